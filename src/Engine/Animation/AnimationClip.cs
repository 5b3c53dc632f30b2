namespace KestrelOps.Engine.Animation;

/// <summary>
/// Keyframed motion of named parts of a rig, built by code and shared by every controller that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PartTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    /// <param name="name">Name for diagnostics.</param>
    /// <param name="length">Length in seconds (above 0).</param>
    /// <param name="loop">Whether the clip starts again at its end.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a length above 0 seconds.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<PartTrack> Tracks => _tracks;

    /// <summary>Events sorted by normalized time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The track of the animated object itself, the source of root motion; null when the clip has none.</summary>
    public PartTrack? RootTrack { get; private set; }

    /// <summary>The track of the part at <paramref name="path"/> ("" for the object itself), added on first use.</summary>
    public PartTrack Track(string path)
    {
        path = path.Trim('/');
        foreach (var t in _tracks)
        {
            if (t.Path == path) return t;
        }

        var track = new PartTrack(path);
        _tracks.Add(track);
        if (track.IsRoot) RootTrack = track;
        return track;
    }

    /// <summary>Adds an event at <paramref name="normalizedTime"/> (0..1 of the clip).</summary>
    public AnimationClip AddEvent(float normalizedTime, string name) => AddEvent(new AnimationEvent(normalizedTime, name));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        if (!(animationEvent.NormalizedTime >= 0f && animationEvent.NormalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(animationEvent), $"Event '{animationEvent.Name}' of clip '{Name}' must lie in 0..1.");
        int i = _events.FindLastIndex(e => e.NormalizedTime <= animationEvent.NormalizedTime) + 1;
        _events.Insert(i, animationEvent);
        return this;
    }
}
