using MissionDrive.Game.Ads.Orchestration;

namespace MissionDrive.Game.Mission;

/// <summary>The ad moments of the menus that open from the gameplay scene.</summary>
public sealed partial class GameManager
{
    /// <summary>The garage opens: its interstitial.</summary>
    public void CallAd() => RemoteValues.Instance?.MenuPlacements?.GarageSelection_Interstitial_Ad();

    /// <summary>The mission selection opens: its banner in place of the others, then its interstitial.</summary>
    public void CallMissionAd()
    {
        IMenuAdPlacements? ads = RemoteValues.Instance?.MenuPlacements;
        ads?.Hide_All_Banner_Ad();
        ads?.Hide_All_SquareBanner_Ad();
        ads?.Show_LevelSelection_Banner_Ad();
        ads?.LevelSelection_Interstitial_Ad();
    }

    /// <summary>The mission selection closes: the gameplay banners come back.</summary>
    public void CloseMissionSelection()
    {
        IMenuAdPlacements? ads = RemoteValues.Instance?.MenuPlacements;
        ads?.Hide_All_Banner_Ad();
        ads?.Show_GamePlay_Banner_Ad();
        ads?.Show_Gameplay_SquareBanner_Ad();
    }
}
