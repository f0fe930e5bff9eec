using System.Net.NetworkInformation;
using System.Text;
using Microsoft.Win32.SafeHandles;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Time;

namespace MissionDrive.Engine.Device;

/// <summary>
/// Device services read from the operating system: memory from <c>/proc/meminfo</c> on Linux and
/// from the runtime's view of physical memory elsewhere, reachability from the network interfaces.
/// On the desktop vibration is an event the renderer answers, and keep-awake a flag it reads.
/// </summary>
public sealed class OperatingSystemDevice : IDeviceServices
{
    // Reading the interfaces costs tens of kilobytes and a system call per interface, and the
    // game asks every frame: an answer is reused until an address or the availability changes,
    // and at most this long in case a change goes unreported.
    private const int MemInfoBufferSize = 8192;

    private static readonly TimeSpan ReachabilityLifetime = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan UnwatchedReachabilityLifetime = TimeSpan.FromSeconds(1);

    private long reachabilityReadAt;
    private bool reachabilityRead;
    private NetworkReachability lastReachability;
    private volatile bool addressesChanged = true;
    private readonly TimeSpan reachabilityLifetime = ReachabilityLifetime;

    private readonly Log log;
    private readonly DesktopPlatform platform;
    private readonly string memInfoPath;
    private readonly byte[] memInfoBytes = new byte[MemInfoBufferSize];
    private readonly char[] memInfoChars = new char[MemInfoBufferSize];
    private SafeFileHandle? memInfo;
    private bool memoryWarned;
    private bool reachabilityFailing;

    /// <summary>Reads the platform this process runs on; problems reading the device are written to <paramref name="log"/> once.</summary>
    public OperatingSystemDevice(Log log)
        : this(log, DesktopPlatforms.Current, "/proc/meminfo")
    {
    }

    internal OperatingSystemDevice(Log log, DesktopPlatform platform, string memInfoPath)
    {
        this.log = log;
        this.platform = platform;
        this.memInfoPath = memInfoPath;
        try
        {
            NetworkChange.NetworkAddressChanged += (_, _) => addressesChanged = true;
            NetworkChange.NetworkAvailabilityChanged += (_, _) => addressesChanged = true;
        }
        catch (Exception exception) when (exception is NetworkInformationException or PlatformNotSupportedException)
        {
            reachabilityLifetime = UnwatchedReachabilityLifetime;
            log.Warning("Network changes cannot be watched; reachability is read again every second: " + exception.Message);
        }
    }

    /// <inheritdoc/>
    public event Action? Vibrated;

    /// <inheritdoc/>
    public string Platform => DesktopPlatforms.DisplayName(platform);

    /// <inheritdoc/>
    public bool KeepAwake { get; set; }

    /// <summary>Read from the network interfaces, and reused until an address changes (at most 30 s; 1 s where changes cannot be watched). Unreadable interfaces report no network.</summary>
    public NetworkReachability Reachability
    {
        get
        {
            if (!addressesChanged && reachabilityRead && SystemWallClock.Since(reachabilityReadAt) < reachabilityLifetime)
            {
                return lastReachability;
            }

            addressesChanged = false;
            lastReachability = ReadReachability();
            reachabilityReadAt = SystemWallClock.Timestamp;
            reachabilityRead = true;
            return lastReachability;
        }
    }

    private NetworkReachability ReadReachability()
    {
        try
        {
            NetworkReachability reachability = NetworkReachability.NotReachable;
            foreach (NetworkInterface networkInterface in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (networkInterface.OperationalStatus == OperationalStatus.Up
                    && CountsAsNetwork(networkInterface.NetworkInterfaceType, networkInterface.GetIPProperties().UnicastAddresses.Count))
                {
                    reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
                    break;
                }
            }

            reachabilityFailing = false;
            return reachability;
        }
        catch (Exception exception)
        {
            if (!reachabilityFailing)
            {
                log.Warning("Network interfaces cannot be read, reporting no network: " + exception.Message);
            }

            reachabilityFailing = true;
            return NetworkReachability.NotReachable;
        }
    }

    /// <inheritdoc/>
    public MemoryInfo ReadMemory()
    {
        MemoryInfo memory;
        string? failure = null;
        try
        {
            memory = platform == DesktopPlatform.Linux ? ReadMemInfo() : FromRuntime();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            memory = default;
            failure = exception.Message;
        }

        if ((memory.TotalBytes <= 0 || memory.AvailableBytes <= 0) && !memoryWarned)
        {
            memoryWarned = true;
            string source = platform == DesktopPlatform.Linux ? memInfoPath : "the runtime";
            log.Warning($"Memory figures cannot be read from {source} ({failure ?? "figures missing"}); the missing ones report 0.");
        }

        return memory;
    }

    /// <inheritdoc/>
    public void Vibrate() => Vibrated?.Invoke();

    /// <summary>A link that reaches other machines: not the loopback, not a tunnel, and holding an address.</summary>
    internal static bool CountsAsNetwork(NetworkInterfaceType type, int unicastAddresses) =>
        type is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) && unicastAddresses > 0;

    /// <summary>
    /// The file is kept open and read again from its start: the kernel writes the text afresh at
    /// every read from offset 0, and the game asks before every ad, so a read allocates nothing.
    /// The figures come first in the file; a longer text than the buffer is cut.
    /// </summary>
    private MemoryInfo ReadMemInfo()
    {
        memInfo ??= File.OpenHandle(memInfoPath);
        int length = RandomAccess.Read(memInfo, memInfoBytes, 0);
        int chars = Encoding.ASCII.GetChars(memInfoBytes.AsSpan(0, length), memInfoChars);
        return MemInfoParser.Parse(memInfoChars.AsSpan(0, chars));
    }

    private static MemoryInfo FromRuntime()
    {
        // The runtime reports the machine's physical memory (or the container's limit) and the
        // load it measured at the last collection; what is not loaded is the estimate of available.
        GCMemoryInfo info = GC.GetGCMemoryInfo();
        long total = info.TotalAvailableMemoryBytes;
        long available = Math.Max(0, total - info.MemoryLoadBytes);
        return new MemoryInfo(total, available);
    }
}
