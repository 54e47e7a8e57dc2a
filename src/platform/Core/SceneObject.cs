using System.Numerics;
using Rollstar.Platform.Store;

namespace Rollstar.Platform.Core;

/// <summary>
/// An object of a scene: a name, a scene tag, a collision layer, a show/hide flag, a placement and
/// components. Created detached (a template) or inside a runtime's scene.
/// </summary>
public sealed class SceneObject : INamed
{
    private bool _activeSelf = true;
    private bool _liveCache;
    internal readonly List<Component> ComponentList = new();
    internal long CreationOrder;
    internal bool Woken;
    internal bool RemoveRequested;

    public SceneObject(string name = "object", string tag = "")
    {
        Name = name;
        Tag = tag;
        Placement = new Placement(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; }

    private int _layer;

    /// <summary>Collision layer, 0…31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Interlocked.Increment(ref LayerChanges);
        }
    }

    /// <summary>Counts layer changes of every object, so the physics can tell at a glance that none happened.</summary>
    internal static int LayerChanges;

    public Placement Placement { get; }

    /// <summary>The runtime whose scene holds this object; null for templates and removed objects.</summary>
    public Runtime? Runtime { get; internal set; }

    public bool InScene => Runtime != null;

    /// <summary>Gone from the scene (removed, or discarded by a scene load). Cheap to ask.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>Kept across scene loads.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    public SceneObject? Parent => Placement.Parent?.Object;

    public IReadOnlyList<Component> Components => ComponentList;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var p = Placement; p != null; p = p.Parent)
                if (!p.Object._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Show or hide. A hidden parent hides its children.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshLive();
    }

    public T? Get<T>() where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t) return t;
        return null;
    }

    public void GetAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t) into.Add(t);
    }

    /// <summary>First component of type T on this object or any descendant (itself first).</summary>
    public T? GetInTree<T>() where T : class
    {
        var own = Get<T>();
        if (own != null) return own;
        foreach (var c in Placement.Children)
        {
            var found = c.Object.GetInTree<T>();
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in Placement.Children)
            if (c.Object.Name == name) return c.Object;
        foreach (var c in Placement.Children)
        {
            var deeper = c.Object.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} already belongs to an object");
        component.SetObject(this);
        ComponentList.Add(component);
        Runtime?.Behaviours.ComponentAdded(component);
        return component;
    }

    /// <summary>Takes a component off at once (its contacts end, its calls stop).</summary>
    public void Remove(Component component)
    {
        if (!ComponentList.Remove(component)) return;
        Runtime?.Behaviours.ComponentRemoved(component);
        component.SetObject(null);
    }

    public void SetParent(SceneObject? parent, bool keepWorld = true) => Placement.SetParent(parent?.Placement, keepWorld);

    public Vector3 Position
    {
        get => Placement.Position;
        set => Placement.Position = value;
    }

    public override string ToString() => string.IsNullOrEmpty(Tag) ? Name : $"{Name} [{Tag}]";

    internal void ParentChanged() => RefreshLive();

    internal void RefreshLive()
    {
        bool live = InScene && ActiveInHierarchy;
        if (live != _liveCache)
        {
            _liveCache = live;
            Runtime?.Behaviours.LiveChanged(this, live);
        }
        var children = Placement.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.RefreshLive();
    }

    internal bool LiveCache
    {
        get => _liveCache;
        set => _liveCache = value;
    }
}
