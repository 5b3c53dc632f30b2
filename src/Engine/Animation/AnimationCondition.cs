namespace KestrelOps.Engine.Animation;

/// <summary>One test of a transition: a parameter, how it is compared, and the threshold (unused for If/IfNot).</summary>
public readonly record struct AnimationCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
