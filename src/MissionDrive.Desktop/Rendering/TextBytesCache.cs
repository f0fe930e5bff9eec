using System.Text;
using MissionDrive.Engine.UI;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// The zero-terminated UTF-8 bytes of a label's text, for raylib's text calls, encoded into one
/// buffer that is reused for every label: drawing text allocates nothing, not even the first time
/// a label is seen (the buffer only grows for a longer text than any before). Encoding a short
/// text again each frame costs less than looking it up. The bytes are valid until the next call.
/// </summary>
internal sealed class TextBytesCache
{
    private byte[] buffer = new byte[256];

    public byte[] BytesOf(TextLabel label)
    {
        string text = label.Text;
        int length = Encoding.UTF8.GetByteCount(text);
        if (buffer.Length < length + 1)
        {
            buffer = new byte[Math.Max(length + 1, buffer.Length * 2)];
        }

        Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        return buffer;
    }
}
