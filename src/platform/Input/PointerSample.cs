using System.Numerics;

namespace Rollstar.Platform.Input;

/// <summary>
/// One pointer as a device or a script reports it: an id (0 is the mouse, touches use their own ids),
/// where it is on the virtual screen (1280×720 pixels, origin bottom-left, y up) and whether it is down.
/// </summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Held);
