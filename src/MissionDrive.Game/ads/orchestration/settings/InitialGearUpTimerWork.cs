namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>The initial timer: the grace period before the first interstitial.</summary>
public sealed class InitialGearUpTimerWork
{
    public bool InitialTimer;
    public float InitialDelay_Timer;
}
