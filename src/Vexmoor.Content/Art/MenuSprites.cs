/*
 * Builds the menu and comic sprites as named definitions, each pairing a size and pivot with a
 * recipe that paints it from vector shapes. All hands the definitions out one by one; the recipes
 * are only passed along there and run when a definition is drawn. Recipes work in the sprite's own
 * units with y running down from the top left, so a 2.4 × 2 tile is painted over x 0 to 2.4 and y
 * 0 to 2. Later paint covers earlier paint, so shadows come first and outlines mostly last. The
 * round buttons share one face and differ by glyph, while the world tiles share one scene routine
 * steered by season and pressed state.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// The menus' own pictures, centre pivots: "menu/logo_plate" (the ribbon behind the title, 6 × 1.6),
/// "menu/world/&lt;season&gt;" and "menu/world/&lt;season&gt;_pressed" (a world's map tile, 2.4 × 2: its sky, ground
/// and the season's landmark), "menu/lock" (a padlock, 0.8 square), "menu/level_locked" (a grey round button with
/// the lock, 1 × 1) and "comic/frame" (a comic panel's inked border, 2 × 2, nine-slice 24 px).
/// </summary>
internal static class MenuSprites
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public const string LogoPlate = "menu/logo_plate";
    public const string Lock = "menu/lock";
    public const string LevelLocked = "menu/level_locked";
    public const string ComicFrame = "comic/frame";
    public const string Tulip = "comic/tulip";

    /// <summary>
    /// The season goes into the key unchanged. All registers tiles through these same two helpers,
    /// so a lookup matches only for a season listed in SpriteCatalog.Seasons, spelled the same way.
    /// </summary>
    public static string World(string season) => "menu/world/" + season;
    public static string WorldPressed(string season) => "menu/world/" + season + "_pressed";

    /// <summary>
    /// A lazy iterator: each enumeration creates fresh definitions. The lambdas may capture season,
    /// name and glyph because a foreach variable is new on each pass, so every recipe keeps its own
    /// values.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef(LogoPlate, 6f, 1.6f, Centre, DrawLogoPlate);
        foreach (var season in SpriteCatalog.Seasons)
        {
            yield return new SpriteDef(World(season), 2.4f, 2f, Centre, c => DrawWorld(c, season, pressed: false));
            yield return new SpriteDef(WorldPressed(season), 2.4f, 2f, Centre, c => DrawWorld(c, season, pressed: true));
        }
        yield return new SpriteDef(Lock, 0.8f, 0.8f, Centre, c => DrawLock(c, 0.4f, 0.42f, 1f));
        yield return new SpriteDef(LevelLocked, 1f, 1f, Centre, DrawLevelLocked);
        foreach (var (name, glyph) in Icons)
            yield return new SpriteDef(name, 1f, 1f, Centre, c => DrawIconButton(c, name, glyph));
        // The one pivot here that is not central. Pivot y counts up from the bottom although
        // recipes draw downwards, so (0.5, 0) is the foot of the stem and the flower stands on the
        // point where it is placed.
        yield return new SpriteDef(Tulip, 0.4f, 0.8f, new Vector2(0.5f, 0f), DrawTulip);
        // The slice borders keep the 24 px edges from being stretched along with the middle when
        // the panel is resized. The painted border has to fit inside them, or its inner part would
        // stretch too.
        yield return new SpriteDef(ComicFrame, 2f, 2f, Centre, DrawComicFrame) { Slice = new SliceBorders(24, 24, 24, 24) };
    }

    public const string Gear = "menu/button_settings";
    public const string Info = "menu/button_info";
    public const string MusicOn = "menu/music_on";
    public const string MusicHalf = "menu/music_half";
    public const string MusicOff = "menu/music_off";
    public const string SoundOn = "menu/sound_on";
    public const string SoundOff = "menu/sound_off";
    public const string GraphicsHigh = "menu/graphics_high";
    public const string GraphicsLow = "menu/graphics_low";
    public const string Controls = "menu/button_controls";

    /// <summary>
    /// All turns each row into a 1 × 1 round button, so a new icon needs only a name and a glyph
    /// here. A grey "off" look also needs the name added to the test in DrawIconButton.
    /// </summary>
    private static readonly (string, Action<Canvas>)[] Icons =
    [
        (Gear, DrawGear), (Info, DrawInfo),
        (MusicOn, c => DrawNote(c, 2)), (MusicHalf, c => DrawNote(c, 1)), (MusicOff, c => DrawNote(c, 0)),
        (SoundOn, c => DrawSpeaker(c, true)), (SoundOff, c => DrawSpeaker(c, false)),
        (GraphicsHigh, c => DrawGraphics(c, true)), (GraphicsLow, c => DrawGraphics(c, false)),
        (Controls, DrawKeyboard),
    ];

    // A round button face (orange for settings, blue for the rest, grey when off) with its glyph in white.
    private static void DrawIconButton(Canvas c, string name, Action<Canvas> glyph)
    {
        // The face colour is chosen by sprite name, not by the glyph. MusicHalf is not listed, so
        // quiet music still counts as on and stays blue.
        var off = name is MusicOff or SoundOff or GraphicsLow;
        var color = off ? Rgba.Hex("#9aa0ae") : name == Gear ? Rgba.Hex("#ff9a2e") : Rgba.Hex("#49a6ff");
        c.FillEllipse(0.5f, 0.56f, 0.42f, 0.41f, Rgba.Black.WithAlpha(0.22f));
        // The darker disc sits 0.04 below the face and shows as a thin lower rim, which makes the
        // button look raised. The face spans y 0.08 to 0.88, the same range as its gradient; move
        // one and the other must follow.
        var edge = new VectorPath().AddCircle(0.5f, 0.52f, 0.4f);
        c.Fill(edge, ShadeOf(color, 0.45f));
        c.Stroke(edge, Line, 0.045f);
        var face = new VectorPath().AddCircle(0.5f, 0.48f, 0.4f);
        c.Fill(face, Paint.Linear(0, 0.08f, 0, 0.88f, color.Lighten(0.25f), color));
        c.Stroke(face, Line, 0.045f);
        // The clip keeps the highlight inside the face and ends with this block, so the glyph that
        // follows is not cut by it.
        using (c.Push())
        {
            c.ClipPath(face);
            Highlight(c, 0.38f, 0.3f, 0.22f, 0.12f, 0.5f);
        }
        glyph(c);
    }

    private static void DrawGear(Canvas c)
    {
        // Eight teeth: points at radius 0.25, valleys at 0.19.
        var gear = Star(0.5f, 0.48f, 0.25f, 0.19f, 8);
        c.Fill(gear, Rgba.White);
        c.Stroke(gear, Line, 0.025f);
        // The hub is painted, not cut out: it repeats the orange DrawIconButton gives Gear so that
        // it reads as a hole. Change both colours together.
        c.FillCircle(0.5f, 0.48f, 0.08f, Rgba.Hex("#ff9a2e"));
        c.Stroke(new VectorPath().AddCircle(0.5f, 0.48f, 0.08f), Line, 0.02f);
    }

    // A keyboard: a white board with two rows of keys and a space bar.
    private static void DrawKeyboard(Canvas c)
    {
        var board = new VectorPath().AddRoundRect(0.22f, 0.33f, 0.56f, 0.31f, 0.05f);
        c.Fill(board, Rgba.White);
        c.Stroke(board, Line, 0.024f);
        var key = Rgba.Hex("#2f6fb8");
        // Keys are 0.07 wide at a step of 0.097, so the fifth ends at 0.265 + 0.388 + 0.07 =
        // 0.723, inside the board's right edge at 0.78. The second row ends at 0.508 and the space
        // bar starts at 0.544, which leaves no room for a third row.
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 5; col++)
                c.FillRoundRect(0.265f + col * 0.097f, 0.37f + row * 0.082f, 0.07f, 0.056f, 0.014f, key);
        c.FillRoundRect(0.36f, 0.544f, 0.28f, 0.056f, 0.014f, key);
    }

    private static void DrawInfo(Canvas c)
    {
        c.FillCircle(0.5f, 0.3f, 0.055f, Rgba.White);
        c.FillRoundRect(0.455f, 0.4f, 0.09f, 0.27f, 0.03f, Rgba.White);
        c.Stroke(new VectorPath().AddCircle(0.5f, 0.3f, 0.055f).AddRoundRect(0.455f, 0.4f, 0.09f, 0.27f, 0.03f), Line, 0.02f);
    }

    /// <summary>
    /// A single diagonal bar: the dark line is 0.04 wider than the red one over it, leaving a 0.02
    /// edge on both sides. Callers draw it last so that it lies across the glyph.
    /// </summary>
    private static void Cross(Canvas c)
    {
        c.StrokeLine(0.3f, 0.3f, 0.7f, 0.68f, Line, 0.09f);
        c.StrokeLine(0.3f, 0.3f, 0.7f, 0.68f, Rgba.Hex("#ff4f4f"), 0.05f);
    }

    // A pair of eighth notes; 2 strokes of sound beside it for normal, 1 for quiet, a cross for off.
    private static void DrawNote(Canvas c, int level)
    {
        var note = new VectorPath().AddEllipse(0.36f, 0.62f, 0.07f, 0.055f).AddEllipse(0.56f, 0.58f, 0.07f, 0.055f);
        c.Fill(note, Rgba.White);
        // Each stem stands 0.06 right of its head's centre, within the head's 0.07 radius, so the
        // two join. The right head and stem sit 0.04 higher, which gives the beam its slant.
        c.StrokeLine(0.42f, 0.62f, 0.42f, 0.3f, Rgba.White, 0.04f, LineCap.Butt);
        c.StrokeLine(0.62f, 0.58f, 0.62f, 0.26f, Rgba.White, 0.04f, LineCap.Butt);
        c.StrokeLine(0.42f, 0.3f, 0.62f, 0.26f, Rgba.White, 0.07f, LineCap.Butt);
        c.Stroke(note, Line, 0.018f);
        // Level is the number of sound strokes, each 0.06 further right: 2 puts them at x 0.7 and
        // 0.76. At 0 the loop draws nothing and the bar is added instead.
        for (var i = 0; i < level; i++)
            c.Stroke(new VectorPath().MoveTo(0.7f + i * 0.06f, 0.36f).CubicTo(0.76f + i * 0.06f, 0.42f, 0.76f + i * 0.06f, 0.5f, 0.7f + i * 0.06f, 0.56f), Rgba.White, 0.03f);
        if (level == 0) Cross(c);
    }

    private static void DrawSpeaker(Canvas c, bool on)
    {
        var speaker = new VectorPath().AddPolygon(V(0.28f, 0.4f), V(0.38f, 0.4f), V(0.52f, 0.28f), V(0.52f, 0.68f), V(0.38f, 0.56f), V(0.28f, 0.56f));
        c.Fill(speaker, Rgba.White);
        c.Stroke(speaker, Line, 0.02f);
        if (on)
        {
            c.Stroke(new VectorPath().MoveTo(0.6f, 0.38f).CubicTo(0.66f, 0.44f, 0.66f, 0.52f, 0.6f, 0.58f), Rgba.White, 0.035f);
            c.Stroke(new VectorPath().MoveTo(0.67f, 0.31f).CubicTo(0.78f, 0.42f, 0.78f, 0.54f, 0.67f, 0.65f), Rgba.White, 0.035f);
        }
        else Cross(c);
    }

    // A little landscape: sharp and sunny for high, a flat grey one for low.
    private static void DrawGraphics(Canvas c, bool high)
    {
        var frame = new VectorPath().AddRoundRect(0.27f, 0.3f, 0.46f, 0.36f, 0.05f);
        c.Fill(frame, high ? Rgba.Hex("#bfe8ff") : Rgba.Hex("#d8dbe2"));
        using (c.Push())
        {
            // The hills run past the frame on the left, right and bottom, so without the clip they
            // would spill onto the button face.
            c.ClipPath(frame);
            c.FillPolygon(high ? Rgba.Hex("#5ccc4e") : Rgba.Hex("#8d929c"), V(0.25f, 0.68f), V(0.42f, 0.44f), V(0.55f, 0.6f), V(0.62f, 0.52f), V(0.76f, 0.68f));
            if (high) c.FillCircle(0.62f, 0.4f, 0.045f, Rgba.Hex("#ffc93a"));
        }
        // The dark line runs along the middle of the wider white one, leaving 0.015 of white on
        // either side, and together they cover the clipped edge of the picture.
        c.Stroke(frame, Rgba.White, 0.05f);
        c.Stroke(frame, Line, 0.02f);
    }

    private static void DrawLogoPlate(Canvas c)
    {
        // A ribbon with folded ends under a rounded plate.
        var red = Rgba.Hex("#e8503a");
        // The tails are mirrored about x = 3 and go down before the plate, which starts at x 0.6
        // and hides most of their inner notches. About 0.5 sticks out at each end.
        Shape(c, new VectorPath().AddPolygon(V(0.1f, 0.55f), V(0.9f, 0.55f), V(0.65f, 0.95f), V(0.9f, 1.35f), V(0.1f, 1.35f)), ShadeOf(red, 0.3f), 0.05f, 0, 0);
        Shape(c, new VectorPath().AddPolygon(V(5.9f, 0.55f), V(5.1f, 0.55f), V(5.35f, 0.95f), V(5.1f, 1.35f), V(5.9f, 1.35f)), ShadeOf(red, 0.3f), 0.05f, 0, 0);
        c.FillRoundRect(0.62f, 0.26f, 4.8f, 1.12f, 0.4f, Rgba.Black.WithAlpha(0.25f));
        var plate = new VectorPath().AddRoundRect(0.6f, 0.16f, 4.8f, 1.1f, 0.4f);
        c.Fill(plate, Paint.Linear(0, 0.16f, 0, 1.26f, Rgba.Hex("#ffd75a"), Rgba.Hex("#f59a23")));
        c.Stroke(plate, Line, 0.07f);
        using (c.Push())
        {
            c.ClipPath(plate);
            Highlight(c, 2.2f, 0.3f, 1.6f, 0.16f, 0.5f);
        }
    }

    /// <summary>
    /// Gives the sky's upper and lower colours, the soil, and the strip on top of it. An unlisted
    /// season falls to the last arm, as it does in DrawWorld's switch, so a new season needs a case
    /// in both to get its own look.
    /// </summary>
    private static (Rgba top, Rgba bottom, Rgba ground, Rgba groundTop) Palette(string season) => season switch
    {
        "winter" => (Rgba.Hex("#9cc9ee"), Rgba.Hex("#e6f4ff"), Rgba.Hex("#8fa7c8"), Rgba.Hex("#ffffff")),
        "summer" => (Rgba.Hex("#1f7fe0"), Rgba.Hex("#8fd3ff"), Rgba.Hex("#b57a3c"), Rgba.Hex("#7ed321")),
        "autumn" => (Rgba.Hex("#f7a35c"), Rgba.Hex("#ffe0a8"), Rgba.Hex("#8a4f2a"), Rgba.Hex("#d9642b")),
        "night" => (Rgba.Hex("#1c1550"), Rgba.Hex("#4b3a8f"), Rgba.Hex("#2c2352"), Rgba.Hex("#4fd6b0")),
        _ => (Rgba.Hex("#6cc0f5"), Rgba.Hex("#c9ecff"), Rgba.Hex("#9a6a3c"), Rgba.Hex("#6fd04a")),
    };

    private static void DrawWorld(Canvas c, string season, bool pressed)
    {
        var (top, bottom, ground, groundTop) = Palette(season);
        // Pressing moves the tile and its scenery down while the shadow stays put, so the shadow
        // showing below shrinks from 0.1 to 0.05. Anything added to the scene must include dy too,
        // or it will slip against the tile.
        var dy = pressed ? 0.05f : 0f;
        c.FillRoundRect(0.1f, 0.16f, 2.2f, 1.78f, 0.26f, Rgba.Black.WithAlpha(0.28f));
        var tile = new VectorPath().AddRoundRect(0.08f, 0.06f + dy, 2.24f, 1.78f, 0.26f);
        using (c.Push())
        {
            c.ClipPath(tile);
            c.FillRect(0, 0, 2.4f, 2f, Paint.Linear(0, 0.06f, 0, 1.84f, top, bottom));
            switch (season)
            {
                case "winter":
                    Shape(c, new VectorPath().AddPolygon(V(0.55f, 0.45f + dy), V(0.2f, 1.4f + dy), V(0.9f, 1.4f + dy)), Rgba.Hex("#2f7d5b"), 0.035f);
                    Shape(c, new VectorPath().AddPolygon(V(1.85f, 0.7f + dy), V(1.55f, 1.45f + dy), V(2.15f, 1.45f + dy)), Rgba.Hex("#2f7d5b"), 0.035f);
                    // Fixed arithmetic scatters the flakes, so both tile states show the same
                    // pattern. x climbs evenly while y wraps at 1.1: flake 3 gets 1.11 % 1.1 =
                    // 0.01 and returns to the top at y 0.21.
                    for (var i = 0; i < 14; i++)
                        c.FillCircle(0.15f + (i * 0.157f % 2.1f), 0.2f + (i * 0.37f % 1.1f) + dy, 0.03f, Rgba.White);
                    break;
                case "summer":
                    // Low on the right: the top of the tile is left to the world's title.
                    Shape(c, new VectorPath().AddCircle(1.82f, 0.98f + dy, 0.24f), Rgba.Hex("#ffd83a"), 0.035f);
                    Shape(c, new VectorPath().AddCircle(0.6f, 1.05f + dy, 0.16f), Rgba.Hex("#ffc21a"), 0.03f);
                    c.FillCircle(0.6f, 1.05f + dy, 0.07f, Rgba.Hex("#7a4a1a"));
                    c.StrokeLine(0.6f, 1.2f + dy, 0.6f, 1.5f + dy, Rgba.Hex("#3c8f2a"), 0.05f);
                    break;
                case "autumn":
                    Shape(c, new VectorPath().AddEllipse(0.75f, 1.3f + dy, 0.3f, 0.22f), Rgba.Hex("#f07a1a"), 0.035f);
                    c.StrokeLine(0.75f, 1.1f + dy, 0.78f, 0.98f + dy, Rgba.Hex("#4f7d2a"), 0.06f);
                    Shape(c, new VectorPath().AddCircle(1.7f, 0.86f + dy, 0.34f), Rgba.Hex("#d9482b"), 0.035f);
                    // The trunk starts at 1.15, just inside the crown's lower edge at 1.2, so no
                    // gap shows between them.
                    c.StrokeLine(1.7f, 1.15f + dy, 1.7f, 1.5f + dy, Rgba.Hex("#6b3d1e"), 0.09f);
                    break;
                case "night":
                    Shape(c, new VectorPath().AddCircle(1.78f, 0.98f + dy, 0.24f), Rgba.Hex("#fff3b0"), 0.03f);
                    // A second disc, shifted up and right, covers part of the moon and leaves a
                    // crescent. Its colour is close to the night sky's gradient at this height, so
                    // it must follow a change to that palette.
                    c.FillCircle(1.87f, 0.92f + dy, 0.2f, Rgba.Hex("#352a78"));
                    // The remainders keep x between 0.2 and 1.5, left of the moon, and y at 0.62
                    // or lower, clear of the title's space. Star 6 wraps: 1.38 % 1.3 = 0.08, so x
                    // is 0.28.
                    for (var i = 0; i < 9; i++)
                        c.Fill(Star(0.2f + (i * 0.23f % 1.3f), 0.62f + (i * 0.29f % 0.55f) + dy, 0.045f, 0.018f), Rgba.Hex("#fff6c8"));
                    Glow(c, 0.7f, 1.35f + dy, 0.22f, Rgba.Hex("#5ff5c8"), 0.8f);
                    break;
                default:
                    Shape(c, new VectorPath().AddCircle(0.55f, 1.0f + dy, 0.3f), Rgba.Hex("#ffb3d1"), 0.035f);
                    c.StrokeLine(0.55f, 1.25f + dy, 0.55f, 1.5f + dy, Rgba.Hex("#7a4a2a"), 0.08f);
                    foreach (var x in new[] { 1.45f, 1.7f, 1.95f })
                    {
                        c.StrokeLine(x, 1.28f + dy, x, 1.5f + dy, Rgba.Hex("#3c9f2a"), 0.035f);
                        Shape(c, new VectorPath().AddEllipse(x, 1.22f + dy, 0.07f, 0.1f), Rgba.Hex("#ff4f7a"), 0.02f);
                    }
                    break;
            }
            // Painted after the landmarks so that trunks and stems ending at 1.5 disappear into
            // the ground. The wide ellipse rises up to 0.12 above that line and gives the ground a
            // gentle curve.
            c.FillRect(0, 1.5f + dy, 2.4f, 0.5f, ground);
            c.Fill(new VectorPath().AddEllipse(1.2f, 1.5f + dy, 1.5f, 0.12f), groundTop);
            // Darkens the whole scene but comes before the outline, which keeps its full colour.
            if (pressed) c.FillRect(0, 0, 2.4f, 2f, Rgba.Black.WithAlpha(0.18f));
        }
        c.Stroke(tile, Line, 0.07f);
    }

    /// <summary>
    /// Draws the padlock around (cx, cy) at scale s. It reaches roughly 0.34 × s above and below
    /// that point, so at 0.95 on the level button it spans about y 0.18 to 0.82, within the face.
    /// </summary>
    private static void DrawLock(Canvas c, float cx, float cy, float s)
    {
        c.Stroke(new VectorPath().MoveTo(cx - 0.16f * s, cy).LineTo(cx - 0.16f * s, cy - 0.12f * s)
                .CubicTo(cx - 0.16f * s, cy - 0.34f * s, cx + 0.16f * s, cy - 0.34f * s, cx + 0.16f * s, cy - 0.12f * s)
                .LineTo(cx + 0.16f * s, cy),
            Line, 0.12f * s);
        // Must trace the same path as the dark stroke before it: half as wide, it leaves a 0.03 ×
        // s outline on each side. The body drawn next hides the open lower ends.
        c.Stroke(new VectorPath().MoveTo(cx - 0.16f * s, cy).LineTo(cx - 0.16f * s, cy - 0.12f * s)
                .CubicTo(cx - 0.16f * s, cy - 0.34f * s, cx + 0.16f * s, cy - 0.34f * s, cx + 0.16f * s, cy - 0.12f * s)
                .LineTo(cx + 0.16f * s, cy),
            Rgba.Hex("#b8c0cc"), 0.06f * s);
        Shape(c, new VectorPath().AddRoundRect(cx - 0.26f * s, cy - 0.04f * s, 0.52f * s, 0.38f * s, 0.07f * s), Rgba.Hex("#ffc93a"), 0.035f * s);
        c.FillCircle(cx, cy + 0.1f * s, 0.055f * s, Line);
        c.FillRect(cx - 0.02f * s, cy + 0.12f * s, 0.04f * s, 0.1f * s, Line);
    }

    private static void DrawLevelLocked(Canvas c)
    {
        // Uses the same shadow, rim and face geometry as DrawIconButton, so the locked button
        // lines up with the others; a change of shape there belongs here as well.
        c.FillEllipse(0.5f, 0.56f, 0.42f, 0.41f, Rgba.Black.WithAlpha(0.22f));
        var edge = new VectorPath().AddCircle(0.5f, 0.52f, 0.4f);
        c.Fill(edge, Rgba.Hex("#6b6f7c"));
        c.Stroke(edge, Line, 0.045f);
        var face = new VectorPath().AddCircle(0.5f, 0.48f, 0.4f);
        c.Fill(face, Paint.Linear(0, 0.08f, 0, 0.88f, Rgba.Hex("#c3c8d2"), Rgba.Hex("#959bab")));
        c.Stroke(face, Line, 0.045f);
        DrawLock(c, 0.5f, 0.5f, 0.95f);
    }

    private static void DrawTulip(Canvas c)
    {
        c.StrokeLine(0.2f, 0.78f, 0.2f, 0.36f, Line, 0.07f);
        c.StrokeLine(0.2f, 0.78f, 0.2f, 0.36f, Rgba.Hex("#3c9f2a"), 0.035f);
        Shape(c, new VectorPath().AddEllipse(0.29f, 0.6f, 0.08f, 0.035f), Rgba.Hex("#5ccc4e"), 0.02f);
        // Three petal tips, the middle one highest, above a rounded base. The base reaches y 0.4
        // and so covers the stem's top end at 0.36.
        var cup = new VectorPath().MoveTo(0.07f, 0.12f).LineTo(0.13f, 0.2f).LineTo(0.2f, 0.08f).LineTo(0.27f, 0.2f).LineTo(0.33f, 0.12f)
            .CubicTo(0.36f, 0.3f, 0.32f, 0.4f, 0.2f, 0.4f).CubicTo(0.08f, 0.4f, 0.04f, 0.3f, 0.07f, 0.12f).Close();
        Shape(c, cup, Rgba.Hex("#ff4f7a"), 0.025f);
    }

    private static void DrawComicFrame(Canvas c)
    {
        var frame = new VectorPath().AddRect(0.06f, 0.06f, 1.88f, 1.88f);
        c.Stroke(frame, Line, 0.1f);
        // The white line covers the outer 0.04 and overlaps the ink, which spans 0.01 to 0.11 from
        // the edge. What remains is a white rim around 0.07 of ink, with the middle left
        // unpainted.
        c.Stroke(new VectorPath().AddRect(0.02f, 0.02f, 1.96f, 1.96f), Rgba.White, 0.04f);
    }
}
