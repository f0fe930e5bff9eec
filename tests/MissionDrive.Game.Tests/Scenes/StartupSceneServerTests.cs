/*
 * Starts the real start-up scene on a settings file written to a temporary data folder, then
 * watches how the connectivity gate, the remote settings and the events page respond. Start writes
 * the file, builds the host and opens the scene; RunUntilAsync steps frames until background work
 * has answered; Stop releases the services and the host. Servers are local, and some tests serve
 * the settings from a file in the same folder instead. The folder outlives a Stop, so one test can
 * start the game several times on the same cache.
 */
using System.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Analytics;
using MissionDrive.Game.Content;
using MissionDrive.Game.Diagnostics;
using MissionDrive.Game.Scenes;
using MissionDrive.Game.Tests.Services;
using MissionDrive.Services.Connectivity;
using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Game.Tests.Scenes;

/// <summary>
/// The start-up scene as the game builds it, with the publisher's settings read from the data
/// folder, against real servers on 127.0.0.1: the connectivity gate and the remote settings cache.
/// </summary>
public sealed class StartupSceneServerTests : IDisposable
{
    /// <summary>
    /// The banner id doubles as a marker: tests that find it in the ad controller know that this
    /// document was applied.
    /// </summary>
    private const string GoodSettings = """{"AdIds":{"MaxIds":{"MaxBannerId":"0123456789abcdef"}},"Other_Varibles":{"Check_Device_Internet":true}}""";

    /// <summary>
    /// The test framework builds a new instance of the class for each test case, so each case has
    /// its own folder and an empty cache.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("md-startup-").FullName;
    private GameHost? host;

    public void Dispose()
    {
        // Stops the game before the folder is deleted, so nothing is still using its files.
        Stop();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task The_gate_probes_the_server_and_turns_connected_then_not_connected_when_it_goes_away()
    {
        var probe = LocalHttpServer.Start(new LocalHttpServer.Reply(204, string.Empty));
        string served = ServedDocument(GoodSettings);
        // Checks every half second, so several probes fit into the 10 s that a wait may last.
        Start($$"""{ "RemoteSettingsAddress": "{{served}}", "ConnectivityProbeAddress": "{{probe.Url}}", "ConnectivityCheckInterval": "00:00:00.5", "CheckInternet": true }""");
        NetCheckerUser gate = NetCheckerUser.Instance!;

        // Waits for the checker's status and the gate's own flag together, since the gate may take
        // up a new status in a later frame.
        Assert.True(await RunUntilAsync(() => gate.Checker!.Status == InternetStatus.Connected && gate.InternetAccess));
        Assert.True(probe.Requests >= 1);
        Assert.True(RemoteValues.Instance!.CheckInternet);
        Assert.False(host!.Find("NoInternetPanel")!.ActiveSelf);
        Assert.Equal(1f, host.TimeScale);

        // Takes the probe server away, so later probes fail. The game then freezes at time scale
        // 0, which does not stall the next wait because RunUntilAsync measures real time.
        probe.Dispose();

        Assert.True(await RunUntilAsync(() => gate.Checker!.Status == InternetStatus.NoDNSConnection && !gate.InternetAccess));
        Assert.True(host.Find("NoInternetPanel")!.ActiveSelf);
        Assert.Equal(0f, host.TimeScale);
    }

    /// <summary>
    /// The first address cannot be parsed as a URI; the second is well formed but its scheme is not
    /// HTTP.
    /// </summary>
    [Theory]
    [InlineData("http://[bad")]
    [InlineData("ftp://127.0.0.1/")]
    public async Task An_unusable_probe_address_is_refused_with_one_line_and_checking_asks_the_network_interfaces(string address)
    {
        Start($$"""{ "ConnectivityProbeAddress": "{{address}}", "ConnectivityCheckInterval": "00:00:00.5" }""");
        NetCheckerUser gate = NetCheckerUser.Instance!;

        // Accepts any status but pending, because the answer of the network interfaces depends on
        // the machine running the test.
        Assert.True(await RunUntilAsync(() => gate.Checker!.Status != InternetStatus.PendingCheck));
        Assert.Single(host!.LogLines.Lines, l => l.Contains("ConnectivityProbeAddress", StringComparison.Ordinal));
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Contains("probe failed", StringComparison.Ordinal) || l.Contains("checking stopped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row puts one value out of range: a timeout of zero, a negative one, one of 30 days, and
    /// a size limit equal to the largest 32-bit integer. The rest of the file stays valid.
    /// </summary>
    [Theory]
    [InlineData("\"RemoteSettingsTimeout\": \"00:00:00\"")]
    [InlineData("\"RemoteSettingsTimeout\": \"-00:00:04\"")]
    [InlineData("\"RemoteSettingsTimeout\": \"30.00:00:00\"")]
    [InlineData("\"ConnectivityProbeTimeout\": \"-00:00:03\"")]
    [InlineData("\"RemoteSettingsMaxBytes\": 2147483647")]
    public async Task Out_of_range_settings_neither_stop_the_scene_nor_the_fetch(string setting)
    {
        using var server = LocalHttpServer.Start(new LocalHttpServer.Reply(200, "{\"RemoteJsonValues\":" + GoodSettings + "}"));

        Start("{ \"RemoteSettingsAddress\": \"" + server.Url + "\", \"ConnectivityCheckInterval\": \"00:00:00.5\", " + setting + " }");

        Assert.True(await RunUntilAsync(() => RemoteValues.Instance!.LastFetch is not null && NetCheckerUser.Instance!.Checker!.Status != InternetStatus.PendingCheck));
        Assert.Equal(ConfigOrigin.Remote, RemoteValues.Instance!.LastFetch!.Origin);
        // Exactly one warning is allowed, so a bad value must be reported, and reported once.
        Assert.Single(host!.LogLines.Lines, l => l.Contains("WARN", StringComparison.Ordinal) && l.Contains("Settings:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each value is valid JSON but not an object. The response around it therefore parses, and the
    /// refusal has to come from looking at the settings themselves.
    /// </summary>
    [Theory]
    [InlineData("\"not json at all\"")]
    [InlineData("null")]
    [InlineData("[]")]
    public async Task A_poisoned_response_leaves_the_good_cache_for_this_run_and_the_next_offline_start(string poison)
    {
        // The first run fills the cache from a good response. It is stopped before its server
        // closes and before the next Start.
        using (var good = LocalHttpServer.Start(new LocalHttpServer.Reply(200, "{\"RemoteJsonValues\":" + GoodSettings + "}")))
        {
            Start($$"""{ "RemoteSettingsAddress": "{{good.Url}}" }""");
            Assert.True(await RunUntilAsync(() => RemoteValues.Instance!.LastFetch is not null));
            Stop();
        }

        string cache = Path.Combine(folder, GameSettings.RemoteSettingsCacheFileName);
        // Kept as bytes, so that even a rewrite of the cache with the same meaning but another
        // layout would fail the comparison.
        byte[] goodCache = File.ReadAllBytes(cache);
        using (var poisoned = LocalHttpServer.Start(new LocalHttpServer.Reply(200, "{\"RemoteJsonValues\":" + poison + "}")))
        {
            Start($$"""{ "RemoteSettingsAddress": "{{poisoned.Url}}" }""");
            Assert.True(await RunUntilAsync(() => RemoteValues.Instance!.LastFetch is not null));

            Assert.Equal(goodCache, File.ReadAllBytes(cache));
            Assert.Equal("0123456789abcdef", host!.Find<MaxMediationController>()!.BannerAdUnitId);
            Assert.Single(host.LogLines.Lines, l => l.Contains("origin 1 (cache): the served response was refused", StringComparison.Ordinal));
            Stop();
        }

        // The third run gets a refused connection, so the banner id can come only from the cache
        // left by the first run.
        Start($$"""{ "RemoteSettingsAddress": "{{LocalHttpServer.RefusedUrl()}}" }""");
        Assert.True(await RunUntilAsync(() => RemoteValues.Instance!.LastFetch is not null));
        Assert.Equal("0123456789abcdef", host!.Find<MaxMediationController>()!.BannerAdUnitId);
        Assert.Equal("the served document", RemoteValues.Instance!.AppliedDocument);
    }

    [Fact]
    public async Task The_events_page_shows_the_origin_the_switches_the_values_applied_and_the_last_events_of_each_service()
    {
        string served = ServedDocument("""{"Main_Control_Switch":{"All_SquareBanner_Status":false},"DelayAds_Work":{"DelayTimer":true,"AdsDelay_Timer":45},"AdIds":{"MaxIds":{"MaxBannerId":"0123456789abcdef"}}}""");
        Start($$"""{ "RemoteSettingsAddress": "{{served}}" }""");
        // Waits for Firebase too, because the level event logged next must appear in its section
        // of the page.
        Assert.True(await RunUntilAsync(() => RemoteValues.Instance!.LastFetch is not null && FirebaseHandler.Instance!.firebaseInitialized));
        RemoteValues.Instance!.LogSelectedLevel(5);

        const int width = 60;
        // Titles become keys, so two sections with the same title would throw here.
        Dictionary<string, IReadOnlyList<string>> page = EventsPage.Build(width).ToDictionary(s => s.Title, s => s.Lines);

        Assert.Equal("origin 2 (fetched)", page["Remote settings"][0]);
        Assert.Contains("applied: the served document", page["Remote settings"]);
        Assert.Contains("square banner off", string.Join(" ", page["Switches"]), StringComparison.Ordinal);
        Assert.Contains("delay timer on, 45 s (ready)", page["Values applied"]);
        Assert.Contains("MAX ids: banner 0123456789abcdef", string.Join(" ", page["Values applied"]), StringComparison.Ordinal);
        Assert.EndsWith("design Selected_Level_5", page["GameAnalytics"][^1], StringComparison.Ordinal);
        // This entry is expected to wrap at 60 characters, so its last two lines are trimmed and
        // joined without a space before the comparison.
        Assert.EndsWith("""GameEvents {"Design":{"Selected_Level":"5"}}""", string.Concat(page["AppMetrica"].TakeLast(2).Select(l => l.Trim())), StringComparison.Ordinal);
        Assert.EndsWith("event Selected_Level_5 {}", page["Firebase"][^1], StringComparison.Ordinal);
        // No line may be empty or longer than the width asked for.
        Assert.All(page.Values.SelectMany(l => l), line => Assert.InRange(line.Length, 1, width));
    }

    /// <summary>
    /// Writes the settings to a file and returns its file URI, so no server is needed. The text is
    /// inserted as it is and must be valid JSON.
    /// </summary>
    private string ServedDocument(string settings)
    {
        string path = Path.Combine(folder, "served.json");
        File.WriteAllText(path, "{\"RemoteJsonValues\":" + settings + "}");
        return new Uri(path).AbsoluteUri;
    }

    /// <summary>The game's start-up scene on the publisher's settings file <paramref name="settingsJson"/> in the data folder.</summary>
    private void Start(string settingsJson)
    {
        // The settings file must exist before the host is built and the scene starts. The host
        // field is overwritten, so a test that starts again must call Stop first.
        File.WriteAllText(Path.Combine(folder, GameSettingsFile.FileName), settingsJson);
        host = new GameHost(new GameHostOptions { DataFolder = folder, AssembliesWithStaticState = [typeof(RemoteValues).Assembly] });
        GameScenes.Register(host.Engine);
        host.Start(SceneNames.Startup);
    }

    /// <summary>
    /// Releases the checker and the remote settings client through their static instances while the
    /// host still exists, then the host. Clearing the field lets Dispose call this again after a
    /// test has already stopped the game.
    /// </summary>
    private void Stop()
    {
        (NetCheckerUser.Instance?.Checker as IDisposable)?.Dispose();
        (RemoteValues.Instance?.RemoteConfig as IDisposable)?.Dispose();
        host?.Dispose();
        host = null;
    }

    /// <summary>Runs frames while the services' workers answer on the real clock, until <paramref name="condition"/> holds or 10 s have passed.</summary>
    private async Task<bool> RunUntilAsync(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested before the time limit, so one that comes true during the last
        // frame still counts. The 10 ms pause gives the workers real time between frames and keeps
        // the loop to at most about 1000 frames.
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10))
            {
                return false;
            }

            host!.RunFrames(1);
            await Task.Delay(10);
        }

        return true;
    }
}
