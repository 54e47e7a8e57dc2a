namespace Rollstar.Game;

/// <summary>What the world menu asks of a page's tween.</summary>
public enum PageMove { In, Out, ScaleIn }
