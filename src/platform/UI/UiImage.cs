namespace Rollstar.Platform;

/// <summary>A picture on the canvas with a fill amount (0…1; above 1 shows full), filled left to right.</summary>
public sealed class UiImage : UiElement
{
    public string Picture { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set; } = 1f;
}
