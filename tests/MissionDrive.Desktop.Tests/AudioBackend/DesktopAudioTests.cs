/*
 * Opens the desktop audio against a log kept in memory and checks whichever outcome the machine
 * gives. Without a device, the test ends after checking the silent backend and its warning. With
 * one, the game's clips are registered, the backend is attached to the engine, and playing,
 * pausing and stopping are followed through the handles that Play returns.
 */
using MissionDrive.Desktop.AudioBackend;
using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Game.Content.Sounds;

namespace MissionDrive.Desktop.Tests.AudioBackend;

public class DesktopAudioTests
{
    [Fact]
    public void Opening_falls_back_to_silence_with_one_warning_or_plays_on_the_device_it_found()
    {
        var lines = new RecentLogLines();
        // The host writes to the same log as the audio opening, so the single-line check below
        // also requires that starting the host logs nothing.
        using var host = new GameHost(new GameHostOptions { Log = new Log(lines) });
        using DesktopAudio audio = DesktopAudio.Open(host.Engine.Log);

        if (!audio.HasDevice)
        {
            Assert.IsType<NullAudioBackend>(audio.Backend);
            Assert.Single(lines.Lines);
            Assert.Contains("WARN", lines.Lines[0], StringComparison.Ordinal);
            Assert.Contains("runs silent", lines.Lines[0], StringComparison.Ordinal);
            return;
        }

        // A device (a real one, or ALSA's null device in CI): every clip uploads and plays, at volume 0.
        GameClips.RegisterAll(host.Engine.Audio.Clips);
        host.Engine.Audio.MasterVolume = 0f;
        host.Engine.Audio.Backend = audio.Backend;
        foreach (string name in host.Engine.Audio.Clips.Names)
        {
            Assert.True(audio.Backend.IsLoaded(name), name);
        }

        int coin = audio.Backend.Play(GameClips.Coin, 0f, 1f, loop: false);
        int music = audio.Backend.Play(GameClips.Music, 0f, 1.2f, loop: true);
        Assert.True(audio.Backend.IsActive(coin));
        Assert.True(audio.Backend.IsActive(music));
        audio.Backend.SetPaused(music, true);
        audio.Backend.Update(0.016f);
        // A paused sound still counts as active, even after an update; only Stop ends it.
        Assert.True(audio.Backend.IsActive(music));
        audio.Backend.Stop(music);
        Assert.False(audio.Backend.IsActive(music));
        Assert.DoesNotContain(lines.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));
    }
}
