using System.Numerics;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.UI;

/// <summary>
/// Short messages for the player over the game (progress that is not being saved, and the like):
/// each text is shown once, for a few seconds, in a strip at the top of the screen, newest last.
/// </summary>
public sealed class NoticeBoard
{
    public const double ShowSeconds = 9;
    private const int MaxShown = 3;

    private readonly List<(string Text, double Until)> _shown = new();
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);

    /// <summary>Shows a text from now on; false (and nothing shown) when it was shown before.</summary>
    public bool Post(string text, double now)
    {
        if (string.IsNullOrWhiteSpace(text) || !_told.Add(text)) return false;
        _shown.Add((text, now + ShowSeconds));
        if (_shown.Count > MaxShown) _shown.RemoveAt(0);
        return true;
    }

    /// <summary>The texts on screen at this moment, oldest first.</summary>
    public IReadOnlyList<string> Showing(double now)
    {
        _shown.RemoveAll(s => s.Until <= now);
        return _shown.Select(s => s.Text).ToList();
    }

    /// <summary>Whether any text is on screen at this moment (asked every frame, so no list is made).</summary>
    public bool AnyShowing(double now)
    {
        foreach (var (_, until) in _shown)
            if (until > now) return true;
        return false;
    }

    /// <summary>Draws the texts still showing, in virtual-screen pixels (the screen pass must be on).</summary>
    public void Draw(IDrawContext draw, double now)
    {
        var texts = Showing(now);
        float top = 706;
        foreach (var text in texts)
        {
            var lines = Wrap(text, 80).Take(3).ToList();
            float height = 20 + lines.Count * 28;
            draw.Rectangle(new Vector2(150, top - height), new Vector2(980, height), new Color(0.12f, 0.1f, 0.16f, 0.9f), 14, 3, new Color(1f, 0.78f, 0.3f));
            float y = top - 24;
            foreach (var line in lines)
            {
                draw.Text(line, new Vector2(640, y), 22, new Color(1f, 0.95f, 0.85f), TextAlign.Center);
                y -= 28;
            }
            top -= height + 10;
        }
    }

    /// <summary>Cuts a text into lines of about this many characters, at spaces.</summary>
    public static IEnumerable<string> Wrap(string text, int width)
    {
        var line = "";
        foreach (var w in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + w.Length > width) { yield return line; line = w; }
            else line = line.Length == 0 ? w : line + " " + w;
        }
        if (line.Length > 0) yield return line;
    }
}
