using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// An enemy's health. The kind flags (authored) give the starting health when the object is created; the enemy's
/// mover lowers it through <see cref="IsDead"/> on every hit it takes.
/// </summary>
/// <remarks>
/// Starting health by flag, applied in this order so that the last flag set wins: <see cref="Bratwurst"/> 1,
/// <see cref="BratwurstHelm"/> 3, <see cref="Cheeseburger"/> 3, <see cref="Steak"/> 7, <see cref="Chicken"/> 13,
/// <see cref="BratwurstKostuem"/> 11, <see cref="ChickenKostuem"/> 14, <see cref="SteakLaser"/> 21,
/// <see cref="SushiLachsrolle"/> 28, <see cref="SushiFischeier"/> 36, <see cref="Endboss"/> 100.
/// <see cref="Meatball"/> sets nothing: with no flag, or only that one, the health stays 1.
/// </remarks>
public sealed class EnemyHealthController : Component
{
    /// <summary>Health left; set at creation from the kind flags, never below 0.</summary>
    public float CurrentHealth = 1f;

    public bool Bratwurst;
    public bool BratwurstHelm;
    public bool Cheeseburger;
    public bool Steak;
    public bool Meatball;
    public bool Chicken;
    public bool BratwurstKostuem;
    public bool ChickenKostuem;
    public bool SteakLaser;
    public bool SushiLachsrolle;
    public bool SushiFischeier;
    public bool Endboss;

    protected override void Awake() => CurrentHealth = StartHealth();

    /// <summary>The health the kind flags give (see the remarks).</summary>
    public float StartHealth()
    {
        var health = 1f;
        if (Bratwurst) health = 1f;
        if (BratwurstHelm) health = 3f;
        if (Cheeseburger) health = 3f;
        if (Steak) health = 7f;
        if (Chicken) health = 13f;
        if (BratwurstKostuem) health = 11f;
        if (ChickenKostuem) health = 14f;
        if (SteakLaser) health = 21f;
        if (SushiLachsrolle) health = 28f;
        if (SushiFischeier) health = 36f;
        if (Endboss) health = 100f;
        return health;
    }

    /// <summary>Takes <paramref name="damageValue"/> off the health (not below 0); true when none is left.</summary>
    public bool IsDead(float damageValue)
    {
        var rest = CurrentHealth - damageValue;
        CurrentHealth = rest <= 0f ? 0f : rest;
        return CurrentHealth == 0f;
    }
}
