using System.Numerics;
using Rollstar.Platform.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>
/// A physics body. Forces follow the continuous-force convention: one ApplyForce(F) changes the
/// velocity by F × step ÷ mass in the next step; calls between two steps add up; cleared after each step.
/// The body's pose is its object's placement: the world copies it back after every step, and a
/// placement changed by code is pushed into the body before the next one (velocity kept).
/// </summary>
public sealed class PhysicsBody : Component
{
    private BodyKind _kind = BodyKind.Dynamic;
    private bool _simulated = true;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _freezeX, _freezeY;
    private bool _isBullet;
    private bool _canSleep = true;
    private Vector2 _velocity;
    private float _angularVelocity;
    private Vector2 _pendingForce;
    private float _pendingTorque;

    internal PhysicsWorld? World;
    internal BodyHost? Host;
    internal bool Dirty;

    public BodyKind Kind
    {
        get => _kind;
        set { if (_kind != value) { _kind = value; Changed(); } }
    }

    /// <summary>Off: the body and its colliders take no part in the simulation (no contacts, no motion).</summary>
    public bool Simulated
    {
        get => _simulated;
        set { if (_simulated != value) { _simulated = value; Changed(); } }
    }

    /// <summary>Exact mass, whatever the colliders' sizes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            var m = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            if (m != _mass) { _mass = m; Changed(); }
        }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set { if (float.IsFinite(value) && value != _gravityScale) { _gravityScale = value; Changed(); } }
    }

    /// <summary>Linear drag as a Box2D user knows it: velocity divided by (1 + step × drag) each step.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set { if (float.IsFinite(value) && value != _linearDrag) { _linearDrag = MathF.Max(0, value); Changed(); } }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { if (float.IsFinite(value) && value != _angularDrag) { _angularDrag = MathF.Max(0, value); Changed(); } }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { if (_freezeRotation != value) { _freezeRotation = value; Changed(); } }
    }

    /// <summary>
    /// Holds the body's x where it was last put (by the level or by code): forces and contacts move it
    /// only up and down, like a lift on its shaft. A body riding a parent is not held.
    /// </summary>
    public bool FreezePositionX
    {
        get => _freezeX;
        set { if (_freezeX != value) { _freezeX = value; Changed(); } }
    }

    /// <summary>Holds the body's y the same way, for a block that slides only sideways however hard it is pressed.</summary>
    public bool FreezePositionY
    {
        get => _freezeY;
        set { if (_freezeY != value) { _freezeY = value; Changed(); } }
    }

    /// <summary>Continuous collision against other moving bodies, for fast small things.</summary>
    public bool IsBullet
    {
        get => _isBullet;
        set { if (_isBullet != value) { _isBullet = value; Changed(); } }
    }

    /// <summary>A resting body may sleep; a sleeping body reports no new trigger contacts until something wakes it.</summary>
    public bool CanSleep
    {
        get => _canSleep;
        set { if (_canSleep != value) { _canSleep = value; Changed(); } }
    }

    public Vector2 Velocity
    {
        get
        {
            var b = Host?.Body;
            return b == null ? _velocity : new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y);
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            _velocity = value;
            var b = Host?.Body;
            if (b != null && _kind != BodyKind.Static) b.LinearVelocity = new AVec(value.X, value.Y);
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get
        {
            var b = Host?.Body;
            return b == null ? _angularVelocity : b.AngularVelocity * (180f / MathF.PI);
        }
        set
        {
            if (!float.IsFinite(value)) return;
            _angularVelocity = value;
            var b = Host?.Body;
            if (b != null && _kind != BodyKind.Static && !_freezeRotation) b.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>True while the body moves in the world (in a shown object, simulated, not asleep).</summary>
    public bool IsAwake => Host?.Body is { } b && b.Enabled && b.Awake;

    /// <summary>A continuous force for the next step, at the centre of mass (dynamic bodies only).</summary>
    public void ApplyForce(Vector2 force)
    {
        if (_kind != BodyKind.Dynamic || !float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        var b = Host?.Body;
        if (b != null && b.Enabled) b.ApplyForce(new AVec(force.X, force.Y), b.WorldCenter);
        else
        {
            _pendingForce += force;
            World?.ForcePending(this);
        }
    }

    /// <summary>Changes the velocity at once by impulse ÷ mass.</summary>
    public void ApplyImpulse(Vector2 impulse)
    {
        if (_kind != BodyKind.Dynamic || !float.IsFinite(impulse.X) || !float.IsFinite(impulse.Y)) return;
        var b = Host?.Body;
        if (b != null && b.Enabled) b.ApplyLinearImpulse(new AVec(impulse.X, impulse.Y), b.WorldCenter);
        else Velocity += impulse / _mass;
    }

    public void ApplyTorque(float torque)
    {
        if (_kind != BodyKind.Dynamic || !float.IsFinite(torque)) return;
        var b = Host?.Body;
        if (b != null && b.Enabled) b.ApplyTorque(torque);
        else
        {
            _pendingTorque += torque;
            World?.ForcePending(this);
        }
    }

    // ---------- world side ----------

    internal Vector2 StoredVelocity => _velocity;
    internal float StoredAngularVelocity => _angularVelocity;

    /// <summary>Keeps the last velocity when the engine body goes away, so a re-added body moves on.</summary>
    internal void StoreVelocity(Vector2 v, float angularDegrees)
    {
        _velocity = v;
        _angularVelocity = angularDegrees;
    }

    internal bool TakePendingForce(out Vector2 force, out float torque)
    {
        force = _pendingForce;
        torque = _pendingTorque;
        _pendingForce = default;
        _pendingTorque = 0;
        return force != default || torque != 0;
    }

    internal void ClearPendingForce()
    {
        _pendingForce = default;
        _pendingTorque = 0;
    }

    private void Changed() => World?.BodyChanged(this);

    protected internal override void OnAttach()
    {
        World = Runtime.Service<PhysicsWorld>();
        World?.BodyChanged(this);
    }

    protected internal override void OnDetach() => World?.BodyChanged(this);

    protected internal override void OnLiveChanged(bool live) => World?.BodyChanged(this);

    protected internal override void OnCloned()
    {
        World = null;
        Host = null;
        Dirty = false;
        _pendingForce = default;
        _pendingTorque = 0;
    }
}
