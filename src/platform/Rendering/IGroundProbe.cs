using System.Numerics;

namespace Rollstar.Platform.Rendering;

/// <summary>Finds the ground under a point (the physics world answers), so a camera can keep it in view.</summary>
public interface IGroundProbe
{
    /// <summary>The height of the first solid collider on the mask's layers straight below the point, within the depth; null when there is none.</summary>
    float? GroundBelow(Vector2 from, float depth, int layerMask);
}
