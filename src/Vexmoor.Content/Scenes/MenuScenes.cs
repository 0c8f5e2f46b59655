/*
 * Builds the menu screens by creating their objects in code and wiring button clicks to controller
 * components. The public builders share one opening: check the scene, lay the backdrop, then make
 * the controller object, whose components the later steps look up and treat as present. Widgets
 * come next, and references to them go to the scripts that drive them: texts to LanguageSupport,
 * cards and level buttons to their own scripts. Buttons are wired after the component that handles
 * their click exists. The main menu goes further and takes its dialogs from the HUD, filling the
 * settings and info dialogs and adding one for the controls.
 */
using System.Globalization;
using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// The menu screens: the main menu (scene 0), the world selection (61), the five level selections (62 to 66) and
/// the comic strip before level 1 (67). Each has the sound player, a controller object tagged "GameController"
/// (save game, texts, shop, scene loader) and a <see cref="BackButtonScript"/> for the back key. All but the comic
/// strip carry the menu demo along the bottom of the screen (<see cref="MenuDemo"/>).
/// </summary>
public static class MenuScenes
{
    public const string MainMenuName = "Hauptmenü";
    public const string WorldsName = "Weltenauswahl";
    public const string ComicName = "Comic";

    /// <summary>
    /// The number is formatted with the invariant culture, so the name is the same on every system:
    /// world 3 gives "Levelauswahl Welt 3".
    /// </summary>
    public static string LevelSelectionName(int world) => "Levelauswahl Welt " + world.ToString(CultureInfo.InvariantCulture);

    /// <summary>The world of a level selection scene (62 → 1 … 66 → 5).</summary>
    public static int WorldOfScene(int scene) => scene - Const.LEVEL_ID_WELTENMENU;

    // The controller object every menu scene has. The sound player is made first, so the controller finds it. The
    // season is the one the player has reached unless the screen belongs to one world.
    private static GameObject Controller(Scene scene, Zeit.Zeiten? season = null)
    {
        AudioObjects.Create(scene);
        var controller = scene.CreateObject(Const.GAMECONTROLLER);
        controller.Tag = Const.GAMECONTROLLER;
        controller.AddComponent<Savegame>();
        // With a season given, Zeit is fixed to it; with null, getLevelZeit is set instead and no
        // season is chosen here.
        controller.AddComponent(season is { } own ? new Zeit { zeit = own } : new Zeit { getLevelZeit = true });
        controller.AddComponent<LanguageSupport>();
        // The builders fetch LanguageSupport, Shopsystem and BackButtonScript from this object
        // with a null-forgiving GetComponent, so taking one of them out here compiles but fails
        // when a screen that uses it is built.
        controller.AddComponent<Shopsystem>();
        controller.AddComponent<SceneFader>();
        controller.AddComponent<BackButtonScript>();
        return controller;
    }

    /// <summary>
    /// An exact, case-sensitive match with the device language; any other value counts as not
    /// German. The comic strip uses it because its captions are kept in this class and don't go
    /// through LanguageSupport.
    /// </summary>
    private static bool German(Scene scene) => string.Equals(scene.Host.Device.Language, Const.GERMAN, StringComparison.Ordinal);

    // ------------------------------------------------------------------ main menu

    public static void BuildMainMenu(Scene scene)
    {
        // The order matters: the controller's components come first because the buttons below bind
        // to their methods, and the HUD comes after the menu's own canvas because its dialogs are
        // filled last, from the finished menu controller.
        ArgumentNullException.ThrowIfNull(scene);
        Menus.Backdrop(scene);
        var controller = Controller(scene);
        controller.AddComponent<MenuController>();
        // The menu's level controller only makes the player copy: the menu demo's Zorka (or mech).
        controller.AddComponent(new GameLogic { gameLogicAtStartmenu = true, AktuellerLevel = 0 });
        // Kept in a variable because the play, map, settings and medal buttons, and later the
        // settings and info dialogs, bind their clicks to this one instance.
        var menu = controller.AddComponent<HauptmenuController>();
        MenuDemo.Build(scene, controller, MenuDemo.Layout.MainMenu);

        var root = Menus.Canvas(scene, "Hauptmenue");
        root.GameObject.AddComponent<HiddenWhileDialogShows>();
        Menus.Picture(root, "Logo", MenuSprites.LogoPlate, UiAnchor.Top, new(0, 130), new(720, 192));
        Menus.Text(root, "Titel", "Vexmoor", UiAnchor.Top, new(0, 118), new(560, 110), 96, Color4.White, 6f);

        var play = Menus.IconButton(root, "BtNaechsterLevel", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconPlay, UiAnchor.Center, new(0, 40), 190);
        play.IsDefault = true;
        play.OnClick.AddListener(menu.PressButtonNextLevel);
        var map = Menus.IconButton(root, "BtKarte", "ui/button_round", "ui/button_round_pressed", HudArt.IconLevels, UiAnchor.Center, new(-200, 70), 130);
        map.OnClick.AddListener(menu.PressButtonShowMap);
        var settings = Menus.Button(root, "BtEinstellungen", MenuSprites.Gear, null, UiAnchor.Center, new(200, 70), new(130, 130));
        settings.Round = true;
        settings.OnClick.AddListener(menu.PressButtonEinstellungen);
        // The shop, pulsing while it has something new the player has not been told about.
        var shop = Menus.IconButton(root, "BtShop", ShopArt.Button, ShopArt.ButtonPressed, ShopArt.Icon, UiAnchor.Center, new(0, 225), 130);
        shop.OnClick.AddListener(controller.GetComponent<Shopsystem>()!.PressButtonShopEquipment);
        shop.GameObject.AddComponent<GUIButtonHighlightScript>();

        // The game-won medal, top right; shown by the menu controller.
        var medal = Menus.Button(root, "Medaille", HudArt.Medal, null, UiAnchor.TopRight, new(-70, 80), new(84, 112));
        // Menus.Button is given a box of 84 by 112; keeping the aspect stops the medal from being
        // stretched to fill it.
        medal.GameObject.GetComponent<UiImage>()!.PreserveAspect = true;
        medal.OnClick.AddListener(menu.PressMedaille);
        medal.GameObject.SetActive(false);
        // The controller gets the object, not the button, since what it switches is whether the
        // whole medal is active.
        menu.Medaille = medal.GameObject;

        // The loop after this walks a ToList copy of the canvas's children and switches off all
        // but those named "Dialogs" and "Medaille". It goes by name, so renaming either of these
        // HUD objects would hide it here without any error.
        var hud = Hud.Create(scene, controller);
        // The menu shows only the HUD's dialogs (and its own medal, which follows the final boss).
        foreach (var child in hud.Canvas.Transform.Children.ToList())
            if (child.GameObject.Name is not ("Dialogs" or "Medaille")) child.GameObject.SetActive(false);
        // The controls page has to be built before the settings, because the settings dialog has a
        // button that binds to the page's Open method.
        var controls = BuildControls(hud, controller);
        BuildSettings(hud, controller, menu, controls);
        BuildInfo(hud, controller, menu);
    }

    /// <summary>
    /// Fills the settings dialog the HUD has already made: a title, three toggle rows and a bottom
    /// line of buttons. The row labels are created empty and handed to LanguageSupport, while the
    /// buttons go to the menu controller and the controls page.
    /// </summary>
    private static void BuildSettings(HudElements hud, GameObject controller, HauptmenuController menu, ControlsPage controls)
    {
        var texts = controller.GetComponent<LanguageSupport>()!;
        var content = hud.EinstellungenContent;
        texts.Tx_EinstellungenAndroid = Menus.Text(content, "Tx_Einstellungen", "", UiAnchor.Top, new(0, 26), new(600, 60), 50, Menus.Ink);

        // Builds one row. What differs between rows comes in as two callbacks: one adds the right
        // toggle component to the button's object, the other stores the label in the matching
        // LanguageSupport member.
        void Row(int i, string name, Func<GameObject, SettingsToggle> add, Action<UiText> label)
        {
            // Rows are 92 units apart, starting at 115, so rows 0, 1 and 2 lie at 115, 207 and
            // 299.
            var y = 115 + i * 92;
            label(Menus.Text(content, "Tx_" + name, "", UiAnchor.TopLeft, new(200, y), new(340, 60), 38, Menus.Ink, 0, TextAlign.Left));
            var button = Menus.Button(content, name, MenuSprites.MusicOn, null, UiAnchor.TopRight, new(-120, y), new(88, 88));
            button.Round = true;
            // The toggle can be added only once the button's object exists, and the click can be
            // bound only once the toggle does. The callback returns it as the shared
            // SettingsToggle type, so one line wires all three kinds.
            var toggle = add(button.GameObject);
            button.OnClick.AddListener(toggle.toggleMe);
        }

        Row(0, "ToggleMusic", o => o.AddComponent(new ToggleMusic { musicOn = MenuSprites.MusicOn, musicHalf = MenuSprites.MusicHalf, musicOff = MenuSprites.MusicOff }),
            t => texts.Tx_Einstellungen_Musik_Android = t);
        Row(1, "ToggleSound", o => o.AddComponent(new ToggleSound { soundOn = MenuSprites.SoundOn, soundOff = MenuSprites.SoundOff }),
            t => texts.Tx_Einstellungen_Sound_Android = t);
        Row(2, "ToggleGrafikLevel", o => o.AddComponent(new ToggleGrafikLevel { grafikLevelHoch = MenuSprites.GraphicsHigh, grafikLevelNiedrig = MenuSprites.GraphicsLow }),
            t => texts.Tx_Einstellungen_Grafiklevel_Android = t);

        // The buttons hang on the panel around the content, not on the content itself, so their
        // bottom anchor refers to the panel's lower edge. The content must therefore have a
        // parent.
        var panel = content.Parent!;
        var info = Menus.Button(panel, "BtInfo", MenuSprites.Info, null, UiAnchor.Bottom, new(-160, -6), new(100, 100));
        info.Round = true;
        info.OnClick.AddListener(menu.PressButtonEinstellungenInfoOpen);
        var keys = Menus.Button(panel, "BtSteuerung", MenuSprites.Controls, null, UiAnchor.Bottom, new(0, -6), new(100, 100));
        keys.Round = true;
        keys.OnClick.AddListener(controls.Open);
        var close = Menus.IconButton(panel, "BtSchliessen", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconCheck, UiAnchor.Bottom, new(160, -6), 110);
        close.IsDefault = true;
        close.OnClick.AddListener(menu.PressButtonEinstellungenClose);
        Hud.CancelWith(hud.DialogEinstellungen, close);
    }

    // The controls page, a dialog of its own beside the settings: a row per action with its two key buttons, the
    // fixed back key, a message line, and at the bottom the reset, the on-screen controls' setting and the close.
    private static ControlsPage BuildControls(HudElements hud, GameObject controller)
    {
        // Taking the settings dialog's parent makes the controls dialog its sibling, so that it
        // doesn't depend on the settings dialog being active.
        var dialogs = hud.DialogEinstellungen.Transform.Parent!;
        var (dialog, panel) = Hud.Dialog(dialogs, "DialogSteuerung", new(960, 560), new(0, -30));
        // The page is created here but not yet attached, so that the code below can fill its lists
        // and bind buttons to its methods.
        var page = new ControlsPage { SettingsDialog = hud.DialogEinstellungen };
        page.Title = Menus.Text(panel, "Tx_Steuerung", "", UiAnchor.Top, new(0, 42), new(800, 60), 46, Menus.Ink);

        // One row more than there are bindable actions; the last is for the fixed back key. With 6
        // actions there would be 7 rows, where 0 to 5 are bound and 6 is the back key.
        var rows = KeyBindings.Actions.Count + 1;
        for (var i = 0; i < rows; i++)
        {
            var y = 96 + i * 48;
            // A place is reserved for this row's label. An action row overwrites it further down,
            // and the back-key row takes it out again, so ActionLabels ends with exactly one entry
            // per action, at the action's own index.
            page.ActionLabels.Add(null);
            var label = Menus.Text(panel, "Tx_Aktion", "", UiAnchor.TopLeft, new(80 + 190, y), new(380, 44), 30, Menus.Ink, 0, TextAlign.Left);
            if (i == rows - 1)
            {
                // The back key is the window's own: shown, not bound.
                page.ActionLabels.RemoveAt(page.ActionLabels.Count - 1);
                page.PauseBackLabel = label;
                var plate = Menus.Picture(panel, "EscPlatte", HudArt.Plate, UiAnchor.TopLeft, new(560, y), new(168, 44));
                plate.PreserveAspect = false;
                // The border is half the plate's height of 44, so the end caps keep their shape
                // and only the middle stretches to the width of 168. This needs PreserveAspect
                // off, and changing the height means changing the border too.
                plate.SliceBorder = 22;
                plate.SliceBorderUv = HudArt.PlateSliceUv;
                page.PauseBackKey = Menus.Label(plate.Transform, "Tx_Esc", "", UiAnchor.Center, new(0, 1), new(160, 44), 28);
                break;
            }
            // Replaces the null added at the top of this pass, which is still the last entry.
            page.ActionLabels[^1] = label;
            for (var slot = 0; slot < KeyBindings.Slots; slot++)
            {
                var button = Menus.Button(panel, "BtTaste", "ui/button", "ui/button_pressed", UiAnchor.TopLeft, new(560 + slot * 190, y), new(150, 46));
                // Action and slot are packed into one number, since the listener passes a single
                // argument. With 2 slots, action 3 has the numbers 6 and 7. The button and its
                // label are added in the same order, so this number is also their index in
                // KeyButtons and KeyLabels; reordering the loops would break that match.
                button.OnClick.AddListener(page.StartCapture, i * KeyBindings.Slots + slot);
                page.KeyButtons.Add(button);
                page.KeyLabels.Add(Menus.Label(button.Transform, "Tx_Taste", "", UiAnchor.Center, new(0, -3), new(146, 40), 26));
            }
        }
        // The message takes the place just below the last row, using the same spacing as the rows,
        // so it moves down by itself when an action is added.
        page.Message = Menus.Text(panel, "Tx_Meldung", "", UiAnchor.Top, new(0, 96 + rows * 48), new(880, 40), 28, Menus.Title);

        var reset = Menus.Button(panel, "BtZuruecksetzen", "ui/button", "ui/button_pressed", UiAnchor.Bottom, new(-290, -6), new(300, 76));
        reset.OnClick.AddListener(page.ResetKeys);
        page.ResetLabel = Menus.Label(reset.Transform, "Tx_Zuruecksetzen", "", UiAnchor.Center, new(0, -4), new(280, 56), 24);
        var touch = Menus.Button(panel, "BtBildschirmsteuerung", "ui/button", "ui/button_pressed", UiAnchor.Bottom, new(95, -6), new(460, 76));
        touch.OnClick.AddListener(page.ToggleTouchControls);
        page.TouchLabel = Menus.Label(touch.Transform, "Tx_Bildschirmsteuerung", "", UiAnchor.Center, new(0, -4), new(440, 56), 24);
        var close = Menus.IconButton(panel, "BtSchliessen", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconCheck, UiAnchor.Bottom, new(400, -6), 104);
        close.IsDefault = true;
        close.OnClick.AddListener(page.Close);
        Hud.CancelWith(dialog, close);

        // The page's component goes on last, once its labels exist; it wakes when the page first opens.
        dialog.AddComponent(page);
        return page;
    }

    /// <summary>
    /// Fills the info dialog's content. Texts stored in LanguageSupport members start out empty,
    /// while the names are written as literals and so read the same in every language.
    /// </summary>
    private static void BuildInfo(HudElements hud, GameObject controller, HauptmenuController menu)
    {
        var texts = controller.GetComponent<LanguageSupport>()!;
        var c = hud.InfoContent;
        texts.Tx_Credits = Menus.Text(c, "Tx_Credits", "", UiAnchor.Top, new(0, 22), new(600, 56), 46, Menus.Title, 2f);
        texts.Tx_Info_Vexmoor = Menus.Text(c, "Tx_Info_Vexmoor", "", UiAnchor.Top, new(0, 68), new(600, 36), 28, Menus.Ink);
        texts.Tx_Developer_Info = Menus.Text(c, "Tx_Developer_Info", "", UiAnchor.TopLeft, new(150, 122), new(280, 40), 30, Menus.Ink, 0, TextAlign.Right);
        var dev = Menus.Text(c, "Tx_Developer_Info_Value", "", UiAnchor.TopLeft, new(480, 140), new(360, 80), 30, Menus.Ink, 0, TextAlign.Left);
        texts.Tx_Developer_Info_Value = dev;
        texts.Tx_AkustikTheme = Menus.Text(c, "Tx_AkustikTheme", "", UiAnchor.TopLeft, new(150, 200), new(280, 40), 30, Menus.Ink, 0, TextAlign.Right);
        Menus.Text(c, "AkustikThemeName", "Moorlicht Spiele", UiAnchor.TopLeft, new(480, 200), new(360, 40), 30, Menus.Ink, 0, TextAlign.Left);
        texts.Tx_Special_Thanks = Menus.Text(c, "Tx_Special_Thanks", "", UiAnchor.Top, new(0, 252), new(640, 40), 32, Menus.Title);
        Menus.Text(c, "Brenvik", "Brenvik", UiAnchor.TopLeft, new(90, 300), new(170, 40), 30, Menus.Ink, 0, TextAlign.Left);
        var brenvik = Menus.Text(c, "Tx_Brenvik_Value", "", UiAnchor.TopLeft, new(455, 300), new(550, 60), 24, Menus.Ink, 0, TextAlign.Left);
        // This text is the long one: its box is 60 high at text size 24, which leaves room for a
        // second line once wrapping is on.
        brenvik.Wrap = true;
        texts.Tx_Brenvik_Value = brenvik;
        Menus.Text(c, "Ostrel", "Ostrel", UiAnchor.TopLeft, new(90, 356), new(170, 40), 30, Menus.Ink, 0, TextAlign.Left);
        texts.Tx_Ostrel_Value = Menus.Text(c, "Tx_Ostrel_Value", "", UiAnchor.TopLeft, new(455, 356), new(550, 40), 24, Menus.Ink, 0, TextAlign.Left);

        // As in the settings, the button sits on the content's parent, so its bottom anchor is the
        // panel's edge.
        var close = Menus.IconButton(c.Parent!, "BtSchliessen", HudArt.ButtonRed, HudArt.ButtonRedPressed, HudArt.IconCross, UiAnchor.Bottom, new(0, -6), 110);
        close.IsDefault = true;
        close.OnClick.AddListener(menu.PressButtonEinstellungenInfoClose);
        Hud.CancelWith(hud.DialogInfo, close);
    }

    // ------------------------------------------------------------------ world selection

    public static void BuildWorlds(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Menus.Backdrop(scene);
        var controller = Controller(scene);
        var texts = controller.GetComponent<LanguageSupport>()!;
        MenuDemo.Build(scene, controller, MenuDemo.Layout.Selection);
        var root = Menus.Canvas(scene, "Weltenauswahl");
        // A clear layer behind the cards takes the screen for keys and pad (the cards leave its centre free).
        var backing = Menus.Box(root, "Hintergrund", UiAnchor.Center, Vector2.Zero, new(1280, 720));
        backing.SetStretch();
        // The image has an alpha of 0, so nothing is drawn, yet the stretched box has a graphic
        // covering the whole screen.
        backing.GameObject.AddComponent(new UiImage { Color = new Color4(1f, 1f, 1f, 0f) });
        // The board under the cards, as on the level selections: no scenery shows between the cards, and the strip
        // along the bottom stays free for the menu demo.
        Menus.Panel(root, "Tafel", UiAnchor.Center, new(0, 15), new(1060, 550));
        BackButton(root, controller, Const.LEVEL_ID_START);

        // Each card: the world's picture (the button, its title on its sky) and below it, clear of the focus ring,
        // the plate with its stars and points.
        ReadOnlySpan<Vector2> places = [new(-365, -125), new(0, -125), new(365, -125), new(-183, 143), new(183, 143)];
        for (var w = 1; w <= 5; w++)
        {
            // Worlds count from 1 but the seasons and places from 0. World 4 takes Seasons[3] and
            // the fourth place, (-183, 143), the left card of the lower row.
            var season = SpriteCatalog.Seasons[w - 1];
            var at = places[w - 1];
            var card = Menus.Box(root, "Welt" + w.ToString(CultureInfo.InvariantCulture), UiAnchor.Center, at, new(300, 256)).Transform;
            var button = Menus.Button(card, "Button", MenuSprites.World(season), null, UiAnchor.Top, new(0, 95), new(228, 190));
            var title = Menus.Label(card, "Tx_World_Title", "", UiAnchor.Top, new(0, 29), new(220, 46), 34);
            // The label is empty until LanguageSupport has it; this call stores it in the member
            // for the world's number.
            SetWorldTitle(texts, w, title);
            var plate = Menus.Picture(card, "Werte", HudArt.Plate, UiAnchor.Bottom, new(0, -24), new(280, 48));
            plate.PreserveAspect = false;
            // Half of the plate's height of 48, for the same reason as on the controls page's
            // back-key plate.
            plate.SliceBorder = 24;
            plate.SliceBorderUv = HudArt.PlateSliceUv;
            var stern = Menus.Picture(plate.Transform, "SternTitle", "ui/star", UiAnchor.Left, new(26, 0), new(38, 38));
            var sterne = Menus.Label(plate.Transform, "Tx_Sterne", "", UiAnchor.Left, new(88, 2), new(84, 40), 28);
            var punkteTitle = Menus.Picture(plate.Transform, "PunkteTitle", "hud/coin", UiAnchor.Right, new(-122, 0), new(32, 32));
            var punkte = Menus.Label(plate.Transform, "Tx_Punkte", "", UiAnchor.Right, new(-56, 2), new(104, 40), 28);
            // Both icons start inactive, and their objects are handed to the WeltenController
            // below, which holds the references needed to show them.
            stern.GameObject.SetActive(false);
            punkteTitle.GameObject.SetActive(false);
            // The target scene is the world selection's number plus the world, so world 3 leads to
            // 61 + 3 = 64. WorldOfScene is the reverse of this, and both rely on the five level
            // selections following the world selection without a gap.
            var world = button.GameObject.AddComponent(new WeltenController
            {
                Welt = w,
                ScenenSprung = Const.LEVEL_ID_WELTENMENU + w,
                Button = button,
                SpriteWorld = MenuSprites.World(season),
                SpriteWorldPressed = MenuSprites.WorldPressed(season),
                Tx_Punkte = punkte,
                Tx_Sterne = sterne,
                PunkteTitle = punkteTitle.GameObject,
                SternTitle = stern.GameObject,
            });
            button.OnClick.AddListener(world.OnClickEvent);
        }
    }

    private static void SetWorldTitle(LanguageSupport texts, int world, UiText title)
    {
        // LanguageSupport has a separate member for each world's title, hence the switch. World 5
        // is the default case, so a number outside 1 to 5 also ends up there instead of failing.
        switch (world)
        {
            case 1: texts.Tx_World_1_Title = title; break;
            case 2: texts.Tx_World_2_Title = title; break;
            case 3: texts.Tx_World_3_Title = title; break;
            case 4: texts.Tx_World_4_Title = title; break;
            default: texts.Tx_World_5_Title = title; break;
        }
    }

    private static void BackButton(Transform root, GameObject controller, int target)
    {
        // The target scene travels as the listener's argument, so one BackToScene method serves
        // screens that lead to different places. The controller must already have its
        // BackButtonScript.
        var back = Menus.IconButton(root, "BtZurueck", HudArt.ButtonRed, HudArt.ButtonRedPressed, HudArt.IconHome, UiAnchor.TopLeft, new(62, 58), 92);
        back.OnClick.AddListener(controller.GetComponent<BackButtonScript>()!.BackToScene, target);
    }

    // ------------------------------------------------------------------ level selections

    /// <summary>The builder of the level selection of world <paramref name="world"/> (1 to 5).</summary>
    public static Action<Scene> LevelSelection(int world) => scene => BuildLevelSelection(scene, world);

    public static void BuildLevelSelection(Scene scene, int world)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Menus.Backdrop(scene);
        // The season comes from the world's first level. With 12 levels per world, world 3 gives
        // (3 - 1) * 12 + 1 = 25. The clamp keeps the level in range for a world outside 1 to 5,
        // which is treated as the nearest one.
        var controller = Controller(scene, Zeit.ZeitOfLevel((Math.Clamp(world, 1, 5) - 1) * WeltenController.LevelsPerWorld + 1));
        var texts = controller.GetComponent<LanguageSupport>()!;
        MenuDemo.Build(scene, controller, MenuDemo.Layout.Selection);
        var root = Menus.Canvas(scene, "Levelauswahl");
        BackButton(root, controller, Const.LEVEL_ID_WELTENMENU);
        var title = Menus.Label(root, "Tx_World_Title", "", UiAnchor.Top, new(0, 66), new(500, 80), 60);
        SetWorldTitle(texts, world, title);
        Menus.Panel(root, "Tafel", UiAnchor.Center, new(0, 50), new(1000, 520));

        // Only the first level number is used; the count comes from LevelsPerWorld. If LevelsOf
        // returns null for the world, the numbering falls back to starting at 1.
        var (first, _) = WeltenController.LevelsOf(world) ?? (1, 12);
        for (var i = 0; i < WeltenController.LevelsPerWorld; i++)
        {
            var level = first + i;
            // Six buttons to a row: the remainder gives the column and the whole division the row.
            // For i = 8 that is column 2, row 1, so x = -375 + 300 = -75 and y = -60 + 220 = 160.
            // Six columns run from -375 to 375, centred on the board.
            var at = new Vector2(-375 + (i % 6) * 150, -60 + (i / 6) * 220);
            var slot = Menus.Box(root, "Level" + level.ToString(CultureInfo.InvariantCulture), UiAnchor.Center, at + new Vector2(0, 50), new(140, 200)).Transform;
            var button = Menus.Button(slot, "Button", "ui/button_round", null, UiAnchor.Top, new(0, 62), new(124, 124));
            button.Round = true;
            var text = Menus.Label(button.Transform, "LevelText", level.ToString(CultureInfo.InvariantCulture), UiAnchor.Center, new(0, -4), new(110, 70), 50);
            // The three stars share a box of their own, so the script can address them together
            // through SterneContainer as well as one by one.
            var stars = Menus.Box(slot, "Sterne", UiAnchor.Bottom, new(0, -36), new(140, 50)).Transform;
            var left = Menus.Picture(stars, "SternLinks", "ui/star_empty", UiAnchor.Center, new(-42, 4), new(40, 40));
            var middle = Menus.Picture(stars, "SternMitte", "ui/star_empty", UiAnchor.Center, new(0, -4), new(46, 46));
            var right = Menus.Picture(stars, "SternRechts", "ui/star_empty", UiAnchor.Center, new(42, 4), new(40, 40));
            // The script gets the button it sits on and the pictures for its states, as the button
            // itself was made with only the normal picture and no pressed one.
            var control = button.GameObject.AddComponent(new LevelControllerScript
            {
                Level = level,
                Button = button,
                LevelText = text,
                SpriteLevel = "ui/button_round",
                SpriteLocked = MenuSprites.LevelLocked,
                SpritePressed = "ui/button_round_pressed",
                SterneContainer = stars.GameObject,
                SternLinks = left,
                SternMitte = middle,
                SternRechts = right,
                Stern = "ui/star",
            });
            button.OnClick.AddListener(control.OnClickEvent);
        }
    }

    // ------------------------------------------------------------------ comic strip

    // Caption of each panel, English and German.
    private static readonly (string en, string de)[] ComicCaptions =
    [
        ("Spring in Vexmoor. Zorka tends her tulips.", "Frühling in Vexmoor. Zorka pflegt ihre Tulpen."),
        ("Then the food folk march in and trample everything!", "Da marschiert das Essensvolk ein und zertrampelt alles!"),
        ("Zorka grabs her sword. Enough is enough!", "Zorka greift zum Schwert. Jetzt reicht's!"),
        ("Off she goes, through five worlds, to set things right.", "Und los geht's: durch fünf Welten, um alles zu richten."),
    ];

    public static void BuildComic(Scene scene)
    {
        // The whole screen is one button that moves the strip on. The panels are built first and
        // collected in order, then handed to the ComicStripController, whose Weiter method that
        // button calls.
        ArgumentNullException.ThrowIfNull(scene);
        Menus.Backdrop(scene);
        var controller = Controller(scene, Zeit.Zeiten.NACHT);
        var german = German(scene);
        var root = Menus.Canvas(scene, "Comic");
        var dim = Menus.Box(root, "Papier", UiAnchor.Center, Vector2.Zero, new(1280, 720));
        dim.SetStretch();
        var paper = dim.GameObject.AddComponent<UiImage>();
        paper.Color = Color4.FromHex("#fff6e0");
        var strip = dim.GameObject.AddComponent<UiButton>();
        // White as a tint leaves colours as they are, so the paper doesn't change shade across the
        // whole screen at each press.
        strip.PressedTint = Color4.White;
        strip.IsDefault = true;   // Enter, Space and the pad's A go on

        var panels = new List<GameObject?>();
        // One sky per caption, by index. A further caption needs an entry here too, or the loop
        // runs past the end; it would also need a new layout, since the panels at -470, -157, 156
        // and 469 already fill the 1280 width.
        ReadOnlySpan<string> skies = ["spring", "spring", "spring", "summer"];
        for (var i = 0; i < ComicCaptions.Length; i++)
        {
            var at = new Vector2(-470 + i * 313, 10);
            var panel = Menus.Box(root, "Bild" + (i + 1).ToString(CultureInfo.InvariantCulture), UiAnchor.Center, at, new(296, 470)).Transform;
            var sky = Menus.Picture(panel, "Himmel", "sky/" + skies[i] + "_panel", UiAnchor.Top, new(0, 150), new(280, 284));
            sky.PreserveAspect = false;
            // The figures are children of the sky picture, so their anchors and offsets refer to
            // its box of 280 by 284 and they move along with it.
            var scenery = sky.Transform;
            switch (i)
            {
                case 0:
                    Menus.Picture(scenery, "Zorka", "zorka/body", UiAnchor.Bottom, new(-40, -70), new(120, 138));
                    for (var t = 0; t < 3; t++) Menus.Picture(scenery, "Tulpe", MenuSprites.Tulip, UiAnchor.Bottom, new(50 + t * 32, -42), new(30, 60));
                    break;
                case 1:
                    Menus.Picture(scenery, "Burger", "enemy/cheeseburger/angry", UiAnchor.Bottom, new(-70, -60), new(110, 110));
                    Menus.Picture(scenery, "Wurst", "enemy/bratwurst/angry", UiAnchor.Bottom, new(40, -60), new(100, 110));
                    Menus.Picture(scenery, "Steak", "enemy/steak/angry", UiAnchor.Bottom, new(95, -110), new(80, 80));
                    break;
                case 2:
                    Menus.Picture(scenery, "Zorka", "zorka/body", UiAnchor.Bottom, new(-20, -80), new(150, 170));
                    Menus.Picture(scenery, "Schwert", "zorka/sword", UiAnchor.Bottom, new(60, -150), new(90, 90));
                    Menus.Picture(scenery, "Wort", "hitword/slash", UiAnchor.Top, new(0, 50), new(180, 80));
                    break;
                default:
                    Menus.Picture(scenery, "Blase", "bubble/start", UiAnchor.Center, new(0, 10), new(170, 170));
                    Menus.Picture(scenery, "Zorka", "zorka/body", UiAnchor.Center, new(0, 14), new(100, 114));
                    break;
            }
            // Centred on the sky but 12 units larger each way, so it stands out by 6 on every
            // side. It is made after the sky and its figures so that it lies over their edges.
            var frame = Menus.Picture(panel, "Rahmen", MenuSprites.ComicFrame, UiAnchor.Top, new(0, 150), new(292, 296));
            frame.PreserveAspect = false;
            frame.SliceBorder = 12;
            frame.SliceBorderUv = 0.09f;
            var (en, de) = ComicCaptions[i];
            // The language is chosen once, while the scene is being built; a panel's text doesn't
            // follow a later change until the scene is built again.
            var caption = Menus.Text(panel, "Text", german ? de : en, UiAnchor.Top, new(0, 370), new(280, 140), 27, Menus.Ink);
            caption.Wrap = true;
            panels.Add(panel.GameObject);
        }

        var hint = Menus.Text(root, "Weiter", german ? "Klicken oder Leertaste: los geht's!" : "Click or press Space: let's go!",
            UiAnchor.Bottom, new(0, -40), new(900, 50), 36, Menus.Title, 1.5f);
        // Added after the loop, when the panel list is complete and the hint exists.
        var comic = controller.AddComponent(new ComicStripController { Panels = panels, WeiterHinweis = hint.GameObject });
        strip.OnClick.AddListener(comic.Weiter);
        // Made after the paper so that it lies above the screen-wide button; beneath it, a click
        // meant for going back would move the strip on instead.
        BackButton(root, controller, Const.LEVEL_ID_START);
    }
}
