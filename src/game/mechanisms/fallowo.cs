namespace Rollstar.Game;

/// <summary>Wakes the orange chaser.</summary>
public class fallowo : ChaseSwitch
{
    public fallowplayer? myfallow;

    protected override ColourChaser? Chaser => myfallow;
}
