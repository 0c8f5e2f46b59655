using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A capture bubble. Made at Zorka (it moves 0.2 ahead of her at once), it shoots 2.2 units in the way she faces at
/// <see cref="speed"/>, then floats to the collecting height (that of the object tagged "BubbleHorizontalTarget") and
/// along it towards the target at 1 unit a second. On its way out it traps the first enemy it touches: the enemy is
/// switched off (hidden, keeping its state) and the bubble shows it inside. It ends in one of three ways: Zorka
/// touches it (an empty one bursts, a full one lets its enemy go where it was caught), it reaches a stop zone and,
/// 3.5 s later, bursts or lets its enemy break out where the bubble is, or more than eleven bubbles were about when
/// it was made and, still empty, it bursts 0.3 s after its making.
/// </summary>
/// <remarks>
/// <para>Contacts reach it through its pop zone (<see cref="BubblePlopCollider"/>: <see cref="EnemyTrigger"/> and
/// <see cref="BubblePlopTrigger"/>), and stop zones send it the message "BubbleStop" (<see cref="BubbleStop"/>).
/// A trapped enemy is neither hurt nor counted: only popping it free or its break-out brings it back.</para>
/// <para>In a boss level a bubble tagged "BlitzAusFlasche" that Zorka bursts while her
/// <see cref="PlayerController.ENDGEGNER_BLITZBUBBLE"/> is set releases <see cref="Blitz"/>, a lightning bolt that
/// races down in her facing direction.</para>
/// <para>Every wait is scaled time: a paused game holds every bubble.</para>
/// </remarks>
public sealed class BubbleLifetime : Component
{
    /// <summary>Length of the horizontal flight.</summary>
    public const float MAX_BUBBLE_DISTANCE = 2.2f;
    /// <summary>How far ahead of the player the bubble starts.</summary>
    public const float START_OFFSET = 0.2f;
    /// <summary>Speed of the rise, the fall and the drift towards the target, units per second.</summary>
    public const float COLLECT_SPEED = 1f;
    /// <summary>Half the height of the band around the target's height in which the bubble moves sideways.</summary>
    public const float COLLECT_BAND = 0.3f;
    /// <summary>Seconds an empty bubble made beyond the limit lives before it bursts.</summary>
    public const float ZUVIELE_PLOP_AFTER = 0.3f;
    /// <summary>Seconds from the burst sprite to the bubble's end.</summary>
    public const float PLOP_DAUER = 0.4f;
    /// <summary>Until this age a wall contact makes the bubble start collecting at once.</summary>
    public const float WAND_ZEIT = 0.2f;
    /// <summary>The player pops an empty bubble only once it is older than this.</summary>
    public const float PLOP_AB = 0.25f;
    /// <summary>The stop drift's length, the wait in the stop zone and the break-out.</summary>
    public const float STOP_DRIFT = 1.3f;
    public const float PRE_AUSBRECHEN = 2.2f;
    public const float POST_AUSBRECHEN = 3.2f;
    /// <summary>The stop drift's speeds along each axis are drawn from this range every step.</summary>
    public const float DRIFT_MIN = 0.05f, DRIFT_MAX = 0.8f;
    /// <summary>The bubble's depth once it flies.</summary>
    public const float DEPTH = -2f;

    /// <summary>Seconds since creation (scaled frame time).</summary>
    public float BubbleIsLifeSince;
    /// <summary>The lightning of a "BlitzAusFlasche" bubble; authored.</summary>
    public GameObject? Blitz;
    /// <summary>That lightning has been released.</summary>
    public bool blitzErzeugt;
    /// <summary>The object tagged "BubbleHorizontalTarget": its local position is the collecting point.</summary>
    public GameObject? BubbleHorizontalTarget;
    /// <summary>The trapped enemy; none while empty.</summary>
    public GameObject? enemy;
    /// <summary>The burst sprite; authored.</summary>
    public Sprite? BubblePlop;
    /// <summary>End of the horizontal flight (x), start height (y), depth (z).</summary>
    public Vector3 startPoint;
    public readonly float maxBubbleDistance = MAX_BUBBLE_DISTANCE;
    public PlayerController? playerController;
    public Animator? anim;
    /// <summary>Speed of the horizontal flight; authored (20 units a second).</summary>
    public float speed = 20f;
    /// <summary>The horizontal flight is over: the bubble seeks the collecting point.</summary>
    public bool bubbleUp;
    public bool bubbleLeer = true;
    /// <summary>The bubble's picture (on its own object or, in our templates, on its picture child).</summary>
    public SpriteRenderer? spriteRenderer;
    /// <summary>The bubble has come to rest in a stop zone.</summary>
    public bool bubbleIsStop;
    /// <summary>The bubble is bursting: it moves no more.</summary>
    public bool plop;
    /// <summary>The stop drift runs.</summary>
    public bool fixEndPosition;
    /// <summary>Too many bubbles were about when this one was made.</summary>
    public bool ZuvieleBubbles;
    public Vector2 EndPositionUpDown;
    public Vector2 EndPositionLeftRight;
    /// <summary>Objects tagged "Bubble" at this bubble's making (itself included when it carries the tag).</summary>
    public int BubbleAnzahlGesamt;
    public readonly int MaximaleAnzahlAnBubblesImSpiel = MAXIMALE_ANZAHL;

    /// <summary>The bubble limit: a bubble made when more objects tagged "Bubble" are about bursts (empty) at once.</summary>
    public const int MAXIMALE_ANZAHL = 11;

    /// <summary>The sound player, for the burst, the catch and the lightning (ours).</summary>
    public AudioController? audioController;

    // When the bubble is to go (the earliest of the times asked for), and whether the trapped enemy has come back:
    // later contacts and routines leave it alone then.
    [NotCopied] private double endeUm = double.PositiveInfinity;
    [NotCopied] private bool freigelassen;

    // ------------------------------------------------------------------ creation

    protected override void Awake()
    {
        BubbleAnzahlGesamt = FindGameObjectsWithTag(Const.BUBBLE).Count;
        anim = GetComponent<Animator>();
        spriteRenderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>();
        playerController = FindWithTag(Const.PLAYER)?.GetComponent<PlayerController>();
        BubbleHorizontalTarget = FindWithTag(Const.BUBBLE_HORIZONTAL_TARGET);
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();

        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = p.X + (PlayerFacingRight ? START_OFFSET : -START_OFFSET) };
    }

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        startPoint = new Vector3(p.X, p.Y, DEPTH);
        Transform.LocalZ = DEPTH;
        bubbleLeer = true;
        if (PlayerFacingRight)
        {
            startPoint.X += maxBubbleDistance;
        }
        else
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = -s.X };
            startPoint.X -= maxBubbleDistance;
        }
    }

    // ------------------------------------------------------------------ each frame

    protected override void Update()
    {
        BubbleIsLifeSince += Time.DeltaTime;
        if (ZuvieleBubbles && BubbleIsLifeSince > ZUVIELE_PLOP_AFTER && bubbleLeer)
        {
            ZeigePlop();
            plop = true;
            Ende(PLOP_DAUER);
        }
        if (bubbleLeer && BubbleAnzahlGesamt > MaximaleAnzahlAnBubblesImSpiel) ZuvieleBubbles = true;
    }

    // ------------------------------------------------------------------ each physics step

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        if (!plop && !bubbleIsStop)
        {
            if (!bubbleLeer) bubbleUp = true;
            var right = PlayerFacingRight;
            var p = Transform.LocalPosition;
            if (bubbleLeer && !bubbleUp)
            {
                p.X += (right ? speed : -speed) * dt;
            }
            else if (bubbleUp && BubbleHorizontalTarget is { IsDestroyed: false } target)
            {
                var t = target.Transform.LocalPosition;
                var step = COLLECT_SPEED * dt;
                if (t.Y - COLLECT_BAND < p.Y && p.Y < t.Y + COLLECT_BAND) p.X += t.X < p.X ? -step : step;
                else if (p.Y < t.Y) p.Y += step;
                else if (p.Y > t.Y) p.Y -= step;
            }
            Transform.LocalPosition = p;
            if ((right && startPoint.X < p.X) || (!right && startPoint.X > p.X)) bubbleUp = true;
        }

        if (fixEndPosition)
        {
            var random = Host.Device.Random;
            var r1 = random.Range(DRIFT_MIN, DRIFT_MAX);
            var r2 = random.Range(DRIFT_MIN, DRIFT_MAX);
            Transform.Position += (EndPositionUpDown * r1 + EndPositionLeftRight * r2) * dt;
        }
    }

    // ------------------------------------------------------------------ the stop zones

    /// <summary>
    /// The stop zone's message: the bubble drifts slowly in a random diagonal for 1.3 s, then rests; 2.2 s later it
    /// bursts (empty) or its enemy starts breaking out (full). Each message starts its own routine.
    /// </summary>
    public void BubbleStop()
    {
        var random = Host.Device.Random;
        EndPositionUpDown = random.Range(0, 2) == 1 ? -Vector2.UnitY : Vector2.UnitY;
        EndPositionLeftRight = random.Range(0, 2) == 1 ? Vector2.UnitX : -Vector2.UnitX;
        fixEndPosition = true;
        StartCoroutine(BubbleStopAfterTime());
    }

    private IEnumerator BubbleStopAfterTime()
    {
        yield return new WaitForSeconds(STOP_DRIFT);
        BubbleStopReally();
    }

    private void BubbleStopReally()
    {
        fixEndPosition = false;
        StartCoroutine(PreAusbrechen());
        bubbleIsStop = true;
    }

    private IEnumerator PreAusbrechen()
    {
        yield return new WaitForSeconds(PRE_AUSBRECHEN);
        if (bubbleLeer)
        {
            ZeigePlop();
            Ende(PLOP_DAUER);
            yield break;
        }
        if (anim is not null)
        {
            anim.SetBool(Const.AUSBRECHEN, true);
            anim.SetBool(Const.WACKELN, true);
        }
        ZeigeEnemy(rot: true);
        StartCoroutine(PostAusbrechen());
    }

    private IEnumerator PostAusbrechen()
    {
        yield return new WaitForSeconds(POST_AUSBRECHEN);
        if (freigelassen) yield break;
        if (enemy.IsAlive()) enemy!.Transform.Position = Transform.Position;
        Freilassen();
        Ende(0f);
    }

    // ------------------------------------------------------------------ contacts (through the pop zone)

    /// <summary>
    /// An enemy touches the pop zone: an empty bubble still on its way out traps it (a boss never), shows it inside
    /// and switches it off. A boomerang thrower loses its boomerang, a super socket stops firing for good.
    /// </summary>
    public void EnemyTrigger(Collider2D col)
    {
        if (bubbleUp || !bubbleLeer || col.GameObject.CompareTag(Const.ENDGEGNER)) return;
        // The enemy is the object of its mover; a collider may sit on one of its parts.
        var mover = col.GameObject.GetComponentInParent<IEnemyMover>();
        var caught = mover?.GameObject ?? col.GameObject;
        if (caught.CompareTag(Const.ENDGEGNER) || mover is { Die: true }) return;

        bubbleLeer = false;
        enemy = caught;
        if (caught.CompareTag(Const.ENEMY_WALK)) caught.SendMessage(Const.ENEMY_GETROFFEN);
        if (caught.CompareTag(Const.ENEMY_SUPER_SOCKET)) caught.SendMessage(Const.STOP_FIRE_NORMAL);
        anim?.SetBool(Const.WACKELN, true);
        ZeigeEnemy(rot: false);
        caught.SetActive(false);
        audioController?.PlayBubbleCatch();
    }

    /// <summary>
    /// The player (or a wall zone tagged "BubbleWandPlop") touches the pop zone. A wall within the bubble's first
    /// 0.2 s makes it start collecting; later walls do nothing. A full bubble lets its enemy go where it was caught
    /// and is gone at once. An empty one older than 0.25 s bursts (and a "BlitzAusFlasche" bubble, in a boss level,
    /// releases its lightning once); <paramref name="jumpCollider"/>, the bubble's jump zone, is switched off.
    /// </summary>
    public void BubblePlopTrigger(Collider2D col, GameObject? jumpCollider)
    {
        var other = col.GameObject;
        if (other.Layer == Host.Layers.NameToLayer(Const.GROUND) || other.CompareTag(Const.BUBBLE_WAND_PLOP))
        {
            if (BubbleIsLifeSince <= WAND_ZEIT) bubbleUp = true;
            return;
        }

        if (!bubbleLeer)
        {
            ZuvieleBubbles = false;
            Freilassen();
            jumpCollider?.SetActive(false);
            audioController?.PlayBlop();
            Ende(0f);
            return;
        }

        if (BubbleIsLifeSince <= PLOP_AB || !other.CompareTag(Const.PLAYER)) return;
        ZeigePlop();
        plop = true;
        jumpCollider?.SetActive(false);
        var player = other.GetComponent<PlayerController>() ?? playerController;
        if (player is { ENDGEGNER_BLITZBUBBLE: true } && CompareTagOwn(Const.BLITZ_AUS_FLASCHE) && !blitzErzeugt)
        {
            blitzErzeugt = true;
            if (Blitz is not null)
            {
                var bolt = Instantiate(Blitz, Transform.Position);
                bolt.GetComponent<BlitzMoverScript>()?.DoFireBlitz(player.facingRight);
                audioController?.PlayBolt();
            }
        }
        Ende(PLOP_DAUER);
    }

    /// <summary>Ends the horizontal flight; nothing in the game calls it.</summary>
    public void SpielfeldrandBubbleUp() => bubbleUp = true;

    // ------------------------------------------------------------------ helpers

    /// <summary>The player's facing now (right without a player); a respawned player is found again.</summary>
    private bool PlayerFacingRight
    {
        get
        {
            if (playerController is { IsDestroyed: true }) playerController = FindWithTag(Const.PLAYER)?.GetComponent<PlayerController>();
            return playerController?.facingRight ?? true;
        }
    }

    private bool CompareTagOwn(string tag) => GameObject.CompareTag(tag);

    // The burst sprite, with its sound the first time.
    private void ZeigePlop()
    {
        if (spriteRenderer is null || BubblePlop is null || spriteRenderer.Sprite == BubblePlop) return;
        spriteRenderer.Sprite = BubblePlop;
        audioController?.PlayBlop();
    }

    private void ZeigeEnemy(bool rot)
    {
        if (enemy?.GetComponent<EnemyBubble>() is not { } pictures || spriteRenderer is null) return;
        var sprite = rot ? pictures.EnemyBubbleRot : pictures.EnemyBubbleGruen;
        if (sprite is not null) spriteRenderer.Sprite = sprite;
    }

    // The trapped enemy comes back, once.
    private void Freilassen()
    {
        if (freigelassen) return;
        freigelassen = true;
        if (enemy.IsAlive()) enemy!.SetActive(true);
    }

    // The bubble goes after this many seconds, or earlier when an earlier end was asked for already (asking again
    // every frame, as the bursts do, changes nothing).
    private void Ende(float delay)
    {
        var um = Time.TimeAsDouble + delay;
        if (um >= endeUm) return;
        endeUm = um;
        Destroy(GameObject, delay);
    }
}
