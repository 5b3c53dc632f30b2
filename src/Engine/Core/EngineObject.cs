namespace KestrelOps.Engine;

/// <summary>Anything that lives in a <see cref="World"/> and can be removed from it.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been taken out of the world; a removed object behaves as absent.</summary>
    public abstract bool IsRemoved { get; }
}
