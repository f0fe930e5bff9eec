/*
 * Builds the whole WAV file in memory: a fixed 44-byte header, then the samples, two bytes each.
 * Numbers are written little-endian whatever the machine, as the format requires.
 */
using System.Buffers.Binary;
using MissionDrive.Engine.Audio;

namespace MissionDrive.Desktop.AudioBackend;

/// <summary>A clip as the bytes of a 16-bit mono PCM WAV file, the form raylib loads sounds and streams from.</summary>
internal static class WavFile
{
    private const int HeaderSize = 44;

    public static byte[] Encode(PcmClip clip)
    {
        int dataSize = clip.SampleCount * sizeof(short);
        var bytes = new byte[HeaderSize + dataSize];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first 8 bytes, the tag and this field itself. For 1000
        // samples, dataSize is 2000, the file is 2044 bytes and this field holds 2036.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRate);
        // Bytes per second: one channel of two-byte samples, so a rate of 22050 gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataSize);
        Span<byte> data = b[HeaderSize..];
        ReadOnlySpan<short> samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }

        return bytes;
    }
}
