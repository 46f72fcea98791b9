/*
 * Builds the complete file in one array, a fixed 44-byte header written field by field at its byte
 * offsets, then the samples.
 */
using System.Buffers.Binary;

namespace Throwline.Desktop;

/// <summary>16-bit mono PCM wrapped as a RIFF/WAVE file in memory, the form Raylib's music streams read.</summary>
internal static class WavFile
{
    private const int HeaderBytes = 44;

    public static byte[] Pcm16Mono(ReadOnlySpan<short> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field, so the first 8 bytes are left out: 100 samples give 36 +
        // 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second; this, the 2-byte frame and the 16 bits below must change together with
        // the sample format.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Sample i starts at 44 + 2i, so the last one ends the array exactly; no samples leave
            // only the header.
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], samples[i]);
        }
        return bytes;
    }
}
