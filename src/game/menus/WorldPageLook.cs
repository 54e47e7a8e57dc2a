namespace Rollstar.Game;

/// <summary>
/// Dresses the level-select screen for the world page shown ("levelselection" 2…8 is world
/// 1…7): the backdrop of that world, the page dots and the arrows greyed at the ends. It only reads
/// the key the world menu writes.
/// </summary>
public class WorldPageLook : Behaviour
{
    public Camera? camera;
    public ParallaxLayer? sky, far, near;
    public List<UiImage> dots = new();
    public string dotOn = "star";
    public string dotOff = "star.empty";
    public UiButton? back, forward;

    private int _shown = int.MinValue;

    public static readonly string[] WorldNames = ["Meadow", "Desert", "Snow", "Forest", "Caves", "Volcano", "Night sky"];

    /// <summary>"World 3 · Snow"; empty for a number outside 1…7.</summary>
    public static string Title(int world) => world is >= 1 and <= 7 ? $"World {world} · {WorldNames[world - 1]}" : "";

    public override void Frame()
    {
        int value = Store.Get("levelselection");
        if (value == _shown) return;
        _shown = value;
        int world = value - 1;
        bool known = world is >= 1 and <= 7;
        if (back != null) back.Pressable = known && world > 1;
        if (forward != null) forward.Pressable = known && world < 7;
        for (int i = 0; i < dots.Count; i++) dots[i].Picture = i == world - 1 ? dotOn : dotOff;
        if (!known) return;
        var theme = WorldTheme.ForPage(world);
        if (camera != null) camera.Background = theme.Sky;
        if (sky != null) sky.Picture = theme.SkyPicture;
        if (far != null) far.Picture = theme.FarPicture;
        if (near != null) near.Picture = theme.NearPicture;
    }
}
