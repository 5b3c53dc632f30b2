namespace KestrelOps.Engine.Internal;

/// <summary>Told when a watched transform, or one above it, changes, so it can refresh only what moved.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
