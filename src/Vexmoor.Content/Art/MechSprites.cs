using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// Where the mech's parts go, in world units relative to its ground point (between its soles), x towards the way it
/// faces (right), y up. Each value is the position of that part's sprite pivot. About 1.3 units tall in all.
/// </summary>
public static class MechRig
{
    /// <summary>Total height from soles to the top of the cockpit.</summary>
    public const float Height = 1.3f;

    /// <summary>"mech/head": hull and cockpit (pivot centre).</summary>
    public static readonly Vector2 Head = new(0f, 0.9f);

    /// <summary>The back (left) leg's hip, "mech/leg_left" (pivot at the hip joint); drawn behind the hull.</summary>
    public static readonly Vector2 LegLeft = new(-0.18f, 0.505f);

    /// <summary>The front (right) leg's hip, "mech/leg_right".</summary>
    public static readonly Vector2 LegRight = new(0.15f, 0.505f);

    /// <summary>The back (left) arm's shoulder, "mech/arm_left" (pivot at the shoulder joint, barrel pointing right).</summary>
    public static readonly Vector2 ArmLeft = new(-0.12f, 0.8f);

    /// <summary>The front (right) arm's shoulder, "mech/arm_right".</summary>
    public static readonly Vector2 ArmRight = new(0.1f, 0.73f);

    /// <summary>The front barrel's muzzle, relative to <see cref="ArmRight"/>.</summary>
    public static readonly Vector2 MuzzleFromShoulder = new(0.62f, 0f);

    /// <summary>The pilot's eyes in the cockpit, relative to <see cref="Head"/>: where the X-ray visor sits.</summary>
    public static readonly Vector2 PilotEyes = new(0.11f, 0.045f);
}

/// <summary>
/// Recipes of the mech's parts (a stout walking machine: cockpit hull with Zorka at the controls, two legs, two arms
/// with laser barrels), each in a normal and a glowing look, and Zorka's glowing body. The glowing looks are shown
/// while the through-ceiling jump is active: the same part, brighter, in a golden aura with sparkles.
/// <list type="bullet">
/// <item>"mech/head", "mech/head_glowing": hull and cockpit, 0.96 × 0.8, centre pivot.</item>
/// <item>"mech/leg_left", "mech/leg_right" (+ "_glowing"): 0.44 × 0.58, pivot at the hip joint; the left (back) leg
///   is drawn darker so it reads behind the hull.</item>
/// <item>"mech/arm_left", "mech/arm_right" (+ "_glowing"): 0.82 × 0.38, pivot at the shoulder, barrel pointing
///   right; the left (back) arm darker.</item>
/// <item>"zorka/body_glowing": "zorka/body" in a golden aura, same size and pivot, so it swaps in place.</item>
/// </list>
/// </summary>
internal static class MechSprites
{
    // Outline of the mech's parts (4% of its height).
    private const float O = 0.05f;

    private static readonly Rgba Hull = Rgba.Hex("#3d74d6");
    private static readonly Rgba HullTrim = Rgba.Hex("#ffc53d");
    private static readonly Rgba Joint = Rgba.Hex("#4c5470");
    private static readonly Rgba Steel = Rgba.Hex("#b9c6da");
    private static readonly Rgba Glass = Rgba.Hex("#9fe9ff");
    private static readonly Rgba Energy = Rgba.Hex("#6ff0ff");
    private static readonly Rgba Aura = Rgba.Hex("#ffe27a");
    private static readonly Rgba Skin = Rgba.Hex("#ffd3b4");
    private static readonly Rgba Hair = Rgba.Hex("#9a4421");

    public const float HeadW = 0.96f, HeadH = 0.8f;
    public const float LegW = 0.44f, LegH = 0.58f;
    public const float ArmW = 0.82f, ArmH = 0.38f;

    // Joints in the part frames (x from the left, y down).
    private static readonly Vector2 Hip = new(0.2f, 0.06f);
    private static readonly Vector2 Shoulder = new(0.15f, 0.19f);

    // Room around a glowing part for its aura: the glowing sprite is this much bigger on every side, with its pivot
    // moved so the part itself stays where the normal sprite has it.
    private const float AuraMargin = 0.12f;

    public static IEnumerable<SpriteDef> All()
    {
        var legPivot = new Vector2(Hip.X / LegW, 1 - (Hip.Y / LegH));
        var armPivot = new Vector2(Shoulder.X / ArmW, 1 - (Shoulder.Y / ArmH));
        var centre = new Vector2(0.5f, 0.5f);
        var parts = new (string Name, float W, float H, Vector2 Pivot, Action<Canvas, bool> Draw)[]
        {
            ("mech/head", HeadW, HeadH, centre, DrawHead),
            ("mech/leg_left", LegW, LegH, legPivot, (c, g) => DrawLeg(c, back: true, g)),
            ("mech/leg_right", LegW, LegH, legPivot, (c, g) => DrawLeg(c, back: false, g)),
            ("mech/arm_left", ArmW, ArmH, armPivot, (c, g) => DrawArm(c, back: true, g)),
            ("mech/arm_right", ArmW, ArmH, armPivot, (c, g) => DrawArm(c, back: false, g)),
        };
        foreach (var part in parts)
        {
            yield return new SpriteDef(part.Name, part.W, part.H, part.Pivot, c => part.Draw(c, false));
        }

        foreach (var part in parts)
        {
            yield return Glowing(part.Name + "_glowing", part.W, part.H, part.Pivot, c => part.Draw(c, true), sparkles: 3);
        }

        var body = ZorkaSprites.All().First(d => d.Name == "zorka/body");
        yield return Glowing("zorka/body_glowing", body.Width, body.Height, body.Pivot, c => DrawGlowingBody(c, body), sparkles: 4, margin: 0.2f);
    }

    /// <summary>
    /// The glowing look of a part drawn by <paramref name="draw"/> in a frame of <paramref name="w"/> ×
    /// <paramref name="h"/>: the frame grows by <see cref="AuraMargin"/> on every side for a golden aura and sparkles,
    /// and the pivot moves with it, so the sprite swaps in for the normal one without shifting.
    /// </summary>
    private static SpriteDef Glowing(string name, float w, float h, Vector2 pivot, SpriteRecipe draw, int sparkles, float margin = AuraMargin)
    {
        var m = margin;
        var fw = w + (2 * m);
        var fh = h + (2 * m);
        var framePivot = new Vector2((m + (pivot.X * w)) / fw, (m + (pivot.Y * h)) / fh);
        return new SpriteDef(name, fw, fh, framePivot, c =>
        {
            c.FillEllipse(fw / 2, fh / 2, fw / 2, fh / 2, Paint.Radial(fw / 2, fh / 2, fw / 2, fh / 2,
                new GradientStop(0, Aura.WithAlpha(1f)),
                new GradientStop(0.6f, Aura.WithAlpha(0.85f)),
                new GradientStop(0.8f, Aura.WithAlpha(0.45f)),
                new GradientStop(1, Aura.WithAlpha(0))));
            using (c.Push())
            {
                c.Translate(m, m);
                draw(c);
            }

            // Sparkles around the rim, clear of the frame's edges.
            ReadOnlySpan<Vector2> spots = [V(0.12f, 0.2f), V(0.9f, 0.62f), V(0.2f, 0.88f), V(0.84f, 0.14f)];
            for (var i = 0; i < sparkles && i < spots.Length; i++)
            {
                var r = MathF.Min(0.05f, MathF.Min(fw, fh) * 0.12f);
                Sparkle(c, spots[i].X * fw, spots[i].Y * fh, r);
            }
        });
    }

    // The colours of a part: the glowing look is lighter and warmer.
    private static Rgba Tone(Rgba c, bool back, bool glowing)
    {
        if (back) c = c.Darken(0.2f);
        return glowing ? c.Lighten(0.2f) : c;
    }

    /// <summary>A glowing part's golden rim: a wide soft stroke and a bright one under the outline.</summary>
    private static void Rim(Canvas c, VectorPath p, bool glowing)
    {
        if (!glowing) return;
        c.Stroke(p, Aura.WithAlpha(0.55f), O * 2.6f);
        c.Stroke(p, Rgba.Hex("#fff3b0"), O * 1.7f);
    }

    /// <summary>A small four-pointed sparkle.</summary>
    private static void Sparkle(Canvas c, float x, float y, float r)
    {
        Glow(c, x, y, r * 1.3f, Rgba.White, 0.6f);
        c.Fill(Star(x, y, r, r * 0.28f, 4), Rgba.White.WithAlpha(0.95f));
    }

    private static void DrawHead(Canvas c, bool glowing)
    {
        var hull = Tone(Hull, false, glowing);
        var trim = Tone(HullTrim, false, glowing);

        // The hip block the legs hang from, under the hull.
        var block = new VectorPath().AddRoundRect(0.3f, 0.6f, 0.36f, 0.16f, 0.04f);
        Rim(c, block, glowing);
        Shape(c, block, Tone(Joint, false, glowing), O * 0.8f, shade: 0.15f);

        // The hull: a rounded barrel of a body, wider at the shoulders.
        var body = new VectorPath()
            .MoveTo(0.16f, 0.3f)
            .CubicTo(0.3f, 0.22f, 0.7f, 0.22f, 0.84f, 0.3f)
            .CubicTo(0.92f, 0.42f, 0.88f, 0.6f, 0.78f, 0.68f)
            .CubicTo(0.6f, 0.74f, 0.36f, 0.74f, 0.18f, 0.68f)
            .CubicTo(0.08f, 0.6f, 0.06f, 0.42f, 0.16f, 0.3f)
            .Close();
        Rim(c, body, glowing);
        Rim(c, new VectorPath().AddCircle(0.5f, 0.3f, 0.24f), glowing);
        Shape(c, body, hull, 0, shade: 0.14f, highlight: 0.5f);
        using (c.Push())
        {
            c.ClipPath(body);

            // A gold band across the chest, a vent on the belly and the power light.
            c.Fill(new VectorPath().MoveTo(0, 0.46f).CubicTo(0.3f, 0.5f, 0.66f, 0.5f, 0.96f, 0.46f).LineTo(0.96f, 0.52f)
                .CubicTo(0.66f, 0.56f, 0.3f, 0.56f, 0, 0.52f).Close(), trim);
            foreach (var x in (ReadOnlySpan<float>)[0.36f, 0.44f, 0.52f])
            {
                c.StrokeLine(x, 0.58f, x + 0.02f, 0.66f, Line.WithAlpha(0.7f), 0.018f);
            }
        }

        c.Stroke(body, Line, O);
        Shape(c, new VectorPath().AddCircle(0.7f, 0.6f, 0.04f), glowing ? Rgba.White : Energy, O * 0.5f, shade: 0, highlight: 0.6f);
        foreach (var p in (ReadOnlySpan<Vector2>)[V(0.2f, 0.4f), V(0.8f, 0.4f), V(0.22f, 0.6f)])
        {
            c.FillCircle(p.X, p.Y, 0.014f, trim);
        }

        DrawCockpit(c, glowing);

        if (glowing)
        {
            c.StrokeLine(0.18f, 0.44f, 0.82f, 0.44f, Energy.WithAlpha(0.8f), 0.014f);
        }
    }

    // The glass dome on top of the hull with Zorka at the controls, facing right.
    private static void DrawCockpit(Canvas c, bool glowing)
    {
        const float cx = 0.5f, cy = 0.3f, r = 0.22f;
        var dome = new VectorPath().AddCircle(cx, cy, r);
        c.Fill(dome, Paint.Radial(cx - 0.05f, cy - 0.06f, r,
            new GradientStop(0, Tone(Glass, false, glowing).Lighten(0.3f)),
            new GradientStop(1, Tone(Glass, false, glowing).Darken(0.25f))));
        using (c.Push())
        {
            c.ClipPath(dome);

            // The pilot: her head, fringe and ponytail, and one big eye.
            const float hx = cx + 0.04f, hy = cy + 0.04f, hr = 0.11f;
            var tail = Blob(V(hx - 0.08f, hy - 0.08f), V(hx - 0.18f, hy - 0.02f), V(hx - 0.16f, hy + 0.12f), V(hx - 0.09f, hy + 0.02f));
            Shape(c, tail, Hair, O * 0.5f, shade: 0.12f, highlight: 0.3f);
            Shape(c, new VectorPath().AddCircle(hx, hy, hr), Skin, O * 0.5f, shade: 0.08f, highlight: 0.3f);
            var fringe = new VectorPath().MoveTo(hx + hr, hy - 0.01f)
                .CubicTo(hx + hr, hy - hr - 0.03f, hx - hr - 0.02f, hy - hr - 0.02f, hx - hr, hy + 0.02f)
                .QuadTo(hx - 0.02f, hy - 0.06f, hx + hr, hy - 0.01f).Close();
            Shape(c, fringe, Hair, O * 0.5f, shade: 0.1f, highlight: 0.4f);
            c.FillEllipse(hx + 0.05f, hy + 0.015f, 0.024f, 0.032f, Rgba.White);
            c.FillEllipse(hx + 0.058f, hy + 0.02f, 0.014f, 0.02f, Rgba.Hex("#1a1430"));
            c.Stroke(new VectorPath().MoveTo(hx + 0.02f, hy + 0.06f).QuadTo(hx + 0.055f, hy + 0.09f, hx + 0.085f, hy + 0.055f), Line, 0.014f);

            // Reflections on the glass.
            c.Stroke(new VectorPath().ArcTo(cx, cy, r - 0.04f, r - 0.04f, 3.5f, 4.4f), Rgba.White.WithAlpha(0.8f), 0.03f);
            c.FillCircle(cx + 0.12f, cy - 0.12f, 0.018f, Rgba.White.WithAlpha(0.85f));
        }

        c.Stroke(dome, Tone(HullTrim, false, glowing), 0.035f);
        c.Stroke(new VectorPath().AddCircle(cx, cy, r + 0.02f), Line, O * 0.8f);
    }

    private static void DrawLeg(Canvas c, bool back, bool glowing)
    {
        var plate = Tone(Hull, back, glowing);
        var joint = Tone(Joint, back, glowing);
        var trim = Tone(HullTrim, back, glowing);

        // A chunky thigh, knee, shin and a broad foot with the toe forward.
        var thigh = new VectorPath().AddRoundRect(Hip.X - 0.11f, Hip.Y - 0.02f, 0.22f, 0.25f, 0.07f);
        var shin = new VectorPath().MoveTo(0.08f, 0.3f).LineTo(0.32f, 0.3f).LineTo(0.35f, 0.48f).LineTo(0.06f, 0.48f).Close();
        var foot = new VectorPath()
            .MoveTo(0.03f, 0.47f)
            .LineTo(0.33f, 0.47f)
            .CubicTo(0.4f, 0.48f, 0.435f, 0.52f, 0.43f, 0.565f)
            .LineTo(0.012f, 0.565f)
            .CubicTo(0.006f, 0.52f, 0.012f, 0.49f, 0.03f, 0.47f)
            .Close();
        Rim(c, thigh, glowing);
        Rim(c, shin, glowing);
        Rim(c, foot, glowing);
        Shape(c, thigh, plate, O * 0.8f, shade: 0.15f, highlight: 0.45f);
        Shape(c, shin, plate, O * 0.8f, shade: 0.15f, highlight: 0.4f);
        c.StrokeLine(0.1f, 0.36f, 0.32f, 0.36f, trim, 0.03f, LineCap.Butt);
        Shape(c, foot, joint, O * 0.8f, shade: 0.18f, highlight: 0.35f);
        c.FillRect(0.02f, 0.54f, 0.4f, 0.02f, Line.WithAlpha(0.5f));
        Shape(c, new VectorPath().AddCircle(Hip.X, 0.3f, 0.07f), trim, O * 0.7f, shade: 0.12f, highlight: 0.5f);
        Shape(c, new VectorPath().AddCircle(Hip.X, Hip.Y, 0.065f), joint, O * 0.7f, shade: 0.1f, highlight: 0.3f);

        if (glowing)
        {
            c.StrokeLine(Hip.X, 0.13f, Hip.X, 0.22f, Energy.WithAlpha(0.8f), 0.018f);
        }
    }

    private static void DrawArm(Canvas c, bool back, bool glowing)
    {
        var plate = Tone(Hull, back, glowing);
        var joint = Tone(Joint, back, glowing);
        var trim = Tone(HullTrim, back, glowing);
        var steel = Tone(Steel, back, glowing);
        var y = Shoulder.Y;

        // Forearm, then the laser barrel with its cooling rings, then the emitter; the shoulder pad on top.
        var forearm = new VectorPath().AddRoundRect(0.18f, y - 0.09f, 0.34f, 0.18f, 0.06f);
        var barrel = new VectorPath().AddRoundRect(0.48f, y - 0.055f, 0.26f, 0.11f, 0.035f);
        var pad = new VectorPath().AddCircle(Shoulder.X, y, 0.14f);
        Rim(c, forearm, glowing);
        Rim(c, barrel, glowing);
        Rim(c, pad, glowing);
        Shape(c, forearm, joint, O * 0.8f, shade: 0.15f, highlight: 0.35f);
        Shape(c, barrel, steel, O * 0.8f, shade: 0.18f, highlight: 0.55f);
        foreach (var x in (ReadOnlySpan<float>)[0.55f, 0.61f, 0.67f])
        {
            var ring = new VectorPath().AddRoundRect(x, y - 0.075f, 0.03f, 0.15f, 0.01f);
            c.Fill(ring, trim);
            c.Stroke(ring, Line, O * 0.35f);
        }

        Glow(c, 0.765f, y, 0.07f, glowing ? Rgba.White : Energy, 0.9f);
        Shape(c, new VectorPath().AddCircle(0.76f, y, 0.035f), glowing ? Rgba.White : Energy, O * 0.5f, shade: 0, highlight: 0.6f);

        Shape(c, pad, plate, O * 0.9f, shade: 0.16f, highlight: 0.5f);
        c.Stroke(new VectorPath().ArcTo(Shoulder.X, y, 0.1f, 0.1f, 3.4f, 5.6f), trim, 0.028f);
        c.FillCircle(Shoulder.X, y, 0.026f, trim);

        if (glowing)
        {
            c.StrokeLine(0.22f, y, 0.48f, y, Energy.WithAlpha(0.8f), 0.016f);
        }
    }

    private static void DrawGlowingBody(Canvas c, SpriteDef body)
    {
        body.Draw(c);
        // A warm wash over her, strongest on the tunic.
        var w = body.Width;
        var h = body.Height;
        c.FillEllipse(w / 2, h * 0.55f, w * 0.45f, h * 0.48f, Paint.Radial(w / 2, h * 0.55f, w * 0.45f, h * 0.48f,
            new GradientStop(0, Rgba.Hex("#fff3b0").WithAlpha(0.3f)),
            new GradientStop(1, Aura.WithAlpha(0))));
    }
}
