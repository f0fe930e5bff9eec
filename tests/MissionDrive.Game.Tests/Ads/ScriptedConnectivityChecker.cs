using MissionDrive.Services.Connectivity;

namespace MissionDrive.Game.Tests.Ads;

/// <summary>A connectivity checker that reports what a test tells it; it starts at <paramref name="initial"/> without reporting.</summary>
internal sealed class ScriptedConnectivityChecker(InternetStatus initial = default) : IConnectivityChecker
{
    public event Action<InternetStatus>? StatusChanged;

    public InternetStatus Status { get; private set; } = initial;

    public List<(bool StopAfterSuccess, bool Interrupt)> Starts { get; } = [];

    public void StartChecking(bool stopAfterSuccess, bool interruptRunningCheck) => Starts.Add((stopAfterSuccess, interruptRunningCheck));

    public void Report(InternetStatus status)
    {
        Status = status;
        StatusChanged?.Invoke(status);
    }
}
