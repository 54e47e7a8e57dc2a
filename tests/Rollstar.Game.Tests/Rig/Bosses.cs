using System.Numerics;

namespace Rollstar.Game.Tests;

/// <summary>
/// A boss as the level data lays one out: a root object (its <c>orgzom</c>) holding the boss object
/// (body, collider, animation, sound, sprite and the behaviour) and its health markers, in a
/// <see cref="LevelRig"/> scene. The boss floats above the ball's start with no gravity, so the two
/// never meet by themselves: tests touch it by calling its contact callbacks.
/// </summary>
public sealed class BossFight<T> where T : Boss, new()
{
    public readonly LevelRig Level;
    public SceneObject Root = null!;
    public SceneObject Body = null!;
    public T Boss = null!;
    public readonly SceneObject[] Markers = new SceneObject[7];

    /// <summary>Builds the fight; <paramref name="setup"/> fills the boss's own settings in the scene.</summary>
    public BossFight(Action<Runtime, BossFight<T>, T>? setup = null, int selection = 1, float x = 3, bool polygon = false)
    {
        Level = new LevelRig
        {
            Extra = (rt, _) =>
            {
                Root = new SceneObject("bossroot");
                Body = new SceneObject("boss", typeof(T) == typeof(boss1) ? "boss1" : "zom");
                Body.Placement.LocalPosition = new Vector3(x, 3, 0);
                Body.Add(new PhysicsBody { Mass = 20, GravityScale = 0 });
                if (polygon) Body.Add(new PolygonCollider { Points = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)] });
                else Body.Add(new CircleCollider { Radius = 1 });
                Body.Add(new AnimationStateMachine());
                Body.Add(new SoundSource());
                Body.Add(new SpriteRenderer());
                Boss = new T { orgzom = Root };
                Body.Add(Boss);
                Body.SetParent(Root);
                for (int i = 0; i < 7; i++)
                {
                    Markers[i] = new SceneObject($"f{i + 1}");
                    Markers[i].SetParent(Root);
                    if (Zombies.Has(typeof(T), $"f{i + 1}")) Zombies.Set(Boss, $"f{i + 1}", Markers[i]);
                }
                setup?.Invoke(rt, this, Boss);
                rt.AddToScene(Root);
            },
        };
        Level.Store.Set("selection", selection);
    }

    /// <summary>Loads the level and runs the given frames (70: past every boss's find step).</summary>
    public BossFight<T> Start(int frames = 70)
    {
        Level.Start(frames);
        return this;
    }

    /// <summary>Which markers still show, f1 first: "1111100".</summary>
    public string Shown(int count = 6) => string.Concat(Markers.Take(count).Select(m => m.ActiveSelf ? '1' : '0'));

    /// <summary>The ball touches the boss, from the air or along the ground.</summary>
    public void Touch(bool fromAir)
    {
        Level.Grounded(!fromAir);
        Boss.CollisionEnter(GameRig.With(Level.Player));
    }

    public void Trigger(string tag) => Boss.TriggerEnter(GameRig.With(Level.Runtime.Create("toucher", tag)));

    /// <summary>Puts the boss left (negative) or right (positive) of the ball, or level with it (0).</summary>
    public void Beside(float dx)
    {
        var b = Body.Placement.Position;
        Body.Placement.Position = new Vector3(Level.Player.Placement.Position.X + dx, b.Y, b.Z);
    }

    /// <summary>The force the ball receives from what <paramref name="act"/> does, measured over the next physics step.</summary>
    public Vector2 ForceOnBall(Action act) => Forces.On(Level, Level.Player, act);

    public int Steps => (int)Level.Runtime.Clock.StepCount;

    /// <summary>Runs until exactly one more physics step has run.</summary>
    public void OneStep()
    {
        long steps = Level.Runtime.Clock.StepCount;
        Level.Host.RunUntil(() => Level.Runtime.Clock.StepCount > steps, 5);
    }
}

public static class Forces
{
    /// <summary>
    /// The force on an object's body from what <paramref name="act"/> does: the body is made heavy,
    /// still and weightless, and its velocity after the next physics step is read back as a force.
    /// </summary>
    public static Vector2 On(GameRig rig, SceneObject target, Action act)
    {
        var body = target.Get<PhysicsBody>()!;
        (body.Mass, body.GravityScale, body.Velocity, body.LinearDrag) = (10, 0, Vector2.Zero, 0);
        act();
        long steps = rig.Runtime.Clock.StepCount;
        rig.Host.RunUntil(() => rig.Runtime.Clock.StepCount > steps, 5);
        return body.Velocity * 10 / Clock.PhysicsStep;
    }

    /// <summary>Forces compared to the nearest 10 units (the step rounds a little).</summary>
    public static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 10, $"expected a force of {expected}, got {actual}");
    }
}

/// <summary>The six leg pieces of a legged boss, each its own object under the boss's root that it removes.</summary>
public static class Legs
{
    public static readonly Type[] Kinds = [typeof(forzomlag), typeof(forzomlag1), typeof(forzomlag2), typeof(forzomlag3), typeof(forzomlag4), typeof(forzomlag5)];

    public static LegPiece[] Make(SceneObject root, object boss)
    {
        var legs = new LegPiece[6];
        for (int i = 0; i < 6; i++)
        {
            var o = new SceneObject($"leg{i + 1}");
            o.Add(new AnimationStateMachine());
            legs[i] = (LegPiece)o.Add((Component)Activator.CreateInstance(Kinds[i])!);
            legs[i].zlag = o;
            o.SetParent(root);
            Zombies.Set(boss, $"lag{i + 1}", legs[i]);
        }
        return legs;
    }

    /// <summary>Which legs have been marked for removal: "110000".</summary>
    public static string Marked(LegPiece[] legs) => string.Concat(legs.Select(l => l.destroyit == 1 ? '1' : '0'));
}
