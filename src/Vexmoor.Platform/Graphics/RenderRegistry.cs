using System.Runtime.CompilerServices;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Graphics;

/// <summary>A component that turns into draw items: sprite renderers and beams.</summary>
internal interface IDrawSource
{
    /// <summary>Adds this frame's items (nothing when hidden) through <see cref="RenderRegistry.Add"/>.</summary>
    void Emit(RenderRegistry registry, double time);
}

/// <summary>
/// A component that draws (sprites, beams): it is on its scene's draw list while it is enabled on an active object,
/// and carries the serial that orders its items among equal sort orders and depths.
/// </summary>
public abstract class DrawSource : Component, IDrawSource
{
    [NotCopied] private protected long serial = RenderRegistry.NextSerial();
    [NotCopied] private RenderRegistry? registry;

    void IDrawSource.Emit(RenderRegistry r, double time) => Emit(r, time);

    /// <summary>Adds this frame's items (nothing when hidden) through <see cref="RenderRegistry.Add"/>.</summary>
    internal abstract void Emit(RenderRegistry r, double time);

    internal override void OnEngineEnable()
    {
        registry = RenderRegistry.For(Scene);
        RenderRegistry.Join(registry.drawables, this);
    }

    internal override void OnEngineDisable()
    {
        registry?.drawables.Remove(this);
        registry = null;
    }

    // A reused copy draws like a new one: after everything made before it.
    internal override void OnReuse() => serial = RenderRegistry.NextSerial();
}

/// <summary>
/// What one scene has to draw: its enabled renderers, beams, effects and cameras (kept up to date by their
/// enable and disable hooks, so drawing never scans the objects) and the buffers a frame's collection reuses.
/// </summary>
internal sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Scene, RenderRegistry> perScene = new();
    private static long nextSerial;

    internal readonly List<Component> drawables = new();
    internal readonly List<LightningFlashEffect> flashes = new();
    internal readonly List<HologramEffect> holograms = new();
    internal readonly List<Camera> cameras = new();

    internal DrawItem[] items = new DrawItem[64];
    internal DrawKey[] keys = new DrawKey[64];
    internal int count;
    private bool culling;
    private WorldRect cullRect;
    private long currentObject;
    private long currentComponent;

    public static RenderRegistry For(Scene scene) => perScene.GetOrCreateValue(scene);

    public static RenderRegistry? Find(Scene scene) => perScene.TryGetValue(scene, out var r) ? r : null;

    /// <summary>A number that grows with each drawable made: the last tie-break of the drawing order. Template
    /// copies are made in tree order, so the numbers follow creation order.</summary>
    internal static long NextSerial() => Interlocked.Increment(ref nextSerial);

    internal static void Join<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    internal void Begin(WorldRect? cull)
    {
        count = 0;
        culling = cull.HasValue;
        cullRect = cull.GetValueOrDefault();
    }

    internal void BeginSource(Component source, long componentSerial)
    {
        currentObject = source.GameObject.Serial;
        currentComponent = componentSerial;
    }

    /// <summary>Adds one item of the source begun last, unless it lies wholly outside the cull rectangle.</summary>
    internal void Add(in DrawItem item)
    {
        if (culling && !cullRect.Overlaps(WorldRect.Around(item.BottomLeft, item.BottomRight, item.TopRight, item.TopLeft)))
            return;
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        items[count] = item;
        keys[count] = new DrawKey(item.SortingOrder, item.Z, currentObject, currentComponent, count);
        count++;
    }

    /// <summary>The strongest flash laid over a renderer, 0 when none.</summary>
    internal float FlashFor(SpriteRenderer renderer, double time)
    {
        var best = 0f;
        for (var i = 0; i < flashes.Count; i++)
        {
            var e = flashes[i];
            if (!e.On || !e.Covers(renderer)) continue;
            var f = e.FlashAt(time);
            if (f > best) best = f;
        }
        return best;
    }

    /// <summary>The hologram effect that covers a renderer, or null.</summary>
    internal HologramEffect? HologramFor(SpriteRenderer renderer)
    {
        for (var i = 0; i < holograms.Count; i++)
            if (holograms[i].Covers(renderer)) return holograms[i];
        return null;
    }
}

/// <summary>Sort key of one collected item: sort order, farther depth first, object creation, component
/// creation, then the order the component emitted its pieces.</summary>
internal readonly struct DrawKey : IComparable<DrawKey>
{
    public readonly int Order;
    public readonly float Z;
    public readonly long ObjectSerial;
    public readonly long ComponentSerial;
    public readonly int Index;

    public DrawKey(int order, float z, long objectSerial, long componentSerial, int index)
    {
        Order = order;
        Z = z;
        ObjectSerial = objectSerial;
        ComponentSerial = componentSerial;
        Index = index;
    }

    public int CompareTo(DrawKey other)
    {
        if (Order != other.Order) return Order < other.Order ? -1 : 1;
        if (Z != other.Z) return Z > other.Z ? -1 : 1;
        if (ObjectSerial != other.ObjectSerial) return ObjectSerial < other.ObjectSerial ? -1 : 1;
        if (ComponentSerial != other.ComponentSerial) return ComponentSerial < other.ComponentSerial ? -1 : 1;
        return Index.CompareTo(other.Index);
    }
}
