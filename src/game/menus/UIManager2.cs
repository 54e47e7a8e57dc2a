namespace Rollstar.Game;

/// <summary>
/// The front page: play, the sound switch (the master volume, kept for the run only), the music
/// switch ("mmute", stored), credits, two outside links and quit.
/// </summary>
public class UIManager2 : Behaviour
{
    public SceneObject? soundon;
    public SceneObject? soundoff;
    public SceneObject? loadingob;

    private AudioSystem? Audio => Runtime.Service<AudioSystem>();

    public override void Begin()
    {
        var ads = Runtime.Service<IAdsService>();
        ads?.HideAllBanners();
        ads?.ShowTopBanner(Corner.Left);
        ads?.ShowTopBanner(Corner.Right);

        // Sounds paused by a level's pause menu play again here.
        var audio = Audio;
        if (audio == null) return;
        audio.Paused = false;

        if (audio.MasterVolume == 1f)
        {
            soundon?.SetActive(true);
            soundoff?.SetActive(false);
        }
        if (audio.MasterVolume == 0f)
        {
            soundon?.SetActive(false);
            soundoff?.SetActive(true);
        }
    }

    public void mylevel1() => StartRoutine(DelaySomething11());

    private IEnumerable<Wait> DelaySomething11() => LoadingScreen.LoadAfter(Runtime, loadingob, 3.5, "chselection");

    public void of()
    {
        var audio = Audio;
        if (audio == null || audio.MasterVolume != 1f) return;
        audio.MasterVolume = 0f;
        soundon?.SetActive(false);
        soundoff?.SetActive(true);
    }

    public void on()
    {
        var audio = Audio;
        if (audio == null || audio.MasterVolume != 0f) return;
        audio.MasterVolume = 1f;
        soundon?.SetActive(true);
        soundoff?.SetActive(false);
    }

    /// <summary>Flips the master volume; the icons stay as they are.</summary>
    public void mysoundonoff()
    {
        var audio = Audio;
        if (audio == null) return;
        if (audio.MasterVolume == 1f) audio.MasterVolume = 0f;
        else if (audio.MasterVolume == 0f) audio.MasterVolume = 1f;
    }

    public void mysoundno() => Store.Set("mute", 0);
    public void mysoundoff() => Store.Set("mute", 1);

    public void musicfno() => Store.Set("mmute", 0);
    public void musicfoff() => Store.Set("mmute", 1);

    public void mymusiconoff()
    {
        int m = Store.Get("mmute");
        if (m == 1) Store.Set("mmute", 0);
        else if (m == 0) Store.Set("mmute", 1);
    }

    public void crediton() => Runtime.Scenes.Load("newcredit");

    public void myreview() => Runtime.Service<OutsideLinks>()?.OpenOtherGame();
    public void pp() => Runtime.Service<OutsideLinks>()?.OpenPrivacyPolicy();

    public void quit() => Runtime.Quit();

    // Panels of the page are shown and hidden by the scene itself.
    public void fristpage() { }
    public void settingactive() { }
    public void settingdeactive() { }
    public void creditoff() { }
}
