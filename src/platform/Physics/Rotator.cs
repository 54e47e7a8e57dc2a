using System.Numerics;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Physics;

/// <summary>
/// Turns its object by a rotation vector, degrees per physics step. Objects turn only about the
/// screen axis, so z is the part that acts; x and y are kept for the level data's sake.
/// </summary>
public sealed class Rotator : Component
{
    private PhysicsWorld? _world;

    public Vector3 Rotation { get; set; }

    internal void Turn()
    {
        var z = Rotation.Z;
        if (z != 0 && float.IsFinite(z) && IsLive) Placement.LocalRotation += z;
    }

    protected internal override void OnAttach() => _world = Runtime.Service<PhysicsWorld>();

    protected internal override void OnLiveChanged(bool live) => _world?.SetRotator(this, live);

    protected internal override void OnDetach() => _world?.SetRotator(this, false);

    protected internal override void OnCloned() => _world = null;
}
