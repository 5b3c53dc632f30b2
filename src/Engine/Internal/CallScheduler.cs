/*
 * Runs component methods by name after a delay, once or repeatedly, against the world's game time.
 * Schedule turns the name into a cached delegate and appends an entry; RunFrame walks the entries
 * in the order they were scheduled, not by due time, and calls those that are due. Cancelling or
 * finishing an entry only flags it, so the list keeps its indexes during the walk. The end of
 * RunFrame removes flagged entries and keeps them for reuse.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace KestrelOps.Engine.Internal;

/// <summary>Delayed and repeating calls by method name, run on game time.</summary>
internal sealed class CallScheduler
{
    /// <summary>
    /// Lets a call run this frame when rounding leaves its due time just above now. Must stay below
    /// the 1e-6 step used for zero intervals, or those would run while time is frozen.
    /// </summary>
    private const double Epsilon = 1e-7;
    // One caller per type and method name, made on its first call; it takes the owner, so scheduling allocates nothing.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Callers = new();
    private static readonly MethodInfo MakeCaller = typeof(CallScheduler).GetMethod(nameof(Caller), BindingFlags.NonPublic | BindingFlags.Static)!;
    private readonly World _world;
    // Room for the calls of a busy scene, so they do not grow mid-frame.
    private readonly List<Entry> _entries = new(64);
    private readonly Stack<Entry> _free = new(64);
    /// <summary>
    /// Flagged entries still in the list, finished one-off calls included; PendingCount relies on
    /// it.
    /// </summary>
    private int _cancelled;

    public CallScheduler(World world) => _world = world;

    public int PendingCount => _entries.Count - _cancelled;

    public void Schedule(Component owner, string methodName, float delay, float interval)
    {
        if (owner.IsRemoved) return;
        // A failed lookup is cached as null too, so a wrong name is searched once but logged on
        // each attempt.
        var call = Callers.GetOrAdd((owner.GetType(), methodName), static key => CallerOf(Find(key.Item1, key.Item2)));
        if (call is null)
        {
            _world.Log.Error($"Delayed call: {owner.GetType().Name} has no parameterless method '{methodName}'.");
            return;
        }

        var entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = methodName;
        entry.Call = call;
        entry.Due = _world.Time.GameTime + Math.Max(0f, delay);
        entry.Interval = interval;
        entry.Cancelled = false;
        _entries.Add(entry);
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Owner == owner && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
                _cancelled++;
            }
        }
    }

    public bool IsPending(Component owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Owner == owner && (methodName is null || e.Name == methodName)) return true;
        }

        return false;
    }

    public void RunFrame()
    {
        double now = _world.Time.GameTime;
        // Fixed before the loop, so calls scheduled by a running call wait for the next RunFrame.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || now + Epsilon < e.Due) continue;
            // Updated before the call, so a throwing repeat stays scheduled and a one-off is no
            // longer pending inside its own method. With interval 0.5 and due 1.0, running at 3.0
            // gives max(1.5, 3.0) = 3.0: missed repeats collapse into one.
            if (e.Interval < 0f)
            {
                e.Cancelled = true;
                _cancelled++;
            }
            else
            {
                // A zero interval means every frame; the small step keeps it still while time is frozen.
                e.Due = Math.Max(e.Due + e.Interval, now + (e.Interval > 0f ? 0 : 1e-6));
            }

            try
            {
                e.Call!(e.Owner!);
            }
            catch (Exception ex)
            {
                _world.ReportException(ex is TargetInvocationException { InnerException: { } inner } ? inner : ex, e.Owner);
            }
        }

        if (_cancelled > 0)
        {
            foreach (var e in _entries)
            {
                if (!e.Cancelled) continue;
                e.Owner = null;
                e.Call = null;
                _free.Push(e);
            }

            _entries.RemoveAll(static e => e.Cancelled);
            _cancelled = 0;
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Walks up the base types because reflection does not return a base class's private
        // methods from a derived type.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (m is not null) return m;
        }

        return null;
    }

    private static Action<Component>? CallerOf(MethodInfo? method) =>
        method is null ? null : (Action<Component>)MakeCaller.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;

    private static Action<Component> Caller<T>(MethodInfo method) where T : class
    {
        // A method with a result cannot bind to Action<T>, so it is invoked by reflection and the
        // result dropped.
        if (method.ReturnType != typeof(void)) return owner => method.Invoke(owner, null);
        var call = method.CreateDelegate<Action<T>>();
        return owner => call((T)(object)owner);
    }

    // Kept for the next call once done or cancelled.
    private sealed class Entry
    {
        public Component? Owner;
        public string? Name;
        public Action<Component>? Call;
        public double Due;

        /// <summary>Seconds between repeats; negative for a one-off call.</summary>
        public float Interval;

        public bool Cancelled;
    }
}
