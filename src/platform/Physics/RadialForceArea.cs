using System.Numerics;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Physics;

/// <summary>
/// While on, pushes the dynamic bodies whose centre is within its radius away from its centre,
/// every step, as a continuous force: Strength at the centre, fading to 0 at the edge by its
/// <see cref="Falloff"/>. The centre is the object's point moved by <see cref="Offset"/>, so a bomb
/// lying on the ground can push from a point below itself and throw what stands beside it up and away.
/// </summary>
public sealed class RadialForceArea : Component
{
    private PhysicsWorld? _world;

    public bool On { get; set; }
    public float Radius { get; set; } = 3f;
    public float Strength { get; set; } = 100f;
    public Falloff Falloff { get; set; } = Falloff.Linear;
    public int LayerMask { get; set; } = -1;

    /// <summary>Where the centre is from the object's point, in world units (not turned with it).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The force on a body whose centre is this far from the area's centre (0 past the reach).</summary>
    public float StrengthAt(float distance)
    {
        if (!(distance <= Radius) || !(Radius > 0)) return 0;
        float rest = 1 - distance / Radius;
        return Falloff switch
        {
            Falloff.Linear => Strength * rest,
            Falloff.Quadratic => Strength * rest * rest,
            _ => Strength,
        };
    }

    protected internal override void OnAttach() => _world = Runtime.Service<PhysicsWorld>();

    protected internal override void OnLiveChanged(bool live) => _world?.SetArea(this, live);

    protected internal override void OnDetach() => _world?.SetArea(this, false);

    protected internal override void OnCloned() => _world = null;
}
