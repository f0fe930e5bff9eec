namespace MissionDrive.Engine.Audio;

/// <summary>What one voice of a <see cref="NullAudioBackend"/> would be playing now.</summary>
public readonly record struct NullVoiceState(int Id, string Clip, float Volume, float Pitch, bool Loop, bool Paused, float Position);
