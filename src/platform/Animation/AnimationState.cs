namespace Rollstar.Platform.Animation;

/// <summary>
/// A state of an animation graph: the picture it shows (or a loop of frames), an optional motion,
/// and a float parameter that can scale how fast both run.
/// </summary>
public sealed class AnimationState
{
    public required string Name { get; init; }

    /// <summary>Picture shown while in the state; empty leaves the renderer's picture as it is.</summary>
    public string Picture { get; init; } = "";

    /// <summary>Pictures shown in turn at <see cref="Fps"/>; when given they replace <see cref="Picture"/>.</summary>
    public IReadOnlyList<string> Frames { get; init; } = [];
    public float Fps { get; init; } = 8f;

    /// <summary>Frames start over after the last one (else the last one stays).</summary>
    public bool Loop { get; init; } = true;

    public Motion Motion { get; init; } = Motion.None;

    /// <summary>Name of a float parameter that multiplies the speed of the frames and the motion (empty = 1).</summary>
    public string SpeedParameter { get; init; } = "";

    /// <summary>The picture to show at a time into the state (scaled by the speed parameter).</summary>
    public string PictureAt(float time)
    {
        if (Frames.Count == 0) return Picture;
        int i = (int)MathF.Floor(time * Fps);
        if (Loop) { i %= Frames.Count; if (i < 0) i += Frames.Count; }
        else i = Math.Clamp(i, 0, Frames.Count - 1);
        return Frames[i];
    }

    public override string ToString() => Name;
}
