using System.Numerics;
using Rollstar.Platform.Input;
using Rollstar.Platform.Store;

namespace Rollstar.Platform.Core;

/// <summary>
/// The one scene of objects and the frame loop that drives it. Hosts (window, headless) call
/// <see cref="RunFrame"/>; everything else reaches the services from here.
/// </summary>
public sealed class Runtime
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _removals = new();
    private readonly List<SceneObject> _tmpObjects = new();
    private long _nextOrder;
    private double _accumulator;
    private bool _compactNeeded;
    private float _lastScale = 1f;

    public Runtime(ProgressStore store, DebugLog log, int seed = 12345)
    {
        Store = store;
        Log = log;
        Random = new Random(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(Clock, log);
        Behaviours = new BehaviourSchedule(Routines, log);
    }

    public Clock Clock { get; } = new();
    public ProgressStore Store { get; }
    public DebugLog Log { get; }
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public Random Random { get; set; }
    public IPhysicsSystem? Physics { get; set; }
    public List<IFrameSystem> FrameSystems { get; } = new();
    internal RoutineRunner Routines { get; }
    internal BehaviourSchedule Behaviours { get; }

    /// <summary>Shared services by type (renderer, audio, ads...), so the platform parts need no statics.</summary>
    private readonly Dictionary<Type, object> _services = new();
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? Service<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Loads a resource template (a prefab) by name; set by the level-data layer.</summary>
    public Func<string, SceneObject?>? ResourceLoader { get; set; }

    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>Every object of the scene in creation order (including hidden ones).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    // ---------- objects ----------

    /// <summary>Creates an empty object in the scene.</summary>
    public SceneObject Create(string name, string tag = "", Vector3 position = default)
    {
        var o = new SceneObject(name, tag);
        o.Placement.LocalPosition = position;
        AddToScene(o);
        return o;
    }

    /// <summary>Puts a detached object (and its children) into the scene; wakes what is shown at once.</summary>
    public SceneObject AddToScene(SceneObject root)
    {
        if (root.InScene) return root;
        Enter(root);
        WakeTree(root);
        return root;
    }

    /// <summary>
    /// Puts several detached trees into the scene at once: all of them enter before any wakes, so a
    /// behaviour waking during a scene load already finds the rest of the scene.
    /// </summary>
    public void AddToScene(IReadOnlyList<SceneObject> roots)
    {
        var entered = new List<SceneObject>(roots.Count);
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].InScene) { Enter(roots[i]); entered.Add(roots[i]); }
        for (int i = 0; i < entered.Count; i++) WakeTree(entered[i]);
    }

    private void Enter(SceneObject o)
    {
        o.Runtime = this;
        o.IsRemoved = false;
        o.RemoveRequested = false;
        o.CreationOrder = _nextOrder++;
        _objects.Add(o);
        for (int i = 0; i < o.ComponentList.Count; i++) o.ComponentList[i].OnAttach();
        foreach (var c in o.Placement.Children) Enter(c.Object);
    }

    private void WakeTree(SceneObject root)
    {
        // Refresh shown-state top-down; LiveChanged wakes and queues starts.
        root.LiveCache = false;
        root.RefreshLive();
    }

    /// <summary>Spawns a copy of a template (or of an object of the scene) at a position, unrotated.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position)
    {
        var copy = Cloner.Copy(template);
        copy.Placement.SetParent(null, keepWorld: false);
        copy.Placement.LocalRotation = 0;
        copy.Placement.LocalPosition = position;
        return AddToScene(copy);
    }

    public SceneObject Spawn(SceneObject template, Vector2 position) =>
        Spawn(template, new Vector3(position, template.Placement.LocalPosition.Z));

    /// <summary>Spawns a resource template loaded by name; null (and a log line) when there is none.</summary>
    public SceneObject? SpawnResource(string name, Vector3 position)
    {
        var template = ResourceLoader?.Invoke(name);
        if (template == null)
        {
            Log.Line($"no resource template named \"{name}\"");
            return null;
        }
        return Spawn(template, position);
    }

    /// <summary>Removes an object and its children at the end of the frame. Removing twice is harmless.</summary>
    public void Remove(SceneObject? o)
    {
        if (o == null || o.IsRemoved || o.RemoveRequested || !o.InScene) return;
        o.RemoveRequested = true;
        _removals.Add(o);
    }

    /// <summary>The object survives scene loads (its root is what is kept).</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o;
        while (root.Parent != null) root = root.Parent;
        SetKept(root);
    }

    private static void SetKept(SceneObject o)
    {
        o.KeptAcrossLoads = true;
        foreach (var c in o.Placement.Children) SetKept(c.Object);
    }

    /// <summary>
    /// First shown object with this tag, in creation order; null when there is none. An object whose
    /// removal was asked for this frame (or whose parent's was) is already gone as far as finds go.
    /// </summary>
    public SceneObject? FindByTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Tag == tag && Findable(o) && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public List<SceneObject> FindAllByTag(string tag)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Tag == tag && Findable(o) && o.ActiveInHierarchy) list.Add(o);
        }
        return list;
    }

    public SceneObject? FindByName(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].Name == name && Findable(_objects[i])) return _objects[i];
        return null;
    }

    private static bool Findable(SceneObject o)
    {
        if (o.IsRemoved) return false;
        for (var p = o; p != null; p = p.Parent)
            if (p.RemoveRequested) return false;
        return true;
    }

    // ---------- the frame ----------

    /// <summary>
    /// One frame: input edges were set by the host; then clock, physics steps, frame calls,
    /// routines, removals, and a requested scene load.
    /// </summary>
    public void RunFrame(float frameTime)
    {
        if (float.IsNaN(frameTime) || frameTime < 0) frameTime = 0;
        float real = MathF.Min(frameTime, Clock.MaxFrameTime);
        float scaled = real * Clock.Scale;
        Clock.RealFrameTime = real;
        Clock.FrameTime = scaled;
        Clock.RealTime += real;
        Clock.Time += scaled;
        Clock.FrameCount++;

        _accumulator += scaled;
        int steps = 0;
        while (_accumulator >= Clock.PhysicsStep - 1e-6 && Clock.Scale > 0)
        {
            _accumulator -= Clock.PhysicsStep;
            RunStep();
            if (++steps >= Clock.MaxStepsPerFrame) { _accumulator = Math.Min(_accumulator, 0); break; }
        }
        if (_accumulator < 0 && steps == 0) _accumulator = 0;

        Behaviours.RunPendingStarts();
        Scenes.AwaitingFirstFrame = false;
        Behaviours.RunFrames();
        for (int i = 0; i < FrameSystems.Count; i++) FrameSystems[i].Frame(this);

        Routines.Run();
        EndOfFrame();
        Scenes.Fallback.Update();
        // A pause is a flush moment: the player may well close the game from the pause menu.
        if (Clock.Scale == 0 && _lastScale != 0) Store.FlushBehind();
        else Store.Tick(Clock.RealTime);
        _lastScale = Clock.Scale;
    }

    private void RunStep()
    {
        Clock.InStep = true;
        Behaviours.RunPendingStarts();
        Behaviours.RunSteps();
        Clock.InStep = false;
        Physics?.Step(Clock.PhysicsStep);
        Clock.StepCount++;
    }

    private void EndOfFrame()
    {
        // Removals first (they can request more removals), then the scene load.
        for (int i = 0; i < _removals.Count; i++) Discard(_removals[i]);
        _removals.Clear();
        if (_compactNeeded || Behaviours.CompactNeeded) Compact();
        Scenes.PerformPendingLoad();
    }

    private void Discard(SceneObject o)
    {
        if (o.IsRemoved) return;
        // The object hears that it goes before its children do (as when it is hidden), so a
        // behaviour can still hand a child over to the scene, such as a ball riding a removed platform.
        if (o.LiveCache)
        {
            o.LiveCache = false;
            Behaviours.LiveChanged(o, false);
        }
        // backwards by index: a child that leaves its parent as it goes does not upset the walk, and nothing is copied
        var children = o.Placement.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) Discard(children[i].Object);
        for (int i = 0; i < o.ComponentList.Count; i++) o.ComponentList[i].OnDetach();
        o.IsRemoved = true;
        o.Runtime = null;
        _compactNeeded = true;
    }

    private void Compact()
    {
        _compactNeeded = false;
        _objects.RemoveAll(static o => o.IsRemoved);
        Behaviours.Compact();
    }

    /// <summary>Discards every object not kept across loads. Used by scene loads.</summary>
    internal void DiscardSceneObjects()
    {
        Physics?.SceneUnloading();
        _tmpObjects.Clear();
        foreach (var o in _objects)
            if (!o.KeptAcrossLoads && o.Parent == null) _tmpObjects.Add(o);
        foreach (var o in _tmpObjects) Discard(o);
        // Objects whose root was discarded are gone too; a kept child of a discarded root is detached first.
        foreach (var o in _objects)
            if (!o.IsRemoved && !o.KeptAcrossLoads) Discard(o);
        _tmpObjects.Clear();
        Behaviours.DropRemovedStarts();
        _removals.Clear();
        Compact();
        _accumulator = 0;
    }
}
