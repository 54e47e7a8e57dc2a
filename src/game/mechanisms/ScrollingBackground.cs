namespace Rollstar.Game;

/// <summary>A scrolling row that passes in a routine every 0.02 s (see <see cref="BackgroundRow"/>).</summary>
public class ScrollingBackground : BackgroundRow
{
    public override void Begin()
    {
        TakeCamera();
        StartRoutine(SetUp());
    }

    private IEnumerable<Wait> SetUp()
    {
        yield return Wait.For(0.2);
        FindPlayer();
        StartRoutine(Scroll());
    }

    private IEnumerable<Wait> Scroll()
    {
        while (true)
        {
            Pass(NewX);
            yield return Wait.For(0.02);
        }
    }
}
