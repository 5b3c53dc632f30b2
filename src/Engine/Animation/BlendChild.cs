namespace KestrelOps.Engine.Animation;

/// <summary>A clip of a 1-D blend state and the parameter value at which it plays alone.</summary>
public readonly record struct BlendChild(float Threshold, AnimationClip Clip);
