/*
 * Builds a game host with the analytics components and three clients, each writing to its own file
 * in a temporary folder, and reads those files back for the tests. The constructor connects
 * everything but runs no frame; StartAsync does that and waits for the Firebase check. Lines and
 * FirebaseNames can be called at any time before Dispose, which deletes the files.
 */
using System.Text.Json;
using MissionDrive.Engine.Hosting;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Analytics;
using MissionDrive.Services.Analytics;

namespace MissionDrive.Game.Tests.Analytics;

/// <summary>The orchestrator's analytics with the three clients writing to files in a temporary folder.</summary>
internal sealed class AnalyticsFixture : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("md-analytics-").FullName;

    public AnalyticsFixture(FirebaseDependencyStatus firebaseStatus = FirebaseDependencyStatus.Available)
    {
        Host = new GameHost(new GameHostOptions { AssembliesWithStaticState = [typeof(RemoteValues).Assembly] });
        GameAnalytics = new GameAnalyticsClient(new AnalyticsEventLog("GameAnalytics", Path.Combine(folder, "gameanalytics.jsonl"), Host.Engine.Log), Host.Engine.Log);
        AppMetrica = new AppMetricaClient(new AnalyticsEventLog("AppMetrica", Path.Combine(folder, "appmetrica.jsonl"), Host.Engine.Log));
        Firebase = new FirebaseAnalyticsClient(new AnalyticsEventLog("Firebase", Path.Combine(folder, "firebase.jsonl"), Host.Engine.Log), Host.Engine.Log, firebaseStatus);
        // AppMetrica is reached through a static property, so a new fixture replaces the client
        // that an earlier one left there.
        AppMatricaEvents.Client = AppMetrica;

        Handler = Host.Engine.CreateObject("Firebase").AddComponent<FirebaseHandler>();
        Handler.Client = Firebase;
        var remoteObject = Host.Engine.CreateObject("RemoteValues");
        // The object stays inactive until GameAnalytics is assigned, so that RemoteValues has its
        // client by the time it is activated.
        remoteObject.SetActive(false);
        Remote = remoteObject.AddComponent<RemoteValues>();
        Remote.GameAnalytics = GameAnalytics;
        remoteObject.SetActive(true);
    }

    public GameHost Host { get; }

    public RemoteValues Remote { get; }

    public FirebaseHandler Handler { get; }

    public GameAnalyticsClient GameAnalytics { get; }

    public AppMetricaClient AppMetrica { get; }

    public FirebaseAnalyticsClient Firebase { get; }

    /// <summary>Runs the first frame and waits until the Firebase dependency check has completed.</summary>
    public async Task StartAsync()
    {
        // The frame has to come first, because DependencyCheck may still be null before it. A
        // check that hangs fails the test with a TimeoutException after ten seconds.
        Host.RunFrames(1);
        await Handler.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(10));
    }

    public List<JsonElement> Lines(string service)
    {
        string path = Path.Combine(folder, service + ".jsonl");
        // No file means that the client has written nothing, which tests of silent operations read
        // as an empty list.
        if (!File.Exists(path))
        {
            return [];
        }

        // Clone makes each element independent of the JsonDocument it was parsed from.
        return [.. File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone())];
    }

    public List<string> FirebaseNames() =>
        [.. Lines("firebase").Where(l => l.GetProperty("kind").GetString() == "event").Select(l => l.GetProperty("name").GetString()!)];

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
