using System.Numerics;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.UI;

/// <summary>A picture on the canvas with a fill amount (0…1; above 1 shows full), filled left to right.</summary>
public sealed class UiImage : UiElement
{
    /// <summary>Name of a picture; empty draws a plain rectangle in <see cref="Color"/>.</summary>
    public string Picture { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set; } = 1f;

    /// <summary>The part drawn: the fill amount held to 0…1 (nothing for a value that is not a number).</summary>
    public float ShownFill => float.IsNaN(FillAmount) ? 0f : Math.Clamp(FillAmount, 0f, 1f);

    protected override void DrawElement(IDrawContext draw, UiRect rect, Vector2 scale)
    {
        float fill = ShownFill;
        if (fill <= 0) return;
        if (string.IsNullOrEmpty(Picture))
            draw.Rectangle(rect.Min, new Vector2(rect.Width * fill, rect.Height), Color);
        else if (fill >= 1)
            draw.Picture(Picture, rect.Center, rect.Size, 0, Color);
        else
            draw.PictureFilled(Picture, rect.Min, rect.Size, fill, Color);
    }
}
