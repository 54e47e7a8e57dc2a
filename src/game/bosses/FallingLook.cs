using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// A part that falls off a boss when its animation integer <see cref="parameter"/> turns 1 (a hand's
/// "hand", a leg's "zlag"): it lets go of the figure, drops under gravity with a spin and a sound,
/// until the behaviour that owns it removes it. Changes nothing the boss does.
/// </summary>
public class FallingLook : Behaviour
{
    public string parameter = "hand";
    public SoundClip? sound;

    // Units a second it is flung sideways as it goes (negative: to the left), and its spin in degrees a second.
    public float fling = 2;
    public float spin = 240;

    private AnimationStateMachine? anim;
    private bool falling;
    private Vector2 velocity;

    public override void Begin() => anim = Object.Get<AnimationStateMachine>();

    public override void Frame()
    {
        if (anim == null) return;
        if (!falling)
        {
            if (anim.GetInteger(parameter) != 1) return;
            falling = true;
            Placement.SetParent(null);
            velocity = new Vector2(fling, 3.5f);
            Object.Get<SoundSource>()?.PlayOnce(sound);
        }
        float dt = Clock.FrameTime;
        velocity.Y -= 18 * dt;
        var p = Placement.LocalPosition;
        Placement.LocalPosition = new Vector3(p.X + velocity.X * dt, p.Y + velocity.Y * dt, p.Z);
        Placement.LocalRotation -= spin * dt * MathF.Sign(velocity.X == 0 ? 1 : velocity.X);
    }
}
