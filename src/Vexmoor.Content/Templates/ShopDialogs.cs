using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;
using static Vexmoor.Content.Templates.Hud.Builder;
using static Vexmoor.Game.GameLogic;

namespace Vexmoor.Content.Templates;

/// <summary>
/// The gem shop's screens, built into the HUD's dialogs (the same in the main menu and in every level): the item
/// screen (the HUD's shop dialog) with Zorka dressed as the save game says and the gems on the left, and on the
/// right four tab pages of item cards: weapons, armour, equipment, and the continue refill; above it the purchase
/// confirmation, the item information and the not-enough-gems notice; and below it the continue refill's
/// not-enough-gems notice, which sits on the exhausted dialog.
/// </summary>
/// <remarks>
/// <para>Every card is an item button of <see cref="Shopsystem"/> with the item's picture, name, price (gem and
/// number) or tick, an information button and the lock overlay naming the level from which the item is offered. The
/// weapon cards are the images <see cref="ShopSelectionControllerWaffen"/> marks (added to the controller).</para>
/// <para>The back key presses each dialog's way out: the item screen's close button, the confirmation's cancel, the
/// information's and the notices' OK.</para>
/// <para>The fourth page holds the continue refill, the one price of the shop that is not an item: the continues
/// left, the time to the next one and the refill button (usable while a continue is spent).</para>
/// </remarks>
internal static class ShopDialogs
{
    /// <summary>The item screen's panel and its place: below the HUD's counters, wide enough for 5:4 windows.</summary>
    public static readonly Vector2 PanelSize = new(1060, 590);
    public static readonly Vector2 PanelOffset = new(0, 12);

    /// <summary>Card size and the gaps between cards on a page (reference pixels).</summary>
    public static readonly Vector2 CardSize = new(232, 214);
    private const float Gap = 12f;

    // Where a card's price, tick or level sits: inside the card's visible face (the picture leaves room for its shadow).
    private const float PriceRowY = 180f;

    // The right column of the item screen: the tabs and the pages below them.
    private const float PagesLeft = 300f;
    private static readonly Vector2 PagesSize = new(740, 466);
    private const float PagesTop = 104f;

    /// <summary>The names of the tab pages, in tab order.</summary>
    public static readonly IReadOnlyList<string> Pages = ["Waffen", "Ruestung", "Ausruestung", "Continues"];

    /// <summary>The item picture of each <see cref="WAFFEN"/> value (index = value), as confirmation and information show it.</summary>
    public static readonly IReadOnlyList<string> ItemSprites =
    [
        ItemIcons.NameOf("sword"), ItemIcons.NameOf("bow"), ItemIcons.NameOf("shotgun"), ItemIcons.NameOf("bazooka"),
        ItemIcons.NameOf("shoes"), ItemIcons.NameOf("helmet"), ItemIcons.NameOf("chestplate"), ItemIcons.NameOf("gloves"),
        ItemIcons.NameOf("mech"), ItemIcons.NameOf("ceiling_jump"), ItemIcons.NameOf("water_drop"), ItemIcons.NameOf("xray"),
    ];

    private static string TabName(int page) => "Reiter" + Pages[page];

    /// <summary>The name of the tab button that brings <paramref name="waffe"/>'s page to the front.</summary>
    public static string TabOf(WAFFEN waffe) => TabName(waffe switch
    {
        WAFFEN.SCHWERT or WAFFEN.BOGEN or WAFFEN.GEWEHR or WAFFEN.BAZOOKA or WAFFEN.MECHWARRIOR => 0,
        WAFFEN.SCHUHE or WAFFEN.HANDSCHUHE or WAFFEN.HELM or WAFFEN.BRUSTPANZER => 1,
        _ => 2,
    });

    /// <summary>What the builder made, for the HUD and for tests.</summary>
    public sealed record Elements(
        GameObject Screen, Transform Content, GameObject BistDuSicher, GameObject Info, GameObject NichtGenuegend,
        GameObject NichtGenuegendContinue, ShopGUIController Tabs);

    /// <summary>
    /// Builds the continue notice (now, so it lies above the exhausted dialog built before it), the item screen and
    /// its dialogs into <paramref name="dialogs"/>, and wires <paramref name="controller"/>'s shop to them.
    /// </summary>
    /// <param name="close">What the item screen's close button does when the scene has no shop.</param>
    public static Elements Build(Transform dialogs, GameObject controller, LanguageSupport? texts, Action? close)
    {
        var shop = controller.GetComponent<Shopsystem>();
        var continueNotice = Notice(dialogs, "NichtGenuegendDiamantenDialogContinue", out var continueText, out var continueOk);
        var screen = BuildScreen(dialogs, controller, shop, close, out var content, out var tabs);
        var confirm = Confirmation(dialogs, shop, texts);
        var info = InfoDialog(dialogs, shop);
        var notice = Notice(dialogs, "NichtGenuegendDiamantenDialog", out var noticeText, out var noticeOk);

        if (texts is not null)
        {
            texts.Tx_NichtGenuegendDiamanten = noticeText;
            texts.Tx_NichtGenuegendDiamantenContinue = continueText;
        }
        if (shop is not null)
        {
            shop.DialogShopEquipments = screen;
            shop.DialogShopForContinues = screen;
            shop.NichtGenuegendDiamantenDialog = notice;
            shop.NichtGenuegendDiamantenDialogContinue = continueNotice;
            shop.shopGUIController = tabs;
            shop.ItemBilder = ItemSprites.Select(s => (string?)s).ToList();
            shop.ContinuesBild = "zorka/head_icon";
            noticeOk.OnClick.AddListener(shop.NichtGenuegendDiamantenFuerKaufOKClicked);
            continueOk.OnClick.AddListener(shop.ContinueNichtGenuegendDiamantenFuerKaufOKClicked);
        }
        return new Elements(screen, content, confirm, info, notice, continueNotice, tabs);
    }

    // ------------------------------------------------------------------ the item screen

    private static GameObject BuildScreen(Transform dialogs, GameObject controller, Shopsystem? shop, Action? close,
        out Transform content, out ShopGUIController tabs)
    {
        var (screen, panel) = Hud.Dialog(dialogs, "DialogShop", PanelSize, PanelOffset);
        screen.AddComponent(new ShopScreen { shopsystem = shop });
        content = UiRect.Create(panel, "Content").SetStretch().Transform;

        BuildLeftColumn(content, shop);

        // The pages first, the tabs over their top edge, the close button over everything.
        var pages = Menus.Box(content, "Seiten", UiAnchor.TopLeft, new(PagesLeft + PagesSize.X / 2, PagesTop + PagesSize.Y / 2), PagesSize).Transform;
        var selection = controller.GetComponent<ShopSelectionControllerWaffen>() ?? controller.AddComponent<ShopSelectionControllerWaffen>();
        selection.ItemDefault = ShopArt.Card;
        selection.ItemPressed = ShopArt.CardSelected;
        var page1 = WeaponsPage(pages, shop, selection);
        var page2 = ArmourPage(pages, shop);
        var page3 = EquipmentPage(pages, shop);
        var page4 = ContinuesPage(pages, shop);

        tabs = screen.AddComponent(new ShopGUIController
        {
            Tab1 = page1, Tab2 = page2, Tab3 = page3, Tab4 = page4,
            TabHinten = ShopArt.Tab, TabVorn = ShopArt.TabFront,
        });
        ReadOnlySpan<string> icons = [ItemIcons.NameOf("sword"), ItemIcons.NameOf("helmet"), ItemIcons.NameOf("water_drop"), "zorka/head_icon"];
        for (var i = 0; i < 4; i++)
        {
            var at = new Vector2(PagesLeft + 82 + i * 170, PagesTop - 40);
            var tab = Menus.Box(content, TabName(i), UiAnchor.TopLeft, at, new(156, 88));
            var image = Image(tab, ShopArt.Tab);
            image.SliceBorder = ShopArt.TabBorder;
            image.SliceBorderUv = ShopArt.TabSliceUvX;
            var button = tab.GameObject.AddComponent<UiButton>();
            button.OnClick.AddListener(tabs.TabClicked, i + 1);
            Picture(tab.Transform, "Icon", icons[i], UiAnchor.Center, new(0, 2), new(58, 58));
            tabs.TabKnoepfe.Add(image);
        }

        var closeButton = RoundButton(panel, "BtSchliessen", HudArt.ButtonRed, HudArt.ButtonRedPressed, HudArt.IconCross,
            new(-50, 46), 84, UiAnchor.TopRight);
        closeButton.IsDefault = true;
        Hud.CancelWith(screen, closeButton);
        if (shop is not null) closeButton.OnClick.AddListener(shop.CloseShopScreen);
        else if (close is not null) closeButton.OnClick.AddListener(close);
        return screen;
    }

    // The gems and Zorka dressed as the save game says.
    private static void BuildLeftColumn(Transform content, Shopsystem? shop)
    {
        var plate = Plate(content, "ShopKristallePlate", UiAnchor.TopLeft, new(155, 62), new(230, 76));
        Picture(plate.Transform, "Kristall", "hud/gem", UiAnchor.Left, new(44, 0), new(62, 62));
        var gems = Number(plate.Transform, "TxAktuelleKristalle", "0", UiAnchor.Left, new(44 + 31 + 14 + 55, 2), new(110, 64), 50, TextAlign.Left);
        if (shop is not null) shop.TxAktuelleKristalle = gems;

        var stage = Menus.Box(content, "Zorka", UiAnchor.TopLeft, new(155, 330), new(280, 400)).Transform;
        Picture(stage, "Podium", ShopArt.Podium, UiAnchor.Bottom, new(0, -40), new(250, 76));
        ZorkaDoll.Build(stage, new Vector2(140, 362), 190f);
    }

    private static GameObject Page(Transform pages, string name)
    {
        var page = UiRect.Create(pages, name).SetStretch();
        var board = Image(page, ShopArt.Page);
        board.SliceBorder = ShopArt.CardBorder;
        board.SliceBorderUv = ShopArt.CardSliceUv;
        // The board catches the pointer, so the cards of the pages behind it cannot be reached through it.
        board.RaycastTarget = true;
        return page.GameObject;
    }

    // Card centres on a page: rows of up to three, each row centred.
    private static Vector2 Slot(int row, int column, int inRow, int rows)
    {
        var width = inRow * CardSize.X + (inRow - 1) * Gap;
        var height = rows * CardSize.Y + (rows - 1) * 16;
        var x = (PagesSize.X - width) / 2 + CardSize.X / 2 + column * (CardSize.X + Gap);
        var y = (PagesSize.Y - height) / 2 + CardSize.Y / 2 + row * (CardSize.Y + 16);
        return new Vector2(x, y);
    }

    private static GameObject WeaponsPage(Transform pages, Shopsystem? shop, ShopSelectionControllerWaffen selection)
    {
        var page = Page(pages, "Tab" + Pages[0]).Transform;
        var sword = Card(page, "Schwert", ItemIcons.NameOf("sword"), Const.LANG_InfoSchwertTitel, Slot(0, 0, 3, 2));
        var tick = Picture(sword.Transform, "Haken", ShopArt.Tick, UiAnchor.TopLeft, new(CardSize.X / 2, PriceRowY), new(46, 46));
        tick.GameObject.SetActive(true);
        selection.ImageSchwert = sword.Image;
        if (shop is not null)
        {
            sword.Button.OnClick.AddListener(shop.ButtonAktuelleWaffeSchwertClick);
            InfoButton(sword.Transform, shop.ButtonInfoSchwertClick);
        }
        selection.ImageBogen = ItemCard(page, shop, WAFFEN.BOGEN, "bow", Const.LANG_InfoBogenTitel, Slot(0, 1, 3, 2)).Image;
        selection.ImageGewehr = ItemCard(page, shop, WAFFEN.GEWEHR, "shotgun", Const.LANG_InfoGewehrTitel, Slot(0, 2, 3, 2)).Image;
        selection.ImageBazooka = ItemCard(page, shop, WAFFEN.BAZOOKA, "bazooka", Const.LANG_InfoBazookaTitel, Slot(1, 0, 2, 2)).Image;
        selection.ImageMechwarrior = ItemCard(page, shop, WAFFEN.MECHWARRIOR, "mech", Const.LANG_InfoMechwarriorTitel, Slot(1, 1, 2, 2)).Image;
        return page.GameObject;
    }

    private static GameObject ArmourPage(Transform pages, Shopsystem? shop)
    {
        var page = Page(pages, "Tab" + Pages[1]).Transform;
        ItemCard(page, shop, WAFFEN.SCHUHE, "shoes", Const.LANG_InfoSchuheTitel, Slot(0, 0, 2, 2));
        ItemCard(page, shop, WAFFEN.HANDSCHUHE, "gloves", Const.LANG_InfoHandschuheTitel, Slot(0, 1, 2, 2));
        ItemCard(page, shop, WAFFEN.HELM, "helmet", Const.LANG_InfoHelmTitel, Slot(1, 0, 2, 2));
        ItemCard(page, shop, WAFFEN.BRUSTPANZER, "chestplate", Const.LANG_InfoBrustpanzerTitel, Slot(1, 1, 2, 2));
        return page.GameObject;
    }

    private static GameObject EquipmentPage(Transform pages, Shopsystem? shop)
    {
        var page = Page(pages, "Tab" + Pages[2]).Transform;
        ItemCard(page, shop, WAFFEN.WASSERFALL, "water_drop", Const.LANG_WasserfallTitel, Slot(0, 0, 3, 1));
        ItemCard(page, shop, WAFFEN.DURCHDECKESPRINGEN, "ceiling_jump", Const.LANG_InfoDurchWaendeLaufenTitel, Slot(0, 1, 3, 1));
        ItemCard(page, shop, WAFFEN.XRAY, "xray", Const.LANG_InfoXrayTitel, Slot(0, 2, 3, 1));
        return page.GameObject;
    }

    // The continue refill: five heads for the continues (spent ones asleep), the count and the time to the next one,
    // the exhausted dialog's message and the refill button with its price.
    private static GameObject ContinuesPage(Transform pages, Shopsystem? shop)
    {
        var page = Page(pages, "Tab" + Pages[3]).Transform;
        var heads = new List<UiImage?>();
        for (var i = 0; i < Savegame.ContinueSlots; i++)
        {
            var head = Picture(page, "Kopf" + (i + 1), "zorka/head_icon", UiAnchor.TopLeft, new(PagesSize.X / 2 + (i - 2) * 104, 96), new(92, 92));
            heads.Add(head.GameObject.GetComponent<UiImage>());
        }
        page.GameObject.AddComponent(new ContinueHeads { Koepfe = heads });

        var timer = Plate(page, "ContinueTimer", UiAnchor.TopLeft, new(PagesSize.X / 2, 186), new(250, 54));
        Picture(timer.Transform, "Kopf", "zorka/head_icon", UiAnchor.Left, new(30, 0), new(44, 44));
        var time = Number(timer.Transform, "Tx_ContinuesTime", "", UiAnchor.Left, new(60 + 85, 2), new(170, 48), 36, TextAlign.Left);
        page.GameObject.AddComponent(new BerechneContinues { TimerAnzeigen = true, Timer = timer.GameObject, txContinuesTime = time });

        var message = Text(page, "Tx_ZorkaErschoepftMessage", "", UiAnchor.TopLeft, new(PagesSize.X / 2, 272), new(620, 90), 30, Menus.Ink);
        message.Wrap = true;
        message.GameObject.AddComponent(new TextByKey { Key = Const.LANG_ZorkaErschoepftMessage });

        var buy = Menus.Box(page, "BtContinuesAuffuellen", UiAnchor.TopLeft, new(PagesSize.X / 2, 380), new(260, 86));
        Image(buy, "ui/button");
        var buyButton = buy.GameObject.AddComponent<UiButton>();
        buyButton.PressedSprite = "ui/button_pressed";
        buyButton.DisabledTint = new Color4(0.8f, 0.8f, 0.85f, 0.5f);
        var price = shop?.AnzahlKristalleBenoetigt_ZorkaErschoepft ?? 0;
        Number(buy.Transform, "Preis", price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiAnchor.Center, new(-28, -6), new(70, 56), 44, TextAlign.Right);
        Picture(buy.Transform, "Kristall", "hud/gem", UiAnchor.Center, new(30, -6), new(54, 54));
        if (shop is not null)
        {
            buyButton.OnClick.AddListener(shop.ButtonContinuesAuffuellenClick);
            shop.BtContinuesAuffuellen = buyButton;
        }
        return page.GameObject;
    }

    // ------------------------------------------------------------------ cards

    private sealed record CardParts(Transform Transform, UiImage Image, UiButton Button);

    // A card: its face (the button), the item's picture and its name.
    private static CardParts Card(Transform page, string name, string picture, string titleKey, Vector2 at)
    {
        var card = Menus.Box(page, name, UiAnchor.TopLeft, at, CardSize);
        var face = Image(card, ShopArt.Card);
        face.SliceBorder = ShopArt.CardBorder;
        face.SliceBorderUv = ShopArt.CardSliceUv;
        var button = card.GameObject.AddComponent<UiButton>();
        Picture(card.Transform, "Bild", picture, UiAnchor.TopLeft, new(CardSize.X / 2, 58), new(116, 84));
        var title = Text(card.Transform, "Name", "", UiAnchor.TopLeft, new(CardSize.X / 2, 130), new(CardSize.X - 8, 66), 28, Menus.Ink);
        title.Wrap = true;
        title.GameObject.AddComponent(new TextByKey { Key = titleKey });
        return new CardParts(card.Transform, face, button);
    }

    private static void InfoButton(Transform card, Action onClick)
    {
        var info = Menus.Button(card, "BtItemInfo", MenuSprites.Info, null, UiAnchor.TopRight, new(-28, 28), new(48, 48));
        info.Round = true;
        info.OnClick.AddListener(onClick);
    }

    // A card of an item for sale: price or tick (or, counted, the uses owned), information, lock.
    private static CardParts ItemCard(Transform page, Shopsystem? shop, WAFFEN waffe, string icon, string titleKey, Vector2 at)
    {
        var parts = Card(page, waffe.ToString(), ItemIcons.NameOf(icon), titleKey, at);
        var card = parts.Transform;
        var counted = waffe is WAFFEN.WASSERFALL or WAFFEN.DURCHDECKESPRINGEN;
        var preisRow = Menus.Box(card, "PreisZeile", UiAnchor.TopLeft, new(CardSize.X / 2, PriceRowY), new(150, 38)).Transform;
        var kristall = Picture(preisRow, "Kristall", "hud/gem", UiAnchor.Center, new(-26, 0), new(38, 38));
        var preis = Number(preisRow, "Preis", "", UiAnchor.Center, new(28, 2), new(60, 38), 34, TextAlign.Left);
        GameObject hakenOderAnzahl;
        if (counted)
        {
            var badge = Picture(card, "Anzahl", ShopArt.Badge, UiAnchor.TopLeft, new(30, 30), new(50, 50));
            Number(badge.Transform, "Zahl", "0", UiAnchor.Center, new(0, 1), new(50, 40), 28);
            hakenOderAnzahl = badge.GameObject;
        }
        else
        {
            var haken = Picture(card, "Haken", ShopArt.Tick, UiAnchor.TopLeft, new(CardSize.X / 2, PriceRowY), new(46, 46));
            haken.GameObject.SetActive(false);
            hakenOderAnzahl = haken.GameObject;
        }

        // The lock over the card; the information button stays above it, so a locked item can be looked up.
        var locked = UiRect.Create(card, "Locked").SetStretch();
        var glass = Image(locked, ShopArt.Locked);
        glass.SliceBorder = ShopArt.CardBorder;
        glass.SliceBorderUv = ShopArt.CardSliceUv;
        glass.RaycastTarget = false;
        // What is to come shows as a shadow behind the lock.
        var shadow = Picture(locked.Transform, "Schatten", ItemIcons.NameOf(icon), UiAnchor.TopLeft, new(CardSize.X / 2, 58), new(116, 84));
        shadow.GameObject.GetComponent<UiImage>()!.Color = new Color4(0.05f, 0.03f, 0.12f, 0.55f);
        Picture(locked.Transform, "Schloss", MenuSprites.Lock, UiAnchor.TopLeft, new(CardSize.X / 2, 80), new(96, 96));
        // The level on a plate of its own, over the name and the price.
        var levelPlate = Plate(locked.Transform, "LevelPlate", UiAnchor.TopLeft, new(CardSize.X / 2, 162), new(180, 56));
        var level = Number(levelPlate.Transform, "LevelText", "", UiAnchor.Center, new(0, 2), new(170, 48), 32);
        locked.GameObject.SetActive(true);

        if (shop is null) return parts;
        parts.Button.OnClick.AddListener(ItemButtonOf(shop, waffe));
        InfoButton(card, InfoButtonOf(shop, waffe));
        Wire(shop, waffe, locked.GameObject, level, kristall.GameObject, preis.GameObject, hakenOderAnzahl);
        return parts;
    }

    private static Action ItemButtonOf(Shopsystem s, WAFFEN waffe) => waffe switch
    {
        WAFFEN.BOGEN => s.ButtonAktuelleWaffeBogenClick,
        WAFFEN.GEWEHR => s.ButtonAktuelleWaffeGewehrClick,
        WAFFEN.BAZOOKA => s.ButtonAktuelleWaffeBazookaClick,
        WAFFEN.MECHWARRIOR => s.ButtonAktuelleWaffeMechwarriorClick,
        WAFFEN.SCHUHE => s.ButtonRuestungSchuheClick,
        WAFFEN.HANDSCHUHE => s.ButtonRuestungHandschuheClick,
        WAFFEN.HELM => s.ButtonRuestungHelmClick,
        WAFFEN.BRUSTPANZER => s.ButtonRuestungBrustpanzerClick,
        WAFFEN.DURCHDECKESPRINGEN => s.ButtonEquipmentDurchDeckeSpringenClick,
        WAFFEN.WASSERFALL => s.ButtonEquipmentWasserfallClick,
        WAFFEN.XRAY => s.ButtonEquipmentXRayClick,
        _ => s.ButtonAktuelleWaffeSchwertClick,
    };

    private static Action InfoButtonOf(Shopsystem s, WAFFEN waffe) => waffe switch
    {
        WAFFEN.BOGEN => s.ButtonInfoBogenClick,
        WAFFEN.GEWEHR => s.ButtonInfoGewehrClick,
        WAFFEN.BAZOOKA => s.ButtonInfoBazookaClick,
        WAFFEN.MECHWARRIOR => s.ButtonInfoMechwarriorClick,
        WAFFEN.SCHUHE => s.ButtonInfoSchuheClick,
        WAFFEN.HANDSCHUHE => s.ButtonInfoHandschuheClick,
        WAFFEN.HELM => s.ButtonInfoHelmClick,
        WAFFEN.BRUSTPANZER => s.ButtonInfoBrustpanzerClick,
        WAFFEN.DURCHDECKESPRINGEN => s.ButtonInfoDurchDeckeSpringenClick,
        WAFFEN.WASSERFALL => s.ButtonInfoWasserfallClick,
        WAFFEN.XRAY => s.ButtonInfoRoentgenbrilleClick,
        _ => s.ButtonInfoSchwertClick,
    };

    // The shop's fields for one item's scene elements.
    private static void Wire(Shopsystem s, WAFFEN waffe, GameObject locked, UiText level, GameObject kristall,
        GameObject preis, GameObject hakenOderAnzahl)
    {
        switch (waffe)
        {
            case WAFFEN.BOGEN:
                (s.LockedBogen, s.LockedBogenLevel, s.ImgBogenKristall, s.ImgBogenPreis, s.ImgBogenHaken) = (locked, level, kristall, preis, hakenOderAnzahl);
                break;
            case WAFFEN.GEWEHR:
                (s.LockedGewehr, s.LockedGewehrLevel, s.ImgGewehrKristall, s.ImgGewehrPreis, s.ImgGewehrHaken) = (locked, level, kristall, preis, hakenOderAnzahl);
                break;
            case WAFFEN.BAZOOKA:
                (s.LockedBazooka, s.LockedBazookaLevel, s.ImgBazookaKristall, s.ImgBazookaPreis, s.ImgBazookaHaken) = (locked, level, kristall, preis, hakenOderAnzahl);
                break;
            case WAFFEN.MECHWARRIOR:
                (s.LockedMechwarrior, s.LockedMechwarriorLevel, s.ImgMechwarriorKristall, s.ImgMechwarriorPreis, s.ImgMechwarriorHaken) = (locked, level, kristall, preis, hakenOderAnzahl);
                break;
            case WAFFEN.SCHUHE:
                (s.LockedSchuhe, s.LockedSchuheLevel, s.ImgSchuheKristall, s.ImgSchuhePreis, s.ImgSchuheHaken) = (locked, level, kristall, preis, hakenOderAnzahl);
                break;
            case WAFFEN.HANDSCHUHE:
                (s.LockedHandschuhe, s.LockedHandschuheLevel, s.ImgHandschuheKristall, s.ImgHandschuhePreis, s.ImgHandschuheHaken) = (locked, level, kristall, preis, hakenOderAnzahl);
                break;
            case WAFFEN.HELM:
                (s.LockedHelm, s.LockedHelmLevel, s.ImgHelmKristall, s.ImgHelmPreis, s.ImgHelmHaken) = (locked, level, kristall, preis, hakenOderAnzahl);
                break;
            case WAFFEN.BRUSTPANZER:
                (s.LockedBrustpanzer, s.LockedBrustpanzerLevel, s.ImgBrustpanzerKristall, s.ImgBrustpanzerPreis, s.ImgBrustpanzerHaken) = (locked, level, kristall, preis, hakenOderAnzahl);
                break;
            case WAFFEN.XRAY:
                (s.LockedRoentgenbrille, s.LockedRoentgenbrilleLevel, s.ImgXRayKristall, s.ImgXRayPreis, s.ImgXRayHaken) = (locked, level, kristall, preis, hakenOderAnzahl);
                break;
            case WAFFEN.DURCHDECKESPRINGEN:
                (s.LockedDurchDeckeSpringen, s.LockedDurchDeckeSpringenLevel, s.TxDurchDeckeSpringenPreis, s.TxDurchDeckeSpringenAnzahl) = (locked, level, preis, hakenOderAnzahl);
                break;
            case WAFFEN.WASSERFALL:
                (s.LockedWasserfall, s.LockedWasserfallLevel, s.TxWasserfallPreis, s.TxWasserfallAnzahl) = (locked, level, preis, hakenOderAnzahl);
                break;
        }
    }

    // ------------------------------------------------------------------ dialogs over the screen

    private static GameObject Confirmation(Transform dialogs, Shopsystem? shop, LanguageSupport? texts)
    {
        var (dialog, panel) = Hud.Dialog(dialogs, "DialogShopBistDuSicher", new(560, 380));
        Badge(panel, HudArt.ButtonGreen, "hud/gem");
        var question = Title(panel, "Tx_ShopWirklichKaufenFuer", 46, top: 84);
        var picture = Picture(panel, "Bild", ItemSprites[0], UiAnchor.Center, new(-90, 4), new(150, 130));
        var plate = Plate(panel, "Preis", UiAnchor.Center, new(100, 4), new(180, 76));
        var price = Number(plate.Transform, "Anzahl", "", UiAnchor.Center, new(-38, 2), new(80, 64), 54, TextAlign.Right);
        Picture(plate.Transform, "Kristall", "hud/gem", UiAnchor.Center, new(36, 0), new(62, 62));
        var cancel = RoundButton(panel, "BtAbbrechen", HudArt.ButtonRed, HudArt.ButtonRedPressed, HudArt.IconCross, new(-110, -6), 110);
        var ok = RoundButton(panel, "BtOkay", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconCheck, new(110, -6), 120);
        ok.IsDefault = true;
        Hud.CancelWith(dialog, cancel);
        if (texts is not null) texts.Tx_ShopWirklichKaufenFuer = question;
        if (shop is not null)
        {
            shop.DialogShopBistDuSicher = dialog;
            shop.BtOkayShopBistDuSicher = ok;
            shop.BistDuSicherBild = picture.GameObject.GetComponent<UiImage>();
            shop.BistDuSicherPreis = price;
            cancel.OnClick.AddListener(shop.PressButtonBistDuSicherClose);
        }
        return dialog;
    }

    private static GameObject InfoDialog(Transform dialogs, Shopsystem? shop)
    {
        var (dialog, panel) = Hud.Dialog(dialogs, "DialogShopInfo", new(680, 430));
        Picture(panel, "Emblem", MenuSprites.Info, UiAnchor.Top, new(0, -12), new(104, 104));
        var title = Title(panel, "DialogShopInfoTitel", 44, top: 84);
        var picture = Picture(panel, "Bild", ItemSprites[0], UiAnchor.Center, new(-200, 10), new(170, 150));
        var text = Message(panel, "DialogShopInfoText", new(90, 10), new(400, 180), 30);
        var ok = RoundButton(panel, "BtOkay", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconCheck, new(0, -6), 120);
        ok.IsDefault = true;
        Hud.CancelWith(dialog, ok);
        if (shop is not null)
        {
            shop.DialogShopInfo = dialog;
            shop.DialogShopInfoTitel = title;
            shop.DialogShopInfoText = text;
            shop.DialogShopInfoBild = picture.GameObject.GetComponent<UiImage>();
            ok.OnClick.AddListener(shop.ButtonInfoCloseClick);
        }
        return dialog;
    }

    private static GameObject Notice(Transform dialogs, string name, out UiText text, out UiButton ok)
    {
        var (dialog, panel) = Hud.Dialog(dialogs, name, new(540, 340));
        Badge(panel, HudArt.ButtonRed, "hud/gem");
        text = Message(panel, "Tx_" + name.Replace("Dialog", "", StringComparison.Ordinal), new(0, -16), new(460, 130), 38);
        ok = RoundButton(panel, "BtOkay", HudArt.ButtonGreen, HudArt.ButtonGreenPressed, HudArt.IconCheck, new(0, -6), 120);
        ok.IsDefault = true;
        Hud.CancelWith(dialog, ok);
        return dialog;
    }
}
