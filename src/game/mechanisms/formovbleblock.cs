namespace Rollstar.Game;

/// <summary>
/// The moving block: pushed right by <see cref="BoundedMover.myforce"/> until it meets "rb", then
/// left until "lb", with a counter-push of 10 following each push 0.2 s behind.
/// </summary>
public class formovbleblock : BoundedMover
{
}
