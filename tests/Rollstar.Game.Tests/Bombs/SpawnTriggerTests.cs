/*
 * Checks triggers that drop copies of templates at marked places when the ball enters. Scene
 * builds one trigger of the requested kind along with the list of names and places expected from
 * it, so the same tests run over several kinds. By default a trigger fires once; the other tests
 * cover the two ways to fire again, a rack that reloads after a pass and the again flag with its
 * side check.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Bombs;

public class SpawnTriggerTests
{
    // Each trigger kind, its templates' names and the places they appear, in order.
    public static TheoryData<string> Kinds => new() { nameof(bombintintite), nameof(firecircle), nameof(firecircle1) };

    private static (GameRig rig, SpawnTrigger trigger, (string Name, Vector3 At)[] spawns) Scene(string kind)
    {
        var rig = new GameRig();
        // Both locals are filled inside the level's build action, so they hold real values only
        // once the level has been opened.
        SpawnTrigger trigger = null!;
        (string, Vector3)[] spawns = [];
        rig.Open("level", ("level", rt =>
        {
            var o = rt.Create("trigger");
            var a = BombKit.Place(rt, "a", 3, 6);
            var b = BombKit.Place(rt, "b", 7, 6);
            switch (kind)
            {
                case nameof(bombintintite):
                    trigger = o.Add(new bombintintite { bomb = BombKit.Template("bomb"), t = a });
                    spawns = [("bomb", a.Position)];
                    break;
                case nameof(firecircle):
                    trigger = o.Add(new firecircle { fire1 = BombKit.Template("fire1"), fire2 = BombKit.Template("fire2"), t1 = a, t2 = b });
                    spawns = [("fire1", a.Position), ("fire2", b.Position)];
                    break;
                default:
                    // Its single place is b, not a, so the expected position is (7, 6) and a
                    // mix-up of the two markers would show.
                    trigger = o.Add(new firecircle1 { fire1 = BombKit.Template("fire1"), t1 = b });
                    spawns = [("fire1", b.Position)];
                    break;
            }
        }));
        rig.Frames(1);
        return (rig, trigger, spawns);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_first_entry_of_the_ball_spawns_its_copies_in_order_and_no_later_entry_does(string kind)
    {
        var (rig, trigger, spawns) = Scene(kind);
        var rt = rig.Runtime;
        // An object with another tag must neither spawn anything nor use up the first entry.
        trigger.TriggerEnter(GameRig.With(rt.Create("crate", "box")));
        Assert.All(spawns, s => Assert.Equal(0, BombKit.Copies(rt, s.Name)));

        int before = rt.Objects.Count;
        trigger.TriggerEnter(GameRig.With(rt.Create("ball", "p")));
        // The count was taken before the ball was created, so the ball is the first new object and
        // the extra 1 skips it. With 4 objects before, the ball has index 4 and the copies start
        // at index 5. This relies on new objects being appended in order.
        var made = rt.Objects.Skip(before + 1).ToList();
        Assert.Equal(spawns.Select(s => s.Name), made.Select(o => o.Name));
        Assert.Equal(spawns.Select(s => s.At), made.Select(o => o.Placement.Position));

        trigger.TriggerLeave(GameRig.With(rt.Create("ball", "p")));
        trigger.TriggerEnter(GameRig.With(rt.Create("ball", "p")));
        rig.Frames(2);
        // Counts per name, so a kind that spawned the same template twice would be expected to
        // have two copies.
        Assert.All(spawns.GroupBy(s => s.Name), g => Assert.Equal(g.Count(), BombKit.Copies(rt, g.Key)));
    }

    // A rack's drops fire again after a pass only while the counter has not passed 5, and only
    // once its bombs have had their time.
    [Theory]
    [InlineData(3, 4.5, 2)]
    [InlineData(6, 4.5, 1)]
    [InlineData(3, 2.0, 1)]
    public void A_bomb_rack_is_ready_again_after_a_pass_that_left_the_counter_short(int counted, double after, int passes)
    {
        var rig = new GameRig();
        firecircle drop = null!;
        rig.Open("level", ("level", rt =>
        {
            var rack = new SceneObject("rack");
            // The reload sits on the parent and the trigger on its child, so the two work across
            // the hierarchy.
            rack.Add(new RackReload());
            var d = new SceneObject("drop");
            d.SetParent(rack);
            drop = d.Add(new firecircle { fire1 = BombKit.Template("bomb1"), fire2 = BombKit.Template("bomb2"),
                t1 = BombKit.Place(rt, "a", 3, 1), t2 = BombKit.Place(rt, "b", 4, 1) });
            rt.AddToScene(rack);
        }));
        rig.Frames(1);
        var level = rig.Runtime;
        drop.TriggerEnter(GameRig.With(level.Create("ball", "p")));
        // Set after the first entry, as the score of that pass: 3 permits a reload and 6 does not.
        rig.Store.Set("bombcounter1", counted);
        rig.Seconds(after);
        drop.TriggerEnter(GameRig.With(level.Create("ball", "p")));
        rig.Frames(2);
        // Copies of the first pass are still in the scene, so two passes leave two. With 3 counted
        // but only 2 s gone the rack is not yet ready, and one remains.
        Assert.Equal(passes, BombKit.Copies(level, "bomb1"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Set_to_fire_again_it_fires_from_the_first_side_once_all_its_copies_are_gone(string kind)
    {
        var (rig, trigger, spawns) = Scene(kind);
        var rt = rig.Runtime;
        trigger.again = true;
        // Puts the trigger at x = 5, so a ball at 4 comes from the left and one at 6 from the
        // right. The first entry below makes left the first side.
        trigger.Object.Placement.Position = new Vector3(5, 0, 0);
        SceneObject Ball(float x)
        {
            var ball = rt.Create("ball", "p");
            ball.Placement.Position = new Vector3(x, 0, 0);
            return ball;
        }
        List<SceneObject> Copies() => rt.Objects.Where(o => !o.IsRemoved && spawns.Any(s => s.Name == o.Name)).ToList();

        trigger.TriggerEnter(GameRig.With(Ball(4)));
        rig.Frames(1);
        var first = Copies();
        Assert.Equal(spawns.Length, first.Count);

        // A copy still there (a bomb not yet gone): nothing more.
        for (int i = 1; i < first.Count; i++) rt.Remove(first[i]);
        rig.Frames(1);
        trigger.TriggerEnter(GameRig.With(Ball(4)));
        rig.Frames(1);
        Assert.Equal([first[0]], Copies());

        // All gone: from the other side nothing, from the first side the copies again.
        foreach (var o in Copies()) rt.Remove(o);
        rig.Frames(1);
        // The copies are gone, so only the side can hold this entry back.
        trigger.TriggerEnter(GameRig.With(Ball(6)));
        rig.Frames(1);
        Assert.Empty(Copies());
        trigger.TriggerEnter(GameRig.With(Ball(4)));
        rig.Frames(1);
        Assert.Equal(spawns.Select(s => s.At), Copies().Select(o => o.Placement.Position));
    }
}
