using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace MissionDrive.Desktop.Tests.LevelTesting;

/// <summary>
/// The level tester: the autopilot plays all thirty missions from the command line at one frame
/// rate, and every mission must finish with no life lost and no revival. One class per rate, so
/// the rates run side by side, each in its own process.
/// </summary>
public abstract partial class LevelTester(int framesPerSecond, ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_autopilot_finishes_all_thirty_missions_with_no_life_lost_and_no_revival()
    {
        (int exitCode, string text) = HeadlessProcess.Run(
            TimeSpan.FromMinutes(10),
            "--data-dir", folder, "--headless", "--autoplay", "1-30", "--fps", framesPerSecond.ToString(CultureInfo.InvariantCulture));
        output.WriteLine(text[Math.Max(0, text.IndexOf("mission  finished", StringComparison.Ordinal))..]);

        MatchCollection rows = Row().Matches(text);
        Assert.Equal(30, rows.Count);
        Assert.All(rows, row =>
        {
            Assert.Equal("yes", row.Groups["finished"].Value);
            Assert.Equal("0", row.Groups["lives"].Value);
            Assert.Equal("0", row.Groups["revivals"].Value);
            Assert.True(row.Groups["onTrack"].Value == "0" || row.Groups["coins"].Value != "0", row.Value);

            // The ad layer is on: every mission ends on its result screen's reward, and no reward comes without an ad.
            Assert.True(int.Parse(row.Groups["paid"].Value, CultureInfo.InvariantCulture) >= 300, row.Value);
            Assert.True(int.Parse(row.Groups["rewards"].Value, CultureInfo.InvariantCulture) <= int.Parse(row.Groups["ads"].Value, CultureInfo.InvariantCulture), row.Value);
        });
        Assert.True(rows.Sum(r => int.Parse(r.Groups["ads"].Value, CultureInfo.InvariantCulture)) > 0, "no ad came on screen");
        Assert.Contains("30 of 30 finished", text, StringComparison.Ordinal);
        Assert.True(exitCode == 0, text);
    }

    [GeneratedRegex(@"^\s*(?<mission>\d+)\s+(?<finished>yes|no)\s+[\d.]+\s+(?<coins>\d+) of (?<onTrack>\d+)\s+(?<lives>\d+)\s+(?<revivals>\d+)\s+(?<ads>\d+)\s+(?<rewards>\d+)\s+(?<paid>\d+)\s+\S", RegexOptions.Multiline)]
    private static partial Regex Row();
}
