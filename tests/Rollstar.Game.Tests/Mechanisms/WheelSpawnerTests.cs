using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

public class WheelSpawnerTests
{
    private static readonly Vector3 SpawnPoint = new(5, 3, 0);

    /// <summary>A spawner whose wheels fall freely; the map (when given) is 40 × 20 units.</summary>
    private sealed class Tick : Behaviour
    {
        public int Steps;
        public override void Step() => Steps++;
    }

    private static (GameRig rig, instintiecanwheel spawner, SceneObject ball) Spawner(float dealy, float lifetime = 0, bool withMap = false, bool wheelBehaviour = false)
    {
        var rig = new GameRig();
        instintiecanwheel spawner = null!;
        SceneObject ball = null!;
        rig.Open("level", ("level", rt =>
        {
            if (withMap) rt.Create("level").Add(new LevelSettings { MapSize = new Vector2(40, 20) });
            ball = rt.Create("ball", "p");
            var wheel = new SceneObject("canwheel");
            wheel.Placement.LocalRotation = 30; // spawned unrotated whatever the template says
            wheel.Add(new PhysicsBody { Mass = 1 });
            wheel.Add(new CircleCollider { Radius = 0.4f });
            if (wheelBehaviour) wheel.Add(new Tick());
            var spot = rt.Create("t1", "", SpawnPoint);
            spawner = rt.Create("spawner").Add(new instintiecanwheel { canwheel = wheel, t1 = spot.Placement, dealy = dealy, lifetime = lifetime });
        }));
        rig.Frames(1);
        return (rig, spawner, ball);
    }

    private static List<SceneObject> Wheels(GameRig rig) => rig.Runtime.Objects.Where(o => o.Name == "canwheel" && !o.IsRemoved && o.ActiveSelf).ToList();

    [Fact]
    public void The_first_touch_starts_a_wheel_every_dealy_seconds_and_later_touches_change_nothing()
    {
        var (rig, spawner, ball) = Spawner(dealy: 1);
        rig.Seconds(2);
        spawner.TriggerEnter(GameRig.With(rig.Runtime.Create("zombie", "enemy")));
        Assert.Empty(Wheels(rig));

        spawner.TriggerEnter(GameRig.With(ball));
        Assert.True(spawner.fristtime);
        var first = Assert.Single(Wheels(rig));
        Assert.Equal(SpawnPoint, first.Placement.Position);
        Assert.Equal(0f, first.Placement.Rotation);

        rig.Seconds(0.5);
        spawner.TriggerEnter(GameRig.With(ball));
        spawner.TriggerEnter(GameRig.With(ball));
        Assert.Single(Wheels(rig));
        rig.Seconds(0.5);
        Assert.Equal(2, Wheels(rig).Count);
        rig.Seconds(1);
        Assert.Equal(3, Wheels(rig).Count);
    }

    // However long the ball stays, wheels that fall out of the level (or outlive their lifetime) are
    // taken away: the scene stops growing. With no map, a wheel that has fallen far below its spawn point is gone.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0f, false)]
    [InlineData(1.5f, false)]
    public void A_long_stay_does_not_fill_the_level(float lifetime, bool withMap)
    {
        var (rig, spawner, ball) = Spawner(dealy: 0.25f, lifetime, withMap);
        spawner.TriggerEnter(GameRig.With(ball));
        rig.Seconds(30);
        int settled = rig.Runtime.Objects.Count;
        int most = 0;
        for (int i = 0; i < 8; i++)
        {
            rig.Seconds(15);
            most = Math.Max(most, rig.Runtime.Objects.Count);
        }
        Assert.True(most <= settled + 2, $"{settled} objects after 30 s, up to {most} later");
        Assert.InRange(spawner.WheelCount, 1, lifetime > 0 ? 7 : 20);
        Assert.Equal(spawner.WheelCount, Wheels(rig).Count);
    }

    // A gone wheel that is only a body comes back as the next one, at the spawn point, still and
    // unrotated; one with a behaviour of its own is taken away and a fresh copy made.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gone_wheel_comes_back_as_the_next_unless_it_has_a_behaviour(bool wheelBehaviour)
    {
        var (rig, spawner, ball) = Spawner(dealy: 1, lifetime: 0.5f, wheelBehaviour: wheelBehaviour);
        spawner.TriggerEnter(GameRig.With(ball));
        var first = Assert.Single(Wheels(rig));
        first.Placement.LocalRotation = 40;
        rig.Seconds(0.6);
        Assert.Empty(Wheels(rig));
        Assert.Equal(wheelBehaviour, first.IsRemoved);
        rig.Seconds(0.5);
        var next = Assert.Single(Wheels(rig));
        Assert.Equal(!wheelBehaviour, ReferenceEquals(first, next));
        // a moment after it appeared: it has just begun to fall from the spawn point, unturned
        var p = next.Placement.Position;
        Assert.Equal(SpawnPoint.X, p.X, 3);
        Assert.InRange(p.Y, SpawnPoint.Y - 0.3f, SpawnPoint.Y);
        Assert.Equal(0f, next.Placement.Rotation, 3);
        Assert.True(next.Get<PhysicsBody>()!.Velocity.Length() < 2f, $"{next.Get<PhysicsBody>()!.Velocity}");
    }

    // A level may keep the template hidden where its copies come from (a thorn ball hung in a gap):
    // the copies are shown and go about their behaviours; the template stays hidden and still.
    [Fact]
    public void A_template_kept_hidden_in_the_level_gives_shown_copies_that_run()
    {
        var rig = new GameRig();
        instintiecanwheel spawner = null!;
        SceneObject ball = null!, template = null!;
        rig.Open("level", ("level", rt =>
        {
            ball = rt.Create("ball", "p");
            template = rt.Create("thorn", "hazard", SpawnPoint);
            template.Add(new Tick());
            template.SetActive(false);
            spawner = rt.Create("spawner").Add(new instintiecanwheel { canwheel = template, t1 = template.Placement, dealy = 1 });
        }));
        rig.Frames(1);
        spawner.TriggerEnter(GameRig.With(ball));
        rig.Seconds(1.5);
        var copies = rig.Runtime.Objects.Where(o => o.Name == "thorn" && o != template && !o.IsRemoved).ToList();
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.True(c.ActiveInHierarchy));
        Assert.All(copies, c => Assert.True(c.Get<Tick>()!.Steps > 0));
        Assert.False(template.ActiveSelf);
        Assert.Equal(0, template.Get<Tick>()!.Steps);
        Assert.Equal(SpawnPoint, template.Placement.Position);
    }
}
