using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A blast zone (a bomb's explosion, a fire ball): the player inside it takes <see cref="damageValue"/> on entering and
/// on every physics step she stays, as far as her own blink after a hit lets the hits through.
/// </summary>
public sealed class BombeSendDamageCollider : Component
{
    public int damageValue = 2;

    protected override void OnTriggerEnter2D(Collider2D other) => Treffen(other);
    protected override void OnTriggerStay2D(Collider2D other) => Treffen(other);

    private void Treffen(Collider2D other)
    {
        if (other.GameObject.Layer == Host.Layers.NameToLayer(Const.PLAYER))
            other.GameObject.SendMessage(Const.APPLY_DAMAGE, damageValue);
    }
}
