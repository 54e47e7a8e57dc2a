using Rollstar.Platform.Core;

namespace Rollstar.Platform.Hosting;

/// <summary>
/// A fingerprint of a scene's state: the scene, and every object's name, shown flag and placement
/// (to the bit). Two runs that end with the same hash ended in the same place.
/// </summary>
public static class ReplayHash
{
    public static ulong Of(Runtime runtime)
    {
        ulong h = 14695981039346656037UL;
        Mix(ref h, runtime.Scenes.Current ?? "");
        foreach (var o in runtime.Objects)
        {
            if (o.IsRemoved) continue;
            Mix(ref h, o.Name);
            Mix(ref h, o.ActiveSelf ? 1 : 0);
            var p = o.Placement;
            var pos = p.Position;
            var scale = p.Scale;
            Mix(ref h, BitConverter.SingleToInt32Bits(pos.X));
            Mix(ref h, BitConverter.SingleToInt32Bits(pos.Y));
            Mix(ref h, BitConverter.SingleToInt32Bits(pos.Z));
            Mix(ref h, BitConverter.SingleToInt32Bits(p.Rotation));
            Mix(ref h, BitConverter.SingleToInt32Bits(scale.X));
            Mix(ref h, BitConverter.SingleToInt32Bits(scale.Y));
        }
        return h;
    }

    public static string Text(Runtime runtime) => Of(runtime).ToString("x16");

    private static void Mix(ref ulong h, int v)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(v >> (8 * i));
            h *= 1099511628211UL;
        }
    }

    private static void Mix(ref ulong h, string s)
    {
        foreach (var c in s) Mix(ref h, c);
        Mix(ref h, -1);
    }
}
