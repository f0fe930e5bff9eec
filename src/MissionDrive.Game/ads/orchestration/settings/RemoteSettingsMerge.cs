using System.Text.Json;
using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>
/// Merges a remote settings document into a <see cref="RemoteValuesLoad"/>. Each section of the
/// document is the field of that name of its record, and each value the field of that name of
/// its section's record: exactly the fields whose keys appear are overwritten, at any depth; absent keys keep their values; unknown keys and
/// sections are ignored; keys match exactly and case-sensitively. A value of the wrong JSON kind
/// leaves its field unchanged and writes one log line. Main thread only.
/// </summary>
public static class RemoteSettingsMerge
{
    /// <summary>Documents longer than this many characters are refused before parsing.</summary>
    public const int MaxDocumentLength = 1024 * 1024;

    /// <summary>Deepest nesting accepted; the settings document itself is four levels deep.</summary>
    public const int MaxDepth = 32;

    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = MaxDepth };

    // The document's keys are the names of the records' fields, read once from the records.
    private static readonly SettingsField[] TreeFields = SettingsField.Of(typeof(RemoteValuesLoad));

    /// <summary>
    /// Merges <paramref name="documentText"/> into <paramref name="tree"/>. Returns false, with the
    /// tree untouched and one log line, when the text is absent, too long, not JSON or not a JSON object.
    /// </summary>
    public static bool TryMerge(string? documentText, RemoteValuesLoad tree, Log? log)
    {
        using JsonDocument? document = Parse(documentText, out string? problem);
        if (document is null)
        {
            log?.Warning("Remote settings: " + problem + "; nothing applied");
            return false;
        }

        Merge(document.RootElement, tree, TreeFields, string.Empty, log);
        return true;
    }

    /// <summary>Why <paramref name="documentText"/> cannot be merged, or null when it can.</summary>
    public static string? WhyNotApplicable(string? documentText)
    {
        using JsonDocument? document = Parse(documentText, out string? problem);
        return problem;
    }

    /// <summary>The parsed document when it is a JSON object within the limits; otherwise null and the problem.</summary>
    private static JsonDocument? Parse(string? documentText, out string? problem)
    {
        if (documentText is null)
        {
            problem = "there is no document";
            return null;
        }

        if (documentText.Length > MaxDocumentLength)
        {
            problem = "the document of " + documentText.Length + " characters is longer than the limit of " + MaxDocumentLength;
            return null;
        }

        // A byte order mark pasted in with the document is not part of its JSON.
        ReadOnlyMemory<char> text = documentText.AsMemory();
        if (text.Span.StartsWith('\uFEFF'))
        {
            text = text[1..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, ParseOptions);
        }
        catch (JsonException e)
        {
            problem = "the document is not valid JSON (" + e.Message + ")";
            return null;
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            problem = "the document is a JSON " + document.RootElement.ValueKind + ", not an object";
            document.Dispose();
            return null;
        }

        problem = null;
        return document;
    }

    private static void Merge(JsonElement section, object record, SettingsField[] fields, string path, Log? log)
    {
        foreach (SettingsField field in fields)
        {
            if (!section.TryGetProperty(field.Name, out JsonElement value))
            {
                continue;
            }

            string fieldPath = path.Length == 0 ? field.Name : path + "." + field.Name;
            switch (field.Kind)
            {
                case SettingsFieldKind.Section when value.ValueKind == JsonValueKind.Object:
                    Merge(value, field.Info.GetValue(record)!, field.Fields, fieldPath, log);
                    break;
                case SettingsFieldKind.Section:
                    WrongKind(fieldPath, "an object", value.ValueKind, log);
                    break;
                case SettingsFieldKind.Bool when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    field.Info.SetValue(record, value.GetBoolean());
                    break;
                case SettingsFieldKind.Bool:
                    WrongKind(fieldPath, "a bool", value.ValueKind, log);
                    break;
                case SettingsFieldKind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int whole):
                    field.Info.SetValue(record, whole);
                    break;
                case SettingsFieldKind.Int:
                    WrongKind(fieldPath, "a 32-bit whole number", value.ValueKind, log);
                    break;
                case SettingsFieldKind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number):
                    field.Info.SetValue(record, number);
                    break;
                case SettingsFieldKind.Float:
                    WrongKind(fieldPath, "a finite number", value.ValueKind, log);
                    break;
                case SettingsFieldKind.Text when value.ValueKind == JsonValueKind.String:
                    field.Info.SetValue(record, value.GetString());
                    break;
                case SettingsFieldKind.Text:
                    WrongKind(fieldPath, "a text", value.ValueKind, log);
                    break;
            }
        }
    }

    private static void WrongKind(string path, string expected, JsonValueKind found, Log? log) =>
        log?.Warning("Remote settings: " + path + " should be " + expected + " but is " + found + "; value kept");
}
