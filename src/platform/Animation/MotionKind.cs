namespace Rollstar.Platform;

public enum MotionKind { None, Squash, Spin, Blink, Fade, Slide }
