using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// A level button of a level selection (scenes 62 to 66). A level up to the highest level reached is unlocked: it
/// shows its stars and starts the level. A locked level shows the lock and does nothing. A level the game has no
/// scene for yet (no level file) is shown locked as well, whatever the save game says.
/// </summary>
public sealed class LevelControllerScript : Component
{
    /// <summary>The level the button starts, 1 to 60.</summary>
    public int Level = 1;
    public UiButton? Button;
    public UiText? LevelText;
    public string? SpriteLevel;
    public string? SpriteLocked;
    public string? SpritePressed;
    public GameObject? SterneContainer;
    public UiImage? SternLinks;
    public UiImage? SternMitte;
    public UiImage? SternRechts;
    /// <summary>The filled star.</summary>
    public string? Stern;
    public bool locked = true;

    public Savegame? saveGame;
    public SceneFader? sceneFader;
    public AudioController? audioController;

    /// <summary>The scene this button starts.</summary>
    public int TargetScene => MenuNavigation.SceneOfLevel(Level);

    protected override void Awake()
    {
        var controller = FindWithTag(Const.GAMECONTROLLER);
        saveGame = controller?.GetComponent<Savegame>();
        sceneFader = controller?.GetComponent<SceneFader>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();

        // Keys and pad start on the newest level the page can start (on a page that starts none, on its first).
        // Settled here, before the screen's first frame, when the focus is first placed.
        var highest = saveGame?.getHoechsterErreichterLevel() ?? 1;
        if (Button is not null)
            Button.IsDefault = Unlocked(Level, highest)
                ? Level % WeltenController.LevelsPerWorld == 0 || !Unlocked(Level + 1, highest)
                : (Level - 1) % WeltenController.LevelsPerWorld == 0;
    }

    // Whether a level can be started: reached, and its scene exists.
    private bool Unlocked(int level, int highest) => highest >= level && Host.HasScene(MenuNavigation.SceneOfLevel(level));

    protected override void Start()
    {
        var highest = saveGame?.getHoechsterErreichterLevel() ?? 1;
        var image = Button?.GameObject.GetComponent<UiImage>();
        if (!Unlocked(Level, highest))
        {
            SterneContainer?.SetActive(false);
            locked = true;
            if (LevelText is not null) LevelText.Text = "";
            if (image is not null) image.SpriteName = SpriteLocked;
            if (Button is not null) Button.PressedSprite = null;
            return;
        }

        locked = false;
        if (image is not null) image.SpriteName = SpriteLevel;
        SterneContainer?.SetActive(true);
        if (Button is not null) Button.PressedSprite = SpritePressed;

        var stars = saveGame?.getSterneVonLevel(Level) ?? 0;
        if (stars is >= 1 and <= 3 && SternLinks is not null) SternLinks.SpriteName = Stern;
        if (stars is >= 2 and <= 3 && SternMitte is not null) SternMitte.SpriteName = Stern;
        if (stars == 3 && SternRechts is not null) SternRechts.SpriteName = Stern;
    }

    public void OnClickEvent()
    {
        if (locked) return;
        audioController?.PlayButtonClick();
        StartCoroutine(MenuNavigation.AfterClickPause(this, () => MenuNavigation.Switch(this, sceneFader, TargetScene)));
    }
}
