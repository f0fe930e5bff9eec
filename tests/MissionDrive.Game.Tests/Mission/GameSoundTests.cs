/*
 * Checks which clips the mission plays, when, and at what volume. The music is read from
 * GameManager's audio source, while single effects are counted by the NullAudioBackend behind the
 * host's audio. Pickups, finish line and fail zone are triggered by calling PhysicsAction directly
 * instead of driving into them, followed by one frame before the result is read.
 */
using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Content.Sounds;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Tests.Scenes;

namespace MissionDrive.Game.Tests.Mission;

public sealed class GameSoundTests
{
    private static GameManager Manager => GameManager.Instance!;

    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(1, 0, 0f)]
    [InlineData(1, 1, 1f)]
    public void The_music_plays_at_the_sound_setting_which_a_first_start_turns_on(int firstRun, int sound, float volume)
    {
        var saved = new InMemorySavedSettings();
        saved.SetInt("FirstRunInGame", firstRun);
        saved.SetInt("Sound", sound);
        using var f = new GamePlayFixture(saved);

        // In the first row a stored sound of 0 still gives full volume, because a first start
        // switches sound on. In the second row it is respected: the volume is 0, yet the music
        // keeps playing silently.
        Assert.Equal(volume, Manager.GameMusic!.Volume);
        Assert.True(Manager.GameMusic.IsPlaying);
        Assert.Equal(GameClips.Music, Manager.GameMusic.Clip!.Name);
    }

    [Fact]
    public void A_coin_and_a_magnet_each_play_their_sound_once()
    {
        // The third mission has a magnet run.
        var saved = new InMemorySavedSettings();
        saved.SetInt("LevelNo", 2);
        saved.SetInt("UnlockedLevelNo", 2);
        using var f = new GamePlayFixture(saved);
        f.TapToPlay();
        var backend = (NullAudioBackend)f.Host.Engine.Audio.Backend;

        f.Host.Engine.FindObjectOfType<CoinMovement>()!.PhysicsAction();
        f.Host.RunFrames(1);
        // An exact count, so a sound started twice for one pickup fails as well.
        Assert.Equal(1, backend.PlayCount(GameClips.Coin));

        f.Host.Engine.FindObjectOfType<MagnetPhysics>()!.PhysicsAction();
        f.Host.RunFrames(1);
        Assert.Equal(1, backend.PlayCount(GameClips.Magnet));
    }

    [Fact]
    public void The_finish_line_swaps_the_music_for_the_finish_tune_played_once()
    {
        using var f = new GamePlayFixture();
        f.TapToPlay();
        f.Host.Engine.FindObjectOfType<FinishAction>()!.PhysicsAction();
        f.Host.RunFrames(1);

        AudioSource music = Manager.GameMusic!;
        Assert.Equal(GameClips.Finish, music.Clip!.Name);
        // The source is the one that played the music, so looping has to be off or the tune would
        // repeat.
        Assert.False(music.Loop);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_fail_zone_of_a_water_gap_plays_its_own_sound()
    {
        // The second mission has water gaps.
        var saved = new InMemorySavedSettings();
        saved.SetInt("LevelNo", 1);
        saved.SetInt("UnlockedLevelNo", 1);
        using var f = new GamePlayFixture(saved);
        f.TapToPlay();
        var backend = (NullAudioBackend)f.Host.Engine.Audio.Backend;

        // Found by the object's name, so the FailAction used is one that sits on a fail zone.
        FailAction zone = f.Host.Engine.Objects.All.First(o => o.Name.StartsWith("FailZone", StringComparison.Ordinal)).GetComponent<FailAction>()!;
        zone.PhysicsAction();
        f.Host.RunFrames(1);

        Assert.Equal(1, backend.PlayCount(GameClips.Crash));
    }
}
