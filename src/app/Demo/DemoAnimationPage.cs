using System.Numerics;
using Rollstar.Game;

namespace Rollstar.App;

/// <summary>
/// The demo page of animation state machines and particles: the four balls step their "pstate"
/// through all seven faces, each state with its own motion (the same graph moves the body and the
/// face), over a fire that burns on, a star pick-up burst, and a fuse that ends in a blast.
/// </summary>
public static class DemoAnimationPage
{
    public const string Title = "Animation states by \"pstate\", and particles";

    private static readonly Color Ink = new(0.12f, 0.07f, 0.2f);

    private static readonly string[] StateNames = ["stomp", "normal", "hit", "hit over", "scared", "dead", "crushed"];

    // each state's motion: squash, bob, blink, spin, shiver, fade, a slow flattening
    private static readonly string[] Motions =
    [
        """{ "kind": "squash", "speed": 3, "amount": 0.22 }""",
        """{ "kind": "slide", "speed": 1.2, "amount": 0.06 }""",
        """{ "kind": "blink", "speed": 5, "amount": 0.7 }""",
        """{ "kind": "spin", "speed": 0.8, "amount": -360 }""",
        """{ "kind": "slide", "speed": 7, "amount": 0.05, "axis": [1, 0] }""",
        """{ "kind": "fade", "speed": 0.8, "amount": 0.65, "cycles": 1 }""",
        """{ "kind": "squash", "speed": 0.35, "amount": 0.3 }""",
    ];

    /// <summary>
    /// The graph of a ball part as the level data writes it: one state per "pstate" value, entered
    /// from any state. The face shows the character's face for the state; the body (character 0)
    /// keeps its picture and only moves.
    /// </summary>
    public static AnimationGraph BallGraph(int character)
    {
        var states = new List<string>();
        var transitions = new List<string>();
        for (int s = 0; s < StateNames.Length; s++)
        {
            var picture = character > 0 ? $"\"picture\": \"{BallPictures.FaceName(character, s)}\", " : "";
            states.Add($"\"{StateNames[s]}\": {{ {picture}\"motion\": {Motions[s]} }}");
            transitions.Add($"{{ \"from\": \"any\", \"to\": \"{StateNames[s]}\", \"when\": \"pstate == {s}\" }}");
        }
        var json = $$"""
            {
              "parameters": { "pstate": { "type": "int", "default": 1 } },
              "default": "normal",
              "states": { {{string.Join(", ", states)}} },
              "transitions": [ {{string.Join(", ", transitions)}} ]
            }
            """;
        return AnimationGraph.Parse(json, "demo ball", character > 0 ? $"demo.face{character}" : "demo.body");
    }

    public static void Build(Runtime rt, float x0)
    {
        var body = BallGraph(0);
        for (int ch = 1; ch <= BallPictures.Characters; ch++)
        {
            float x = x0 - 6.3f + (ch - 1) * 4.2f, y = 1.9f;
            const float size = 1.9f;
            var ball = rt.Create("ball " + ch, "", new Vector3(x, y, 0));
            var shadow = Part(rt, ball, "shadow", "ball.shadow", new Vector2(size * 1.1f, size * 0.3f), -1);
            shadow.Placement.LocalPosition = new Vector3(0.1f, -size * 0.52f, 0);
            var bodyMachine = Part(rt, ball, "body", BallPictures.BodyName(ch), new Vector2(size), 0).Add(new AnimationStateMachine { Graph = body });
            var faceMachine = Part(rt, ball, "face", BallPictures.FaceName(ch, 1), new Vector2(size), 1).Add(new AnimationStateMachine { Graph = BallGraph(ch) });
            // staggered, so all seven states are seen at once across the row
            ball.Add(new DemoFaceCycle { Machines = [bodyMachine, faceMachine], First = (ch * 2 - 1) % BallPictures.States });
            rt.Create("state label").Add(new DemoBoard(d =>
            {
                var s = faceMachine.State;
                int n = Array.IndexOf(StateNames, s);
                d.Text($"pstate {n}: {s}", new Vector2(x, y - 1.55f), 0.36f, Color.White, TextAlign.Center, Ink, 0.045f);
            }, SortingLayers.Foreground));
        }

        // a fire that burns all the time
        float fx = x0 - 5.6f, py = -1.9f;
        rt.Create("logs").Add(new DemoBoard(d =>
        {
            d.Rectangle(new Vector2(fx - 0.9f, py - 0.75f), new Vector2(1.8f, 0.32f), new Color(0.55f, 0.3f, 0.12f), 0.14f, 0.05f, Ink);
            d.Rectangle(new Vector2(fx - 0.7f, py - 0.55f), new Vector2(1.4f, 0.3f), new Color(0.66f, 0.38f, 0.16f), 0.14f, 0.05f, Ink);
        }));
        rt.Create("fire", "", new Vector3(fx, py - 0.35f, 0)).Add(new ParticleEmitter
        {
            Emitting = true, Rate = 55, Lifetime = 0.75f, Speed = 1.6f, Direction = 90, Spread = 35, Gravity = -2.5f, EmitRadius = 0.35f,
            StartColor = new Color(1f, 0.85f, 0.25f, 0.95f), EndColor = new Color(0.9f, 0.15f, 0.1f, 0f), StartSize = 0.55f, EndSize = 0.12f,
            Seed = 11, SortingLayer = SortingLayers.Effects,
        });
        Caption(rt, "fire (continuous)", fx, -3.4f);

        // the star pick-up: a burst of spinning stars, again and again
        float sx = x0;
        var star = rt.Create("star", "", new Vector3(sx, py, 0));
        star.Add(new SpriteRenderer { Picture = "star.burst", Size = new Vector2(1.3f, 1.3f) });
        var starBurst = star.Add(new ParticleEmitter
        {
            BurstCount = 14, Lifetime = 0.9f, Speed = 4.5f, Gravity = 5, Drag = 0.6f, Picture = "star", Spin = 240,
            StartColor = Color.White, EndColor = Color.White.WithAlpha(0), StartSize = 0.55f, EndSize = 0.15f,
            Seed = 12, SortingLayer = SortingLayers.Effects,
        });
        star.Add(new DemoBurst { Emitter = starBurst, Interval = 1.5f });
        Caption(rt, "star pick-up (burst)", sx, -3.4f);

        // a fuse that sparks on, and a blast every couple of seconds
        float bx = x0 + 5.6f;
        var bomb = new Vector2(bx - 1.3f, py - 0.2f);
        rt.Create("bomb").Add(new DemoBoard(d =>
        {
            d.Line(bomb + new Vector2(0.2f, 0.45f), bomb + new Vector2(0.45f, 0.85f), 0.09f, new Color(0.5f, 0.4f, 0.3f));
            d.Circle(bomb, 0.58f, Ink);
            d.Circle(bomb, 0.5f, new Color(0.22f, 0.22f, 0.3f));
            d.Circle(bomb + new Vector2(-0.17f, 0.17f), 0.13f, new Color(0.55f, 0.55f, 0.65f));
        }));
        rt.Create("fuse", "", new Vector3(bomb.X + 0.45f, bomb.Y + 0.88f, 0)).Add(new ParticleEmitter
        {
            Emitting = true, Rate = 30, Lifetime = 0.45f, Speed = 1.8f, Direction = 90, Spread = 140, Gravity = 4,
            StartColor = new Color(1f, 0.95f, 0.5f), EndColor = new Color(1f, 0.5f, 0.1f, 0f), StartSize = 0.14f, EndSize = 0.04f,
            Seed = 13, SortingLayer = SortingLayers.Effects,
        });
        var blast = rt.Create("blast", "", new Vector3(bx + 1.1f, py, 0));
        var blastEmitter = blast.Add(new ParticleEmitter
        {
            BurstCount = 36, Lifetime = 0.7f, LifetimeJitter = 0.35f, Speed = 4f, Drag = 3f, Spread = 360,
            StartColor = new Color(1f, 0.78f, 0.25f), EndColor = new Color(0.35f, 0.33f, 0.38f, 0f), StartSize = 0.5f, EndSize = 0.9f,
            Seed = 14, SortingLayer = SortingLayers.Effects,
        });
        blast.Add(new DemoBurst { Emitter = blastEmitter, Interval = 2f, Delay = 0.4f });
        Caption(rt, "fuse (continuous) and blast (burst)", bx, -3.4f);
    }

    private static SceneObject Part(Runtime rt, SceneObject parent, string name, string picture, Vector2 size, int order)
    {
        var o = rt.Create(name);
        o.SetParent(parent, keepWorld: false);
        o.Add(new SpriteRenderer { Picture = picture, Size = size, Order = order });
        return o;
    }

    private static void Caption(Runtime rt, string text, float x, float y) =>
        rt.Create("caption").Add(new DemoBoard(d => d.Text(text, new Vector2(x, y), 0.32f, Color.White, TextAlign.Center, Ink, 0.045f), SortingLayers.Foreground));
}
