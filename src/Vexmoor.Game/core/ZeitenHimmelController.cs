using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Shows the night sky or the day sky on its object's sprite renderer, by the scene's season (night or not), once
/// before the first frame.
/// </summary>
public sealed class ZeitenHimmelController : Component
{
    public Sprite? Nachthimmel;
    public Sprite? Taghimmel;

    protected override void Start()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null) return;
        renderer.Sprite = Zeit.Of(this) == Zeit.Zeiten.NACHT ? Nachthimmel : Taghimmel;
    }
}
