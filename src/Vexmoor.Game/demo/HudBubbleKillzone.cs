using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Removes the menu demo's bubbles (tag "HudBubble") that rise into it; everything else passes. A bubble of a
/// thrower goes back to the thrower's stock; any other is destroyed.
/// </summary>
public sealed class HudBubbleKillzone : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var o = other.GameObject;
        if (!o.CompareTag(Const.HUD_BUBBLE)) return;
        if (o.GetComponent<HudBubbleMove>() is { Werfer: { } werfer } bubble && !werfer.IsDestroyed) werfer.Zuruecknehmen(bubble);
        else Destroy(o);
    }
}
