namespace Rollstar.Game;

/// <summary>The blue chaser: destroyed by objects tagged "bbb"; its vanishing sets "bstate".</summary>
public class fallowplayer2 : ColourChaser
{
    protected override string ColourTag => "bbb";
    protected override string StateParameter => "bstate";
}
