namespace Rollstar.Game;

/// <summary>The bomb carrier holding a fallowplayer (destroyed by "oo").</summary>
public class fallowbomby : BombCarrier
{
    [Required] public fallowplayer? myfallow;

    protected override ColourChaser? Chaser => myfallow;
}
