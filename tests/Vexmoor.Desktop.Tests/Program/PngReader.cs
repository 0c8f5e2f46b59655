/*
 * Decodes a PNG file into an array of packed pixels and offers simple colour counts, so that tests
 * can tell a drawn picture from a blank one. Read loads the file and hands it to Decode, which
 * walks the chunks, joins and decompresses the image data and then undoes the row filters from top
 * to bottom. The constructor is private, so a picture only comes from a complete decode; bad input
 * ends in an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vexmoor.Desktop.Tests.Program;

/// <summary>Reads the 8-bit RGB and RGBA PNG files the program writes, enough to look at their pixels.</summary>
public sealed class PngPicture
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private PngPicture(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row by row from the top, each 0xRRGGBBAA.</summary>
    public uint[] Pixels { get; }

    public static PngPicture Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngPicture Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var at = 8;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the
        // step of 12 + length. A header with 13 data bytes at offset 8 puts the next chunk at 33.
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read");
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {data[9]} is not read"),
                    };
                    break;
                case "IDAT":
                    // The image data may be split over several chunks that form one compressed
                    // stream, so they are joined before decompression.
                    idat.Write(data);
                    break;
            }
            if (type == "IEND") break;
            at += 12 + length;
        }
        // Also catches a file without a header chunk, where both sizes are still 0.
        if (width <= 0 || height <= 0) throw new InvalidDataException("no image header");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row has its filter byte in front: an RGB picture 2 wide has 6 colour bytes and
        // takes 7 per row.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var pixels = new uint[width * height];
        // The first row has nothing above it and needs zeros there. After each row the two buffers
        // change places, so this one then holds the decoded row above.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The row is decoded in place from left to right, so this byte is already final.
                // The first pixel has no left neighbour and uses 0.
                int left = i >= channels ? row[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The cast keeps the low 8 bits, as the filters need: 200 + 100 gives 44.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown filter {filter}"),
                });
            }
            for (var x = 0; x < width; x++)
            {
                var p = x * channels;
                // RGB files carry no alpha, so their pixels count as opaque.
                var a = channels == 4 ? row[p + 3] : (byte)255;
                pixels[y * width + x] = (uint)(row[p] << 24 | row[p + 1] << 16 | row[p + 2] << 8 | a);
            }
            (previous, row) = (row, previous);
        }
        return new PngPicture(width, height, pixels);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b − c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, the distances are 8, 2 and 6, and 20 is returned.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public int DistinctColours() => Pixels.Distinct().Count();

    /// <summary>The share of pixels that have the most common colour.</summary>
    public double LargestColourShare() =>
        Pixels.Length == 0 ? 0 : (double)Pixels.GroupBy(p => p).Max(g => g.Count()) / Pixels.Length;

    /// <summary>Distinct colours in a rectangle (a region of the screen).</summary>
    public int DistinctColoursIn(int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<uint>();
        // The right and lower bounds are exclusive, and the rectangle is cut to the picture; one
        // that lies wholly outside gives 0.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                set.Add(Pixels[y * Width + x]);
        return set.Count;
    }
}
