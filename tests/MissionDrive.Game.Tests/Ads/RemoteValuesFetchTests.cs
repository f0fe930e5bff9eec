/*
 * Joins RemoteValues to a real RemoteConfigClient and checks what the ad layer holds after one
 * fetch, once with a served document and once with a refused connection. FetchAsync does the
 * shared work: it replaces the fixture's scripted configuration with the client, starts the fetch,
 * waits for it and runs one frame. The tests then read the tree, the switches, the ids and the
 * memory thresholds.
 */
using MissionDrive.Game.Tests.Services;
using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Game.Tests.Ads;

/// <summary>The orchestrator on the real remote-configuration client, fetching from a local server.</summary>
public sealed class RemoteValuesFetchTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each starts with an empty folder and no
    /// cached values. Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("md-fetch-").FullName;

    [Fact]
    public async Task A_served_document_reaches_the_tree_switches_timers_and_thresholds()
    {
        // The settings document sits under the key "RemoteJsonValues" of the reply and not at its
        // root.
        const string served = """{"RemoteJsonValues":{"Main_Control_Switch":{"All_Banner_Status":false},"DelayAds_Work":{"DelayTimer":true,"AdsDelay_Timer":45},"Other_Varibles":{"Min_Total_RAM":3000,"Available_RAM_Threshold":250},"Banner":{"GamePlay_Banner":{"AdStatus":false}}}}""";
        using var server = LocalHttpServer.Start(new LocalHttpServer.Reply(200, served));

        using AdLayerFixture fixture = await FetchAsync(server.Url);

        Assert.False(fixture.Remote.LoadRemoteValues.Banner.GamePlay_Banner.AdStatus);
        Assert.False(fixture.Remote.All_Banners_Status);
        // The document does not mention this switch, so it keeps its configured value.
        Assert.True(fixture.Remote.All_Rewarded_Status);
        Assert.Equal(45f, fixture.Remote.timeToCompleteDelayAdTimer);
        Assert.Equal((3000f, 250f), (fixture.Ram.deviceMemNeeded, fixture.Ram.No_Ads_Threshold));
        Assert.Equal("3f1a0c2b4d5e6f70", fixture.Max.BannerAdUnitId);
    }

    [Fact]
    public async Task A_refused_connection_without_cache_runs_on_the_fallback_and_the_built_in_document()
    {
        using AdLayerFixture fixture = await FetchAsync(LocalHttpServer.RefusedUrl());

        Assert.Equal("Admob", fixture.Remote.LoadRemoteValues.SquareBanner.ExitPanel_SquareBanner.AdType);
        Assert.True(fixture.Remote.LoadRemoteValues.SquareBanner.Gameplay_SquareBanner.AdStatus);
        // This id comes from the built-in document; after a served document the configured one
        // remains.
        Assert.Equal("00017", fixture.Max.BannerAdUnitId);
        Assert.Equal((2048f, 300f), (fixture.Ram.deviceMemNeeded, fixture.Ram.No_Ads_Threshold));
        Assert.False(fixture.Remote.CheckInternet);
        Assert.True(fixture.Remote.All_Banners_Status);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Returns a running fixture that the caller must dispose; the client is disposed here, once
    /// its result has been applied.
    /// </summary>
    private async Task<AdLayerFixture> FetchAsync(string address)
    {
        var fixture = new AdLayerFixture(new ScriptedRemoteConfig());
        var client = new RemoteConfigClient(
            new RemoteConfigOptions { Address = address, CacheFilePath = Path.Combine(folder, "cache.json") },
            fixture.Host.Engine.MainThread,
            fixture.Host.Engine.Log);
        fixture.Remote.RemoteConfig = client;
        fixture.Remote.FetchRemoteConfiguration();
        // The time limit turns a hanging fetch into a failure. The frame must come after the wait,
        // since it lets work queued for the engine's main thread run before the tests read
        // anything.
        await client.PendingFetch.WaitAsync(TimeSpan.FromSeconds(20));
        fixture.Host.RunFrames(1);
        client.Dispose();
        return fixture;
    }
}
