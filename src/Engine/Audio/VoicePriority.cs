namespace KestrelOps.Engine.Audio;

/// <summary>
/// How strongly a voice holds its place when there are more sounds than voices: a source's own clip (music, loops,
/// interface sounds) outranks any one-shot, then the louder one is kept, then the nearer, then the newer. Loudness
/// here is the sound's volume and distance fade, not the player's volume settings, so turning music or effects down
/// never decides which sound is heard.
/// </summary>
internal readonly record struct VoicePriority(bool OwnClip, float Loudness, float Distance, int Id) : IComparable<VoicePriority>
{
    /// <summary>Below zero when this voice gives way to <paramref name="other"/>.</summary>
    public int CompareTo(VoicePriority other)
    {
        if (OwnClip != other.OwnClip) return OwnClip ? 1 : -1;
        int byLoudness = Loudness.CompareTo(other.Loudness);
        if (byLoudness != 0) return byLoudness;
        int byDistance = other.Distance.CompareTo(Distance);
        return byDistance != 0 ? byDistance : Id.CompareTo(other.Id);
    }
}
