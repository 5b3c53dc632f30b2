namespace KestrelOps.Engine.Rendering;

/// <summary>What an effect does to its own object when it has finished.</summary>
public enum FinishAction
{
    None,

    /// <summary>Switch the object off (pooled effects).</summary>
    Deactivate,

    /// <summary>Remove the object at the end of the frame (cloned one-off effects).</summary>
    Remove,
}
