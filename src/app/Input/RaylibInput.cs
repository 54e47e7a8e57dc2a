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
    public static void Sample(InputState input, Func<Vector2, Vector2> screenToVirtual)
    {
        Tapped.Clear();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed()) Tapped.Add(k);
        bool left = Key(KeyboardKey.Left) || Key(KeyboardKey.A);
        bool right = Key(KeyboardKey.Right) || Key(KeyboardKey.D);
        bool up = Key(KeyboardKey.Up) || Key(KeyboardKey.W);
        bool down = Key(KeyboardKey.Down) || Key(KeyboardKey.S);
        bool space = Key(KeyboardKey.Space);
        bool jump = space || Key(KeyboardKey.W) || Key(KeyboardKey.Up);
        bool pause = Key(KeyboardKey.Escape) || Key(KeyboardKey.P);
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
            bool dLeft = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft);
            bool dRight = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight);
            bool dUp = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp);
            bool dDown = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown);
            bool south = Pad(pad, GamepadButton.RightFaceDown);
            float padX = (dRight ? 1f : 0f) - (dLeft ? 1f : 0f);
            if (padX == 0 && MathF.Abs(stickX) > StickDeadZone) padX = stickX;
            // The stronger of keyboard and pad steers.
            if (MathF.Abs(padX) > MathF.Abs(horizontal)) horizontal = padX;
            rawH = RawAxis(rawH, (dRight ? 1f : 0f) - (dLeft ? 1f : 0f), stickX);
            rawV = RawAxis(rawV, (dUp ? 1f : 0f) - (dDown ? 1f : 0f), stickY);
            jump |= south;
            space |= south;
            submit |= south;
            pause |= Pad(pad, GamepadButton.MiddleRight);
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
