namespace Rollstar.Game;

/// <summary>A scrolling row that passes every frame (see <see cref="BackgroundRow"/>).</summary>
public class ScrollingBackground1 : BackgroundRow
{
    private float playerspeed;

    public override void Wake()
    {
        TakeCamera();
        FindPlayer();
    }

    public override void Frame()
    {
        playerspeed = NewX;
        Pass(playerspeed);
    }
}
