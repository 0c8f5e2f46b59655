using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Keeps background clouds drifting across the sky. Before the first frame it scatters <see cref="PreWarmPairs"/> + 1
/// clouds over x −6 to 6; then, while the day templates of shapes 2 and 3 are set, it places one cloud at x 8.5
/// every <see cref="WaitForSeconds"/> seconds. Clouds are copies of the templates, children of this object, in the
/// shape cycle 1 → 2 → 3 → 1, from the night templates at night; a shape whose template is missing is skipped (the
/// cycle still moves on).
/// </summary>
public sealed class WolkenWerferScript : Component
{
    /// <summary>The sort order every cloud is drawn with.</summary>
    public const int WolkenSortingOrder = -4;
    /// <summary>Local x where a thrown cloud appears.</summary>
    public const float StartX = 8.5f;
    /// <summary>The scattered clouds at the start lie between −this and this.</summary>
    public const float PreWarmBreite = 6f;

    public int PreWarmPairs;
    public GameObject? Wolke1Tag;
    public GameObject? Wolke2Tag;
    public GameObject? Wolke3Tag;
    public GameObject? Wolke1Nacht;
    public GameObject? Wolke2Nacht;
    public GameObject? Wolke3Nacht;
    public float WolkeObenRange = 4f;
    public float WolkeUntenRange = -4f;
    public float WaitForSeconds = 4f;

    /// <summary>A timer towards the next cloud runs.</summary>
    public bool isInCoRoutine;
    /// <summary>The shape of the last cloud placed (1, 2 or 3); 3 before the first, so the first is shape 1.</summary>
    public int letzteWolke = 3;
    /// <summary>The scene's season source, on the controller object.</summary>
    public Zeit? Zeit;

    // The next cloud's timed call and the list its pictures are gathered in, made with the component.
    [NotCopied] private readonly Action naechsteWolke;
    [NotCopied] private readonly List<SpriteRenderer> renderers = new();

    public WolkenWerferScript() => naechsteWolke = NaechsteWolke;

    protected override void Awake() => Zeit = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Zeit>();

    protected override void Start()
    {
        for (var i = 0; i < PreWarmPairs + 1; i++)
            WolkeSetzen(Host.Device.Random.Range(-PreWarmBreite, PreWarmBreite));
    }

    protected override void Update()
    {
        if (Wolke2Tag is null || Wolke3Tag is null || isInCoRoutine) return;
        isInCoRoutine = true;
        After(WaitForSeconds, naechsteWolke);
    }

    private void NaechsteWolke()
    {
        WolkeSetzen(StartX);
        isInCoRoutine = false;
    }

    /// <summary>Places the next cloud of the cycle at local x <paramref name="x"/> and a random height; returns it,
    /// or null when the template of its shape is missing.</summary>
    public GameObject? WolkeSetzen(float x)
    {
        var y = Host.Device.Random.Range(WolkeObenRange, WolkeUntenRange);
        letzteWolke = letzteWolke % 3 + 1;
        var nacht = (Zeit?.getZeit() ?? Game.Zeit.Zeiten.WINTER) == Game.Zeit.Zeiten.NACHT;
        var template = letzteWolke switch
        {
            1 => nacht ? Wolke1Nacht : Wolke1Tag,
            2 => nacht ? Wolke2Nacht : Wolke2Tag,
            _ => nacht ? Wolke3Nacht : Wolke3Tag,
        };
        if (template is null) return null;
        var wolke = Instantiate(template, Transform);
        wolke.Transform.LocalPosition = new Vector2(x, y);
        wolke.Transform.LocalZ = 0f;
        wolke.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers) renderer.SortingOrder = WolkenSortingOrder;
        renderers.Clear();
        return wolke;
    }
}
