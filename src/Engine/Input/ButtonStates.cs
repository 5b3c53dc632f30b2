namespace KestrelOps.Engine.Input;

/// <summary>Held, pressed-this-frame and released-this-frame flags of a set of buttons numbered 0..count−1.</summary>
internal sealed class ButtonStates
{
    private readonly bool[] _held;
    private readonly bool[] _pressed;
    private readonly bool[] _released;

    public ButtonStates(int count)
    {
        _held = new bool[count];
        _pressed = new bool[count];
        _released = new bool[count];
    }

    public bool IsHeld(int index) => InRange(index) && _held[index];

    public bool WasPressed(int index) => InRange(index) && _pressed[index];

    public bool WasReleased(int index) => InRange(index) && _released[index];

    public bool AnyPressed => Array.IndexOf(_pressed, true) >= 0;

    /// <summary>A press and a release inside one frame both show as edges of that frame.</summary>
    public void Set(int index, bool down)
    {
        if (!InRange(index) || _held[index] == down) return;
        _held[index] = down;
        if (down) _pressed[index] = true;
        else _released[index] = true;
    }

    public void ClearEdges()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < _held.Length; i++) Set(i, false);
    }

    private bool InRange(int index) => (uint)index < (uint)_held.Length;
}
