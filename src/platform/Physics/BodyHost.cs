using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Rollstar.Platform.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Rollstar.Platform.Physics;

/// <summary>
/// One engine body and the object whose placement drives it: a physics body component, or the
/// fixed body that colliders without any body above them share.
/// </summary>
internal sealed class BodyHost
{
    public readonly SceneObject Object;
    public readonly PhysicsBody? Explicit;
    public readonly Body Body;
    public readonly List<Collider> Colliders = new();

    /// <summary>A body-less object that code moves: turned kinematic so it moves by velocity and pushes.</summary>
    public bool Promoted;
    public bool MassDirty;
    public int Depth;

    // placement sync
    public int SyncedVersion;
    public Vector3 WrittenLocalPosition;
    public float WrittenLocalRotation;
    public AVec LastPosition;
    /// <summary>Where a body with a frozen axis is held on that axis: where it was last put.</summary>
    public AVec Held;
    public float LastRotation;

    // per step motion
    public bool Driven;
    public AVec OwnVelocity;
    public float OwnAngular;
    public bool Carried;
    public AVec Carry;
    public float CarryAngular;
    public long Stamp = -1;

    // a sleeping body whose object and colliders nothing changed is passed over (see PlacementSync)
    public bool OwnCollidersOnly;
    public int LayerStamp = -1, MatrixStamp = -1;

    // continuous collision (see TunnelGuard)
    public float Extent;
    public bool ExtentDirty = true;

    public BodyHost(SceneObject obj, PhysicsBody? explicitBody, Body body)
    {
        Object = obj;
        Explicit = explicitBody;
        Body = body;
    }

    public BodyKind Kind => Explicit?.Kind ?? (Promoted ? BodyKind.Kinematic : BodyKind.Static);

    public static BodyType ToEngine(BodyKind k) => k switch
    {
        BodyKind.Dynamic => BodyType.Dynamic,
        BodyKind.Kinematic => BodyType.Kinematic,
        _ => BodyType.Static,
    };
}
