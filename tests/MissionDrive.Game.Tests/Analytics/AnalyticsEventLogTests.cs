using MissionDrive.Engine.Diagnostics;
using MissionDrive.Services.Analytics;

namespace MissionDrive.Game.Tests.Analytics;

public sealed class AnalyticsEventLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("md-events-").FullName;

    [Fact]
    public void Keeps_the_last_200_events_in_memory_and_every_event_in_the_file()
    {
        string path = Path.Combine(folder, "ga.jsonl");
        var events = new AnalyticsEventLog("GameAnalytics", path, new Log());
        var client = new GameAnalyticsClient(events, new Log());

        for (int i = 0; i < 250; i++)
        {
            client.NewDesignEvent("E" + i);
        }

        Assert.Equal(AnalyticsEventLog.RecentCapacity, events.Recent.Count);
        Assert.Contains("\"E50\"", events.Recent.First(), StringComparison.Ordinal);
        Assert.Equal(250, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void An_unwritable_file_is_reported_once_and_events_stay_in_memory()
    {
        var sink = new RecentLogLines();
        var events = new AnalyticsEventLog("Firebase", folder, new Log(sink));
        var client = new FirebaseAnalyticsClient(events, new Log(sink));

        client.LogEvent("first");
        client.LogEvent("second");

        Assert.Equal(2, events.Recent.Count);
        Assert.Single(sink.Lines, l => l.Contains("cannot write", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1starts_with_digit")]
    [InlineData("has space")]
    [InlineData("firebase_reserved")]
    [InlineData("ga_reserved")]
    [InlineData("")]
    [InlineData("a_name_that_is_longer_than_forty_characters")]
    public void Firebase_drops_an_event_whose_name_breaks_its_rules(string name)
    {
        var sink = new RecentLogLines();
        var events = new AnalyticsEventLog("Firebase", null, new Log(sink));

        new FirebaseAnalyticsClient(events, new Log(sink)).LogEvent(name);

        Assert.Empty(events.Recent);
        Assert.Single(sink.Lines, l => l.Contains("event dropped", StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
