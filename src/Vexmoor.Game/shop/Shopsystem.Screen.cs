using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;
using static Vexmoor.Game.GameLogic;

namespace Vexmoor.Game;

/// <remarks>
/// <para>The item screen is the same in the main menu and in a level (there it is the skip's and the continue
/// refill's shop dialog). Its close button leads back to where the player came from: in a level through the level
/// controller (back to the skip dialog, or to the exhausted dialog still open below), in the menu to the menu.</para>
/// <para>In the main menu every change of weapon or armour shows on Zorka at once (the player copy is renewed). In a
/// level nothing changes under the running attempt: a weapon bought or chosen there, and armour bought there, are
/// hers from the next level start on (renewing her mid-level would heal her, or bring her back after a game over).</para>
/// </remarks>
public sealed partial class Shopsystem
{
    /// <summary>Looks up its neighbours, fills the locks (when the scene has the overlays) and shows the gems.</summary>
    protected override void Awake()
    {
        var controller = FindWithTag(Const.GAMECONTROLLER);
        gameLogic = controller?.GetComponent<GameLogic>();
        saveGame = controller?.GetComponent<Savegame>() ?? GetComponent<Savegame>();
        languageSupport = controller?.GetComponent<LanguageSupport>();
        menuController = controller?.GetComponent<MenuController>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        shopSelectionControllerWaffen = GetComponent<ShopSelectionControllerWaffen>();
        TxAktuelleKristalle ??= FindWithTag(Const.KRISTALLE_GUI_TEXT)?.GetComponent<UiText>();
        if (LockedBogen is not null) InitLockedItems();
        UpdateKristalleHUD();
    }

    /// <summary>True while a level runs here (not the main menu's level controller).</summary>
    private bool ImLevel => gameLogic is { gameLogicAtStartmenu: false };

    // ------------------------------------------------------------------ opening and closing

    /// <summary>The shop button: opens the item screen with every item as the save game has it.</summary>
    public void PressButtonShopEquipment()
    {
        Click();
        ShowDialogShopEquipments(true);
        RefreshItemScreen();
    }

    /// <summary>
    /// Fills the item screen from the save game: the current weapon marked, then each item's price, tick or count
    /// (weapons without being chosen), and the gems. Runs whenever the screen is shown.
    /// </summary>
    public void RefreshItemScreen()
    {
        shopSelectionControllerWaffen?.UpdateWaffenTabGUI();
        HandleBogen(IstGekauft(WAFFEN.BOGEN), true);
        HandleGewehr(IstGekauft(WAFFEN.GEWEHR), true);
        HandleBazooka(IstGekauft(WAFFEN.BAZOOKA), true);
        HandleSchuhe(IstGekauft(WAFFEN.SCHUHE));
        HandleHandschuhe(IstGekauft(WAFFEN.HANDSCHUHE));
        HandleBrustpanzer(IstGekauft(WAFFEN.BRUSTPANZER));
        HandleHelm(IstGekauft(WAFFEN.HELM));
        HandleMechwarrior(IstGekauft(WAFFEN.MECHWARRIOR), true);
        HandleXRay(IstGekauft(WAFFEN.XRAY));
        HandleDurchDeckeSpringen();
        HandleWasserfall();
        UpdateContinuesButton();
        UpdateKristalleHUD();
    }

    /// <summary>
    /// Closes the item screen of the main menu: a click, the new-item notices count as told (a due free gift is
    /// handed out), and Zorka is renewed.
    /// </summary>
    public void PressButtonShopEquipmentClose()
    {
        Click();
        PlayerKannShoppen(true);
        ShowDialogShopEquipments(false);
    }

    /// <summary>
    /// The item screen's close button, wherever it was opened: in a level the level controller's shop close (back to
    /// the skip dialog, unless the shop came from the continue refill), in the menu <see cref="PressButtonShopEquipmentClose"/>.
    /// The player has seen the shop either way, so its notices count as told.
    /// </summary>
    public void CloseShopScreen()
    {
        if (ImLevel)
        {
            PlayerKannShoppen(true);
            gameLogic!.DoSetCloseShop();
            return;
        }
        PressButtonShopEquipmentClose();
    }

    /// <summary>
    /// Shows or hides the item screen, then, in the main menu, renews the player copy (at its place) so that she
    /// shows the current weapon and armour.
    /// </summary>
    public void ShowDialogShopEquipments(bool value)
    {
        DialogShopEquipments?.SetActive(value);
        if (ImLevel || gameLogic is null || (gameLogic.Zorka is null && gameLogic.MechWarrior is null)) return;
        var old = FindWithTag(Const.PLAYER);
        var place = old?.Transform.Position;
        var renewed = gameLogic.InitPlayer();
        if (renewed is not null && place is { } at) renewed.Transform.Position = at;
    }

    /// <summary>
    /// After a change of weapon or a purchase, in the main menu: the level controller takes the stored weapon again,
    /// and the player copy (the menu demo's) shows the weapon in its animation, puts on the armour bought and takes
    /// the weapon. In a level nothing changes until the next
    /// start.
    /// </summary>
    public void UpdateHUDZorka()
    {
        if (ImLevel) return;
        gameLogic?.getAktuelleWaffe();
        var player = FindWithTag(Const.PLAYER);
        if (player is null) return;
        saveGame ??= FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Savegame>();
        player.GetComponent<PlayerControllerHUD>()?.UpdatePlayerGUI();
        player.GetComponent<RuestungsController>()?.UpdateRuestung(saveGame?.getHoechsterErreichterLevel() ?? 1);
        player.GetComponent<PlayerShoot>()?.InitWeapons();
    }

    // ------------------------------------------------------------------ the save game's own buttons

    /// <summary>Erases the whole save game.</summary>
    public void ButtonKaeufeResetClick()
    {
        Click();
        saveGame?.ResetKaeufe();
    }

    /// <summary>Stores <paramref name="maxLevel"/> as the highest level reached and flushes.</summary>
    public void ButtonLevel(int maxLevel)
    {
        Host.Store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, maxLevel);
        Host.Store.Flush();
    }
}

/// <summary>
/// On the item screen: whenever the screen is shown, by the shop button or by the level's skip and continue offers,
/// it shows the save game as it is now.
/// </summary>
public sealed class ShopScreen : Component
{
    public Shopsystem? shopsystem;

    protected override void Awake() =>
        shopsystem ??= FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Shopsystem>();

    protected override void OnEnable() => shopsystem?.RefreshItemScreen();
}
