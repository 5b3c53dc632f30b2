using System.Diagnostics;

namespace KestrelOps.Engine;

/// <summary>
/// Where a world's frames spend their time, by named section (frame phases, each frame system by type, and the
/// sections services time themselves). Set <see cref="World.Profile"/> to collect; a world without one times nothing.
/// Section names must be constant strings: recording allocates nothing once a name has been seen.
/// </summary>
public sealed class FrameProfile
{
    private readonly Dictionary<string, long> _ticks = new();
    private readonly Dictionary<Type, string> _systemNames = new();

    /// <summary>Adds the time since <paramref name="startTimestamp"/> (a <see cref="Stopwatch"/> timestamp) to a section.</summary>
    public void Add(string section, long startTimestamp)
    {
        long elapsed = Stopwatch.GetTimestamp() - startTimestamp;
        _ticks[section] = _ticks.GetValueOrDefault(section) + elapsed;
    }

    /// <summary>Milliseconds collected per section since the last <see cref="Clear"/>.</summary>
    public IReadOnlyDictionary<string, double> Milliseconds() =>
        _ticks.ToDictionary(p => p.Key, p => p.Value * 1000.0 / Stopwatch.Frequency);

    /// <summary>Milliseconds collected in one section since the last <see cref="Clear"/>; 0 for a section not seen.</summary>
    public double MillisecondsOf(string section) => _ticks.GetValueOrDefault(section) * 1000.0 / Stopwatch.Frequency;

    public void Clear() => _ticks.Clear();

    internal string NameOf(IFrameSystem system)
    {
        var type = system.GetType();
        if (!_systemNames.TryGetValue(type, out var name)) _systemNames[type] = name = type.Name;
        return name;
    }
}
