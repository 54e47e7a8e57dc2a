/*
 * Runs a small level in a physics test rig and checks whether one spawned object is still in the
 * scene after a given time. Spawn builds level, floor and object; the theory feeds it the rows of
 * Cases, advances the rig and compares IsRemoved with the expected answer.
 */
using System.Numerics;

using Rollstar.Platform.Tests.Physics;

namespace Rollstar.Platform.Tests.Levels;

[Collection(PhysicsCollection.Name)]
public sealed class ShortLivedTests
{
    /// <summary>A level of 40 × 20 units (x 0 … 40, y -20 … 0) with a floor, and one spawned thing.</summary>
    private static (TestRig Rig, SceneObject Thing) Spawn(ShortLived life, Vector3 at, bool falls)
    {
        // Filled in by the build callback, which has to run inside the TestRig constructor for the
        // returned tuple to hold the object.
        SceneObject thing = null!;
        var rig = new TestRig(rt =>
        {
            var level = rt.Create("level", "level");
            level.Add(new LevelSettings { MapSize = new Vector2(40, 20) });
            var floor = rt.Create("floor", position: new Vector3(20, -15, 0));
            floor.Add(new BoxCollider { Size = new Vector2(40, 1) });
            thing = rt.Create("spark", position: at);
            if (falls)
            {
                thing.Add(new PhysicsBody());
                thing.Add(new CircleCollider { Radius = 0.2f });
            }
            thing.Add(life);
        }, physics: true);
        return (rig, thing);
    }

    /// <summary>
    /// Zero seconds means no time limit: the falling row with 0 must still be there after 2
    /// seconds. The margin lies between the last two kinds of row: with the right edge at 40, x 43
    /// stays and x 46 goes.
    /// </summary>
    public static TheoryData<string, float, bool, Vector3, float, bool> Cases => new()
    {
        // what, seconds, on landing, where it starts, seconds run, gone?
        { "its time is up", 1.5f, false, new Vector3(5, -5, 0), 1.6f, true },
        { "its time is not up yet", 1.5f, false, new Vector3(5, -5, 0), 1.3f, false },
        { "lands on the floor", 0, true, new Vector3(5, -10, 0), 2f, true },
        { "falls but is not told to go on landing", 0, false, new Vector3(5, -10, 0), 2f, false },
        { "off the left of the level", 0, false, new Vector3(-6, -5, 0), 0.1f, true },
        { "off the right of the level", 0, false, new Vector3(46, -5, 0), 0.1f, true },
        { "below the level", 0, false, new Vector3(5, -26, 0), 0.1f, true },
        { "just past the edge, inside the margin", 0, false, new Vector3(43, -5, 0), 0.1f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_short_lived_thing_is_removed_when_its_time_is_up_it_lands_or_it_leaves_the_level(string what, float seconds, bool landing, Vector3 at, float run, bool gone)
    {
        // The row's wording decides whether the object gets a body and collider, so rewording a
        // row can change what it tests.
        bool falls = what.Contains("land") || what.Contains("falls");
        var (rig, thing) = Spawn(new ShortLived { Seconds = seconds, RemoveOnLanding = landing }, at, falls);
        // Seconds become frames at 60 a second: 1.6 gives 96.
        rig.Frames((int)Math.Round(run * 60));
        Assert.True(gone == thing.IsRemoved, what);
    }
}
