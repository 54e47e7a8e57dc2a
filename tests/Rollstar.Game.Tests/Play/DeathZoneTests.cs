/*
 * Checks that a death zone ends one attempt for the player and ignores enemies. Contacts are
 * handed straight to the zone's TriggerEnter and CollisionEnter, so no physics has to bring the
 * bodies together. The results are read from the rig's stored counters, played clips and scene
 * loads.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Play;

public class DeathZoneTests
{
    private static (LevelRig lv, tirgger zone) LevelWithZone()
    {
        tirgger zone = null!;
        var lv = new LevelRig
        {
            Extra = (rt, _) => zone = rt.Create("pit", "deathzone", new Vector3(5, -5, 0)).Add(new tirgger()),
        };
        lv.Start();
        return (lv, zone);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_touching_a_death_zone_dies_once(bool solid)
    {
        var (lv, zone) = LevelWithZone();
        // The first contact comes by either route, then both routes repeat it. life1 falls from 3
        // to 2 once, so the zone must ignore later contacts whichever way they arrive.
        if (solid) zone.CollisionEnter(GameRig.With(lv.Player)); else zone.TriggerEnter(GameRig.With(lv.Player));
        zone.TriggerEnter(GameRig.With(lv.Player));
        zone.CollisionEnter(GameRig.With(lv.Player));

        Assert.Equal(2, lv.Life1);
        Assert.Equal(1, lv.Played("die"));
        lv.Seconds(2.8);
        Assert.Equal([LevelRig.Scene], lv.Loads);
        Assert.Equal(4, lv.Store.Get("totallives"));
    }

    [Fact]
    public void An_enemy_in_a_death_zone_changes_nothing()
    {
        var (lv, zone) = LevelWithZone();
        var zombie = lv.Runtime.Create("zombie", "zom");
        zone.TriggerEnter(GameRig.With(zombie));
        zone.CollisionEnter(GameRig.With(zombie));
        // Longer than the 2.8 s a death takes to reload the level, so a wrongly started death
        // would show in Loads.
        lv.Seconds(3);
        Assert.Equal(3, lv.Life1);
        Assert.Empty(lv.Loads);

        // Still armed for the player afterwards.
        zone.TriggerEnter(GameRig.With(lv.Player));
        Assert.Equal(2, lv.Life1);
    }
}
