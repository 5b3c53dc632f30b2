namespace KestrelOps.Engine;

/// <summary>
/// The registry of scene builders (by name and by build index, in registration order) and scene switching.
/// A load replaces the whole scene: every object not kept across scenes is removed before the new scene is built.
/// A load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Func<World, IEnumerable<float>>? Prepare, Action<World> Build)> _scenes = new();
    private SceneInfo? _pendingSync;
    private SceneLoadOperation? _pendingAsync;

    internal SceneManager(World world) => _world = world;

    /// <summary>The scene now loaded.</summary>
    public SceneInfo Current { get; private set; } = SceneInfo.None;

    public int Count => _scenes.Count;

    /// <summary>Frames an asynchronous load of a scene with nothing to prepare spends between progress 0 and 0.9.</summary>
    public int AsyncPreparationFrames { get; set; } = 3;

    /// <summary>Raised after a new scene was built and its objects got their hooks.</summary>
    public event Action<SceneInfo>? SceneLoaded;

    /// <summary>Adds a scene; its build index is the number of scenes registered before it.</summary>
    public int Register(string name, Action<World> build) => Add(name, null, build);

    /// <summary>
    /// Adds a scene whose load has work to do before the old scene goes: <paramref name="prepare"/> does it piece by
    /// piece, yielding after each piece the fraction done (0..1), and <paramref name="build"/> then builds the scene
    /// from what was prepared. An asynchronous load runs one piece per frame and reports it as its progress; a
    /// blocking load runs them all at once.
    /// </summary>
    public int Register(string name, Func<World, IEnumerable<float>> prepare, Action<World> build)
    {
        ArgumentNullException.ThrowIfNull(prepare);
        return Add(name, prepare, build);
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    public string NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _scenes.Count ? _scenes[buildIndex].Name : string.Empty;

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    /// <summary>Loads a scene by name; during a frame the switch happens at the frame's end. False if unknown.</summary>
    public bool Load(string name) => Load(IndexOf(name), name);

    public bool Load(int buildIndex) => Load(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Starts an asynchronous load; null (and a logged error) when the scene is unknown.</summary>
    public SceneLoadOperation? LoadAsync(string name) => LoadAsync(IndexOf(name), name);

    public SceneLoadOperation? LoadAsync(int buildIndex) =>
        LoadAsync(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    internal void ProcessPending()
    {
        if (_pendingSync is { } target)
        {
            _pendingSync = null;
            _pendingAsync = null;
            Switch(target);
            return;
        }

        if (_pendingAsync is { } op && op.Tick())
        {
            _pendingAsync = null;
            Switch(op.Target, prepared: true);
            op.Complete();
        }
    }

    private int Add(string name, Func<World, IEnumerable<float>>? prepare, Action<World> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is registered twice.", nameof(name));
        _scenes.Add((name, prepare, build));
        return _scenes.Count - 1;
    }

    private bool Load(int index, string label)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            _world.Log.Error($"Scene '{label}' is not registered.");
            return false;
        }

        var target = new SceneInfo(_scenes[index].Name, index);
        if (_world.IsInFrame) _pendingSync = target;
        else Switch(target);
        return true;
    }

    private SceneLoadOperation? LoadAsync(int index, string label)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            _world.Log.Error($"Scene '{label}' is not registered.");
            return null;
        }

        var op = new SceneLoadOperation(new SceneInfo(_scenes[index].Name, index), Preparation(index));
        _pendingAsync = op;
        return op;
    }

    private IEnumerable<float> Preparation(int index) =>
        _scenes[index].Prepare is { } prepare ? prepare(_world) : FramesOfWaiting(Math.Max(1, AsyncPreparationFrames));

    private static IEnumerable<float> FramesOfWaiting(int frames)
    {
        for (int i = 1; i <= frames; i++) yield return (float)i / frames;
    }

    private void Switch(SceneInfo target, bool prepared = false)
    {
        if (!prepared && _scenes[target.BuildIndex].Prepare is { } prepare)
        {
            foreach (var _ in prepare(_world))
            {
            }
        }

        _world.UnloadScene();
        Current = target;
        using (_world.DeferHooks()) _scenes[target.BuildIndex].Build(_world);
        // What the old scene wrote on its way out, and what the new one set up, is saved before play goes on.
        _world.Settings.Flush();
        _world.Log.Info($"Scene '{target.Name}' loaded.");
        SceneLoaded?.Invoke(target);
    }
}
