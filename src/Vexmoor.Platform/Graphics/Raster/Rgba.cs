using System.Globalization;
using System.Numerics;

namespace Vexmoor.Platform.Graphics.Raster;

/// <summary>
/// A colour with 8-bit red, green, blue and straight (not premultiplied) alpha channels.
/// </summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa" (the '#' is optional).</summary>
    public static Rgba Hex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length == 3)
        {
            s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        }

        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #rgb, #rrggbb or #rrggbbaa.");
        }

        if (s.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        return new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>The same colour with alpha <paramref name="alpha"/> (0..1).</summary>
    public Rgba WithAlpha(float alpha) => this with { A = ToByte(alpha * 255f) };

    /// <summary>Mixes towards <paramref name="other"/> by <paramref name="t"/> (0 = this, 1 = other), channel by channel.</summary>
    public Rgba Mix(Rgba other, float t) => new(
        ToByte(R + ((other.R - R) * t)),
        ToByte(G + ((other.G - G) * t)),
        ToByte(B + ((other.B - B) * t)),
        ToByte(A + ((other.A - A) * t)));

    /// <summary>Mixes towards white by <paramref name="amount"/> (0..1), keeping alpha.</summary>
    public Rgba Lighten(float amount) => Mix(White with { A = A }, amount);

    /// <summary>Mixes towards black by <paramref name="amount"/> (0..1), keeping alpha.</summary>
    public Rgba Darken(float amount) => Mix(Black with { A = A }, amount);

    /// <summary>The colour as premultiplied floats in 0..1 (x = r·a, y = g·a, z = b·a, w = a).</summary>
    public Vector4 ToPremultiplied()
    {
        var a = A / 255f;
        return new Vector4(R / 255f * a, G / 255f * a, B / 255f * a, a);
    }

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
