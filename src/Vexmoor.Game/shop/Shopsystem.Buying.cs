using static Vexmoor.Game.GameLogic;

namespace Vexmoor.Game;

/// <remarks>
/// <para>Buying: every purchase is confirmed first. The confirmation's OK button holds one listener, bound to the item
/// of the latest opening and removed by the press itself, so a second press (two clicks in one frame, a confirm
/// while the dialog closes) finds nothing to run and nothing is spent twice.</para>
/// <para>The item and the gems are written together (<see cref="Savegame.WriteTogether"/>): the store is flushed
/// once, before the screen shows the purchase, so a crash keeps either both or neither.</para>
/// <para>A damaged save game never buys cheaper: gems below 0 are too few for any price, an owned item is never
/// sold again, and a negative count of a counted item counts as none.</para>
/// </remarks>
public sealed partial class Shopsystem
{
    /// <summary>
    /// Opens the confirmation for the item with <see cref="WAFFEN"/> value <paramref name="value"/>: its OK button
    /// then buys that item, once.
    /// </summary>
    public void ShowDialogShopBistDuSicher(int value)
    {
        DialogShopBistDuSicher?.SetActive(true);
        if (BistDuSicherPreis is not null) BistDuSicherPreis.Text = Decimal(PreisVon((WAFFEN)value));
        ShowPicture(BistDuSicherBild, (WAFFEN)value);
        if (BtOkayShopBistDuSicher is null) return;
        BtOkayShopBistDuSicher.OnClick.RemoveAllListeners();
        BtOkayShopBistDuSicher.OnClick.AddListener(BistDuSicherOkayClicked, value);
    }

    /// <summary>
    /// Hides the confirmation without a click (its cancel button, and how a purchase closes it). Its OK button
    /// loses its listener at once, so a press that still reaches it while it closes buys nothing.
    /// </summary>
    public void PressButtonBistDuSicherClose()
    {
        BtOkayShopBistDuSicher?.OnClick.RemoveAllListeners();
        DialogShopBistDuSicher?.SetActive(false);
    }

    /// <summary>
    /// The confirmation's OK for <paramref name="value"/>. With too few gems the not-enough-gems notice shows (an
    /// owned item needs none) and nothing changes. Otherwise an item bought once is bought unless owned (a weapon
    /// then becomes the current one), a counted item gets one use more, and the price comes off the gems. Then the
    /// confirmation closes with a click and the gem count shows.
    /// </summary>
    public void BistDuSicherOkayClicked(int value)
    {
        var save = saveGame;
        var item = ItemOf((WAFFEN)value);
        var diamanten = save?.getDiamanten() ?? 0;
        var kosten = 0;
        if (save is not null && item is not null)
        {
            var preis = item.Preis(this);
            var gekauft = !item.IsCounted && IstGekauft(item.Waffe);
            if (diamanten < preis)
            {
                if (!gekauft) NichtGenuegendDiamantenFuerKauf();
            }
            else if (!gekauft)
            {
                kosten = preis;
                save.WriteTogether(() =>
                {
                    item.Kaufen(save);
                    Refresh(item, init: false);
                    save.saveDiamanten(diamanten - preis);
                });
            }
        }

        PressButtonBistDuSicherClose();
        Click();
        if (kosten > 0) DiamantenAusgegeben(kosten);
        UpdateKristalleHUD();
    }

    /// <summary>Shows the not-enough-gems notice of the item screen.</summary>
    public void NichtGenuegendDiamantenFuerKauf() => NichtGenuegendDiamantenDialog?.SetActive(true);

    /// <summary>The notice's OK button.</summary>
    public void NichtGenuegendDiamantenFuerKaufOKClicked()
    {
        Click();
        NichtGenuegendDiamantenDialog?.SetActive(false);
    }

    /// <summary>
    /// Gems spent while a level runs also come off the gems the level shows (the saved ones plus those this
    /// attempt's points have earned): a completed level saves that number, and must not hand the price back.
    /// </summary>
    private void DiamantenAusgegeben(int kosten)
    {
        if (gameLogic is not { gameLogicAtStartmenu: false } logic) return;
        logic.aktuelleKristalle = Math.Max(0, logic.aktuelleKristalle - kosten);
        menuController?.UpdateKristalle(logic.aktuelleKristalle);
    }

    /// <summary>Shows the saved gems on the shop's gem label (a damaged negative count shows as 0).</summary>
    public void UpdateKristalleHUD()
    {
        if (TxAktuelleKristalle is null || saveGame is null) return;
        TxAktuelleKristalle.Text = Decimal(Math.Max(0, saveGame.getDiamanten()));
    }
}
