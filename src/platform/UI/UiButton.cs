using System.Numerics;
using System.Reflection;
using Rollstar.Platform.Core;
using Rollstar.Platform.Rendering;
using Pointer = Rollstar.Platform.Input.Pointer;

namespace Rollstar.Platform.UI;

/// <summary>
/// A button. A click calls an operation by name on a behaviour (bound in data), then the Clicked
/// handlers set by code. A button that is not pressable shows its disabled look and does nothing.
/// Looks: normal, hover (mouse over it), pressed (sinks 4 px), disabled; each may name its own
/// picture, else the normal picture is tinted.
/// </summary>
public sealed class UiButton : UiElement
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Operations = new();

    public UiButton()
    {
        BlocksPointer = true;
        Size = new Vector2(220, 90);
    }

    public bool Pressable { get; set; } = true;

    private string? _picture;

    /// <summary>Picture of the normal look; unset takes the theme's button; empty draws a rounded button in <see cref="Fill"/>.</summary>
    public string Picture
    {
        get => _picture ?? Theme?.ButtonPicture ?? "";
        set => _picture = value;
    }

    public string HoverPicture { get; set; } = "";
    public string PressedPicture { get; set; } = "";
    public string DisabledPicture { get; set; } = "";

    /// <summary>Small picture drawn left of the word (or centred when there is no word).</summary>
    public string Icon { get; set; } = "";
    public string Text { get; set; } = "";

    /// <summary>Text size in pixels; 0 picks one from the button's height.</summary>
    public float TextSize { get; set; }
    public Color TextColor { get; set; } = Color.White;

    /// <summary>Tint of the pictures.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of the drawn button when there is no picture.</summary>
    public Color Fill { get; set; } = new(1f, 0.62f, 0.16f);

    /// <summary>Whether a raised button casts its shadow; off for a picture that is meant to look like part of the page.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>Corner radius of the drawn button and of its shadow, in pixels; 0 picks one from the height (round buttons set half their height).</summary>
    public float CornerRadius { get; set; }

    /// <summary>The behaviour whose operation a click calls.</summary>
    public Behaviour? Target { get; set; }

    /// <summary>Without a Target, the first behaviour of this object (else the button's own object) that has the operation.</summary>
    public SceneObject? TargetObject { get; set; }

    /// <summary>Name of a public no-argument operation of Target.</summary>
    public string Operation { get; set; } = "";

    /// <summary>A virtual button ("Pause") whose press clicks this button while it is shown.</summary>
    public string Shortcut { get; set; } = "";

    public event Action? Clicked;

    /// <summary>The mouse is over it (set by the UI system each frame).</summary>
    public bool Hovered { get; internal set; }

    /// <summary>A pointer that went down on it is still down over it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>It is the entry chosen by keyboard or gamepad.</summary>
    public bool IsSelected => IsAttached && Object.Runtime?.Service<UiSystem>()?.Selection.Selected == this;

    public void Click()
    {
        if (!Pressable || !IsShown) return;
        CallOperation();
        Clicked?.Invoke();
        Runtime.Service<UiSystem>()?.RaiseClicked(this);
    }

    private void CallOperation()
    {
        if (string.IsNullOrEmpty(Operation)) return;
        Behaviour? target = Target;
        MethodInfo? method = null;
        if (target != null) method = Find(target.GetType(), Operation);
        else
        {
            var holder = TargetObject ?? Object;
            foreach (var c in holder.Components)
                if (c is Behaviour b && (method = Find(b.GetType(), Operation)) != null) { target = b; break; }
        }
        if (target == null || method == null)
        {
            Runtime.Log.Line($"button: no operation \"{Operation}\" on {(Target?.GetType().Name ?? (TargetObject ?? Object).Name)}", Object);
            return;
        }
        try { method.Invoke(target, null); }
        catch (TargetInvocationException e)
        {
            Runtime.Log.Line($"button: {target.GetType().Name}.{Operation} failed: {e.InnerException?.Message ?? e.Message}", Object);
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (Operations)
        {
            if (Operations.TryGetValue((type, name), out var m)) return m;
            m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (m != null && m.ContainsGenericParameters) m = null;
            Operations[(type, name)] = m;
            return m;
        }
    }

    protected internal override void OnPointerDown(Pointer pointer) => IsPressed = Pressable;
    protected internal override void OnPointerMove(Pointer pointer) => IsPressed = Pressable && HitTest(pointer.Position);
    protected internal override void OnPointerCancel() => IsPressed = false;

    protected internal override void OnPointerUp(Pointer pointer, bool inside)
    {
        IsPressed = false;
        if (inside) Click();
    }

    protected internal override void OnLiveChanged(bool live)
    {
        if (!live) { IsPressed = false; Hovered = false; }
        base.OnLiveChanged(live);
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        IsPressed = false;
        Hovered = false;
        Clicked = null;
    }

    protected override void DrawElement(IDrawContext draw, UiRect rect, Vector2 scale)
    {
        bool disabled = !Pressable;
        bool pressed = !disabled && IsPressed;
        bool hover = !disabled && !pressed && (Hovered || IsSelected);
        float s = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var r = pressed ? rect.Offset(new Vector2(0, -4 * s)) : rect;

        string picture = Picture;
        var tint = Color;
        if (disabled)
        {
            if (!string.IsNullOrEmpty(DisabledPicture)) picture = DisabledPicture;
            else tint = Grey(tint);
        }
        else if (pressed)
        {
            if (!string.IsNullOrEmpty(PressedPicture)) picture = PressedPicture;
            else tint = tint.Darken(0.15f);
        }
        else if (hover && !string.IsNullOrEmpty(HoverPicture)) picture = HoverPicture;
        else if (hover) r = Grow(r, 1.04f);

        float radius = CornerRadius > 0 ? MathF.Min(CornerRadius * s, r.Height * 0.5f) : MathF.Min(r.Height * 0.4f, 26f * s);
        // A shadow under a raised button; a pressed one sits on it.
        if (!pressed && Shadow)
            draw.Rectangle(rect.Min + new Vector2(0, -5 * s), rect.Size, new Color(0, 0, 0, 0.25f * tint.A), radius);
        if (string.IsNullOrEmpty(picture))
        {
            var fill = disabled ? Grey(Fill) : pressed ? Fill.Darken(0.15f) : Fill;
            draw.Rectangle(r.Min, r.Size, fill, radius, 4f * s, fill.Darken(0.45f));
        }
        else draw.Picture(picture, r.Center, r.Size, 0, tint);

        if (IsSelected && !disabled)
            draw.Rectangle(r.Min - new Vector2(6 * s), r.Size + new Vector2(12 * s), Color.Clear, radius + 6 * s, 4f * s, new Color(1f, 0.95f, 0.3f));

        bool hasText = !string.IsNullOrEmpty(Text);
        float textSize = TextSize > 0 ? TextSize * s : r.Height * 0.42f;
        float iconSide = r.Height * 0.6f;
        float textLeft = r.Min.X;
        if (!string.IsNullOrEmpty(Icon))
        {
            var at = hasText ? new Vector2(r.Min.X + r.Height * 0.55f, r.Center.Y) : r.Center;
            draw.Picture(Icon, at, new Vector2(iconSide), 0, disabled ? Grey(Color.White) : Color.White);
            textLeft = at.X + iconSide * 0.5f;
        }
        if (hasText)
        {
            float room = r.Max.X - textLeft - r.Height * 0.3f;
            float w = draw.MeasureText(Text, textSize);
            if (room > 0 && w > room) textSize = MathF.Max(textSize * room / w, textSize * 0.5f);
            var centre = textLeft == r.Min.X ? r.Center : new Vector2((textLeft + r.Max.X) * 0.5f, r.Center.Y);
            var textColor = disabled ? Grey(TextColor) : TextColor;
            draw.Text(Text, centre, textSize, textColor, TextAlign.Center, new Color(0.1f, 0.1f, 0.15f, textColor.A), 3f * s);
        }
    }

    private static Color Grey(Color c)
    {
        float l = (c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) * 0.8f + 0.1f;
        return new Color(l, l, l, c.A * 0.85f);
    }

    private static UiRect Grow(UiRect r, float k)
    {
        var size = r.Size * k;
        return new UiRect(r.Center - size * 0.5f, size);
    }
}
