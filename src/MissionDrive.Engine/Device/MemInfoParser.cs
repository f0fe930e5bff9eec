using System.Globalization;

namespace MissionDrive.Engine.Device;

/// <summary>Reads the memory figures out of the text of Linux's <c>/proc/meminfo</c>.</summary>
public static class MemInfoParser
{
    /// <summary>
    /// Total and available memory in bytes; a figure missing from the text is 0. Kernels
    /// older than 3.14 have no MemAvailable line: available is then estimated from free memory,
    /// buffers and page cache, as tools did before it.
    /// </summary>
    public static MemoryInfo Parse(ReadOnlySpan<char> text)
    {
        long total = -1;
        long available = -1;
        long free = -1;
        long buffers = -1;
        long cached = -1;
        foreach (ReadOnlySpan<char> line in text.EnumerateLines())
        {
            int colon = line.IndexOf(':');
            if (colon <= 0 || !TryKilobytes(line[(colon + 1)..], out long kb))
            {
                continue;
            }

            switch (line[..colon])
            {
                case "MemTotal":
                    total = kb;
                    break;
                case "MemAvailable":
                    available = kb;
                    break;
                case "MemFree":
                    free = kb;
                    break;
                case "Buffers":
                    buffers = kb;
                    break;
                case "Cached":
                    cached = kb;
                    break;
            }
        }

        if (available < 0 && free >= 0)
        {
            available = free + Math.Max(buffers, 0) + Math.Max(cached, 0);
        }

        return new MemoryInfo(ToBytes(total), ToBytes(available));
    }

    private static bool TryKilobytes(ReadOnlySpan<char> field, out long kb)
    {
        field = field.Trim();
        if (field.EndsWith("kB", StringComparison.Ordinal))
        {
            field = field[..^2].TrimEnd();
        }

        return long.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out kb);
    }

    private static long ToBytes(long kb) => kb is < 0 or > long.MaxValue / 1024 ? 0 : kb * 1024;
}
