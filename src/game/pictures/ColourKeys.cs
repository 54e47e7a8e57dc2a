using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The colour keys of the mechanisms, each a colour paired with a symbol so that nobody has to
/// tell the colours apart: red is a circle, blue a square, orange a triangle, green a diamond, and
/// the chaser block's key ("threelife") a heart. Keys, locks, chasers, their targets and switches
/// all draw their symbol from here.
/// </summary>
public static class ColourKeys
{
    public static readonly string[] Names = ["red", "blue", "orange", "green", "threelife"];

    public static Color Fill(string key) => key switch
    {
        "red" => Color.Hex("#E8383D"),
        "blue" => Color.Hex("#2F7BEA"),
        "orange" => Color.Hex("#FF9522"),
        "green" => Color.Hex("#3DBE4E"),
        "threelife" => Color.Hex("#C14FD8"),
        _ => throw new ArgumentException($"no colour key \"{key}\""),
    };

    public static Color Light(string key) => Fill(key).Lighten(0.45f);

    public static Color Deep(string key) => Fill(key).Darken(0.3f);

    /// <summary>The key's symbol centred at (x, y), r from the centre to its furthest point.</summary>
    public static Shape Symbol(string key, float x, float y, float r) => key switch
    {
        "red" => Shape.Circle(x, y, r * 0.92f),
        "blue" => Shape.RoundRect(x - r * 0.78f, y - r * 0.78f, r * 1.56f, r * 1.56f, r * 0.18f),
        "orange" => Shape.Rounded([new Vector2(x, y - r), new(x + r * 0.95f, y + r * 0.72f), new(x - r * 0.95f, y + r * 0.72f)], 0.28f),
        "green" => Shape.Rounded([new Vector2(x, y - r), new(x + r * 0.8f, y), new(x, y + r), new(x - r * 0.8f, y)], 0.22f),
        "threelife" => Heart(x, y + r * 0.05f, r * 0.95f),
        _ => throw new ArgumentException($"no colour key \"{key}\""),
    };

    /// <summary>The symbol as a badge: white with the key's deep outline, readable on the key's own colour.</summary>
    public static void Badge(PictureCanvas c, string key, float x, float y, float r, float outline)
    {
        var symbol = Symbol(key, x, y, r);
        c.Fill(symbol.Moved(0, outline * 0.5f), Deep(key).Darken(0.3f), 0.45f);
        c.Fill(symbol, Paint.Vertical(Color.White, Light(key).Lighten(0.4f)));
        c.Stroke(symbol, outline, Palette.Outline(Deep(key)));
    }

    /// <summary>The symbol cut in dark into a light face (a lock's keyhole, a target's sign).</summary>
    public static void Engraved(PictureCanvas c, string key, float x, float y, float r, float outline)
    {
        var symbol = Symbol(key, x, y, r);
        c.Fill(symbol, Paint.Vertical(Deep(key).Darken(0.35f), Deep(key)));
        c.Stroke(symbol, outline, Palette.Outline(Deep(key)).Darken(0.2f));
        c.Fill(Symbol(key, x, y + r * 0.16f, r * 0.55f), Fill(key).Lighten(0.2f), 0.35f);
    }

    private static Shape Heart(float x, float y, float s) => Shape.FromPath(p => p
        .MoveTo(x, y + 0.9f * s)
        .CubicTo(x - 0.4f * s, y + 0.55f * s, x - 0.95f * s, y + 0.2f * s, x - 0.95f * s, y - 0.28f * s)
        .CubicTo(x - 0.95f * s, y - 0.78f * s, x - 0.42f * s, y - 0.95f * s, x, y - 0.55f * s)
        .CubicTo(x + 0.42f * s, y - 0.95f * s, x + 0.95f * s, y - 0.78f * s, x + 0.95f * s, y - 0.28f * s)
        .CubicTo(x + 0.95f * s, y + 0.2f * s, x + 0.4f * s, y + 0.55f * s, x, y + 0.9f * s)
        .Close());
}
