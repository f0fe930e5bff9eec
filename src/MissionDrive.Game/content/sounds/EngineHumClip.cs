using MissionDrive.Engine.Audio;

namespace MissionDrive.Game.Content.Sounds;

/// <summary>
/// The looping engine hum: a 60 Hz tone with falling harmonics, pulsed at 30 Hz like an engine's
/// firing. Every component repeats a whole number of times in the clip's one second, and all start
/// at phase zero, so the loop has no seam. Sources raise its pitch with the engine speed.
/// </summary>
internal static class EngineHumClip
{
    private const double FundamentalHz = 60;
    private const double FiringHz = 30;

    private static readonly double[] Harmonics = [1, 0.6, 0.45, 0.3, 0.2, 0.12];

    public static PcmClip Create()
    {
        var mixer = new SampleMixer(1.0);
        var steady = new Envelope(0, 0, 0);
        for (int h = 0; h < Harmonics.Length; h++)
        {
            mixer.AddTone(0, 1.0, FundamentalHz * (h + 1), Waveform.Sine, Harmonics[h], steady);
        }

        mixer.Modulate(FiringHz, 0.3);
        return mixer.ToClip(GameClips.EngineHum, 0.6, loopable: true);
    }
}
