namespace MissionDrive.Engine.Audio;

/// <summary>Equal-tempered note frequencies from names such as "C5" or "F#3" (A4 = 440 Hz).</summary>
public static class Pitch
{
    /// <summary>Frequency in hertz of MIDI note <paramref name="midiNote"/> (69 is A4, 440 Hz).</summary>
    public static double Hz(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>Frequency in hertz of a note named like "C5", "F#3" or "Bb2".</summary>
    public static double Hz(string note) => Hz(Midi(note));

    /// <summary>The MIDI note number of a note named like "C5", "F#3" or "Bb2" (C4 is 60); an unknown letter or octave throws <see cref="FormatException"/>.</summary>
    public static int Midi(string note)
    {
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Not a note name: {note}"),
        };
        int index = 1;
        if (note.Length > 2 && note[1] == '#')
        {
            semitone++;
            index = 2;
        }
        else if (note.Length > 2 && note[1] == 'b')
        {
            semitone--;
            index = 2;
        }

        int octave = int.Parse(note.AsSpan(index), System.Globalization.CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + semitone;
    }
}
