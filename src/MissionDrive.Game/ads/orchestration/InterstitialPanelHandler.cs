/*
 * Runs a countdown in unscaled time while its object is active. Enabling starts it and takes the
 * remote duration if there is one, each update drains the fill and adds the elapsed time, and
 * disabling resets the state for the next showing.
 */
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>The interstitial countdown panel: a fill that shrinks over the panel's length of real time, then the panel closes itself.</summary>
public sealed class InterstitialPanelHandler : Component
{
    public Image? FillerImage;
    public float timeToComplete;
    public bool showAd = true;
    public float currentTime;
    public bool timerStarted;

    protected override void OnEnabled()
    {
        timerStarted = true;
        RemoteValues? orchestrator = RemoteValues.Instance;
        if (orchestrator is not null)
        {
            timeToComplete = orchestrator.LoadRemoteValues.Interstitial_LoadingPanel.Interstitial_AdTimer;
        }
    }

    protected override void OnUpdate()
    {
        if (!timerStarted || !showAd)
        {
            return;
        }

        float delta = Clock.UnscaledDeltaTime;
        currentTime += delta;
        // With a duration of 4 s, a frame of 0.1 s takes 0.025 off the fill, so a full image
        // empties just as currentTime reaches timeToComplete.
        FillerImage?.FillAmount -= delta / timeToComplete;
        if (currentTime >= timeToComplete)
        {
            showAd = false;
            currentTime = 0f;
            GameObject.SetActive(false);
        }
    }

    protected override void OnDisabled()
    {
        timerStarted = false;
        showAd = true;
        currentTime = 0f;
        FillerImage?.FillAmount = 1f;
    }
}
