using System.Numerics;

namespace Rollstar.Game.Tests;

/// <summary>
/// A level scene built by code the way the level data lays one out: the level manager with its HUD
/// and menu, four hidden characters with their cameras, the fade object, and optionally the
/// checkpoint and the star bar. Rebuilt on every load, so the references below always point at
/// the current scene's objects.
/// </summary>
public sealed class LevelRig : GameRig
{
    public const string Scene = "clevel5";
    public const string LevelSelect = "menu2";
    public static readonly Vector3 StartPosition = new(0, 0, 0);
    public static readonly Vector3 RespawnPosition = new(20, 0, 0);
    public const int GroundLayer = 3;

    public string LevelNumber = "level5";
    public bool WithCheckpoint;
    public bool WithStarBar;

    /// <summary>A long floor on the ground layer, its top under the ball's start and the respawn point.</summary>
    public bool WithFloor;

    /// <summary>More objects for a test's scene, built after the standard ones.</summary>
    public Action<Runtime, LevelRig>? Extra;

    public int Builds { get; private set; }
    public SceneObject ManagerObject = null!;
    public GameManger Manager = null!;
    public UIManager1 Menu = null!;
    public readonly SceneObject[] Characters = new SceneObject[4];
    public readonly SceneObject[] Cameras = new SceneObject[4];
    public readonly SceneObject[] Blasts = new SceneObject[4];
    public SceneObject H1 = null!, H2 = null!, H3 = null!;
    public UiImage StarFill = null!;
    public Label Title = null!, LivesText = null!;
    public SceneObject CamDisable = null!, Fade = null!;
    public SceneObject PauseButton = null!, PauseMenu = null!, Son = null!, Soff = null!;
    public SceneObject? Flag, Cc1, T1, Bar;

    /// <summary>As the level select leaves things: the first character and five lives.</summary>
    public LevelRig(int seed = 12345) : base(seed)
    {
        Store.Set("selection", 1);
        Store.Set("totallives", 5);
    }

    /// <summary>Loads the level and runs a quarter second, by which time the manager has found the player.</summary>
    public LevelRig Start(int frames = 15)
    {
        Open(Scene, (LevelSelect, _ => { }), (Scene, Build));
        Frames(frames);
        return this;
    }

    public SceneObject Player => Characters[Math.Clamp(Store.Get("selection"), 1, 4) - 1];
    public CatControl Cat => Player.Get<CatControl>()!;
    public AnimationStateMachine PlayerAnim => Player.Get<AnimationStateMachine>()!;
    public int Pstate => PlayerAnim.GetInteger("pstate");
    public int Life1 => Store.Get("life1");
    public bool[] Hearts => [H1.ActiveSelf, H2.ActiveSelf, H3.ActiveSelf];

    /// <summary>The ball is at a place, give or take how far a resting body sinks into the floor.</summary>
    public static void AssertAt(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected the ball at {expected}, it is at {actual}");
    }

    /// <summary>Puts the ball on the ground or in the air for the contact that follows (the ground test runs each frame).</summary>
    public void Grounded(bool onGround) => Cat.istouchingground = onGround;

    /// <summary>Builds the level scene into a runtime; register it under another name to play it inside a longer sequence.</summary>
    public void Build(Runtime rt)
    {
        Builds++;
        SceneObject Hud(string name, string tag = "") => rt.Create(name, tag);

        H1 = Hud("h1");
        H2 = Hud("h2");
        H3 = Hud("h3");
        var bar = Hud("starfill");
        StarFill = bar.Add(new UiImage { FillAmount = 0 });
        Title = Hud("title").Add(new Label());
        LivesText = Hud("lives").Add(new Label());
        PauseButton = Hud("pausebutton", "onpause");
        PauseButton.Add(new UiButton());
        PauseMenu = Hud("pausemenu", "onpausemenu");
        Son = Hud("son", "son");
        Son.Add(new UiButton());
        Soff = Hud("soff", "soff");
        Soff.Add(new UiButton());
        CamDisable = Hidden(rt, "camdisable");

        Fade = rt.Create("fade", "fadecontroller");
        Fade.Add(new AnimationStateMachine());
        Fade.Add(new fadecontrollerscript());

        for (int i = 0; i < 4; i++)
        {
            Characters[i] = Character(rt, i + 1, out Blasts[i]);
            Cameras[i] = Hidden(rt, $"cam{i + 1}");
        }

        ManagerObject = new SceneObject("levelmanager", "GameManger");
        ManagerObject.Add(new SoundSource());
        Manager = ManagerObject.Add(new GameManger
        {
            starfill = StarFill,
            p1 = Characters[0], p2 = Characters[1], p3 = Characters[2], p4 = Characters[3],
            cam1 = Cameras[0], cam2 = Cameras[1], cam3 = Cameras[2], cam4 = Cameras[3],
            h1 = H1, h2 = H2, h3 = H3,
            levelnumber = LevelNumber,
            camdisable = CamDisable,
            push = Clip("push"), die = Clip("die"), jump = Clip("jump"), star = Clip("star"),
            complete = Clip("complete"), checkpointfx = Clip("checkpointfx"),
            levelnumbertext = Title,
            totallivestext = LivesText,
        });
        Menu = ManagerObject.Add(new UIManager1());
        rt.AddToScene(ManagerObject);

        if (WithFloor)
        {
            var floor = rt.Create("floor", "ground", new Vector3(15, -1, 0));
            floor.Layer = GroundLayer;
            floor.Add(new PhysicsBody { Kind = BodyKind.Static });
            floor.Add(new BoxCollider { Size = new Vector2(100, 1) });
        }

        Flag = Cc1 = T1 = Bar = null;
        if (WithCheckpoint)
        {
            Flag = new SceneObject("flag", "checkpoint");
            Flag.Placement.LocalPosition = new Vector3(10, 0, 0);
            Flag.Add(new AnimationStateMachine());
            Flag.Add(new CircleCollider { IsTrigger = true });
            Flag.Add(new myflag());
            rt.AddToScene(Flag);
            Cc1 = rt.Create("reached", "cc1");
            T1 = rt.Create("respawn", "T1", RespawnPosition);
        }
        if (WithStarBar)
        {
            Bar = new SceneObject("starbar");
            var score = Bar.Add(new forscorebar());
            var marks = new SceneObject[15];
            for (int i = 0; i < 15; i++)
            {
                marks[i] = new SceneObject($"s{i + 1}");
                marks[i].SetParent(Bar);
            }
            (score.s1, score.s2, score.s3, score.s4, score.s5) = (marks[0], marks[1], marks[2], marks[3], marks[4]);
            (score.s6, score.s7, score.s8, score.s9, score.s10) = (marks[5], marks[6], marks[7], marks[8], marks[9]);
            (score.s11, score.s12, score.s13, score.s14, score.s15) = (marks[10], marks[11], marks[12], marks[13], marks[14]);
            rt.AddToScene(Bar);
        }

        Extra?.Invoke(rt, this);
    }

    private static SceneObject Hidden(Runtime rt, string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return rt.AddToScene(o);
    }

    private static SceneObject Character(Runtime rt, int number, out SceneObject blast)
    {
        var o = new SceneObject($"p{number}", "p");
        o.SetActive(false);
        o.Placement.LocalPosition = StartPosition;
        o.Add(new PhysicsBody { Mass = 1 });
        o.Add(new CircleCollider { Radius = 0.5f });
        o.Add(new SoundSource());
        o.Add(new AnimationStateMachine());
        var groundcheck = new SceneObject("groundcheck");
        groundcheck.SetParent(o);
        groundcheck.Placement.LocalPosition = new Vector3(0, -0.5f, 0);
        o.Add(new CatControl
        {
            jumpclip = Clip("jumpclip"),
            groundcheckpoint = groundcheck.Placement,
            groundcheckradius = 0.1f,
            groundLayer = 1 << GroundLayer,
        });
        blast = new SceneObject("blast");
        blast.SetActive(false);
        blast.SetParent(o);
        o.Add(new beactive { Enabled = false, blasteffect = blast });
        return rt.AddToScene(o);
    }
}
