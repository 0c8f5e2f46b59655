using System.Numerics;

namespace Vexmoor.Platform.UI;

/// <summary>
/// The interface's motion, drawing only: the curves of a dialog popping in and out and of a button lifting under
/// the mouse or sinking while pressed, and the scaling of drawn items about a point. Nothing here touches layout,
/// hit tests or the game's time.
/// </summary>
public static class UiMotion
{
    /// <summary>A button under the mouse (or holding the keyboard's focus) grows by this share; a pressed one shrinks.</summary>
    public const float HoverGrow = 0.05f;
    public const float PressShrink = 0.05f;

    /// <summary>How much brighter a button under the mouse is drawn.</summary>
    public const float HoverBrighten = 0.08f;

    /// <summary>How fast a button's lift follows its state: the share of the way it goes in a second is 1 − e^(−rate).</summary>
    public const float LiftRate = 22f;

    /// <summary>
    /// A dialog's pop-in at <paramref name="t"/> (0 just opened, 1 and later at rest): the scale of its panel (from
    /// <see cref="UiDialog.PopFromScale"/> up past 1 and back) and the opacity of its content.
    /// </summary>
    public static (float scale, float alpha) PopIn(float t)
    {
        if (!(t < 1f)) return (1f, 1f);
        t = MathF.Max(0f, t);
        return (UiDialog.PopFromScale + (1f - UiDialog.PopFromScale) * BackOut(t), EaseOut(MathF.Min(1f, t / 0.55f)));
    }

    /// <summary>A dialog's pop-out at <paramref name="t"/> (0 just closed, 1 gone): its scale and opacity.</summary>
    public static (float scale, float alpha) PopOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var e = t * t;
        return (1f + (UiDialog.PopToScale - 1f) * e, 1f - EaseOut(t));
    }

    /// <summary>A button's lift eased towards <paramref name="target"/> (−1 pressed, 0 at rest, 1 hovered) over
    /// <paramref name="seconds"/>.</summary>
    public static float Ease(float lift, float target, float seconds)
    {
        if (!(seconds > 0f)) return lift;
        var k = 1f - MathF.Exp(-LiftRate * seconds);
        var next = lift + (target - lift) * k;
        return MathF.Abs(target - next) < 0.002f ? target : next;
    }

    /// <summary>The drawn scale of a button with the given lift.</summary>
    public static float LiftScale(float lift) => 1f + (lift >= 0f ? HoverGrow : PressShrink) * lift;

    /// <summary>Scales the items <paramref name="from"/> to <paramref name="to"/> (exclusive) about
    /// <paramref name="centre"/> and multiplies their opacity and brightness. Rectangles, letter sizes, outlines and
    /// nine-slice borders all scale, so a scaled dialog looks like the same dialog, smaller.</summary>
    public static void Transform(List<UiDrawItem> items, int from, int to, Vector2 centre, float scale, float alpha,
        float brighten = 1f)
    {
        if (scale == 1f && alpha == 1f && brighten == 1f) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (var i = from; i < to; i++) span[i] = Scaled(span[i], centre, scale, alpha, brighten);
    }

    /// <summary>One item scaled about a point, its opacity and brightness multiplied.</summary>
    public static UiDrawItem Scaled(in UiDrawItem item, Vector2 centre, float scale, float alpha, float brighten = 1f)
    {
        var d = item;
        if (scale != 1f)
        {
            var r = item.Rect;
            d.Rect = new ScreenRect(centre.X + (r.X - centre.X) * scale, centre.Y + (r.Y - centre.Y) * scale,
                r.Width * scale, r.Height * scale);
            d.FontSize *= scale;
            d.OutlineWidth *= scale;
            d.SliceBorder *= scale;
            d.LineWidth *= scale;
        }
        if (alpha != 1f || brighten != 1f)
        {
            var c = item.Color;
            d.Color = new Graphics.Color4(c.R * brighten, c.G * brighten, c.B * brighten, c.A * alpha);
        }
        return d;
    }

    /// <summary>The centre of a rectangle.</summary>
    public static Vector2 Centre(ScreenRect r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    // Overshoots a little (about 4 %) before it settles: the pop.
    private static float BackOut(float t)
    {
        const float c1 = 1.3f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
