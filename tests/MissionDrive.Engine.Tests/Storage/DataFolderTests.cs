using MissionDrive.Engine.Device;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Engine.Tests.Storage;

public class DataFolderTests
{
    private static readonly Dictionary<string, string> Machine = new()
    {
        ["HOME"] = "/home/ada",
        ["USERPROFILE"] = @"C:\Users\ada",
        ["APPDATA"] = @"C:\Users\ada\AppData\Roaming",
        ["XDG_DATA_HOME"] = "/home/ada/xdg",
    };

    public static TheoryData<string[], string[], DesktopPlatform, string> Cases => new()
    {
        // option > variable > platform default
        { ["--data-dir", "/opt/save"], [DataFolder.EnvironmentVariable + "=/env/save"], DesktopPlatform.Linux, "/opt/save" },
        { ["--seconds", "3"], [DataFolder.EnvironmentVariable + "=/env/save"], DesktopPlatform.Linux, "/env/save" },
        { [], [], DesktopPlatform.Linux, "/home/ada/xdg/MissionDrive" },
        { [], ["XDG_DATA_HOME="], DesktopPlatform.Linux, "/home/ada/.local/share/MissionDrive" },
        { [], ["XDG_DATA_HOME=relative/dir"], DesktopPlatform.Linux, "/home/ada/.local/share/MissionDrive" },
        { [], [], DesktopPlatform.Windows, Path.Join(@"C:\Users\ada\AppData\Roaming", "MissionDrive") },
        { [], [], DesktopPlatform.MacOS, "/home/ada/Library/Application Support/MissionDrive" },

        // an empty variable or an option without a value falls through to the next source
        { [], [DataFolder.EnvironmentVariable + "="], DesktopPlatform.MacOS, "/home/ada/Library/Application Support/MissionDrive" },
        { ["--data-dir"], [DataFolder.EnvironmentVariable + "=/env/save"], DesktopPlatform.Linux, "/env/save" },
        { ["--data-dir", "/first", "--data-dir", "/last"], [], DesktopPlatform.Windows, "/last" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResolvesOptionThenVariableThenPlatformDefault(string[] args, string[] overrides, DesktopPlatform platform, string expected)
    {
        var environment = new Dictionary<string, string>(Machine);
        foreach (string entry in overrides)
        {
            string[] parts = entry.Split('=', 2);
            environment[parts[0]] = parts[1];
        }

        string resolved = DataFolder.Resolve(args, name => environment.GetValueOrDefault(name), platform);

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void PrepareCreatesTheFolderGivenByTheOption()
    {
        using var temp = new TempDirectory();
        string wanted = temp.File(Path.Join("nested", "data"));

        string prepared = DataFolder.Prepare(["--data-dir", wanted]);

        Assert.Equal(Path.GetFullPath(wanted), prepared);
        Assert.True(Directory.Exists(prepared));
    }
}
