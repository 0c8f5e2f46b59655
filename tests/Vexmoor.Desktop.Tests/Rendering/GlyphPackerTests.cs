/*
 * Places 201 glyph sizes in one atlas and checks that the padded boxes stay inside it, that no two
 * overlap, and that the atlas covers at most 1.3 times their summed area.
 */
using Vexmoor.Desktop.Rendering;

namespace Vexmoor.Desktop.Tests.Rendering;

public class GlyphPackerTests
{
    [Fact]
    public void Glyphs_keep_their_border_clear_inside_an_atlas_little_larger_than_they_are()
    {
        const int padding = 4;
        // Glyph pictures as a title size gives them: narrow to wide, of a few heights, an empty one (the space).
        var sizes = Enumerable.Range(0, 201).Select(i => i == 0 ? (0, 0) : (8 + i * 37 % 90, 96 + i * 13 % 55)).ToList();

        var (width, height, at) = GlyphPacker.Place(sizes, padding);

        // Place returns the corner of the picture itself, so the box with its border starts
        // padding px further up and left and is 2 * padding larger. The empty glyph thus still
        // claims 8 × 8 px.
        var padded = sizes.Select((s, i) => (X: at[i].X - padding, Y: at[i].Y - padding, W: s.Item1 + 2 * padding, H: s.Item2 + 2 * padding)).ToList();
        foreach (var r in padded) Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= width && r.Y + r.H <= height, $"{r} outside {width}x{height}");
        for (var i = 0; i < padded.Count; i++)
            for (var j = i + 1; j < padded.Count; j++)
            {
                var (a, b) = (padded[i], padded[j]);
                // Strict comparisons let boxes share an edge.
                Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"glyphs {i} and {j} overlap");
            }
        long area = padded.Sum(r => (long)r.W * r.H);
        Assert.True((long)width * height <= area * 13 / 10, $"{width}x{height} for {area} pixels of glyphs");
    }
}
