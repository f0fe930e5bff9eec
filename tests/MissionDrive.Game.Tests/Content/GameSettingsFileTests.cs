/*
 * Tests how GameSettingsFile.Load merges several JSON files over the built-in defaults, and what
 * it does with files or keys it cannot use. Tests write small files into a temporary folder, pass
 * their paths from the weakest to the strongest, and check both the resulting GameSettings and the
 * lines that the log collected. Two further tests hold the settings type to its ranges and README
 * entries, and the shipped file to its expected values.
 */
using System.Reflection;
using System.Text.Json;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Game.Content;

namespace MissionDrive.Game.Tests.Content;

public sealed class GameSettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-settings-").FullName;
    private readonly RecentLogLines lines = new();
    private readonly Log log;

    /// <summary>
    /// A field initializer cannot refer to another instance field, so the log is connected to lines
    /// here.
    /// </summary>
    public GameSettingsFileTests() => log = new Log(lines);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_players_file_wins_key_by_key_over_the_shipped_file_and_the_defaults_and_a_repeated_key_counts_last()
    {
        string shipped = Write("shipped.json", """{ "RemoteSettingsAddress": "https://config.example/doc", "TestAds": false, "AdUnitIds": { "MaxBannerId": "00000000000000aa" } }""");
        // TestAds appears three times, the last time in lower case. The expected result is true,
        // so the last one counts and key names match whatever their case. Each file sets a
        // different key of AdUnitIds, which shows that nested objects are merged and not replaced
        // as a whole.
        string player = Write("player.json", """{ "TestAds": true, "TestAds": false, "testads": true, "AdUnitIds": { "MaxRewardedId": "00000000000000bb" }, "GameAnalyticsSecretKey": "s3cr3t-value" }""");

        // Later paths win over earlier ones. The last path does not exist, and Load must pass over
        // it without failing.
        GameSettings settings = GameSettingsFile.Load(log, shipped, player, Path.Combine(folder, "missing.json"));

        Assert.Equal("https://config.example/doc", settings.RemoteSettingsAddress);
        Assert.True(settings.TestAds);
        Assert.Equal("00000000000000aa", settings.AdUnitIds.MaxBannerId);
        Assert.Equal("00000000000000bb", settings.AdUnitIds.MaxRewardedId);
        // Neither file sets this id or the timeout below, so both must keep the defaults of the
        // settings types.
        Assert.Equal(new AdUnitIdSettings().MaxInterstitialId, settings.AdUnitIds.MaxInterstitialId);
        Assert.Equal(TimeSpan.FromSeconds(4), settings.RemoteSettingsTimeout);
        Assert.DoesNotContain(lines.Lines, l => l.Contains("s3cr3t", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first text cannot be parsed at all; the second is valid JSON but an array, which has no
    /// keys to merge. They are told apart by their log lines.
    /// </summary>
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

    /// <summary>
    /// These valid keys stand before the bad one in the same file, to prove that it alone is
    /// skipped. The trailing comma lets the bad key be appended directly.
    /// </summary>
    private const string GoodKeys = "\"RemoteSettingsAddress\": \"https://config.example/doc\", \"ShowDebugLogs\": true, ";

    /// <summary>
    /// The columns are the bad key as JSON text, the path that the log must name, and the settings
    /// expected apart from the good keys. A bad id inside AdUnitIds costs only itself, so its
    /// neighbour MaxRewardedId survives, but one bad entry in AdmobBannerIds leaves the whole list
    /// at its default. 2147483647 is the largest int and 2147483648 the first number that overflows
    /// one. The last row is a misspelt key, which must be reported too.
    /// </summary>
    public static TheoryData<string, string, GameSettings> BadKeys => new()
    {
        { "\"RemoteSettingsTimeout\": 4", "RemoteSettingsTimeout", new() },
        { "\"TestAds\": \"yes please\"", "TestAds", new() },
        { "\"TestAds\": null", "TestAds", new() },
        { "\"RemoteSettingsTimeout\": \"00:00:00\"", "RemoteSettingsTimeout", new() },
        { "\"RemoteSettingsTimeout\": \"-00:00:04\"", "RemoteSettingsTimeout", new() },
        { "\"RemoteSettingsTimeout\": \"30.00:00:00\"", "RemoteSettingsTimeout", new() },
        { "\"ConnectivityProbeTimeout\": \"-00:00:01\"", "ConnectivityProbeTimeout", new() },
        { "\"ConnectivityCheckInterval\": \"00:00:00\"", "ConnectivityCheckInterval", new() },
        { "\"RemoteSettingsMaxBytes\": 2147483647", "RemoteSettingsMaxBytes", new() },
        { "\"RemoteSettingsMaxBytes\": 2147483648", "RemoteSettingsMaxBytes", new() },
        { "\"RemoteSettingsMaxBytes\": 0", "RemoteSettingsMaxBytes", new() },
        { "\"ConnectivityProbeAddress\": \"http://[bad\"", "ConnectivityProbeAddress", new() },
        { "\"ConnectivityProbeAddress\": \"ftp://127.0.0.1/\"", "ConnectivityProbeAddress", new() },
        { "\"GameAnalyticsSecretKey\": 31415926535", "GameAnalyticsSecretKey", new() },
        { "\"AdUnitIds\": 5", "AdUnitIds", new() },
        { "\"AdUnitIds\": { \"MaxBannerId\": \"3F1A0C2B4D5E6F70\", \"MaxRewardedId\": \"00000000000000bb\" }", "AdUnitIds.MaxBannerId", new() { AdUnitIds = new() { MaxRewardedId = "00000000000000bb" } } },
        { "\"AdUnitIds\": { \"AdmobBannerIds\": [\"ca-app-pub-3940256099942544/6300978111\", \"ca-app-pub-39402560999425/6300978111\"] }", "AdUnitIds.AdmobBannerIds", new() },
        { "\"RemoteSettingsAdress\": \"https://typo.example/\"", "RemoteSettingsAdress", new() },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_key_of_the_wrong_kind_or_out_of_range_is_skipped_alone_with_one_line_naming_it(string badKey, string named, GameSettings others)
    {
        string player = Write("player.json", "{ " + GoodKeys + badKey + " }");

        GameSettings settings = GameSettingsFile.Load(log, player);

        GameSettings expected = others with { RemoteSettingsAddress = "https://config.example/doc", ShowDebugLogs = true };
        // Comparing the JSON compares arrays by their contents, where record equality would
        // compare their references.
        Assert.Equal(JsonSerializer.Serialize(expected), JsonSerializer.Serialize(settings));
        string line = Assert.Single(lines.Lines, l => l.Contains("WARN", StringComparison.Ordinal));
        // The spaces around the name demand the exact path: "AdUnitIds" alone would not do for
        // "AdUnitIds.MaxBannerId".
        Assert.Contains(" " + named + " ", line, StringComparison.Ordinal);
        // Values stay out of the log (keys are settings); short ones would match the range's own figures.
        string value = badKey[(badKey.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim().Trim('"');
        // For example, "-00:00:04" has 9 characters and is not checked, while 2147483647 has 10
        // and must not appear in the line.
        if (value.Length >= 10)
        {
            Assert.DoesNotContain(value, line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Every_numeric_setting_has_a_range_and_every_setting_is_documented_in_the_readme()
    {
        string readme = File.ReadAllText(RepositoryFiles.PathOf("README.md"));
        // A new setting fails this test until the README names its full dotted path in backticks,
        // as in AdUnitIds.MaxBannerId; one of a numeric or TimeSpan type also needs a SettingRange
        // attribute.
        foreach ((string path, PropertyInfo property) in Settings(typeof(GameSettings), string.Empty))
        {
            Type type = property.PropertyType;
            if (type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double) || type == typeof(TimeSpan))
            {
                Assert.True(property.GetCustomAttribute<SettingRangeAttribute>() is not null, path + " has no range");
            }

            Assert.True(readme.Contains("`" + path + "`", StringComparison.Ordinal), path + " is not in the README");
        }
    }

    [Fact]
    public void The_shipped_settings_file_parses_and_runs_offline_in_test_mode()
    {
        GameSettings settings = GameSettingsFile.Load(log, GameSettingsFile.ShippedPath);

        // Load tolerates a missing file, so without this check the defaults could pass for the
        // shipped values.
        Assert.True(File.Exists(GameSettingsFile.ShippedPath));
        Assert.Equal(string.Empty, settings.RemoteSettingsAddress);
        Assert.True(settings.TestAds);
        Assert.DoesNotContain(lines.Lines, l => l.Contains("ignored", StringComparison.Ordinal));
    }

    private static IEnumerable<(string Path, PropertyInfo Property)> Settings(Type type, string prefix)
    {
        foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // An array is judged by its element type: an array of strings is one setting under its
            // own name, while an array of settings objects would be entered. Only classes from the
            // assembly of GameSettings are entered, so library types such as Uri stay leaves.
            Type nested = property.PropertyType.IsArray ? property.PropertyType.GetElementType()! : property.PropertyType;
            if (nested.IsClass && nested != typeof(string) && nested.Assembly == typeof(GameSettings).Assembly)
            {
                foreach ((string, PropertyInfo) inner in Settings(nested, prefix + property.Name + "."))
                {
                    yield return inner;
                }
            }
            else
            {
                yield return (prefix + property.Name, property);
            }
        }
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
