namespace Rollstar.Game;

/// <summary>The bomb carrier holding a fallowplayer2 (destroyed by "bbb").</summary>
public class fallowbomby2 : BombCarrier
{
    [Required] public fallowplayer2? myfallow;

    protected override ColourChaser? Chaser => myfallow;
}
