namespace Rollstar.Platform.Core;

/// <summary>
/// Anything attached to an object: behaviours and the runtime's own parts (bodies, colliders,
/// renderers, sound sources...). Runtime parts hook into the scene through the virtuals below.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public bool IsAttached => _object != null;
    public Placement Placement => Object.Placement;
    public Runtime Runtime => Object.Runtime ?? throw new InvalidOperationException($"'{Object.Name}' is not in a scene");

    internal void SetObject(SceneObject? o) => _object = o;

    /// <summary>The object entered a scene.</summary>
    protected internal virtual void OnAttach() { }

    /// <summary>The object (or this component) left the scene for good.</summary>
    protected internal virtual void OnDetach() { }

    /// <summary>Called when the component becomes live (object shown, enabled) or stops being live.</summary>
    protected internal virtual void OnLiveChanged(bool live) { }

    /// <summary>After a copy is made for a spawn: drop anything that belongs to the original's runtime state.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>Live means in a scene, shown through the hierarchy and (for behaviours) enabled.</summary>
    public virtual bool IsLive => _object != null && _object.InScene && _object.ActiveInHierarchy;

    internal Component MakeCopy() => (Component)MemberwiseClone();
}
