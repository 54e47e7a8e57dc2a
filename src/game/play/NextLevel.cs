namespace Rollstar.Game;

/// <summary>
/// On the goal of a level outside the main chain: the level manager's end routine stores the
/// rating and fades out but loads nothing for such a level, so this loads the scene that follows,
/// at the moment the fade ends. Touched once.
/// </summary>
public class NextLevel : Behaviour
{
    public string scene = "";

    // The level manager's end routine: 1.5 s, the advert and the fade, then 1 s.
    public float delay = 2.5f;

    private bool reached;

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag != "p" || reached) return;
        reached = true;
        if (scene.Length > 0) StartRoutine(Go());
    }

    private IEnumerable<Wait> Go()
    {
        yield return Wait.For(delay);
        Runtime.Scenes.Load(scene);
    }
}
