namespace KestrelOps.Engine.Audio;

/// <summary>A start or stop a <see cref="RecordingAudioOutput"/> received, with the frame it came in.</summary>
public sealed record RecordedAudioEvent(long Frame, AudioEventKind Kind, int VoiceId, string ClipName, float Gain, bool Finished);
