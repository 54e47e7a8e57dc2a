using System.Numerics;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.UI;

/// <summary>A rounded panel with a thick outline and a soft shadow; it takes the presses that land on it.</summary>
public sealed class UiPanel : UiElement
{
    public UiPanel()
    {
        BlocksPointer = true;
        Size = new Vector2(600, 400);
    }

    private string? _picture;

    /// <summary>Picture drawn instead of the rounded rectangle; unset takes the theme's panel (none without a theme).</summary>
    public string Picture
    {
        get => _picture ?? Theme?.PanelPicture ?? "";
        set => _picture = value;
    }

    public Color Color { get; set; } = new(1f, 0.95f, 0.82f);

    /// <summary>Outline colour; unset uses the fill darkened, the house style.</summary>
    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; } = 6f;
    public float CornerRadius { get; set; } = 28f;
    public bool Shadow { get; set; } = true;

    protected override void DrawElement(IDrawContext draw, UiRect rect, Vector2 scale)
    {
        float s = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        float radius = MathF.Min(CornerRadius * s, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (Shadow)
            draw.Rectangle(rect.Min + new Vector2(0, -8 * s), rect.Size, new Color(0, 0, 0, 0.22f * Color.A), radius);
        if (!string.IsNullOrEmpty(Picture))
        {
            draw.Picture(Picture, rect.Center, rect.Size, 0, Color);
            return;
        }
        draw.Rectangle(rect.Min, rect.Size, Color, radius, OutlineWidth * s, OutlineColor ?? Color.Darken(0.45f));
    }
}
