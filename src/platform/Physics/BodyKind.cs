namespace Rollstar.Platform;

public enum BodyKind { Dynamic, Kinematic, Static }
