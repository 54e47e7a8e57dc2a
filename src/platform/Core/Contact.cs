using System.Numerics;

namespace Rollstar.Platform.Core;

/// <summary>
/// One side's view of a contact: the other object and collider, and (for collisions) where and how
/// hard they met. Delivered after a physics step; valid only inside the callback.
/// </summary>
public sealed class Contact
{
    /// <summary>This behaviour's own collider in the pair.</summary>
    public Component? Own { get; set; }

    /// <summary>The other collider in the pair.</summary>
    public Component? OtherCollider { get; set; }

    public SceneObject Other { get; set; } = null!;

    public string OtherTag => Other.Tag;

    /// <summary>Contact normal pointing from this object toward the other (collisions only).</summary>
    public Vector2 Normal { get; set; }

    public Vector2 Point { get; set; }

    /// <summary>Velocity of the other relative to this one at the moment of contact.</summary>
    public Vector2 RelativeVelocity { get; set; }
}
