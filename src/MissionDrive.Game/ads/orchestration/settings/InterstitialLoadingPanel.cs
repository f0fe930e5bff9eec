namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>The countdown panel shown before an interstitial.</summary>
public sealed class InterstitialLoadingPanel
{
    public bool ShowPanel;
    public float Interstitial_AdTimer;
}
