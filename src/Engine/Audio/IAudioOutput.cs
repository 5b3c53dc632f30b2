namespace KestrelOps.Engine.Audio;

/// <summary>
/// Receives the audio model once per frame, at the end of the frame: <see cref="BeginFrame"/>, then the voices that
/// stopped and those that started, then <see cref="Update"/> with every live voice. The window plays through it;
/// tests record through <see cref="RecordingAudioOutput"/>.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Opens the report of frame <paramref name="frame"/>, which lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    void BeginFrame(long frame, float realDeltaSeconds);

    /// <summary>A voice began: start playing its clip from <see cref="AudioVoiceState.Time"/>.</summary>
    void VoiceStarted(in AudioVoiceState voice);

    /// <summary>A voice ended: <paramref name="finished"/> when it ran to its end, false when it was stopped.</summary>
    void VoiceStopped(int voiceId, bool finished);

    /// <summary>Every live voice (paused ones included), with its gain, pan and pitch for the coming frame.</summary>
    void Update(ReadOnlySpan<AudioVoiceState> voices);
}
