namespace MissionDrive.Game.Tests.Menus;

/// <summary>
/// Every ad placement the menus ask for, by the moment that asks: the controls pressed to get
/// there, then the controls of the moment itself and the placements those ask for, in order.
/// </summary>
public sealed class MenuPlacementCallTests
{
    public static TheoryData<string, string[], string[], string[]> CallSites => new()
    {
        {
            "mission selection opens (CallMissionAd)", [], ["MissionsButton"],
            ["Hide_All_Banner_Ad", "Hide_All_SquareBanner_Ad", "Show_LevelSelection_Banner_Ad", "LevelSelection_Interstitial_Ad"]
        },
        {
            "mission selection closes (CloseMissionSelection)", ["MissionsButton"], ["MissionsBackButton"],
            ["Hide_All_Banner_Ad", "Show_GamePlay_Banner_Ad", "Show_Gameplay_SquareBanner_Ad"]
        },
        { "a mission is unlocked by a rewarded ad", ["MissionsButton"], ["MissionButton02"], ["UnlockMission_Rewarded_Ad"] },
        { "the garage opens (CallAd, then the garage's own)", [], ["GarageButton"], ["GarageSelection_Interstitial_Ad", "Hide_All_Banner_Ad", "Hide_All_SquareBanner_Ad"] },
        { "the garage closes", ["GarageButton"], ["GarageBackButton"], ["Show_GamePlay_Banner_Ad", "Show_Gameplay_SquareBanner_Ad"] },
        { "the settings open", [], ["SettingsButton"], ["Show_SettingPanel_SquareBanner_Ad"] },
        { "the settings close", ["SettingsButton"], ["SettingsDoneButton"], ["Hide_All_SquareBanner_Ad"] },
        { "the shop opens and a pack is taken", [], ["ShopButton", "PackButton3", "ShopCloseButton"], [] },
        { "the pause panel opens and resumes", ["PlayButton"], ["PauseButton", "ResumeButton"], [] },
        { "the mission restarts from the pause (ResetScene)", ["PlayButton", "PauseButton"], ["PauseRestartButton"], ["Hide_All_Banner_Ad", "Hide_All_SquareBanner_Ad", "PauseRestart_Interstitial_Ad"] },
    };

    [Theory]
    [MemberData(nameof(CallSites))]
    public void Each_moment_asks_for_its_placements_in_order(string moment, string[] before, string[] controls, string[] placements)
    {
        using var f = new MenuFixture();
        foreach (string control in before)
        {
            f.Click(control);
        }

        f.Placements.Calls.Clear();
        foreach (string control in controls)
        {
            f.Click(control);
        }

        Assert.True(placements.AsSpan().SequenceEqual(f.Placements.Calls.ToArray()), $"{moment}: {string.Join(", ", f.Placements.Calls)}");
    }
}
