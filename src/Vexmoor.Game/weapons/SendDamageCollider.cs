using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>A zone that hurts every enemy or buddy entering it while <see cref="attacking"/> is set (no sound).</summary>
public sealed class SendDamageCollider : Component
{
    public int damageValue = 1;
    public bool attacking;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!attacking || !Schuetze.IstZiel(other.GameObject)) return;
        other.GameObject.SendMessage(Const.APPLY_DAMAGE, damageValue);
    }
}
