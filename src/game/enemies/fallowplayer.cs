namespace Rollstar.Game;

/// <summary>The orange chaser: destroyed by objects tagged "oo"; its vanishing sets "ostate".</summary>
public class fallowplayer : ColourChaser
{
    protected override string ColourTag => "oo";
    protected override string StateParameter => "ostate";
}
