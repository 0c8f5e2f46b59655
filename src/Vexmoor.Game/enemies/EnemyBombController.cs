using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// An enemy's bomb. A thrown one (<see cref="Wurfbombe"/>) is pushed up and forward for 0.2 s and explodes at once
/// when it meets a wall, the ground, the field's side or the boss arena's floor; a dropped one lights its fuse when it
/// lands there and explodes 3 s later. Either explodes at once when it touches the player. Once the level has no
/// enemy left, bombs are inert.
/// </summary>
/// <remarks>
/// <para>The explosion (at most once): the bang, the body <see cref="Bombe"/> and the fuse <see cref="Zuendung"/>
/// hidden, the blast <see cref="Explosion"/> shown (its <see cref="BombeSendDamageCollider"/> hurts the player on
/// every step she is in it), and the bomb gone 0.3 s later.</para>
/// <para><b>What a template sets.</b> A physics body, a trigger collider for its contacts (and a solid one to lie on
/// the ground), the three children, the blast inactive. The thrower sets <see cref="isInit"/>,
/// <see cref="Wurfbombe"/> and <see cref="facingRight"/> (or calls <see cref="Init"/>).</para>
/// </remarks>
public sealed class EnemyBombController : Component
{
    public const float PUSH_UP = 30f;
    public const float PUSH_FORWARD = 40f;
    public const float PUSH_TIME = 0.2f;
    public const float FUSE = 3f;
    public const float EXPLOSION_TIME = 0.3f;

    /// <summary>The bomb's body, its burning fuse and its blast; authored.</summary>
    public GameObject? Bombe;
    public GameObject? Zuendung;
    public GameObject? Explosion;

    public bool Wurfbombe;
    public bool facingRight;
    public bool isInit;
    public bool explosionInProgress;
    /// <summary>The fuse burns.</summary>
    public bool coRoutineIsRunning;
    public bool timeForUp = true;
    public bool timeForUpCoRoutineStarted;

    [NotCopied] private Rigidbody2D? body;
    [NotCopied] private AudioController? audioController;
    [NotCopied] private CheckLevelFinished? checkLevelFinished;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        checkLevelFinished = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<CheckLevelFinished>();
    }

    /// <summary>Marks a new bomb as initialised, thrown or dropped, and its facing.</summary>
    public void Init(bool facing, bool wurfbombe)
    {
        isInit = true;
        Wurfbombe = wurfbombe;
        facingRight = facing;
    }

    protected override void FixedUpdate()
    {
        if (!Wurfbombe || !isInit || !timeForUp) return;
        body?.AddForce(new Vector2(facingRight ? PUSH_FORWARD : -PUSH_FORWARD, PUSH_UP));
        if (timeForUpCoRoutineStarted) return;
        timeForUpCoRoutineStarted = true;
        StartCoroutine(PushEnds());
    }

    private IEnumerator PushEnds()
    {
        yield return new WaitForSeconds(PUSH_TIME);
        timeForUp = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isInit || checkLevelFinished is { AnzahlEnemies: <= 0 }) return;
        var layer = other.GameObject.Layer;
        var layers = Host.Layers;
        if (layer == layers.NameToLayer(Const.PLAYER))
        {
            Explode();
            return;
        }
        var scenery = layer == layers.NameToLayer(Const.WALL) || layer == layers.NameToLayer(Const.GROUND) ||
                      layer == layers.NameToLayer(Const.SEITE) || layer == layers.NameToLayer(Const.GROUND_ENDGEGNER);
        if (!scenery) return;
        if (Wurfbombe) Explode();
        else if (!coRoutineIsRunning)
        {
            coRoutineIsRunning = true;
            StartCoroutine(Fuse());
        }
    }

    private IEnumerator Fuse()
    {
        yield return new WaitForSeconds(FUSE);
        Explode();
    }

    /// <summary>The explosion; at most once.</summary>
    public void Explode()
    {
        if (explosionInProgress) return;
        explosionInProgress = true;
        audioController?.PlayExplosion();
        Bombe?.SetActive(false);
        Zuendung?.SetActive(false);
        Explosion?.SetActive(true);
        if (body is not null && body.IsAlive())
        {
            body.Velocity = Vector2.Zero;
            body.IsKinematic = true;
        }
        Destroy(GameObject, EXPLOSION_TIME);
    }
}
