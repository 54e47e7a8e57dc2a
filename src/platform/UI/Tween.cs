using System.Numerics;

namespace Rollstar.Platform;

public enum Easing { Linear, OutQuad, InQuad, OutBack, OutElastic, InOutSine }

/// <summary>Moves a panel in from an offset, out to it, or scales it in; durations and easing are settings.</summary>
public sealed class Tween : Component
{
    public Vector2 OutOffset { get; set; } = new(0, -720);
    public float Duration { get; set; } = 0.4f;
    public Easing Easing { get; set; } = Easing.OutBack;
    public bool MoveInOnStart { get; set; }

    public void MoveIn() { }
    public void MoveOut() { }
    public void ScaleIn() { }
}
