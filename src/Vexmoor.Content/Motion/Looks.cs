using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Motion;

/// <summary>
/// An impact's look, on an effect template (the bazooka's explosion, the mech's hit): when the copy appears, the
/// explosion effect of <see cref="Strength"/> at its place (sparks, smoke, debris, the screen's shake and flash).
/// </summary>
public sealed class ImpactLook : Component
{
    public float Strength = 1f;

    protected override void Start() => Fx.Explosion(Scene, Transform.Position, Strength);
}

/// <summary>
/// A gem won, on the level's controller object: whenever the level controller's gem count goes up (points paid
/// out as gems), blue diamonds burst out over Zorka's head. A count going down (a purchase, a game over) shows nothing.
/// </summary>
public sealed class GemWonLook : Component
{
    [NotCopied] private GameLogic? logic;
    [NotCopied] private int seen = -1;

    protected override void Awake() => logic = GetComponent<GameLogic>();

    protected override void LateUpdate()
    {
        if (logic is null) return;
        var now = logic.aktuelleKristalle;
        if (seen >= 0 && now > seen && FindWithTag(Const.PLAYER) is { } player)
            Fx.GemBurst(Scene, player.Transform.Position + new Vector2(0f, 0.9f));
        seen = now;
    }
}

/// <summary>
/// A hit word's pop, on the word template: it springs up out of the hit (a quick overshoot of its size) and
/// drifts up over the enemy's head, tilted a little, so the enemy's squash and daze stay in sight. It leaves the
/// size alone once it has popped, for the word's own shrinking away.
/// </summary>
public sealed class HitWordLook : Component
{
    /// <summary>How far above the hit the word settles, and how much farther it drifts over its life.</summary>
    public float Lift = 0.75f;
    public float Drift = 0.35f;
    public const float PopSeconds = 0.16f;

    [NotCopied] private Vector2 origin;
    [NotCopied] private float age;

    protected override void Start()
    {
        origin = Transform.Position;
        // Tilted by where it happened: two quick words do not stand alike.
        Transform.LocalRotation = MathF.Sin(origin.X * 3.7f + origin.Y * 1.3f) * 9f;
        Place();
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var rise = 1f - MathF.Exp(-age * 5f);
        Transform.Position = origin + new Vector2(0f, Lift * MathF.Min(1f, age / PopSeconds * 1.5f) + Drift * rise);
        if (age <= PopSeconds * 1.25f)
        {
            var u = Math.Clamp(age / PopSeconds, 0f, 1f);
            var s = u < 0.7f ? 0.4f + 0.8f * (u / 0.7f) : 1.2f - 0.2f * ((u - 0.7f) / 0.3f);
            Transform.LocalScale = new Vector2(s, s);
        }
    }
}
