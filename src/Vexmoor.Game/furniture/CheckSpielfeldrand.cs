using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A field-edge zone. While the player touches it rising through a jump with her body collider a trigger (the
/// through-ceiling jump), it sets her <see cref="PlayerController.spielfeldrand"/> flag, which stops her running
/// outwards; the top edge (tag "RandOben") also makes her body collider solid again, so she cannot leave the field
/// upwards. Touching it any other way clears the flag, and so does leaving it: a flag left set when she leaves the
/// zone mid-jump would keep her from running until she next touched an edge.
/// </summary>
public sealed class CheckSpielfeldrand : Component
{
    protected override void OnTriggerEnter2D(Collider2D other) => Pruefen(other);
    protected override void OnTriggerStay2D(Collider2D other) => Pruefen(other);

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (Spielerin(other) is { } player) player.spielfeldrand = false;
    }

    private void Pruefen(Collider2D other)
    {
        if (Spielerin(other) is not { } player) return;
        if (player.PlayerJumpCollider is { IsTrigger: true } box)
        {
            player.spielfeldrand = true;
            if (GameObject.CompareTag(Const.RAND_OBEN)) box.IsTrigger = false;
        }
        else player.spielfeldrand = false;
    }

    private static PlayerController? Spielerin(Collider2D other) =>
        other.GameObject.CompareTag(Const.PLAYER) ? other.GameObject.GetComponentInParent<PlayerController>() : null;
}
