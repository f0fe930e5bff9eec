/*
 * Feeds whole meminfo texts to MemInfoParser.Parse and compares the total and available memory it
 * returns, in bytes, with figures worked out from the kB values in the text.
 */
using MissionDrive.Engine.Device;

namespace MissionDrive.Engine.Tests.Device;

public class MemInfoParserTests
{
    private const string Modern = """
        MemTotal:       16314616 kB
        MemFree:         1234560 kB
        MemAvailable:    9876544 kB
        Buffers:          204800 kB
        Cached:          4096000 kB
        SwapCached:            0 kB
        HugePages_Total:       0
        """;

    // Kernels before 3.14 have no MemAvailable line.
    private const string Old = """
        MemTotal:        2048000 kB
        MemFree:          512000 kB
        Buffers:          102400 kB
        Cached:           409600 kB
        """;

    /// <summary>
    /// Modern expects its MemAvailable figure, not free plus buffers plus cached, which would be
    /// 5535360 kB. Old has only those three, so 512000 + 102400 + 409600 = 1024000 kB is expected.
    /// The 17-digit total overflows a long once multiplied by 1024 and must read as 0, as must text
    /// that is not a number.
    /// </summary>
    public static TheoryData<string, long, long> Cases => new()
    {
        { Modern, 16314616L * 1024, 9876544L * 1024 },
        { Modern.Replace("\n", "\r\n", StringComparison.Ordinal), 16314616L * 1024, 9876544L * 1024 },
        { Old, 2048000L * 1024, 1024000L * 1024 },
        { "MemTotal: 1048577 kB\n", 1048577L * 1024, 0 },
        { "MemTotal: 99999999999999999 kB\n", 0, 0 },
        { "\0\u0001garbage: with colons: everywhere\nMemTotal: lots kB\nMemFree: -5 kB", 0, 0 },
        { string.Empty, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ReadsTotalAndAvailableInBytes(string text, long totalBytes, long availableBytes) =>
        Assert.Equal(new MemoryInfo(totalBytes, availableBytes), MemInfoParser.Parse(text));
}
