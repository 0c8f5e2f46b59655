using System.Globalization;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game;

/// <summary>
/// The save game: named operations over the host's key-value store (progress, gems, bought items, the current
/// weapon, one-time notices and the continue slots). It keeps none of the values itself; every call reads the store,
/// and every operation that writes flushes right after writing, so a crash never loses a saved value. The exceptions
/// are <see cref="saveSpielGewonnen"/> and the default that <see cref="getAktuelleWaffe"/> stores, which wait for the
/// next flush, and <see cref="saveDiamantenNachLevelKomplett"/>, which flushes once after both of its writes;
/// operations run inside <see cref="WriteTogether"/> share one flush at its end.
/// </summary>
/// <remarks>
/// Levels, points, stars and weapon names are stored as given: nothing is validated. Counted equipment never goes
/// below 0, and sums stop at <see cref="int.MaxValue"/> instead of wrapping round.
/// </remarks>
public sealed partial class Savegame : Component
{
    /// <summary>The number of continue slots (1 to 5).</summary>
    public const int ContinueSlots = 5;

    private IKeyValueStore Store => Host.Store;

    // Flushes held back while writes that belong together run (see WriteTogether).
    [NotCopied] private int heldFlushes;

    /// <summary>
    /// Runs <paramref name="writes"/> (operations of this save game) so that they reach permanent storage together:
    /// the flushes they make are held back, and one flush follows at the end, also when one of them throws. A shop
    /// purchase writes the item and the gems this way, so a crash between the two can neither give the item away
    /// nor take the gems without it. Nested calls flush once, at the end of the outermost.
    /// </summary>
    public void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        heldFlushes++;
        try
        {
            writes();
        }
        finally
        {
            heldFlushes--;
            Flush();
        }
    }

    /// <summary>Makes the store's contents permanent, unless writes that belong together are still running.</summary>
    private void Flush()
    {
        if (heldFlushes == 0) Store.Flush();
    }

    /// <summary>A per-level (or per-slot) key: the prefix followed by the number in decimal, "…f3" + 12 → "…f312".</summary>
    public static string KeyFor(string prefix, int number) =>
        prefix + number.ToString(CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ progress

    /// <summary>The highest level reached: the level open to play next (1 on a fresh save game). Level 1 is always
    /// open: a damaged value below 1 (0, negative) reads as 1, so the menus and the next completion work from it.</summary>
    public int getHoechsterErreichterLevel() => Math.Max(1, Store.GetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 1));

    /// <summary>Completing the newest level opens the next one; replaying an older level changes nothing.</summary>
    public void updateHoechsterErreichterLevel(int aktuellerLevel)
    {
        if (aktuellerLevel != getHoechsterErreichterLevel()) return;
        WriteInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, Plus(aktuellerLevel, 1));
    }

    public int getPunkteVonLevel(int level) => Store.GetInt(KeyFor(Const.SAVE_PUNKTE_LEVEL_X, level));

    /// <summary>Stores <paramref name="punkte"/>, or adds them to the stored points when <paramref name="update"/> is set.</summary>
    public void savePunkteVonLevel(int level, int punkte, bool update)
    {
        var key = KeyFor(Const.SAVE_PUNKTE_LEVEL_X, level);
        WriteInt(key, update ? Plus(Store.GetInt(key), punkte) : punkte);
    }

    public void ResetPunkte(int level) => savePunkteVonLevel(level, 0, false);

    public int getSterneVonLevel(int level) => Store.GetInt(KeyFor(Const.SAVE_STERNE_LEVEL_X, level));

    /// <summary>Stars never go down: stores only when <paramref name="sterne"/> is at least the stored value.</summary>
    public void saveSterneVonLevel(int level, int sterne)
    {
        var key = KeyFor(Const.SAVE_STERNE_LEVEL_X, level);
        if (sterne < Store.GetInt(key)) return;
        WriteInt(key, sterne);
    }

    public bool getEndgegnerGeschafft() => Flag(Const.SAVE_ENDGEGNER);
    public void updateEndgegnerGeschafft() => WriteInt(Const.SAVE_ENDGEGNER, 1);

    public bool getSpielGewonnen() => Flag(Const.SAVE_SPIEL_GEWONNEN);

    /// <summary>Stores the game-won flag without a flush: it reaches permanent storage with the next flush.</summary>
    public void saveSpielGewonnen() => Store.SetInt(Const.SAVE_SPIEL_GEWONNEN, 1);

    public bool getLevelKomplettContinue() => Flag(Const.SAVE_LEVEL_KOMPLETE_CONTINUES);
    public void updateLevelKomplettContinue() => WriteInt(Const.SAVE_LEVEL_KOMPLETE_CONTINUES, 1);
    public void revertLevelKomplettContinues() => WriteInt(Const.SAVE_LEVEL_KOMPLETE_CONTINUES, 0);

    // ------------------------------------------------------------------ gems

    public int getDiamanten() => Store.GetInt(Const.SAVE_DIAMANTEN);
    public void saveDiamanten(int diamanten) => WriteInt(Const.SAVE_DIAMANTEN, diamanten);
    public void addDiamant() => WriteInt(Const.SAVE_DIAMANTEN, Plus(getDiamanten(), 1));

    /// <summary>The gem mark: the running points total up to which gems have been paid out.</summary>
    public int getKristalleErreichtBei() => Store.GetInt(Const.SAVE_KRISTALLE_ERREICHT_BEI);

    /// <summary>Stores the gem mark, then the gem count, then flushes once, so both reach permanent storage together.</summary>
    public void saveDiamantenNachLevelKomplett(int diamanten, int punkte)
    {
        Store.SetInt(Const.SAVE_KRISTALLE_ERREICHT_BEI, punkte);
        Store.SetInt(Const.SAVE_DIAMANTEN, diamanten);
        Flush();
    }

    // ------------------------------------------------------------------ weapon and items

    /// <summary>
    /// The stored weapon name, passed on as it is (even when it names no <see cref="GameLogic.WAFFEN"/> member). When
    /// none is stored yet, "SCHWERT" is stored (without a flush) and returned.
    /// </summary>
    public string getAktuelleWaffe()
    {
        var name = Store.GetString(Const.AKTUELLEWAFFE);
        if (name.Length > 0) return name;
        name = nameof(GameLogic.WAFFEN.SCHWERT);
        Store.SetString(Const.AKTUELLEWAFFE, name);
        return name;
    }

    /// <summary>Stores the current weapon's name as given.</summary>
    public void saveAktuelleWaffe(string value) => WriteString(Const.AKTUELLEWAFFE, value);

    /// <summary>Stores the current weapon by its member name ("BOGEN").</summary>
    public void saveAktuelleWaffe(GameLogic.WAFFEN value) => saveAktuelleWaffe(value.ToString());

    public bool getShopBogenGekauft() => Flag(Const.SAVE_SHOP_BOGEN_GEKAUFT);
    public void updateKaufeBogen() => WriteInt(Const.SAVE_SHOP_BOGEN_GEKAUFT, 1);
    public bool getShopGewehrGekauft() => Flag(Const.SAVE_SHOP_GEWEHR_GEKAUFT);
    public void updateKaufeGewehr() => WriteInt(Const.SAVE_SHOP_GEWEHR_GEKAUFT, 1);
    public bool getShopBazookaGekauft() => Flag(Const.SAVE_SHOP_BAZOOKA_GEKAUFT);
    public void updateKaufeBazooka() => WriteInt(Const.SAVE_SHOP_BAZOOKA_GEKAUFT, 1);
    public bool getShopMechwarriorGekauft() => Flag(Const.SAVE_SHOP_MECHWARRIOR_GEKAUFT);
    public void updateKaufeMechwarrior() => WriteInt(Const.SAVE_SHOP_MECHWARRIOR_GEKAUFT, 1);
    public bool getShopHelmGekauft() => Flag(Const.SAVE_SHOP_HELM_GEKAUFT);
    public void updateKaufeRuestungHelm() => WriteInt(Const.SAVE_SHOP_HELM_GEKAUFT, 1);
    public bool getShopBrustpanzerGekauft() => Flag(Const.SAVE_SHOP_BRUSTPANZER_GEKAUFT);
    public void updateKaufeBrustpanzer() => WriteInt(Const.SAVE_SHOP_BRUSTPANZER_GEKAUFT, 1);
    public bool getShopSchuheGekauft() => Flag(Const.SAVE_SHOP_SCHUHE_GEKAUFT);
    public void updateKaufeSchuhe() => WriteInt(Const.SAVE_SHOP_SCHUHE_GEKAUFT, 1);
    public bool getShopHandschuheGekauft() => Flag(Const.SAVE_SHOP_HANDSCHUHE_GEKAUFT);
    public void updateKaufeHandschuhe() => WriteInt(Const.SAVE_SHOP_HANDSCHUHE_GEKAUFT, 1);
    public bool getShopXRayGekauft() => Flag(Const.SAVE_SHOP_ROENTGENBRILLE_GEKAUFT);
    public void updateKaufeXRay() => WriteInt(Const.SAVE_SHOP_ROENTGENBRILLE_GEKAUFT, 1);

    /// <summary>Through-ceiling jumps owned (a damaged negative count reads as 0).</summary>
    public int getShopDurchWaendeSpringenAnzahl() => Count(Const.SAVE_SHOP_DURCHWAENDESPRINGEN);
    public void updateKaufDurchWaendeSpringen() => AddToCount(Const.SAVE_SHOP_DURCHWAENDESPRINGEN, 1);
    /// <summary>Uses one through-ceiling jump; the count stops at 0. Returns the count left.</summary>
    public int useShopDurchWaendeSpringen() => AddToCount(Const.SAVE_SHOP_DURCHWAENDESPRINGEN, -1);

    /// <summary>Water drops owned (a damaged negative count reads as 0).</summary>
    public int getShopWasserwerferAnzahl() => Count(Const.SAVE_SHOP_WASSERWERFER);
    public void updateKaufWasserwerfer() => AddToCount(Const.SAVE_SHOP_WASSERWERFER, 1);
    /// <summary>Uses one water drop; the count stops at 0. Returns the count left.</summary>
    public int useShopWasserwerfer() => AddToCount(Const.SAVE_SHOP_WASSERWERFER, -1);

    /// <summary>True while the free water drop is still due.</summary>
    public bool getWasserfallForFree() => Store.GetInt(Const.SAVE_WASSERFALL_FOR_FREE) == 0;
    public void updateWasserfallForFree() => WriteInt(Const.SAVE_WASSERFALL_FOR_FREE, 1);
    /// <summary>True while the free through-ceiling jumps are still due.</summary>
    public bool getDeckeSpringenForFree() => Store.GetInt(Const.SAVE_DECKESPRINGEN_FOR_FREE) == 0;
    public void updateDeckeSpringenlForFree() => WriteInt(Const.SAVE_DECKESPRINGEN_FOR_FREE, 1);

    // ------------------------------------------------------------------ one-time notices

    public bool getBewertungsDialog() => Flag(Const.SAVE_BEWERTUNGS_DIALOG);
    public void updateBewertungsDialog() => WriteInt(Const.SAVE_BEWERTUNGS_DIALOG, 1);

    public bool getTippDialogLevelX(int level) => Flag(KeyFor(Const.SAVE_TIPP_LEVEL_X, level));
    public void updateTippDialogLevelX(int level) => WriteInt(KeyFor(Const.SAVE_TIPP_LEVEL_X, level), 1);

    public bool FreigeschaltetLevelXWurdeGezeigt(int level) =>
        Flag(KeyFor(Const.SAVE_FREIGESCHALTET_LEVEL_X_GEZEIGT, level));
    public void SaveFreigeschaltetLevelXGezeigt(int level) =>
        WriteInt(KeyFor(Const.SAVE_FREIGESCHALTET_LEVEL_X_GEZEIGT, level), 1);

    public bool FreigeschaltetLevelXHauptmenuWurdeGezeigt(int level) =>
        Flag(KeyFor(Const.SAVE_FREIGESCHALTET_LEVEL_X_HAUPTMENU_GEZEIGT, level));
    public void SaveFreigeschaltetLevelXHauptmenuGezeigt(int level) =>
        WriteInt(KeyFor(Const.SAVE_FREIGESCHALTET_LEVEL_X_HAUPTMENU_GEZEIGT, level), 1);

    // ------------------------------------------------------------------ continue slots

    /// <summary>True when continue slot <paramref name="slot"/> (1 to 5) is in use, that is, spent.</summary>
    public bool getContinueSlotBelegt(int slot) => Flag(KeyFor(Const.SAVE_CONTINUES_ANZAHL_X, slot));

    /// <summary>
    /// The return time of the next continue in ms since 1970-01-01 UTC; 0 when none is stored, and also when the
    /// stored text is no decimal number (a slot in use with return time 0 gives every continue back).
    /// </summary>
    public long getContinueSavedDate() =>
        long.TryParse(Store.GetString(Const.SAVE_CONTINUES_ZEIT), NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out var t) ? t : 0;

    /// <summary>Frees all five continue slots and clears the return time.</summary>
    public void resetContinues()
    {
        for (var slot = 1; slot <= ContinueSlots; slot++)
            setContinueSlot(slot, false);
        Store.SetString(Const.SAVE_CONTINUES_ZEIT, "");
        Flush();
    }

    /// <summary>Marks a continue slot in use or free, without a flush.</summary>
    private void setContinueSlot(int slot, bool belegt) =>
        Store.SetInt(KeyFor(Const.SAVE_CONTINUES_ANZAHL_X, slot), belegt ? 1 : 0);

    // ------------------------------------------------------------------ reset

    /// <summary>Erases the whole save game: progress, items, gems, the continue clock and the settings alike.</summary>
    public void ResetKaeufe()
    {
        Store.DeleteAll();
        Flush();
    }

    // ------------------------------------------------------------------ helpers

    private bool Flag(string key) => Store.GetInt(key) != 0;

    private void WriteInt(string key, int value)
    {
        Store.SetInt(key, value);
        Flush();
    }

    private void WriteString(string key, string value)
    {
        Store.SetString(key, value);
        Flush();
    }

    private int Count(string key) => Math.Max(0, Store.GetInt(key));

    private int AddToCount(string key, int delta)
    {
        var count = Math.Max(0, Plus(Count(key), delta));
        WriteInt(key, count);
        return count;
    }

    private static int Plus(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
