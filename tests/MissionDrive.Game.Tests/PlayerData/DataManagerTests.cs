/*
 * Checks what DataManager reads from the saved settings, what its setters write back and how it
 * lives on across scenes. The settings object is handed to the host, so a test fills it before
 * starting and inspects it afterwards, while Data shows the same values in memory. Loading happens
 * one second after the first frame; Start therefore runs 1.1 s, and tests that must act before the
 * load use NewHost and start the host themselves. xUnit creates the class anew for each test, so
 * settings and host are not shared.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Content;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Tests.PlayerData;

public sealed class DataManagerTests : IDisposable
{
    private readonly InMemorySavedSettings saved = new();
    private GameHost? host;

    /// <summary>
    /// A test may fail before it has a host, so the field can still be null here.
    /// </summary>
    public void Dispose() => host?.Dispose();

    private DataManager Data => DataManager.Instance!;

    [Fact]
    public void A_fresh_start_loads_zeros_owns_car_0_and_writes_the_load_keys()
    {
        Start();

        Assert.Equal((0, 0, 0), (Data.Earning, Data.LevelNo, Data.UnlockedLevelNo));
        Assert.True(Data.UnlockedCars[0]);
        Assert.True(Data.carShowOnVictoryScreen[0]);
        Assert.False(Data.UnlockedCars[1]);
        Assert.Equal(1, saved.GetInt("Car0"));
        // With nothing saved the offered car starts at 2, and that value is written to the save as
        // well.
        Assert.Equal((2, 2), (saved.GetInt("carNoToShowForUnlockOnAd"), Data.carNoToShowForUnlockOnAd));
        // The key is checked as well as the number, because a 0 read back could also stand for a
        // missing value.
        Assert.True(saved.HasKey("carCounter"));
        Assert.Equal(0, saved.GetInt("carCounter"));
        Assert.Equal((0, 0, 0), (Data.Sound, Data.Vibration, Data.FirstRunInGame));
        // Missions are counted from 0, so 30 of them end at index 29.
        Assert.Equal(29, Data.tempMaxLevelNo);
        Assert.Equal(30, Data.RepeatLevel.Length);
        Assert.Equal(10, Data.UnlockedCars.Length);
    }

    /// <summary>
    /// The checks at 0.95 s and 1.05 s enclose the one-second delay; until then Earning reads 0
    /// although 700 is saved.
    /// </summary>
    [Fact]
    public void The_values_are_read_one_second_after_the_first_frame_and_not_before()
    {
        saved.SetInt("Earning", 700);
        host = NewHost();
        host.Start(SceneNames.Startup);
        host.RunFor(0.95f);
        Assert.Equal(0, Data.Earning);
        Assert.False(Data.IsLoaded);

        host.RunFor(0.1f);
        Assert.Equal(700, Data.Earning);
        Assert.True(Data.IsLoaded);
    }

    /// <summary>
    /// The number at the end of a key is the array index: RepeatLevel3 sets slot 3. Car 0 is owned
    /// without being saved, which is why Car4 alone gives 0 and 4, and the offer list is filled
    /// with the same cars.
    /// </summary>
    [Fact]
    public void Saved_values_come_back_into_every_field()
    {
        saved.SetInt("FirstRunInGame", 1);
        saved.SetInt("LevelNo", 7);
        saved.SetInt("UnlockedLevelNo", 9);
        saved.SetInt("RepeatLevel3", 1);
        saved.SetInt("RepeatLevel12", 1);
        saved.SetInt("isHitLoop", 1);
        saved.SetInt("Car4", 1);
        saved.SetInt("SelectedCar", 4);
        saved.SetInt("Sound", 1);
        saved.SetInt("Vibration", 1);
        saved.SetInt("SteeringTutorial", 1);
        saved.SetInt("BrakeTutorial", 1);
        saved.SetInt("FreeCash", 1);
        saved.SetInt("carNoToShowForUnlockOnAd", 5);

        Start();

        Assert.Equal((1, 7, 9, 1, 4), (Data.FirstRunInGame, Data.LevelNo, Data.UnlockedLevelNo, Data.isHitLoop, Data.SelectedCar));
        Assert.Equal((1, 1, 1, 1, 1), (Data.Sound, Data.Vibration, Data.SteeringTutorial, Data.BrakeTutorial, Data.FreeCash));
        Assert.Equal(5, Data.carNoToShowForUnlockOnAd);
        Assert.Equal([3, 12], Indices(Data.RepeatLevel));
        Assert.Equal([0, 4], Indices(Data.UnlockedCars));
        Assert.Equal([0, 4], Indices(Data.carShowOnVictoryScreen));
    }

    /// <summary>
    /// Values up to 29 pass unchanged; 35 is cut to 29 and the save is corrected along with the
    /// field.
    /// </summary>
    [Theory]
    [InlineData(28, 28)]
    [InlineData(29, 29)]
    [InlineData(35, 29)]
    public void The_unlocked_mission_is_clamped_to_the_last_mission_in_the_save_too(int stored, int expected)
    {
        saved.SetInt("UnlockedLevelNo", stored);
        Start();
        Assert.Equal(expected, Data.UnlockedLevelNo);
        Assert.Equal(expected, saved.GetInt("UnlockedLevelNo"));
    }

    /// <summary>
    /// The saved 2 is not read back but overwritten with 0 during the load.
    /// </summary>
    [Fact]
    public void Car_progress_starts_again_from_zero_with_every_run()
    {
        saved.SetInt("carCounter", 2);
        Start();
        Assert.Equal(0, Data.carCounter);
        Assert.Equal(0, saved.GetInt("carCounter"));
    }

    /// <summary>
    /// For 5 the flag is false only because it started that way; the next test shows that such a
    /// value does not set it.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(5, false)]
    public void The_bonus_flag_follows_only_the_values_0_and_1(int stored, bool expected)
    {
        saved.SetInt("BonusMissionCheck", stored);
        Start();
        Assert.Equal(expected, Data.isBonusMission);
    }

    [Fact]
    public void An_unknown_bonus_value_leaves_the_flag_as_it_was()
    {
        saved.SetInt("BonusMissionCheck", 5);
        host = NewHost();
        host.Start(SceneNames.Startup);
        // Set after the scene has started but before the load at one second, so that the load
        // meets a flag that is already true.
        Data.isBonusMission = true;
        host.RunFor(1.1f);
        Assert.True(Data.isBonusMission);
    }

    /// <summary>
    /// The index is passed on as it is, 6 staying 6, and it arrives with the load rather than at
    /// scene start.
    /// </summary>
    [Fact]
    public void The_mission_index_is_copied_into_the_ad_layer()
    {
        saved.SetInt("LevelNo", 6);
        host = NewHost();
        host.Start(SceneNames.Startup);
        RemoteValues remote = RemoteValues.Instance!;
        host.RunFor(1.1f);
        Assert.Equal(6, remote.User_Current_Level);
    }

    [Fact]
    public void Setters_update_the_field_and_the_save_at_once()
    {
        saved.SetInt("Earning", 1000);
        Start();

        // SetEarning adds to the total while the other setters replace their value: 1000 and 150
        // make 1150. Deducting 2000 then gives -850, as the total is not stopped at 0.
        Data.SetEarning(150);
        Assert.Equal((1150, 1150), (Data.Earning, saved.GetInt("Earning")));
        Data.DeductEarning(2000);
        Assert.Equal((-850, -850), (Data.Earning, saved.GetInt("Earning")));

        Data.SetMissionNo(3);
        Data.SetUnLockedLevel(4);
        // Takes the index of the slot to switch on, not a value to store.
        Data.SetRepeatLevel(12);
        Data.SetSelectedVehicle(2);
        Data.SetFirstRunGame(1);
        Data.SetMusicValue(1);
        Data.SetVibrationValue(1);
        Data.SetSteeringTutorialValue(1);
        Data.SetBrakeTutorialValue(1);
        Data.SetcarCounter(2);
        Data.SetcarNoToShowForUnlockOnAd(6);
        Data.SetisHitLoop(1);
        Data.SetFreeCash(1);

        (string Key, int Field)[] pairs =
        [
            ("LevelNo", Data.LevelNo), ("UnlockedLevelNo", Data.UnlockedLevelNo), ("SelectedCar", Data.SelectedCar),
            ("FirstRunInGame", Data.FirstRunInGame), ("Sound", Data.Sound), ("Vibration", Data.Vibration),
            ("SteeringTutorial", Data.SteeringTutorial), ("BrakeTutorial", Data.BrakeTutorial), ("carCounter", Data.carCounter),
            ("carNoToShowForUnlockOnAd", Data.carNoToShowForUnlockOnAd), ("isHitLoop", Data.isHitLoop), ("FreeCash", Data.FreeCash),
        ];
        // The fields are compared with the numbers passed in first; comparing them only with the
        // save would also succeed if a setter did nothing.
        Assert.Equal([3, 4, 2, 1, 1, 1, 1, 1, 2, 6, 1, 1], pairs.Select(p => p.Field));
        Assert.All(pairs, p => Assert.Equal(p.Field, saved.GetInt(p.Key)));
        Assert.True(Data.RepeatLevel[12]);
        Assert.Equal(1, saved.GetInt("RepeatLevel12"));
    }

    /// <summary>
    /// Everything is set to 1 first so that each 0 afterwards is the work of the reset. Only the
    /// gate is looked up in the save too.
    /// </summary>
    [Fact]
    public void Resetting_the_ad_values_clears_every_pending_flag_and_the_saved_gate()
    {
        Start();
        Data.EarningOnAd = Data.unlockMissionAd = Data.GetRewardedCar = Data.ReviveAd = 1;
        Data.BoostCar = Data.BonusMission = Data.DoubleReward = Data.SkipLevel = 1;
        Data.SetFreeCash(1);

        Data.ResetAdValues();

        Assert.Equal(
            [0, 0, 0, 0, 0, 0, 0, 0, 0],
            [Data.EarningOnAd, Data.unlockMissionAd, Data.GetRewardedCar, Data.ReviveAd, Data.BoostCar, Data.BonusMission, Data.DoubleReward, Data.SkipLevel, Data.FreeCash]);
        Assert.Equal(0, saved.GetInt("FreeCash"));
    }

    /// <summary>
    /// Buying marks the car as owned but leaves carShowOnVictoryScreen alone; ShowUnlockedCars is
    /// what brings the list up to date.
    /// </summary>
    [Fact]
    public void A_car_bought_during_the_run_joins_the_offer_list_only_at_its_next_refill()
    {
        Start();
        Data.SetUnlockedCars(3);
        Assert.True(Data.UnlockedCars[3]);
        Assert.False(Data.carShowOnVictoryScreen[3]);

        Data.ShowUnlockedCars();
        Assert.True(Data.carShowOnVictoryScreen[3]);
    }

    [Fact]
    public void The_store_and_its_transient_fields_survive_scene_loads_and_a_second_copy_is_not_published()
    {
        Start();
        DataManager first = Data;
        first.LevelEarn = 300;
        first.TapToPlay = true;
        // The other scene brings its own DataManager, which starts while the first one is still
        // alive and must not take over Instance.
        host!.Engine.Scenes.Register("Other", e => e.CreateObject("Other").AddComponent<DataManager>());
        host.Engine.Scenes.LoadScene("Other");
        host.RunFrames(2);

        Assert.Same(first, DataManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal((300, true), (first.LevelEarn, first.TapToPlay));
        // The second copy is not destroyed and is itself kept across scene loads; it just stays
        // unpublished.
        DataManager? second = host.Find("Other")?.GetComponent<DataManager>();
        Assert.NotNull(second);
        Assert.True(second.GameObject.SurvivesSceneLoads);
    }

    /// <summary>
    /// Turns flags into the positions that are true, so a failed comparison shows which slots
    /// differ.
    /// </summary>
    private static int[] Indices(bool[] flags) => [.. Enumerable.Range(0, flags.Length).Where(i => flags[i])];

    private GameHost NewHost()
    {
        var created = new GameHost(new GameHostOptions
        {
            Settings = saved,
            AssembliesWithStaticState = [typeof(DataManager).Assembly],
        });
        // The store alone: without "GamePlay" no mission starts and changes the loaded values.
        created.Engine.Scenes.Register(SceneNames.Startup, e => StartupScene.Build(e, new GameSettings()));
        return created;
    }

    /// <summary>
    /// Saved values have to be in place before this call, because the load is over when it returns.
    /// </summary>
    private void Start()
    {
        host = NewHost();
        host.Start(SceneNames.Startup);
        host.RunFor(1.1f);
        Assert.True(Data.IsLoaded);
    }
}
