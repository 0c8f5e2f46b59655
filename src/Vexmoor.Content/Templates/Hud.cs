using System.Collections;
using System.Globalization;
using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Templates;

/// <summary>
/// The level HUD and its dialogs, built into a scene: one canvas laid out for 1280 × 720 and scaled to the window
/// so that the whole 1280 × 720 fits (1920 × 1080 is exactly 1.5 times as large; a 4:3 or square window scales by
/// its width, a 21:9 or 32:9 one by its height, so nothing crops or overlaps). Under it, from bottom to top: the touch controls; lives with Zorka's head and
/// the health bar below them (top left), the points in six digits (top centre) with the boss's health below them
/// while a boss is in the scene, the gems and the pause button (top right), the equipment buttons, the bubble button
/// in the touch controls' row (shown in levels with capture bubbles), the level banner and the hurry-up sign; then
/// every dialog, hidden.
/// </summary>
/// <remarks>
/// <para><see cref="Create"/> wires the controller object's <see cref="MenuController"/> (added when missing) to
/// these elements, its <see cref="LanguageSupport"/> labels to the dialogs' fixed texts, and every button to the
/// operation it stands for on the controller's <see cref="GameLogic"/> and <see cref="Shopsystem"/> (buttons stay
/// without a listener when the controller has none of those). Set the level's <see cref="GameLogic.AktuellerLevel"/>
/// before calling it: the back buttons of the level-complete and game-over dialogs lead to that level's world.</para>
/// <para>Every dialog covers the screen with a dim layer that catches the pointer, so nothing under an open dialog
/// can be pressed.</para>
/// </remarks>
public static class Hud
{
    public const string CanvasName = "HUD";
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Gems a level skip costs, shown in the skip dialog.</summary>
    public const int LevelSkipPrice = 5;

    // Interface pictures of the sprite catalogue.
    private const string PanelSprite = "ui/panel";
    private const float PanelSliceUv = 0.25f;
    private const float PanelBorder = 40f;
    private const string RoundBlue = "ui/button_round";
    private const string RoundBluePressed = "ui/button_round_pressed";
    private const string WideButton = "ui/button";
    private const string WideButtonPressed = "ui/button_pressed";
    private const string StarEmpty = "ui/star_empty";
    private const string StarFilled = "ui/star";

    private static readonly Color4 InkColor = Color4.FromHex("#2a1a33");
    private static readonly Color4 TitleColor = Color4.FromHex("#e8503a");
    private static readonly Color4 DimColor = new(0.07f, 0.04f, 0.13f, 0.62f);
    private static readonly Color4 NumberColor = Color4.White;

    /// <summary>Builds the HUD into <paramref name="scene"/> for the controller object <paramref name="controller"/>.</summary>
    public static HudElements Create(Scene scene, GameObject controller)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        return new Builder(scene, controller).Build();
    }

    /// <summary>
    /// A dialog in the HUD's look: a dim layer over the whole screen (it catches the pointer) and a nine-slice panel
    /// of <paramref name="size"/> in its middle, carrying a <see cref="UiDialog"/> whose panel pops; hidden. Its
    /// back-key button is set with <see cref="CancelWith"/>.
    /// </summary>
    public static (GameObject dialog, Transform panel) Dialog(Transform parent, string name, Vector2 size, Vector2 offset = default)
    {
        var root = UiRect.Create(parent, name).SetStretch();
        root.GameObject.AddComponent<UiImage>().Color = DimColor;
        var panel = Menus.Box(root.Transform, "Panel", UiAnchor.Center, offset, size);
        var image = panel.GameObject.AddComponent<UiImage>();
        image.SpriteName = PanelSprite;
        image.SliceBorder = PanelBorder;
        image.SliceBorderUv = PanelSliceUv;
        root.GameObject.AddComponent(new UiDialog { Panel = panel });
        root.GameObject.SetActive(false);
        return (root.GameObject, panel.Transform);
    }

    /// <summary>The button the back key presses while <paramref name="dialog"/> shows: its cancel or close.</summary>
    public static void CancelWith(GameObject dialog, UiButton cancel)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        (dialog.GetComponent<UiDialog>() ?? throw new ArgumentException($"'{dialog.Name}' is no dialog.", nameof(dialog))).Cancel = cancel;
    }

    /// <summary>
    /// Shows the button that blows a capture bubble, for a level that has them (it is built hidden with the other
    /// equipment buttons); a click makes the player blow (<see cref="BubbleBlower.BlowFor"/>).
    /// </summary>
    public static UiButton ShowBubbleButton(Scene scene, HudElements hud)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        var button = hud.BubbleButton;
        button.OnClick.AddListener(() => BubbleBlower.BlowFor(scene));
        button.GameObject.SetActive(true);
        return button;
    }

    /// <summary>The world's level selection for a level: scene 62 for levels 1 to 12, 63 for 13 to 24, and so on.</summary>
    public static int LevelSelectionOf(int level) =>
        Const.LEVEL_ID_LEVELAUSWAHL_WELT_1 + ((Math.Clamp(level, 1, 60) - 1) / 12);

    internal sealed class Builder(Scene scene, GameObject controller)
    {
        private readonly MenuController menu = controller.GetComponent<MenuController>() ?? controller.AddComponent<MenuController>();
        private readonly LanguageSupport? texts = controller.GetComponent<LanguageSupport>();
        private readonly GameLogic? logic = controller.GetComponent<GameLogic>();
        private readonly Shopsystem? shop = controller.GetComponent<Shopsystem>();
        private readonly HudElements hud = new();
        private UiText? scoreLabel;
        private UiText? scorePoints;

        public HudElements Build()
        {
            var root = scene.CreateObject(CanvasName);
            var canvas = root.AddComponent<UiCanvas>();
            canvas.ReferenceWidth = ReferenceWidth;
            canvas.ReferenceHeight = ReferenceHeight;
            canvas.MatchWidthOrHeight = 0.5f;
            canvas.FitInside = true;
            hud.Canvas = canvas;

            var touch = UiRect.Create(root.Transform, "TouchControls").SetStretch();
            hud.TouchControls = touch.GameObject.AddComponent<TouchControls>();
            MenuDemo.DressTouchButtons(hud.TouchControls);
            // Shown once the mouse or a finger uses them, or always when the player chose so.
            hud.TouchControls.ShowAlways = scene.Host.Store.GetInt(Const.PREF_TOUCH_CONTROLS) == 1;

            BuildTopLeft(root.Transform);
            BuildTopCentre(root.Transform);
            BuildTopRight(root.Transform);
            BuildEquipment(root.Transform);
            BuildBanners(root.Transform);

            var dialogs = UiRect.Create(root.Transform, "Dialogs").SetStretch().Transform;
            BuildLevelKomplett(dialogs);
            BuildGameOver(dialogs);
            BuildLevelUeberspringen(dialogs);
            BuildPause(dialogs);
            BuildConfirmations(dialogs);
            BuildErschoepft(dialogs);
            // Above every dialog that can lead to it: the skip, the pause and the exhausted dialog.
            BuildShop(dialogs);
            BuildFreigeschaltet(dialogs);
            BuildBewerten(dialogs);
            BuildTipp(dialogs);
            BuildEinstellungen(dialogs);
            BuildInfo(dialogs);
            return hud;
        }

        // ------------------------------------------------------------------ HUD

        private void BuildTopLeft(Transform parent)
        {
            var plate = Plate(parent, "LebenPlate", UiAnchor.TopLeft, new(20 + 90, 16 + 36), new(180, 72));
            Picture(plate.Transform, "Kopf", "zorka/head_icon", UiAnchor.Left, new(40, 0), new(64, 64));
            var leben = Number(plate.Transform, "Leben", "3", UiAnchor.Left, new(40 + 32 + 12 + 45, 2), new(90, 64), 48, TextAlign.Left);
            menu.Leben = leben;

            var bar = Box(parent, "HealthBarFrame", UiAnchor.TopLeft, new(56 + 115, 100 + 20), new(230, 40));
            Image(bar, HudArt.BarFrame);
            var fill = UiRect.Create(bar.Transform, "HealthBar").SetStretch(7, 7, 7, 7);
            fill.GameObject.Tag = Const.HEALTHBAR;
            var fillImage = Image(fill, HudArt.BarFill);
            fillImage.FillMethod = FillMethod.Horizontal;
            fillImage.RaycastTarget = false;
            hud.HealthBar = fillImage;
            Picture(parent, "Herz", "hud/life", UiAnchor.TopLeft, new(20 + 28, 92 + 28), new(56, 56));

            var medal = Picture(parent, "Medaille", HudArt.Medal, UiAnchor.TopLeft, new(20 + 180 + 14 + 24, 16 + 36), new(48, 64));
            medal.GameObject.SetActive(false);
            menu.Medaille = medal.GameObject;
        }

        private void BuildTopCentre(Transform parent)
        {
            var plate = Plate(parent, "PunktePlate", UiAnchor.Top, new(0, 16 + 36), new(250, 72));
            menu.Punkte = Number(plate.Transform, "Punkte", MenuController.SixDigits(0), UiAnchor.Center, new(0, 2), new(230, 64), 50);

            var boss = Plate(parent, "EndgegnerPlate", UiAnchor.Top, new(0, 100 + 30), new(190, 60));
            Picture(boss.Transform, "Endgegner", HudArt.Boss, UiAnchor.Left, new(36, 0), new(54, 54));
            var health = Number(boss.Transform, "LebenEndgegner", "", UiAnchor.Left, new(36 + 27 + 10 + 50, 2), new(100, 56), 40, TextAlign.Left);
            health.OutlineColor = Color4.FromHex("#7a0f22");
            menu.LebenEndgegner = health;
            boss.GameObject.SetActive(false);
            var watcher = parent.GameObject.AddComponent<BossHealthPanel>();
            watcher.Panel = boss.GameObject;
            watcher.Health = health;
            hud.BossPanel = boss.GameObject;
        }

        private void BuildTopRight(Transform parent)
        {
            var pause = Box(parent, "PauseButton", UiAnchor.TopRight, new(-(20 + 40), 14 + 40), new(80, 80));
            Image(pause, "hud/pause");
            var button = pause.GameObject.AddComponent<UiButton>();
            button.Round = true;
            if (logic is not null) button.OnClick.AddListener(logic.DoSetPause);
            hud.PauseButton = button;

            var plate = Plate(parent, "KristallePlate", UiAnchor.TopRight, new(-(20 + 80 + 14 + 90), 16 + 36), new(180, 72));
            Picture(plate.Transform, "Kristall", "hud/gem", UiAnchor.Left, new(38, 0), new(60, 60));
            var gems = Number(plate.Transform, "Kristalle", "0", UiAnchor.Left, new(38 + 30 + 12 + 45, 2), new(90, 64), 48, TextAlign.Left);
            gems.GameObject.Tag = Const.KRISTALLE_GUI_TEXT;
            menu.Kristalle = gems;
        }

        private void BuildEquipment(Transform parent)
        {
            // In the top band, between the points and the gems: never over the playfield.
            var water = Box(parent, "BtWassertropfen", UiAnchor.TopRight, new(-(1280 - 852), 14 + 38), new(76, 76));
            Image(water, HudArt.WaterDrop);
            var waterButton = water.GameObject.AddComponent<UiButton>();
            waterButton.Round = true;
            if (logic is not null) waterButton.OnClick.AddListener(logic.DoActivateWasserwerfer);
            menu.BtWassertropfen = water.GameObject;
            menu.BtWassertropfenDeaktiviert = HudArt.WaterDropEmpty;

            var ceiling = Box(parent, "BtDurchWaendeSpringen", UiAnchor.TopRight, new(-(1280 - 938), 14 + 38), new(76, 76));
            Image(ceiling, HudArt.CeilingJump);
            var ceilingButton = ceiling.GameObject.AddComponent<UiButton>();
            ceilingButton.Round = true;
            if (logic is not null) ceilingButton.OnClick.AddListener(logic.DoActivateDurchDeckeSpringen);
            menu.BtDurchWaendeSpringen = ceiling.GameObject;
            menu.BtDurchWaendeSpringenDeaktiviert = HudArt.CeilingJumpEmpty;

            CountBadge(water, GameLogic.WAFFEN.WASSERFALL);
            CountBadge(ceiling, GameLogic.WAFFEN.DURCHDECKESPRINGEN);

            // The bubble button, in the touch controls' row left of the fire button, drawn as they are (only once
            // they show): hidden unless the level has capture bubbles (ShowBubbleButton).
            var bubble = Box(parent, "BtBubble", UiAnchor.BottomRight, new(-(1280 - 800), -(720 - 600)), new(130, 130));
            Image(bubble, HudArt.BlowBubble);
            var bubbleButton = bubble.GameObject.AddComponent<UiButton>();
            bubbleButton.NormalSprite = HudArt.BlowBubble;
            bubbleButton.PressedSprite = HudArt.BlowBubblePressed;
            bubble.GameObject.AddComponent(new ShownWithTouchControls { Controls = hud.TouchControls });
            bubble.GameObject.SetActive(false);
            hud.BubbleButton = bubbleButton;
        }

        // The uses left, on a red badge where the empty picture has its zero.
        private static void CountBadge(UiRect button, GameLogic.WAFFEN item)
        {
            var badge = Picture(button.Transform, "Anzahl", ShopArt.Badge, UiAnchor.Center, new(26, 22), new(42, 42));
            var number = Number(badge.Transform, "Zahl", "", UiAnchor.Center, new(0, 1), new(42, 34), 26);
            button.GameObject.AddComponent(new EquipmentCountLabel { Item = item, Label = number, Badge = badge.GameObject });
        }

        private void BuildBanners(Transform parent)
        {
            var level = Box(parent, "Level", UiAnchor.Center, new(0, -130), new(560, 140));
            Image(level, HudArt.Banner).RaycastTarget = false;
            var levelText = Number(level.Transform, "LevelText", MenuController.LevelBannerPrefix + "1", UiAnchor.Center, new(0, -8), new(420, 80), 58);
            levelText.OutlineColor = Color4.FromHex("#8a4a12");
            level.GameObject.SetActive(false);
            menu.Level = level.GameObject;

            var hurry = Box(parent, "HurryUp", UiAnchor.Center, new(0, -20), new(620, 155));
            Image(hurry, HudArt.BannerRed).RaycastTarget = false;
            var hurryText = Number(hurry.Transform, "Tx_HurryUp", "", UiAnchor.Center, new(0, -9), new(470, 86), 58);
            hurryText.OutlineColor = Color4.FromHex("#6e0f1f");
            hurry.GameObject.SetActive(false);
            menu.HurryUp = hurry.GameObject;
            if (texts is not null) texts.Tx_HurryUp = hurryText;
        }

        // ------------------------------------------------------------------ dialogs

        private void BuildLevelKomplett(Transform dialogs)
        {
            var (dialog, panel) = Dialog(dialogs, "DialogLevelKomplett", new(660, 440));
            var title = Title(panel, "Tx_Level_Komplett", 56);
            var stars = new UiImage[3];
            ReadOnlySpan<(float x, float y, float size)> places = [(-170, -30, 130), (0, -50, 150), (170, -30, 130)];
            for (var i = 0; i < 3; i++)
            {
                var (x, y, size) = places[i];
                var star = Picture(panel, "Stern" + (i + 1).ToString(CultureInfo.InvariantCulture), StarEmpty, UiAnchor.Center, new(x, y), new(size, size));
                stars[i] = star.GameObject.GetComponent<UiImage>()!;
            }

            var (label, points) = ScoreRow(panel, "Tx_Level_Komplett_Score", "LevelKomplettPunkte", new(0, 80));
            scoreLabel = label;
            scorePoints = points;
            var back = RoundButton(panel, "BtLevelAuswahl", RoundBlue, RoundBluePressed, HudArt.IconLevels, new(-190, -6), 110);
            var restart = RoundButton(panel, "BtNeustart", HudArt.ButtonOrange, HudArt.ButtonOrangePressed, HudArt.IconRestart, new(0, -6), 110);
            var next = RoundButton(panel, "BtNaechsterLevel", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconNext, new(190, -6), 130);
            next.IsDefault = true;
            // The back key does nothing here: the level is over, and the dialog waits for one of its buttons.
            if (logic is not null)
            {
                back.OnClick.AddListener(logic.DoSetZurueckZurLevelAuswahlFromFinish, LevelSelectionOf(logic.AktuellerLevel));
                restart.OnClick.AddListener(logic.DoSetLevelNeustart, false);
                next.OnClick.AddListener(logic.DoSetNaechsterLevel);
            }

            menu.DialogLevelKomplett = dialog;
            menu.LevelKomplettPunkte = points;
            hud.DialogLevelKomplett = dialog;
            hud.Sterne = stars;
            if (texts is not null)
            {
                texts.Tx_Level_Komplett = title;
                texts.Tx_Level_Komplett_Score = label;
            }
        }

        private void BuildGameOver(Transform dialogs)
        {
            var (dialog, panel) = Dialog(dialogs, "DialogGameOver", new(620, 400));
            var title = Title(panel, "GameOverTitel", 64);
            title.Text = "Game Over";
            title.Color = TitleColor;
            title.OutlineColor = InkColor;
            title.OutlineWidth = 2.5f;
            Picture(panel, "Kopf", "zorka/head_icon", UiAnchor.Center, new(0, -20), new(110, 110));

            // The level-complete dialog owns the points and their label; this one shows the same texts.
            var (label, points) = ScoreRow(panel, "Tx_GameOver_Score", "GameOverPunkte", new(0, 70));
            label.GameObject.AddComponent<TextMirror>().Source = scoreLabel;
            points.GameObject.AddComponent<TextMirror>().Source = scorePoints;

            var back = RoundButton(panel, "BtLevelAuswahl", RoundBlue, RoundBluePressed, HudArt.IconLevels, new(-180, -6), 110);
            var skip = RoundButton(panel, "BtLevelUeberspringen", HudArt.ButtonOrange, HudArt.ButtonOrangePressed, HudArt.IconSkip, new(0, -6), 110);
            if (logic is not null) skip.OnClick.AddListener(logic.DoSetLevelUeberspringenDialogOpen);
            var restart = RoundButton(panel, "BtNeustart", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconRestart, new(180, -6), 130);
            restart.IsDefault = true;
            // As on the level-complete dialog, the back key does nothing here.
            if (logic is not null)
                back.OnClick.AddListener(logic.DoSetZurueckZurLevelAuswahlFromGameOver, LevelSelectionOf(logic.AktuellerLevel));
            if (logic is not null) restart.OnClick.AddListener(logic.DoSetLevelNeustartAfterGameOver);

            menu.DialogGameOver = dialog;
            hud.DialogGameOver = dialog;
        }

        private void BuildLevelUeberspringen(Transform dialogs)
        {
            var (dialog, panel) = Dialog(dialogs, "DialogLevelUeberspringen", new(540, 320));
            Badge(panel, HudArt.ButtonOrange, HudArt.IconSkip);
            var title = Title(panel, "Tx_Dialog_Level_Ueberspringen", 52, top: 84);
            Price(panel, "Preis", LevelSkipPrice, new(0, 16));
            var cancel = RoundButton(panel, "BtAbbrechen", HudArt.ButtonRed, HudArt.ButtonRedPressed, HudArt.IconCross, new(-110, -6), 110);
            var ok = RoundButton(panel, "BtOkay", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconCheck, new(110, -6), 120);
            ok.IsDefault = true;
            CancelWith(dialog, cancel);
            if (logic is not null)
            {
                cancel.OnClick.AddListener(logic.DoSetLevelUeberspringenDialogAbbrechenClicked);
                ok.OnClick.AddListener(logic.DoSetLevelUeberspringenDialogOkayClicked);
            }

            menu.DialogLevelUeberspringen = dialog;
            hud.DialogLevelUeberspringen = dialog;
            if (texts is not null) texts.Tx_Dialog_Level_Ueberspringen = title;
        }

        private void BuildPause(Transform dialogs)
        {
            var (dialog, panel) = Dialog(dialogs, "DialogPause", new(580, 380));
            var title = Title(panel, "PauseTitel", 60);
            title.Text = "Pause";
            Picture(panel, "Kopf", "zorka/head_icon", UiAnchor.Center, new(0, -10), new(130, 130));
            // Leave and restart ask first: they cost a continue. Leaving always leads to the main menu.
            var leave = RoundButton(panel, "BtVerlassen", HudArt.ButtonRed, HudArt.ButtonRedPressed, HudArt.IconHome, new(-180, -6), 110);
            var restart = RoundButton(panel, "BtNeustart", HudArt.ButtonOrange, HudArt.ButtonOrangePressed, HudArt.IconRestart, new(0, -6), 110);
            if (logic is not null)
            {
                leave.OnClick.AddListener(logic.DoSetZurueckZurLevelAuswahlFromPause, Const.LEVEL_ID_START);
                restart.OnClick.AddListener(logic.ContinueDoSetLevelNeustartFromPause);
            }
            var resume = RoundButton(panel, "BtWeiter", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconPlay, new(180, -6), 130);
            resume.IsDefault = true;
            // The back key keeps its own rule here: pressed while paused, it leaves the level for the main menu.
            dialog.GetComponent<UiDialog>()!.PassBackKey = true;
            if (logic is not null) resume.OnClick.AddListener(logic.DoSetPause);

            menu.DialogPause = dialog;
            hud.DialogPause = dialog;
        }

        private void BuildConfirmations(Transform dialogs)
        {
            var (restartDialog, restartPanel) = Dialog(dialogs, "DialogBistDuSicherNeustartContinue", new(640, 330));
            Badge(restartPanel, HudArt.ButtonOrange, HudArt.IconRestart);
            var restartText = Message(restartPanel, "Tx_BistDuSicher_Continue_Retry_Message", new(0, -18), new(560, 150), 34);
            var restartCancel = RoundButton(restartPanel, "BtAbbrechen", HudArt.ButtonRed, HudArt.ButtonRedPressed, HudArt.IconCross, new(-110, -6), 110);
            var restartOk = RoundButton(restartPanel, "BtOkay", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconCheck, new(110, -6), 120);

            var (leaveDialog, leavePanel) = Dialog(dialogs, "DialogBistDuSicherVerlassenContinue", new(640, 330));
            Badge(leavePanel, HudArt.ButtonRed, HudArt.IconHome);
            var leaveText = Message(leavePanel, "Tx_BistDuSicher_Continue_Verlassen_Message", new(0, -18), new(560, 150), 34);
            var leaveCancel = RoundButton(leavePanel, "BtAbbrechen", HudArt.ButtonRed, HudArt.ButtonRedPressed, HudArt.IconCross, new(-110, -6), 110);
            var leaveOk = RoundButton(leavePanel, "BtOkay", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconCheck, new(110, -6), 120);
            // Both cost a continue: the keyboard starts on cancel, and the back key cancels.
            restartCancel.IsDefault = true;
            leaveCancel.IsDefault = true;
            CancelWith(restartDialog, restartCancel);
            CancelWith(leaveDialog, leaveCancel);
            if (logic is not null)
            {
                restartCancel.OnClick.AddListener(logic.DialogButtonBistDuWirklichSicherContinueNeustartAbbrechenButton);
                restartOk.OnClick.AddListener(logic.DialogButtonBistDuWirklichSicherContinueNeustartOKButton);
                leaveCancel.OnClick.AddListener(logic.DialogButtonBistDuWirklichSicherContinueVerlassenAbbrechenButton);
                leaveOk.OnClick.AddListener(logic.DialogButtonBistDuWirklichSicherContinueVerlassenOKButton);
            }

            menu.DialogBistDuSicherNeustartContinue = restartDialog;
            menu.DialogBistDuSicherVerlassenContinue = leaveDialog;
            hud.DialogBistDuSicherNeustartContinue = restartDialog;
            hud.DialogBistDuSicherVerlassenContinue = leaveDialog;
            if (texts is not null)
            {
                texts.Tx_BistDuSicher_Continue_Retry_Message = restartText;
                texts.Tx_BistDuSicher_Continue_Verlassen_Message = leaveText;
            }
        }

        private void BuildErschoepft(Transform dialogs)
        {
            var (dialog, panel) = Dialog(dialogs, "ZorkaErschoepftDialog", new(680, 420));
            var title = Title(panel, "Tx_ZorkaErschoepftTitel", 46);
            var head = Picture(panel, "Kopf", "zorka/head_icon", UiAnchor.Left, new(100, -10), new(120, 120));
            head.GameObject.GetComponent<UiImage>()!.Color = new Color4(0.85f, 0.85f, 0.95f);
            var zzz = Text(panel, "Zzz", "z Z z", UiAnchor.Left, new(150, -85), new(110, 40), 30, Color4.FromHex("#6f63c8"));
            zzz.Align = TextAlign.Left;
            var message = Message(panel, "Tx_ZorkaErschoepftMessage", new(80, -4), new(440, 170), 32);

            // The continues left and the time to the next one, kept current while the dialog shows.
            var timer = Plate(panel, "ContinueTimer", UiAnchor.Center, new(80, 114), new(250, 54));
            Picture(timer.Transform, "Kopf", "zorka/head_icon", UiAnchor.Left, new(30, 0), new(44, 44));
            var time = Number(timer.Transform, "Tx_ContinuesTime", "", UiAnchor.Left, new(60 + 85, 2), new(170, 48), 36, TextAlign.Left);
            dialog.AddComponent(new BerechneContinues { TimerAnzeigen = true, Timer = timer.GameObject, txContinuesTime = time });

            var close = RoundButton(panel, "BtSchliessen", HudArt.ButtonRed, HudArt.ButtonRedPressed, HudArt.IconCross, new(-150, -6), 110);
            close.IsDefault = true; // closing spends nothing
            CancelWith(dialog, close);
            var buy = Box(panel, "BtKristalleKaufen", UiAnchor.Bottom, new(110, -6), new(240, 80));
            Image(buy, WideButton);
            var buyButton = buy.GameObject.AddComponent<UiButton>();
            buyButton.PressedSprite = WideButtonPressed;
            if (shop is not null)
            {
                close.OnClick.AddListener(shop.ContinueZorkaErschoepftButtonClicked, false);
                buyButton.OnClick.AddListener(shop.ContinueZorkaErschoepftDiamantenkauft);
            }
            // The price as the scene's shop has it when the HUD is built.
            if (shop is not null)
            {
                Number(buy.Transform, "Preis", shop.AnzahlKristalleBenoetigt_ZorkaErschoepft.ToString(CultureInfo.InvariantCulture),
                    UiAnchor.Center, new(-28, -6), new(70, 56), 44, TextAlign.Right);
            }
            Picture(buy.Transform, "Kristall", "hud/gem", UiAnchor.Center, new(30, -6), new(54, 54));

            menu.ZorkaErschoepftDialog = dialog;
            hud.ZorkaErschoepftDialog = dialog;
            if (texts is not null)
            {
                texts.Tx_ZorkaErschoepftTitel = title;
                texts.Tx_ZorkaErschoepftMessage = message;
            }
        }

        private void BuildShop(Transform dialogs)
        {
            var built = ShopDialogs.Build(dialogs, controller, texts, logic is null ? null : logic.DoSetCloseShop);
            menu.DialogShop = built.Screen;
            hud.DialogShop = built.Screen;
            hud.ShopContent = built.Content;
            hud.DialogShopBistDuSicher = built.BistDuSicher;
            hud.DialogShopInfo = built.Info;
            hud.NichtGenuegendDiamantenDialog = built.NichtGenuegend;
            hud.NichtGenuegendDiamantenDialogContinue = built.NichtGenuegendContinue;
            hud.ShopTabs = built.Tabs;
        }

        private void BuildFreigeschaltet(Transform dialogs)
        {
            var (dialog, panel) = Dialog(dialogs, "FreigeschaltetDialog", new(560, 420));
            hud.FreigeschaltetContent = UiRect.Create(panel, "Content").SetStretch(40, 40, 40, 80).Transform;
            // Without a way out this dialog would sit on the level-complete dialog's buttons.
            var ok = RoundButton(panel, "BtOkay", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconCheck, new(0, -6), 120);
            ok.IsDefault = true;
            CancelWith(dialog, ok);
            ok.OnClick.AddListener(menu.ShowFreigeschaltetDialog, false);

            // One picture per item on a glow; the presenter shows the one just offered, or closes the dialog.
            Badge(panel, HudArt.ButtonGreen, "ui/star");
            var content = hud.FreigeschaltetContent;
            Picture(content, "Schein", "pickup/glow", UiAnchor.Center, new(0, 10), new(300, 300));
            GameObject Item(string item) =>
                Picture(content, item, ItemIcons.NameOf(item), UiAnchor.Center, new(0, 10), new(210, 210)).GameObject;
            dialog.AddComponent(new FreigeschaltetSpriteController
            {
                Bogen = Item("bow"),
                Gewehr = Item("shotgun"),
                Bazooka = Item("bazooka"),
                Mechwarrior = Item("mech"),
                Schuhe = Item("shoes"),
                Handschuhe = Item("gloves"),
                Helm = Item("helmet"),
                Brustpanzer = Item("chestplate"),
                Wassertropfen = Item("water_drop"),
                DurchWaendeGehen = Item("ceiling_jump"),
                XRay = Item("xray"),
            });
            content.Children.Single(c => c.GameObject.Name == "xray").GameObject.SetActive(false);

            menu.FreigeschaltetDialog = dialog;
            hud.FreigeschaltetDialog = dialog;
        }

        private void BuildBewerten(Transform dialogs)
        {
            var (dialog, panel) = Dialog(dialogs, "DialogBewerten", new(680, 370));
            var line1 = Text(panel, "Tx_Bewerten1", "", UiAnchor.Top, new(0, 58), new(600, 50), 38, InkColor);
            var line2 = Text(panel, "Tx_Bewerten2", "", UiAnchor.Top, new(0, 108), new(600, 62), 52, TitleColor);
            line2.OutlineColor = InkColor;
            line2.OutlineWidth = 2f;
            var line3 = Text(panel, "Tx_Bewerten3", "", UiAnchor.Top, new(0, 156), new(600, 50), 38, InkColor);
            var stars = new UiButton[5];
            for (var i = 0; i < 5; i++)
            {
                var rect = Box(panel, "BewertungStern" + (i + 1).ToString(CultureInfo.InvariantCulture), UiAnchor.Bottom,
                    new((i - 2) * 112, -(26 + 50)), new(100, 100));
                var image = Image(rect, StarEmpty);
                image.PreserveAspect = true;
                stars[i] = rect.GameObject.AddComponent<UiButton>();
                stars[i].Round = true;
            }

            var close = RoundButton(panel, "BtSchliessen", HudArt.ButtonRed, HudArt.ButtonRedPressed, HudArt.IconCross, new(0, 0), 90, UiAnchor.TopRight);
            close.IsDefault = true;
            CancelWith(dialog, close);
            var closer = dialog.AddComponent<RatingDialogCloser>();
            if (logic is not null)
            {
                // A star answers the request and resumes the level; the dialog goes a moment later, on its own.
                for (var i = 0; i < 5; i++)
                {
                    stars[i].OnClick.AddListener(logic.DoSetBewertenSternPressed, i + 1);
                    stars[i].OnClick.AddListener(closer.CloseSoon);
                }
                close.OnClick.AddListener(logic.DoSetBewertenDialogClose);
            }

            menu.DialogBewerten = dialog;
            menu.BewertungStern1 = stars[0];
            menu.BewertungStern2 = stars[1];
            menu.BewertungStern3 = stars[2];
            menu.BewertungStern4 = stars[3];
            menu.BewertungStern5 = stars[4];
            menu.BewertungStern = StarFilled;
            hud.DialogBewerten = dialog;
            if (texts is not null)
            {
                texts.Tx_Bewerten1 = line1;
                texts.Tx_Bewerten2 = line2;
                texts.Tx_Bewerten3 = line3;
            }
        }

        private void BuildTipp(Transform dialogs)
        {
            var (dialog, panel) = Dialog(dialogs, "DialogTipp", new(680, 380));
            Badge(panel, HudArt.ButtonOrange, HudArt.Tip);
            var title = Title(panel, "Tx_TippDialogTitle", 48, top: 64);
            var text = Message(panel, "Tx_TippDialogText", new(0, 18), new(600, 190), 32);
            var ok = RoundButton(panel, "BtOkay", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconCheck, new(0, -6), 120);
            ok.IsDefault = true;
            CancelWith(dialog, ok);
            if (logic is not null) ok.OnClick.AddListener(logic.DoSetTippDialogClose);

            menu.DialogTipp = dialog;
            hud.DialogTipp = dialog;
            if (texts is not null)
            {
                texts.Tx_TippDialogTitle = title;
                texts.Tx_TippDialogText = text;
            }
        }

        private void BuildEinstellungen(Transform dialogs)
        {
            var (dialog, panel) = Dialog(dialogs, "DialogEinstellungenAndroid", new(720, 500));
            hud.EinstellungenContent = UiRect.Create(panel, "Content").SetStretch(40, 40, 40, 40).Transform;
            menu.DialogEinstellungenAndroid = dialog;
            hud.DialogEinstellungen = dialog;
        }

        private void BuildInfo(Transform dialogs)
        {
            var (dialog, panel) = Dialog(dialogs, "EinstellungenInfoDialog", new(820, 540));
            hud.InfoContent = UiRect.Create(panel, "Content").SetStretch(40, 40, 40, 40).Transform;
            menu.EinstellungenInfoDialog = dialog;
            hud.DialogInfo = dialog;
        }

        // ------------------------------------------------------------------ pieces

        // A dialog: a dim layer over the whole screen (it catches the pointer) and a panel in its middle that pops in
        // and out. Hidden. Its back-key button is set by the one who builds it (see CancelWith).
        private static (GameObject dialog, Transform panel) Dialog(Transform parent, string name, Vector2 size, Vector2 offset = default) =>
            Hud.Dialog(parent, name, size, offset);

        internal static UiText Title(Transform panel, string name, float size, float top = 54) =>
            Text(panel, name, "", UiAnchor.Top, new(0, top), new(600, size * 1.3f), size, InkColor);

        internal static UiText Message(Transform panel, string name, Vector2 offset, Vector2 size, float fontSize)
        {
            var text = Text(panel, name, "", UiAnchor.Center, offset, size, fontSize, InkColor);
            text.Wrap = true;
            return text;
        }

        // "Punkte:" and the points, side by side, centred as a pair.
        private static (UiText label, UiText points) ScoreRow(Transform panel, string labelName, string pointsName, Vector2 offset)
        {
            var row = Box(panel, "Punktezeile", UiAnchor.Center, offset, new(520, 56));
            var label = Text(row.Transform, labelName, "", UiAnchor.Center, new(-134, 0), new(250, 56), 38, InkColor);
            label.Align = TextAlign.Right;
            var points = Text(row.Transform, pointsName, "", UiAnchor.Center, new(134, 0), new(250, 56), 46, Color4.FromHex("#ffb21e"));
            points.Align = TextAlign.Left;
            points.OutlineColor = InkColor;
            points.OutlineWidth = 2.5f;
            return (label, points);
        }

        // A price on a dark plate: the number and a gem.
        internal static void Price(Transform panel, string name, int gems, Vector2 offset)
        {
            var plate = Plate(panel, name, UiAnchor.Center, offset, new(180, 76));
            Number(plate.Transform, "Anzahl", gems.ToString(CultureInfo.InvariantCulture), UiAnchor.Center, new(-38, 2), new(80, 64), 54, TextAlign.Right);
            Picture(plate.Transform, "Kristall", "hud/gem", UiAnchor.Center, new(36, 0), new(62, 62));
        }

        // A round emblem sitting on the panel's top edge.
        internal static void Badge(Transform panel, string face, string icon)
        {
            var badge = Box(panel, "Emblem", UiAnchor.Top, new(0, -12), new(104, 104));
            Image(badge, face).RaycastTarget = false;
            var glyph = Box(badge.Transform, "Icon", UiAnchor.Center, new(0, -4), new(58, 58));
            Image(glyph, icon).RaycastTarget = false;
        }

        // A round button with an icon, by default centred on the panel's bottom edge plus the offset.
        internal static UiButton RoundButton(Transform parent, string name, string face, string pressed, string icon,
            Vector2 offset, float size, UiAnchor anchor = UiAnchor.Bottom)
        {
            var rect = Box(parent, name, anchor, offset, new(size, size));
            Image(rect, face);
            var button = rect.GameObject.AddComponent<UiButton>();
            button.PressedSprite = pressed;
            button.Round = true;
            // The face's centre lies a little above the picture's (the raised edge is below it).
            var glyph = Box(rect.Transform, "Icon", UiAnchor.Center, new(0, -size * 0.04f), new(size * 0.5f, size * 0.5f));
            Image(glyph, icon).RaycastTarget = false;
            return button;
        }

        // A dark pill behind HUD counters, so they read over any backdrop.
        internal static UiRect Plate(Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size)
        {
            var rect = Box(parent, name, anchor, offset, size);
            var image = Image(rect, HudArt.Plate);
            image.SliceBorder = size.Y * 0.5f;
            image.SliceBorderUv = HudArt.PlateSliceUv;
            image.RaycastTarget = false;
            return rect;
        }

        internal static UiText Number(Transform parent, string name, string text, UiAnchor anchor, Vector2 offset,
            Vector2 size, float fontSize, TextAlign align = TextAlign.Center)
        {
            var t = Text(parent, name, text, anchor, offset, size, fontSize, NumberColor);
            t.Align = align;
            t.OutlineColor = InkColor;
            t.OutlineWidth = fontSize * 0.08f;
            return t;
        }

        internal static UiText Text(Transform parent, string name, string text, UiAnchor anchor, Vector2 offset,
            Vector2 size, float fontSize, Color4 color)
        {
            var rect = Box(parent, name, anchor, offset, size);
            var t = rect.GameObject.AddComponent<UiText>();
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
            return t;
        }

        internal static UiRect Picture(Transform parent, string name, string sprite, UiAnchor anchor, Vector2 offset, Vector2 size)
        {
            var rect = Box(parent, name, anchor, offset, size);
            var image = Image(rect, sprite);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            return rect;
        }

        internal static UiImage Image(UiRect rect, string? sprite)
        {
            var image = rect.GameObject.AddComponent<UiImage>();
            image.SpriteName = sprite;
            return image;
        }

        // A rectangle whose centre lies at `offset` (reference pixels, y down) from the parent's anchor point.
        internal static UiRect Box(Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size) =>
            Menus.Box(parent, name, anchor, offset, size);
    }
}

/// <summary>The elements of a built HUD that other builders and tests reach for (the presenter's fields hold the rest).</summary>
public sealed class HudElements
{
    public UiCanvas Canvas { get; internal set; } = null!;
    public TouchControls TouchControls { get; internal set; } = null!;

    /// <summary>The player's health bar: a horizontal fill image tagged "HealthBar".</summary>
    public UiImage HealthBar { get; internal set; } = null!;

    /// <summary>The boss's health plate; shown while an object tagged "Endgegner" is in the scene.</summary>
    public GameObject BossPanel { get; internal set; } = null!;

    public UiButton PauseButton { get; internal set; } = null!;

    /// <summary>The button that blows a capture bubble; shown only in levels with capture bubbles.</summary>
    public UiButton BubbleButton { get; internal set; } = null!;

    /// <summary>The level-complete dialog's three star images (empty stars until the star presenter fills them).</summary>
    public IReadOnlyList<UiImage> Sterne { get; internal set; } = [];

    public GameObject DialogPause { get; internal set; } = null!;
    public GameObject DialogGameOver { get; internal set; } = null!;
    public GameObject DialogLevelKomplett { get; internal set; } = null!;
    public GameObject DialogLevelUeberspringen { get; internal set; } = null!;
    /// <summary>The shop's item screen; the shop's own dialogs lie above it, its continue notice below it.</summary>
    public GameObject DialogShop { get; internal set; } = null!;
    public GameObject DialogShopBistDuSicher { get; internal set; } = null!;
    public GameObject DialogShopInfo { get; internal set; } = null!;
    public GameObject NichtGenuegendDiamantenDialog { get; internal set; } = null!;
    public GameObject NichtGenuegendDiamantenDialogContinue { get; internal set; } = null!;
    public ShopGUIController ShopTabs { get; internal set; } = null!;
    public GameObject DialogBistDuSicherNeustartContinue { get; internal set; } = null!;
    public GameObject DialogBistDuSicherVerlassenContinue { get; internal set; } = null!;
    public GameObject ZorkaErschoepftDialog { get; internal set; } = null!;
    public GameObject DialogBewerten { get; internal set; } = null!;
    public GameObject DialogTipp { get; internal set; } = null!;
    public GameObject FreigeschaltetDialog { get; internal set; } = null!;
    public GameObject DialogEinstellungen { get; internal set; } = null!;
    public GameObject DialogInfo { get; internal set; } = null!;

    /// <summary>Empty areas inside the panels that their owners fill: the shop, the unlocked-items pictures, the
    /// settings and the information.</summary>
    public Transform ShopContent { get; internal set; } = null!;
    public Transform FreigeschaltetContent { get; internal set; } = null!;
    public Transform EinstellungenContent { get; internal set; } = null!;
    public Transform InfoContent { get; internal set; } = null!;

    /// <summary>Every dialog, bottom to top.</summary>
    public IReadOnlyList<GameObject> Dialogs =>
    [
        DialogLevelKomplett, DialogGameOver, DialogLevelUeberspringen, DialogPause,
        DialogBistDuSicherNeustartContinue, DialogBistDuSicherVerlassenContinue, ZorkaErschoepftDialog,
        NichtGenuegendDiamantenDialogContinue, DialogShop, DialogShopBistDuSicher, DialogShopInfo,
        NichtGenuegendDiamantenDialog, FreigeschaltetDialog, DialogBewerten, DialogTipp, DialogEinstellungen, DialogInfo,
    ];
}

/// <summary>
/// Shows its panel (the boss's health) while an object tagged "Endgegner" is in the scene. When the boss it showed is
/// gone and another is still there, the panel shows that one's health (each boss writes its own on every hit).
/// </summary>
public sealed class BossHealthPanel : Component
{
    public GameObject? Panel;
    public UiText? Health;

    [NotCopied] private GameObject? shown;

    protected override void Update()
    {
        if (Panel is null) return;
        var boss = FindWithTag(Const.ENDGEGNER);
        var present = boss is not null;
        if (Panel.ActiveSelf != present) Panel.SetActive(present);
        if (ReferenceEquals(boss, shown)) return;
        if (shown is not null && boss?.GetComponent<EnemyHealthController>() is { } health && Health is not null)
            Health.Text = ((int)MathF.Ceiling(health.CurrentHealth)).ToString(CultureInfo.InvariantCulture);
        shown = boss;
    }
}

/// <summary>Keeps its object's text equal to another label's (one value shown in two dialogs).</summary>
public sealed class TextMirror : Component
{
    public UiText? Source;

    [NotCopied] private UiText? own;

    protected override void Awake() => own = GetComponent<UiText>();

    protected override void OnEnable() => Copy();

    // After the frame's calls and routines, so a value set while the dialog opens shows in the same frame.
    protected override void LateUpdate() => Copy();

    private void Copy()
    {
        if (own is null || Source is null || ReferenceEquals(own.Text, Source.Text)) return;
        own.Text = Source.Text;
    }
}

/// <summary>
/// Closes the rating dialog a moment after a star was chosen, so the filled stars are seen. Meanwhile its buttons
/// take no more presses: choosing a star already resumed the level, and a second answer would stop it again.
/// </summary>
public sealed class RatingDialogCloser : Component
{
    /// <summary>Real seconds the filled stars stay in view.</summary>
    public float Delay = 0.8f;

    [NotCopied] private bool closing;

    public void CloseSoon()
    {
        if (closing || !GameObject.ActiveInHierarchy) return;
        closing = true;
        SetButtons(false);
        StartCoroutine(Close());
    }

    private IEnumerator Close()
    {
        yield return new WaitForSecondsRealtime(Delay);
        GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (!closing) return;
        closing = false;
        SetButtons(true);
    }

    private void SetButtons(bool interactable)
    {
        foreach (var button in GameObject.GetComponentsInChildren<UiButton>(includeInactive: true))
            button.Interactable = interactable;
    }
}
