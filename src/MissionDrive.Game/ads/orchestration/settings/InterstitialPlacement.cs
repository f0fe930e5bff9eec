namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>Settings of one interstitial placement; the level gate keeps it silent below <see cref="AdByLevelNumber"/> while <see cref="AdByLevel"/> is on.</summary>
public sealed class InterstitialPlacement
{
    public bool AdStatus;
    public string? AdType;
    public bool AdByLevel;
    public int AdByLevelNumber;
}
