namespace Rollstar.Platform;

public enum Falloff { Constant, Linear }

/// <summary>While on, pushes the dynamic bodies in reach away from its centre every step.</summary>
public sealed class RadialForceArea : Component
{
    public bool On { get; set; }
    public float Radius { get; set; } = 3f;
    public float Strength { get; set; } = 100f;
    public Falloff Falloff { get; set; } = Falloff.Linear;
    public int LayerMask { get; set; } = -1;
}
