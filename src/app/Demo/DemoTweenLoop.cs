namespace Rollstar.App;

/// <summary>Moves a panel in, holds it, moves it out, rests, and again: the tween's two moves in a loop.</summary>
public sealed class DemoTweenLoop : Behaviour
{
    public Tween? Tween;
    public float Shown = 1.6f;
    public float Hidden = 0.8f;

    public override void OnShown() => StartRoutine(Loop());

    private IEnumerable<Wait> Loop()
    {
        while (Tween != null)
        {
            Tween.MoveIn();
            yield return Wait.For(Tween.Duration + Shown);
            Tween.MoveOut();
            yield return Wait.For(Tween.OutDuration + Hidden);
        }
    }
}
