/*
 * Turns game events into JSON records in an AnalyticsEventLog. Design, progression, resource and
 * business events first build their id, have a helper describe what is wrong with it, and pass
 * that description to Accepts, which logs and refuses or lets the write go on. Ad events and
 * forwarded impressions have no event id and skip that check. The state kept here is two flags
 * that are switched on and not switched off again: one keeps the start line from repeating, the
 * other opens the way for impressions.
 */
using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Services.Analytics;

/// <summary>
/// The GameAnalytics stand-in: design, progression, resource, business and ad events, each written
/// in the shape of the service's event (category and a ':'-joined event id). Like the real client
/// it drops, with a log line, an event whose id breaks the service's rules: 1 to 5 parts, each 1 to
/// 64 letters, digits, spaces or <c>-_.()!?</c>; a business currency of three capitals.
/// </summary>
public sealed class GameAnalyticsClient(AnalyticsEventLog events, Log log)
{
    private const int MaxDesignParts = 5;
    private const int MaxPartLength = 64;

    public AnalyticsEventLog Events => events;

    public bool Initialized { get; private set; }

    /// <summary>Whether impression-level revenue of the mediation network is forwarded as ad events.</summary>
    public bool ForwardsMaxImpressions { get; private set; }

    public void Initialize()
    {
        // The flag makes repeated calls harmless: the start line is logged once per client.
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

    public void NewDesignEvent(string eventName)
    {
        // The name is used unchanged as the event id, so the caller supplies the ':' separators.
        if (!Accepts("design", eventName, DesignIdProblem(eventName)))
        {
            return;
        }

        events.Write(w =>
        {
            w.WriteString("category", "design");
            w.WriteString("event_id", eventName);
        });
    }

    /// <summary>Whether <paramref name="part"/> can be one part of an event id.</summary>
    private static bool IsValidPart(string? part)
    {
        // The length is tested before the loop, so a part of 64 characters passes and one of 65 is
        // refused without being scanned.
        if (string.IsNullOrEmpty(part) || part.Length > MaxPartLength)
        {
            return false;
        }

        foreach (char c in part)
        {
            // Only ASCII letters and digits count, so "é" is refused. A ':' is refused too, which
            // keeps a single argument from adding extra parts to a joined id.
            if (!char.IsAsciiLetterOrDigit(c) && c is not (' ' or '-' or '_' or '.' or '(' or ')' or '!' or '?'))
            {
                return false;
            }
        }

        return true;
    }

    public void NewProgressionEvent(GAProgressionStatus status, string progression01) =>
        Progression(status, progression01, null, null);

    public void NewProgressionEvent(GAProgressionStatus status, string progression01, int score) =>
        Progression(status, progression01, null, score);

    public void NewProgressionEvent(GAProgressionStatus status, string progression01, string progression02) =>
        Progression(status, progression01, progression02, null);

    public void NewResourceEvent(GAResourceFlowType flow, string currency, float amount, string itemType, string itemId)
    {
        // The enum name leads the id, for example "Sink:gems:booster:hammer". It needs no check of
        // its own, so only the three caller-supplied parts go to PartsProblem.
        string eventId = flow + ":" + currency + ":" + itemType + ":" + itemId;
        if (!Accepts("resource", eventId, PartsProblem(currency, itemType, itemId)))
        {
            return;
        }

        events.Write(w =>
        {
            w.WriteString("category", "resource");
            w.WriteString("event_id", eventId);
            w.WriteNumber("amount", amount);
        });
    }

    public void NewBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType)
    {
        string eventId = itemType + ":" + itemId;
        // The currency is looked at only when both id parts are valid, so one problem is reported
        // at a time. "USD" passes, while "usd" or "US" drops the event.
        string? problem = PartsProblem(itemType, itemId)
            ?? (IsCurrencyCode(currency) ? null : "has a currency that is not three capital letters");
        if (!Accepts("business", eventId, problem))
        {
            return;
        }

        events.Write(w =>
        {
            w.WriteString("category", "business");
            w.WriteString("event_id", eventId);
            w.WriteString("currency", currency);
            w.WriteNumber("amount", amount);
            w.WriteString("cart_type", cartType);
        });
    }

    /// <summary>
    /// The enum values are written by member name, not by number, so reordering the members leaves
    /// the records unchanged.
    /// </summary>
    public void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement) => events.Write(w =>
    {
        w.WriteString("category", "ads");
        w.WriteString("ad_action", action.ToString());
        w.WriteString("ad_type", adType.ToString());
        w.WriteString("ad_sdk_name", adSdkName);
        w.WriteString("ad_placement", adPlacement);
    });

    private static string? DesignIdProblem(string eventId)
    {
        // Split keeps empty parts, so "a::b" yields three parts and is refused for its empty
        // middle one. "a:b:c:d:e:f" yields six and is refused by the count before any part is
        // examined.
        string[] parts = eventId.Split(':');
        return parts.Length > MaxDesignParts ? "has more than " + MaxDesignParts + " parts" : PartsProblem(parts);
    }

    /// <summary>
    /// Returns null when all parts are valid, otherwise the end of the sentence that Accepts logs.
    /// It does not say which part failed.
    /// </summary>
    private static string? PartsProblem(params string?[] parts) =>
        Array.TrueForAll(parts, IsValidPart) ? null : "has a part that is empty, longer than " + MaxPartLength + " characters or not of letters, digits, spaces and -_.()!?";

    /// <summary>
    /// The length test must come first, as it keeps the three index reads within the string.
    /// </summary>
    private static bool IsCurrencyCode(string currency) => currency.Length == 3 && char.IsAsciiLetterUpper(currency[0]) && char.IsAsciiLetterUpper(currency[1]) && char.IsAsciiLetterUpper(currency[2]);

    /// <summary>
    /// A null problem means the event may be written. Callers must return on false, because this
    /// method only logs the drop and does not stop the write itself.
    /// </summary>
    private bool Accepts(string category, string eventId, string? problem)
    {
        if (problem is null)
        {
            return true;
        }

        log.Warning("GameAnalytics: " + category + " event \"" + eventId + "\" dropped: the id " + problem);
        return false;
    }

    private void Progression(GAProgressionStatus status, string p1, string? p2, int? score)
    {
        // A null p2 leaves out the third part instead of adding an empty one: "Start:world1"
        // against "Start:world1:level2". The check below makes the same distinction, since a null
        // part would be refused.
        string eventId = p2 is null ? status + ":" + p1 : status + ":" + p1 + ":" + p2;
        if (!Accepts("progression", eventId, p2 is null ? PartsProblem(p1) : PartsProblem(p1, p2)))
        {
            return;
        }

        events.Write(w =>
        {
            w.WriteString("category", "progression");
            w.WriteString("event_id", eventId);
            // Only a missing score is left out; a score of 0 is still written.
            if (score is int value)
            {
                w.WriteNumber("score", value);
            }
        });
    }
}
