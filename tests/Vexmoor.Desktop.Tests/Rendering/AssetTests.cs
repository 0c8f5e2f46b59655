/*
 * Checks how assets are found by name, what the placeholder picture looks like, and that the
 * shipped font covers the characters the program asks for. The lookup tests fill a NamedLookup
 * with plain marker objects and use a RecordingLog to count reports. The font tests open the file
 * at FontSet.DefaultPath, and ReadCharacterMap parses its character table byte by byte, so the
 * result does not depend on a font library.
 */
using System.Buffers.Binary;
using Vexmoor.Desktop.Rendering;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Tests.Rendering;

public class MissingSpriteTests
{
    /// <summary>
    /// Has no equality of its own, so Assert.Same tells exactly which instance a lookup returned.
    /// </summary>
    private sealed class Tex(string name)
    {
        public string Name { get; } = name;
    }

    [Fact]
    public void A_missing_name_gets_the_fallback_and_is_logged_once()
    {
        var log = new RecordingLog();
        var known = new Tex("zorka/body");
        var fallback = new Tex("(missing)");
        var lookup = new NamedLookup<Tex>([new("zorka/body", known)], fallback, log, "sprite");

        Assert.Same(known, lookup.Get("zorka/body"));
        // Hits between the repeated misses show that a miss neither disturbs known entries nor is
        // reported again.
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(fallback, lookup.Get("enemy/brokkoli"));
            Assert.Same(known, lookup.Get("zorka/body"));
        }
        // A new string object with the same characters: remembering misses by reference would log
        // this name a second time.
        Assert.Same(fallback, lookup.Get(new string("enemy/brokkoli".AsSpan())));
        Assert.Same(fallback, lookup.Get("tiles/mars/ground"));

        // Five misses on two different names, four and one, leave two log lines.
        Assert.Equal(2, log.Count);
        Assert.Contains("enemy/brokkoli", log.Lines[0]);
        Assert.Contains("tiles/mars/ground", log.Lines[1]);
        Assert.Equal(["enemy/brokkoli", "tiles/mars/ground"], lookup.MissingNames.Order());
    }

    [Fact]
    public void The_same_text_in_another_string_finds_the_same_entry()
    {
        var a = new Tex("a");
        var b = new Tex("b");
        var lookup = new NamedLookup<Tex>([new("hud/gem", a), new("hud/coin", b)], new Tex("?"), new RecordingLog(), "sprite");

        Assert.Same(a, lookup.Get("hud/gem"));
        // Concat builds the key at run time, so it is a different object from the literal used to
        // fill the lookup.
        Assert.Same(b, lookup.Get(string.Concat("hud/", "coin")));
        Assert.Same(a, lookup.Get(string.Concat("hud/", "gem")));
    }

    [Fact]
    public void The_placeholder_is_a_loud_checkerboard()
    {
        var image = TextureCache.PlaceholderImage();
        // Turns a running index into column and row: at width 8, index 10 is pixel (2, 1).
        var colours = Enumerable.Range(0, image.Width * image.Height)
            .Select(i => image.GetPixel(i % image.Width, i / image.Width)).Distinct().ToList();
        Assert.Equal(2, colours.Count);
        Assert.Contains(new Vexmoor.Platform.Graphics.Raster.Rgba(255, 0, 255, 255), colours);
        Assert.All(colours, c => Assert.Equal(255, c.A));
    }
}

public class ShippedFontTests
{
    private static string FontPath => FontSet.DefaultPath;

    [Fact]
    public void The_font_and_its_licence_are_copied_next_to_the_program()
    {
        Assert.True(File.Exists(FontPath), $"{FontPath} is missing");
        var licence = Path.Combine(Path.GetDirectoryName(FontPath)!, "Comfortaa-OFL.txt");
        Assert.True(File.Exists(licence), $"{licence} is missing");
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(licence));
    }

    [Fact]
    public void The_font_has_every_character_the_atlases_ask_for()
    {
        var mapped = ReadCharacterMap(File.ReadAllBytes(FontPath));
        // Formatted as code points so that a failure lists, for instance, U+00E4.
        var missing = FontSet.Codepoints().Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.Empty(missing);
        // The German texts' own characters, spelled out.
        Assert.All("äöüÄÖÜß„“”–…", ch => Assert.Contains((int)ch, FontSet.Codepoints()));
    }

    /// <summary>The code points of a TrueType font's Unicode BMP character map (format 4).</summary>
    private static HashSet<int> ReadCharacterMap(byte[] font)
    {
        // Font numbers are big-endian. The table count is at byte 4; after the 12-byte header come
        // 16-byte records with the tag first and the table's file offset at byte 8.
        ReadOnlySpan<byte> f = font;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(f[4..]);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            var record = f.Slice(12 + i * 16, 16);
            if (record[..4].SequenceEqual("cmap"u8)) cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        }
        Assert.True(cmap >= 0, "the font has no character map");

        int subtables = BinaryPrimitives.ReadUInt16BigEndian(f[(cmap + 2)..]);
        for (int i = 0; i < subtables; i++)
        {
            var rec = f.Slice(cmap + 4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            // Accepts Windows Unicode BMP (3, 1) or any Unicode platform entry (0); the first of
            // these in format 4 supplies the whole result.
            if (!((platform == 3 && encoding == 1) || platform == 0)) continue;
            if (BinaryPrimitives.ReadUInt16BigEndian(f[offset..]) != 4) continue;

            int segX2 = BinaryPrimitives.ReadUInt16BigEndian(f[(offset + 6)..]);
            // Four parallel arrays with one 2-byte entry per segment; segX2 is already their
            // length in bytes. The extra 2 skips a padding word after the ends. With segX2 = 8
            // they begin at offset + 14, 24, 32 and 40.
            int ends = offset + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
            var result = new HashSet<int>();
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(f[(ends + s * 2)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(f[(starts + s * 2)..]);
                int delta = BinaryPrimitives.ReadInt16BigEndian(f[(deltas + s * 2)..]);
                int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(f[(rangeOffsets + s * 2)..]);
                // 0xFFFF belongs to the closing segment and is not a character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    // The sum wraps at 65536: character 65 with delta -29 gives glyph 36.
                    if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // rangeOffset counts bytes from its own place in the array, which is why s
                        // * 2 is part of the address.
                        int at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
                        // Zero means no glyph and must stay zero; adding delta would make a
                        // missing character look present.
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) result.Add(c);
                }
            }
            return result;
        }
        Assert.Fail("the font has no Unicode character map of format 4");
        return [];
    }
}
