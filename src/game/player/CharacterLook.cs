namespace Rollstar.Game;

/// <summary>
/// A picture of the character the player chose ("selection", 1 to 4; the first one otherwise):
/// the lives icon of a level, the bouncing ball of the loading screen. It looks each time it is
/// shown, so a loading screen shown after a new choice shows the new character.
/// </summary>
public class CharacterLook : Behaviour
{
    public UiImage? body;
    public UiImage? face;

    // The face shown: a "pstate" value (1 is the normal, smiling face).
    public int facestate = 1;

    public override void OnShown()
    {
        int chosen = Store.Get("selection");
        if (chosen is < 1 or > 4) chosen = 1;
        if (body != null) body.Picture = BallPictures.BodyName(chosen);
        if (face != null) face.Picture = BallPictures.FaceName(chosen, facestate);
    }
}
