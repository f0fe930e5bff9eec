namespace MissionDrive.Engine.Audio;

/// <summary>Shapes of the oscillators the clips are synthesised from.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Pulse,
}
