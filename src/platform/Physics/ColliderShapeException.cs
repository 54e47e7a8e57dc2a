namespace Rollstar.Platform.Physics;

/// <summary>A collider whose shape cannot be built (a degenerate or self-crossing outline); the message names the object.</summary>
public sealed class ColliderShapeException : Exception
{
    public ColliderShapeException(string message) : base(message) { }
}
