namespace Rollstar.Game;

/// <summary>
/// The taster button on a locked world's page of the level select: it shows only while the world
/// is still closed (the level before it is unrated) and only when this build lists its demo scene,
/// so a world whose taster is not made yet simply has no button.
/// </summary>
public class DemoTab : Behaviour
{
    /// <summary>The demo scene the button's operation loads ("demo16").</summary>
    public string scene = "";

    /// <summary>The rating key that opens the world ("level15" for world 2).</summary>
    public string opens = "";

    public override void Begin() => Object.SetActive(Shows());

    public bool Shows()
    {
        if (scene.Length == 0 || !Runtime.Scenes.List.Contains(scene)) return false;
        int rating = opens.Length == 0 ? 0 : Store.Get(opens);
        return rating is < 1 or > 3;
    }
}
