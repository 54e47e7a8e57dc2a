/*
 * Tests insprf, which spawns one copy of its template when the player enters, and spcontroller,
 * which ends a particle burst after a set time. Spawner builds the scene for the first, Copies
 * counts what it made, and the tests send contacts by calling TriggerEnter. The burst is tested in
 * a scene of its own by time alone.
 */
using System.Numerics;

namespace Rollstar.Game.Tests.Mechanisms;

public class SpawnerTests
{
    /// <summary>
    /// A hidden template is placed in the level, switched off; otherwise it stays outside the scene
    /// and serves only as the pattern to copy.
    /// </summary>
    private static (GameRig rig, insprf spawner, SceneObject template) Spawner(bool templateHidden = false)
    {
        var rig = new GameRig();
        insprf spawner = null!;
        var template = new SceneObject("drop");
        template.Placement.LocalPosition = new Vector3(7, 3, 0);
        template.SetActive(!templateHidden);
        rig.Open("s", ("s", rt =>
        {
            if (templateHidden) rt.AddToScene(template);
            var area = rt.Create("area");
            area.Add(new BoxCollider { IsTrigger = true });
            spawner = area.Add(new insprf { insobject = template });
        }));
        rig.Frames(2);
        return (rig, spawner, template);
    }

    /// <summary>
    /// Copies share the template's name, so the template is left out by identity; when hidden in
    /// the level it is among the objects too.
    /// </summary>
    private static List<SceneObject> Copies(GameRig rig, SceneObject template) =>
        rig.Runtime.Objects.Where(o => o.Name == "drop" && o != template && !o.IsRemoved).ToList();

    [Fact]
    public void The_player_entering_twice_spawns_exactly_one_copy_at_the_templates_place()
    {
        var (rig, spawner, template) = Spawner();
        var ball = rig.Runtime.Create("ball", "p");
        spawner.TriggerEnter(GameRig.With(ball));
        // Follows with no frame between, so the first call itself must mark the spawn as used.
        spawner.TriggerEnter(GameRig.With(ball));
        rig.Frames(1);
        var copy = Assert.Single(Copies(rig, template));
        Assert.Equal(new Vector3(7, 3, 0), copy.Placement.Position);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Other_objects_before_the_player_spawn_nothing_and_keep_the_spawn_for_the_player()
    {
        var (rig, spawner, template) = Spawner();
        // The capital \"P\" shows that the tag is matched by case.
        foreach (var tag in new[] { "zom", "box", "", "P" })
            spawner.TriggerEnter(GameRig.With(rig.Runtime.Create("other", tag)));
        Assert.Empty(Copies(rig, template));
        spawner.TriggerEnter(GameRig.With(rig.Runtime.Create("ball", "p")));
        Assert.Single(Copies(rig, template));
    }

    [Fact]
    public void A_template_kept_hidden_in_the_level_gives_a_copy_that_is_shown()
    {
        var (rig, spawner, template) = Spawner(templateHidden: true);
        spawner.TriggerEnter(GameRig.With(rig.Runtime.Create("ball", "p")));
        var copy = Assert.Single(Copies(rig, template));
        Assert.True(copy.ActiveInHierarchy);
        // Showing the copy must not switch on the template it came from.
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void A_burst_emits_for_0_8_s_then_stops_and_goes()
    {
        var rig = new GameRig();
        SceneObject burst = null!;
        ParticleEmitter emitter = null!;
        rig.Open("b", ("b", rt =>
        {
            burst = new SceneObject("burst");
            emitter = burst.Add(new ParticleEmitter { Emitting = true, Rate = 60 });
            burst.Add(new spcontroller());
            rt.AddToScene(burst);
        }));
        // The two waits stand on either side of 0.8 s: everything still runs at 0.75 s, and at
        // 0.85 s the emitter is off and its object removed.
        rig.Seconds(0.75);
        Assert.True(emitter.Emitting);
        Assert.True(emitter.ParticleCount > 0);
        Assert.False(burst.IsRemoved);
        rig.Seconds(0.1);
        Assert.False(emitter.Emitting);
        Assert.True(burst.IsRemoved);
    }
}
