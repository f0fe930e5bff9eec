namespace MissionDrive.Services.Ads;

/// <summary>The ad formats the simulated networks serve.</summary>
public enum AdFormatKind
{
    Banner,
    MediumRectangle,
    Interstitial,
    Rewarded,
    AppOpen,
}
