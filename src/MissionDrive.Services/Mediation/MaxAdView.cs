/*
 * Runs one banner or medium rectangle from its request to its revenue. MaxSdk creates the view and
 * calls Load; the answer comes later through the platform's scheduler and ends in Succeed or Fail.
 * Succeed builds the overlay slot, and until then Show, MoveTo and SetExtra only store their
 * values, which take effect once the slot exists. Show, Hide and Succeed end in Refresh, which
 * decides visibility and books the impression. Events for the game are queued through
 * MaxSdk.Deliver, not raised in place.
 */
using System.Numerics;
using MissionDrive.Services.Ads;

namespace MissionDrive.Services.Mediation;

/// <summary>One banner or medium rectangle of the network, by unit id: it loads once when created and records an impression the first time it is on screen after a load.</summary>
internal sealed class MaxAdView
{
    private readonly MaxSdk sdk;
    private readonly AdFormatKind format;
    private readonly MaxAdViewEvents events;
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until the first successful load and again after Destroy, so code that touches it must
    /// allow for null.
    /// </summary>
    private AdViewSlot? slot;
    private AdScreenAnchor anchor;
    private AdDraw draw;
    /// <summary>
    /// Set by a successful load and cleared by the first Refresh that finds the view visible, so
    /// hiding and showing the same ad again counts no second impression.
    /// </summary>
    private bool impressionDue;

    public MaxAdView(MaxSdk sdk, AdFormatKind format, MaxAdViewEvents events, string unitId, AdScreenAnchor anchor)
    {
        this.sdk = sdk;
        this.format = format;
        this.events = events;
        UnitId = unitId;
        this.anchor = anchor;
    }

    public string UnitId { get; }

    public bool IsLoaded { get; private set; }

    public bool IsShowing { get; private set; }

    public bool IsDestroyed { get; private set; }

    public AdScreenAnchor Anchor => anchor;

    public string FormatText => format == AdFormatKind.MediumRectangle ? "MREC" : "BANNER";

    public string? Extra(string key) => extras.GetValueOrDefault(key);

    public void Load()
    {
        AdFormatStatus status = sdk.Status[format];
        status.LoadStarted();
        if (!MaxUnitIds.IsWellFormed(UnitId))
        {
            // A malformed id fails after a short delay and takes no draw from the supply, so the
            // caller hears of it through LoadFailed, as with other load errors.
            sdk.Platform.Engine.Platform.Schedule(MaxSdk.InvalidRequestLatency, () => Fail(MaxSdk.InvalidUnit(UnitId)));
            return;
        }

        AdDraw drawn = sdk.Draw(format);
        sdk.Platform.Engine.Platform.Schedule(drawn.Latency, () =>
        {
            if (drawn.Outcome is AdOutcome.Fill or AdOutcome.ShowFail or AdOutcome.Unpaid)
            {
                Succeed(drawn);
            }
            else
            {
                Fail(MaxSdk.ErrorOf(drawn.Outcome));
            }
        });
    }

    public void SetExtra(string key, string value)
    {
        extras[key] = value;
        Layout();
    }

    public void MoveTo(AdScreenAnchor to)
    {
        anchor = to;
        slot?.MoveTo(to);
    }

    public void Show()
    {
        IsShowing = true;
        sdk.Record(MaxSdk.FormatText(format) + " shown");
        Refresh();
    }

    public void Hide()
    {
        IsShowing = false;
        sdk.Record(MaxSdk.FormatText(format) + " hidden");
        Refresh();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        slot?.Destroy();
        slot = null;
    }

    private void Succeed(AdDraw drawn)
    {
        // The scheduled answer is not cancelled by Destroy. Without this check a late fill would
        // create a slot for a view that MaxSdk has already dropped or replaced.
        if (IsDestroyed)
        {
            return;
        }

        sdk.Status[format].Answered(null);
        draw = drawn;
        IsLoaded = true;
        impressionDue = true;
        slot ??= sdk.Platform.Overlay.CreateView(format == AdFormatKind.MediumRectangle ? "MaxMRecAd" : "MaxBannerAd", MaxSdk.CreativeColor, string.Empty, UnitId, Vector2.Zero, anchor, Click);
        Layout();
        sdk.Record(MaxSdk.FormatText(format) + " loaded " + UnitId);
        MaxAdInfo info = Info();
        sdk.Deliver(() => events.RaiseLoaded(UnitId, info));
        // A view shown before its load finished becomes visible here, and its impression is booked
        // now; the loaded event has already been posted, ahead of the revenue event.
        Refresh();
    }

    private void Fail(MaxErrorInfo error)
    {
        if (IsDestroyed)
        {
            return;
        }

        sdk.Status[format].Answered(error.Code + ": " + error.Message);
        sdk.Record(MaxSdk.FormatText(format) + " failed to load: " + error.Code);
        sdk.Deliver(() => events.RaiseLoadFailed(UnitId, error));
    }

    private void Refresh()
    {
        if (slot is null)
        {
            return;
        }

        slot.Visible = IsShowing && IsLoaded;
        if (!slot.Visible || !impressionDue)
        {
            return;
        }

        impressionDue = false;
        AdFormatStatus status = sdk.Status[format];
        status.Impressions++;
        // An unpaid impression still counts above, but adds no revenue and raises neither revenue
        // event.
        if (draw.Outcome != AdOutcome.Unpaid)
        {
            status.Revenue += draw.Revenue;
            MaxAdInfo info = Info();
            sdk.Deliver(() => events.RaiseRevenuePaid(UnitId, info));
            sdk.PayAnyRevenue(UnitId, info);
        }
    }

    private void Layout()
    {
        if (slot is null)
        {
            return;
        }

        // The value must be exactly "true"; "True" leaves the fixed size. Medium rectangles ignore
        // the parameter.
        bool adaptive = format == AdFormatKind.Banner && Extra("adaptive_banner") == "true";
        // The adaptive height is 15% of the reference height, rounded and held between 50 and 90:
        // a reference height of 400 gives 60, while 700 gives 105, which is cut to 90.
        Vector2 points = format == AdFormatKind.MediumRectangle ? new Vector2(300f, 250f)
            : adaptive ? new Vector2(0f, Math.Clamp(MathF.Round(AdOverlay.ReferenceSize.Y * 0.15f), 50f, 90f))
            : new Vector2(320f, 50f);
        slot.Resize(points);
        slot.Caption.Text = format == AdFormatKind.MediumRectangle ? "MAX MREC 300x250" : adaptive ? "MAX adaptive banner" : "MAX banner 320x50";
    }

    private void Click()
    {
        sdk.Status[format].Clicks++;
        sdk.Record(MaxSdk.FormatText(format) + " clicked");
        MaxAdInfo info = Info();
        sdk.Deliver(() => events.RaiseClicked(UnitId, info));
    }

    private MaxAdInfo Info() => new(UnitId, FormatText, sdk.NetworkName, string.Empty, draw.Revenue);
}
