/*
 * Builds the header and samples in one array and sends it with a single write, so the stream need
 * not seek; it stays open for the caller.
 */
using System.Buffers.Binary;

namespace Dirtline.Platform.Audio;

/// <summary>16-bit mono PCM WAV files, for listening to what a headless run rendered.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    /// <summary>Writes <paramref name="samples"/> (−1 … 1, anything beyond clamped) at <paramref name="sampleRate"/>.</summary>
    public static void Write(Stream to, ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = new byte[HeaderSize + samples.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field: 100 samples make a 244-byte file, and 236 is written.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format 1 is plain PCM; the next field is the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, two for each sample: 44100 at a rate of 22050.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamp lets NaN through, hence the separate test. Scaling by 32767 maps −1 to −32767,
            // so the cast cannot overflow.
            var v = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], (short)MathF.Round(v * short.MaxValue));
        }
        to.Write(bytes);
    }
}
