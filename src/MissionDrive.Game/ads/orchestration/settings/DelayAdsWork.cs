namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>The delay timer: the minimum game-time interval between interstitials.</summary>
public sealed class DelayAdsWork
{
    public bool DelayTimer;
    public float AdsDelay_Timer;
}
