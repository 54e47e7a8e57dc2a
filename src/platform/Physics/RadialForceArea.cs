using Rollstar.Platform.Core;

namespace Rollstar.Platform.Physics;

/// <summary>
/// While on, pushes the dynamic bodies whose centre is within its radius away from its centre,
/// every step, as a continuous force: Strength at the centre, fading to 0 at the edge with a
/// linear falloff, or Strength throughout with a constant one.
/// </summary>
public sealed class RadialForceArea : Component
{
    private PhysicsWorld? _world;

    public bool On { get; set; }
    public float Radius { get; set; } = 3f;
    public float Strength { get; set; } = 100f;
    public Falloff Falloff { get; set; } = Falloff.Linear;
    public int LayerMask { get; set; } = -1;

    protected internal override void OnAttach() => _world = Runtime.Service<PhysicsWorld>();

    protected internal override void OnLiveChanged(bool live) => _world?.SetArea(this, live);

    protected internal override void OnDetach() => _world?.SetArea(this, false);

    protected internal override void OnCloned() => _world = null;
}
