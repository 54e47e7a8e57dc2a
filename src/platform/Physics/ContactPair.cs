using System.Numerics;
using Rollstar.Platform.Core;

namespace Rollstar.Platform.Physics;

/// <summary>
/// The contact of two colliders, however many engine pieces or chain segments touch: a count of
/// touching pieces, so only 0 → 1 is an enter and 1 → 0 a leave.
/// </summary>
internal sealed class ContactPair
{
    public const byte None = 0, Enter = 1, Stay = 2, Leave = 3, Switch = 4;

    public long Key;
    /// <summary>A is the collider made first, so the order of delivery follows creation.</summary>
    public Collider A = null!, B = null!;
    public SceneObject ObjA = null!, ObjB = null!;
    /// <summary>The body's object when it is not the collider's own (a child collider); it hears the contact too.</summary>
    public SceneObject? BodyObjA, BodyObjB;
    public int Count;
    public bool Active;
    public bool Trigger;
    public bool OldTrigger;
    public byte Phase;
    /// <summary>Began or ended touching since the last delivery (the book lists it to look at).</summary>
    public bool Changed;
    /// <summary>From A toward B.</summary>
    public Vector2 Normal;
    public Vector2 Point;
    /// <summary>B's velocity relative to A's when they met.</summary>
    public Vector2 RelativeVelocity;

    public void Clear()
    {
        A = B = null!;
        ObjA = ObjB = null!;
        BodyObjA = BodyObjB = null;
        Count = 0;
        Active = false;
        Phase = None;
        Changed = false;
        Normal = Point = RelativeVelocity = default;
    }
}
