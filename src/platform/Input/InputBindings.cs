namespace Rollstar.Platform.Input;

/// <summary>
/// Which keys and gamepad buttons roll left, roll right and jump: up to <see cref="KeySlots"/> keys
/// and <see cref="PadSlots"/> pad buttons each. A control serves one action only: asking for a
/// control that another action holds is refused and says which. The keys the game keeps for
/// itself (pause, menus, full screen, restart) cannot be taken, and an action keeps at least one
/// key. The left stick always steers and menus always answer the arrows, the d-pad, Enter and the
/// bottom face button, whatever is bound here.
/// </summary>
public sealed class InputBindings
{
    public const int KeySlots = 3;
    public const int PadSlots = 2;
    public const int Actions = 3;

    /// <summary>Controls kept for the game's own use, with what they do.</summary>
    public static readonly IReadOnlyDictionary<string, string> Reserved = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["key:Escape"] = "pause and back",
        ["key:P"] = "pause",
        ["key:Enter"] = "menus",
        ["key:KpEnter"] = "menus",
        ["key:F11"] = "full screen",
        ["key:R"] = "restart",
        ["key:Backspace"] = "clearing a key here",
        ["key:Delete"] = "clearing a key here",
        ["pad:Start"] = "pause",
        ["pad:Select"] = "restart",
    };

    private static readonly string?[][] DefaultKeys =
    [
        ["key:Left", "key:A", null],
        ["key:Right", "key:D", null],
        ["key:Space", "key:W", "key:Up"],
    ];

    private static readonly string?[][] DefaultPads =
    [
        ["pad:DpadLeft", null],
        ["pad:DpadRight", null],
        ["pad:South", null],
    ];

    private readonly string?[][] _keys = new string?[Actions][];
    private readonly string?[][] _pads = new string?[Actions][];

    public InputBindings()
    {
        for (int a = 0; a < Actions; a++)
        {
            _keys[a] = new string?[KeySlots];
            _pads[a] = new string?[PadSlots];
        }
        RestoreDefaults();
    }

    /// <summary>Goes up at every change, so a device reader can rebuild its tables only then.</summary>
    public int Version { get; private set; }

    public event Action? Changed;

    public string? Key(BoundAction action, int slot) => _keys[(int)action][slot];
    public string? Pad(BoundAction action, int slot) => _pads[(int)action][slot];

    /// <summary>The control in a slot: keys for a key control's slots, pad buttons for a pad's.</summary>
    public string? Slot(BoundAction action, bool pad, int slot) => pad ? Pad(action, slot) : Key(action, slot);

    /// <summary>The controls bound to an action, keys first, in slot order.</summary>
    public IEnumerable<string> Of(BoundAction action)
    {
        foreach (var k in _keys[(int)action]) if (k != null) yield return k;
        foreach (var p in _pads[(int)action]) if (p != null) yield return p;
    }

    /// <summary>The action a control is bound to, if any.</summary>
    public BoundAction? ActionOf(string control)
    {
        for (int a = 0; a < Actions; a++)
            if (Array.IndexOf(_keys[a], control) >= 0 || Array.IndexOf(_pads[a], control) >= 0) return (BoundAction)a;
        return null;
    }

    public bool IsDefault
    {
        get
        {
            for (int a = 0; a < Actions; a++)
                if (!_keys[a].SequenceEqual(DefaultKeys[a]) || !_pads[a].SequenceEqual(DefaultPads[a])) return false;
            return true;
        }
    }

    /// <summary>Puts a control in a slot of an action (a key in a key slot, a pad button in a pad slot).</summary>
    public BindResult Bind(BoundAction action, int slot, string control)
    {
        bool pad = ControlNames.IsPad(control);
        if (!pad && !ControlNames.IsKey(control)) return new(BindOutcome.Unknown, $"\"{control}\" is not a key or a gamepad button");
        var slots = pad ? _pads[(int)action] : _keys[(int)action];
        if ((uint)slot >= (uint)slots.Length) return new(BindOutcome.Unknown, $"{action} has no slot {slot + 1} for a {(pad ? "gamepad button" : "key")}");
        var name = ControlNames.Display(control);
        if (Reserved.TryGetValue(control, out var use)) return new(BindOutcome.Reserved, $"{name} is kept for {use}");
        if (slots[slot] == control) return new(BindOutcome.Unchanged, $"{name} already {Verb(action)}");
        var holder = ActionOf(control);
        if (holder is { } other && other != action)
            return new(BindOutcome.Taken, $"{name} already {Verb(other)}: give {other} another {(pad ? "button" : "key")} first", other);
        // the same action had it in another slot: it moves here
        int was = Array.IndexOf(slots, control);
        if (was >= 0) slots[was] = null;
        slots[slot] = control;
        Bump();
        return new(BindOutcome.Bound, $"{name} now {Verb(action)}");
    }

    /// <summary>Empties a slot; the last key of an action stays (it could not be played otherwise).</summary>
    public BindResult Clear(BoundAction action, bool pad, int slot)
    {
        var slots = pad ? _pads[(int)action] : _keys[(int)action];
        if ((uint)slot >= (uint)slots.Length || slots[slot] == null) return new(BindOutcome.Unchanged, "");
        if (!pad && slots.Count(s => s != null) == 1) return new(BindOutcome.LastOne, $"{action} needs at least one key");
        slots[slot] = null;
        Bump();
        return new(BindOutcome.Bound, $"{action} {(pad ? "button" : "key")} {slot + 1} cleared");
    }

    public void RestoreDefaults()
    {
        bool changed = false;
        for (int a = 0; a < Actions; a++)
        {
            for (int s = 0; s < KeySlots; s++) changed |= Put(_keys[a], s, DefaultKeys[a][s]);
            for (int s = 0; s < PadSlots; s++) changed |= Put(_pads[a], s, DefaultPads[a][s]);
        }
        if (changed) Bump();
    }

    /// <summary>
    /// Takes a whole set (as a settings file gave it), checking it as <see cref="Bind"/> would; an
    /// action whose keys are unusable keeps its defaults. Returns what was set aside, for the log.
    /// </summary>
    public List<string> Load(Func<BoundAction, IReadOnlyList<string>?> keys, Func<BoundAction, IReadOnlyList<string>?> pads)
    {
        var problems = new List<string>();
        var fresh = new InputBindings();
        var givenKeys = new IReadOnlyList<string>?[Actions];
        var givenPads = new IReadOnlyList<string>?[Actions];
        // every slot the file speaks of is emptied first, so a key moved from one action to another loads
        for (int a = 0; a < Actions; a++)
        {
            if ((givenKeys[a] = keys((BoundAction)a)) != null) Array.Fill(fresh._keys[a], null);
            if ((givenPads[a] = pads((BoundAction)a)) != null) Array.Fill(fresh._pads[a], null);
        }
        for (int a = 0; a < Actions; a++)
        {
            var action = (BoundAction)a;
            if (givenKeys[a] is { } k) Fill(fresh, action, k, pad: false, problems);
            if (givenPads[a] is { } p) Fill(fresh, action, p, pad: true, problems);
        }
        for (int a = 0; a < Actions; a++)
            if (fresh._keys[a].All(s => s == null))
            {
                problems.Add($"{(BoundAction)a} had no usable key; it has its default keys");
                Array.Copy(DefaultKeys[a], fresh._keys[a], KeySlots);
            }
        // a default given back to one action may be another's now
        if (!fresh.Distinct()) { problems.Add("two actions shared a control; all controls are back to their defaults"); fresh = new InputBindings(); }
        bool changed = false;
        for (int a = 0; a < Actions; a++)
        {
            for (int s = 0; s < KeySlots; s++) changed |= Put(_keys[a], s, fresh._keys[a][s]);
            for (int s = 0; s < PadSlots; s++) changed |= Put(_pads[a], s, fresh._pads[a][s]);
        }
        if (changed) Bump();
        return problems;
    }

    private static void Fill(InputBindings into, BoundAction action, IReadOnlyList<string> controls, bool pad, List<string> problems)
    {
        int slot = 0, max = pad ? PadSlots : KeySlots;
        foreach (var c in controls)
        {
            if (c.Length == 0) { slot++; continue; }
            if (slot >= max) { problems.Add($"{action}: more than {max} {(pad ? "buttons" : "keys")}; {c} left out"); continue; }
            if (pad != ControlNames.IsPad(c) || (!pad && !ControlNames.IsKey(c))) { problems.Add($"{action}: \"{c}\" is not a {(pad ? "gamepad button" : "key")}"); slot++; continue; }
            var r = into.Bind(action, slot, c);
            if (!r.Ok) problems.Add($"{action}: {r.Message}");
            slot++;
        }
    }

    private bool Distinct()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int a = 0; a < Actions; a++)
        {
            foreach (var k in _keys[a]) if (k != null && !seen.Add(k)) return false;
            foreach (var p in _pads[a]) if (p != null && !seen.Add(p)) return false;
        }
        return true;
    }

    private static bool Put(string?[] slots, int i, string? value)
    {
        if (slots[i] == value) return false;
        slots[i] = value;
        return true;
    }

    private void Bump()
    {
        Version++;
        Changed?.Invoke();
    }

    private static string Verb(BoundAction action) => action switch
    {
        BoundAction.Left => "rolls left",
        BoundAction.Right => "rolls right",
        _ => "jumps",
    };
}
