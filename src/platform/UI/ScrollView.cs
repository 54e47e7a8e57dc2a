namespace Rollstar.Platform;

/// <summary>A scrolling area; its normalised position runs 0…1 across the content.</summary>
public sealed class ScrollView : UiElement
{
    public float HorizontalPosition { get; set; }
    public float VerticalPosition { get; set; } = 1f;
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
}
