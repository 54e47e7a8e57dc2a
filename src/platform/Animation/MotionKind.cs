/*
 * Picks the formula Motion.Evaluate applies; None leaves the pose unchanged.
 */
namespace Rollstar.Platform.Animation;

public enum MotionKind { None, Squash, Spin, Blink, Fade, Slide }
