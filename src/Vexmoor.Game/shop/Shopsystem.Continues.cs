using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// The continue refill: all five continues back for <see cref="AnzahlKristalleBenoetigt_ZorkaErschoepft"/> gems,
/// offered by the exhausted dialog and by the shop's continues page; and the hand-off from the refill's
/// not-enough-gems notice to the shop.
/// </summary>
public sealed partial class Shopsystem
{
    /// <summary>The not-enough-gems notice of the continue refill.</summary>
    public GameObject? NichtGenuegendDiamantenDialogContinue;

    /// <summary>The continues page's refill button; it can be pressed only while a continue is spent.</summary>
    public UiButton? BtContinuesAuffuellen;

    /// <summary>The refill's picture in the confirmation (a sprite name, authored).</summary>
    public string? ContinuesBild;

    /// <summary>Click; shows or hides the exhausted dialog.</summary>
    public void ContinueZorkaErschoepftButtonClicked(bool value)
    {
        Click();
        menuController?.ShowDialogZorkaErschoepft(value);
    }

    /// <summary>
    /// The exhausted dialog's refill: with too few gems a click and the not-enough-gems notice, nothing else.
    /// Otherwise the price is paid, the gem count shows, all five continues are free and the dialog closes. No click
    /// on this path.
    /// </summary>
    public void ContinueZorkaErschoepftDiamantenkauft()
    {
        if (saveGame is null) return;
        if (!RefillContinues())
        {
            Click();
            ContinueNichtGenuegendDiamantenFuerKauf();
            return;
        }
        menuController?.ShowDialogZorkaErschoepft(false);
    }

    /// <summary>Shows the not-enough-gems notice of the continue refill, when the scene has one.</summary>
    public void ContinueNichtGenuegendDiamantenFuerKauf() => NichtGenuegendDiamantenDialogContinue?.SetActive(true);

    /// <summary>
    /// The continue notice's OK: a click, the notice closes and the shop opens on its continues page (the exhausted
    /// dialog stays below it). In a level the level controller learns that closing this shop must not reopen the
    /// skip dialog.
    /// </summary>
    public void ContinueNichtGenuegendDiamantenFuerKaufOKClicked()
    {
        Click();
        NichtGenuegendDiamantenDialogContinue?.SetActive(false);
        DialogShopForContinues?.SetActive(true);
        shopGUIController?.BringToFront(ShopGUIController.ContinuesTab);
        if (gameLogic is not null) gameLogic.ShopCloseFromContinue = true;
    }

    /// <summary>Click; hides the continue refill's shop.</summary>
    public void ContinueDialogShopCloseClicked()
    {
        Click();
        DialogShopForContinues?.SetActive(false);
    }

    /// <summary>
    /// The continues page's refill button: while a continue is spent, a click and the confirmation with the refill's
    /// price; its OK refills. With all continues there it does nothing.
    /// </summary>
    public void ButtonContinuesAuffuellenClick()
    {
        if (saveGame is null || saveGame.getContinues() >= Savegame.ContinueSlots) return;
        Click();
        DialogShopBistDuSicher?.SetActive(true);
        if (BistDuSicherPreis is not null) BistDuSicherPreis.Text = Decimal(AnzahlKristalleBenoetigt_ZorkaErschoepft);
        if (BistDuSicherBild is not null)
        {
            BistDuSicherBild.SpriteName = ContinuesBild;
            BistDuSicherBild.GameObject.SetActive(ContinuesBild is not null);
        }
        if (BtOkayShopBistDuSicher is null) return;
        BtOkayShopBistDuSicher.OnClick.RemoveAllListeners();
        BtOkayShopBistDuSicher.OnClick.AddListener(ContinuesAuffuellenOkayClicked);
    }

    /// <summary>The confirmation's OK for the refill: the refill, or the not-enough-gems notice.</summary>
    public void ContinuesAuffuellenOkayClicked()
    {
        PressButtonBistDuSicherClose();
        Click();
        if (!RefillContinues()) NichtGenuegendDiamantenFuerKauf();
        UpdateContinuesButton();
    }

    /// <summary>
    /// Pays the refill and frees all five continue slots, written together; false (and nothing changed) with too
    /// few gems. The gem labels show the rest.
    /// </summary>
    private bool RefillContinues()
    {
        var save = saveGame!;
        var preis = AnzahlKristalleBenoetigt_ZorkaErschoepft;
        var diamanten = save.getDiamanten();
        if (diamanten < preis) return false;
        save.WriteTogether(() =>
        {
            save.saveDiamanten(diamanten - preis);
            save.resetContinues();
        });
        DiamantenAusgegeben(preis);
        UpdateKristalleHUD();
        return true;
    }

    /// <summary>The refill button can be pressed only while a continue is spent.</summary>
    private void UpdateContinuesButton()
    {
        if (BtContinuesAuffuellen is null || saveGame is null) return;
        BtContinuesAuffuellen.Interactable = saveGame.getContinues() < Savegame.ContinueSlots;
    }
}
