/*
 * Builds the HUD's pictures as a sequence of sprite definitions, each holding a name, a size, a
 * pivot and the callback that draws it. The callbacks paint back to front in world units with y
 * growing downwards, so the order of calls decides what covers what. RoundButton underlies the
 * buttons and returns the centre of the face, from which glyphs in the same picture take their
 * position. Glyphed and StrokeGlyph give the white icons their dark rim, while filled objects such
 * as the drop, the planks and the emblems go through Shape. Apart from constants and fixed colours
 * there is no shared state.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// The level HUD's own pictures: the equipment buttons and their empty looks, the health bar, the counter plates,
/// the banners, coloured round dialog buttons and the white icons that sit on them, the boss's and the tip's
/// emblems and the medal. Centre pivots throughout; the sizes are in world units at 128 pixels per unit.
/// </summary>
/// <remarks>
/// The plate (<see cref="Plate"/>) is a square nine-slice picture: draw it with a slice border of half the
/// widget's height and a border fraction of <see cref="PlateSliceUv"/> to get a pill of any width.
/// </remarks>
internal static class HudArt
{
    /// <summary>
    /// ItemIcons.Items repeats this name as a plain string to redraw the picture for the shop.
    /// Change both together, or ItemIcons.From finds no such sprite and throws.
    /// </summary>
    public const string WaterDrop = "hud/water_drop";
    public const string WaterDropEmpty = "hud/water_drop_empty";
    /// <summary>
    /// Also repeated as a string in ItemIcons.Items, so the two must stay equal.
    /// </summary>
    public const string CeilingJump = "hud/ceiling_jump";
    public const string CeilingJumpEmpty = "hud/ceiling_jump_empty";
    /// <summary>The button that blows a capture bubble (levels with capture bubbles), and pressed.</summary>
    public const string BlowBubble = "hud/blow_bubble";
    public const string BlowBubblePressed = "hud/blow_bubble_pressed";
    public const string BarFrame = "hud/bar_frame";
    public const string BarFill = "hud/bar_fill";
    public const string Plate = "hud/plate";
    public const string Banner = "hud/banner";
    public const string BannerRed = "hud/banner_red";
    public const string ButtonGreen = "hud/button_green";
    public const string ButtonGreenPressed = "hud/button_green_pressed";
    public const string ButtonRed = "hud/button_red";
    public const string ButtonRedPressed = "hud/button_red_pressed";
    public const string ButtonOrange = "hud/button_orange";
    public const string ButtonOrangePressed = "hud/button_orange_pressed";
    public const string IconPlay = "hud/icon_play";
    public const string IconRestart = "hud/icon_restart";
    public const string IconLevels = "hud/icon_levels";
    public const string IconHome = "hud/icon_home";
    public const string IconNext = "hud/icon_next";
    public const string IconSkip = "hud/icon_skip";
    public const string IconCheck = "hud/icon_check";
    public const string IconCross = "hud/icon_cross";
    public const string Boss = "hud/boss";
    public const string Tip = "hud/tip";
    public const string Medal = "hud/medal";

    /// <summary>The plate's nine-slice border as a fraction of its picture.</summary>
    public const float PlateSliceUv = 0.45f;

    /// <summary>
    /// Pivots are fractions of the picture, not units, so this one value suits each size below.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Rgba Blue = Rgba.Hex("#49a6ff");
    private static readonly Rgba Green = Rgba.Hex("#5ccc4e");
    private static readonly Rgba Red = Rgba.Hex("#ff5a5f");
    private static readonly Rgba Orange = Rgba.Hex("#ffa23a");
    private static readonly Rgba Grey = Rgba.Hex("#9a98a8");
    private static readonly Rgba Water = Rgba.Hex("#3fb8ff");
    private static readonly Rgba Gold = Rgba.Hex("#ffc93a");
    /// <summary>
    /// A slightly warm white for the icons and the ceiling button's speed lines; Line supplies the
    /// dark rim that makes it readable on any button colour.
    /// </summary>
    private static readonly Rgba Glyph = Rgba.Hex("#fffdf6");

    /// <summary>
    /// An iterator: definitions are made as the caller enumerates, and enumerating again makes new
    /// ones. The sizes given here are the frames the draw methods lay their fixed coordinates out
    /// in, so a size can't change without its drawing; DrawBarFill, for instance, paints exactly 3
    /// by 0.5.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef(WaterDrop, 1, 1, Centre, c => DrawWaterButton(c, empty: false));
        yield return new SpriteDef(WaterDropEmpty, 1, 1, Centre, c => DrawWaterButton(c, empty: true));
        yield return new SpriteDef(CeilingJump, 1, 1, Centre, c => DrawCeilingButton(c, empty: false));
        yield return new SpriteDef(CeilingJumpEmpty, 1, 1, Centre, c => DrawCeilingButton(c, empty: true));
        yield return new SpriteDef(BlowBubble, 1, 1, Centre, c => DrawBubbleButton(c, pressed: false));
        yield return new SpriteDef(BlowBubblePressed, 1, 1, Centre, c => DrawBubbleButton(c, pressed: true));

        yield return new SpriteDef(BarFrame, 3, 0.5f, Centre, DrawBarFrame);
        yield return new SpriteDef(BarFill, 3, 0.5f, Centre, DrawBarFill);
        // The borders are in pixels: 0.45 of a 128 pixel picture is 57.6, rounded up to 58, which
        // leaves a strip of 12 pixels in the middle to stretch. PlateSliceUv, these borders and
        // the corner radius in DrawPlate have to change together.
        yield return new SpriteDef(Plate, 1, 1, Centre, DrawPlate)
        {
            Slice = new SliceBorders(58, 58, 58, 58),
        };
        // The second colour is the darker one, used for the folds and for the strip along the
        // band's lower edge.
        yield return new SpriteDef(Banner, 4, 1, Centre, c => DrawBanner(c, Gold, Rgba.Hex("#e8902a")));
        yield return new SpriteDef(BannerRed, 4, 1, Centre, c => DrawBanner(c, Rgba.Hex("#ff4d5e"), Rgba.Hex("#c3243a")));

        // The centre that RoundButton returns is dropped here, because the icons are pictures of
        // their own. A pressed face sits 0.06 units lower, and an icon laid over it doesn't move
        // by itself.
        yield return new SpriteDef(ButtonGreen, 1, 1, Centre, c => RoundButton(c, Green, pressed: false));
        yield return new SpriteDef(ButtonGreenPressed, 1, 1, Centre, c => RoundButton(c, Green, pressed: true));
        yield return new SpriteDef(ButtonRed, 1, 1, Centre, c => RoundButton(c, Red, pressed: false));
        yield return new SpriteDef(ButtonRedPressed, 1, 1, Centre, c => RoundButton(c, Red, pressed: true));
        yield return new SpriteDef(ButtonOrange, 1, 1, Centre, c => RoundButton(c, Orange, pressed: false));
        yield return new SpriteDef(ButtonOrangePressed, 1, 1, Centre, c => RoundButton(c, Orange, pressed: true));

        yield return new SpriteDef(IconPlay, 0.6f, 0.6f, Centre, DrawPlay);
        yield return new SpriteDef(IconRestart, 0.6f, 0.6f, Centre, DrawRestart);
        yield return new SpriteDef(IconLevels, 0.6f, 0.6f, Centre, DrawLevels);
        yield return new SpriteDef(IconHome, 0.6f, 0.6f, Centre, DrawHome);
        yield return new SpriteDef(IconNext, 0.6f, 0.6f, Centre, DrawNext);
        yield return new SpriteDef(IconSkip, 0.6f, 0.6f, Centre, DrawSkip);
        yield return new SpriteDef(IconCheck, 0.6f, 0.6f, Centre, DrawCheck);
        yield return new SpriteDef(IconCross, 0.6f, 0.6f, Centre, DrawCross);

        yield return new SpriteDef(Boss, 0.6f, 0.6f, Centre, DrawBoss);
        yield return new SpriteDef(Tip, 0.6f, 0.6f, Centre, DrawTip);
        yield return new SpriteDef(Medal, 0.6f, 0.8f, Centre, DrawMedal);
    }

    // ------------------------------------------------------------------ buttons

    // A round face over a darker raised edge and a soft shadow; pressed, the face sinks onto its edge. The face's
    // centre is returned so glyphs drawn into the same picture sink with it.
    private static Vector2 RoundButton(Canvas c, Rgba color, bool pressed, float size = 1f)
    {
        var cx = size * 0.5f;
        // A radius of 0.4 leaves a tenth of the picture free on either side.
        var r = size * 0.4f;
        // Pressing lowers the face by 0.06 and shrinks the raised edge by 0.055. Face bottom plus
        // edge is 0.46 + 0.4 + 0.07 = 0.93 at rest and 0.52 + 0.4 + 0.015 = 0.935 pressed, so the
        // foot of the button stays put while the face moves.
        var cy = size * (pressed ? 0.52f : 0.46f);
        var raised = size * (pressed ? 0.015f : 0.07f);
        UiSprites.RoundFace(c, cx, cy, r, pressed ? color.Darken(0.1f) : color, raised);
        return new Vector2(cx, cy);
    }

    private static void DrawWaterButton(Canvas c, bool empty)
    {
        var centre = RoundButton(c, empty ? Grey : Blue, pressed: false);
        // The tip reaches 1.55 radii above the given point and the bottom 1.2 radii below it, so
        // the drop is top-heavy around that point; the 0.02 shift down brings it nearer the middle
        // of the face. It spans from about y 0.15 to 0.73.
        var drop = DropPath(centre.X, centre.Y + 0.02f, 0.21f);
        var body = empty ? Rgba.Hex("#c9c7d4") : Water;
        // The shade colour is passed in because Shape would otherwise mix the fill towards violet;
        // this keeps a full drop blue and an empty one grey.
        Shape(c, drop, body, 0.035f, shade: 0.14f, highlight: empty ? 0.25f : 0.7f, shadeColor: empty ? Rgba.Hex("#a9a7b6") : Rgba.Hex("#1d7fd6"));
        // A small hard glint on the left, on top of the soft highlight Shape has already drawn.
        c.FillEllipse(centre.X - 0.065f, centre.Y + 0.04f, 0.03f, 0.05f, Rgba.White.WithAlpha(empty ? 0.5f : 0.9f));
        // The badge comes last so that nothing of the button covers it.
        if (empty) EmptyMark(c, centre);
    }

    // A green button with a capture bubble rising off it, a small one trailing.
    private static void DrawBubbleButton(Canvas c, bool pressed)
    {
        var centre = RoundButton(c, Rgba.Hex("#3fbf6a"), pressed);
        // The big bubble moves right and up to make room for the small one at the lower left. Both
        // are placed from the returned centre, so they sink with a pressed face.
        var (cx, cy) = (centre.X + 0.03f, centre.Y - 0.02f);
        var ring = new VectorPath().AddCircle(cx, cy, 0.19f);
        // Nearly clear in the middle and denser towards the rim, so the button shows through like
        // a film. The gradient's radius of 0.2 is a little more than the ring's 0.19, so its last
        // stop falls under the stroke.
        c.Fill(ring, Paint.Radial(cx, cy, 0.2f, new GradientStop(0, Rgba.White.WithAlpha(0.25f)), new GradientStop(1, Rgba.Hex("#c8ffd8").WithAlpha(0.75f))));
        // The dark stroke is twice as wide as the white one over it, which leaves 0.0125 of dark
        // on both sides of the white ring.
        c.Stroke(ring, Line, 0.05f);
        c.Stroke(ring, Rgba.White, 0.025f);
        Highlight(c, cx - 0.07f, cy - 0.07f, 0.07f, 0.05f, 0.95f);
        // The centres lie about 0.26 apart and the radii add up to 0.25, so the bubbles sit side
        // by side with only their dark outlines overlapping. This one has no fill.
        var small = new VectorPath().AddCircle(cx - 0.2f, cy + 0.17f, 0.06f);
        c.Stroke(small, Line, 0.04f);
        c.Stroke(small, Rgba.White, 0.02f);
    }

    // A drop pointing up: round bottom, pointed tip.
    private static VectorPath DropPath(float cx, float cy, float r) => new VectorPath()
        .MoveTo(cx, cy - (r * 1.55f))
        .CubicTo(cx + (r * 0.35f), cy - (r * 0.9f), cx + r, cy - (r * 0.35f), cx + r, cy + (r * 0.25f))
        .CubicTo(cx + r, cy + (r * 0.85f), cx + (r * 0.5f), cy + (r * 1.2f), cx, cy + (r * 1.2f))
        .CubicTo(cx - (r * 0.5f), cy + (r * 1.2f), cx - r, cy + (r * 0.85f), cx - r, cy + (r * 0.25f))
        .CubicTo(cx - r, cy - (r * 0.35f), cx - (r * 0.35f), cy - (r * 0.9f), cx, cy - (r * 1.55f))
        .Close();

    private static void DrawCeilingButton(Canvas c, bool empty)
    {
        var centre = RoundButton(c, empty ? Grey : Rgba.Hex("#9b6bff"), pressed: false);
        var (cx, cy) = (centre.X, centre.Y);
        // A ceiling of two planks with a gap, and an arrow shooting up through it.
        var plank = empty ? Rgba.Hex("#b9b6c6") : Rgba.Hex("#c98a4b");
        // The planks leave a gap from cx - 0.1 to cx + 0.1. The arrow's shaft is 0.1 wide, or 0.16
        // with its outline, and so passes between them; widening the shaft means widening the gap.
        Shape(c, new VectorPath().AddRoundRect(cx - 0.3f, cy - 0.1f, 0.2f, 0.09f, 0.03f), plank, 0.025f, shade: 0.2f, highlight: 0);
        Shape(c, new VectorPath().AddRoundRect(cx + 0.1f, cy - 0.1f, 0.2f, 0.09f, 0.03f), plank, 0.025f, shade: 0.2f, highlight: 0);
        var arrow = new VectorPath().AddPolygon(
            V(cx, cy - 0.3f), V(cx + 0.13f, cy - 0.14f), V(cx + 0.05f, cy - 0.14f), V(cx + 0.05f, cy + 0.22f),
            V(cx - 0.05f, cy + 0.22f), V(cx - 0.05f, cy - 0.14f), V(cx - 0.13f, cy - 0.14f));
        // Stroked before it is filled: the stroke straddles the path and the fill then hides its
        // inner half, leaving a rim of 0.03 outside. The arrow's head ends at cy - 0.14, above the
        // planks' top at cy - 0.1.
        c.Stroke(arrow, Line, 0.06f);
        c.Fill(arrow, empty ? Rgba.Hex("#e4e2ec") : Rgba.Hex("#fff27a"));
        // Speed lines beside the shaft.
        var lines = empty ? Rgba.Hex("#e4e2ec").WithAlpha(0.7f) : Glyph.WithAlpha(0.85f);
        // The lines start below the planks, whose lower edge is at cy - 0.01.
        c.StrokeLine(cx - 0.13f, cy + 0.04f, cx - 0.13f, cy + 0.18f, lines, 0.03f);
        c.StrokeLine(cx + 0.13f, cy + 0.04f, cx + 0.13f, cy + 0.18f, lines, 0.03f);
        if (empty) EmptyMark(c, centre);
    }

    // The "none left" mark: a small red badge with a white zero at the button's lower right.
    private static void EmptyMark(Canvas c, Vector2 centre)
    {
        // The badge's centre is about 0.35 from the face's centre, so with its radius of 0.12 it
        // hangs over the edge of the face (radius 0.4) yet stays inside the picture.
        var bx = centre.X + 0.25f;
        var by = centre.Y + 0.25f;
        var badge = new VectorPath().AddCircle(bx, by, 0.12f);
        c.Fill(badge, Rgba.Hex("#e8364a"));
        c.Stroke(badge, Line, 0.03f);
        // The zero is a stroked ellipse, so the picture needs no font.
        c.Stroke(new VectorPath().AddEllipse(bx, by, 0.04f, 0.062f), Rgba.White, 0.03f);
    }

    // ------------------------------------------------------------------ bars, plates and banners

    private static void DrawBarFrame(Canvas c)
    {
        // The inset of 0.04 leaves room for the outline, which reaches 0.02 beyond the path. The
        // radius is half the height, which makes the ends semicircles.
        var outer = new VectorPath().AddRoundRect(0.04f, 0.04f, 2.92f, 0.42f, 0.21f);
        c.Fill(outer, Line.WithAlpha(0.72f));
        // Inset by a further 0.04 with the radius cut by the same amount, so the white rim runs
        // parallel to the outer edge round the ends.
        c.Stroke(new VectorPath().AddRoundRect(0.08f, 0.08f, 2.84f, 0.34f, 0.17f), Rgba.White.WithAlpha(0.85f), 0.035f);
        c.Stroke(outer, Line, 0.04f);
    }

    private static void DrawBarFill(Canvas c)
    {
        // Fills the whole picture: the HUD lays it inside the frame's rim.
        var bar = new VectorPath().AddRoundRect(0, 0, 3, 0.5f, 0.25f);
        c.Fill(bar, Paint.Linear(0, 0, 0, 0.5f, Rgba.Hex("#ff8a95"), Rgba.Hex("#e0263f")));
        // The push limits the clip to this block. The clip is needed because the dark strip below
        // is a plain rectangle as wide as the picture and would stick out past the rounded ends.
        using (c.Push())
        {
            c.ClipPath(bar);
            c.FillRoundRect(0.12f, 0.06f, 2.76f, 0.13f, 0.065f, Rgba.White.WithAlpha(0.45f));
            c.FillRect(0, 0.38f, 3, 0.12f, Rgba.Hex("#a0142c").WithAlpha(0.5f));
        }
    }

    /// <summary>
    /// Both rounded rectangles finish their corners at the same place, 0.03 + 0.42 = 0.45 and 0.07
    /// + 0.38 = 0.45, which is PlateSliceUv. The curves therefore lie wholly within the slice
    /// borders, and only straight edges get stretched.
    /// </summary>
    private static void DrawPlate(Canvas c)
    {
        // Square, with corners round enough that the nine-slice pieces make a pill.
        var plate = new VectorPath().AddRoundRect(0.03f, 0.03f, 0.94f, 0.94f, 0.42f);
        c.Fill(plate, Line.WithAlpha(0.62f));
        c.Stroke(new VectorPath().AddRoundRect(0.07f, 0.07f, 0.86f, 0.86f, 0.38f), Rgba.White.WithAlpha(0.7f), 0.03f);
        c.Stroke(plate, Line.WithAlpha(0.9f), 0.03f);
    }

    private static void DrawBanner(Canvas c, Rgba color, Rgba dark)
    {
        // The ribbon's folded tails behind the band.
        var left = new VectorPath().AddPolygon(V(0.05f, 0.3f), V(0.62f, 0.3f), V(0.62f, 0.88f), V(0.05f, 0.88f), V(0.24f, 0.59f));
        // The left tail mirrored about the banner's middle, each x becoming 4 - x; edit the two
        // together. The last point is the notch in the ribbon's end.
        var right = new VectorPath().AddPolygon(V(3.95f, 0.3f), V(3.38f, 0.3f), V(3.38f, 0.88f), V(3.95f, 0.88f), V(3.76f, 0.59f));
        foreach (var tail in (ReadOnlySpan<VectorPath>)[left, right])
        {
            c.Fill(tail, ShadeOf(color, 0.35f));
            c.Stroke(tail, Line, 0.04f);
        }

        // The folds fill the corner between the band's lower edge at 0.78 and the tail's at 0.88.
        // Their top corner at 0.72 lies under the band, which is painted later, so no gap shows at
        // the seam.
        c.FillPolygon(dark, V(0.42f, 0.78f), V(0.62f, 0.88f), V(0.62f, 0.72f));
        c.FillPolygon(dark, V(3.58f, 0.78f), V(3.38f, 0.88f), V(3.38f, 0.72f));
        var band = new VectorPath().AddRoundRect(0.4f, 0.1f, 3.2f, 0.68f, 0.16f);
        // The band's drop shadow, shifted by 0.04 and 0.08. It has to be painted before the band,
        // so that only a sliver at the right and below stays visible.
        c.FillRoundRect(0.44f, 0.18f, 3.2f, 0.68f, 0.16f, Rgba.Black.WithAlpha(0.2f));
        c.Fill(band, Paint.Linear(0, 0.1f, 0, 0.78f, color.Lighten(0.3f), color));
        using (c.Push())
        {
            // Keeps the square-cornered dark strip inside the band's rounded corners.
            c.ClipPath(band);
            c.FillRoundRect(0.55f, 0.16f, 2.9f, 0.18f, 0.09f, Rgba.White.WithAlpha(0.35f));
            c.FillRect(0.4f, 0.64f, 3.2f, 0.14f, dark.WithAlpha(0.55f));
        }

        c.Stroke(new VectorPath().AddRoundRect(0.48f, 0.17f, 3.04f, 0.54f, 0.11f), Rgba.White.WithAlpha(0.6f), 0.025f);
        // Drawn after the clip has been lifted; inside it the outer half of the outline would be
        // cut away.
        c.Stroke(band, Line, 0.045f);
    }

    // ------------------------------------------------------------------ icons (white glyphs with an outline)

    private const float Outline = 0.05f;

    /// <summary>
    /// For closed shapes. The stroke is twice Outline because the fill hides its inner half,
    /// leaving 0.05 of rim outside the shape.
    /// </summary>
    private static void Glyphed(Canvas c, VectorPath p)
    {
        c.Stroke(p, Line, Outline * 2);
        c.Fill(p, Glyph);
    }

    /// <summary>
    /// For open paths, which have no inside to fill. The dark stroke is wider by Outline on each
    /// side: a glyph of 0.09 gets a dark line of 0.19 beneath it.
    /// </summary>
    private static void StrokeGlyph(Canvas c, VectorPath p, float width)
    {
        c.Stroke(p, Line, width + (Outline * 2));
        c.Stroke(p, Glyph, width);
    }

    /// <summary>
    /// The corners average to x = 0.3, the middle of the 0.6 icon. The triangle's box is centred
    /// further right, at 0.35, but its weight is in the middle.
    /// </summary>
    private static void DrawPlay(Canvas c) =>
        Glyphed(c, RoundedTriangle(V(0.2f, 0.1f), V(0.5f, 0.3f), V(0.2f, 0.5f)));

    private static void DrawNext(Canvas c)
    {
        var arrow = new VectorPath().AddPolygon(V(0.08f, 0.23f), V(0.3f, 0.23f), V(0.3f, 0.1f), V(0.53f, 0.3f),
            V(0.3f, 0.5f), V(0.3f, 0.37f), V(0.08f, 0.37f));
        Glyphed(c, arrow);
    }

    private static void DrawSkip(Canvas c)
    {
        // The first tip, at 0.3, reaches past the second triangle's left edge at 0.29. Drawing the
        // second one afterwards lets its outline cover that tip and part the two.
        Glyphed(c, RoundedTriangle(V(0.07f, 0.13f), V(0.3f, 0.3f), V(0.07f, 0.47f)));
        Glyphed(c, RoundedTriangle(V(0.29f, 0.13f), V(0.52f, 0.3f), V(0.29f, 0.47f)));
    }

    /// <summary>
    /// The path has straight edges and three sharp corners at exactly the points given.
    /// </summary>
    private static VectorPath RoundedTriangle(Vector2 a, Vector2 b, Vector2 d) => new VectorPath().AddPolygon(a, b, d);

    private static void DrawRestart(Canvas c)
    {
        // A circle running clockwise from the upper right almost all the way round; the arrowhead at its end, near
        // the top, points on along the circle.
        const float cx = 0.3f, cy = 0.345f, r = 0.17f;
        // In degrees from -9 to 261, a sweep of 270. With y growing downwards, rising angles run
        // clockwise and 270 would be the very top.
        const float start = -MathF.PI * 0.05f, end = MathF.PI * 1.45f;
        StrokeGlyph(c, new VectorPath().ArcTo(cx, cy, r, r, start, end), 0.065f);
        var at = new Vector2(cx + (r * MathF.Cos(end)), cy + (r * MathF.Sin(end)));
        // The direction of travel at the arc's end, being the derivative of (cos, sin). At 261
        // degrees it is about (0.99, -0.16): to the right and slightly up.
        var along = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var outward = new Vector2(MathF.Cos(end), MathF.Sin(end));
        // The base straddles the arc's end and is 0.22 wide. Its outer corner reaches up to about
        // y 0.07, or 0.02 with the outline, while the ring's outline ends just short of 0.6 at the
        // bottom; cy = 0.345 balances the two, so there is hardly room to enlarge either.
        var head = new VectorPath().AddPolygon(at + (along * 0.16f), at + (outward * 0.11f), at - (outward * 0.11f));
        Glyphed(c, head);
    }

    private static void DrawLevels(Canvas c)
    {
        // The four tiles share one path so that all outlines are painted before any fill. The gaps
        // are 0.04 and the outline 0.05, so with separate calls a later tile's outline would eat
        // into its neighbour.
        var grid = new VectorPath();
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0.1f, 0.1f), (0.32f, 0.1f), (0.1f, 0.32f), (0.32f, 0.32f)])
            grid.AddRoundRect(x, y, 0.18f, 0.18f, 0.05f);
        Glyphed(c, grid);
    }

    private static void DrawHome(Canvas c)
    {
        var house = new VectorPath().AddPolygon(V(0.3f, 0.07f), V(0.54f, 0.29f), V(0.46f, 0.29f), V(0.46f, 0.52f),
            V(0.14f, 0.52f), V(0.14f, 0.29f), V(0.06f, 0.29f));
        Glyphed(c, house);
        // The door is in the outline colour and ends at 0.52, level with the floor, so it merges
        // with the outline below.
        c.FillRoundRect(0.25f, 0.36f, 0.1f, 0.16f, 0.03f, Line);
    }

    private static void DrawCheck(Canvas c) =>
        StrokeGlyph(c, new VectorPath().MoveTo(0.11f, 0.31f).LineTo(0.25f, 0.45f).LineTo(0.5f, 0.15f), 0.09f);

    /// <summary>
    /// Both bars are in one path, the second MoveTo starting the other bar. Drawn one after the
    /// other, the second bar's dark outline would cut across the first.
    /// </summary>
    private static void DrawCross(Canvas c) =>
        StrokeGlyph(c, new VectorPath().MoveTo(0.13f, 0.13f).LineTo(0.47f, 0.47f).MoveTo(0.47f, 0.13f).LineTo(0.13f, 0.47f), 0.09f);

    // ------------------------------------------------------------------ emblems

    private static void DrawBoss(Canvas c)
    {
        // A cross, horned head with lightning-yellow eyes: the boss of the world.
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The sign s mirrors the horn about x = 0.3. Both ends of its base lie inside the
            // head's ellipse, so the head, painted afterwards, hides the joint.
            var horn = new VectorPath().MoveTo(0.3f + (s * 0.12f), 0.2f)
                .QuadTo(0.3f + (s * 0.26f), 0.16f, 0.3f + (s * 0.25f), 0.03f)
                .QuadTo(0.3f + (s * 0.18f), 0.12f, 0.3f + (s * 0.05f), 0.16f)
                .Close();
            Shape(c, horn, Rgba.Hex("#fff1d6"), 0.025f, shade: 0.2f, highlight: 0);
        }

        var head = new VectorPath().AddEllipse(0.3f, 0.34f, 0.22f, 0.2f);
        Shape(c, head, Rgba.Hex("#e8364a"), 0.035f, shade: 0.14f, highlight: 0.55f);
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            c.FillPolygon(Rgba.Hex("#fff27a"), V(0.3f + (s * 0.04f), 0.33f), V(0.3f + (s * 0.15f), 0.27f), V(0.3f + (s * 0.13f), 0.36f));
            // The brow's inner end is lower (0.29) than its outer end (0.24), which makes the face
            // look angry.
            c.StrokeLine(0.3f + (s * 0.03f), 0.29f, 0.3f + (s * 0.16f), 0.24f, Line, 0.03f);
        }

        // The control point lies above the ends, so the mouth's middle rises to 0.435 and the
        // corners turn down.
        c.Stroke(new VectorPath().MoveTo(0.21f, 0.46f).QuadTo(0.3f, 0.41f, 0.39f, 0.46f), Line, 0.03f);
    }

    private static void DrawTip(Canvas c)
    {
        // A light bulb with rays.
        foreach (var a in (ReadOnlySpan<float>)[-2.4f, -1.57f, -0.74f])
        {
            // Negative angles point up. -1.57 is straight up, and the other two lie 0.83 radians
            // to either side of it.
            var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
            c.StrokeLine(0.3f + (dx * 0.2f), 0.25f + (dy * 0.2f), 0.3f + (dx * 0.27f), 0.25f + (dy * 0.27f), Gold, 0.035f);
        }

        var bulb = new VectorPath().MoveTo(0.22f, 0.4f)
            .CubicTo(0.13f, 0.34f, 0.12f, 0.12f, 0.3f, 0.11f)
            .CubicTo(0.48f, 0.12f, 0.47f, 0.34f, 0.38f, 0.4f)
            .Close();
        Shape(c, bulb, Rgba.Hex("#fff27a"), 0.03f, shade: 0.12f, highlight: 0.8f, shadeColor: Rgba.Hex("#ffc93a"));
        // The socket is as wide as the bulb's foot, from 0.22 to 0.38, and starts where the bulb's
        // closing line runs, covering the lower half of that outline.
        Shape(c, new VectorPath().AddRoundRect(0.22f, 0.4f, 0.16f, 0.1f, 0.03f), Rgba.Hex("#a9a7b6"), 0.03f, shade: 0.2f, highlight: 0);
        c.StrokeLine(0.24f, 0.45f, 0.36f, 0.45f, Line.WithAlpha(0.6f), 0.015f);
    }

    private static void DrawMedal(Canvas c)
    {
        // Ribbon first, the golden disc over it.
        var leftBand = new VectorPath().AddPolygon(V(0.12f, 0.02f), V(0.28f, 0.02f), V(0.36f, 0.38f), V(0.22f, 0.4f));
        // The left band mirrored, each x becoming 0.6 - x. The bands cross, and this one is
        // painted on top.
        var rightBand = new VectorPath().AddPolygon(V(0.48f, 0.02f), V(0.32f, 0.02f), V(0.24f, 0.38f), V(0.38f, 0.4f));
        Shape(c, leftBand, Rgba.Hex("#49a6ff"), 0.025f, shade: 0.2f, highlight: 0);
        Shape(c, rightBand, Rgba.Hex("#ff5a5f"), 0.025f, shade: 0.2f, highlight: 0);
        // The disc reaches up to 0.31, so it covers the bands' lower ends at 0.38 to 0.4.
        var disc = new VectorPath().AddCircle(0.3f, 0.53f, 0.22f);
        Shape(c, disc, Gold, 0.035f, shade: 0.1f, highlight: 0.6f, shadeColor: Rgba.Hex("#e8902a"));
        c.Stroke(new VectorPath().AddCircle(0.3f, 0.53f, 0.16f), Rgba.Hex("#e8902a"), 0.02f);
        // A five-pointed star reaches 0.11 above its centre but only about 0.09 below, so placing
        // it 0.01 lower than the disc centres it by eye. With shade and highlight at 0, Shape only
        // fills and outlines.
        Shape(c, Star(0.3f, 0.54f, 0.11f, 0.05f), Rgba.Hex("#fff27a"), 0.018f, shade: 0, highlight: 0);
    }
}
