/*
 * Tests audio sources against a backend that makes no sound but keeps its voices' state, so
 * positions, volumes and counts can be read back. A test adds sources to a GameHost, calls them or
 * changes the system's settings, and runs frames to let time pass. A source has one main voice,
 * for its clip, and a limited number of one-shot voices that overlap it. Voice ids link the two
 * sides: the source reports an id and the backend gives the state behind it.
 */
using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    // 60 frames per second of real time.
    private readonly GameHost host = new();

    /// <summary>
    /// The clips must be registered before a test adds a source, because AddSource looks its clip
    /// up in this library by name.
    /// </summary>
    public AudioSourceTests() => TestClips.RegisterAll(host.Engine.Audio.Clips);

    private GameEngine Engine => host.Engine;

    private AudioSystem Audio => host.Engine.Audio;

    /// <summary>
    /// Read from the audio system at each use, so after a test replaces the backend this returns
    /// the new one.
    /// </summary>
    private NullAudioBackend Backend => (NullAudioBackend)host.Engine.Audio.Backend;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_source_plays_on_enable_at_the_end_of_the_frame_and_stops_when_disabled_or_destroyed()
    {
        // PlayOnEnable starts the voice at the end of the frame, not at once, hence the check for
        // silence before any frame runs.
        AudioSource source = AddSource("Music", TestClips.Music, playOnEnable: true, loop: true);
        Assert.False(source.IsPlaying);

        host.RunFrames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Backend.SoundingCount(TestClips.Music));

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.ActiveVoiceCount);

        source.GameObject.SetActive(true);
        host.RunFrames(1);
        Assert.True(source.IsPlaying);
        // PlayCount adds up starts and SoundingCount the voices alive now: enabling again is a
        // second start, not the first voice resumed.
        Assert.Equal(2, Backend.PlayCount(TestClips.Music));

        source.Enabled = false;
        Assert.Equal(0, Backend.ActiveVoiceCount);
        source.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(1, Backend.SoundingCount(TestClips.Music));

        Engine.Destroy(source.GameObject);
        host.RunFrames(1);
        Assert.Equal(0, Backend.ActiveVoiceCount);
        Assert.Equal(0, Audio.SourceCount);
    }

    [Fact]
    public void Without_play_on_enable_a_source_waits_for_play_and_a_disabled_source_ignores_it()
    {
        AudioSource source = AddSource("Zone", TestClips.Crash, playOnEnable: false);
        host.RunFrames(5);
        Assert.Equal(0, Backend.PlayCount(TestClips.Crash));

        // Calls on a disabled source are dropped, not kept for later: after enabling and one more
        // Play the count is 1, not 2.
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(new AudioClip(TestClips.Coin));
        Assert.Equal(0, Backend.ActiveVoiceCount);

        source.Enabled = true;
        source.Play();
        // Play acts at once, with no frame needed, unlike PlayOnEnable.
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.Equal(1, Backend.PlayCount(TestClips.Crash));
    }

    [Fact]
    public void A_clip_played_once_ends_after_its_length_and_a_looping_one_goes_round()
    {
        // Taken from the clip's samples, so the times below follow the clip if its length changes.
        float crash = Audio.Clips.Samples(TestClips.Crash)!.Duration;
        AudioSource once = AddSource("Once", TestClips.Crash);
        AudioSource looping = AddSource("Loop", TestClips.Crash, loop: true);
        once.Play();
        looping.Play();

        host.RunFor(crash - 0.05f);
        Assert.True(once.IsPlaying);

        // Goes from 0.05 s before the end to 0.05 s after it. A main voice id of 0 then means that
        // the source has no voice.
        host.RunFor(0.1f);
        Assert.False(once.IsPlaying);
        Assert.Equal(0, once.MainVoice);

        host.RunFor(crash * 2.5f);
        Assert.True(looping.IsPlaying);
        Assert.True(Backend.TryGetVoice(looping.MainVoice, out NullVoiceState voice));
        Assert.InRange(voice.Position, 0f, crash);
        // One start for each source: going round does not count as a new play.
        Assert.Equal(2, Backend.PlayCount(TestClips.Crash));
    }

    [Fact]
    public void One_shots_overlap_end_on_their_own_leave_the_main_voice_alone_and_the_oldest_gives_way()
    {
        AudioSource music = AddSource("Music", TestClips.Music, loop: true);
        music.Play();
        AudioClip coin = Audio.Clip(TestClips.Coin)!;
        float coinLength = Audio.Clips.Samples(TestClips.Coin)!.Duration;

        // The coins start two frames apart but must all sound together, each on its own voice.
        music.PlayOneShot(coin);
        host.RunFrames(2);
        music.PlayOneShot(coin);
        music.PlayOneShot(coin, 0.5f);
        Assert.Equal(3, Backend.SoundingCount(TestClips.Coin));

        host.RunFor(coinLength + 0.05f);
        Assert.Equal(0, Backend.SoundingCount(TestClips.Coin));
        Assert.True(music.IsPlaying);

        Span<int> ids = stackalloc int[AudioSource.MaxOneShots];
        // Three more than the limit, so the three oldest coins have to make room.
        for (int i = 0; i < AudioSource.MaxOneShots + 3; i++)
        {
            music.PlayOneShot(coin);
        }

        Assert.Equal(AudioSource.MaxOneShots, music.OneShotVoices(ids));
        // Ids count up from the music's 1: the newest coins kept, the three oldest given way.
        int newest = Backend.PlayCount(TestClips.Coin) + 1;
        // The ids are distinct and lie in a range exactly MaxOneShots wide, so together they can
        // only be the newest ones. If the limit were 4, the 3 + 7 coins would make the newest id
        // 11 and the ones kept 8 to 11.
        Assert.Equal(AudioSource.MaxOneShots, ids.ToArray().Distinct().Count());
        foreach (int id in ids)
        {
            Assert.InRange(id, newest - AudioSource.MaxOneShots + 1, newest);
        }

        // Stop ends the one-shots along with the main voice.
        music.Stop();
        Assert.Equal(0, Backend.ActiveVoiceCount);
    }

    [Fact]
    public void When_the_voices_run_out_one_shots_give_way_before_loops()
    {
        var loops = new List<AudioSource>();
        // Leaves two voices free for one-shots.
        for (int i = 0; i < NullAudioBackend.MaxVoices - 2; i++)
        {
            AudioSource hum = AddSource("Hum" + i, TestClips.EngineHum, loop: true);
            hum.Play();
            loops.Add(hum);
        }

        AudioClip coin = new(TestClips.Coin);
        // Spread over the sources in turn, so the backend's total runs out. Later coins must then
        // replace coins, leaving two of them and all the hums.
        for (int i = 0; i < 4 * AudioSource.MaxOneShots; i++)
        {
            loops[i % loops.Count].PlayOneShot(coin);
        }

        host.RunFrames(1);
        Assert.All(loops, l => Assert.True(l.IsPlaying));
        Assert.Equal(2, Backend.SoundingCount(TestClips.Coin));
    }

    /// <summary>
    /// The music volume counts only on the music channel: 0.5 x 0.2 gives 0.1 there, while effects
    /// stay at 0.5. The fourth row multiplies all four factors: 0.8 x 0.5 x 0.5 x 0.5 = 0.1.
    /// Results stay between 0 and 1, and a NaN master volume gives silence.
    /// </summary>
    public static TheoryData<float, float, float, AudioChannel, float, float> Volumes() => new()
    {
        // master, music, source, channel, one-shot scale, expected
        { 1f, 1f, 1f, AudioChannel.Effects, 1f, 1f },
        { 0.5f, 0.2f, 1f, AudioChannel.Effects, 1f, 0.5f },
        { 0.5f, 0.2f, 1f, AudioChannel.Music, 1f, 0.1f },
        { 0.8f, 0.5f, 0.5f, AudioChannel.Music, 0.5f, 0.1f },
        { 1f, 0f, 1f, AudioChannel.Music, 1f, 0f },
        { 2f, 1f, 1.5f, AudioChannel.Effects, 3f, 1f },
        { float.NaN, 1f, 1f, AudioChannel.Effects, 1f, 0f },
        { 1f, 1f, -1f, AudioChannel.Music, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_voice_plays_at_master_times_music_times_source_volume(float master, float music, float volume, AudioChannel channel, float scale, float expected)
    {
        Audio.MasterVolume = master;
        Audio.MusicVolume = music;
        AudioSource source = AddSource("Source", TestClips.Coin);
        source.Channel = channel;
        source.Volume = volume;

        source.PlayOneShot(new AudioClip(TestClips.Coin), scale);

        Assert.True(Backend.TryFindVoice(TestClips.Coin, out NullVoiceState voice));
        Assert.Equal(expected, voice.Volume, 5);
    }

    [Fact]
    public void Volume_changes_reach_voices_already_playing()
    {
        AudioSource music = AddSource("Music", TestClips.Music, loop: true);
        music.Channel = AudioChannel.Music;
        music.Play();
        // The one-shot's scale has to be remembered with its voice, because later volume changes
        // are multiplied by it again.
        music.PlayOneShot(new AudioClip(TestClips.Coin), 0.5f);

        music.Volume = 0f;
        Assert.Equal(0f, VolumeOf(TestClips.Music));
        music.Volume = 1f;
        Audio.MusicVolume = 0.5f;
        Assert.Equal(0.5f, VolumeOf(TestClips.Music), 5);
        Audio.MasterVolume = 0.5f;
        Assert.Equal(0.25f, VolumeOf(TestClips.Music), 5);
        // Master 0.5 x music 0.5 x source 1 x scale 0.5 = 0.125; the one-shot follows the channel
        // of its source.
        Assert.Equal(0.125f, VolumeOf(TestClips.Coin), 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    public void Sound_runs_on_real_time_while_the_game_is_paused_unless_a_source_follows_the_time_scale(float pausedScale)
    {
        AudioSource music = AddSource("Music", TestClips.Music, loop: true);
        AudioSource hum = AddSource("Hum", TestClips.EngineHum, loop: true);
        hum.FollowsTimeScale = true;
        music.Play();
        hum.Play();
        host.RunFrames(1);

        host.TimeScale = pausedScale;
        // One frame passes the new scale on to the voices; positions read before it would still
        // include unpaused time.
        host.RunFrames(1);
        float musicAt = PositionOf(music);
        float humAt = PositionOf(hum);
        host.RunFrames(30);

        // Thirty frames at 60 per second are 0.5 s of real time, which the music plays in full
        // while the hum stays exactly where it was.
        Assert.Equal(musicAt + 0.5f, PositionOf(music), 3);
        Assert.Equal(humAt, PositionOf(hum));
        // A voice held by the time scale still counts as playing on its source, unlike one held by
        // Pause.
        Assert.True(hum.IsPlaying);
        Assert.True(Backend.TryGetVoice(hum.MainVoice, out NullVoiceState held));
        Assert.True(held.Paused);

        host.TimeScale = 0.5f;
        host.RunFrames(1);
        Assert.True(Backend.TryGetVoice(hum.MainVoice, out NullVoiceState slowed));
        Assert.False(slowed.Paused);
        // A source that follows the time scale takes it as its pitch once the game runs again.
        Assert.Equal(0.5f, slowed.Pitch);
        Assert.True(Backend.TryGetVoice(music.MainVoice, out NullVoiceState steady));
        Assert.Equal(1f, steady.Pitch);
    }

    [Fact]
    public void Pause_holds_the_voice_and_unpause_lets_it_go_on()
    {
        AudioSource source = AddSource("Music", TestClips.Music, loop: true);
        source.Play();
        host.RunFrames(6);
        source.Pause();
        float at = PositionOf(source);

        host.RunFrames(30);
        // A paused source is not playing, yet it keeps its main voice, so its position can still
        // be read.
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(at, PositionOf(source));

        source.UnPause();
        host.RunFrames(6);
        Assert.True(source.IsPlaying);
        // Six frames are 0.1 s, counted from where the pause began, so the half second spent
        // paused is not caught up.
        Assert.Equal(at + 0.1f, PositionOf(source), 3);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_play_starts_the_new_one_once()
    {
        AudioSource source = AddSource("GameMusic", TestClips.Music, playOnEnable: true, loop: true);
        host.RunFrames(1);

        // Changing the clip silences the source at once and does not start the new clip; Play has
        // to follow.
        source.Clip = Audio.Clip(TestClips.Finish);
        Assert.False(source.IsPlaying);
        // Set before Play so that the new voice starts without looping and ends after its length.
        source.Loop = false;
        source.Play();
        host.RunFrames(1);

        Assert.Equal(0, Backend.SoundingCount(TestClips.Music));
        Assert.True(Backend.TryFindVoice(TestClips.Finish, out NullVoiceState finish));
        Assert.False(finish.Loop);
        host.RunFor(Audio.Clips.Samples(TestClips.Finish)!.Duration + 0.05f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clip_missing_from_the_library_plays_silence_with_one_error_line()
    {
        AudioSource source = AddSource("Source", TestClips.Coin);
        source.Clip = new AudioClip("no-such-clip");

        // Three attempts by two routes, and the lookup below, share a single log line for the
        // missing name.
        source.Play();
        source.Play();
        source.PlayOneShot(new AudioClip("no-such-clip"));
        host.RunFrames(2);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.ActiveVoiceCount);
        Assert.Single(host.LogLines.Lines, l => l.Contains("no-such-clip", StringComparison.Ordinal));
        Assert.Null(Audio.Clip("no-such-clip"));
        Assert.Single(host.LogLines.Lines, l => l.Contains("no-such-clip", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_clip_can_be_made_and_loaded_ahead_of_its_first_play()
    {
        // Registering a clip does not load it into the backend.
        Assert.DoesNotContain(Audio.Clips.Names, Backend.IsLoaded);

        Audio.LoadAllClips();

        Assert.All(Audio.Clips.Names, name => Assert.True(Backend.IsLoaded(name), name));
    }

    [Fact]
    public void A_new_backend_gets_every_clip_and_takes_over_what_the_sources_were_playing()
    {
        NullAudioBackend first = Backend;
        AudioSource music = AddSource("Music", TestClips.Music, playOnEnable: true, loop: true);
        AudioSource paused = AddSource("Paused", TestClips.EngineHum, loop: true);
        AudioSource idle = AddSource("Idle", TestClips.Crash);
        // Playing first gives the source a voice to pause, so the takeover has a paused voice to
        // carry over.
        paused.Play();
        paused.Pause();
        music.PlayOneShot(new AudioClip(TestClips.Coin));
        host.RunFrames(1);

        var second = new NullAudioBackend();
        Audio.Backend = second;

        Assert.Equal(0, first.ActiveVoiceCount);
        foreach (string name in Audio.Clips.Names)
        {
            // Clips that no source was playing are loaded too, so later plays find them in the new
            // backend.
            Assert.True(second.IsLoaded(name), name);
        }

        Assert.True(music.IsPlaying);
        Assert.Equal(1, second.SoundingCount(TestClips.Music));
        Assert.True(paused.IsPaused);
        Assert.False(idle.IsPlaying);
        // These are the music and the paused hum; the coin's one-shot is not carried over.
        Assert.Equal(2, second.ActiveVoiceCount);
    }

    [Fact]
    public void A_copied_source_plays_on_its_own_voices()
    {
        // The clip and PlayOnEnable are set on the template alone, so the copies play only if they
        // received both values.
        GameObject template = Engine.CreateTemplate("Coin");
        AudioSource original = template.AddComponent<AudioSource>();
        original.Clip = new AudioClip(TestClips.Coin);
        original.PlayOnEnable = true;

        AudioSource a = Engine.Instantiate(template).GetComponent<AudioSource>()!;
        AudioSource b = Engine.Instantiate(template).GetComponent<AudioSource>()!;
        host.RunFrames(1);
        a.PlayOneShot(new AudioClip(TestClips.Click));

        Assert.True(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.NotEqual(a.MainVoice, b.MainVoice);
        Span<int> ids = stackalloc int[AudioSource.MaxOneShots];
        // The click belongs to the first copy; a voice list shared between copies would show it on
        // the second as well.
        Assert.Equal(1, a.OneShotVoices(ids));
        Assert.Equal(0, b.OneShotVoices(ids));
    }

    /// <summary>
    /// PlayOnEnable can be set after the component is added because the start waits for the end of
    /// the frame, so do not run a frame in between.
    /// </summary>
    private AudioSource AddSource(string name, string clip, bool playOnEnable = false, bool loop = false)
    {
        AudioSource source = Engine.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = Audio.Clip(clip);
        source.PlayOnEnable = playOnEnable;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Finds a voice by clip name, so use it where just one voice plays that clip.
    /// </summary>
    private float VolumeOf(string clip)
    {
        Assert.True(Backend.TryFindVoice(clip, out NullVoiceState voice), clip);
        return voice.Volume;
    }

    /// <summary>
    /// Needs a live main voice, playing or paused; the assertion fails once the clip has ended or
    /// was stopped.
    /// </summary>
    private float PositionOf(AudioSource source)
    {
        Assert.True(Backend.TryGetVoice(source.MainVoice, out NullVoiceState voice));
        return voice.Position;
    }
}
