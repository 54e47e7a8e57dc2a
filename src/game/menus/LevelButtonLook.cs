namespace Rollstar.Game;

/// <summary>
/// The look of one level button on the level-select screen: its number while it can be pressed
/// (the locked picture carries a padlock there instead), and three empty star slots while it is
/// open but has no rating yet. The rating's own star picture is shown by the level select.
/// </summary>
public class LevelButtonLook : Behaviour
{
    public UiButton? button;
    public SceneObject? number;
    public SceneObject? unrated;
    public SceneObject? star1, star2, star3;

    public override void Frame()
    {
        bool open = button != null && button.Pressable;
        number?.SetActive(open);
        bool rated = Shown(star1) || Shown(star2) || Shown(star3);
        unrated?.SetActive(open && !rated);
    }

    private static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;
}
