namespace Rollstar.Platform.Rendering;

/// <summary>Where text sits against the point it is drawn at.</summary>
public enum TextAlign { Left, Center, Right }
