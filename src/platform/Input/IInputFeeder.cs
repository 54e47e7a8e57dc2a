namespace Rollstar.Platform.Input;

/// <summary>
/// Something that turns this frame's pointers into virtual input (the on-screen touch controls).
/// Feeders run inside <see cref="InputState.BeginFrame"/>, after the pointers moved and before the
/// button edges are computed, so what they feed counts in the same frame.
/// </summary>
public interface IInputFeeder
{
    void Feed(InputState input);
}
