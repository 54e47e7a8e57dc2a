/*
 * Tells apart the three types an animation parameter can have.
 */
namespace Rollstar.Platform.Animation;

public enum ParameterKind { Int, Float, Trigger }
