using System.Diagnostics;
using System.Globalization;
using MissionDrive.Engine;
using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Hosting;
using MissionDrive.Game.Content.Sounds;

namespace MissionDrive.Bench;

/// <summary>
/// Steady-state cost of sound on the null backend: a looping music source, 20 looping engine
/// hums that follow the time scale with their pitch changing every frame, and coin one-shots
/// started every few frames on each of them; the time scale drops to 0 and back every second.
/// Reports managed bytes per frame (the goal is 0) and frames per second.
/// </summary>
internal sealed class AudioBenchmark : IBenchmark
{
    private const int Hums = 20;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 20_000;

    public string Name => "audio";

    public string Description => "bytes allocated per frame with music, 20 engine hums and coin one-shots playing";

    public void Run(TextWriter output)
    {
        using var host = new GameHost();
        GameEngine engine = host.Engine;
        GameClips.RegisterAll(engine.Audio.Clips);
        AudioSource music = engine.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = engine.Audio.Clip(GameClips.Music);
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.PlayOnEnable = true;
        AudioClip coin = engine.Audio.Clip(GameClips.Coin)!;
        for (int i = 0; i < Hums; i++)
        {
            var car = engine.CreateObject("Car" + i);
            AudioSource hum = car.AddComponent<AudioSource>();
            hum.Clip = engine.Audio.Clip(GameClips.EngineHum);
            hum.Loop = true;
            hum.FollowsTimeScale = true;
            hum.PlayOnEnable = true;
            BenchSoundMaker maker = car.AddComponent<BenchSoundMaker>();
            maker.OneShot = coin;
            maker.Every = 3 + (i % 7);
        }

        RunFrames(host, WarmUpFrames);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        RunFrames(host, MeasuredFrames);
        TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var backend = (NullAudioBackend)engine.Audio.Backend;

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"voices at the end:     {backend.ActiveVoiceCount} (coins started: {backend.PlayCount(GameClips.Coin)})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes per frame:       {(double)bytes / MeasuredFrames:F2} ({bytes} bytes in {MeasuredFrames} frames)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames per second:     {MeasuredFrames / elapsed.TotalSeconds:F0}"));
    }

    private static void RunFrames(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.TimeScale = i % 120 < 60 ? 1f : 0f;
            host.RunFrames(1);
        }
    }
}
