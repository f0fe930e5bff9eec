using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>
/// The ad-break panel's countdown on game time: a shrinking fill and whole seconds left, then the
/// ad-break interstitial is requested and the panel closes.
/// </summary>
public sealed class AdBreakHandler : Component
{
    public Image? FillerImage;
    public TextLabel? TimerCountNumber;
    public float timeToComplete;
    public bool showAd = true;
    public float currentTime;
    public bool timerStarted;

    /// <summary>The ad-break interstitial placement, called when the countdown ends; set with the scene.</summary>
    public Action? ShowAdBreakInterstitial;

    protected override void OnEnabled()
    {
        timerStarted = true;
        RemoteValues? orchestrator = RemoteValues.Instance;
        if (orchestrator is not null)
        {
            timeToComplete = orchestrator.LoadRemoteValues.AdBreak_Interstitial.AdBreakAdTimer;
        }
    }

    protected override void OnUpdate()
    {
        if (!timerStarted || !showAd)
        {
            return;
        }

        float delta = Clock.DeltaTime;
        currentTime += delta;
        TimerCountNumber?.Text = CountdownText.WholeSecondsLeft(timeToComplete, currentTime);
        FillerImage?.FillAmount -= delta / timeToComplete;
        if (currentTime >= timeToComplete)
        {
            showAd = false;
            currentTime = 0f;
            ShowAdBreakInterstitial?.Invoke();
            GameObject.SetActive(false);
        }
    }

    protected override void OnDisabled()
    {
        showAd = true;
        currentTime = 0f;
        FillerImage?.FillAmount = 1f;
    }
}
