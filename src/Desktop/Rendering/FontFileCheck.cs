using System.Buffers.Binary;

namespace Tonguelash.Desktop.Rendering;

/// <summary>
/// A look at a font file before the rasteriser gets it: the rasteriser trusts the file's offsets and reads past
/// the end of a damaged one (bringing the process down), so the table directory must fit inside the file.
/// </summary>
internal static class FontFileCheck
{
    /// <summary>What is wrong with the file, or null when it looks like a whole TrueType/OpenType font.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short to be a font";
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */))
            return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + tables * 16 > data.Length) return "its table directory does not fit in the file";
        for (int i = 0; i < tables; i++)
        {
            var entry = data.Slice(12 + i * 16, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > data.Length) return "a table runs past the end of the file";
        }
        return null;
    }
}
