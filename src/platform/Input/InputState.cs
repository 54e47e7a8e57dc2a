namespace Rollstar.Platform;

/// <summary>
/// The virtual input layer: named axes (−1…1) and buttons with this frame's edges. Devices or a
/// script write the raw state before each frame; behaviours read it.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _rawAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);

    private sealed class ButtonState
    {
        public bool Held, WasHeld, Next;
    }

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";
    public const string Space = "space";
    public const string Pause = "Pause";

    /// <summary>Smoothed/virtual axis value, −1…1.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Raw keyboard axis: exactly −1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => _rawAxes.TryGetValue(name, out var v) ? v : 0f;

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Held && !b.WasHeld;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && !b.Held && b.WasHeld;

    // ---- written by devices or scripts ----

    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);
    public void SetAxisRaw(string name, float value) => _rawAxes[name] = MathF.Sign(value);

    /// <summary>Sets what a button will read in the next frame.</summary>
    public void SetButton(string name, bool held)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttons[name] = b = new ButtonState();
        b.Next = held;
    }

    /// <summary>Takes the buttons' new states and computes this frame's edges. Hosts call it once per frame.</summary>
    public void BeginFrame()
    {
        foreach (var b in _buttons.Values)
        {
            b.WasHeld = b.Held;
            b.Held = b.Next;
        }
    }

    public void Clear()
    {
        _axes.Clear();
        _rawAxes.Clear();
        foreach (var b in _buttons.Values) b.Next = false;
    }

    /// <summary>A compact copy of the state that replays and tests can store.</summary>
    public InputFrame Snapshot() => new(GetAxis(Horizontal), GetAxisRaw(Horizontal), GetAxisRaw(Vertical),
        _buttons.TryGetValue(Jump, out var j) && j.Next, _buttons.TryGetValue(Space, out var s) && s.Next,
        _buttons.TryGetValue(Pause, out var p) && p.Next);

    public void Apply(InputFrame f)
    {
        SetAxis(Horizontal, f.Horizontal);
        SetAxisRaw(Horizontal, f.RawHorizontal);
        SetAxisRaw(Vertical, f.RawVertical);
        SetButton(Jump, f.Jump);
        SetButton(Space, f.Space);
        SetButton(Pause, f.Pause);
    }
}

/// <summary>One frame of input as a script or a replay holds it.</summary>
public readonly record struct InputFrame(float Horizontal, float RawHorizontal, float RawVertical, bool Jump, bool Space, bool Pause)
{
    public static InputFrame None => default;
    public static InputFrame Roll(float h, bool jump = false) => new(h, MathF.Sign(h), 0, jump, jump, false);
}
