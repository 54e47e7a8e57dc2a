namespace Rollstar.Game;

/// <summary>
/// Keeps a loading screen honest: if the scene it waits for cannot be loaded (not in this build,
/// or broken), the loading words give way to the reason and a button that closes the screen, so
/// the player is never left on a loading screen that will not end.
/// </summary>
public class LoadingNotice : Behaviour
{
    public SceneObject? working;
    public SceneObject? failed;
    public Label? message;

    private SceneManager? _scenes;

    public override void OnShown()
    {
        working?.SetActive(true);
        failed?.SetActive(false);
        _scenes = Runtime.Scenes;
        _scenes.LoadFailed += Failed;
    }

    public override void OnHidden()
    {
        if (_scenes != null) _scenes.LoadFailed -= Failed;
        _scenes = null;
    }

    private void Failed(string scene, string reason)
    {
        working?.SetActive(false);
        failed?.SetActive(true);
        if (message != null) message.Text = reason;
    }

    /// <summary>The button under the reason: back to the screen the player came from.</summary>
    public void close() => Object.SetActive(false);
}
