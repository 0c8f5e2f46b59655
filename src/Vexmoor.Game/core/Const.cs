using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The game's vocabulary in one place: tags, layers, messages, animation parameters, input names, scene indices,
/// store keys, text keys and the numbers several subsystems share. Every string is compared exactly
/// (case-sensitive, no trimming); code refers to these constants rather than repeating the strings.
/// </summary>
/// <remarks>
/// Where a tag and a layer have the same name ("Player", "Enemy", "Buddy", "Endgegner", "Wall", "Laser",
/// "Feuer", "Wasserfall") one constant serves both. The store keys must never change: a save game written by one
/// build is read by the next.
/// </remarks>
public static class Const
{
    // ------------------------------------------------------------------ tags

    /// <summary>The controller object of every level and menu scene.</summary>
    public const string GAMECONTROLLER = "GameController";
    public const string AUDIOCONTROLLER = "AudioController";
    /// <summary>Tag of the playable character (Zorka, the mech, the menu demo copy) and the player's layer.</summary>
    public const string PLAYER = "Player";
    public const string PLAYER_STARTPUNKT = "PlayerStartpunkt";
    /// <summary>Tag of enemy objects and the enemies' layer.</summary>
    public const string ENEMY = "Enemy";
    /// <summary>Tag and layer of friendly characters that walk like enemies but must not be hit.</summary>
    public const string BUDDY = "Buddy";
    public const string SKELETON = "Skeleton";
    /// <summary>Tag and layer of a world boss.</summary>
    public const string ENDGEGNER = "Endgegner";
    public const string ENEMY_WALK = "EnemyWalk";
    public const string ENEMY_SUPER_SOCKET = "EnemySuperSocket";
    /// <summary>Tag of wall trigger zones and the walls' layer.</summary>
    public const string WALL = "Wall";
    public const string FIELD_EDGE = "FieldEdge";
    public const string RAND_OBEN = "RandOben";
    public const string KILLZONE = "Killzone";
    public const string WOLKE = "Wolke";
    public const string BUBBLE = "Bubble";
    public const string BUBBLE_HORIZONTAL_TARGET = "BubbleHorizontalTarget";
    public const string BUBBLE_WAND_PLOP = "BubbleWandPlop";
    public const string BUBBLE_FEUER = "BubbleFeuer";
    public const string BUBBLE_BLITZ = "BubbleBlitz";
    public const string BUBBLE_WASSER = "BubbleWasser";
    public const string BLITZ_AUS_FLASCHE = "BlitzAusFlasche";
    /// <summary>Tag and layer of fire objects.</summary>
    public const string FEUER = "Feuer";
    public const string RAKETE = "Rakete";
    /// <summary>Tag and layer of the water cannon's water drop.</summary>
    public const string WASSERFALL = "Wasserfall";
    /// <summary>The one tag set at run time: on each enemy a water drop catches, so beamers leave it alone.</summary>
    public const string DONTBEAM = "DontBeam";
    public const string GROSSERKRISTALL = "GrosserKristall";
    public const string HUD_BUBBLE = "HudBubble";
    public const string DROP_POINT_LO = "DropPointLO";
    public const string DROP_POINT_LU = "DropPointLU";
    public const string DROP_POINT_RO = "DropPointRO";
    public const string DROP_POINT_RU = "DropPointRU";
    public const string BLITZ_ABWURFPUNKT_LINKS = "BlitzAbwurfpunktLinks";
    public const string BLITZ_ABWURFPUNKT_RECHTS = "BlitzAbwurfpunktRechts";
    public const string PUNKTE_RANGE = "PunkteRange";
    public const string HEALTHBAR = "HealthBar";
    public const string KRISTALLE_GUI_TEXT = "KristalleGUIText";
    public const string LASER_KNOPF = "LaserKnopf";
    /// <summary>Tag and layer of laser objects.</summary>
    public const string LASER = "Laser";

    // ------------------------------------------------------------------ layers (the names not already given above)

    public const string GROUND = "Ground";
    public const string GROUND_ENDGEGNER = "GroundEndgegner";
    /// <summary>Side walls.</summary>
    public const string SEITE = "Seite";
    /// <summary>Authored objects at the top of the playfield.</summary>
    public const string OBEN = "Oben";
    public const string BLITZ = "Blitz";

    /// <summary>The game's physics layers by number. Layer 0 stays "Default".</summary>
    public static IReadOnlyList<(int Layer, string Name)> Layers { get; } =
    [
        (8, PLAYER),
        (9, ENEMY),
        (10, BUDDY),
        (11, ENDGEGNER),
        (12, GROUND),
        (13, GROUND_ENDGEGNER),
        (14, WALL),
        (15, SEITE),
        (16, OBEN),
        (17, LASER),
        (18, BLITZ),
        (19, FEUER),
        (20, WASSERFALL),
    ];

    /// <summary>Names the game's layers in the host's layer table; calling it again changes nothing.</summary>
    public static void RegisterLayers(LayerTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (var (layer, name) in Layers)
            table.SetName(layer, name);
    }

    // ------------------------------------------------------------------ messages

    /// <summary>Damage sent by name to the object that was hit; the argument is the amount (an int).</summary>
    public const string APPLY_DAMAGE = "ApplyDamage";
    /// <summary>Sent by a bubble stop zone to each bubble that enters it; no argument.</summary>
    public const string BUBBLE_STOP = "BubbleStop";
    /// <summary>Sent by a walker to its own object on every hit it takes: a costume there is torn off; no argument.</summary>
    public const string KOSTUEM_ENTTARNT = "KostuemEnttarnt";
    /// <summary>Sent by a walker to its own object when it dies, and by a capture bubble to a boomerang thrower (tag
    /// "EnemyWalk") it catches: the thrower loses its boomerang; no argument.</summary>
    public const string ENEMY_GETROFFEN = "EnemyGetroffen";
    /// <summary>Sent by the player to the object tagged "LaserKnopf" when she dies: its lasers go back to their start; no argument.</summary>
    public const string REVERT_LASER = "RevertLaser";
    /// <summary>Sent by the player to the object tagged "Wasserfall" when a hit kills her or reaches her dead; no argument.</summary>
    public const string DESTROY_WASSER = "DestroyWasser";
    /// <summary>Sent by the HUD to the unlocked-items dialog when it opens; no argument.</summary>
    public const string FREIGESCHALTET_INIT = "Init";
    /// <summary>Sent by a capture bubble to a super socket it traps: it never fires again; no argument.</summary>
    public const string STOP_FIRE_NORMAL = "StopFireNormal";

    /// <summary>Every message the game sends by name, with the argument it carries (null: none).</summary>
    public static IReadOnlyList<(string Name, Type? Argument)> Messages { get; } =
    [
        (APPLY_DAMAGE, typeof(int)),
        (BUBBLE_STOP, null),
        (KOSTUEM_ENTTARNT, null),
        (ENEMY_GETROFFEN, null),
        (REVERT_LASER, null),
        (DESTROY_WASSER, null),
        (FREIGESCHALTET_INIT, null),
        (STOP_FIRE_NORMAL, null),
    ];

    // ------------------------------------------------------------------ animation parameters

    /// <summary>Real: absolute horizontal speed.</summary>
    public const string SPEED = "Speed";
    /// <summary>Truth value: in the air (the meatball also fires it as a trigger).</summary>
    public const string JUMP = "Jump";
    /// <summary>Trigger: a jump starts.</summary>
    public const string JUMPTRIGGER = "JumpTrigger";
    /// <summary>Truth value: standing on ground.</summary>
    public const string GROUND_CHECK = "GroundCheck";
    /// <summary>Integer animation parameter (index of the current weapon) and string store key (name of the current weapon).</summary>
    public const string AKTUELLEWAFFE = "AktuelleWaffe";
    /// <summary>Truth value and trigger: an attack.</summary>
    public const string SHOOT = "Shoot";
    /// <summary>Truth value: walking.</summary>
    public const string WALK = "Walk";
    /// <summary>Truth value: dying.</summary>
    public const string DIE = "Die";
    /// <summary>Trigger: an enemy fires.</summary>
    public const string SHOT = "Shot";
    /// <summary>Truth value: the bouncer is angry.</summary>
    public const string ROT = "Rot";
    /// <summary>Truth value: a capture bubble wobbles (it holds an enemy).</summary>
    public const string WACKELN = "Wackeln";
    /// <summary>Truth value: the enemy in a capture bubble is breaking out.</summary>
    public const string AUSBRECHEN = "Ausbrechen";
    // The meatball's "Ground" (truth value: it stands) has the ground layer's name, GROUND.

    // ------------------------------------------------------------------ input names

    /// <summary>On-screen directional pad, horizontal axis.</summary>
    public const string DPAD = "DPad";
    /// <summary>On-screen jump button.</summary>
    public const string JUMP_BUTTON = "jumpButton";
    /// <summary>On-screen fire button.</summary>
    public const string SHOOT_BUTTON = "shootButton";
    /// <summary>Keyboard and pad axis: run left or right when the pad axis is 0.</summary>
    public const string HORIZONTAL = "Horizontal";
    /// <summary>Keyboard and pad button and axis: jump (pressed) and downward input.</summary>
    public const string VERTICAL = "Vertical";
    /// <summary>Keyboard and pad button: fire the current weapon.</summary>
    public const string FIRE = "BubbleShot";
    /// <summary>Game-pad button: jump.</summary>
    public const string JOYSTICK_1_BUTTON_0 = "joystick 1 button 0";
    /// <summary>Game-pad button: fire the current weapon.</summary>
    public const string JOYSTICK_1_BUTTON_1 = "joystick 1 button 1";
    /// <summary>Game-pad button: start the water cannon.</summary>
    public const string JOYSTICK_1_BUTTON_2 = "joystick 1 button 2";
    /// <summary>Game-pad button: start the through-ceiling jump.</summary>
    public const string JOYSTICK_1_BUTTON_3 = "joystick 1 button 3";
    /// <summary>Keyboard and pad button of our own: blow a capture bubble (in the levels that allow it).</summary>
    public const string BLOW_BUBBLE = "BlowBubble";

    // ------------------------------------------------------------------ scenes

    /// <summary>The main menu. Levels 1 to 60 are scenes 1 to 60.</summary>
    public const int LEVEL_ID_START = 0;
    /// <summary>The world selection.</summary>
    public const int LEVEL_ID_WELTENMENU = 61;
    /// <summary>The level selection of world 1; worlds 2 to 5 follow as scenes 63 to 66.</summary>
    public const int LEVEL_ID_LEVELAUSWAHL_WELT_1 = 62;
    /// <summary>The first comic strip, shown in place of level 1.</summary>
    public const int ID_COMICSTRIP_1 = 67;

    // ------------------------------------------------------------------ shared numbers

    /// <summary>Lives at the start of a level attempt.</summary>
    public const int LEBEN = 3;
    /// <summary>Points per gem.</summary>
    public const int DIAMANTEN_BEI_PUNKTE = 5000;
    /// <summary>Minutes until a spent continue returns.</summary>
    public const int CONTINUES_MINUTEN = 15;
    /// <summary>Seconds between a button press and the scene change it asks for.</summary>
    public const float BUTTON_CLICK_PAUSE = 0.1f;
    /// <summary>Seconds that bouncing enemies and meatballs wait before they start moving.</summary>
    public const float ENEMY_WAIT_ON_START = 0.6f;

    /// <summary>The device language name that selects the German texts; every other language gets English.</summary>
    public const string GERMAN = "German";

    // ------------------------------------------------------------------ store keys
    // A "_X" key is a prefix: the level (or continue slot) number follows in decimal, without separator, sign or
    // leading zeros (see Savegame.KeyFor).

    /// <summary>int, default 1: the highest level reached, the one open to play next.</summary>
    public const string SAVE_HOECHSTER_ERREICHTER_LEVEL = "w4gsddvsdvw9g8hse8ogvg8n4osgb4os8hg4sg4";
    /// <summary>Prefix, int, default 0: best points of a level.</summary>
    public const string SAVE_PUNKTE_LEVEL_X = "2fjw09fjpjf39pnfp9fjps9fj3f3";
    /// <summary>Prefix, int, default 0: stars of a level (the prefix holds the letter ß, U+00DF).</summary>
    public const string SAVE_STERNE_LEVEL_X = "23fi239f0j2ßw0fjspefjgsp94gj";
    /// <summary>int, default 0: gems owned.</summary>
    public const string SAVE_DIAMANTEN = "gfldgdlgjndlf8gh48h48e4go48gho48";
    /// <summary>int, default 0: the running points total up to which gems have been paid out.</summary>
    public const string SAVE_KRISTALLE_ERREICHT_BEI = "2incwiefnienvif3jsp9p9nsvs";
    // The current weapon's name is stored under AKTUELLEWAFFE ("AktuelleWaffe"), string, default empty.
    public const string SAVE_SHOP_BOGEN_GEKAUFT = "8ih4foi4hfsuhgiuhgfis83hf";
    public const string SAVE_SHOP_GEWEHR_GEKAUFT = "u8fho3isfbo83hto38sh3sh";
    public const string SAVE_SHOP_BAZOOKA_GEKAUFT = "2id8h3of8hb3l8shs3l8h";
    public const string SAVE_SHOP_MECHWARRIOR_GEKAUFT = "sjkfniusghi38gh4gfse";
    public const string SAVE_SHOP_HELM_GEKAUFT = "selktjns4lgjselign4lsg";
    public const string SAVE_SHOP_BRUSTPANZER_GEKAUFT = "sleknfslkengsekjfbwekjfb";
    public const string SAVE_SHOP_SCHUHE_GEKAUFT = "ldnvkjsbfkufi8hso4";
    public const string SAVE_SHOP_HANDSCHUHE_GEKAUFT = "sbfekubvksuebekusbv";
    public const string SAVE_SHOP_ROENTGENBRILLE_GEKAUFT = "f48h384hg03w9ghsrghw94gh0g4w";
    /// <summary>int, default 0: through-ceiling jumps owned.</summary>
    public const string SAVE_SHOP_DURCHWAENDESPRINGEN = "lsdnflskfnbsldkfbnlsdkgs4";
    /// <summary>int, default 0: water drops owned.</summary>
    public const string SAVE_SHOP_WASSERWERFER = "slkfnl43nfsl3fnlk3ngs33";
    public const string SAVE_WASSERFALL_FOR_FREE = "eifrehif8hi48fh8w94fh48gf";
    public const string SAVE_DECKESPRINGEN_FOR_FREE = "io3fuo4ifnboi4ngfe4bgke4ubg";
    public const string SAVE_ENDGEGNER = "ieurhfoie4hfihserghgkdvkudrbvkurverv";
    public const string SAVE_SPIEL_GEWONNEN = "dsi3dmno3fsoiuhfiu3hfi8aobncdeaoscn";
    public const string SAVE_BEWERTUNGS_DIALOG = "s3ignselrginis4jsj2wpeomsodnmg4";
    /// <summary>int, default 0: 1 when the last level attempt ended complete.</summary>
    public const string SAVE_LEVEL_KOMPLETE_CONTINUES = "89hs4fuhs3o9hfs93fls3ihf39shgl3ighnjbgjlll";
    /// <summary>Prefix, int, default 0: 1 once that level's tip has been shown.</summary>
    public const string SAVE_TIPP_LEVEL_X = "d39jdspjd03jg9rjsp9j4gpf9jsf4";
    /// <summary>Prefix, int, default 0: 1 once the unlocked-items notice of that level was shown in a level.</summary>
    public const string SAVE_FREIGESCHALTET_LEVEL_X_GEZEIGT = "84h4ifh8soifh3slidfhs3lfgl3sgiflsigf34g";
    /// <summary>Prefix, int, default 0: 1 once the unlocked-items notice of that level was shown in the main menu.</summary>
    public const string SAVE_FREIGESCHALTET_LEVEL_X_HAUPTMENU_GEZEIGT = "84h4ifh8soifh3slidfhs3lff4uhw83h03f9h2fgl3sgiflsigf34g";
    /// <summary>Prefix (slot 1 to 5), int, default 0: continue slot in use (1) or free (0).</summary>
    public const string SAVE_CONTINUES_ANZAHL_X = "sfh47gsf7g4s3i7fgifg3if7gs7fgs4i7fgs3if7gfi73";
    /// <summary>string, default empty: return time of the next continue, ms since 1970-01-01 UTC in decimal.</summary>
    public const string SAVE_CONTINUES_ZEIT = "sfug3ufbskfbefi3is3fbnl3ifh3ifbn3lisfb3ilfbi3bfus4f";
    /// <summary>int, default 0: sound effects, 0 on, any other value off.</summary>
    public const string PREF_SOUND_ON = "PrefSoundOn";
    /// <summary>int, default 0: music, 0 normal, 1 quiet, 2 off.</summary>
    public const string PREF_MUSIC_ON = "PrefMusicOn";
    /// <summary>int, default 0: graphics level toggle.</summary>
    public const string PREF_HIGH_GRAPHIC_QUALITY = "HighGraphicQuality";

    // ------------------------------------------------------------------ the desktop window's keys
    // Ours, not the game's: kept in a small store of their own ("window.dat" beside the save), never in the save.

    /// <summary>int: the window's width in pixels when it was last windowed.</summary>
    public const string WINDOW_WIDTH = "Window.Width";
    /// <summary>int: the window's height in pixels when it was last windowed.</summary>
    public const string WINDOW_HEIGHT = "Window.Height";
    /// <summary>int: the left edge of the window's drawing area on the desktop, in pixels, when last windowed.</summary>
    public const string WINDOW_X = "Window.X";
    /// <summary>int: the top edge of the window's drawing area on the desktop, in pixels, when last windowed.</summary>
    public const string WINDOW_Y = "Window.Y";
    /// <summary>int: 1 when the window was fullscreen at the end of the last run, else 0.</summary>
    public const string WINDOW_FULLSCREEN = "Window.Fullscreen";

    // Settings of our own beside the three above (the controls page, see KeyBindings).
    /// <summary>int, default 0: the on-screen touch controls show once used (0) or always (1).</summary>
    public const string PREF_TOUCH_CONTROLS = "PrefTouchControls";
    /// <summary>Prefix (followed by the action's name, for example "PrefKeysJump"), string, default empty: the two
    /// keys of an action by key name, separated by a space, "-" for an empty slot ("Up Space").</summary>
    public const string PREF_KEYS_X = "PrefKeys";

    // ------------------------------------------------------------------ text keys of our own (see LanguageSupport)
    // Texts the game shows beyond the 73 above: the controls page.

    public const string TXT_Controls = "TXT_Controls";
    public const string TXT_PressAKey = "TXT_PressAKey";
    public const string TXT_EscapeCancels = "TXT_EscapeCancels";
    public const string TXT_KeyTaken = "TXT_KeyTaken";
    public const string TXT_KeyReserved = "TXT_KeyReserved";
    public const string TXT_KeysReset = "TXT_KeysReset";
    public const string TXT_ResetKeys = "TXT_ResetKeys";
    public const string TXT_PauseBack = "TXT_PauseBack";
    public const string TXT_TouchControls = "TXT_TouchControls";
    public const string TXT_TouchWhenUsed = "TXT_TouchWhenUsed";
    public const string TXT_TouchAlways = "TXT_TouchAlways";
    /// <summary>Prefix, followed by the action's name ("TXT_Action_Jump"): the action's name on the controls page.</summary>
    public const string TXT_Action_X = "TXT_Action_";

    // ------------------------------------------------------------------ text keys (see LanguageSupport)

    public const string LANG_LevelKomplett = "LANG_LevelKomplett";
    public const string LANG_PunkteDoppelpunkt = "LANG_PunkteDoppelpunkt";
    public const string LANG_Punkte = "LANG_Punkte";
    public const string LANG_DialogLevelUeberspringen = "LANG_DialogLevelUeberspringen";
    public const string LANG_HurryUp = "LANG_HurryUp";
    public const string LANG_TryAgain = "LANG_TryAgain";
    public const string LANG_ZorkaErschoepftTitel = "LANG_ZorkaErschoepftTitel";
    public const string LANG_ZorkaErschoepftMessage = "LANG_ZorkaErschoepftMessage";
    public const string LANG_BistDuSicherContinueNeustart = "LANG_BistDuSicherContinueNeustart";
    public const string LANG_BistDuSicherContinueVerlassen = "LANG_BistDuSicherContinueVerlassen";
    public const string LANG_BistDuSicher = "LANG_BistDuSicher";
    public const string LANG_NichtGenuegendDiamanten = "LANG_NichtGenuegendDiamanten";
    public const string LANG_Bewerten1 = "LANG_Bewerten1";
    public const string LANG_Bewerten2 = "LANG_Bewerten2";
    public const string LANG_Bewerten3 = "LANG_Bewerten3";

    public const string LANG_WorldTitle_1 = "LANG_WorldTitle_1";
    public const string LANG_WorldTitle_2 = "LANG_WorldTitle_2";
    public const string LANG_WorldTitle_3 = "LANG_WorldTitle_3";
    public const string LANG_WorldTitle_4 = "LANG_WorldTitle_4";
    public const string LANG_WorldTitle_5 = "LANG_WorldTitle_5";

    public const string LANG_Einstellungen = "LANG_Einstellungen";
    public const string LANG_Musik = "LANG_Musik";
    public const string LANG_Sound = "LANG_Sound";
    public const string LANG_GrafikLevel = "LANG_GrafikLevel";

    public const string LANG_Credits = "LANG_Credits";
    public const string LANG_AkustikTheme = "LANG_AkustikTheme";
    public const string LANG_Developer = "LANG_Developer";
    public const string LANG_DeveloperInfo = "LANG_DeveloperInfo";
    public const string LANG_Developer_InfoValue = "LANG_Developer_InfoValue";
    public const string LANG_SpecialThanks = "LANG_SpecialThanks";
    public const string LANG_BrenvikValue = "LANG_BrenvikValue";
    public const string LANG_OstrelValue = "LANG_OstrelValue";
    public const string LANG_InfoVexmoor = "LANG_InfoVexmoor";

    public const string LANG_InfoSchwert = "LANG_InfoSchwert";
    public const string LANG_InfoSchwertTitel = "LANG_InfoSchwertTitel";
    public const string LANG_InfoBogen = "LANG_InfoBogen";
    public const string LANG_InfoBogenTitel = "LANG_InfoBogenTitel";
    public const string LANG_InfoGewehr = "LANG_InfoGewehr";
    public const string LANG_InfoGewehrTitel = "LANG_InfoGewehrTitel";
    public const string LANG_InfoBazooka = "LANG_InfoBazooka";
    public const string LANG_InfoBazookaTitel = "LANG_InfoBazookaTitel";
    public const string LANG_InfoMechwarrior = "LANG_InfoMechwarrior";
    public const string LANG_InfoMechwarriorTitel = "LANG_InfoMechwarriorTitel";
    public const string LANG_InfoSchuhe = "LANG_InfoSchuhe";
    public const string LANG_InfoSchuheTitel = "LANG_InfoSchuheTitel";
    public const string LANG_InfoHandschuhe = "LANG_InfoHandschuhe";
    public const string LANG_InfoHandschuheTitel = "LANG_InfoHandschuheTitel";
    public const string LANG_InfoBrustpanzer = "LANG_InfoBrustpanzer";
    public const string LANG_InfoBrustpanzerTitel = "LANG_InfoBrustpanzerTitel";
    public const string LANG_InfoHelm = "LANG_InfoHelm";
    public const string LANG_InfoHelmTitel = "LANG_InfoHelmTitel";
    public const string LANG_InfoDurchWaendeLaufen = "LANG_InfoDurchWaendeLaufen";
    public const string LANG_InfoDurchWaendeLaufenTitel = "LANG_InfoDurchWaendeLaufenTitel";
    public const string LANG_Wasserfall = "LANG_Wasserfall";
    public const string LANG_WasserfallTitel = "LANG_WasserfallTitel";
    public const string LANG_InfoXray = "LANG_InfoXray";
    public const string LANG_InfoXrayTitel = "LANG_InfoXrayTitel";

    /// <summary>Prefix of the level tips: the level number follows in decimal ("LANG_TippDialogLevelX13").</summary>
    public const string LANG_TippDialogLevelX = "LANG_TippDialogLevelX";

    /// <summary>The levels that have a tip.</summary>
    public static IReadOnlyList<int> TippLevels { get; } = [1, 2, 3, 4, 5, 9, 10, 13, 20, 30, 32, 37, 39, 42, 50, 60];
}
