using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// The star presenter of the level-complete dialog. The first frame it sees the level complete, it fills the stars of
/// this completion one by one: the first <see cref="ERSTER_STERN_PAUSE"/> s after that, each further one
/// <see cref="STERN_PAUSE"/> s later (three stars at 1.2, 1.7 and 2.2 s), each with the star sound and a small pop.
/// Once the last one shows, <see cref="SterneFinish"/> unlocks the dialog's buttons and the unlocked-items dialog.
/// </summary>
/// <remarks>
/// It sits on the dialog, which is hidden until the level is complete, so it wakes, looks up the level controller
/// and the sound player and starts counting when the dialog opens. It runs once per scene.
/// </remarks>
public partial class SterneController : Component
{
    /// <summary>Seconds before the first star.</summary>
    public const float ERSTER_STERN_PAUSE = 1.2f;

    /// <summary>Seconds between stars.</summary>
    public const float STERN_PAUSE = 0.5f;

    /// <summary>All stars of this completion have been shown; unlocks the dialog's buttons.</summary>
    public bool SterneFinish;

    /// <summary>The dialog's three star images, filled in this order; authored.</summary>
    public UiImage? Stern1;
    public UiImage? Stern2;
    public UiImage? Stern3;

    /// <summary>The sprite of a filled star; authored.</summary>
    public string? Stern;

    /// <summary>The star routine has been started.</summary>
    public bool doInitStars;

    /// <summary>Stars filled so far.</summary>
    public int DurchlaeufeSuccess;

    /// <summary>Seconds a filled star takes to pop in (grow past its size and settle); 0 shows it at once.</summary>
    public float PopDauer = 0.35f;

    /// <summary>Looked up by tag at creation.</summary>
    public GameLogic? gameLogic;
    public AudioController? audioController;

    protected override void Awake()
    {
        gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
    }

    protected override void Update()
    {
        if (doInitStars || gameLogic is not { LevelKomplett: true }) return;
        doInitStars = true;
        StartCoroutine(SterneZeigen(gameLogic.SterneErreicht));
    }

    /// <summary>Fills the next star after its pause, then goes on with <paramref name="n"/> − 1 stars to fill.</summary>
    private IEnumerator SterneZeigen(int n)
    {
        yield return new WaitForSeconds(DurchlaeufeSuccess == 0 ? ERSTER_STERN_PAUSE : STERN_PAUSE);
        if (n <= 0) yield break;

        var bild = DurchlaeufeSuccess switch
        {
            0 => Stern1,
            1 => Stern2,
            2 => Stern3,
            _ => null,
        };
        if (bild is not null)
        {
            bild.SpriteName = Stern;
            if (PopDauer > 0f) StartCoroutine(Pop(bild.Transform));
        }
        audioController?.PlayStar();
        DurchlaeufeSuccess++;
        if (gameLogic is not null && DurchlaeufeSuccess == gameLogic.SterneErreicht) SterneFinish = true;
        StartCoroutine(SterneZeigen(n - 1));
    }

    /// <summary>The star grows from small to a little past its size and settles back, over <see cref="PopDauer"/> s.</summary>
    private IEnumerator Pop(Transform stern)
    {
        const float start = 0.35f, ueber = 1.25f;
        for (var t = 0f; t < PopDauer; t += Time.DeltaTime)
        {
            var p = t / PopDauer;
            var s = p < 0.6f
                ? start + (ueber - start) * EaseOut(p / 0.6f)
                : ueber + (1f - ueber) * EaseOut((p - 0.6f) / 0.4f);
            stern.LocalScale = new Vector2(s, s);
            yield return null;
        }
        stern.LocalScale = Vector2.One;
    }

    private static float EaseOut(float x) => 1f - (1f - x) * (1f - x);
}
