
namespace Rollstar.LevelKit;

/// <summary>
/// Plays a level by its plan, the way a player would, one frame at a time: it reads the scene,
/// steps the plan's current move, and turns what the moves asked for into the frame's input. It
/// rolls with the held input; a jump is made as soon as the ball stands on the ground; in the air
/// it steers toward its aim (a landing x, or the zombie it is stomping); and, unless told not to,
/// it hops onto a live zombie that comes within reach on its way.
/// </summary>
public sealed class Bot
{
    private readonly Plan _plan;
    private readonly Action<string>? _trace;
    private float? _jumpAim;
    private bool _jumpAimSet;
    private (double Time, float X, float H) _progress;
    private System.Numerics.Vector2 _jumpedFrom;

    public Bot(LevelSim sim, Plan plan, Action<string>? trace = null, int startAt = 0)
    {
        Sim = sim;
        _plan = plan;
        _trace = trace;
        MoveIndex = startAt - 1;
        _progress = (sim.Time, sim.X, sim.H);
        Advance();
    }

    public LevelSim Sim { get; }
    public Plan Plan => _plan;

    // ---------- what the moves set ----------

    /// <summary>The horizontal input held on the ground (−1 … 1).</summary>
    public float Hold { get; set; } = 1;

    /// <summary>This frame only: the horizontal input, over the held one (a move that brakes or walks to a spot).</summary>
    public float? Steer { get; set; }

    /// <summary>Until this game time the bot lets go of the input.</summary>
    public double LetGoUntil { get; set; } = -1;

    /// <summary>The x the bot steers to in the air after its jump; null: it keeps its held input.</summary>
    public float? Aim { get; set; }

    /// <summary>The zombie it is stomping: it steers onto it in the air.</summary>
    public SceneObject? Prey { get; set; }

    public bool AutoStomp { get; set; } = true;
    public bool JumpWanted { get; private set; }
    public bool Airborne { get; private set; }
    public double JumpedAt { get; private set; } = -1;

    /// <summary>Asks for a jump as soon as the ball stands on the ground, with an aim for the flight.</summary>
    public void RequestJump(float? aim)
    {
        JumpWanted = true;
        _jumpAim = aim;
        _jumpAimSet = true;
    }

    /// <summary>Set by a move that wants the recorder to search for a route (to this x).</summary>
    public float? SearchTo { get; set; }

    // ---------- the plan ----------

    public int MoveIndex { get; private set; }
    public BotMove? Current => MoveIndex >= 0 && MoveIndex < _plan.Moves.Count ? _plan.Moves[MoveIndex] : null;
    public double MoveStarted { get; private set; }
    public bool PlanDone => MoveIndex >= _plan.Moves.Count;

    /// <summary>Why the bot cannot go on (a move waited too long, the ball stopped moving); null while it can.</summary>
    public string? Stuck { get; private set; }

    public void Trace(string what) => _trace?.Invoke($"{Sim.Time,7:0.00}s x {Sim.X,6:0.0} h {Sim.H,5:0.0}  {what}");

    private void Advance()
    {
        MoveIndex++;
        MoveStarted = Sim.Time;
        if (Current is { } m)
        {
            Trace($"{m.Where}: {m.Text}");
            m.Begin(this);
        }
    }

    /// <summary>The input for the next frame.</summary>
    public InputFrame Decide()
    {
        double now = Sim.Time;
        bool ground = Sim.OnGround;
        if (ground && Airborne && now - JumpedAt > 0.2)
        {
            (Airborne, Aim, Prey) = (false, null, null);
            Trace($"landed, {Sim.X - _jumpedFrom.X:0.#} along and {Sim.H - _jumpedFrom.Y:0.#} up from the jump");
        }
        Steer = null;
        for (int guard = 0; Current != null && guard < 64; guard++)
        {
            if (!Current.Step(this)) break;
            Advance();
        }
        if (Current is { } waiting && now - MoveStarted > waiting.Patience && waiting.Waits)
            Stuck = $"{waiting.Where}: \"{waiting.Text}\" waited {waiting.Patience:0} s for nothing";
        WatchProgress(now);
        if (Current?.Drive(this) is { } own) return own;

        if (AutoStomp && ground && !Airborne && Prey == null && !JumpWanted && LetGoUntil <= now) LookForPrey();

        float h = Steer ?? (now < LetGoUntil ? 0 : Hold);
        bool jump = false;
        if (JumpWanted && ground && !Airborne)
        {
            jump = true;
            JumpWanted = false;
            Airborne = true;
            JumpedAt = now;
            _jumpedFrom = new System.Numerics.Vector2(Sim.X, Sim.H);
            if (_jumpAimSet) Aim = _jumpAim;
            _jumpAimSet = false;
            Trace(Prey != null ? $"jump onto {Prey.Name}" : Aim is { } a ? $"jump, aiming at x {a:0.#}" : "jump");
        }
        if (Airborne && (Prey is { IsRemoved: false } p ? p.Placement.Position.X : Aim) is float tx)
            h = Math.Clamp(0.9f * (tx - Sim.X) - 0.3f * Sim.Velocity.X, -1f, 1f);
        return InputFrame.Roll(h, jump);
    }

    // A ball that has not moved for a while, outside a move that waits on purpose, is stuck.
    private void WatchProgress(double now)
    {
        if (MathF.Abs(Sim.X - _progress.X) > 0.5f || MathF.Abs(Sim.H - _progress.H) > 0.5f || Current?.Waits == true)
        {
            _progress = (now, Sim.X, Sim.H);
            return;
        }
        if (now - _progress.Time > 6) Stuck ??= $"the ball has not moved for 6 s (at {Current?.Where ?? "the end of the plan"}: \"{Current?.Text}\")";
    }

    /// <summary>A live zombie a hop ahead on the ground: jump and come down on it.</summary>
    private void LookForPrey()
    {
        float dir = Hold < 0 ? -1 : 1;
        foreach (var z in Zombies.Walkers(Sim.Runtime))
        {
            if (!Zombies.Alive(z)) continue;
            var d = z.Placement.Position2 - Sim.Position;
            float ahead = d.X * dir;
            if (ahead <= 2.0f || ahead >= 6.5f || MathF.Abs(d.Y) >= 1.5f) continue;
            Prey = z;
            RequestJump(null);
            Trace($"stomp {z.Name} at x {z.Placement.Position.X:0.#}");
            break;
        }
    }
}
