/*
 * Builds a contact sheet of icons in memory and saves it as a PNG with an encoder of its own. Run
 * lays out a grid with one column per icon and one row per background colour, paints each row's
 * background and then calls Blend for every icon and size. Png packs the finished RGB buffer into
 * the file format, with Chunk framing each section and Crc32 supplying its checksum. Blend mixes
 * with what is already in the buffer, so the background must be painted first.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;

namespace LaneRush.Bench;

/// <summary>
/// Draws the game's icon set into one PNG without a window: every icon at 128, 48 and 24 pixels, white on the menu's
/// dark tile and on three of its coloured tiles, so the set can be judged (and reused, for example by packaging)
/// without starting the game. docs/scripts/look-icon-sheet.sh writes docs/screenshots/look-icon-sheet.png with it.
/// </summary>
public static class IconSheetCommand
{
    private static readonly int[] Sizes = { 128, 48, 24 };
    private static readonly (byte r, byte g, byte b)[] Tiles =
    {
        (0x2A, 0x36, 0x48), (0x43, 0xB0, 0x5C), (0xFF, 0x9F, 0x1C), (0x7B, 0x61, 0xFF),
    };

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: icon-sheet FILE.png");
            return 2;
        }
        var icons = GameIcons.All;
        const int cell = 150, pad = 11;
        // The three sizes add up to 200 pixels and the four gaps to 44, so a row is 244 high and
        // the four rows make 976.
        int rowHeight = Sizes.Sum() + pad * (Sizes.Length + 1);
        int width = icons.Count * cell, height = Tiles.Length * rowHeight;
        var rgb = new byte[width * height * 3];
        for (int t = 0; t < Tiles.Length; t++)
        {
            for (int y = t * rowHeight; y < (t + 1) * rowHeight; y++)
                for (int x = 0; x < width; x++)
                {
                    int i = (y * width + x) * 3;
                    (rgb[i], rgb[i + 1], rgb[i + 2]) = Tiles[t];
                }
            for (int k = 0; k < icons.Count; k++)
            {
                int top = t * rowHeight + pad;
                foreach (int size in Sizes)
                {
                    // Each size is centred in its column: the 128 pixel icon starts 11 pixels in,
                    // the 48 one 51 and the 24 one 63. The tops within a row are 11, 150 and 209.
                    Blend(rgb, width, icons[k], size, k * cell + (cell - size) / 2, top);
                    top += size + pad;
                }
            }
        }
        File.WriteAllBytes(args[0], Png(rgb, width, height));
        Console.WriteLine($"{args[0]}: {icons.Count} icons ({string.Join(", ", icons.Select(i => i.Name))})");
        return 0;
    }

    // Premultiplied white icon over the background.
    private static void Blend(byte[] rgb, int width, IconDrawing icon, int size, int left, int top)
    {
        // The four-byte pixels already carry their colour multiplied by alpha, so only the
        // background is scaled. As the icon is white, its first channel serves all three. Colour
        // and alpha 128 over a background of 42 give 128 + 20.9 + 0.5, stored as 149; the half
        // rounds to nearest.
        var px = icon.Rasterize(size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int s = (y * size + x) * 4, d = ((top + y) * width + left + x) * 3;
                float keep = 1f - px[s + 3] / 255f;
                for (int c = 0; c < 3; c++) rgb[d + c] = (byte)Math.Min(255, px[s] + rgb[d + c] * keep + 0.5f);
            }
    }

    // A plain RGB PNG: signature, IHDR, one zlib IDAT of unfiltered rows, IEND.
    private static byte[] Png(byte[] rgb, int width, int height)
    {
        // Each row needs one extra byte in front for its filter type. The copy starts one byte in
        // and leaves that byte 0, which means unfiltered; a 10 pixel row takes 31 bytes.
        var raw = new byte[(width * 3 + 1) * height];
        for (int y = 0; y < height; y++) Buffer.BlockCopy(rgb, y * width * 3, raw, y * (width * 3 + 1) + 1, width * 3);
        using var packed = new MemoryStream();
        // The compressor must be closed before the packed bytes are read, since closing it writes
        // the last block and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        // The last three bytes stay 0: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum covers the type and the data, hence
        // the joined array. Both numbers are big-endian, as PNG requires. IEND has length 0 but
        // still gets a checksum over its four letters.
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        s.Write(four);
    }

    private static uint Crc32(byte[] data)
    {
        // This is the bitwise, low-bit-first CRC-32 that PNG prescribes, starting from all ones
        // and inverted at the end. For IEND without data it gives AE426082.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
