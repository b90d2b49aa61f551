using System.Buffers.Binary;
using System.IO.Compression;
using Tonguelash.Tools.Art.Drawing;

namespace Tonguelash.Tools.Art.Output;

/// <summary>
/// Writes 8-bit RGBA PNG files with no ancillary chunks (no time stamp, no gamma), so the same pixels
/// always give the same bytes.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Canvas image)
    {
        using var file = new MemoryStream();
        file.Write(Signature);

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), image.Height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // colour type: truecolour with alpha
        WriteChunk(file, "IHDR", ihdr);

        WriteChunk(file, "IDAT", Compress(Scanlines(image)));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    // Each row is prefixed with filter type 1 (Sub): flat sprite colours then compress far better than raw rows.
    private static byte[] Scanlines(Canvas image)
    {
        int stride = image.Width * 4;
        var raw = new byte[image.Height * (stride + 1)];
        var px = image.Pixels;
        for (int y = 0; y < image.Height; y++)
        {
            int o = y * (stride + 1);
            raw[o] = 1;
            for (int x = 0; x < image.Width; x++)
            {
                var p = px[y * image.Width + x];
                var left = x > 0 ? px[y * image.Width + x - 1] : Rgba.Clear;
                int i = o + 1 + x * 4;
                raw[i] = (byte)(p.R - left.R);
                raw[i + 1] = (byte)(p.G - left.G);
                raw[i + 2] = (byte)(p.B - left.B);
                raw[i + 3] = (byte)(p.A - left.A);
            }
        }
        return raw;
    }

    private static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        using (var z = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(data);
        return output.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(head[4..], data));
        s.Write(crc);
    }
}
