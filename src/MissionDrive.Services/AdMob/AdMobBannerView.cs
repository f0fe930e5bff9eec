using System.Numerics;
using MissionDrive.Services.Ads;

namespace MissionDrive.Services.AdMob;

/// <summary>
/// A banner view of the network: created hidden at a size and position, on screen as soon as a
/// load succeeds (each successful load records an impression and, unless its inventory says
/// otherwise, a paid event). A tap on it is a click. The medium-rectangle size draws from that
/// format's inventory. A click opens the advertiser's page, which in the simulation closes at
/// once (clicked, opened, closed). After <see cref="Destroy"/> a load still in flight is dropped. A
/// "collapsible" request extra is shown on the creative. Events go through the network's delivery.
/// </summary>
public sealed class AdMobBannerView
{
    private readonly AdMobSdk sdk;
    private readonly AdFormatKind format;
    private AdViewSlot? slot;
    private int loadGeneration;
    private bool hidden;

    internal AdMobBannerView(AdMobSdk sdk, string unitId, AdMobAdSize size, AdMobAdPosition position)
    {
        this.sdk = sdk;
        AdUnitId = unitId;
        Size = size;
        Position = position;
        format = size.IsMediumRectangle ? AdFormatKind.MediumRectangle : AdFormatKind.Banner;
    }

    public event Action? Loaded;

    public event Action<AdMobError>? LoadFailed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdMobAdValue>? Paid;

    public string AdUnitId { get; }

    public AdMobAdSize Size { get; }

    public AdMobAdPosition Position { get; }

    /// <summary>The request of the last load, with its keywords and extras.</summary>
    public AdMobRequest? LastRequest { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>On screen: loaded, not hidden and not destroyed.</summary>
    public bool IsVisible => slot is { Visible: true };

    /// <summary>The name of the view's object on the overlay.</summary>
    public string ObjectName => format == AdFormatKind.MediumRectangle ? "AdMobMediumRectangleAd" : "AdMobBannerAd";

    public void Load(AdMobRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        LastRequest = request;
        int generation = ++loadGeneration;
        AdFormatStatus status = sdk.Status[format];
        status.LoadStarted();
        if (!AdMobUnitIds.IsWellFormed(AdUnitId))
        {
            AdMobError invalid = AdMobError.InvalidRequest(AdUnitId);
            sdk.Platform.Engine.Platform.Schedule(AdMobSdk.InvalidRequestLatency, () => Fail(generation, invalid));
            return;
        }

        AdDraw draw = sdk.Draw(format);
        sdk.Platform.Engine.Platform.Schedule(draw.Latency, () =>
        {
            if (draw.Outcome is AdOutcome.Fill or AdOutcome.ShowFail or AdOutcome.Unpaid)
            {
                Succeed(generation, draw, request);
            }
            else
            {
                Fail(generation, AdMobSdk.ErrorOf(draw.Outcome));
            }
        });
    }

    public void Hide()
    {
        hidden = true;
        if (slot is not null)
        {
            slot.Visible = false;
        }
    }

    public void Show()
    {
        hidden = false;
        if (slot is not null && IsLoaded && !IsDestroyed)
        {
            slot.Visible = true;
        }
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        IsLoaded = false;
        slot?.Destroy();
        slot = null;
        sdk.Record(AdMobSdk.FormatText(format) + " destroyed");
    }

    private void Succeed(int generation, AdDraw draw, AdMobRequest request)
    {
        if (IsDestroyed || generation != loadGeneration)
        {
            return;
        }

        AdFormatStatus status = sdk.Status[format];
        status.Answered(null);
        IsLoaded = true;
        slot ??= sdk.Platform.Overlay.CreateView(ObjectName, AdMobSdk.CreativeColor, Caption(request), AdUnitId, Points(), AnchorOf(Position), OnClicked);
        slot.Caption.Text = Caption(request);
        slot.Visible = !hidden;
        status.Impressions++;
        sdk.Record(AdMobSdk.FormatText(format) + " loaded and shown " + AdUnitId);
        sdk.Deliver(() => Loaded?.Invoke());
        sdk.Deliver(() => ImpressionRecorded?.Invoke());
        if (draw.Outcome != AdOutcome.Unpaid)
        {
            status.Revenue += draw.Revenue;
            var value = new AdMobAdValue((long)Math.Round(draw.Revenue * 1_000_000d), "USD", AdValuePrecision.Estimated);
            sdk.Deliver(() => Paid?.Invoke(value));
        }
    }

    private void Fail(int generation, AdMobError error)
    {
        if (IsDestroyed || generation != loadGeneration)
        {
            return;
        }

        sdk.Status[format].Answered(error.Message);
        sdk.Record(AdMobSdk.FormatText(format) + " failed to load: " + error.Message);
        sdk.Deliver(() => LoadFailed?.Invoke(error));
    }

    private void OnClicked()
    {
        if (IsDestroyed)
        {
            return;
        }

        sdk.Status[format].Clicks++;
        sdk.Record(AdMobSdk.FormatText(format) + " clicked");
        sdk.Deliver(() => Clicked?.Invoke());

        // The advertiser's page opens over the app and, in the simulation, closes at once.
        sdk.Deliver(() => Opened?.Invoke());
        sdk.Deliver(() => Closed?.Invoke());
    }

    private string Caption(AdMobRequest request)
    {
        string text = AdMobSdk.Name + " " + Size;
        return request.Extras.TryGetValue("collapsible", out string? edge) ? text + ", collapsible (" + edge + ")" : text;
    }

    private Vector2 Points()
    {
        (float width, float height) = Size.PointsOn(AdOverlay.ReferenceSize.Y);
        return new Vector2(width, height);
    }

    private static AdScreenAnchor AnchorOf(AdMobAdPosition position) => position switch
    {
        AdMobAdPosition.Top => AdScreenAnchor.TopCenter,
        AdMobAdPosition.Bottom => AdScreenAnchor.BottomCenter,
        AdMobAdPosition.TopLeft => AdScreenAnchor.TopLeft,
        AdMobAdPosition.TopRight => AdScreenAnchor.TopRight,
        AdMobAdPosition.BottomLeft => AdScreenAnchor.BottomLeft,
        AdMobAdPosition.BottomRight => AdScreenAnchor.BottomRight,
        _ => AdScreenAnchor.Center,
    };
}
