using System.Numerics;

namespace Rollstar.Platform.Tests.Rendering;

/// <summary>What the window draws of animated things: sprites in their state's pose, particles, interface elements.</summary>
public class AnimatedDrawingTests
{
    private const string Graph = """
    {
      "parameters": { "pstate": { "type": "int", "default": 1 } },
      "default": "normal",
      "states": {
        "normal": { "picture": "face1" },
        "stomp":  { "picture": "face0", "motion": { "kind": "squash", "speed": 1, "amount": 0.2 } },
        "dizzy":  { "picture": "face3", "motion": { "kind": "spin", "speed": 1, "amount": 360 } }
      },
      "transitions": [
        { "from": "any", "to": "stomp", "when": "pstate == 0" },
        { "from": "any", "to": "dizzy", "when": "pstate == 3" },
        { "from": "any", "to": "normal", "when": "pstate == 1" }
      ]
    }
    """;

    [Theory]
    // pstate, frames after the change (1/60 s each): picture, centre y, size (x, y), turn
    [InlineData(1, 15, "face1", 2f, 2f, 2f, 30f)]
    [InlineData(0, 15, "face0", 1.8f, 2.4f, 1.6f, 30f)]   // a quarter into the squash: wide, flat, bottom kept at y = 1
    [InlineData(3, 15, "face3", 2f, 2f, 2f, 120f)]        // a quarter turn on top of the object's own 30°
    public void A_sprite_is_drawn_in_the_pose_its_state_machine_gives_it(int pstate, int frames, string picture,
        float centreY, float width, float height, float rotation)
    {
        AnimationStateMachine machine = null!;
        var rig = new TestRig(rt =>
        {
            var o = rt.Create("ball", "", new Vector3(5, 2, 0));
            o.Placement.LocalRotation = 30;
            o.Add(new SpriteRenderer { Picture = "none yet", Size = new Vector2(2, 2) });
            machine = o.Add(new AnimationStateMachine { Graph = AnimationGraph.Parse(Graph, "test") });
        });
        machine.SetInteger("pstate", pstate);
        // the first frame takes the transition, the next ones run the motion
        rig.Frames(frames + 1);

        var target = new RecordingTarget();
        new SceneDrawer().Draw(rig.Runtime, target);
        var drawn = Assert.Single(target.Pictures);
        Assert.Equal(picture, drawn.Name);
        Assert.Equal(5f, drawn.Center.X, 3);
        Assert.Equal(centreY, drawn.Center.Y, 2);
        Assert.Equal(width, drawn.Size.X, 2);
        Assert.Equal(height, drawn.Size.Y, 2);
        Assert.Equal(rotation, drawn.Rotation, 1);
    }

    [Fact]
    public void Particles_draw_in_the_world_pass_and_interface_elements_once_in_the_screen_pass()
    {
        var rig = new TestRig(rt =>
        {
            UiSystem.Install(rt);
            rt.Create("fire").Add(new ParticleEmitter { Emitting = true, Rate = 600, Lifetime = 5, Seed = 3 });
            var panel = rt.Create("panel");
            panel.Add(new UiPanel { Shadow = false });
            var label = rt.Create("label");
            label.SetParent(panel, keepWorld: false);
            label.Add(new Label { Text = "hello", Size = new Vector2(400, 40) });
        });
        rig.Frames(6);

        var target = new RecordingTarget();
        new SceneDrawer().Draw(rig.Runtime, target);
        int screen = target.Calls.IndexOf("screen");
        Assert.True(screen > 0, "no screen pass");
        var world = target.Calls.Take(screen).ToList();
        var overlay = target.Calls.Skip(screen + 1).ToList();
        Assert.True(world.Count(c => c == "circle") >= 50, $"{world.Count(c => c == "circle")} particles drawn");
        Assert.DoesNotContain("circle", overlay);
        // the panel under its label, each drawn once
        Assert.Equal(["rect", "text:hello"], overlay);
    }
}

/// <summary>A sprite standing on its object's point (a pole on the ground) keeps its foot there.</summary>
public class SpriteOffsetTests
{
    [Theory]
    [InlineData(1, 0f, 1f, 5.5f, 3.25f)]    // standing: the centre is half its height up, the foot at y = 2
    [InlineData(0, 0f, 1f, 5.5f, 3f)]       // squashed to 0.8 of its height, the foot stays down
    [InlineData(1, 90f, 1f, 3.75f, 2.5f)]   // turned a quarter: the offset turns with it
    [InlineData(1, 0f, 2f, 6f, 4.5f)]       // scaled: the offset scales with it
    public void The_offset_moves_the_picture_and_turns_and_scales_with_the_object(int pstate, float turn, float scale, float x, float y)
    {
        const string graph = """
        { "parameters": { "pstate": { "type": "int", "default": 1 } }, "default": "stand",
          "states": { "stand": { "picture": "pole" }, "squash": { "picture": "pole", "motion": { "kind": "squash", "speed": 1, "amount": 0.2 } } },
          "transitions": [ { "from": "any", "to": "squash", "when": "pstate == 0" }, { "from": "any", "to": "stand", "when": "pstate == 1" } ] }
        """;
        AnimationStateMachine machine = null!;
        var rig = new TestRig(rt =>
        {
            var o = rt.Create("flag", "", new Vector3(5, 2, 0));
            o.Placement.LocalRotation = turn;
            o.Placement.LocalScale = new Vector3(scale, scale, 1);
            o.Add(new SpriteRenderer { Picture = "pole", Size = new Vector2(1, 2.5f), Offset = new Vector2(0.5f, 1.25f) });
            machine = o.Add(new AnimationStateMachine { Graph = AnimationGraph.Parse(graph, "test") });
        });
        machine.SetInteger("pstate", pstate);
        rig.Frames(16);
        var target = new RecordingTarget();
        new SceneDrawer().Draw(rig.Runtime, target);
        var drawn = Assert.Single(target.Pictures);
        Assert.Equal(x, drawn.Center.X, 2);
        Assert.Equal(y, drawn.Center.Y, 1);
        if (turn == 0) Assert.Equal(2f, drawn.Center.Y - drawn.Size.Y / 2, 2); // the foot on the point
    }
}
