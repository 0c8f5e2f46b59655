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
    public static FontSet Load(ILog log, string? path = null)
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
        var list = new List<FontAtlas>();
        if (bytes is not null)
        {
            foreach (int size in AtlasSizes)
            {
                var font = Raylib.LoadFontFromMemory(".ttf", bytes, size, codepoints, codepoints.Length);
                if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
                {
                    log.Log($"Font: {path} could not be read as a TrueType font; using the built-in font.");
                    if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
                    list.Clear();
                    break;
                }
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                list.Add(new FontAtlas(font, owned: true));
            }
        }
        if (list.Count == 0) list.Add(new FontAtlas(Raylib.GetFontDefault(), owned: false));
        log.Log($"Font: {list.Count} atlases of {codepoints.Length} characters in {watch.ElapsedMilliseconds} ms.");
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

    public unsafe FontAtlas(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        BaseSize = font.BaseSize;
        Padding = font.GlyphPadding;
        Texture = font.Texture;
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

    public Font Font { get; }
    public float BaseSize { get; }
    public float Padding { get; }
    public Texture2D Texture { get; }
    public Glyph[] Glyphs { get; }

    public ref readonly Glyph this[char c] => ref Glyphs[indexByChar[c]];

    /// <summary>The advance measure at a drawing size, for <see cref="TextLayout"/>.</summary>
    public ScaledMetrics At(float pixelSize) => new(this, pixelSize / BaseSize);

    public void Dispose()
    {
        if (disposed || !owned) return;
        disposed = true;
        Raylib.UnloadFont(Font);
    }

    internal readonly record struct Glyph(float OffsetX, float OffsetY, float Advance, float X, float Y, float Width, float Height);

    internal readonly struct ScaledMetrics(FontAtlas atlas, float scale) : IGlyphAdvance
    {
        public float Scale => scale;
        public float Advance(char c) => atlas[c].Advance * scale;
    }
}
