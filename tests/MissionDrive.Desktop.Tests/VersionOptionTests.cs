/*
 * Runs the executable with --version and requires the version line to be its whole output, so any
 * start-up message fails the test.
 */
using MissionDrive.Game.Content;

namespace MissionDrive.Desktop.Tests;

public sealed class VersionOptionTests
{
    [Fact]
    public void Version_prints_the_builds_version_and_starts_nothing()
    {
        (int exitCode, string output) = HeadlessProcess.Run("--version");

        Assert.Equal(0, exitCode);
        Assert.Equal($"MissionDrive {GameVersion.Display}", output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Number);
    }
}
