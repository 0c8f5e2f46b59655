using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The auto-walking enemy, and with <see cref="IsABuddy"/> a buddy. It walks left and right on the ground, turns at
/// walls and field edges, jumps when a state point (<see cref="EnemyStatePointController"/>) draws a jump for it,
/// and once it has seen, touched or been hit by the player it follows her: at state points it then prefers to jump
/// up to her level. It can wear a helmet, a shield or a protective shield.
/// </summary>
/// <remarks>
/// <para><b>What a template sets.</b> The object: tag "Enemy" and layer "Enemy" (a buddy: tag and layer "Buddy";
/// a walker with a boomerang thrower: tag "EnemyWalk"). Components on the same object: this one,
/// <see cref="EnemyHealthController"/> (a kind flag), <see cref="EnemyDieFlying"/> (<c>Punkte</c>: the points
/// pickup; leave it out and the enemy neither counts nor pays), <see cref="HitDieSpriteChanger"/> (body renderer;
/// <c>Default</c>, <c>Die</c>, and <c>Rot</c> optional), <see cref="EnemyBubble"/>, <see cref="PowController"/>, a
/// solid <see cref="BoxCollider2D"/> (its collision box, also its jump collider: set <see cref="JumpCollider"/>,
/// or the first box on the object is taken), and an <see cref="Animator"/> with the bool parameters "Walk" and
/// "Jump" ("Die" is not set by the walker: its animator is removed when it dies). The animator is required: without
/// it the walker never leaves the level's opening stand-still nor resumes after a ranged attack. The physics body
/// is made by the walker itself. Fields: <see cref="GroundCheck"/> (a child at the soles; required),
/// <see cref="MaxSpeed"/>, <see cref="Patrol"/>, <see cref="PlayerFollowing"/>, and optionally
/// <see cref="Lightning"/> (the hit flash effect), <see cref="Helm"/> + <see cref="HelmAktiviert"/> (a child carrying
/// a <see cref="HelmFallingController"/>), <see cref="Schild"/> + <see cref="SchildFlying"/> (a child, inactive,
/// carrying a <see cref="HelmFallingController"/>) + <see cref="SchildAktiviert"/>, <see cref="Schutzschild"/> +
/// <see cref="SchutzschildAktiviert"/>, <see cref="JumpThroughWalls"/>. Contact damage needs a trigger contact with
/// the player: the player's own box, or a trigger collider on the walker. Buddies also carry
/// <see cref="BuddyStopWalkingAfterTime"/>.</para>
/// <para><b>Hits.</b> A buddy hit by the player hurts her (1) and dies. Others ignore hits while the protective
/// shield is on, while blinking and while dying; a hit taken shows the hit flash and the hit word, lowers the
/// health and kills at 0; a survived hit drops the helmet (at exactly 1 health left) or the shield, makes the walker
/// follow the player, angry, and blink for 1.4 s without its physics body and collision box.</para>
/// <para><b>Held.</b> A capture bubble deactivates the walker; when it comes back it carries on as it was, and a
/// blink, a jump's resume or the hit flash that the deactivation cut short is finished at once. A dying or
/// water-held walker does not get its body or box back when a blink ends.</para>
/// <para>Costumes and boomerang throwers on the same object hear of hits and deaths through the messages
/// "KostuemEnttarnt" and "EnemyGetroffen".</para>
/// </remarks>
public sealed class EnemyMoveAutoScript : Component, IEnemyKind
{
    /// <summary>The moves a state point can draw.</summary>
    public enum EnemyStates
    {
        JUMP_UP = 0,
        JUMP_FORWARD = 1,
        MOVE_FORWARD = 2,
        MOVE_CHANGEDIRECTION = 3,
    }

    public const float BODY_MASS = EnemyCore.BODY_MASS;
    public const float BODY_ANGULAR_DRAG = EnemyCore.BODY_ANGULAR_DRAG;
    public const float BODY_LINEAR_DRAG = EnemyCore.BODY_LINEAR_DRAG;
    public const float RESUME_PAUSE = 0.05f;
    public const float LIGHTNING_AUS_PAUSE = 0.5f;
    /// <summary>How far above the walker the player must be for a following walker to jump up to her.</summary>
    public const float SPRUNG_HOEHE = 0.2f;

    // ------------------------------------------------------------------ authored

    /// <summary>Follows the player; also set at run time when it sees, touches or is hit by her.</summary>
    public bool PlayerFollowing;
    /// <summary>A patroller: state points act only on walkers with their own patrol value. Cleared when following.</summary>
    public bool Patrol;
    /// <summary>A friendly character: hitting it hurts the player; it deals no contact damage and never gets angry.</summary>
    public bool IsABuddy;

    public GameObject? Helm;
    public bool HelmAktiviert;
    public GameObject? Schild;
    /// <summary>The separate object that flies off when the shield is lost.</summary>
    public GameObject? SchildFlying;
    public bool SchildAktiviert;
    /// <summary>While set the walker takes no damage; nothing in the walker clears it.</summary>
    public bool SchutzschildAktiviert;
    public GameObject? Schutzschild;

    public float GroundedCheckRadius = 0.35f;
    /// <summary>A point below the feet; required.</summary>
    public Transform? GroundCheck;
    /// <summary>Walking speed, units per second.</summary>
    public float MaxSpeed = 6f;
    public float JumpForceUp = 1300f;
    public float JumpForceUpForward = 750f;
    /// <summary>Horizontal speed of a forward jump.</summary>
    public float JumpForceForwardSpeed = 4f;
    /// <summary>Gravity scale of the physics body when it is built.</summary>
    public float flyingGravity = 0.45f;
    /// <summary>The collision box is off while the walker rises in a jump.</summary>
    public bool JumpThroughWalls;
    /// <summary>The hit flash effect; optional.</summary>
    public LightningFlashEffect? Lightning;
    /// <summary>The collision box (jump collider); when not set, the first box collider on the object.</summary>
    public BoxCollider2D? JumpCollider;

    /// <summary>Speed multiplier, recomputed each frame from anger and hurry-up.</summary>
    public float speedRedHurryUpFaktor { get => core.speedRedHurryUpFaktor; set => core.speedRedHurryUpFaktor = value; }

    // ------------------------------------------------------------------ run time

    /// <summary>The shared enemy rules and the state every mover shares.</summary>
    private EnemyCore core = new();

    /// <summary>The player's transform, looked up by tag when missing.</summary>
    public Transform? target { get => core.target; set => core.target = value; }
    public float range = 0.2f;
    public float normalGravity = 3f;
    public float horizontalPositionOld;
    public bool moveRight = true;
    public bool facingRight { get => core.facingRight; set => core.facingRight = value; }
    public bool Jump;
    public bool JumpInProgress;
    public bool JumpFromBeginningToEnd;
    public float highestJumpCoordinate;
    public EnemyStates EnemyState = EnemyStates.MOVE_FORWARD;
    public bool StopWalking;
    public bool isInWasserfall;
    public bool Grounded;
    /// <summary>Dying: no further damage, contact or movement.</summary>
    public bool Die { get => core.Die; set => core.Die = value; }
    /// <summary>Blinking after a hit: no damage taken, no contact damage, no walking.</summary>
    public bool Blinkt { get => core.Blinkt; set => core.Blinkt = value; }
    public bool rot { get => core.rot; set => core.rot = value; }
    /// <summary>The level second after which the anger ends.</summary>
    public int rotTimer { get => core.rotTimer; set => core.rotTimer = value; }
    public float damageEffectPause { get => core.damageEffectPause; set => core.damageEffectPause = value; }
    /// <summary>Set each frame once the level's opening is over.</summary>
    public bool EnemyStart;
    /// <summary>Set by a ranged attacker while it fires.</summary>
    public bool triggerStopWalking;
    /// <summary>Set while its boomerang flies, and for good by a buddy's timer.</summary>
    public bool BoomerangFlying;
    /// <summary>Layer mask of the ground ("Ground").</summary>
    public int whatIsGround;

    public GameLogic? gameLogic => core.gameLogic;
    public AudioController? audioController => core.audioController;

    [NotCopied] private HitDieSpriteChanger? hitDieSpriteChanger;
    [NotCopied] private Animator? animator;
    [NotCopied] private bool resumeLaeuft;
    [NotCopied] private bool lightningAusLaeuft;
    [NotCopied] private readonly Action resume, lightningAus;

    public EnemyMoveAutoScript()
    {
        resume = ResumeEnde;
        lightningAus = LightningAus;
    }

    /// <summary>The health controller's value (1 without one).</summary>
    public float CurrentHealth => core.CurrentHealth;

    /// <summary>A water drop catches walkers.</summary>
    public bool HeldByWater => true;

    bool IEnemyMover.SchutzschildAktiviert => SchutzschildAktiviert;

    // ------------------------------------------------------------------ creation

    protected override void Awake()
    {
        core.Init(this);
        hitDieSpriteChanger = GetComponent<HitDieSpriteChanger>();
        JumpCollider ??= GetComponent<BoxCollider2D>();
        animator = GetComponent<Animator>();
        whatIsGround = Host.Layers.GetMask(Const.GROUND);
        horizontalPositionOld = Transform.LocalPosition.X;

        BuildRigidbody();

        Helm?.SetActive(HelmAktiviert);
        Schild?.SetActive(SchildAktiviert);
        Schutzschild?.SetActive(SchutzschildAktiviert);

        var enemy = Host.Layers.NameToLayer(Const.ENEMY);
        if (enemy >= 0) Host.Layers.IgnoreLayerCollision(enemy, enemy, true);

        if (Lightning is not null) Lightning.On = false;
    }

    protected override void Start() => moveRight = Host.Device.Random.Range(0, 2) == 1;

    /// <summary>Adds the physics body when the object has none: mass 2, gravity scale <see cref="flyingGravity"/>, no rotation.</summary>
    private void BuildRigidbody() => core.BuildBody(flyingGravity);

    private Rigidbody2D? Body => GetComponent<Rigidbody2D>();

    private void RemoveAnimator()
    {
        core.RemoveComponent(animator);
        animator = null;
    }

    private void SetCollisionBox(bool on)
    {
        if (JumpCollider is { } box && box.IsAlive()) box.Enabled = on;
    }

    // ------------------------------------------------------------------ each frame

    protected override void Update()
    {
        if (EnemyState is EnemyStates.JUMP_UP or EnemyStates.JUMP_FORWARD) Jump = true;

        if (animator is not null && animator.IsAlive())
        {
            if (gameLogic is { ErsterLevelstart: true }) StopWalking = true;
            else
            {
                EnemyStart = true;
                if (!Blinkt && !BoomerangFlying) StopWalking = false;
            }

            if (triggerStopWalking && !Blinkt)
            {
                StopWalking = true;
                animator.SetBool(Const.WALK, false);
                animator.SetBool(Const.JUMP, false);
            }
            else if (Grounded)
            {
                animator.SetBool(Const.JUMP, false);
                animator.SetBool(Const.WALK, !StopWalking);
            }
            else
            {
                animator.SetBool(Const.WALK, false);
                animator.SetBool(Const.JUMP, true);
            }
        }

        if (Die || IsABuddy) return;

        core.FindePlayer();
        core.UpdateAnger();
        CheckFollowPlayer();
    }

    /// <summary>The sight line: seeing the player makes the walker angry and makes it follow her.</summary>
    public void CheckFollowPlayer()
    {
        if (!IsABuddy) core.CheckFollowPlayer();
    }

    /// <summary>Looks the player up by tag.</summary>
    public void InitPlayerTransform() => target = FindWithTag(Const.PLAYER)?.Transform;

    /// <summary>Angry (true: the angry look, 12 more level seconds) or calm.</summary>
    public void SetRot(bool value) => core.SetRot(value);

    // ------------------------------------------------------------------ each physics step

    protected override void FixedUpdate()
    {
        var checkAt = GroundCheck is not null ? GroundCheck.Position : Transform.Position;
        Grounded = Scene.Physics.OverlapCircle(checkAt, GroundedCheckRadius, whatIsGround) is not null;

        if (Jump && !JumpFromBeginningToEnd && !JumpInProgress && Grounded && !Die && !Blinkt) SpringStart();

        if (JumpInProgress)
        {
            var y = Transform.Position.Y;
            if (y > highestJumpCoordinate)
            {
                highestJumpCoordinate = y;
                if (JumpThroughWalls) SetCollisionBox(false);
                return;
            }
            if (JumpThroughWalls) SetCollisionBox(true);
            JumpInProgress = false;
            resumeLaeuft = true;
            After(RESUME_PAUSE, resume);
            return;
        }

        if (StopWalking || !Grounded || Blinkt) return;
        var oldX = Transform.Position.X;
        var step = MaxSpeed * speedRedHurryUpFaktor * Time.DeltaTime;
        Transform.Position += new Vector2(moveRight ? step : -step, 0f);
        var newX = Transform.Position.X;
        if (newX >= oldX && !facingRight) Flip();
        else if (newX < oldX && facingRight) Flip();
    }

    private void SpringStart()
    {
        JumpFromBeginningToEnd = true;
        JumpInProgress = true;
        StopWalking = true;
        Jump = false;
        highestJumpCoordinate = Transform.Position.Y - 0.1f;
        var body = Body;
        if (body is null) return;
        body.GravityScale = normalGravity;
        if (EnemyState == EnemyStates.JUMP_FORWARD)
        {
            body.Velocity = Vector2.Zero;
            body.GravityScale = normalGravity;
            body.AddForce(new Vector2(0f, JumpForceUpForward));
            body.Velocity = new Vector2(facingRight ? JumpForceForwardSpeed : -JumpForceForwardSpeed, body.Velocity.Y);
        }
        else if (EnemyState == EnemyStates.JUMP_UP)
        {
            body.Velocity = Vector2.Zero;
            body.GravityScale = normalGravity;
            body.AddForce(new Vector2(0f, JumpForceUp));
        }
    }

    /// <summary>Shortly after the apex of a jump (<see cref="RESUME_PAUSE"/>) the walker walks on and state points act
    /// on it again.</summary>
    private void ResumeEnde()
    {
        resumeLaeuft = false;
        EnemyState = EnemyStates.MOVE_FORWARD;
        if (Blinkt) StopWalking = false;
        JumpFromBeginningToEnd = false;
    }

    /// <summary>Mirrors the walker horizontally and turns its facing.</summary>
    public void Flip()
    {
        facingRight = !facingRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-s.X, s.Y);
    }

    /// <summary>When standing, turns the walking direction away from the facing.</summary>
    public void ChangeDirection()
    {
        if (Grounded) moveRight = !facingRight;
    }

    // ------------------------------------------------------------------ state points

    /// <summary>
    /// A state point offers moves; only when the walker stands and no jump is pending or under way. The candidate
    /// list: <paramref name="jump_up"/> adds a jump up; <paramref name="jump_forward"/> a forward jump (a following
    /// walker walks on instead unless the player is at least 0.2 above it); <paramref name="move_forward"/> walking
    /// on (a following walker jumps forward instead when the player is more than 0.2 above it);
    /// <paramref name="move_directionChange"/> a turn, made at once. An empty list offers a forward jump and walking
    /// on. One entry is drawn uniformly.
    /// </summary>
    public void DoEnemyStatePointAction(bool jump_up, bool jump_forward, bool move_forward, bool move_directionChange)
    {
        if (!Grounded || Jump || JumpInProgress || JumpFromBeginningToEnd) return;

        Span<EnemyStates> list = stackalloc EnemyStates[4];
        var count = 0;
        var player = PlayerFollowing ? EnemyRules.FindePlayer(this, target) : null;
        var y = Transform.Position.Y;

        if (jump_up) list[count++] = EnemyStates.JUMP_UP;
        if (jump_forward)
        {
            if (!PlayerFollowing) list[count++] = EnemyStates.JUMP_FORWARD;
            else if (player is null) list[count++] = EnemyStates.MOVE_FORWARD;
            else list[count++] = player.Position.Y >= y + SPRUNG_HOEHE ? EnemyStates.JUMP_FORWARD : EnemyStates.MOVE_FORWARD;
        }
        if (move_forward)
        {
            list[count++] = player is not null && player.Position.Y > y + SPRUNG_HOEHE
                ? EnemyStates.JUMP_FORWARD
                : EnemyStates.MOVE_FORWARD;
        }
        if (move_directionChange)
        {
            list[count++] = EnemyStates.MOVE_CHANGEDIRECTION;
            if (Grounded) moveRight = !facingRight;
        }
        if (count == 0)
        {
            list[count++] = EnemyStates.JUMP_FORWARD;
            list[count++] = EnemyStates.MOVE_FORWARD;
        }
        EnemyState = list[Host.Device.Random.Range(0, count)];
    }

    // ------------------------------------------------------------------ contacts and damage

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var o = other.GameObject;
        if ((o.CompareTag(Const.FIELD_EDGE) || o.CompareTag(Const.WALL)) && Grounded) moveRight = !facingRight;
        core.Contact(other);
    }

    /// <summary>A hit of <paramref name="damage"/>; see the class remarks.</summary>
    public void ApplyDamage(float damage) => core.ApplyDamage(damage);

    /// <summary>Detaches a worn piece and lets it fly off away from the player.</summary>
    private void Verlieren(GameObject piece)
    {
        piece.Transform.SetParent(null, true);
        if (piece.GetComponent<HelmFallingController>() is not { } falling) return;
        falling.IsHelmVerloren = true;
        falling.PlayerVonRechts = target is not null && target.Position.X <= Transform.Position.X;
    }

    /// <summary>The blink after a hit: 1.4 s without physics body and collision box, the sprites blinking.</summary>
    public void DamageEffect() => core.DamageEffect();

    private void LightningAus()
    {
        lightningAusLaeuft = false;
        if (Lightning is not null) Lightning.On = false;
    }

    /// <summary>
    /// Back from a capture bubble: the bubble's deactivation ended the routines for good, so what they still had to
    /// do (end the blink, resume after a jump, switch the hit flash off) is done now.
    /// </summary>
    protected override void OnEnable()
    {
        core.Reactivated();
        if (resumeLaeuft) ResumeEnde();
        if (lightningAusLaeuft)
        {
            lightningAusLaeuft = false;
            if (Lightning is not null) Lightning.On = false;
        }
    }

    // ------------------------------------------------------------------ the walker's side of the shared rules

    // A buddy hit by the player hurts her and dies; the protective shield keeps every hit off.
    bool IEnemyKind.HitIntercepted(float damage)
    {
        if (IsABuddy)
        {
            core.FindePlayer()?.GameObject.SendMessage(Const.APPLY_DAMAGE, EnemyRules.KONTAKT_SCHADEN);
            EnemyDying();
            return true;
        }
        return SchutzschildAktiviert;
    }

    void IEnemyKind.HitTaken()
    {
        if (Lightning is not null) Lightning.On = true;
        GameObject.SendMessage(Const.KOSTUEM_ENTTARNT);
    }

    void IEnemyKind.HealthGone() { }

    // The helmet goes at exactly 1 health left, the shield at the first survived hit; the walker follows the player
    // and stands while it blinks.
    void IEnemyKind.HitSurvived()
    {
        core.FindePlayer();
        if (Helm is not null && HelmAktiviert && core.CurrentHealth == 1f)
        {
            HelmAktiviert = false;
            Verlieren(Helm);
        }
        if (SchildFlying is not null && SchildAktiviert)
        {
            SchildAktiviert = false;
            Schild?.SetActive(false);
            SchildFlying.SetActive(true);
            Verlieren(SchildFlying);
        }
        PlayerFollowing = true;
        Patrol = false;
        StopWalking = true;
    }

    void IEnemyKind.ShowRot(bool value) => hitDieSpriteChanger?.setRot(value);

    float IEnemyKind.SpeedFaktor(bool rot, bool hurryUp) => EnemyRules.WalkerSpeedFaktor(rot, hurryUp);

    void IEnemyKind.BlinkStart()
    {
        SetCollisionBox(false);
        core.RemoveBody();
    }

    // Collision box and body come back (not to a dying or water-held walker); it turns towards the player if she
    // is behind it; the hit flash goes half a second later; it walks on.
    void IEnemyKind.BlinkEnd()
    {
        if (Die || isInWasserfall) return;
        SetCollisionBox(true);
        BuildRigidbody();
        core.FindePlayer();
        if (target is not null && Grounded)
        {
            var px = target.Position.X;
            var x = Transform.Position.X;
            if ((facingRight && px < x) || (!facingRight && px > x)) moveRight = !facingRight;
        }
        if (Lightning is not null)
        {
            lightningAusLaeuft = true;
            After(LIGHTNING_AUS_PAUSE, lightningAus);
        }
        StopWalking = false;
    }

    bool IEnemyKind.SightLineRight => facingRight;

    void IEnemyKind.PlayerSeen() => Follow();

    int IEnemyKind.ContactDamage => IsABuddy || GameObject.CompareTag(Const.BUDDY) ? 0 : EnemyRules.KONTAKT_SCHADEN;

    bool IEnemyKind.AngryOnContact => true;

    void IEnemyKind.PlayerTouched() => Follow();

    private void Follow()
    {
        PlayerFollowing = true;
        Patrol = false;
    }

    void IEnemyKind.RemoveForDeath()
    {
        core.RemoveBody();
        core.RemoveCollider(JumpCollider);
        RemoveAnimator();
    }

    void IEnemyKind.ShowDeadLook() => hitDieSpriteChanger?.setDie(true);

    // ------------------------------------------------------------------ held and dying

    /// <summary>Caught by a water drop: no physics body, collision box or animation; it stands.</summary>
    public void EnemyWasserfall()
    {
        core.RemoveBody();
        core.RemoveCollider(JumpCollider);
        RemoveAnimator();
        StopWalking = true;
        isInWasserfall = true;
    }

    /// <summary>Kills the walker at once and starts its death flight; safe to call again.</summary>
    public void EnemyDying()
    {
        var first = core.Dying();
        StopWalking = true;
        if (first) GameObject.SendMessage(Const.ENEMY_GETROFFEN);
    }
}
