/*
 * Checks the PNG encoder by encoding a tiny image and taking the bytes apart again. ReadChunks
 * walks the file and verifies each CRC, then the layout test inflates the pixel data and compares
 * it with the source row by row.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Platform.Tests.Raster;

public class PngWriterTests
{
    /// <summary>
    /// ReadChunks verifies CRCs with this same method, so an error in it could cancel out there;
    /// the fixed value here rules that out.
    /// </summary>
    [Fact]
    public void Crc32_matches_the_standard_check_value() =>
        Assert.Equal(0xCBF43926u, PngWriter.Crc32(Encoding.ASCII.GetBytes("123456789")));

    [Fact]
    public void Encoded_file_has_the_png_layout_and_decodes_to_the_same_pixels()
    {
        // The set pixels differ in colour, alpha and row, so swapped channels or rows would show
        // up.
        var img = new RgbaImage(3, 2);
        img.SetPixel(0, 0, new Rgba(255, 0, 0, 255));
        img.SetPixel(1, 0, new Rgba(0, 255, 0, 128));
        img.SetPixel(2, 1, new Rgba(1, 2, 3, 4));

        var png = PngWriter.Encode(img);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);

        // The empty IEND chunk is the same in every PNG file, CRC included.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);

        var chunks = ReadChunks(png);
        // Exactly one IDAT is expected, which lets chunks[1] below stand for the whole compressed
        // stream.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));

        var ihdr = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]); // 8-bit RGBA, no interlace

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte plus 3 · 4 colour bytes, 13 in all, so two rows give 26.
        Assert.Equal(2 * (1 + (3 * 4)), rows.Length);
        for (var y = 0; y < 2; y++)
        {
            Assert.Equal(0, rows[y * 13]); // filter type 0
            // Filter 0 stores bytes unchanged, so rows compare directly: row 1 is Pixels 12..24
            // against rows 14..26.
            Assert.Equal(img.Pixels.AsSpan(y * 12, 12).ToArray(), rows.AsSpan((y * 13) + 1, 12).ToArray());
        }
    }

    // Splits a PNG into chunks, checking each chunk's length and CRC.
    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        // Skips the 8-byte signature.
        var i = 8;
        while (i < png.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(i));
            var type = Encoding.ASCII.GetString(png, i + 4, 4);
            var data = png.AsSpan(i + 8, len).ToArray();
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(i + 8 + len));
            // The CRC covers the type and the data but not the length field.
            Assert.Equal(PngWriter.Crc32(png.AsSpan(i + 4, 4 + len)), crc);
            list.Add((type, data));
            // The length counts data only; length, type and CRC add 12 bytes, so an empty IEND
            // advances i by 12.
            i += 12 + len;
        }

        Assert.Equal(png.Length, i);
        return list;
    }
}
