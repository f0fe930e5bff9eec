using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Bench;

/// <summary>Drives an audio source the way the game does: a coin one-shot every few frames and an engine pitch that follows a swinging rpm.</summary>
internal sealed class BenchSoundMaker : Component
{
    public AudioClip? OneShot { get; set; }

    public int Every { get; set; } = 5;

    private int frame;

    protected override void OnUpdate()
    {
        AudioSource source = GetComponent<AudioSource>()!;
        frame++;
        if (OneShot is not null && frame % Every == 0)
        {
            source.PlayOneShot(OneShot, 0.8f);
        }

        source.Pitch = 0.7f + (0.5f * MathF.Sin(frame * 0.01f));
    }
}
