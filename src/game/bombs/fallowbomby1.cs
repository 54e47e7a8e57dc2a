namespace Rollstar.Game;

/// <summary>The bomb carrier holding a fallowplayer1 (destroyed by "rr").</summary>
public class fallowbomby1 : BombCarrier
{
    [Required] public fallowplayer1? myfallow;

    protected override ColourChaser? Chaser => myfallow;
}
