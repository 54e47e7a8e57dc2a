using System.Numerics;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.UI;

public enum Easing { Linear, OutQuad, InQuad, OutBack, OutElastic, InOutSine }

/// <summary>
/// Moves a panel in from an offset, out to it, or scales it in; durations and easing are settings.
/// The on-screen place and the final scale are where the panel stands when it enters the scene.
/// It drives the object's UI element (or, without one, the object's placement). By default it runs
/// on game time, so a clock scale of 0 holds it; <see cref="UseRealTime"/> lets it run while paused.
/// </summary>
public sealed class Tween : Component
{
    private bool _captured;
    private Vector2 _inPosition, _finalScale;
    private Channel _move, _scale;
    internal long StartedFrame = -1;

    private struct Channel
    {
        public bool Running;
        public Vector2 From, To;
        public float Elapsed, Duration;
        public Easing Easing;
    }

    /// <summary>Off-screen place relative to the on-screen one.</summary>
    public Vector2 OutOffset { get; set; } = new(0, -720);

    /// <summary>Seconds and curve of the move in.</summary>
    public float Duration { get; set; } = 0.4f;
    public Easing Easing { get; set; } = Easing.OutBack;

    /// <summary>Seconds and curve of the move out.</summary>
    public float OutDuration { get; set; } = 0.3f;
    public Easing OutEasing { get; set; } = Easing.InQuad;

    /// <summary>Scale in: from this fraction of the final scale, over this many seconds.</summary>
    public float StartScale { get; set; } = 0.6f;
    public float ScaleDuration { get; set; } = 0.35f;
    public Easing ScaleEasing { get; set; } = Easing.OutBack;

    /// <summary>Starts off-screen and moves in when it enters the scene.</summary>
    public bool MoveInOnStart { get; set; }

    /// <summary>Starts at the off-screen place (without moving in).</summary>
    public bool StartOut { get; set; }

    /// <summary>Counts real time instead of game time (runs while the clock is stopped).</summary>
    public bool UseRealTime { get; set; }

    public bool IsMoving => _move.Running;
    public bool IsScaling => _scale.Running;

    /// <summary>The on-screen place.</summary>
    public Vector2 InPosition { get { Capture(); return _inPosition; } }
    public Vector2 OutPosition => InPosition + OutOffset;
    public Vector2 FinalScale { get { Capture(); return _finalScale; } }

    public void MoveIn() => StartMove(InPosition, Duration, Easing);
    public void MoveOut() => StartMove(OutPosition, OutDuration, OutEasing);

    public void ScaleIn()
    {
        var final = FinalScale;
        CurrentScale = final * StartScale;
        if (Start(ref _scale, CurrentScale, final, ScaleDuration, ScaleEasing)) CurrentScale = final;
    }

    private void StartMove(Vector2 to, float duration, Easing easing)
    {
        if (Start(ref _move, CurrentPosition, to, duration, easing)) CurrentPosition = to;
    }

    /// <summary>Sets a channel going; true when it must jump to its end at once (no time to run in).</summary>
    private bool Start(ref Channel c, Vector2 from, Vector2 to, float duration, Easing easing)
    {
        var ui = IsAttached && Object.InScene ? Runtime.Service<UiSystem>() : null;
        if (ui == null || !(duration > 0))
        {
            c = default;
            return true;
        }
        c = new Channel { Running = true, From = from, To = to, Duration = duration, Easing = easing };
        StartedFrame = Runtime.Clock.FrameCount;
        ui.Animate(this);
        return false;
    }

    /// <summary>Moves the running channels on by a frame; false once both are done.</summary>
    internal bool Advance(Clock clock)
    {
        float dt = UseRealTime ? clock.RealFrameTime : clock.FrameTime;
        if (_move.Running) CurrentPosition = Step(ref _move, dt);
        if (_scale.Running) CurrentScale = Step(ref _scale, dt);
        return _move.Running || _scale.Running;
    }

    private static Vector2 Step(ref Channel c, float dt)
    {
        c.Elapsed += dt;
        if (!(c.Elapsed < c.Duration))
        {
            c.Running = false;
            return c.To;
        }
        float k = Ease.Apply(c.Easing, c.Elapsed / c.Duration);
        return c.From + (c.To - c.From) * k;
    }

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        _inPosition = CurrentPosition;
        _finalScale = CurrentScale;
    }

    private Vector2 CurrentPosition
    {
        get
        {
            var e = Object.Get<UiElement>();
            if (e != null) return e.Position;
            var p = Placement.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var e = Object.Get<UiElement>();
            if (e != null) { e.Position = value; return; }
            Placement.LocalPosition = new Vector3(value, Placement.LocalPosition.Z);
        }
    }

    private Vector2 CurrentScale
    {
        get
        {
            var e = Object.Get<UiElement>();
            if (e != null) return e.Scale;
            var s = Placement.LocalScale;
            return new Vector2(s.X, s.Y);
        }
        set
        {
            var e = Object.Get<UiElement>();
            if (e != null) { e.Scale = value; return; }
            Placement.LocalScale = new Vector3(value, Placement.LocalScale.Z);
        }
    }

    protected internal override void OnLiveChanged(bool live)
    {
        if (!live || _captured) return;
        Capture();
        if (StartOut || MoveInOnStart) CurrentPosition = OutPosition;
        if (MoveInOnStart) MoveIn();
    }

    protected internal override void OnCloned()
    {
        _captured = false;
        _move = default;
        _scale = default;
    }
}
