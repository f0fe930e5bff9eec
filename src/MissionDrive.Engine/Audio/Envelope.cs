namespace MissionDrive.Engine.Audio;

/// <summary>
/// Loudness over one note: a linear rise over <see cref="Attack"/> seconds, an optional exponential
/// fall with time constant <see cref="Decay"/>, and a linear fade to silence over the last
/// <see cref="Release"/> seconds, so every note starts and ends at zero.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Release)
{
    /// <summary>The gain (0 to 1) at <paramref name="t"/> seconds into a note <paramref name="length"/> seconds long; 0 outside the note.</summary>
    public double At(double t, double length)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }

        double gain = Attack > 0 ? Math.Min(t / Attack, 1) : 1;
        if (Decay > 0)
        {
            gain *= Math.Exp(-t / Decay);
        }

        if (Release > 0)
        {
            gain *= Math.Min((length - t) / Release, 1);
        }

        return gain;
    }
}
