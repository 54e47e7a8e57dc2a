namespace Rollstar.Game;

/// <summary>
/// The instant restart: R or the gamepad's select button does what the pause menu's restart does,
/// playing or paused. Not while the level is ending (a death or the goal under way), when the
/// level manager's own sequence decides what comes next.
/// </summary>
public class RestartKey : Behaviour
{
    public GameManger? manager;
    public UIManager1? menu;

    public override void Frame()
    {
        if (!Input.GetButtonDown(InputState.Restart) || menu == null) return;
        if (manager != null && manager.Ending) return;
        menu.restart();
    }
}
