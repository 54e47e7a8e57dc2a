using Raylib_cs;
using Rollstar.Platform;

namespace Rollstar.App;

/// <summary>
/// The keyboard: arrows or A/D roll ("Horizontal"), space, W or up jump ("Jump"); the raw axes
/// "Horizontal" and "Vertical" and the space key for the raycast character; Escape or P pause.
/// </summary>
public sealed class KeyboardDevice : IInputDevice
{
    public void Sample(InputState input)
    {
        float h = 0, v = 0;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) h -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) h += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W)) v += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)) v -= 1;
        bool space = Raylib.IsKeyDown(KeyboardKey.Space);
        input.SetAxis(InputState.Horizontal, h);
        input.SetAxisRaw(InputState.Horizontal, h);
        input.SetAxisRaw(InputState.Vertical, v);
        input.SetButton(InputState.Jump, space || Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up));
        input.SetButton(InputState.Space, space);
        input.SetButton(InputState.Pause, Raylib.IsKeyDown(KeyboardKey.Escape) || Raylib.IsKeyDown(KeyboardKey.P));
    }
}
