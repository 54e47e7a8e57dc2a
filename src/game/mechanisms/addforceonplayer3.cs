namespace Rollstar.Game;

/// <summary>The blue trigger pad: "blueup" 1 for 0.2 s on each pass of the ball.</summary>
public class addforceonplayer3 : TriggerPad
{
    protected override string? PressParameter => "blueup";
}
