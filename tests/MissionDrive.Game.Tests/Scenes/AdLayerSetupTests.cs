/*
 * Starts the game's start-up scene on a headless host and checks the ad layer and analytics it
 * builds. Each test gets its own host and temporary data folder from the constructor. RemoteValues
 * is reached through its static instance, which exists only once the scene has started, so
 * host.Start comes first in each test. Settings arrive from a worker thread, and the tests that
 * depend on them run frames until they are applied.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Analytics;
using MissionDrive.Game.Content;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Tests.Scenes;

public sealed class AdLayerSetupTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-adlayer-").FullName;
    private readonly GameHost host;

    public AdLayerSetupTests()
    {
        // The assembly of RemoteValues is named because its static fields outlive a single host;
        // the last test expects them to be null after disposal.
        host = new GameHost(new GameHostOptions { DataFolder = folder, AssembliesWithStaticState = [typeof(RemoteValues).Assembly] });
        GameScenes.Register(host.Engine, settings: new GameSettings());
    }

    public void Dispose()
    {
        // The host goes first because it writes to the folder. One test has already disposed it by
        // now, so host.Dispose has to accept a second call.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_start_up_scene_builds_one_ad_layer_that_runs_offline_and_outlives_the_scene()
    {
        host.Start(SceneNames.Startup);
        RemoteValues remote = RemoteValues.Instance!;
        WaitForFetchCompletion();

        Assert.True(remote.All_Banners_Status && remote.All_Intersitial_Status && remote.All_Rewarded_Status);
        Assert.True(host.LogLines.Contains("Scene 'Startup' loaded"));

        // A second load of the same scene would expose a duplicate: the old instance must remain,
        // and only one AdLayer object may exist.
        host.Engine.Scenes.LoadScene(SceneNames.Startup);
        host.RunFrames(2);

        Assert.Same(remote, RemoteValues.Instance);
        Assert.False(remote.IsDestroyed);
        Assert.Single(host.Engine.Objects.All, o => o.Name == "AdLayer");
        foreach (string panel in new[] { "AdBreakPanel", "InterstitialLoadingPanel", "NoInternetPanel" })
        {
            // Find also returns inactive objects, which is what lets the test see that the panels
            // exist but are hidden.
            GameObject found = host.Find(panel)!;
            Assert.False(found.ActiveSelf, panel);
        }
    }

    [Fact]
    public void Analytics_events_of_the_run_are_written_to_the_data_folder()
    {
        host.Start(SceneNames.Startup);
        WaitForFetchCompletion();
        RemoteValues.Instance!.LogGameStart();

        string events = Path.Combine(folder, "gameanalytics-events.jsonl");
        Assert.True(File.Exists(events));
        // The file holds one event per line, so a single line containing the name is enough.
        Assert.Contains(File.ReadAllLines(events), line => line.Contains("Game_Start", StringComparison.Ordinal));
    }

    [Fact]
    public void The_analytics_clients_of_one_run_are_gone_when_its_host_is_disposed()
    {
        host.Start(SceneNames.Startup);
        Assert.NotNull(AppMatricaEvents.Client);

        // Disposed inside the test so that the static references can be checked straight
        // afterwards.
        host.Dispose();

        Assert.Null(AppMatricaEvents.Client);
        Assert.Null(RemoteValues.Instance);
    }

    // The fetch completes on a worker and is queued for the main thread: frames run until a frame
    // has delivered it (the apply step turns the master switches on), within a real-time limit.
    private void WaitForFetchCompletion()
    {
        // The limit is in real time because the worker does not follow the host's simulated clock.
        // Reaching it ends the loop without an error, leaving the caller's assertions to notice.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!RemoteValues.Instance!.All_Banners_Status && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.RunFrames(1);
            Thread.Yield();
        }
    }
}
