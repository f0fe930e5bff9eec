namespace MissionDrive.Services.Ads;

/// <summary>The full-screen formats, which differ in their controls.</summary>
public enum FullScreenAdKind
{
    /// <summary>A close button appears after a few seconds.</summary>
    Interstitial,

    /// <summary>A countdown to the reward; closing early asks first and forfeits it.</summary>
    Rewarded,

    /// <summary>"Continue to app" closes it at once.</summary>
    AppOpen,
}
