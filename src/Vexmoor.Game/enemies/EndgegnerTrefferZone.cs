using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A zone on a world boss on the layer "Endgegner", which is what lightning hurts: a hit that lands on it is a hit on
/// the boss (<see cref="Endgegner"/>, authored).
/// </summary>
public sealed class EndgegnerTrefferZone : Component
{
    public EnemyBounceWalkScript? Endgegner;

    /// <summary>A hit on the zone is a hit on the boss.</summary>
    public void ApplyDamage(float damage) => Endgegner?.ApplyDamage(damage);
}
