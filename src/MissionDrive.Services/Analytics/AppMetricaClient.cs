namespace MissionDrive.Services.Analytics;

/// <summary>
/// The AppMetrica stand-in: named events with an optional JSON text parameter, held in a buffer
/// until the game asks to send it.
/// </summary>
public sealed class AppMetricaClient(AnalyticsEventLog events)
{
    private readonly List<(string Name, string? Value)> buffer = [];

    public AnalyticsEventLog Events => events;

    public int BufferedCount => buffer.Count;

    public void ReportEvent(string eventName) => buffer.Add((eventName, null));

    /// <summary>Reports <paramref name="eventName"/> with its parameters as JSON text, kept as given.</summary>
    public void ReportEvent(string eventName, string jsonValue) => buffer.Add((eventName, jsonValue));

    public void SendEventsBuffer()
    {
        foreach ((string name, string? value) in buffer)
        {
            events.Write(w =>
            {
                w.WriteString("event_name", name);
                if (value is not null)
                {
                    w.WriteString("event_value", value);
                }
            });
        }

        buffer.Clear();
    }
}
