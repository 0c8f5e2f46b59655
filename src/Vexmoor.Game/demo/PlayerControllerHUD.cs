using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The menu demo's Zorka (or mech): a copy of the player that plays by itself on a small stage of a menu screen. It
/// takes the place of <see cref="PlayerController"/> on the demo templates and reads no input: it walks at
/// <see cref="MaxSpeed"/>, and what it does next is offered by the stage's state points
/// (<see cref="HUDPlayerStatePointController"/>), one action picked at random. Every 3 to 7 s it fires the current
/// weapon through <see cref="PlayerShoot.DoFireWeapon"/>, whatever it is doing.
/// </summary>
/// <remarks>
/// <para>The cycle: walking (<see cref="PlayerStates.MOVE_FORWARD"/>) → at a state point one offered action → a jump
/// (rise until the apex, then walk on), idle (3 s, then walk on) or walking on (perhaps the other way). In the air
/// after the apex her velocity is zeroed every frame, so gravity alone lowers her between frames: she floats down.</para>
/// <para>Walking moves the object by <see cref="MaxSpeed"/> × frame time; the facing follows the x change of that
/// move (a step that does not lower x turns her right).</para>
/// <para>The apex of a jump is the first physics step after which she is no higher than before. A frame without a
/// physics step (every sixth at 60 frames a second) has not moved her and says nothing about the apex: taking it for
/// one would cut the jump short at a random height.</para>
/// <para>The waits (the 3 s idle, the random shot) are kept as due times in scaled seconds and checked after the frame
/// calls, where a timed routine would resume; like routines they end for good when the object is switched off. The
/// idle wait is started again every frame in which she stands still, so the demo needs no allocation per frame.</para>
/// <para>Shots read <see cref="facingRight"/> through <see cref="IDemoSpieler"/>. The pop zone of a capture bubble
/// tells this copy from a real player by the missing <see cref="PlayerController"/>.</para>
/// </remarks>
public sealed class PlayerControllerHUD : Component, IDemoSpieler
{
    /// <summary>What the demo does.</summary>
    public enum PlayerStates
    {
        JUMP_UP = 0,
        JUMP_FORWARD = 1,
        MOVE_FORWARD = 2,
        MOVE_CHANGEDIRECTION = 3,
        IDLE = 4,
        SHOOT = 5,
        FIGHT = 6,
    }

    /// <summary>Radius of the ground probe around <see cref="GroundCheck"/>.</summary>
    public const float GroundCheckRadius = 0.35f;

    /// <summary>Seconds she stands still at an idle point before walking on.</summary>
    public const float IdleSeconds = 3f;

    /// <summary>Seconds between two random shots: drawn from this range each time.</summary>
    public const float FireMin = 3f, FireMax = 7f;

    /// <summary>A jump's highest point starts this far below her, so the first frame of a jump always rises.</summary>
    public const float JumpStartMargin = 0.1f;

    // ------------------------------------------------------------------ authored looks (as on the player)

    /// <summary>The glowing through-ceiling look is on.</summary>
    public bool ItemDurchDeckeSpringen;
    /// <summary>The water drop template.</summary>
    public GameObject? Wassertropfen;

    public SpriteRenderer? KoerperSpriteRenderer;
    public Sprite? KoerperNormal;
    public Sprite? KoerperGlowing;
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

    /// <summary>The glasses' visual, shown when they are bought.</summary>
    public GameObject? XRay;

    /// <summary>Seconds the glowing look lasts.</summary>
    public int TimeDurchDeckeSpringen = 10;
    /// <summary>The glowing look has been used (once per demo object).</summary>
    public bool CoRoutineDeckeSpringenStarted;

    // ------------------------------------------------------------------ movement

    public bool facingRight = true;
    /// <summary>The x before the last walking step.</summary>
    public float horizontalPositionOld;
    /// <summary>The walking direction.</summary>
    public bool moveRight = true;
    /// <summary>A jump is requested.</summary>
    public bool Jump;
    /// <summary>The rising part of a jump runs.</summary>
    public bool JumpInProgress;
    /// <summary>A jump is under way until the landing logic resumes walking.</summary>
    public bool JumpFromBeginningToEnd;
    public PlayerStates PlayerState = PlayerStates.IDLE;
    /// <summary>She stands still.</summary>
    public bool StopWalking;
    /// <summary>The body collider is off while rising, so she jumps up through platforms; authored.</summary>
    public bool JumpThroughWalls;
    /// <summary>Walking speed, units per second.</summary>
    public readonly float MaxSpeed = 2f;
    /// <summary>Upward force of a jump up and of a jump forward, for one physics step.</summary>
    public readonly float JumpForceUp = 1700f;
    public readonly float JumpForceUpForward = 1950f;
    /// <summary>Sideways speed of a jump forward.</summary>
    public readonly float JumpForceForwardSpeed = 3.2f;
    public readonly float flyingGravity = 9f;
    public readonly float jumpGravity = 9f;
    /// <summary>The ground probe at the feet; authored.</summary>
    public Transform? GroundCheck;
    public bool grounded;
    /// <summary>Layers that count as ground; authored.</summary>
    public int whatIsGround;
    public Animator? anim;
    public GameLogic? gameLogic;
    public AudioController? audioController;
    public Savegame? saveGame;
    public float highestJumpCoordinate;
    /// <summary>The body collider and the trigger collider; authored.</summary>
    public BoxCollider2D? PlayerJumpCollider;
    public BoxCollider2D? PlayerTriggerCollider;
    /// <summary>The firing component on the same object.</summary>
    public PlayerShoot? bubbleShoot;
    /// <summary>A random shot is pending.</summary>
    public bool fireInProgress;
    /// <summary>The jump animation of this jump has been started.</summary>
    public bool jumpAnimTriggerIsSet;

    // Due times (scaled seconds) of the pending waits: the random shot, and one idle wait per still frame (in order).
    [NotCopied] private double fireDue = double.PositiveInfinity;
    [NotCopied] private readonly Queue<double> idleDue = new();
    // The physics step at which the apex test last ran.
    [NotCopied] private double apexTestedAtFixedTime = double.NaN;

    bool IDemoSpieler.FacingRight => facingRight;

    // ------------------------------------------------------------------ creation

    /// <summary>Finds its neighbours, prepares the physics as a player's and puts on the glasses when they are bought.</summary>
    protected override void Awake()
    {
        bubbleShoot = GetComponent<PlayerShoot>();
        anim = GetComponent<Animator>();
        var controller = FindWithTag(Const.GAMECONTROLLER);
        gameLogic = controller?.GetComponent<GameLogic>();
        saveGame = controller?.GetComponent<Savegame>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        horizontalPositionOld = Transform.LocalPosition.X;
        InitRigidbodyUndCollider();
        // On the menu screens the glasses show once bought, whatever the level limits.
        if (saveGame is not null && saveGame.getShopXRayGekauft()) XRay?.SetActive(true);
    }

    /// <summary>The player's physics: no parent, both colliders on with the body solid, mass 2, rotation frozen,
    /// interpolation, angular drag 0.05, linear drag 1 and the demo's gravity scale.</summary>
    public void InitRigidbodyUndCollider() =>
        PlayerController.InitBody(this, PlayerTriggerCollider, PlayerJumpCollider, flyingGravity);

    // ------------------------------------------------------------------ each frame

    protected override void Update()
    {
        var body = Body;

        // 1. A random shot, 3 to 7 s from now.
        if (!fireInProgress)
        {
            fireInProgress = true;
            fireDue = Time.TimeAsDouble + Host.Device.Random.Range(FireMin, FireMax);
        }

        // 2. The state's standing orders.
        if (PlayerState is PlayerStates.JUMP_UP or PlayerStates.JUMP_FORWARD) Jump = true;
        else if (PlayerState == PlayerStates.IDLE) StopWalking = true;

        // 3. The animation, from last frame's ground probe.
        anim?.SetBool(Const.GROUND_CHECK, grounded);
        if (!grounded)
        {
            anim?.SetBool(Const.JUMP, false);
            if (Jump && !jumpAnimTriggerIsSet)
            {
                anim?.SetBool(Const.JUMP, true);
                anim?.SetTrigger(Const.JUMPTRIGGER);
                jumpAnimTriggerIsSet = true;
            }
        }
        else if (StopWalking)
        {
            anim?.SetFloat(Const.SPEED, 0f);
            anim?.SetBool(Const.JUMP, false);
            idleDue.Enqueue(Time.TimeAsDouble + IdleSeconds);
        }
        else
        {
            anim?.SetBool(Const.JUMP, false);
            anim?.SetFloat(Const.SPEED, 0.1f);
        }

        // 4. The ground probe.
        grounded = GroundCheck is not null &&
                   Scene.Physics.OverlapCircle(GroundCheck.Position, GroundCheckRadius, whatIsGround) is not null;

        // 5. A requested jump starts from the ground.
        if (Jump && !JumpFromBeginningToEnd && !JumpInProgress && grounded) StartJump(body);

        // 6. Movement.
        if (JumpInProgress) FollowJump();
        else if (!StopWalking && grounded) Walk();
        else if (body is not null) body.Velocity = Vector2.Zero;
    }

    private void StartJump(Rigidbody2D? body)
    {
        JumpFromBeginningToEnd = true;
        Jump = false;
        JumpInProgress = true;
        StopWalking = true;
        highestJumpCoordinate = Transform.LocalPosition.Y - JumpStartMargin;
        apexTestedAtFixedTime = double.NaN;
        if (body is null) return;
        body.GravityScale = jumpGravity;
        switch (PlayerState)
        {
            case PlayerStates.JUMP_FORWARD:
                body.Velocity = Vector2.Zero;
                body.AddForce(new Vector2(0f, JumpForceUpForward));
                body.Velocity = new Vector2(facingRight ? JumpForceForwardSpeed : -JumpForceForwardSpeed, body.Velocity.Y);
                break;
            case PlayerStates.JUMP_UP:
                body.Velocity = Vector2.Zero;
                body.AddForce(new Vector2(0f, JumpForceUp));
                break;
        }
    }

    /// <summary>While rising: the highest point so far, the body collider off to pass platforms; past the apex she
    /// walks on (the body collider back on).</summary>
    private void FollowJump()
    {
        var stepAt = Time.FixedTimeAsDouble;
        if (stepAt == apexTestedAtFixedTime) return;
        apexTestedAtFixedTime = stepAt;

        var y = Transform.LocalPosition.Y;
        if (y > highestJumpCoordinate)
        {
            highestJumpCoordinate = y;
            if (JumpThroughWalls && PlayerJumpCollider is not null) PlayerJumpCollider.Enabled = false;
            return;
        }
        if (JumpThroughWalls && PlayerJumpCollider is not null) PlayerJumpCollider.Enabled = true;
        JumpInProgress = false;
        ResumeAutoWalk();
    }

    /// <summary>One walking step of <see cref="MaxSpeed"/> × frame time; the facing follows the x change.</summary>
    private void Walk()
    {
        horizontalPositionOld = Transform.LocalPosition.X;
        var step = MaxSpeed * Time.DeltaTime;
        Transform.LocalPosition += new Vector2(moveRight ? step : -step, 0f);
        var x = Transform.LocalPosition.X;
        if (x < horizontalPositionOld && facingRight) Flip();
        else if (x >= horizontalPositionOld && !facingRight) Flip();
    }

    /// <summary>The waits that are due resume here, after the frame calls, as timed routines would.</summary>
    protected override void LateUpdate()
    {
        var now = Time.TimeAsDouble;
        if (fireInProgress && now >= fireDue)
        {
            fireDue = double.PositiveInfinity;
            bubbleShoot?.DoFireWeapon();
            fireInProgress = false;
        }
        // StopIdleAfterTime: 3 s after each still frame, walk on if she is still stopped.
        while (idleDue.Count > 0 && idleDue.Peek() <= now)
        {
            idleDue.Dequeue();
            if (StopWalking) ResumeAutoWalk();
        }
    }

    /// <summary>Switched off, the pending waits end for good (the shot mark stays, so no new shot is drawn).</summary>
    protected override void OnDisable()
    {
        fireDue = double.PositiveInfinity;
        idleDue.Clear();
    }

    /// <summary>Walks on: <see cref="PlayerStates.MOVE_FORWARD"/>, the flying gravity, the jump finished.</summary>
    public void ResumeAutoWalk()
    {
        PlayerState = PlayerStates.MOVE_FORWARD;
        StopWalking = false;
        if (Body is { } body) body.GravityScale = flyingGravity;
        JumpFromBeginningToEnd = false;
        jumpAnimTriggerIsSet = false;
    }

    /// <summary>Faces the other way by mirroring the object.</summary>
    public void Flip()
    {
        facingRight = !facingRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    // ------------------------------------------------------------------ operations

    /// <summary>
    /// A state point's offer. Ignored unless she stands on the ground with no jump requested or under way. Otherwise
    /// one of the offered states is picked at random (jump forward or walk on when nothing is offered). An offered
    /// change of direction turns her walking direction away from her facing at once, whichever state is picked.
    /// </summary>
    public void DoStatePointAction(bool jump_up, bool jump_forward, bool move_forward, bool move_directionChange,
        bool idle, bool fight, bool shoot)
    {
        if (!grounded || Jump || JumpInProgress || JumpFromBeginningToEnd) return;

        Span<PlayerStates> offered = stackalloc PlayerStates[7];
        var n = 0;
        if (jump_up) offered[n++] = PlayerStates.JUMP_UP;
        if (jump_forward) offered[n++] = PlayerStates.JUMP_FORWARD;
        if (move_forward) offered[n++] = PlayerStates.MOVE_FORWARD;
        if (move_directionChange)
        {
            offered[n++] = PlayerStates.MOVE_CHANGEDIRECTION;
            moveRight = !facingRight;
        }
        if (idle) offered[n++] = PlayerStates.IDLE;
        if (fight) offered[n++] = PlayerStates.FIGHT;
        if (shoot) offered[n++] = PlayerStates.SHOOT;
        if (n == 0)
        {
            offered[n++] = PlayerStates.JUMP_FORWARD;
            offered[n++] = PlayerStates.MOVE_FORWARD;
        }
        PlayerState = offered[Host.Device.Random.Range(0, n)];
    }

    /// <summary>Shows the current weapon in the animation: "AktuelleWaffe" = the firing component's weapon code.</summary>
    public void UpdatePlayerGUI()
    {
        if (anim is not null && bubbleShoot is not null) anim.SetInteger(Const.AKTUELLEWAFFE, bubbleShoot.GetAktuelleWaffeAsInt());
    }

    /// <summary>On the ground: walk away from the way she faces.</summary>
    public void ChangeDirection()
    {
        if (grounded) moveRight = !facingRight;
    }

    /// <summary>The glowing through-ceiling look, once per demo object, for <see cref="TimeDurchDeckeSpringen"/> s.</summary>
    public void ActivateDurchDeckeSpringen()
    {
        if (CoRoutineDeckeSpringenStarted) return;
        CoRoutineDeckeSpringenStarted = true;
        ItemDurchDeckeSpringen = true;
        ShowParts(glowing: true);
        StartCoroutine(ResetDurchDeckeSpringenAfterTime());
    }

    private IEnumerator ResetDurchDeckeSpringenAfterTime()
    {
        yield return new WaitForSeconds(TimeDurchDeckeSpringen);
        ItemDurchDeckeSpringen = false;
        ShowParts(glowing: false);
    }

    /// <summary>A water drop at the demo's position (silent on the menu).</summary>
    public void ActivateWasserwerfer()
    {
        if (Wassertropfen is not null) Instantiate(Wassertropfen, Transform.Position);
    }

    // ------------------------------------------------------------------ helpers

    private Rigidbody2D? Body => GetComponent<Rigidbody2D>();

    private void ShowParts(bool glowing)
    {
        PlayerController.ShowLook(KoerperSpriteRenderer, KoerperNormal, KoerperGlowing, glowing);
        PlayerController.ShowLook(MechwarriorKopfSpriteRenderer, MechwarriorKopfNormal, MechwarriorKopfGlowing, glowing);
        PlayerController.ShowLook(MechwarriorBeinLinksSpriteRenderer, MechwarriorBeinLinksNormal, MechwarriorBeinLinksGlowing, glowing);
        PlayerController.ShowLook(MechwarriorBeinRechtsSpriteRenderer, MechwarriorBeinRechtsNormal, MechwarriorBeinRechtsGlowing, glowing);
        PlayerController.ShowLook(MechwarriorArmLinksSpriteRenderer, MechwarriorArmLinksNormal, MechwarriorArmLinksGlowing, glowing);
        PlayerController.ShowLook(MechwarriorArmRechtsSpriteRenderer, MechwarriorArmRechtsNormal, MechwarriorArmRechtsGlowing, glowing);
    }
}
