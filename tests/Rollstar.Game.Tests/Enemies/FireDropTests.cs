using System.Numerics;

namespace Rollstar.Game.Tests;

/// <summary>The fire zombie's flames, as shipped, burn out instead of piling up over a long patrol.</summary>
public class FireDropTests
{
    [Fact]
    public void The_flames_a_fire_zombie_leaves_at_every_turn_go_again()
    {
        SceneObject zombie = null!;
        var lv = new LevelRig { Extra = (rt, _) => zombie = Zombies.Make(rt, typeof(Firezombie), new Vector3(2, 2, 0)) };
        lv.Start(70);
        var loader = new LevelLoader(AssetPaths.Root, TypeRegistry.For(typeof(GameModule).Assembly));
        var flame = loader.ResourceTemplate("firedrop") ?? throw new InvalidOperationException("no firedrop prefab");
        Zombies.Set(Zombies.Script(zombie), "nleft", flame);
        Zombies.Set(Zombies.Script(zombie), "nright", flame);

        var seen = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        int most = 0;
        // a patrol of two and a half minutes, turning at a marker every two seconds
        for (int turn = 0; turn < 75; turn++)
        {
            Zombies.Script(zombie).TriggerEnter(GameRig.With(lv.Runtime.Create("marker", turn % 2 == 0 ? "r" : "l")));
            for (int s = 0; s < 4; s++)
            {
                lv.Seconds(0.5);
                var alive = lv.Runtime.Objects.Where(o => o.Name == "firedrop" && !o.IsRemoved).ToList();
                foreach (var o in alive) seen.Add(o);
                most = Math.Max(most, alive.Count);
            }
        }
        Assert.Equal(75, seen.Count); // a flame at every turn
        Assert.Equal(1, most);        // each gone within 1.6 s, before the next turn
    }
}
