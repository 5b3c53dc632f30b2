namespace KestrelOps.Engine.Animation;

/// <summary>A named parameter of a controller definition and the value every controller starts with.</summary>
public sealed record AnimationParameter(string Name, AnimationParameterKind Kind, float DefaultValue);
