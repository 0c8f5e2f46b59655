using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Audio.Synth;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Motion;

/// <summary>
/// The weight of the player's moves, read from the player controller each frame and shown, never acted on: a
/// stretch and a puff of dust at take-off, a squash and dust on landing (harder landings, more of both), a kick of
/// dust on a sharp turn, light dust from her running feet, a blink of her eyes now and then, the squeezed eyes of a
/// hit, and a death that spins her own picture (the hit's white flash turned down) with a burst of stars.
/// <see cref="Dress"/> puts it and its <see cref="SquashStretch"/> on a player template.
/// </summary>
public sealed class PlayerMotion : Component
{
    /// <summary>The squash over the animated parts, about the soles.</summary>
    public SquashStretch? Squash;

    /// <summary>The face overlay on the body (blink and hit), none on the mech.</summary>
    public SpriteRenderer? Face;
    public Sprite? Blink;
    public Sprite? Ouch;

    /// <summary>The free hand: it wears the glove when the weapon hand does.</summary>
    public SpriteRenderer? BackHand;

    /// <summary>The soles, in the player's local space (where dust starts).</summary>
    public Vector2 Soles;

    /// <summary>How strongly the hit's lightning flash shows on a dying player (her own colours show through).</summary>
    public float DeathFlash = 0.18f;

    [NotCopied] private PlayerController? pc;
    [NotCopied] private PlayerHealthController? health;
    [NotCopied] private RuestungsController? armour;
    [NotCopied] private Rigidbody2D? body;
    [NotCopied] private bool wasJumping;
    [NotCopied] private bool wasFacingRight = true;
    [NotCopied] private bool wasDying;
    [NotCopied] private float lastHealth = float.NaN;
    [NotCopied] private float fallSpeed;
    [NotCopied] private float stepTimer;
    [NotCopied] private float blinkIn = 2.5f;
    [NotCopied] private float blinkLeft;
    [NotCopied] private float ouchLeft;
    [NotCopied] private Rng rng = new(0x2545F491u);

    /// <summary>Puts the motion on a player template: a squash over <paramref name="parts"/> (children of the root)
    /// about <paramref name="soles"/>, then this component, both after everything that poses the parts.</summary>
    public static PlayerMotion Dress(GameObject root, Vector2 soles, IReadOnlyList<string> parts, SpriteRenderer? face, SpriteRenderer? backHand)
    {
        ArgumentNullException.ThrowIfNull(root);
        var squash = root.AddComponent(new SquashStretch { Pivot = soles, Frequency = 3.2f, DampingRatio = 0.35f, Limit = 0.32f });
        foreach (var name in parts)
        {
            var part = root.Transform.Children.FirstOrDefault(c => c.GameObject.Name == name)
                ?? throw new InvalidOperationException($"'{root.Name}' has no part '{name}' to squash.");
            squash.Parts.Add(part);
        }
        return root.AddComponent(new PlayerMotion { Squash = squash, Face = face, BackHand = backHand, Soles = soles });
    }

    protected override void Awake()
    {
        pc = GetComponent<PlayerController>();
        health = GetComponent<PlayerHealthController>();
        armour = GetComponent<RuestungsController>();
    }

    protected override void Update()
    {
        var dt = Time.FrameDeltaTime;
        if (pc is null || !(dt > 0)) return;
        body ??= GetComponent<Rigidbody2D>();
        var logic = pc.gameLogic;
        var opening = logic is { ErsterLevelstart: true };

        if (pc.PlayerDie)
        {
            if (!wasDying) Die();
            wasDying = true;
            ShowFace(Ouch);
            return;
        }

        Hurt();
        if (!opening)
        {
            var velocity = body?.Velocity ?? Vector2.Zero;
            // The ground probe finds the floor a few frames before the feet do: the landing is when the fall stops.
            if (velocity.Y < -1f) fallSpeed = MathF.Max(fallSpeed, -velocity.Y);
            else if (fallSpeed > 0f && velocity.Y > -0.2f)
            {
                if (pc.grounded) Land();
                else fallSpeed = 0f;
            }
            if (pc.jumpInProgress && !wasJumping) TakeOff();
            if (pc.facingRight != wasFacingRight && pc.grounded && MathF.Abs(velocity.X) > 0.01f)
                Fx.DustKick(Scene, Feet(), towardsRight: !pc.facingRight);
            Steps(dt, velocity);
        }
        wasJumping = pc.jumpInProgress;
        wasFacingRight = pc.facingRight;
        Eyes(dt);
    }

    protected override void LateUpdate()
    {
        // The free hand wears what the weapon hand wears (the armour dresses the weapon hands only).
        if (BackHand is not null && armour?.SchwertRechteHand?.Sprite is { } glove && !ReferenceEquals(BackHand.Sprite, glove))
            BackHand.Sprite = glove;
    }

    private Vector2 Feet() => Transform.Position + new Vector2(0f, Soles.Y);

    private void Land()
    {
        var hard = Math.Clamp((fallSpeed - 1f) / 5f, 0f, 1f);
        Squash?.Kick(0.16f + 0.16f * hard);
        Fx.DustPuff(Scene, Feet(), 0.3f + 0.7f * hard);
        fallSpeed = 0f;
    }

    private void TakeOff()
    {
        Squash?.Kick(-0.22f);
        Fx.DustPuff(Scene, Feet(), 0.25f);
        fallSpeed = 0f;
    }

    // A little dust from the feet as she runs: one puff per stride.
    private void Steps(float dt, Vector2 velocity)
    {
        if (!pc!.grounded || MathF.Abs(velocity.X) < 0.8f) { stepTimer = 0f; return; }
        stepTimer += dt;
        if (stepTimer < 0.22f) return;
        stepTimer = 0f;
        var e = ParticleEmitter.For(Scene);
        e.Burst(Fx.For(Host).Dust, Feet() + new Vector2(pc.facingRight ? -0.1f : 0.1f, 0f), 1, new Vector2(pc.facingRight ? -0.5f : 0.5f, 0.1f));
    }

    // A hit she survives: squeezed eyes, a squash and stars.
    private void Hurt()
    {
        var now = health?.CurrentHealth ?? 0f;
        if (!float.IsNaN(lastHealth) && now < lastHealth)
        {
            ouchLeft = 0.45f;
            Squash?.Kick(0.25f);
            Fx.HitStars(Scene, Transform.Position + new Vector2(0f, 0.3f));
        }
        lastHealth = now;
    }

    /// <summary>The colour of the shards of her defeat burst.</summary>
    public static readonly Color4 DefeatColour = new(0.88f, 0.2f, 0.31f);

    // The death: her own picture spins (the controller turns her), with a burst and a pop.
    private void Die()
    {
        if (pc!.Lightning is { } flash) flash.Intensity = DeathFlash;
        Squash?.Kick(-0.3f);
        Fx.DefeatBurst(Scene, Transform.Position, DefeatColour);
        ScreenEffects.For(Scene).Shake(0.08f, 0.25f);
    }

    private void Eyes(float dt)
    {
        if (ouchLeft > 0)
        {
            ouchLeft -= dt;
            ShowFace(Ouch);
            return;
        }
        if (blinkLeft > 0)
        {
            blinkLeft -= dt;
            ShowFace(blinkLeft > 0 ? Blink : null);
            return;
        }
        blinkIn -= dt;
        if (blinkIn <= 0)
        {
            blinkLeft = 0.13f;
            // Now and then a double blink; otherwise every 2 to 4.5 seconds.
            blinkIn = Next() < 0.2f ? 0.3f : 2f + 2.5f * Next();
            ShowFace(Blink);
        }
        else ShowFace(null);
    }

    // Shown by its colour, not by switching the renderer: the blink after a hit switches renderers.
    private void ShowFace(Sprite? sprite)
    {
        if (Face is null) return;
        if (sprite is not null && !ReferenceEquals(Face.Sprite, sprite)) Face.Sprite = sprite;
        var alpha = sprite is null ? 0f : 1f;
        if (Face.Color.A != alpha) Face.Color = Face.Color with { A = alpha };
    }

    private float Next() => rng.NextUnit();
}
