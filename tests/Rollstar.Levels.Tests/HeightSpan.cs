namespace Rollstar.Levels.Tests;

/// <summary>
/// The ball's lowest and highest point while a level plays, until the level asks for the next
/// scene: how far its route climbs and drops.
/// </summary>
public sealed class HeightSpan
{
    public float Low { get; private set; } = float.MaxValue;
    public float High { get; private set; } = float.MinValue;
    public float Range => High - Low;

    /// <summary>Watches the ball after every frame of the run, after what the run already does then.</summary>
    public static HeightSpan Watch(LevelRun run)
    {
        var span = new HeightSpan();
        var before = run.Host.AfterFrame;
        run.Host.AfterFrame = n =>
        {
            before?.Invoke(n);
            if (run.Requested.Count > 0 || run.Runtime.FindByTag("p") is not { } ball) return;
            span.Low = MathF.Min(span.Low, ball.Placement.Position.Y);
            span.High = MathF.Max(span.High, ball.Placement.Position.Y);
        };
        return span;
    }
}
