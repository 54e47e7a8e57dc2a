namespace Rollstar.Platform.Physics;

/// <summary>How a radial force weakens toward the edge of its reach.</summary>
public enum Falloff { Constant, Linear }
