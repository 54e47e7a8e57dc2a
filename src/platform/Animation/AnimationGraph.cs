/*
 * Turns the JSON description of an animation state machine into a checked, index-based graph that
 * state machines can run without looking names up in it. Load reads text and hands it to Parse,
 * Parse hands the root element to FromJson, and FromJson calls one reader per kind of entry before
 * it calls the constructor. The readers run in dependency order: parameters, then states, then
 * transitions, because later entries name earlier ones. The small helpers at the end check types
 * and unknown keys and put the source in front of each message. Faults in the content end in an
 * AnimationGraphException, so a graph is returned complete or not at all.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Rollstar.Platform.Animation;

/// <summary>
/// An animation state machine as data: parameters, states and the transitions between them. A
/// graph is read-only and shared by every object that uses it; each state machine keeps its own
/// parameter values and current state.
///
/// The file form (assets/animations/NAME.json, or the same object inline in level data):
/// <code>
/// {
///   "parameters": { "pstate": { "type": "int", "default": 1 }, "aspeed": "float", "fadeout": "trigger" },
///   "default": "normal",
///   "states": {
///     "normal": { "picture": "hero.normal" },
///     "stomp":  { "picture": "hero.stomp", "motion": { "kind": "squash", "speed": 3, "amount": 0.25, "cycles": 1 } },
///     "wave":   { "frames": ["banner.1", "banner.2"], "fps": 6, "loop": true, "speedParameter": "aspeed" }
///   },
///   "transitions": [
///     { "from": "any", "to": "stomp", "when": ["pstate == 0"] },
///     { "from": ["stomp"], "to": "normal", "when": ["pstate != 0"], "after": 0.2 },
///     { "from": "normal", "to": "wave", "when": ["fadeout"] }
///   ]
/// }
/// </code>
/// Conditions: "name == 2", "name != 2", "name > 2", "name &lt; 2" for ints; "&gt;" and "&lt;" for floats;
/// a trigger's bare name (a transition taken because of a trigger consumes it).
/// "Any state" transitions are tried first, then those of the current state, in file order.
/// </summary>
public sealed class AnimationGraph
{
    /// <summary>
    /// Position of each state in States by exact, case-sensitive name. If two states share a name,
    /// the later one owns the entry.
    /// </summary>
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationParameter> _parameters = new(StringComparer.Ordinal);

    /// <summary>
    /// Code can build a graph directly through here, but only the state count and the default index
    /// are checked; the target and source indices of the transitions and the names in conditions
    /// are taken as given. The states list is kept by reference, so it must not change afterwards
    /// or the name index goes stale.
    /// </summary>
    public AnimationGraph(string name, IEnumerable<AnimationParameter> parameters, IReadOnlyList<AnimationState> states,
        IReadOnlyList<AnimationTransition> transitions, int defaultState = 0)
    {
        Name = name;
        foreach (var p in parameters) _parameters[p.Name] = p;
        States = states;
        for (int i = 0; i < states.Count; i++) _stateIndex[states[i].Name] = i;
        if (states.Count == 0) throw new AnimationGraphException($"{name}: a graph needs at least one state");
        if (defaultState < 0 || defaultState >= states.Count) throw new AnimationGraphException($"{name}: the default state is not one of its states");
        DefaultState = defaultState;
        // Splitting once here lets a state machine try the any-state transitions before the others
        // without sorting each frame. Both lists keep the order of the input, which matters
        // because the first transition that holds is the one taken.
        var any = new List<AnimationTransition>();
        var from = new List<AnimationTransition>();
        foreach (var t in transitions) (t.IsFromAny ? any : from).Add(t);
        AnyTransitions = any;
        Transitions = from;
    }

    public string Name { get; }
    public IReadOnlyList<AnimationState> States { get; }
    public int DefaultState { get; }
    public IReadOnlyCollection<AnimationParameter> Parameters => _parameters.Values;

    /// <summary>Transitions that leave from any state, in file order.</summary>
    public IReadOnlyList<AnimationTransition> AnyTransitions { get; }

    /// <summary>Transitions that leave from named states, in file order.</summary>
    public IReadOnlyList<AnimationTransition> Transitions { get; }

    /// <summary>
    /// Returns -1 for an unknown name, which AnimationStateMachine.Play turns into an exception;
    /// check for it before indexing States.
    /// </summary>
    public int IndexOf(string state) => _stateIndex.TryGetValue(state, out var i) ? i : -1;

    public bool TryGetParameter(string name, out AnimationParameter parameter) => _parameters.TryGetValue(name, out parameter);

    // ---------- reading ----------

    /// <summary>Reads a graph file; <paramref name="name"/> defaults to the file's name.</summary>
    public static AnimationGraph Load(string path, string? name = null)
    {
        // Declared outside the try so that only the read is guarded. Faults in the content come
        // from Parse with their own messages and are not reported as a file that cannot be read.
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AnimationGraphException($"{path}: cannot be read ({e.Message})", e);
        }
        // The path serves as the source in error messages. Because a name is passed here in either
        // case, a "name" key inside the file has no effect on graphs loaded this way.
        return Parse(text, path, name ?? Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>
    /// Without a name argument the graph takes the object's own "name", and failing that the source
    /// text.
    /// </summary>
    public static AnimationGraph Parse(string json, string source, string? name = null)
    {
        JsonDocument doc;
        // Comments and trailing commas are accepted because graph files are written by hand; by
        // default the parser rejects both.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new AnimationGraphException($"{source}: not valid JSON ({e.Message})", e); }
        // The document can be disposed as soon as FromJson returns, since the graph holds only
        // strings, numbers and lists copied out of it. Keeping a JsonElement in a state or
        // transition would break once the document is gone.
        using (doc) return FromJson(doc.RootElement, source, name);
    }

    /// <summary>Reads a graph from a JSON object; <paramref name="source"/> is named in every error (a file, or a level object).</summary>
    public static AnimationGraph FromJson(JsonElement root, string source, string? name = null)
    {
        // The kind is tested before anything else because looking up a property on an element that
        // is not an object throws InvalidOperationException, which callers catching
        // AnimationGraphException would miss. The other readers follow the same order.
        if (root.ValueKind != JsonValueKind.Object) throw Error(source, "an animation graph is a JSON object");
        Only(root, source, "the graph", "name", "parameters", "default", "states", "transitions");
        name ??= root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : source;

        // Filled before states and transitions are read, since a state's "speedParameter" and the
        // conditions are checked against it. A parameter written twice keeps its last declaration.
        var parameters = new Dictionary<string, AnimationParameter>(StringComparer.Ordinal);
        if (root.TryGetProperty("parameters", out var ps))
        {
            if (ps.ValueKind != JsonValueKind.Object) throw Error(source, "\"parameters\" is an object of name: type");
            foreach (var p in ps.EnumerateObject()) parameters[p.Name] = ReadParameter(p, source);
        }

        if (!root.TryGetProperty("states", out var ss) || ss.ValueKind != JsonValueKind.Object)
            throw Error(source, "\"states\" (an object of name: state) is missing");
        var states = new List<AnimationState>();
        foreach (var s in ss.EnumerateObject()) states.Add(ReadState(s, source, parameters));
        if (states.Count == 0) throw Error(source, "\"states\" is empty");
        // Transitions store state numbers, not names, so the whole index must exist before the
        // first one is read; that also lets a transition name any state, wherever it stands in the
        // file.
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < states.Count; i++) index[states[i].Name] = i;

        // Without a "default" key the graph starts in the first state of the file.
        int defaultState = 0;
        if (root.TryGetProperty("default", out var d))
        {
            var dn = d.ValueKind == JsonValueKind.String ? d.GetString()! : throw Error(source, "\"default\" names a state");
            if (!index.TryGetValue(dn, out defaultState)) throw Error(source, $"the default state \"{dn}\" is not among the states ({string.Join(", ", index.Keys)})");
        }

        var transitions = new List<AnimationTransition>();
        if (root.TryGetProperty("transitions", out var ts))
        {
            if (ts.ValueKind != JsonValueKind.Array) throw Error(source, "\"transitions\" is a list");
            // Counts from 1, so "transition 1" in a message is the first entry of the list.
            int k = 0;
            foreach (var t in ts.EnumerateArray()) transitions.Add(ReadTransition(t, ++k, source, index, parameters));
        }
        return new AnimationGraph(name, parameters.Values, states, transitions, defaultState);
    }

    /// <summary>
    /// Accepts the short form "aspeed": "float", which starts at 0, and the long form { "type":
    /// "int", "default": 1 }.
    /// </summary>
    private static AnimationParameter ReadParameter(JsonProperty p, string source)
    {
        string where = $"parameter \"{p.Name}\"";
        string? type;
        float def = 0;
        if (p.Value.ValueKind == JsonValueKind.String) type = p.Value.GetString();
        else if (p.Value.ValueKind == JsonValueKind.Object)
        {
            Only(p.Value, source, where, "type", "default");
            // A missing or non-text type becomes null and falls through to the error of the switch
            // below, so it needs no check of its own.
            type = p.Value.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            if (p.Value.TryGetProperty("default", out var dv))
            {
                if (dv.ValueKind != JsonValueKind.Number) throw Error(source, $"{where}: \"default\" is a number");
                def = dv.GetSingle();
            }
        }
        else throw Error(source, $"{where}: give its type (\"int\", \"float\" or \"trigger\")");
        var kind = type switch
        {
            "int" => ParameterKind.Int,
            "float" => ParameterKind.Float,
            "trigger" => ParameterKind.Trigger,
            _ => throw Error(source, $"{where}: type \"{type}\" is not \"int\", \"float\" or \"trigger\""),
        };
        // Defaults are stored as floats, and the state machine casts an int's default with (int),
        // so 1.5 would silently start as 1 if it were let through.
        if (kind == ParameterKind.Int && def != MathF.Round(def)) throw Error(source, $"{where}: an int's default must be a whole number");
        return new AnimationParameter(p.Name, kind, def);
    }

    private static AnimationState ReadState(JsonProperty s, string source, Dictionary<string, AnimationParameter> parameters)
    {
        string where = $"state \"{s.Name}\"";
        var e = s.Value;
        if (e.ValueKind != JsonValueKind.Object) throw Error(source, $"{where}: a state is an object");
        Only(e, source, where, "picture", "frames", "fps", "loop", "motion", "speedParameter");
        // An empty picture is allowed and means that the state leaves the renderer's picture
        // alone.
        string picture = Text(e, "picture", source, where) ?? "";
        var frames = new List<string>();
        if (e.TryGetProperty("frames", out var fr))
        {
            if (fr.ValueKind != JsonValueKind.Array) throw Error(source, $"{where}: \"frames\" is a list of picture names");
            foreach (var f in fr.EnumerateArray())
                frames.Add(f.ValueKind == JsonValueKind.String ? f.GetString()! : throw Error(source, $"{where}: \"frames\" holds picture names"));
            // An empty list would look the same as no "frames" at all, and the state would quietly
            // show its "picture" instead.
            if (frames.Count == 0) throw Error(source, $"{where}: \"frames\" is empty");
        }
        // The frame shown is the floor of time times fps. At 6 fps, 0.5 s gives frame 3, which in
        // a loop of two frames is index 1. A rate of 0 would hold the first frame for good, so it
        // is refused.
        float fps = Number(e, "fps", source, where) ?? 8f;
        if (fps <= 0) throw Error(source, $"{where}: \"fps\" must be above 0");
        bool loop = true;
        if (e.TryGetProperty("loop", out var l))
        {
            if (l.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(source, $"{where}: \"loop\" is true or false");
            loop = l.GetBoolean();
        }
        string speed = Text(e, "speedParameter", source, where) ?? "";
        // Checked here because the state machine reads a float it does not know as 0, and a
        // misspelt name would freeze both frames and motion without a message.
        if (speed.Length > 0 && (!parameters.TryGetValue(speed, out var sp) || sp.Kind != ParameterKind.Float))
            throw Error(source, $"{where}: \"speedParameter\" \"{speed}\" is not a declared float parameter");
        var motion = Motion.None;
        if (e.TryGetProperty("motion", out var m)) motion = ReadMotion(m, source, where);
        return new AnimationState { Name = s.Name, Picture = picture, Frames = frames, Fps = fps, Loop = loop, Motion = motion, SpeedParameter = speed };
    }

    private static Motion ReadMotion(JsonElement m, string source, string where)
    {
        where += ", motion";
        if (m.ValueKind != JsonValueKind.Object) throw Error(source, $"{where}: a motion is an object with \"kind\"");
        Only(m, source, where, "kind", "speed", "amount", "cycles", "axis");
        var kindText = Text(m, "kind", source, where) ?? throw Error(source, $"{where}: \"kind\" is missing");
        MotionKind kind = kindText switch
        {
            "none" => MotionKind.None,
            "squash" => MotionKind.Squash,
            "spin" => MotionKind.Spin,
            "blink" => MotionKind.Blink,
            "fade" => MotionKind.Fade,
            "slide" => MotionKind.Slide,
            _ => throw Error(source, $"{where}: kind \"{kindText}\" is not one of none, squash, spin, blink, fade, slide"),
        };
        float speed = Number(m, "speed", source, where) ?? 1f;
        if (speed < 0) throw Error(source, $"{where}: \"speed\" cannot be negative");
        // The fallbacks for amount and cycles depend on the kind, so the kind has to be settled
        // first.
        float amount = Number(m, "amount", source, where) ?? Motion.DefaultAmount(kind);
        float cyclesValue = Number(m, "cycles", source, where) ?? Motion.DefaultCycles(kind);
        // Read as a float so that 2.5 can be refused instead of being cut to 2 by the cast below.
        // 0 is valid and means the motion does not end.
        if (cyclesValue < 0 || cyclesValue != MathF.Round(cyclesValue)) throw Error(source, $"{where}: \"cycles\" is a whole number, 0 for ever");
        var axis = new Vector2(0, 1);
        if (m.TryGetProperty("axis", out var a))
        {
            // The order of these tests matters: asking for the length throws on anything but an
            // array, and indexing needs the length to be 2.
            if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != 2 || a[0].ValueKind != JsonValueKind.Number || a[1].ValueKind != JsonValueKind.Number)
                throw Error(source, $"{where}: \"axis\" is [x, y]");
            axis = new Vector2(a[0].GetSingle(), a[1].GetSingle());
        }
        return new Motion(kind, speed, amount, (int)cyclesValue, axis);
    }

    /// <summary>
    /// Resolves the state names to indices and checks each condition against the declared
    /// parameters, so a running state machine can use the result without checking it again.
    /// </summary>
    private static AnimationTransition ReadTransition(JsonElement t, int number, string source, Dictionary<string, int> states,
        Dictionary<string, AnimationParameter> parameters)
    {
        string where = $"transition {number}";
        if (t.ValueKind != JsonValueKind.Object) throw Error(source, $"{where}: a transition is an object");
        Only(t, source, where, "from", "to", "when", "after", "reenter");
        var to = Text(t, "to", source, where) ?? throw Error(source, $"{where}: \"to\" is missing");
        if (!states.TryGetValue(to, out int toIndex)) throw Error(source, $"{where}: \"to\" names state \"{to}\", which the graph does not have");
        where = $"transition {number} (to \"{to}\")";

        int[]? from;
        if (!t.TryGetProperty("from", out var f)) throw Error(source, $"{where}: \"from\" is missing (a state, a list of states, or \"any\")");
        // A null array stands for any state. Only the lone text "any" has this meaning; inside a
        // list it is looked up as an ordinary state name.
        if (f.ValueKind == JsonValueKind.String && f.GetString() == "any") from = null;
        else
        {
            var names = new List<string>();
            if (f.ValueKind == JsonValueKind.String) names.Add(f.GetString()!);
            else if (f.ValueKind == JsonValueKind.Array)
                foreach (var x in f.EnumerateArray())
                    names.Add(x.ValueKind == JsonValueKind.String ? x.GetString()! : throw Error(source, $"{where}: \"from\" lists state names"));
            else throw Error(source, $"{where}: \"from\" is a state, a list of states, or \"any\"");
            from = new int[names.Count];
            for (int i = 0; i < names.Count; i++)
                if (!states.TryGetValue(names[i], out from[i]))
                    throw Error(source, $"{where}: \"from\" names state \"{names[i]}\", which the graph does not have");
        }

        // The conditions are joined by "and": the state machine takes the transition only when
        // each one holds, and any "after" time has passed as well.
        var conditions = new List<AnimationCondition>();
        if (t.TryGetProperty("when", out var w))
        {
            if (w.ValueKind == JsonValueKind.String) conditions.Add(ReadCondition(w.GetString()!, source, where, parameters));
            else if (w.ValueKind == JsonValueKind.Array)
                foreach (var c in w.EnumerateArray())
                    conditions.Add(c.ValueKind == JsonValueKind.String ? ReadCondition(c.GetString()!, source, where, parameters)
                        : throw Error(source, $"{where}: each condition is a text such as \"pstate == 2\""));
            else throw Error(source, $"{where}: \"when\" is a condition or a list of them");
        }
        // -1 means no waiting time, since the state machine tests the time only when it is 0 or
        // more. With neither conditions nor a time, a transition would hold in every frame, so
        // that is refused; an explicit "after": 0 is accepted.
        float after = Number(t, "after", source, where) ?? -1;
        if (conditions.Count == 0 && after < 0) throw Error(source, $"{where}: needs \"when\" conditions or an \"after\" time");
        bool reenter = false;
        if (t.TryGetProperty("reenter", out var r))
        {
            if (r.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(source, $"{where}: \"reenter\" is true or false");
            reenter = r.GetBoolean();
        }
        // For an any-state transition, Reenter decides whether it may fire while its target is
        // already the current state. With { "from": "any", "to": "stomp", "when": ["pstate == 0"]
        // } and no "reenter", stomp plays on while pstate stays 0 instead of restarting each
        // frame.
        return new AnimationTransition { From = from, To = toIndex, Conditions = conditions, After = after, Reenter = reenter };
    }

    /// <summary>
    /// Groups are the name, the operator and the number. The number may have a minus sign and a
    /// fraction, as in -0.5, but no plus sign, exponent or bare leading point, so .5 is refused.
    /// </summary>
    private static readonly Regex Comparison = new(@"^\s*([A-Za-z_][\w]*)\s*(==|!=|>|<)\s*(-?\d+(?:\.\d+)?)\s*$", RegexOptions.CultureInvariant);
    private static readonly Regex Bare = new(@"^\s*([A-Za-z_][\w]*)\s*$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Tries the bare trigger form first, then the comparison; no text matches both, since a
    /// comparison needs an operator. The parameter's declared kind then decides which operators and
    /// numbers are allowed.
    /// </summary>
    private static AnimationCondition ReadCondition(string text, string source, string where, Dictionary<string, AnimationParameter> parameters)
    {
        string at = $"{where}, condition \"{text}\"";
        var bare = Bare.Match(text);
        if (bare.Success)
        {
            var name = bare.Groups[1].Value;
            if (!parameters.TryGetValue(name, out var p)) throw Error(source, $"{at}: \"{name}\" is not a declared parameter");
            if (p.Kind != ParameterKind.Trigger) throw Error(source, $"{at}: a bare name is a trigger, but \"{name}\" is {Article(p.Kind)}; compare it with ==, !=, > or <");
            return new AnimationCondition(name, ParameterKind.Trigger, ConditionOp.Trigger);
        }
        var m = Comparison.Match(text);
        if (!m.Success) throw Error(source, $"{at}: write \"name == 2\", \"name != 2\", \"name > 2\", \"name < 2\" or a trigger's name");
        var pn = m.Groups[1].Value;
        if (!parameters.TryGetValue(pn, out var par)) throw Error(source, $"{at}: \"{pn}\" is not a declared parameter");
        // The invariant culture keeps 0.5 readable on systems that write decimals with a comma.
        float value = float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        // The last arm can only be "<", because the pattern admits just these four operators.
        var op = m.Groups[2].Value switch { "==" => ConditionOp.Equals, "!=" => ConditionOp.NotEquals, ">" => ConditionOp.Greater, _ => ConditionOp.Less };
        // Only bad pairings have a case; a valid one passes through to the return. Floats get no
        // == or != because computed values seldom hit a number exactly. For an int, 2.0 passes as
        // whole, while 2.5 is refused since no int could equal it.
        switch (par.Kind)
        {
            case ParameterKind.Trigger:
                throw Error(source, $"{at}: \"{pn}\" is a trigger; name it alone");
            case ParameterKind.Float when op is ConditionOp.Equals or ConditionOp.NotEquals:
                throw Error(source, $"{at}: \"{pn}\" is a float; compare it with > or <");
            case ParameterKind.Int when value != MathF.Round(value):
                throw Error(source, $"{at}: \"{pn}\" is an int; compare it with a whole number");
        }
        return new AnimationCondition(pn, par.Kind, op, value);
    }

    /// <summary>
    /// Called only after triggers have been ruled out, so two answers are enough.
    /// </summary>
    private static string Article(ParameterKind k) => k == ParameterKind.Int ? "an int" : "a float";

    /// <summary>
    /// Null means that the key is absent and lets the caller choose a default or an error. A key
    /// that is present with another type, JSON null included, is an error and never falls back to
    /// the default.
    /// </summary>
    private static string? Text(JsonElement e, string key, string source, string where)
    {
        if (!e.TryGetProperty(key, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Error(source, $"{where}: \"{key}\" is a text");
    }

    /// <summary>
    /// Same contract as Text. The nullable result keeps a written 0 apart from a missing key, which
    /// matters for "after" and "cycles".
    /// </summary>
    private static float? Number(JsonElement e, string key, string source, string where)
    {
        if (!e.TryGetProperty(key, out var v)) return null;
        return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Error(source, $"{where}: \"{key}\" is a number");
    }

    // Unknown keys are mistakes (a misspelt "motion" would otherwise be ignored without a word).
    private static void Only(JsonElement e, string source, string where, params string[] keys)
    {
        // The comparison is case-sensitive, so "Loop" is refused where "loop" is known. A newly
        // supported key must be added to the caller's list, or files that use it stop loading.
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(keys, p.Name) < 0)
                throw Error(source, $"{where}: unknown key \"{p.Name}\" (known: {string.Join(", ", keys)})");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw inside ?? and
    /// switch expressions.
    /// </summary>
    private static AnimationGraphException Error(string source, string message) => new($"{source}: {message}");
}
