/*
 * Turns the JSON text of one mission into a MissionFile in two passes. TryParse parses the text
 * into a document, then PieceLines scans the same text again for the line of each piece, since a
 * parsed element gives no line number. Read and its helpers walk the document; on a bad value they
 * add to one error list, shared through Context, and go on with a fallback, so one run can report
 * several problems. MissionLayout.Check follows only while that list is empty. At the end a single
 * entry in the list makes TryParse drop the mission.
 */
using System.Text;
using System.Text.Json;

namespace MissionDrive.Game.Content;

/// <summary>
/// Reads a mission file (JSON) and checks every value; each problem is reported as
/// "file:line: message". A file with any problem is refused as a whole, so a mission is
/// either played as written or not at all.
/// </summary>
public static class MissionFileReader
{
    /// <summary>
    /// PieceLines sets the same two options on its own reader. Keep both in step: a comment or
    /// trailing comma accepted here but not there would make the second pass throw.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Parses <paramref name="text"/>; on success <paramref name="mission"/> is set and <paramref name="errors"/> is empty.</summary>
    public static bool TryParse(string text, string fileName, out MissionFile? mission, out List<string> errors)
    {
        errors = [];
        mission = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            errors.Add($"{fileName}:{(e.LineNumber ?? 0) + 1}: not valid JSON: {FirstSentence(e.Message)}");
            return false;
        }

        // Elements cannot be read once the document is disposed, so Read copies what it needs into
        // the mission inside this block.
        using (document)
        {
            var context = new Context(fileName, PieceLines(text), errors);
            mission = Read(document.RootElement, context);
        }

        if (errors.Count > 0)
        {
            // Read may have returned a mission that holds fallback values; clearing it keeps them
            // from the caller.
            mission = null;
            return false;
        }

        return true;
    }

    /// <summary>
    /// Returns null only when the root is not an object. In other cases it builds a mission even
    /// after errors, and the caller must check the error list before using it.
    /// </summary>
    private static MissionFile? Read(JsonElement root, Context context)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            context.Error(1, "the file must hold one JSON object");
            return null;
        }

        bool plain = false;
        bool bonus = false;
        var pieces = new List<TrackPiece>();
        bool sawPieces = false;
        foreach (JsonProperty property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "environment":
                    // A value that is not a string becomes null, which fails the test below just
                    // as a wrong word does.
                    string? environment = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
                    if (environment is not ("water" or "plain"))
                    {
                        context.Error(1, "\"environment\" must be \"water\" or \"plain\"");
                    }

                    plain = environment == "plain";
                    break;
                case "bonus":
                    if (property.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    {
                        context.Error(1, "\"bonus\" must be true or false");
                    }

                    bonus = property.Value.ValueKind == JsonValueKind.True;
                    break;
                case "pieces":
                    sawPieces = true;
                    ReadPieces(property.Value, context, pieces);
                    break;
                default:
                    context.Error(1, $"unknown property \"{property.Name}\"");
                    break;
            }
        }

        // The flag tells an absent list from an empty one: "pieces": [] goes to the second branch
        // and is reported as lacking its finish.
        if (!sawPieces)
        {
            context.Error(1, "\"pieces\" is missing");
        }
        else if (pieces.Count == 0 || pieces[^1].Kind != TrackPieceKind.Finish)
        {
            context.Error(context.LastLine, "the last piece must be the \"finish\"");
        }

        int finishes = 0;
        foreach (TrackPiece piece in pieces)
        {
            if (piece.Kind == TrackPieceKind.Finish && ++finishes > 1)
            {
                context.Error(piece.Line, "a mission has one \"finish\"");
            }
        }

        var mission = new MissionFile { Plain = plain, Bonus = bonus, Pieces = pieces };
        // The layout check would otherwise judge fallback values and a list with refused pieces
        // left out. Its problems go into the same error list, so they refuse the mission too.
        if (context.Clean)
        {
            MissionLayout.Check(mission, context.Error);
        }

        return mission;
    }

    private static void ReadPieces(JsonElement array, Context context, List<TrackPiece> pieces)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            context.Error(1, "\"pieces\" must be a list");
            return;
        }

        int index = 0;
        foreach (JsonElement element in array.EnumerateArray())
        {
            // The index advances before any check, so it stays in step with the recorded lines
            // even when an element is skipped.
            int line = context.LineOfPiece(index++);
            if (element.ValueKind != JsonValueKind.Object)
            {
                context.Error(line, "a piece must be an object");
                continue;
            }

            TrackPiece? piece = ReadPiece(element, line, context);
            if (piece is not null)
            {
                pieces.Add(piece);
            }
        }
    }

    /// <summary>
    /// Returns null only when the kind is missing or unknown. A piece with another bad property is
    /// still returned, with its error recorded.
    /// </summary>
    private static TrackPiece? ReadPiece(JsonElement element, int line, Context context)
    {
        // The kind is looked up before the loop because the default length depends on it and the
        // file may give its properties in any order.
        if (!element.TryGetProperty("piece", out JsonElement kindValue) || kindValue.ValueKind != JsonValueKind.String)
        {
            context.Error(line, "a piece needs \"piece\": its kind");
            return null;
        }

        string kindName = kindValue.GetString()!;
        if (!TryKind(kindName, out TrackPieceKind kind))
        {
            context.Error(line, $"unknown piece \"{kindName}\"");
            return null;
        }

        var piece = new TrackPiece { Kind = kind, Line = line, Length = DefaultLength(kind) };
        foreach (JsonProperty property in element.EnumerateObject())
        {
            JsonElement value = property.Value;
            switch (property.Name)
            {
                // Already read above; without this case it would be reported as an unknown
                // property.
                case "piece":
                    break;
                case "length":
                    piece = piece with { Length = Number(value, property.Name, 1f, 1000f, line, context, piece.Length) };
                    break;
                case "count":
                    // The cast cuts off a fraction: 12.9 gives 12. The lower limit of 1 is tested
                    // first, so the count cannot become 0.
                    piece = piece with { Count = (int)Number(value, property.Name, 1f, 200f, line, context, piece.Count) };
                    break;
                case "spacing":
                    piece = piece with { Spacing = Number(value, property.Name, 0.5f, 50f, line, context, piece.Spacing) };
                    break;
                case "offset":
                    piece = piece with { Offset = Number(value, property.Name, -3.5f, 3.5f, line, context, piece.Offset) };
                    break;
                case "height":
                    piece = piece with { Height = Number(value, property.Name, 0f, 20f, line, context, piece.Height) };
                    break;
                case "torque":
                    piece = piece with { Torque = Number(value, property.Name, 1f, 5000f, line, context, piece.Torque) };
                    break;
                case "torqueAtRpm":
                    piece = piece with { TorqueAtRpm = Number(value, property.Name, 1f, 5000f, line, context, piece.TorqueAtRpm) };
                    break;
                case "period":
                    piece = piece with { Period = Number(value, property.Name, 1f, 60f, line, context, piece.Period) };
                    break;
                case "obstacle":
                    piece = piece with { Obstacle = Choice(value, property.Name, line, context, ObstacleKind.Static) };
                    break;
                case "variant":
                    piece = piece with { Variant = Choice(value, property.Name, line, context, PieceVariant.Both) };
                    break;
                default:
                    context.Error(line, $"unknown property \"{property.Name}\" of a \"{kindName}\"");
                    break;
            }
        }

        // Choice runs only for a property that is present, so an absent one has to be caught here.
        if (kind == TrackPieceKind.Obstacle && !element.TryGetProperty("obstacle", out _))
        {
            context.Error(line, "an \"obstacle\" needs \"obstacle\": static, sliding, swinging or rotating");
        }

        if (kind == TrackPieceKind.Coins && !element.TryGetProperty("length", out _))
        {
            // Worked out after the loop, when count and spacing are both known whatever their
            // order. Ten coins spaced 3 apart give 10 * 3 + 6 = 36, replacing the default length;
            // a length in the file is kept.
            piece = piece with { Length = (piece.Count * piece.Spacing) + 6f };
        }

        return piece;
    }

    /// <summary>The road a piece takes when its file does not say.</summary>
    public static float DefaultLength(TrackPieceKind kind) => kind switch
    {
        TrackPieceKind.Road => 30f,
        TrackPieceKind.Coins => 30f,
        TrackPieceKind.Magnet => 10f,
        TrackPieceKind.MagnetEnd => 10f,
        TrackPieceKind.Ramp => 14f,
        TrackPieceKind.Gap => 12f,
        TrackPieceKind.Checkpoint => 10f,
        TrackPieceKind.Prop => 70f,
        TrackPieceKind.Tunnel => 40f,
        TrackPieceKind.Obstacle => 30f,
        _ => 60f,
    };

    /// <summary>
    /// Compares with the enum's own names in file spelling, case included: "magnetEnd" is found,
    /// "MagnetEnd" is not. Renaming a member therefore changes what mission files must say.
    /// </summary>
    private static bool TryKind(string name, out TrackPieceKind kind)
    {
        foreach (TrackPieceKind candidate in Enum.GetValues<TrackPieceKind>())
        {
            if (FileName(candidate.ToString()) == name)
            {
                kind = candidate;
                return true;
            }
        }

        kind = default;
        return false;
    }

    private static T Choice<T>(JsonElement value, string property, int line, Context context, T fallback)
        where T : struct, Enum
    {
        // Null for a value that is not a string; it equals no name, so the search falls through to
        // the error that lists the choices.
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        foreach (T candidate in Enum.GetValues<T>())
        {
            if (FileName(candidate.ToString()) == text)
            {
                return candidate;
            }
        }

        var names = new StringBuilder();
        foreach (T candidate in Enum.GetValues<T>())
        {
            names.Append(names.Length == 0 ? string.Empty : ", ").Append(FileName(candidate.ToString()));
        }

        context.Error(line, $"\"{property}\" must be one of {names}");
        return fallback;
    }

    private static float Number(JsonElement value, string property, float min, float max, int line, Context context, float fallback)
    {
        // The kind is tested first because TryGetSingle throws on a value that is not a number. A
        // number too large for a float, such as 1e999, can come back as infinity, which the last
        // test refuses.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
        {
            context.Error(line, $"\"{property}\" must be a number");
            return fallback;
        }

        // Both limits are allowed: an offset of 3.5 passes, while 3.6 is reported and the fallback
        // returned.
        if (number < min || number > max)
        {
            context.Error(line, $"\"{property}\" must lie between {min} and {max}, not {number}");
            return fallback;
        }

        return number;
    }

    /// <summary>The spelling in files: the first letter in lower case ("magnetEnd").</summary>
    internal static string FileName(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    private static string FirstSentence(string message)
    {
        // The parser's message ends with its own zero-based position; cutting after the first full
        // stop leaves that out, as the error already carries a line.
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }

    /// <summary>The line on which each element of the top-level "pieces" list starts (the text has already parsed).</summary>
    private static List<int> PieceLines(string text)
    {
        var lines = new List<int>();
        // The reader works on UTF-8 and gives byte offsets, so lines are counted in these bytes;
        // in the string, a non-ASCII character would shift them.
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        bool inPieces = false;
        while (reader.Read())
        {
            // Depth 1 holds the root's property names, so a nested "pieces" does not count. The
            // next root property turns the flag off again.
            if (reader.CurrentDepth == 1 && reader.TokenType == JsonTokenType.PropertyName)
            {
                inPieces = reader.ValueTextEquals("pieces");
            }
            else if (inPieces && reader.CurrentDepth == 2 && reader.TokenType is not (JsonTokenType.EndArray or JsonTokenType.EndObject or JsonTokenType.Comment))
            {
                lines.Add(LineAt(bytes, (int)reader.TokenStartIndex));
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    // Jumps to the end of this piece, so it adds one line however much it
                    // contains.
                    reader.Skip();
                }
            }
        }

        return lines;
    }

    private static int LineAt(byte[] bytes, int offset)
    {
        // Lines count from 1: with two line feeds before the offset the result is 3. A "\r\n" pair
        // counts once.
        int line = 1;
        for (int i = 0; i < offset && i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
            }
        }

        return line;
    }

    /// <summary>
    /// Holds the very list TryParse hands out, so an error added here is seen there without being
    /// passed back.
    /// </summary>
    private sealed class Context(string fileName, List<int> pieceLines, List<string> errors)
    {
        public bool Clean => errors.Count == 0;

        /// <summary>
        /// The line where the last piece starts, or 1 when the list is empty or absent.
        /// </summary>
        public int LastLine => pieceLines.Count > 0 ? pieceLines[^1] : 1;

        public int LineOfPiece(int index) => index < pieceLines.Count ? pieceLines[index] : 1;

        public void Error(int line, string message) => errors.Add($"{fileName}:{line}: {message}");
    }
}
