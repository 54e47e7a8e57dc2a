namespace Rollstar.Platform;

public enum TextAlign { Left, Center, Right }

public sealed class Label : UiElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public Color Outline { get; set; } = new(0.1f, 0.1f, 0.15f);
    public float OutlineWidth { get; set; } = 3f;
    public TextAlign Align { get; set; } = TextAlign.Center;
}
