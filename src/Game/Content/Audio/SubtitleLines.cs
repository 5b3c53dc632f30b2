using KestrelOps.Engine.Audio;

namespace KestrelOps.Game.Content;

/// <summary>
/// The line a subtitle shows for each voice or alert the game plays: the soldiers' shouts and cries, the bomb's
/// warnings, the flashbang, the hostage room's alarms. A sound not listed here shows none (gunfire, steps, music).
/// </summary>
public static class SubtitleLines
{
    private static readonly Lazy<Dictionary<AudioClip, string>> Lines = new(() => new(ReferenceEqualityComparer.Instance)
    {
        [GameSounds.Shouts[0]] = "SOLDIER: Contact! Over there!",
        [GameSounds.Shouts[1]] = "SOLDIER: Take him down!",
        [GameSounds.Death] = "[enemy cries out]",
        [GameSounds.Flashbang] = "[flashbang bangs]",
        [BombSounds.Arming] = "[bomb arming]",
        [BombSounds.Beep] = "[bomb beeping]",
        [BombSounds.FastBeep] = "[bomb beeping fast - get clear!]",
        [HostageSounds.GlassBreak] = "[glass shatters]",
        [HostageSounds.PipeBurst] = "[pipe bursts]",
    });

    private static readonly Lock Gate = new();

    /// <summary>The subtitle of <paramref name="clip"/>, or null when it has none.</summary>
    public static string? For(AudioClip clip)
    {
        lock (Gate) return Lines.Value.TryGetValue(clip, out var line) ? line : null;
    }

    /// <summary>Gives <paramref name="clip"/> a subtitle (a voice added by a level or a scene).</summary>
    public static void Add(AudioClip clip, string line)
    {
        lock (Gate) Lines.Value[clip] = line;
    }
}
