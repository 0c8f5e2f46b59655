using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Bots;

/// <summary>How the bot gets from one piece of ground to the next.</summary>
public enum Hop
{
    /// <summary>A jump up onto ground at most <see cref="GroundRoutes.JumpUp"/> higher, from beside its end.</summary>
    Up,
    /// <summary>Off one end of the ground, falling onto the ground below that end.</summary>
    Down,
    /// <summary>A running jump from one end across a gap, onto ground about as high or up to <see cref="GroundRoutes.JumpUp"/> higher.</summary>
    Across,
}

/// <summary>
/// The ground and platforms of a level as pieces a player can hop between (<see cref="Hop"/>), so a bot finds its
/// way on foot to a place: the first hop of the shortest way from the ground under her to the ground under the
/// place. The pieces are read from the physics (the boxes on the ground layer) and read afresh now and then, so
/// floating platforms are where they were a moment ago.
/// </summary>
public sealed class GroundRoutes(GameHost host)
{
    /// <summary>How much higher a piece of ground may be for one jump onto it.</summary>
    public const float JumpUp = 2.2f;

    /// <summary>The widest gap a running jump crosses between pieces of ground about as high.</summary>
    public const float JumpAcross = 3f;

    /// <summary>The widest gap a running jump crosses onto higher ground.</summary>
    public const float JumpUpAcross = 2.5f;

    /// <summary>How far beside a higher piece's end the jump onto it starts, at most.</summary>
    public const float BesideEnd = 1.5f;

    private const float Refresh = 0.5f;

    private readonly List<Collider2D> pieces = new();
    private readonly List<(int From, int To, Hop Hop, float Side)> hops = new();
    private float readAt = float.NegativeInfinity;

    /// <summary>
    /// The box of the ground or platform right under <paramref name="at"/> (within 1.5, under the place or a
    /// third of a unit to either side, as under a player's soles), or null.
    /// </summary>
    public Collider2D? Under(Vector2 at)
    {
        var mask = host.Layers.GetMask(Const.GROUND);
        foreach (var dx in (ReadOnlySpan<float>)[0f, -0.35f, 0.35f])
            if (host.Scene.Physics.Raycast(at + new Vector2(dx, 0f), -Vector2.UnitY, 1.5f, mask).Collider is { } c) return c;
        return null;
    }

    /// <summary>
    /// The first hop from the ground <paramref name="from"/> towards the ground <paramref name="to"/> at level time
    /// <paramref name="t"/>: the piece to hop onto, how, and for <see cref="Hop.Down"/> the end to walk off (−1 the
    /// left, 1 the right), for <see cref="Hop.Up"/> the end of the higher piece to jump up beside (0: either) and for
    /// <see cref="Hop.Across"/> the way across; null when there is no way, or none is needed.
    /// </summary>
    public (Collider2D Onto, Hop Hop, float Side)? FirstHop(Collider2D from, Collider2D to, float t)
    {
        if (ReferenceEquals(from, to)) return null;
        if (t - readAt > Refresh || t < readAt) Read(t);
        var start = pieces.IndexOf(from);
        var goal = pieces.IndexOf(to);
        if (start < 0 || goal < 0) return null;

        // Breadth first from the start; each piece remembers the hop that first reached it.
        var cameBy = new int[pieces.Count];
        Array.Fill(cameBy, -1);
        var queue = new Queue<int>();
        queue.Enqueue(start);
        var seen = new bool[pieces.Count];
        seen[start] = true;
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (at == goal) break;
            for (var h = 0; h < hops.Count; h++)
            {
                if (hops[h].From != at || seen[hops[h].To]) continue;
                seen[hops[h].To] = true;
                cameBy[hops[h].To] = h;
                queue.Enqueue(hops[h].To);
            }
        }
        if (!seen[goal]) return null;
        var step = cameBy[goal];
        while (hops[step].From != start) step = cameBy[hops[step].From];
        return (pieces[hops[step].To], hops[step].Hop, hops[step].Side);
    }

    private void Read(float t)
    {
        readAt = t;
        pieces.Clear();
        hops.Clear();
        var ground = host.Layers.NameToLayer(Const.GROUND);
        foreach (var box in host.Scene.FindObjectsOfType<BoxCollider2D>())
            if (box.GameObject.Layer == ground && !box.IsTrigger && box.Enabled && box.GameObject.ActiveInHierarchy) pieces.Add(box);

        for (var a = 0; a < pieces.Count; a++)
        {
            var ab = pieces[a].Bounds;
            // Off either end: whatever ground lies under the place just beyond it.
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var x = side < 0f ? ab.Min.X - 0.5f : ab.Max.X + 0.5f;
                var below = host.Scene.Physics.Raycast(new Vector2(x, ab.Max.Y + 0.1f), -Vector2.UnitY, 40f, host.Layers.GetMask(Const.GROUND)).Collider;
                var onto = below is null ? -1 : pieces.IndexOf(below);
                if (onto >= 0 && onto != a) hops.Add((a, onto, Hop.Down, side));
            }
            for (var b = 0; b < pieces.Count; b++)
            {
                if (b == a) continue;
                var bb = pieces[b].Bounds;
                var rise = bb.Max.Y - ab.Max.Y;
                if (rise > 0.3f && rise <= JumpUp)
                {
                    // From beside an end of the higher piece, standing on this one (0: either end will do).
                    var left = ab.Min.X <= bb.Min.X - 0.5f && ab.Max.X >= bb.Min.X - BesideEnd;
                    var right = ab.Max.X >= bb.Max.X + 0.5f && ab.Min.X <= bb.Max.X + BesideEnd;
                    if (left || right) { hops.Add((a, b, Hop.Up, left && right ? 0f : left ? -1f : 1f)); continue; }
                }
                if (rise >= -0.3f && rise <= JumpUp)
                {
                    var gap = MathF.Max(bb.Min.X - ab.Max.X, ab.Min.X - bb.Max.X);
                    if (gap > 0f && gap <= (rise > 0.3f ? JumpUpAcross : JumpAcross))
                        hops.Add((a, b, Hop.Across, bb.Min.X > ab.Max.X ? 1f : -1f));
                }
            }
        }
    }
}
