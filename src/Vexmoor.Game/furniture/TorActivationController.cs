using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The switch of a gate. Touched by the player (tag "Player") or an enemy (tag "Enemy", or anything on the layer
/// "Enemy") it toggles <see cref="TorController"/>, then rests for <see cref="CoolDownSeconds"/> before it works
/// again. A one-use switch (<see cref="DoHideAfterUsing"/>) disappears once the player has used it; enemies may use it
/// as often as they like, whatever their tag (an enemy tagged otherwise, such as a walker, does not lock it).
/// </summary>
public sealed class TorActivationController : Component
{
    /// <summary>Seconds after a use during which the switch does nothing.</summary>
    public const float CoolDownSeconds = 1f;

    /// <summary>The gate this switch works.</summary>
    public TorController? TorController;
    /// <summary>The player can use the switch once; it then disappears.</summary>
    public bool DoHideAfterUsing;

    [NotCopied] public bool isActivationInProgress;
    [NotCopied] private readonly Action freigeben;

    public TorActivationController() => freigeben = () => isActivationInProgress = false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isActivationInProgress) return;
        var o = other.GameObject;
        var isPlayer = o.CompareTag(Const.PLAYER);
        var isEnemy = o.CompareTag(Const.ENEMY) || o.Layer == Host.Layers.NameToLayer(Const.ENEMY);
        if (!isPlayer && !isEnemy) return;

        isActivationInProgress = true;
        TorController?.TriggerOpenDoor();
        if (isPlayer && DoHideAfterUsing)
        {
            GameObject.SetActive(false);
            return;
        }
        After(CoolDownSeconds, freigeben);
    }
}
