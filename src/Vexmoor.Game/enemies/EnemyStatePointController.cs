using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A state point: an invisible trigger zone that offers the walkers entering it a set of moves
/// (<see cref="EnemyMoveAutoScript.DoEnemyStatePointAction"/>), drawn at random. It acts only on walkers whose
/// <c>Patrol</c> equals its own <see cref="Patrol"/>, and only on those coming from the side that
/// <see cref="ComeFrom"/> names. All fields are authored.
/// </summary>
public sealed class EnemyStatePointController : Component
{
    /// <summary>The side a walker must come from: from the left it walks right, from the right it walks left.</summary>
    public enum ConfigSide
    {
        LEFT = 0,
        RIGHT = 1,
        ALWAYS = 2,
    }

    public ConfigSide ComeFrom = ConfigSide.ALWAYS;
    public bool Patrol;
    public bool Jump_Up;
    public bool Jump_Forward;
    public bool Move_Forward;
    public bool Move_DirectionChange;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var o = other.GameObject;
        if (!o.CompareTag(Const.ENEMY) && !o.CompareTag(Const.BUDDY)) return;
        var walker = o.GetComponent<EnemyMoveAutoScript>();
        if (walker is null || !Akzeptiert(walker)) return;
        walker.DoEnemyStatePointAction(Jump_Up, Jump_Forward, Move_Forward, Move_DirectionChange);
    }

    /// <summary>True when this point acts on <paramref name="walker"/>: the same patrol value and an accepted side.</summary>
    public bool Akzeptiert(EnemyMoveAutoScript walker)
    {
        if (Patrol != walker.Patrol) return false;
        return ComeFrom switch
        {
            ConfigSide.ALWAYS => true,
            ConfigSide.LEFT => walker.facingRight,
            ConfigSide.RIGHT => !walker.facingRight,
            _ => false,
        };
    }
}
