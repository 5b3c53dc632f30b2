/*
 * Runs routines that yield Wait values, resuming each when its wait is over. Start runs a routine
 * up to its first wait at once; RunFrame then tests each wait with IsReady and calls Advance,
 * which steps the routine and notes when it may resume. End marks a sequence finished and lowers
 * its owner's SequenceCount, but the entry stays in _running until RunFrame finishes its loop, so
 * a routine can stop sequences during the pass.
 */
namespace KestrelOps.Engine.Internal;

/// <summary>Resumes the world's timed sequences once per frame.</summary>
internal sealed class SequenceRunner
{
    /// <summary>
    /// Slack in seconds for clock rounding: a wait ending at 3.0 is over at 2.9999995.
    /// </summary>
    private const double Epsilon = 1e-6;
    private readonly World _world;
    private readonly List<Sequence> _running = new();

    public SequenceRunner(World world) => _world = world;

    public int Count => _running.Count;

    public Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine);
        if (owner.IsRemoved || !owner.SceneObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Sequence not started: '{owner.SceneObject.Name}' is inactive.");
            // Finish is called directly because End would lower a SequenceCount that was never
            // raised. The caller gets a finished sequence, not null.
            sequence.Finish();
            return sequence;
        }

        // Counted and listed before Advance, which may end the sequence immediately and lower the
        // count again.
        owner.SequenceCount++;
        _running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    public void Stop(Sequence sequence) => End(sequence);

    public void Stop(Component owner, IEnumerator<Wait> routine)
    {
        foreach (var s in _running)
        {
            // Compares the enumerator object itself, so calling the iterator method again yields a
            // new object that matches nothing.
            if (s.Owner == owner && !s.IsFinished && s.Routine == routine) End(s);
        }
    }

    public void StopAll(Component owner)
    {
        if (owner.SequenceCount == 0) return;
        foreach (var s in _running)
        {
            if (s.Owner == owner) End(s);
        }
    }

    public void RunFrame()
    {
        // Sequences started during this pass have already run their first step in Start and are
        // left for the next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsFinished && IsReady(s)) Advance(s);
        }

        _running.RemoveAll(static s => s.IsFinished);
    }

    private bool IsReady(Sequence s)
    {
        var clock = _world.Time;
        // A sequence never resumes in the frame it yielded: a zero-second wait yielded in frame 10
        // continues in frame 11 at the earliest.
        if (clock.FrameCount <= s.YieldFrame) return false;
        var wait = s.Current;
        return wait.Kind switch
        {
            Wait.WaitKind.GameSeconds => clock.GameTime + Epsilon >= s.ResumeAt,
            Wait.WaitKind.RealSeconds => clock.RealTime + Epsilon >= s.ResumeAt,
            Wait.WaitKind.Until => Check(s, wait.Condition, true),
            Wait.WaitKind.While => Check(s, wait.Condition, false),
            Wait.WaitKind.OtherSequence => wait.Other is null || wait.Other.IsFinished,
            _ => true,
        };
    }

    private bool Check(Sequence s, Func<bool>? condition, bool resumeWhen)
    {
        // A missing condition counts as met, for both Until and While.
        if (condition is null) return true;
        try
        {
            return condition() == resumeWhen;
        }
        catch (Exception e)
        {
            // A throwing condition ends its sequence, and returning false keeps RunFrame from
            // advancing it.
            End(s);
            _world.ReportException(e, s.Owner);
            return false;
        }
    }

    private void Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Step();
        }
        catch (Exception e)
        {
            End(s);
            _world.ReportException(e, s.Owner);
            return;
        }

        // The routine may have stopped itself during Step; End has then already run.
        if (s.IsFinished) return;
        if (!more)
        {
            End(s);
            return;
        }

        var clock = _world.Time;
        s.YieldFrame = clock.FrameCount;
        // Measured from the current clock, not the previous target: a 1.5 s wait yielded at 4.02
        // ends at 5.52, so lateness carries over.
        s.ResumeAt = s.Current.Kind switch
        {
            Wait.WaitKind.GameSeconds => clock.GameTime + s.Current.Amount,
            Wait.WaitKind.RealSeconds => clock.RealTime + s.Current.Amount,
            _ => 0,
        };
    }

    private void End(Sequence s)
    {
        // Ending twice must not lower SequenceCount twice, since StopAll skips its search when the
        // count is 0.
        if (s.IsFinished) return;
        s.Finish();
        s.Owner.SequenceCount--; // the entry itself is dropped at the end of the next pass
    }
}
