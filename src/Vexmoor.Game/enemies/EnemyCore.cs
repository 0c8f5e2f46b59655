using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Where one enemy kind differs from the shared rules that <see cref="EnemyCore"/> runs: one member per column of the
/// by-kind tables (damage, anger, blink, sight line, contact, dying). A mover implements it next to
/// <see cref="IEnemyMover"/>, explicitly, so the hooks stay off its public face.
/// </summary>
public interface IEnemyKind : IEnemyMover
{
    // ------------------------------------------------------------------ damage

    /// <summary>Before the blink test: true when the kind has dealt with the hit itself (a buddy, a shield on).</summary>
    bool HitIntercepted(float damage);

    /// <summary>A hit is taken: before the hit word (hit flash, costume, the meatball's sword sound).</summary>
    void HitTaken();

    /// <summary>The health has run out: before the kill (the meatball shows its dead sprites first).</summary>
    void HealthGone();

    /// <summary>A hit survived: after <c>Blinkt</c> is set and before the anger and the blink start.</summary>
    void HitSurvived();

    // ------------------------------------------------------------------ anger

    /// <summary>Shows the angry look (true) or the normal one.</summary>
    void ShowRot(bool value);

    /// <summary>The speed multiplier for this anger and hurry-up (the kind's row of the speed table).</summary>
    float SpeedFaktor(bool rot, bool hurryUp);

    // ------------------------------------------------------------------ blink

    /// <summary>The blink begins (colliders off, body removed, ...).</summary>
    void BlinkStart();

    /// <summary>The blink is over, <c>Blinkt</c> already cleared.</summary>
    void BlinkEnd();

    // ------------------------------------------------------------------ sight line and contact

    /// <summary>True when the sight line is cast to the right.</summary>
    bool SightLineRight { get; }

    /// <summary>The sight line found the player; the enemy is angry already.</summary>
    void PlayerSeen();

    /// <summary>The damage a touch deals the player; 0 deals none.</summary>
    int ContactDamage { get; }

    /// <summary>True when a touch that hurt the player makes the enemy angry.</summary>
    bool AngryOnContact { get; }

    /// <summary>The enemy has hurt the player by touch (and is angry, where it gets angry).</summary>
    void PlayerTouched();

    // ------------------------------------------------------------------ dying

    /// <summary>Removes the physics body and the colliders that touch the player. Also reached a second time.</summary>
    void RemoveForDeath();

    /// <summary>Shows the dead look.</summary>
    void ShowDeadLook();
}

/// <summary>
/// The shared enemy rules, owned by each mover (one instance each, copied with its template): health through
/// <see cref="EnemyHealthController"/>, the hit word, the blink after a hit, the anger and its timer, the speed
/// multiplier, the sight line towards the player, contact damage and the hand-off to the death flight. It keeps the
/// state every mover shares under the shared names; the movers show them as their own members. Where a kind differs,
/// the rules ask its <see cref="IEnemyKind"/> hooks.
/// </summary>
/// <remarks>
/// <para><b>A hit</b> (<see cref="ApplyDamage"/>): ignored while dying; the kind may deal with it first
/// (<see cref="IEnemyKind.HitIntercepted"/>); ignored while blinking; then the kind's extras, the hit word, the
/// health; at 0 the kind's kill (<see cref="IEnemyMover.EnemyDying"/>); otherwise <c>Blinkt</c>, the kind's extras,
/// anger and the blink.</para>
/// <para><b>The blink</b>: every sprite of the object and its children that is drawn now hides and shows four times
/// at <c>damageEffectPause</c> (1.4 s in all, ending visible). A capture bubble that deactivates the enemy mid-blink
/// cuts the routine short; <see cref="Reactivated"/> then finishes the blink at once.</para>
/// <para><b>Per frame</b> (<see cref="UpdateAnger"/>, <see cref="CheckFollowPlayer"/>): no allocation, one line cast.</para>
/// </remarks>
[CopyByValue]
public sealed class EnemyCore
{
    // ------------------------------------------------------------------ shared state (the shared names)

    public bool Die;
    public bool Blinkt;
    public bool rot;
    /// <summary>The level second after which the anger ends.</summary>
    public int rotTimer;
    /// <summary>Speed multiplier from anger and hurry-up, recomputed each frame.</summary>
    public float speedRedHurryUpFaktor = 1f;
    /// <summary>Seconds between the hides and shows of the blink.</summary>
    public float damageEffectPause = EnemyRules.DAMAGE_EFFECT_PAUSE;
    /// <summary>The kind's facing flag (see <see cref="IEnemyMover.facingRight"/>).</summary>
    public bool facingRight = true;
    /// <summary>The player's transform, looked up by tag when missing.</summary>
    public Transform? target;

    // ------------------------------------------------------------------ found at creation

    public GameLogic? gameLogic;
    public AudioController? audioController;
    public EnemyHealthController? healthController;
    public EnemyDieFlying? dieFlying;
    public PowController? powController;

    private Component? owner;
    private IEnemyKind? kind;
    private int sichtMaske;
    // The blink's sprites, its step and the timed call of its next step; the body taken off for a blink (put back
    // after it): all made once, so a hit makes nothing new (the list with room for every sprite an enemy has).
    [NotCopied] private readonly List<SpriteRenderer> blinkSprites = new(16);
    [NotCopied] private bool blinkLaeuft;
    [NotCopied] private int blinkSchritt;
    [NotCopied] private readonly Action blinkWeiter;

    public EnemyCore() => blinkWeiter = BlinkWeiter;
    [NotCopied] private Rigidbody2D? abgenommenerBody;

    private Component Owner => owner ?? throw new InvalidOperationException("The enemy rules are used before the mover woke.");
    private IEnemyKind Kind => kind!;

    /// <summary>The health left (1 without a health controller).</summary>
    public float CurrentHealth => healthController?.CurrentHealth ?? 1f;

    /// <summary>True while the level's opening runs (the player drops in).</summary>
    public bool Opening => gameLogic is { ErsterLevelstart: true };

    /// <summary>True while the level's hurry-up runs.</summary>
    public bool HurryUp => gameLogic?.HurryUp ?? false;

    /// <summary>
    /// Called by the mover at its creation: finds the shared components on the object and the level controller and
    /// the sound player by tag.
    /// </summary>
    public void Init<T>(T mover) where T : Component, IEnemyKind
    {
        owner = mover;
        kind = mover;
        healthController = mover.GetComponent<EnemyHealthController>();
        dieFlying = mover.GetComponent<EnemyDieFlying>();
        powController = mover.GetComponent<PowController>();
        gameLogic = mover.FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        audioController = mover.FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        sichtMaske = EnemyRules.SichtMaske(mover.Host.Layers);
    }

    /// <summary>The player: <see cref="target"/> while she still exists, else looked up (and kept).</summary>
    public Transform? FindePlayer() => target = EnemyRules.FindePlayer(Owner, target);

    // ------------------------------------------------------------------ damage

    /// <summary>A hit of <paramref name="damage"/> (see the class remarks).</summary>
    public void ApplyDamage(float damage)
    {
        if (Die) return;
        var k = Kind;
        if (k.HitIntercepted(damage) || Blinkt) return;

        k.HitTaken();
        powController?.DoPow(gameLogic?.aktuelleWaffe ?? GameLogic.WAFFEN.SCHWERT);

        if (healthController is null || healthController.IsDead(damage))
        {
            k.HealthGone();
            k.EnemyDying();
            return;
        }

        Blinkt = true;
        k.HitSurvived();
        SetRot(true);
        StartBlink();
    }

    // ------------------------------------------------------------------ anger

    /// <summary>Angry (the angry look, 12 more level seconds) or calm (the normal look, timer 0).</summary>
    public void SetRot(bool value)
    {
        rot = value;
        Kind.ShowRot(value);
        rotTimer = value ? EnemyRules.RotTimerAb(gameLogic) : 0;
    }

    /// <summary>Each frame: the speed multiplier of the kind's row, and the end of an anger whose time is up.</summary>
    public void UpdateAnger()
    {
        speedRedHurryUpFaktor = Kind.SpeedFaktor(rot, HurryUp);
        if (EnemyRules.RotAbgelaufen(rot, rotTimer, gameLogic)) SetRot(false);
    }

    // ------------------------------------------------------------------ sight line and contact

    /// <summary>
    /// The sight line: not during the opening and only once the player is found; a line 20 units the kind's way
    /// against "Player", "Ground" and "Wall". The player hit first makes the enemy angry. True when she was seen.
    /// </summary>
    public bool CheckFollowPlayer()
    {
        if (Opening || target is null) return false;
        var k = Kind;
        if (!EnemyRules.SiehtPlayer(Owner, Owner.Transform.Position, k.SightLineRight, sichtMaske)) return false;
        SetRot(true);
        k.PlayerSeen();
        return true;
    }

    /// <summary>A trigger contact: the player, touched while not dying or blinking, takes the kind's contact damage.</summary>
    public void Contact(Collider2D other)
    {
        if (!EnemyRules.IstPlayer(other) || Die || Blinkt) return;
        var k = Kind;
        var amount = k.ContactDamage;
        if (amount <= 0) return;
        other.GameObject.SendMessage(Const.APPLY_DAMAGE, amount);
        if (k.AngryOnContact) SetRot(true);
        k.PlayerTouched();
    }

    // ------------------------------------------------------------------ blink

    /// <summary>Starts the blink on the mover.</summary>
    public void StartBlink() => DamageEffect();

    /// <summary>The blink: the kind's start, four hides and four shows (each wait a timed call of the mover, stopped
    /// with its routines), the kind's end.</summary>
    public void DamageEffect()
    {
        blinkLaeuft = true;
        Kind.BlinkStart();
        EnemyRules.SichtbareSprites(Owner.GameObject, blinkSprites);
        blinkSchritt = 0;
        EnemyRules.BlinkSchritt(blinkSprites, blinkSchritt);
        Owner.After(damageEffectPause, blinkWeiter);
    }

    private void BlinkWeiter()
    {
        blinkSchritt++;
        EnemyRules.BlinkSchritt(blinkSprites, blinkSchritt);
        if (blinkSchritt < EnemyRules.BLINK_LETZTER_SCHRITT) Owner.After(damageEffectPause, blinkWeiter);
        else BlinkEnde();
    }

    private void BlinkEnde()
    {
        blinkLaeuft = false;
        Blinkt = false;
        Kind.BlinkEnd();
    }

    /// <summary>
    /// Back from a capture bubble: the deactivation ended the blink routine for good, so the blink is finished now
    /// (the sprites shown, <c>Blinkt</c> cleared, the kind's end).
    /// </summary>
    public void Reactivated()
    {
        if (!blinkLaeuft) return;
        EnemyRules.Zeige(blinkSprites, true);
        BlinkEnde();
    }

    // ------------------------------------------------------------------ dying

    /// <summary>
    /// The kill: the kind removes its body and colliders and shows its dead look, <c>Die</c> is set and the death flight
    /// starts with the facing. True the first time, false when the enemy was dying already.
    /// </summary>
    public bool Dying()
    {
        var k = Kind;
        k.RemoveForDeath();
        k.ShowDeadLook();
        var first = !Die;
        Die = true;
        dieFlying?.InitDyingProcess(facingRight);
        return first;
    }

    // ------------------------------------------------------------------ parts the kinds remove and build again

    /// <summary>Mass of the physics body the walking and hopping kinds build (and build again after a blink).</summary>
    public const float BODY_MASS = 2f;
    public const float BODY_ANGULAR_DRAG = 0.05f;
    public const float BODY_LINEAR_DRAG = 1f;

    /// <summary>
    /// Adds the physics body when the object has none: mass 2, gravity scale <paramref name="gravityScale"/>, no
    /// rotation, interpolated, angular drag 0.05, drag 1.
    /// </summary>
    public void BuildBody(float gravityScale)
    {
        var o = Owner.GameObject;
        if (o.GetComponent<Rigidbody2D>() is not null) return;
        // The body taken off last time goes back on (as a new one), unless it is still on its way out this frame.
        var body = abgenommenerBody is { } alt && !o.Components.Contains(alt) ? alt : new Rigidbody2D();
        abgenommenerBody = null;
        body.IsKinematic = false;
        body.Velocity = System.Numerics.Vector2.Zero;
        body.AngularVelocity = 0f;
        body.Mass = BODY_MASS;
        body.GravityScale = gravityScale;
        body.FreezeRotation = true;
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        body.AngularDrag = BODY_ANGULAR_DRAG;
        body.LinearDrag = BODY_LINEAR_DRAG;
        o.AddComponent(body);
    }

    /// <summary>Removes the object's physics body (stopped first), if it has one.</summary>
    public void RemoveBody()
    {
        if (Owner.GetComponent<Rigidbody2D>() is not { } body) return;
        body.Velocity = System.Numerics.Vector2.Zero;
        body.IsKinematic = true;
        Owner.Destroy(body);
        abgenommenerBody = body;
    }

    /// <summary>Switches <paramref name="collider"/> off and removes it; nothing when it is gone already.</summary>
    public void RemoveCollider(Collider2D? collider)
    {
        if (collider is null || !collider.IsAlive()) return;
        collider.Enabled = false;
        Owner.Destroy(collider);
    }

    /// <summary>Removes <paramref name="component"/> (an animator, say); nothing when it is gone already.</summary>
    public void RemoveComponent(Component? component)
    {
        if (component is null || !component.IsAlive()) return;
        Owner.Destroy(component);
    }
}
