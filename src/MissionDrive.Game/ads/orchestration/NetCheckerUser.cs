using MissionDrive.Engine.Device;
using MissionDrive.Engine.Scenes;
using MissionDrive.Services.Connectivity;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>
/// The connectivity gate: while the device has no internet it shows the no-internet panel, which
/// pauses the game. Only the registered instance drives the panel; a later one stays idle.
/// </summary>
public sealed class NetCheckerUser : Component
{
    public static NetCheckerUser? Instance;

    /// <summary>The no-internet panel, which carries a <see cref="NetCheckPanel"/>.</summary>
    public GameObject? NoInternet;

    public bool InternetAccess;

    /// <summary>The connectivity checker; set with the scene, before the object is activated.</summary>
    public IConnectivityChecker? Checker;

    public void CheckNow() => Checker?.StartChecking(stopAfterSuccess: false, interruptRunningCheck: true);

    public void CheckAutoNetStatus()
    {
        RemoteValues? orchestrator = RemoteValues.Instance;
        if (Checker is null || orchestrator is null)
        {
            return;
        }

        InternetStatus status = Checker.Status;
        NetworkReachability reachability = Engine.Device.Reachability;
        bool gate = orchestrator.CheckInternet;
        if (status == InternetStatus.Connected)
        {
            bool reachable = reachability is NetworkReachability.ReachableViaLocalAreaNetwork or NetworkReachability.ReachableViaCarrierDataNetwork;
            if (gate)
            {
                InternetAccess = reachable;
                NoInternet?.SetActive(!reachable);
            }

            return;
        }

        if (gate)
        {
            InternetAccess = false;
            NoInternet?.SetActive(true);
            if (orchestrator.ShowDebugLogs)
            {
                Engine.Log.Info("No internet");
            }
        }
    }

    protected override void OnCreated()
    {
        if (Instance is not null)
        {
            return;
        }

        Instance = this;
        if (Checker is not null)
        {
            Checker.StatusChanged += OnStatusChanged;
        }

        CheckNow();
    }

    protected override void OnUpdate()
    {
        if (Instance == this && RemoteValues.Instance is { LoadRemoteValues.Other_Varibles.Check_Device_Internet: true })
        {
            CheckAutoNetStatus();
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this && Checker is not null)
        {
            Checker.StatusChanged -= OnStatusChanged;
        }
    }

    private void OnStatusChanged(InternetStatus status)
    {
        if (RemoteValues.Instance is { CheckInternet: true })
        {
            InternetAccess = status == InternetStatus.Connected;
        }
    }
}
