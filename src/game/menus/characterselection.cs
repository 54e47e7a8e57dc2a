namespace Rollstar.Game;

/// <summary>
/// The character select: four buttons with highlights, the choice stored in "selection". The
/// second and third buttons store 3 and 2: the level's characters are numbered by the stored value.
/// </summary>
public class characterselection : Behaviour
{
    public SceneObject? o1, o2, o3, o4;
    public SceneObject? loadingob;

    public override void Begin()
    {
        Runtime.Service<IAdsService>()?.HideAllBanners();
        hideall();
        o1?.SetActive(true);
        // Every visit starts on the first character, whatever was chosen before.
        Store.Set("selection", 1);
    }

    public void my1() => Choose(1, o1);
    public void my2() => Choose(3, o2);
    public void my3() => Choose(2, o3);
    public void my4() => Choose(4, o4);

    private void Choose(int selection, SceneObject? highlight)
    {
        Store.Set("selection", selection);
        hideall();
        highlight?.SetActive(true);
    }

    public void hideall()
    {
        o1?.SetActive(false);
        o2?.SetActive(false);
        o3?.SetActive(false);
        o4?.SetActive(false);
    }

    public void playbutton() => StartRoutine(DelaySomething11());

    private IEnumerable<Wait> DelaySomething11() => LoadingScreen.LoadAfter(Runtime, loadingob, 3.3, "menu2");

    public void backlevel() => Runtime.Scenes.Load("star");

    public void myreview() => Runtime.Service<OutsideLinks>()?.OpenThisGameStore();
}
