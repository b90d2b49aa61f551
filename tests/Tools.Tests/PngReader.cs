/*
 * Decodes a PNG held in memory into a flat RGBA array so tests can compare pixels. Read first
 * walks the chunks, checking each CRC and gathering the compressed data, then inflates it and
 * undoes the row filters. Only the format checked in the header is accepted, and a violation found
 * by these checks throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tonguelash.Tools.Tests;

/// <summary>A strict little reader for the PNGs the art tool writes: checks every chunk's CRC and unfilters rows.</summary>
internal sealed class PngReader
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>
    /// Rows run from the top, four bytes per pixel, Width * Height * 4 bytes in all.
    /// </summary>
    public byte[] Rgba { get; private init; } = [];

    public static PngReader Read(byte[] file)
    {
        byte[] sig = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException("not a PNG signature");
        int pos = 8, w = 0, h = 0;
        // One zlib stream may be split over several IDAT chunks, so they are joined before
        // inflating.
        using var idat = new MemoryStream();
        bool sawEnd = false, first = true;
        while (pos < file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + len));
            // The CRC covers the type and data but not the length field.
            if (crc != Tonguelash.Tools.Art.Output.Crc32.Compute(file.AsSpan(pos + 4, 4), data))
                throw new InvalidDataException($"bad CRC on chunk {type}");
            if (first && type != "IHDR") throw new InvalidDataException("first chunk is not IHDR");
            first = false;
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[9] != 6 || data[10] != 0 || data[11] != 0 || data[12] != 0)
                    throw new InvalidDataException("expected 8-bit RGBA, deflate, no interlace");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") { sawEnd = true; break; }
            // The 12 bytes are length, type and CRC, four each. A 13-byte IHDR therefore moves pos
            // from 8 to 33.
            pos += 12 + len;
        }
        if (!sawEnd || w <= 0 || h <= 0) throw new InvalidDataException("missing IEND or empty image");

        // Writing left the position at the end, where decompression would find nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = w * 4;
        // Each row carries one leading filter byte: a 5x3 image needs 3 * (20 + 1) = 63 bytes.
        if (bytes.Length != h * (stride + 1)) throw new InvalidDataException($"image data is {bytes.Length} bytes, expected {h * (stride + 1)}");
        var px = new byte[h * stride];
        for (int y = 0; y < h; y++)
        {
            byte filter = bytes[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                byte x = bytes[y * (stride + 1) + 1 + i];
                // Predictors come from already restored output, not raw bytes, and count as zero
                // beyond the image edge.
                byte left = i >= 4 ? px[y * stride + i - 4] : (byte)0;
                byte up = y > 0 ? px[(y - 1) * stride + i] : (byte)0;
                // Sums wrap modulo 256, as PNG filtering requires: 250 + 10 gives 4.
                px[y * stride + i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + left),
                    2 => (byte)(x + up),
                    _ => throw new InvalidDataException($"row filter {filter} not expected from the art tool"),
                };
            }
        }
        return new PngReader { Width = w, Height = h, Rgba = px };
    }
}
