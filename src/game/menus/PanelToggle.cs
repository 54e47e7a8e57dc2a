namespace Rollstar.Game;

/// <summary>Opens and closes a panel from buttons (the front page's settings); the panel's box pops in as it opens.</summary>
public class PanelToggle : Behaviour
{
    public SceneObject? panel;

    /// <summary>Scaled in on opening; optional.</summary>
    public Tween? pop;

    public void open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        pop?.ScaleIn();
    }

    public void close() => panel?.SetActive(false);
}
