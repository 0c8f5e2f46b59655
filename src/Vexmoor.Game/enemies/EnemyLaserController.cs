using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The laser gunner: a walker that fires a short laser beam (<see cref="LaserObject"/>, carrying a
/// <see cref="LaserBeam"/>) the way it faces when it sees the player (the cycle of <see cref="EnemyShotCycle"/>). A
/// shot is fired unless the walker is blinking, dying or held by a water drop. The beam hurts the player once and
/// lives 0.18 s, a child of the gunner.
/// </summary>
public sealed class EnemyLaserController : EnemyShotCycle
{
    /// <summary>How long a beam lives.</summary>
    public const float BEAM_DAUER = 0.18f;
    /// <summary>The beam's thickness.</summary>
    public const float BEAM_DICKE = 0.3f;
    /// <summary>Where the beam starts, from the gunner, facing right (mirrored when it faces left).</summary>
    public static readonly Vector2 Muendung = new(0.25f, -0.15f);

    /// <summary>Template of the beam; authored. A template without a beam is placed but not set up.</summary>
    public GameObject? LaserObject;

    protected override bool CanFire(EnemyMoveAutoScript walker) => !walker.Blinkt && !walker.Die && !walker.isInWasserfall;

    protected override void Fire(EnemyMoveAutoScript walker)
    {
        if (GetComponent<Animator>() is not null) ShotAnimation();
        audioController?.PlayMechwarriorFire();
        if (LaserObject is null || LaserObject.IsDestroyed) return;
        var facing = walker.facingRight;
        var copy = Instantiate(LaserObject, Transform.Position);
        if (copy.GetComponent<LaserBeam>() is { } beam)
        {
            beam.DoInitEnemy(facing, Transform.Position);
            beam.Anbringen(Transform, facing, Muendung, BEAM_DICKE);
        }
        Destroy(copy, BEAM_DAUER);
    }
}
