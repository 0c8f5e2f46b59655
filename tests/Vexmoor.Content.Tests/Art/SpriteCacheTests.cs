/*
 * Checks that rendered sprites are kept on disk between starts. Two tiny recipes go through the
 * sprite cache in a temporary folder, and a counter in the render callback tells whether pictures
 * were drawn or read back. Load takes the all-at-once path and waits for the background write, so
 * the next step finds a finished file; tests that call Open wait for themselves. Damage is made by
 * changing one byte of the written file.
 */
using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Platform.Graphics.Raster;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Art;

public sealed class SpriteCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the folder name, the log and the render count
    /// start fresh and tests cannot see each other's cache.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vexmoor-spritecache-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog log = new();
    private int renders;

    /// <summary>
    /// Waits first, because a write still running could collide with the delete. The folder may not
    /// exist at all when a test caches nothing.
    /// </summary>
    public void Dispose()
    {
        RenderCache.WaitForWrites();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The size sets both the dot's dimensions and its circle, so another size changes that recipe
    /// and leaves the bar as it was.
    /// </summary>
    private static IReadOnlyList<SpriteDef> Defs(float size = 0.25f) =>
    [
        new SpriteDef("test/dot", size, size, new Vector2(0.5f), c => c.FillCircle(size / 2, size / 2, size / 3, new Rgba(200, 40, 40, 255))),
        new SpriteDef("test/bar", 0.5f, 0.125f, new Vector2(0.5f), c => c.FillRect(0, 0, 0.5f, 0.125f, new Rgba(20, 90, 200, 255))),
    ];

    private IReadOnlyList<RgbaImage> Load(IReadOnlyList<SpriteDef> defs, out bool fromCache)
    {
        // Counts calls for a whole list, not pictures: drawing both sprites adds one.
        var images = SpriteCache.Load(defs, folder, log, out fromCache, d => { renders++; return SpriteCatalog.RenderAll(d); });
        RenderCache.WaitForWrites();
        return images;
    }

    [Fact]
    public void The_second_start_reads_what_the_first_rendered()
    {
        var first = Load(Defs(), out var cachedFirst);
        var second = Load(Defs(), out var cachedSecond);

        Assert.False(cachedFirst);
        Assert.True(cachedSecond);
        Assert.Equal(1, renders);
        Assert.True(File.Exists(Path.Combine(folder, SpriteCache.FileName)));
        for (var i = 0; i < first.Count; i++) Assert.Equal(first[i].Pixels, second[i].Pixels);
    }

    [Fact]
    public void A_damaged_cache_file_is_rendered_afresh_and_rewritten()
    {
        var good = Load(Defs(), out _);
        var path = Path.Combine(folder, SpriteCache.FileName);
        var bytes = File.ReadAllBytes(path);
        // Flipping every bit is sure to change the byte, while the file keeps its length.
        bytes[^10] ^= 0xFF;
        File.WriteAllBytes(path, bytes);

        var again = Load(Defs(), out var fromCache);

        Assert.False(fromCache);
        Assert.Equal(2, renders);
        Assert.Equal(good[0].Pixels, again[0].Pixels);
        Assert.Contains(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        // The rewritten file is good again.
        Load(Defs(), out var third);
        Assert.True(third);
        // Still two, the first load and the one after the damage: the third drew nothing.
        Assert.Equal(2, renders);
    }

    [Fact]
    public void Opened_lazily_a_picture_is_unpacked_when_asked_for_and_a_damaged_one_comes_from_its_recipe()
    {
        var good = Load(Defs(), out _);
        var path = Path.Combine(folder, SpriteCache.FileName);
        var bytes = File.ReadAllBytes(path);
        bytes[^10] ^= 0xFF; // in the packed data of the last entry, "test/bar"
        File.WriteAllBytes(path, bytes);

        var opened = SpriteCache.Open(Defs(), folder, log, d => { renders++; return SpriteCatalog.RenderAll(d); });
        // Opening succeeds although the last entry is damaged, because that shows only when the
        // entry is unpacked.
        Assert.True(opened.FromCache);
        Assert.Equal(good[0].Pixels, opened.Get(0)!.Pixels);
        Assert.Equal(good[1].Pixels, opened.Get(1)!.Pixels);
        Assert.Equal(1, renders); // the damaged one was drawn by its own recipe, not the whole list again
        Assert.Single(log.Lines, l => l.Contains("damaged at 'test/bar'", StringComparison.Ordinal));
        // Finding the damage removed the file, which is why the next Open has to render.
        Assert.False(File.Exists(path));

        // The next start renders everything, hands each picture out once and writes the cache anew.
        var next = SpriteCache.Open(Defs(), folder, log, d => { renders++; return SpriteCatalog.RenderAll(d); });
        Assert.False(next.FromCache);
        Assert.Equal(2, renders);
        Assert.Equal(good[0].Pixels, next.Get(0)!.Pixels);
        Assert.Null(next.Get(0));
        RenderCache.WaitForWrites();
        Assert.True(SpriteCache.Open(Defs(), folder, log).FromCache);
    }

    [Fact]
    public void Pictures_made_at_once_are_let_go_once_the_cache_holds_them_and_then_come_from_it_once_each()
    {
        var good = Load(Defs(), out _);
        // With the file gone the next Open must render, while the pictures in memory stay as the
        // reference.
        File.Delete(Path.Combine(folder, SpriteCache.FileName));

        var opened = SpriteCache.Open(Defs(), folder, log);
        Assert.False(opened.FromCache);
        Assert.Equal(good[0].Pixels, opened.Get(0)!.Pixels);
        RenderCache.WaitForWrites();

        // Nothing is held any more, though the second picture was never asked for; its Get below
        // is served from the written file.
        Assert.Equal(0, opened.Held);
        Assert.Null(opened.Get(0));
        Assert.Equal(good[1].Pixels, opened.Get(1)!.Pixels);
        Assert.Null(opened.Get(1));
    }

    [Fact]
    public void A_changed_recipe_is_rendered_afresh()
    {
        Load(Defs(0.25f), out _);

        var changed = Load(Defs(0.375f), out var fromCache);

        Assert.False(fromCache);
        Assert.Equal(2, renders);
        Assert.Equal(48, changed[0].Width); // 0.375 units at 128 pixels per unit
        Assert.Contains(log.Lines, l => l.Contains("outdated", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_folder_it_only_renders()
    {
        SpriteCache.Load(Defs(), null, log, out var fromCache, d => { renders++; return SpriteCatalog.RenderAll(d); });
        Assert.False(fromCache);
        Assert.Equal(1, renders);
        // With a null folder nothing may be written, so the folder that other tests pass must not
        // appear.
        Assert.False(Directory.Exists(folder));
    }
}
