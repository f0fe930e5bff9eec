using System.Net.NetworkInformation;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Scheduling;

namespace MissionDrive.Services.Connectivity;

/// <summary>
/// Checks the connection on a worker, every interval: by probing the configured address (2xx:
/// connected, any other answer: walled garden, no answer: no connection) or, without one, from the
/// operating system's network interfaces. Results are delivered on the main thread; a change of
/// status raises <see cref="StatusChanged"/>.
/// </summary>
public sealed class ConnectivityChecker : IConnectivityChecker, IDisposable
{
    private readonly ConnectivityOptions options;
    private readonly MainThreadQueue mainThread;
    private readonly Log log;
    private readonly HttpClient http;
    private readonly Uri? probe;
    private CancellationTokenSource? running;

    public ConnectivityChecker(ConnectivityOptions options, MainThreadQueue mainThread, Log log)
    {
        this.options = options;
        this.mainThread = mainThread;
        this.log = log;
        ForceOffline = options.ForceOffline;
        probe = options.ProbeAddress;
        if (probe is not null && !ConnectivityOptions.IsUsableProbe(probe))
        {
            log.Warning("Connectivity: the probe address is not an http(s) address; checking the network interfaces instead");
            probe = null;
        }

        http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = options.Timeout };
    }

    public event Action<InternetStatus>? StatusChanged;

    public InternetStatus Status { get; private set; }

    /// <summary>Set from the settings or a debug key; read by the worker at its next check.</summary>
    public bool ForceOffline { get; set; }

    public void StartChecking(bool stopAfterSuccess, bool interruptRunningCheck)
    {
        if (running is not null && !interruptRunningCheck)
        {
            return;
        }

        running?.Cancel();
        running?.Dispose();
        running = new CancellationTokenSource();
        CancellationToken stop = running.Token;
        _ = Task.Run(() => LoopAsync(stopAfterSuccess, stop), stop);
    }

    /// <summary>One check; its result is queued for the main thread when the task ends.</summary>
    public async Task CheckOnceAsync(CancellationToken cancel = default)
    {
        InternetStatus status = await ProbeAsync(cancel).ConfigureAwait(false);
        mainThread.Post(() => Deliver(status));
    }

    public void Dispose()
    {
        running?.Cancel();
        running?.Dispose();
        http.Dispose();
    }

    private async Task LoopAsync(bool stopAfterSuccess, CancellationToken stop)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                InternetStatus status = await ProbeAsync(stop).ConfigureAwait(false);
                mainThread.Post(() => Deliver(status));
                if (stopAfterSuccess && status == InternetStatus.Connected)
                {
                    return;
                }

                await Task.Delay(options.Interval, stop).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            // Checking was restarted or the checker disposed.
        }
        catch (Exception e)
        {
            // Never silently: the status would stay where it was for the rest of the run.
            log.Error("Connectivity: checking stopped (" + e.GetType().Name + ": " + e.Message + ")");
        }
    }

    private void Deliver(InternetStatus status)
    {
        if (status == Status)
        {
            return;
        }

        Status = status;
        StatusChanged?.Invoke(status);
    }

    private async Task<InternetStatus> ProbeAsync(CancellationToken cancel)
    {
        if (ForceOffline)
        {
            return InternetStatus.NoDNSConnection;
        }

        if (probe is null)
        {
            return NetworkInterface.GetIsNetworkAvailable() ? InternetStatus.Connected : InternetStatus.NoDNSConnection;
        }

        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            timeout.CancelAfter(options.Timeout);
            using HttpResponseMessage response = await http.GetAsync(probe, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? InternetStatus.Connected : InternetStatus.WalledGarden;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or IOException)
        {
            cancel.ThrowIfCancellationRequested();
            log.Info("Connectivity: probe failed (" + e.GetType().Name + ")");
            return InternetStatus.NoDNSConnection;
        }
    }
}
