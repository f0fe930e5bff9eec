/*
 * Fills the settings records in LoadRemoteValues in place, then sets the orchestrator's own
 * switches and hands the memory limits to DeviceRamCheck. Small helpers give each kind of
 * placement the same values, and the show methods read them on their next call. Records and fields
 * not written here keep what they already hold.
 */
using MissionDrive.Game.Ads.Orchestration.Settings;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>The values written when the remote-configuration service has no values at all.</summary>
public sealed partial class RemoteValues
{
    private void WriteFallbackValues()
    {
        RemoteValuesLoad t = LoadRemoteValues;
        AppOpen(t.AppOpen.OnPause_AppOpen);
        AppOpen(t.AppOpen.RateUs_AppOpen);
        AppOpen(t.AppOpen.MoreGames_AppOpen);
        AppOpen(t.AppOpen.CrossPromo_AppOpen);
        AppOpen(t.AppOpen.PrivacyPolicy_AppOpen);
        // Only this record gets a size text. The others keep theirs, and where that is null an
        // AdMob request still uses the standard banner, the same result as "Banner".
        Banner(t.Banner.PrivacyPolicy_Banner, writeSize: true);
        Banner(t.Banner.MainMenuScreen_Banner, writeSize: false);
        Banner(t.Banner.VehicleSelection_Banner, writeSize: false);
        Banner(t.Banner.ModeSelection_Banner, writeSize: false);
        Banner(t.Banner.LevelSelection_Banner, writeSize: false);
        Banner(t.Banner.IAPScreen_Banner, writeSize: false);
        Banner(t.Banner.GamePlay_Banner, writeSize: false);
        Banner(t.Banner.GameComplete_Banner, writeSize: false);
        Banner(t.Banner.GameFail_Banner, writeSize: false);
        Banner(t.Banner.GameTimeUp_Banner, writeSize: false);
        Banner(t.Banner.PauseMenu_Banner, writeSize: false);
        SquareBanner(t.SquareBanner.ExitPanel_SquareBanner, on: true);
        SquareBanner(t.SquareBanner.LoadingScreen_SquareBanner, on: true);
        // Off, so Show_Gameplay_SquareBanner_Ad stops at SquareBannerMember.
        SquareBanner(t.SquareBanner.Gameplay_SquareBanner, on: false);
        Interstitial(t.Interstitial.MainMenuPlay_Interstitial);
        Interstitial(t.Interstitial.PauseButton_Interstitial);
        Interstitial(t.Interstitial.PauseHome_Interstitial);
        Interstitial(t.Interstitial.GameOverScreen_Interstitial);
        Interstitial(t.Interstitial.GameOverHome_Interstitial);
        Interstitial(t.Interstitial.GarageSelection_Interstitial);
        Interstitial(t.Interstitial.ModeSelection_Interstitial);
        Interstitial(t.Interstitial.LevelSelection_Interstitial);
        Interstitial(t.Interstitial.EnvironmentSelection_Interstitial);
        Interstitial(t.Interstitial.CharacterSelection_Interstitial);
        Interstitial(t.Interstitial.Back_LevelToMode_Interstitial);
        Interstitial(t.Interstitial.Back_ModeToGarage_Interstitial);
        Interstitial(t.Interstitial.Back_GarageToMainMenu_Interstitial);
        Interstitial(t.Interstitial.ExitButton_Interstitial);
        Interstitial(t.Interstitial.GameOverNext_Interstitial);
        Interstitial(t.Interstitial.GameOverNextToGarage_Interstitial);
        Rewarded(t.Rewarded.ModeSelection3x_Rewarded);
        Rewarded(t.Rewarded.DailyReward2x_Rewarded);
        Rewarded(t.Rewarded.ShopPanelFreeCoins_Rewarded);
        Rewarded(t.Rewarded.UnlockMission_Rewarded);
        Rewarded(t.Rewarded.FuelGameplay_Rewarded);
        Rewarded(t.Rewarded.TimeGameplay_Rewarded);
        Rewarded(t.Rewarded.HealthGameplay_Rewarded);
        Rewarded(t.Rewarded.FreeCoinsVehicleSelection_Rewarded);
        Rewarded(t.Rewarded.TryCarVideo_Rewarded);
        Rewarded(t.Rewarded.UnlockTrialCar_Rewarded);
        Rewarded(t.Rewarded.SkipMissionGameFailed_Rewarded);
        Rewarded(t.Rewarded.MissionComplete2xReward_Rewarded);
        // The three restart records also drive the restart interstitials, so enabling them here
        // turns on both uses.
        Rewarded(t.Rewarded.GameCompleteRestart_Rewarded);
        Rewarded(t.Rewarded.GameFailedRestart_Rewarded);
        Rewarded(t.Rewarded.PauseRestart_Rewarded);
        Rewarded(t.Rewarded.SkipMissionGamePlay_Rewarded);
        Rewarded(t.Rewarded.Revive_Rewarded);
        // Only the two timers are set; the ad-break switches, networks and positions are left as
        // they are.
        t.AdBreak_Interstitial.AdBreakPanelTimer = 20f;
        t.AdBreak_Interstitial.AdBreakAdTimer = 30f;
        t.Other_Varibles.Min_Total_RAM = 2048f;
        t.Other_Varibles.Available_RAM_Threshold = 300f;

        IsCoreGameplayLoop = false;
        Menu_To_Gameplay_Loop = false;
        // Kept as the wait because the panel is switched on in the next statement; with the panel
        // off, Call_Interstitial_Ad would set this to 0.
        TimeAfterShowAd = 1.5f;
        ShowIntersititalPanel = true;
        // Holds only until an interstitial call passes its switches, level gate and memory gate,
        // which copies Check_Device_Internet over it.
        CheckInternet = false;
        All_AppOpen_Status = true;
        All_Banners_Status = true;
        All_SquareBanners_Status = true;
        All_Intersitial_Status = true;
        All_Rewarded_Status = true;

        DeviceRamCheck? ram = DeviceRamCheck.Instance;
        // Without a gate object the limits stay in the records alone, and FreshMemoryCheck refuses
        // ads anyway.
        if (ram is not null)
        {
            // The same 2048 and 300 as written to Other_Varibles above; change both pairs
            // together.
            ram.deviceMemNeeded = 2048f;
            ram.No_Ads_Threshold = 300f;
            // Runs after both limits are set so the check works with them. MemoryFlag reads the
            // last result without a new query, so a restart interstitial depends on this having
            // run.
            ram.Native_RAM_Check();
        }
    }

    /// <summary>
    /// The AdMob type matters only for analytics: Call_AppOpen_Ad shows AdMob's ad either way but
    /// logs no event for a record naming the mediation network.
    /// </summary>
    private static void AppOpen(AppOpenPlacement r)
    {
        r.AdStatus = true;
        r.AdType = "Admob";
    }

    /// <summary>
    /// "TopLeft" lands in the same corner on both networks, so the AdMob fallback does not move the
    /// banner.
    /// </summary>
    private static void Banner(BannerPlacement r, bool writeSize)
    {
        r.AdStatus = true;
        r.AdType = "MAX";
        if (writeSize)
        {
            r.AdSize = "Banner";
        }

        r.BannerPosition = "TopLeft";
    }

    /// <summary>
    /// Type and position are written even when the placement is off, so switching it on later needs
    /// only AdStatus.
    /// </summary>
    private static void SquareBanner(SquareBannerPlacement r, bool on)
    {
        r.AdStatus = on;
        r.AdType = "MAX";
        r.SqaureBannerPosition = "TopLeft";
    }

    /// <summary>
    /// AdByLevel and AdByLevelNumber are not touched, so a level limit already in the record still
    /// applies.
    /// </summary>
    private static void Interstitial(InterstitialPlacement r)
    {
        r.AdStatus = true;
        r.AdType = "MAX";
    }

    private static void Rewarded(RewardedPlacement r)
    {
        r.AdStatus = true;
        r.AdType = "MAX";
    }
}
