using System.Globalization;

namespace MissionDrive.Services.Ads;

/// <summary>The last ad events of both networks, newest last, each stamped with the platform time. Main thread only.</summary>
public sealed class AdEventHistory
{
    private readonly string[] lines;
    private readonly Func<double> now;
    private int start;

    public AdEventHistory(int capacity, Func<double> now)
    {
        lines = new string[capacity];
        this.now = now;
    }

    public int Count { get; private set; }

    /// <summary>Events recorded since the start, held or dropped since.</summary>
    public long Recorded { get; private set; }

    /// <summary>The <paramref name="index"/>-th event still held, oldest first.</summary>
    public string this[int index] => lines[(start + index) % lines.Length];

    public void Record(string network, string text)
    {
        string line = now().ToString("0.0", CultureInfo.InvariantCulture) + " s  " + network + "  " + text;
        Recorded++;
        if (Count < lines.Length)
        {
            lines[(start + Count) % lines.Length] = line;
            Count++;
        }
        else
        {
            lines[start] = line;
            start = (start + 1) % lines.Length;
        }
    }
}
