using System.Numerics;
using Rollstar.Platform.Core;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.Animation;

/// <summary>
/// Named int, float and trigger parameters; the states and their conditions are data (an
/// <see cref="AnimationGraph"/>). Behaviours only write parameters. Each frame the machine runs
/// by the scaled frame time: it takes at most one transition, shows the state's picture on the
/// object's sprite renderer and works out the state's motion, which the renderer reads from
/// <see cref="MotionOffset"/>, <see cref="MotionScale"/>, <see cref="MotionRotation"/> and <see cref="MotionAlpha"/>.
/// Showing the object again starts it over in the default state; parameters keep their values.
/// </summary>
public sealed class AnimationStateMachine : Component, ISpriteMotion
{
    internal bool InSystem, Listed; // see AnimationSystem

    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private AnimationGraph? _graph;
    private string _graphName = "";
    private int _state = -1;
    private float _stateTime;
    private float _motionTime;
    private SpriteRenderer? _renderer;

    public bool Enabled { get; set; } = true;

    /// <summary>The graph this machine runs; setting it starts over in its default state.</summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            _state = -1;
            if (value != null)
                foreach (var p in value.Parameters)
                {
                    if (p.Kind == ParameterKind.Int) _ints.TryAdd(p.Name, (int)p.Default);
                    else if (p.Kind == ParameterKind.Float) _floats.TryAdd(p.Name, p.Default);
                }
            if (value != null && IsLive) Enter(value.DefaultState);
            else ResetMotion();
        }
    }

    /// <summary>
    /// A graph by name from the runtime's <see cref="AnimationGraphLibrary"/> (assets/animations/NAME.json),
    /// looked up when the object enters a scene. A graph that cannot be read is logged with the object.
    /// </summary>
    public string GraphName
    {
        get => _graphName;
        set
        {
            _graphName = value ?? "";
            if (IsAttached && Object.Runtime != null) ResolveGraph();
        }
    }

    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Name of the state shown now ("" before the machine has a graph and has been shown).</summary>
    public string State => _graph != null && _state >= 0 ? _graph.States[_state].Name : "";

    /// <summary>Seconds of scaled time spent in the current state.</summary>
    public float StateTime => _stateTime;

    /// <summary>Displacement of the picture in world units (world axes), from the state's motion.</summary>
    public Vector2 MotionOffset { get; private set; }

    /// <summary>Multiplier of the picture's drawn size (x, y).</summary>
    public Vector2 MotionScale { get; private set; } = Vector2.One;

    /// <summary>Degrees added to the picture's turn (counter-clockwise).</summary>
    public float MotionRotation { get; private set; }

    /// <summary>Multiplier of the picture's alpha (0…1).</summary>
    public float MotionAlpha { get; private set; } = 1f;

    /// <summary>Applies the current motion to a picture about to be drawn (what a sprite renderer calls).</summary>
    public void ApplyMotion(ref Vector2 center, ref Vector2 size, ref float rotation, ref Color tint)
    {
        center += MotionOffset;
        size *= MotionScale;
        rotation += MotionRotation;
        if (MotionAlpha < 1) tint = tint.WithAlpha(tint.A * MotionAlpha);
    }

    /// <summary>Jumps to a state at once (a named state of the graph).</summary>
    public void Play(string state)
    {
        if (_graph == null) throw new InvalidOperationException("the animation state machine has no graph");
        int i = _graph.IndexOf(state);
        if (i < 0) throw new ArgumentException($"graph \"{_graph.Name}\" has no state \"{state}\"", nameof(state));
        Enter(i);
    }

    /// <summary>Runs the machine by a span of scaled time: one transition at most, then the motion.</summary>
    internal void Advance(float dt)
    {
        if (!Enabled || _graph == null) return;
        if (_state < 0) Enter(_graph.DefaultState);
        _stateTime += dt;
        _motionTime += dt * SpeedOf(_graph.States[_state]);
        var t = Pick(_graph);
        if (t != null)
        {
            var cs = t.Conditions;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i].Op == ConditionOp.Trigger) _triggers.Remove(cs[i].Parameter);
            Enter(t.To);
        }
        else UpdatePose();
    }

    private AnimationTransition? Pick(AnimationGraph g)
    {
        var any = g.AnyTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == _state && !t.Reenter) continue;
            if (Holds(t)) return t;
        }
        var list = g.Transitions;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.LeavesFrom(_state) && Holds(t)) return t;
        }
        return null;
    }

    private bool Holds(AnimationTransition t)
    {
        if (t.After >= 0 && _stateTime + 1e-6f < t.After) return false;
        var cs = t.Conditions;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            bool ok = c.Kind switch
            {
                ParameterKind.Trigger => _triggers.Contains(c.Parameter),
                ParameterKind.Int => Compare(GetInteger(c.Parameter), c.Op, c.Value),
                _ => Compare(GetFloat(c.Parameter), c.Op, c.Value),
            };
            if (!ok) return false;
        }
        return true;
    }

    private static bool Compare(float v, ConditionOp op, float value) => op switch
    {
        ConditionOp.Equals => v == value,
        ConditionOp.NotEquals => v != value,
        ConditionOp.Greater => v > value,
        _ => v < value,
    };

    private float SpeedOf(AnimationState s) => s.SpeedParameter.Length == 0 ? 1f : GetFloat(s.SpeedParameter);

    private void Enter(int state)
    {
        _state = state;
        _stateTime = 0;
        _motionTime = 0;
        if (IsAttached) _renderer = Object.Get<SpriteRenderer>();
        UpdatePose();
    }

    private void UpdatePose()
    {
        var s = _graph!.States[_state];
        // a renderer added after the machine is found at the next frame
        if (_renderer == null && IsAttached) _renderer = Object.Get<SpriteRenderer>();
        if (_renderer != null)
        {
            var picture = s.PictureAt(_motionTime);
            if (picture.Length > 0 && !ReferenceEquals(picture, _renderer.Picture)) _renderer.Picture = picture;
        }
        // a blink is a flash: steady with reduce motion on
        if (s.Motion.Kind == MotionKind.None || (s.Motion.Kind == MotionKind.Blink && IsAttached && Comfort.Reduced(Object.Runtime)))
        {
            ResetMotion();
            return;
        }
        var size = Vector2.One;
        if (_renderer != null && IsAttached)
        {
            var scale = Placement.Scale;
            size = new Vector2(MathF.Abs(_renderer.Size.X * scale.X), MathF.Abs(_renderer.Size.Y * scale.Y));
        }
        s.Motion.Evaluate(_motionTime, size, out var offset, out var motionScale, out var rotation, out var alpha);
        MotionOffset = offset;
        MotionScale = motionScale;
        MotionRotation = rotation;
        MotionAlpha = alpha;
    }

    private void ResetMotion()
    {
        MotionOffset = Vector2.Zero;
        MotionScale = Vector2.One;
        MotionRotation = 0;
        MotionAlpha = 1;
    }

    private void ResolveGraph()
    {
        if (_graphName.Length == 0 || (_graph != null && _graph.Name == _graphName)) return;
        var rt = Object.Runtime!;
        try { Graph = AnimationGraphLibrary.For(rt).Get(_graphName); }
        catch (AnimationGraphException e) { rt.Log.Line(e.Message, Object); }
    }

    protected internal override void OnAttach() => ResolveGraph();

    protected internal override void OnLiveChanged(bool live)
    {
        var system = AnimationSystem.For(Runtime);
        if (live)
        {
            system.Add(this);
            if (_graph != null) Enter(_graph.DefaultState);
        }
        else system.Remove(this);
    }

    protected internal override void OnDetach()
    {
        if (Object.Runtime != null) AnimationSystem.For(Object.Runtime).Remove(this);
    }

    protected internal override void OnCloned()
    {
        InSystem = Listed = false;
        // A copy gets the template's parameter values in lists of its own.
        _ints = new Dictionary<string, int>(_ints, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _triggers = new HashSet<string>(_triggers, StringComparer.Ordinal);
        _state = -1;
        _stateTime = _motionTime = 0;
        _renderer = null;
        ResetMotion();
    }
}
