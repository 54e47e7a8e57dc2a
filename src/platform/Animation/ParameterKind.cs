namespace Rollstar.Platform;

public enum ParameterKind { Int, Float, Trigger }
