namespace Rollstar.Game;

/// <summary>
/// The level manager (tag "GameManger"): sets the level up, owns hearts and lives, and runs the
/// hit, stomp, death and goal sequences. Enemies, hazards, the checkpoint and the goal call it.
/// </summary>
public class GameManger : Behaviour
{
    // Set when the death sequence begins; blocks further deaths.
    private bool myfristtime;

    public UiImage? starfill;
    public SceneObject? p1, p2, p3, p4;
    public SceneObject? cam1, cam2, cam3, cam4;
    public SceneObject? h1, h2, h3;

    // Drawn 1…3 at start: the advert after the last life, and the advert network at the level's end.
    public int range;
    public int range1;

    // The level's rating key ("level7"): also its title and what picks the next scene.
    public string levelnumber = "";

    public SceneObject? camdisable;
    private SoundSource? psoure;
    public SoundClip? push, die, jump, star, complete, checkpointfx;
    public Label? levelnumbertext;
    public Label? totallivestext;
    private int totallives;
    private SceneObject? player;
    private CatControl? playerscript;

    // Shown at the goal: what the run earned (not part of the manager's own sequences).
    public FinishPanel? finish;

    // The raycast character of the "hlevel" scenes, when it is the player: frozen by switching it off.
    private Player? runner;

    // Set at the goal: the end routine is under way.
    private bool completing;

    /// <summary>The death sequence is under way.</summary>
    public bool Dying => myfristtime;

    /// <summary>The goal was reached: the end routine is under way.</summary>
    public bool Completed => completing;

    /// <summary>A death or the goal is under way: the level is about to be left or loaded again.</summary>
    public bool Ending => myfristtime || completing;

    // Each star fills this much of the bar; 15 stars give 0.999.
    private const float StarFill = 0.0666f;

    public override void Begin()
    {
        Ads?.HideAllBanners();
        range = Runtime.Random.Next(1, 4);
        range1 = Runtime.Random.Next(1, 4);

        int selection = Store.Get("selection");
        if (selection == 1) Keep(p1, cam1, p2, p3, p4, cam2, cam3, cam4);
        if (selection == 2) Keep(p2, cam2, p1, p3, p4, cam1, cam3, cam4);
        if (selection == 3) Keep(p3, cam3, p1, p2, p4, cam1, cam2, cam4);
        if (selection == 4) Keep(p4, cam4, p1, p2, p3, cam1, cam2, cam3);

        if (levelnumbertext != null) levelnumbertext.Text = levelnumber;
        psoure = Object.Get<SoundSource>();
        totallives = Store.Get("totallives");
        if (totallivestext != null) totallivestext.Text = totallives.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Store.Set("life1", 3);
        StartRoutine(DelaySomething1());
    }

    private void Keep(SceneObject? character, SceneObject? camera, params SceneObject?[] others)
    {
        character?.SetActive(true);
        camera?.SetActive(true);
        foreach (var o in others) Runtime.Remove(o);
    }

    private IEnumerable<Wait> DelaySomething1()
    {
        yield return Wait.For(0.2);
        player = FindByTag("p");
        playerscript = player?.Get<CatControl>();
        runner = player?.Get<Player>();
        yield return Wait.For(1);
    }

    /// <summary>The player loses the current life; the level reloads (or the game leaves) 2.8 s later.</summary>
    public void Die()
    {
        if (myfristtime) return;
        Store.Set("life1", Store.Get("life1") - 1);
        h1?.SetActive(false);
        h2?.SetActive(false);
        h3?.SetActive(false);
        Freeze();
        StartRoutine(DelaySomething3());
        myfristtime = true;
    }

    private IEnumerable<Wait> DelaySomething3()
    {
        myfristtime = true;
        psoure?.PlayOnce(die);
        var blast = player?.Get<beactive>();
        if (blast != null) blast.Enabled = true;
        yield return Wait.For(0.3);

        FireFadeOut();
        yield return Wait.For(0.5);

        camdisable?.SetActive(true);
        var collider = player?.Get<CircleCollider>();
        if (collider != null) collider.Enabled = false;
        SetPstate(5);
        if (playerscript != null) playerscript.stopit = 0;
        Store.Set("totallives", Store.Get("totallives") - 1);
        yield return Wait.For(1);

        int lives = Store.Get("totallives");
        if (lives == 4 || lives == 2) Ads?.ShowInterstitial(AdNetwork.Primary);
        if (lives == 0 && range == 2) Ads?.ShowInterstitial(AdNetwork.Secondary);
        yield return Wait.For(1);

        FindByTag("GameManger")?.Get<UIManager1>()?.RestartOnDie();
    }

    /// <summary>A side hit: one heart after 0.3 s if the player stands on the ground; with one heart left, death.</summary>
    public void OnZombiePush()
    {
        if (Store.Get("life1") == 1) Die();
        if (playerscript == null || !playerscript.istouchingground || Store.Get("life1") <= 1) return;
        Hit();
    }

    /// <summary>As <see cref="OnZombiePush"/>, but also while the player is in the air.</summary>
    public void OnZombiePush1()
    {
        if (Store.Get("life1") == 1) Die();
        if (Store.Get("life1") <= 1) return;
        Hit();
    }

    private void Hit()
    {
        SetPstate(2);
        Freeze();
        StartRoutine(DelaySomething2());
    }

    private IEnumerable<Wait> DelaySomething2()
    {
        int life = Store.Get("life1");
        if (life == 3) h3?.SetActive(false);
        if (life == 2) h2?.SetActive(false);
        if (life == 1) h1?.SetActive(false);
        psoure?.PlayOnce(push);
        yield return Wait.For(0.3);

        SetPstate(3);
        if (playerscript != null)
        {
            playerscript.stopit = 1;
            playerscript.movespeed1 = 130;
            playerscript.m_JumpForce = 3000;
        }
        if (runner != null) runner.Enabled = true;
        Store.Set("life1", Store.Get("life1") - 1);
    }

    /// <summary>
    /// After an enemy has lowered "life1" itself with a side throw: the hearts above it go out (and
    /// the hit is heard), and a throw that took the last heart ends the life.
    /// </summary>
    public void OnLifeLowered()
    {
        int life = Store.Get("life1");
        if (life < 3) h3?.SetActive(false);
        if (life < 2) h2?.SetActive(false);
        if (life <= 0)
        {
            Die();
            return;
        }
        psoure?.PlayOnce(push);
    }

    /// <summary>A stomp: one star more 0.3 s later, if the player was in the air at the call.</summary>
    public void OnHitDestroy()
    {
        if (playerscript == null || playerscript.istouchingground) return;
        SetPstate(0);
        StartRoutine(DelaySomething4());
    }

    private IEnumerable<Wait> DelaySomething4()
    {
        yield return Wait.For(0.3);
        Store.Set("star", Store.Get("star") + 1);
        StarDisplayonly();
        SetPstate(1);
    }

    public void Onjump() => StartRoutine(DelaySomething5());

    private IEnumerable<Wait> DelaySomething5()
    {
        psoure?.PlayOnce(jump);
        yield return Wait.For(0.2);
    }

    public void playcheckpointsound()
    {
        psoure?.PlayOnce(checkpointfx);
        StartRoutine(DelaySomething6());
    }

    private IEnumerable<Wait> DelaySomething6()
    {
        yield return Wait.For(1);
    }

    public void TotalStarDisplay()
    {
        StarDisplayonly();
        psoure?.PlayOnce(star);
        StartRoutine(DelaySomething6());
    }

    public void StarDisplayonly()
    {
        if (starfill != null) starfill.FillAmount = Store.Get("star") * StarFill;
    }

    /// <summary>The goal: stores the rating, clears the per-level keys, loads the next scene 2.5 s later.</summary>
    public void levelcomplete()
    {
        psoure?.PlayOnce(complete);

        int stars = Store.Get("star");
        int stored = Store.Get(levelnumber);
        if (stars >= 15) Store.Set(levelnumber, 3);
        if (stars >= 10 && stars <= 14 && stored != 3) Store.Set(levelnumber, 2);
        if (stars >= 5 && stars <= 9 && stored != 2 && stored != 3) Store.Set(levelnumber, 1);
        completing = true;
        Runtime.Service<LevelRuns>()?.Finish(stars);
        finish?.Show(levelnumber, stars, stars >= 15 ? 3 : stars >= 10 ? 2 : stars >= 5 ? 1 : 0);

        Store.Set("counterc1", 0);
        Store.Set("counterc2", 0);
        Store.Set("checkpointvalue", 0);
        Store.Set("star", 0);
        StartRoutine(DelaySomething10());
    }

    private IEnumerable<Wait> DelaySomething10()
    {
        yield return Wait.For(1.5);

        if (range1 == 1 || range1 == 3) Ads?.ShowInterstitial(AdNetwork.Primary);
        if (range1 == 2) Ads?.ShowInterstitial(AdNetwork.Secondary);
        FireFadeOut();
        yield return Wait.For(1);

        var next = NextScene(levelnumber);
        if (next != null) Runtime.Scenes.Load(next);
    }

    /// <summary>"level1"…"level89" go on to "clevel2"…"clevel90", "level90" back to "menu2", anything else nowhere.</summary>
    private static string? NextScene(string levelnumber)
    {
        if (levelnumber == "level90") return "menu2";
        if (!levelnumber.StartsWith("level", StringComparison.Ordinal)) return null;
        var digits = levelnumber.AsSpan(5);
        if (!int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return null;
        // Only the plain spelling counts: "level07" is not "level7".
        if (n < 1 || n > 89 || digits.Length != (n < 10 ? 1 : 2)) return null;
        return "clevel" + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private IAdsService? Ads => Runtime.Service<IAdsService>();

    private void Freeze()
    {
        if (runner != null) runner.Enabled = false;
        if (playerscript == null) return;
        playerscript.stopit = 0;
        playerscript.movespeed1 = 0;
        playerscript.m_JumpForce = 0;
    }

    private void SetPstate(int value) => player?.Get<AnimationStateMachine>()?.SetInteger("pstate", value);

    private void FireFadeOut() => FindByTag("fadecontroller")?.Get<AnimationStateMachine>()?.SetTrigger("fadeout");
}
