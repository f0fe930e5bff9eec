using MissionDrive.Services.Connectivity;

namespace MissionDrive.Game.Tests.Ads;

internal sealed class ScriptedConnectivityChecker : IConnectivityChecker
{
    public event Action<InternetStatus>? StatusChanged;

    public InternetStatus Status { get; private set; }

    public List<(bool StopAfterSuccess, bool Interrupt)> Starts { get; } = [];

    public void StartChecking(bool stopAfterSuccess, bool interruptRunningCheck) => Starts.Add((stopAfterSuccess, interruptRunningCheck));

    public void Report(InternetStatus status)
    {
        Status = status;
        StatusChanged?.Invoke(status);
    }
}
