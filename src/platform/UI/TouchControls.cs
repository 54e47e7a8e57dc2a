using System.Numerics;
using Rollstar.Platform.Core;
using Rollstar.Platform.Input;
using Rollstar.Platform.Rendering;
using Rollstar.Platform.Store;

namespace Rollstar.Platform.UI;

/// <summary>
/// The on-screen controls of a level: left and right buttons in the bottom-left corner and a jump
/// button in the bottom-right, pressed by the mouse or by any number of touches at once. They feed
/// the virtual axis "Horizontal" and the button "Jump" in the same frame they are pressed. While
/// the game clock is stopped (a pause menu is up) they are neither drawn nor pressable.
/// With <see cref="ShowOnTouch"/> they stay out of the way on a desktop: they appear once the
/// player touches or clicks the play area (that press only shows them) and go again at the first
/// key or gamepad input; the choice is kept in the player's settings (and a copy in the progress
/// store) under <see cref="RememberKey"/>.
/// </summary>
public sealed class TouchControls : UiElement, IInputFeeder
{
    // one arrow's points per button: the drawing caches each shape's triangles by its point list
    private readonly Vector2[][] _shapes = [new Vector2[3], new Vector2[3], new Vector2[3]];
    private bool _left, _right, _jump;
    private bool _wanted, _looked;

    public TouchControls()
    {
        Anchor = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        BlocksPointer = true;
        Order = 50;
    }

    /// <summary>Diameter of each round button, in virtual pixels.</summary>
    public float ButtonSize { get; set; } = 150f;
    public float Margin { get; set; } = 36f;
    public float Spacing { get; set; } = 30f;
    public Color Color { get; set; } = new(1f, 1f, 1f, 0.45f);

    /// <summary>Shown only after a touch or click on the play area, hidden after keys or a gamepad.</summary>
    public bool ShowOnTouch { get; set; }

    /// <summary>Name of the setting (and progress-store key, 1 shown, 0 hidden) that keeps the choice; empty keeps it for this scene only.</summary>
    public string RememberKey { get; set; } = "";

    /// <summary>Whether the player wants them (always, without <see cref="ShowOnTouch"/>).</summary>
    public bool Wanted
    {
        get
        {
            if (!ShowOnTouch) return true;
            Recall();
            return _wanted;
        }
    }

    public bool LeftHeld => _left;
    public bool RightHeld => _right;
    public bool JumpHeld => _jump;

    public UiRect LeftRect => ButtonRect(0);
    public UiRect RightRect => ButtonRect(1);
    public UiRect JumpRect => ButtonRect(2);

    private bool Active => IsShown && Runtime.Clock.Scale > 0 && Wanted;

    private UiRect ButtonRect(int which)
    {
        var r = ScreenRect();
        var s = new Vector2(ButtonSize);
        return which switch
        {
            0 => new UiRect(r.Min + new Vector2(Margin), s),
            1 => new UiRect(r.Min + new Vector2(Margin + ButtonSize + Spacing, Margin), s),
            _ => new UiRect(new Vector2(r.Max.X - Margin - ButtonSize, r.Min.Y + Margin), s),
        };
    }

    private static bool InCircle(UiRect r, Vector2 p) => Vector2.DistanceSquared(r.Center, p) <= r.Width * r.Width * 0.25f;

    public override bool HitTest(Vector2 point) =>
        Active && (InCircle(LeftRect, point) || InCircle(RightRect, point) || InCircle(JumpRect, point));

    public void Feed(InputState input)
    {
        _left = _right = _jump = false;
        if (ShowOnTouch && IsShown && Runtime.Clock.Scale > 0 && Choose(input)) return;
        if (!Active) return;
        UiRect l = LeftRect, r = RightRect, j = JumpRect;
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (!p.Held) continue;
            if (InCircle(l, p.Position)) _left = true;
            else if (InCircle(r, p.Position)) _right = true;
            else if (InCircle(j, p.Position)) _jump = true;
        }
        float h = (_right ? 1f : 0f) - (_left ? 1f : 0f);
        if (h != 0) input.FeedAxis(InputState.Horizontal, h);
        if (_jump) input.FeedButton(InputState.Jump);
    }

    // Keys or a pad hide the controls; a press on the play area shows them (and does nothing else).
    // True when this frame's press only showed them.
    private bool Choose(InputState input)
    {
        Recall();
        if (input.KeysOrPadUsed)
        {
            if (_wanted) Remember(false);
            return false;
        }
        if (_wanted) return false;
        var pointers = input.Pointers;
        var ui = Runtime.Service<UiSystem>();
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (!p.Pressed || ui?.HitTop(p.Position) is { } other && other != this) continue;
            Remember(true);
            return true;
        }
        return false;
    }

    private void Recall()
    {
        if (_looked) return;
        _looked = true;
        if (RememberKey.Length == 0 || !IsAttached || !Object.InScene) { _wanted = false; return; }
        var settings = Runtime.Service<SettingsStore>();
        _wanted = settings != null && settings.Has(RememberKey) ? settings.Flag(RememberKey, false) : Runtime.Store.Get(RememberKey) == 1;
    }

    // The player's settings hold the choice; the store keeps a copy, which a recording carries,
    // so a replay plays with the controls as they were (and a save from before settings still counts).
    private void Remember(bool wanted)
    {
        _wanted = wanted;
        if (RememberKey.Length == 0) return;
        Runtime.Service<SettingsStore>()?.Set(RememberKey, wanted);
        Runtime.Store.Set(RememberKey, wanted ? 1 : 0);
    }

    protected internal override void OnLiveChanged(bool live)
    {
        if (live) Runtime.Input.AddFeeder(this);
        else Runtime.Input.RemoveFeeder(this);
        base.OnLiveChanged(live);
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _left = _right = _jump = false;
        _wanted = _looked = false;
    }

    protected override void DrawElement(IDrawContext draw, UiRect rect, Vector2 scale)
    {
        if (Runtime.Clock.Scale <= 0 || !Wanted) return;
        DrawButton(draw, LeftRect, _left, 0);
        DrawButton(draw, RightRect, _right, 1);
        DrawButton(draw, JumpRect, _jump, 2);
    }

    private void DrawButton(IDrawContext draw, UiRect r, bool held, int icon)
    {
        var c = r.Center;
        float rad = r.Width * 0.5f;
        var shape = _shapes[icon];
        var face = held ? Color.WithAlpha(MathF.Min(1f, Color.A + 0.3f)) : Color;
        var ink = new Color(0.12f, 0.14f, 0.22f, MathF.Min(1f, face.A + 0.35f));
        draw.Circle(c, rad, ink);
        draw.Circle(c, rad - 5f, face);
        float k = rad * 0.42f;
        switch (icon)
        {
            case 0: // arrow left
                shape[0] = c + new Vector2(-k, 0); shape[1] = c + new Vector2(k * 0.7f, k); shape[2] = c + new Vector2(k * 0.7f, -k);
                draw.Polygon(shape, ink);
                break;
            case 1: // arrow right
                shape[0] = c + new Vector2(k, 0); shape[1] = c + new Vector2(-k * 0.7f, -k); shape[2] = c + new Vector2(-k * 0.7f, k);
                draw.Polygon(shape, ink);
                break;
            default: // jump: an up arrow over a ground line
                shape[0] = c + new Vector2(0, k * 1.05f); shape[1] = c + new Vector2(-k, -k * 0.15f); shape[2] = c + new Vector2(k, -k * 0.15f);
                draw.Polygon(shape, ink);
                draw.Line(c + new Vector2(0, -k * 0.1f), c + new Vector2(0, -k * 0.75f), k * 0.45f, ink);
                draw.Line(c + new Vector2(-k, -k * 1.05f), c + new Vector2(k, -k * 1.05f), 6f, ink);
                break;
        }
    }
}
