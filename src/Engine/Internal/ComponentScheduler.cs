/*
 * Tracks active components and runs their first-frame, per-frame and late calls through the
 * world's RunHook. Activation enters a component into the lists that apply to it, and deactivation
 * takes it out of all three. RunFirstFrameCalls sets IsStarted, which Run requires, so no
 * component gets a frame or late call before its first-frame call.
 */
namespace KestrelOps.Engine.Internal;

/// <summary>Keeps the first-frame, per-frame and late lists of active components.</summary>
internal sealed class ComponentScheduler
{
    /// <summary>
    /// The cast holds because OnActivated admits only IFrameUpdate components to _frames; CallLate
    /// relies on _lates in the same way.
    /// </summary>
    private static readonly Action<Component> CallFrame = static c => ((IFrameUpdate)c).OnFrame();
    private static readonly Action<Component> CallLate = static c => ((ILateFrameUpdate)c).OnLateFrame();
    private static readonly Action<Component> CallFirstFrame = static c => c.InvokeFirstFrame();

    private readonly World _world;
    /// <summary>
    /// Each list keeps its own slot number on the component, so one component can be in all three
    /// at once.
    /// </summary>
    private readonly SlotList<Component> _starts = new(static c => c.StartSlot, static (c, s) => c.StartSlot = s);
    private readonly SlotList<Component> _frames = new(static c => c.FrameSlot, static (c, s) => c.FrameSlot = s);
    private readonly SlotList<Component> _lates = new(static c => c.LateSlot, static (c, s) => c.LateSlot = s);

    public ComponentScheduler(World world) => _world = world;

    public int FrameCount => _frames.Count;

    public void OnActivated(Component c)
    {
        // A component switched off before its first-frame call is queued again here; one that has
        // had it is not.
        if (!c.IsStarted) _starts.Add(c);
        if (c is IFrameUpdate) _frames.Add(c);
        if (c is ILateFrameUpdate) _lates.Add(c);
    }

    public void OnDeactivated(Component c)
    {
        _starts.Remove(c);
        _frames.Remove(c);
        _lates.Remove(c);
    }

    public void RunFirstFrameCalls()
    {
        // Components activated by a first-frame call get theirs in this same pass.
        for (int i = 0; i < _starts.Count; i++)
        {
            var c = _starts[i];
            if (c is null) continue;
            // Dequeued and marked before the hook runs, so a component that toggles itself inside
            // it is not queued a second time.
            _starts.Remove(c);
            c.IsStarted = true;
            _world.RunHook(c, CallFirstFrame);
        }

        _starts.Compact();
    }

    public void RunFrameCalls() => Run(_frames, CallFrame);

    public void RunLateCalls() => Run(_lates, CallLate);

    private void Run(SlotList<Component> list, Action<Component> call)
    {
        // Components activated during this pass wait for the next frame (they still owe their first-frame call).
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // Entries can be null, and an unstarted component is passed over but stays listed for
            // a later frame.
            if (c is not null && c.IsStarted) _world.RunHook(c, call);
        }

        list.Compact();
    }
}
