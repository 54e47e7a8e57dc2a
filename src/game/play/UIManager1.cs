namespace Rollstar.Game;

/// <summary>
/// The in-level menu on the level manager's object: pause, resume, sound on/off, back to the level
/// select, restart, and the reload or exit after a death.
/// </summary>
public class UIManager1 : Behaviour
{
    private SceneObject? son;
    private SceneObject? soff;
    private SceneObject? pausemenu;
    private SceneObject? pausebutton;

    public override void Begin()
    {
        son = FindByTag("son");
        soff = FindByTag("soff");
        pausemenu = FindByTag("onpausemenu");
        pausebutton = FindByTag("onpause");

        pausemenu?.SetActive(false);
        var audio = Audio;
        if (audio == null) return;
        if (audio.MasterVolume == 1)
        {
            son?.SetActive(false);
            soff?.SetActive(true);
        }
        if (audio.MasterVolume == 0)
        {
            son?.SetActive(true);
            soff?.SetActive(false);
        }
    }

    public void pauseit()
    {
        var ads = Ads;
        ads?.ShowInterstitial(AdNetwork.Secondary);
        ads?.ShowRectangleBanner(Corner.Left);
        ads?.ShowRectangleBanner(Corner.Right);
        ads?.ShowTopBanner(Corner.Left);
        pausemenu?.SetActive(true);
        pausebutton?.SetActive(false);
        if (Audio != null) Audio.Paused = true;
        Clock.Scale = 0;
    }

    public void resumit()
    {
        Ads?.HideAllBanners();
        if (Audio != null) Audio.Paused = false;
        pausemenu?.SetActive(false);
        pausebutton?.SetActive(true);
        Clock.Scale = 1;
    }

    public void soundmute()
    {
        var audio = Audio;
        if (audio == null || audio.MasterVolume != 1) return;
        audio.MasterVolume = 0;
        soff?.SetActive(false);
        son?.SetActive(true);
    }

    public void soundunmute()
    {
        var audio = Audio;
        if (audio == null || audio.MasterVolume != 0) return;
        audio.MasterVolume = 1;
        soff?.SetActive(true);
        son?.SetActive(false);
    }

    /// <summary>Back to the level select. Sound stays paused; the level select resumes it.</summary>
    public void tomainmune()
    {
        Ads?.HideAllBanners();
        Clock.Scale = 1;
        Runtime.Scenes.Load("menu2");
    }

    /// <summary>Starts the level over from its beginning: the checkpoint and the stars are forgotten, no life is spent.</summary>
    public void restart()
    {
        Ads?.HideAllBanners();
        if (Audio != null) Audio.Paused = false;
        Store.Set("star", 0);
        Store.Set("counterc1", 0);
        Store.Set("counterc2", 0);
        Store.Set("checkpointvalue", 0);
        Clock.Scale = 1;
        Runtime.Scenes.Load(Runtime.Scenes.CurrentIndex);
    }

    /// <summary>End of the death routine: the level again while lives are left, else the level select.</summary>
    public void RestartOnDie()
    {
        if (Store.Get("totallives") > 0) Runtime.Scenes.Load(Runtime.Scenes.CurrentIndex);
        else Runtime.Scenes.Load("menu2");
    }

    private IAdsService? Ads => Runtime.Service<IAdsService>();
    private AudioSystem? Audio => Runtime.Service<AudioSystem>();
}
