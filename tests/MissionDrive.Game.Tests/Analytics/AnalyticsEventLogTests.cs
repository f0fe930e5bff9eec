/*
 * Tests the in-memory and file sides of AnalyticsEventLog, and the rules by which the Firebase and
 * GameAnalytics clients refuse an event before it is logged. Each test puts a client on top of an
 * event log, sends through the client, and then checks the log's Recent list, its file or the
 * diagnostic lines caught by RecentLogLines. The rule tests pass a null path and look at memory
 * alone.
 */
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
        // With 250 events sent and room for 200, E0 to E49 have been pushed out and E50 is the
        // oldest left. The quotes in the search text make it match the whole id.
        Assert.Contains("\"E50\"", events.Recent.First(), StringComparison.Ordinal);
        Assert.Equal(250, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void An_unwritable_file_is_reported_once_and_events_stay_in_memory()
    {
        var sink = new RecentLogLines();
        // The path given is the folder itself, which exists as a directory and so cannot be opened
        // as a file. That makes each write fail without touching permissions.
        var events = new AnalyticsEventLog("Firebase", folder, new Log(sink));
        var client = new FirebaseAnalyticsClient(events, new Log(sink));

        client.LogEvent("first");
        client.LogEvent("second");

        Assert.Equal(2, events.Recent.Count);
        Assert.Single(sink.Lines, l => l.Contains("cannot write", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each name breaks one rule: first character, allowed characters, reserved prefix, emptiness
    /// or length. The last one has 43 characters, just over the limit of forty that it names.
    /// </summary>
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

    /// <summary>
    /// The last column tells whether the event is kept. Several rows sit in pairs on both sides of
    /// a limit: five parts pass and six fail, 64 characters pass and 65 fail, "USD" passes and
    /// "usd" fails.
    /// </summary>
    public static TheoryData<string, Action<GameAnalyticsClient>, bool> GameAnalyticsEvents => new()
    {
        { "design of one part", c => c.NewDesignEvent("Selected_Level_3"), true },
        { "design with spaces and marks", c => c.NewDesignEvent("GA Is Working Properly (v1.2)!?"), true },
        { "design of five parts", c => c.NewDesignEvent("a:b:c:d:e"), true },
        { "design of six parts", c => c.NewDesignEvent("a:b:c:d:e:f"), false },
        { "design with an empty part", c => c.NewDesignEvent("a::b"), false },
        { "empty design", c => c.NewDesignEvent(string.Empty), false },
        { "design part of 65 characters", c => c.NewDesignEvent(new string('x', 65)), false },
        { "design part of 64 characters", c => c.NewDesignEvent(new string('x', 64)), true },
        { "design with a slash", c => c.NewDesignEvent("Open/First"), false },
        { "progression with a score", c => c.NewProgressionEvent(GAProgressionStatus.Complete, "Mode_Mission", 3), true },
        { "progression with a second name", c => c.NewProgressionEvent(GAProgressionStatus.Fail, "Task_Jump", "12.5"), true },
        { "progression name holding a colon", c => c.NewProgressionEvent(GAProgressionStatus.Start, "Mission:3"), false },
        { "resource", c => c.NewResourceEvent(GAResourceFlowType.Source, "Coins", 300f, "Reward", "Mission_3"), true },
        { "resource without an item id", c => c.NewResourceEvent(GAResourceFlowType.Sink, "Coins", 300f, "Car", string.Empty), false },
        { "business in dollars", c => c.NewBusinessEvent("USD", 199, "IAP Purchase", "coins_1000", "Shop"), true },
        { "business in a currency that is no code", c => c.NewBusinessEvent("Virtual Currency", 199, "Shop Purchase", "car_2", "Shop"), false },
        { "business in lower-case dollars", c => c.NewBusinessEvent("usd", 199, "IAP Purchase", "coins_1000", "Shop"), false },
    };

    [Theory]
    [MemberData(nameof(GameAnalyticsEvents))]
    public void GameAnalytics_drops_an_event_whose_id_breaks_its_rules_with_one_line(string name, Action<GameAnalyticsClient> send, bool kept)
    {
        Assert.NotNull(name);
        var sink = new RecentLogLines();
        var events = new AnalyticsEventLog("GameAnalytics", null, new Log(sink));

        send(new GameAnalyticsClient(events, new Log(sink)));

        // A refused event must leave exactly one "dropped" line and no record, and a kept one the
        // reverse, so an event can neither vanish silently nor be reported twice.
        Assert.Equal(kept ? 1 : 0, events.Recent.Count);
        Assert.Equal(kept ? 0 : 1, sink.Lines.Count(l => l.Contains("dropped", StringComparison.Ordinal)));
    }

    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has its own folder and removes
    /// it here.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);
}
