using System.Buffers.Binary;

namespace MissionDrive.Engine.Storage;

/// <summary>
/// Looks at the write-ahead journal beside a settings file before SQLite opens it. SQLite treats a
/// journal whose header is not valid as empty and overwrites it, and cannot tell a journal that
/// was emptied from one that had nothing to hold, so the changes it held would vanish without a
/// word; recognised here, they are at least reported and the journal kept aside.
/// </summary>
internal static class JournalCheck
{
    public const string JournalSuffix = "-wal";
    public const string IndexSuffix = "-shm";

    private const int HeaderBytes = 32;
    private const int FrameHeaderBytes = 24;
    private const uint MagicLittleEndian = 0x377f0682;
    private const uint MagicBigEndian = 0x377f0683;
    private const uint FormatVersion = 3007000;

    // The index starts with two identical copies of a 48-byte header.
    private const int IndexHeaderBytes = 48;

    /// <summary>What is wrong with the journal of <paramref name="databasePath"/>; null when it is absent, empty and unindexed, or sound.</summary>
    public static string? Problem(string databasePath)
    {
        string journal = databasePath + JournalSuffix;
        if (!File.Exists(journal))
        {
            return null;
        }

        byte[] header = ReadStart(journal, HeaderBytes, out long length);
        if (length > 0 && HeaderProblem(header, length) is { } problem)
        {
            return problem;
        }

        long expected = IndexedLength(databasePath + IndexSuffix);
        return length < expected
            ? $"the journal holds {length} bytes where its index counts {expected}: recent changes were cut off"
            : null;
    }

    private static string? HeaderProblem(byte[] header, long length)
    {
        if (length < HeaderBytes)
        {
            return $"the journal is {length} bytes, shorter than its header";
        }

        uint magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (magic != MagicLittleEndian && magic != MagicBigEndian)
        {
            return "the journal does not start like one";
        }

        uint pageSize = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(8));
        if (BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(4)) != FormatVersion || pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
        {
            return "the journal's header names an unknown format";
        }

        (uint first, uint second) = Checksum(header.AsSpan(0, 24), bigEndian: magic == MagicBigEndian);
        return first != BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(24)) || second != BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(28))
            ? "the journal's header fails its checksum"
            : null;
    }

    /// <summary>The journal length that the index beside it vouches for; 0 when there is no index it can trust.</summary>
    private static long IndexedLength(string indexPath)
    {
        if (!File.Exists(indexPath))
        {
            return 0;
        }

        byte[] index = ReadStart(indexPath, 2 * IndexHeaderBytes, out long length);
        ReadOnlySpan<byte> copy = index.AsSpan(0, IndexHeaderBytes);
        bool trusted = length >= 2 * IndexHeaderBytes
            && copy.SequenceEqual(index.AsSpan(IndexHeaderBytes, IndexHeaderBytes))
            && BinaryPrimitives.ReadUInt32LittleEndian(copy) == FormatVersion
            && copy[12] == 1;
        if (!trusted)
        {
            return 0;
        }

        uint frames = BinaryPrimitives.ReadUInt32LittleEndian(copy[16..]);
        int pageField = BinaryPrimitives.ReadUInt16LittleEndian(copy[14..]);
        long pageSize = pageField == 1 ? 65536 : pageField;
        return frames == 0 ? 0 : HeaderBytes + (frames * (FrameHeaderBytes + pageSize));
    }

    /// <summary>The journal's checksum: pairs of 32-bit words summed into two running totals.</summary>
    private static (uint First, uint Second) Checksum(ReadOnlySpan<byte> data, bool bigEndian)
    {
        uint first = 0;
        uint second = 0;
        for (int i = 0; i < data.Length; i += 8)
        {
            uint a = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint b = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            first += a + second;
            second += b + first;
        }

        return (first, second);
    }

    private static byte[] ReadStart(string path, int count, out long length)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        length = file.Length;
        var bytes = new byte[count];
        file.ReadAtLeast(bytes, count, throwOnEndOfStream: false);
        return bytes;
    }
}
