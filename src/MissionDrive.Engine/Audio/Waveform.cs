namespace MissionDrive.Engine.Audio;

/// <summary>Shapes of the oscillators the clips are synthesised from.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,
    /// <summary>A soft, hollow tone: straight ramps up and down.</summary>
    Triangle,
    /// <summary>A buzzy tone: high for the duty share of each period, low for the rest.</summary>
    Pulse,
}
