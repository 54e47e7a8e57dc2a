using System.Numerics;

namespace Rollstar.Game;

/// <summary>Moves along an object's own axes: a turned object slides the way it faces.</summary>
public static class OwnAxes
{
    public static void MoveX(Placement placement, float dx)
    {
        if (dx == 0 || !float.IsFinite(dx)) return;
        float r = placement.Rotation * (MathF.PI / 180f);
        var p = placement.Position;
        placement.Position = new Vector3(p.X + dx * MathF.Cos(r), p.Y + dx * MathF.Sin(r), p.Z);
    }
}
