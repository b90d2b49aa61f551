using System.Buffers.Binary;

namespace Tonguelash.Runtime;

/// <summary>What a RIFF/WAVE file's header says about its sound: enough to know how long the clip is.</summary>
public readonly record struct WavHeader(int Channels, int SampleRate, int BitsPerSample, int FormatTag, long DataBytes)
{
    /// <summary>Bytes per sample frame (one sample of every channel).</summary>
    public int BlockAlign => Channels * ((BitsPerSample + 7) / 8);

    public long FrameCount => BlockAlign == 0 ? 0 : DataBytes / BlockAlign;

    public float Duration => SampleRate == 0 ? 0f : (float)((double)FrameCount / SampleRate);

    /// <param name="file">The file as messages show it ("content/SFX/Gulp.wav").</param>
    public static WavHeader Read(string path, string file)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, file);
    }

    /// <summary>Reads the chunks up to "data"; <paramref name="source"/> names the file in errors.</summary>
    /// <exception cref="ContentException">The file is no WAV file the game can play, or is cut short.</exception>
    public static WavHeader Read(Stream stream, string source)
    {
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw Broken(source, "not a WAV file (no RIFF/WAVE header)");

        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        bool haveFormat = false;
        int channels = 0, rate = 0, bits = 0, tag = 0;
        while (ReadExactly(stream, chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(stream, fmt)) throw Broken(source, "the format chunk is too short");
                tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (channels <= 0 || rate <= 0 || bits <= 0)
                    throw Broken(source, $"the format chunk says {channels} channels at {rate} Hz, {bits} bits");
                haveFormat = true;
                Skip(stream, size - 16 + (size & 1), source);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Broken(source, "the sound data comes before its format chunk");
                long available = stream.CanSeek ? stream.Length - stream.Position : size;
                return new WavHeader(channels, rate, bits, tag, Math.Min(size, Math.Max(0, available)));
            }
            else
            {
                Skip(stream, size + (size & 1), source);
            }
        }
        throw Broken(source, $"no {(haveFormat ? "data" : "format")} chunk");
    }

    private static bool ReadExactly(Stream stream, Span<byte> into)
    {
        int read = 0;
        while (read < into.Length)
        {
            int n = stream.Read(into[read..]);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }

    private static void Skip(Stream stream, long bytes, string source)
    {
        if (stream.CanSeek)
        {
            if (stream.Position + bytes > stream.Length) throw Broken(source, "a chunk runs past the end of the file");
            stream.Seek(bytes, SeekOrigin.Current);
            return;
        }
        Span<byte> buffer = stackalloc byte[256];
        while (bytes > 0)
        {
            int n = stream.Read(buffer[..(int)Math.Min(buffer.Length, bytes)]);
            if (n == 0) throw Broken(source, "a chunk runs past the end of the file");
            bytes -= n;
        }
    }

    /// <summary>A fault of the file as a whole: a sound file has no places inside it to name.</summary>
    private static ContentException Broken(string file, string what) => new(file, "$", what);
}
