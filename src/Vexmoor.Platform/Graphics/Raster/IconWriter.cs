using System.Buffers.Binary;
using System.Text;

namespace Vexmoor.Platform.Graphics.Raster;

/// <summary>
/// Writes a set of square pictures of one icon as the icon files desktops want: an ICO file (Windows; each size a
/// PNG entry, up to 256 pixels) and an ICNS file (macOS; PNG entries of the sizes it has types for).
/// </summary>
public static class IconWriter
{
    /// <summary>The ICNS entry types of the sizes it stores as PNG (the "@2x" types share sizes with others).</summary>
    public static readonly IReadOnlyDictionary<int, string> IcnsTypes = new Dictionary<int, string>
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09", [1024] = "ic10",
    };

    /// <summary>An ICO file of <paramref name="images"/> (square, 1 to 256 pixels each).</summary>
    public static byte[] Ico(IReadOnlyList<RgbaImage> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        if (images.Count is 0 or > ushort.MaxValue) throw new ArgumentException("An icon holds 1 to 65535 pictures.", nameof(images));
        var pngs = new List<byte[]>();
        foreach (var image in images)
        {
            if (image.Width != image.Height || image.Width is < 1 or > 256)
                throw new ArgumentException($"An ICO picture is square and 1 to 256 pixels, not {image.Width}x{image.Height}.", nameof(images));
            pngs.Add(PngWriter.Encode(image));
        }

        const int headerSize = 6, entrySize = 16;
        var offset = headerSize + (entrySize * images.Count);
        using var ms = new MemoryStream();
        Span<byte> b = stackalloc byte[entrySize];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);      // reserved
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1); // 1 = icon
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)images.Count);
        ms.Write(b[..headerSize]);
        for (var i = 0; i < images.Count; i++)
        {
            b.Clear();
            b[0] = (byte)(images[i].Width == 256 ? 0 : images[i].Width); // 0 stands for 256
            b[1] = (byte)(images[i].Height == 256 ? 0 : images[i].Height);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(b[8..], (uint)pngs[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(b[12..], (uint)offset);
            ms.Write(b);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) ms.Write(png);
        return ms.ToArray();
    }

    /// <summary>An ICNS file of <paramref name="images"/>; each must be square with a size in <see cref="IcnsTypes"/>.</summary>
    public static byte[] Icns(IReadOnlyList<RgbaImage> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        using var body = new MemoryStream();
        Span<byte> header = stackalloc byte[8];
        foreach (var image in images)
        {
            if (image.Width != image.Height || !IcnsTypes.TryGetValue(image.Width, out var type))
                throw new ArgumentException($"ICNS has no PNG type for {image.Width}x{image.Height}.", nameof(images));
            var png = PngWriter.Encode(image);
            Encoding.ASCII.GetBytes(type, header);
            BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)(png.Length + 8));
            body.Write(header);
            body.Write(png);
        }
        using var ms = new MemoryStream();
        Encoding.ASCII.GetBytes("icns", header);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)(body.Length + 8));
        ms.Write(header);
        body.WriteTo(ms);
        return ms.ToArray();
    }
}
