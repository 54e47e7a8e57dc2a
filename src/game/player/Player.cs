using System.Globalization;
using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The keyboard-driven character of the "hlevel" scenes. It keeps its own velocity outside the
/// simulation, takes gravity and jump speeds from the jump heights, and hands each frame's
/// displacement to the object's raycast mover, whose side reports say where it touches. Variable
/// jump height, wall slides and three wall jumps: toward the wall (climb), with no input (off) and
/// away from it (leap).
/// </summary>
public class Player : Behaviour
{
    public float maxJumpHeight = 4;
    public float minJumpHeight = 1;
    public float timeToJumpApex = 0.4f;
    private float accelerationTimeAirborne = 0.2f;
    private float accelerationTimeGrounded = 0.1f;
    private float moveSpeed = 6;

    public Vector2 wallJumpClimb;
    public Vector2 wallJumpOff;
    public Vector2 wallLeap;

    public float wallSlideSpeedMax = 3;
    public float wallStickTime = 0.25f;
    private float timeToWallUnstick;

    private float gravity;
    private float maxJumpVelocity;
    private float minJumpVelocity;
    private Vector3 velocity;
    private float velocityXSmoothing;

    private RaycastMover? controller;

    // Forgiveness the levels turn on (0 here: off). A jump just after running off a ledge still
    // counts, and a jump pressed just before landing happens on landing.
    public float coyoteTime;
    public float jumpBufferTime;

    private float airTime;
    private float bufferLeft;
    private bool jumpedSinceGround;

    public Vector3 Velocity => velocity;
    public float Gravity => gravity;
    public float MaxJumpVelocity => maxJumpVelocity;
    public float MinJumpVelocity => minJumpVelocity;
    public RaycastMover? Controller => controller;

    /// <summary>On a wall, off the ground, going down: the state the wall jumps start from.</summary>
    public bool WallSliding { get; private set; }

    /// <summary>-1 when the wall is on the left, else 1.</summary>
    public int WallDirection { get; private set; } = 1;

    /// <summary>The input of the latest frame, (−1, 0 or 1) on each axis.</summary>
    public Vector2 InputAxes { get; private set; }

    public override void Begin()
    {
        controller = Object.Get<RaycastMover>();
        // In double, so the defaults come out as the round numbers they stand for (−50, 20, 10).
        double apex = timeToJumpApex;
        gravity = (float)(-2.0 * maxJumpHeight / (apex * apex));
        maxJumpVelocity = (float)(Math.Abs((double)gravity) * apex);
        minJumpVelocity = (float)Math.Sqrt(2.0 * Math.Abs((double)gravity) * minJumpHeight);
        // The line exactly as written, without the object's name after it.
        Runtime.Log.Line("Gravity: " + gravity.ToString(CultureInfo.InvariantCulture) + "  Jump Velocity: " + maxJumpVelocity.ToString(CultureInfo.InvariantCulture));
    }

    public override void Frame()
    {
        float dt = Clock.FrameTime;
        // A stopped clock (the pause menu) stops the runner too: no keys are taken, so a button
        // pressed in the menu does not jump when the game goes on.
        if (!(dt > 0)) return;
        var input = new Vector2(Input.GetAxisRaw(InputState.Horizontal), Input.GetAxisRaw(InputState.Vertical));
        InputAxes = input;
        bool left = controller?.Left ?? false, right = controller?.Right ?? false, below = controller?.Below ?? false;
        int wallDirX = left ? -1 : 1;
        WallDirection = wallDirX;

        if (below) (airTime, jumpedSinceGround) = (0, false);
        else airTime += dt;
        bufferLeft -= dt;

        float targetVelocityX = input.X * moveSpeed;
        velocity.X = CriticalDamping.Follow(velocity.X, targetVelocityX, ref velocityXSmoothing,
            below ? accelerationTimeGrounded : accelerationTimeAirborne, dt);

        bool wallSliding = (left || right) && !below && velocity.Y < 0;
        WallSliding = wallSliding;
        if (wallSliding)
        {
            if (velocity.Y < -wallSlideSpeedMax) velocity.Y = -wallSlideSpeedMax;
            if (timeToWallUnstick > 0)
            {
                velocityXSmoothing = 0;
                velocity.X = 0;
                if (input.X != wallDirX && input.X != 0)
                {
                    timeToWallUnstick -= dt;
                    // Rounding left over from summing frame times is not time left on the wall.
                    if (timeToWallUnstick < dt * 1e-3f) timeToWallUnstick = 0;
                }
                else timeToWallUnstick = wallStickTime;
            }
            else timeToWallUnstick = wallStickTime;
        }

        if (Input.GetButtonDown(InputState.Space))
        {
            if (wallSliding)
            {
                if (input.X == wallDirX) velocity = new Vector3(-wallDirX * wallJumpClimb.X, wallJumpClimb.Y, velocity.Z);
                else if (input.X != 0) velocity = new Vector3(-wallDirX * wallLeap.X, wallLeap.Y, velocity.Z);
                else velocity = new Vector3(-wallDirX * wallJumpOff.X, wallJumpOff.Y, velocity.Z);
                jumpedSinceGround = true;
            }
            if (below) GroundJump();
            else if (!wallSliding && coyoteTime > 0 && airTime <= coyoteTime && !jumpedSinceGround && velocity.Y <= 0) GroundJump();
            else if (!wallSliding && jumpBufferTime > 0) bufferLeft = jumpBufferTime;
        }
        else if (below && bufferLeft > 0)
        {
            GroundJump();
            // Let go before landing: the jump is as short as a tap.
            if (!Input.GetButton(InputState.Space) && velocity.Y > minJumpVelocity) velocity.Y = minJumpVelocity;
        }
        if (Input.GetButtonUp(InputState.Space) && velocity.Y > minJumpVelocity) velocity.Y = minJumpVelocity;

        // Moved by the mean of the speeds at the start and end of the frame: under constant
        // gravity that is the exact path, so a jump rises its full height at any frame rate.
        float startY = velocity.Y;
        velocity.Y += gravity * dt;
        // Held after gravity too, so a slide moves at the cap and not a frame's gravity past it.
        if (wallSliding && velocity.Y < -wallSlideSpeedMax) velocity.Y = -wallSlideSpeedMax;
        var step = new Vector2(velocity.X * dt, (startY + velocity.Y) * 0.5f * dt);
        controller?.Move(step, input, false);

        if (controller != null && (controller.Above || controller.Below)) velocity.Y = 0;
    }

    private void GroundJump()
    {
        velocity.Y = maxJumpVelocity;
        jumpedSinceGround = true;
        bufferLeft = 0;
    }
}
