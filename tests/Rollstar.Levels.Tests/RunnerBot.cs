using System.Globalization;
using Rollstar.Game;

namespace Rollstar.Levels.Tests;

/// <summary>
/// One step of a runner bot's plan. Steps run in order, each until it is done:
///   "run" X          — run to x = X and stop there (on the ground or steering in the air)
///   "go" X, Hold     — run at full speed to the right (Hold −1: to the left); done once past x = X
///   "jump" X, Hold   — jump from the ground, holding the key Hold seconds (0: the full jump),
///                      steering to land at x = X; done on landing (or on a wall)
///   "hop" X, Hold    — the same from wherever it is: jumps the moment it stands on the ground
///   "climb"          — on a wall: wall jumps toward it, each as soon as it slides again, until it
///                      stands on something (the top of the wall)
///   "leap" X         — on a wall: the wall jump away from it, steering to x = X; done on landing or on a wall
///   "off" X          — on a wall: the hop off it with no input, then steering to x = X
///   "chimney" X, Y   — between two walls: the wall jump away from one wall onto the other, again
///                      and again, until its feet are above y = Y; then steer to x = X and land
///   "fall" X         — let go of the key and steer to x = X until it stands on something
///   "wait" Seconds   — stand still for a while
///   "until" X, Y     — run toward x = X, jumping whenever grounded, until its y reaches Y
///   "waitx" X        — stand still until the object named by Name is within 0.3 of x = X (a moving platform)
/// </summary>
public readonly record struct RunnerMove(string Do, float X = 0, float Hold = 0, float Y = 0, string Name = "")
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Do} x={X} hold={Hold} y={Y} {Name}");
}

/// <summary>
/// Plays a level with the raycast runner the way a player at the keys would, from a plan of
/// moves; it reads the scene before every frame to decide, so what it gives the host is the
/// input of a play, which a replay records.
/// </summary>
public sealed class RunnerBot
{
    private readonly Runtime _rt;
    private readonly RunnerMove[] _plan;
    private int _step = -1;
    private double _stepStart;
    private double _pressedAt = -1;
    private bool _left;
    private int _count;
    private int _lastWall = 1;

    public RunnerBot(Runtime runtime, IEnumerable<RunnerMove> plan)
    {
        _rt = runtime;
        _plan = plan.ToArray();
    }

    public List<string> Trace { get; } = new();
    public bool Done => _step >= _plan.Length;

    public InputFrame Next()
    {
        var body = _rt.FindByTag("p");
        var player = body?.Get<Player>();
        var mover = player?.Controller;
        if (body == null || player == null || mover == null || !player.Enabled) return InputFrame.None;
        double now = _rt.Clock.Time;
        var at = body.Placement.Position2;
        if (_step < 0) Begin(0, now, at);
        if (Done) return InputFrame.None;

        for (int guard = 0; guard < 4 && !Done; guard++)
        {
            if (player.WallSliding) _lastWall = player.WallDirection;
            var frame = Act(_plan[_step], player, mover, at, now, out bool finished);
            if (!finished) return frame;
            Begin(_step + 1, now, at);
        }
        return InputFrame.None;
    }

    private void Begin(int step, double now, System.Numerics.Vector2 at)
    {
        _step = step;
        _stepStart = now;
        _pressedAt = -1;
        _left = false;
        _count = 0;
        if (step < _plan.Length) Trace.Add(string.Create(CultureInfo.InvariantCulture, $"{now:F2}s ({at.X:F2}, {at.Y:F2}): {_plan[step]}"));
    }

    private static InputFrame Keys(float h, bool space) => new(h, h, 0, space, space, false);

    // Steers toward x in the air (or on the ground) so it arrives without running past.
    private static float Steer(float x, float target, float vx)
    {
        float dx = target - x;
        float want = Math.Clamp(dx * 3.5f, -6, 6);
        if (want > 2.2f) return 1;
        if (want < -2.2f) return -1;
        // close: creep toward it, or let the speed die away
        if (dx > 0.1f && vx < 0.6f) return 1;
        if (dx < -0.1f && vx > -0.6f) return -1;
        return 0;
    }

    private InputFrame Act(RunnerMove m, Player p, RaycastMover mover, System.Numerics.Vector2 at, double now, out bool finished)
    {
        finished = false;
        float vx = p.Velocity.X;
        bool ground = mover.Below;
        switch (m.Do)
        {
            case "run":
            {
                if (MathF.Abs(m.X - at.X) < 0.15f && MathF.Abs(vx) < 1.5f) { finished = true; return Keys(0, false); }
                return Keys(Steer(at.X, m.X, vx), false);
            }
            case "go":
            {
                float dir = m.Hold < 0 ? -1 : 1;
                if ((at.X - m.X) * dir >= 0) { finished = true; return Keys(dir, false); }
                return Keys(dir, false);
            }
            case "jump":
            case "hop":
            {
                if (_pressedAt < 0)
                {
                    if (!ground) return Keys(Steer(at.X, m.X, vx), false);
                    _pressedAt = now;
                    return Keys(Steer(at.X, m.X, vx), true);
                }
                bool holding = m.Hold <= 0 ? p.Velocity.Y > 0 : now - _pressedAt < m.Hold;
                if (!ground) _left = true;
                if (_left && (ground || p.WallSliding) && now - _pressedAt > 0.1) { finished = true; return Keys(0, false); }
                return Keys(Steer(at.X, m.X, vx), holding);
            }
            case "climb":
            {
                // wall jumps toward the wall each time it slides again, until it stands on something
                int toward = p.WallDirection;
                if (_count > 0 && ground) { finished = true; return Keys(0, false); }
                if (p.WallSliding && (_pressedAt < 0 || now - _pressedAt > 0.12))
                {
                    _pressedAt = now;
                    _count++;
                    return Keys(toward, true);
                }
                if (_count == 0 && ground) return Keys(m.X == 0 ? 0 : MathF.Sign(m.X - at.X), false);
                return Keys(_count == 0 ? toward : _lastWall, _pressedAt >= 0 && now - _pressedAt < 0.3);
            }
            case "leap":
            case "off":
            {
                if (_pressedAt < 0)
                {
                    if (!p.WallSliding) return Keys(p.WallDirection, false);
                    _pressedAt = now;
                    float h = m.Do == "leap" ? -p.WallDirection : 0;
                    return Keys(h, true);
                }
                if (now - _pressedAt > 0.15 && (ground || p.WallSliding)) { finished = true; return Keys(0, false); }
                // the first moment away from the wall keeps the kick's own push
                float steer = now - _pressedAt < 0.12 ? (m.Do == "leap" ? MathF.Sign(m.X - at.X) : 0) : Steer(at.X, m.X, vx);
                return Keys(steer, p.Velocity.Y > 0);
            }
            case "chimney":
            {
                float feet = at.Y - 0.65f;
                if (_left && ground && feet > m.Y - 0.5f) { finished = true; return Keys(0, false); }
                if (!ground) _left = true;
                bool high = feet > m.Y - 2.2f;
                if (p.WallSliding && (_pressedAt < 0 || now - _pressedAt > 0.12))
                {
                    _pressedAt = now;
                    int wall = p.WallDirection;
                    int toTarget = MathF.Sign(m.X - at.X);
                    if (high) _count = 1;
                    // near the top: over the far wall with a leap, or up this one with a climb
                    if (high && toTarget == wall) { _count = 2; return Keys(wall, true); }
                    return Keys(-wall, true);
                }
                if (ground && !_left) return Keys(_lastWall, true);
                if (_count == 2) return Keys(_lastWall, p.Velocity.Y > 0);
                if (_count > 0 && now - _pressedAt > 0.1) return Keys(Steer(at.X, m.X, vx), p.Velocity.Y > 0);
                return Keys(-_lastWall, p.Velocity.Y > 0);
            }
            case "fall":
            {
                if (ground && now - _stepStart > 0.05) { finished = true; return Keys(0, false); }
                return Keys(Steer(at.X, m.X, vx), false);
            }
            case "wait":
                if (now - _stepStart >= m.Hold) finished = true;
                return Keys(0, false);
            case "until":
            {
                if (at.Y >= m.Y) { finished = true; return Keys(0, false); }
                bool press = ground && (_pressedAt < 0 || now - _pressedAt > 0.2);
                if (press) _pressedAt = now;
                return Keys(Steer(at.X, m.X, vx), press || (p.Velocity.Y > 0 && now - _pressedAt < 0.5));
            }
            case "waitx":
            {
                var o = _rt.FindByName(m.Name);
                if (o == null || MathF.Abs(o.Placement.Position.X - m.X) < 0.3f) finished = true;
                return Keys(0, false);
            }
            default:
                throw new ArgumentException($"a runner bot cannot \"{m.Do}\"");
        }
    }
}
