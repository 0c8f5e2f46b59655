namespace Vexmoor.Game;

/// <remarks>
/// <para>Points come only from pickups (<see cref="AddPoints"/>). They add to a running total over all levels, and
/// every <see cref="Const.DIAMANTEN_BEI_PUNKTE"/> points of that total pay one gem, but only in the newest level open
/// to the player. Those gems are shown at once and saved only when the level is completed (or skipped); a game over
/// loses them.</para>
/// <para>From the game-over dialog the newest level can be skipped for <see cref="LEVEL_UEBERSPRINGEN_KRISTALLE"/>
/// gems (it then counts as completed with three stars); a level completed before is skipped free of charge. With too
/// few gems the skip hands the player to the shop dialog, whose close button leads back to the skip dialog.</para>
/// </remarks>
public partial class GameLogic
{
    /// <summary>Gems a level skip costs.</summary>
    public const int LEVEL_UEBERSPRINGEN_KRISTALLE = 5;

    // ------------------------------------------------------------------ points and gems

    /// <summary>
    /// A pickup's points: they go to this attempt and to the running total, the HUD shows the total, and every
    /// 5000 points of the total above the gem mark pay a gem while this is the newest level.
    /// </summary>
    public void AddPoints(int value)
    {
        aktuellePunkte += value;
        levelPunkte += value;
        menuController?.UpdateGUIPunkte(aktuellePunkte);
        DiamantenCheck();
    }

    /// <summary>
    /// The gem check after every pickup. Only in the newest level: each whole 5000 points of the running total above
    /// the gem mark give one gem and move the mark up by 5000. Nothing is saved here.
    /// </summary>
    private void DiamantenCheck()
    {
        if (hoechsterErreichterLevel != AktuellerLevel) return;
        var ueberMarke = aktuellePunkte - letzteDiamantenPunktzahl;
        if (ueberMarke < Const.DIAMANTEN_BEI_PUNKTE) return;
        var neue = ueberMarke / Const.DIAMANTEN_BEI_PUNKTE;
        aktuelleKristalle += neue;
        menuController?.UpdateKristalle(aktuelleKristalle);
        letzteDiamantenPunktzahl += neue * Const.DIAMANTEN_BEI_PUNKTE;
    }

    /// <summary>One gem (the final level's big crystal), saved at once; the HUD shows the saved count.</summary>
    public void AddDiamant()
    {
        if (saveGame is null) return;
        saveGame.addDiamant();
        aktuelleKristalle = saveGame.getDiamanten();
        menuController?.UpdateKristalle(aktuelleKristalle);
    }

    /// <summary>
    /// The results of a completion (or a skip): the stars for the lives left (three lives three stars, two lives
    /// two, any other number one, also four after a life pickup), this attempt's points as the level's best when
    /// they beat it, in the newest level the gems and the gem mark, and the stars when they beat the saved ones.
    /// Saved values never go down.
    /// </summary>
    public void BerechneSterne()
    {
        SterneErreicht = Leben is 3 or 2 ? Leben : 1;
        if (saveGame is null) return;

        if (saveGame.getPunkteVonLevel(AktuellerLevel) < levelPunkte)
        {
            saveGame.ResetPunkte(AktuellerLevel);
            saveGame.savePunkteVonLevel(AktuellerLevel, levelPunkte, true);
        }

        if (AktuellerLevel == hoechsterErreichterLevel)
            saveGame.saveDiamantenNachLevelKomplett(aktuelleKristalle, letzteDiamantenPunktzahl);

        if (saveGame.getSterneVonLevel(AktuellerLevel) < SterneErreicht)
            saveGame.saveSterneVonLevel(AktuellerLevel, SterneErreicht);
    }

    // ------------------------------------------------------------------ level skip

    /// <summary>
    /// The game-over dialog's skip button. A level completed before leads straight to the next one, free. Otherwise,
    /// with a continue left, the skip dialog replaces the game-over dialog; with none, the exhausted dialog opens.
    /// </summary>
    public void DoSetLevelUeberspringenDialogOpen()
    {
        audioController?.PlayButtonClick();
        if (saveGame is not null && AktuellerLevel < saveGame.getHoechsterErreichterLevel())
        {
            StartCoroutine(SzeneNachKlick(Host.SceneIndex + 1));
            return;
        }

        if (saveGame is not null && saveGame.getContinues() >= 1)
        {
            menuController?.ShowDialogGameOver(false);
            menuController?.ShowDialogLevelUeberspringen(true);
        }
        else
        {
            audioController?.PlayButtonClick();
            menuController?.ShowDialogZorkaErschoepft(true);
        }
    }

    /// <summary>
    /// The skip dialog's OK: with too few gems the shop dialog opens. Otherwise the gems are paid and the level counts
    /// as completed with three lives: three stars, and this attempt's points kept when they beat the best; then the
    /// next level opens and the level-complete dialog shows.
    /// </summary>
    public void DoSetLevelUeberspringenDialogOkayClicked()
    {
        audioController?.PlayButtonClick();
        var kristalle = saveGame?.getDiamanten() ?? 0;
        if (saveGame is null || kristalle < LEVEL_UEBERSPRINGEN_KRISTALLE)
        {
            DoSetOpenShop();
            return;
        }

        saveGame.saveDiamanten(kristalle - LEVEL_UEBERSPRINGEN_KRISTALLE);
        // The completion below saves the shown gems in the newest level (the only one whose skip costs gems), so they
        // must be the paid count: the skip would otherwise hand its price back.
        aktuelleKristalle = kristalle - LEVEL_UEBERSPRINGEN_KRISTALLE;
        menuController?.UpdateKristalle(aktuelleKristalle);
        Leben = Const.LEBEN;
        LevelKomplett = true;
        BerechneSterne();
        menuController?.ShowDialogLevelUeberspringen(false);
        DoSetFinishLevel();
    }

    /// <summary>The skip dialog's cancel: back to the game-over dialog.</summary>
    public void DoSetLevelUeberspringenDialogAbbrechenClicked()
    {
        audioController?.PlayButtonClick();
        menuController?.ShowDialogLevelUeberspringen(false);
        menuController?.ShowDialogGameOver(true);
    }

    /// <summary>The skip's hand-off to the shop dialog (too few gems); closing it leads back to the skip dialog.</summary>
    public void DoSetOpenShop()
    {
        ShopCloseFromContinue = false;
        menuController?.ShowDialogLevelUeberspringen(false);
        menuController?.ShowDialogShop(true);
    }

    /// <summary>
    /// The shop dialog's close button: back to the skip dialog, unless the shop was opened from the exhausted dialog's
    /// continue offer.
    /// </summary>
    public void DoSetCloseShop()
    {
        audioController?.PlayButtonClick();
        if (!ShopCloseFromContinue) menuController?.ShowDialogLevelUeberspringen(true);
        menuController?.ShowDialogShop(false);
    }

    // ------------------------------------------------------------------ the rating request and the level tips
    // Each opening stops the level's time and each closing operation starts it again, so a dialog must run exactly
    // one closing operation per opening.

    /// <summary>Shows the rating request; the level stands while it is open.</summary>
    public void DoSetBewertenDialogOpen()
    {
        menuController?.ShowDialogBewerten(true);
        ToggleTimeScale();
    }

    /// <summary>The rating request's close button: it counts as answered.</summary>
    public void DoSetBewertenDialogClose()
    {
        audioController?.PlayButtonClick();
        saveGame?.updateBewertungsDialog();
        menuController?.ShowDialogBewerten(false);
        ToggleTimeScale();
    }

    /// <summary>A star of the rating request, 1 to 5: the stars fill, a high rating opens the store page.</summary>
    public void DoSetBewertenSternPressed(int value)
    {
        audioController?.PlayButtonClick();
        saveGame?.updateBewertungsDialog();
        menuController?.BewertungDialogSterne(value);
        ToggleTimeScale();
    }

    /// <summary>Shows the tip dialog (filled by the text table); the level stands while it is open.</summary>
    public void DoSetTippDialoggOpen()
    {
        menuController?.ShowDialogTipp(true);
        ToggleTimeScale();
    }

    /// <summary>The tip dialog's close button.</summary>
    public void DoSetTippDialogClose()
    {
        audioController?.PlayButtonClick();
        menuController?.ShowDialogTipp(false);
        ToggleTimeScale();
    }
}
