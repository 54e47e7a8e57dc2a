/*
 * Holds the fixed colours that the picture classes share, plus two functions that derive one
 * colour from another. Outline darkens a fill and forces full opacity, so a translucent fill still
 * gets a solid edge. The fields are read-only and used directly, so editing one recolours every
 * picture that names it.
 */
namespace Rollstar.Game;

/// <summary>The house colours and the outline rule shared by every picture family.</summary>
public static class Palette
{
    /// <summary>Outline colour for a fill: the fill darkened by about 45%.</summary>
    public static Color Outline(Color fill) => fill.Darken(0.5f) with { A = 1 };

    public static readonly Color Ink = Color.Hex("#2B1B2E");
    public static readonly Color EyeWhite = Color.Hex("#FFFFFF");
    public static readonly Color Pupil = Color.Hex("#2A2233");
    public static readonly Color MouthDark = Color.Hex("#6B1426");
    public static readonly Color Tongue = Color.Hex("#FF7A8A");
    public static readonly Color Gold = Color.Hex("#FFC928");
    public static readonly Color GoldLight = Color.Hex("#FFF08A");
    public static readonly Color GoldDark = Color.Hex("#E58A00");
    public static readonly Color Heart = Color.Hex("#F23B55");
    public static readonly Color HeartLight = Color.Hex("#FF8396");
    public static readonly Color Warning = Color.Hex("#F2542D");
    public static readonly Color Metal = Color.Hex("#C9D3DD");
    public static readonly Color MetalDark = Color.Hex("#7C8A99");
    public static readonly Color Shine = new(1, 1, 1, 0.85f);
    public static readonly Color Shadow = new(0.08f, 0.05f, 0.15f, 0.35f);

    /// <summary>
    /// Keeps red, green and blue and clears only alpha, so a gradient can end in the same hue at
    /// zero opacity.
    /// </summary>
    public static Color Transparent(Color c) => c with { A = 0 };
}
