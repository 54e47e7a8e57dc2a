using System.Numerics;

namespace Rollstar.Platform.Input;

/// <summary>
/// The virtual input layer: named axes (−1…1) and buttons with this frame's edges, the pointers
/// (mouse and touches) and the mouse wheel. Devices or a script write the raw state before each
/// frame; <see cref="BeginFrame"/> takes it, lets the feeders (touch controls) add theirs, and
/// computes the edges; behaviours read it.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _fedAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _rawAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly List<Pointer> _pointers = new();
    private readonly Stack<Pointer> _spare = new();
    private readonly List<IInputFeeder> _feeders = new();
    private float _nextWheel;
    private readonly List<string> _nextPresses = new();
    private readonly List<string> _presses = new();

    private readonly CapturedInput _frame = new();

    private sealed class ButtonState
    {
        // Pressed: held at some moment since the last frame; a press that began and ended between
        // two game frames (a fast display runs drawn frames with no game frame) still counts once.
        public bool Held, WasHeld, Next, Fed, Pressed;
    }

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";
    public const string Space = "space";
    public const string Pause = "Pause";

    /// <summary>Starts the level over at once (R, the gamepad's select button).</summary>
    public const string Restart = "Restart";

    // Menu navigation (keyboard arrows, d-pad, Enter, the gamepad's south button).
    public const string NavUp = "Up";
    public const string NavDown = "Down";
    public const string NavLeft = "Left";
    public const string NavRight = "Right";
    public const string Submit = "Submit";

    /// <summary>Virtual axis value, −1…1: the device value plus what the touch controls fed this frame.</summary>
    public float GetAxis(string name)
    {
        float v = _axes.TryGetValue(name, out var d) ? d : 0f;
        if (_fedAxes.Count > 0 && _fedAxes.TryGetValue(name, out var f)) v = Math.Clamp(v + f, -1f, 1f);
        return v;
    }

    /// <summary>Raw keyboard axis: exactly −1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => _rawAxes.TryGetValue(name, out var v) ? v : 0f;

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Held && !b.WasHeld;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && !b.Held && b.WasHeld;

    /// <summary>Pointers known this frame: held ones, the hovering mouse, and those that went up this frame.</summary>
    public IReadOnlyList<Pointer> Pointers => _pointers;

    /// <summary>The mouse pointer, when a mouse is reported.</summary>
    public Pointer? Mouse
    {
        get
        {
            for (int i = 0; i < _pointers.Count; i++)
                if (_pointers[i].Id == 0) return _pointers[i];
            return null;
        }
    }

    /// <summary>A key or a gamepad did something this frame (an axis off its rest, a button held): not the mouse or a touch.</summary>
    public bool KeysOrPadUsed => _frame.KeysOrPad;

    /// <summary>
    /// The keys and gamepad buttons that went down this frame, by their <see cref="ControlNames"/>
    /// ("key:A", "pad:South"): what the controls page listens to when a player picks a new key.
    /// </summary>
    public IReadOnlyList<string> DevicePresses => _presses;

    /// <summary>Mouse wheel movement in this frame (notches, positive away from the user).</summary>
    public float Wheel { get; private set; }

    // ---- written by devices or scripts ----

    public void SetAxis(string name, float value) => _axes[name] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    public void SetAxisRaw(string name, float value) => _rawAxes[name] = float.IsNaN(value) ? 0f : MathF.Sign(value);

    /// <summary>Sets what a button will read in the next frame (a press since the last frame is kept even if released again).</summary>
    public void SetButton(string name, bool held)
    {
        var b = State(name);
        b.Next = held;
        b.Pressed |= held;
    }

    /// <summary>A key or gamepad button went down; it is in <see cref="DevicePresses"/> of the next frame.</summary>
    public void AddDevicePress(string control)
    {
        if (!_nextPresses.Contains(control)) _nextPresses.Add(control);
    }

    /// <summary>Wheel movement for the next frame; it counts once.</summary>
    public void SetWheel(float notches) => _nextWheel = float.IsFinite(notches) ? notches : 0f;

    /// <summary>Adds wheel movement for the next frame (devices sampled more often than game frames run).</summary>
    public void AddWheel(float notches)
    {
        if (float.IsFinite(notches)) _nextWheel += notches;
    }

    /// <summary>The full set of pointers for the next frame; any pointer not named goes up.</summary>
    public void SetPointers(ReadOnlySpan<PointerSample> samples)
    {
        for (int i = 0; i < _pointers.Count; i++) _pointers[i].Present = false;
        foreach (var s in samples) SetPointer(s);
    }

    /// <summary>Sets one pointer for the next frame, leaving the others as they are.</summary>
    public void SetPointer(PointerSample s)
    {
        Pointer? p = null;
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Id == s.Id) { p = _pointers[i]; break; }
        if (p == null)
        {
            p = _spare.Count > 0 ? _spare.Pop() : new Pointer(s.Id);
            p.Id = s.Id;
            p.Held = p.WasHeld = false;
            p.Position = p.PressPosition = s.Position;
            p.Delta = Vector2.Zero;
            _pointers.Add(p);
        }
        p.Present = true;
        p.NextHeld = s.Held;
        p.NextPosition = s.Position;
    }

    /// <summary>The pointer goes away at the next frame (a touch ends, the mouse leaves).</summary>
    public void RemovePointer(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Id == id) _pointers[i].Present = false;
    }

    // ---- written by feeders during BeginFrame ----

    public void AddFeeder(IInputFeeder feeder)
    {
        if (!_feeders.Contains(feeder)) _feeders.Add(feeder);
    }

    public void RemoveFeeder(IInputFeeder feeder) => _feeders.Remove(feeder);

    /// <summary>Adds to a virtual axis for this frame only; the strongest feed wins.</summary>
    public void FeedAxis(string name, float value)
    {
        value = Math.Clamp(value, -1f, 1f);
        if (!_fedAxes.TryGetValue(name, out var old) || MathF.Abs(value) > MathF.Abs(old)) _fedAxes[name] = value;
    }

    /// <summary>Holds a button for this frame only (on top of what the devices say).</summary>
    public void FeedButton(string name) => State(name).Fed = true;

    /// <summary>
    /// Takes the new device state, moves the pointers, runs the feeders and computes this frame's
    /// edges. Hosts call it once per frame, before the frame runs.
    /// </summary>
    public void BeginFrame()
    {
        CaptureFrameInput();
        Wheel = _nextWheel;
        _nextWheel = 0;
        _presses.Clear();
        _presses.AddRange(_nextPresses);
        _nextPresses.Clear();

        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (!p.Present && !p.Held)
            {
                // Gone, and its release was seen last frame.
                _pointers.RemoveAt(i);
                _spare.Push(p);
                continue;
            }
            p.WasHeld = p.Held;
            p.Held = p.Present && p.NextHeld;
            var to = p.Present ? p.NextPosition : p.Position;
            p.Delta = to - p.Position;
            p.Position = to;
            if (p.Held && !p.WasHeld) p.PressPosition = to;
        }

        _fedAxes.Clear();
        foreach (var b in _buttons.Values) b.Fed = false;
        for (int i = 0; i < _feeders.Count; i++) _feeders[i].Feed(this);

        foreach (var b in _buttons.Values)
        {
            b.WasHeld = b.Held;
            b.Held = b.Next || b.Fed || b.Pressed;
            b.Pressed = false;
        }
    }

    public void Clear()
    {
        _axes.Clear();
        _rawAxes.Clear();
        foreach (var b in _buttons.Values) b.Next = b.Pressed = false;
        for (int i = 0; i < _pointers.Count; i++) _pointers[i].Present = false;
        _nextWheel = 0;
        _nextPresses.Clear();
    }

    /// <summary>A compact copy of the state set for the next frame (before the feeders).</summary>
    public InputFrame Snapshot()
    {
        int n = 0;
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].Present) n++;
        PointerSample[]? pointers = null;
        if (n > 0)
        {
            pointers = new PointerSample[n];
            int k = 0;
            for (int i = 0; i < _pointers.Count; i++)
            {
                var p = _pointers[i];
                if (p.Present) pointers[k++] = new PointerSample(p.Id, p.NextPosition, p.NextHeld);
            }
        }
        return new InputFrame(_axes.GetValueOrDefault(Horizontal), GetAxisRaw(Horizontal), GetAxisRaw(Vertical),
            NextOf(Jump), NextOf(Space), NextOf(Pause))
        {
            Nav = NextNav(),
            Restart = NextOf(Restart),
            Wheel = _nextWheel,
            Pointers = pointers,
        };
    }

    /// <summary>
    /// What the devices or the script gave the current frame, before the touch controls added
    /// theirs; a replay of these frames feeds the controls again and gets the same result.
    /// </summary>
    public InputFrame FrameInput => _frame.ToFrame();

    public void Apply(InputFrame f)
    {
        SetAxis(Horizontal, f.Horizontal);
        SetAxisRaw(Horizontal, f.RawHorizontal);
        SetAxisRaw(Vertical, f.RawVertical);
        SetButton(Jump, f.Jump);
        SetButton(Space, f.Space);
        SetButton(Pause, f.Pause);
        SetButton(Restart, f.Restart);
        SetButton(NavUp, (f.Nav & NavKeys.Up) != 0);
        SetButton(NavDown, (f.Nav & NavKeys.Down) != 0);
        SetButton(NavLeft, (f.Nav & NavKeys.Left) != 0);
        SetButton(NavRight, (f.Nav & NavKeys.Right) != 0);
        SetButton(Submit, (f.Nav & NavKeys.Submit) != 0);
        SetWheel(f.Wheel);
        SetPointers(f.Pointers ?? ReadOnlySpan<PointerSample>.Empty);
    }

    private ButtonState State(string name)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttons[name] = b = new ButtonState();
        return b;
    }

    private bool NextOf(string name) => _buttons.TryGetValue(name, out var b) && (b.Next || b.Pressed);

    private NavKeys NextNav()
    {
        var k = NavKeys.None;
        if (NextOf(NavUp)) k |= NavKeys.Up;
        if (NextOf(NavDown)) k |= NavKeys.Down;
        if (NextOf(NavLeft)) k |= NavKeys.Left;
        if (NextOf(NavRight)) k |= NavKeys.Right;
        if (NextOf(Submit)) k |= NavKeys.Submit;
        return k;
    }

    private void CaptureFrameInput()
    {
        var f = _frame;
        f.Horizontal = _axes.GetValueOrDefault(Horizontal);
        f.RawHorizontal = GetAxisRaw(Horizontal);
        f.RawVertical = GetAxisRaw(Vertical);
        f.Jump = NextOf(Jump);
        f.Space = NextOf(Space);
        f.Pause = NextOf(Pause);
        f.Restart = NextOf(Restart);
        f.Nav = NextNav();
        f.Wheel = _nextWheel;
        f.Pointers.Clear();
        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (p.Present) f.Pointers.Add(new PointerSample(p.Id, p.NextPosition, p.NextHeld));
        }
    }
}
