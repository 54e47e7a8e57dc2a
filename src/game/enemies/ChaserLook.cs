using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// How a chaser looks, on its pupils: while the chaser hunts, the pupils show and turn toward the
/// ball and the body's animation gets "awake" 1 (0 while it rests); the moment it wakes it plays
/// <see cref="wake"/>. Changes nothing the chaser does.
/// </summary>
public class ChaserLook : Behaviour
{
    public SoundClip? wake;

    // How far the pupils move from the middle of the eyes, in world units.
    public float reach = 0.07f;

    private ColourChaser? chaser;
    private AnimationStateMachine? body;
    private SpriteRenderer? pupils;
    private SoundSource? voice;
    private SceneObject? ball;
    private bool awake;
    private Vector3 middle;

    public override void Begin()
    {
        var parent = Object.Parent;
        chaser = parent?.Get<ColourChaser>();
        body = parent?.Get<AnimationStateMachine>();
        voice = parent?.Get<SoundSource>();
        pupils = Object.Get<SpriteRenderer>();
        middle = Placement.LocalPosition;
        if (pupils != null) pupils.Enabled = false;
    }

    public override void Frame()
    {
        if (chaser == null) return;
        bool now = chaser.isfallow == 1;
        if (now && !awake) voice?.PlayOnce(wake);
        awake = now;
        body?.SetInteger("awake", now ? 1 : 0);
        if (pupils != null) pupils.Enabled = now;
        if (!now) return;

        if (ball == null || ball.IsRemoved) ball = FindByTag("p");
        if (ball == null) return;
        var way = ball.Placement.Position2 - chaser.Placement.Position2;
        var look = way.LengthSquared() > 1e-6f ? Vector2.Normalize(way) * reach : Vector2.Zero;
        Placement.LocalPosition = middle + new Vector3(look, 0);
    }
}
