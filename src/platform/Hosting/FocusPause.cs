using Rollstar.Platform.Core;
using Rollstar.Platform.UI;

namespace Rollstar.Platform.Hosting;

/// <summary>
/// Pauses a level when the window loses the focus (another window clicked, the desktop switched):
/// the level's pause button is pressed, so the pause menu is up when the player comes back. Only
/// the moment the focus goes counts; a window that never had it pauses nothing.
/// </summary>
public sealed class FocusPause
{
    private bool _focused;

    /// <summary>Called once a drawn frame with whether the window has the focus; true when it paused the game.</summary>
    public bool Update(Runtime runtime, bool focused)
    {
        bool lost = _focused && !focused;
        _focused = focused;
        return lost && UiSystem.PressPause(runtime);
    }
}
