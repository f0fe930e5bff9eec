using System.Text.Json;
using System.Text.Json.Nodes;
using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Game.Content;

/// <summary>
/// Reads the publisher's settings: the file shipped beside the game, then the player's own
/// settings file in the data folder, each key of the later one winning. A file that is missing
/// is skipped; one that cannot be read or parsed is skipped with a log line. Keys are then read
/// one by one: a key of the wrong kind or out of range is skipped with a line naming it and the
/// others apply. Values are never logged, since some of them are keys.
/// </summary>
public static class GameSettingsFile
{
    /// <summary>Name of the settings file, both beside the game (under content/) and in the data folder.</summary>
    public const string FileName = "settings.json";

    private const long MaxFileBytes = 256 * 1024;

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

        return SettingsKeyReader.Read<GameSettings>(merged, log);
    }

    private static JsonElement? Read(string path, Log log)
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

            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                log.Info($"Settings read from {path}.");
                return document.RootElement.Clone();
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

    /// <summary>
    /// Keys match ignoring case, as they are read: a later file's "testads" replaces an earlier
    /// "TestAds", and so does a key given twice in one file.
    /// </summary>
    private static void Merge(JsonObject target, JsonElement source)
    {
        foreach (JsonProperty property in source.EnumerateObject())
        {
            string? existingKey = KeyLike(target, property.Name);
            if (property.Value.ValueKind == JsonValueKind.Object && existingKey is not null && target[existingKey] is JsonObject existing)
            {
                Merge(existing, property.Value);
                continue;
            }

            if (existingKey is not null)
            {
                target.Remove(existingKey);
            }

            if (property.Value.ValueKind == JsonValueKind.Object)
            {
                var child = new JsonObject();
                Merge(child, property.Value);
                target[property.Name] = child;
            }
            else
            {
                target[property.Name] = JsonValueOf(property.Value);
            }
        }
    }

    /// <summary>A value as a node; objects inside lists are rebuilt the same way, so their repeated keys cannot fail later.</summary>
    private static JsonNode? JsonValueOf(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Array:
                var list = new JsonArray();
                foreach (JsonElement item in value.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.Object)
                    {
                        var entry = new JsonObject();
                        Merge(entry, item);
                        list.Add((JsonNode)entry);
                    }
                    else
                    {
                        list.Add(JsonValueOf(item));
                    }
                }

                return list;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonNode.Parse(value.GetRawText());
        }
    }

    private static string? KeyLike(JsonObject target, string key)
    {
        foreach ((string existing, _) in target)
        {
            if (string.Equals(existing, key, StringComparison.OrdinalIgnoreCase))
            {
                return existing;
            }
        }

        return null;
    }
}
