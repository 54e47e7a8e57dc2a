using Rollstar.Platform;

namespace Rollstar.App;

/// <summary>
/// A source of input the window host samples before each frame (keyboard, gamepad, touch...).
/// Devices are sampled in the order they were added; each writes the axes and buttons it knows.
/// </summary>
public interface IInputDevice
{
    void Sample(InputState input);
}
