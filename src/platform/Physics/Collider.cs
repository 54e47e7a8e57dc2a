using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Physics;

/// <summary>
/// A solid collider or (with IsTrigger) a trigger area. Shapes are in the object's local units, scaled
/// by its world scale. A collider belongs to the body on its own object, else to the nearest
/// ancestor's body (as extra pieces at an offset), else to a fixed body of its own.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Shapes smaller than this (after scaling) are left out rather than handed to the engine.</summary>
    internal const float MinSize = 1e-4f;

    private bool _enabled = true;
    private bool _isTrigger;
    private float _friction = 0.4f;
    private float _bounciness;
    private Vector2 _offset;

    internal PhysicsWorld? World;
    internal BodyHost? Host;
    internal List<Fixture> Fixtures = new();
    internal int Id;
    internal bool Dirty;
    internal bool ShapeDirty = true;
    internal bool Built;
    internal Vector2 BuiltScale;
    internal Vector2 BuiltPosition;
    internal float BuiltRotation;
    internal int CheckedVersion = -1;
    internal bool FilterOn;
    internal int FilterLayer = -1;
    internal int FilterMatrixVersion = -1;
    internal bool FilterTrigger;
    internal long ReceiverStamp = -1;
    /// <summary>This step's behaviours that hear this collider's contacts: its object's, then its body object's.</summary>
    internal Behaviour[] Receivers = Array.Empty<Behaviour>();
    internal int ReceiverCount;
    internal int StayReceiverCount;

    /// <summary>Off: the collider leaves the world (its contacts end with a leave), but keeps its place on the body.</summary>
    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; World?.ColliderChanged(this); } }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // A trigger carries no mass; the exact body mass is re-applied either way.
            ShapeDirty = true;
            World?.ColliderChanged(this);
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value)) return;
            _friction = MathF.Max(0, value);
            foreach (var f in Fixtures) f.Friction = _friction;
        }
    }

    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!float.IsFinite(value)) return;
            _bounciness = MathF.Max(0, value);
            foreach (var f in Fixtures) f.Restitution = _bounciness;
        }
    }

    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value && float.IsFinite(value.X) && float.IsFinite(value.Y)) { _offset = value; ShapeChanged(); } }
    }

    /// <summary>The body this collider moves with; null for a collider without a body anywhere above it.</summary>
    public PhysicsBody? AttachedBody => Host?.Explicit;

    /// <summary>Takes part in contacts and queries now: enabled and in a shown object.</summary>
    public bool IsOn => _enabled && IsLive;

    /// <summary>Throws a <see cref="ColliderShapeException"/> naming the object when the shape is unusable.</summary>
    public abstract void CheckShape();

    /// <summary>Adds this collider's engine pieces to a body, in the body's frame.</summary>
    internal abstract void BuildFixtures(Body body, in ShapeFrame frame, float density);

    protected void ShapeChanged()
    {
        ShapeDirty = true;
        World?.ColliderChanged(this);
    }

    protected string ObjectName => IsAttached ? Object.Name : "(no object)";

    protected internal override void OnAttach()
    {
        CheckShape();
        World = Runtime.Service<PhysicsWorld>();
        World?.ColliderChanged(this);
    }

    protected internal override void OnDetach() => World?.ColliderChanged(this);

    protected internal override void OnLiveChanged(bool live) => World?.ColliderChanged(this);

    protected internal override void OnCloned()
    {
        World = null;
        Host = null;
        Fixtures = new List<Fixture>();
        Id = 0;
        Dirty = false;
        ShapeDirty = true;
        Built = false;
        CheckedVersion = -1;
        FilterLayer = -1;
        FilterMatrixVersion = -1;
        ReceiverStamp = -1;
        Receivers = Array.Empty<Behaviour>();
        ReceiverCount = 0;
        StayReceiverCount = 0;
    }
}
