using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The rolling ball: forces from the virtual input, a roll-like turn of the sprite, the ground
/// test and the jump. The level manager freezes and releases it through <see cref="stopit"/>.
/// </summary>
public class CatControl : Behaviour
{
    public bool mobilecontrol;

    // Read by the scrolling backgrounds; never written here.
    public float newX;

    public float dirX;
    private PhysicsBody? rb;
    public Placement? groundcheckpoint;

    // Mask of the collision layers that count as ground.
    public int groundLayer;

    public bool istouchingground;
    public float groundcheckradius;

    // Input gate, 0 or 1: multiplies every input force and turn. The jump ignores it.
    public int stopit = 1;

    public float movespeed1 = 130;

    // Force factor in the air; no speed limit is applied anywhere.
    public float m_MaxSpeed = 80;

    // Written by the level manager; the jump itself always uses 3000.
    public float m_JumpForce = 3000;

    public SoundClip? jumpclip;
    public SoundSource? mysoure;

    public override void Begin()
    {
        mysoure = Object.Get<SoundSource>();
        mobilecontrol = true;
        stopit = 1;
        rb = Object.Get<PhysicsBody>();
    }

    // The forces are applied once per rendered frame, so the push per second follows the frame rate.
    public override void Frame()
    {
        var centre = groundcheckpoint?.Position2 ?? Placement.Position2;
        istouchingground = Runtime.Service<PhysicsWorld>()?.OverlapCircle(centre, groundcheckradius, groundLayer) ?? false;
        dirX = Input.GetAxis("Horizontal");
        bool jumpDown = Input.GetButtonDown("Jump");

        if (istouchingground)
        {
            if (!jumpDown)
            {
                rb?.ApplyForce(new Vector2(dirX * movespeed1 * stopit, 0));
                Turn(dirX * -0.09f * stopit);
            }
        }
        else
        {
            Turn(dirX * stopit * -2f);
            rb?.ApplyForce(new Vector2(m_MaxSpeed * dirX * stopit, 0));
            Turn(dirX * stopit * -2f);
        }

        if (jumpDown) DoJump();
    }

    /// <summary>Jumps when the ball stands on the ground, frozen or not.</summary>
    public void DoJump()
    {
        if (!istouchingground) return;
        rb?.ApplyForce(new Vector2(0, 3000));
        mysoure?.PlayOnce(jumpclip);
    }

    // Negative angles turn clockwise, so positive input rolls the ball to the right.
    private void Turn(float degrees) => Placement.LocalRotation += degrees;
}
