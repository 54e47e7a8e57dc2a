using System.Numerics;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.UI;

/// <summary>Text on the canvas with an outline, so it reads over any background.</summary>
public sealed class Label : UiElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public Color Outline { get; set; } = new(0.1f, 0.1f, 0.15f);
    public float OutlineWidth { get; set; } = 3f;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Shrinks the text (down to half size) when it is wider than the rectangle.</summary>
    public bool FitWidth { get; set; } = true;

    protected override void DrawElement(IDrawContext draw, UiRect rect, Vector2 scale)
    {
        if (string.IsNullOrEmpty(Text)) return;
        float size = FontSize * MathF.Abs(scale.Y);
        if (size <= 0) return;
        if (FitWidth && rect.Width > 0)
        {
            float w = draw.MeasureText(Text, size);
            if (w > rect.Width) size = MathF.Max(size * rect.Width / w, size * 0.5f);
        }
        float y = rect.Min.Y + rect.Height * 0.5f;
        var at = Align switch
        {
            TextAlign.Left => new Vector2(rect.Min.X, y),
            TextAlign.Right => new Vector2(rect.Max.X, y),
            _ => new Vector2(rect.Min.X + rect.Width * 0.5f, y),
        };
        draw.Text(Text, at, size, Color, Align, Outline, OutlineWidth * MathF.Abs(scale.Y));
    }
}
