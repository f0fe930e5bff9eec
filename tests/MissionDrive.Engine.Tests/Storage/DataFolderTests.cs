/*
 * Checks how the data folder is chosen and how it is created. Rows in Cases feed one theory, which
 * builds a pretend environment from Machine plus the row's overrides and hands it to
 * DataFolder.Resolve as a lookup function. The result therefore depends on the row and not on the
 * variables of the computer that runs the tests. The Prepare test does touch the disk, inside a
 * TempDirectory that is deleted afterwards.
 */
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// Holds Unix and Windows variables side by side, so a row also shows that a platform picks its
    /// own source while the other one's is set.
    /// </summary>
    private static readonly Dictionary<string, string> Machine = new()
    {
        ["HOME"] = "/home/ada",
        ["USERPROFILE"] = @"C:\Users\ada",
        ["APPDATA"] = @"C:\Users\ada\AppData\Roaming",
        ["XDG_DATA_HOME"] = "/home/ada/xdg",
    };

    public static TheoryData<string?, string[], DesktopPlatform, string> Cases => new()
    {
        // chosen folder > variable > platform default
        { "/opt/save", [DataFolder.EnvironmentVariable + "=/env/save"], DesktopPlatform.Linux, "/opt/save" },
        { null, [DataFolder.EnvironmentVariable + "=/env/save"], DesktopPlatform.Linux, "/env/save" },
        { null, [], DesktopPlatform.Linux, "/home/ada/xdg/MissionDrive" },
        { null, ["XDG_DATA_HOME="], DesktopPlatform.Linux, "/home/ada/.local/share/MissionDrive" },
        { null, ["XDG_DATA_HOME=relative/dir"], DesktopPlatform.Linux, "/home/ada/.local/share/MissionDrive" },
        { null, [], DesktopPlatform.Windows, Path.Join(@"C:\Users\ada\AppData\Roaming", "MissionDrive") },
        { null, [], DesktopPlatform.MacOS, "/home/ada/Library/Application Support/MissionDrive" },

        // an empty variable or an empty choice falls through to the next source
        { null, [DataFolder.EnvironmentVariable + "="], DesktopPlatform.MacOS, "/home/ada/Library/Application Support/MissionDrive" },
        { "", [DataFolder.EnvironmentVariable + "=/env/save"], DesktopPlatform.Linux, "/env/save" },
        { "  ", [], DesktopPlatform.Windows, Path.Join(@"C:\Users\ada\AppData\Roaming", "MissionDrive") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResolvesTheChosenFolderThenTheVariableThenThePlatformDefault(string? chosen, string[] overrides, DesktopPlatform platform, string expected)
    {
        // A copy, because Machine is shared by the rows and an override must not leak into the
        // next one.
        var environment = new Dictionary<string, string>(Machine);
        foreach (string entry in overrides)
        {
            // Splits at the first '=' alone, so "XDG_DATA_HOME=" becomes a variable set to empty
            // text, not a missing one.
            string[] parts = entry.Split('=', 2);
            environment[parts[0]] = parts[1];
        }

        string resolved = DataFolder.Resolve(chosen, name => environment.GetValueOrDefault(name), platform);

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void PrepareCreatesTheChosenFolder()
    {
        using var temp = new TempDirectory();
        // Neither level exists yet, so the parent has to be created too.
        string wanted = temp.File(Path.Join("nested", "data"));

        string prepared = DataFolder.Prepare(wanted);

        Assert.Equal(Path.GetFullPath(wanted), prepared);
        Assert.True(Directory.Exists(prepared));
    }
}
