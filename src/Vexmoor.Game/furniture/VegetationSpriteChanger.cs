using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Shows the scenery of the scene's season at creation: <see cref="HintergrundSommer"/> in summer,
/// <see cref="HintergrundHerbst"/> in autumn, <see cref="HintergrundNachtMond"/> at night, none in winter or spring.
/// </summary>
public sealed class VegetationSpriteChanger : Component
{
    public GameObject? HintergrundNachtMond;
    public GameObject? HintergrundSommer;
    public GameObject? HintergrundHerbst;

    protected override void Awake()
    {
        HintergrundNachtMond?.SetActive(false);
        HintergrundSommer?.SetActive(false);
        HintergrundHerbst?.SetActive(false);
        var shown = Zeit.Of(this) switch
        {
            Zeit.Zeiten.SOMMER => HintergrundSommer,
            Zeit.Zeiten.HERBST => HintergrundHerbst,
            Zeit.Zeiten.NACHT => HintergrundNachtMond,
            _ => null,
        };
        shown?.SetActive(true);
    }
}
