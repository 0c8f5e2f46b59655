using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Graphics;

/// <summary>
/// Lays a flickering lightning flash over the sprite renderers of its object and of every object below it
/// (only its own object when <see cref="IncludeChildren"/> is false); it shows as <see cref="DrawItem.Flash"/>.
/// The flicker is bright and irregular but follows from the scene's scaled time alone, so a run repeats exactly
/// and a paused game holds the flash where it is. Switch it with <see cref="On"/> (or <see cref="Component.Enabled"/>).
/// </summary>
public sealed class LightningFlashEffect : Component
{
    [NotCopied] private RenderRegistry? registry;

    /// <summary>Whether the flash shows.</summary>
    public bool On { get; set; } = true;

    /// <summary>Strength of the brightest flicker, 0 to 1.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>How many flicker pulses a second.</summary>
    public float PulsesPerSecond { get; set; } = 14f;

    /// <summary>Varies the pattern, so that several flashing objects do not flicker in step.</summary>
    public int Seed { get; set; }

    /// <summary>Whether the renderers of objects below this one flash too (the default).</summary>
    public bool IncludeChildren { get; set; } = true;

    /// <summary>The flash strength now (0 while off or inactive).</summary>
    public float CurrentFlash =>
        On && IsActiveAndEnabled && GameObject.Scene is { } s ? FlashAt(s.Host.Time.TimeAsDouble) : 0f;

    /// <summary>
    /// The flash strength at <paramref name="time"/> scaled seconds, ignoring <see cref="On"/>: each pulse strikes
    /// at a peak drawn from the time slot (now and then a dark gap, sometimes a second strike) and fades within it.
    /// </summary>
    public float FlashAt(double time)
    {
        var rate = PulsesPerSecond > 0.01f ? PulsesPerSecond : 0.01f;
        var s = time * rate;
        var slot = (long)Math.Floor(s);
        var frac = (float)(s - slot);
        var h = Hash(slot, Seed);
        var r1 = (h & 0xFFFF) / 65535f;
        var r2 = ((h >> 16) & 0xFFFF) / 65535f;
        float peak = r1 < 0.22f ? 0.05f + 0.15f * r2 : 0.6f + 0.4f * r2;
        var value = peak * (1f - 0.55f * frac);
        if (r1 > 0.75f && frac >= 0.5f)
            value = MathF.Max(value, peak * 0.95f * (1f - 0.8f * (frac - 0.5f) * 2f));
        var result = value * Intensity;
        return result < 0 ? 0 : result > 1 ? 1 : result;
    }

    internal bool Covers(SpriteRenderer renderer) =>
        IncludeChildren ? renderer.Transform.IsChildOf(Transform) : ReferenceEquals(renderer.GameObject, GameObject);

    private static uint Hash(long slot, int seed)
    {
        var x = (ulong)slot * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed * 0xC2B2AE3D27D4EB4FUL;
        x ^= x >> 30; x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27; x *= 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (uint)x;
    }

    internal override void OnEngineEnable()
    {
        registry = RenderRegistry.For(Scene);
        RenderRegistry.Join(registry.flashes, this);
    }

    internal override void OnEngineDisable()
    {
        registry?.flashes.Remove(this);
        registry = null;
    }
}

/// <summary>
/// While present and enabled, the sprite renderers of its object and of every object below it draw with the
/// hologram look (<see cref="DrawItem.Hologram"/>) and their colour multiplied by <see cref="Tint"/>. Meant to be
/// added at run time (<c>AddComponent&lt;HologramEffect&gt;()</c>) and removed again (<c>Destroy(effect)</c>,
/// which takes effect at the end of the frame).
/// </summary>
public sealed class HologramEffect : Component
{
    [NotCopied] private RenderRegistry? registry;

    /// <summary>Multiplied with each covered renderer's colour: a cool, translucent tint.</summary>
    public Color4 Tint { get; set; } = new(0.55f, 0.95f, 1f, 0.55f);

    internal bool Covers(SpriteRenderer renderer) => renderer.Transform.IsChildOf(Transform);

    internal override void OnEngineEnable()
    {
        registry = RenderRegistry.For(Scene);
        RenderRegistry.Join(registry.holograms, this);
    }

    internal override void OnEngineDisable()
    {
        registry?.holograms.Remove(this);
        registry = null;
    }
}
