using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// The comic strip before level 1 (scene 67): its panels appear one after another; a click or a key shows the next
/// one at once, and once all are shown it starts level 1. The back key (<see cref="BackButtonScript"/>) leads back to
/// the main menu.
/// </summary>
public sealed class ComicStripController : Component
{
    /// <summary>The panels in reading order, hidden until their turn.</summary>
    public List<GameObject?> Panels = [];
    /// <summary>The hint to go on, shown with the last panel; optional.</summary>
    public GameObject? WeiterHinweis;
    /// <summary>Scaled seconds between two panels when nobody presses anything.</summary>
    public float PanelPause = 1.6f;
    /// <summary>The scene that follows the strip.</summary>
    public int NextScene = 1;
    /// <summary>The buttons that go on (besides a click on the strip).</summary>
    public List<string> WeiterButtons = ["BubbleShot", "jumpButton", "joystick 1 button 0", "joystick 1 button 1"];

    public SceneFader? sceneFader;
    public AudioController? audioController;

    [NotCopied] private int shown;
    [NotCopied] private float sinceLast;
    [NotCopied] private bool leaving;

    /// <summary>How many panels are shown.</summary>
    public int Shown => shown;

    protected override void Awake()
    {
        sceneFader = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<SceneFader>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        foreach (var panel in Panels) panel?.SetActive(false);
        WeiterHinweis?.SetActive(false);
        ShowNext();
    }

    protected override void Update()
    {
        sinceLast += Time.DeltaTime;
        if (shown < Panels.Count && sinceLast >= PanelPause) ShowNext();
        foreach (var button in WeiterButtons)
        {
            if (!Host.Input.GetButtonDown(button)) continue;
            Weiter();
            break;
        }
    }

    /// <summary>Bound to the strip's full-screen button and to the keys: the next panel, or level 1 after the last.</summary>
    public void Weiter()
    {
        if (leaving) return;
        if (shown < Panels.Count)
        {
            ShowNext();
            return;
        }
        leaving = true;
        audioController?.PlayButtonClick();
        StartCoroutine(MenuNavigation.AfterClickPause(this, () =>
            MenuNavigation.Switch(this, sceneFader, Host.HasScene(NextScene) ? NextScene : Const.LEVEL_ID_START)));
    }

    private void ShowNext()
    {
        sinceLast = 0f;
        if (shown >= Panels.Count) return;
        Panels[shown]?.SetActive(true);
        shown++;
        if (shown == Panels.Count) WeiterHinweis?.SetActive(true);
    }
}
