/*
 * Turns a settings file or text into a list of findings by walking the JSON and the tree of known
 * keys, RemoteSettingsShape.Document, side by side. CheckFile guards the reading and hands the
 * text to Check, which parses it, unwraps a served document and starts CheckObject at the settings
 * root. CheckObject matches keys and recurses into sections, while CheckValue tests the values
 * against their kind and rule. One findings list is passed down through these calls and appended
 * to, so a problem at one key does not stop the check of its siblings.
 */
using System.Globalization;
using System.Text.Json;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Ads.Orchestration.Settings;

namespace MissionDrive.Game.Publishing;

/// <summary>
/// Checks a remote settings document as a publisher writes it: a served document (the settings
/// document under "RemoteJsonValues", as an object or as a string holding one) or the settings
/// document alone. Reports, with their paths, unknown sections and keys, keys that differ from a
/// field only in capitals, repeated keys, values of the wrong kind, unit ids not of their
/// network's format, numbers out of range and texts the game does not understand.
/// </summary>
public static class RemoteSettingsChecker
{
    /// <summary>The key an editor reads the schema's address from; the game ignores it.</summary>
    public const string SchemaKey = "$schema";

    /// <summary>
    /// Shares the depth limit of RemoteSettingsMerge, so the checker does not parse deeper nesting
    /// than that class's own limit.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = RemoteSettingsMerge.MaxDepth };

    /// <summary>Largest file the checker reads, as large as the largest response the game accepts.</summary>
    public const long MaxFileBytes = Services.RemoteConfig.RemoteConfigOptions.MaxMaxBytes;

    /// <summary>The problems of the document in the file at <paramref name="path"/>; a file that cannot be read is one finding.</summary>
    public static IReadOnlyList<RemoteSettingsFinding> CheckFile(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                // The empty path marks a finding about the whole document. FileInfo.Exists is
                // false for a folder too, so the message tells the two cases apart.
                return [new(string.Empty, RemoteSettingsFindingKind.Unreadable, path + (Directory.Exists(path) ? " is a folder" : " does not exist"))];
            }

            // The size is tested before reading, so an oversized file is not loaded into memory; a
            // file of exactly MaxFileBytes passes.
            if (file.Length > MaxFileBytes)
            {
                return [new(string.Empty, RemoteSettingsFindingKind.Unreadable, path + " is larger than " + MaxFileBytes.ToString(CultureInfo.InvariantCulture) + " bytes")];
            }

            return Check(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return [new(string.Empty, RemoteSettingsFindingKind.Unreadable, path + " cannot be read (" + e.Message + ")")];
        }
    }

    /// <summary>The problems of the document in <paramref name="text"/>; none when it is clean.</summary>
    public static IReadOnlyList<RemoteSettingsFinding> Check(string text)
    {
        var findings = new List<RemoteSettingsFinding>();
        JsonDocument? outer = Parse(text, string.Empty, findings);
        if (outer is null)
        {
            return findings;
        }

        using (outer)
        {
            JsonElement root = outer.RootElement;
            // TryGetProperty throws on a root that is not an object, so this relies on Parse
            // having refused such text. When the wrapper key is there, only its value is checked,
            // not the keys beside it.
            if (!root.TryGetProperty(RemoteValues.RemoteJsonValuesKey, out JsonElement settings))
            {
                CheckObject(root, RemoteSettingsShape.Document, findings);
                return findings;
            }

            string path = RemoteValues.RemoteJsonValuesKey;
            switch (settings.ValueKind)
            {
                case JsonValueKind.Object:
                    CheckObject(settings, RemoteSettingsShape.Document, findings, path);
                    break;
                case JsonValueKind.String:
                    // The string holds JSON of its own and gets a second parse, with findings
                    // placed under the wrapper key. Parse may return null here, which a using
                    // statement accepts.
                    using (JsonDocument? inner = Parse(settings.GetString()!, path, findings))
                    {
                        if (inner is not null)
                        {
                            CheckObject(inner.RootElement, RemoteSettingsShape.Document, findings, path);
                        }
                    }

                    break;
                default:
                    findings.Add(new(path, RemoteSettingsFindingKind.Unreadable, "should be the settings document (an object, or a text holding one) but is " + KindName(settings.ValueKind) + "; the game refuses the response"));
                    break;
            }
        }

        return findings;
    }

    /// <summary>
    /// Returns null after adding a single finding when the text is refused; otherwise the caller
    /// owns the document and must dispose it, and only after the last use of its elements.
    /// </summary>
    private static JsonDocument? Parse(string text, string path, List<RemoteSettingsFinding> findings)
    {
        string? problem = RemoteSettingsMerge.WhyNotApplicable(text);
        if (problem is not null)
        {
            findings.Add(new(path, RemoteSettingsFindingKind.Unreadable, problem + "; the game refuses it"));
            return null;
        }

        // A leading byte order mark is not valid JSON and would make the parser throw, so it is
        // cut off first.
        return JsonDocument.Parse(text.AsMemory().TrimStart('\uFEFF'), ParseOptions);
    }

    /// <param name="prefix">The path of the settings document inside a served one ("RemoteJsonValues"), or empty.</param>
    private static void CheckObject(JsonElement element, RemoteSettingsNode node, List<RemoteSettingsFinding> findings, string prefix = "")
    {
        // Ordinal comparison makes "AdType" and "adtype" two different keys, so the second is
        // judged by its capitals below and not as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            string path = Join(prefix, node.Path, property.Name);
            // Every occurrence is checked: the game reads the last one.
            if (!seen.Add(property.Name))
            {
                // A key given three times yields two of these findings, one for each occurrence
                // after the first.
                findings.Add(new(path, RemoteSettingsFindingKind.Repeated, "is given more than once; the game reads the last one"));
            }

            // The schema key is skipped only at the top level, and after the repeat test, so
            // giving it twice is still reported.
            if (node.Path.Length == 0 && property.Name == SchemaKey)
            {
                continue;
            }

            RemoteSettingsNode? key = Find(node, property.Name, StringComparison.Ordinal);
            if (key is null)
            {
                // Reached only when no key matches exactly; the looser search serves to choose the
                // more helpful message. The value under an unmatched key is not looked into.
                RemoteSettingsNode? like = Find(node, property.Name, StringComparison.OrdinalIgnoreCase);
                findings.Add(like is not null
                    ? new(path, RemoteSettingsFindingKind.CaseDiffers, "differs from " + like.Key + " only in capitals; keys match exactly, so it is ignored")
                    : node.Path.Length == 0
                        ? new(path, RemoteSettingsFindingKind.UnknownSection, "is no section of the settings; it is ignored")
                        : new(path, RemoteSettingsFindingKind.UnknownKey, "is no key of " + node.Path + "; it is ignored"));
                continue;
            }

            if (key.IsValue)
            {
                CheckValue(property.Value, key, path, findings);
            }
            else if (property.Value.ValueKind == JsonValueKind.Object)
            {
                // The prefix is passed on unchanged because the node's own Path already names its
                // place within the settings document.
                CheckObject(property.Value, key, findings, prefix);
            }
            else
            {
                findings.Add(WrongKind(path, "an object", property.Value.ValueKind));
            }
        }
    }

    /// <summary>
    /// Expects a node whose IsValue is true, otherwise ValueKind is null. The kind is tested before
    /// the rule, so a value gets at most one finding; any type other than bool, string and int is
    /// checked as a float.
    /// </summary>
    private static void CheckValue(JsonElement value, RemoteSettingsNode key, string path, List<RemoteSettingsFinding> findings)
    {
        Type kind = key.ValueKind!;
        RemoteSettingsRule? rule = key.Rule;
        if (kind == typeof(bool))
        {
            if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                findings.Add(WrongKind(path, "true or false", value.ValueKind));
            }
        }
        else if (kind == typeof(string))
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                findings.Add(WrongKind(path, "a text", value.ValueKind));
            }
            else if (rule is not null && !rule.Accepts(value.GetString()!))
            {
                // GetRawText keeps the quotes, so an empty or padded text stays visible in the
                // message.
                findings.Add(new(path, rule.UnitIdOf is null ? RemoteSettingsFindingKind.NotAChoice : RemoteSettingsFindingKind.BadUnitId, value.GetRawText() + " is not " + rule.Requirement));
            }
        }
        else if (kind == typeof(int))
        {
            // The kind test must come first, since TryGetInt32 throws on anything but a number. It
            // returns false for 1.5 and for 3000000000, so both are reported as the wrong kind,
            // not as out of range.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int whole))
            {
                findings.Add(WrongKind(path, "a whole number", value.ValueKind));
            }
            else if (rule is not null && !rule.Accepts(whole))
            {
                findings.Add(OutOfRange(path, value, rule));
            }
        }
        else if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
        {
            // A number too large for a float, such as 1e39, can be read as infinity, which is why
            // the finite test also leads here.
            findings.Add(WrongKind(path, "a number", value.ValueKind));
        }
        else if (rule is not null && !rule.Accepts(number))
        {
            findings.Add(OutOfRange(path, value, rule));
        }
    }

    /// <summary>
    /// Returns the first child that matches under the given comparison, so with capitals ignored
    /// the order of Keys decides between similar names.
    /// </summary>
    private static RemoteSettingsNode? Find(RemoteSettingsNode node, string key, StringComparison comparison)
    {
        foreach (RemoteSettingsNode child in node.Keys)
        {
            if (string.Equals(child.Key, key, comparison))
            {
                return child;
            }
        }

        return null;
    }

    private static RemoteSettingsFinding WrongKind(string path, string expected, JsonValueKind found) =>
        new(path, RemoteSettingsFindingKind.WrongKind, "should be " + expected + " but is " + KindName(found) + "; the game keeps the field's value");

    private static RemoteSettingsFinding OutOfRange(string path, JsonElement value, RemoteSettingsRule rule) =>
        new(path, RemoteSettingsFindingKind.OutOfRange, value.GetRawText() + " is out of range: " + rule.Requirement);

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    /// <summary>
    /// Empty parts add no dot: prefix "RemoteJsonValues", node path "A" and key "B" give
    /// "RemoteJsonValues.A.B", while an empty prefix and node path give just "B".
    /// </summary>
    private static string Join(string prefix, string nodePath, string key)
    {
        string inner = nodePath.Length == 0 ? key : nodePath + "." + key;
        return prefix.Length == 0 ? inner : prefix + "." + inner;
    }

    /// <summary>The checker's report as a publisher reads it: one line per finding, then a summary.</summary>
    public static string Format(IReadOnlyList<RemoteSettingsFinding> findings)
    {
        // The extra place is for the summary line, which is added even when there are no findings.
        var lines = new List<string>(findings.Count + 1);
        foreach (RemoteSettingsFinding finding in findings)
        {
            lines.Add(finding.ToString());
        }

        lines.Add(findings.Count == 0 ? "clean: no problems found" : findings.Count.ToString(CultureInfo.InvariantCulture) + (findings.Count == 1 ? " problem" : " problems"));
        return string.Join(Environment.NewLine, lines);
    }
}
