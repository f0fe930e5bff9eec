namespace MissionDrive.Engine.Device;

/// <summary>Device services with readings set by the caller: the host's default and the tests' stand-in.</summary>
public sealed class FakeDeviceServices : IDeviceServices
{
    /// <inheritdoc/>
    public string Platform { get; set; } = "Headless";

    /// <summary>What <see cref="ReadMemory"/> returns: 8192 MB total, 4096 MB available unless set.</summary>
    public MemoryInfo Memory { get; set; } = MemoryInfo.FromMegabytes(8192, 4096);

    /// <inheritdoc/>
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <inheritdoc/>
    public bool KeepAwake { get; set; }

    /// <summary>How many times <see cref="Vibrate"/> was called.</summary>
    public int VibrationCount { get; private set; }

    /// <inheritdoc/>
    public event Action? Vibrated;

    /// <inheritdoc/>
    public MemoryInfo ReadMemory() => Memory;

    /// <summary>Counts the vibration and raises <see cref="Vibrated"/>.</summary>
    public void Vibrate()
    {
        VibrationCount++;
        Vibrated?.Invoke();
    }
}
