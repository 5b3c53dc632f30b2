using System.Diagnostics;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using KestrelOps.Game.Content;
using KestrelOps.Game.Session;

namespace KestrelOps.Bench.CampaignFrames;

/// <summary>
/// One frame: the game's time (the whole frame less the bot's route planning), the bot's planning, the profile's
/// sections and what changed.
/// </summary>
internal sealed record FrameDetail(long Frame, double Ms, double PlanningMs, IReadOnlyDictionary<string, double> Sections, string Happened);

/// <summary>
/// Times every frame of one headless run after the level's first frame (that one ends the load, which is measured on
/// its own), with the world's profile on: each frame's time, and for the slowest frame the time of each section and
/// what happened in it (methods compiled, collections, bytes allocated, kills, waves, bombs, log lines). The bot's
/// route planning (its own path queries across the level, which a person does in their head) is timed in its own
/// section and left out of the game's frame; the whole frame is kept too.
/// </summary>
internal sealed class FrameWatch
{
    private const string SettledSection = "heap settled after a load";
    private const string ExplosionFireName = "Explosion fire";

    private readonly FrameProfile _profile = new();
    private readonly List<string> _lines = [];
    private readonly long[] _watched;
    private readonly HashSet<ParticleEmitter> _firesBurning = [];
    private readonly List<ParticleEmitter> _firesNow = [];
    private World? _world;
    private long _start;
    private long _jitBefore;
    private int _gcBefore;
    private int _gen2Before;
    private TimeSpan _pauseBefore;
    private long _bytesBefore;
    private (int Kills, int Wave, int Bombs, int Health, bool Started) _before;

    /// <param name="watched">Frames whose details are kept whatever their time (the worst frame of an earlier run).</param>
    public FrameWatch(params long[] watched) => _watched = watched;

    /// <summary>Milliseconds of the game's part of frames 2, 3, … of the run.</summary>
    public List<double> Times { get; } = new(1 << 14);

    /// <summary>Milliseconds of the same frames whole, the bot's route planning included.</summary>
    public List<double> WholeTimes { get; } = new(1 << 14);

    /// <summary>The level's first frame, which ends its load.</summary>
    public double FirstFrameMs { get; private set; }

    /// <summary>Of the first frame, the collection that settles what the load built.</summary>
    public double SettleMs { get; private set; }

    public long Bytes { get; private set; }

    /// <summary>Bytes allocated in frames 2, 3, … of the run.</summary>
    public List<long> FrameBytes { get; } = new(1 << 14);

    public int Collections { get; private set; }

    /// <summary>The longest pause of a collection in one frame.</summary>
    public double LongestPauseMs { get; private set; }

    public FrameDetail? Worst { get; private set; }

    /// <summary>The frames in which a bomb blew (the level counted a planted bomb).</summary>
    public List<long> BlastFrames { get; } = [];

    /// <summary>The frames in which an explosion's fire began (a bomb, a grenade or a barrel).</summary>
    public List<long> ExplosionFrames { get; } = [];

    /// <summary>Frames slower than this keep their details.</summary>
    public double KeepOverMs { get; init; } = double.PositiveInfinity;

    /// <summary>Details of the watched frames and of those slower than <see cref="KeepOverMs"/>, by frame.</summary>
    public Dictionary<long, FrameDetail> Kept { get; } = [];

    public void Attach(HeadlessHost host)
    {
        _world = host.World;
        // The window plays sounds and forgets them; the host's recorder would keep every one.
        host.World.Audio.Output = null;
        // As the window does: the load ends with a collection, so play meets none that moves what the load built.
        host.World.SettleHeapAfterSceneLoad = true;
        host.World.Settings.SavesInBackground = true;
        host.World.Profile = _profile;
        var sink = host.World.Log.Sink;
        host.World.Log.Sink = entry =>
        {
            sink?.Invoke(entry);
            _lines.Add(entry.Message);
        };
        host.BeforeFrame += _ => Begin();
        host.AfterFrame += End;
    }

    private void Begin()
    {
        _lines.Clear();
        _profile.Clear();
        _before = Observe();
        _jitBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        _gcBefore = GC.CollectionCount(0);
        _gen2Before = GC.CollectionCount(2);
        _pauseBefore = GC.GetTotalPauseDuration();
        _bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        _start = Stopwatch.GetTimestamp();
    }

    private void End(long frame)
    {
        double ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesBefore;
        int collections = GC.CollectionCount(0) - _gcBefore;
        if (frame <= 1)
        {
            FirstFrameMs = ms;
            SettleMs = _profile.MillisecondsOf(SettledSection);
            return;
        }

        if ((GameController.instance?.level?.plantedBombCount ?? 0) > _before.Bombs) BlastFrames.Add(frame);
        if (ExplosionBegan()) ExplosionFrames.Add(frame);
        FrameBytes.Add(bytes);
        double planning = _profile.MillisecondsOf(BotPlayer.PlanningSection);
        WholeTimes.Add(ms);
        ms -= planning;
        Times.Add(ms);
        Bytes += bytes;
        Collections += collections;
        if (collections > 0) LongestPauseMs = Math.Max(LongestPauseMs, (GC.GetTotalPauseDuration() - _pauseBefore).TotalMilliseconds);
        bool worst = Worst is null || ms > Worst.Ms;
        bool keep = ms > KeepOverMs || Array.IndexOf(_watched, frame) >= 0;
        if (!worst && !keep) return;
        var detail = new FrameDetail(frame, ms, planning, _profile.Milliseconds(), Describe(bytes, collections));
        if (worst) Worst = detail;
        if (keep) Kept[frame] = detail;
    }

    // An explosion's fire emits for a moment: one emitting now that was not at the end of the last frame has just begun.
    // By index and without a query or a set operation over an interface, so watching a frame allocates nothing.
    private bool ExplosionBegan()
    {
        _firesNow.Clear();
        bool began = false;
        var emitters = _world!.Rendering.ParticleEmitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (!emitter.IsEmitting || emitter.SceneObject.Name != ExplosionFireName) continue;
            _firesNow.Add(emitter);
            began |= !_firesBurning.Contains(emitter);
        }

        _firesBurning.Clear();
        foreach (var fire in _firesNow) _firesBurning.Add(fire);
        return began;
    }

    private (int Kills, int Wave, int Bombs, int Health, bool Started) Observe()
    {
        var session = GameController.instance;
        var level = session?.level;
        return (level?.killedEnemies ?? 0, level?.CurrentWave ?? 0, level?.plantedBombCount ?? 0, session?.playerHP ?? 0,
            session?.MissionStarted ?? false);
    }

    private string Describe(long bytes, int collections)
    {
        var now = Observe();
        var what = new List<string>();
        long jit = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - _jitBefore;
        if (jit > 0) what.Add($"{jit} methods compiled");
        if (collections > 0)
        {
            int full = GC.CollectionCount(2) - _gen2Before;
            what.Add($"{collections} collection{(collections > 1 ? "s" : "")}{(full > 0 ? $" ({full} of every generation)" : "")}, " +
                $"paused {(GC.GetTotalPauseDuration() - _pauseBefore).TotalMilliseconds:F2} ms");
        }

        if (bytes > 0) what.Add($"{bytes:N0} B allocated");
        if (now.Started && !_before.Started) what.Add("mission started");
        if (now.Kills > _before.Kills) what.Add($"{now.Kills - _before.Kills} killed");
        if (now.Wave != _before.Wave) what.Add($"wave {now.Wave}");
        if (now.Bombs != _before.Bombs) what.Add($"bomb {now.Bombs} planted");
        if (now.Health < _before.Health) what.Add($"player hurt {_before.Health - now.Health}");
        foreach (var line in _lines.Distinct().Take(3)) what.Add($"log \"{line}\"");
        return what.Count == 0 ? "nothing of note" : string.Join(", ", what);
    }
}
