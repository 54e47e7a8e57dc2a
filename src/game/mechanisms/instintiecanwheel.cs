using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// The wheel spawner: once the ball first enters its trigger area, a copy of <see cref="canwheel"/>
/// appears at <see cref="t1"/> every <see cref="dealy"/> seconds for as long as the level lasts.
/// Wheels that leave the level (fall out of the map, or roll far past either end), or that have
/// rolled for <see cref="lifetime"/> seconds when that is set, are taken away, so a long stay
/// does not fill the level. The template may be an object kept hidden in the level; its copies are
/// shown. A wheel with no behaviours of its own is kept hidden once gone and
/// brought back as the next one, so a stream that runs for ever makes no garbage.
/// </summary>
public class instintiecanwheel : Behaviour
{
    public SceneObject? canwheel;
    public Placement? t1;
    public bool fristtime;
    public float dealy = 2;

    // Seconds a wheel may roll before it is taken away; 0 keeps it until it leaves the level.
    public float lifetime;

    // How far outside the map a wheel may go before it counts as gone.
    private const float Margin = 6;
    // With no map to go by, a wheel that has fallen this far below where it appeared is gone.
    private const float FallLimit = 40;

    private readonly List<SceneObject> wheels = new(16);
    private readonly List<double> born = new(16);
    private readonly Stack<SceneObject> spare = new(16);
    private LevelSettings? level;
    private bool? reusable;

    public override void Begin()
    {
        level = LevelSettings.Of(Runtime);
    }

    public override void TriggerEnter(Contact contact)
    {
        if (contact.Other.Tag == "p" && !fristtime) myinst();
    }

    /// <summary>Spawns one wheel and schedules the next.</summary>
    public void myinst()
    {
        fristtime = true;
        if (canwheel != null && t1 != null)
        {
            // a template kept hidden in the level (a thorn ball placed where it should hang) gives shown copies
            var wheel = spare.Count > 0 ? BringBack(spare.Pop()) : Templates.SpawnShown(Runtime, canwheel, t1.Position);
            wheels.Add(wheel);
            born.Add(Clock.Time);
        }
        StartRoutine(DelaySomething1());
    }

    public IEnumerable<Wait> DelaySomething1()
    {
        yield return Wait.For(dealy);
        myinst();
    }

    public override void Frame()
    {
        for (int i = wheels.Count - 1; i >= 0; i--)
        {
            var w = wheels[i];
            if (!w.IsRemoved && !Gone(w, born[i])) continue;
            wheels.RemoveAt(i);
            born.RemoveAt(i);
            if (w.IsRemoved) continue;
            if (Reusable)
            {
                w.SetActive(false);
                spare.Push(w);
            }
            else Runtime.Remove(w);
        }
    }

    /// <summary>The wheels spawned so far that are still rolling in the level.</summary>
    public int WheelCount => wheels.Count;

    // A wheel is only a body and its pictures: nothing of its own to start again when it comes back.
    private bool Reusable => reusable ??= canwheel != null && canwheel.GetInTree<Behaviour>() == null;

    private SceneObject BringBack(SceneObject wheel)
    {
        var p = wheel.Placement;
        p.Position = t1!.Position;
        p.Rotation = 0;
        if (wheel.Get<PhysicsBody>() is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
        wheel.SetActive(true);
        return wheel;
    }

    private bool Gone(SceneObject wheel, double bornAt)
    {
        if (lifetime > 0 && Clock.Time - bornAt >= lifetime) return true;
        var p = wheel.Placement.Position;
        if (level != null && level.MapSize != default)
        {
            var size = level.MapSize;
            return p.X < -Margin || p.X > size.X + Margin || p.Y < -size.Y - Margin;
        }
        return t1 != null && p.Y < t1.Position.Y - FallLimit;
    }
}
