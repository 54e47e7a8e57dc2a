using System.Numerics;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Rendering;

/// <summary>
/// Eases its object (a camera rig) toward a target inside the level bounds; when off, stays put.
/// With <see cref="Framing"/> it frames the target as a platformer's camera does: it looks ahead
/// in the direction of travel, holds still for small hops (a vertical dead zone), settles on the
/// height the target stands at, keeps the ground under the target in view while the target is
/// above it, and cuts at once (no sweep through the terrain) when the target is put somewhere
/// else, as on a respawn, or when it first follows.
/// </summary>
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

    /// <summary>Frame the target like a platformer's camera (the settings below); off, it simply eases after it.</summary>
    public bool Framing { get; set; }

    /// <summary>How far ahead of the target, in the direction it travels, the view is centred.</summary>
    public float LookAhead { get; set; } = 2.5f;

    /// <summary>How fast the look-ahead swings round when the target turns (per second, as <see cref="Easing"/>).</summary>
    public float LookAheadEasing { get; set; } = 1.8f;

    /// <summary>Speed (units per second) below which the target is not travelling: the look-ahead stays as it is (and, upright, it stands).</summary>
    public float TravelSpeed { get; set; } = 1f;

    /// <summary>How far the target may rise above the height the view holds before the view follows it up.</summary>
    public float DeadZoneUp { get; set; } = 3f;

    /// <summary>How far it may drop below that height before the view follows it down.</summary>
    public float DeadZoneDown { get; set; } = 0.8f;

    /// <summary>How fast the view settles on the height the target stands at (per second).</summary>
    public float SettleEasing { get; set; } = 2.5f;

    /// <summary>Layers that count as ground for <see cref="GroundMargin"/>; 0 keeps no ground in view.</summary>
    public int GroundLayers { get; set; }

    /// <summary>The ground under the target stays at least this far above the bottom of the view, while the target fits too.</summary>
    public float GroundMargin { get; set; } = 1.2f;

    /// <summary>The target stays at least this far below the top of the view.</summary>
    public float TopMargin { get; set; } = 1.5f;

    /// <summary>How far down the ground is looked for.</summary>
    public float GroundDepth { get; set; } = 20f;

    /// <summary>The target standing within this height of the ground counts as standing on it.</summary>
    public float StandHeight { get; set; } = 0.75f;

    /// <summary>A jump of the target farther than this in one frame is a cut, not a move.</summary>
    public float CutDistance { get; set; } = 4f;

    // Framing state: the height the view holds, the current look-ahead, where the target was.
    private bool _framing;
    private float _holdY, _lead;
    private Vector2 _last;

    /// <summary>The last frame's move was a cut (the first follow, or the target put elsewhere).</summary>
    public bool LastWasCut { get; private set; }

    /// <summary>Moves the object one frame's worth toward the target.</summary>
    internal void Follow(float frameTime)
    {
        var target = Target;
        if (!Following || target == null || target.IsRemoved || !target.InScene || !float.IsFinite(frameTime)) return;
        var pos = Placement.Position;
        var here = new Vector2(pos.X, pos.Y);
        var at = target.Placement.Position2;
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y)) return;
        Vector2 next;
        LastWasCut = false;
        if (Framing) next = Frame(at, here, frameTime);
        else
        {
            var goal = at + Offset;
            // Exponential easing: the same path at any frame rate.
            next = here + (goal - here) * Ease(Easing, frameTime);
        }
        var b = Bounds;
        if (b != Vector4.Zero)
        {
            next.X = ClampAxis(next.X, b.X, b.Z);
            next.Y = ClampAxis(next.Y, b.Y, b.W);
        }
        if (next != here) Placement.Position = new Vector3(next.X, next.Y, pos.Z);
    }

    private Vector2 Frame(Vector2 at, Vector2 here, float dt)
    {
        bool cut = !_framing || Vector2.Distance(at, _last) > CutDistance;
        float? ground = GroundUnder(at);
        bool standing = ground is { } g && at.Y - g <= StandHeight;
        if (cut)
        {
            _framing = true;
            _holdY = at.Y;
            if (_lead == 0) _lead = LookAhead;
        }
        else if (dt > 0)
        {
            float vx = (at.X - _last.X) / dt;
            if (MathF.Abs(vx) > TravelSpeed) _lead += (MathF.Sign(vx) * LookAhead - _lead) * Ease(LookAheadEasing, dt);
            // the dead zone: small hops leave the held height alone, climbs and drops move it
            if (at.Y > _holdY + DeadZoneUp) _holdY = at.Y - DeadZoneUp;
            else if (at.Y < _holdY - DeadZoneDown) _holdY = at.Y + DeadZoneDown;
            // standing means on the ground and not on the way up or down (a hop passes the ground fast)
            float vy = (at.Y - _last.Y) / dt;
            if (standing && MathF.Abs(vy) < TravelSpeed) _holdY += (at.Y - _holdY) * Ease(SettleEasing, dt);
        }
        _last = at;

        var goal = new Vector2(at.X + _lead, _holdY + Offset.Y);
        float half = HalfHeight();
        if (ground is { } floor)
        {
            // the ground under the target stays in view, unless the target itself would leave it
            goal.Y = MathF.Min(goal.Y, floor + half - GroundMargin);
        }
        goal.Y = MathF.Max(goal.Y, at.Y + TopMargin - half);
        goal.Y = MathF.Min(goal.Y, at.Y + half - 0.5f); // and never so high the target drops out of the bottom

        if (cut)
        {
            LastWasCut = true;
            return goal;
        }
        float t = Ease(Easing, dt);
        return here + (goal - here) * t;
    }

    private float? GroundUnder(Vector2 at)
    {
        if (GroundLayers == 0 || !IsAttached || !Object.InScene) return null;
        return Runtime.Service<IGroundProbe>()?.GroundBelow(at, GroundDepth, GroundLayers);
    }

    private float HalfHeight() => IsAttached && Object.Get<Camera>() is { } camera ? MathF.Max(0.5f, camera.OrthographicSize) : 5f;

    private static float Ease(float rate, float dt) => rate > 0 && float.IsFinite(rate) ? 1 - MathF.Exp(-rate * dt) : 1;

    /// <summary>Bounds narrower than nothing hold the camera at their middle.</summary>
    private static float ClampAxis(float v, float min, float max) =>
        min <= max ? Math.Clamp(v, min, max) : (min + max) / 2;

    protected internal override void OnAttach() => _system = Runtime.Service<CameraFollowSystem>();

    protected internal override void OnLiveChanged(bool live)
    {
        _system?.Set(this, live);
        if (live) _framing = false; // shown again: cut to the target
    }

    protected internal override void OnDetach() => _system?.Set(this, false);

    protected internal override void OnCloned()
    {
        _system = null;
        _framing = false;
        _lead = 0;
    }
}
