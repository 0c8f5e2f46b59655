using System.Globalization;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// The HUD presenter on the controller object of every level scene and of the main menu. It holds the references to
/// the HUD's texts, buttons and dialogs and shows or hides them when asked; it decides nothing about the game. The
/// level controller, the world boss, the shop and the main menu call it.
/// </summary>
/// <remarks>
/// <para>The dialogs are built into the scene hidden. Showing one activates its object (and with it every button
/// below it), hiding deactivates it.</para>
/// <para>Elements documented as optional may be missing from a scene: the operations on them then do nothing. The
/// others must exist in every scene whose logic calls their operation; calling it without them is a fault of the
/// scene and throws, naming the field.</para>
/// </remarks>
public sealed class MenuController : Component
{
    /// <summary>The store page opened after a rating of four or five stars, unless a scene sets another.</summary>
    public const string DefaultStorePageUrl = "https://vexmoor.example.com/store";

    /// <summary>The log line written when the store page is opened for a high rating.</summary>
    public const string StoreOpenLog = "open";

    /// <summary>The level banner's text before the number.</summary>
    public const string LevelBannerPrefix = "Level ";

    // ------------------------------------------------------------------ HUD texts

    /// <summary>Lives count.</summary>
    public UiText? Leben;
    /// <summary>Running points total.</summary>
    public UiText? Punkte;
    /// <summary>Gem count.</summary>
    public UiText? Kristalle;
    /// <summary>Health of a world boss.</summary>
    public UiText? LebenEndgegner;

    /// <summary>The level-number banner; its text is the first <see cref="UiText"/> on it or below it.</summary>
    public GameObject? Level;
    /// <summary>The hurry-up sign.</summary>
    public GameObject? HurryUp;

    // ------------------------------------------------------------------ equipment buttons (optional)

    /// <summary>HUD button of the through-ceiling jump, with its picture on the same object; optional.</summary>
    public GameObject? BtDurchWaendeSpringen;
    /// <summary>HUD button of the water cannon, with its picture on the same object; optional.</summary>
    public GameObject? BtWassertropfen;
    /// <summary>Sprite of the through-ceiling jump's button when none is left.</summary>
    public string? BtDurchWaendeSpringenDeaktiviert;
    /// <summary>Sprite of the water cannon's button when no water drop is left.</summary>
    public string? BtWassertropfenDeaktiviert;

    // ------------------------------------------------------------------ dialogs

    public GameObject? DialogPause;
    public GameObject? DialogGameOver;
    /// <summary>The level-complete dialog; it holds the star presenter.</summary>
    public GameObject? DialogLevelKomplett;
    /// <summary>Points shown in the level-complete and game-over dialogs.</summary>
    public UiText? LevelKomplettPunkte;
    public GameObject? DialogLevelUeberspringen;
    public GameObject? DialogShop;
    /// <summary>Restart confirmation dialog (costs a continue).</summary>
    public GameObject? DialogBistDuSicherNeustartContinue;
    /// <summary>Leave confirmation dialog (costs a continue).</summary>
    public GameObject? DialogBistDuSicherVerlassenContinue;
    /// <summary>The exhausted dialog: no continue left.</summary>
    public GameObject? ZorkaErschoepftDialog;

    /// <summary>The rating dialog; optional.</summary>
    public GameObject? DialogBewerten;
    /// <summary>The rating dialog's five star buttons, each with its picture on the same object.</summary>
    public UiButton? BewertungStern1;
    public UiButton? BewertungStern2;
    public UiButton? BewertungStern3;
    public UiButton? BewertungStern4;
    public UiButton? BewertungStern5;
    /// <summary>Sprite of a filled rating star.</summary>
    public string? BewertungStern;

    /// <summary>The tip dialog; optional.</summary>
    public GameObject? DialogTipp;
    /// <summary>The unlocked-items dialog, carrying the unlocked-items presenter; optional.</summary>
    public GameObject? FreigeschaltetDialog;
    /// <summary>The medal shown once the final boss has been beaten; optional.</summary>
    public GameObject? Medaille;
    /// <summary>The settings dialog (main menu).</summary>
    public GameObject? DialogEinstellungenAndroid;
    /// <summary>The information dialog of the settings (main menu).</summary>
    public GameObject? EinstellungenInfoDialog;

    /// <summary>The game's page in the store, opened for a rating of four or five stars.</summary>
    public string StorePageUrl = DefaultStorePageUrl;

    // ------------------------------------------------------------------ looked up on the own object at creation

    public Savegame? saveGame;
    public LanguageSupport? languageSupport;
    public Shopsystem? shopsystem;

    // The equipment buttons' pictures as authored, to put back when equipment is available again.
    [NotCopied] private string? durchWaendeSpringenSprite;
    [NotCopied] private string? wassertropfenSprite;
    // The level banner's text and its level, made once (see ReadyLevelBanner).
    [NotCopied] private string? bannerText;
    [NotCopied] private int bannerLevel = int.MinValue;

    protected override void Awake()
    {
        saveGame = GetComponent<Savegame>();
        languageSupport = GetComponent<LanguageSupport>();
        shopsystem = GetComponent<Shopsystem>();
        durchWaendeSpringenSprite = ImageOf(BtDurchWaendeSpringen)?.SpriteName;
        wassertropfenSprite = ImageOf(BtWassertropfen)?.SpriteName;
        if (Medaille is not null && saveGame is not null && saveGame.getEndgegnerGeschafft())
            Medaille.SetActive(true);
    }

    // ------------------------------------------------------------------ HUD values

    /// <summary>Shows or hides the level banner; its text is set to "Level " and the number either way.</summary>
    public void ShowAktuellerLevelInGUI(bool value, int level)
    {
        var banner = Require(Level, nameof(Level));
        var text = banner.GetComponentInChildren<UiText>(includeInactive: true)
            ?? throw new InvalidOperationException($"The level banner '{banner.Name}' has no text.");
        text.Text = BannerText(level);
        banner.SetActive(value);
    }

    /// <summary>Makes the level banner's text for <paramref name="level"/> ahead (while the level loads), so showing
    /// it during play makes nothing new.</summary>
    public void ReadyLevelBanner(int level) => BannerText(level);

    private string BannerText(int level)
    {
        if (bannerText is null || bannerLevel != level)
        {
            bannerText = LevelBannerPrefix + Decimal(level);
            bannerLevel = level;
        }
        return bannerText;
    }

    public void ShowHurryUp(bool value) => Require(HurryUp, nameof(HurryUp)).SetActive(value);

    public void UpdateGUILeben(int value) => Require(Leben, nameof(Leben)).Text = Decimal(value);

    public void UpdateGUILebenEndgegner(int value) => Require(LebenEndgegner, nameof(LebenEndgegner)).Text = Decimal(value);

    /// <summary>Shows the points with leading zeros to six digits (000042); larger totals show all their digits.</summary>
    public void UpdateGUIPunkte(int value) => Require(Punkte, nameof(Punkte)).Text = SixDigits(value);

    public void UpdateKristalle(int value) => Require(Kristalle, nameof(Kristalle)).Text = Decimal(value);

    public void UpdateLevelKomplettPunkte(int value) =>
        Require(LevelKomplettPunkte, nameof(LevelKomplettPunkte)).Text = Decimal(value);

    /// <summary>
    /// The points as the HUD shows them: "00000" before values below 10, "0000" below 100, "000" below 1000,
    /// "00" below 10000, "0" below 100000, nothing from 100000 on.
    /// </summary>
    public static string SixDigits(int value)
    {
        var prefix = value switch
        {
            < 10 => "00000",
            < 100 => "0000",
            < 1000 => "000",
            < 10000 => "00",
            < 100000 => "0",
            _ => "",
        };
        return prefix + Decimal(value);
    }

    // ------------------------------------------------------------------ equipment buttons

    /// <summary>Refreshes the through-ceiling jump's button for the level <paramref name="aktuellerLevel"/>.</summary>
    public void UpdateGUIDurchWaendeSpringen(int aktuellerLevel)
    {
        if (BtDurchWaendeSpringen is null) return;
        UpdateEquipmentButton(BtDurchWaendeSpringen, aktuellerLevel,
            RequireShop().AbLevelVerfuegbar_DurchDeckeSpringen,
            RequireSave().getShopDurchWaendeSpringenAnzahl(),
            durchWaendeSpringenSprite, BtDurchWaendeSpringenDeaktiviert);
    }

    /// <summary>Refreshes the water cannon's button for the level <paramref name="aktuellerLevel"/>.</summary>
    public void UpdateGUIWassertropfen(int aktuellerLevel)
    {
        if (BtWassertropfen is null) return;
        UpdateEquipmentButton(BtWassertropfen, aktuellerLevel,
            RequireShop().AbLevelVerfuegbar_Wasserfall,
            RequireSave().getShopWasserwerferAnzahl(),
            wassertropfenSprite, BtWassertropfenDeaktiviert);
    }

    // Hidden before the item's level; from it on shown while some are left, else the empty picture (and the button
    // keeps its visibility). Equipment can come back within a scene (the shop sells it), so a button that has some
    // again gets its own picture back.
    private static void UpdateEquipmentButton(GameObject button, int level, int abLevel, int count,
        string? normalSprite, string? emptySprite)
    {
        var image = ImageOf(button);
        if (level < abLevel)
        {
            button.SetActive(false);
        }
        else if (count > 0)
        {
            if (image is not null && normalSprite is not null) image.SpriteName = normalSprite;
            button.SetActive(true);
        }
        else if (image is not null)
        {
            image.SpriteName = emptySprite;
        }
    }

    // ------------------------------------------------------------------ dialogs

    public void ShowDialogPause(bool value) => Show(DialogPause, nameof(DialogPause), value);
    public void ShowDialogGameOver(bool value) => Show(DialogGameOver, nameof(DialogGameOver), value);
    public void ShowDialogLevelKomplett(bool value) => Show(DialogLevelKomplett, nameof(DialogLevelKomplett), value);
    public void ShowDialogLevelUeberspringen(bool value) => Show(DialogLevelUeberspringen, nameof(DialogLevelUeberspringen), value);
    public void ShowDialogShop(bool value) => Show(DialogShop, nameof(DialogShop), value);

    public void ShowDialogBistDuSicherNeustartContinue(bool value) =>
        Show(DialogBistDuSicherNeustartContinue, nameof(DialogBistDuSicherNeustartContinue), value);

    public void ShowDialogBistDuSicherVerlassenContinue(bool value) =>
        Show(DialogBistDuSicherVerlassenContinue, nameof(DialogBistDuSicherVerlassenContinue), value);

    public void ShowDialogZorkaErschoepft(bool value) => Show(ZorkaErschoepftDialog, nameof(ZorkaErschoepftDialog), value);

    /// <summary>The settings dialog.</summary>
    public void ShowDialogEinstellungen(bool value) => Show(DialogEinstellungenAndroid, nameof(DialogEinstellungenAndroid), value);

    /// <summary>The information dialog of the settings.</summary>
    public void ShowDialogInfo(bool value) => Show(EinstellungenInfoDialog, nameof(EinstellungenInfoDialog), value);

    /// <summary>Shows or hides the rating dialog, if the scene has one.</summary>
    public void ShowDialogBewerten(bool value) => DialogBewerten?.SetActive(value);

    /// <summary>Shows or hides the tip dialog, if the scene has one.</summary>
    public void ShowDialogTipp(bool value) => DialogTipp?.SetActive(value);

    /// <summary>
    /// Shows or hides the unlocked-items dialog, if the scene has one. Showing it asks its presenter to fill it
    /// (its <c>Init</c>), which may hide the dialog again when there is nothing new to show.
    /// </summary>
    public void ShowFreigeschaltetDialog(bool value)
    {
        if (FreigeschaltetDialog is null) return;
        FreigeschaltetDialog.SetActive(value);
        // The presenter is the dialog's own component that answers "Init".
        if (value) FreigeschaltetDialog.SendMessage(Const.FREIGESCHALTET_INIT);
    }

    // ------------------------------------------------------------------ rating

    /// <summary>
    /// Fills the first <paramref name="value"/> (1 to 5) rating stars; for four or five stars also logs "open" and
    /// opens the game's store page. Other values do nothing. The stars are not cleared again.
    /// </summary>
    public void BewertungDialogSterne(int value)
    {
        if (value is < 1 or > 5) return;
        ReadOnlySpan<UiButton?> stars = [BewertungStern1, BewertungStern2, BewertungStern3, BewertungStern4, BewertungStern5];
        for (var i = 0; i < value; i++)
        {
            var image = stars[i]?.GameObject.GetComponent<UiImage>();
            if (image is not null) image.SpriteName = BewertungStern;
        }
        if (value >= 4)
        {
            Host.Device.Log.Log(StoreOpenLog);
            Host.Device.OpenUrl(StorePageUrl);
        }
    }

    // ------------------------------------------------------------------ helpers

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static UiImage? ImageOf(GameObject? o) => o?.GetComponent<UiImage>();

    private static void Show(GameObject? dialog, string field, bool value) => Require(dialog, field).SetActive(value);

    private static T Require<T>(T? element, string field) where T : class =>
        element ?? throw new InvalidOperationException(
            $"The HUD presenter has no {field}: this scene lacks an element its logic uses.");

    private Savegame RequireSave() => saveGame
        ?? throw new InvalidOperationException("The HUD presenter found no Savegame on its object.");

    private Shopsystem RequireShop() => shopsystem
        ?? throw new InvalidOperationException("The HUD presenter found no Shopsystem on its object.");
}
