/*
 * Checks that the look of a boss follows the state of its fight, with the scene parts built by
 * hand in the setup lambda of BossFight. The first test follows BossLook through a hit and a
 * defeat: flash, colour, face, trembling and burst. The second joins a boss, its two colour flags,
 * a switch and its plate, and follows a flag from the switch to the lock pictures and the dome.
 * Both drive the fight by touches and then step time, as the looks change in later frames and not
 * within the touch itself.
 */
namespace Rollstar.Game.Tests.Bosses;

public class BossLookTests
{
    [Fact]
    public void A_hit_flashes_the_boss_and_shows_its_hurt_face_and_its_defeat_trembles_it_and_bursts_it_before_it_goes()
    {
        BossLook look = null!;
        SceneObject flash = null!, markers = null!, rig = null!;
        // Made with new and never put in the scene, so a burst found there later is one the defeat
        // brought in.
        var burst = new SceneObject("burst template");
        var fight = new BossFight<boss2>((rt, f, boss) =>
        {
            boss.mylevelcontrol = rt.Create("gate");
            rig = new SceneObject("rig");
            var bossRig = rig.Add(new BossRig { body = f.Body.Placement });
            var face = new SceneObject("face");
            var faceSprite = face.Add(new SpriteRenderer { Picture = "calm" });
            face.SetParent(rig);
            flash = new SceneObject("flash");
            flash.SetParent(rig);
            markers = new SceneObject("markers");
            markers.SetParent(rig);
            rig.SetParent(f.Root);
            look = f.Body.Add(new BossLook
            {
                boss = boss, rig = bossRig, face = faceSprite, facepicture = "calm", hurtpicture = "hurt", beatenpicture = "beaten",
                flash = flash, markers = markers, burst = burst, burstafter = 0.5f, defeatsound = GameRig.Clip("defeat"), hitsound = GameRig.Clip("thump"),
            });
        }).Start();
        var face = look.face!;
        var sprite = fight.Body.Get<SpriteRenderer>()!;
        // Taken before the first hit, so that the flush and the return to normal are both measured
        // against the sprite's own colour.
        var calm = sprite.Color;
        // Nothing in the setup hides the flash, so false here shows that the look hides it from
        // the start.
        Assert.Equal((false, "calm"), (flash.ActiveSelf, face.Picture));

        fight.Touch(fromAir: true);
        fight.Level.Frames(1);
        Assert.Equal((true, "hurt", 1), (flash.ActiveSelf, face.Picture, fight.Level.Played("thump")));
        Assert.NotEqual(calm, sprite.Color); // flushed red for a moment
        // The flash and the flush are over within 0.2 s, while the hurt face is only required to
        // be gone 0.7 s after the hit.
        fight.Level.Seconds(0.2);
        Assert.Equal((false, calm), (flash.ActiveSelf, sprite.Color));
        fight.Level.Seconds(0.5);
        Assert.Equal("calm", face.Picture);
        var still = rig.Placement.Position - fight.Body.Placement.Position;
        Assert.Equal(0f, still.Length(), 3); // the rig rides on the body

        // Five hits are written in by hand, so the next touch is the sixth, the one that begins
        // the defeat.
        fight.Boss.zhcounter = 5;
        fight.OneStep();
        fight.Touch(fromAir: true);
        fight.Level.Seconds(0.45); // the defeat begins 0.4 s after the sixth hit
        Assert.Equal(("beaten", false, 1), (face.Picture, markers.ActiveSelf, fight.Level.Played("defeat")));
        Assert.NotEqual(0f, (rig.Placement.Position - fight.Body.Placement.Position).Length()); // it trembles
        Assert.DoesNotContain(fight.Level.Runtime.Objects, o => o.Name == "burst template" && o.InScene);
        // 1 s after the touch. With the defeat at 0.4 s and burstafter at 0.5 the burst is due at
        // 0.9 s, and the root must still be there; by 1.2 s it must be gone.
        fight.Level.Seconds(0.55);
        Assert.Contains(fight.Level.Runtime.Objects, o => o.Name == "burst template" && o.InScene); // the burst, before it goes
        Assert.False(fight.Root.IsRemoved);
        fight.Level.Seconds(0.2);
        Assert.True(fight.Root.IsRemoved);
    }

    [Fact]
    public void The_gate_shows_a_shut_dome_with_a_lock_per_flag_and_a_switch_plate_stays_down_while_its_flag_is_up()
    {
        BossLook look = null!;
        SwitchLook plate = null!;
        redoff red = null!;
        SceneObject shield = null!;
        var fight = new BossFight<boss4>((rt, f, boss) =>
        {
            boss.mydes = GameRig.Clip("bosshit");
            boss.lastend = rt.Create("wall");
            var flag = rt.Create("red flag");
            flag.Add(new AnimationStateMachine());
            boss.rscript = flag.Add(new reds());
            var flag2 = rt.Create("green flag");
            flag2.Add(new AnimationStateMachine());
            boss.gscript = flag2.Add(new greens());
            shield = new SceneObject("shield");
            // The red lock is drawn by the dome's own object, the green one by an object of its
            // own; the look only needs the two renderers.
            var redLock = shield.Add(new SpriteRenderer());
            shield.SetParent(f.Root);
            var greenLock = new SceneObject("green lock").Add(new SpriteRenderer());
            look = f.Body.Add(new BossLook { boss = boss, shield = shield, redlock = redLock, greenlock = greenLock, opensound = GameRig.Clip("open") });
            var sw = rt.Create("red switch");
            sw.Add(new SoundSource());
            red = sw.Add(new redoff { boss1script = boss });
            plate = sw.Add(new SwitchLook { plate = sw.Add(new SpriteRenderer()), uppicture = "up", downpicture = "down", click = GameRig.Clip("click") });
        }, polygon: true).Start();
        Assert.Equal((true, "boss.lock.red.shut", "up"), (shield.ActiveSelf, look.redlock!.Picture, plate.plate!.Picture));

        red.TriggerEnter(GameRig.With(fight.Level.Player));
        // One frame is enough for the plate and its click, which do not wait for the flag.
        fight.Level.Frames(1);
        Assert.Equal(("down", 1), (plate.plate.Picture, fight.Level.Played("click")));
        // The switch raises its flag about 0.9 s after the ball, so after 1 s the red lock is
        // open. Green is still shut, and one open lock must not drop the dome.
        fight.Level.Seconds(1);
        Assert.Equal(("boss.lock.red.open", "boss.lock.green.shut", true), (look.redlock.Picture, look.greenlock!.Picture, shield.ActiveSelf));
        // The green flag is raised directly, without a switch; the look reads the boss's flags and
        // not the switches.
        fight.Boss.greenoff = 1;
        fight.Level.Frames(3);
        Assert.Equal((false, 1), (shield.ActiveSelf, fight.Level.Played("open"))); // both up: the dome drops, with a chime

        fight.Touch(fromAir: true); // a hit: 0.7 s later the flags drop and the plate rises
        // 0.6 s is before the flags drop at 0.7 s, and the further 0.2 s takes the fight past it.
        fight.Level.Seconds(0.6);
        Assert.Equal("down", plate.plate.Picture);
        fight.Level.Seconds(0.2);
        Assert.Equal(("up", true), (plate.plate.Picture, shield.ActiveSelf));
    }
}
