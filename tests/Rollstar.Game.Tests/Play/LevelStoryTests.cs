/*
 * Plays one level through in a single test, so that rules tested apart elsewhere are also checked
 * against each other's stored state. The order matters: the checkpoint is touched at seven stars,
 * two more are taken and then lost in the pit, and the goal is reached only after the reload. The
 * Extra callback runs again for the reloaded level and replaces the captured objects with new
 * ones.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Play;

/// <summary>A level from start to end: stars, a stomp, the checkpoint, a death, the respawn and the goal.</summary>
public class LevelStoryTests
{
    [Fact]
    public void Stars_stomp_checkpoint_death_respawn_and_goal()
    {
        var stars = new List<forstar>();
        SceneObject zombie = null!;
        tirgger pit = null!;
        mylevelcontrol goal = null!;
        var lv = new LevelRig
        {
            LevelNumber = "level37",
            WithCheckpoint = true,
            WithStarBar = true,
            WithFloor = true,
            Extra = (rt, _) =>
            {
                // Without this the list would hold the removed stars of the first build as well,
                // and the count of ten after the respawn would mix both builds.
                stars.Clear();
                for (int i = 0; i < 10; i++) stars.Add(rt.Create($"star{i}", "star", new Vector3(i, 2, 0)).Add(new forstar()));
                zombie = Zombies.Make(rt, typeof(zombiscript1), new Vector3(12, 0, 0));
                pit = rt.Create("pit", "deathzone", new Vector3(25, -6, 0)).Add(new tirgger());
                goal = rt.Create("goal", "goal", new Vector3(40, 0, 0)).Add(new mylevelcontrol());
            },
        };
        lv.Start(70);
        var player = lv.Player;

        void Take(int count)
        {
            // ToList fixes the choice before any star is touched, so removals during the loop
            // cannot change which stars are taken.
            foreach (var s in stars.Where(s => !s.Object.IsRemoved).Take(count).ToList())
            {
                s.TriggerEnter(GameRig.With(lv.Player));
                // Plain stars taken in the same frame would add one between them, so each needs
                // its own frame.
                lv.Frames(1);
            }
        }

        Take(6);
        // A stomp earns its star only from the air, which takes the count from 6 to 7.
        lv.Grounded(false);
        Zombies.Script(zombie).CollisionEnter(GameRig.With(player));
        lv.Seconds(0.3);
        lv.Frames(1); // plain stars count from the value read in the latest frame
        Assert.Equal(7, lv.Store.Get("star"));
        Assert.Equal(7 * 0.0666f, lv.StarFill.FillAmount);

        lv.Flag!.Get<myflag>()!.TriggerEnter(GameRig.With(player));
        Take(2);
        Assert.Equal(9, lv.Store.Get("star"));
        pit.TriggerEnter(GameRig.With(player));
        lv.Seconds(2.8);

        // The reloaded level: a fresh life at the checkpoint with its seven stars, and every star back.
        lv.Seconds(0.2);
        Assert.Equal(2, lv.Builds);
        Assert.Equal((3, 4, 7), (lv.Life1, lv.Store.Get("totallives"), lv.Store.Get("star")));
        LevelRig.AssertAt(LevelRig.RespawnPosition, lv.Player.Position);
        Assert.Equal(10, stars.Count(s => !s.Object.IsRemoved));

        // Seven stars kept by the checkpoint plus eight make 15, the least that rates 3 at the
        // goal.
        Take(8);
        Assert.Equal(15, lv.Store.Get("star"));
        // Uses lv.Player again because the local player still refers to the ball of the first
        // build.
        goal.TriggerEnter(GameRig.With(lv.Player));
        Assert.Equal(3, lv.Store.Get("level37"));
        Assert.Equal((0, 0, 0), (lv.Store.Get("star"), lv.Store.Get("counterc1"), lv.Store.Get("checkpointvalue")));
        lv.Seconds(2.5);
        Assert.Equal([LevelRig.Scene, "clevel38"], lv.Loads);
    }
}
