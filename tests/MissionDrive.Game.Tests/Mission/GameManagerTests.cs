/*
 * Starts the GamePlay scene on a simulated host and checks how GameManager turns saved integers
 * into a running mission: environment, car, labels, device settings, tutorial panels, mission
 * skips and free coins. Apart from the start-up test, which builds its own host, the tests create
 * a GamePlayFixture, often over a store filled by Saved, and then read the static
 * GameManager.Instance and DataManager.Instance. The store must be filled before the fixture is
 * created, because the scene reads it while starting. RunFor and RunFrames move time on, so a
 * delay is checked by stepping just short of it and then past it.
 */
using System.Numerics;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;
using MissionDrive.Game.Tests.Scenes;

namespace MissionDrive.Game.Tests.Mission;

public sealed class GameManagerTests
{
    private static DataManager Data => DataManager.Instance!;

    /// <summary>
    /// Looked up at each use, because a scene reload replaces the instance. A test that must tell
    /// the old manager from the new one keeps the old one in a local first.
    /// </summary>
    private static GameManager Manager => GameManager.Instance!;

    [Theory]
    [InlineData(0, "01")]
    [InlineData(4, "05")]
    [InlineData(8, "09")]
    [InlineData(9, "10")]
    [InlineData(29, "30")]
    public void The_unlocked_mission_label_shows_the_number_with_a_leading_zero_below_ten(int unlocked, string text)
    {
        // The stored number is a zero-based index and the label is one higher: 8 gives "09", while
        // 9 gives "10", the first label without the added zero.
        using var f = new GamePlayFixture(Saved(("UnlockedLevelNo", unlocked)));
        Assert.Equal(text, Manager.MissionNoTxt!.Text);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void A_bonus_mission_shows_its_obstacles_or_with_the_flag_its_coins(int flag, bool hurdles, bool coins)
    {
        // Index 4 is a bonus mission, and the flag picks one of its two contents: 0 leaves the
        // obstacles on and the coins off, 1 the reverse. The mission's environment is active in
        // both cases.
        using var f = new GamePlayFixture(Saved(("LevelNo", 4), ("BonusMissionCheck", flag)));
        GameManager.Missions mission = Manager.MissionData[4];
        Assert.True(mission.isBonusMission);
        Assert.Equal(hurdles, mission.Hurdels!.ActiveSelf);
        Assert.Equal(coins, mission.coinsPacket!.ActiveSelf);
        Assert.True(mission.LevelEnv!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(2, false, true)]
    [InlineData(1, true, false)]
    public void A_plain_hurdle_mission_swaps_the_water_for_the_plain_environment(int level, bool water, bool plain)
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", level)));
        // Comparing the pair in one assertion also rules out both environments being on, or both
        // off, at the same time.
        Assert.Equal((water, plain), (Manager.WaterEnv!.ActiveSelf, Manager.PlainEnv!.ActiveSelf));
    }

    [Fact]
    public void The_first_start_ever_turns_music_and_vibration_on_and_shows_tap_to_play()
    {
        // With no store passed in, nothing has been saved yet, so the three values of 1 read below
        // were written by the scene start itself.
        using var f = new GamePlayFixture();
        Assert.Equal((1, 1, 1), (f.Saved.GetInt("Sound"), f.Saved.GetInt("Vibration"), f.Saved.GetInt("FirstRunInGame")));
        Assert.True(Manager.IsVibrate);
        Assert.True(Manager.TapToPlay!.ActiveSelf);
        Assert.False(Manager.ControlPanel!.ActiveSelf);
        Assert.True(Data.TapToPlay);
        Assert.True(f.Host.Device.KeepAwake);
    }

    [Fact]
    public void Tapping_to_play_shows_the_controls_and_the_steering_tutorial_and_a_second_start_skips_the_tap()
    {
        using var f = new GamePlayFixture();
        f.TapToPlay();
        Assert.False(Manager.TapToPlay!.ActiveSelf);
        Assert.True(Manager.ControlPanel!.ActiveSelf);
        Assert.True(Manager.SteeringTutorial!.ActiveSelf);

        // After the reload, Manager resolves to the new scene's instance, so the same two checks
        // now describe the second start.
        f.Reload();
        Assert.False(Manager.TapToPlay!.ActiveSelf);
        Assert.True(Manager.ControlPanel!.ActiveSelf);
    }

    [Fact]
    public void The_gas_key_taps_to_play_and_then_drives_without_a_second_press()
    {
        using var f = new GamePlayFixture();
        // The key stays held to the end of the test. The first two frames use it to dismiss the
        // tap panel, and the speed reached after 2 s shows that the same hold also reaches the
        // throttle.
        f.HoldGas(true);
        f.Host.RunFrames(2);
        Assert.False(Manager.TapToPlay!.ActiveSelf);
        Assert.True(Manager.ControlPanel!.ActiveSelf);
        f.Host.RunFor(2f);
        Assert.True(f.Car.Speed > 20f);
    }

    [Fact]
    public void Starting_GamePlay_without_the_player_data_goes_through_the_start_up_scene()
    {
        // Built by hand because the fixture would load the player data before the mission. The
        // Instance properties are static and could outlive one host, so the game's assembly is
        // named to the host as holding static state.
        using var host = new MissionDrive.Engine.Hosting.GameHost(new MissionDrive.Engine.Hosting.GameHostOptions { AssembliesWithStaticState = [typeof(GameManager).Assembly] });
        GameScenes.Register(host.Engine);
        host.Start(SceneNames.GamePlay);
        // Without loaded data the scene start leaves no manager behind. The wait of up to 6 s
        // covers the detour through the start-up scene, whose splash bar alone takes about 4 s,
        // and the return to GamePlay.
        Assert.Null(GameManager.Instance);
        Assert.True(host.RunUntil(() => GameManager.Instance is not null, 6f));
        Assert.True(host.LogLines.Contains("GamePlay needs the loaded player data"));
        Assert.True(DataManager.Instance!.IsLoaded);
    }

    [Fact]
    public void The_selected_car_is_placed_at_the_spawn_point_with_its_lights_off_and_given_to_the_gas_control()
    {
        using var f = new GamePlayFixture(Saved(("SelectedCar", 3), ("LevelNo", 6), ("Earning", 420)));
        GameObject car = Manager.Cars[3];
        Assert.Same(car, Manager.ActiveCar);
        Assert.True(car.ActiveSelf);
        // Checks the unselected cars too: a car is active exactly when it is the one at index 3.
        Assert.All(Manager.Cars, c => Assert.Equal(c == car, c.ActiveSelf));
        Assert.InRange(Vector3.Distance(car.Transform.Position, Manager.SpawnPos!.Position), 0f, 0.3f);
        Assert.False(Manager.ActivePhysicsControl!.headLights!.ActiveSelf);
        // The gas control and the car controller must refer to each other. The control knows which
        // car it drives, and the controller reads throttle and brake from that same control and
        // its brake button.
        Assert.Same(Manager.ActiveController, Manager.Gas_Btn!.carController);
        Assert.Same(Manager.Gas_Btn, Manager.ActiveController!.ThrottleSource);
        Assert.Same(Manager.Gas_Btn.brakeBtn, Manager.ActiveController.BrakeSource);
        // These two mission labels show index 6 as a plain "7", without the leading zero of the
        // unlocked-mission label.
        Assert.Equal(("7", "7", "420"), (Manager.LevelNumberText!.Text, Manager.LvllNumberText!.Text, Manager.earningTxt!.Text));
        // A revival puts the car back at TempPosition, so until a checkpoint is reached it has to
        // equal the spawn point.
        Assert.Equal(Manager.SpawnPos.Position, Manager.TempPosition);
    }

    [Fact]
    public void A_stored_vibration_of_0_keeps_the_device_still()
    {
        // FirstRunInGame must be 1 here. Otherwise the start counts as the first one and turns
        // vibration on, overwriting the stored 0.
        using var f = new GamePlayFixture(Saved(("FirstRunInGame", 1), ("Vibration", 0)));
        Assert.False(Manager.IsVibrate);
        Manager.DoVibration();
        Assert.Equal(0, ((FakeDeviceServices)f.Host.Device).VibrationCount);
    }

    [Theory]
    [InlineData(0, new bool[] { false, false, false })]
    [InlineData(1, new bool[] { true, false, false })]
    [InlineData(2, new bool[] { true, true, false })]
    [InlineData(3, new bool[] { true, true, true })]
    [InlineData(4, new bool[] { false, false, false })]
    public void Losing_lives_shows_the_first_marks_and_nothing_outside_1_to_3(int lives, bool[] shown)
    {
        using var f = new GamePlayFixture();
        // The count lights the marks from index 0 upwards, so 2 gives on, on, off. Both 0 and 4
        // fall outside the range and leave the marks dark.
        Manager.DeductLife(lives);
        Assert.Equal(shown, Manager.LifeImgae.Select(m => m.ActiveSelf));
    }

    /// <summary>
    /// The rows cover the last mission, which wraps from 29 to 0 without unlocking more; an older
    /// mission, where 2 moves to 3 and the unlocked 6 stays; and the newest, where 4 moves both
    /// numbers to 5.
    /// </summary>
    [Theory]
    [InlineData(29, 29, 0, 29)]
    [InlineData(2, 6, 3, 6)]
    [InlineData(4, 4, 5, 5)]
    public void Skipping_the_mission_selects_the_next_and_unlocks_it_only_from_the_newest(int level, int unlocked, int nextLevel, int nextUnlocked)
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", level), ("UnlockedLevelNo", unlocked)));
        // Taken before the skip, so that the checks below count the loads it causes: none after 4
        // s behind the loading panel, one by 4.2 s.
        int loads = f.Host.Engine.Scenes.LoadCount;
        Manager.callBackToSkipMission();
        Assert.Equal((nextLevel, nextUnlocked), (Data.LevelNo, Data.UnlockedLevelNo));
        Assert.Equal((nextLevel, nextUnlocked), (f.Saved.GetInt("LevelNo"), f.Saved.GetInt("UnlockedLevelNo")));
        Assert.True(Manager.Loading!.ActiveSelf);

        f.Host.RunFor(4f);
        Assert.Equal(loads, f.Host.Engine.Scenes.LoadCount);
        f.Host.RunFor(0.2f);
        Assert.Equal(loads + 1, f.Host.Engine.Scenes.LoadCount);
        // Gives the new scene time to start, so the label read next belongs to the new manager.
        f.Host.RunFrames(2);
        Assert.Equal((nextLevel + 1).ToString(), GameManager.Instance!.LevelNumberText!.Text);
    }

    [Fact]
    public void Asking_for_a_skip_or_free_coins_marks_the_pending_reward_only_with_a_connection()
    {
        using var f = new GamePlayFixture();
        var device = (FakeDeviceServices)f.Host.Device;
        device.Reachability = NetworkReachability.NotReachable;
        // A reward already pending for a revival. Offline, the two requests must leave it as it is
        // as well as setting nothing themselves.
        Data.ReviveAd = 1;
        Manager.SkipMissionAd();
        Manager.EarningFreeCashAd();
        Assert.Equal((0, 0, 1, 0), (Data.SkipLevel, Data.EarningOnAd, Data.ReviveAd, Data.FreeCash));

        device.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        // Online, a request sets its own mark and clears the others, so one reward is pending at a
        // time: the skip replaces the revival, and the free coins then replace the skip.
        Manager.SkipMissionAd();
        Assert.Equal((1, 0, 1), (Data.SkipLevel, Data.ReviveAd, f.Saved.GetInt("FreeCash")));
        Manager.EarningFreeCashAd();
        Assert.Equal((0, 1, 1), (Data.SkipLevel, Data.EarningOnAd, f.Saved.GetInt("FreeCash")));
    }

    [Fact]
    public void Free_coins_are_saved_at_once_while_the_counter_counts_up_for_1_5_s()
    {
        using var f = new GamePlayFixture(Saved(("Earning", 40)));
        Manager.CallBackFreeCash();
        // 40 plus the 150 free coins. Memory and store hold the full sum before any frame runs, so
        // leaving during the animation loses nothing.
        Assert.Equal((190, 190), (Data.Earning, f.Saved.GetInt("Earning")));
        Assert.True(Manager.CoinsAnimations!.ActiveSelf);

        // Halfway through the 1.5 s the label must lie strictly between 40 and 190. The next step
        // ends at 1.55 s, when it must show the exact balance.
        f.Host.RunFor(0.75f);
        int shown = int.Parse(Manager.earningTxt!.Text);
        Assert.InRange(shown, 41, 189);
        f.Host.RunFor(0.8f);
        Assert.Equal("190", Manager.earningTxt.Text);
    }

    [Fact]
    public void The_counter_shows_at_least_two_digits_while_counting()
    {
        using var f = new GamePlayFixture(Saved(("Earning", 0)));
        Manager.CallBackFreeCash();
        // From a balance of 0, one frame keeps the count near its start, where an unpadded number
        // could have a single digit.
        f.Host.RunFrames(1);
        Assert.Equal(2, Manager.earningTxt!.Text.Length);
    }

    [Fact]
    public void A_car_won_on_the_result_screen_is_celebrated_at_the_next_start()
    {
        using var f = new GamePlayFixture();
        // Set before the reload because the flag is read at scene start, which then resets it to 0
        // so that a later start does not celebrate again.
        Data.carUnlockedOnVictoryScreen = 1;
        f.Reload();
        Assert.True(Manager.ConfettiParticle!.ActiveSelf);
        Assert.Equal(0, Data.carUnlockedOnVictoryScreen);
    }

    [Fact]
    public void A_damaged_save_is_clamped_into_the_missions_and_cars_with_a_log_line()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 57), ("SelectedCar", 12)));
        // The two values are corrected differently: mission 57 becomes the last index, 29, while
        // car 12 falls back to the first car, 0. The corrected mission is also written back to the
        // store.
        Assert.Equal((29, 0), (Data.LevelNo, Data.SelectedCar));
        Assert.Equal(29, f.Saved.GetInt("LevelNo"));
        Assert.Same(Manager.Cars[0], Manager.ActiveCar);
        Assert.True(f.Host.LogLines.Contains("Saved mission index 57"));
        Assert.True(f.Host.LogLines.Contains("Saved car number 12"));
    }

    [Fact]
    public void Restarting_after_a_failure_reloads_the_same_mission_behind_the_loading_panel()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 3)));
        // Shown by hand so that its restart button can be clicked without playing through a
        // failure.
        Manager.LoseSceenPanel!.SetActive(true);
        GameManager first = Manager;
        f.Host.Click("RestartButton");
        // The instance can be null between the two scenes, and null also differs from the old
        // manager, so both conditions are needed.
        Assert.True(f.Host.RunUntil(() => GameManager.Instance != first && GameManager.Instance is not null, 4.5f));
        Assert.Equal(3, Data.LevelNo);
    }

    [Fact]
    public void The_sky_turns_with_the_game_clock_and_the_pulses_play_on_real_time()
    {
        using var f = new GamePlayFixture();
        f.Host.RunFor(2f);
        // The rotation is 0.4 per second of game time, so 10 s give 4. The clock is read rather
        // than assumed to be 2, since it was running before this step.
        Assert.Equal(0.4f * (float)f.Host.Engine.Clock.Time, Manager.SkyMaterial!.GetFloat("_Rotation"), 3);

        // Game time now stands still, so a pulse that still grows to 1.1 at 0.25 s and is back at
        // 1 by 0.55 s must run on real time.
        f.Host.TimeScale = 0f;
        Transform counter = Manager.earningTxt!.Transform.Parent!;
        Manager.BubleEffectOnEarningBar();
        Manager.BubleEffectOnLifeBar();
        f.Host.RunFor(0.25f);
        Assert.Equal(1.1f, counter.LocalScale.X, 2);
        Assert.Equal(1.1f, Manager.LifeImgae[0].Transform.Parent!.Parent!.LocalScale.X, 2);
        f.Host.RunFor(0.3f);
        Assert.Equal(1f, counter.LocalScale.X, 3);
    }

    [Fact]
    public void The_mission_follows_the_splash_bar_of_4_s_once_the_player_data_is_loaded()
    {
        using var f = new GamePlayFixture();
        Assert.Equal(SceneNames.GamePlay, f.Host.Engine.Scenes.ActiveSceneName);
        // Read straight after construction: creating the fixture already takes the host through
        // the 4 s bar and into the mission.
        Assert.InRange(f.Host.Engine.Clock.RealTime, 4.1, 4.2);
        Assert.True(Data.IsLoaded);
    }

    /// <summary>
    /// Builds a store holding just the given keys, so a test names the values it depends on and the
    /// game handles the rest as never saved. With no arguments the store is empty.
    /// </summary>
    internal static InMemorySavedSettings Saved(params (string Key, int Value)[] values)
    {
        var saved = new InMemorySavedSettings();
        foreach ((string key, int value) in values)
        {
            saved.SetInt(key, value);
        }

        return saved;
    }
}
