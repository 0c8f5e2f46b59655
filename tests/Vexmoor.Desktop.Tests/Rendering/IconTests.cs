/*
 * Checks the icon recipe against the PNG committed in the repository, at the sizes in
 * AppIcon.Sizes, and through the ICO and ICNS containers. The container test reads headers and
 * entries byte by byte and decodes the pictures they point to, so a wrong offset or length fails
 * the decoding or the size check. The repository test finds its files by walking up to
 * Vexmoor.sln, so it must run from somewhere below the source tree's root.
 */
using System.Buffers.Binary;
using System.Text;
using Vexmoor.Content.Art;
using Vexmoor.Desktop.Shell;
using Vexmoor.Desktop.Tests.Program;
using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Desktop.Tests.Rendering;

public class IconTests
{
    private static string RepoFile(params string[] parts)
    {
        for (var at = new DirectoryInfo(AppContext.BaseDirectory); at is not null; at = at.Parent)
            if (File.Exists(Path.Combine(at.FullName, "Vexmoor.sln"))) return Path.Combine([at.FullName, .. parts]);
        throw new DirectoryNotFoundException("the tests run outside the source tree");
    }

    [Fact]
    public void The_desktop_entrys_icon_in_the_repository_is_what_the_recipe_draws()
    {
        // After a change of the recipe (or of Zorka's head), refresh it: see the README's release section.
        var committed = PngPicture.Read(RepoFile("release", "linux", "vexmoor.png"));
        // Encoding and decoding the rendered picture brings both sides through PngPicture, so
        // their packed pixels can be compared channel by channel.
        var drawn = PngPicture.Decode(PngWriter.Encode(AppIcon.Render(committed.Width)));
        Assert.Equal((256, 256), (committed.Width, committed.Height));
        var worst = 0;
        for (var i = 0; i < drawn.Pixels.Length; i++)
            for (var shift = 0; shift < 32; shift += 8)
                worst = Math.Max(worst, Math.Abs((int)((committed.Pixels[i] >> shift) & 0xff) - (int)((drawn.Pixels[i] >> shift) & 0xff)));
        Assert.True(worst <= 2, $"the committed icon differs from the recipe by up to {worst} in a channel");

        var entry = File.ReadAllLines(RepoFile("release", "linux", "vexmoor.desktop"));
        Assert.Contains("Icon=vexmoor", entry);
        // The entry repeats the window title, by which a desktop ties the running window to this
        // entry; a new title needs a new line in the file.
        Assert.Contains($"StartupWMClass={WindowRunner.Title}", entry);
    }

    [Fact]
    public void The_icon_reads_at_small_sizes_and_is_round_cornered()
    {
        foreach (var size in AppIcon.Sizes)
        {
            var icon = AppIcon.Render(size);
            Assert.Equal((size, size), (icon.Width, icon.Height));
            Assert.Equal(0, icon.GetPixel(0, 0).A);                       // the tile's corner is rounded off
            Assert.Equal(255, icon.GetPixel(size / 2, size / 2).A);       // its middle is solid
        }
    }

    [Fact]
    public void Ico_and_icns_files_list_each_picture_where_it_lies()
    {
        var images = new[] { 16, 32, 256 }.Select(AppIcon.Render).ToList();

        var ico = IconWriter.Ico(images);
        Assert.Equal((0, 1, 3), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)),
            BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        for (var i = 0; i < images.Count; i++)
        {
            // The directory follows a 6-byte header with 16 bytes per picture, so the third entry
            // starts at byte 38. Length lies at byte 8 of an entry, the offset from the file's
            // start at byte 12.
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // One byte can't hold 256, so the format writes 0 for it.
            var side = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            var picture = PngPicture.Decode(ico.AsSpan(offset, length).ToArray());
            Assert.Equal((images[i].Width, images[i].Width, images[i].Width), (side, picture.Width, picture.Height));
        }
        Assert.Throws<ArgumentException>(() => IconWriter.Ico([AppIcon.Render(512)]));

        var icns = IconWriter.Icns(images);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // Unlike ICO, ICNS is big-endian, and its length field counts the whole file, header
        // included.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, int)>();
        for (var at = 8; at < icns.Length;)
        {
            // A chunk's length includes its own 8-byte header: the picture is length - 8 bytes
            // long, and the next chunk starts length bytes on.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            found.Add((Encoding.ASCII.GetString(icns, at, 4), PngPicture.Decode(icns.AsSpan(at + 8, length - 8).ToArray()).Width));
            at += length;
        }
        Assert.Equal([("icp4", 16), ("icp5", 32), ("ic08", 256)], found);
        Assert.Throws<ArgumentException>(() => IconWriter.Icns([AppIcon.Render(48)]));
    }
}
