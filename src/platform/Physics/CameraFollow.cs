using System.Numerics;

namespace Rollstar.Platform;

/// <summary>Eases its object (a camera rig) toward a target inside the level bounds; when off, stays put.</summary>
public sealed class CameraFollow : Component
{
    public SceneObject? Target { get; set; }
    public bool Following { get; set; } = true;

    /// <summary>Fraction of the remaining distance covered per second-ish; higher is snappier.</summary>
    public float Easing { get; set; } = 5f;
    public Vector2 Offset { get; set; }

    /// <summary>Level bounds for the camera centre (min x, min y, max x, max y); empty means unbounded.</summary>
    public Vector4 Bounds { get; set; }
}
