using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Ads.Adapters;

/// <summary>The AdMob network adapter: the unit-id lists the orchestrator fills, one per format.</summary>
public sealed class GoogleAdMobController : Component
{
    public List<string> Admob_Banner_Ids = ["", "", ""];
    public List<string> Admob_SquareBanner_Ids = ["", "", ""];
    public List<string> Admob_Interstitial_Id = ["", "", ""];
    public List<string> Admob_Rewarded_Id = ["", "", ""];
    public List<string> Admob_AppOpen_Id = [""];
}
