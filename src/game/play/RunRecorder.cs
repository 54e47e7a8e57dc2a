namespace Rollstar.Game;

/// <summary>
/// Sits on the level manager's object and keeps the level's run: tells the times and ghosts
/// (<see cref="LevelRuns"/>) that the level started, then, every frame, the game time that passed
/// and where the ball is. Without that service (the level tools' runs) it does nothing.
/// </summary>
public class RunRecorder : Behaviour
{
    public GameManger? manager;

    private LevelRuns? runs;
    private SceneObject? ball;

    public override void Begin()
    {
        runs = Runtime.Service<LevelRuns>();
        runs?.Begin(Runtime.Scenes.Current ?? "", Store.Get("selection"));
    }

    public override void Frame()
    {
        if (runs == null) return;
        // the characters not chosen go at the end of the first frame: look again until the one kept is found
        if (ball == null || ball.IsRemoved || !ball.ActiveInHierarchy) ball = FindByTag("p");
        var p = ball?.Placement;
        runs.Frame(Clock.FrameTime, p?.Position2 ?? default, p?.Rotation ?? 0, manager != null && manager.Dying);
    }
}
