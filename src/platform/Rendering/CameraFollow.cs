using System.Numerics;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Rendering;

/// <summary>Eases its object (a camera rig) toward a target inside the level bounds; when off, stays put.</summary>
public sealed class CameraFollow : Component
{
    private CameraFollowSystem? _system;

    public SceneObject? Target { get; set; }
    public bool Following { get; set; } = true;

    /// <summary>How fast the gap closes: about this fraction of it per second at small values; higher is snappier, 0 or less snaps.</summary>
    public float Easing { get; set; } = 5f;
    public Vector2 Offset { get; set; }

    /// <summary>Level bounds for the camera centre (min x, min y, max x, max y); empty means unbounded.</summary>
    public Vector4 Bounds { get; set; }

    /// <summary>Moves the object one frame's worth toward the target.</summary>
    internal void Follow(float frameTime)
    {
        var target = Target;
        if (!Following || target == null || target.IsRemoved || !target.InScene || !float.IsFinite(frameTime)) return;
        var pos = Placement.Position;
        var here = new Vector2(pos.X, pos.Y);
        var goal = target.Placement.Position2 + Offset;
        if (!float.IsFinite(goal.X) || !float.IsFinite(goal.Y)) return;
        // Exponential easing: the same path at any frame rate.
        float t = Easing > 0 && float.IsFinite(Easing) ? 1 - MathF.Exp(-Easing * frameTime) : 1;
        var next = here + (goal - here) * t;
        var b = Bounds;
        if (b != Vector4.Zero)
        {
            next.X = ClampAxis(next.X, b.X, b.Z);
            next.Y = ClampAxis(next.Y, b.Y, b.W);
        }
        if (next != here) Placement.Position = new Vector3(next.X, next.Y, pos.Z);
    }

    /// <summary>Bounds narrower than nothing hold the camera at their middle.</summary>
    private static float ClampAxis(float v, float min, float max) =>
        min <= max ? Math.Clamp(v, min, max) : (min + max) / 2;

    protected internal override void OnAttach() => _system = Runtime.Service<CameraFollowSystem>();

    protected internal override void OnLiveChanged(bool live) => _system?.Set(this, live);

    protected internal override void OnDetach() => _system?.Set(this, false);

    protected internal override void OnCloned() => _system = null;
}
