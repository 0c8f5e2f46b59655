using Vexmoor.Content.Templates;

namespace Vexmoor.Content.Levels;

/// <summary>
/// What a level is worth in points, and the points budget every level is built to: the pickups its enemies leave
/// (each kind's worth from the catalogue, armed walkers more) and its random pickups. Gems come from points (one
/// per 5000 of the running total), so this budget is what pays for the shop.
/// </summary>
/// <remarks>
/// <para>The budget: level N is worth about <see cref="PerLevel"/> × N points (from <see cref="Low"/> to
/// <see cref="High"/> of that), so the points a world offers grow with the square of the level number, as the shop's
/// prices do. A player picks up only part of it: points land on a random point strip anywhere in the level and
/// shrink away after seven seconds, and random pickups fall only while enemies are left. A good player, who picks
/// up about <see cref="GoodShare"/> of it, can pay for each item when the shop first offers it; the level bot (the
/// autopilot's player, who picks up about a fifth) a level or two later.</para>
/// <para>Random pickups fall one every 4 to 9 seconds, so a level lists at most one for every
/// <see cref="SecondsPerRandomPickup"/> seconds of its hurry-up time (<see cref="MostRandomPickups"/>); more would
/// never fall for a quick player.</para>
/// </remarks>
public static class LevelWorth
{
    /// <summary>Points a level is worth for each step of its number.</summary>
    public const int PerLevel = 1500;

    /// <summary>The least and the most a level may be worth, as parts of <see cref="Target"/>.</summary>
    public const float Low = 0.9f, High = 1.25f;

    /// <summary>The part of a level's worth a good player picks up, which the budget is made for.</summary>
    public const float GoodShare = 1f / 3f;

    /// <summary>Seconds of a level's hurry-up time for each random pickup it may list.</summary>
    public const int SecondsPerRandomPickup = 8;

    /// <summary>What level <paramref name="level"/> is built to be worth.</summary>
    public static int Target(int level) => PerLevel * level;

    /// <summary>The most random pickups <paramref name="level"/> may list: one per <see cref="SecondsPerRandomPickup"/> seconds of its hurry-up time.</summary>
    public static int MostRandomPickups(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Math.Max(1, level.Int(LevelScene.HurryUpKey, LevelScene.DefaultHurryUp) / SecondsPerRandomPickup);
    }

    /// <summary>The points of every pickup the level can give: its enemies' and its random ones.</summary>
    public static int Of(LevelFile level) => OfEnemies(level) + LevelScene.RandomPoints(level).Sum();

    /// <summary>The points the level's enemies leave, every letter in the grid counted.</summary>
    public static int OfEnemies(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var sum = 0;
        foreach (var entry in level.Enemies.Values)
            if (EnemyCatalog.Find(entry.Template) is { } kind)
                sum += kind.PointsWith(entry.Flags.Keys) * level.Find(entry.Symbol).Count();
        return sum;
    }
}
