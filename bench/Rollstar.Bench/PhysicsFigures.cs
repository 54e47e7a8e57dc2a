using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollstar.Bench;

/// <summary>
/// Our physics step against bare Aether stepping the same bodies: a box of balls dropped on a
/// floor, every ball with a behaviour that hears its contacts (so every touching pair makes two
/// callbacks each step, stays included). Both worlds get the same bodies in
/// the same order, so they move alike; each run is timed step by step over the same window.
/// </summary>
public static class PhysicsFigures
{
    private const float Radius = 0.25f;
    private const float Dt = 0.02f;

    private sealed class Listener : Behaviour
    {
        public int Enters, Stays, Leaves;
        public override void CollisionEnter(Contact c) => Enters++;
        public override void CollisionStay(Contact c) => Stays++;
        public override void CollisionLeave(Contact c) => Leaves++;
    }

    /// <summary>Hears what the game's behaviours hear: enters and leaves, no stays.</summary>
    private sealed class EdgeListener : Behaviour
    {
        public int Enters, Leaves;
        public override void CollisionEnter(Contact c) => Enters++;
        public override void CollisionLeave(Contact c) => Leaves++;
    }

    public static void Run()
    {
        Compare(100, warm: 20, steps: 100, null); // lets the JIT settle both sides first
        SameMotion(100, 300);
        Compare(10, warm: 20, steps: 200, null);
        foreach (int n in new[] { 10, 100, 1000 }) Compare(n, warm: 20, steps: 200, "falling and piling");
        Compare(10, warm: 600, steps: 400, "at rest");
        Compare(100, warm: 900, steps: 400, "at rest");
        Compare(1000, warm: 2500, steps: 200, "piled and settling");
        Compare(100, warm: 900, steps: 400, "at rest, nobody listening", listeners: false);
        Compare(1000, warm: 2500, steps: 200, "piled and settling, nobody listening", listeners: false);
        Compare(10, warm: 600, steps: 400, "at rest, enters and leaves heard", listeners: true, stays: false);
        Compare(100, warm: 900, steps: 400, "at rest, enters and leaves heard", listeners: true, stays: false);
        Compare(1000, warm: 2500, steps: 200, "piled and settling, enters and leaves heard", listeners: true, stays: false);
    }

    /// <summary>Checks that the two sides really simulate the same thing.</summary>
    private static void SameMotion(int n, int steps)
    {
        var bareBalls = new List<Body>();
        var ourBalls = new List<SceneObject>();
        var bareStep = BuildBare(n, bareBalls);
        var (ourStep, _) = BuildOurs(n, ourBalls);
        for (int i = 0; i < steps; i++) { bareStep(); ourStep(); }
        float worst = 0;
        for (int i = 0; i < n; i++)
        {
            var p = ourBalls[i].Placement.Position2;
            worst = MathF.Max(worst, Vector2.Distance(p, new Vector2(bareBalls[i].Position.X, bareBalls[i].Position.Y)));
        }
        Measure.Print($"same bodies on both sides: largest gap after {steps} steps", $"{worst:G3} units", "0");
    }

    /// <summary>Both worlds step in turn, so a busy machine slows both alike; the best of a few runs counts.</summary>
    private static void Compare(int n, int warm, int steps, string? phase, bool listeners = true, bool stays = true)
    {
        double bare = double.MaxValue, ours = double.MaxValue, bareBytes = 0, oursBytes = 0;
        int grown = 0;
        int repeats = n >= 1000 ? 2 : n >= 100 ? 9 : 25;
        for (int r = 0; r < repeats; r++)
        {
            var bareStep = BuildBare(n);
            var (ourStep, world) = BuildOurs(n, listeners: listeners, stays: stays);
            for (int i = 0; i < warm; i++) { bareStep(); ourStep(); }
            int made = world.PairsMade;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long bareTicks = 0, ourTicks = 0, bareAlloc = 0, ourAlloc = 0;
            for (int i = 0; i < steps; i++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                bareStep();
                long t1 = Stopwatch.GetTimestamp();
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                ourStep();
                long t2 = Stopwatch.GetTimestamp();
                long a2 = GC.GetAllocatedBytesForCurrentThread();
                bareTicks += t1 - t0;
                ourTicks += t2 - t1;
                bareAlloc += a1 - a0;
                ourAlloc += a2 - a1;
            }
            double b = bareTicks * 1e9 / Stopwatch.Frequency / steps, o = ourTicks * 1e9 / Stopwatch.Frequency / steps;
            if (b < bare) { bare = b; bareBytes = bareAlloc / (double)steps; }
            if (o < ours) { ours = o; oursBytes = ourAlloc / (double)steps; grown = world.PairsMade - made; }
        }
        if (phase == null) return;
        Measure.Print($"physics step, {n} dynamic bodies, {phase}", $"{ours / 1000:F1} vs {bare / 1000:F1} us, x{ours / bare:F2}", "x <= 1.30");
        Measure.Print($"  bytes per step beyond bare Aether ({grown} contact records added)", $"{oursBytes - bareBytes:F1} B (bare {bareBytes:F1} B)", "0 B");
    }

    private static (int cols, float width) Layout(int n)
    {
        int cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
        return (cols, cols * Radius * 2.4f + 1);
    }

    private static AVec Spot(int i, int cols) =>
        new(-cols * Radius * 1.2f + (i % cols) * Radius * 2.4f + Radius * 1.2f + (i / cols % 2) * 0.05f, 1 + (i / cols) * Radius * 2.4f);

    /// <summary>
    /// The same world made by hand, in the order our layer makes it (bodies, then each collider's
    /// pieces with their filter), so both sides hold the same bodies and move them alike.
    /// </summary>
    private static Action BuildBare(int n, List<Body>? balls = null)
    {
        var (cols, width) = Layout(n);
        var world = new World(new AVec(0, -9.81f));
        balls ??= new List<Body>();
        for (int i = 0; i < n; i++) balls.Add(world.CreateBody(Spot(i, cols), 0, BodyType.Dynamic));
        void Piece(Fixture f)
        {
            f.Friction = 0.4f;
            f.CollidesWith = (Category)(-1);
            f.Body.SetTransform(f.Body.Position, f.Body.Rotation);
            // as our layer has them: fixed bodies ask for no continuous pass, and these balls are never fast enough to need it
            if (f.Body.BodyType == BodyType.Static) f.Body.IgnoreCCD = true;
        }
        var ground = world.CreateBody(new AVec(0, -0.5f), 0, BodyType.Static);
        Piece(ground.CreateRectangle(width + 2, 1, 1, AVec.Zero));
        var left = world.CreateBody(AVec.Zero, 0, BodyType.Static);
        Piece(left.CreateRectangle(1, 200, 1, new AVec(-width / 2 - 0.5f, 100)));
        var right = world.CreateBody(AVec.Zero, 0, BodyType.Static);
        Piece(right.CreateRectangle(1, 200, 1, new AVec(width / 2 + 0.5f, 100)));
        foreach (var b in balls) Piece(b.CreateCircle(Radius, 1));
        foreach (var b in balls)
        {
            b.ResetMassData();
            float m0 = b.Mass, i0 = b.Inertia, m = MathF.PI * Radius * Radius;
            b.Mass = m;
            b.Inertia = i0 * m / m0;
        }
        // the rule our layer follows: a body that moves more than three quarters of its radius in a step is a bullet for that step
        float fast = Radius * 0.75f / Dt;
        return () =>
        {
            foreach (var b in balls)
                if (b.Awake) b.IsBullet = (b.LinearVelocity.Length() + 9.81f * Dt) > fast;
            world.Step(Dt);
        };
    }

    private static (Action, PhysicsWorld) BuildOurs(int n, List<SceneObject>? balls = null, bool listeners = true, bool stays = true)
    {
        var (cols, width) = Layout(n);
        var rt = PlatformServices.Install(new Runtime(new ProgressStore(), new DebugLog(null, toConsole: false)));
        rt.Scenes.Register("pile", r =>
        {
            var ground = r.Create("ground", "", new Vector3(0, -0.5f, 0));
            ground.Add(new BoxCollider { Size = new Vector2(width + 2, 1) });
            var left = r.Create("left");
            left.Add(new BoxCollider { Size = new Vector2(1, 200), Offset = new Vector2(-width / 2 - 0.5f, 100) });
            var right = r.Create("right");
            right.Add(new BoxCollider { Size = new Vector2(1, 200), Offset = new Vector2(width / 2 + 0.5f, 100) });
            for (int i = 0; i < n; i++)
            {
                var p = Spot(i, cols);
                var o = r.Create("ball" + i, "p", new Vector3(p.X, p.Y, 0));
                o.Add(new PhysicsBody { Mass = MathF.PI * Radius * Radius, AngularDrag = 0 });
                o.Add(new CircleCollider { Radius = Radius });
                if (listeners) o.Add<Behaviour>(stays ? new Listener() : new EdgeListener());
                balls?.Add(o);
            }
        });
        rt.Scenes.LoadNow("pile");
        var host = new HeadlessHost(rt, Dt);
        host.Run(1); // starts the behaviours (one step, matched by a bare one below)
        var physics = rt.Physics!;
        bool first = true;
        return (() =>
        {
            if (first) { first = false; return; }
            physics.Step(Dt);
        }, rt.Service<PhysicsWorld>()!);
    }
}
