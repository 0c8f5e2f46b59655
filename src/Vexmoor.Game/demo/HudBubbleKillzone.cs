using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>Removes the menu demo's bubbles (tag "HudBubble") that rise into it; everything else passes.</summary>
public sealed class HudBubbleKillzone : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(Const.HUD_BUBBLE)) Destroy(other.GameObject);
    }
}
