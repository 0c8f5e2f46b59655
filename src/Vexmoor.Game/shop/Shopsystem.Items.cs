using System.Globalization;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;
using static Vexmoor.Game.GameLogic;

namespace Vexmoor.Game;

/// <summary>How an item is sold: bought once (a weapon, an armour piece, the glasses) or counted (one use per purchase).</summary>
internal enum ShopItemKind { Weapon, Armour, Glasses, Counted }

/// <summary>
/// One row of the shop's item table: which member it is, how it is sold, where its level and price are authored,
/// where the save game keeps it, its scene elements and its information texts. The table is the one place that
/// ties these together; the operations of <see cref="Shopsystem"/> work through it.
/// </summary>
internal sealed class ShopItem
{
    public required WAFFEN Waffe { get; init; }
    public required ShopItemKind Kind { get; init; }
    public required Func<Shopsystem, int> AbLevel { get; init; }
    public required Func<Shopsystem, int> Preis { get; init; }
    /// <summary>Owned (items bought once); counted items are never owned.</summary>
    public Func<Savegame, bool> Gekauft { get; init; } = static _ => false;
    /// <summary>Uses owned (counted items).</summary>
    public Func<Savegame, int> Anzahl { get; init; } = static _ => 0;
    public required Action<Savegame> Kaufen { get; init; }
    public required Func<Shopsystem, GameObject?> Lock { get; init; }
    public required Func<Shopsystem, UiText?> LevelLabel { get; init; }
    public required Func<Shopsystem, bool> IsLocked { get; init; }
    public required Action<Shopsystem, bool> SetLocked { get; init; }
    public Func<Shopsystem, GameObject?> Kristall { get; init; } = static _ => null;
    public required Func<Shopsystem, GameObject?> PreisLabel { get; init; }
    /// <summary>The tick (items bought once) or the count label (counted items).</summary>
    public required Func<Shopsystem, GameObject?> HakenOderAnzahl { get; init; }
    public required string InfoKey { get; init; }
    public required string TitelKey { get; init; }

    public bool IsCounted => Kind == ShopItemKind.Counted;
}

public sealed partial class Shopsystem
{
    /// <summary>The lockable items in the order of the lock initialisation.</summary>
    internal static readonly IReadOnlyList<ShopItem> Items =
    [
        new()
        {
            Waffe = WAFFEN.BOGEN, Kind = ShopItemKind.Weapon,
            AbLevel = s => s.AbLevelVerfuegbar_Bogen, Preis = s => s.AnzahlKristalleBenoetigt_Bogen,
            Gekauft = g => g.getShopBogenGekauft(), Kaufen = g => g.updateKaufeBogen(),
            Lock = s => s.LockedBogen, LevelLabel = s => s.LockedBogenLevel,
            IsLocked = s => s.isLockedBogen, SetLocked = (s, v) => s.isLockedBogen = v,
            Kristall = s => s.ImgBogenKristall, PreisLabel = s => s.ImgBogenPreis, HakenOderAnzahl = s => s.ImgBogenHaken,
            InfoKey = Const.LANG_InfoBogen, TitelKey = Const.LANG_InfoBogenTitel,
        },
        new()
        {
            Waffe = WAFFEN.GEWEHR, Kind = ShopItemKind.Weapon,
            AbLevel = s => s.AbLevelVerfuegbar_Gewehr, Preis = s => s.AnzahlKristalleBenoetigt_Gewehr,
            Gekauft = g => g.getShopGewehrGekauft(), Kaufen = g => g.updateKaufeGewehr(),
            Lock = s => s.LockedGewehr, LevelLabel = s => s.LockedGewehrLevel,
            IsLocked = s => s.isLockedGewehr, SetLocked = (s, v) => s.isLockedGewehr = v,
            Kristall = s => s.ImgGewehrKristall, PreisLabel = s => s.ImgGewehrPreis, HakenOderAnzahl = s => s.ImgGewehrHaken,
            InfoKey = Const.LANG_InfoGewehr, TitelKey = Const.LANG_InfoGewehrTitel,
        },
        new()
        {
            Waffe = WAFFEN.BAZOOKA, Kind = ShopItemKind.Weapon,
            AbLevel = s => s.AbLevelVerfuegbar_Bazooka, Preis = s => s.AnzahlKristalleBenoetigt_Bazooka,
            Gekauft = g => g.getShopBazookaGekauft(), Kaufen = g => g.updateKaufeBazooka(),
            Lock = s => s.LockedBazooka, LevelLabel = s => s.LockedBazookaLevel,
            IsLocked = s => s.isLockedBazooka, SetLocked = (s, v) => s.isLockedBazooka = v,
            Kristall = s => s.ImgBazookaKristall, PreisLabel = s => s.ImgBazookaPreis, HakenOderAnzahl = s => s.ImgBazookaHaken,
            InfoKey = Const.LANG_InfoBazooka, TitelKey = Const.LANG_InfoBazookaTitel,
        },
        new()
        {
            Waffe = WAFFEN.MECHWARRIOR, Kind = ShopItemKind.Weapon,
            AbLevel = s => s.AbLevelVerfuegbar_Mechwarrior, Preis = s => s.AnzahlKristalleBenoetigt_Mechwarrior,
            Gekauft = g => g.getShopMechwarriorGekauft(), Kaufen = g => g.updateKaufeMechwarrior(),
            Lock = s => s.LockedMechwarrior, LevelLabel = s => s.LockedMechwarriorLevel,
            IsLocked = s => s.isLockedMechwarrior, SetLocked = (s, v) => s.isLockedMechwarrior = v,
            Kristall = s => s.ImgMechwarriorKristall, PreisLabel = s => s.ImgMechwarriorPreis,
            HakenOderAnzahl = s => s.ImgMechwarriorHaken,
            InfoKey = Const.LANG_InfoMechwarrior, TitelKey = Const.LANG_InfoMechwarriorTitel,
        },
        new()
        {
            Waffe = WAFFEN.HELM, Kind = ShopItemKind.Armour,
            AbLevel = s => s.AbLevelVerfuegbar_Helm, Preis = s => s.AnzahlKristalleBenoetigt_Helm,
            Gekauft = g => g.getShopHelmGekauft(), Kaufen = g => g.updateKaufeRuestungHelm(),
            Lock = s => s.LockedHelm, LevelLabel = s => s.LockedHelmLevel,
            IsLocked = s => s.isLockedHelm, SetLocked = (s, v) => s.isLockedHelm = v,
            Kristall = s => s.ImgHelmKristall, PreisLabel = s => s.ImgHelmPreis, HakenOderAnzahl = s => s.ImgHelmHaken,
            InfoKey = Const.LANG_InfoHelm, TitelKey = Const.LANG_InfoHelmTitel,
        },
        new()
        {
            Waffe = WAFFEN.BRUSTPANZER, Kind = ShopItemKind.Armour,
            AbLevel = s => s.AbLevelVerfuegbar_Brustpanzer, Preis = s => s.AnzahlKristalleBenoetigt_Brustpanzer,
            Gekauft = g => g.getShopBrustpanzerGekauft(), Kaufen = g => g.updateKaufeBrustpanzer(),
            Lock = s => s.LockedBrustpanzer, LevelLabel = s => s.LockedBrustpanzerLevel,
            IsLocked = s => s.isLockedBrustpanzer, SetLocked = (s, v) => s.isLockedBrustpanzer = v,
            Kristall = s => s.ImgBrustpanzerKristall, PreisLabel = s => s.ImgBrustpanzerPreis,
            HakenOderAnzahl = s => s.ImgBrustpanzerHaken,
            InfoKey = Const.LANG_InfoBrustpanzer, TitelKey = Const.LANG_InfoBrustpanzerTitel,
        },
        new()
        {
            Waffe = WAFFEN.SCHUHE, Kind = ShopItemKind.Armour,
            AbLevel = s => s.AbLevelVerfuegbar_Schuhe, Preis = s => s.AnzahlKristalleBenoetigt_Schuhe,
            Gekauft = g => g.getShopSchuheGekauft(), Kaufen = g => g.updateKaufeSchuhe(),
            Lock = s => s.LockedSchuhe, LevelLabel = s => s.LockedSchuheLevel,
            IsLocked = s => s.isLockedSchuhe, SetLocked = (s, v) => s.isLockedSchuhe = v,
            Kristall = s => s.ImgSchuheKristall, PreisLabel = s => s.ImgSchuhePreis, HakenOderAnzahl = s => s.ImgSchuheHaken,
            InfoKey = Const.LANG_InfoSchuhe, TitelKey = Const.LANG_InfoSchuheTitel,
        },
        new()
        {
            Waffe = WAFFEN.HANDSCHUHE, Kind = ShopItemKind.Armour,
            AbLevel = s => s.AbLevelVerfuegbar_Handschuhe, Preis = s => s.AnzahlKristalleBenoetigt_Handschuhe,
            Gekauft = g => g.getShopHandschuheGekauft(), Kaufen = g => g.updateKaufeHandschuhe(),
            Lock = s => s.LockedHandschuhe, LevelLabel = s => s.LockedHandschuheLevel,
            IsLocked = s => s.isLockedHandschuhe, SetLocked = (s, v) => s.isLockedHandschuhe = v,
            Kristall = s => s.ImgHandschuheKristall, PreisLabel = s => s.ImgHandschuhePreis,
            HakenOderAnzahl = s => s.ImgHandschuheHaken,
            InfoKey = Const.LANG_InfoHandschuhe, TitelKey = Const.LANG_InfoHandschuheTitel,
        },
        new()
        {
            Waffe = WAFFEN.DURCHDECKESPRINGEN, Kind = ShopItemKind.Counted,
            AbLevel = s => s.AbLevelVerfuegbar_DurchDeckeSpringen, Preis = s => s.AnzahlKristalleBenoetigt_DurchDeckeSpringen,
            Anzahl = g => g.getShopDurchWaendeSpringenAnzahl(), Kaufen = g => g.updateKaufDurchWaendeSpringen(),
            Lock = s => s.LockedDurchDeckeSpringen, LevelLabel = s => s.LockedDurchDeckeSpringenLevel,
            IsLocked = s => s.isLockedDurchDeckeSpringen, SetLocked = (s, v) => s.isLockedDurchDeckeSpringen = v,
            PreisLabel = s => s.TxDurchDeckeSpringenPreis, HakenOderAnzahl = s => s.TxDurchDeckeSpringenAnzahl,
            InfoKey = Const.LANG_InfoDurchWaendeLaufen, TitelKey = Const.LANG_InfoDurchWaendeLaufenTitel,
        },
        new()
        {
            Waffe = WAFFEN.WASSERFALL, Kind = ShopItemKind.Counted,
            AbLevel = s => s.AbLevelVerfuegbar_Wasserfall, Preis = s => s.AnzahlKristalleBenoetigt_Wasserfall,
            Anzahl = g => g.getShopWasserwerferAnzahl(), Kaufen = g => g.updateKaufWasserwerfer(),
            Lock = s => s.LockedWasserfall, LevelLabel = s => s.LockedWasserfallLevel,
            IsLocked = s => s.isLockedWasserfall, SetLocked = (s, v) => s.isLockedWasserfall = v,
            PreisLabel = s => s.TxWasserfallPreis, HakenOderAnzahl = s => s.TxWasserfallAnzahl,
            InfoKey = Const.LANG_Wasserfall, TitelKey = Const.LANG_WasserfallTitel,
        },
        new()
        {
            Waffe = WAFFEN.XRAY, Kind = ShopItemKind.Glasses,
            AbLevel = s => s.AbLevelVerfuegbar_Roentgenbrille, Preis = s => s.AnzahlKristalleBenoetigt_Roentgenbrille,
            Gekauft = g => g.getShopXRayGekauft(), Kaufen = g => g.updateKaufeXRay(),
            Lock = s => s.LockedRoentgenbrille, LevelLabel = s => s.LockedRoentgenbrilleLevel,
            IsLocked = s => s.isLockedRoentgenbrille, SetLocked = (s, v) => s.isLockedRoentgenbrille = v,
            Kristall = s => s.ImgXRayKristall, PreisLabel = s => s.ImgXRayPreis, HakenOderAnzahl = s => s.ImgXRayHaken,
            InfoKey = Const.LANG_InfoXray, TitelKey = Const.LANG_InfoXrayTitel,
        },
    ];

    /// <summary>The label text before an item's level on its lock overlay.</summary>
    public const string LockedLevelPrefix = "Level ";

    /// <summary>The row of <paramref name="waffe"/>; null for the sword, which is never sold.</summary>
    internal static ShopItem? ItemOf(WAFFEN waffe)
    {
        foreach (var item in Items)
            if (item.Waffe == waffe) return item;
        return null;
    }

    private static ShopItem Item(WAFFEN waffe) => ItemOf(waffe)!;

    /// <summary>The gems <paramref name="waffe"/> costs in this scene (0 for the sword).</summary>
    public int PreisVon(WAFFEN waffe) => ItemOf(waffe)?.Preis(this) ?? 0;

    /// <summary>The level from which <paramref name="waffe"/> is offered (1 for the sword).</summary>
    public int AbLevelVon(WAFFEN waffe) => ItemOf(waffe)?.AbLevel(this) ?? 1;

    /// <summary>Whether the save game owns <paramref name="waffe"/> for good (the sword always; counted items never).</summary>
    public bool IstGekauft(WAFFEN waffe) =>
        waffe == WAFFEN.SCHWERT || (saveGame is not null && ItemOf(waffe) is { } item && item.Gekauft(saveGame));

    /// <summary>
    /// The current weapon as the shop shows it: the stored one when the save game owns it, otherwise the sword (a
    /// name that is no weapon, or a weapon a damaged save game never bought).
    /// </summary>
    public static WAFFEN GewaehlteWaffe(Savegame save)
    {
        ArgumentNullException.ThrowIfNull(save);
        return save.getAktuelleWaffe() switch
        {
            nameof(WAFFEN.BOGEN) when save.getShopBogenGekauft() => WAFFEN.BOGEN,
            nameof(WAFFEN.GEWEHR) when save.getShopGewehrGekauft() => WAFFEN.GEWEHR,
            nameof(WAFFEN.BAZOOKA) when save.getShopBazookaGekauft() => WAFFEN.BAZOOKA,
            nameof(WAFFEN.MECHWARRIOR) when save.getShopMechwarriorGekauft() => WAFFEN.MECHWARRIOR,
            _ => WAFFEN.SCHWERT,
        };
    }

    /// <summary>Whether the item is locked in this scene (the sword never is).</summary>
    public bool IstGesperrt(WAFFEN waffe) => ItemOf(waffe)?.IsLocked(this) ?? false;

    // ------------------------------------------------------------------ locks

    /// <summary>
    /// With L the highest level reached: every lockable item gets "Level " and its level on its level label, and is
    /// locked (overlay shown) exactly while L is below its level.
    /// </summary>
    public void InitLockedItems()
    {
        var highest = saveGame?.getHoechsterErreichterLevel() ?? 1;
        foreach (var item in Items)
        {
            var level = item.AbLevel(this);
            var label = item.LevelLabel(this);
            if (label is not null) label.Text = LockedLevelPrefix + Decimal(level);
            var locked = highest < level;
            item.Lock(this)?.SetActive(locked);
            item.SetLocked(this, locked);
        }
    }

    // ------------------------------------------------------------------ refreshing one item

    public void HandleBogen(bool gekauft, bool init) => HandleWaffe(Item(WAFFEN.BOGEN), gekauft, init);
    public void HandleGewehr(bool gekauft, bool init) => HandleWaffe(Item(WAFFEN.GEWEHR), gekauft, init);
    public void HandleBazooka(bool gekauft, bool init) => HandleWaffe(Item(WAFFEN.BAZOOKA), gekauft, init);
    public void HandleMechwarrior(bool gekauft, bool init) => HandleWaffe(Item(WAFFEN.MECHWARRIOR), gekauft, init);
    public void HandleSchuhe(bool gekauft) => HandleEinmalig(Item(WAFFEN.SCHUHE), gekauft);
    public void HandleHandschuhe(bool gekauft) => HandleEinmalig(Item(WAFFEN.HANDSCHUHE), gekauft);
    public void HandleHelm(bool gekauft) => HandleEinmalig(Item(WAFFEN.HELM), gekauft);
    public void HandleBrustpanzer(bool gekauft) => HandleEinmalig(Item(WAFFEN.BRUSTPANZER), gekauft);
    public void HandleXRay(bool gekauft) => HandleEinmalig(Item(WAFFEN.XRAY), gekauft);
    public void HandleDurchDeckeSpringen() => HandleGezaehlt(Item(WAFFEN.DURCHDECKESPRINGEN));
    public void HandleWasserfall() => HandleGezaehlt(Item(WAFFEN.WASSERFALL));

    /// <summary>
    /// A weapon: not owned, its price shows; owned, its tick shows and, unless <paramref name="init"/> (the screen
    /// is only being filled), it becomes the current weapon; then the weapon page, the confirmation and Zorka follow.
    /// </summary>
    private void HandleWaffe(ShopItem item, bool gekauft, bool init)
    {
        if (!ShowOwned(item, gekauft)) return;
        if (!init) saveGame?.saveAktuelleWaffe(item.Waffe);
        shopSelectionControllerWaffen?.UpdateWaffenTabGUI();
        PressButtonBistDuSicherClose();
        UpdateHUDZorka();
    }

    /// <summary>An armour piece or the glasses: the price or, once owned, the tick (and Zorka puts it on).</summary>
    private void HandleEinmalig(ShopItem item, bool gekauft)
    {
        if (!ShowOwned(item, gekauft)) return;
        PressButtonBistDuSicherClose();
        UpdateHUDZorka();
    }

    /// <summary>A counted item: its uses owned and its price.</summary>
    private void HandleGezaehlt(ShopItem item)
    {
        SetText(item.HakenOderAnzahl(this), Decimal(saveGame is null ? 0 : item.Anzahl(saveGame)));
        SetText(item.PreisLabel(this), Decimal(item.Preis(this)));
    }

    /// <summary>Shows the price (not owned) or the tick (owned); returns whether it is owned.</summary>
    private bool ShowOwned(ShopItem item, bool gekauft)
    {
        item.HakenOderAnzahl(this)?.SetActive(gekauft);
        item.Kristall(this)?.SetActive(!gekauft);
        var preis = item.PreisLabel(this);
        preis?.SetActive(!gekauft);
        if (!gekauft) SetText(preis, Decimal(item.Preis(this)));
        return gekauft;
    }

    /// <summary>Refreshes one item from the save game as the item screen shows it (weapons without choosing them).</summary>
    private void Refresh(ShopItem item, bool init)
    {
        switch (item.Kind)
        {
            case ShopItemKind.Weapon: HandleWaffe(item, IstGekauft(item.Waffe), init); break;
            case ShopItemKind.Counted: HandleGezaehlt(item); break;
            default: HandleEinmalig(item, IstGekauft(item.Waffe)); break;
        }
    }

    // ------------------------------------------------------------------ item buttons

    /// <summary>The sword: always owned, no lock, no price; touching it makes it the current weapon.</summary>
    public void ButtonAktuelleWaffeSchwertClick()
    {
        Click();
        saveGame?.saveAktuelleWaffe(WAFFEN.SCHWERT);
        shopSelectionControllerWaffen?.UpdateWaffenTabGUI();
        UpdateHUDZorka();
    }

    public void ButtonAktuelleWaffeBogenClick() => ItemButton(WAFFEN.BOGEN);
    public void ButtonAktuelleWaffeGewehrClick() => ItemButton(WAFFEN.GEWEHR);
    public void ButtonAktuelleWaffeBazookaClick() => ItemButton(WAFFEN.BAZOOKA);
    public void ButtonAktuelleWaffeMechwarriorClick() => ItemButton(WAFFEN.MECHWARRIOR);
    public void ButtonRuestungSchuheClick() => ItemButton(WAFFEN.SCHUHE);
    public void ButtonRuestungHandschuheClick() => ItemButton(WAFFEN.HANDSCHUHE);
    public void ButtonRuestungHelmClick() => ItemButton(WAFFEN.HELM);
    public void ButtonRuestungBrustpanzerClick() => ItemButton(WAFFEN.BRUSTPANZER);
    public void ButtonEquipmentDurchDeckeSpringenClick() => ItemButton(WAFFEN.DURCHDECKESPRINGEN);
    public void ButtonEquipmentWasserfallClick() => ItemButton(WAFFEN.WASSERFALL);
    public void ButtonEquipmentXRayClick() => ItemButton(WAFFEN.XRAY);

    /// <summary>
    /// An item's button. Locked: nothing at all, not even the click. Otherwise a click; an owned item is only
    /// refreshed (an owned weapon becomes the current one, free); any other asks for confirmation first.
    /// </summary>
    private void ItemButton(WAFFEN waffe)
    {
        var item = Item(waffe);
        if (item.IsLocked(this)) return;
        Click();
        if (!item.IsCounted)
        {
            var gekauft = IstGekauft(waffe);
            if (item.Kind == ShopItemKind.Weapon) HandleWaffe(item, gekauft, init: false);
            else HandleEinmalig(item, gekauft);
            if (gekauft) return;
        }
        ShowDialogShopBistDuSicher((int)waffe);
    }

    // ------------------------------------------------------------------ information

    public void ButtonInfoSchwertClick() => InfoButton(Const.LANG_InfoSchwert, WAFFEN.SCHWERT);
    public void ButtonInfoBogenClick() => InfoButton(Const.LANG_InfoBogen, WAFFEN.BOGEN);
    public void ButtonInfoGewehrClick() => InfoButton(Const.LANG_InfoGewehr, WAFFEN.GEWEHR);
    public void ButtonInfoBazookaClick() => InfoButton(Const.LANG_InfoBazooka, WAFFEN.BAZOOKA);
    public void ButtonInfoMechwarriorClick() => InfoButton(Const.LANG_InfoMechwarrior, WAFFEN.MECHWARRIOR);
    public void ButtonInfoSchuheClick() => InfoButton(Const.LANG_InfoSchuhe, WAFFEN.SCHUHE);
    public void ButtonInfoHandschuheClick() => InfoButton(Const.LANG_InfoHandschuhe, WAFFEN.HANDSCHUHE);
    public void ButtonInfoHelmClick() => InfoButton(Const.LANG_InfoHelm, WAFFEN.HELM);
    public void ButtonInfoBrustpanzerClick() => InfoButton(Const.LANG_InfoBrustpanzer, WAFFEN.BRUSTPANZER);
    public void ButtonInfoDurchDeckeSpringenClick() => InfoButton(Const.LANG_InfoDurchWaendeLaufen, WAFFEN.DURCHDECKESPRINGEN);
    public void ButtonInfoWasserfallClick() => InfoButton(Const.LANG_Wasserfall, WAFFEN.WASSERFALL);
    public void ButtonInfoRoentgenbrilleClick() => InfoButton(Const.LANG_InfoXray, WAFFEN.XRAY);

    private void InfoButton(string key, WAFFEN waffe)
    {
        Click();
        ShowDialogShopInfo(key, true);
        ShowPicture(DialogShopInfoBild, waffe);
    }

    /// <summary>The information keys with their title keys, the sword's first.</summary>
    private static readonly IReadOnlyDictionary<string, string> InfoTitel = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [Const.LANG_InfoSchwert] = Const.LANG_InfoSchwertTitel,
        [Const.LANG_InfoBogen] = Const.LANG_InfoBogenTitel,
        [Const.LANG_InfoGewehr] = Const.LANG_InfoGewehrTitel,
        [Const.LANG_InfoBazooka] = Const.LANG_InfoBazookaTitel,
        [Const.LANG_InfoMechwarrior] = Const.LANG_InfoMechwarriorTitel,
        [Const.LANG_InfoSchuhe] = Const.LANG_InfoSchuheTitel,
        [Const.LANG_InfoHandschuhe] = Const.LANG_InfoHandschuheTitel,
        [Const.LANG_InfoHelm] = Const.LANG_InfoHelmTitel,
        [Const.LANG_InfoBrustpanzer] = Const.LANG_InfoBrustpanzerTitel,
        [Const.LANG_InfoDurchWaendeLaufen] = Const.LANG_InfoDurchWaendeLaufenTitel,
        [Const.LANG_Wasserfall] = Const.LANG_WasserfallTitel,
        [Const.LANG_InfoXray] = Const.LANG_InfoXrayTitel,
    };

    /// <summary>
    /// Shows the information dialog for one of the twelve information keys (its title and text), or, with
    /// <paramref name="value"/> false, hides it and shows the item screen again. Any other key shows an empty dialog.
    /// </summary>
    public void ShowDialogShopInfo(string targetLang, bool value)
    {
        if (!value)
        {
            DialogShopInfo?.SetActive(false);
            ShowDialogShopEquipments(true);
            return;
        }
        DialogShopInfo?.SetActive(true);
        var known = languageSupport is not null && InfoTitel.TryGetValue(targetLang, out _);
        if (DialogShopInfoTitel is not null)
            DialogShopInfoTitel.Text = known ? languageSupport!.getText(InfoTitel[targetLang]) : "";
        if (DialogShopInfoText is not null)
            DialogShopInfoText.Text = known ? languageSupport!.getText(targetLang) : "";
        if (DialogShopInfoBild is not null) DialogShopInfoBild.GameObject.SetActive(false);
    }

    /// <summary>The information dialog's close button.</summary>
    public void ButtonInfoCloseClick()
    {
        Click();
        ShowDialogShopInfo("", false);
    }

    // ------------------------------------------------------------------ helpers

    private void ShowPicture(UiImage? image, WAFFEN waffe)
    {
        if (image is null) return;
        var index = (int)waffe;
        var sprite = index < ItemBilder.Count ? ItemBilder[index] : null;
        image.SpriteName = sprite;
        image.GameObject.SetActive(sprite is not null);
    }

    private void Click() => audioController?.PlayButtonClick();

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets the text carried by a label object (on it or below it).</summary>
    private static void SetText(GameObject? label, string text)
    {
        var ui = label?.GetComponent<UiText>() ?? label?.GetComponentInChildren<UiText>(includeInactive: true);
        if (ui is not null) ui.Text = text;
    }
}
