using System.Collections;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The fire cycle a gunner (<see cref="EnemyFireController"/>) and a laser gunner (<see cref="EnemyLaserController"/>)
/// share, on a walker (<see cref="EnemyMoveAutoScript"/> on the same object): when its sight line finds the player
/// (who is neither blinking nor dying) and no cycle runs, the walker stands, a wind-up of
/// <see cref="FireRoutineMinValue"/> to <see cref="FireRoutineMaxValue"/> seconds follows, then the shot, then a
/// cool-down of <see cref="CoolDownTime"/> seconds during which the walker walks again.
/// </summary>
/// <remarks>
/// The sight line is the walkers' own (20 units the way the walker faces, against "Player", "Ground" and "Wall"),
/// from this object's position, after the level's opening. A walker that blinks still starts a wind-up; the shot is
/// skipped, not postponed, when the walker cannot fire at the end of the wait, and the cool-down runs anyway.
/// </remarks>
public abstract class EnemyShotCycle : Component
{
    public float CoolDownTime = 2.5f;
    public float FireRoutineMinValue = 0.5f;
    public float FireRoutineMaxValue = 2f;
    /// <summary>A cycle (wind-up or cool-down) runs.</summary>
    public bool CoRoutineIsRunning;

    [NotCopied] protected EnemyMoveAutoScript? walker;
    [NotCopied] protected GameLogic? gameLogic;
    [NotCopied] protected AudioController? audioController;
    [NotCopied] private int sichtMaske;

    /// <summary>Shots fired so far (for the weapon's look).</summary>
    [NotCopied] public int Schuesse;

    protected override void Awake()
    {
        walker = GetComponent<EnemyMoveAutoScript>();
        gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        sichtMaske = EnemyRules.SichtMaske(Host.Layers);
    }

    protected override void Update()
    {
        if (walker is null || CoRoutineIsRunning || gameLogic is { ErsterLevelstart: true }) return;
        if (walker.target is null || EnemyRules.PlayerGeschuetzt(walker.target)) return;
        if (!EnemyRules.SiehtPlayer(this, Transform.Position, walker.facingRight, sichtMaske)) return;
        walker.triggerStopWalking = true;
        CoRoutineIsRunning = true;
        StartCoroutine(ShotRoutine());
    }

    private IEnumerator ShotRoutine()
    {
        yield return new WaitForSeconds(Host.Device.Random.Range(FireRoutineMinValue, FireRoutineMaxValue));
        if (walker is not null && CanFire(walker))
        {
            Fire(walker);
            Schuesse++;
        }
        if (walker is not null) walker.triggerStopWalking = false;
        yield return new WaitForSeconds(CoolDownTime);
        CoRoutineIsRunning = false;
    }

    /// <summary>True when the walker may fire at the end of the wind-up.</summary>
    protected abstract bool CanFire(EnemyMoveAutoScript walker);

    /// <summary>The shot itself.</summary>
    protected abstract void Fire(EnemyMoveAutoScript walker);

    /// <summary>Sets the trigger "Shot" on this object's animator, when it has one.</summary>
    protected void ShotAnimation() =>
        GetComponent<Platform.Animation.Animator>()?.SetTrigger(Const.SHOT);
}
