using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The main menu (scene 0): owns the menu's buttons (next level, map, settings and their information page, the
/// medal), starts the menu music, and quits the game on the back key.
/// </summary>
/// <remarks>
/// Sits on the menu's controller object beside the save game, the HUD presenter, the shop and the scene loader, and
/// finds them there at creation. A scene the game does not have (a level without a level file yet, or a highest
/// level that a damaged save game claims) is never loaded: the next-level button then opens the world selection.
/// </remarks>
public sealed class HauptmenuController : Component
{
    public MenuController? menuController;
    public Shopsystem? shopsystem;
    public SceneFader? sceneFader;
    public Savegame? saveGame;
    public AudioController? audioController;

    /// <summary>The game-won medal; optional.</summary>
    public GameObject? Medaille;

    /// <summary>Start the menu music at creation.</summary>
    public bool PlayMusic = true;

    protected override void Awake()
    {
        menuController = GetComponent<MenuController>();
        shopsystem = GetComponent<Shopsystem>();
        sceneFader = GetComponent<SceneFader>();
        saveGame = GetComponent<Savegame>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        if (PlayMusic) audioController?.PlayMenuMusic();
    }

    protected override void Start()
    {
        if (saveGame is not null && saveGame.getSpielGewonnen() && Medaille is not null) Medaille.SetActive(true);
    }

    protected override void Update()
    {
        if (Host.Input.BackKeyDown && Host.SceneIndex == Const.LEVEL_ID_START) Host.Device.Quit();
    }

    /// <summary>The scene the next-level button opens: the comic strip before level 1, the highest level reached
    /// otherwise, and the world selection when the game has no such scene.</summary>
    public int NextLevelScene()
    {
        var target = MenuNavigation.SceneOfLevel(saveGame?.getHoechsterErreichterLevel() ?? 1);
        return Host.HasScene(target) ? target : Const.LEVEL_ID_WELTENMENU;
    }

    /// <summary>Whether the player may leave the menu for a level: a continue is left, or the last attempt ended
    /// with the level complete.</summary>
    public bool MayPlay() =>
        saveGame is null || saveGame.getContinues() > 0 || saveGame.getLevelKomplettContinue();

    public void PressButtonNextLevel()
    {
        audioController?.PlayButtonClick();
        if (!MayPlay())
        {
            menuController?.ShowDialogZorkaErschoepft(true);
            return;
        }
        StartSceneChange(NextLevelScene());
    }

    public void PressButtonShowMap()
    {
        audioController?.PlayButtonClick();
        if (MayPlay()) StartSceneChange(Const.LEVEL_ID_WELTENMENU);
        else menuController?.ShowDialogZorkaErschoepft(true);
    }

    public void PressButtonEinstellungen()
    {
        audioController?.PlayButtonClick();
        menuController?.ShowDialogEinstellungen(true);
    }

    public void PressButtonEinstellungenClose()
    {
        audioController?.PlayButtonClick();
        menuController?.ShowDialogEinstellungen(false);
    }

    public void PressButtonEinstellungenInfoOpen()
    {
        audioController?.PlayButtonClick();
        menuController?.ShowDialogEinstellungen(false);
        menuController?.ShowDialogInfo(true);
    }

    public void PressButtonEinstellungenInfoClose()
    {
        audioController?.PlayButtonClick();
        menuController?.ShowDialogEinstellungen(true);
        menuController?.ShowDialogInfo(false);
    }

    /// <summary>The medal is only shown; pressing it does nothing.</summary>
    public void PressMedaille() { }

    private void StartSceneChange(int scene) =>
        StartCoroutine(MenuNavigation.AfterClickPause(this, () => MenuNavigation.Switch(this, sceneFader, scene)));
}
