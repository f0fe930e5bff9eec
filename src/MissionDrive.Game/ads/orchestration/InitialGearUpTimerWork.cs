namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>The initial timer: the grace period before the first interstitial.</summary>
public sealed class InitialGearUpTimerWork
{
    public bool InitialTimer;
    public float InitialDelay_Timer;
}
