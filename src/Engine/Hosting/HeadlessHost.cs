using KestrelOps.Engine.Audio;

namespace KestrelOps.Engine;

/// <summary>
/// Runs a world without a window: fixed 1/60 s frames, a seeded random source, settings in a folder of its own.
/// Tests and tools build scenes through the game's own builders and read results from the world.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The fixed frame time in seconds.</summary>
    public const float FrameTime = 1f / 60f;

    private readonly bool _ownsDirectory;

    /// <param name="seed">Seed of the world's random source.</param>
    /// <param name="dataDirectory">Settings folder; null makes a fresh temporary one that is deleted on dispose.</param>
    /// <param name="rethrowHookExceptions">Fail fast on exceptions inside hooks.</param>
    public HeadlessHost(ulong seed = 1, string? dataDirectory = null, bool rethrowHookExceptions = true)
    {
        _ownsDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("kestrel-host-").FullName;
        Seed = seed;
        World = new World(new WorldOptions
        {
            Seed = seed,
            SettingsFile = SettingsLocation.FileIn(DataDirectory),
            RethrowHookExceptions = rethrowHookExceptions,
        });
        World.Audio.Output = Audio;
    }

    public World World { get; }

    /// <summary>What the world's sounds would play: installed as the audio output of every host.</summary>
    public RecordingAudioOutput Audio { get; } = new();

    public ulong Seed { get; }

    public string DataDirectory { get; }

    public EngineLog Log => World.Log;

    public SettingsStore Settings => World.Settings;

    /// <summary>Frames stepped so far.</summary>
    public long Frame => World.Time.FrameCount;

    /// <summary>Called before every frame with the number of the frame about to run (scripted input goes here).</summary>
    public event Action<long>? BeforeFrame;

    /// <summary>Called after every frame.</summary>
    public event Action<long>? AfterFrame;

    /// <summary>Registers a scene builder; returns its build index.</summary>
    public int Register(string name, Action<World> build) => World.Scenes.Register(name, build);

    public void LoadScene(string name)
    {
        if (!World.Scenes.Load(name)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(Frame + 1);
            World.Step(FrameTime);
            AfterFrame?.Invoke(Frame);
        }
    }

    /// <summary>Steps whole frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    /// <summary>Steps until <paramref name="condition"/> holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }

        return condition();
    }

    public void Dispose()
    {
        World.Shutdown();
        if (!_ownsDirectory) return;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
