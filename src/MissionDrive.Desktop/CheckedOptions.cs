/*
 * Builds command-line options whose custom parsers check the value while the arguments are being
 * parsed. Each parser reads the option's text through Token, and either returns the value or adds
 * an error to the result and returns null. The limits given to a factory method serve both the
 * help text and the check, so the two cannot drift apart.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace MissionDrive.Desktop;

/// <summary>
/// Options whose values are checked where they enter: numbers parsed in the invariant culture and
/// held within limits (named in the help), paths never empty. Each refusal is one sentence that
/// names the option, the value and what it takes.
/// </summary>
internal static class CheckedOptions
{
    public static Option<int?> WholeNumber(string name, int min, int max, string description) => new(name)
    {
        Description = $"{description} ({min} to {max}).",
        CustomParser = result => ParseWholeNumber(result, name, min, max),
    };

    /// <summary>A number of seconds above 0 and at most <paramref name="max"/>.</summary>
    public static Option<float?> Seconds(string name, float max, string description) => new(name)
    {
        Description = $"{description} (more than 0, at most {max.ToString(CultureInfo.InvariantCulture)}).",
        CustomParser = result => ParseSeconds(result, name, max),
    };

    public static Option<string?> Path(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = result => ParsePath(result, name),
    };

    /// <summary>The path of a file to write; an existing folder is refused too.</summary>
    public static Option<string?> FilePath(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = result => ParseFilePath(result, name),
    };

    private static int? ParseWholeNumber(ArgumentResult result, string name, int min, int max)
    {
        string text = Token(result);
        // Only digits with an optional leading sign pass, so "1.5" and "1,000" are refused.
        // Parsing as long lets 3000000000 reach the range check and be reported as out of range
        // rather than as not a number.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number))
        {
            result.AddError($"{name} \"{text}\": not a whole number; give one from {min} to {max}.");
            return null;
        }

        if (number < min || number > max)
        {
            result.AddError($"{name} {text}: out of range; give a whole number from {min} to {max}.");
            return null;
        }

        // The cast cannot overflow, as the number lies between two int limits by now.
        return (int)number;
    }

    private static float? ParseSeconds(ArgumentResult result, string name, float max)
    {
        string text = Token(result);
        // The finite test is needed because "NaN" parses, and both comparisons of the range check
        // below are false for it, so it would be accepted.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds))
        {
            result.AddError($"{name} \"{text}\": not a number of seconds; give one such as 2 or 0.5.");
            return null;
        }

        if (seconds <= 0 || seconds > max)
        {
            result.AddError($"{name} {text}: out of range; give more than 0 and at most {max.ToString(CultureInfo.InvariantCulture)} seconds.");
            return null;
        }

        return (float)seconds;
    }

    private static string? ParsePath(ArgumentResult result, string name)
    {
        string text = Token(result);
        // Blank text is refused as well as empty text; any other text is returned as typed, spaces
        // included.
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError($"{name}: the path is empty; give a folder or file name.");
            return null;
        }

        return text;
    }

    private static string? ParseFilePath(ArgumentResult result, string name)
    {
        string? path = ParsePath(result, name);
        // A null path has already been refused with its own error, so no second one is added. A
        // path that does not exist yet passes, since the file is still to be written.
        if (path is not null && Directory.Exists(path))
        {
            result.AddError($"{name} {path}: that is a folder; give the name of a file.");
            return null;
        }

        return path;
    }

    /// <summary>
    /// An option without a value gives empty text, which each parser then refuses with its usual
    /// message.
    /// </summary>
    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
}
