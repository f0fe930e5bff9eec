/*
 * Keeps the last fetched configuration document on disk for later runs. Store wraps the body and
 * the fetch time in one JSON object and replaces the file; Load checks the file's size and shape,
 * then passes the inner document to ConfigValues.Parse. File access and JSON errors do not reach
 * the caller: Store logs them, and Load returns null with a description.
 */
using System.Globalization;
using System.Text.Json;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Time;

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

        // Checked first because the move below cannot replace a folder, and would fail only after
        // the temporary file had been written.
        if (Directory.Exists(path))
        {
            log.Warning($"Remote config: could not write the cache ({path} is a folder, not a file)");
            return;
        }

        try
        {
            using var stream = new MemoryStream();
            // The writer is disposed before the stream is read, which flushes its buffer;
            // otherwise the file could miss the end of the JSON.
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                writer.WriteString("FetchedAtUtc", SystemWallClock.UtcNow);
                writer.WritePropertyName("Document");
                // The writer validates the raw text, so a malformed body throws JsonException
                // before the disk is touched and the earlier cache stays.
                writer.WriteRawValue(body);
                writer.WriteEndObject();
            }

            // GetFullPath gives a bare file name a folder; without it the folder name would be
            // empty and CreateDirectory would throw.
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

    /// <summary>The cached document's values, or null with the reason when there is no usable cache.</summary>
    public Dictionary<string, string>? Load(out string description)
    {
        if (path is null)
        {
            description = "no cache is kept";
            return null;
        }

        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                description = Directory.Exists(path) ? "the cache " + path + " is a folder, not a file" : "there is no cache yet";
                return null;
            }

            // Tested before the file is read into memory. The extra 1024 bytes leave room for the
            // wrapper around the document: a limit of 100000 accepts files up to 101024 bytes. The
            // long constant keeps the sum from overflowing.
            if (file.Length > maxBytes + 1024L)
            {
                description = "the cache file is too large";
                return null;
            }

            using JsonDocument cache = JsonDocument.Parse(File.ReadAllText(path));
            // Valid JSON of another shape falls through to "damaged", while text that is not JSON
            // throws and is reported as unreadable.
            if (cache.RootElement.ValueKind == JsonValueKind.Object
                && cache.RootElement.TryGetProperty("Document", out JsonElement document)
                && document.ValueKind == JsonValueKind.Object)
            {
                // A missing time, or a string that is not a date, only shortens the description;
                // the document is still used.
                description = cache.RootElement.TryGetProperty("FetchedAtUtc", out JsonElement fetched) && fetched.TryGetDateTime(out DateTime at)
                    ? "the cache of " + at.ToString("u", CultureInfo.InvariantCulture)
                    : "the cache";
                return ConfigValues.Parse(document.GetRawText(), out _);
            }

            description = "the cache file is damaged";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            description = "the cache file is unreadable (" + e.Message + ")";
            return null;
        }
    }
}
