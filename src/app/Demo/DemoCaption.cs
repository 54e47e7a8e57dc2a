using System.Numerics;

namespace Rollstar.App;

/// <summary>The demo's screen text: which page is shown and how to move between pages.</summary>
public sealed class DemoCaption : Component, IScreenDrawable
{
    public DemoTour? Tour { get; set; }
    public int Order => 100;

    private string _sound = "", _soundLine = "";

    // the line is made once per sound, not once per frame
    private string SoundLine(string sound)
    {
        if (!ReferenceEquals(sound, _sound)) (_sound, _soundLine) = (sound, "sound: " + sound);
        return _soundLine;
    }

    public void Draw(IDrawContext draw)
    {
        var outline = new Color(0.12f, 0.07f, 0.2f);
        var page = Tour?.PageTitle ?? "";
        draw.Picture("panel.dark", new Vector2(640, 40), new Vector2(760, 64), 0, Color.White);
        draw.Text(page, new Vector2(640, 44), 30, Color.White, TextAlign.Center, outline, 3);
        draw.Text("← →  pages   F11 full screen", new Vector2(1266, 20), 18, new Color(1, 1, 1, 0.85f), TextAlign.Right, outline, 2);
        var sound = Tour?.LastSound ?? "";
        if (sound.Length > 0) draw.Text(SoundLine(sound), new Vector2(640, 700), 18, new Color(1, 1, 1, 0.85f), TextAlign.Center, outline, 2);
        draw.Picture("title", new Vector2(130, 680), new Vector2(220, 75.6f), 0, Color.White);
    }
}
