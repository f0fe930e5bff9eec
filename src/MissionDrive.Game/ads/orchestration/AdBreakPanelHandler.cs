/*
 * Counts unscaled time toward the next ad break and opens AdBreakPanel when the interval is
 * reached. Start_AdBreak_Timer sets the three flags OnUpdate needs; opening the panel clears
 * AutoAdShow, and ResetTimerAdBreak sets it again for the next round.
 */
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>
/// The free-mode ad-break cycle: opens the ad-break panel after a fixed interval of real time,
/// which keeps running while the game is paused and halts while the panel is up.
/// </summary>
public sealed class AdBreakPanelHandler : Component
{
    public static AdBreakPanelHandler? Instance;

    public float timeToCompleteAdBreak;
    public bool AutoAdShow;
    public bool CanShowAd;
    public float currentTimeAdBreak;
    public bool timerStartedAdBreak;

    /// <summary>The ad-break panel, which carries an <see cref="AdBreakHandler"/>.</summary>
    public GameObject? AdBreakPanel;

    public void Start_AdBreak_Timer()
    {
        AutoAdShow = true;
        CanShowAd = true;
        timerStartedAdBreak = true;
        RemoteValues? orchestrator = RemoteValues.Instance;
        if (orchestrator is not null)
        {
            timeToCompleteAdBreak = orchestrator.LoadRemoteValues.AdBreak_Interstitial.AdBreakPanelTimer;
        }
    }

    /// <summary>
    /// Keeps the elapsed time, so a later start resumes from it unless ResetTimerAdBreak runs in
    /// between.
    /// </summary>
    public void Stop_AdBreak_Timer()
    {
        AutoAdShow = false;
        CanShowAd = false;
        timerStartedAdBreak = false;
    }

    public void ResetTimerAdBreak()
    {
        AutoAdShow = true;
        currentTimeAdBreak = 0f;
    }

    protected override void OnCreated() => Instance ??= this;

    protected override void OnFirstFrame()
    {
        // A start made before the first frame loses this flag here and has its interval replaced
        // below, so start the cycle afterwards.
        CanShowAd = false;
        RemoteValues? orchestrator = RemoteValues.Instance;
        if (orchestrator is not null)
        {
            timeToCompleteAdBreak = orchestrator.LoadRemoteValues.Interstitial_LoadingPanel.Interstitial_AdTimer;
        }
    }

    protected override void OnUpdate()
    {
        RemoteValues? orchestrator = RemoteValues.Instance;
        // Any failed condition freezes the count without clearing it.
        if (!timerStartedAdBreak || !AutoAdShow || !CanShowAd || orchestrator is null || !orchestrator.LoadRemoteValues.AdBreak_Interstitial.AdStatus)
        {
            return;
        }

        currentTimeAdBreak += Clock.UnscaledDeltaTime;
        if (currentTimeAdBreak >= timeToCompleteAdBreak)
        {
            // Cleared before the panel opens, so the count stays halted until a reset or a new
            // start.
            AutoAdShow = false;
            currentTimeAdBreak = 0f;
            AdBreakPanel?.SetActive(true);
        }
    }
}
