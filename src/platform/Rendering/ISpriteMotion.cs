using System.Numerics;

namespace Rollstar.Platform.Rendering;

/// <summary>
/// A component that moves the picture of the sprite renderer on its object as it is drawn (an
/// animation's squash, spin, blink or fade); the renderer asks the first one it finds.
/// </summary>
public interface ISpriteMotion
{
    void ApplyMotion(ref Vector2 center, ref Vector2 size, ref float rotation, ref Color tint);
}
