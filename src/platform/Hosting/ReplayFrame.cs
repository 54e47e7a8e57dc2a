using Rollstar.Platform.Input;

namespace Rollstar.Platform.Hosting;

/// <summary>One recorded frame: how long it lasted and the input the devices gave it.</summary>
public readonly record struct ReplayFrame(float FrameTime, InputFrame Input);
