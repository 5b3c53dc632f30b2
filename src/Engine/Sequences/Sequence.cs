namespace KestrelOps.Engine;

/// <summary>A running timed sequence, owned by the component that started it.</summary>
public sealed class Sequence
{
    // Innermost routine last; nested routines run inside their parent's sequence.
    private readonly List<IEnumerator<Wait>> _stack = new(2);

    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
        _stack.Add(routine);
    }

    public Component Owner { get; }

    /// <summary>The routine the sequence was started with.</summary>
    public IEnumerator<Wait> Routine { get; }

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool IsFinished { get; private set; }

    internal Wait Current { get; private set; }

    internal double ResumeAt { get; set; }

    internal long YieldFrame { get; set; }

    internal void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        _stack.Clear();
    }

    /// <summary>Advances the innermost routine until it yields a wait that is not a nested routine; false when done.</summary>
    internal bool Step()
    {
        while (_stack.Count > 0)
        {
            var top = _stack[^1];
            bool moved = top.MoveNext();
            if (IsFinished) return false; // the routine stopped its own sequence
            if (moved)
            {
                var wait = top.Current;
                if (wait.Kind == Wait.WaitKind.Nested)
                {
                    if (wait.Nested is not null) _stack.Add(wait.Nested);
                    continue;
                }

                Current = wait;
                return true;
            }

            _stack.RemoveAt(_stack.Count - 1);
        }

        return false;
    }
}
