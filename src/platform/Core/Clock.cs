namespace Rollstar.Platform.Core;

/// <summary>The game clock: frame time, the fixed physics step, and the clock scale (0 freezes the game).</summary>
public sealed class Clock
{
    public const float PhysicsStep = 0.02f;
    public const float MaxFrameTime = 0.1f;
    public const int MaxStepsPerFrame = 5;

    private float _scale = 1f;

    /// <summary>1 runs, 0 freezes physics, animations and routine waits.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled duration of the current frame.</summary>
    public float FrameTime { get; internal set; }

    /// <summary>Real duration of the current frame (clamped), for things that run while paused.</summary>
    public float RealFrameTime { get; internal set; }

    /// <summary>The length of one physics step.</summary>
    public float StepTime => PhysicsStep;

    /// <summary>Scaled game seconds since the runtime began.</summary>
    public double Time { get; internal set; }

    public double RealTime { get; internal set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; internal set; }

    /// <summary>True while the physics step callbacks run.</summary>
    public bool InStep { get; internal set; }
}
