/*
 * Calls component methods by name once the world's game clock reaches their due time. Schedule
 * turns the name into a delegate and appends an entry; RunFrame fires the due entries, then
 * re-arms or retires each. Cancelling only marks an entry, and marked ones leave the list at the
 * end of RunFrame, so a called method may schedule or cancel without shifting the loop. _cancelled
 * counts the marked entries still listed and must change together with the flag.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace KestrelOps.Engine.Internal;

/// <summary>Delayed and repeating calls by method name, run on game time.</summary>
internal sealed class CallScheduler
{
    /// <summary>
    /// Slack in seconds for clock rounding: a call due at 2.0 fires at 1.99999995. It must stay
    /// below the 1e-6 step RunFrame uses for zero intervals, or those calls would repeat while time
    /// is frozen.
    /// </summary>
    private const double Epsilon = 1e-7;
    /// <summary>
    /// Shared by all schedulers. A failed lookup is cached as null too, so only the search is
    /// skipped next time; the error is still logged.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private int _cancelled;

    public CallScheduler(World world) => _world = world;

    public int PendingCount => _entries.Count - _cancelled;

    public void Schedule(Component owner, string methodName, float delay, float interval)
    {
        if (owner.IsRemoved) return;
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        if (method is null)
        {
            _world.Log.Error($"Delayed call: {owner.GetType().Name} has no parameterless method '{methodName}'.");
            return;
        }

        // A method with a return value cannot bind to Action, so it goes through Invoke, which
        // drops the result and wraps exceptions; RunFrame unwraps them.
        Action action = method.ReturnType == typeof(void)
            ? (Action)Delegate.CreateDelegate(typeof(Action), owner, method)
            : () => method.Invoke(owner, null);
        _entries.Add(new Entry(owner, methodName, action, _world.Time.GameTime + Math.Max(0f, delay), interval));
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
        // Calls added by a running method lie beyond this count and wait for the next frame, even
        // with zero delay.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || now + Epsilon < e.Due) continue;
            // A late repeat fires once per frame and does not replay what it missed: due 1.0,
            // interval 0.5, now 2.2 gives a next due of 2.2, not 1.5.
            if (e.Interval < 0f)
            {
                // Marked before the call, so the method already sees itself as not pending and can
                // schedule itself again.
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
                e.Action();
            }
            catch (Exception ex)
            {
                _world.ReportException(ex is TargetInvocationException { InnerException: { } inner } ? inner : ex, e.Owner);
            }
        }

        if (_cancelled > 0)
        {
            _entries.RemoveAll(static e => e.Cancelled);
            _cancelled = 0;
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Reflection does not return a base class's private methods, so each level is searched
        // separately; the most derived declaration wins.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (m is not null) return m;
        }

        return null;
    }

    private sealed class Entry(Component owner, string name, Action action, double due, float interval)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Action { get; } = action;

        public double Due { get; set; } = due;

        /// <summary>Seconds between repeats; negative for a one-off call.</summary>
        public float Interval { get; } = interval;

        public bool Cancelled { get; set; }
    }
}
