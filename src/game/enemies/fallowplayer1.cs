namespace Rollstar.Game;

/// <summary>The red chaser: destroyed by objects tagged "rr"; its vanishing sets "rstate".</summary>
public class fallowplayer1 : ColourChaser
{
    protected override string ColourTag => "rr";
    protected override string StateParameter => "rstate";
}
