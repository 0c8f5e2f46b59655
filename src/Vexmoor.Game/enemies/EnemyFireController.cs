using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The gunner: a walker that shoots a bullet (<see cref="FireObject"/>, normally an
/// <see cref="EnemyGewehrkugelController"/>) the way it faces when it sees the player (the cycle of
/// <see cref="EnemyShotCycle"/>). A shot is fired unless the walker is blinking or dying.
/// </summary>
public sealed class EnemyFireController : EnemyShotCycle
{
    /// <summary>Template of the bullet; authored. A template without a bullet is placed but not aimed.</summary>
    public GameObject? FireObject;

    protected override bool CanFire(EnemyMoveAutoScript walker) => !walker.Blinkt && !walker.Die;

    protected override void Fire(EnemyMoveAutoScript walker)
    {
        ShotAnimation();
        audioController?.PlayGunShot();
        if (FireObject is null || FireObject.IsDestroyed) return;
        var shot = Instantiate(FireObject, Transform.Position);
        shot.GetComponent<EnemyGewehrkugelController>()?.InitFacing(walker.facingRight);
    }
}
