namespace Rollstar.Game;

/// <summary>
/// The banner that flashes while the world pages slide: each time it is shown it names the world
/// now stored in "levelselection" (the world menu writes the key before it shows the banner).
/// </summary>
public class WorldBanner : Behaviour
{
    public Label? title;

    public override void OnShown()
    {
        if (title != null) title.Text = WorldPageLook.Title(Store.Get("levelselection") - 1);
    }
}
