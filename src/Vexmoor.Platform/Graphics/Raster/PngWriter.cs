using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vexmoor.Platform.Graphics.Raster;

/// <summary>
/// Writes an <see cref="RgbaImage"/> as a PNG file: 8-bit RGBA (colour type 6), no interlace, every row with filter
/// type 0, the pixel data in one zlib-compressed IDAT chunk. Meant for previews and tests, not for small files.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(RgbaImage image)
    {
        using var ms = new MemoryStream();
        Write(image, ms);
        return ms.ToArray();
    }

    public static void Save(RgbaImage image, string path)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        using var fs = File.Create(path);
        Write(image, fs);
    }

    public static void Write(RgbaImage image, Stream output)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(output);
        output.Write(Signature);

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), image.Height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // colour type: RGBA
        WriteChunk(output, "IHDR", ihdr);

        using (var compressed = new MemoryStream())
        {
            using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = image.Width * 4;
                Span<byte> filter = [0];
                for (var y = 0; y < image.Height; y++)
                {
                    z.Write(filter);
                    z.Write(image.Pixels, y * stride, stride);
                }
            }

            WriteChunk(output, "IDAT", compressed.ToArray());
        }

        WriteChunk(output, "IEND", []);
    }

    /// <summary>The CRC-32 (ISO-HDLC, as PNG chunks use it) of <paramref name="data"/>.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => Services.Crc32.Compute(data);

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head[4..]);
        output.Write(head);
        output.Write(data);
        var crc = Services.Crc32.Update(Services.Crc32.Start, head[4..]);
        crc = ~Services.Crc32.Update(crc, data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        output.Write(tail);
    }
}
