/*
 * Runs the game with --check-remote-settings on a clean file, a faulty one and one that does not
 * exist, and checks what it prints and its exit code: 0, 1 and 2 in that order. The settings files
 * are written to a temporary folder, which is deleted after the test.
 */
namespace MissionDrive.Desktop.Tests;

public sealed class RemoteSettingsCheckCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-check-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_command_prints_each_problem_with_its_path_and_exits_0_only_when_clean()
    {
        string clean = Write("clean.json", """{"RemoteJsonValues":{"AdIds":{"MaxIds":{"MaxBannerId":"0123456789abcdef"}},"DelayAds_Work":{"DelayTimer":true,"AdsDelay_Timer":30}}}""");
        // Three faults, one for each expected line: an id of five digits, a key that differs from
        // a known one in its first letter, and a negative time.
        string faulty = Write("faulty.json", """{"RemoteJsonValues":{"AdIds":{"MaxIds":{"MaxBannerId":"00017"}},"delayAds_Work":{},"DelayAds_Work":{"AdsDelay_Timer":-30}}}""");

        (int cleanExit, string cleanOutput) = HeadlessProcess.Run("--check-remote-settings", clean);
        (int faultyExit, string faultyOutput) = HeadlessProcess.Run("--data-dir", folder, "--check-remote-settings", faulty);
        (int missingExit, string missingOutput) = HeadlessProcess.Run("--check-remote-settings", Path.Combine(folder, "none.json"));

        Assert.True(cleanExit == 0, cleanOutput);
        Assert.Equal("clean: no problems found", cleanOutput.Trim());
        Assert.True(faultyExit == 1, faultyOutput);
        // Compares the whole output, so the order of the problems and the closing count matter
        // too. The '\r' is trimmed because Windows ends lines with "\r\n".
        Assert.Equal(
            [
                "RemoteJsonValues.AdIds.MaxIds.MaxBannerId: \"00017\" is not a MAX unit id (16 lowercase hexadecimal characters)",
                "RemoteJsonValues.delayAds_Work: differs from DelayAds_Work only in capitals; keys match exactly, so it is ignored",
                "RemoteJsonValues.DelayAds_Work.AdsDelay_Timer: -30 is out of range: from 0 to 3600 s",
                "3 problems",
            ],
            faultyOutput.Trim().Split('\n').Select(l => l.TrimEnd('\r')));
        Assert.True(missingExit == 2, missingOutput);
        Assert.Contains("does not exist", missingOutput, StringComparison.Ordinal);
        // The faulty run was given this folder as its data folder, so a log here would mean that
        // the game had started.
        Assert.False(File.Exists(Path.Combine(folder, "missiondrive.log")), "the check started the game");
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
