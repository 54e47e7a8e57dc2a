/*
 * Holds an immutable colour, reads it from bytes or hex text and derives new ones from it. The
 * arithmetic does not clamp, so channels stay within 0…1 only if the inputs do.
 */
namespace Rollstar.Platform.Rendering;

/// <summary>An RGBA colour, 0…1 per channel.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#AARRGGBB" (alpha first, as level files write it).</summary>
    public static bool TryParse(string? text, out Color color)
    {
        // Failed parses leave white in the result.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.StartsWith('#') ? text[1..] : text;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        // The byte casts keep the low eight bits: "#FF8000" gives 255, 128, 0, with alpha left at
        // 255. Other lengths, such as "#FFF", are refused even though they parse as numbers.
        if (s.Length == 6) { color = FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v); return true; }
        if (s.Length == 8) { color = FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)(v >> 24)); return true; }
        return false;
    }

    public Color WithAlpha(float a) => this with { A = a };
    public Color Darken(float amount) => new(R * (1 - amount), G * (1 - amount), B * (1 - amount), A);

    /// <summary>Towards white by a fraction.</summary>
    public Color Lighten(float amount) => new(R + (1 - R) * amount, G + (1 - G) * amount, B + (1 - B) * amount, A);

    /// <summary>
    /// Alpha is blended separately, not multiplied in: halfway from Clear to White is 0.5 in all
    /// four channels. A t outside 0…1 runs past the ends.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>"#RRGGBB" as a colour; for colour tables written in code.</summary>
    public static Color Hex(string rgb) => TryParse(rgb, out var c) ? c : throw new FormatException($"not a colour: {rgb}");
}
