namespace MissionDrive.Engine.Audio;

/// <summary>Which volume control of <see cref="AudioSystem"/>, besides the master volume, scales a source.</summary>
public enum AudioChannel
{
    /// <summary>Sound effects: scaled by the master volume only.</summary>
    Effects,

    /// <summary>Music: scaled by the master and the music volume.</summary>
    Music,
}
