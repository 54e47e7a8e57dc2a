/*
 * Checks a fight steered by one stored number, "mylagcounter". The bosscontrollevel4 script reacts
 * to its changes by removing markers, showing waves after a delay, swapping gates and, at 7,
 * winning the level. The nested Fight builds that script with its objects, and tests write Count,
 * let the level run and compare strings of 0 and 1. WaveCount, the script that raises the number
 * as enemies are removed, and boss36, which shows an object for one character, are tested in
 * levels of their own.
 */
namespace Rollstar.Game.Tests.Bosses;

public class WaveFightTests
{
    /// <summary>
    /// The arrays start at 0 while the names don't: Waves[0] is z2, Gates[0] is t1 and Markers[0]
    /// is f1. The strings from Shown and Left keep this order from left to right.
    /// </summary>
    private sealed class Fight
    {
        public readonly GameRig Rig = new();
        public bosscontrollevel4 Control = null!;
        public SceneObject[] Waves = new SceneObject[5]; // z2 … z6
        public SceneObject[] Gates = new SceneObject[3]; // t1 … t3
        public SceneObject[] Markers = new SceneObject[6];
        public SceneObject Last = null!;

        public Fight(int startCount = 0)
        {
            // Stored before the level opens, so that the script finds an old count when it starts
            // and has to clear it.
            Rig.Store.Set("mylagcounter", startCount);
            Rig.Open("clevel48", ("clevel48", rt =>
            {
                SceneObject Make(string name) => rt.Create(name);
                var c = new bosscontrollevel4();
                // The fields are named by strings, so renaming one in bosscontrollevel4 would not
                // be caught here by the compiler.
                for (int i = 0; i < 5; i++) Zombies.Set(c, $"z{i + 2}", Waves[i] = Make($"z{i + 2}"));
                for (int i = 0; i < 3; i++) Zombies.Set(c, $"t{i + 1}", Gates[i] = Make($"t{i + 1}"));
                for (int i = 0; i < 6; i++) Zombies.Set(c, $"f{i + 1}", Markers[i] = Make($"f{i + 1}"));
                c.myobject = Last = Make("log wall");
                Control = rt.Create("control").Add(c);
            }));
        }

        public int Count { set => Rig.Store.Set("mylagcounter", value); }

        /// <summary>
        /// A hidden object and a removed one both give 0. Left looks at removal alone, so a marker
        /// that was merely hidden would still give 1 there.
        /// </summary>
        public string Shown(SceneObject[] objects) => string.Concat(objects.Select(o => o.ActiveSelf && !o.IsRemoved ? '1' : '0'));
        public string Left => string.Concat(Markers.Select(o => o.IsRemoved ? '0' : '1'));
    }

    [Fact]
    public void At_the_start_the_waves_and_the_new_gates_wait_hidden_and_the_count_is_0()
    {
        var f = new Fight(startCount: 4);
        f.Rig.Frames(2);
        Assert.Equal(0, f.Rig.Store.Get("mylagcounter"));
        Assert.Equal(("00000", "100", "111111"), (f.Shown(f.Waves), f.Shown(f.Gates), f.Left));
    }

    [Fact]
    public void Count_1_takes_f6_and_the_first_wave_comes_3_s_later_once_however_long_the_count_stays()
    {
        var f = new Fight();
        f.Rig.Frames(2);
        f.Count = 1;
        f.Rig.Frames(2);
        Assert.Equal("111110", f.Left);
        int most = 0;
        for (int i = 0; i < 1000; i++)
        {
            long steps = f.Rig.Runtime.Clock.StepCount;
            // Advances until the clock has taken another step, so the loop index counts steps of
            // 0.02 s rather than frames, and no routine can start and end unseen between two
            // samples.
            f.Rig.Host.RunUntil(() => f.Rig.Runtime.Clock.StepCount > steps, 5);
            most = Math.Max(most, f.Control.RunningRoutines);
            if (i == 145) Assert.Equal("00000", f.Shown(f.Waves)); // 2.9 s
            if (i == 155) Assert.Equal("11000", f.Shown(f.Waves)); // 3.1 s
        }
        // One routine ran at most and none is left, so the wave was scheduled once although the
        // count stayed at 1 for 20 s.
        Assert.Equal((1, 0), (most, f.Control.RunningRoutines));

        // a wave beaten meanwhile does not come back when the count moves on
        f.Rig.Runtime.Remove(f.Waves[0]);
        f.Count = 2;
        f.Rig.Seconds(4);
        Assert.Equal(("111100", "01000"), (f.Left, f.Shown(f.Waves)));
    }

    /// <summary>
    /// Counts 1, 2 and 4 are skipped, and their markers f6, f5 and f3 stay: each value acts for
    /// itself. Count 3 takes f4 and brings z4 and z5; count 5 takes f2, replaces t1 with t2 and t3,
    /// and brings z6 after 5 s.
    /// </summary>
    [Fact]
    public void Count_3_brings_the_second_wave_and_5_swaps_the_gates_at_once_and_the_last_wave_5_s_later()
    {
        var f = new Fight();
        f.Rig.Frames(2);
        f.Count = 3;
        f.Rig.Seconds(3.1);
        Assert.Equal(("111011", "00110"), (f.Left, f.Shown(f.Waves)));
        f.Count = 5;
        f.Rig.Frames(2);
        Assert.Equal(("101011", "011"), (f.Left, f.Shown(f.Gates)));
        f.Rig.Seconds(4.9);
        Assert.Equal("00110", f.Shown(f.Waves));
        f.Rig.Seconds(0.2);
        Assert.Equal("00111", f.Shown(f.Waves));
    }

    [Fact]
    public void A_count_of_7_written_at_once_wins_the_fight_shows_no_wave_and_writes_the_score_once_per_change()
    {
        var f = new Fight();
        f.Rig.Frames(2);
        f.Count = 7;
        f.Rig.Frames(2);
        Assert.Equal((15, true, "011111"), (f.Rig.Store.Get("level48score"), f.Last.IsRemoved, f.Left));
        // Six seconds exceed the longest wave delay of 5 s, so a wave or gate swap started by the
        // jump past the lower counts would have appeared.
        f.Rig.Seconds(6);
        Assert.Equal(("00000", "100"), (f.Shown(f.Waves), f.Shown(f.Gates)));

        // Clearing the score makes a second write visible. It stays 0 while the count rests at 7,
        // and the change to 8 writes 15 again.
        f.Rig.Store.Set("level48score", 0);
        f.Rig.Seconds(1);
        Assert.Equal(0, f.Rig.Store.Get("level48score")); // not rewritten while the count stays
        f.Count = 8;
        f.Rig.Frames(2);
        Assert.Equal(15, f.Rig.Store.Get("level48score"));
    }

    /// <summary>
    /// Expected counts are 1 after the first removal and 2 after the second, with the hidden enemy
    /// left out. The 7 written from outside must then survive ten frames, in which a script that
    /// kept storing its own total would put back 2.
    /// </summary>
    [Fact]
    public void The_wave_count_counts_each_listed_enemy_once_it_is_gone_and_leaves_the_heads_7_alone()
    {
        var rig = new GameRig();
        var enemies = new SceneObject[3];
        rig.Open("clevel48", ("clevel48", rt =>
        {
            for (int i = 0; i < 3; i++) enemies[i] = rt.Create($"wave zombie {i}");
            rt.Create("count").Add(new WaveCount { enemies = enemies });
        }));
        rig.Frames(2);
        Assert.Equal(0, rig.Store.Get("mylagcounter"));
        rig.Runtime.Remove(enemies[1]);
        rig.Frames(2);
        Assert.Equal(1, rig.Store.Get("mylagcounter"));
        enemies[0].SetActive(false); // hidden is not beaten
        rig.Runtime.Remove(enemies[2]);
        rig.Frames(2);
        Assert.Equal(2, rig.Store.Get("mylagcounter"));
        rig.Store.Set("mylagcounter", 7); // the rolling head beaten
        rig.Frames(10);
        Assert.Equal(7, rig.Store.Get("mylagcounter"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(0, false)]
    public void The_character_extra_shows_its_object_only_for_the_first_character(int selection, bool shown)
    {
        var rig = new GameRig();
        rig.Store.Set("selection", selection);
        SceneObject extra = null!;
        rig.Open("clevel48", ("clevel48", rt =>
        {
            extra = rt.Create("cherry ledge");
            // Hidden beforehand, so that it can be visible in the end only if the script has shown
            // it.
            extra.SetActive(false);
            rt.Create("extra").Add(new boss36 { player1 = extra });
        }));
        rig.Frames(1);
        Assert.Equal(shown, extra.ActiveSelf);
    }
}
