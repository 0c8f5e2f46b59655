using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>Falling snow: before the first frame it switches its own object off unless the scene's season is winter.</summary>
public sealed class SnowActivatorController : Component
{
    protected override void Start()
    {
        if (Zeit.Of(this) != Zeit.Zeiten.WINTER) GameObject.SetActive(false);
    }
}
