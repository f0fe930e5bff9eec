using System.Text;
using MissionDrive.Engine.UI;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// The zero-terminated UTF-8 bytes of each label's text, encoded again only when the text
/// changes, so drawing labels allocates nothing while their texts stay the same.
/// </summary>
internal sealed class TextBytesCache
{
    private const int PruneThreshold = 512;
    private readonly Dictionary<TextLabel, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextLabel> stale = [];

    public byte[] BytesOf(TextLabel label)
    {
        string text = label.Text;
        if (entries.TryGetValue(label, out Entry? entry) && ReferenceEquals(entry.Text, text))
        {
            return entry.Bytes;
        }

        entry ??= new Entry();
        int length = Encoding.UTF8.GetByteCount(text);
        if (entry.Bytes.Length < length + 1)
        {
            entry.Bytes = new byte[length + 1];
        }

        Encoding.UTF8.GetBytes(text, entry.Bytes);
        entry.Bytes[length] = 0;
        entry.Text = text;
        entries[label] = entry;
        if (entries.Count > PruneThreshold)
        {
            Prune();
        }

        return entry.Bytes;
    }

    private void Prune()
    {
        stale.Clear();
        foreach (TextLabel label in entries.Keys)
        {
            if (label.IsDestroyed)
            {
                stale.Add(label);
            }
        }

        foreach (TextLabel label in stale)
        {
            entries.Remove(label);
        }
    }

    private sealed class Entry
    {
        public string Text { get; set; } = string.Empty;

        public byte[] Bytes { get; set; } = [0];
    }
}
