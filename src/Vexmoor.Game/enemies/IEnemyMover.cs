using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// What every enemy mover (walker, bouncer, meatball, and the kinds still to come) offers the rest of the game, under
/// the names all movers share. The water drop, capture bubbles, lightning, fire, weapons and bots ask an object for
/// this instead of for a concrete mover class: <c>GetComponent&lt;IEnemyMover&gt;()</c>.
/// </summary>
/// <remarks>
/// The skeleton is not one of them: it cannot be hurt, trapped or stopped.
/// </remarks>
public interface IEnemyMover
{
    /// <summary>The object the mover sits on.</summary>
    GameObject GameObject { get; }

    /// <summary>Dying: no further damage, contact or movement; the death flight runs.</summary>
    bool Die { get; }

    /// <summary>Blinking after a hit: no damage taken, no contact damage.</summary>
    bool Blinkt { get; }

    /// <summary>Angry: faster, until the anger timer runs out.</summary>
    bool rot { get; }

    /// <summary>The level second after which the anger ends (0 while calm).</summary>
    int rotTimer { get; }

    /// <summary>The speed multiplier of this frame, from anger and hurry-up (the kind's row of the speed table).</summary>
    float speedRedHurryUpFaktor { get; }

    /// <summary>
    /// The facing flag as the kind keeps it. For most kinds true means it faces right; the bouncer sets it while it
    /// moves left. The death flight takes it as it is.
    /// </summary>
    bool facingRight { get; }

    /// <summary>The walker's protective shield: no damage, and a water drop carries it without telling it. Kinds
    /// without one never have it on.</summary>
    bool SchutzschildAktiviert => false;

    /// <summary>True for the kinds a water drop catches and carries off (walker, meatball, super socket); the others
    /// pass through the water untouched.</summary>
    bool HeldByWater { get; }

    /// <summary>A hit of <paramref name="damage"/> (the message "ApplyDamage").</summary>
    void ApplyDamage(float damage);

    /// <summary>Angry (true, for 12 more level seconds) or calm.</summary>
    void SetRot(bool value);

    /// <summary>Kills the enemy at once and starts its death flight; safe to call again.</summary>
    void EnemyDying();

    /// <summary>Caught by a water drop: it stops moving and loses its body and collision box until the drop ends.</summary>
    void EnemyWasserfall();
}
