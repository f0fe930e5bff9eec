using MissionDrive.Engine.Scheduling;
using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Analytics;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>
/// The interstitial placements. The waited ones pass the master switch, the level gate, the memory
/// gate, their own switch and the two timers, then wait (behind the countdown panel when it is on)
/// in <see cref="Show_Intersitital_Ad_Now"/>; the ad-break, restart and direct interstitials each
/// skip some of those gates. A refused placement shows nothing and tells its caller nothing.
/// </summary>
public sealed partial class RemoteValues
{
    private Action? showDirectAdmob;
    private Action? showDirectMax;

    public void MainMenuPlay_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.MainMenuPlay_Interstitial, nameof(Settings.Interstitial.MainMenuPlay_Interstitial));

    public void PauseButton_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.PauseButton_Interstitial, nameof(Settings.Interstitial.PauseButton_Interstitial));

    public void PauseHome_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.PauseHome_Interstitial, nameof(Settings.Interstitial.PauseHome_Interstitial));

    public void GameOverStart_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.GameOverScreen_Interstitial, nameof(Settings.Interstitial.GameOverScreen_Interstitial));

    public void GameOverHome_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.GameOverHome_Interstitial, nameof(Settings.Interstitial.GameOverHome_Interstitial));

    public void GarageSelection_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.GarageSelection_Interstitial, nameof(Settings.Interstitial.GarageSelection_Interstitial));

    public void ModeSelection_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.ModeSelection_Interstitial, nameof(Settings.Interstitial.ModeSelection_Interstitial));

    public void LevelSelection_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.LevelSelection_Interstitial, nameof(Settings.Interstitial.LevelSelection_Interstitial));

    public void EnvironmentSelection_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.EnvironmentSelection_Interstitial, nameof(Settings.Interstitial.EnvironmentSelection_Interstitial));

    public void CharacterSelection_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.CharacterSelection_Interstitial, nameof(Settings.Interstitial.CharacterSelection_Interstitial));

    public void Back_LevelToMode_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.Back_LevelToMode_Interstitial, nameof(Settings.Interstitial.Back_LevelToMode_Interstitial));

    public void Back_ModeToGarage_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.Back_ModeToGarage_Interstitial, nameof(Settings.Interstitial.Back_ModeToGarage_Interstitial));

    public void Back_GarageToMainMenu_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.Back_GarageToMainMenu_Interstitial, nameof(Settings.Interstitial.Back_GarageToMainMenu_Interstitial));

    public void ExitButton_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.ExitButton_Interstitial, nameof(Settings.Interstitial.ExitButton_Interstitial));

    public void GameOverNext_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.GameOverNext_Interstitial, nameof(Settings.Interstitial.GameOverNext_Interstitial));

    public void GameOverNextToGarage_Interstitial_Ad() => InterstitialMember(LoadRemoteValues.Interstitial.GameOverNextToGarage_Interstitial, nameof(Settings.Interstitial.GameOverNextToGarage_Interstitial));

    /// <summary>The direct-controlled interstitial; it always reports the name "_DC_Interstitial".</summary>
    public void DirectControlled_Interstitial_Ad(string placementName) => InterstitialMember(LoadRemoteValues.Interstitial.DirectControlled_Interstitial, "_DC_Interstitial");

    /// <summary>The end of the ad-break panel's countdown: its interstitial (no master switch, level gate, timer or panel), then the next interval.</summary>
    public void ShowAdBreakInterstitial_Ad()
    {
        AdBreakInterstitial adBreak = LoadRemoteValues.AdBreak_Interstitial;
        if (!adBreak.AdStatus)
        {
            return;
        }

        if (FreshMemoryCheck())
        {
            ShowInterstitialOf(adBreak.AdType, "AdBreak_Interstitial");
        }

        AdBreakPanelHandler.Instance?.ResetTimerAdBreak();
    }

    public void GameCompleteRestart_Interstitial_Ad() => RestartInterstitial(LoadRemoteValues.Rewarded.GameCompleteRestart_Rewarded, "GameCompleteRestart_Interstitial");

    public void GameFailedRestart_Interstitial_Ad() => RestartInterstitial(LoadRemoteValues.Rewarded.GameFailedRestart_Rewarded, "GameFailedRestart_Interstitial");

    public void PauseRestart_Interstitial_Ad() => RestartInterstitial(LoadRemoteValues.Rewarded.PauseRestart_Rewarded, "PauseRestart_Interstitial");

    /// <summary>An AdMob interstitial past the delay timer, behind the countdown panel, after <see cref="TimeAfterShowAd"/> of game time. The argument is not used.</summary>
    public void Show_Admob_Direct_Interstitial(string PlacementName)
    {
        if (!FreshMemoryCheck())
        {
            return;
        }

        Direct_Interstitial_Call = true;
        InterstitialAdHandler.Instance?.InterBreakPanel?.SetActive(true);
        ScheduleCall(nameof(ShowDirectAdmob_AdNow), showDirectAdmob ??= ShowDirectAdmob_AdNow, TimeAfterShowAd);
    }

    /// <summary>The same as <see cref="Show_Admob_Direct_Interstitial"/> on the mediation network.</summary>
    public void Show_Max_Direct_Interstitial(string PlacementName)
    {
        if (!FreshMemoryCheck())
        {
            return;
        }

        Direct_Interstitial_Call = true;
        InterstitialAdHandler.Instance?.InterBreakPanel?.SetActive(true);
        ScheduleCall(nameof(ShowDirectMax_AdNow), showDirectMax ??= ShowDirectMax_AdNow, TimeAfterShowAd);
    }

    /// <summary>Refreshes the device memory figures and answers whether an ad may show; without a gate no ad shows.</summary>
    private static bool FreshMemoryCheck()
    {
        DeviceRamCheck? ram = DeviceRamCheck.Instance;
        if (ram is null)
        {
            return false;
        }

        ram.Native_RAM_Check();
        return ram.Ram_Ok;
    }

    /// <summary>The memory gate's answer at its last check, without a new query.</summary>
    private static bool MemoryFlag() => DeviceRamCheck.Instance is { Ram_Ok: true };

    private void InterstitialMember(InterstitialPlacement record, string placementName) =>
        Call_Interstitial_Ad(record.AdStatus, record.AdType, placementName, record.AdByLevel, record.AdByLevelNumber);

    private void Call_Interstitial_Ad(bool AdStatus, string? AdType, string placementName, bool AdByLevel, int AdByLevelNumber)
    {
        if (!All_Intersitial_Status)
        {
            return;
        }

        if (AdByLevel && !Is_FreeMode && User_Current_Level < AdByLevelNumber)
        {
            return;
        }

        if (!FreshMemoryCheck() || !AdStatus)
        {
            return;
        }

        CheckInternet = LoadRemoteValues.Other_Varibles.Check_Device_Internet;
        if (LoadRemoteValues.Initial_GearUpTimerWork.InitialTimer
            && (!Initial_GearUp_Complete || (LoadRemoteValues.DelayAds_Work.DelayTimer && !ShowAdNow)))
        {
            return;
        }

        Intersitital_Adtype = AdType;
        Intersitital_PlacementName = placementName;
        if (ShowIntersititalPanel)
        {
            StartRoutine(nameof(Show_Intersitital_Ad_Now), Show_Intersitital_Ad_Now());
            InterstitialAdHandler.Instance?.InterBreakPanel?.SetActive(true);
        }
        else
        {
            TimeAfterShowAd = 0f;
            StartRoutine(nameof(Show_Intersitital_Ad_Now), Show_Intersitital_Ad_Now());
            InterstitialAdHandler.Instance?.InterBreakPanel?.SetActive(false);
        }
    }

    /// <summary>
    /// The wait of a waited interstitial: <see cref="TimeAfterShowAd"/> of real time, then one
    /// request with the newest stored network and name; every other pending wait is cancelled.
    /// </summary>
    private IEnumerator<Wait> Show_Intersitital_Ad_Now()
    {
        yield return Wait.ForRealSeconds(TimeAfterShowAd);
        if (MemoryFlag())
        {
            ShowInterstitialOf(Intersitital_Adtype, Intersitital_PlacementName ?? string.Empty);
        }

        StopRoutine(nameof(Show_Intersitital_Ad_Now));
    }

    /// <summary>"Admob" asks AdMob, "TimerAd" shows nothing and reports nothing, anything else asks the mediation network.</summary>
    private void ShowInterstitialOf(string? adType, string placementName)
    {
        if (adType == AdTypes.Admob)
        {
            AdmobManager?.ShowInterstitialAd();
            AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Admob_Interstitial, placementName);
        }
        else if (adType != AdTypes.TimerAd)
        {
            MAXManager?.ShowInterstitial();
            AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Max_Interstitial, placementName);
        }
    }

    /// <summary>Shown at once on a restart: no master switch, level gate, timer, panel or fresh memory check; "TimerAd" counts as MAX.</summary>
    private void RestartInterstitial(RewardedPlacement record, string placementName)
    {
        if (!record.AdStatus || !MemoryFlag())
        {
            return;
        }

        if (record.AdType == AdTypes.Admob)
        {
            AdmobManager?.ShowInterstitialAd();
            AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Admob_Interstitial, placementName);
        }
        else
        {
            MAXManager?.ShowInterstitial();
            AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Max_Interstitial, placementName);
        }
    }

    private void ShowDirectAdmob_AdNow()
    {
        AdmobManager?.ShowInterstitialAd();
        AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Admob_Interstitial, "_Admob_Direct_Interstitial");
    }

    private void ShowDirectMax_AdNow()
    {
        MAXManager?.ShowInterstitial();
        AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Max_Interstitial, "_Max_Direct_Interstitial");
    }
}
