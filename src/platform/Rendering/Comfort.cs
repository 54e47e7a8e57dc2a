using Rollstar.Platform.Core;

namespace Rollstar.Platform.Rendering;

/// <summary>
/// The player's comfort choice, a runtime service: with <see cref="ReduceMotion"/> the screen does
/// not shake and nothing flashes (blinking pictures stay steady).
/// </summary>
public sealed class Comfort
{
    public bool ReduceMotion { get; set; }

    public static bool Reduced(Runtime? runtime) => runtime?.Service<Comfort>()?.ReduceMotion == true;
}
