/*
 * Builds PNG files by hand from a pixel function and reads them back through StbImageSharp. Write
 * gathers the rows, compresses them and emits the signature and three chunks; Chunk frames the
 * data and Crc supplies its checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tonguelash.Desktop.Tests;

/// <summary>Just enough PNG for fixtures: writes RGBA images, reads the pixels of the program's screenshots.</summary>
internal static class PngFile
{
    public static void Write(string path, int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each row starts with a filter byte, 0 for unfiltered, so a row 92 pixels wide takes
            // 1 + 92 * 4 = 369 bytes.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                raw.Write(new[] { r, g, b, a });
            }
        }
        var packed = new MemoryStream();
        // Disposing the ZLibStream writes the end of the compressed data, so this must happen
        // before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);

        using var file = File.Create(path);
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel, colour type 6 (RGBA); the last three bytes stay 0: standard
        // compression and filtering, no interlacing.
        header[8] = 8; header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    /// <summary>The image as RGBA rows, top row first.</summary>
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        // Asks for four channels whatever the file holds, so callers can count on four bytes a
        // pixel.
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the chunk's type and data
    /// together.
    /// </summary>
    private static void Chunk(Stream s, string kind, byte[] data)
    {
        var n = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        s.Write(n);
        var body = Encoding.ASCII.GetBytes(kind).Concat(data).ToArray();
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(n, Crc(body));
        s.Write(n);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, taken bit by bit from the lowest: the register starts as all ones
    /// and is inverted at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
