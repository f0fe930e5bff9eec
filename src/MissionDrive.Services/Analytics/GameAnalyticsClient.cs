using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Services.Analytics;

/// <summary>
/// The GameAnalytics stand-in: design, progression, resource, business and ad events, each written
/// in the shape of the service's event (category and a ':'-joined event id).
/// </summary>
public sealed class GameAnalyticsClient(AnalyticsEventLog events, Log log)
{
    public AnalyticsEventLog Events => events;

    public bool Initialized { get; private set; }

    /// <summary>Whether impression-level revenue of the mediation network is forwarded as ad events.</summary>
    public bool ForwardsMaxImpressions { get; private set; }

    public void Initialize()
    {
        if (!Initialized)
        {
            Initialized = true;
            log.Info("GameAnalytics: started");
        }
    }

    public void SubscribeToMaxImpressions() => ForwardsMaxImpressions = true;

    /// <summary>An impression reported by the mediation network; written only while subscribed.</summary>
    public void OnMaxImpression(string networkName, string adUnitId, string adFormat, double revenue)
    {
        if (!ForwardsMaxImpressions)
        {
            return;
        }

        events.Write(w =>
        {
            w.WriteString("category", "impression");
            w.WriteString("ad_network_name", "max");
            w.WriteString("ad_source", networkName);
            w.WriteString("ad_unit_id", adUnitId);
            w.WriteString("ad_format", adFormat);
            w.WriteNumber("revenue", revenue);
        });
    }

    public void NewDesignEvent(string eventName) => events.Write(w =>
    {
        w.WriteString("category", "design");
        w.WriteString("event_id", eventName);
    });

    public void NewProgressionEvent(GAProgressionStatus status, string progression01) =>
        Progression(status, progression01, null, null);

    public void NewProgressionEvent(GAProgressionStatus status, string progression01, int score) =>
        Progression(status, progression01, null, score);

    public void NewProgressionEvent(GAProgressionStatus status, string progression01, string progression02) =>
        Progression(status, progression01, progression02, null);

    public void NewResourceEvent(GAResourceFlowType flow, string currency, float amount, string itemType, string itemId) => events.Write(w =>
    {
        w.WriteString("category", "resource");
        w.WriteString("event_id", flow + ":" + currency + ":" + itemType + ":" + itemId);
        w.WriteNumber("amount", amount);
    });

    public void NewBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType) => events.Write(w =>
    {
        w.WriteString("category", "business");
        w.WriteString("event_id", itemType + ":" + itemId);
        w.WriteString("currency", currency);
        w.WriteNumber("amount", amount);
        w.WriteString("cart_type", cartType);
    });

    public void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement) => events.Write(w =>
    {
        w.WriteString("category", "ads");
        w.WriteString("ad_action", action.ToString());
        w.WriteString("ad_type", adType.ToString());
        w.WriteString("ad_sdk_name", adSdkName);
        w.WriteString("ad_placement", adPlacement);
    });

    private void Progression(GAProgressionStatus status, string p1, string? p2, int? score) => events.Write(w =>
    {
        w.WriteString("category", "progression");
        w.WriteString("event_id", p2 is null ? status + ":" + p1 : status + ":" + p1 + ":" + p2);
        if (score is int value)
        {
            w.WriteNumber("score", value);
        }
    });
}
