using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The meatball: it moves only by hopping. Whenever it stands it jumps again, up and forward; it turns round at
/// field edges and when it gets stuck in the air (against a wall, say). Its look is a standing and a jumping body and
/// two arms, each switching between a normal, an angry and a dead set of sprites.
/// </summary>
/// <remarks>
/// <para><b>A hop</b>: velocity 0, an upward force of 550, and 2.1 units per second forward (× the speed multiplier: 1
/// calm, 1.5 angry, 2 in hurry-up); gravity scale 3, or 5 during hurry-up. The jumping body shows for the take-off;
/// in the air and on the ground the standing body shows.</para>
/// <para><b>A turn</b> (a field edge, or less than 0.1 of way made in 0.1 s in the air) stops the vertical motion: it
/// drops and hops on the other way once it lands.</para>
/// <para><b>What a template sets.</b> Layer "Enemy", tag "Enemy". On the object: this component,
/// <see cref="EnemyHealthController"/> (flag <c>Meatball</c>), <see cref="EnemyDieFlying"/>, <see cref="EnemyBubble"/>,
/// <see cref="PowController"/>, the solid collision box
/// <see cref="EnemyTriggerCollider"/> and an <see cref="Animator"/> (trigger "Jump", bool "Ground"; it poses the parts
/// and never swaps their sprites); the meatball adds its physics body (mass 2, gravity scale 3, no rotation) when it
/// wakes. Children: <see cref="KoerperGround"/> and <see cref="KoerperJump"/> with their
/// renderers, the two arm renderers, and <see cref="GroundCheck"/> at the bottom. The eleven sprites of the three
/// sets.</para>
/// </remarks>
public sealed class MeatballWalk : Component, IEnemyKind
{
    /// <summary>The sprite sets.</summary>
    public enum MeatballStatus
    {
        NORMAL = 0,
        ROT = 1,
        DEAD = 2,
    }

    public const float jumpForce = 550f;
    public const float enemyJumpForwardForce = 2.1f;
    public const float GRAVITY = 3f;
    public const float GRAVITY_HURRY_UP = 5f;
    public const float MASS = EnemyCore.BODY_MASS;
    public const float GROUND_CHECK_RADIUS = 0.35f;
    /// <summary>The stuck test: less than this way in <see cref="PRUEF_PAUSE"/> turns it.</summary>
    public const float STUCK_DISTANCE = 0.1f;
    public const float PRUEF_PAUSE = 0.1f;

    // ------------------------------------------------------------------ authored

    /// <summary>The standing body and the jumping body; one of them shows at a time.</summary>
    public GameObject? KoerperGround;
    public GameObject? KoerperJump;
    public SpriteRenderer? KoerperGroundRenderer;
    public SpriteRenderer? KoerperJumpRenderer;
    public SpriteRenderer? ArmLinksRenderer;
    public SpriteRenderer? ArmRechtsRenderer;

    public Sprite? KoerperDefaultSprite, KoerperJumpSprite, ArmLinksSprite, ArmRechtsSprite;
    public Sprite? KoerperDefaultRotSprite, KoerperJumpRotSprite, ArmLinksRotSprite, ArmRechtsRotSprite;
    public Sprite? KoerperDeadSprite, ArmLinksDeadSprite, ArmRechtsDeadSprite;

    /// <summary>A point below it.</summary>
    public Transform? GroundCheck;
    /// <summary>The layers it stands on.</summary>
    public int whatIsGround;
    /// <summary>Its collision box.</summary>
    public Collider2D? EnemyTriggerCollider;

    // ------------------------------------------------------------------ run time

    private EnemyCore core = new();

    public float speedRedHurryUpFaktor { get => core.speedRedHurryUpFaktor; set => core.speedRedHurryUpFaktor = value; }
    public Transform? target { get => core.target; set => core.target = value; }
    public bool rot { get => core.rot; set => core.rot = value; }
    public int rotTimer { get => core.rotTimer; set => core.rotTimer = value; }
    public bool grounded;
    public bool facingRight { get => core.facingRight; set => core.facingRight = value; }
    public bool Die { get => core.Die; set => core.Die = value; }
    public bool Blinkt { get => core.Blinkt; set => core.Blinkt = value; }
    public float damageEffectPause { get => core.damageEffectPause; set => core.damageEffectPause = value; }
    /// <summary>A jump is due.</summary>
    public bool DoJump;
    /// <summary>The direction of the next jump.</summary>
    public bool MoveRight;
    /// <summary>The direction before a requested turn.</summary>
    public bool OldMoveRight;
    /// <summary>A turn is pending.</summary>
    public bool NeueRichtungInitiiert;
    public bool CoRoutinePruefePositionIsStarted;
    public float oldXPosition;
    public MeatballStatus status;

    [NotCopied] private Animator? animator;
    // Held by a water drop: it stays as the drop left it, also when a blink that was running ends.
    private bool heldByWater;

    public GameLogic? gameLogic => core.gameLogic;
    public AudioController? audioController => core.audioController;
    public float CurrentHealth => core.CurrentHealth;

    /// <summary>A water drop catches meatballs.</summary>
    public bool HeldByWater => true;

    private Rigidbody2D? Body => GetComponent<Rigidbody2D>();

    // ------------------------------------------------------------------ creation

    protected override void Awake()
    {
        core.Init(this);
        core.BuildBody(GRAVITY);
        animator = GetComponent<Animator>();
        var enemy = Host.Layers.NameToLayer(Const.ENEMY);
        if (enemy >= 0) Host.Layers.IgnoreLayerCollision(enemy, enemy, true);
    }

    protected override void Start()
    {
        MoveRight = Host.Device.Random.Range(0, 2) == 1;
        OldMoveRight = MoveRight;
        animator?.SetBool(Const.JUMP, false);
        ToggleBodenJumpDoJump(false);
    }

    // ------------------------------------------------------------------ looks

    /// <summary>Shows the sprite set of <paramref name="neuerStatus"/> on both bodies and both arms.</summary>
    public void ChangeSprites(MeatballStatus neuerStatus)
    {
        status = neuerStatus;
        var (ground, jump, left, right) = neuerStatus switch
        {
            MeatballStatus.ROT => (KoerperDefaultRotSprite, KoerperJumpRotSprite, ArmLinksRotSprite, ArmRechtsRotSprite),
            MeatballStatus.DEAD => (KoerperDeadSprite, KoerperDeadSprite, ArmLinksDeadSprite, ArmRechtsDeadSprite),
            _ => (KoerperDefaultSprite, KoerperJumpSprite, ArmLinksSprite, ArmRechtsSprite),
        };
        Show(KoerperGroundRenderer, ground);
        Show(KoerperJumpRenderer, jump);
        Show(ArmLinksRenderer, left);
        Show(ArmRechtsRenderer, right);
    }

    private static void Show(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer is not null && renderer.IsAlive()) renderer.Sprite = sprite;
    }

    /// <summary>True shows the jumping body and hides the standing one; false the reverse.</summary>
    public void ToggleBodenJumpDoJump(bool value)
    {
        KoerperJump?.SetActive(value);
        KoerperGround?.SetActive(!value);
    }

    // ------------------------------------------------------------------ each frame

    protected override void Update()
    {
        if (core.Opening) return;
        core.FindePlayer();
        if (Body is { } body) body.GravityScale = core.HurryUp ? GRAVITY_HURRY_UP : GRAVITY;
        if (Die) return;
        if (!grounded) ToggleBodenJumpDoJump(false);
        else if (!Blinkt) DoJump = true;
        core.UpdateAnger();
        core.CheckFollowPlayer();
    }

    // ------------------------------------------------------------------ each physics step

    protected override void FixedUpdate()
    {
        if (core.Opening || Die) return;
        var at = GroundCheck is not null ? GroundCheck.Position : Transform.Position;
        grounded = Scene.Physics.OverlapCircle(at, GROUND_CHECK_RADIUS, whatIsGround) is not null;
        SetGround(grounded);

        var body = Body;
        var forward = enemyJumpForwardForce * speedRedHurryUpFaktor;
        if (DoJump)
        {
            ToggleBodenJumpDoJump(true);
            Richtung();
            DoJump = false;
            if (body is not null)
            {
                body.Velocity = Vector2.Zero;
                body.AddForce(new Vector2(0f, jumpForce));
                body.Velocity = new Vector2(MoveRight ? forward : -forward, body.Velocity.Y);
            }
            Trigger(Const.JUMP);
        }

        if (!grounded && !Blinkt)
        {
            if (!CoRoutinePruefePositionIsStarted && !NeueRichtungInitiiert)
            {
                CoRoutinePruefePositionIsStarted = true;
                StartCoroutine(PruefePosition());
            }
            if (NeueRichtungInitiiert)
            {
                Richtung();
                Trigger(Const.JUMP);
                if (body is not null) body.Velocity = new Vector2(MoveRight ? forward : -forward, 0f);
            }
            else OldMoveRight = MoveRight;
        }

        if (MoveRight != facingRight) Flip();
    }

    // Settles the direction of a pending turn (see the class remarks).
    private void Richtung()
    {
        if (!NeueRichtungInitiiert)
        {
            OldMoveRight = MoveRight;
            return;
        }
        if (MoveRight == OldMoveRight) MoveRight = !MoveRight;
        else
        {
            OldMoveRight = MoveRight;
            NeueRichtungInitiiert = false;
        }
    }

    // The stuck test in the air: hardly any way made in 0.1 s turns it.
    private IEnumerator PruefePosition()
    {
        yield return new WaitForSeconds(PRUEF_PAUSE);
        oldXPosition = Transform.Position.X;
        yield return new WaitForSeconds(PRUEF_PAUSE);
        if (MathF.Abs(Transform.Position.X - oldXPosition) < STUCK_DISTANCE) NeueRichtungAnfragen();
        CoRoutinePruefePositionIsStarted = false;
    }

    private void NeueRichtungAnfragen()
    {
        MoveRight = !facingRight;
        NeueRichtungInitiiert = true;
    }

    /// <summary>Turns the direction of the next jump away from the facing. For authored content.</summary>
    public void NeueRichtung() => MoveRight = !facingRight;

    private void Flip()
    {
        facingRight = !facingRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-s.X, s.Y);
    }

    private void SetGround(bool value)
    {
        if (animator is not null && animator.IsAlive()) animator.SetBool(Const.GROUND, value);
    }

    private void Trigger(string name)
    {
        if (animator is not null && animator.IsAlive()) animator.SetTrigger(name);
    }

    // ------------------------------------------------------------------ contact, damage, dying

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(Const.FIELD_EDGE) && !NeueRichtungInitiiert) NeueRichtungAnfragen();
        core.Contact(other);
    }

    /// <summary>A hit: the shared rule; the sword is heard on it.</summary>
    public void ApplyDamage(float damage) => core.ApplyDamage(damage);

    /// <summary>Angry (its angry sprites, 12 more level seconds) or calm.</summary>
    public void SetRot(bool value) => core.SetRot(value);

    /// <summary>The blink after a hit: 1.4 s without body and collision box, standing.</summary>
    public void DamageEffect() => core.DamageEffect();

    /// <summary>Kills it at once: no body, no collision box, its dead sprites; the death flight starts.</summary>
    public void EnemyDying()
    {
        core.Dying();
        DoJump = false;
    }

    /// <summary>Caught by a water drop: no body, collision box or animation; it blinks no more, it just hangs there.</summary>
    public void EnemyWasserfall()
    {
        core.RemoveBody();
        core.RemoveCollider(EnemyTriggerCollider);
        core.RemoveComponent(animator);
        animator = null;
        Blinkt = true;
        heldByWater = true;
    }

    protected override void OnEnable() => core.Reactivated();

    // ------------------------------------------------------------------ the meatball's side of the shared rules

    bool IEnemyKind.HitIntercepted(float damage) => false;

    void IEnemyKind.HitTaken()
    {
        if (core.gameLogic is { aktuelleWaffe: GameLogic.WAFFEN.SCHWERT }) core.audioController?.PlaySword();
    }

    void IEnemyKind.HealthGone() => ChangeSprites(MeatballStatus.DEAD);

    void IEnemyKind.HitSurvived()
    {
        DoJump = false;
        ToggleBodenJumpDoJump(false);
    }

    void IEnemyKind.ShowRot(bool value) => ChangeSprites(value ? MeatballStatus.ROT : MeatballStatus.NORMAL);

    float IEnemyKind.SpeedFaktor(bool rot, bool hurryUp) => EnemyRules.WalkerSpeedFaktor(rot, hurryUp);

    void IEnemyKind.BlinkStart()
    {
        SetCollider(false);
        core.RemoveBody();
    }

    // The collider and the body come back; its next hop goes towards the player if she is behind it.
    void IEnemyKind.BlinkEnd()
    {
        if (heldByWater) Blinkt = true;
        if (Die || heldByWater) return;
        SetCollider(true);
        core.BuildBody(GRAVITY);
        if (core.FindePlayer() is { } player)
        {
            var px = player.Position.X;
            var x = Transform.Position.X;
            if ((facingRight && px < x) || (!facingRight && px > x)) MoveRight = px > x;
        }
        DoJump = false;
    }

    bool IEnemyKind.SightLineRight => facingRight;
    void IEnemyKind.PlayerSeen() { }
    int IEnemyKind.ContactDamage => EnemyRules.KONTAKT_SCHADEN;
    bool IEnemyKind.AngryOnContact => true;
    void IEnemyKind.PlayerTouched() { }

    void IEnemyKind.RemoveForDeath()
    {
        core.RemoveBody();
        core.RemoveCollider(EnemyTriggerCollider);
    }

    void IEnemyKind.ShowDeadLook() => ChangeSprites(MeatballStatus.DEAD);

    private void SetCollider(bool on)
    {
        if (EnemyTriggerCollider is { } c && c.IsAlive()) c.Enabled = on;
    }
}
