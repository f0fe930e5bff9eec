/*
 * Implements the menus' ad interface without any ad: a call appends its own method name to one
 * shared list, in call order and with repeats, so a test can compare what a menu asked for with
 * what it expected.
 */
using MissionDrive.Game.Ads.Orchestration;

namespace MissionDrive.Game.Tests.Menus;

/// <summary>The menus' placements as calls by name, with the reward callback of the last rewarded request.</summary>
internal sealed class RecordingPlacements : IMenuAdPlacements
{
    public List<string> Calls { get; } = [];

    public Action? LastReward { get; private set; }

    public void Hide_All_Banner_Ad() => Calls.Add(nameof(Hide_All_Banner_Ad));

    public void Hide_All_SquareBanner_Ad() => Calls.Add(nameof(Hide_All_SquareBanner_Ad));

    public void Show_GamePlay_Banner_Ad() => Calls.Add(nameof(Show_GamePlay_Banner_Ad));

    public void Show_Gameplay_SquareBanner_Ad() => Calls.Add(nameof(Show_Gameplay_SquareBanner_Ad));

    public void Show_LevelSelection_Banner_Ad() => Calls.Add(nameof(Show_LevelSelection_Banner_Ad));

    public void Show_SettingPanel_SquareBanner_Ad() => Calls.Add(nameof(Show_SettingPanel_SquareBanner_Ad));

    public void LevelSelection_Interstitial_Ad() => Calls.Add(nameof(LevelSelection_Interstitial_Ad));

    public void GarageSelection_Interstitial_Ad() => Calls.Add(nameof(GarageSelection_Interstitial_Ad));

    public void PauseRestart_Interstitial_Ad() => Calls.Add(nameof(PauseRestart_Interstitial_Ad));

    /// <summary>
    /// Does not run the callback, so the reward stays pending until a test invokes LastReward
    /// itself. A second request replaces the first callback.
    /// </summary>
    public void UnlockMission_Rewarded_Ad(Action callback)
    {
        Calls.Add(nameof(UnlockMission_Rewarded_Ad));
        LastReward = callback;
    }
}
