using System.Buffers.Binary;

namespace LaneRush.Desktop.Text;

/// <summary>
/// Looks over a TrueType or OpenType file before the rasteriser gets it. The rasteriser reads the file through raw
/// pointers and trusts its table directory: a truncated file makes it read past the end and take the process down
/// with an access violation that no catch can stop. So the directory must be whole, every table must lie inside
/// the file, and the tables a font needs to draw text must be there.
/// </summary>
internal static class FontFileCheck
{
    private static readonly string[] Needed = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>Why the file cannot be used, or null when its directory is sound.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short to be a font";
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        int offset = 0;
        if (tag == 0x74746366) // "ttcf": a collection; the rasteriser takes its first font
        {
            if (data.Length < 16) return "a font collection without fonts";
            uint first = BinaryPrimitives.ReadUInt32BigEndian(data[12..]);
            if (first > (uint)data.Length - 12) return "a font collection whose first font lies past the end";
            offset = (int)first;
            tag = BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
        }
        if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F)) return "not a TrueType or OpenType font"; // 1.0, "true", "OTTO"
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(offset + 4)..]);
        long directoryEnd = offset + 12L + 16L * tables;
        if (tables == 0 || directoryEnd > data.Length) return "its table directory is cut short";

        var present = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(offset + 12 + 16 * i, 16);
            string name = System.Text.Encoding.ASCII.GetString(record[..4]);
            long start = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (start + length > data.Length) return $"its '{name.TrimEnd()}' table lies past the end of the file (cut short?)";
            present.Add(name);
        }
        foreach (var n in Needed)
            if (!present.Contains(n)) return $"it has no '{n}' table";
        if (!(present.Contains("glyf") && present.Contains("loca")) && !present.Contains("CFF ")) return "it has no glyph outlines";
        return null;
    }
}
