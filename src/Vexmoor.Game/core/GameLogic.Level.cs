using System.Collections;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The level controller on the controller object ("GameController") of every level scene and of the main menu. It
/// runs one attempt at one level: it makes the player from the template that the current weapon calls for, keeps the
/// level clock, raises the hurry-up warning and wakes the skeleton when the clock runs out, pauses and resumes,
/// notices the end of the level and leaves the scene for a restart, the next level or a menu.
/// </summary>
/// <remarks>
/// <para>Other components read its public flags every frame before they act: <see cref="ErsterLevelstart"/> (the
/// opening, while Zorka sinks out of her start bubble), <see cref="isPause"/>, <see cref="isGameOver"/>,
/// <see cref="LevelKomplettPreWarm"/> (the last enemy has landed), <see cref="LevelKomplett"/> and
/// <see cref="HurryUp"/>.</para>
/// <para>An attempt: opening → play (the clock runs in scaled time) → paused any number of times → either finishing
/// (the clock stops; 5 s later the level is complete) or game over. A new attempt always starts by loading a scene;
/// nothing is reset in place.</para>
/// <para>In the main menu (<see cref="gameLogicAtStartmenu"/>) only the player copy is made: the weapon may be any
/// the shop has sold, and the per-frame work is skipped.</para>
/// </remarks>
public partial class GameLogic
{
    /// <summary>The level that ends through the final-level director; no hurry-up and no skeleton there.</summary>
    public const int FINAL_LEVEL = 60;

    /// <summary>The level whose first start asks for a rating, until the rating dialog has been answered.</summary>
    public const int BEWERTUNG_LEVEL = 26;

    /// <summary>Seconds after the level start until the level-number banner shows, and how long it stays.</summary>
    public const float LEVEL_BANNER_DELAY = 0.5f;
    public const float LEVEL_BANNER_DAUER = 2f;

    /// <summary>Seconds between the last enemy's landing and the completion.</summary>
    public const float LEVEL_FINISH_DELAY = 5f;

    // ------------------------------------------------------------------ authored

    /// <summary>The level number of this scene, 1 to 60.</summary>
    public int AktuellerLevel = 1;
    /// <summary>True in the main menu: only the player copy is made and the per-frame work is skipped.</summary>
    public bool gameLogicAtStartmenu;
    /// <summary>Template of the heroine.</summary>
    public GameObject? Zorka;
    /// <summary>Template of the mech.</summary>
    public GameObject? MechWarrior;
    /// <summary>Whole seconds of clock at which the hurry-up warning starts.</summary>
    public int HURRY_UP_TIME = 27;
    /// <summary>Whole seconds of clock from which the skeleton hunts.</summary>
    public int SKELETON_TIME = 38;
    /// <summary>The level's skeleton, kept inactive until woken.</summary>
    public GameObject? Skeleton;
    /// <summary>Blocks pausing; never set by the logic.</summary>
    public bool isStartMenuShowing;
    /// <summary>The star presenter of the level-complete dialog.</summary>
    public SterneController? sterneController;
    /// <summary>The final-level director; present in level 60 only.</summary>
    public LastLevelController? lastLevelController;

    // ------------------------------------------------------------------ state of the attempt

    /// <summary>The template used for this attempt (<see cref="Zorka"/> or <see cref="MechWarrior"/>).</summary>
    public GameObject? AktuellerPlayer;
    /// <summary>The object tagged "PlayerStartpunkt".</summary>
    public GameObject? PlayerBubbleStartPosition;
    /// <summary>The weapon for this attempt, set at creation.</summary>
    public WAFFEN aktuelleWaffe = WAFFEN.SCHWERT;
    /// <summary>Lives left in this attempt.</summary>
    public int Leben;
    /// <summary>The level clock in seconds of scaled time; back to 0 whenever the player is hit.</summary>
    public float LevelTime;
    /// <summary>True once the hurry-up warning has finished, until the player's next respawn; enemies speed up.</summary>
    public bool HurryUp;
    /// <summary>Blink period of the hurry-up sign.</summary>
    public float hurryUpEffectPause = 0.2f;
    /// <summary>The hurry-up routine is running.</summary>
    public bool HurryUpCoRoutineIsStarted;
    /// <summary>The skeleton's component.</summary>
    public SkeletonMove? SkeletonMove;
    /// <summary>The skeleton has been woken in this life.</summary>
    public bool skeletonEnabled;
    /// <summary>The level is paused (time scale 0).</summary>
    public bool isPause;
    /// <summary>The last life is lost.</summary>
    public bool isGameOver;
    /// <summary>The level's opening, until the player has left its start bubble (the player clears it).</summary>
    public bool ErsterLevelstart;
    /// <summary>The last enemy has landed; set by the level-finish counter.</summary>
    public bool LevelKomplettPreWarm;
    /// <summary>The level-finish routine has been started.</summary>
    public bool LevelKomplettCoRoutineIsStarted;
    /// <summary>The level is complete.</summary>
    public bool LevelKomplett;
    /// <summary>A water drop of the water cannon is alive; the water drop clears it when it ends.</summary>
    public bool WasserwerferIsRunning;
    /// <summary>The unlocked-items dialog has been shown in this scene.</summary>
    public bool freigeschaltetValue;

    // Scoring and level skip.
    /// <summary>Stars of this completion, 1 to 3.</summary>
    public int SterneErreicht;
    /// <summary>Running total: the saved best points of the levels before this one plus this attempt's points.</summary>
    public int aktuellePunkte;
    /// <summary>Points of this attempt in this level.</summary>
    public int levelPunkte;
    /// <summary>Gems as shown: the saved count plus the gems this attempt's points have earned, not yet saved.</summary>
    public int aktuelleKristalle;
    /// <summary>The saved highest level, read at creation.</summary>
    public int hoechsterErreichterLevel;
    /// <summary>The running points total up to which gems have been paid; read at creation.</summary>
    public int letzteDiamantenPunktzahl;
    /// <summary>The shop dialog was opened from the exhausted dialog's continue shop.</summary>
    public bool ShopCloseFromContinue;

    // ------------------------------------------------------------------ references, looked up at creation

    public AudioController? audioController;
    public Savegame? saveGame;
    public MenuController? menuController;
    public CheckLevelFinished? checkLevelFinished;
    public LanguageSupport? languageSupport;
    public Shopsystem? shopsystem;

    private SceneFader? sceneFader;

    // ------------------------------------------------------------------ creation

    /// <summary>
    /// Creation, before any other object's first frame: the references, the player, the save game's progress and,
    /// in a level, the attempt's start values, the HUD, the music, the rating request of its level and the
    /// level-number banner.
    /// </summary>
    protected override void Awake()
    {
        // The player reads this while it is made, to sit in its start bubble.
        ErsterLevelstart = true;

        // A blink that ended with a scene change must not leave the player untouchable.
        var enemyLayer = Host.Layers.NameToLayer(Const.ENEMY);
        var playerLayer = Host.Layers.NameToLayer(Const.PLAYER);
        if (enemyLayer >= 0 && playerLayer >= 0) Host.Layers.IgnoreLayerCollision(enemyLayer, playerLayer, false);

        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        var controller = FindWithTag(Const.GAMECONTROLLER);
        checkLevelFinished = controller?.GetComponent<CheckLevelFinished>();
        languageSupport = controller?.GetComponent<LanguageSupport>();
        shopsystem = controller?.GetComponent<Shopsystem>();
        menuController = GetComponent<MenuController>();
        saveGame = GetComponent<Savegame>();
        sceneFader = GetComponent<SceneFader>();
        PlayerBubbleStartPosition = FindWithTag(Const.PLAYER_STARTPUNKT);

        InitPlayer();

        hoechsterErreichterLevel = saveGame?.getHoechsterErreichterLevel() ?? 1;
        letzteDiamantenPunktzahl = saveGame?.getKristalleErreichtBei() ?? 0;

        if (gameLogicAtStartmenu) return;

        SkeletonMove = Skeleton?.GetComponent<SkeletonMove>();
        Leben = Const.LEBEN;
        LevelTime = 0f;
        saveGame?.revertLevelKomplettContinues();
        menuController?.UpdateGUILeben(Leben);
        Skeleton?.SetActive(false);
        skeletonEnabled = false;
        LevelKomplett = false;

        aktuellePunkte = PunkteDerLevelDavor();
        aktuelleKristalle = saveGame?.getDiamanten() ?? 0;
        menuController?.UpdateGUIPunkte(aktuellePunkte);
        menuController?.UpdateKristalle(aktuelleKristalle);

        audioController?.PlayMainTheme(true, isGameOver);

        if (AktuellerLevel == BEWERTUNG_LEVEL && saveGame is not null && !saveGame.getBewertungsDialog())
            DoSetBewertenDialogOpen();

        menuController?.ReadyLevelBanner(AktuellerLevel);
        StartCoroutine(LevelNummerZeigen());
    }

    /// <summary>Before the first frame, also in the main menu: the equipment buttons, then this level's tip once.</summary>
    protected override void Start()
    {
        menuController?.UpdateGUIDurchWaendeSpringen(AktuellerLevel);
        menuController?.UpdateGUIWassertropfen(AktuellerLevel);

        if (saveGame is null || languageSupport is null) return;
        if (saveGame.getTippDialogLevelX(AktuellerLevel)) return;
        if (!languageSupport.setTippDialog(AktuellerLevel)) return;
        DoSetTippDialoggOpen();
        saveGame.updateTippDialogLevelX(AktuellerLevel);
    }

    /// <summary>The saved best points of levels 1 to <see cref="AktuellerLevel"/> − 1: the HUD shows a running total.</summary>
    private int PunkteDerLevelDavor()
    {
        if (saveGame is null) return 0;
        long sum = 0;
        for (var level = 1; level < AktuellerLevel; level++) sum += saveGame.getPunkteVonLevel(level);
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    // The banner's waits, shared (nothing changes them).
    private static readonly WaitForSeconds BannerDelay = new(LEVEL_BANNER_DELAY);
    private static readonly WaitForSeconds BannerDauer = new(LEVEL_BANNER_DAUER);

    private IEnumerator LevelNummerZeigen()
    {
        yield return BannerDelay;
        menuController?.ShowAktuellerLevelInGUI(true, AktuellerLevel);
        yield return BannerDauer;
        menuController?.ShowAktuellerLevelInGUI(false, AktuellerLevel);
    }

    // ------------------------------------------------------------------ the player and the weapon

    /// <summary>
    /// Replaces the player object with a fresh copy of the template that the current weapon calls for: the mech for
    /// <see cref="WAFFEN.MECHWARRIOR"/> (in a level only from the mech's unlock level on), Zorka otherwise. The old
    /// player goes at the end of the frame, so until then both exist.
    /// </summary>
    /// <returns>The new player, or null when the scene has no template for it.</returns>
    public GameObject? InitPlayer()
    {
        var old = FindWithTag(Const.PLAYER);
        if (old is not null) Destroy(old);

        getAktuelleWaffe();
        var mech = aktuelleWaffe == WAFFEN.MECHWARRIOR &&
                   (gameLogicAtStartmenu || AktuellerLevel >= AbLevel(static s => s.AbLevelVerfuegbar_Mechwarrior));
        AktuellerPlayer = mech ? MechWarrior : Zorka;
        if (AktuellerPlayer is null) return null;

        var player = Instantiate(AktuellerPlayer);
        player.GetComponent<RuestungsController>()?.UpdateRuestung(AktuellerLevel);
        return player;
    }

    /// <summary>
    /// Sets <see cref="aktuelleWaffe"/> from the stored weapon name. In the main menu every weapon name counts as it
    /// is. In a level a weapon is never used before the level from which the shop offers it: the next weaker one is
    /// used instead. A name that is no weapon leaves <see cref="aktuelleWaffe"/> as it was.
    /// </summary>
    public void getAktuelleWaffe()
    {
        if (saveGame is null) return;
        var name = saveGame.getAktuelleWaffe();
        var waffe = gameLogicAtStartmenu ? WaffeImHauptmenu(name) : WaffeImLevel(name);
        if (waffe is WAFFEN w) aktuelleWaffe = w;
    }

    private static WAFFEN? WaffeImHauptmenu(string name) => name switch
    {
        nameof(WAFFEN.SCHWERT) => WAFFEN.SCHWERT,
        nameof(WAFFEN.BOGEN) => WAFFEN.BOGEN,
        nameof(WAFFEN.GEWEHR) => WAFFEN.GEWEHR,
        nameof(WAFFEN.BAZOOKA) => WAFFEN.BAZOOKA,
        nameof(WAFFEN.MECHWARRIOR) => WAFFEN.MECHWARRIOR,
        _ => null,
    };

    private WAFFEN? WaffeImLevel(string name) => name switch
    {
        nameof(WAFFEN.SCHWERT) => WAFFEN.SCHWERT,
        nameof(WAFFEN.BOGEN) => Freigeschaltet(static s => s.AbLevelVerfuegbar_Bogen) ? WAFFEN.BOGEN : WAFFEN.SCHWERT,
        nameof(WAFFEN.GEWEHR) => Freigeschaltet(static s => s.AbLevelVerfuegbar_Gewehr)
            ? WAFFEN.GEWEHR : WaffeImLevel(nameof(WAFFEN.BOGEN)),
        nameof(WAFFEN.BAZOOKA) => Freigeschaltet(static s => s.AbLevelVerfuegbar_Bazooka)
            ? WAFFEN.BAZOOKA : WaffeImLevel(nameof(WAFFEN.GEWEHR)),
        nameof(WAFFEN.MECHWARRIOR) => Freigeschaltet(static s => s.AbLevelVerfuegbar_Mechwarrior)
            ? WAFFEN.MECHWARRIOR : WaffeImLevel(nameof(WAFFEN.BAZOOKA)),
        _ => null,
    };

    private bool Freigeschaltet(Func<Shopsystem, int> abLevel) => AktuellerLevel >= AbLevel(abLevel);

    /// <summary>An item's unlock level from the shop; without a shop nothing is offered.</summary>
    private int AbLevel(Func<Shopsystem, int> abLevel) => shopsystem is null ? int.MaxValue : abLevel(shopsystem);

    /// <summary>The whole seconds of the level clock, truncated toward zero, never below 0.</summary>
    public int getLevelTime1k() => LevelTime <= 0f ? 0 : (int)Math.Min(LevelTime, int.MaxValue);

    // ------------------------------------------------------------------ each frame

    protected override void Update()
    {
        if (gameLogicAtStartmenu) return;

        if (sterneController is { SterneFinish: true } && !freigeschaltetValue)
        {
            freigeschaltetValue = true;
            menuController?.ShowFreigeschaltetDialog(true);
        }

        if (!LevelKomplett && !isGameOver && !LevelKomplettPreWarm) LevelUhr();

        if (Host.Input.BackKeyDown)
        {
            if (isPause)
            {
                Time.TimeScale = 1f;
                isPause = false;
                SzeneLaden(Const.LEVEL_ID_START);
            }
            else
            {
                DoSetPauseWithSoundOption(true);
            }
        }

        if (Host.Input.GetButtonDown(Const.JOYSTICK_1_BUTTON_2)) DoActivateWasserwerfer();
        if (Host.Input.GetButtonDown(Const.JOYSTICK_1_BUTTON_3)) DoActivateDurchDeckeSpringen();

        if (LevelKomplettPreWarm && !LevelKomplettCoRoutineIsStarted)
        {
            LevelKomplettCoRoutineIsStarted = true;
            StartCoroutine(lastLevelController is not null ? LastLevelFinish() : LevelFinish());
        }
    }

    /// <summary>
    /// The clock in scaled time, the hurry-up warning and the skeleton. The warning compares whole seconds for
    /// equality, so it comes once per life (the clock is past it when the warning ends and goes back to 0 only when
    /// the player is hit), and a frame that jumps over that second skips it; the skeleton comes at that second or
    /// any later one, while the level still has an enemy to defeat.
    /// </summary>
    private void LevelUhr()
    {
        LevelTime += Time.DeltaTime;
        var s = getLevelTime1k();

        if (s == HURRY_UP_TIME && !HurryUpCoRoutineIsStarted && AktuellerLevel != FINAL_LEVEL)
        {
            HurryUpCoRoutineIsStarted = true;
            audioController?.PlayMainTheme(false, true);
            StartCoroutine(HurryUpWarnung());
        }

        if (s >= SKELETON_TIME && !skeletonEnabled && Skeleton is not null &&
            checkLevelFinished is { AnzahlEnemies: >= 1 } && AktuellerLevel != FINAL_LEVEL)
        {
            audioController?.PlaySkelett();
            Skeleton.SetActive(true);
            skeletonEnabled = true;
            SkeletonMove?.EnableSkeleton();
        }
    }

    /// <summary>The warning sound, the sign blinking four times, then the metal theme and faster enemies.</summary>
    // The warning's waits, made once (a wait is read when it is yielded).
    private static readonly WaitForSeconds HurryUpAnfang = new(0.00001f);
    private static readonly WaitForSeconds HurryUpAus = new(0.2f);
    [NotCopied] private readonly WaitForSeconds hurryUpAn = new(0f);

    private IEnumerator HurryUpWarnung()
    {
        yield return HurryUpAnfang;
        audioController?.PlayHurryUp();
        for (var i = 0; i < 4; i++)
        {
            menuController?.ShowHurryUp(true);
            hurryUpAn.Seconds = hurryUpEffectPause;
            yield return hurryUpAn;
            menuController?.ShowHurryUp(false);
            yield return HurryUpAus;
        }
        HurryUp = true;
        HurryUpCoRoutineIsStarted = false;
        audioController?.PlayMainTheme(false, isGameOver);
    }

    // ------------------------------------------------------------------ finishing

    /// <summary>5 s after the last landing, unless the game is over by then: stars, results, the dialog.</summary>
    private IEnumerator LevelFinish()
    {
        yield return new WaitForSeconds(LEVEL_FINISH_DELAY);
        if (isGameOver) yield break;
        LevelKomplett = true;
        BerechneSterne();
        saveGame?.updateLevelKomplettContinue();
        DoSetFinishLevel();
    }

    /// <summary>Level 60 ends through the final-level director: 5 s after the last landing, in silence.</summary>
    private IEnumerator LastLevelFinish()
    {
        yield return new WaitForSeconds(LEVEL_FINISH_DELAY);
        LevelKomplett = true;
        audioController?.PlayMainTheme(false, true);
        lastLevelController?.DoFinish();
    }

    /// <summary>
    /// Opens the next level (when this is the newest one), stops the music and shows the level-complete dialog with
    /// this level's best points.
    /// </summary>
    public void DoSetFinishLevel()
    {
        saveGame?.updateHoechsterErreichterLevel(AktuellerLevel);
        audioController?.StopMainTheme();
        menuController?.ShowDialogLevelKomplett(true);
        menuController?.UpdateLevelKomplettPunkte(saveGame?.getPunkteVonLevel(AktuellerLevel) ?? 0);
        audioController?.PlayFinishDialog();
    }

    // ------------------------------------------------------------------ pause

    /// <summary>The pause button: pause, or resume with the music.</summary>
    public void DoSetPause() => DoSetPauseWithSoundOption(true);

    /// <summary>
    /// Click; then, unless the game is over or the start menu shows: pause (pause dialog, music muted) or resume
    /// (dialog hidden, music unmuted only when <paramref name="soundPlaying"/> is set).
    /// </summary>
    public void DoSetPauseWithSoundOption(bool soundPlaying)
    {
        audioController?.PlayButtonClick();
        if (isGameOver || isStartMenuShowing) return;
        if (isPause)
        {
            menuController?.ShowDialogPause(false);
            if (soundPlaying) audioController?.MuteMainTheme(false);
        }
        else
        {
            menuController?.ShowDialogPause(true);
            audioController?.MuteMainTheme(true);
        }
        ToggleTimeScale();
    }

    /// <summary>Stops or restarts the level's time and inverts <see cref="isPause"/>.</summary>
    public void ToggleTimeScale()
    {
        Time.TimeScale = isPause ? 1f : 0f;
        isPause = !isPause;
    }

    // ------------------------------------------------------------------ scene changes

    /// <summary>The stars of the level-complete dialog have all been shown: its buttons work from now on.</summary>
    private bool SterneGezeigt => sterneController is { SterneFinish: true };

    /// <summary>
    /// Restarts the level. From the level-complete dialog (<paramref name="togglePause"/> false) only once the stars
    /// are shown. With a continue left, the pause is left without the music (when <paramref name="togglePause"/> is
    /// set) and the scene is loaded again; with none, the exhausted dialog opens. No continue is spent here.
    /// </summary>
    public void DoSetLevelNeustart(bool togglePause)
    {
        if (!togglePause && !SterneGezeigt) return;
        if (ContinuesLeft() >= 1)
        {
            // Leaving the pause: toggling a running level would pause it, and the scaled wait would never end.
            if (togglePause && isPause) DoSetPauseWithSoundOption(false);
            audioController?.PlayButtonClick();
            StartCoroutine(SzeneNachKlick(Host.SceneIndex));
        }
        else
        {
            audioController?.PlayButtonClick();
            menuController?.ShowDialogZorkaErschoepft(true);
        }
    }

    /// <summary>The level-complete dialog's next-level button, once the stars are shown: the next scene by index.</summary>
    public void DoSetNaechsterLevel()
    {
        if (!SterneGezeigt) return;
        audioController?.PlayButtonClick();
        shopsystem?.PlayerKannShoppen(true);
        StartCoroutine(SzeneNachKlick(Host.SceneIndex + 1));
    }

    /// <summary>The level-complete dialog's back button, once the stars are shown.</summary>
    public void DoSetZurueckZurLevelAuswahlFromFinish(int sceneId)
    {
        if (!SterneGezeigt) return;
        audioController?.PlayButtonClick();
        StartCoroutine(SzeneNachKlick(sceneId));
    }

    /// <summary>The game-over dialog's back button.</summary>
    public void DoSetZurueckZurLevelAuswahlFromGameOver(int sceneId)
    {
        audioController?.PlayButtonClick();
        StartCoroutine(SzeneNachKlick(sceneId));
    }

    /// <summary>
    /// Continues left, as the save game's continue clock counts them (<c>getContinues</c>, which first gives back the
    /// continues whose time has come); 0 without a save game.
    /// </summary>
    private int ContinuesLeft() => saveGame?.getContinues() ?? 0;

    /// <summary>The click is heard before the scene goes: the load follows <see cref="Const.BUTTON_CLICK_PAUSE"/> later.</summary>
    private IEnumerator SzeneNachKlick(int sceneIndex) => MenuNavigation.AfterClickPause(this, () => SzeneLaden(sceneIndex));

    /// <summary>Loads a scene at normal speed, through the scene's fader when it has one.</summary>
    private void SzeneLaden(int sceneIndex)
    {
        sceneIndex = ExistingScene(sceneIndex);
        if (sceneFader is not null)
        {
            sceneFader.SwitchScene(sceneIndex);
            return;
        }
        Time.TimeScale = 1f;
        Host.LoadScene(sceneIndex);
    }

    /// <summary>
    /// The scene to load for <paramref name="sceneIndex"/>: itself when the game has it; a level that has no scene
    /// yet (its world is still being built) leads to the level selection of its world, anything else to the main
    /// menu.
    /// </summary>
    public int ExistingScene(int sceneIndex)
    {
        if (Host.HasScene(sceneIndex)) return sceneIndex;
        var instead = sceneIndex is >= 1 and <= 60
            ? Const.LEVEL_ID_LEVELAUSWAHL_WELT_1 + (sceneIndex - 1) / WeltenController.LevelsPerWorld
            : Const.LEVEL_ID_START;
        if (!Host.HasScene(instead)) instead = Const.LEVEL_ID_START;
        Host.Device.Log.Log($"Level: scene {sceneIndex} does not exist; loading scene {instead} instead.");
        return instead;
    }

    // ------------------------------------------------------------------ equipment

    /// <summary>
    /// The water cannon's button: refused during the opening, without a player, without a water drop in stock and
    /// while a water drop is alive; otherwise one drop is taken from the stock and the player fires it.
    /// </summary>
    public void DoActivateWasserwerfer()
    {
        if (ErsterLevelstart || saveGame is null) return;
        var player = FindWithTag(Const.PLAYER);
        if (player is null) return;
        if (saveGame.getShopWasserwerferAnzahl() <= 0 || WasserwerferIsRunning) return;

        WasserwerferIsRunning = true;
        saveGame.useShopWasserwerfer();
        menuController?.UpdateGUIWassertropfen(AktuellerLevel);
        player.GetComponent<PlayerController>()?.ActivateWasserwerfer();
    }

    /// <summary>
    /// The through-ceiling jump's button: refused during the opening, without a player, without a jump in stock and
    /// while the player's jump is on; otherwise the player starts it and one jump is taken from the stock (also when
    /// the player itself refuses it because the level is complete or it is dying).
    /// </summary>
    public void DoActivateDurchDeckeSpringen()
    {
        if (ErsterLevelstart || saveGame is null) return;
        var player = FindWithTag(Const.PLAYER);
        if (player is null) return;
        if (saveGame.getShopDurchWaendeSpringenAnzahl() <= 0) return;
        var controller = player.GetComponent<PlayerController>();
        if (controller is { ItemDurchDeckeSpringen: true }) return;

        controller?.ActivateDurchDeckeSpringen();
        saveGame.useShopDurchWaendeSpringen();
        menuController?.UpdateGUIDurchWaendeSpringen(AktuellerLevel);
    }
}
