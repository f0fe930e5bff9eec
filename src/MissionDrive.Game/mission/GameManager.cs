using System.Numerics;
using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Tweens;
using MissionDrive.Engine.UI;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Menus;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Mission;

/// <summary>
/// Runs one mission attempt: prepares the mission's scenery when the gameplay scene is built,
/// places the selected car on its first frame, and owns the scene objects the track pieces,
/// the drive control and the screens share. A new one comes with every load of the scene.
/// </summary>
public sealed partial class GameManager : Component
{
    public const float SkyTurnPerSecond = 0.4f;
    public const int FreeCashCoins = 150;

    /// <summary>Texts of the coin counter made at the start of an attempt: more than the coins of any track and a few free-cash rewards on top.</summary>
    private const int CounterTextsAhead = 1024;

    public static GameManager? Instance;

    public GameObject? rcc_Cam;
    public Transform? SpawnPos;
    public GameObject[] Cars = [];
    public Rigidbody? ActiveRigidBody;
    public CarController? ActiveController;
    public GameObject? ActiveCar;
    public PhysicsControl? ActivePhysicsControl;
    public RCC_UIController? Gas_Btn;
    public Missions[] MissionData = [];
    public GameObject? WaterEnv;
    public GameObject? PlainEnv;
    public GameObject[] LifeImgae = [];
    public TextLabel? earningTxt;
    public GameObject? CoinsAnimations;
    public GameObject? ControlPanel;
    public GameObject? TapToPlay;
    public GameObject? CoinSprite;
    public GameObject? lifePointSprite;
    public Transform? coinPos;
    public int MaxLifes = 2;
    public int obstacleCounter;
    public GameObject? VictorySceenPanel;
    public GameObject? LoseSceenPanel;
    public GameObject? ReviveScreen;
    public TextLabel? LevelNumberText;
    public TextLabel? LvllNumberText;
    public TextLabel? MissionNoTxt;
    public bool IsVibrate;

    /// <summary>The music; its volume is the store's Sound setting.</summary>
    public AudioSource? GameMusic;

    /// <summary>The finish tune, played on <see cref="GameMusic"/> at the finish line.</summary>
    public AudioClip? GameCompleteClip;

    public AudioClip? magnetImpact;
    public AudioClip? coinImpact;

    /// <summary>Plays the one-shot sounds of coins and magnets.</summary>
    public AudioSource? audioSource;

    public int LevelNo;
    public bool isSelective;
    public bool isOnRamp;
    public bool isBrakeTutorial;
    public GameObject? SteeringTutorial;
    public GameObject? BrakeTutorial;
    public GameObject? CoinParticle;
    public GameObject? ConfettiParticle;
    public GameObject? Loading;
    public Vector3 TempPosition;
    public Quaternion TempRotation = Quaternion.Identity;
    public BoxCollider? tempBoxCollider;
    public GameObject? CheckPointSprite;
    public int reviveCounter;
    public RampAction? tempRampAction;

    /// <summary>The sky's material, turned steadily through its "_Rotation" value.</summary>
    public Material? SkyMaterial;

    private Action? shrinkEarningBar;
    private Action? shrinkLifeBar;
    private Action? skipMission;
    private Action? freeCash;

    private static DataManager Data => DataManager.Instance!;

    /// <summary>Places the selected car at the spawn point and hands it to the gas control.</summary>
    public void CarIntialization()
    {
        ActiveCar = Cars[Data.SelectedCar];
        if (SpawnPos is not null)
        {
            ActiveCar.Transform.Position = SpawnPos.Position;
            ActiveCar.Transform.Rotation = SpawnPos.Rotation;
        }

        ActiveCar.SetActive(true);
        ActiveController = ActiveCar.GetComponent<CarController>();
        ActiveRigidBody = ActiveCar.GetComponent<Rigidbody>();
        ActivePhysicsControl = ActiveCar.GetComponent<PhysicsControl>();
        ActivePhysicsControl?.headLights?.SetActive(false);

        if (Gas_Btn is not null)
        {
            Gas_Btn.carController = ActiveController;
        }

        if (ActiveController is not null)
        {
            ActiveController.ThrottleSource = Gas_Btn;
            ActiveController.BrakeSource = Gas_Btn?.brakeBtn;
            rcc_Cam?.GetComponent<ChaseCamera>()?.SetTarget(ActiveController);
        }
    }

    /// <summary>Shows the first <paramref name="LifeCounter"/> lost-life marks (1 to 3); never hides one.</summary>
    public void DeductLife(int LifeCounter)
    {
        if (LifeCounter < 1 || LifeCounter > 3)
        {
            return;
        }

        for (int i = 0; i < LifeCounter && i < LifeImgae.Length; i++)
        {
            LifeImgae[i].SetActive(true);
        }
    }

    public void BubleEffectOnEarningBar()
    {
        if (earningTxt?.Transform.Parent is { } counter)
        {
            Pulse(counter, 1.1f, shrinkEarningBar);
        }
    }

    public void BubleEffectOnLifeBar()
    {
        if (LifeImgae.Length > 0 && LifeImgae[0].Transform.Parent?.Parent is { } bar)
        {
            Pulse(bar, 1.1f, shrinkLifeBar);
        }
    }

    public void TapToPlayFunc()
    {
        if (Data.SteeringTutorial == 0)
        {
            SteeringTutorial?.SetActive(true);
        }
    }

    public void DoVibration()
    {
        if (IsVibrate)
        {
            Engine.Device.Vibrate();
        }
    }

    /// <summary>Restarts the mission from the pause panel, with the pause restart's interstitial.</summary>
    public void ResetScene()
    {
        IMenuAdPlacements? ads = RemoteValues.Instance?.MenuPlacements;
        ads?.Hide_All_Banner_Ad();
        ads?.Hide_All_SquareBanner_Ad();
        ReloadMission();
        ads?.PauseRestart_Interstitial_Ad();
    }

    /// <summary>Restarts the mission from the mission-failed panel, with the failure restart's interstitial.</summary>
    public void RestartMissionFailed()
    {
        RemoteValues? ads = RemoteValues.Instance;
        ads?.Hide_All_Banner_Ad();
        ReloadMission();
        ads?.GameFailedRestart_Interstitial_Ad();
    }

    /// <summary>Asks for the rewarded ad that skips the mission.</summary>
    public void SkipMissionAd()
    {
        if (Engine.Device.Reachability == NetworkReachability.NotReachable)
        {
            return;
        }

        Data.ResetAdValues();
        Data.SkipLevel = 1;
        Data.SetFreeCash(1);
        RemoteValues.Instance?.SkipMissionGamePlay_Rewarded_Ad(skipMission ??= callBackToSkipMission);
    }

    /// <summary>Asks for the rewarded ad that grants <see cref="FreeCashCoins"/> coins.</summary>
    public void EarningFreeCashAd()
    {
        if (Engine.Device.Reachability == NetworkReachability.NotReachable)
        {
            return;
        }

        Data.ResetAdValues();
        Data.EarningOnAd = 1;
        Data.SetFreeCash(1);
        RemoteValues.Instance?.Show_Direct_Rewarded_Video(freeCash ??= CallBackFreeCash, "Free_Cash");
    }

    /// <summary>Reward of the skip: the next mission is unlocked (if this was the newest) and selected. Pays nothing once this attempt is gone.</summary>
    public void callBackToSkipMission()
    {
        if (IsDestroyed)
        {
            return;
        }

        DataManager data = Data;
        int unlocked = data.UnlockedLevelNo;
        int level = data.LevelNo;
        if (unlocked == level && unlocked < data.tempMaxLevelNo)
        {
            data.SetUnLockedLevel(unlocked + 1);
        }

        if (level < data.tempMaxLevelNo)
        {
            data.SetMissionNo(level + 1);
            if (RemoteValues.Instance is { } remote)
            {
                remote.User_Current_Level = data.LevelNo;
            }
        }
        else if (level == data.tempMaxLevelNo)
        {
            data.SetMissionNo(0);
        }

        RemoteValues.Instance?.Hide_All_Banner_Ad();
        ReloadMission();
    }

    /// <summary>Reward of the free coins: the balance is saved at once while the counter counts up. Pays nothing once this attempt is gone.</summary>
    public void CallBackFreeCash()
    {
        if (IsDestroyed)
        {
            return;
        }

        CoinsAnimations?.SetActive(true);
        DataManager data = Data;
        float shown = data.Earning;
        if (earningTxt is { } label)
        {
            Engine.Tweens.FloatTo(() => shown, v =>
            {
                shown = v;
                label.Text = NumberTexts.TwoDigits((int)MathF.Round(v));
            }, data.Earning + FreeCashCoins, 1.5f, label);
        }

        data.SetEarning(FreeCashCoins);
    }

    protected override void OnCreated()
    {
        if (!IsLive(Instance))
        {
            Instance = this;
        }

        // Made with the attempt, not at its first coin or first lost life.
        shrinkEarningBar = ShrinkEarningBar;
        shrinkLifeBar = ShrinkLifeBar;

        DataManager data = Data;
        if (isSelective)
        {
            data.SetMissionNo(LevelNo);
        }

        ClampSave(data);
        Missions mission = MissionData[data.LevelNo];
        if (mission.isPlainHurdleMission)
        {
            WaterEnv?.SetActive(false);
            PlainEnv?.SetActive(true);
        }

        if (mission.isBonusMission)
        {
            mission.coinsPacket?.SetActive(data.isBonusMission);
            mission.Hurdels?.SetActive(!data.isBonusMission);
        }

        Engine.Device.KeepAwake = true;

        if (MissionNoTxt is not null)
        {
            int unlocked = data.UnlockedLevelNo;
            MissionNoTxt.Text = unlocked <= 8 ? "0" + (unlocked + 1) : (unlocked + 1).ToString();
            if (unlocked >= data.tempMaxLevelNo)
            {
                MissionNoTxt.Text = (data.tempMaxLevelNo + 1).ToString();
            }
        }
    }

    protected override void OnFirstFrame()
    {
        DataManager data = Data;
        if (data.TapToPlay)
        {
            ControlPanel?.SetActive(true);
            TapToPlay?.SetActive(false);
        }
        else
        {
            data.TapToPlay = true;
        }

        IsVibrate = true;
        MissionData[data.LevelNo].LevelEnv?.SetActive(true);
        string number = (data.LevelNo + 1).ToString();
        if (LevelNumberText is not null)
        {
            LevelNumberText.Text = number;
        }

        if (LvllNumberText is not null)
        {
            LvllNumberText.Text = number;
        }

        CarIntialization();
        if (earningTxt is not null)
        {
            NumberTexts.Prepare(data.Earning, CounterTextsAhead);
            earningTxt.Text = NumberTexts.Of(data.Earning);
        }

        if (data.FirstRunInGame == 0)
        {
            data.SetMusicValue(1);
            data.SetVibrationValue(1);
            data.SetFirstRunGame(1);
        }

        if (GameMusic is not null)
        {
            GameMusic.Volume = data.Sound;
        }

        if (data.Vibration is 0 or 1)
        {
            IsVibrate = data.Vibration == 1;
        }

        if (data.carUnlockedOnVictoryScreen == 1)
        {
            data.carUnlockedOnVictoryScreen = 0;
            ConfettiParticle?.SetActive(true);
        }

        RemoteValues? ads = RemoteValues.Instance;
        ads?.LogLevelStart("Mission", data.LevelNo);

        if (SpawnPos is not null)
        {
            TempPosition = SpawnPos.Position;
            TempRotation = SpawnPos.LocalRotation;
        }

        if (ads is not null)
        {
            ads.Show_GamePlay_Banner_Ad();
            ads.Show_Gameplay_SquareBanner_Ad();
            StartFreeModeWhenAsked(ads);
        }
    }

    protected override void OnUpdate() => SkyMaterial?.SetFloat("_Rotation", SkyTurnPerSecond * (float)Clock.Time);

    /// <summary>
    /// The remote settings ask for the free-mode ad break by switching its placement on; the cycle
    /// then runs for the rest of the run, across missions, and is started once.
    /// </summary>
    private static void StartFreeModeWhenAsked(RemoteValues ads)
    {
        if (ads.LoadRemoteValues.AdBreak_Interstitial.AdStatus && !ads.Is_FreeMode)
        {
            ads.Start_FreeMode_RandomAdBreak();
        }
    }

    /// <summary>A damaged save may name a mission or car that does not exist; both fall back into range.</summary>
    private void ClampSave(DataManager data)
    {
        int lastMission = MissionData.Length - 1;
        if (data.LevelNo < 0 || data.LevelNo > lastMission)
        {
            int clamped = Math.Clamp(data.LevelNo, 0, lastMission);
            Engine.Log.Warning($"Saved mission index {data.LevelNo} is outside the {MissionData.Length} missions; playing mission index {clamped}.");
            data.SetMissionNo(clamped);
        }

        if (data.SelectedCar < 0 || data.SelectedCar >= Cars.Length)
        {
            Engine.Log.Warning($"Saved car number {data.SelectedCar} is outside the {Cars.Length} cars; driving car 0.");
            data.SetSelectedVehicle(0);
        }
    }

    private void ShrinkEarningBar()
    {
        if (earningTxt?.Transform.Parent is { } counter)
        {
            Pulse(counter, 1f, null);
        }
    }

    private void ShrinkLifeBar()
    {
        if (LifeImgae.Length > 0 && LifeImgae[0].Transform.Parent?.Parent is { } bar)
        {
            Pulse(bar, 1f, null);
        }
    }

    private void Pulse(Transform target, float scale, Action? then)
    {
        Tween tween = Engine.Tweens.ScaleTo(target, scale, 0.25f).SetEase(Ease.OutElastic).Unscaled();
        if (then is not null)
        {
            tween.OnComplete(then);
        }
    }

    /// <summary>Reloads the gameplay scene for the next attempt, behind the loading panel.</summary>
    private void ReloadMission() => LoadThroughPanel(Loading);

    /// <summary>Switches the loading panel on and starts its timed reload of "GamePlay"; the one way out of an attempt.</summary>
    internal static void LoadThroughPanel(GameObject? loading)
    {
        if (loading is null)
        {
            return;
        }

        loading.SetActive(true);
        loading.GetComponent<LoadingManager>()?.LoadScene(LoadingManager.StandardDuration);
    }

    /// <summary>One mission's scenery and variants.</summary>
    public sealed class Missions
    {
        public GameObject? LevelEnv;
        public GameObject? FinishParticle;
        public GameObject? coinsPacket;
        public GameObject? Hurdels;
        public bool isBonusMission;
        public bool isPlainHurdleMission;
    }
}
