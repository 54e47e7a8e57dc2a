namespace Rollstar.Game;

/// <summary>
/// The pause menu's ghost switch: <see cref="on"/> is shown while the ghost is wanted (pressing it
/// hides the ghost), <see cref="off"/> while it is not. Both stay hidden in a level that has no
/// best run yet. The choice is the player's setting, the same in every level.
/// </summary>
public class GhostToggle : Behaviour
{
    public SceneObject? on;
    public SceneObject? off;

    private LevelRuns? runs;

    public override void Begin() => runs = Runtime.Service<LevelRuns>();

    public override void Frame()
    {
        bool has = runs?.Ghost != null;
        bool wanted = runs?.GhostWanted ?? false;
        Show(on, has && wanted);
        Show(off, has && !wanted);
    }

    public void ghosthide()
    {
        if (runs != null) runs.GhostWanted = false;
    }

    public void ghostshow()
    {
        if (runs != null) runs.GhostWanted = true;
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
