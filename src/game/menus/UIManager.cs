namespace Rollstar.Game;

/// <summary>
/// The world menu of the level-select screen: seven pages slid in and out by forward and back,
/// the page last shown kept in "levelselection", the first-launch step, the end of the music kept
/// during play, the screen's own music under the music switch, and the way back to the character
/// select. Also a few pause and scene-load operations.
/// </summary>
public class UIManager : Behaviour
{
    public SceneObject? mysoundobject;
    public SceneObject? loadingob;
    private int musicmute;
    public SceneObject? f1;
    public SceneObject? f2;
    public Tween? lm11, lm22, lm33, lm44, lm55, lm66, lm77;
    public string fristpage = "";
    public SceneObject? pausebutton;
    public string samelevel = "";
    public SceneObject? o1, o2;
    public string level1 = "";
    public int levelselection;

    // Counts resumes, so a pause still waiting to freeze the clock knows it was overtaken.
    private int _resumes;

    /// <summary>The page shown for a stored value of 2 … 8; null for any other value.</summary>
    public Tween? Page(int value) => value switch
    {
        2 => lm11,
        3 => lm22,
        4 => lm33,
        5 => lm44,
        6 => lm55,
        7 => lm66,
        8 => lm77,
        _ => null,
    };

    private static bool IsPage(int value) => value is >= 2 and <= 8;

    /// <summary>Every page move goes through here.</summary>
    protected virtual void MovePage(Tween? page, PageMove move)
    {
        if (page == null) return;
        switch (move)
        {
            case PageMove.In: page.MoveIn(); break;
            case PageMove.Out: page.MoveOut(); break;
            case PageMove.ScaleIn: page.ScaleIn(); break;
        }
    }

    public override void Begin()
    {
        var audio = Runtime.Service<AudioSystem>();
        if (audio != null) audio.Paused = false;

        if (Store.Get("tovrin") == 0)
        {
            Store.Set("levelselection", 2);
            Store.Set("tovrin", 1);
        }

        // The music kept alive through the levels stops here.
        Store.Set("ins", 0);
        Store.Set("ins1", 0);
        Store.Set("ins2", 0);
        Store.Set("ins3", 0);
        Store.Set("created", 1);
        Store.Set("created1", 1);
        Store.Set("created2", 1);
        Store.Set("created3", 1);

        levelselection = Store.Get("levelselection");
        if (IsPage(levelselection))
        {
            MovePage(Page(levelselection), PageMove.In);
            for (int v = 2; v <= 8; v++)
                if (v != levelselection) MovePage(Page(v), PageMove.Out);
        }

        o1 = FindByTag("o11");
        o2 = FindByTag("o22");
        o1?.SetActive(false);
        o2?.SetActive(false);
    }

    public override void Step()
    {
        levelselection = Store.Get("levelselection");
        musicmute = Store.Get("mmute");
        if (musicmute == 1) mysoundobject?.SetActive(false);
        else if (musicmute == 0) mysoundobject?.SetActive(true);
    }

    public void mynewforward()
    {
        // The field follows the store only at physics steps, so one press makes one step.
        int v = levelselection;
        if (v is < 2 or > 7) return;
        if (v == 2) f2?.SetActive(true);
        MovePage(Page(v), PageMove.Out);
        MovePage(Page(v + 1), PageMove.In);
        MovePage(Page(v + 1), PageMove.ScaleIn);
        if (v == 7) f1?.SetActive(false);
        Store.Set("levelselection", v + 1);
        StartRoutine(DelaySomething1());
    }

    public void mynewbackword()
    {
        int v = levelselection;
        if (v is < 3 or > 8) return;
        MovePage(Page(v), PageMove.Out);
        MovePage(Page(v - 1), PageMove.In);
        MovePage(Page(v - 1), PageMove.ScaleIn);
        if (v == 8) f1?.SetActive(true);
        Store.Set("levelselection", v - 1);
        StartRoutine(DelaySomething1());
    }

    private IEnumerable<Wait> DelaySomething1()
    {
        o1?.SetActive(true);
        o2?.SetActive(true);
        yield return Wait.For(0.7);
        o1?.SetActive(false);
        o2?.SetActive(false);
    }

    public void mybacknew() => StartRoutine(DelaySomething11());

    private IEnumerable<Wait> DelaySomething11() => LoadingScreen.LoadAfter(Runtime, loadingob, 3.5, "chselection");

    public void pauseit()
    {
        MovePage(lm11, PageMove.In);
        StartRoutine(DelaySomething());
        pausebutton?.SetActive(false);
    }

    private IEnumerable<Wait> DelaySomething()
    {
        int resumes = _resumes;
        yield return Wait.For(0.5);
        if (resumes == _resumes) Clock.Scale = 0;
    }

    public void resumit()
    {
        // A resume within the half second must not be undone by a pause still waiting to freeze the clock.
        _resumes++;
        MovePage(lm11, PageMove.Out);
        Clock.Scale = 1;
        pausebutton?.SetActive(true);
    }

    public void tomainmune()
    {
        Clock.Scale = 1;
        Runtime.Scenes.Load(fristpage);
    }

    public void restart() => Runtime.Scenes.Load(samelevel);

    public void mylevel1() => Runtime.Scenes.Load(level1);
}
