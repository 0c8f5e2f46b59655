using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>Where a level puts an enemy of a kind in the cell of its letter.</summary>
public enum EnemyPlacement
{
    /// <summary>Standing on the cell's floor (its collision box resting there).</summary>
    Floor,
    /// <summary>Floating at the cell's centre.</summary>
    CellCentre,
}

/// <summary>
/// One enemy kind a level file may name: its template <paramref name="Name"/>, the <paramref name="Factory"/> that
/// makes a fresh template, the <paramref name="Points"/> it leaves on landing after its death (0: none, and it does
/// not count towards finishing the level), the <paramref name="Flags"/> an "enemy x:" line may give it, where it is
/// placed, and what the flags do to the template of a line (before it is copied into the cells).
/// </summary>
public sealed record EnemyKind(
    string Name,
    Func<GameHost, GameObject> Factory,
    int Points,
    IReadOnlyList<string> Flags,
    EnemyPlacement Placement,
    Action<GameHost, GameObject, IReadOnlyCollection<string>>? ApplyFlags = null)
{
    /// <summary>True for the kinds that count towards finishing a level.</summary>
    public bool Counts => Points > 0;

    /// <summary>
    /// The points one of this kind leaves with the flags of its "enemy x:" line: its <see cref="Points"/>, and half as
    /// much again for each ranged attack (or boomerang) a flag arms it with (<see cref="EnemyCatalog.ArmedShare"/>), rounded down to
    /// fifty; 0 for a kind that leaves none.
    /// </summary>
    public int PointsWith(IEnumerable<string> flags)
    {
        ArgumentNullException.ThrowIfNull(flags);
        if (!Counts) return 0;
        var armed = flags.Count(f => f == BoomerangTemplates.Flag || RangedTemplates.Flags.Any(r => r.Flag == f));
        return Points + armed * (Points * EnemyCatalog.ArmedShare / 100 / 50 * 50);
    }

    public bool Takes(string flag) => Flags.Contains(flag);
}

/// <summary>
/// Every enemy kind a level may place, in one table: the level loader, the template maker and the points all read it,
/// so a new kind is one row here.
/// </summary>
public static class EnemyCatalog
{
    /// <summary>
    /// The walkers' flags: "patrol" (only patrol state points act on it), "follow" (it hunts the player from the start),
    /// "left" (faces left at the start), "through-walls" (jumps up through platforms).
    /// </summary>
    public static readonly IReadOnlyList<string> WalkerFlags = ["patrol", "follow", "left", "through-walls"];

    /// <summary>The walkers' flags and the attacks that arm them: "gun", "laser", "bombs" (see <see cref="RangedTemplates.Flags"/>)
    /// and "boomerang" (<see cref="BoomerangTemplates"/>).</summary>
    public static readonly IReadOnlyList<string> ArmedWalkerFlags =
        [.. WalkerFlags, .. RangedTemplates.Flags.Select(f => f.Flag), BoomerangTemplates.Flag];

    /// <summary>Every kind, in the order the README lists them.</summary>
    public static IReadOnlyList<EnemyKind> All { get; } =
    [
        // Walking speeds: angry (one and a half times as fast) every walker is still slower than Zorka (2.5).
        Walker("bratwurst", 500, h => h.Bratwurst = true, speed: 1.4f),
        Walker("bratwurst_helm", 1000, h => h.BratwurstHelm = true, speed: 1.3f, body: "bratwurst", helm: true),
        Walker("cheeseburger", 1100, h => h.Cheeseburger = true, speed: 1.2f),
        Walker("steak", 2500, h => h.Steak = true, speed: 1.3f),
        Walker("chicken", 5000, h => h.Chicken = true, speed: 1.5f),
        Walker(SteakLaserName, 7500, h => h.SteakLaser = true, speed: 1.3f, body: "steak", attack: RangedAttack.Laser),
        new(EnemyTemplates.BuddyName,
            host => EnemyTemplates.Walker(host, EnemyTemplates.BuddyName, "buddy", _ => { }, speed: 1.2f, buddy: true),
            0, WalkerFlags, EnemyPlacement.Floor, ApplyWalkerFlags),
        new(BouncerTemplates.BelugaName, BouncerTemplates.Beluga, 1250, [], EnemyPlacement.CellCentre),
        new(BouncerTemplates.HullaballoonName, BouncerTemplates.Hullaballoon, 600, [], EnemyPlacement.CellCentre),
        new(MeatballTemplate.Name, MeatballTemplate.Create, 750, [], EnemyPlacement.Floor),
        .. BossVariants.All.Select(v => new EnemyKind(v.Name, host => BossTemplates.Create(host, v), v.Points, [], EnemyPlacement.CellCentre)),
    ];

    /// <summary>The names of <see cref="All"/>, in order.</summary>
    public static IReadOnlyList<string> Names { get; } = All.Select(k => k.Name).ToArray();

    /// <summary>The kind called <paramref name="name"/>, or null.</summary>
    public static EnemyKind? Find(string name)
    {
        foreach (var kind in All)
            if (kind.Name == name) return kind;
        return null;
    }

    /// <summary>The kind called <paramref name="name"/>; an unknown name is an error that lists the known ones.</summary>
    public static EnemyKind Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"There is no enemy template called '{name}' (known: {string.Join(", ", Names)}).");

    /// <summary>Where a copy of <paramref name="kind"/> goes in the cell (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static Vector2 PlaceIn(EnemyKind kind, GameObject enemy, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(enemy);
        var centre = Levels.LevelFile.CellCentre(x, y);
        if (kind.Placement == EnemyPlacement.CellCentre) return centre;
        var box = enemy.GetComponent<BoxCollider2D>();
        var half = box is null ? 0.5f : box.Size.Y / 2 - box.Offset.Y;
        return new Vector2(centre.X, Levels.LevelFile.CellCorner(x, y).Y + half + 0.02f);
    }

    // ------------------------------------------------------------------ rows

    /// <summary>The steak with a ray gun: a laser gunner from the start.</summary>
    public const string SteakLaserName = "steak_laser";

    /// <summary>How much more, in per cent of its worth, a walker leaves for each ranged attack its flags arm it with.</summary>
    public const int ArmedShare = 50;

    private static EnemyKind Walker(string name, int points, Action<EnemyHealthController> health, float speed,
        string? body = null, bool helm = false, RangedAttack? attack = null) =>
        new(name, host =>
            {
                var walker = EnemyTemplates.Walker(host, name, body ?? name, health, speed, helm: helm);
                if (attack is { } a) RangedTemplates.Arm(host, walker, a);
                return walker;
            },
            points, attack is null ? ArmedWalkerFlags : WalkerFlags, EnemyPlacement.Floor, ApplyWalkerFlags);

    /// <summary>What the walkers' flags do to a walker template: its start values, and the ranged attack it carries.</summary>
    public static void ApplyWalkerFlags(GameHost host, GameObject enemy, IReadOnlyCollection<string> flags)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(flags);
        var move = enemy.GetComponent<EnemyMoveAutoScript>()!;
        move.Patrol = flags.Contains("patrol");
        move.PlayerFollowing = flags.Contains("follow");
        move.JumpThroughWalls = flags.Contains("through-walls");
        foreach (var (flag, attack) in RangedTemplates.Flags)
            if (flags.Contains(flag)) RangedTemplates.Arm(host, enemy, attack);
        if (flags.Contains(BoomerangTemplates.Flag)) BoomerangTemplates.Arm(host, enemy);
        // An armed walker is worth more: its pickup says so.
        if (Find(enemy.Name) is { Counts: true } kind && kind.PointsWith(flags) != kind.Points &&
            enemy.GetComponent<EnemyDieFlying>() is { } flight)
            flight.Punkte = Pickups.Punkte(host, kind.PointsWith(flags));
        if (!flags.Contains("left")) return;
        enemy.Transform.LocalScale = new Vector2(-1f, 1f);
        move.facingRight = false;
    }
}
