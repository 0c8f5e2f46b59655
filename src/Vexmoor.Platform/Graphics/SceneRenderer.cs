using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Graphics;

/// <summary>
/// Turns a scene into the draw items the window shows, back to front. Called once per frame after the frame
/// has run (after <see cref="GameHost.Step"/>).
/// </summary>
public static class SceneRenderer
{
    /// <summary>
    /// Clears <paramref name="into"/> and fills it with every visible item of the scene: enabled sprite renderers
    /// with a sprite and beams that are on, on active objects. Order: <see cref="DrawItem.SortingOrder"/> ascending,
    /// then farther depth first (larger <see cref="DrawItem.Z"/> first), then the creation order of the objects and
    /// of their components, then the pieces of a beam from origin to tip: the same scene gives the same order every
    /// time. Allocates nothing once its buffers (and <paramref name="into"/>) have grown to the scene's size.
    /// </summary>
    /// <param name="cull">When given, items whose bounding box lies wholly outside this world rectangle are left out
    /// (for example <c>camera.ViewRect().Expanded(1)</c>).</param>
    public static void Collect(Scene scene, List<DrawItem> into, WorldRect? cull = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var r = RenderRegistry.Find(scene);
        if (r is null) return;
        var time = scene.Host.Time.TimeAsDouble;
        r.Begin(cull);
        var sources = r.drawables;
        for (var i = 0; i < sources.Count; i++)
            ((IDrawSource)sources[i]).Emit(r, time);
        var n = r.count;
        if (n == 0) return;
        r.keys.AsSpan(0, n).Sort();
        if (into.Capacity < n) into.Capacity = n;
        var items = r.items;
        var keys = r.keys;
        for (var i = 0; i < n; i++) into.Add(items[keys[i].Index]);
        // Let go of sprite names held by the scratch buffer's stale tail.
        Array.Clear(items, 0, n);
    }
}
