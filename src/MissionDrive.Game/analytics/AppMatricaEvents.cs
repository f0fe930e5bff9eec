using System.Text;
using MissionDrive.Services.Analytics;

namespace MissionDrive.Game.Analytics;

/// <summary>
/// Sends the game's events to AppMetrica, turning a list of strings into its nested JSON parameter
/// text. Main thread only: the one text builder is shared.
/// </summary>
public static class AppMatricaEvents
{
    private static readonly StringBuilder Json = new();

    /// <summary>The AppMetrica client; without one no AppMetrica event is sent.</summary>
    public static AppMetricaClient? Client { get; set; }

    public static void Log_Design_Event(string[]? data) => ReportAndFlush(data);

    public static void Log_Progression_Event(string[]? data) => ReportAndFlush(data);

    public static void Log_AppMatrica_Ad_Event(AdFormat AdType, string EventName)
    {
        if (Client is null)
        {
            return;
        }

        Client.ReportEvent("Ads_Placements", string.Format(System.Globalization.CultureInfo.InvariantCulture, "{{\"{0}\":\"{1}\"}}", AdType.ToString(), EventName));
        Client.SendEventsBuffer();
    }

    public static void ReportCustomEvent(AnalyticsType type, string[]? data)
    {
        if (Client is not null && !IsNullOrEmpty(data))
        {
            Client.ReportEvent(type.ToString(), GetJsonFromParams(data!));
        }
    }

    private static void ReportAndFlush(string[]? data)
    {
        if (Client is null)
        {
            return;
        }

        if (!IsNullOrEmpty(data))
        {
            Client.ReportEvent(nameof(AnalyticsType.GameEvents), GetJsonFromParams(data!));
        }

        Client.SendEventsBuffer();
    }

    /// <summary>Every string but the last opens one more object level as its key; the strings are copied unescaped.</summary>
    private static string GetJsonFromParams(string[] data)
    {
        Json.Clear();
        for (int i = 0; i < data.Length - 1; i++)
        {
            Json.Append("{\"").Append(data[i]).Append("\":");
        }

        Json.Append('"').Append(data[^1]).Append('"');
        Json.Append('}', data.Length - 1);
        return Json.ToString();
    }

    private static bool IsNullOrEmpty(string[]? value) => value is null || value.Length == 0;
}
