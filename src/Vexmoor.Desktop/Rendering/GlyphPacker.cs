namespace Vexmoor.Desktop.Rendering;

/// <summary>
/// Places the glyphs of a font atlas in rows (tallest first), each with a clear border around it, in the width that
/// gives the smallest atlas; the atlas is no larger than the glyphs need, where a power-of-two square would often be
/// three times their area (at the title sizes, megabytes of texture memory).
/// </summary>
public static class GlyphPacker
{
    /// <summary>The atlas size and each glyph's top-left corner for glyphs of <paramref name="sizes"/> with
    /// <paramref name="padding"/> clear pixels on every side.</summary>
    public static (int Width, int Height, (int X, int Y)[] Positions) Place(IReadOnlyList<(int Width, int Height)> sizes, int padding)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenBy(i => i).ToArray();
        long area = 0;
        var widest = 1;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        var side = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area)));
        (int Width, int Height)? best = null;
        // A few widths around the square's side: rows waste less at some than at others.
        for (var width = side; width <= side * 2; width += Math.Max(1, side / 16))
        {
            var height = Rows(sizes, order, padding, width, null);
            if (best is null || (long)width * height < (long)best.Value.Width * best.Value.Height) best = (width, height);
        }
        var positions = new (int X, int Y)[sizes.Count];
        Rows(sizes, order, padding, best!.Value.Width, positions);
        return (best.Value.Width, Math.Max(1, best.Value.Height), positions);
    }

    // Fills rows of the width in the order; returns the height used (and the positions when asked for).
    private static int Rows(IReadOnlyList<(int Width, int Height)> sizes, int[] order, int padding, int width, (int X, int Y)[]? positions)
    {
        int x = 0, y = 0, row = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            int pw = w + 2 * padding, ph = h + 2 * padding;
            if (x > 0 && x + pw > width)
            {
                y += row;
                x = 0;
                row = 0;
            }
            if (positions is not null) positions[i] = (x + padding, y + padding);
            x += pw;
            row = Math.Max(row, ph);
        }
        return y + row;
    }
}
