using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests;

/// <summary>A random source whose draws the test sets; it records what it was asked for.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    public Func<int, int, int> Int { get; set; } = static (min, _) => min;
    public Func<float, float, float> Real { get; set; } = static (min, _) => min;
    public List<(int Min, int Max)> IntDraws { get; } = [];
    public List<(float Min, float Max)> RealDraws { get; } = [];

    public int Range(int minInclusive, int maxExclusive)
    {
        IntDraws.Add((minInclusive, maxExclusive));
        return Int(minInclusive, maxExclusive);
    }

    public float Range(float min, float max)
    {
        RealDraws.Add((min, max));
        return Real(min, max);
    }
}
