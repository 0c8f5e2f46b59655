using System.Globalization;
using Vexmoor.Platform.Graphics.Raster;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Art;

/// <summary>
/// The rendered sprites, kept in the user's cache folder (<see cref="RenderCache"/>) so a start after the first
/// reads them instead of rendering them again. The key covers the recipes' code and the rasterizer's (their
/// assemblies) and every sprite's name, size, pivot, resolution and slice borders: change any of them and the next
/// start renders afresh and rewrites the file. A damaged, foreign or outdated file is never used.
/// </summary>
public static class SpriteCache
{
    public const string FileName = "sprites" + RenderCache.FileExtension;

    /// <summary>The key of the images of <paramref name="defs"/>.</summary>
    public static byte[] Key(IReadOnlyList<SpriteDef> defs)
    {
        ArgumentNullException.ThrowIfNull(defs);
        return RenderCache.KeyOf("sprites", [typeof(SpriteCatalog).Assembly, typeof(Canvas).Assembly],
            defs.Select(d => string.Create(CultureInfo.InvariantCulture,
                $"{d.Name}|{d.Width}|{d.Height}|{d.Pivot.X}|{d.Pivot.Y}|{d.PixelsPerUnit}|{d.PixelWidth}x{d.PixelHeight}|{d.Slice}")));
    }

    /// <summary>
    /// The images of <paramref name="defs"/> (in their order): read from <paramref name="folder"/> when a good cache
    /// file is there, else made by <paramref name="render"/> (by default <see cref="SpriteCatalog.RenderAll(IReadOnlyList{SpriteDef})"/>)
    /// and written there in the background (see <see cref="RenderCache.WaitForWrites"/>). Without a folder it only renders.
    /// </summary>
    public static IReadOnlyList<RgbaImage> Load(IReadOnlyList<SpriteDef> defs, string? folder, ILog log, out bool fromCache,
        Func<IReadOnlyList<SpriteDef>, IReadOnlyList<RgbaImage>>? render = null)
    {
        ArgumentNullException.ThrowIfNull(defs);
        ArgumentNullException.ThrowIfNull(log);
        render ??= SpriteCatalog.RenderAll;
        fromCache = false;
        if (folder is null) return render(defs);

        var path = Path.Combine(folder, FileName);
        var key = Key(defs);
        var expected = defs.Select(d => (d.Name, d.PixelWidth * d.PixelHeight * 4)).ToList();
        RenderCache.WaitForWrites();
        var cached = RenderCache.TryRead(path, key, expected, out var why);
        if (cached is not null)
        {
            fromCache = true;
            var images = new RgbaImage[defs.Count];
            for (var i = 0; i < defs.Count; i++) images[i] = new RgbaImage(defs[i].PixelWidth, defs[i].PixelHeight, cached[i]);
            return images;
        }
        if (why != "missing") log.Log($"Sprites: the cache file '{path}' is {why}; the sprites are rendered afresh.");

        var rendered = render(defs);
        if (rendered.Count != defs.Count) throw new InvalidOperationException("The renderer returned another number of images than sprites.");
        var entries = new List<(string, byte[])>(defs.Count);
        for (var i = 0; i < defs.Count; i++) entries.Add((defs[i].Name, rendered[i].Pixels));
        RenderCache.WriteInBackground(path, key, entries,
            error => log.Log($"Sprites: the cache could not be written to '{path}' ({error}); the next start renders again."));
        return rendered;
    }
}
