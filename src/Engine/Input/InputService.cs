namespace KestrelOps.Engine.Input;

/// <summary>
/// Samples every input source once per frame, at the start of the input phase, into <see cref="State"/>.
/// Sampling runs on real time, so the interface keeps working while the time scale is 0.
/// </summary>
public sealed class InputService : IWorldService, IFrameSystem
{
    /// <summary>Order inside the input phase; readers of the state (the interface) run after it.</summary>
    public const int SampleOrder = -1000;

    private readonly List<IInputSource> _sources = new();
    private readonly InputFeed _feed;

    public InputService()
    {
        State = new InputState();
        _feed = new InputFeed(State);
    }

    /// <summary>This frame's input.</summary>
    public InputState State { get; }

    public IReadOnlyList<IInputSource> Sources => _sources;

    /// <summary>
    /// Set by the game while the player plays: the window then hides and holds the cursor and the mouse reports only
    /// motion (it looks). Off in menus and pause, where the window lets the pointer act as a touch.
    /// </summary>
    public bool CursorCaptured { get; set; }

    /// <summary>The finger id under which a source also reports the mouse pointer as a touch, if one does (the window).</summary>
    public int? MouseFingerId { get; set; }

    /// <summary>True for a touch from a finger on the screen, false for the mouse pointer reported as a touch.</summary>
    public bool IsFinger(in Touch touch) => touch.FingerId != MouseFingerId;

    void IWorldService.Attach(World world)
    {
        world.AddSystem(FramePhase.Input, this, SampleOrder);
    }

    /// <summary>Adds a source sampled after the ones already present (the window, then a script).</summary>
    public void AddSource(IInputSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    void IFrameSystem.RunFrame(World world)
    {
        _feed.BeginSample(world.Time.RealTime);
        for (int i = 0; i < _sources.Count; i++)
        {
            try
            {
                _sources[i].Sample(_feed);
            }
            catch (Exception e)
            {
                // A broken device must not stop the frame; its input is simply missing.
                world.Log.Error($"Input source {_sources[i].GetType().Name} failed: {e.Message}");
            }
        }

        _feed.EndSample();
    }
}
