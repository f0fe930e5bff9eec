using MissionDrive.Engine.Diagnostics;
using MissionDrive.Game.Content;

namespace MissionDrive.Game.Tests.Content;

public sealed class GameSettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-settings-").FullName;
    private readonly RecentLogLines lines = new();
    private readonly Log log;

    public GameSettingsFileTests() => log = new Log(lines);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_players_file_wins_key_by_key_over_the_shipped_file_and_the_defaults()
    {
        string shipped = Write("shipped.json", """{ "RemoteSettingsAddress": "https://config.example/doc", "TestAds": false, "AdUnitIds": { "MaxBannerId": "00000000000000aa" } }""");
        string player = Write("player.json", """{ "TestAds": true, "AdUnitIds": { "MaxRewardedId": "00000000000000bb" }, "GameAnalyticsSecretKey": "s3cr3t-value" }""");

        GameSettings settings = GameSettingsFile.Load(log, shipped, player, Path.Combine(folder, "missing.json"));

        Assert.Equal("https://config.example/doc", settings.RemoteSettingsAddress);
        Assert.True(settings.TestAds);
        Assert.Equal("00000000000000aa", settings.AdUnitIds.MaxBannerId);
        Assert.Equal("00000000000000bb", settings.AdUnitIds.MaxRewardedId);
        Assert.Equal(new AdUnitIdSettings().MaxInterstitialId, settings.AdUnitIds.MaxInterstitialId);
        Assert.Equal(TimeSpan.FromSeconds(4), settings.RemoteSettingsTimeout);
        Assert.DoesNotContain(lines.Lines, l => l.Contains("s3cr3t", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ not json", "is not valid JSON")]
    [InlineData("[1, 2]", "does not hold a JSON object")]
    public void A_broken_file_is_ignored_with_a_log_line_and_the_others_still_apply(string text, string logged)
    {
        string broken = Write("broken.json", text);
        string player = Write("player.json", """{ "ShowDebugLogs": true }""");

        GameSettings settings = GameSettingsFile.Load(log, broken, player);

        Assert.True(settings.ShowDebugLogs);
        Assert.True(lines.Contains(logged));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_falls_back_to_the_built_in_settings()
    {
        string player = Write("player.json", """{ "ShowDebugLogs": true, "TestAds": "yes please" }""");

        GameSettings settings = GameSettingsFile.Load(log, player);

        Assert.False(settings.ShowDebugLogs);
        Assert.True(settings.TestAds);
        Assert.True(lines.Contains("wrong kind"));
    }

    [Fact]
    public void The_shipped_settings_file_parses_and_runs_offline_in_test_mode()
    {
        GameSettings settings = GameSettingsFile.Load(log, GameSettingsFile.ShippedPath);

        Assert.True(File.Exists(GameSettingsFile.ShippedPath));
        Assert.Equal(string.Empty, settings.RemoteSettingsAddress);
        Assert.True(settings.TestAds);
        Assert.DoesNotContain(lines.Lines, l => l.Contains("ignored", StringComparison.Ordinal));
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
