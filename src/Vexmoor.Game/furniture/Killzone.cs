using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Removes whatever falls into it (the object that carries the other collider: enemies, shots, bubbles, the
/// falling point pickups alike), at the first contact and at every contact after; only other kill zones (tag
/// "Killzone") are spared, and the player, who loses a life instead.
/// </summary>
public sealed class Killzone : Component
{
    protected override void OnTriggerEnter2D(Collider2D other) => Entfernen(other);
    protected override void OnTriggerStay2D(Collider2D other) => Entfernen(other);

    private void Entfernen(Collider2D other)
    {
        if (other.GameObject.CompareTag(Const.KILLZONE)) return;
        // The player is not simply removed (the level would be left without one): she loses the life.
        var player = other.GameObject.GetComponentInParent<PlayerController>();
        if (player is not null)
        {
            player.FallIntoKillzone();
            return;
        }
        Destroy(other.GameObject);
    }
}
