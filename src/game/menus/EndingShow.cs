namespace Rollstar.Game;

/// <summary>
/// The ending after the chain's last level. It waits in the level; when the goal is reached it
/// stays on through the load the level manager asks for, and when that load is <see cref="scene"/>
/// (the level select) it plays over it: the characters, fireworks, the fanfare and the player's
/// star total, for <see cref="seconds"/>, then it fades and leaves the level select as it was. A
/// key, the gamepad's buttons, a click or the Skip button end it early. Any other load (a restart,
/// a scene that failed) takes it away unseen, and leaving the level without its goal never shows it.
/// </summary>
public class EndingShow : Behaviour
{
    public EndingScreen? screen;
    public SoundClip? fanfare;
    public SoundClip? firework;

    // The scene it plays over, the one the chain's rule goes to from the last level.
    public string scene = "menu2";

    // How long it plays before it fades by itself, the fade's seconds, and a rocket every so often.
    public float seconds = 9f;
    public float fadetime = 0.6f;
    public float fireworkevery = 1.4f;

    // A press before this much of it has played is left alone (a key still held from the level).
    public float skipafter = 0.3f;

    // The level select's music plays this much as loud under the fanfare, and comes back after.
    public float musicduck = 0.3f;

    private enum Stage { Waiting, Carried, Showing, Leaving }

    private Stage _stage;
    // The scene the first load after the goal brought (the same level again on a restart too).
    private string? _landed;
    private double _shown;
    private double _leaving;
    private double _nextRocket;
    private bool _keysTaken;
    private readonly Dictionary<SoundSource, float> _ducked = new();

    /// <summary>True from the moment it appears over the level select until it has faded out.</summary>
    public bool Showing => _stage is Stage.Showing or Stage.Leaving;

    /// <summary>Seconds it has been showing.</summary>
    public double ShownFor => _shown;

    public override void Begin() => screen?.Object.SetActive(false);

    public override void Frame()
    {
        switch (_stage)
        {
            case Stage.Waiting:
                if (FindByTag("GameManger")?.Get<GameManger>() is not { Completed: true }) return;
                Runtime.KeepAcrossLoads(Object);
                Runtime.Scenes.Loaded += Landed;
                Runtime.Scenes.LoadFailed += Failed;
                _stage = Stage.Carried;
                return;
            case Stage.Carried:
                if (_landed == null) return;
                Runtime.Scenes.Loaded -= Landed;
                Runtime.Scenes.LoadFailed -= Failed;
                if (_landed == scene) Show();
                else Runtime.Remove(Object);
                return;
            case Stage.Showing:
                Advance();
                if (_shown >= skipafter && SkipPressed()) skip();
                else if (_shown >= seconds) skip();
                return;
            case Stage.Leaving:
                Advance();
                _leaving += Clock.RealFrameTime;
                if (screen != null) screen.Fade = 1f - (float)Math.Clamp(_leaving / Math.Max(fadetime, 0.01f), 0, 1);
                if (_leaving >= fadetime) Done();
                return;
        }
    }

    private void Landed(string name) => _landed ??= name;

    private void Failed(string name, string why) => _landed ??= "";

    /// <summary>Ends it early (the Skip button, Escape): it fades out and the level select is there.</summary>
    public void skip()
    {
        if (_stage != Stage.Showing) return;
        _stage = Stage.Leaving;
        _leaving = 0;
    }

    private void Show()
    {
        _stage = Stage.Showing;
        _shown = 0;
        _nextRocket = 0.4;
        if (screen != null)
        {
            screen.Stars = StarTotal(Store);
            screen.Character = Math.Clamp(Store.Get("selection"), 1, BallPictures.Characters);
            screen.Time = 0;
            screen.Fade = 0;
            screen.Object.SetActive(true);
        }
        // the keys would move through the level select under it; it gives them back as it goes
        if (Runtime.Service<UiSystem>()?.Selection is { Enabled: true } selection)
        {
            selection.Enabled = false;
            _keysTaken = true;
        }
        Object.Get<SoundSource>()?.PlayOnce(fanfare);
    }

    private void Advance()
    {
        Duck();
        _shown += Clock.RealFrameTime;
        if (screen != null)
        {
            screen.Time = (float)_shown;
            if (_stage == Stage.Showing) screen.Fade = (float)Math.Clamp(_shown / Math.Max(fadetime, 0.01f), 0, 1);
        }
        if (_stage == Stage.Showing && _shown >= _nextRocket && _shown < seconds - 1)
        {
            Object.Get<SoundSource>()?.PlayOnce(firework);
            _nextRocket += fireworkevery;
        }
    }

    private bool SkipPressed() =>
        Input.GetButtonDown(InputState.Submit) || Input.GetButtonDown(InputState.Jump) || Input.GetButtonDown(InputState.Space)
        || (screen?.TakeClick() ?? false);

    // Every loop playing (the level select's music, which may start a frame after it appears) is turned down once.
    private void Duck()
    {
        if (Runtime.Service<AudioSystem>() is not { } audio) return;
        foreach (var source in audio.LoopingSources)
        {
            if (source.Object == Object || _ducked.ContainsKey(source)) continue;
            _ducked[source] = source.Volume;
            source.Volume *= musicduck;
        }
    }

    private void Done()
    {
        foreach (var (source, volume) in _ducked)
            if (!source.Object.IsRemoved) source.Volume = volume;
        _ducked.Clear();
        if (_keysTaken && Runtime.Service<UiSystem>()?.Selection is { } selection) selection.Enabled = true;
        _keysTaken = false;
        Runtime.Remove(Object);
    }

    /// <summary>The ratings of the 120 levels of the level select added up (three at most each).</summary>
    public static int StarTotal(ProgressStore store)
    {
        int total = 0;
        for (int n = 1; n <= 120; n++) total += Math.Clamp(store.Get("level" + n), 0, 3);
        return total;
    }
}
