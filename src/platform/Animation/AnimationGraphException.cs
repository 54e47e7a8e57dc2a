namespace Rollstar.Platform.Animation;

/// <summary>An animation graph that cannot be read; the message names the file and the state or transition.</summary>
public sealed class AnimationGraphException : Exception
{
    public AnimationGraphException(string message) : base(message) { }
    public AnimationGraphException(string message, Exception inner) : base(message, inner) { }
}
