using System.Diagnostics;
using Raylib_cs;
using Vexmoor.Content.Art;
using Vexmoor.Platform.Graphics.Raster;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Rendering;

/// <summary>One sprite's texture on the GPU, uploaded the first time it is drawn (or earlier, a few each frame).</summary>
public sealed class SpriteTexture
{
    private Texture2D texture;
    // The pixels until the upload: one level, or a mipmap chain.
    private byte[]? pixels;
    private int width, height, levels;

    internal SpriteTexture(string name, Texture2D texture, bool isPlaceholder, bool opaque = false)
    {
        Name = name;
        this.texture = texture;
        IsPlaceholder = isPlaceholder;
        Opaque = opaque;
    }

    internal SpriteTexture(string name, byte[] pixels, int width, int height, int levels, bool opaque)
    {
        Name = name;
        this.pixels = pixels;
        this.width = width;
        this.height = height;
        this.levels = levels;
        Opaque = opaque;
    }

    /// <summary>Every pixel is fully opaque: the picture can be drawn without blending (a sky).</summary>
    public bool Opaque { get; }

    public string Name { get; }

    /// <summary>The texture (uploaded now if it was not yet: main thread only).</summary>
    public Texture2D Texture
    {
        get
        {
            if (pixels is not null) Upload();
            return texture;
        }
    }

    /// <summary>True once the texture is on the GPU.</summary>
    public bool IsUploaded => pixels is null;

    internal void Upload()
    {
        if (pixels is not { } data) return;
        texture = TextureCache.Upload(data, width, height, levels, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        pixels = null;
    }

    public bool IsPlaceholder { get; }

    /// <summary>Whether the texture wraps around (set the first time a repeating item uses it).</summary>
    public bool Repeats { get; private set; }

    /// <summary>Switches the texture to repeat wrapping, once.</summary>
    internal void EnsureRepeat()
    {
        if (Repeats) return;
        Repeats = true;
        Raylib.SetTextureWrap(Texture, TextureWrap.Repeat);
    }
}

/// <summary>
/// Every sprite of the catalogue as a GPU texture. The recipes are rasterized once at start-up on worker threads,
/// then uploaded on the main thread (the one that owns the GL context) with bilinear filtering, mipmaps for the
/// sprites that are drawn smaller than they are rasterized, and clamped edges; a texture first used by a repeating
/// item (a scrolling beam) switches to repeat wrapping. A name the catalogue does not know draws as a magenta
/// checkerboard and is logged once.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Sprites rasterized at more pixels per world unit than this are drawn smaller than their pixels on a
    /// 1920×1080 window (108 px per unit), and get mipmaps.</summary>
    public const float MipmapAbovePixelsPerUnit = 100f;

    private readonly NamedLookup<SpriteTexture> lookup;
    private bool disposed;

    private TextureCache(NamedLookup<SpriteTexture> lookup, TimeSpan rasterize, TimeSpan upload)
    {
        this.lookup = lookup;
        RasterizeTime = rasterize;
        UploadTime = upload;
    }

    public TimeSpan RasterizeTime { get; }
    public TimeSpan UploadTime { get; private set; }
    public int Count => lookup.Count;
    public SpriteTexture Placeholder => lookup.Fallback;

    /// <summary>Sprite names asked for that the catalogue lacks.</summary>
    public IReadOnlyCollection<string> MissingNames => lookup.MissingNames;

    /// <summary>The texture of <paramref name="name"/>, or the placeholder.</summary>
    public SpriteTexture Get(string? name) => lookup.Get(name);

    public bool Contains(string name) => lookup.Contains(name);

    /// <summary>The sprites' pixels ready for the upload: made on worker threads, before or while the window opens.</summary>
    public sealed record Prepared(IReadOnlyList<SpriteDef> Defs, IReadOnlyList<RgbaImage?> Images,
        (byte[] Data, int Levels)?[] Chains, bool[] Opaque, bool FromCache, TimeSpan Time);

    /// <summary>Rasterizes the sprites (the whole catalogue when <paramref name="defs"/> is null) in parallel, or
    /// reads them from the sprite cache in <paramref name="cacheFolder"/> (see <see cref="SpriteCache"/>), and
    /// uploads them. Needs the window; logs how long each half took.</summary>
    public static TextureCache Load(ILog log, IReadOnlyList<SpriteDef>? defs = null, string? cacheFolder = null) =>
        Create(log, Prepare(log, defs, cacheFolder), uploadAll: true);

    /// <summary>
    /// Rasterizes the sprites (the whole catalogue when <paramref name="defs"/> is null) in parallel, or reads them
    /// from the sprite cache in <paramref name="cacheFolder"/> (see <see cref="SpriteCache"/>), with their mipmap
    /// chains: everything but the upload, so it can run on a worker thread without the window.
    /// </summary>
    public static Prepared Prepare(ILog log, IReadOnlyList<SpriteDef>? defs = null, string? cacheFolder = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var watch = Stopwatch.StartNew();
        defs ??= SpriteCatalog.All;
        IReadOnlyList<RgbaImage?> images;
        var fromCache = false;
        try
        {
            images = SpriteCache.Load(defs, cacheFolder, log, out fromCache);
        }
        catch (Exception e)
        {
            // One broken recipe must not cost the whole picture: render one by one and leave out the failures.
            log.Log($"Textures: rendering in parallel failed ({e.GetBaseException().Message}); rendering one by one.");
            images = RenderEach(defs, log);
        }
        // Mipmap chains on the worker threads too: generating them in the driver costs milliseconds per texture
        // on software GL, on the main thread.
        var chains = new (byte[] Data, int Levels)?[defs.Count];
        var opaque = new bool[defs.Count];
        Parallel.For(0, defs.Count, i =>
        {
            var image = images[i];
            if (image is null) return;
            if (WantsMipmaps(defs[i], image)) chains[i] = (MipChain.Build(image, out int levels), levels);
            opaque[i] = IsOpaque(image.Pixels);
        });
        return new Prepared(defs, images, chains, opaque, fromCache, watch.Elapsed);
    }

    /// <summary>
    /// The textures of <paramref name="prepared"/> sprites (needs the window). With <paramref name="uploadAll"/> every
    /// one is uploaded now; otherwise each goes to the GPU when it is first drawn, or earlier through
    /// <see cref="UploadSome"/> (the window uploads a few each frame after its first, so start-up waits only for
    /// what its first screen shows).
    /// </summary>
    public static TextureCache Create(ILog log, Prepared prepared, bool uploadAll)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(prepared);
        var watch = Stopwatch.StartNew();
        var (defs, images, chains, opaque) = (prepared.Defs, prepared.Images, prepared.Chains, prepared.Opaque);
        var entries = new List<KeyValuePair<string, SpriteTexture>>(defs.Count);
        for (int i = 0; i < defs.Count; i++)
        {
            var image = images[i];
            if (image is null) continue;
            var def = defs[i];
            var texture = chains[i] is { } chain
                ? new SpriteTexture(def.Name, chain.Data, image.Width, image.Height, chain.Levels, opaque[i])
                : new SpriteTexture(def.Name, image.Pixels, image.Width, image.Height, 1, opaque[i]);
            if (uploadAll) texture.Upload();
            entries.Add(new(def.Name, texture));
        }
        var mark = PlaceholderImage();
        var placeholder = new SpriteTexture("(missing)", Upload(mark.Pixels, mark.Width, mark.Height, 1, TextureFilter.Point), true);
        var upload = watch.Elapsed;
        log.Log($"Textures: {entries.Count} sprites {(prepared.FromCache ? "read from the cache" : "rasterized")} in {prepared.Time.TotalMilliseconds:0} ms " +
                $"on {Environment.ProcessorCount} cores, {(uploadAll ? "uploaded" : "made ready to upload")} in {upload.TotalMilliseconds:0} ms.");
        return new TextureCache(new NamedLookup<SpriteTexture>(entries, placeholder, log, "sprite"), prepared.Time, upload);
    }

    /// <summary>Uploads up to <paramref name="count"/> textures not drawn yet; returns how many are left.</summary>
    public int UploadSome(int count)
    {
        var watch = Stopwatch.StartNew();
        var left = 0;
        foreach (var t in lookup.Values)
        {
            if (t.IsUploaded) continue;
            if (count-- > 0) t.Upload();
            else left++;
        }
        UploadTime += watch.Elapsed;
        return left;
    }

    private static RgbaImage?[] RenderEach(IReadOnlyList<SpriteDef> defs, ILog log)
    {
        var images = new RgbaImage?[defs.Count];
        for (int i = 0; i < defs.Count; i++)
        {
            try
            {
                images[i] = SpriteCatalog.Render(defs[i]);
            }
            catch (Exception e)
            {
                log.Log($"Textures: sprite '{defs[i].Name}' failed to render: {e.Message}");
                images[i] = null;
            }
        }
        return images;
    }

    /// <summary>True when every pixel's alpha (each fourth byte of RGBA8) is 255.</summary>
    public static bool IsOpaque(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return rgba.Length >= 4;
    }

    /// <summary>An 8×8 checkerboard of magenta and black: impossible to miss, impossible to take for art.</summary>
    public static RgbaImage PlaceholderImage()
    {
        var image = new RgbaImage(8, 8);
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                bool magenta = ((x / 2) + (y / 2)) % 2 == 0;
                image.SetPixel(x, y, magenta ? new Rgba(255, 0, 255, 255) : new Rgba(20, 0, 20, 255));
            }
        }
        return image;
    }

    /// <summary>Whether a sprite is drawn smaller than it is rasterized often enough for mipmaps to pay.</summary>
    public static bool WantsMipmaps(SpriteDef def, RgbaImage image) =>
        def.PixelsPerUnit > MipmapAbovePixelsPerUnit && image.Width >= 16 && image.Height >= 16;

    /// <summary>Copies RGBA8 pixels (with <paramref name="levels"/> mipmap levels one after another, see
    /// <see cref="MipChain"/>) into a new texture with clamped edges (main thread only).</summary>
    public static unsafe Texture2D Upload(byte[] pixels, int width, int height, int levels, TextureFilter filter)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var raylibImage = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(raylibImage);
        }
        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var t in lookup.Values)
            if (t.IsUploaded) Raylib.UnloadTexture(t.Texture);
        Raylib.UnloadTexture(lookup.Fallback.Texture);
    }
}
