using MissionDrive.Engine;
using MissionDrive.Services.Ads;

namespace MissionDrive.Services.AdMob;

/// <summary>
/// A loaded full-screen ad of the network, shown at most once. On screen it raises opened, an
/// impression and (unless its inventory says otherwise) a paid event; then clicks, and closed when
/// it leaves. A show that fails raises failed-to-show; one refused because another full-screen ad
/// is up leaves the ad showable. Destroying an ad on screen keeps it there until it closes.
/// Events are raised through the network's delivery (see <see cref="AdMobSdk"/>).
/// </summary>
public abstract class AdMobFullScreenAd : IFullScreenAd
{
    private readonly AdDraw draw;
    private readonly AdFormatKind format;
    private bool shown;
    private bool destroyed;

    private protected AdMobFullScreenAd(AdMobSdk sdk, AdFormatKind format, string unitId, AdDraw draw)
    {
        Sdk = sdk;
        this.format = format;
        AdUnitId = unitId;
        this.draw = draw;
    }

    public event Action? Opened;

    public event Action? Closed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdMobError>? FailedToShow;

    public event Action<AdMobAdValue>? Paid;

    public string AdUnitId { get; }

    public string NetworkName => AdMobSdk.Name;

    public abstract FullScreenAdKind Kind { get; }

    public Color4 CreativeColor => AdMobSdk.CreativeColor;

    public bool IsDestroyed => destroyed;

    private protected AdMobSdk Sdk { get; }

    /// <summary>Whether the ad may still be shown: loaded, not yet shown and not destroyed.</summary>
    public bool CanShowAd() => !shown && !destroyed;

    public void Destroy() => destroyed = true;

    void IFullScreenAd.OnPresented()
    {
        AdFormatStatus status = Sdk.Status[format];
        status.Impressions++;
        Sdk.Record(AdMobSdk.FormatText(format) + " shown " + AdUnitId);
        Sdk.Deliver(() => Opened?.Invoke());
        Sdk.Deliver(() => ImpressionRecorded?.Invoke());
        if (draw.Outcome != AdOutcome.Unpaid)
        {
            status.Revenue += draw.Revenue;
            var value = new AdMobAdValue((long)Math.Round(draw.Revenue * 1_000_000d), "USD", AdValuePrecision.Estimated);
            Sdk.Deliver(() => Paid?.Invoke(value));
        }
    }

    void IFullScreenAd.OnClicked()
    {
        Sdk.Status[format].Clicks++;
        Sdk.Record(AdMobSdk.FormatText(format) + " clicked");
        Sdk.Deliver(() => Clicked?.Invoke());
    }

    void IFullScreenAd.OnRewardEarned() => RewardEarned();

    void IFullScreenAd.OnDismissed()
    {
        Sdk.Record(AdMobSdk.FormatText(format) + " closed");
        Sdk.Deliver(() => Closed?.Invoke());
    }

    private protected virtual void RewardEarned()
    {
    }

    /// <summary>Puts the ad on screen, or raises failed-to-show.</summary>
    private protected void Present()
    {
        AdMobError? error = destroyed ? AdMobError.Destroyed : shown ? AdMobError.AlreadyShown : null;
        if (error is null)
        {
            // Marked first: presenting raises the app-state notification at once.
            shown = true;
            if (draw.Outcome == AdOutcome.ShowFail)
            {
                error = AdMobError.RenderFailed;
            }
            else if (!Sdk.Platform.Overlay.FullScreen.TryPresent(this))
            {
                shown = false;
                error = AdMobError.AnotherAdShowing;
            }
        }

        if (error is not null)
        {
            Sdk.Status[format].LastError = error.Message;
            Sdk.Record(AdMobSdk.FormatText(format) + " failed to show: " + error.Message);
            Sdk.Deliver(() => FailedToShow?.Invoke(error));
        }
    }
}
