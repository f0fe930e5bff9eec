/*
 * Writes attribution records to an AnalyticsEventLog, marking each with a "kind" field that tells
 * ad revenue from third-party sharing. Both tracking methods reject a null record before writing,
 * then copy its properties into JSON fields. Absent values are treated in two ways: optional ad
 * details are omitted, while an unspecified sharing choice is written as an explicit null.
 */
using MissionDrive.Services.Analytics;

namespace MissionDrive.Services.Attribution;

/// <summary>
/// The Adjust-like attribution stand-in: tracks ad-revenue and third-party-sharing records, each as
/// one JSON line of the service's event log (adjust-events.jsonl in the data folder). Main thread only.
/// </summary>
public sealed class AttributionClient(AnalyticsEventLog events)
{
    public AnalyticsEventLog Events => events;

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        events.Write(w =>
        {
            w.WriteString("kind", "ad_revenue");
            w.WriteString("source", record.Source);
            // Currency is written only along with revenue, as SetRevenue stores the two together.
            // A revenue of 0 counts as set and is written.
            if (record.Revenue is double revenue)
            {
                w.WriteNumber("revenue", revenue);
                w.WriteString("currency", record.Currency);
            }

            WriteOptional(w, "network", record.AdRevenueNetwork);
            WriteOptional(w, "unit", record.AdRevenueUnit);
            WriteOptional(w, "placement", record.AdRevenuePlacement);
        });
    }

    public void TrackThirdPartySharing(ThirdPartySharingRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        events.Write(w =>
        {
            w.WriteString("kind", "third_party_sharing");
            // Three states must stay apart: true, false and unspecified. Writing null keeps "no
            // choice stated" distinct from "disabled".
            if (record.IsEnabled is bool enabled)
            {
                w.WriteBoolean("enabled", enabled);
            }
            else
            {
                w.WriteNull("enabled");
            }

            // The array is written even when there are no options, giving [] rather than a missing
            // field.
            w.WriteStartArray("granular_options");
            foreach ((string partner, string key, string value) in record.GranularOptions)
            {
                w.WriteStartObject();
                w.WriteString("partner", partner);
                w.WriteString("key", key);
                w.WriteString("value", value);
                w.WriteEndObject();
            }

            w.WriteEndArray();
        });
    }

    private static void WriteOptional(System.Text.Json.Utf8JsonWriter w, string name, string? value)
    {
        if (value is not null)
        {
            w.WriteString(name, value);
        }
    }
}
