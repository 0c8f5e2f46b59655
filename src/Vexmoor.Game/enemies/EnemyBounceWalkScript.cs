using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The bouncing enemy: it floats through the level on a diagonal and bounces off the top of the playfield, the
/// bottom, walls and the field's sides, like a ball in a box, ignoring gravity and ground. It moves in the frame
/// update. Trigger zones on its children (<see cref="BelugaBounceTrigger"/>) say which way to bounce when they touch
/// scenery; with <see cref="Halluballoon"/> its path is flatter.
/// </summary>
/// <remarks>
/// <para><b>Facing.</b> Its <see cref="facingRight"/> flag is the reverse of its name: it is set while the bouncer
/// moves left (its pictures face left at scale 1) and cleared while it moves right. The sight line is cast the way
/// it moves; the death flight gets the flag unchanged.</para>
/// <para><b>Bounces.</b> A top bounce sends it down, a bottom bounce up, both keeping the horizontal way; a side
/// bounce turns it round and keeps the vertical way (after a top bounce down, after a bottom bounce up, after another
/// side bounce the way it was going since the last bounce). One request is handled per frame, top before bottom
/// before side. It requests a top bounce above the "RandOben" object's height − 0.63, a bottom bounce below y −2.06,
/// and a side bounce beyond x ±6.6 while it moves outwards.</para>
/// <para><b>What a template sets.</b> Layer "Enemy", tag "Enemy". On the object: this component,
/// <see cref="EnemyHealthController"/>, <see cref="EnemyDieFlying"/>, <see cref="EnemyBubble"/>,
/// <see cref="PowController"/>, a kinematic <see cref="Rigidbody2D"/>, the trigger box <see cref="EnemyBoxCollider"/>
/// and an <see cref="Animator"/> with the bools "Walk", "Rot" and "Die". Children <see cref="EnemyUpCollider"/>,
/// <see cref="EnemySideCollider"/> (in front, so a turn takes it off the wall it touched) and
/// <see cref="EnemyDownCollider"/>, each with a trigger box and a <see cref="BelugaBounceTrigger"/>.</para>
/// </remarks>
public sealed partial class EnemyBounceWalkScript : Component, IEnemyKind
{
    /// <summary>Where the last bounce happened.</summary>
    public enum BounceTarget
    {
        OBEN = 0,
        UNTEN = 1,
        SEITE = 2,
    }

    /// <summary>Below this height it bounces up.</summary>
    public const float Y_UNTEN = -2.06f;
    /// <summary>Beyond this distance from the middle it bounces off the side.</summary>
    public const float X_SEITE = 6.6f;
    /// <summary>How far below the "RandOben" object it bounces down.</summary>
    public const float RAND_OBEN_ABSTAND = 0.63f;
    /// <summary>Without a "RandOben" object, it bounces down here (the top of a one-screen level).</summary>
    public const float RAND_OBEN_OHNE = 5.75f - RAND_OBEN_ABSTAND;
    /// <summary>The flatter path: the vertical speed as a share of the horizontal one.</summary>
    public const float HALLUBALLOON_FAKTOR = 0.40808207f;
    /// <summary>The diagonal: the horizontal speed as a share of the vertical one (cos 45°).</summary>
    public static readonly float Diagonale = MathF.Cos(MathF.PI / 4f);

    // ------------------------------------------------------------------ authored

    /// <summary>The world boss (see <c>EnemyBounceWalkScript.Endboss.cs</c>): never angry, a touch of 4, its own hit rule.</summary>
    public bool Endboss;
    /// <summary>A flatter path: the vertical part is 0.408 of the horizontal one.</summary>
    public bool Halluballoon;
    /// <summary>The base speed along each axis, units per second.</summary>
    public float speed = 0.05f;
    /// <summary>The box that touches the player (a trigger).</summary>
    public Collider2D? EnemyBoxCollider;
    public GameObject? EnemyUpCollider;
    public GameObject? EnemySideCollider;
    public GameObject? EnemyDownCollider;

    // ------------------------------------------------------------------ run time

    private EnemyCore core = new();

    public float speedRedHurryUpFaktor { get => core.speedRedHurryUpFaktor; set => core.speedRedHurryUpFaktor = value; }
    /// <summary>Horizontal velocity.</summary>
    public Vector2 direction1;
    /// <summary>Vertical velocity.</summary>
    public Vector2 direction2;
    /// <summary>Bounce requests.</summary>
    public bool oben, unten, seite;
    public BounceTarget lastDirection;
    /// <summary>The position at the last bounce.</summary>
    public Vector2 lastPosition;
    public float horizontalPositionOld;
    /// <summary>Set while it moves left (see the class remarks).</summary>
    public bool facingRight { get => core.facingRight; set => core.facingRight = value; }
    public bool rot { get => core.rot; set => core.rot = value; }
    public int rotTimer { get => core.rotTimer; set => core.rotTimer = value; }
    public bool Die { get => core.Die; set => core.Die = value; }
    public bool Blinkt { get => core.Blinkt; set => core.Blinkt = value; }
    /// <summary>The wait after the opening has been started.</summary>
    public bool initOnStart;
    /// <summary>Still waiting to start (until 0.6 s after the opening).</summary>
    public bool waitOnStart = true;
    public float damageEffectPause { get => core.damageEffectPause; set => core.damageEffectPause = value; }
    public Transform? target { get => core.target; set => core.target = value; }
    /// <summary>The height above which it bounces down.</summary>
    public float RandObenY = RAND_OBEN_OHNE;

    [NotCopied] private Animator? animator;

    public GameLogic? gameLogic => core.gameLogic;
    public AudioController? audioController => core.audioController;
    public float CurrentHealth => core.CurrentHealth;

    /// <summary>A water drop does not hold bouncers.</summary>
    public bool HeldByWater => false;

    // ------------------------------------------------------------------ creation

    protected override void Awake()
    {
        core.Init(this);
        animator = GetComponent<Animator>();
        if (Endboss) EndbossAwake();
        var top = FindWithTag(Const.RAND_OBEN);
        RandObenY = top is not null ? top.Transform.Position.Y - RAND_OBEN_ABSTAND : RAND_OBEN_OHNE;
        switch (Host.Device.Random.Range(0, 3))
        {
            case 2:
                seite = true;
                lastDirection = BounceTarget.SEITE;
                break;
            case 1:
                unten = true;
                lastDirection = BounceTarget.UNTEN;
                break;
            default:
                oben = true;
                lastDirection = BounceTarget.OBEN;
                break;
        }
    }

    // ------------------------------------------------------------------ each frame

    protected override void Update()
    {
        Anfragen();

        core.FindePlayer();
        if (!core.Opening)
        {
            if (!initOnStart)
            {
                initOnStart = true;
                StartCoroutine(WarteAufStart());
            }
            core.UpdateAnger();
            if (!rot && !Endboss) core.CheckFollowPlayer();
        }
        if (core.Opening || Die || waitOnStart) return;

        horizontalPositionOld = Transform.LocalPosition.X;
        SetBool(Const.WALK, true);
        if (Blinkt) return;

        var f = speedRedHurryUpFaktor * Time.DeltaTime;
        var step = Halluballoon
            ? new Vector2(direction1.X, direction2.Y * HALLUBALLOON_FAKTOR)
            : new Vector2(direction1.X * Diagonale, direction2.Y);
        Transform.Position += step * f;

        var x = Transform.LocalPosition.X;
        if (x > horizontalPositionOld && facingRight) Flip(false);
        else if (x <= horizontalPositionOld && !facingRight) Flip(true);
        Transform.LocalZ = 0f;
    }

    private IEnumerator WarteAufStart()
    {
        yield return new WaitForSeconds(Const.ENEMY_WAIT_ON_START);
        waitOnStart = false;
    }

    // The requests of this frame from the position (the side only while it moves outwards, so one that is beyond
    // the line turns once and not back again every frame), and the movement they lead to.
    private void Anfragen()
    {
        var p = Transform.Position;
        if ((p.X < -X_SEITE && direction1.X < 0f) || (p.X > X_SEITE && direction1.X > 0f)) seite = true;
        if (p.Y > RandObenY)
        {
            oben = true;
            lastPosition = p;
        }
        if (p.Y < Y_UNTEN)
        {
            unten = true;
            lastPosition = p;
        }
        if (!oben && !unten && !seite) return;
        NaechsteBewegung();
        lastPosition = Transform.Position;
    }

    // One request per call: top before bottom before side; the others wait for the next frame.
    private void NaechsteBewegung()
    {
        var weiter = facingRight ? -speed : speed;
        if (oben)
        {
            direction1 = new Vector2(weiter, 0f);
            direction2 = new Vector2(0f, -speed);
            lastDirection = BounceTarget.OBEN;
            oben = false;
        }
        else if (unten)
        {
            direction1 = new Vector2(weiter, 0f);
            direction2 = new Vector2(0f, speed);
            lastDirection = BounceTarget.UNTEN;
            unten = false;
        }
        else if (seite)
        {
            direction1 = new Vector2(-weiter, 0f);
            var runter = lastDirection switch
            {
                BounceTarget.OBEN => true,
                BounceTarget.UNTEN => false,
                _ => lastPosition.Y > Transform.Position.Y,
            };
            direction2 = new Vector2(0f, runter ? -speed : speed);
            lastDirection = BounceTarget.SEITE;
            seite = false;
        }
    }

    private void Flip(bool nowFacingRight)
    {
        facingRight = nowFacingRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-s.X, s.Y);
    }

    private void SetBool(string name, bool value)
    {
        if (animator is not null && animator.IsAlive()) animator.SetBool(name, value);
    }

    // ------------------------------------------------------------------ for authored content

    /// <summary>Sets the three bounce requests.</summary>
    public void Bounce(bool o, bool u, bool s)
    {
        oben = o;
        unten = u;
        seite = s;
    }

    /// <summary>Hides the up, side and down trigger children (each that is set).</summary>
    public void DisableBounceTrigger()
    {
        EnemyUpCollider?.SetActive(false);
        EnemySideCollider?.SetActive(false);
        EnemyDownCollider?.SetActive(false);
    }

    // ------------------------------------------------------------------ contact, damage, dying

    protected override void OnTriggerEnter2D(Collider2D other) => core.Contact(other);

    /// <summary>A hit: the shared rule, without extras; the boss's own rule with <see cref="Endboss"/>.</summary>
    public void ApplyDamage(float damage)
    {
        if (Endboss) EndbossApplyDamage(damage);
        else core.ApplyDamage(damage);
    }

    /// <summary>Angry (the animation parameter "Rot") or calm.</summary>
    public void SetRot(bool value) => core.SetRot(value);

    /// <summary>The blink after a hit: 1.4 s without its box, standing still.</summary>
    public void DamageEffect() => core.DamageEffect();

    /// <summary>The kill: box off, trigger children hidden, body removed, the dead look; the death flight starts.</summary>
    public void Dying() => core.Dying();

    void IEnemyMover.EnemyDying() => Dying();

    void IEnemyMover.EnemyWasserfall() { }

    protected override void OnEnable() => core.Reactivated();

    // ------------------------------------------------------------------ the bouncer's side of the shared rules

    bool IEnemyKind.HitIntercepted(float damage) => false;
    void IEnemyKind.HitTaken() { }
    void IEnemyKind.HealthGone() { }
    void IEnemyKind.HitSurvived() { }
    void IEnemyKind.ShowRot(bool value) => SetBool(Const.ROT, value);
    float IEnemyKind.SpeedFaktor(bool rot, bool hurryUp) =>
        Endboss ? EndbossSpeedFaktor(hurryUp) : EnemyRules.BouncerSpeedFaktor(rot, hurryUp);

    void IEnemyKind.BlinkStart() => SetBox(false);

    // Back from the blink: if it is moving away from the player, it turns towards her.
    void IEnemyKind.BlinkEnd()
    {
        if (Die) return;
        SetBox(true);
        ZumPlayerWenden();
    }

    // If it moves away from the player (she is right of it while it moves left, or left of it while it moves right),
    // the top and bottom requests go and a side bounce turns it round.
    private void ZumPlayerWenden()
    {
        if (core.FindePlayer() is not { } player) return;
        var px = player.Position.X;
        var x = Transform.Position.X;
        if ((facingRight && px > x) || (!facingRight && px < x))
        {
            oben = false;
            unten = false;
            seite = true;
        }
    }

    bool IEnemyKind.SightLineRight => !facingRight;
    void IEnemyKind.PlayerSeen() { }
    int IEnemyKind.ContactDamage => Endboss ? ENDBOSS_KONTAKT_SCHADEN : EnemyRules.KONTAKT_SCHADEN;
    bool IEnemyKind.AngryOnContact => !Endboss;
    void IEnemyKind.PlayerTouched() { }

    void IEnemyKind.RemoveForDeath()
    {
        SetBox(false);
        DisableBounceTrigger();
        core.RemoveBody();
    }

    void IEnemyKind.ShowDeadLook()
    {
        if (!Endboss) SetBool(Const.DIE, true);
    }

    private void SetBox(bool on)
    {
        if (EnemyBoxCollider is { } box && box.IsAlive()) box.Enabled = on;
    }
}
