/*
 * Supplies the sprite definitions for the HUD, the menus and the touch controls, each tying a
 * name, a size in units and a pivot to a callback that paints the picture. Enumerating All only
 * builds the definitions; shapes are made when a callback is given a Canvas. The callbacks work in
 * units with y pointing down and paint from back to front, so a button goes shadow, raised edge,
 * face, gloss, outline. Pressed and released buttons come from one method with a flag, and the
 * touch controls draw on TouchBase inside a layer that is pushed first and popped last.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>HUD icons, menu panels and buttons, rating stars and the translucent touch controls.</summary>
internal static class UiSprites
{
    /// <summary>
    /// Pivots are fractions of the sprite's size, so this one is the middle of a sprite of any
    /// size.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Rgba Green = Rgba.Hex("#5ccc4e");
    private static readonly Rgba Blue = Rgba.Hex("#49a6ff");
    private static readonly Rgba Gold = Rgba.Hex("#ffc93a");
    private static readonly Rgba Cream = Rgba.Hex("#fff6e0");

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("hud/life", 0.6f, 0.6f, Centre, DrawHeart);
        yield return new SpriteDef("hud/gem", 0.6f, 0.6f, Centre, DrawGem);
        yield return new SpriteDef("hud/coin", 0.6f, 0.6f, Centre, DrawCoin);
        yield return new SpriteDef("hud/pause", 0.7f, 0.7f, Centre, DrawPause);

        // Nine-slice borders in pixels: the panel's rounded corners and shadow lie within 64 px of each side; the
        // buttons' within 56 px of the top and sides and 64 px of the bottom (the raised edge and the shadow).
        yield return new SpriteDef("ui/panel", 2, 2, Centre, DrawPanel) { Slice = new SliceBorders(64, 64, 64, 64) };
        // At 128 px per unit, 56 px is 0.4375 units. The pressed button needs nearly all of it:
        // its top corners end at 0.12 + 0.28 = 0.40 and its gloss at about 0.427, so both stay in
        // the border that is not stretched.
        yield return new SpriteDef("ui/button", 3, 1, Centre, c => DrawButton(c, pressed: false)) { Slice = new SliceBorders(56, 56, 56, 64) };
        yield return new SpriteDef("ui/button_pressed", 3, 1, Centre, c => DrawButton(c, pressed: true)) { Slice = new SliceBorders(56, 56, 56, 64) };
        // No slice borders here: a circle has no straight middle part that could be stretched.
        yield return new SpriteDef("ui/button_round", 1, 1, Centre, c => DrawRoundButton(c, pressed: false));
        yield return new SpriteDef("ui/button_round_pressed", 1, 1, Centre, c => DrawRoundButton(c, pressed: true));
        yield return new SpriteDef("ui/star", 1.2f, 1.2f, Centre, c => DrawRatingStar(c, filled: true));
        yield return new SpriteDef("ui/star_empty", 1.2f, 1.2f, Centre, c => DrawRatingStar(c, filled: false));

        yield return new SpriteDef("touch/dpad", 2.2f, 2.2f, Centre, DrawDpad);
        yield return new SpriteDef("touch/jump", 1.4f, 1.4f, Centre, DrawJump);
        yield return new SpriteDef("touch/fire", 1.4f, 1.4f, Centre, DrawFire);
    }

    private static void DrawHeart(Canvas c)
    {
        // Starts at the bottom tip, runs up the left lobe to the notch at (0.3, 0.17) and back
        // down the right one. The right half mirrors the left about x = 0.3 (0.06 becomes 0.54),
        // so move control points in pairs.
        var heart = new VectorPath().MoveTo(0.3f, 0.52f)
            .CubicTo(0.16f, 0.43f, 0.05f, 0.34f, 0.06f, 0.22f)
            .CubicTo(0.07f, 0.1f, 0.23f, 0.05f, 0.3f, 0.17f)
            .CubicTo(0.37f, 0.05f, 0.53f, 0.1f, 0.54f, 0.22f)
            .CubicTo(0.55f, 0.34f, 0.44f, 0.43f, 0.3f, 0.52f)
            .Close();
        Shape(c, heart, Rgba.Hex("#ff3b5c"), 0.035f, shade: 0.14f, highlight: 0.7f);
        c.FillEllipse(0.17f, 0.19f, 0.04f, 0.028f, Rgba.White.WithAlpha(0.9f));
    }

    private static void DrawGem(Canvas c)
    {
        var outline = new VectorPath().AddPolygon(V(0.17f, 0.1f), V(0.43f, 0.1f), V(0.55f, 0.25f), V(0.3f, 0.54f), V(0.05f, 0.25f));
        // This base colour stays visible as the lower middle facet, which has no polygon of its
        // own. The other facets share their corner points, so moving one corner means changing it
        // in each polygon, the outline and the facet lines.
        c.Fill(outline, Rgba.Hex("#2fc4ff"));
        c.FillPolygon(Rgba.Hex("#a8ecff"), V(0.17f, 0.1f), V(0.43f, 0.1f), V(0.38f, 0.25f), V(0.22f, 0.25f));
        c.FillPolygon(Rgba.Hex("#6fdcff"), V(0.05f, 0.25f), V(0.17f, 0.1f), V(0.22f, 0.25f));
        c.FillPolygon(Rgba.Hex("#1a8fe0"), V(0.55f, 0.25f), V(0.43f, 0.1f), V(0.38f, 0.25f));
        c.FillPolygon(Rgba.Hex("#52d4ff"), V(0.05f, 0.25f), V(0.22f, 0.25f), V(0.3f, 0.54f));
        c.FillPolygon(Rgba.Hex("#1677c8"), V(0.55f, 0.25f), V(0.38f, 0.25f), V(0.3f, 0.54f));
        c.Stroke(new VectorPath().MoveTo(0.05f, 0.25f).LineTo(0.55f, 0.25f).MoveTo(0.22f, 0.25f).LineTo(0.3f, 0.54f).LineTo(0.38f, 0.25f),
            Line.WithAlpha(0.35f), 0.012f);
        c.Stroke(outline, Line, 0.035f);
        c.Fill(Star(0.2f, 0.16f, 0.05f, 0.015f, 4), Rgba.White);
    }

    private static void DrawCoin(Canvas c)
    {
        var coin = new VectorPath().AddCircle(0.3f, 0.3f, 0.24f);
        Shape(c, coin, Gold, 0.035f, shade: 0.1f, highlight: 0.6f, shadeColor: Rgba.Hex("#e8902a"));
        c.Stroke(new VectorPath().AddCircle(0.3f, 0.3f, 0.17f), Rgba.Hex("#e8902a"), 0.02f);
        Shape(c, Star(0.3f, 0.31f, 0.11f, 0.05f), Rgba.Hex("#ffe27a"), 0.018f, shade: 0, highlight: 0);
    }

    private static void DrawPause(Canvas c)
    {
        RoundFace(c, 0.35f, 0.335f, 0.3f, Blue, raised: 0.035f);
        // The bars span x 0.245 to 0.32 and 0.38 to 0.455, which centres the pair on the face's
        // 0.35.
        c.FillRoundRect(0.245f, 0.2f, 0.075f, 0.26f, 0.03f, Rgba.White);
        c.FillRoundRect(0.38f, 0.2f, 0.075f, 0.26f, 0.03f, Rgba.White);
        c.Stroke(new VectorPath().AddRoundRect(0.245f, 0.2f, 0.075f, 0.26f, 0.03f).AddRoundRect(0.38f, 0.2f, 0.075f, 0.26f, 0.03f), Line, 0.02f);
    }

    // A round button face with a darker raised edge under it and a soft shadow.
    internal static void RoundFace(Canvas c, float cx, float cy, float r, Rgba color, float raised)
    {
        // The shadow reaches down to cy + raised + 1.1 r, the lowest point of the picture. For the
        // pause icon that is 0.335 + 0.035 + 0.33 = 0.7, exactly the sprite's height, so a larger
        // radius or raise there would be cut off.
        c.FillEllipse(cx, cy + raised + (r * 0.12f), r * 1.02f, r * 0.98f, Rgba.Black.WithAlpha(0.22f));
        var edge = new VectorPath().AddCircle(cx, cy + raised, r);
        c.Fill(edge, ShadeOf(color, 0.45f));
        c.Stroke(edge, Line, r * 0.12f);
        var face = new VectorPath().AddCircle(cx, cy, r);
        c.Fill(face, Paint.Linear(0, cy - r, 0, cy + r, color.Lighten(0.25f), color));
        using (c.Push())
        {
            // The clip keeps the highlight inside the face; leaving the using block lifts it again
            // before the outline, half of which lies outside the circle.
            c.ClipPath(face);
            Highlight(c, cx - (r * 0.3f), cy - (r * 0.45f), r * 0.55f, r * 0.35f, 0.55f);
        }

        c.Stroke(face, Line, r * 0.12f);
    }

    private static void SoftShadow(Canvas c, float x, float y, float w, float h, float r)
    {
        // Four stacked rounded rectangles, each 0.025 larger on every side, fake a blur. The
        // outermost ring gets one coat of 0.11 and the core all four, about 0.37 together. The
        // radius grows with the size so the corners stay concentric.
        for (var i = 0; i < 4; i++)
        {
            var g = i * 0.025f;
            c.FillRoundRect(x - g, y - g, w + (2 * g), h + (2 * g), r + g, Rgba.Hex("#1a0f33").WithAlpha(0.11f));
        }
    }

    private static void DrawPanel(Canvas c)
    {
        // Everything round lies within 0.5 units (64 px) of the sides, so the middle stretches cleanly.
        SoftShadow(c, 0.1f, 0.22f, 1.8f, 1.62f, 0.26f);
        // The bottom corners begin at 1.76 - 0.26 = 1.5, exactly 0.5 units above the sprite's
        // bottom. A larger radius would push these curves into the part that the nine-slice
        // stretches.
        var panel = new VectorPath().AddRoundRect(0.08f, 0.04f, 1.84f, 1.72f, 0.26f);
        c.Fill(panel, Paint.Linear(0, 0.04f, 0, 1.76f, Cream, Rgba.Hex("#f7dfb4")));
        c.Stroke(new VectorPath().AddRoundRect(0.16f, 0.12f, 1.68f, 1.56f, 0.19f), Rgba.White, 0.07f);
        c.Stroke(panel, Line, 0.045f);
    }

    private static void DrawButton(Canvas c, bool pressed)
    {
        const float x = 0.06f, w = 2.88f, h = 0.74f, r = 0.28f;
        // Pressing moves the face down by 0.06 and shrinks the visible edge from 0.1 to 0.02. The
        // edge's bottom therefore hardly moves (0.90 against 0.88), and the button seems to sink
        // into its base instead of sliding down.
        var top = pressed ? 0.12f : 0.06f;
        var edgeDepth = pressed ? 0.02f : 0.1f;
        var color = pressed ? Green.Darken(0.1f) : Green;
        SoftShadow(c, x + 0.02f, top + edgeDepth + 0.06f, w - 0.04f, h, r);
        var edge = new VectorPath().AddRoundRect(x, top + edgeDepth, w, h, r);
        c.Fill(edge, ShadeOf(color, 0.5f));
        c.Stroke(edge, Line, 0.04f);
        var face = new VectorPath().AddRoundRect(x, top, w, h, r);
        c.Fill(face, Paint.Linear(0, top, 0, top + h, color.Lighten(0.22f), color));
        using (c.Push())
        {
            c.ClipPath(face);
            c.FillRoundRect(x + 0.14f, top + 0.07f, w - 0.28f, h * 0.32f, h * 0.16f, Rgba.White.WithAlpha(pressed ? 0.18f : 0.32f));
        }

        c.Stroke(face, Line, 0.04f);
    }

    private static void DrawRoundButton(Canvas c, bool pressed)
    {
        // Same idea as the wide button: the face drops by 0.06 while the raise shrinks by 0.055,
        // so the base stays almost still (0.93 against 0.935).
        RoundFace(c, 0.5f, pressed ? 0.52f : 0.46f, 0.4f, pressed ? Blue.Darken(0.1f) : Blue, raised: pressed ? 0.015f : 0.07f);
    }

    /// <summary>
    /// Both star variants use this path, so a filled star placed over an empty one lines up. The
    /// top tip is at 0.64 - 0.5 = 0.14, which leaves room for the 0.1 that the widest pen adds.
    /// </summary>
    private static VectorPath RatingStarPath() => Star(0.6f, 0.64f, 0.5f, 0.25f);

    private static void DrawRatingStar(Canvas c, bool filled)
    {
        var star = RatingStarPath();

        // Rounded tips: the star grown by a round pen, once as outline and once, thinner, as its body.
        if (filled)
        {
            c.Fill(star, Line);
            // Half of each pen lies outside the path: the dark one grows the star by 0.1, the
            // golden one by 0.05, which leaves a dark rim 0.05 wide. The order matters, as the
            // wider pen would cover the narrower.
            c.Stroke(star, Line, 0.2f);
            c.Stroke(star, Rgba.Hex("#ffb21e"), 0.1f);
            c.Fill(star, Paint.Linear(0, 0.14f, 0, 1.1f, Rgba.Hex("#fff27a"), Rgba.Hex("#ffb21e")));
            using (c.Push())
            {
                c.ClipPath(star);
                using (c.Push())
                {
                    c.Translate(0.05f, 0.06f);
                    c.Fill(Star(0.6f, 0.64f, 0.58f, 0.29f), Rgba.Transparent);
                }

                Highlight(c, 0.48f, 0.5f, 0.26f, 0.18f, 0.7f);
            }

            c.Stroke(new VectorPath().MoveTo(0.45f, 0.52f).QuadTo(0.5f, 0.4f, 0.58f, 0.35f), Rgba.White.WithAlpha(0.85f), 0.045f);
        }
        else
        {
            c.Fill(star, Line.WithAlpha(0.55f));
            c.Stroke(star, Line.WithAlpha(0.55f), 0.2f);
            c.Stroke(star, Rgba.Hex("#8b86b8").WithAlpha(0.7f), 0.06f);
            c.Fill(star, Rgba.Hex("#3c3766").WithAlpha(0.75f));
        }
    }

    // Touch controls: opaque shapes drawn in a layer that is laid down at part opacity, so overlaps stay clean.
    internal static void TouchBase(Canvas c, float cx, float cy, float r)
    {
        // Callers push a layer first. In a layer of 0.6 the disc ends up at 0.55 × 0.6 = 0.33
        // opacity, while the rings reach the full 0.6.
        c.FillCircle(cx, cy, r, Rgba.White.WithAlpha(0.55f));
        c.Stroke(new VectorPath().AddCircle(cx, cy, r - 0.04f), Rgba.White, 0.05f);
        c.Stroke(new VectorPath().AddCircle(cx, cy, r), Line, 0.035f);
    }

    private static VectorPath Arrow(float cx, float cy, float size, float angle)
    {
        // Rotation comes first, about the arrow's own origin, then the move to its place; swapped,
        // the arrow would swing round the canvas corner. Angle 0 points right and, with y down, a
        // quarter turn points down.
        var m = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(cx, cy);
        return new VectorPath().AddPolygon(V(size * 0.55f, 0), V(-size * 0.35f, -size * 0.55f), V(-size * 0.35f, size * 0.55f)).Transformed(m);
    }

    private static void DrawDpad(Canvas c)
    {
        c.PushLayer(0.6f);
        TouchBase(c, 1.1f, 1.1f, 1.0f);
        foreach (var (dx, dy, a) in (ReadOnlySpan<(float, float, float)>)[(0.62f, 0, 0), (-0.62f, 0, MathF.PI), (0, -0.62f, -MathF.PI / 2), (0, 0.62f, MathF.PI / 2)])
        {
            var arrow = Arrow(1.1f + dx, 1.1f + dy, 0.34f, a);
            // The dark pen goes under the light one and shows 0.05 - 0.02 = 0.03 around the arrow.
            c.Stroke(arrow, Line, 0.1f);
            c.Fill(arrow, Rgba.Hex("#f4f2ff"));
            c.Stroke(arrow, Rgba.Hex("#f4f2ff"), 0.04f);
        }

        c.FillCircle(1.1f, 1.1f, 0.18f, Rgba.Hex("#c8c4e8"));
        c.Stroke(new VectorPath().AddCircle(1.1f, 1.1f, 0.18f), Line, 0.03f);
        // Ends the layer and must match the PushLayer above; an early return between them would
        // leave it open.
        c.PopLayer();
    }

    /// <summary>
    /// The sprite list holds the released look only; the pressed one is reached through
    /// DrawJumpButton.
    /// </summary>
    private static void DrawJump(Canvas c) => DrawJumpButton(c, pressed: false);

    /// <summary>The jump button; pressed, it is a little more opaque and its chevrons sit lower.</summary>
    internal static void DrawJumpButton(Canvas c, bool pressed)
    {
        c.PushLayer(pressed ? 0.85f : 0.6f);
        TouchBase(c, 0.7f, 0.7f, 0.64f);
        var dy = pressed ? 0.04f : 0f;
        var chevron = new VectorPath().MoveTo(0.42f, 0.84f + dy).LineTo(0.7f, 0.5f + dy).LineTo(0.98f, 0.84f + dy);
        // Each chevron is a wide dark stroke under a lighter one 0.08 narrower, so both get the
        // same 0.04 outline although their widths differ.
        c.Stroke(chevron, Line, 0.2f);
        c.Stroke(chevron, Rgba.Hex("#f4f2ff"), 0.12f);
        var chevron2 = new VectorPath().MoveTo(0.5f, 0.56f + dy).LineTo(0.7f, 0.32f + dy).LineTo(0.9f, 0.56f + dy);
        c.Stroke(chevron2, Line, 0.16f);
        c.Stroke(chevron2, Rgba.Hex("#f4f2ff"), 0.08f);
        c.PopLayer();
    }

    private static void DrawFire(Canvas c)
    {
        c.PushLayer(0.6f);
        TouchBase(c, 0.7f, 0.7f, 0.64f);
        var burst = Star(0.7f, 0.7f, 0.4f, 0.2f, 8, 0.2f);
        // Leaves 0.05 - 0.015 = 0.035 of dark around the burst, the same width as the outer ring
        // that TouchBase draws.
        c.Stroke(burst, Line, 0.1f);
        c.Fill(burst, Rgba.Hex("#ffe27a"));
        c.Stroke(burst, Rgba.Hex("#ffe27a"), 0.03f);
        c.FillCircle(0.7f, 0.7f, 0.13f, Rgba.Hex("#ff8a3a"));
        c.PopLayer();
    }
}
