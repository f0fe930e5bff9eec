using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Game.Content;

/// <summary>
/// Reads the publisher's settings: the file shipped beside the game, then the player's own
/// settings file in the data folder, each key of the later one winning. A file that is missing
/// is skipped; one that cannot be read or parsed is skipped with a log line. Values are never
/// logged, since some of them are keys.
/// </summary>
public static class GameSettingsFile
{
    /// <summary>Name of the settings file, both beside the game (under content/) and in the data folder.</summary>
    public const string FileName = "settings.json";

    private const long MaxFileBytes = 256 * 1024;

    private static readonly JsonSerializerOptions Options = new()
    {
        TypeInfoResolver = ReflectionResolver(),
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings file shipped with the game.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Merges the files that exist, in order, over the built-in defaults.</summary>
    public static GameSettings Load(Log log, params string?[] paths)
    {
        var merged = new JsonObject();
        foreach (string? path in paths)
        {
            if (path is not null && Read(path, log) is { } document)
            {
                Merge(merged, document);
            }
        }

        try
        {
            return merged.Deserialize((JsonTypeInfo<GameSettings>)Options.GetTypeInfo(typeof(GameSettings))) ?? new GameSettings();
        }
        catch (JsonException e)
        {
            log.Error($"Settings have a value of the wrong kind ({e.Path}); using the built-in settings.");
            return new GameSettings();
        }
    }

    // Read by reflection: the settings are init-only records whose unset keys keep their
    // defaults, which generated readers do not do. The dependencies keep the records whole in a
    // trimmed build.
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(GameSettings))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(AdUnitIdSettings))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Services.Ads.AdInventoryOptions))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Services.Ads.AdNetworkInventory))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Services.Ads.AdFormatInventory))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.All, typeof(Services.AdMob.AdMobTestUnitIds))]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The settings records are kept whole by the dynamic dependencies.")]
    private static DefaultJsonTypeInfoResolver ReflectionResolver() => new();

    private static JsonObject? Read(string path, Log log)
    {
        try
        {
            if (Directory.Exists(path))
            {
                log.Error($"Settings file {path} is a folder, not a file; ignored.");
                return null;
            }

            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return null;
            }

            if (file.Length > MaxFileBytes)
            {
                log.Error($"Settings file {path} is larger than {MaxFileBytes} bytes; ignored.");
                return null;
            }

            if (JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is JsonObject document)
            {
                log.Info($"Settings read from {path}.");
                return document;
            }

            log.Error($"Settings file {path} does not hold a JSON object; ignored.");
        }
        catch (JsonException e)
        {
            log.Error($"Settings file {path} is not valid JSON (line {e.LineNumber + 1}); ignored.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file {path} cannot be read ({e.Message}); ignored.");
        }

        return null;
    }

    private static void Merge(JsonObject target, JsonObject source)
    {
        foreach ((string key, JsonNode? value) in source)
        {
            if (value is JsonObject child && target[key] is JsonObject existing)
            {
                Merge(existing, child);
            }
            else
            {
                target[key] = value?.DeepClone();
            }
        }
    }
}
