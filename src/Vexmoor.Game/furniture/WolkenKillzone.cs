using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>Removes clouds (tag "Wolke") that drift into it, once they have left the picture.</summary>
public sealed class WolkenKillzone : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(Const.WOLKE)) Destroy(other.GameObject);
    }
}
