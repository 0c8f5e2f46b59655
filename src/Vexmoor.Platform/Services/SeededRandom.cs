using System.Numerics;

namespace Vexmoor.Platform.Services;

/// <summary>
/// A deterministic random source: the same seed gives the same draws on every run, machine and .NET version, which
/// tests, bots and replays rely on.
/// </summary>
/// <remarks>
/// The generator is xoshiro128** (Blackman and Vigna), its 128-bit state filled from the seed by SplitMix64. Only
/// integer arithmetic decides which number comes next.
/// <para>
/// Integer draws map a 32-bit output onto the range by multiply-and-shift and reject the few outputs that would
/// favour some values (Lemire's method), so every value of the range is equally likely.
/// </para>
/// <para>
/// Real draws pick one of the 2^24 + 1 evenly spaced points t = k / 2^24, k = 0 … 2^24, by an integer draw, and
/// place it between the ends as min·(1 − t) + max·t. t = 0 gives exactly min and t = 1 exactly max, so both ends
/// can come up (each with probability 1 / (2^24 + 1)); 2^24 steps is the resolution of a float's significand
/// across [0, 1).
/// </para>
/// </remarks>
public sealed class SeededRandom : IRandomSource
{
    /// <summary>Number of steps between the two ends of a real draw.</summary>
    public const int RealSteps = 1 << 24;

    private uint _s0, _s1, _s2, _s3;

    /// <summary>A generator whose draws are fixed by <paramref name="seed"/>.</summary>
    public SeededRandom(int seed)
    {
        Seed = seed;
        var x = (ulong)(uint)seed;
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        SetState((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32));
    }

    /// <summary>A generator started from a raw state (for checking against the reference algorithm).</summary>
    internal SeededRandom(uint s0, uint s1, uint s2, uint s3) => SetState(s0, s1, s2, s3);

    /// <summary>The seed this generator was made with (0 for one made from a raw state).</summary>
    public int Seed { get; }

    /// <summary>A generator with an unpredictable seed, for normal play (from the system's own seeded generator: no
    /// cryptographic library is loaded for it).</summary>
    public static SeededRandom CreateUnpredictable() => new(Random.Shared.Next(int.MinValue, int.MaxValue));

    /// <summary>The next raw 32-bit output.</summary>
    public uint NextUInt32()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <inheritdoc />
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        var span = (uint)((long)maxExclusive - minInclusive); // 1 … 2^32 − 1
        return (int)(minInclusive + (long)NextBelow(span));
    }

    /// <inheritdoc />
    public float Range(float min, float max) => ScaleStep(NextBelow(RealSteps + 1u), min, max);

    /// <summary>
    /// Step <paramref name="k"/> of <see cref="RealSteps"/> between <paramref name="min"/> and
    /// <paramref name="max"/>: exactly <paramref name="min"/> at 0, exactly <paramref name="max"/> at
    /// <see cref="RealSteps"/>, and never outside the two in between.
    /// </summary>
    internal static float ScaleStep(uint k, float min, float max)
    {
        if (k == 0)
            return min;
        if (k >= RealSteps)
            return max;
        var t = k * (1f / RealSteps);   // exact: k < 2^24
        var value = min * (1f - t) + max * t;
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>A uniformly drawn integer in [0, <paramref name="bound"/>), bound ≥ 1.</summary>
    private uint NextBelow(uint bound)
    {
        var m = (ulong)NextUInt32() * bound;
        var low = (uint)m;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound; // 2^32 mod bound
            while (low < threshold)
            {
                m = (ulong)NextUInt32() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private void SetState(uint s0, uint s1, uint s2, uint s3)
    {
        // The all-zero state would only ever give zeros.
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 0x9E3779B9u;
        (_s0, _s1, _s2, _s3) = (s0, s1, s2, s3);
    }

    private static ulong SplitMix64(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
