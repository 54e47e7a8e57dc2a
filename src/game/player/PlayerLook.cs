using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// What the runner shows and sounds like, read from its <see cref="Player"/> after each frame's
/// move: the animation's "move" (0 standing, 1 running, 2 rising, 3 falling, 4 sliding down a wall,
/// 5 kicking off one) and "land" on touching down, the way it faces, the dust of a wall slide and
/// the jump and landing sounds. It changes nothing of the movement.
/// </summary>
public class PlayerLook : Behaviour
{
    public Player? player;
    public SpriteRenderer? sprite;
    public AnimationStateMachine? anim;
    public ParticleEmitter? dust;
    public SoundClip? jumpclip;
    public SoundClip? walljumpclip;
    public SoundClip? landclip;

    // Seconds the kick-off pose holds after a wall jump.
    public float wallJumpPose = 0.3f;

    private SoundSource? voice;
    private bool wasBelow = true;
    private bool wasSliding;
    private float lastVy;
    private float kickLeft;
    private int facing = 1;

    public int Facing => facing;

    public override void Begin()
    {
        player ??= Object.Get<Player>();
        sprite ??= Object.Get<SpriteRenderer>();
        anim ??= Object.Get<AnimationStateMachine>();
        voice = Object.Get<SoundSource>();
    }

    public override void Frame()
    {
        var mover = player?.Controller;
        if (player == null || mover == null || !player.Enabled) return;
        var v = player.Velocity;
        bool below = mover.Below;
        // a jump is a sudden rise of the vertical speed (from the ground, a wall, or just after a ledge)
        bool jumped = v.Y > lastVy + 4 && v.Y > 0;
        // the frame of a wall jump still began on the wall
        bool offWall = jumped && (wasSliding || player.WallSliding);
        bool sliding = player.WallSliding && !below && !jumped;

        anim?.ResetTrigger("land");
        if (jumped)
        {
            voice?.PlayOnce(offWall ? walljumpclip : jumpclip);
            if (offWall) kickLeft = wallJumpPose;
        }
        if (below && !wasBelow && lastVy < -6)
        {
            anim?.SetTrigger("land");
            voice?.PlayOnce(landclip, Math.Clamp(-lastVy / 20, 0.3f, 1f));
        }
        kickLeft -= Clock.FrameTime;
        if (below || sliding) kickLeft = 0;

        int move = sliding ? 4
            : kickLeft > 0 ? 5
            : below ? (MathF.Abs(v.X) > 0.4f ? 1 : 0)
            : v.Y > 0 ? 2 : 3;
        anim?.SetInteger("move", move);

        float inputX = player.InputAxes.X;
        if (sliding) facing = player.WallDirection;
        else if (kickLeft > 0 && v.X != 0) facing = MathF.Sign(v.X);
        else if (inputX != 0) facing = MathF.Sign(inputX);
        else if (MathF.Abs(v.X) > 0.5f) facing = MathF.Sign(v.X);
        if (sprite != null) sprite.FlipX = facing < 0;

        if (dust != null)
        {
            dust.Emitting = sliding;
            if (sliding) dust.Placement.LocalPosition = new Vector3(0.33f * player.WallDirection, 0.35f, 0);
        }

        wasBelow = below;
        wasSliding = sliding;
        lastVy = v.Y;
    }
}
