namespace Rollstar.Platform.Input;

/// <summary>What a player can put on keys and gamepad buttons of their choice.</summary>
public enum BoundAction { Left, Right, Jump }
