namespace Rollstar.Game;

/// <summary>
/// The controls page: which keys and gamepad buttons roll left, roll right and jump. Choosing a
/// slot (click, touch, or Enter / the bottom button on the chosen one) waits for the next key, or
/// the next gamepad button in a gamepad slot; Escape stops waiting, Backspace or Delete empties the
/// slot. A key that another action holds, or one the game keeps (pause, menus, restart, full
/// screen), is refused and the message says why. "Defaults" puts every control back. Every change
/// is the player's setting at once (see <see cref="InputBindings"/>).
/// </summary>
public class ControlsPage : Behaviour
{
    public UiButton? keyleft1, keyleft2, keyleft3;
    public UiButton? keyright1, keyright2, keyright3;
    public UiButton? keyjump1, keyjump2, keyjump3;
    public UiButton? padleft1, padleft2;
    public UiButton? padright1, padright2;
    public UiButton? padjump1, padjump2;
    public Label? message;

    /// <summary>The way out; it waits while a key is being picked, so Escape only stops the waiting.</summary>
    public UiButton? back;

    public const string Hint = "Choose a slot, then press the key or button for it. The stick always steers; R or Select restarts.";

    private readonly List<(UiButton Button, BoundAction Action, bool Pad, int Slot)> slots = new();
    private InputBindings? bindings;
    private int waiting = -1;
    // the key that ended the wait must not also move the menu or leave the page in the same frame
    private long calmUntil = -1;

    public override void Begin()
    {
        bindings = Runtime.Service<InputBindings>();
        Add(keyleft1, BoundAction.Left, false, 0); Add(keyleft2, BoundAction.Left, false, 1); Add(keyleft3, BoundAction.Left, false, 2);
        Add(keyright1, BoundAction.Right, false, 0); Add(keyright2, BoundAction.Right, false, 1); Add(keyright3, BoundAction.Right, false, 2);
        Add(keyjump1, BoundAction.Jump, false, 0); Add(keyjump2, BoundAction.Jump, false, 1); Add(keyjump3, BoundAction.Jump, false, 2);
        Add(padleft1, BoundAction.Left, true, 0); Add(padleft2, BoundAction.Left, true, 1);
        Add(padright1, BoundAction.Right, true, 0); Add(padright2, BoundAction.Right, true, 1);
        Add(padjump1, BoundAction.Jump, true, 0); Add(padjump2, BoundAction.Jump, true, 1);
        Say(bindings == null ? "The controls cannot be changed here." : Hint);
        Refresh();
    }

    private void Add(UiButton? button, BoundAction action, bool pad, int slot)
    {
        if (button == null) return;
        int index = slots.Count;
        slots.Add((button, action, pad, slot));
        button.Clicked += () => Pick(index);
    }

    /// <summary>The slot waiting for a key, if any (tests and the look).</summary>
    public UiButton? Waiting => waiting >= 0 ? slots[waiting].Button : null;

    public override void Frame()
    {
        var ui = Runtime.Service<UiSystem>();
        long frame = Clock.FrameCount;
        if (waiting >= 0) Listen();
        bool calm = waiting >= 0 || frame <= calmUntil;
        if (ui != null) ui.Selection.Enabled = !calm;
        if (back != null) back.Pressable = !calm;
    }

    private void Listen()
    {
        var (button, action, pad, slot) = slots[waiting];
        foreach (var control in Input.DevicePresses)
        {
            if (control == "key:Escape")
            {
                Stop();
                Say(Hint);
                return;
            }
            if (control is "key:Backspace" or "key:Delete")
            {
                var cleared = bindings!.Clear(action, pad, slot);
                Stop();
                Say(cleared.Message.Length > 0 ? cleared.Message : Hint);
                return;
            }
            if (pad != ControlNames.IsPad(control)) continue;
            var result = bindings!.Bind(action, slot, control);
            // a refused key leaves the slot waiting for another
            if (!result.Ok)
            {
                Say(result.Message + ". Press another, or Escape.");
                return;
            }
            Stop();
            Say(result.Message + ".");
            return;
        }
    }

    private void Pick(int index)
    {
        if (bindings == null) return;
        waiting = index;
        var (_, action, pad, _) = slots[index];
        Say(pad ? $"Press a gamepad button for {Verb(action)} (Escape: keep it, Backspace: empty)"
                : $"Press a key for {Verb(action)} (Escape: keep it, Backspace: empty)");
        Refresh();
    }

    private void Stop()
    {
        waiting = -1;
        calmUntil = Clock.FrameCount + 1;
        Refresh();
    }

    /// <summary>Every control back as the game came.</summary>
    public void defaults()
    {
        if (bindings == null) return;
        waiting = -1;
        bindings.RestoreDefaults();
        Say("Every control is back as the game came.");
        Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var (button, action, pad, slot) = slots[i];
            var control = bindings?.Slot(action, pad, slot);
            button.Text = i == waiting ? "press…" : control != null ? ControlNames.Display(control) : "—";
            button.TextColor = i == waiting ? new Color(1f, 0.85f, 0.3f) : Color.White;
        }
    }

    public override void OnHidden()
    {
        if (Runtime.Service<UiSystem>() is { } ui) ui.Selection.Enabled = true;
    }

    private void Say(string text)
    {
        if (message != null) message.Text = text;
    }

    private static string Verb(BoundAction action) => action switch
    {
        BoundAction.Left => "rolling left",
        BoundAction.Right => "rolling right",
        _ => "jumping",
    };
}
