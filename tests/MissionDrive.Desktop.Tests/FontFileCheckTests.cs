/*
 * Checks that FontFileCheck.Problem returns null for a sound font and a telling reason for a
 * damaged one. File damage is made by patching bytes of the shipped font, at places found through
 * its table directory. Glyph damage is made by building a tiny font round one bad glyph. In both
 * theories the first string picks the damage in a switch and the second must occur in the reason.
 */
using System.Buffers.Binary;
using System.Text;
using MissionDrive.Desktop.Rendering;

namespace MissionDrive.Desktop.Tests;

public sealed class FontFileCheckTests
{
    /// <summary>
    /// Character codes 32 to 126: 95 codes starting at 32, so the last is 32 + 94.
    /// </summary>
    private static readonly int[] Printable = [.. Enumerable.Range(32, 95)];

    private static string ShippedFont => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf");

    public static TheoryData<string, string> FileDamage => new()
    {
        { "cut to half", "cut short" },
        { "empty", "cut short" },
        { "garbage", "not a TrueType font" },
        { "CFF outlines", "CFF" },
        { "no character map", "no 'cmap' table" },
        { "a table past the end", "cut short" },
        { "no height", "no height" },
    };

    /// <summary>
    /// A name without an arm of its own in the test's switch falls to the last arm, here "no
    /// glyph's size", so a new row needs a new arm as well.
    /// </summary>
    public static TheoryData<string, string> GlyphDamage => new()
    {
        { "built of itself", "nested deeper" },
        { "placed by matching points", "matching points" },
        { "more points than bytes", "runs past its glyph" },
        { "contours out of order", "out of order" },
        { "last contour one point off the curve", "one point off the curve" },
        { "outline past the file", "cut short" },
        { "no glyph's size", "no glyph's size" },
    };

    [Fact]
    public void The_shipped_font_and_a_small_sound_one_pass()
    {
        Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(ShippedFont), 64, Printable));
        Assert.Null(FontFileCheck.Problem(TinyFont.Build(TinyFont.Square), 64, Printable));
    }

    [Theory]
    [MemberData(nameof(FileDamage))]
    public void A_damaged_font_file_is_refused_with_a_reason(string damage, string reason)
    {
        byte[] font = File.ReadAllBytes(ShippedFont);
        // The 'glyf' case moves the table's offset to 16 bytes before the end of the file, so its
        // unchanged length runs past it. The last arm, "no height", zeroes the ascender and the
        // descender, the 16-bit fields at 4 and 6 in 'hhea'.
        byte[] damaged = damage switch
        {
            "cut to half" => font[..(font.Length / 2)],
            "empty" => [],
            "garbage" => Garbage(font.Length),
            "CFF outlines" => Patched(font, 0, "OTTO"u8),
            "no character map" => Patched(font, TableEntry(font, "cmap"), "cmaq"u8),
            "a table past the end" => PatchedU32(font, TableEntry(font, "glyf") + 8, (uint)font.Length - 16),
            _ => PatchedU16(PatchedU16(font, TableOffset(font, "hhea") + 4, 0), TableOffset(font, "hhea") + 6, 0),
        };

        Assert.Contains(reason, FontFileCheck.Problem(damaged, 64, Printable), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(GlyphDamage))]
    public void A_glyph_the_font_reader_would_read_beyond_or_loop_on_is_refused(string damage, string reason)
    {
        // Flag 0x0002 says a part is placed by x and y offsets; without it the arguments are point
        // numbers. A simple glyph lists the last point of each contour: [40] promises 41 points
        // but brings two flag bytes, [3, 2] goes backwards, and [3, 4] leaves point 4 alone in its
        // contour, where flag 0x30 has the on-curve bit of 0x31 cleared.
        byte[] glyph = damage switch
        {
            "built of itself" => TinyFont.Composite(flags: 0x0002, part: 2),
            "placed by matching points" => TinyFont.Composite(flags: 0x0000, part: 1),
            "more points than bytes" => TinyFont.Simple([40], [0x01, 0x01]),
            "contours out of order" => TinyFont.Simple([3, 2], [0x31, 0x31, 0x31, 0x31]),
            "last contour one point off the curve" => TinyFont.Simple([3, 4], [0x31, 0x31, 0x31, 0x31, 0x30]),
            "outline past the file" => TinyFont.Square,
            _ => TinyFont.Simple([3], [0x31, 0x31, 0x31, 0x31], box: 30000),
        };

        // The square itself is sound, so in the "outline past the file" case the cut alone must
        // cause the refusal.
        byte[] font = TinyFont.Build(glyph, cutAfterGlyphs: damage == "outline past the file" ? 16 : 0);

        Assert.Contains(reason, FontFileCheck.Problem(font, 64, Printable), StringComparison.Ordinal);
    }

    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(5).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Finds a table's record in the directory: the table count is at byte 4, and 16-byte records
    /// follow the 12-byte header, so record 3 starts at 60. A missing tag throws, so a patch cannot
    /// land in the wrong place unnoticed.
    /// </summary>
    private static int TableEntry(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int entry = 12 + (16 * i);
            if (Encoding.ASCII.GetString(font, entry, 4) == tag)
            {
                return entry;
            }
        }

        throw new InvalidOperationException("no table " + tag);
    }

    /// <summary>
    /// Where the table's data starts in the file, read from byte 8 of its record, unlike
    /// TableEntry, which gives the place of the record itself.
    /// </summary>
    private static int TableOffset(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(TableEntry(font, tag) + 8));

    /// <summary>
    /// Patches a copy and leaves the input as it was, like the two number versions below, so calls
    /// can be nested to change several fields. TrueType numbers are big-endian.
    /// </summary>
    private static byte[] Patched(byte[] font, int at, ReadOnlySpan<byte> bytes)
    {
        byte[] copy = [.. font];
        bytes.CopyTo(copy.AsSpan(at));
        return copy;
    }

    private static byte[] PatchedU16(byte[] font, int at, ushort value)
    {
        byte[] copy = [.. font];
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] PatchedU32(byte[] font, int at, uint value)
    {
        byte[] copy = [.. font];
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }
}
