using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// Makes a button pulse while the shop has something new the player has not been told about: it swells to 1.18
/// times its size and shrinks back, <see cref="step"/> per step, for as long as the scene lasts. The shop is asked
/// once per scene, before the first frame.
/// </summary>
public sealed class GUIButtonHighlightScript : Component
{
    /// <summary>How much larger the button grows at the top of a pulse.</summary>
    public const float Pulse = 1.18f;

    /// <summary>Seconds (scaled) each step waits when <see cref="LangsamBewegen"/> is set.</summary>
    public const float StepPause = 0.005f;

    public UiRect? rectTransform;
    public Shopsystem? shopSystem;

    /// <summary>The shop has something new; set before the first frame.</summary>
    public bool userKannShoppen;
    /// <summary>A pulse step is in progress.</summary>
    public bool isRunning;
    /// <summary>The button's horizontal scale before the first frame, and the largest it grows to.</summary>
    public float ausgangsgroesse;
    public float maximalgroesse;
    /// <summary>The scale the pulse is heading for.</summary>
    public float aktuellesValue;

    /// <summary>Scale change per step; authored.</summary>
    public float step = 0.007f;
    /// <summary>Wait <see cref="StepPause"/> after each step; authored.</summary>
    public bool LangsamBewegen;
    /// <summary>Mark the shop's current notices as seen when asking; authored.</summary>
    public bool DeaktiviereAngezeigteFreigeschaltet;

    protected override void Awake()
    {
        shopSystem = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Shopsystem>();
        rectTransform = GetComponent<UiRect>();
    }

    protected override void Start()
    {
        userKannShoppen = shopSystem?.PlayerKannShoppen(DeaktiviereAngezeigteFreigeschaltet) ?? false;
        ausgangsgroesse = Transform.LocalScale.X;
        maximalgroesse = aktuellesValue = ausgangsgroesse * Pulse;
    }

    protected override void Update()
    {
        if (!userKannShoppen || isRunning) return;
        isRunning = true;
        var x = Transform.LocalScale.X;
        if (x >= maximalgroesse) aktuellesValue = ausgangsgroesse;
        else if (x <= ausgangsgroesse) aktuellesValue = maximalgroesse;
        var s = Transform.LocalScale;
        Transform.LocalScale = x <= aktuellesValue ? s + new Vector2(step, step) : s - new Vector2(step, step);
        if (LangsamBewegen) StartCoroutine(Weiter());
        else isRunning = false;
    }

    private IEnumerator Weiter()
    {
        yield return new WaitForSeconds(StepPause);
        isRunning = false;
    }
}
