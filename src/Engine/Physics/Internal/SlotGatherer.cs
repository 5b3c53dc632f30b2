namespace KestrelOps.Engine.Physics.Internal;

/// <summary>A tree visitor that lists every slot whose box overlaps the query.</summary>
internal readonly struct SlotGatherer(List<int> slots) : ITreeVisitor
{
    public bool Visit(int item)
    {
        slots.Add(item);
        return true;
    }
}
