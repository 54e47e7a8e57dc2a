namespace Rollstar.Game;

/// <summary>
/// Keeps the selected entry of a vertical list in view: put it on the list's scroll view. Each
/// frame, when the entry chosen by keyboard or gamepad is one of the list's own entries and lies
/// above or below the visible window, the list scrolls toward it (a fraction
/// <see cref="scrollSpeed"/> × frame time of the way).
/// </summary>
public class ggg : Behaviour
{
    public float scrollSpeed = 10;
    private ScrollView? scrollRect;
    private UiElement? rectTransform;
    private UiElement? contentPanel;
    private UiElement? selectedRectTransform;

    public override void Wake()
    {
        scrollRect = Object.Get<ScrollView>();
        rectTransform = Object.Get<UiElement>();
        contentPanel = scrollRect?.ContentElement;
    }

    public override void Frame()
    {
        var selected = Runtime.Service<UiSystem>()?.Selection.Selected;
        if (selected == null || scrollRect == null || rectTransform == null || contentPanel == null) return;
        if (!selected.IsAttached || selected.Object.Parent != contentPanel.Object) return;
        selectedRectTransform = selected;

        float c = Height(contentPanel);
        float v = Height(rectTransform);
        float s = Height(selectedRectTransform);
        // A list no taller than its view has nothing to scroll: it stays at its top.
        if (!(c - v > 0))
        {
            scrollRect.VerticalPosition = 1;
            return;
        }
        float p = c - (rectTransform.Position.Y - selectedRectTransform.Position.Y);
        float t = (c - v) * scrollRect.VerticalPosition;

        float step;
        if (p > t - s / 2 + v) step = p - (t - s / 2 + v);
        else if (p < t + s / 2) step = p - (t + s / 2);
        else return;

        float f = MathF.Min(scrollSpeed * Clock.FrameTime, 1);
        float goal = (t + step) / (c - v);
        scrollRect.HorizontalPosition += (0 - scrollRect.HorizontalPosition) * f;
        scrollRect.VerticalPosition += (goal - scrollRect.VerticalPosition) * f;
    }

    // A rectangle's own height, before any scale.
    private static float Height(UiElement e)
    {
        float scale = MathF.Abs(e.EffectiveScale().Y);
        float h = e.ScreenRect().Height;
        return scale > 0 ? h / scale : h;
    }
}
