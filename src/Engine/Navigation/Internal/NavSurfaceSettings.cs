namespace KestrelOps.Engine.Navigation.Internal;

/// <summary>The agent size and sampling choices a surface is built with.</summary>
internal readonly record struct NavSurfaceSettings(float AgentRadius, float AgentHeight, float StepHeight, float MaxSlope, int LayerMask);
