namespace KestrelOps.Engine.Input;

/// <summary>A device or a script that reports input: the window's keyboard, mouse, touch and gamepad, or a test.</summary>
public interface IInputSource
{
    /// <summary>Called once per frame, in the input phase, to write what changed since the last call into <paramref name="feed"/>.</summary>
    void Sample(InputFeed feed);
}
