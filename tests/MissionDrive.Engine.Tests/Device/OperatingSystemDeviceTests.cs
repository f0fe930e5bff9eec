/*
 * Checks how OperatingSystemDevice reads memory and which network links it counts. The Linux tests
 * write a meminfo file into a temporary folder, hand its path to the device and compare the
 * figures, while the log lines collected in a shared field show whether a warning was given. The
 * Windows test relies on the runtime's own figures instead.
 */
using System.Net.NetworkInformation;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Tests.Storage;

namespace MissionDrive.Engine.Tests.Device;

public sealed class OperatingSystemDeviceTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly RecentLogLines lines = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ReadsMemoryFromTheGivenMeminfoFile()
    {
        string path = temp.File("meminfo");
        File.WriteAllText(path, "MemTotal: 4194304 kB\nMemAvailable: 1048576 kB\n");

        var device = new OperatingSystemDevice(new Log(lines), DesktopPlatform.Linux, path);

        // The file counts in kB: 4194304 / 1024 = 4096 MB in total and 1048576 / 1024 = 1024 MB
        // available.
        Assert.Equal(MemoryInfo.FromMegabytes(4096, 1024), device.ReadMemory());
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void ReadsTheFiguresAfreshEachTimeWithoutAllocating()
    {
        string path = temp.File("meminfo");
        File.WriteAllText(path, "MemTotal: 4194304 kB\nMemAvailable: 1048576 kB\n");
        var device = new OperatingSystemDevice(new Log(lines), DesktopPlatform.Linux, path);
        // This first read also takes any one-time allocation, so that only a repeated read is
        // measured below.
        Assert.Equal(MemoryInfo.FromMegabytes(4096, 1024), device.ReadMemory());

        // The spacing and the extra line move the MemAvailable value within the file, so neither a
        // remembered figure nor a remembered offset would give 512 MB.
        File.WriteAllText(path, "MemTotal:       4194304 kB\nMemFree: 10 kB\nMemAvailable:    524288 kB\n");
        long before = GC.GetAllocatedBytesForCurrentThread();
        MemoryInfo again = device.ReadMemory();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(MemoryInfo.FromMegabytes(4096, 512), again);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData(null)]
    public void UnreadableMemoryReportsZeroAndWarnsOnce(string? content)
    {
        string path = temp.File("meminfo");
        // With null no file is created, which covers a missing file as well as an unparsable one.
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        var device = new OperatingSystemDevice(new Log(lines), DesktopPlatform.Linux, path);

        Assert.Equal(default, device.ReadMemory());
        // The second read fails like the first but must not add another warning, or the
        // Assert.Single below breaks.
        Assert.Equal(default, device.ReadMemory());
        Assert.Single(lines.Lines, l => l.Contains("WARN", StringComparison.Ordinal) && l.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void RuntimeMemoryFiguresAreUsedOffLinux()
    {
        // The runtime fills in its GC memory information during a collection, so one is forced
        // before the figures are read.
        GC.Collect();
        var device = new OperatingSystemDevice(new Log(lines), DesktopPlatform.Windows, temp.File("none"));

        MemoryInfo memory = device.ReadMemory();

        Assert.InRange(memory.TotalBytes, MemoryInfo.BytesPerMegabyte, long.MaxValue);
        Assert.InRange(memory.AvailableBytes, 1, memory.TotalBytes);
    }

    /// <summary>
    /// A link needs both a suitable type and at least one address: Ethernet with none is refused,
    /// and so are loopback and tunnel links that have one.
    /// </summary>
    [Theory]
    [InlineData(NetworkInterfaceType.Ethernet, 1, true)]
    [InlineData(NetworkInterfaceType.Wireless80211, 2, true)]
    [InlineData(NetworkInterfaceType.Ethernet, 0, false)]
    [InlineData(NetworkInterfaceType.Loopback, 1, false)]
    [InlineData(NetworkInterfaceType.Tunnel, 1, false)]
    public void OnlyLinksWithAnAddressThatLeaveTheMachineCount(NetworkInterfaceType type, int addresses, bool counts) =>
        Assert.Equal(counts, OperatingSystemDevice.CountsAsNetwork(type, addresses));
}
