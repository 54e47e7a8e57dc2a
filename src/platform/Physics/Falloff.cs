namespace Rollstar.Platform.Physics;

/// <summary>
/// How a radial force weakens toward the edge of its reach (d: distance from the centre, R: reach):
/// Constant — full strength throughout; Linear — 1 − d/R; Quadratic — (1 − d/R)², punchy close
/// in and soft far out, as a blast feels.
/// </summary>
public enum Falloff { Constant, Linear, Quadratic }
