using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The back key of the menu screens and the target of their on-screen back buttons. The back key leads from the
/// world selection and the comic strip to the main menu and from a level selection to the world selection; the
/// main menu quits on it by itself (<see cref="HauptmenuController"/>).
/// </summary>
public sealed class BackButtonScript : Component
{
    public AudioController? audioController;

    protected override void Awake() =>
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();

    /// <summary>The scene the back key loads from scene <paramref name="loadedScene"/>, or null for none.</summary>
    public static int? BackTarget(int loadedScene) => loadedScene switch
    {
        Const.LEVEL_ID_WELTENMENU or Const.ID_COMICSTRIP_1 => Const.LEVEL_ID_START,
        >= Const.LEVEL_ID_LEVELAUSWAHL_WELT_1 and <= Const.LEVEL_ID_LEVELAUSWAHL_WELT_1 + 4 => Const.LEVEL_ID_WELTENMENU,
        _ => null,
    };

    protected override void Update()
    {
        if (!Host.Input.BackKeyDown) return;
        if (BackTarget(Host.SceneIndex) is int target) MenuNavigation.LoadDirect(this, target);
    }

    /// <summary>Click; after the click pause load scene <paramref name="sceneId"/> (the time scale is kept).</summary>
    public void BackToScene(int sceneId)
    {
        audioController?.PlayButtonClick();
        StartCoroutine(MenuNavigation.AfterClickPause(this, () => MenuNavigation.LoadDirect(this, sceneId)));
    }
}
