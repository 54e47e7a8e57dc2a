namespace Rollstar.Game;

/// <summary>The red trigger pad: "redup" 1 for 0.2 s on each pass of the ball.</summary>
public class addforceonplayer2 : TriggerPad
{
    protected override string? PressParameter => "redup";
}
