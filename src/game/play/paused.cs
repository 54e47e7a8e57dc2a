namespace Rollstar.Game;

/// <summary>A simpler pause menu whose buttons load scenes named in its settings.</summary>
public class paused : Behaviour
{
    public SceneObject? onpausemenu;
    public SceneObject? pausebutton;
    public string menulevel = "";
    public string samelevel = "";
    public string level1 = "";
    public string level2 = "";

    public override void Begin()
    {
        // A hidden menu cannot be found by its tag; then the reference from the level data stays.
        onpausemenu = FindByTag("onpausemenu") ?? onpausemenu;
        pausebutton = FindByTag("onpause") ?? pausebutton;
    }

    public void pausedmeus()
    {
        onpausemenu?.SetActive(true);
        pausebutton?.SetActive(false);
        Clock.Scale = 0;
    }

    public void tomainmenu()
    {
        Clock.Scale = 1;
        Runtime.Scenes.Load(menulevel);
    }

    public void onresume()
    {
        Clock.Scale = 1;
        onpausemenu?.SetActive(false);
        pausebutton?.SetActive(true);
    }

    public void onrestart()
    {
        Clock.Scale = 1;
        Runtime.Scenes.Load(samelevel);
    }

    public void l1() => Runtime.Scenes.Load(level1);

    public void l2() => Runtime.Scenes.Load(level2);
}
