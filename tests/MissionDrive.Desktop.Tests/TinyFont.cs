using System.Buffers.Binary;
using System.Text;

namespace MissionDrive.Desktop.Tests;

/// <summary>
/// A TrueType font of three glyphs built in memory: glyph 0 empty, glyph 1 a square for every
/// printable character but 'A', and glyph 2, the glyph under test, for 'A'. The outlines table
/// comes last, so cutting the file short cuts glyph 2.
/// </summary>
internal static class TinyFont
{
    private const int GlyphOfA = 2;

    public static byte[] Square => Simple([3], [0x01, 0x01, 0x01, 0x01], [0, 500, 0, -500], [0, 0, 700, 0]);

    /// <summary>A simple glyph: contour end points, point flags, and the 2-byte coordinate deltas the flags call for.</summary>
    public static byte[] Simple(ushort[] endPoints, byte[] flags, short[]? xs = null, short[]? ys = null, short box = 700)
    {
        var glyph = new List<byte>();
        Add16(glyph, (ushort)endPoints.Length);
        AddBox(glyph, box);
        foreach (ushort end in endPoints)
        {
            Add16(glyph, end);
        }

        Add16(glyph, 0);
        glyph.AddRange(flags);
        foreach (short x in xs ?? [])
        {
            Add16(glyph, (ushort)x);
        }

        foreach (short y in ys ?? [])
        {
            Add16(glyph, (ushort)y);
        }

        return [.. glyph];
    }

    /// <summary>A composite glyph of one part placed with byte offsets (when <paramref name="flags"/> says the arguments are offsets).</summary>
    public static byte[] Composite(ushort flags, ushort part)
    {
        var glyph = new List<byte>();
        Add16(glyph, 0xFFFF);
        AddBox(glyph, 700);
        Add16(glyph, flags);
        Add16(glyph, part);
        glyph.Add(0);
        glyph.Add(0);
        return [.. glyph];
    }

    /// <summary>The font with <paramref name="glyphOfA"/> as glyph 2; <paramref name="cutAfterGlyphs"/> bytes cut off its end.</summary>
    public static byte[] Build(byte[] glyphOfA, int cutAfterGlyphs = 0)
    {
        byte[] square = Padded(Square);
        var glyf = new List<byte>(square);
        glyf.AddRange(glyphOfA);

        var loca = new List<byte>();
        foreach (int start in new[] { 0, 0, square.Length, square.Length + glyphOfA.Length })
        {
            Add32(loca, (uint)start);
        }

        (string Tag, byte[] Data)[] tables =
        [
            ("cmap", CharacterMap()),
            ("head", Fixed(54, (0, 0x0001), (12, 0x5F0F), (14, 0x3CF5), (18, 1000), (50, 1))),
            ("hhea", Fixed(36, (0, 0x0001), (4, 800), (6, unchecked((ushort)-200)), (34, 3))),
            ("hmtx", Fixed(12, (0, 600), (4, 600), (8, 600))),
            ("loca", [.. loca]),
            ("maxp", Fixed(6, (0, 0x0000), (2, 0x5000), (4, 3))),
            ("glyf", [.. glyf]),
        ];

        var font = new List<byte>();
        Add32(font, 0x00010000);
        Add16(font, (ushort)tables.Length);
        Add16(font, 0);
        Add16(font, 0);
        Add16(font, 0);
        int offset = 12 + (16 * tables.Length);
        foreach ((string tag, byte[] data) in tables)
        {
            font.AddRange(Encoding.ASCII.GetBytes(tag));
            Add32(font, 0);
            Add32(font, (uint)offset);
            Add32(font, (uint)data.Length);
            offset += Padded(data).Length;
        }

        foreach ((_, byte[] data) in tables)
        {
            font.AddRange(Padded(data));
        }

        return [.. font.Take(font.Count - cutAfterGlyphs)];
    }

    /// <summary>A format-6 map of the printable characters: 'A' to glyph 2, every other one to glyph 1.</summary>
    private static byte[] CharacterMap()
    {
        var map = new List<byte>();
        Add16(map, 0);
        Add16(map, 1);
        Add16(map, 3);
        Add16(map, 1);
        Add32(map, 12);
        Add16(map, 6);
        Add16(map, 10 + (2 * 95));
        Add16(map, 0);
        Add16(map, 32);
        Add16(map, 95);
        for (int codepoint = 32; codepoint < 127; codepoint++)
        {
            Add16(map, (ushort)(codepoint == 'A' ? GlyphOfA : 1));
        }

        return [.. map];
    }

    private static byte[] Fixed(int length, params (int At, ushort Value)[] fields)
    {
        var table = new byte[length];
        foreach ((int at, ushort value) in fields)
        {
            BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(at), value);
        }

        return table;
    }

    private static byte[] Padded(byte[] data) => [.. data, .. new byte[(4 - (data.Length % 4)) % 4]];

    private static void AddBox(List<byte> glyph, short size)
    {
        Add16(glyph, unchecked((ushort)(short)-size));
        Add16(glyph, unchecked((ushort)(short)-size));
        Add16(glyph, (ushort)size);
        Add16(glyph, (ushort)size);
    }

    private static void Add16(List<byte> bytes, ushort value)
    {
        bytes.Add((byte)(value >> 8));
        bytes.Add((byte)value);
    }

    private static void Add32(List<byte> bytes, uint value)
    {
        Add16(bytes, (ushort)(value >> 16));
        Add16(bytes, (ushort)value);
    }
}
