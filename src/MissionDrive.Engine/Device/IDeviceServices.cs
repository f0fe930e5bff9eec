namespace MissionDrive.Engine.Device;

/// <summary>What the game asks of the device: memory figures, network reachability, vibration and keep-awake. Main thread only.</summary>
public interface IDeviceServices
{
    /// <summary>Name of the running platform, for example "Linux", "Windows" or "macOS".</summary>
    string Platform { get; }

    /// <summary>Total and available memory as the operating system reports them now.</summary>
    MemoryInfo ReadMemory();

    /// <summary>How the device reaches the network, as its interfaces report it now.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>Keeps the screen from sleeping while set.</summary>
    bool KeepAwake { get; set; }

    /// <summary>Raised by <see cref="Vibrate"/>; on the desktop the renderer answers with a short camera shake.</summary>
    event Action? Vibrated;

    /// <summary>Asks for a short vibration; raises <see cref="Vibrated"/>.</summary>
    void Vibrate();
}
