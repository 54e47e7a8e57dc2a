using System.Numerics;
using Raylib_cs;

namespace Rollstar.App;

/// <summary>
/// Samples the real devices once a frame into the virtual input layer: keyboard, the first
/// gamepad, the mouse and touches. The window host calls <see cref="Sample"/> before
/// <see cref="InputState.BeginFrame"/>.
/// </summary>
public static class RaylibInput
{
    private const float StickDeadZone = 0.2f;
    private const float StickNavigate = 0.6f;
    private const float StickRaw = 0.5f;
    private const int TouchIdBase = 1000;

    private static readonly PointerSample[] Samples = new PointerSample[11];

    // Keys that went down since the last frame: a tap shorter than a frame is down and up again
    // before the frame looks, and would be lost if only the held state were read.
    private static readonly HashSet<KeyboardKey> Tapped = new();

    /// <summary>Call once after the window opens: Escape must pause the game, not close the window.</summary>
    public static void Prepare() => Raylib.SetExitKey(KeyboardKey.Null);

    /// <param name="input">The runtime's input state.</param>
    /// <param name="screenToVirtual">Maps a window pixel (origin top-left, y down) to the virtual
    /// screen (1280×720, origin bottom-left, y up), letterbox included.</param>
    /// <param name="bindings">The player's keys and buttons for rolling and jumping; null: the defaults.</param>
    public static void Sample(InputState input, Func<Vector2, Vector2> screenToVirtual, InputBindings? bindings = null)
    {
        Tapped.Clear();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (Tapped.Add(k) && KeyNames.TryGetValue(k, out var name)) input.AddDevicePress(name);
        }
        Bound.Update(bindings ?? Defaults);
        bool left = Any(Bound.Keys[(int)BoundAction.Left]);
        bool right = Any(Bound.Keys[(int)BoundAction.Right]);
        bool up = Key(KeyboardKey.Up) || Key(KeyboardKey.W);
        bool down = Key(KeyboardKey.Down) || Key(KeyboardKey.S);
        // the jump key is the raw "space" too, whichever key it is
        bool jump = Any(Bound.Keys[(int)BoundAction.Jump]);
        bool space = jump;
        bool pause = Key(KeyboardKey.Escape) || Key(KeyboardKey.P);
        bool restart = Key(KeyboardKey.R);
        bool submit = Key(KeyboardKey.Enter) || Key(KeyboardKey.KpEnter);
        bool navUp = Key(KeyboardKey.Up), navDown = Key(KeyboardKey.Down);
        bool navLeft = Key(KeyboardKey.Left), navRight = Key(KeyboardKey.Right);

        float keys = (right ? 1f : 0f) - (left ? 1f : 0f);
        float horizontal = keys;
        float rawH = keys, rawV = (up ? 1f : 0f) - (down ? 1f : 0f);

        int pad = FirstGamepad();
        if (pad >= 0)
        {
            float stickX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float stickY = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            foreach (var (button, name) in PadNames)
                if (Raylib.IsGamepadButtonPressed(pad, button)) input.AddDevicePress(name);
            bool dLeft = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft);
            bool dRight = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight);
            bool dUp = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp);
            bool dDown = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown);
            bool south = Pad(pad, GamepadButton.RightFaceDown);
            bool boundLeft = Any(pad, Bound.Pads[(int)BoundAction.Left]), boundRight = Any(pad, Bound.Pads[(int)BoundAction.Right]);
            bool padJump = Any(pad, Bound.Pads[(int)BoundAction.Jump]);
            float padX = (boundRight ? 1f : 0f) - (boundLeft ? 1f : 0f);
            if (padX == 0 && MathF.Abs(stickX) > StickDeadZone) padX = stickX;
            // The stronger of keyboard and pad steers.
            if (MathF.Abs(padX) > MathF.Abs(horizontal)) horizontal = padX;
            rawH = RawAxis(rawH, (boundRight ? 1f : 0f) - (boundLeft ? 1f : 0f), stickX);
            rawV = RawAxis(rawV, (dUp ? 1f : 0f) - (dDown ? 1f : 0f), stickY);
            jump |= padJump;
            space |= padJump;
            // menus always take the bottom button, whatever jumps
            submit |= south;
            pause |= Pad(pad, GamepadButton.MiddleRight);
            restart |= Pad(pad, GamepadButton.MiddleLeft);
            navUp |= dUp || stickY > StickNavigate;
            navDown |= dDown || stickY < -StickNavigate;
            navLeft |= dLeft || stickX < -StickNavigate;
            navRight |= dRight || stickX > StickNavigate;
        }

        input.SetAxis(InputState.Horizontal, horizontal);
        input.SetAxisRaw(InputState.Horizontal, rawH);
        input.SetAxisRaw(InputState.Vertical, rawV);
        input.SetButton(InputState.Jump, jump);
        input.SetButton(InputState.Space, space);
        input.SetButton(InputState.Pause, pause);
        input.SetButton(InputState.Restart, restart);
        input.SetButton(InputState.NavUp, navUp);
        input.SetButton(InputState.NavDown, navDown);
        input.SetButton(InputState.NavLeft, navLeft);
        input.SetButton(InputState.NavRight, navRight);
        input.SetButton(InputState.Submit, submit);
        input.AddWheel(Raylib.GetMouseWheelMove());

        int n = 0;
        var mouse = screenToVirtual(Raylib.GetMousePosition());
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        Samples[n++] = new PointerSample(0, mouse, mouseDown);
        int touches = Math.Min(Raylib.GetTouchPointCount(), Samples.Length - 1);
        for (int i = 0; i < touches; i++)
        {
            var at = Raylib.GetTouchPosition(i);
            var v = screenToVirtual(at);
            // On desktops the mouse button is also reported as touch point 0; keep only one of them.
            if (mouseDown && Vector2.DistanceSquared(v, mouse) < 1f) continue;
            Samples[n++] = new PointerSample(TouchIdBase + Raylib.GetTouchPointId(i), v, true);
        }
        input.SetPointers(Samples.AsSpan(0, n));
    }

    private static readonly InputBindings Defaults = new();

    private static readonly Dictionary<KeyboardKey, string> KeyNames = Enum.GetValues<KeyboardKey>()
        .Where(k => k != KeyboardKey.Null).Distinct().ToDictionary(k => k, k => ControlNames.Key(k.ToString()));

    private static readonly (GamepadButton Button, string Name)[] PadNames =
    [
        (GamepadButton.RightFaceDown, "pad:South"), (GamepadButton.RightFaceRight, "pad:East"),
        (GamepadButton.RightFaceLeft, "pad:West"), (GamepadButton.RightFaceUp, "pad:North"),
        (GamepadButton.LeftFaceUp, "pad:DpadUp"), (GamepadButton.LeftFaceDown, "pad:DpadDown"),
        (GamepadButton.LeftFaceLeft, "pad:DpadLeft"), (GamepadButton.LeftFaceRight, "pad:DpadRight"),
        (GamepadButton.LeftTrigger1, "pad:LeftBumper"), (GamepadButton.RightTrigger1, "pad:RightBumper"),
        (GamepadButton.LeftTrigger2, "pad:LeftTrigger"), (GamepadButton.RightTrigger2, "pad:RightTrigger"),
        (GamepadButton.MiddleLeft, "pad:Select"), (GamepadButton.MiddleRight, "pad:Start"),
        (GamepadButton.LeftThumb, "pad:LeftStick"), (GamepadButton.RightThumb, "pad:RightStick"),
    ];

    // The bound keys and buttons as device codes, made again only when the bindings change.
    private static class Bound
    {
        public static readonly KeyboardKey[][] Keys = new KeyboardKey[InputBindings.Actions][];
        public static readonly GamepadButton[][] Pads = new GamepadButton[InputBindings.Actions][];
        private static InputBindings? _of;
        private static int _version = -1;

        public static void Update(InputBindings bindings)
        {
            if (ReferenceEquals(bindings, _of) && bindings.Version == _version) return;
            _of = bindings;
            _version = bindings.Version;
            for (int a = 0; a < InputBindings.Actions; a++)
            {
                var keys = new List<KeyboardKey>();
                var pads = new List<GamepadButton>();
                foreach (var c in bindings.Of((BoundAction)a))
                {
                    if (ControlNames.IsKey(c) && Enum.TryParse<KeyboardKey>(c[ControlNames.KeyPrefix.Length..], out var k)) keys.Add(k);
                    foreach (var (button, name) in PadNames)
                        if (name == c) pads.Add(button);
                }
                Keys[a] = keys.ToArray();
                Pads[a] = pads.ToArray();
            }
        }
    }

    private static bool Any(KeyboardKey[] keys)
    {
        foreach (var k in keys) if (Key(k)) return true;
        return false;
    }

    private static bool Any(int pad, GamepadButton[] buttons)
    {
        foreach (var b in buttons) if (Raylib.IsGamepadButtonDown(pad, b)) return true;
        return false;
    }

    /// <summary>
    /// A raw axis (−1, 0 or 1) from the keys, else the d-pad, else the stick pushed past half way,
    /// so the raycast character plays the same with either.
    /// </summary>
    public static float RawAxis(float keys, float dpad, float stick)
    {
        if (keys != 0) return MathF.Sign(keys);
        if (dpad != 0) return MathF.Sign(dpad);
        return float.IsFinite(stick) && MathF.Abs(stick) >= StickRaw ? MathF.Sign(stick) : 0;
    }

    /// <summary>Held now, or tapped since the last frame (then it reads as held for this one frame).</summary>
    private static bool Key(KeyboardKey k) => Raylib.IsKeyDown(k) || Tapped.Contains(k);

    private static bool Pad(int pad, GamepadButton b) => Raylib.IsGamepadButtonDown(pad, b);

    private static int FirstGamepad()
    {
        for (int i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
