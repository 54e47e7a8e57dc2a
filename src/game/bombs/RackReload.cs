namespace Rollstar.Game;

/// <summary>
/// Fills a bomb rack again: its drops fire once each, so when the bombs they let go have had
/// <see cref="wait"/> seconds to roll over the bin and the bomb counter has still not passed 5
/// (a bomb rolled into the ball and went off on it, say), the drops are ready for another pass.
/// Without it a spoiled pass would leave the rolling head helmeted for good.
/// </summary>
public class RackReload : Behaviour
{
    // Seconds after the last drop fired: a rolling bomb lasts at most about 3.7 s.
    public float wait = 4;

    private readonly List<SpawnTrigger> drops = new(4);
    private int fired;
    private double lastFired;

    public override void Begin()
    {
        drops.Clear();
        foreach (var c in Object.Placement.Children) c.Object.GetAll(drops);
    }

    public override void Step()
    {
        int now = 0;
        foreach (var d in drops) if (d.HasFired) now++;
        if (now != fired) { fired = now; lastFired = Clock.Time; }
        if (fired == 0 || Clock.Time - lastFired < wait || Store.Get("bombcounter1") > 5) return;
        foreach (var d in drops) d.Rearm();
        fired = 0;
    }
}
