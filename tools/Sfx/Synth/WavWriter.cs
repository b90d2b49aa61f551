/*
 * Builds a whole WAV file in memory: a 44-byte header, then one little-endian 16-bit value per
 * sample. The sizes in the header are computed from the sample count up front, so they must stay
 * in step with what the final loop writes.
 */
using System.Buffers.Binary;

namespace Tonguelash.Tools.Sfx.Synth;

/// <summary>16-bit PCM mono RIFF/WAVE files; samples are soft-clipped so loud mixes saturate instead of wrapping.</summary>
public static class WavWriter
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        void Tag(int at, string s) { for (int i = 0; i < 4; i++) b[at + i] = (byte)s[i]; }
        Tag(0, "RIFF");
        // The RIFF size leaves out its own 8-byte tag and size field, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        Tag(8, "WAVE");
        Tag(12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);              // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);              // mono
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Tag(36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Tanh bends quieter peaks too: a sample of 1.0 becomes about 0.80, stored as roughly
            // 26230.
            double s = Math.Tanh(samples[i] * 1.1);
            short v = (short)Math.Round(Math.Clamp(s, -1, 1) * 32767);
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), v);
        }
        return b;
    }
}
