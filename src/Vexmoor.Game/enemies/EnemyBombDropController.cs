using System.Collections;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The bomber. On a walker (<see cref="EnemyMoveAutoScript"/> on the same object) it drops a bomb (<see cref="Bomb"/>,
/// an <see cref="EnemyBombController"/>) every 3 to 7 s while the walker stands on the ground, and throws one when
/// the player is less than 3 units ahead in its sight line (0.2 to 0.5 s wind-up, then 2.5 s before the next throw).
/// With <see cref="Endboss"/> it sits on the world boss (its bouncing mover on the same object) and only drops, every
/// 3 to 7 s, bombs that face left.
/// </summary>
public sealed class EnemyBombDropController : Component
{
    public const float DROP_MIN = 3f;
    public const float DROP_MAX = 7f;
    public const float THROW_MIN = 0.2f;
    public const float THROW_MAX = 0.5f;
    public const float THROW_COOL_DOWN = 2.5f;
    /// <summary>The player must be closer than this along the sight line for a throw.</summary>
    public const float THROW_RANGE = 3f;

    /// <summary>Mounted on the world boss instead of a walker; authored.</summary>
    public bool Endboss;
    /// <summary>Template of the bomb; authored.</summary>
    public GameObject? Bomb;
    public bool dropBombInProgress;
    public bool werfeBombInProgress;

    [NotCopied] private EnemyMoveAutoScript? walker;
    [NotCopied] private IEnemyMover? boss;
    [NotCopied] private Animator? animator;
    [NotCopied] private int sichtMaske;

    /// <summary>Bombs thrown so far (for the bomber's look).</summary>
    [NotCopied] public int Wuerfe;

    protected override void Awake()
    {
        walker = GetComponent<EnemyMoveAutoScript>();
        boss = GetComponent<EnemyBounceWalkScript>();
        animator = GetComponent<Animator>();
        sichtMaske = EnemyRules.SichtMaske(Host.Layers);
    }

    protected override void Update()
    {
        if (Endboss)
        {
            if (boss is null || boss.Blinkt || boss.Die || dropBombInProgress) return;
            dropBombInProgress = true;
            StartCoroutine(Drop());
            return;
        }

        if (walker is null || !walker.EnemyStart) return;
        if (!dropBombInProgress)
        {
            dropBombInProgress = true;
            StartCoroutine(Drop());
        }

        if (werfeBombInProgress || walker.target is null || !walker.Grounded) return;
        var hit = EnemyRules.Sichtlinie(this, Transform.Position, walker.facingRight, sichtMaske);
        if (!EnemyRules.SiehtPlayer(hit) || !(hit.Distance < THROW_RANGE) || EnemyRules.PlayerGeschuetzt(walker.target)) return;
        werfeBombInProgress = true;
        StartCoroutine(Throw());
    }

    // The drop cycle: a wait of 3 to 7 s, then a bomb if the carrier may drop one now: a walker that stands and
    // is neither dying nor blinking (the bomb faces like it), the boss neither dying nor blinking (facing left).
    private IEnumerator Drop()
    {
        yield return new WaitForSeconds(Host.Device.Random.Range(DROP_MIN, DROP_MAX));
        if (Endboss)
        {
            if (boss is { Blinkt: false, Die: false }) Place(facingRight: false, thrown: false);
        }
        else if (walker is { Die: false, Blinkt: false, Grounded: true }) Place(walker.facingRight, thrown: false);
        dropBombInProgress = false;
    }

    private IEnumerator Throw()
    {
        yield return new WaitForSeconds(Host.Device.Random.Range(THROW_MIN, THROW_MAX));
        if (walker is { Die: false, Blinkt: false })
        {
            if (animator is not null && animator.IsAlive()) animator.SetTrigger(Const.SHOT);
            Place(walker.facingRight, thrown: true);
            Wuerfe++;
        }
        yield return new WaitForSeconds(THROW_COOL_DOWN);
        werfeBombInProgress = false;
    }

    private void Place(bool facingRight, bool thrown)
    {
        if (Bomb is null || Bomb.IsDestroyed) return;
        var copy = Instantiate(Bomb, Transform.Position);
        if (copy.GetComponent<EnemyBombController>() is not { } bomb) return;
        bomb.isInit = true;
        bomb.Wurfbombe = thrown;
        bomb.facingRight = facingRight;
    }
}
