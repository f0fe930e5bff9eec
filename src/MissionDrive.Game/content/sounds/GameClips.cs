using MissionDrive.Engine.Audio;

namespace MissionDrive.Game.Content.Sounds;

/// <summary>The names of the game's synthesised clips, and their registration in a clip library.</summary>
public static class GameClips
{
    public const string Coin = "coin";
    public const string Magnet = "magnet";
    public const string Finish = "finish";
    public const string EngineHum = "engine-hum";
    public const string Crash = "crash";
    public const string Click = "click";
    public const string Music = "music";

    /// <summary>Registers every synthesised clip; each is generated the first time a backend needs it.</summary>
    public static void RegisterAll(AudioClipLibrary library)
    {
        library.Register(Coin, EffectClips.Coin);
        library.Register(Magnet, EffectClips.Magnet);
        library.Register(Finish, EffectClips.FinishTune);
        library.Register(EngineHum, EngineHumClip.Create);
        library.Register(Crash, EffectClips.Crash);
        library.Register(Click, EffectClips.Click);
        library.Register(Music, MusicLoopClip.Create);
    }
}
