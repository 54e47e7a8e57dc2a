namespace Rollstar.Game;

/// <summary>
/// Sits on the level manager's object and keeps the level's run: tells the times and ghosts
/// (<see cref="LevelRuns"/>) that the level started, and which ball to follow; they read where it
/// is at the end of every frame, after everything has moved. Without that service (the level
/// tools' runs) it does nothing.
/// </summary>
public class RunRecorder : Behaviour
{
    public GameManger? manager;

    private SceneObject? ball;

    /// <summary>The player's ball (or runner), once the character kept for this level is known.</summary>
    public SceneObject? Ball
    {
        get
        {
            // the characters not chosen go at the end of the first frame: look again until the one kept is found
            if (ball == null || ball.IsRemoved || !ball.ActiveInHierarchy) ball = FindByTag("p");
            return ball;
        }
    }

    public bool Dying => manager != null && manager.Dying;

    public override void Begin() => Runtime.Service<LevelRuns>()?.Begin(Runtime.Scenes.Current ?? "", Store.Get("selection"), this);
}
