using System.Text.Json;
using MissionDrive.Engine.Device;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Tests.Ads.Networks;
using MissionDrive.Services.Ads;

namespace MissionDrive.Game.Tests.Ads.Placements;

/// <summary>
/// The real ad layer with both simulated networks started and loaded (see <see cref="AdNetworkFixture"/>),
/// writing its event files to a folder of its own, and a served remote settings document that
/// switches the interstitial timers and the countdown panel off unless a test serves otherwise.
/// What the placements did is read back from the networks and from the AppMetrica event file.
/// </summary>
internal sealed class PlacementFixture : IDisposable
{
    /// <summary>Neither timer gates, no countdown panel: a waited interstitial asks at the next frame.</summary>
    public const string Neutral = """{"DelayAds_Work":{"DelayTimer":false},"Initial_GearUpTimerWork":{"InitialTimer":false},"Interstitial_LoadingPanel":{"ShowPanel":false,"Interstitial_AdTimer":1}}""";

    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-placements-").FullName;

    public PlacementFixture(string served = "{}", params (string Network, AdFormatKind Format, string Outcomes)[] scripts)
    {
        Net = new AdNetworkFixture(new AdNetworkFixture.Options { DataFolder = folder }, scripts);
        Net.Serve(Neutral);
        Net.Serve(served);
        Net.StartNetworks(max: true);
    }

    public AdNetworkFixture Net { get; }

    public RemoteValues Remote => Net.Remote;

    public FullScreenAdScreen Screen => Net.Screen;

    public FakeDeviceServices Device => (FakeDeviceServices)Net.Host.Device;

    public string EventFile => Path.Combine(folder, "appmetrica-events.jsonl");

    /// <summary>The ad events of the run, oldest first, as "Format:Label", read from the AppMetrica event file.</summary>
    public List<string> AdEvents()
    {
        var events = new List<string>();
        if (!File.Exists(EventFile))
        {
            return events;
        }

        foreach (string line in File.ReadAllLines(EventFile))
        {
            using JsonDocument document = JsonDocument.Parse(line);
            JsonElement root = document.RootElement;
            if (root.GetProperty("event_name").GetString() != "Ads_Placements")
            {
                continue;
            }

            using JsonDocument value = JsonDocument.Parse(root.GetProperty("event_value").GetString()!);
            foreach (JsonProperty pair in value.RootElement.EnumerateObject())
            {
                events.Add(pair.Name + ":" + pair.Value.GetString());
            }
        }

        return events;
    }

    /// <summary>Impressions of one format of one network ("AdMob" or "Max") so far.</summary>
    public int Impressions(string network, AdFormatKind format) =>
        (network == "AdMob" ? Net.AdmobSdk.Status : Net.MaxSdk.Status)[format].Impressions;

    /// <summary>The full-screen ad on screen as "Network Kind" ("AdMob Interstitial"), or "none".</summary>
    public string OnScreen() => Screen.Current is { } ad ? ad.NetworkName + " " + ad.Kind : "none";

    public void Dispose()
    {
        Net.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
