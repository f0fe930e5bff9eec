namespace MissionDrive.Engine.UI;

/// <summary>
/// How wide a label's text is drawn: the advances of the UI font (DejaVu Sans Bold, as its atlas
/// is built at <see cref="AtlasSize"/> pixels) with the letter spacing the window draws, a
/// twentieth of the size. Layout code and tests measure with it; the window shrinks a text that
/// does not fit its rectangle (a number grown longer, the built-in font when the shipped one is
/// missing), so this is the size a text has when nothing has to be shrunk.
/// </summary>
public static class TextMetrics
{
    /// <summary>The pixel size the font's atlas is built at; the advances are whole pixels at this size.</summary>
    public const int AtlasSize = 64;

    /// <summary>The first character of <see cref="Advances"/> (the space); the table runs to '~'.</summary>
    public const char FirstCharacter = ' ';

    /// <summary>The widest advance of the table, taken for a character outside it.</summary>
    public const int WidestAdvance = 60;

    private static readonly int[] AdvanceTable =
    [
        19, 25, 28, 46, 38, 55, 47, 16, 25, 25, 28, 46, 20, 22, 20, 20,
        38, 38, 38, 38, 38, 38, 38, 38, 38, 38, 21, 21, 46, 46, 46, 31,
        54, 42, 41, 40, 45, 37, 37, 45, 46, 20, 20, 42, 35, 54, 46, 46,
        40, 46, 42, 39, 37, 44, 42, 60, 42, 39, 39, 25, 20, 25, 46, 27,
        27, 37, 39, 32, 39, 37, 23, 39, 39, 18, 18, 36, 18, 57, 39, 37,
        39, 39, 27, 32, 26, 39, 35, 50, 35, 35, 32, 39, 20, 39, 46,
    ];

    /// <summary>The advance in pixels at <see cref="AtlasSize"/> of each printable ASCII character, from the space on.</summary>
    public static ReadOnlySpan<int> Advances => AdvanceTable;

    /// <summary>The width of <paramref name="text"/> drawn at <paramref name="fontSize"/> pixels (or canvas units): its widest line.</summary>
    public static float Width(string text, float fontSize)
    {
        float widest = 0f;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            widest = MathF.Max(widest, LineWidth(text.AsSpan(start, end - start), fontSize));
            start = end + 1;
        }

        return widest;
    }

    /// <summary>
    /// The height of <paramref name="text"/> at <paramref name="fontSize"/>: the size for one line,
    /// and, on the safe side, a quarter of it more between lines.
    /// </summary>
    public static float Height(string text, float fontSize)
    {
        int lines = 1;
        foreach (char c in text)
        {
            lines += c == '\n' ? 1 : 0;
        }

        return fontSize * (1f + (LineAdvance * (lines - 1)));
    }

    private const float LineAdvance = 1.25f;

    private static float LineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        if (line.IsEmpty)
        {
            return 0f;
        }

        int sum = 0;
        foreach (char c in line)
        {
            int index = c - FirstCharacter;
            sum += index >= 0 && index < AdvanceTable.Length ? AdvanceTable[index] : WidestAdvance;
        }

        return (sum * fontSize / AtlasSize) + ((line.Length - 1) * Spacing(fontSize));
    }

    /// <summary>The gap the window leaves between two characters at <paramref name="fontSize"/>.</summary>
    public static float Spacing(float fontSize) => fontSize / 20f;

    /// <summary>
    /// The size at which <paramref name="text"/> fits <paramref name="width"/>: <paramref name="fontSize"/>
    /// when it fits already, smaller in proportion when not.
    /// </summary>
    public static float FittingSize(string text, float fontSize, float width)
    {
        float wide = Width(text, fontSize);
        return wide <= width || wide <= 0f ? fontSize : fontSize * width / wide;
    }
}
