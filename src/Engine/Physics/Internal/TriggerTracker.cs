namespace KestrelOps.Engine.Physics.Internal;

/// <summary>
/// Finds which colliders overlap which trigger volumes after each physics pass, by exact shape tests, and turns the
/// difference from the pass before into enter and exit reports, once per pair. A trigger pairs with every other
/// collider (static geometry, bodies and other triggers) except those on its own body and those on layers set to
/// ignore its layer.
/// </summary>
internal sealed class TriggerTracker
{
    private List<Pair> _current = new();
    private HashSet<(long, long)> _currentKeys = new();
    private List<Pair> _next = new();
    private HashSet<(long, long)> _nextKeys = new();
    private readonly List<int> _candidates = new();

    /// <summary>Compares the overlaps now with those of the last pass and appends the reports.</summary>
    public void Detect(ColliderRegistry registry, PhysicsWorld physics, List<PhysicsReport> reports)
    {
        _next.Clear();
        _nextKeys.Clear();
        for (int slot = 0; slot < registry.Count; slot++)
        {
            var trigger = registry[slot];
            if (!trigger.IsTrigger) continue;
            ref readonly var shape = ref registry.Shape(slot);
            var gather = new SlotGatherer(_candidates);
            _candidates.Clear();
            registry.Tree.Query(shape.ComputeBounds(), ref gather);
            foreach (int otherSlot in _candidates)
            {
                if (otherSlot == slot) continue;
                var other = registry[otherSlot];
                // A pair of triggers is looked at once, from the older one.
                if (other.IsTrigger && other.Id < trigger.Id) continue;
                if (trigger.AttachedBody is not null && trigger.AttachedBody == other.AttachedBody) continue;
                if (physics.GetIgnoreLayerCollision(trigger.Layer, other.Layer)) continue;
                if (!ShapeOverlap.Overlaps(shape, registry.Shape(otherSlot))) continue;
                var pair = new Pair(trigger, other);
                if (_nextKeys.Add(pair.Key)) _next.Add(pair);
            }
        }

        foreach (var pair in _current)
        {
            if (!_nextKeys.Contains(pair.Key)) AddReports(reports, ReportKind.TriggerExit, pair);
        }

        foreach (var pair in _next)
        {
            if (!_currentKeys.Contains(pair.Key)) AddReports(reports, ReportKind.TriggerEnter, pair);
        }

        (_current, _next) = (_next, _current);
        (_currentKeys, _nextKeys) = (_nextKeys, _currentKeys);
    }

    /// <summary>Ends every overlap of a collider that is leaving the world; its partners are told "exit".</summary>
    public void Forget(Collider collider, List<PhysicsReport> reports)
    {
        for (int i = _current.Count - 1; i >= 0; i--)
        {
            var pair = _current[i];
            if (pair.Trigger != collider && pair.Other != collider) continue;
            _current.RemoveAt(i);
            _currentKeys.Remove(pair.Key);
            AddReports(reports, ReportKind.TriggerExit, pair);
        }
    }

    private static void AddReports(List<PhysicsReport> reports, ReportKind kind, in Pair pair)
    {
        reports.Add(PhysicsReport.For(kind, pair.Trigger, pair.Other));
        reports.Add(PhysicsReport.For(kind, pair.Other, pair.Trigger));
    }

    private readonly record struct Pair(Collider Trigger, Collider Other)
    {
        public (long, long) Key => Trigger.Id < Other.Id ? (Trigger.Id, Other.Id) : (Other.Id, Trigger.Id);
    }
}
