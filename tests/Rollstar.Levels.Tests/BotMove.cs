namespace Rollstar.Levels.Tests;

/// <summary>
/// One step of a level bot's plan: once the ball's x reaches <see cref="At"/>, do the move —
/// "jump" (keep rolling), "jumpto" (jump and steer in the air to land at x = Value), "hold"
/// (roll with the horizontal input Value from now on) or "wait" (let go for Value seconds).
/// </summary>
public readonly record struct BotMove(float At, string Do, float Value = 0);
