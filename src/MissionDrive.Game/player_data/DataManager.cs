using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Ads.Orchestration;

namespace MissionDrive.Game.PlayerData;

/// <summary>
/// Everything the game remembers about the player. Public fields are the shared game state;
/// the setters update a field and write it to the saved settings at once. Lives for the whole
/// run: created in the start-up scene and kept across every scene load.
/// </summary>
public sealed class DataManager : Component
{
    public static DataManager? Instance;

    public bool TapToPlay;
    public int FirstRunInGame;
    public int Earning;
    public int tempMaxLevelNo;
    public int LevelNo;
    public bool[] RepeatLevel = [];
    public int UnlockedLevelNo;
    public int SelectedCar;
    public bool[] UnlockedCars = [];
    public bool[] carShowOnVictoryScreen = [];
    public int Sound;
    public int Vibration;
    public int LevelEarn;
    public int GetRewardedCar;
    public int ReviveAd;
    public int DoubleReward;
    public int SkipLevel;
    public int BoostCar;
    public int BonusMission;
    public int FreeCash;
    public int EarningOnAd;
    public int unlockMissionAd;
    public int SteeringTutorial;
    public int BrakeTutorial;
    public int carUnlockedOnVictoryScreen;
    public int carNoToShowForUnlockOnAd;
    public int carCounter;
    public bool isBonusMission;
    public int isHitLoop;

    /// <summary>True once the saved values have been read; the start-up scene waits for it.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Rewarded requests made in this run (each begins with <see cref="ResetAdValues"/>); not saved.</summary>
    public int RewardRequests { get; private set; }

    private ISavedSettings Saved => Engine.Settings;

    public void SetEarning(int AddCoins)
    {
        Earning += AddCoins;
        Saved.SetInt("Earning", Earning);
    }

    public void DeductEarning(int DeductCoins)
    {
        Earning -= DeductCoins;
        Saved.SetInt("Earning", Earning);
    }

    public void SetMissionNo(int missionIndex)
    {
        LevelNo = missionIndex;
        Saved.SetInt("LevelNo", LevelNo);
    }

    public void SetUnLockedLevel(int UnlockedMissionNo)
    {
        UnlockedLevelNo = UnlockedMissionNo;
        Saved.SetInt("UnlockedLevelNo", UnlockedLevelNo);
    }

    public void SetRepeatLevel(int repeatLevelNo)
    {
        RepeatLevel[repeatLevelNo] = true;
        Saved.SetInt("RepeatLevel" + repeatLevelNo, 1);
    }

    public void SetUnlockedCars(int carNumber)
    {
        UnlockedCars[carNumber] = true;
        Saved.SetInt("Car" + carNumber, 1);
    }

    public void SetSelectedVehicle(int SelectedVehicleNo)
    {
        SelectedCar = SelectedVehicleNo;
        Saved.SetInt("SelectedCar", SelectedCar);
    }

    public void SetFreeCash(int value)
    {
        FreeCash = value;
        Saved.SetInt("FreeCash", FreeCash);
    }

    public void SetFirstRunGame(int value)
    {
        FirstRunInGame = value;
        Saved.SetInt("FirstRunInGame", FirstRunInGame);
    }

    public void SetMusicValue(int value)
    {
        Sound = value;
        Saved.SetInt("Sound", Sound);
    }

    public void SetVibrationValue(int value)
    {
        Vibration = value;
        Saved.SetInt("Vibration", Vibration);
    }

    public void SetSteeringTutorialValue(int value)
    {
        SteeringTutorial = value;
        Saved.SetInt("SteeringTutorial", SteeringTutorial);
    }

    public void SetBrakeTutorialValue(int value)
    {
        BrakeTutorial = value;
        Saved.SetInt("BrakeTutorial", BrakeTutorial);
    }

    public void SetcarCounter(int value)
    {
        carCounter = value;
        Saved.SetInt("carCounter", carCounter);
    }

    public void SetcarNoToShowForUnlockOnAd(int carNumber)
    {
        carNoToShowForUnlockOnAd = carNumber;
        Saved.SetInt("carNoToShowForUnlockOnAd", carNoToShowForUnlockOnAd);
    }

    public void SetisHitLoop(int value)
    {
        isHitLoop = value;
        Saved.SetInt("isHitLoop", isHitLoop);
    }

    public void GetUnlockedCars() => MarkOwnedCars(UnlockedCars);

    public void ShowUnlockedCars() => MarkOwnedCars(carShowOnVictoryScreen);

    /// <summary>Clears every pending-reward flag and the free-cash gate before a new rewarded request.</summary>
    public void ResetAdValues()
    {
        RewardRequests++;
        EarningOnAd = 0;
        unlockMissionAd = 0;
        GetRewardedCar = 0;
        ReviveAd = 0;
        BoostCar = 0;
        BonusMission = 0;
        DoubleReward = 0;
        SkipLevel = 0;
        SetFreeCash(0);
    }

    protected override void OnCreated()
    {
        Engine.KeepAcrossSceneLoads(GameObject);
        if (!IsLive(Instance))
        {
            Instance = this;
        }

        Saved.MergeRule = SavedKeyMerge.Of;
        Saved.ValuesMerged += ReadMergedValues;
    }

    protected override void OnDestroyed() => Saved.ValuesMerged -= ReadMergedValues;

    protected override void OnFirstFrame() => ScheduleCall(nameof(LoadData), LoadData, 1f);

    private void LoadData()
    {
        if (Saved.GetInt("UnlockedLevelNo") >= tempMaxLevelNo)
        {
            Saved.SetInt("UnlockedLevelNo", tempMaxLevelNo);
        }

        Saved.SetInt("Car0", 1);
        if (Saved.GetInt("carNoToShowForUnlockOnAd") == 0)
        {
            Saved.SetInt("carNoToShowForUnlockOnAd", 2);
        }

        // Progress towards the offered car starts again from zero with every run.
        SetcarCounter(0);
        ReadSavedFields();
        IsLoaded = true;
    }

    /// <summary>
    /// The save came back after a run that could not use it, and its values were merged with
    /// this run's: the fields take the merged values, so that the next write counts from them.
    /// </summary>
    private void ReadMergedValues()
    {
        if (IsLoaded)
        {
            Engine.Log.Info("Player data: the saved progress was merged with this run's; the fields show the merged values.");
            ReadSavedFields();
        }
    }

    /// <summary>Every saved field from the store; array elements and the bonus switch only ever turn on from here.</summary>
    private void ReadSavedFields()
    {
        FirstRunInGame = Saved.GetInt("FirstRunInGame");
        Earning = Saved.GetInt("Earning");
        LevelNo = Saved.GetInt("LevelNo");
        UnlockedLevelNo = Saved.GetInt("UnlockedLevelNo");

        for (int i = 0; i < RepeatLevel.Length; i++)
        {
            if (Saved.GetInt("RepeatLevel" + i) == 1)
            {
                RepeatLevel[i] = true;
            }
        }

        isHitLoop = Saved.GetInt("isHitLoop");
        GetUnlockedCars();
        ShowUnlockedCars();

        SelectedCar = Saved.GetInt("SelectedCar");
        Sound = Saved.GetInt("Sound");
        Vibration = Saved.GetInt("Vibration");
        SteeringTutorial = Saved.GetInt("SteeringTutorial");
        BrakeTutorial = Saved.GetInt("BrakeTutorial");
        FreeCash = Saved.GetInt("FreeCash");
        carNoToShowForUnlockOnAd = Saved.GetInt("carNoToShowForUnlockOnAd");
        carCounter = Saved.GetInt("carCounter");

        switch (Saved.GetInt("BonusMissionCheck"))
        {
            case 0:
                isBonusMission = false;
                break;
            case 1:
                isBonusMission = true;
                break;
        }

        if (RemoteValues.Instance is { } remote)
        {
            remote.User_Current_Level = LevelNo;
        }
    }

    private void MarkOwnedCars(bool[] cars)
    {
        for (int i = 0; i < cars.Length; i++)
        {
            if (Saved.GetInt("Car" + i) == 1)
            {
                cars[i] = true;
            }
        }
    }
}
