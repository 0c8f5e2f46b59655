using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vexmoor.Desktop.Audio;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Desktop.Rendering;

/// <summary>
/// Draws a frame of the game with Raylib: the scene's world through its main camera (orthographic, 10 world units
/// high, as wide as the window's aspect), then the interface on top, then the fade between scenes
/// (<see cref="SceneFade"/>). It gathers the scene's draw items itself into
/// lists it keeps, so a steady frame allocates nothing.
/// <para>Call <see cref="Load"/> once after the window exists, <see cref="DrawFrame"/> between Raylib's
/// <c>BeginDrawing</c> and <c>EndDrawing</c> every frame, and <see cref="Dispose"/> before closing the window.</para>
/// </summary>
public sealed class DesktopRenderer : IDisposable
{
    private const int RlTriangles = 0x0004;
    private const int RlQuads = 0x0007;

    private readonly List<DrawItem> worldItems = new(4096);
    private readonly List<UiDrawItem> uiItems = new(512);
    private readonly List<TextLine> lines = new(16);
    private readonly UiPatch[] patches = new UiPatch[UiGeometry.MaxPatches];
    private readonly UiVertex[] radial = new UiVertex[UiGeometry.MaxRadialVertices];
    private readonly ILog log;
    private readonly WorldShader shader;
    private readonly uint whiteTexture;
    private bool disposed;

    private DesktopRenderer(ILog log, TextureCache textures, FontSet fonts, WorldShader shader)
    {
        this.log = log;
        Textures = textures;
        Fonts = fonts;
        this.shader = shader;
        whiteTexture = Rlgl.GetTextureIdDefault();
    }

    public TextureCache Textures { get; }

    public FontSet Fonts { get; }

    /// <summary>World and interface items drawn in the last frame.</summary>
    public int LastWorldItemCount { get; private set; }
    public int LastUiItemCount { get; private set; }

    /// <summary>
    /// Loads everything the drawing needs: the sprite textures (rasterized on worker threads while the sound library
    /// renders beside them, see <see cref="DesktopAudio"/>), the font atlases and the world shader. Needs the window.
    /// </summary>
    public static DesktopRenderer Load(ILog log) => Load(log, null);

    private static readonly object Gate = new();
    private static (Task<TextureCache.Prepared> Textures, Task<FontSet.Prepared> Fonts, string? Folder)? begun;

    /// <summary>
    /// Starts, on worker threads, everything of <see cref="Load(ILog)"/> that needs no window: the sounds, the
    /// sprites' pixels (read from <paramref name="cacheFolder"/> or rasterized) and the font atlases. The window
    /// calls it before it opens, so the opening and this work overlap; <see cref="Load(ILog, IReadOnlyList{Vexmoor.Content.Art.SpriteDef}?, string?, bool)"/>
    /// then only uploads.
    /// </summary>
    public static void BeginLoading(ILog log, string? cacheFolder)
    {
        ArgumentNullException.ThrowIfNull(log);
        DesktopAudio.BeginRenderingSounds(log, cacheFolder);
        lock (Gate)
        {
            begun ??= (Task.Run(() => TextureCache.Prepare(log, null, cacheFolder)), Task.Run(() => FontSet.Prepare(log)), cacheFolder);
        }
    }

    /// <summary>As <see cref="Load(ILog)"/>, with the given sprites in place of the whole catalogue (tools, previews),
    /// and the rendered sprites and sounds kept in <paramref name="cacheFolder"/> when one is given. Without
    /// <paramref name="uploadAll"/> a sprite's texture goes to the GPU when it is first drawn (or through
    /// <see cref="TextureCache.Make"/>), so the first screen waits only for its own.</summary>
    public static DesktopRenderer Load(ILog log, IReadOnlyList<Vexmoor.Content.Art.SpriteDef>? sprites, string? cacheFolder = null,
        bool uploadAll = true)
    {
        ArgumentNullException.ThrowIfNull(log);
        var watch = Stopwatch.StartNew();
        DesktopAudio.BeginRenderingSounds(log, cacheFolder);
        TextureCache.Prepared preparedTextures;
        FontSet.Prepared preparedFonts;
        (Task<TextureCache.Prepared> Textures, Task<FontSet.Prepared> Fonts, string? Folder)? started;
        lock (Gate)
        {
            started = begun;
            if (sprites is null && begun is { } b && b.Folder == cacheFolder) begun = null;
            else started = null;
        }
        if (started is { } work)
        {
            preparedTextures = work.Textures.GetAwaiter().GetResult();
            preparedFonts = work.Fonts.GetAwaiter().GetResult();
        }
        else
        {
            preparedTextures = TextureCache.Prepare(log, sprites, cacheFolder);
            preparedFonts = FontSet.Prepare(log);
        }
        var textures = TextureCache.Create(log, preparedTextures, uploadAll);
        var fonts = FontSet.Create(log, preparedFonts);
        var shader = new WorldShader();
        if (!shader.IsCustom) log.Log("Renderer: the world shader did not compile; lightning flashes and holograms show plain.");
        log.Log($"Renderer: ready in {watch.ElapsedMilliseconds} ms.");
        return new DesktopRenderer(log, textures, fonts, shader);
    }

    /// <summary>Draws the host's current scene into a window of the given size.</summary>
    public void DrawFrame(GameHost host, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (screenWidth <= 0 || screenHeight <= 0) return;
        var scene = host.Scene;
        var camera = Camera.Main(scene);

        // Mirrored quads turn their winding around; nothing here is ever seen from behind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();

        if (camera is not null) DrawWorld(scene, camera, host.Time.RealtimeSinceStartup, screenWidth, screenHeight);
        else
        {
            Raylib.ClearBackground(Color.Black);
            LastWorldItemCount = 0;
        }

        UiSystem.Collect(scene, screenWidth, screenHeight, uiItems);
        LastUiItemCount = uiItems.Count;
        // The fade between scenes goes over everything, as the last item.
        var fade = SceneFade.Alpha(host);
        if (fade > 0f) uiItems.Add(SceneFade.Veil(fade, screenWidth, screenHeight));
        DrawUi(uiItems);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawWorld(Scene scene, Camera camera, float time, int screenWidth, int screenHeight)
    {
        float aspect = (float)screenWidth / screenHeight;
        SceneRenderer.Collect(scene, worldItems, camera.ViewRect(aspect).Expanded(1f));
        LastWorldItemCount = worldItems.Count;

        // A screen shake moves the view after the camera has been placed; a screen flash is washed over the world.
        var screen = ScreenEffects.Find(scene);
        var centre = camera.Transform.Position + (screen?.Offset ?? Vector2.Zero);
        float ppu = camera.PixelsPerUnit(screenHeight);
        var view = new WorldView(centre, ppu, screenWidth * 0.5f, screenHeight * 0.5f);

        // An opaque picture that covers the whole window first (the sky) leaves nothing of the clear to be seen:
        // software GL is spared a full-screen pass.
        if (worldItems.Count == 0 || !CoversScreen(worldItems[0], in view, screenWidth, screenHeight))
            Raylib.ClearBackground(ToColor(camera.BackgroundColor));
        if (worldItems.Count == 0) return;

        // Plain sprites go through Raylib's own shader, which costs less per pixel under software GL; only runs of
        // flashing or hologram sprites switch to the effect shader (a switch ends the batch, the order stays).
        shader.SetFrame(time, screenHeight);
        var effects = false;
        var solid = false;
        float bigArea = screenWidth * (float)screenHeight * BigOpaqueShare;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(worldItems);
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var item = ref span[i];
            var wants = item.Flash > 0f || item.Hologram;
            if (wants != effects && shader.IsCustom)
            {
                if (wants) Raylib.BeginShaderMode(shader.Shader);
                else Raylib.EndShaderMode();
                effects = wants;
            }
            // Large opaque pictures are drawn without blending (a switch ends the batch, so only the large ones).
            var opaque = !wants && item.Tint.A >= 1f && ScreenArea(in item, in view) >= bigArea && Textures.Get(item.SpriteName).Opaque;
            if (opaque != solid)
            {
                Rlgl.DrawRenderBatchActive();
                if (opaque) Rlgl.DisableColorBlend();
                else Rlgl.EnableColorBlend();
                solid = opaque;
            }
            DrawWorldItem(in item, in view);
        }
        if (solid)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        if (effects) Raylib.EndShaderMode();
        if (screen?.FlashColor is { A: > 0f } flash)
            TexturedQuad(whiteTexture, 0, 0, screenWidth, screenHeight, 0, 0, 1, 1, flash);
    }

    /// <summary>The share of the window an opaque picture must cover to be drawn without blending.</summary>
    public const float BigOpaqueShare = 0.1f;

    private static float ScreenArea(in DrawItem item, in WorldView view)
    {
        var a = view.ToScreen(item.TopLeft);
        var b = view.ToScreen(item.TopRight);
        var c = view.ToScreen(item.BottomRight);
        return Vector2.Distance(a, b) * Vector2.Distance(b, c);
    }

    // An unturned opaque picture at full strength whose quad holds the whole window.
    private bool CoversScreen(in DrawItem item, in WorldView view, int screenWidth, int screenHeight)
    {
        if (item.Tint.A < 1f || item.Flash > 0f || item.Hologram || item.Repeat) return false;
        if (item.U0 != 0f || item.V0 != 0f || item.U1 != 1f || item.V1 != 1f) return false;
        var tl = view.ToScreen(item.TopLeft);
        var tr = view.ToScreen(item.TopRight);
        var br = view.ToScreen(item.BottomRight);
        var bl = view.ToScreen(item.BottomLeft);
        if (tl.Y != tr.Y || bl.Y != br.Y || tl.X != bl.X || tr.X != br.X) return false;
        float x0 = MathF.Min(tl.X, tr.X), x1 = MathF.Max(tl.X, tr.X), y0 = MathF.Min(tl.Y, bl.Y), y1 = MathF.Max(tl.Y, bl.Y);
        if (x0 > 0f || y0 > 0f || x1 < screenWidth || y1 < screenHeight) return false;
        var texture = Textures.Get(item.SpriteName);
        return texture.Opaque && !texture.IsPlaceholder;
    }

    private readonly record struct WorldView(Vector2 Centre, float PixelsPerUnit, float HalfWidth, float HalfHeight)
    {
        public Vector2 ToScreen(Vector2 w) =>
            new(HalfWidth + (w.X - Centre.X) * PixelsPerUnit, HalfHeight - (w.Y - Centre.Y) * PixelsPerUnit);
    }

    private void DrawWorldItem(in DrawItem item, in WorldView view)
    {
        if (item.Tint.A <= 0f) return;
        var texture = Textures.Get(item.SpriteName);
        if (item.Repeat) texture.EnsureRepeat();

        var tl = view.ToScreen(item.TopLeft);
        var bl = view.ToScreen(item.BottomLeft);
        var br = view.ToScreen(item.BottomRight);
        var tr = view.ToScreen(item.TopRight);

        BeginPrimitive(RlQuads, texture.Texture.Id, 4);
        SetColor(item.Tint);
        Rlgl.Normal3f(item.Flash, item.Hologram ? 1f : 0f, 0f);
        Rlgl.TexCoord2f(item.U0, item.V0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(item.U0, item.V1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(item.U1, item.V1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(item.U1, item.V0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    // ------------------------------------------------------------------ the interface

    /// <summary>Draws interface items in order with Raylib's own shader (screen pixels, y down).</summary>
    public void DrawUi(List<UiDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        Rlgl.Normal3f(0f, 0f, 1f);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var item = ref span[i];
            if (item.Kind == UiDrawKind.Text) DrawText(in item);
            else if (item.Kind == UiDrawKind.Ring) DrawRing(in item);
            else DrawImage(in item);
        }
        Rlgl.SetTexture(0);
    }

    private void DrawImage(in UiDrawItem item)
    {
        uint textureId;
        var rect = item.Rect;
        if (item.SpriteName is null)
        {
            textureId = whiteTexture;
        }
        else
        {
            var texture = Textures.Get(item.SpriteName);
            textureId = texture.Texture.Id;
            if (item.PreserveAspect && texture.Texture.Height > 0)
                rect = UiGeometry.FitAspect(rect, (float)texture.Texture.Width / texture.Texture.Height);
        }

        if (item.Fill == FillMethod.Radial360)
        {
            int n = UiGeometry.RadialFill(rect, item.FillAmount, radial);
            if (n == 0) return;
            BeginPrimitive(RlTriangles, textureId, n);
            SetColor(item.Color);
            for (int i = 0; i < n; i++)
            {
                var v = radial[i];
                Rlgl.TexCoord2f(v.U, v.V);
                Rlgl.Vertex2f(v.X, v.Y);
            }
            Rlgl.End();
            return;
        }

        int count = UiGeometry.ImagePatches(rect, item.SliceBorder, item.SliceBorderUv, item.Fill, item.FillAmount, patches);
        for (int i = 0; i < count; i++)
        {
            var p = patches[i];
            TexturedQuad(textureId, p.Dst.X, p.Dst.Y, p.Dst.Right, p.Dst.Bottom, p.U0, p.V0, p.U1, p.V1, item.Color);
        }
    }

    /// <summary>Segments of a drawn ring: smooth at the sizes of the focus ring.</summary>
    private const int RingSegments = 48;

    // A circle's outline as a band of quads between the outer edge and the line's inner edge.
    private void DrawRing(in UiDrawItem item)
    {
        var r = item.Rect;
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        float inner = MathF.Max(0f, outer - item.LineWidth);
        if (!(outer > inner) || item.Color.A <= 0f) return;
        float cx = r.X + r.Width * 0.5f, cy = r.Y + r.Height * 0.5f;
        for (int i = 0; i < RingSegments; i++)
        {
            float a0 = i * MathF.Tau / RingSegments, a1 = (i + 1) * MathF.Tau / RingSegments;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            BeginPrimitive(RlQuads, whiteTexture, 4);
            SetColor(item.Color);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(cx + c0 * outer, cy + s0 * outer);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(cx + c0 * inner, cy + s0 * inner);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(cx + c1 * inner, cy + s1 * inner);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(cx + c1 * outer, cy + s1 * outer);
            Rlgl.End();
        }
    }

    private static void TexturedQuad(uint textureId, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color4 color)
    {
        BeginPrimitive(RlQuads, textureId, 4);
        SetColor(color);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
    }

    private void DrawText(in UiDrawItem item)
    {
        var text = item.Text;
        if (string.IsNullOrEmpty(text) || !(item.FontSize > 0)) return;
        var atlas = Fonts.Pick(item.FontSize);
        var metrics = atlas.At(item.FontSize);
        var rect = item.Rect;
        TextLayout.Layout(text, rect.Width, item.Wrap, metrics, lines);
        if (lines.Count == 0) return;

        float lineHeight = item.FontSize * FontSet.LineSpacing;
        float blockHeight = item.FontSize + lineHeight * (lines.Count - 1);
        float top = rect.Y + (rect.Height - blockHeight) * 0.5f;

        if (item.OutlineWidth > 0f && item.OutlineColor.A > 0f)
        {
            // The outline is the text stamped around a circle of the outline's radius; more stamps for thicker ones.
            float r = item.OutlineWidth;
            int stamps = r <= 1.5f ? 8 : r <= 4f ? 12 : 16;
            var outline = item.OutlineColor.WithAlpha(item.OutlineColor.A * item.Color.A);
            for (int s = 0; s < stamps; s++)
            {
                float a = s * MathF.Tau / stamps;
                DrawLines(text, atlas, metrics.Scale, rect, item.Align, top, lineHeight, MathF.Cos(a) * r, MathF.Sin(a) * r, outline);
            }
        }
        DrawLines(text, atlas, metrics.Scale, rect, item.Align, top, lineHeight, 0f, 0f, item.Color);
    }

    private void DrawLines(string text, FontAtlas atlas, float scale, ScreenRect rect, TextAlign align, float top,
        float lineHeight, float dx, float dy, Color4 color)
    {
        uint textureId = atlas.Texture.Id;
        float pad = atlas.Padding;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = align switch
            {
                TextAlign.Center => rect.X + (rect.Width - line.Width) * 0.5f,
                TextAlign.Right => rect.Right - line.Width,
                _ => rect.X,
            };
            x += dx;
            float y = top + l * lineHeight + dy;
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end; i++)
            {
                char c = text[i];
                ref readonly var g = ref atlas[c];
                if (c is not (' ' or '\r' or '\t') && g.Width > 0)
                {
                    float gx = x + (g.OffsetX - pad) * scale;
                    float gy = y + (g.OffsetY - pad) * scale;
                    float gw = (g.Width + 2 * pad) * scale;
                    float gh = (g.Height + 2 * pad) * scale;
                    float tw = atlas.Texture.Width, th = atlas.Texture.Height;
                    TexturedQuad(textureId, gx, gy, gx + gw, gy + gh,
                        (g.X - pad) / tw, (g.Y - pad) / th, (g.X + g.Width + pad) / tw, (g.Y + g.Height + pad) / th, color);
                }
                x += g.Advance * scale;
            }
        }
    }

    /// <summary>
    /// Starts vertices of one kind with one texture. Raylib's batch resets the texture when the primitive kind
    /// changes and keeps a stale kind when the texture changes, so the texture is set on both sides of the begin:
    /// whichever of the two starts a new draw call, it ends up with the right kind and the right texture.
    /// </summary>
    private static void BeginPrimitive(int mode, uint textureId, int vertexCount)
    {
        Rlgl.CheckRenderBatchLimit(vertexCount);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
    }

    private static void SetColor(Color4 c) =>
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    internal static Color ToColor(Color4 c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        shader.Dispose();
        Fonts.Dispose();
        Textures.Dispose();
        log.Log("Renderer: released.");
    }
}
