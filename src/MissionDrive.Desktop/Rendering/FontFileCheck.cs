using System.Buffers.Binary;
using System.Globalization;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Checks a TrueType font before raylib's font reader touches it. That reader trusts every
/// offset, count and index in the file, so a damaged font (a file cut short, a table pointing past
/// the end, a glyph made of itself) reads outside the file or recurses without end and brings the
/// process down. This walks exactly what the reader walks for the glyphs the game loads (the table
/// directory, the tables it needs, the character map lookups, the metrics and each glyph's
/// outline, composites included), with every read bounded, and refuses what the reader cannot
/// take: fonts with CFF outlines, character maps it does not know, glyphs too large to rasterise.
/// </summary>
internal static class FontFileCheck
{
    public const int MaxFileBytes = 32 * 1024 * 1024;

    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueTypeVersion = 0x74727565;
    private const int MaxCompositeDepth = 8;

    // A glyph wider or taller than this many times the pixel size is no glyph of a readable font,
    // and its bitmap and the atlas would be allocated at that size.
    private const int MaxGlyphScale = 4;

    /// <summary>What is wrong with <paramref name="font"/> for loading <paramref name="codepoints"/> at <paramref name="pixelSize"/>; null when it can be loaded.</summary>
    public static string? Problem(byte[] font, int pixelSize, IReadOnlyList<int> codepoints)
    {
        if (font.Length > MaxFileBytes)
        {
            return $"the file is larger than {MaxFileBytes} bytes";
        }

        try
        {
            new Walk(font).Check(pixelSize, codepoints);
            return null;
        }
        catch (InvalidDataException damaged)
        {
            return damaged.Message;
        }
    }

    /// <summary>One check of one font: the reads raylib's reader makes, in its order.</summary>
    private sealed class Walk(byte[] data)
    {
        private readonly HashSet<int> checkedGlyphs = [];
        private long head;
        private long hhea;
        private long hmtx;
        private long loca;
        private long glyf;
        private int numGlyphs;
        private int locaFormat;
        private long indexMap;
        private float scale;

        public void Check(int pixelSize, IReadOnlyList<int> codepoints)
        {
            uint version = U32(0);
            if (version != TrueTypeVersion && version != AppleTrueTypeVersion)
            {
                throw new InvalidDataException(version == 0x4F54544F ? "it holds CFF outlines, which are not read here" : "it is not a TrueType font");
            }

            long cmap = Table("cmap");
            head = Table("head");
            hhea = Table("hhea");
            hmtx = Table("hmtx");
            loca = Table("loca");
            glyf = Table("glyf");
            long maxp = Table("maxp");
            numGlyphs = U16(maxp + 4);
            locaFormat = U16(head + 50);
            if (locaFormat > 1)
            {
                throw new InvalidDataException("its glyph index has an unknown format");
            }

            indexMap = ChooseCharacterMap(cmap);
            int height = S16(hhea + 4) - S16(hhea + 6);
            _ = S16(hhea + 8);
            if (height <= 0)
            {
                throw new InvalidDataException("its ascent and descent leave no height");
            }

            scale = pixelSize / (float)height;
            foreach (int codepoint in codepoints)
            {
                int glyph = GlyphIndex(codepoint);
                HorizontalMetrics(glyph);
                CheckGlyph(glyph, 0, pixelSize);
            }
        }

        /// <summary>The offset of the first table named <paramref name="tag"/>; every table the font needs must be there.</summary>
        private long Table(string tag)
        {
            int tables = U16(4);
            for (int i = 0; i < tables; i++)
            {
                long entry = 12 + (16L * i);
                Need(entry, 16);
                if (data[entry] == tag[0] && data[entry + 1] == tag[1] && data[entry + 2] == tag[2] && data[entry + 3] == tag[3])
                {
                    long offset = U32(entry + 8);
                    long length = U32(entry + 12);
                    Need(offset, length);
                    return offset;
                }
            }

            throw new InvalidDataException($"it has no '{tag}' table");
        }

        /// <summary>The last Unicode character map among the records, as the reader takes it.</summary>
        private long ChooseCharacterMap(long cmap)
        {
            int records = U16(cmap + 2);
            long chosen = 0;
            for (int i = 0; i < records; i++)
            {
                long record = cmap + 4 + (8L * i);
                int platform = U16(record);
                int encoding = U16(record + 2);
                if (platform == 0 || (platform == 3 && encoding is 1 or 10))
                {
                    chosen = cmap + U32(record + 4);
                }
            }

            if (chosen == 0)
            {
                throw new InvalidDataException("it has no Unicode character map");
            }

            int format = U16(chosen);
            if (format is not (0 or 4 or 6 or 12 or 13))
            {
                throw new InvalidDataException($"its character map has format {format}, which is not read here");
            }

            return chosen;
        }

        /// <summary>The glyph of <paramref name="codepoint"/>, looked up as the reader looks it up, every read bounded.</summary>
        private int GlyphIndex(int codepoint)
        {
            long map = indexMap;
            switch (U16(map))
            {
                case 0:
                    return codepoint < U16(map + 2) - 6 ? U8(map + 6 + codepoint) : 0;
                case 6:
                    int first = U16(map + 6);
                    int count = U16(map + 8);
                    return codepoint >= first && codepoint < first + count ? U16(map + 10 + ((codepoint - first) * 2L)) : 0;
                case 4:
                    return SegmentGlyph(map, codepoint);
                default:
                    return GroupGlyph(map, codepoint);
            }
        }

        private int SegmentGlyph(long map, int codepoint)
        {
            int segments = U16(map + 6) >> 1;
            int searchRange = U16(map + 8) >> 1;
            int entrySelector = U16(map + 10);
            int rangeShift = U16(map + 12) >> 1;
            long endCount = map + 14;
            long search = endCount;
            if (codepoint >= U16(search + (rangeShift * 2L)))
            {
                search += rangeShift * 2L;
            }

            search -= 2;
            for (; entrySelector > 0; entrySelector--)
            {
                searchRange >>= 1;
                if (codepoint > U16(search + (searchRange * 2L)))
                {
                    search += searchRange * 2L;
                }
            }

            search += 2;
            long item = (ushort)((search - endCount) >> 1);
            int start = U16(map + 14 + (segments * 2L) + 2 + (2 * item));
            int last = U16(endCount + (2 * item));
            if (codepoint < start || codepoint > last)
            {
                return 0;
            }

            long rangeOffsetAt = map + 14 + (segments * 6L) + 2 + (2 * item);
            int offset = U16(rangeOffsetAt);
            return offset == 0
                ? (ushort)(codepoint + S16(map + 14 + (segments * 4L) + 2 + (2 * item)))
                : U16(offset + ((codepoint - start) * 2L) + rangeOffsetAt);
        }

        private int GroupGlyph(long map, int codepoint)
        {
            int format = U16(map);
            long groups = U32(map + 12);
            long low = 0;
            long high = groups;
            while (low < high)
            {
                long middle = low + ((high - low) >> 1);
                long group = map + 16 + (middle * 12);
                long startChar = U32(group);
                long endChar = U32(group + 4);
                if (codepoint < startChar)
                {
                    high = middle;
                }
                else if (codepoint > endChar)
                {
                    low = middle + 1;
                }
                else
                {
                    long startGlyph = U32(group + 8);
                    return (int)(format == 12 ? startGlyph + codepoint - startChar : startGlyph);
                }
            }

            return 0;
        }

        private void HorizontalMetrics(int glyph)
        {
            int longMetrics = U16(hhea + 34);
            if (glyph < longMetrics)
            {
                _ = S16(hmtx + (4L * glyph) + 2);
            }
            else
            {
                _ = S16(hmtx + (4L * (longMetrics - 1)));
                _ = S16(hmtx + (4L * longMetrics) + (2L * (glyph - longMetrics)));
            }
        }

        /// <summary>The glyph's outline within its own bytes; a composite's parts in turn, never itself.</summary>
        private void CheckGlyph(int glyph, int depth, int pixelSize)
        {
            if (depth > MaxCompositeDepth)
            {
                throw new InvalidDataException($"glyph {glyph} is built of parts nested deeper than {MaxCompositeDepth}, or of itself");
            }

            if (glyph >= numGlyphs || checkedGlyphs.Contains(glyph))
            {
                return;
            }

            long start = glyf + LocaEntry(glyph);
            long end = glyf + LocaEntry(glyph + 1);
            if (start == end)
            {
                return;
            }

            if (end < start + 10)
            {
                throw new InvalidDataException($"glyph {glyph} is shorter than its header");
            }

            Need(start, end - start);
            int contours = S16(start);
            int width = S16(start + 6) - S16(start + 2);
            int height = S16(start + 8) - S16(start + 4);
            if (width < 0 || height < 0 || width * scale > MaxGlyphScale * pixelSize || height * scale > MaxGlyphScale * pixelSize)
            {
                throw new InvalidDataException($"glyph {glyph} has a box of {width.ToString(CultureInfo.InvariantCulture)} by {height.ToString(CultureInfo.InvariantCulture)} units, which is no glyph's size");
            }

            if (contours > 0)
            {
                CheckSimpleGlyph(glyph, start, end, contours);
            }
            else if (contours < 0)
            {
                CheckCompositeGlyph(glyph, start, end, depth, pixelSize);
            }

            // Only a glyph checked to the end counts as checked: one that is part of itself never is.
            checkedGlyphs.Add(glyph);
        }

        private long LocaEntry(int glyph) => locaFormat == 0 ? U16(loca + (glyph * 2L)) * 2L : U32(loca + (glyph * 4L));

        private void CheckSimpleGlyph(int glyph, long start, long end, int contours)
        {
            long endPoints = start + 10;
            int previous = -1;
            var contourStarts = new List<int>(contours);
            for (int i = 0; i < contours; i++)
            {
                int endPoint = U16In(endPoints + (2L * i), end);
                if (endPoint <= previous)
                {
                    throw new InvalidDataException($"glyph {glyph} has its contours out of order");
                }

                contourStarts.Add(previous + 1);
                previous = endPoint;
            }

            int points = previous + 1;
            long cursor = endPoints + (2L * contours);
            cursor += 2 + U16In(cursor, end);
            var flags = new byte[points];
            for (int i = 0; i < points;)
            {
                byte flag = (byte)U8In(cursor++, end);
                int repeat = (flag & 8) != 0 ? U8In(cursor++, end) : 0;
                for (int r = 0; r <= repeat && i < points; r++)
                {
                    flags[i++] = flag;
                }
            }

            long coordinates = 0;
            foreach (byte flag in flags)
            {
                coordinates += (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
                coordinates += (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2;
            }

            if (cursor + coordinates > end)
            {
                throw new InvalidDataException($"glyph {glyph} has more points than bytes");
            }

            // A contour that starts off the curve is closed with the point after it, which for
            // a last contour of one point lies beyond the outline.
            int lastStart = contourStarts[^1];
            if (lastStart == points - 1 && (flags[lastStart] & 1) == 0)
            {
                throw new InvalidDataException($"glyph {glyph} ends with a contour of one point off the curve");
            }
        }

        private void CheckCompositeGlyph(int glyph, long start, long end, int depth, int pixelSize)
        {
            long cursor = start + 10;
            bool more = true;
            while (more)
            {
                int flags = U16In(cursor, end);
                int part = U16In(cursor + 2, end);
                cursor += 4;
                if ((flags & 2) == 0)
                {
                    throw new InvalidDataException($"glyph {glyph} places a part by matching points, which is not read here");
                }

                cursor += (flags & 1) != 0 ? 4 : 2;
                cursor += (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
                if (cursor > end)
                {
                    throw new InvalidDataException($"glyph {glyph} has a part beyond its bytes");
                }

                CheckGlyph(part, depth + 1, pixelSize);
                more = (flags & 32) != 0;
            }
        }

        /// <summary>A byte of a glyph's outline, which must lie before the glyph's <paramref name="end"/>.</summary>
        private int U8In(long at, long end) => at < end ? U8(at) : throw PastGlyph(at);

        private int U16In(long at, long end) => at + 2 <= end ? U16(at) : throw PastGlyph(at);

        private static InvalidDataException PastGlyph(long at) => new($"an outline runs past its glyph at byte {at}");

        private void Need(long at, long count)
        {
            if (at < 0 || count < 0 || at + count > data.Length)
            {
                throw new InvalidDataException($"it is cut short or damaged: a read of {count} bytes at {at} runs past its {data.Length} bytes");
            }
        }

        private int U8(long at)
        {
            Need(at, 1);
            return data[at];
        }

        private int U16(long at)
        {
            Need(at, 2);
            return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)at));
        }

        private int S16(long at)
        {
            Need(at, 2);
            return BinaryPrimitives.ReadInt16BigEndian(data.AsSpan((int)at));
        }

        private uint U32(long at)
        {
            Need(at, 4);
            return BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)at));
        }
    }
}
