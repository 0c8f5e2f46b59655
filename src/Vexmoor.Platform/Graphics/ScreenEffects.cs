using System.Numerics;
using System.Runtime.CompilerServices;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Graphics;

/// <summary>
/// A scene's screen shake and screen flash (explosions, boss hits): values the window adds when it draws, after the
/// camera has been placed. <see cref="Offset"/> moves the view (the camera object itself never moves, so its rules
/// and everything that reads its position are untouched); <see cref="FlashColor"/> is washed over the world, under
/// the interface. Both fade out by themselves and follow the scene's scaled time, so a paused game holds them and
/// a run repeats exactly.
/// </summary>
public sealed class ScreenEffects
{
    private static readonly ConditionalWeakTable<Scene, ScreenEffects> perScene = new();

    private readonly GameTime time;
    private double shakeStart = double.NegativeInfinity;
    private float shakeSeconds;
    private float shakeAmplitude;
    private double flashStart = double.NegativeInfinity;
    private float flashSeconds;
    private Color4 flashColor;

    private ScreenEffects(GameTime time) => this.time = time;

    /// <summary>The scene's effects, made on first use.</summary>
    public static ScreenEffects For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return perScene.GetValue(scene, s => new ScreenEffects(s.Host.Time));
    }

    /// <summary>The scene's effects if anything ever asked for them, else null (nothing to add).</summary>
    public static ScreenEffects? Find(Scene scene) => perScene.TryGetValue(scene, out var e) ? e : null;

    /// <summary>Shakes the view by up to <paramref name="amplitude"/> world units, dying away over
    /// <paramref name="seconds"/>. A weaker shake during a stronger one changes nothing.</summary>
    public void Shake(float amplitude, float seconds)
    {
        if (!(amplitude > 0) || !(seconds > 0)) return;
        if (ShakeNow() > amplitude) return;
        shakeStart = time.TimeAsDouble;
        shakeSeconds = seconds;
        shakeAmplitude = amplitude;
    }

    /// <summary>Washes <paramref name="color"/> (its alpha the strength) over the world, fading over <paramref name="seconds"/>.</summary>
    public void Flash(Color4 color, float seconds)
    {
        if (!(seconds > 0) || !(color.A > 0)) return;
        if (FlashColor.A > color.A) return;
        flashStart = time.TimeAsDouble;
        flashSeconds = seconds;
        flashColor = color;
    }

    /// <summary>How far the view is pushed now, in world units.</summary>
    public Vector2 Offset
    {
        get
        {
            var a = ShakeNow();
            if (a <= 0) return Vector2.Zero;
            // Smooth noise at about 28 swings a second: random targets per slot, eased from one to the next.
            var s = (time.TimeAsDouble - shakeStart) * 28.0;
            var slot = (long)Math.Floor(s);
            var u = (float)(s - slot);
            u = u * u * (3 - 2 * u);
            var from = Direction(slot);
            var to = Direction(slot + 1);
            return (from + (to - from) * u) * a;
        }
    }

    /// <summary>The flash colour now (alpha 0 when there is none).</summary>
    public Color4 FlashColor
    {
        get
        {
            var u = Progress(flashStart, flashSeconds);
            return u >= 1f ? Color4.Clear : flashColor with { A = flashColor.A * (1f - u) * (1f - u) };
        }
    }

    private float ShakeNow()
    {
        var u = Progress(shakeStart, shakeSeconds);
        return u >= 1f ? 0f : shakeAmplitude * (1f - u) * (1f - u);
    }

    private float Progress(double start, float seconds)
    {
        if (double.IsNegativeInfinity(start) || seconds <= 0) return 1f;
        var u = (float)((time.TimeAsDouble - start) / seconds);
        return u < 0 ? 1f : u;
    }

    private static Vector2 Direction(long slot)
    {
        var x = (ulong)slot * 0x9E3779B97F4A7C15UL;
        x ^= x >> 29; x *= 0xBF58476D1CE4E5B9UL; x ^= x >> 32;
        var angle = (x & 0xFFFF) / 65536f * MathF.Tau;
        var length = 0.55f + ((x >> 16) & 0xFF) / 255f * 0.45f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
    }
}
