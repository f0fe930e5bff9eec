/*
 * Checks which internet status the connectivity checker derives from a probe, using a local HTTP
 * server or a port that refuses connections. Both tests go through CheckAsync, which probes twice
 * and returns the statuses announced by the event. Events arrive through the host's main thread,
 * so frames must be run before they can be seen.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Services.Connectivity;

namespace MissionDrive.Game.Tests.Services;

public sealed class ConnectivityCheckerTests : IDisposable
{
    private readonly GameHost host = new();

    /// <summary>
    /// 204 alone counts as connected here; a redirect or a server error means something answered,
    /// but not the probe's target. In the last row the forced offline flag beats a good 204.
    /// </summary>
    [Theory]
    [InlineData(204, false, InternetStatus.Connected)]
    [InlineData(302, false, InternetStatus.WalledGarden)]
    [InlineData(503, false, InternetStatus.WalledGarden)]
    [InlineData(204, true, InternetStatus.NoDNSConnection)]
    public async Task A_probe_answer_gives_the_status(int httpStatus, bool forceOffline, InternetStatus expected)
    {
        using var server = LocalHttpServer.Start(new LocalHttpServer.Reply(httpStatus, string.Empty));

        Assert.Equal([expected], await CheckAsync(server.Url, forceOffline));
    }

    [Fact]
    public async Task No_answer_means_no_connection()
    {
        Assert.Equal([InternetStatus.NoDNSConnection], await CheckAsync(LocalHttpServer.RefusedUrl(), forceOffline: false));
    }

    public void Dispose() => host.Dispose();

    private async Task<List<InternetStatus>> CheckAsync(string probe, bool forceOffline)
    {
        using var checker = new ConnectivityChecker(
            new ConnectivityOptions { ProbeAddress = new Uri(probe), ForceOffline = forceOffline, Timeout = TimeSpan.FromSeconds(5) },
            host.Engine.MainThread,
            host.Engine.Log);
        var seen = new List<InternetStatus>();
        checker.StatusChanged += seen.Add;

        await checker.CheckOnceAsync();
        // The probe is finished at this point, but its event waits for the next frame.
        Assert.Empty(seen);
        host.RunFrames(1);
        // The second probe has the same result. As the callers expect a list with one entry, an
        // unchanged status must not be announced again.
        await checker.CheckOnceAsync();
        host.RunFrames(1);

        // The property must agree with the last announced status, or still be PendingCheck if none
        // was announced.
        Assert.Equal(seen.Count == 0 ? InternetStatus.PendingCheck : seen[^1], checker.Status);
        return seen;
    }
}
