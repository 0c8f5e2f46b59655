using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Moves Zorka (and the mech, which carries the same component): reads the touch controls, the keyboard and the game
/// pad, runs with a pushing force under a speed cap, jumps with a fixed upward impulse, turns by mirroring the object,
/// keeps the animation parameters current, plays the descent out of the start bubble when a level begins and starts
/// the death spin that hands the lost life to the level controller.
/// </summary>
/// <remarks>
/// <para>Moments: creation (<see cref="Awake"/>) finds the neighbours, switches the X-ray glasses on where they count
/// and places the player in its start bubble (level opening) or at y −2 (a respawn); each frame reads the ground
/// probe and the jump input, follows the jump's apex and runs the death spin or the opening descent; each physics
/// step runs, turns and jumps.</para>
/// <para>Running: a force of <see cref="moveForce"/> is applied only while the speed in the input's direction is below
/// <see cref="maxSpeed"/>, and the horizontal speed is capped to <see cref="maxSpeed"/> before the step integrates
/// that force. Holding a direction therefore pushes every second step or so (about 5 units/s in a pushing step,
/// 0.05 in the next), which averages about 2.5 units/s at the 0.02 s step; letting go stops her at once.</para>
/// <para>Jumping: a jump requested in a frame is carried out by the next physics step, from zero velocity, with an
/// impulse of (0, 24) (12 units/s at mass 2) and gravity × <see cref="jumpGravity"/> while rising; after the apex the
/// gravity scale is <see cref="flyingGravity"/>. A request made while not grounded is dropped. The apex is the first
/// frame in which she is no higher than before; only frames that had a physics step count, since a frame without one
/// (every sixth at 60 frames a second) has not moved her, and taking it for the apex would end the heavy rising
/// gravity early and more than double the jump.</para>
/// <para>Damage, health and the blink after a hit (<c>ApplyDamage</c>, <c>StartBlinkAfterDeath</c>, the health
/// reference) live in the damage part of this class; they use <see cref="PlayerBlinkt"/>, <see cref="PlayerDie"/>,
/// <see cref="damageEffectPause"/>, <see cref="Lightning"/>, <see cref="audioController"/> and
/// <see cref="ResetDurchDeckeSpringenAfterTime"/> from here.</para>
/// </remarks>
public partial class PlayerController : Component
{
    /// <summary>The gravity of the physics world that the player's numbers are tuned for; level scenes set it.</summary>
    public static readonly Vector2 WorldGravity = new(0f, -7.5f);

    /// <summary>Radius of the ground probe around <see cref="GroundCheck"/>.</summary>
    public const float GroundCheckRadius = 0.16f;

    /// <summary>Degrees the dying player turns per displayed frame (not scaled by frame time).</summary>
    public const float DeathSpinPerFrame = 16f;

    /// <summary>Speed of the descent out of the start bubble, units per second.</summary>
    public const float StartDescentSpeed = 3f;

    /// <summary>Height at which the descent out of the start bubble ends.</summary>
    public const float StartDescentEnd = -1.5f;

    /// <summary>Seconds between the end of the descent and the level start.</summary>
    public const float StartBubbleWait = 1f;

    /// <summary>The height at which a player made while the level runs (a respawn) is placed.</summary>
    public const float RespawnY = -2f;

    /// <summary>The upward impulse of a jump.</summary>
    public static readonly Vector2 JumpImpulse = new(0f, 24f);

    /// <summary>Physics of the rigid body that <see cref="InitRigidbodyUndCollider"/> prepares.</summary>
    public const float BodyMass = 2f;
    public const float BodyLinearDrag = 1f;
    public const float BodyAngularDrag = 0.05f;

    // ------------------------------------------------------------------ equipment (authored looks, run-time switches)

    /// <summary>Through-ceiling jumping is active: jumps rise through ceilings and platforms.</summary>
    public bool ItemDurchDeckeSpringen;
    /// <summary>The X-ray glasses are active.</summary>
    public bool RoentgenbrilleAktiviert;
    /// <summary>The glasses' visual, shown while they are active; authored.</summary>
    public GameObject? XRay;

    /// <summary>Zorka's body and its normal and glowing sprites; authored (absent on the mech).</summary>
    public SpriteRenderer? KoerperSpriteRenderer;
    public Sprite? KoerperNormal;
    public Sprite? KoerperGlowing;

    /// <summary>The mech's parts and their normal and glowing sprites; authored (absent on Zorka).</summary>
    public SpriteRenderer? MechwarriorKopfSpriteRenderer;
    public Sprite? MechwarriorKopfNormal;
    public Sprite? MechwarriorKopfGlowing;
    public SpriteRenderer? MechwarriorBeinLinksSpriteRenderer;
    public Sprite? MechwarriorBeinLinksNormal;
    public Sprite? MechwarriorBeinLinksGlowing;
    public SpriteRenderer? MechwarriorBeinRechtsSpriteRenderer;
    public Sprite? MechwarriorBeinRechtsNormal;
    public Sprite? MechwarriorBeinRechtsGlowing;
    public SpriteRenderer? MechwarriorArmLinksSpriteRenderer;
    public Sprite? MechwarriorArmLinksNormal;
    public Sprite? MechwarriorArmLinksGlowing;
    public SpriteRenderer? MechwarriorArmRechtsSpriteRenderer;
    public Sprite? MechwarriorArmRechtsNormal;
    public Sprite? MechwarriorArmRechtsGlowing;

    /// <summary>Lets a popped capture bubble tagged "BlitzAusFlasche" release lightning; authored, default false.</summary>
    public bool ENDGEGNER_BLITZBUBBLE;

    // ------------------------------------------------------------------ level start

    /// <summary>The bubble Zorka sits in at the level start; authored.</summary>
    public GameObject? StartBubble;
    /// <summary>The break-out routine at the end of the opening descent has been started.</summary>
    public bool StartCoRoutineAusbrechen;

    // ------------------------------------------------------------------ movement

    /// <summary>Set by the field-edge zones while the player touches one with her jump collider a trigger.</summary>
    public bool spielfeldrand;
    public bool facingRight = true;
    /// <summary>A jump has been requested for the next physics step.</summary>
    public bool jump;
    /// <summary>The rising part of a jump is running.</summary>
    public bool jumpInProgress;
    /// <summary>Running force.</summary>
    public readonly float moveForce = 500f;
    /// <summary>Speed cap (0.05, not 5: see the class notes).</summary>
    public readonly float maxSpeed = 0.05f;
    /// <summary>Gravity scale outside the rising part of a jump.</summary>
    public readonly float flyingGravity = 0.45f;
    /// <summary>Gravity scale while rising.</summary>
    public readonly float jumpGravity = 2.85f;
    /// <summary>The ground probe point at the feet; authored.</summary>
    public Transform? GroundCheck;
    /// <summary>The ground probe found ground this frame.</summary>
    public bool grounded;
    /// <summary>Layers that count as ground; authored.</summary>
    public int whatIsGround;
    /// <summary>The player's animation state machine (on the own object).</summary>
    public Animator? anim;
    public GameLogic? gameLogic;
    public AudioController? audioController;
    /// <summary>Highest y reached in the current jump.</summary>
    public float highestJumpCoordinate;
    /// <summary>The solid body collider; authored.</summary>
    public BoxCollider2D? PlayerJumpCollider;
    /// <summary>The trigger collider that zones and enemies detect; authored.</summary>
    public BoxCollider2D? PlayerTriggerCollider;

    // ------------------------------------------------------------------ damage (used by the damage part of this class)

    /// <summary>Length of one blink phase after a hit.</summary>
    public readonly float damageEffectPause = 0.2f;
    /// <summary>The player has lost her last health point.</summary>
    public bool PlayerDie;
    /// <summary>The death has been handed to the level controller.</summary>
    public bool PlayerIsReInit;
    /// <summary>The blink after a hit is running.</summary>
    public bool PlayerBlinkt;
    /// <summary>A jump off a bubble has been requested.</summary>
    public bool doJumpOverBubble;

    /// <summary>The firing component on the same object.</summary>
    public PlayerShoot? bubbleShoot;
    /// <summary>The water drop copied by the water cannon; authored.</summary>
    public GameObject? Wassertropfen;
    public Savegame? saveGame;
    public Shopsystem? shopSystem;
    /// <summary>The lightning flash over the player, switched on by a hit and off when the blink ends; authored.</summary>
    public LightningFlashEffect? Lightning;

    // The physics step at which the apex test last ran: a frame without a physics step has not moved the player,
    // and an unchanged height then says nothing about the apex.
    [NotCopied] private double apexTestedAtFixedTime = double.NaN;

    // The break-out at the bottom of the opening's descent, made with the component, and the body it puts on her,
    // made while the level loads: the end of the opening makes nothing new.
    [NotCopied] private readonly Action ausbrechen;
    [NotCopied] private Rigidbody2D? bereitBody;

    public PlayerController() => ausbrechen = Ausbrechen;

    // ------------------------------------------------------------------ creation

    /// <summary>
    /// Finds the neighbours, switches the X-ray glasses on when they are bought and count in this level, prepares the
    /// physics when the level already runs, and places the player: in the start bubble at the start point during the
    /// opening, otherwise at y −2 with the bubble hidden.
    /// </summary>
    protected override void Awake()
    {
        healthController = GetComponent<PlayerHealthController>();
        bubbleShoot = GetComponent<PlayerShoot>();
        anim = GetComponent<Animator>();
        var controller = FindWithTag(Const.GAMECONTROLLER);
        gameLogic = controller?.GetComponent<GameLogic>();
        saveGame = controller?.GetComponent<Savegame>();
        shopSystem = controller?.GetComponent<Shopsystem>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();

        if (saveGame is not null && gameLogic is not null && shopSystem is not null &&
            saveGame.getShopXRayGekauft() && gameLogic.AktuellerLevel >= shopSystem.AbLevelVerfuegbar_Roentgenbrille)
        {
            RoentgenbrilleAktiviert = true;
            XRay?.SetActive(true);
        }

        var opening = LevelOpening;
        if (!opening) InitRigidbodyUndCollider();
        else if (GetComponent<Rigidbody2D>() is null) bereitBody = new Rigidbody2D();

        if (opening)
        {
            StartBubble?.SetActive(true);
            var start = FindWithTag(Const.PLAYER_STARTPUNKT);
            if (start is not null) MoveTo(start.Transform.Position);
        }
        else
        {
            StartBubble?.SetActive(false);
            MoveTo(new Vector2(Transform.Position.X, RespawnY));
        }

        Transform.LocalRotation = 0f;
        if (Lightning is not null) Lightning.On = false;
        PlayerDie = false;
    }

    /// <summary>
    /// Prepares the physics: the player leaves any parent, both colliders are switched on with the jump collider solid,
    /// and the rigid body (added when missing) gets mass 2, the flying gravity scale, frozen rotation, interpolation,
    /// angular drag 0.05 and linear drag 1.
    /// </summary>
    public void InitRigidbodyUndCollider()
    {
        InitBody(this, PlayerTriggerCollider, PlayerJumpCollider, flyingGravity, bereitBody);
        bereitBody = null;
    }

    /// <summary>The player's physics, for the player and the menu demo's copy alike: <paramref name="owner"/>'s object
    /// leaves its parent, both colliders are switched on with the body collider solid, and the rigid body (added when
    /// missing) gets mass 2, <paramref name="gravityScale"/>, frozen rotation, interpolation, angular drag 0.05 and
    /// linear drag 1. A missing body is <paramref name="ready"/> when given (a new one made ahead), else made now.</summary>
    internal static void InitBody(Component owner, BoxCollider2D? trigger, BoxCollider2D? solid, float gravityScale,
        Rigidbody2D? ready = null)
    {
        owner.Transform.SetParent(null);
        if (trigger is not null) trigger.Enabled = true;
        if (solid is not null)
        {
            solid.Enabled = true;
            solid.IsTrigger = false;
        }
        var body = owner.GetComponent<Rigidbody2D>() ?? owner.GameObject.AddComponent(ready ?? new Rigidbody2D());
        body.Mass = BodyMass;
        body.GravityScale = gravityScale;
        body.FreezeRotation = true;
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        body.AngularDrag = BodyAngularDrag;
        body.LinearDrag = BodyLinearDrag;
    }

    // ------------------------------------------------------------------ each frame

    protected override void Update()
    {
        var logic = gameLogic;
        if (LevelOpening || (logic is not null && logic.LevelKomplett))
        {
            if (anim is not null)
            {
                anim.SetFloat(Const.SPEED, 0f);
                anim.SetBool(Const.GROUND_CHECK, true);
                anim.SetBool(Const.JUMP, false);
            }
            if (logic is not null && logic.LevelKomplett && Body is { } still) still.Velocity = Vector2.Zero;
        }
        else
        {
            grounded = GroundCheck is not null &&
                       Scene.Physics.OverlapCircle(GroundCheck.Position, GroundCheckRadius, whatIsGround) is not null;
            if (PlayerDie) DeathSpin();
            else
            {
                anim?.SetBool(Const.GROUND_CHECK, grounded);
                if (grounded && JumpInputDown())
                {
                    InitJumpBeforeFixedUpdate();
                    SetGravityScale(jumpGravity);
                }
                if (jumpInProgress) FollowJump();
            }
        }

        if (LevelOpening && !StartCoRoutineAusbrechen) Descend();
    }

    /// <summary>The jump input of this frame: the touch button, then "Vertical", then the pad's jump button.</summary>
    private bool JumpInputDown()
    {
        var input = Host.Input;
        return input.GetButtonDown(Const.JUMP_BUTTON) || input.GetButtonDown(Const.VERTICAL) ||
               input.GetButtonDown(Const.JOYSTICK_1_BUTTON_0);
    }

    /// <summary>While rising, remembers the highest point; the first physics step that does not rise ends the rise.</summary>
    private void FollowJump()
    {
        var stepAt = Time.FixedTimeAsDouble;
        if (stepAt == apexTestedAtFixedTime) return;
        apexTestedAtFixedTime = stepAt;

        var y = Transform.Position.Y;
        if (y > highestJumpCoordinate)
        {
            highestJumpCoordinate = y;
            return;
        }
        anim?.SetBool(Const.JUMP, false);
        if (PlayerJumpCollider is not null) PlayerJumpCollider.IsTrigger = false;
        SetGravityScale(flyingGravity);
        jumpInProgress = false;
    }

    /// <summary>Turns the dying player each frame; the first time also ends her physics and tells the level controller.</summary>
    private void DeathSpin()
    {
        Transform.LocalRotation += facingRight ? -DeathSpinPerFrame : DeathSpinPerFrame;
        if (PlayerIsReInit) return;
        anim?.SetFloat(Const.SPEED, 0f);
        if (Body is { } body) Destroy(body);
        if (PlayerJumpCollider is not null) PlayerJumpCollider.Enabled = false;
        PlayerIsReInit = true;
        gameLogic?.ReInitPlayer(GameObject);
    }

    /// <summary>The opening: she sinks at 3 units/s until y −1.5, then the break-out routine starts.</summary>
    private void Descend()
    {
        Transform.Position += new Vector2(0f, -StartDescentSpeed * Time.DeltaTime);
        anim?.SetBool(Const.GROUND_CHECK, true);
        if (Transform.Position.Y > StartDescentEnd) return;
        StartCoRoutineAusbrechen = true;
        After(StartBubbleWait, ausbrechen);
    }

    /// <summary>After a second in the bubble at the bottom of the descent: the bubble goes and the level starts.</summary>
    private void Ausbrechen()
    {
        StartBubble?.SetActive(false);
        if (gameLogic is not null) gameLogic.ErsterLevelstart = false;
        InitRigidbodyUndCollider();
    }

    // ------------------------------------------------------------------ each physics step

    protected override void FixedUpdate()
    {
        var logic = gameLogic;
        if (logic is not null && (logic.isStartMenuShowing || logic.isPause || logic.isGameOver || logic.ErsterLevelstart ||
                                  logic.LevelKomplett)) return;
        if (PlayerDie) return;

        var a = Math.Clamp(RunInput(), -1f, 1f);
        if (spielfeldrand && ((a > 0 && facingRight) || (a < 0 && !facingRight))) a = 0f;

        anim?.SetFloat(Const.SPEED, MathF.Abs(a));
        anim?.SetInteger(Const.AKTUELLEWAFFE, WeaponCode());

        var body = Body;
        if (body is not null)
        {
            if (a * body.Velocity.X < maxSpeed) body.AddForce(new Vector2(a * moveForce, 0f));
            var v = body.Velocity;
            if (MathF.Abs(v.X) > maxSpeed) body.Velocity = new Vector2(v.X >= 0 ? maxSpeed : -maxSpeed, v.Y);
        }

        if ((a > 0 && !facingRight) || (a < 0 && facingRight)) Flip();

        if (jump || doJumpOverBubble)
        {
            jump = false;
            if (grounded || doJumpOverBubble)
            {
                if (ItemDurchDeckeSpringen && PlayerJumpCollider is not null) PlayerJumpCollider.IsTrigger = true;
                if (body is not null)
                {
                    body.GravityScale = jumpGravity;
                    body.Velocity = Vector2.Zero;
                    body.AddForce(JumpImpulse, ForceMode2D.Impulse);
                }
                jumpInProgress = true;
                doJumpOverBubble = false;
            }
        }
    }

    /// <summary>The run input: the touch pad's axis, or the "Horizontal" axis when the pad reads exactly 0.</summary>
    private float RunInput()
    {
        var input = Host.Input;
        var h = input.GetAxis(Const.DPAD);
        return h == 0f ? input.GetAxis(Const.HORIZONTAL) : h;
    }

    // ------------------------------------------------------------------ operations

    /// <summary>
    /// Requests a jump for the next physics step, with its sound, animation and rising gravity. A downward "Vertical"
    /// press (the button down in this frame with the axis below 0) requests nothing: it returns false and changes
    /// nothing unless a jump was requested already.
    /// </summary>
    /// <returns>Whether a jump is requested.</returns>
    public bool InitJumpBeforeFixedUpdate()
    {
        var input = Host.Input;
        if (input.GetButtonDown(Const.VERTICAL) && input.GetAxis(Const.VERTICAL) < 0f)
        {
            if (!jump) return false;
        }
        else jump = true;

        audioController?.PlayJump();
        if (anim is not null)
        {
            anim.SetBool(Const.JUMP, true);
            anim.SetTrigger(Const.JUMPTRIGGER);
        }
        highestJumpCoordinate = Transform.Position.Y;
        SetGravityScale(jumpGravity);
        return jump;
    }

    /// <summary>
    /// Called by a bubble's jump zone when the player enters it: with the touch jump button pressed in this frame or
    /// "Vertical" held she jumps off the bubble at the next physics step, grounded or not.
    /// </summary>
    /// <returns>Whether the player is jumping off the bubble.</returns>
    public bool BubbleJump()
    {
        var input = Host.Input;
        if (!input.GetButtonDown(Const.JUMP_BUTTON) && !input.GetButton(Const.VERTICAL)) return false;
        doJumpOverBubble = true;
        return InitJumpBeforeFixedUpdate();
    }

    /// <summary>Faces the other way by mirroring the object. A mech beam still showing stays where it was fired.</summary>
    public void Flip()
    {
        DetachBeam();
        facingRight = !facingRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    /// <summary>Shows the start bubble (for authored animation events).</summary>
    public void EnableStartBubble() => StartBubble?.SetActive(true);

    /// <summary>
    /// Starts through-ceiling jumping: every present body or mech part shows its glowing sprite. Ignored during the
    /// opening, after the level is complete, while dying and while it is already on.
    /// </summary>
    public void ActivateDurchDeckeSpringen()
    {
        if (LevelOpening || gameLogic is { LevelKomplett: true } || PlayerDie || ItemDurchDeckeSpringen) return;
        ItemDurchDeckeSpringen = true;
        ShowParts(glowing: true);
    }

    /// <summary>Ends through-ceiling jumping: the parts show their normal sprites again.</summary>
    public void ResetDurchDeckeSpringenAfterTime()
    {
        ItemDurchDeckeSpringen = false;
        ShowParts(glowing: false);
    }

    /// <summary>Fires the water cannon: a copy of <see cref="Wassertropfen"/> at the player, with its sound.</summary>
    public void ActivateWasserwerfer()
    {
        if (Wassertropfen is not null) Instantiate(Wassertropfen, Transform.Position);
        audioController?.PlayWasserfall();
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>During the level's opening (no level controller: never).</summary>
    private bool LevelOpening => gameLogic is { ErsterLevelstart: true };

    private Rigidbody2D? Body => GetComponent<Rigidbody2D>();

    private void SetGravityScale(float scale)
    {
        if (Body is { } body) body.GravityScale = scale;
    }

    private void MoveTo(Vector2 position)
    {
        if (Body is { } body) body.Position = position;
        else Transform.Position = position;
    }

    private void ShowParts(bool glowing)
    {
        ShowLook(KoerperSpriteRenderer, KoerperNormal, KoerperGlowing, glowing);
        ShowLook(MechwarriorKopfSpriteRenderer, MechwarriorKopfNormal, MechwarriorKopfGlowing, glowing);
        ShowLook(MechwarriorBeinLinksSpriteRenderer, MechwarriorBeinLinksNormal, MechwarriorBeinLinksGlowing, glowing);
        ShowLook(MechwarriorBeinRechtsSpriteRenderer, MechwarriorBeinRechtsNormal, MechwarriorBeinRechtsGlowing, glowing);
        ShowLook(MechwarriorArmLinksSpriteRenderer, MechwarriorArmLinksNormal, MechwarriorArmLinksGlowing, glowing);
        ShowLook(MechwarriorArmRechtsSpriteRenderer, MechwarriorArmRechtsNormal, MechwarriorArmRechtsGlowing, glowing);
    }

    /// <summary>Gives a body or mech part its glowing or normal sprite; a part without a renderer or without the
    /// sprite asked for keeps the one it shows. The menu demo's copy switches its look the same way.</summary>
    internal static void ShowLook(SpriteRenderer? renderer, Sprite? normal, Sprite? glowing, bool glow)
    {
        var sprite = glow ? glowing : normal;
        if (renderer is not null && sprite is not null) renderer.Sprite = sprite;
    }

    /// <summary>The animation's weapon code of the current weapon (0 without a firing component).</summary>
    private int WeaponCode() => bubbleShoot?.GetAktuelleWaffeAsInt() ?? 0;

    /// <summary>The mech's beam stays where it was fired when the mech turns.</summary>
    private void DetachBeam()
    {
        if (bubbleShoot is { aktuelleWaffe: GameLogic.WAFFEN.MECHWARRIOR, LaserSchuss: { } beam } && !beam.IsDestroyed)
            beam.Transform.SetParent(null);
    }
}
