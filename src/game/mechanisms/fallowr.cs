namespace Rollstar.Game;

/// <summary>Wakes the red chaser.</summary>
public class fallowr : ChaseSwitch
{
    public fallowplayer1? myfallow;

    protected override ColourChaser? Chaser => myfallow;
}
