using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The point the runner's camera eases toward. It looks ahead the way the runner moves, and keeps
/// its height while the runner is in the air unless it climbs or drops out of a band around that
/// height, so a jump does not rock the view; standing or sliding on a wall, it takes the runner's
/// height again.
/// </summary>
public class CameraFocus : Behaviour
{
    public SceneObject? target;

    // Units ahead of the runner in the way it runs, and how fast the look-ahead turns (per second).
    public float lookAhead = 2.2f;
    public float aheadEasing = 2.5f;

    // Units above the runner's centre the view is aimed at when it stands.
    public float height = 1.4f;

    // How far it may rise above (a full jump is 4), or drop below, the last height it stood at before the view follows.
    public float riseMargin = 4.2f;
    public float dropMargin = 1f;

    private Player? player;
    private float ahead;
    private float baseY;

    public override void Begin()
    {
        player = target?.Get<Player>();
        if (target != null) baseY = target.Placement.Position.Y;
        Place();
    }

    public override void Frame()
    {
        if (target == null || target.IsRemoved) return;
        var at = target.Placement.Position2;
        var mover = player?.Controller;
        float vx = player?.Velocity.X ?? 0;
        if (MathF.Abs(vx) > 1)
        {
            float t = 1 - MathF.Exp(-aheadEasing * Clock.FrameTime);
            ahead += (MathF.Sign(vx) * lookAhead - ahead) * t;
        }
        bool settled = mover == null || mover.Below || (player?.WallSliding ?? false);
        if (settled) baseY = at.Y;
        else if (at.Y > baseY + riseMargin) baseY = at.Y - riseMargin;
        else if (at.Y < baseY - dropMargin) baseY = at.Y + dropMargin;
        Place();
    }

    private void Place()
    {
        if (target == null) return;
        var at = target.Placement.Position;
        Placement.Position = new Vector3(at.X + ahead, baseY + height, Placement.Position.Z);
    }
}
