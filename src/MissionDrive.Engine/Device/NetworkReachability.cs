namespace MissionDrive.Engine.Device;

/// <summary>How the device reaches the network, as a phone would report it.</summary>
public enum NetworkReachability
{
    /// <summary>No network: no interface other than loopback is up with an address.</summary>
    NotReachable,
    /// <summary>Through a mobile data network; never reported on the desktop.</summary>
    ReachableViaCarrierDataNetwork,
    /// <summary>Through a local network (wired or Wi-Fi).</summary>
    ReachableViaLocalAreaNetwork,
}
