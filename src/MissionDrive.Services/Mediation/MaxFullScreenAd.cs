/*
 * Takes one interstitial or rewarded unit through loading, showing and dismissal. Load draws an
 * outcome and schedules its answer, which either sets IsReady or ends in Fail; Show then checks
 * the ad and hands it to the platform's full-screen overlay. The overlay reports back through the
 * IFullScreenAd methods, which book impressions, revenue and clicks and queue the matching events.
 * MaxSdk keeps the object by unit id and uses it again, so a further ad needs another Load.
 */
using MissionDrive.Engine;
using MissionDrive.Services.Ads;

namespace MissionDrive.Services.Mediation;

/// <summary>The interstitial or rewarded ad of one unit id: nothing, loading, ready, or on screen; showing it uses it up.</summary>
internal sealed class MaxFullScreenAd : IFullScreenAd
{
    private readonly MaxSdk sdk;
    private readonly AdFormatKind format;
    private readonly MaxFullScreenEvents events;
    /// <summary>
    /// Replaced only by a successful load. It decides whether Show can display the ad and whether
    /// the impression pays, and it supplies the revenue in the ad information.
    /// </summary>
    private AdDraw draw;

    public MaxFullScreenAd(MaxSdk sdk, AdFormatKind format, MaxFullScreenEvents events, string unitId)
    {
        this.sdk = sdk;
        this.format = format;
        this.events = events;
        AdUnitId = unitId;
    }

    public string AdUnitId { get; }

    public string NetworkName => MaxSdk.Name;

    public FullScreenAdKind Kind => format == AdFormatKind.Rewarded ? FullScreenAdKind.Rewarded : FullScreenAdKind.Interstitial;

    public Color4 CreativeColor => MaxSdk.CreativeColor;

    public bool IsLoading { get; private set; }

    public bool IsReady { get; private set; }

    public bool IsShowing { get; private set; }

    private string FormatText => format == AdFormatKind.Rewarded ? "REWARDED" : "INTER";

    public void Load()
    {
        // An ignored call is recorded in the history but raises no event, so a caller must not
        // wait for Loaded or LoadFailed after it.
        if (IsLoading || IsReady)
        {
            sdk.Record(MaxSdk.FormatText(format) + " load ignored: " + (IsReady ? "an ad is ready" : "a load is under way"));
            return;
        }

        IsLoading = true;
        AdFormatStatus status = sdk.Status[format];
        status.LoadStarted();
        if (!MaxUnitIds.IsWellFormed(AdUnitId))
        {
            sdk.Platform.Engine.Platform.Schedule(MaxSdk.InvalidRequestLatency, () => Fail(MaxSdk.InvalidUnit(AdUnitId)));
            return;
        }

        AdDraw drawn = sdk.Draw(format);
        sdk.Platform.Engine.Platform.Schedule(drawn.Latency, () =>
        {
            // ShowFail counts as a successful load: the ad becomes ready, and its failure appears
            // only when Show is called.
            if (drawn.Outcome is AdOutcome.Fill or AdOutcome.ShowFail or AdOutcome.Unpaid)
            {
                IsLoading = false;
                IsReady = true;
                draw = drawn;
                status.Answered(null);
                sdk.Record(MaxSdk.FormatText(format) + " loaded " + AdUnitId);
                MaxAdInfo info = Info();
                sdk.Deliver(() => events.RaiseLoaded(AdUnitId, info));
            }
            else
            {
                Fail(MaxSdk.ErrorOf(drawn.Outcome));
            }
        });
    }

    public void Show()
    {
        // The first matching reason wins. An ad drawn as ShowFail that is shown while another ad
        // is on screen therefore reports FullscreenAdAlreadyShowing, and its own failure comes out
        // on a later attempt.
        MaxErrorInfo? error = !IsReady ? new MaxErrorInfo(MaxErrorCode.FullscreenAdNotReady, "The ad was shown before it was ready.")
            : sdk.Platform.Overlay.FullScreen.IsShowing ? new MaxErrorInfo(MaxErrorCode.FullscreenAdAlreadyShowing, "A full-screen ad is already showing.")
            : draw.Outcome == AdOutcome.ShowFail ? new MaxErrorInfo(MaxErrorCode.AdDisplayFailed, "The ad could not be displayed.")
            : null;
        if (error is null)
        {
            IsReady = false;
            IsShowing = true;
            sdk.Platform.Overlay.FullScreen.TryPresent(this);
            return;
        }

        // A display failure uses the ad up, so the next Load is accepted. When another ad is in
        // the way, this one stays ready and can be shown later without loading again.
        if (error.Code == MaxErrorCode.AdDisplayFailed)
        {
            IsReady = false;
        }

        sdk.Status[format].LastError = error.Code + ": " + error.Message;
        sdk.Record(MaxSdk.FormatText(format) + " failed to display: " + error.Code);
        MaxAdInfo info = Info();
        sdk.Deliver(() => events.RaiseDisplayFailed(AdUnitId, error, info));
    }

    void IFullScreenAd.OnPresented()
    {
        AdFormatStatus status = sdk.Status[format];
        status.Impressions++;
        sdk.Record(MaxSdk.FormatText(format) + " displayed " + AdUnitId);
        // Built once, before posting, so that the queued events carry the values of this moment
        // even if a later load replaces the draw.
        MaxAdInfo info = Info();
        sdk.Deliver(() => events.RaiseDisplayed(AdUnitId, info));
        if (draw.Outcome != AdOutcome.Unpaid)
        {
            status.Revenue += draw.Revenue;
            sdk.Deliver(() => events.RaiseRevenuePaid(AdUnitId, info));
            sdk.PayAnyRevenue(AdUnitId, info);
        }
    }

    void IFullScreenAd.OnClicked()
    {
        sdk.Status[format].Clicks++;
        sdk.Record(MaxSdk.FormatText(format) + " clicked");
        MaxAdInfo info = Info();
        sdk.Deliver(() => events.RaiseClicked(AdUnitId, info));
    }

    void IFullScreenAd.OnRewardEarned()
    {
        // The type of the events object decides: interstitials are given the plain
        // MaxFullScreenEvents, so a reward reported for one is ignored.
        if (events is not MaxRewardedEvents rewarded)
        {
            return;
        }

        sdk.Record("rewarded reward received");
        MaxAdInfo info = Info();
        var reward = new MaxReward("Reward", 1);
        sdk.Deliver(() => rewarded.RaiseReceivedReward(AdUnitId, reward, info));
    }

    void IFullScreenAd.OnDismissed()
    {
        IsShowing = false;
        sdk.Record(MaxSdk.FormatText(format) + " hidden");
        MaxAdInfo info = Info();
        sdk.Deliver(() => events.RaiseHidden(AdUnitId, info));
    }

    private void Fail(MaxErrorInfo error)
    {
        // Must be cleared, or the guard in Load would refuse every later attempt for this unit.
        // IsReady needs no reset, because Load does not start while an ad is ready.
        IsLoading = false;
        sdk.Status[format].Answered(error.Code + ": " + error.Message);
        sdk.Record(MaxSdk.FormatText(format) + " failed to load: " + error.Code);
        sdk.Deliver(() => events.RaiseLoadFailed(AdUnitId, error));
    }

    private MaxAdInfo Info() => new(AdUnitId, FormatText, sdk.NetworkName, string.Empty, draw.Revenue);
}
