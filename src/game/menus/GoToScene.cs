namespace Rollstar.Game;

/// <summary>A button that leads to another scene at once (the credits' way back).</summary>
public class GoToScene : Behaviour
{
    public string scene = "";

    public void go()
    {
        if (scene.Length > 0) Runtime.Scenes.Load(scene);
    }
}
