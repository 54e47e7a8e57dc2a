namespace Rollstar.Platform.Animation;

/// <summary>A named parameter of an animation graph with the value it starts with.</summary>
public readonly record struct AnimationParameter(string Name, ParameterKind Kind, float Default = 0);
