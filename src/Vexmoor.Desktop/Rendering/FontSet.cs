using System.Diagnostics;
using Raylib_cs;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Rendering;

/// <summary>
/// The game's one font (Comfortaa Bold, SIL Open Font License, shipped in Assets/Fonts with its licence), rasterized
/// at start-up into a few atlases of growing size. A text is drawn from the smallest atlas at least as large as it
/// and scaled down with bilinear filtering, so glyphs stay crisp from small HUD labels at 1280×720 to big titles at
/// 1920×1080. The atlases hold ASCII, Latin-1 (umlauts, ß) and the typographic marks German texts use
/// („ “ ” ‚ ‘ ’ – — … € •).
/// </summary>
public sealed class FontSet : IDisposable
{
    public const string FontFileName = "Comfortaa-Bold.ttf";

    /// <summary>Pixel sizes of the atlases (line heights), each about 1.5 times the one before.</summary>
    public static readonly IReadOnlyList<int> AtlasSizes = [20, 30, 45, 68, 100, 150];

    /// <summary>Line spacing as a multiple of the font size.</summary>
    public const float LineSpacing = 1.12f;

    private readonly FontAtlas[] atlases;

    private FontSet(FontAtlas[] atlases) => this.atlases = atlases;

    /// <summary>Every character the atlases hold; others draw as '?'.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        // Latin-1 without the few capitals the game never writes whose accents stand taller than the font's
        // line (Raylib would warn about each at every size).
        for (int c = 160; c <= 255; c++)
            if (c is not (0xA6 or 0xD2 or 0xD3 or 0xD9 or 0xDA)) list.Add(c);
        list.AddRange([0x152, 0x153, 0x1E9E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    /// <summary>The font file next to the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", FontFileName);

    /// <summary>Loads the atlases (needs the window). A missing or broken font file is logged and Raylib's built-in
    /// font is used instead, so the game still shows its texts.</summary>
    public static FontSet Load(ILog log, string? path = null) => Create(log, Prepare(log, path));

    /// <summary>The glyphs of every atlas size rasterized and packed into atlas images: the work of
    /// <see cref="Load"/> that needs no window, so it can run on a worker thread while the window opens.</summary>
    public sealed class Prepared
    {
        internal Prepared(string path, List<PreparedAtlas>? atlases, int codepoints, TimeSpan time)
        {
            Path = path;
            Atlases = atlases;
            CodepointCount = codepoints;
            Time = time;
        }

        internal string Path { get; }
        /// <summary>Null when the font file could not be read as a font.</summary>
        internal List<PreparedAtlas>? Atlases { get; }
        internal int CodepointCount { get; }
        internal TimeSpan Time { get; }
    }

    internal readonly unsafe struct PreparedAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public int Size { get; } = size;
        public int Count { get; } = count;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Atlas { get; } = atlas;
    }

    /// <summary>Glyph padding of the atlases, as Raylib's own font loading uses.</summary>
    private const int GlyphPadding = 4;

    public static unsafe Prepared Prepare(ILog log, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        path ??= DefaultPath;
        var watch = Stopwatch.StartNew();
        byte[]? bytes = null;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"Font: cannot read {path} ({e.Message}); using the built-in font.");
        }

        var codepoints = Codepoints();
        List<PreparedAtlas>? list = null;
        if (bytes is not null)
        {
            list = new List<PreparedAtlas>();
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
            {
                foreach (int size in AtlasSizes)
                {
                    var glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
                    if (glyphs == null)
                    {
                        log.Log($"Font: {path} could not be read as a TrueType font; using the built-in font.");
                        Free(list);
                        list = null;
                        break;
                    }
                    var atlas = PackAtlas(glyphs, codepoints.Length, size, out var recs);
                    list.Add(new PreparedAtlas(size, codepoints.Length, glyphs, recs, atlas));
                }
            }
        }
        return new Prepared(path, list, codepoints.Length, watch.Elapsed);
    }

    // The glyphs' pictures packed tightly (see GlyphPacker) into an atlas of white with their coverage as alpha, as
    // Raylib's own atlas holds them; the glyphs' own pictures are let go (drawing uses only the atlas). Pictures in
    // another format than Raylib's grey glyphs go to Raylib's packing as they are.
    private static unsafe Image PackAtlas(GlyphInfo* glyphs, int count, int size, out Rectangle* recs)
    {
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Width > 0 && image.Height > 0 && image.Format != PixelFormat.UncompressedGrayscale)
            {
                Rectangle* theirs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &theirs, count, size, GlyphPadding, 0);
                recs = theirs;
                return atlas;
            }
            sizes[i] = (Math.Max(0, image.Width), Math.Max(0, image.Height));
        }
        var (width, height, at) = GlyphPacker.Place(sizes, GlyphPadding);
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        new Span<ushort>(pixels, width * height).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            var (x, y) = at[i];
            recs[i] = new Rectangle(x, y, w, h);
            var source = (byte*)glyphs[i].Image.Data;
            if (source != null)
                for (var row = 0; row < h; row++)
                {
                    var into = pixels + ((long)(y + row) * width + x) * 2 + 1;
                    for (var col = 0; col < w; col++) into[col * 2] = source[row * w + col];
                }
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private static unsafe void Free(List<PreparedAtlas> atlases)
    {
        foreach (var a in atlases)
        {
            Raylib.UnloadFontData(a.Glyphs, a.Count);
            Raylib.MemFree(a.Recs);
            Raylib.UnloadImage(a.Atlas);
        }
        atlases.Clear();
    }

    /// <summary>Uploads the <paramref name="prepared"/> atlases (needs the window); Raylib's built-in font when there
    /// are none.</summary>
    public static unsafe FontSet Create(ILog log, Prepared prepared)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(prepared);
        var watch = Stopwatch.StartNew();
        var list = new List<FontAtlas>();
        foreach (var a in prepared.Atlases ?? [])
        {
            // The atlas image goes to the GPU when a text of its size is first drawn.
            var font = new Font
            {
                BaseSize = a.Size,
                GlyphCount = a.Count,
                GlyphPadding = GlyphPadding,
                Recs = a.Recs,
                Glyphs = a.Glyphs,
            };
            list.Add(new FontAtlas(font, owned: true, a.Atlas));
        }
        if (list.Count == 0) list.Add(new FontAtlas(Raylib.GetFontDefault(), owned: false));
        log.Log($"Font: {list.Count} atlases of {prepared.CodepointCount} characters, rasterized in " +
                $"{prepared.Time.TotalMilliseconds:0} ms, uploaded in {watch.ElapsedMilliseconds} ms.");
        return new FontSet(list.ToArray());
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from.</summary>
    internal FontAtlas Pick(float pixelSize)
    {
        foreach (var a in atlases)
        {
            if (a.BaseSize >= pixelSize * 0.98f) return a;
        }
        return atlases[^1];
    }

    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    public float MeasureLine(string text, float pixelSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        var m = Pick(pixelSize).At(pixelSize);
        float w = 0;
        foreach (char c in text) w += m.Advance(c);
        return w;
    }

    public void Dispose()
    {
        foreach (var a in atlases) a.Dispose();
    }
}

/// <summary>One rasterized size of the font, with its glyph table copied into managed arrays for fast lookups.</summary>
internal sealed class FontAtlas : IDisposable
{
    private readonly bool owned;
    private readonly ushort[] indexByChar = new ushort[char.MaxValue + 1];
    private bool disposed;

    private Image? pendingImage;

    /// <param name="image">The atlas's image when its texture is still to be made (at the first draw).</param>
    public unsafe FontAtlas(Font font, bool owned, Image? image = null)
    {
        pendingImage = image;
        Font = font;
        this.owned = owned;
        BaseSize = font.BaseSize;
        Padding = font.GlyphPadding;

        int n = font.GlyphCount;
        Glyphs = new Glyph[n];
        int question = 0;
        for (int i = 0; i < n; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            Glyphs[i] = new Glyph(info.OffsetX, info.OffsetY, advance, rec.X, rec.Y, rec.Width, rec.Height);
            if (info.Value == '?') question = i;
        }
        Array.Fill(indexByChar, (ushort)question);
        for (int i = 0; i < n; i++)
        {
            int v = font.Glyphs[i].Value;
            if (v is >= 0 and <= char.MaxValue) indexByChar[v] = (ushort)i;
        }
    }

    public Font Font { get; private set; }
    public float BaseSize { get; }
    public float Padding { get; }
    /// <summary>The atlas's texture (made now if it was not yet: main thread only).</summary>
    public Texture2D Texture
    {
        get
        {
            if (pendingImage is { } image)
            {
                pendingImage = null;
                var font = Font;
                font.Texture = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
            }
            return Font.Texture;
        }
    }
    public Glyph[] Glyphs { get; }

    public ref readonly Glyph this[char c] => ref Glyphs[indexByChar[c]];

    /// <summary>The advance measure at a drawing size, for <see cref="TextLayout"/>.</summary>
    public ScaledMetrics At(float pixelSize) => new(this, pixelSize / BaseSize);

    public void Dispose()
    {
        if (disposed || !owned) return;
        disposed = true;
        if (pendingImage is { } image) Raylib.UnloadImage(image);
        pendingImage = null;
        Raylib.UnloadFont(Font);
    }

    internal readonly record struct Glyph(float OffsetX, float OffsetY, float Advance, float X, float Y, float Width, float Height);

    internal readonly struct ScaledMetrics(FontAtlas atlas, float scale) : IGlyphAdvance
    {
        public float Scale => scale;
        public float Advance(char c) => atlas[c].Advance * scale;
    }
}
