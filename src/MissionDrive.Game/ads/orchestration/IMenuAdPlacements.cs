namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>
/// The ad placements that the menus, the garage and the pause panel ask for, named as the
/// orchestrator names its placement operations. The screens reach them through
/// <see cref="RemoteValues.MenuPlacements"/>; while none are set there, the screens ask for no ad
/// and a rewarded offer grants nothing.
/// </summary>
public interface IMenuAdPlacements
{
    void Hide_All_Banner_Ad();

    void Hide_All_SquareBanner_Ad();

    void Show_GamePlay_Banner_Ad();

    void Show_Gameplay_SquareBanner_Ad();

    void Show_LevelSelection_Banner_Ad();

    void Show_SettingPanel_SquareBanner_Ad();

    void LevelSelection_Interstitial_Ad();

    void GarageSelection_Interstitial_Ad();

    void PauseRestart_Interstitial_Ad();

    /// <summary>Shows the mission unlock's rewarded ad; <paramref name="callback"/> runs once, on the main thread, when the ad counts as rewarded.</summary>
    void UnlockMission_Rewarded_Ad(Action callback);
}
