using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// The gem shop on the controller object. Its item table is authored per scene: for every item but the sword the
/// level from which it is offered (an item is offered once the highest level reached is at least its level, and used
/// in a level only when that level's number is at least it) and its price in gems. The fields below carry the
/// defaults a scene gets when it sets nothing else; the level controller, the HUD, the armour and the X-ray glasses
/// read the availability fields directly.
/// </summary>
public sealed partial class Shopsystem : Component
{
    // Offered from level …
    public int AbLevelVerfuegbar_Bogen = 12;
    public int AbLevelVerfuegbar_Gewehr = 22;
    public int AbLevelVerfuegbar_Bazooka = 36;
    public int AbLevelVerfuegbar_Mechwarrior = 49;
    public int AbLevelVerfuegbar_Schuhe = 8;
    public int AbLevelVerfuegbar_Helm = 30;
    public int AbLevelVerfuegbar_Brustpanzer = 39;
    public int AbLevelVerfuegbar_Handschuhe = 25;
    public int AbLevelVerfuegbar_DurchDeckeSpringen = 20;
    public int AbLevelVerfuegbar_Wasserfall = 10;
    public int AbLevelVerfuegbar_Roentgenbrille = 42;

    // Price in gems
    public int AnzahlKristalleBenoetigt_Bogen = 3;
    public int AnzahlKristalleBenoetigt_Gewehr = 10;
    public int AnzahlKristalleBenoetigt_Bazooka = 15;
    public int AnzahlKristalleBenoetigt_Mechwarrior = 20;
    public int AnzahlKristalleBenoetigt_Schuhe = 2;
    public int AnzahlKristalleBenoetigt_Helm = 8;
    public int AnzahlKristalleBenoetigt_Brustpanzer = 10;
    public int AnzahlKristalleBenoetigt_Handschuhe = 5;
    public int AnzahlKristalleBenoetigt_DurchDeckeSpringen = 2;
    public int AnzahlKristalleBenoetigt_Wasserfall = 3;
    public int AnzahlKristalleBenoetigt_Roentgenbrille = 1;

    /// <summary>The gems that refill all five continues.</summary>
    public int AnzahlKristalleBenoetigt_ZorkaErschoepft = 4;

    // ------------------------------------------------------------------ scene elements, authored
    // Per item: the lock overlay shown over its button while it is locked, the label naming the level from which it
    // is offered, and its lock state (every item starts locked, so a scene without overlays sells nothing); for items
    // bought once the gem picture beside the price, the price label and the tick shown once owned; for counted items
    // the price label and the label with the uses owned. Labels that are objects carry their text on them or below.

    public GameObject? LockedBogen, LockedGewehr, LockedBazooka, LockedMechwarrior, LockedSchuhe, LockedHandschuhe,
        LockedHelm, LockedBrustpanzer, LockedDurchDeckeSpringen, LockedWasserfall, LockedRoentgenbrille;

    public UiText? LockedBogenLevel, LockedGewehrLevel, LockedBazookaLevel, LockedMechwarriorLevel, LockedSchuheLevel,
        LockedHandschuheLevel, LockedHelmLevel, LockedBrustpanzerLevel, LockedDurchDeckeSpringenLevel,
        LockedWasserfallLevel, LockedRoentgenbrilleLevel;

    public bool isLockedBogen = true, isLockedGewehr = true, isLockedBazooka = true, isLockedMechwarrior = true,
        isLockedSchuhe = true, isLockedHandschuhe = true, isLockedHelm = true, isLockedBrustpanzer = true,
        isLockedDurchDeckeSpringen = true, isLockedWasserfall = true, isLockedRoentgenbrille = true;

    public GameObject? ImgBogenKristall, ImgGewehrKristall, ImgBazookaKristall, ImgMechwarriorKristall,
        ImgSchuheKristall, ImgHandschuheKristall, ImgHelmKristall, ImgBrustpanzerKristall, ImgXRayKristall;

    public GameObject? ImgBogenPreis, ImgGewehrPreis, ImgBazookaPreis, ImgMechwarriorPreis, ImgSchuhePreis,
        ImgHandschuhePreis, ImgHelmPreis, ImgBrustpanzerPreis, ImgXRayPreis;

    public GameObject? ImgBogenHaken, ImgGewehrHaken, ImgBazookaHaken, ImgMechwarriorHaken, ImgSchuheHaken,
        ImgHandschuheHaken, ImgHelmHaken, ImgBrustpanzerHaken, ImgXRayHaken;

    public GameObject? TxDurchDeckeSpringenPreis, TxDurchDeckeSpringenAnzahl, TxWasserfallPreis, TxWasserfallAnzahl;

    /// <summary>The shop's gem count label. When the scene names none, the text tagged "KristalleGUIText" at creation.</summary>
    public UiText? TxAktuelleKristalle;

    /// <summary>The item screen (in a level also the skip's shop dialog).</summary>
    public GameObject? DialogShopEquipments;
    /// <summary>The item information dialog, its title (optional) and its text.</summary>
    public GameObject? DialogShopInfo;
    public UiText? DialogShopInfoTitel;
    public UiText? DialogShopInfoText;
    /// <summary>The confirmation asked before every purchase, and its OK button.</summary>
    public GameObject? DialogShopBistDuSicher;
    public UiButton? BtOkayShopBistDuSicher;
    /// <summary>The not-enough-gems notice of the item screen.</summary>
    public GameObject? NichtGenuegendDiamantenDialog;
    /// <summary>The shop opened after the continue refill's not-enough-gems notice.</summary>
    public GameObject? DialogShopForContinues;

    /// <summary>
    /// The item's picture by <see cref="GameLogic.WAFFEN"/> value (sprite names, authored), shown in the confirmation
    /// and the information dialog on <see cref="BistDuSicherBild"/> and <see cref="DialogShopInfoBild"/> when present;
    /// <see cref="BistDuSicherPreis"/> shows the price asked. All optional.
    /// </summary>
    public List<string?> ItemBilder = new();
    public UiImage? BistDuSicherBild;
    public UiText? BistDuSicherPreis;
    public UiImage? DialogShopInfoBild;

    /// <summary>The tab pages, when the item screen has them (the continue shop opens on its continues page).</summary>
    public ShopGUIController? shopGUIController;

    // ------------------------------------------------------------------ references, looked up at creation

    public Savegame? saveGame;
    public LanguageSupport? languageSupport;
    public GameLogic? gameLogic;
    public MenuController? menuController;
    public AudioController? audioController;
    public ShopSelectionControllerWaffen? shopSelectionControllerWaffen;

    public int GetAbLevelVerfuegbarBogen() => AbLevelVerfuegbar_Bogen;
    public int GetAbLevelVerfuegbarGewehr() => AbLevelVerfuegbar_Gewehr;
    public int GetAbLevelVerfuegbarBazooka() => AbLevelVerfuegbar_Bazooka;
    public int GetAbLevelVerfuegbarMechwarrior() => AbLevelVerfuegbar_Mechwarrior;
    public int GetAbLevelVerfuegbarHelm() => AbLevelVerfuegbar_Helm;
    public int GetAbLevelVerfuegbarHandschuhe() => AbLevelVerfuegbar_Handschuhe;
    public int GetAbLevelVerfuegbarSchuhe() => AbLevelVerfuegbar_Schuhe;
    public int GetAbLevelVerfuegbarBrustpanzer() => AbLevelVerfuegbar_Brustpanzer;
    public int GetAbLevelVerfuegbarDurchDeckeSpringen() => AbLevelVerfuegbar_DurchDeckeSpringen;
    /// <summary>The water drop's level.</summary>
    public int GetAbLevelVerfuegbarWassertropfen() => AbLevelVerfuegbar_Wasserfall;
    /// <summary>The X-ray glasses' level.</summary>
    public int GetAbLevelVerfuegbarXRay() => AbLevelVerfuegbar_Roentgenbrille;
}
