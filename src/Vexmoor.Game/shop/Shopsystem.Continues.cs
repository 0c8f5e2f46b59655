using System.Globalization;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// The exhausted dialog's buttons, on the shop: closing the dialog, and buying all five continues back for
/// <see cref="AnzahlKristalleBenoetigt_ZorkaErschoepft"/> gems.
/// </summary>
public sealed partial class Shopsystem
{
    /// <summary>The not-enough-gems notice of the continue refill; optional until the shop's screens exist.</summary>
    public GameObject? NichtGenuegendDiamantenDialogContinue;

    /// <summary>Click; shows or hides the exhausted dialog.</summary>
    public void ContinueZorkaErschoepftButtonClicked(bool value)
    {
        ErschoepftAudio()?.PlayButtonClick();
        ErschoepftMenu()?.ShowDialogZorkaErschoepft(value);
    }

    /// <summary>
    /// The refill: with too few gems a click and the not-enough-gems notice, nothing else. Otherwise the price comes
    /// off the saved gems (and off the gems a running level shows, which include ones won in this attempt and not yet
    /// saved: the level saves that count when it is complete, and the refill must not come back with it), the gem
    /// count shows, all five continues are free and the dialog closes. No click on this path.
    /// </summary>
    public void ContinueZorkaErschoepftDiamantenkauft()
    {
        var save = GetComponent<Savegame>();
        if (save is null) return;
        var preis = AnzahlKristalleBenoetigt_ZorkaErschoepft;
        var diamanten = save.getDiamanten();
        if (diamanten < preis)
        {
            ErschoepftAudio()?.PlayButtonClick();
            ContinueNichtGenuegendDiamantenFuerKauf();
            return;
        }

        save.saveDiamanten(diamanten - preis);
        var logic = GetComponent<GameLogic>();
        var menu = ErschoepftMenu();
        if (logic is { gameLogicAtStartmenu: false })
        {
            logic.aktuelleKristalle = Math.Max(0, logic.aktuelleKristalle - preis);
            menu?.UpdateKristalle(logic.aktuelleKristalle);
        }
        else if (FindWithTag(Const.KRISTALLE_GUI_TEXT)?.GetComponent<UiText>() is { } label)
        {
            label.Text = save.getDiamanten().ToString(CultureInfo.InvariantCulture);
        }
        save.resetContinues();
        ErschoepftMenu()?.ShowDialogZorkaErschoepft(false);
    }

    /// <summary>Shows the not-enough-gems notice of the continue refill, when the scene has one.</summary>
    public void ContinueNichtGenuegendDiamantenFuerKauf() => NichtGenuegendDiamantenDialogContinue?.SetActive(true);

    private AudioController? ErschoepftAudio() => FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();

    private MenuController? ErschoepftMenu() => GetComponent<MenuController>();
}
