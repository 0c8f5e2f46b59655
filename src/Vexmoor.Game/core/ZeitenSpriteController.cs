using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Gives its object's sprite renderer the picture of the scene's season, once before the first frame, and sets the
/// object's depth to 5 (behind the characters among equal sort orders).
/// </summary>
public sealed class ZeitenSpriteController : Component
{
    public Sprite? Sommer;
    public Sprite? Herbst;
    public Sprite? Winter;
    public Sprite? Fruehling;
    public Sprite? Nacht;

    /// <summary>The depth the object is set to.</summary>
    public const float Tiefe = 5f;

    protected override void Start()
    {
        Transform.LocalZ = Tiefe;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null) return;
        renderer.Sprite = SpriteOf(Zeit.Of(this));
    }

    /// <summary>The authored picture of <paramref name="zeit"/>.</summary>
    public Sprite? SpriteOf(Zeit.Zeiten zeit) => zeit switch
    {
        Zeit.Zeiten.SOMMER => Sommer,
        Zeit.Zeiten.HERBST => Herbst,
        Zeit.Zeiten.WINTER => Winter,
        Zeit.Zeiten.FRUEHLING => Fruehling,
        _ => Nacht,
    };
}
