using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Audio.Synth;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Motion;

/// <summary>
/// Dresses an enemy template with its motion in one call: <see cref="Dress"/> adds a <see cref="SquashStretch"/>
/// over its parts and an <see cref="EnemyMotion"/>, and (for walkers) the walk cycle. It works from what every enemy
/// kind has (its <see cref="IEnemyMover"/>, its <see cref="EnemyHealthController"/>, its <see cref="EnemyDieFlying"/>,
/// optionally a <see cref="HitDieSpriteChanger"/> and an <see cref="Animator"/>) and from the kind's sprites by name,
/// so any kind gets it: "PREFIX/hit", "PREFIX/dazed" and "PREFIX/blink" where they exist. Add it after the animator
/// (which may swap the body's sprite).
/// </summary>
public static class EnemyDress
{
    /// <summary>
    /// Dresses <paramref name="root"/>: <paramref name="body"/> is the renderer whose sprite shows the face,
    /// <paramref name="parts"/> the children that squash about <paramref name="soles"/> (in the root's space),
    /// <paramref name="spritePrefix"/> names the kind's looks ("enemy/bratwurst"), <paramref name="colour"/> tints the
    /// shards of its defeat. With <paramref name="walkCycle"/> the root gets an animator with the walkers' cycle
    /// when it has none.
    /// </summary>
    public static EnemyMotion Dress(GameHost host, GameObject root, SpriteRenderer body, IReadOnlyList<Transform> parts,
        Vector2 soles, string spritePrefix, Color4 colour, AnimatorController? walkCycle = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(body);
        var sprites = SpriteLibrary.For(host);
        Sprite? Look(string suffix) => sprites.TryGet($"{spritePrefix}/{suffix}", out var s) ? s : null;
        if (walkCycle is not null && root.GetComponent<Animator>() is null) root.AddComponent(new Animator { Controller = walkCycle });
        var squash = root.AddComponent(new SquashStretch { Pivot = soles, Frequency = 3f, DampingRatio = 0.22f, Limit = 0.35f });
        squash.Parts.AddRange(parts);
        return root.AddComponent(new EnemyMotion
        {
            Body = body,
            Squash = squash,
            Hit = Look("hit"),
            Dazed = Look("dazed"),
            Blink = Look("blink"),
            Colour = colour,
            Soles = soles,
        });
    }
}

/// <summary>
/// An enemy's motion, read from its shared components each frame and shown, never acted on: a squash and stars on
/// each hit it takes, the hit look and then the dazed look while it blinks, eye blinks while calm, steam while
/// angry, a stretch at each jump and a squash with dust on landing, a walk cycle that keeps pace with its feet, and
/// a burst when it is defeated. A dying enemy keeps the dead look its rules give it.
/// </summary>
public sealed class EnemyMotion : Component
{
    public SpriteRenderer? Body;
    public SquashStretch? Squash;
    public Sprite? Hit;
    public Sprite? Dazed;
    public Sprite? Blink;
    public Color4 Colour = Color4.White;
    public Vector2 Soles;
    /// <summary>A boss: its hits shake and flash the screen (<see cref="Fx.BossHit"/>).</summary>
    public bool Heavy;

    /// <summary>The walking speed at which the walk cycle plays at its own pace.</summary>
    public float CycleSpeed = 1.4f;

    /// <summary>How long the hurt looks last after a hit: the length of the blink (four hides and shows).</summary>
    public static readonly float HurtSeconds = 7 * EnemyRules.DAMAGE_EFFECT_PAUSE;

    /// <summary>How long the squeezed-eyes hit look shows before the daze.</summary>
    public const float HitLookSeconds = 0.3f;

    [NotCopied] private EnemyHealthController? health;
    [NotCopied] private EnemyDieFlying? dying;
    [NotCopied] private HitDieSpriteChanger? looks;
    [NotCopied] private IEnemyMover? mover;
    [NotCopied] private Animator? animator;
    [NotCopied] private float lastHealth = float.NaN;
    [NotCopied] private float hurt = -1f;
    [NotCopied] private Sprite? before;
    [NotCopied] private bool dead;
    [NotCopied] private Vector2 lastPosition;
    [NotCopied] private bool placed;
    [NotCopied] private float fallSpeed;
    [NotCopied] private bool rising;
    [NotCopied] private float blinkIn;
    [NotCopied] private float blinkLeft;
    [NotCopied] private float steamIn;
    [NotCopied] private Rng rng;

    /// <summary>True while the hurt looks show.</summary>
    public bool Hurt => hurt >= 0f;

    protected override void Awake()
    {
        health = GetComponent<EnemyHealthController>();
        dying = GetComponent<EnemyDieFlying>();
        looks = GetComponent<HitDieSpriteChanger>();
        mover = GetComponent<IEnemyMover>();
        animator = GetComponent<Animator>();
        // Each enemy blinks on its own beat, taken from where it was placed.
        var p = Transform.Position;
        rng = new Rng(0x9E3779B9u ^ (uint)(p.X * 7919f) ^ ((uint)(p.Y * 104729f) << 7));
        blinkIn = 1f + 3f * Next();
    }

    protected override void LateUpdate()
    {
        var dt = Time.FrameDeltaTime;
        if (!(dt > 0) || Body is null) return;
        // (A boss frozen at its last point of health is dying in its rules' sense, but its death flight has not begun.)
        if (dying is { enemyDied: true } || (mover is { Die: true } && dying is null) || (health is not null && health.CurrentHealth <= 0f))
        {
            if (!dead) Defeated();
            return;
        }

        var now = health?.CurrentHealth ?? 1f;
        if (!float.IsNaN(lastHealth) && now < lastHealth) Struck();
        lastHealth = now;

        if (hurt >= 0f) HurtLooks(dt);
        else Calm(dt);
        Moves(dt);
    }

    private void Struck()
    {
        // A slow, springy squash: the blink hides the enemy for the first fifth of a second, the wobble outlasts it.
        Squash?.Kick(0.35f);
        if (Heavy) Fx.BossHit(Scene, Transform.Position);
        else Fx.HitStars(Scene, Transform.Position);
        if (hurt < 0f) before = Body!.Sprite;
        hurt = 0f;
        blinkLeft = 0f;
    }

    private void HurtLooks(float dt)
    {
        hurt += dt;
        var body = Body!;
        // The rules changed the look meanwhile (angry): keep theirs for afterwards.
        if (body.Sprite is { } shown && !ReferenceEquals(shown, Hit) && !ReferenceEquals(shown, Dazed)) before = shown;
        // The hurt looks last as long as the blink (the mover says so; a kind without one, the blink's length).
        var over = mover is not null ? hurt > 0.05f && !mover.Blinkt : hurt >= HurtSeconds;
        if (over)
        {
            hurt = -1f;
            if (ReferenceEquals(body.Sprite, Hit) || ReferenceEquals(body.Sprite, Dazed)) body.Sprite = before;
            return;
        }
        var look = hurt < HitLookSeconds || Dazed is null ? Hit : Dazed;
        if (look is not null) body.Sprite = look;
    }

    private void Calm(float dt)
    {
        var body = Body!;
        var normal = looks?.Default;
        if (blinkLeft > 0f)
        {
            blinkLeft -= dt;
            if (blinkLeft <= 0f && ReferenceEquals(body.Sprite, Blink)) body.Sprite = normal;
        }
        else if (Blink is not null && normal is not null && ReferenceEquals(body.Sprite, normal))
        {
            blinkIn -= dt;
            if (blinkIn <= 0f)
            {
                body.Sprite = Blink;
                blinkLeft = 0.12f;
                blinkIn = 2f + 3f * Next();
            }
        }

        // Angry: steam rises from the head now and then.
        if (looks?.Rot is { } angry && ReferenceEquals(body.Sprite, angry))
        {
            steamIn -= dt;
            if (steamIn <= 0f)
            {
                steamIn = 0.35f + 0.3f * Next();
                var top = body.Transform.Position + new Vector2((Next() - 0.5f) * 0.3f, (body.Sprite?.Size.Y ?? 0.8f) * 0.9f);
                Fx.SteamPuff(Scene, top);
            }
        }
    }

    // Take-offs, landings and the pace of the walk, from how the enemy moves.
    private void Moves(float dt)
    {
        var p = Transform.Position;
        if (!placed) { placed = true; lastPosition = p; return; }
        var v = (p - lastPosition) / dt;
        lastPosition = p;
        if (v.Y < -1f) fallSpeed = MathF.Max(fallSpeed, -v.Y);
        if (v.Y > 2.5f && !rising)
        {
            rising = true;
            Squash?.Kick(-0.2f);
        }
        else if (v.Y <= 0.5f) rising = false;
        if (fallSpeed > 2f && MathF.Abs(v.Y) < 0.3f)
        {
            var hard = Math.Clamp((fallSpeed - 2f) / 5f, 0f, 1f);
            Squash?.Kick(0.12f + 0.18f * hard);
            Fx.DustPuff(Scene, p + new Vector2(0f, Soles.Y), 0.2f + 0.5f * hard);
            fallSpeed = 0f;
        }
        if (MathF.Abs(v.Y) < 0.3f && v.Y >= -1f) fallSpeed = 0f;

        if (animator is not null)
        {
            var pace = MathF.Abs(v.X) / CycleSpeed;
            animator.Speed = pace > 0.2f ? Math.Clamp(pace, 0.7f, 2.2f) : 1f;
        }
    }

    private void Defeated()
    {
        dead = true;
        Squash?.Kick(0.35f);
        Fx.DefeatBurst(Scene, Transform.Position, Colour);
    }

    private float Next() => rng.NextUnit();
}
