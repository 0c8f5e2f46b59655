using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Graphics;

/// <summary>
/// A laser beam built of sprites, running from the object's origin along its local +x for <see cref="Length"/>
/// world units (rotate or mirror the object to aim it): a start piece, a middle stretched between, an end piece.
/// With an <see cref="Arc"/> or an oscillation the middle is drawn as <see cref="Segments"/> pieces following the
/// curve. The caps keep their sprites' proportions at the beam's <see cref="Width"/> and shrink together when the
/// beam is shorter than both. Sprite pivots play no part. Drawn while <see cref="On"/>, enabled and active.
/// </summary>
public sealed class SpriteBeam : DrawSource
{

    public Sprite? StartSprite { get; set; }
    public Sprite? MiddleSprite { get; set; }
    public Sprite? EndSprite { get; set; }

    /// <summary>Thickness across the beam, world units before the object's scale.</summary>
    public float Width { get; set; } = 0.5f;

    /// <summary>From the origin to the tip, world units before the object's scale; nothing is drawn at 0 or less.</summary>
    public float Length { get; set; }

    /// <summary>How far the middle of the beam bends off the straight line (local +y for positive values); the
    /// beam follows a parabola through its two ends.</summary>
    public float Arc { get; set; }

    /// <summary>World units by which the width swells and shrinks and the middle sways over time (0 = still).</summary>
    public float OscillationAmplitude { get; set; }

    /// <summary>Wobbles per second.</summary>
    public float OscillationFrequency { get; set; } = 8f;

    /// <summary>Middle pieces drawn when the beam bends or sways (at least 1).</summary>
    public int Segments { get; set; } = 8;

    public Color4 Color { get; set; } = Color4.White;
    public int SortingOrder { get; set; }

    /// <summary>Whether the beam shows.</summary>
    public bool On { get; set; } = true;

    /// <summary>The width at <paramref name="time"/> scaled seconds, with the wobble (never below 0).</summary>
    public float WidthAt(double time)
    {
        var w = Width + OscillationAmplitude * MathF.Sin((float)(2 * Math.PI * Frac(OscillationFrequency * time)));
        return w > 0 ? w : 0;
    }

    /// <summary>The beam's centre line in local space at a distance <paramref name="x"/> from the origin.</summary>
    public Vector2 CentreAt(float x, double time)
    {
        var len = Length;
        if (len <= 0) return new Vector2(x, 0);
        var t = x / len;
        var y = Arc * 4f * t * (1f - t);
        if (OscillationAmplitude != 0)
        {
            var phase = (float)(2 * Math.PI * Frac(OscillationFrequency * 1.37 * time));
            y += 0.5f * OscillationAmplitude * MathF.Sin(MathF.PI * t) * MathF.Sin(phase + 2.3f * t);
        }
        return new Vector2(x, y);
    }

    internal override void Emit(RenderRegistry r, double time)
    {
        var len = Length;
        if (!On || !(len > 0)) return;
        var w = WidthAt(time);
        var startLen = CapLength(StartSprite);
        var endLen = CapLength(EndSprite);
        if (startLen + endLen > len)
        {
            var k = len / (startLen + endLen);
            startLen *= k;
            endLen *= k;
        }
        var m = Transform.LocalToWorld;
        var z = Transform.Z;
        r.BeginSource(this, serial);
        if (StartSprite is { } s && startLen > 0) Piece(r, s, 0, startLen, w, time, m, z);
        if (MiddleSprite is { } mid)
        {
            var a = startLen;
            var b = len - endLen;
            if (b > a)
            {
                var n = Arc != 0 || OscillationAmplitude != 0 ? Math.Max(1, Segments) : 1;
                for (var i = 0; i < n; i++)
                    Piece(r, mid, a + (b - a) * i / n, a + (b - a) * (i + 1) / n, w, time, m, z);
            }
        }
        if (EndSprite is { } e && endLen > 0) Piece(r, e, len - endLen, len, w, time, m, z);
    }

    private float CapLength(Sprite? sprite)
    {
        if (sprite is null) return 0;
        return sprite.Size.Y > 0 ? sprite.Size.X * (Width / sprite.Size.Y) : sprite.Size.X;
    }

    private void Piece(RenderRegistry r, Sprite sprite, float xa, float xb, float w, double time, Matrix3x2 m, float z)
    {
        var ca = CentreAt(xa, time);
        var cb = CentreAt(xb, time);
        var na = NormalAt(xa, time) * (w * 0.5f);
        var nb = NormalAt(xb, time) * (w * 0.5f);
        r.Add(new DrawItem
        {
            SpriteName = sprite.Name,
            BottomLeft = Vector2.Transform(ca - na, m),
            BottomRight = Vector2.Transform(cb - nb, m),
            TopRight = Vector2.Transform(cb + nb, m),
            TopLeft = Vector2.Transform(ca + na, m),
            U0 = 0, V0 = 0, U1 = 1, V1 = 1,
            Tint = Color,
            SortingOrder = SortingOrder,
            Z = z,
        });
    }

    private Vector2 NormalAt(float x, double time)
    {
        if (Arc == 0 && OscillationAmplitude == 0) return Vector2.UnitY;
        var e = Length * 1e-3f;
        var d = CentreAt(x + e, time) - CentreAt(x - e, time);
        var l = d.Length();
        return l > 0 ? new Vector2(-d.Y / l, d.X / l) : Vector2.UnitY;
    }

    internal static double Frac(double v) => v - Math.Floor(v);
}

/// <summary>
/// A laser beam drawn as one textured line from the object's origin along its local +x for <see cref="Length"/>
/// world units, <see cref="Width"/> thick. The texture repeats along the beam (keeping the sprite's proportions
/// at the beam's width) and scrolls outward at <see cref="ScrollSpeed"/> repeats per second, shown through the
/// item's U offsets with <see cref="DrawItem.Repeat"/> set. Drawn while <see cref="On"/>, enabled and active.
/// </summary>
public sealed class LineBeam : DrawSource
{

    public Sprite? Sprite { get; set; }

    /// <summary>Thickness, world units before the object's scale.</summary>
    public float Width { get; set; } = 0.2f;

    /// <summary>From the origin to the tip, world units before the object's scale; nothing is drawn at 0 or less.</summary>
    public float Length { get; set; }

    /// <summary>Texture repeats per second that run from the origin towards the tip (negative runs back).</summary>
    public float ScrollSpeed { get; set; }

    public Color4 Color { get; set; } = Color4.White;
    public int SortingOrder { get; set; }

    /// <summary>Whether the beam shows.</summary>
    public bool On { get; set; } = true;

    /// <summary>The length of one texture repeat along the beam, in local units.</summary>
    public float RepeatLength
    {
        get
        {
            var s = Sprite;
            if (s is null || !(s.Size.Y > 0) || !(s.Size.X > 0) || !(Width > 0)) return Length > 0 ? Length : 1f;
            return s.Size.X * (Width / s.Size.Y);
        }
    }

    /// <summary>The texture coordinate at the beam's origin at <paramref name="time"/> scaled seconds, in 0..1.</summary>
    public float UOffsetAt(double time) => (float)SpriteBeam.Frac(-ScrollSpeed * time);

    internal override void Emit(RenderRegistry r, double time)
    {
        var sprite = Sprite;
        var len = Length;
        if (sprite is null || !On || !(len > 0)) return;
        var m = Transform.LocalToWorld;
        var h = Width * 0.5f;
        var u0 = UOffsetAt(time);
        r.BeginSource(this, serial);
        r.Add(new DrawItem
        {
            SpriteName = sprite.Name,
            BottomLeft = Vector2.Transform(new Vector2(0, -h), m),
            BottomRight = Vector2.Transform(new Vector2(len, -h), m),
            TopRight = Vector2.Transform(new Vector2(len, h), m),
            TopLeft = Vector2.Transform(new Vector2(0, h), m),
            U0 = u0, V0 = 0, U1 = u0 + len / RepeatLength, V1 = 1,
            Tint = Color,
            Repeat = true,
            SortingOrder = SortingOrder,
            Z = Transform.Z,
        });
    }
}
