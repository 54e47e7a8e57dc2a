/*
 * Feeds small JSON texts to AnimationGraph.Parse and checks what comes back: an
 * AnimationGraphException whose message points at the fault, or a graph with the expected parts.
 * Faulty graphs are mostly put together by the Graph helper, which wraps a states, a transitions
 * and a parameters fragment in one document, so a row spells out only the piece it breaks. Nothing
 * here runs a graph over time, except that a state's frame picture is looked up at a few given
 * times. The expected strings are fragments of the messages, so rewording a parser message means
 * changing the rows too.
 */
namespace Rollstar.Platform.Tests.Animation;

public class AnimationGraphTests
{
    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON and double braces the inserted
    /// values. The default parameters declare one of each type, and the rows that compare "n", "f"
    /// or "go" wrongly rely on those types.
    /// </summary>
    private static string Graph(string states, string transitions = "[]", string parameters = """{ "n": "int", "f": "float", "go": "trigger" }""") =>
        $$"""{ "parameters": {{parameters}}, "states": {{states}}, "transitions": {{transitions}} }""";

    /// <summary>
    /// Only "idle" and "run" exist here, which is what makes "walk" and "jump" unknown names in the
    /// transition rows.
    /// </summary>
    private const string TwoStates = """{ "idle": { "picture": "a" }, "run": { "picture": "b" } }""";

    // Every faulty graph names its file and the state or transition at fault.
    [Theory]
    [InlineData("""{ "idle": { "picture": "a", "motoin": {} } }""", "[]", "state \"idle\": unknown key \"motoin\"")]
    [InlineData("""{ "idle": { "motion": { "kind": "wobble" } } }""", "[]", "state \"idle\", motion: kind \"wobble\"")]
    [InlineData("""{ "idle": { "motion": { "kind": "spin", "cycles": 1.5 } } }""", "[]", "state \"idle\", motion: \"cycles\"")]
    [InlineData("""{ "idle": { "frames": [] } }""", "[]", "state \"idle\": \"frames\" is empty")]
    [InlineData("""{ "idle": { "speedParameter": "n" } }""", "[]", "state \"idle\": \"speedParameter\" \"n\" is not a declared float")]
    [InlineData(TwoStates, """[{ "from": "idle", "to": "walk", "when": "n == 1" }]""", "transition 1: \"to\" names state \"walk\"")]
    [InlineData(TwoStates, """[{ "from": "jump", "to": "run", "when": "n == 1" }]""", "transition 1 (to \"run\"): \"from\" names state \"jump\"")]
    [InlineData(TwoStates, """[{ "from": "idle", "to": "run", "when": "m == 1" }]""", "\"m\" is not a declared parameter")]
    [InlineData(TwoStates, """[{ "from": "idle", "to": "run", "when": "f == 1" }]""", "\"f\" is a float; compare it with > or <")]
    [InlineData(TwoStates, """[{ "from": "idle", "to": "run", "when": "n > 1.5" }]""", "\"n\" is an int; compare it with a whole number")]
    [InlineData(TwoStates, """[{ "from": "idle", "to": "run", "when": "n" }]""", "a bare name is a trigger, but \"n\" is an int")]
    [InlineData(TwoStates, """[{ "from": "idle", "to": "run", "when": "go == 1" }]""", "\"go\" is a trigger; name it alone")]
    [InlineData(TwoStates, """[{ "from": "idle", "to": "run", "when": "n = 1" }]""", "condition \"n = 1\": write")]
    [InlineData(TwoStates, """[{ "from": "idle", "to": "run" }]""", "transition 1 (to \"run\"): needs \"when\" conditions or an \"after\" time")]
    [InlineData("{}", "[]", "\"states\" is empty")]
    public void Faulty_graphs_are_refused_with_the_place_named(string states, string transitions, string expected)
    {
        var e = Assert.Throws<AnimationGraphException>(() => AnimationGraph.Parse(Graph(states, transitions), "assets/animations/hero.json"));
        // The file label must come first, while the row's text may stand anywhere after it, so a
        // row can leave out the transition's prefix.
        Assert.StartsWith("assets/animations/hero.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("""{ "n": "integer" }""", "parameter \"n\": type \"integer\"")]
    [InlineData("""{ "n": { "type": "int", "default": 1.5 } }""", "parameter \"n\": an int's default must be a whole number")]
    public void Faulty_parameters_are_refused(string parameters, string expected)
    {
        // States and transitions are valid here, leaving the parameter declaration as the one
        // fault to report.
        var e = Assert.Throws<AnimationGraphException>(() => AnimationGraph.Parse(Graph(TwoStates, "[]", parameters), "g.json"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Bad_json_and_a_default_that_is_no_state_are_refused()
    {
        Assert.Contains("g.json: not valid JSON", Assert.Throws<AnimationGraphException>(() => AnimationGraph.Parse("{ states", "g.json")).Message);
        var json = """{ "default": "walk", "states": { "idle": {} } }""";
        Assert.Contains("the default state \"walk\" is not among the states (idle)",
            Assert.Throws<AnimationGraphException>(() => AnimationGraph.Parse(json, "g.json")).Message);
    }

    [Fact]
    public void A_graph_reads_its_parts()
    {
        var json = """
        {
          "parameters": { "n": { "type": "int", "default": 2 }, "go": "trigger" },
          "default": "run",
          "states": {
            "idle": { "frames": ["f1", "f2", "f3"], "fps": 10, "loop": false },
            "run": { "picture": "r", "motion": { "kind": "slide", "amount": 0.3, "axis": [1, 0] } }
          },
          "transitions": [
            { "from": "any", "to": "idle", "when": ["go"], "reenter": true },
            { "from": ["idle", "run"], "to": "run", "when": ["n != 2"], "after": 0.5 }
          ]
        }
        """;
        var g = AnimationGraph.Parse(json, "g.json", "g");
        // DefaultState is an index into States, which keeps the order of the JSON: "idle" is 0 and
        // "run" is 1.
        Assert.Equal(1, g.DefaultState);
        Assert.True(g.TryGetParameter("n", out var n) && n.Default == 2);
        var idle = g.States[0];
        // At 10 fps a frame lasts 0.1 s: 0 and 0.05 fall in f1, 0.1 starts f2, 0.25 is in f3, and
        // 9 s stays on f3 because "loop" is false.
        Assert.Equal(["f1", "f1", "f2", "f3", "f3"], new[] { 0f, 0.05f, 0.1f, 0.25f, 9f }.Select(idle.PictureAt));
        Assert.Equal(new System.Numerics.Vector2(1, 0), g.States[1].Motion.Axis);
        // A transition from "any" goes to a list of its own, so Transitions[0] below is the second
        // entry of the JSON.
        Assert.Single(g.AnyTransitions);
        Assert.True(g.AnyTransitions[0].Reenter);
        Assert.Equal(0.5f, g.Transitions[0].After);
        Assert.Equal("n != 2", g.Transitions[0].Conditions[0].ToString());
    }
}
