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
    /// The images of <paramref name="defs"/>, each made when it is first asked for (<see cref="SpriteImages.Get"/>):
    /// unpacked from the cache file in <paramref name="folder"/> when its header is good (so a start unpacks only the
    /// sprites it shows), else all rendered at once and written to the cache as <see cref="Load"/> does. An entry found
    /// damaged when it is unpacked is rendered from its recipe instead and the file removed, so the next start
    /// writes a whole new one.
    /// </summary>
    public static SpriteImages Open(IReadOnlyList<SpriteDef> defs, string? folder, ILog log,
        Func<IReadOnlyList<SpriteDef>, IReadOnlyList<RgbaImage>>? render = null)
    {
        ArgumentNullException.ThrowIfNull(defs);
        ArgumentNullException.ThrowIfNull(log);
        if (folder is not null)
        {
            var path = Path.Combine(folder, FileName);
            RenderCache.WaitForWrites();
            var entries = RenderCache.TryOpen(path, Key(defs), Expected(defs), out var why);
            if (entries is not null) return new SpriteImages(defs, entries, path, log);
            if (why != "missing") log.Log($"Sprites: the cache file '{path}' is {why}; the sprites are rendered afresh.");
        }
        var images = new SpriteImages(defs, Render(defs, render ?? SpriteCatalog.RenderAll));
        // Once the file is written, the pictures not handed out yet are let go: they are unpacked from it instead.
        if (folder is not null)
            Keep(defs, folder, log, images.Rendered!, written: () => images.UseFile(Path.Combine(folder, FileName), Key(defs), log));
        return images;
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
        var expected = Expected(defs);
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
        return RenderAndKeep(defs, folder, log, render);
    }

    // Renders every sprite and, with a folder, writes them to its cache in the background.
    private static IReadOnlyList<RgbaImage> RenderAndKeep(IReadOnlyList<SpriteDef> defs, string? folder, ILog log,
        Func<IReadOnlyList<SpriteDef>, IReadOnlyList<RgbaImage>> render)
    {
        var rendered = Render(defs, render);
        if (folder is not null) Keep(defs, folder, log, rendered);
        return rendered;
    }

    private static IReadOnlyList<RgbaImage> Render(IReadOnlyList<SpriteDef> defs, Func<IReadOnlyList<SpriteDef>, IReadOnlyList<RgbaImage>> render)
    {
        var rendered = render(defs);
        if (rendered.Count != defs.Count) throw new InvalidOperationException("The renderer returned another number of images than sprites.");
        return rendered;
    }

    private static void Keep(IReadOnlyList<SpriteDef> defs, string folder, ILog log, IReadOnlyList<RgbaImage?> rendered, Action? written = null)
    {
        var path = Path.Combine(folder, FileName);
        var entries = new List<(string, byte[])>(defs.Count);
        for (var i = 0; i < defs.Count; i++) entries.Add((defs[i].Name, rendered[i]!.Pixels));
        RenderCache.WriteInBackground(path, Key(defs), entries,
            error => log.Log($"Sprites: the cache could not be written to '{path}' ({error}); the next start renders again."), written);
    }

    internal static List<(string Name, int Length)> Expected(IReadOnlyList<SpriteDef> defs) =>
        defs.Select(d => (d.Name, d.PixelWidth * d.PixelHeight * 4)).ToList();
}

/// <summary>The images of a sprite list, made when first asked for (see <see cref="SpriteCache.Open"/>).</summary>
public sealed class SpriteImages
{
    private RenderCache.Entries? entries;
    // Images made at once (no usable cache): each is handed out once and then let go. Once the cache file holds
    // them, those not handed out yet are let go too and unpacked from the file when asked for (still once each).
    private readonly RgbaImage?[]? rendered;
    private readonly bool[]? inFile;
    private string? path;
    private ILog? log;
    private int damaged;

    internal SpriteImages(IReadOnlyList<SpriteDef> defs, RenderCache.Entries entries, string path, ILog log)
    {
        Defs = defs;
        this.entries = entries;
        this.path = path;
        this.log = log;
        FromCache = true;
    }

    /// <summary>Images made already (a null one could not be made).</summary>
    public SpriteImages(IReadOnlyList<SpriteDef> defs, IReadOnlyList<RgbaImage?> rendered)
    {
        Defs = defs;
        this.rendered = rendered.ToArray();
        inFile = new bool[this.rendered.Length];
    }

    public IReadOnlyList<SpriteDef> Defs { get; }

    /// <summary>True when the images come from the cache file (unpacked one by one).</summary>
    public bool FromCache { get; }

    internal IReadOnlyList<RgbaImage?>? Rendered => rendered;

    /// <summary>How many pictures made at once are held in memory (neither handed out nor let go for the cache file).</summary>
    public int Held
    {
        get
        {
            if (rendered is null) return 0;
            lock (rendered) return rendered.Count(r => r is not null);
        }
    }

    /// <summary>The image of sprite <paramref name="index"/>, or null when it could not be made (may run on any
    /// thread; from the cache each call unpacks anew, an image made at once is handed out once).</summary>
    public RgbaImage? Get(int index)
    {
        if (rendered is not null)
        {
            lock (rendered)
            {
                if (rendered[index] is { } made)
                {
                    rendered[index] = null;
                    return made;
                }
                if (!inFile![index]) return null;
                inFile[index] = false;
            }
        }
        var def = Defs[index];
        if (entries!.Unpack(index) is { } bytes) return new RgbaImage(def.PixelWidth, def.PixelHeight, bytes);
        if (Interlocked.Exchange(ref damaged, 1) == 0)
        {
            log!.Log($"Sprites: the cache file '{path}' is damaged at '{def.Name}'; it is rendered from its recipe, and the file is removed for the next start to write anew.");
            try
            {
                File.Delete(path!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Log($"Sprites: the damaged cache file could not be removed ({e.Message}).");
            }
        }
        return SpriteCatalog.Render(def);
    }

    // The images made at once are now in the cache file at path: those not handed out are let go.
    internal void UseFile(string file, byte[] key, ILog fileLog)
    {
        var opened = RenderCache.TryOpen(file, key, SpriteCache.Expected(Defs), out _);
        if (opened is null) return;
        lock (rendered!)
        {
            entries = opened;
            path = file;
            log = fileLog;
            for (var i = 0; i < rendered.Length; i++)
            {
                if (rendered[i] is null) continue;
                rendered[i] = null;
                inFile![i] = true;
            }
        }
    }
}
