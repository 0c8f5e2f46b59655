/*
 * Checks that the random generator gives fixed outputs for a given state or seed, and that its
 * integer and real ranges keep their bounds and spread evenly. Raw outputs are compared with
 * reference numbers, while ranges are sampled many times from fixed seeds, so a passing run passes
 * again. Integer ranges leave out the upper bound, real ranges include both ends. The real ends
 * are tested through ScaleStep, which turns a step number into a value without drawing.
 */
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Services;

public sealed class SeededRandomTests
{
    [Fact]
    public void The_generator_matches_the_xoshiro128_star_star_reference_outputs()
    {
        // Outputs of the published reference algorithm started from the state {1, 2, 3, 4}.
        var random = new SeededRandom(1, 2, 3, 4);
        // The first output is rotl(2 * 5, 7) * 9 = 1280 * 9 = 11520, or 0x2D00. The second is 0
        // because the first step turns the second state word into 2 ^ (3 ^ 1) = 0.
        uint[] expected = [0x00002D00u, 0x00000000u, 0x005A7080u, 0x04389D80u, 0x79199D9Bu, 0x61963B24u];
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => random.NextUInt32()));
    }

    [Theory]
    [InlineData(0, new[] { 0xDEC9045Du, 0x9A089D75u, 0xAB77D362u, 0xC3E16405u })]
    [InlineData(42, new[] { 0x69E85A2Au, 0xF843FAD0u, 0x0105185Fu, 0x8A1F1EA6u })]
    [InlineData(-1, new[] { 0x13BDBE29u, 0x894D4F2Du, 0xA2D85227u, 0x68A9DBC8u })]
    public void A_seed_gives_the_same_outputs_everywhere(int seed, uint[] expected)
    {
        // Reference: SplitMix64 from the seed's 32 bits fills the state, then xoshiro128** (checked against a C build).
        var random = new SeededRandom(seed);
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => random.NextUInt32()));
    }

    [Fact]
    public void Two_generators_with_one_seed_draw_the_same_mixed_sequence_and_other_seeds_differ()
    {
        // Every third draw is real and the others are integers from ranges 2i + 5 wide, so both
        // kinds share one stream and a change in how much either consumes shifts all later draws.
        // The "R" format keeps floats that differ from looking alike.
        static List<string> Draws(int seed)
        {
            var r = new SeededRandom(seed);
            var list = new List<string>();
            for (var i = 0; i < 200; i++)
                list.Add(i % 3 == 0 ? r.Range(-2f, 7.5f).ToString("R") : r.Range(i, 3 * i + 5).ToString());
            return list;
        }
        Assert.Equal(Draws(1234), Draws(1234));
        Assert.NotEqual(Draws(1234), Draws(1235));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(4, 11)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void Integer_draws_cover_the_range_and_never_return_the_upper_bound(int min, int maxExclusive)
    {
        var random = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = random.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }
        // The widest range here has 7 values, so 5,000 draws leave practically no chance of
        // missing one. With the bounds checked above, the count proves that each value occurred.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Fact]
    public void The_widest_integer_range_stays_inside_its_bounds()
    {
        var random = new SeededRandom(3);
        var negative = 0;
        for (var i = 0; i < 10_000; i++)
        {
            // The width is 4,294,967,295, which does not fit an int; a signed subtraction would
            // wrap to -1.
            var v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            if (v < 0)
                negative++;
        }
        // About half of the range is negative, so 5,000 are expected with a standard deviation of
        // 50; the limits lie six deviations away.
        Assert.InRange(negative, 4_700, 5_300);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_integer_range_returns_its_minimum(int min, int maxExclusive)
    {
        var random = new SeededRandom(1);
        // An upper bound equal to or below the lower one is no error: (5, 4) gives 5.
        Assert.Equal(min, random.Range(min, maxExclusive));
    }

    [Fact]
    public void A_coin_from_0_to_2_is_fair()
    {
        var random = new SeededRandom(99);
        var ones = 0;
        for (var i = 0; i < 100_000; i++)
            ones += random.Range(0, 2);
        // A draw is 0 or 1, so the sum counts the ones. 50,000 are expected with a deviation of
        // about 158, far inside the limits.
        Assert.InRange(ones, 49_000, 51_000);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(4f, 6f)]
    [InlineData(-0.1f, 0.3f)]
    [InlineData(-7.3f, 0.2f)] // min + (max − min) would give 0.19999981
    [InlineData(-5.424755573272705f, 8.905413627624512f)] // … and here overshoot max
    [InlineData(2f, 9f)]
    [InlineData(-1e30f, 3e38f)]
    [InlineData(6f, 4f)]
    public void Real_draws_reach_both_ends_exactly_and_never_leave_them(float min, float max)
    {
        // Compared without tolerance, because the ends must be the very floats passed in. With 6
        // and 4 the steps run downwards, so step 0 is still the first argument.
        Assert.Equal(min, SeededRandom.ScaleStep(0, min, max));
        Assert.Equal(max, SeededRandom.ScaleStep(SeededRandom.RealSteps, min, max));

        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        // The steps beside the ends are where rounding could carry a value past them.
        foreach (var k in new uint[] { 1, 2, SeededRandom.RealSteps / 2, SeededRandom.RealSteps - 2, SeededRandom.RealSteps - 1 })
            Assert.InRange(SeededRandom.ScaleStep(k, min, max), lo, hi);

        // Steps move steadily from one end to the other.
        var previous = SeededRandom.ScaleStep(0, min, max);
        // Samples the range in strides of a 64th. Equal neighbours are allowed, since two steps
        // may round to the same float.
        for (var k = 1u; k <= SeededRandom.RealSteps; k += SeededRandom.RealSteps / 64)
        {
            var v = SeededRandom.ScaleStep(k, min, max);
            Assert.True(max >= min ? v >= previous : v <= previous, $"step {k} went backwards");
            previous = v;
        }
    }

    [Fact]
    public void The_middle_step_lands_in_the_middle()
    {
        // Half of the steps gives 4 + 2 * 0.5 = 5. The division is an integer one, so the
        // fractions are exact only while RealSteps is a multiple of 4.
        Assert.Equal(5f, SeededRandom.ScaleStep(SeededRandom.RealSteps / 2, 4f, 6f));
        Assert.Equal(0.25f, SeededRandom.ScaleStep(SeededRandom.RealSteps / 4, 0f, 1f));
    }

    [Fact]
    public void Real_draws_spread_over_the_whole_range()
    {
        var random = new SeededRandom(5);
        var buckets = new int[10];
        for (var i = 0; i < 100_000; i++)
        {
            var v = random.Range(4f, 6f);
            Assert.InRange(v, 4f, 6f);
            // Buckets are 0.2 wide: 5.3 gives 6.5 and lands in bucket 6. The upper end 6 can be
            // drawn and would give 10, so it is counted in bucket 9.
            buckets[Math.Min(9, (int)((v - 4f) * 5f))]++;
        }
        Assert.All(buckets, b => Assert.InRange(b, 9_500, 10_500));
        // With equal ends the only possible result is that value.
        Assert.Equal(3f, random.Range(3f, 3f));
    }
}
