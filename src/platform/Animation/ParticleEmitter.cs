namespace Rollstar.Platform;

/// <summary>Bursts and continuous emission of small particles (star pick-up, blast, fuse, fire).</summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Continuous emission on or off.</summary>
    public bool Emitting { get; set; }
    public float Rate { get; set; } = 20f;
    public int BurstCount { get; set; } = 12;

    /// <summary>Emits a burst when the object starts.</summary>
    public bool BurstOnStart { get; set; }

    public void Burst(int count = -1) { }
}
