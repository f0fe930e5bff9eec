/*
 * Pins the names and values that analytics calls produce in GameAnalytics, AppMetrica and
 * Firebase, whose rules and spellings differ. A table of calls drives the main theory; the other
 * tests cover Firebase's start-up check, consent, the AppMetrica buffer and missing clients. Each
 * test builds its own AnalyticsFixture, sends through its Remote, its Handler or the static
 * AppMatricaEvents, and reads back the lines that the clients wrote to files. A test that expects
 * Firebase events has to await StartAsync before it sends them.
 */
using System.Text.Json;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Analytics;
using MissionDrive.Services.Analytics;

namespace MissionDrive.Game.Tests.Analytics;

public class AnalyticsCatalogueTests
{
    /// <summary>
    /// The columns are a label, the call, the GameAnalytics category and event id joined by a
    /// colon, its score, the raw AppMetrica value and the Firebase event name. A null GameAnalytics
    /// or Firebase text means that the service must record no event. A null score means that the
    /// event carries none, which differs from a score of 0. Scores lose their fraction: 12.9 is
    /// expected as 12 and 3.5 as 3.
    /// </summary>
    public static TheoryData<string, Action<RemoteValues>, string?, int?, string, string?> Catalogue => new()
    {
        { "plain design", r => r.LogOpenFirst(), "design:Open_First", null, """{"Design":"Open_First"}""", "Open_First" },
        { "mission start", r => r.LogLevelStart("Mission", 12), "progression:Start:Mode_Mission_Start_Level_12", null,
          """{"Progression":{"Mode_Mission":{"Mission_Level_12":"Start Level12"}}}""", "Mode_Mission_Start_Level12" },
        { "mission complete", r => r.LogLevelCompleteSuccessful("Mission", 4, 300f), "progression:Complete:Mode_Mission_Complete_Level_4", 300,
          """{"Progression":{"Mode_Mission":{"Mission_Level_4":"Complete Level4"}}}""", "Mode_Mission_Complete_Level_4" },
        { "mission failed, score truncated", r => r.LogLevelCompleteFailed("Mission", 7, 12.9f), "progression:Fail:Mode_Mission_Failed_Level_7", 12,
          """{"Progression":{"Mode_Mission":{"Mission_Level_7":"Fail Level7"}}}""", "Mode_Mission_Failed_Level_7" },
        { "mode and environment write the level twice", r => r.LogLevelCompleteFailed("Mission", "City", 4, 0f), "progression:Fail:Mode_Mission_Env_City_Failed_Level_44", 0,
          """{"Progression":{"Mode_Mission":{"Env_City":{"City_Mission_Level_4":"Fail Level4"}}}}""", "Mode_Mission_Env_City_Failed_Level_44" },
        { "mode and environment start writes it once", r => r.LogLevelStart("Mission", "City", 4), "progression:Start:Mode_Mission_Env_City_Start_Level_4", null,
          """{"Progression":{"Mode_Mission":{"Env_City":{"City_Mission_Level_4":"Start Level4"}}}}""", "Mode_Mission_Env_City_Start_Level_4" },
        { "level only", r => r.LogLevelStart(3), "progression:Start:Start_Level_3", null, """{"Progression":{"Start_Level_3":"Start"}}""", "Start_Level_3" },
        { "selected level", r => r.LogSelectedLevel(5), "design:Selected_Level_5", null, """{"Design":{"Selected_Level":"5"}}""", "Selected_Level_5" },
        { "environment without underscore in AppMetrica", r => r.LogSelectedEnviornment("Snow"), "design:Selected_Env_Snow", null, """{"Design":"Selected_EnvSnow"}""", "Selected_Env_Snow" },
        { "mode, environment and level", r => r.LogSelectedEnviornmentModeLevel("Race", "Snow", 2), "design:Mode_Race_Env_Snow_Selected_Level_2", null,
          """{"Design":{"Mode_Race":{"EnvSnow":"Selected_Level2"}}}""", "Mode_Race_Env_Snow_Selected_Level_2" },
        { "first-time start has no Firebase event", r => r.LogLevelStart_FTUX("Intro", 1), "progression:Start:FTUX_Intro1", null,
          """{"Progression":{"Start_FTUX":{"Intro":"1"}}}""", null },
        { "first-time failure", r => r.LogLevelCompleteFailed_FTUX("Intro", 1, 3.5f), "progression:Fail:FTUX_Intro1", 3,
          """{"Progression":{"Fail_FTUX":{"Intro":"1"}}}""", "Fail_FTUX_Intro1" },
        { "task score as second name", r => r.LogTaskFailed("Jump", 2.5f), "progression:Fail:Jump:2.5", null, """{"Progression":{"Task_Fail":"Jump"}}""", "Task_Fail_Jump" },
        { "coins earned; GameAnalytics refuses the empty item id", r => r.LogResourceEvent(true, 50f, "Reward"), null, null, """{"Design":{"Source_Coins":"50"}}""", "Source_Coins_50" },
        { "reward with a fraction; Firebase refuses the spaces, GameAnalytics the empty item id", r => r.LogRewardEvent(12.5f, "Coins"), null, null,
          """{"ShopPurchase":"VirtualCurrency_12.5_Reward Type_Coins_"}""", null },
        { "shop purchase; GameAnalytics refuses a currency that is no code", r => r.LogShopPurchaseEvent(300, "car_2", "Jeep"), null, null,
          """{"ShopPurchase":"Virtual Currency_300_Shop Purchase_car_2_Item Name_Jeep"}""", null },
        { "quotes are copied unescaped; GameAnalytics refuses them", r => r.LogCustomEvent("Say \"hi\""), null, null, "{\"Design\":\"Say \"hi\"\"}", null },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public async Task Each_operation_sends_its_names_to_the_three_services(string name, Action<RemoteValues> send, string? gameAnalytics, int? score, string appMetrica, string? firebase)
    {
        // The name only labels the row in the test results; this assertion is its one use.
        Assert.NotNull(name);
        using var fixture = new AnalyticsFixture();
        await fixture.StartAsync();

        send(fixture.Remote);

        if (gameAnalytics is null)
        {
            Assert.Empty(fixture.Lines("gameanalytics"));
        }
        else
        {
            JsonElement ga = Assert.Single(fixture.Lines("gameanalytics"));
            // Only the first colon splits, because event ids hold colons themselves:
            // "progression:Fail:Jump:2.5" gives the category "progression" and the id
            // "Fail:Jump:2.5".
            string[] expected = gameAnalytics.Split(':', 2);
            Assert.Equal(expected[0], ga.GetProperty("category").GetString());
            Assert.Equal(expected[1], ga.GetProperty("event_id").GetString());
            // A missing property reads as null, so a row without a score fails if the client
            // writes one.
            Assert.Equal(score, ga.TryGetProperty("score", out JsonElement s) ? s.GetInt32() : null);
        }

        JsonElement am = Assert.Single(fixture.Lines("appmetrica"));
        Assert.Equal("GameEvents", am.GetProperty("event_name").GetString());
        // The value is compared as text and not parsed, since the row with unescaped quotes
        // expects a string that is not valid JSON.
        Assert.Equal(appMetrica, am.GetProperty("event_value").GetString());
        Assert.Equal(firebase is null ? [] : [firebase], fixture.FirebaseNames());
    }

    [Fact]
    public async Task Events_before_Firebase_is_ready_reach_the_other_two_services_only()
    {
        using var fixture = new AnalyticsFixture();

        // This goes out before the dependency check has run, and Firebase never gets it: had it
        // been queued, its name would stand beside that of level 3 in the list below.
        fixture.Remote.LogLevelStart("Mission", 2);
        await fixture.StartAsync();
        fixture.Remote.LogLevelStart("Mission", 3);

        Assert.Equal(2, fixture.Lines("gameanalytics").Count);
        Assert.Equal(2, fixture.Lines("appmetrica").Count);
        Assert.Equal(["Mode_Mission_Start_Level3"], fixture.FirebaseNames());
        Assert.Same(fixture.Firebase, fixture.Handler.app);
    }

    [Fact]
    public async Task A_failed_dependency_check_drops_Firebase_events_for_the_whole_run()
    {
        using var fixture = new AnalyticsFixture(FirebaseDependencyStatus.UnavailableMissing);
        await fixture.StartAsync();

        fixture.Remote.LogOpenFirst();
        // Calling the handler directly shows that the failed check also stops events that do not
        // pass through Remote.
        fixture.Handler.LogFirebaseEvent(1f);

        Assert.False(fixture.Handler.firebaseInitialized);
        Assert.Empty(fixture.FirebaseNames());
        Assert.Single(fixture.Lines("gameanalytics"));
    }

    [Theory]
    [InlineData('1', "Granted")]
    [InlineData('0', "Denied")]
    [InlineData('x', "Denied")]
    public async Task Consent_sets_all_four_types_alike(char answer, string status)
    {
        using var fixture = new AnalyticsFixture();
        await fixture.StartAsync();

        // The opposite answer goes first, so the expected state can only come from the second
        // call. For 'x' that means '1' and then 'x', which proves that an unknown answer withdraws
        // a consent already granted instead of leaving it alone.
        fixture.Handler.SendFirebaseConsentDetail(answer == '1' ? '0' : '1');
        fixture.Handler.SendFirebaseConsentDetail(answer);

        JsonElement consent = fixture.Lines("firebase").Last(l => l.GetProperty("kind").GetString() == "consent").GetProperty("consent");
        // EnumerateObject yields the properties in the order they were written, so this fixes the
        // order of the four types as well as their values.
        Assert.Equal(
            [("AnalyticsStorage", status), ("AdStorage", status), ("AdUserData", status), ("AdPersonalization", status)],
            consent.EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)));
    }

    [Fact]
    public async Task Ad_events_custom_names_and_the_progress_event_have_their_shapes()
    {
        using var fixture = new AnalyticsFixture();
        await fixture.StartAsync();

        AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Admob_Interstitial, "MainMenuPlay_Interstitial");
        fixture.Remote.Log_CustomAppMatrica_Event("Shop_Opened");
        fixture.Handler.LogFirebaseEvent(99f);

        // Lines come back in the order they were sent, so index 0 is the ad event and index 1 the
        // custom one, which has a name but no value.
        List<JsonElement> am = fixture.Lines("appmetrica");
        Assert.Equal("Ads_Placements", am[0].GetProperty("event_name").GetString());
        Assert.Equal("""{"Admob_Interstitial":"MainMenuPlay_Interstitial"}""", am[0].GetProperty("event_value").GetString());
        Assert.Equal("Shop_Opened", am[1].GetProperty("event_name").GetString());
        Assert.False(am[1].TryGetProperty("event_value", out _));
        // Single also proves that neither AppMetrica call above reached Firebase, since a second
        // line of kind "event" would make it throw.
        JsonElement progress = fixture.Lines("firebase").Single(l => l.GetProperty("kind").GetString() == "event");
        Assert.Equal("progress", progress.GetProperty("name").GetString());
        Assert.Equal(0.4, progress.GetProperty("params").GetProperty("percent").GetDouble());
    }

    [Fact]
    public void AppMetrica_buffer_is_sent_only_when_asked_and_an_empty_list_still_flushes()
    {
        using var fixture = new AnalyticsFixture();

        // ReportCustomEvent only buffers. The first call adds one report and the empty list adds
        // none, so the count stays at 1 and no file line exists yet.
        AppMatricaEvents.ReportCustomEvent(AnalyticsType.Extra, ["Only"]);
        AppMatricaEvents.ReportCustomEvent(AnalyticsType.Extra, []);
        Assert.Empty(fixture.Lines("appmetrica"));
        Assert.Equal(1, fixture.AppMetrica.BufferedCount);

        // Neither call has an event of its own to add, yet the buffered report goes out. The file
        // then holds one line, still under the type it was buffered with, "Extra".
        AppMatricaEvents.Log_Design_Event([]);
        AppMatricaEvents.Log_Progression_Event(null);

        JsonElement line = Assert.Single(fixture.Lines("appmetrica"));
        Assert.Equal("Extra", line.GetProperty("event_name").GetString());
        Assert.Equal("\"Only\"", line.GetProperty("event_value").GetString());
    }

    [Fact]
    public void Without_clients_every_operation_is_silent()
    {
        using var fixture = new AnalyticsFixture();
        // This client belongs to the static class and not to the fixture, so it has to be cleared
        // there; the next fixture's constructor assigns a new one.
        AppMatricaEvents.Client = null;
        fixture.Remote.GameAnalytics = null;

        fixture.Remote.LogLevelCompleteSuccessful("Mission", "City", 1, 2f);
        fixture.Remote.LogIAPPurchaseEvent(1, "a", "b");
        fixture.Remote.LogTaskSuccessful("t", 1f);

        Assert.Empty(fixture.Lines("gameanalytics"));
        Assert.Empty(fixture.Lines("appmetrica"));
    }
}
