namespace Vexmoor.Platform.Services;

/// <summary>The game's random numbers.</summary>
public interface IRandomSource
{
    /// <summary>
    /// A whole number from <paramref name="minInclusive"/> up to <paramref name="maxExclusive"/> − 1, every value
    /// equally likely (a draw from 0 to 2 is a fair coin). Returns <paramref name="minInclusive"/> when
    /// <paramref name="maxExclusive"/> ≤ <paramref name="minInclusive"/>.
    /// </summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>
    /// A real number between <paramref name="min"/> and <paramref name="max"/>, both ends included. Returns
    /// <paramref name="min"/> when the two are equal; when <paramref name="max"/> is below <paramref name="min"/>
    /// the result still lies between them.
    /// </summary>
    float Range(float min, float max);
}
