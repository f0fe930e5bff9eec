using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using MissionDrive.Game.Ads.Adapters;

namespace MissionDrive.Game.Publishing;

/// <summary>
/// Writes the JSON Schema of the remote settings document from <see cref="RemoteSettingsShape"/>,
/// so an editor completes keys and flags what the checker flags: unknown keys, wrong kinds, texts
/// outside their choices, unit ids of the wrong format and numbers out of range. The repository
/// keeps the generated file (<see cref="FileName"/> in the game's content); a test regenerates it
/// and fails when the records and the file drift apart.
/// </summary>
public static class RemoteSettingsSchema
{
    public const string FileName = "remote-settings.schema.json";

    private const string AdmobPattern = "^ca-app-pub-[0-9]{16}/[0-9]{10}$";
    private const string MaxPattern = "^[0-9a-f]{16}$";

    /// <summary>The schema's text: indented, with "\n" line ends and a final one; readable characters unescaped (it is read by editors, never embedded in a page).</summary>
    public static string Generate()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n", Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("$schema", "https://json-schema.org/draft/2020-12/schema");
            w.WriteString("title", "MissionDrive remote settings document");
            w.WriteString("description", "The ad layer's settings, served under the key RemoteJsonValues of the remote configuration. Keys match exactly and case-sensitively; a key that is absent keeps its value. Generated from the settings records: do not edit.");
            w.WriteString("type", "object");
            w.WriteStartObject("properties");
            w.WriteStartObject(RemoteSettingsChecker.SchemaKey);
            w.WriteString("type", "string");
            w.WriteEndObject();
            foreach (RemoteSettingsNode section in RemoteSettingsShape.Document.Keys)
            {
                WriteNode(w, section);
            }

            w.WriteEndObject();
            w.WriteBoolean("additionalProperties", false);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteNode(Utf8JsonWriter w, RemoteSettingsNode node)
    {
        w.WriteStartObject(node.Key);
        if (!node.IsValue)
        {
            w.WriteString("type", "object");
            w.WriteStartObject("properties");
            foreach (RemoteSettingsNode key in node.Keys)
            {
                WriteNode(w, key);
            }

            w.WriteEndObject();
            w.WriteBoolean("additionalProperties", false);
            w.WriteEndObject();
            return;
        }

        Type kind = node.ValueKind!;
        RemoteSettingsRule? rule = node.Rule;
        if (rule is not null)
        {
            w.WriteString("description", rule.Requirement);
        }

        if (kind == typeof(bool))
        {
            w.WriteString("type", "boolean");
        }
        else if (kind == typeof(string))
        {
            w.WriteString("type", "string");
            if (rule?.Choices is { } choices)
            {
                w.WriteStartArray("enum");
                foreach (string choice in choices)
                {
                    w.WriteStringValue(choice);
                }

                w.WriteEndArray();
            }
            else if (rule?.UnitIdOf is AdNetwork network)
            {
                w.WriteString("pattern", network == AdNetwork.Admob ? AdmobPattern : MaxPattern);
            }
        }
        else
        {
            w.WriteString("type", kind == typeof(int) ? "integer" : "number");
            if (rule?.Minimum is double minimum && rule.Maximum is double maximum)
            {
                w.WriteNumber("minimum", minimum);
                w.WriteNumber("maximum", maximum);
            }
        }

        w.WriteEndObject();
    }
}
