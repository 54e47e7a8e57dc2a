namespace Rollstar.Game;

/// <summary>Shows an extra object of the level when the chosen character is the first one.</summary>
public class boss36 : Behaviour
{
    // Copy of "selection", taken at start.
    public int selection;

    public SceneObject? player1;

    public override void Begin()
    {
        selection = Store.Get("selection");
        if (selection == 1) player1?.SetActive(true);
    }
}
