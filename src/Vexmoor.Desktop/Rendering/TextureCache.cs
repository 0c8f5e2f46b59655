using System.Diagnostics;
using Raylib_cs;
using Vexmoor.Content.Art;
using Vexmoor.Platform.Graphics.Raster;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Rendering;

/// <summary>
/// One sprite's texture on the GPU. Its pixels are made (unpacked from the sprite cache, with the mipmap chain it
/// needs) the first time they are needed, on any thread (<see cref="Decode"/>), and go to the GPU the first time
/// the sprite is drawn: a sprite that is never shown costs neither memory nor time.
/// </summary>
public sealed class SpriteTexture
{
    private readonly object gate = new();
    private readonly SpriteImages? source;
    private readonly int index;
    private readonly bool mipmaps;
    private Texture2D texture;
    private volatile bool decoded;
    private bool uploaded;
    private bool opaque;
    // The pixels between decoding and upload: one level, or a mipmap chain.
    private byte[]? pixels;
    private int width, height, levels;

    internal SpriteTexture(string name, Texture2D texture, bool isPlaceholder)
    {
        Name = name;
        this.texture = texture;
        IsPlaceholder = isPlaceholder;
        decoded = uploaded = true;
    }

    internal SpriteTexture(string name, SpriteImages source, int index, bool mipmaps)
    {
        Name = name;
        this.source = source;
        this.index = index;
        this.mipmaps = mipmaps;
    }

    public string Name { get; }
    public bool IsPlaceholder { get; }

    /// <summary>Every pixel is fully opaque: the picture can be drawn without blending (a sky).</summary>
    public bool Opaque
    {
        get
        {
            Decode();
            return opaque;
        }
    }

    /// <summary>The texture (made now if it was not yet: main thread only).</summary>
    public Texture2D Texture
    {
        get
        {
            if (!uploaded) Upload();
            return texture;
        }
    }

    /// <summary>True once the texture is on the GPU.</summary>
    public bool IsUploaded => uploaded;

    /// <summary>False when the sprite's picture could not be made (it draws as the placeholder).</summary>
    public bool HasPicture { get; private set; } = true;

    /// <summary>The texture's size in bytes, all levels, once uploaded.</summary>
    public long Bytes { get; private set; }

    /// <summary>Makes the pixels to upload (any thread; once).</summary>
    internal void Decode()
    {
        if (decoded) return;
        lock (gate)
        {
            if (decoded) return;
            var image = source!.Get(index);
            if (image is null) HasPicture = false;
            else
            {
                (width, height) = (image.Width, image.Height);
                opaque = TextureCache.IsOpaque(image.Pixels);
                if (mipmaps && TextureCache.WantsMipmaps(width, height)) pixels = MipChain.Build(image, out levels);
                else (pixels, levels) = (image.Pixels, 1);
            }
            decoded = true;
        }
    }

    internal void Upload()
    {
        if (uploaded) return;
        Decode();
        lock (gate)
        {
            if (uploaded) return;
            if (pixels is { } data)
            {
                texture = TextureCache.Upload(data, width, height, levels, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                Bytes = data.LongLength;
            }
            pixels = null;
            uploaded = true;
        }
    }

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

    /// <summary>The texture of <paramref name="name"/> (made now if it was not yet: main thread only), or the
    /// placeholder for a name the catalogue lacks or a picture that could not be made.</summary>
    public SpriteTexture Get(string? name)
    {
        var t = lookup.Get(name);
        if (!t.IsUploaded) t.Upload();
        return t.HasPicture ? t : lookup.Fallback;
    }

    public bool Contains(string name) => lookup.Contains(name);

    /// <summary>The sprites' pictures ready to be unpacked and uploaded: found on a worker thread, before or while
    /// the window opens.</summary>
    public sealed record Prepared(SpriteImages Images, TimeSpan Time);

    /// <summary>Rasterizes the sprites (the whole catalogue when <paramref name="defs"/> is null) in parallel, or
    /// reads them from the sprite cache in <paramref name="cacheFolder"/> (see <see cref="SpriteCache"/>), and
    /// uploads them. Needs the window; logs how long each half took.</summary>
    public static TextureCache Load(ILog log, IReadOnlyList<SpriteDef>? defs = null, string? cacheFolder = null) =>
        Create(log, Prepare(log, defs, cacheFolder), uploadAll: true);

    /// <summary>
    /// Opens the sprite cache in <paramref name="cacheFolder"/> (see <see cref="SpriteCache.Open"/>: its pictures are
    /// unpacked when first needed), or rasterizes the sprites (the whole catalogue when <paramref name="defs"/> is
    /// null) in parallel when there is no good one: everything before the upload that must happen at once, so it can
    /// run on a worker thread without the window.
    /// </summary>
    public static Prepared Prepare(ILog log, IReadOnlyList<SpriteDef>? defs = null, string? cacheFolder = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var watch = Stopwatch.StartNew();
        defs ??= SpriteCatalog.All;
        SpriteImages images;
        try
        {
            images = SpriteCache.Open(defs, cacheFolder, log);
        }
        catch (Exception e)
        {
            // One broken recipe must not cost the whole picture: render one by one and leave out the failures.
            log.Log($"Textures: rendering in parallel failed ({e.GetBaseException().Message}); rendering one by one.");
            images = new SpriteImages(defs, RenderEach(defs, log));
        }
        return new Prepared(images, watch.Elapsed);
    }

    /// <summary>
    /// The textures of <paramref name="prepared"/> sprites (needs the window). With <paramref name="uploadAll"/> every
    /// one is unpacked (on worker threads) and uploaded now; otherwise each is made when it is first drawn, or earlier
    /// through <see cref="Make"/>.
    /// </summary>
    public static TextureCache Create(ILog log, Prepared prepared, bool uploadAll)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(prepared);
        var watch = Stopwatch.StartNew();
        var defs = prepared.Images.Defs;
        var entries = new List<KeyValuePair<string, SpriteTexture>>(defs.Count);
        for (int i = 0; i < defs.Count; i++)
        {
            var def = defs[i];
            entries.Add(new(def.Name, new SpriteTexture(def.Name, prepared.Images, i, WantsMipmaps(def))));
        }
        if (uploadAll)
        {
            Parallel.ForEach(entries, e => e.Value.Decode());
            foreach (var e in entries) e.Value.Upload();
        }
        var mark = PlaceholderImage();
        var placeholder = new SpriteTexture("(missing)", Upload(mark.Pixels, mark.Width, mark.Height, 1, TextureFilter.Point), true);
        var upload = watch.Elapsed;
        log.Log($"Textures: {entries.Count} sprites {(prepared.Images.FromCache ? "in the cache" : "rasterized")} ({prepared.Time.TotalMilliseconds:0} ms), " +
                $"{(uploadAll ? "unpacked and uploaded" : "to be unpacked and uploaded when first drawn")} ({upload.TotalMilliseconds:0} ms).");
        return new TextureCache(new NamedLookup<SpriteTexture>(entries, placeholder, log, "sprite"), prepared.Time, upload);
    }

    /// <summary>The bytes of the sprite textures (with their mipmap levels) uploaded so far.</summary>
    public long Bytes => lookup.Values.Where(t => t.IsUploaded).Sum(t => t.Bytes);

    /// <summary>Makes the textures of <paramref name="names"/> now: unpacked (with their mipmap chains) on worker
    /// threads, then uploaded; names the catalogue lacks are left out. Call from the main thread.</summary>
    public void Make(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var wanted = new List<SpriteTexture>();
        foreach (var name in names)
            if (lookup.Contains(name) && lookup.Get(name) is { IsUploaded: false } t) wanted.Add(t);
        Parallel.ForEach(wanted, t => t.Decode());
        foreach (var t in wanted) t.Upload();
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
        WantsMipmaps(def) && WantsMipmaps(image.Width, image.Height);

    internal static bool WantsMipmaps(SpriteDef def) => def.PixelsPerUnit > MipmapAbovePixelsPerUnit;

    internal static bool WantsMipmaps(int width, int height) => width >= 16 && height >= 16;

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
            if (t.IsUploaded && t.Bytes > 0) Raylib.UnloadTexture(t.Texture);
        Raylib.UnloadTexture(lookup.Fallback.Texture);
    }
}
