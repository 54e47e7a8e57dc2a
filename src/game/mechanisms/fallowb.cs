namespace Rollstar.Game;

/// <summary>Wakes the blue chaser.</summary>
public class fallowb : ChaseSwitch
{
    public fallowplayer2? myfallow;

    protected override ColourChaser? Chaser => myfallow;
}
