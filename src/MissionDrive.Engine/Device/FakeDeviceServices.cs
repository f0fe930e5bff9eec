namespace MissionDrive.Engine.Device;

/// <summary>Device services with readings set by the caller: the host's default and the tests' stand-in.</summary>
public sealed class FakeDeviceServices : IDeviceServices
{
    public string Platform { get; set; } = "Headless";

    public MemoryInfo Memory { get; set; } = new(8192, 4096);

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public bool KeepAwake { get; set; }

    public int VibrationCount { get; private set; }

    public event Action? Vibrated;

    public MemoryInfo ReadMemory() => Memory;

    public void Vibrate()
    {
        VibrationCount++;
        Vibrated?.Invoke();
    }
}
