/*
 * Covers the switches and locks of a level: keyed blocks, chase switches, camera switches and
 * shield displays. The first three react to a contact, which the tests send through TriggerEnter
 * with a tagged object, while the displays read their setting as frames run. Kinds that differ
 * only in a field name or a tag share one theory, created from their type and filled in by field
 * name through Zombies.Set. CameraLevel builds a full level for the camera tests, and the others
 * use a bare GameRig.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

public class SwitchAndBlockTests
{
    /// <summary>
    /// Each lock is tried with all of these but its own, so the other locks' keys, the ball and an
    /// enemy must all fail to open it.
    /// </summary>
    private static readonly string[] KeyTags = ["red", "blue", "orange", "threelife", "p", "zom"];

    // Each lock, and the one tag that opens it.
    [Theory]
    [InlineData(typeof(reddestroy), "block", "red")]
    [InlineData(typeof(bluedestroy), "block", "blue")]
    [InlineData(typeof(orangedestoy), "block", "orange")]
    [InlineData(typeof(destroyfallowblock), "destroyit", "threelife")]
    public void A_keyed_block_opens_for_its_own_key_only_and_then_ignores_keys(Type kind, string field, string key)
    {
        var rig = new GameRig();
        SceneObject block = null!;
        KeyedBlock keyLock = null!;
        rig.Open("level", ("level", rt =>
        {
            block = rt.Create("block");
            keyLock = (KeyedBlock)Activator.CreateInstance(kind)!;
            Zombies.Set(keyLock, field, block);
            rt.Create("lock").Add(keyLock);
        }));
        rig.Frames(1);
        // The wrong tags come first, on the same lock, so this also shows that they do not use it
        // up.
        foreach (var tag in KeyTags.Where(t => t != key))
        {
            keyLock.TriggerEnter(GameRig.With(rig.Runtime.Create("visitor", tag)));
            rig.Frames(1);
            Assert.False(block.IsRemoved, $"\"{tag}\" opened the {key} lock");
        }
        keyLock.TriggerEnter(GameRig.With(rig.Runtime.Create("key", key)));
        Assert.False(block.IsRemoved); // gone at the end of the frame
        rig.Frames(1);
        Assert.True(block.IsRemoved);
        // The block is already gone. Nothing is asserted afterwards: the step passes if a second
        // key throws nothing.
        keyLock.TriggerEnter(GameRig.With(rig.Runtime.Create("key", key)));
        rig.Frames(1);
    }

    // Each chase switch and the chaser kind it wakes.
    [Theory]
    [InlineData(typeof(fallowb), typeof(fallowplayer2))]
    [InlineData(typeof(fallowo), typeof(fallowplayer))]
    [InlineData(typeof(fallowr), typeof(fallowplayer1))]
    public void A_chase_switch_wakes_its_own_chaser_when_the_ball_enters_it(Type kind, Type chaserKind)
    {
        var rig = new GameRig();
        var chasers = new Dictionary<Type, ColourChaser>();
        ChaseSwitch sw = null!;
        rig.Open("level", ("level", rt =>
        {
            // All three kinds are present, so waking the wrong one would show. Count is read
            // before the entry is added, which sets them apart at x 0, 3 and 6.
            foreach (var k in new[] { typeof(fallowplayer), typeof(fallowplayer1), typeof(fallowplayer2) })
                chasers[k] = (ColourChaser)Enemies.ChaserTests.Make(rt, k, new Vector3(chasers.Count * 3, 5, 0)).Components.First(c => c is ColourChaser);
            sw = (ChaseSwitch)Activator.CreateInstance(kind)!;
            Zombies.Set(sw, "myfallow", chasers[chaserKind]);
            rt.Create("switch").Add(sw);
        }));
        rig.Frames(1);
        sw.TriggerEnter(GameRig.With(rig.Runtime.Create("enemy", "zom")));
        Assert.All(chasers.Values, c => Assert.Equal(0, c.isfallow));
        sw.TriggerEnter(GameRig.With(rig.Runtime.Create("ball", "p")));
        Assert.All(chasers, c => Assert.Equal(c.Key == chaserKind ? 1 : 0, c.Value.isfallow));
        // Put back by hand so that the next entry has something to change.
        chasers[chaserKind].isfallow = 0;
        sw.TriggerEnter(GameRig.With(rig.Runtime.Create("ball", "p"))); // every entry wakes it again
        Assert.Equal(1, chasers[chaserKind].isfallow);
    }

    /// <summary>A level whose four cameras are tagged and follow their characters, as the shipped level manager's are.</summary>
    private static (LevelRig lv, disablefallow off, enblefallow on) CameraLevel(int selection)
    {
        disablefallow off = null!;
        enblefallow on = null!;
        var lv = new LevelRig
        {
            Extra = (rt, level) =>
            {
                // The first character and camera start switched on whatever the selection, so with
                // selection 3 the level has to replace them.
                level.Characters[0].SetActive(true);
                level.Cameras[0].SetActive(true);
                for (int i = 0; i < 4; i++)
                {
                    // All four cameras bear the main tag, so a switch that looks for the main
                    // camera could meet one that is about to be removed.
                    level.Cameras[i].Tag = "MainCamera";
                    // Zero easing puts the camera on its target within a frame, which the last
                    // check of the test depends on.
                    level.Cameras[i].Add(new CameraFollow { Target = level.Characters[i], Easing = 0 });
                }
                off = rt.Create("stop camera").Add(new disablefallow());
                on = rt.Create("start camera").Add(new enblefallow());
            },
        };
        // Stored before the level starts, because the choice of character is made then. It counts
        // from 1, so selection 3 means Cameras[2].
        lv.Store.Set("selection", selection);
        lv.Start(frames: 5);
        return (lv, off, on);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)] // the first camera is being removed when the switches look for one
    public void The_camera_switches_stop_and_restart_following_the_chosen_characters_camera(int selection)
    {
        var (lv, off, on) = CameraLevel(selection);
        var camera = lv.Cameras[selection - 1];
        var ball = lv.Player;
        var body = ball.Get<PhysicsBody>()!;
        // Without gravity the ball moves only by the velocity given below.
        body.GravityScale = 0;

        off.TriggerEnter(GameRig.With(lv.Runtime.Create("crate", "box")));
        Assert.True(camera.Get<CameraFollow>()!.Following);
        off.TriggerEnter(GameRig.With(ball));
        Assert.False(camera.Get<CameraFollow>()!.Following);
        var held = camera.Placement.Position;
        // Drives the ball away from the camera, so a camera still following would be seen to move.
        body.Velocity = new Vector2(5, 0);
        lv.Seconds(0.5);
        Assert.Equal(held, camera.Placement.Position); // stays where it is

        on.TriggerEnter(GameRig.With(ball));
        Assert.True(camera.Get<CameraFollow>()!.Following);
        lv.Frames(1);
        // Compares x and y alone, as the camera's depth need not match the ball's.
        Assert.Equal(ball.Placement.Position2, camera.Placement.Position2);
    }

    // Each display and its setting; a value other than 0 or 1 leaves the animation integer as it was.
    [Theory]
    [InlineData(typeof(reds), "redoff")]
    [InlineData(typeof(greens), "greenoff")]
    public void A_shield_display_follows_its_setting_every_step(Type kind, string name)
    {
        var rig = new GameRig();
        ShieldDisplay display = null!;
        AnimationStateMachine anim = null!;
        rig.Open("level", ("level", rt =>
        {
            var o = rt.Create("flag");
            anim = o.Add(new AnimationStateMachine());
            display = o.Add((ShieldDisplay)Activator.CreateInstance(kind)!);
        }));
        // The odd values come once after a 1 and once after a 0: 7 must leave 1 standing and -3
        // must leave 0, so neither can pass by falling back to a fixed value.
        foreach (var (value, shown) in new[] { (1, 1), (0, 0), (1, 1), (7, 1), (0, 0), (-3, 0) })
        {
            // The setting's field and the animation integer have the same name, so one string
            // serves for both.
            Zombies.Set(display, name, value);
            rig.Frames(2);
            Assert.Equal(shown, anim.GetInteger(name));
        }
    }
}
