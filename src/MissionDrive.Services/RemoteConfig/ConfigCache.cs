using System.Text.Json;
using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Services.RemoteConfig;

/// <summary>
/// The last good response in one file: the served document with the time it was fetched. Written
/// to a temporary file and moved over the old one, so a crash mid-write keeps the earlier cache.
/// </summary>
internal sealed class ConfigCache(string? path, int maxBytes, Log log)
{
    public void Store(string body)
    {
        if (path is null)
        {
            return;
        }

        if (Directory.Exists(path))
        {
            log.Warning($"Remote config: could not write the cache ({path} is a folder, not a file)");
            return;
        }

        try
        {
            using var stream = new MemoryStream();
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                writer.WriteString("FetchedAtUtc", DateTime.UtcNow);
                writer.WritePropertyName("Document");
                writer.WriteRawValue(body);
                writer.WriteEndObject();
            }

            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            string temporary = path + ".tmp";
            File.WriteAllBytes(temporary, stream.ToArray());
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning("Remote config: could not write the cache (" + e.Message + ")");
        }
    }

    /// <summary>The cached document's values, or null when there is no usable cache.</summary>
    public Dictionary<string, string>? Load()
    {
        if (path is not null && Directory.Exists(path))
        {
            log.Warning($"Remote config: the cache {path} is a folder, not a file; ignored");
            return null;
        }

        if (path is null || !File.Exists(path))
        {
            return null;
        }

        try
        {
            if (new FileInfo(path).Length > maxBytes + 1024L)
            {
                log.Warning("Remote config: cache file too large; ignored");
                return null;
            }

            using JsonDocument cache = JsonDocument.Parse(File.ReadAllText(path));
            if (cache.RootElement.ValueKind == JsonValueKind.Object
                && cache.RootElement.TryGetProperty("Document", out JsonElement document)
                && document.ValueKind == JsonValueKind.Object)
            {
                return ConfigValues.Parse(document.GetRawText(), out _);
            }

            log.Warning("Remote config: cache file is damaged; ignored");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning("Remote config: cache file is unreadable (" + e.Message + "); ignored");
            return null;
        }
    }
}
