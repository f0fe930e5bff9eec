using System.Text.Json;

namespace MissionDrive.Services.RemoteConfig;

/// <summary>The key-value pairs of one served document: a string value as it stands, any other value as its JSON text.</summary>
internal static class ConfigValues
{
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 64 };

    /// <summary>Null when <paramref name="body"/> is not a JSON object.</summary>
    public static Dictionary<string, string>? Parse(string body, out string? problem)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(body, ParseOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the document is a JSON " + document.RootElement.ValueKind + ", not an object";
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String
                    ? property.Value.GetString()!
                    : property.Value.GetRawText();
            }

            problem = null;
            return values;
        }
        catch (JsonException e)
        {
            problem = "the document is not valid JSON (" + e.Message + ")";
            return null;
        }
    }
}
