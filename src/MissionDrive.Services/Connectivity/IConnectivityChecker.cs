namespace MissionDrive.Services.Connectivity;

/// <summary>Checks for a working internet connection; status notifications arrive on the main thread.</summary>
public interface IConnectivityChecker
{
    event Action<InternetStatus>? StatusChanged;

    InternetStatus Status { get; }

    /// <summary>Starts checking; <paramref name="stopAfterSuccess"/> ends it after the first connected result, <paramref name="interruptRunningCheck"/> restarts a check in progress.</summary>
    void StartChecking(bool stopAfterSuccess, bool interruptRunningCheck);
}
