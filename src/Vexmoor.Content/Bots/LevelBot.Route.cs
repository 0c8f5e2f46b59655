using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Bots;

/// <summary>
/// The level bot's way about a level: the tops of the ground, platforms and walls are the places she can stand
/// ("surfaces"); from one she can jump onto another a little higher or across a gap (taking off beside it, not under
/// it, for platforms are solid from below), drop off an end onto what lies below, or step into a beamer. The cheapest
/// way from the surface she stands on to the one under her target is searched afresh each frame she stands, and she
/// takes its first leg; in the air she steers onto the step she jumped for.
/// </summary>
public sealed partial class LevelBot
{
    /// <summary>How far up she can jump onto something, and how far across while rising that high.</summary>
    private const float JumpRise = 2.3f;
    private const float JumpAcrossHigh = 1.4f;
    private const float JumpAcrossLevel = 3f;

    private static readonly float[] Sides = [-1f, 1f];

    private readonly record struct Surface(float MinX, float MaxX, float Y);

    private readonly List<Collider2D> blocks = new();
    private readonly List<Surface> surfaces = new();
    private readonly List<Beamer> beamers = new();
    private bool surfacesKnown;

    // The step of the jump under way, while she is in the air: its top, its near edge and the way onto it.
    private float stepTop = float.NaN;
    private float stepEdge;
    private float stepWay;
    // The way she walks off an end to drop (kept in the air, so a foot over the edge does not turn her back), and how
    // many frames she has waited at an end or a take-off for an enemy where she would land to walk on.
    private float dropWay;
    private int dropWait;

    /// <summary>
    /// When the target <paramref name="d"/> away stands on another surface than hers (or floats above one), the first
    /// leg of the way there overrides <paramref name="axis"/> and <paramref name="jump"/>; in the air after a jump
    /// onto a step, the steering onto it.
    /// </summary>
    private void FollowRoute(Vector2 p, Vector2 d, bool grounded, ref float axis, ref bool jump)
    {
        var feet = p.Y - Half.Y;
        if (!grounded)
        {
            if (dropWay != 0f)
            {
                axis = dropWay;
                jump = false;
                return;
            }
            if (float.IsNaN(stepTop)) return;
            // Rising beside the step: up to its edge, not under it, until her feet are over its top; then onto it.
            var gap = stepWay > 0f ? stepEdge - (p.X + Half.X) : (p.X - Half.X) - stepEdge;
            axis = feet > stepTop + 0.1f || gap > 0.15f ? stepWay : gap < 0f ? -stepWay : 0f;
            jump = false;
            return;
        }
        stepTop = float.NaN;
        dropWay = 0f;
        if (InReach(d)) return;

        LearnSurfaces();
        // She stands on a surface while any of her box is over it.
        var from = SurfaceUnder(new Vector2(p.X, feet), 0.3f, Half.X + 0.05f);
        var to = SurfaceUnder(p + d, 6f);
        if (from < 0 || to < 0 || from == to) return;
        if (FirstLeg(from, to, p.X, p.X + d.X) is not { } leg) return;
        // Down to a target about level or below she finds her own way off a ledge (away from its head), unless the
        // way leads up or through a beamer first.
        if (d.Y < 0.6f && leg.Kind == LegKind.Drop && !WalledIn(p, from)) return;

        switch (leg.Kind)
        {
            case LegKind.Jump:
            {
                var s = surfaces[leg.To];
                if (MathF.Abs(p.X - leg.At) > 0.15f)
                {
                    axis = MathF.Sign(leg.At - p.X);
                    jump = false;
                }
                else if ((dropWait = EnemyBelow(leg.Land, s.Y) ? dropWait + 1 : 0) is > 0 and < 90)
                {
                    // Not onto an enemy walking where she would land: a moment's wait.
                    axis = 0f;
                    jump = false;
                }
                else
                {
                    var way = s.MinX > p.X ? 1f : s.MaxX < p.X ? -1f : MathF.Sign(d.X);
                    axis = 0f;
                    jump = true;
                    stepTop = s.Y;
                    stepEdge = way > 0f ? s.MinX : s.MaxX;
                    stepWay = way;
                }
                break;
            }
            case LegKind.Drop:
                // Not onto an enemy's head: wait back from the end while one walks right below where she would land
                // (a moment, not for ever: below a pacing walker there is no better moment to come).
                dropWait = EnemyBelow(leg.At + leg.Way * 0.6f, surfaces[leg.To].Y) ? dropWait + 1 : 0;
                if (dropWait is > 0 and < 90)
                {
                    axis = (p.X - leg.At) * leg.Way > -0.8f ? -leg.Way : 0f;
                    jump = false;
                    break;
                }
                // To the end, and on over it (once near it, or past it, only onwards).
                if ((p.X - leg.At) * leg.Way > -0.6f)
                {
                    axis = leg.Way;
                    dropWay = leg.Way;
                }
                else axis = MathF.Sign(leg.At - p.X);
                jump = false;
                break;
            case LegKind.Beam:
                axis = MathF.Abs(p.X - leg.At) > 0.1f ? MathF.Sign(leg.At - p.X) : 0f;
                jump = false;
                break;
        }
    }

    private enum LegKind { Jump, Drop, Beam }

    /// <summary>One leg of a way: to surface <paramref name="To"/>, from the x <paramref name="At"/> on the surface
    /// before it (a take-off, an end to walk off towards <paramref name="Way"/>, a beamer); a jump lands near
    /// <paramref name="Land"/>.</summary>
    private readonly record struct Leg(LegKind Kind, int To, float At, float Way, float Land = 0f);

    // The places to stand on: the tops of the solid blocks on the ground, arena ground and wall layers (found once;
    // floating platforms and sliding walls are read afresh where they are now), blocks side by side at one height
    // joined into one surface; and the beamers.
    private void LearnSurfaces()
    {
        if (!surfacesKnown)
        {
            surfacesKnown = true;
            var mask = host.Layers.GetMask(Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL);
            foreach (var c in host.Scene.FindObjectsOfType<Collider2D>())
                if (!c.IsTrigger && (mask & (1 << c.GameObject.Layer)) != 0) blocks.Add(c);
            beamers.AddRange(host.Scene.FindObjectsOfType<Beamer>());
        }
        surfaces.Clear();
        foreach (var c in blocks)
        {
            if (!c.IsAlive() || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            var b = c.Bounds;
            surfaces.Add(new Surface(b.Min.X, b.Max.X, b.Max.Y));
        }
        surfaces.Sort(static (a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.MinX.CompareTo(b.MinX));
        var merged = 0;
        for (var i = 0; i < surfaces.Count; i++)
        {
            var s = surfaces[i];
            if (merged > 0 && surfaces[merged - 1] is var last && MathF.Abs(last.Y - s.Y) < 0.05f && s.MinX <= last.MaxX + 0.05f)
                surfaces[merged - 1] = last with { MaxX = MathF.Max(last.MaxX, s.MaxX) };
            else surfaces[merged++] = s;
        }
        surfaces.RemoveRange(merged, surfaces.Count - merged);
    }

    // The surface straight below a point (within `reach` to the side), at most `depth` under it (the highest one).
    private int SurfaceUnder(Vector2 at, float depth, float reach = 0.1f)
    {
        var best = -1;
        for (var i = 0; i < surfaces.Count; i++)
        {
            var s = surfaces[i];
            if (at.X < s.MinX - reach || at.X > s.MaxX + reach) continue;
            var below = at.Y - s.Y;
            if (below < -0.2f || below > depth) continue;
            if (best < 0 || s.Y > surfaces[best].Y) best = i;
        }
        return best;
    }

    // The cheapest way from surface `from` (standing at x) to the goal at goalX on surface `to`, by walking, jumps,
    // drops and beamers (the walk on the goal's surface counts too); its first leg, or null when there is none.
    private Leg? FirstLeg(int from, int to, float x, float goalX)
    {
        var n = surfaces.Count;
        var cost = new float[n];
        var at = new float[n];
        var first = new Leg?[n];
        var done = new bool[n];
        Array.Fill(cost, float.MaxValue);
        cost[from] = 0f;
        at[from] = x;
        for (var round = 0; round < n; round++)
        {
            var u = -1;
            for (var i = 0; i < n; i++)
                if (!done[i] && cost[i] < float.MaxValue && (u < 0 || cost[i] < cost[u])) u = i;
            if (u < 0) break;
            if (u == to) return first[u];
            done[u] = true;
            foreach (var (leg, arrive) in Legs(u))
            {
                // A beamer on the way along the surface sends her off before she gets there.
                if (BeamerBetween(u, at[u], leg.At)) continue;
                var c = cost[u] + MathF.Abs(at[u] - leg.At) + 1f + (leg.Kind == LegKind.Beam ? 0.5f : 0f)
                        + (leg.To == to ? MathF.Abs(arrive - goalX) : 0f);
                if (c >= cost[leg.To]) continue;
                cost[leg.To] = c;
                at[leg.To] = arrive;
                first[leg.To] = first[u] ?? leg;
            }
        }
        return null;
    }

    // Every leg out of surface u, with where on the next surface she arrives.
    private IEnumerable<(Leg Leg, float Arrive)> Legs(int u)
    {
        var a = surfaces[u];
        for (var v = 0; v < surfaces.Count; v++)
        {
            if (v == u) continue;
            var b = surfaces[v];
            var rise = b.Y - a.Y;
            // A jump onto a step up (or across onto one about as high): take off beside it, on her own surface.
            if (rise is > -0.6f and <= JumpRise)
            {
                var across = rise > 0.6f ? JumpAcrossHigh : JumpAcrossLevel;
                foreach (var side in Sides)
                {
                    // Approaching from the left (side -1) she takes off left of its left end.
                    var edge = side < 0f ? b.MinX : b.MaxX;
                    var takeoff = edge + side * (Half.X + 0.25f);
                    var clamped = Math.Clamp(takeoff, a.MinX + 0.15f, a.MaxX - 0.15f);
                    var outside = side < 0f ? clamped + Half.X <= b.MinX + 0.01f : clamped - Half.X >= b.MaxX - 0.01f;
                    if (!outside || MathF.Abs(clamped - edge) - Half.X > across) continue;
                    if (MathF.Abs(clamped) > FieldReach) continue;
                    // Room to rise at the take-off and to land just inside the near end (no wall standing there).
                    var land = new Vector2(edge - side * 0.55f, b.Y + Half.Y + 0.1f);
                    if (Solid(land, Half * 1.6f) || Solid(new Vector2(clamped, MathF.Max(a.Y, b.Y) + Half.Y + 0.2f), new Vector2(0.5f, 1f))) continue;
                    yield return (new Leg(LegKind.Jump, v, clamped, -side, edge - side * 0.5f), edge - side * 0.5f);
                }
            }
            // A drop off one of her surface's ends onto what lies below it.
            if (rise < -0.6f)
            {
                foreach (var side in Sides)
                {
                    var off = (side < 0f ? a.MinX : a.MaxX) + side * 0.45f;
                    if (off < b.MinX + 0.1f || off > b.MaxX - 0.1f || MathF.Abs(off) > FieldReach) continue;
                    if (HigherBetween(off, a.Y, b.Y)) continue;
                    // Nothing standing at the end (a wall) in her way off it.
                    var end = side < 0f ? a.MinX : a.MaxX;
                    if (Solid(new Vector2(end - side * 0.3f, a.Y + Half.Y + 0.1f), new Vector2(0.5f, 0.9f))) continue;
                    yield return (new Leg(LegKind.Drop, v, side < 0f ? a.MinX : a.MaxX, side), off);
                }
            }
        }
        // A beamer standing on her surface, to the surface under its target.
        foreach (var beamer in beamers)
        {
            if (!beamer.IsAlive() || beamer.Target is not { } target) continue;
            var bp = beamer.Transform.Position;
            if (bp.X < a.MinX || bp.X > a.MaxX || bp.Y - a.Y is < 0f or > 1.5f) continue;
            var land = SurfaceUnder(target.Transform.Position, 4f);
            if (land >= 0 && land != u) yield return (new Leg(LegKind.Beam, land, bp.X, 0f), target.Transform.Position.X);
        }
    }

    // Whether walls stand on her surface at both sides of her (a room): walking off is no way out.
    private bool WalledIn(Vector2 p, int surface)
    {
        var s = surfaces[surface];
        var y = s.Y + Half.Y + 0.1f;
        return Solid(new Vector2(s.MinX + 0.3f, y), new Vector2(0.5f, 0.9f)) && Solid(new Vector2(s.MaxX - 0.3f, y), new Vector2(0.5f, 0.9f))
               && p.X > s.MinX && p.X < s.MaxX;
    }

    // Whether a live enemy stands or walks near x on the surface at height y.
    private bool EnemyBelow(float x, float y)
    {
        foreach (var e in Live())
        {
            var at = e.Transform.Position;
            if (MathF.Abs(at.X - x) < 1.2f && at.Y - y is > -0.3f and < 1.6f) return true;
        }
        return false;
    }

    // Whether a beamer stands on surface u strictly between x0 and x1 (not at x1 itself, where a beamer leg ends).
    private bool BeamerBetween(int u, float x0, float x1)
    {
        var s = surfaces[u];
        var (lo, hi) = x0 < x1 ? (x0, x1) : (x1, x0);
        foreach (var beamer in beamers)
        {
            if (!beamer.IsAlive()) continue;
            var bp = beamer.Transform.Position;
            if (bp.Y - s.Y is < 0f or > 1.5f || bp.X < s.MinX || bp.X > s.MaxX) continue;
            if (bp.X > lo + 0.6f && bp.X < hi - 0.6f) return true;
        }
        return false;
    }

    // Whether a box of `size` at `at` overlaps a solid block.
    private bool Solid(Vector2 at, Vector2 size) =>
        host.Scene.Physics.OverlapBox(at, size, 0f, host.Layers.GetMask(Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL)) is { IsTrigger: false };

    // Whether another surface lies at x between the heights `top` and `bottom` (a drop lands on it first).
    private bool HigherBetween(float x, float top, float bottom)
    {
        foreach (var s in surfaces)
            if (x >= s.MinX && x <= s.MaxX && s.Y < top - 0.3f && s.Y > bottom + 0.3f) return true;
        return false;
    }
}
