namespace Vexmoor.Game;

public sealed partial class Shopsystem
{
    /// <summary>
    /// Whether progress has put something new in the shop that the player has not been told about (the main menu's
    /// shop button pulses while it is true). It also hands out the free gifts of counted equipment: one water drop
    /// when the highest level reached is the water drop's level, three through-ceiling jumps at theirs, each once per
    /// save game. A level's notice counts as seen once a call with <paramref name="hauptmenuCheck"/> true has marked
    /// it; calls with false never mark. Without a save game there is nothing new.
    /// </summary>
    public bool PlayerKannShoppen(bool hauptmenuCheck)
    {
        var save = GetComponent<Savegame>();
        if (save is null) return false;
        var highest = save.getHoechsterErreichterLevel();

        bool Unseen(int level)
        {
            var unseen = !save.FreigeschaltetLevelXHauptmenuWurdeGezeigt(level);
            if (hauptmenuCheck) save.SaveFreigeschaltetLevelXHauptmenuGezeigt(level);
            return unseen;
        }

        var neu = false;
        if (highest == AbLevelVerfuegbar_Wasserfall)
        {
            if (save.getWasserfallForFree())
            {
                save.updateKaufWasserwerfer();
                save.updateWasserfallForFree();
            }
            neu = Unseen(AbLevelVerfuegbar_Wasserfall);
        }
        if (highest == AbLevelVerfuegbar_DurchDeckeSpringen)
        {
            if (save.getDeckeSpringenForFree())
            {
                for (var i = 0; i < FreeCeilingJumps; i++) save.updateKaufDurchWaendeSpringen();
                save.updateDeckeSpringenlForFree();
            }
            neu = Unseen(AbLevelVerfuegbar_DurchDeckeSpringen) || neu;
        }
        if (neu) return true;

        foreach (var (owned, level) in OwnedItems(save))
            if (!owned && level <= highest) neu = Unseen(level) || neu;
        return neu;
    }

    /// <summary>The through-ceiling jumps given for free at their level.</summary>
    public const int FreeCeilingJumps = 3;

    // The items that are bought once, in notice order, with whether they are owned and their level.
    private (bool owned, int level)[] OwnedItems(Savegame save) =>
    [
        (save.getShopBogenGekauft(), AbLevelVerfuegbar_Bogen),
        (save.getShopGewehrGekauft(), AbLevelVerfuegbar_Gewehr),
        (save.getShopBazookaGekauft(), AbLevelVerfuegbar_Bazooka),
        (save.getShopMechwarriorGekauft(), AbLevelVerfuegbar_Mechwarrior),
        (save.getShopSchuheGekauft(), AbLevelVerfuegbar_Schuhe),
        (save.getShopHandschuheGekauft(), AbLevelVerfuegbar_Handschuhe),
        (save.getShopHelmGekauft(), AbLevelVerfuegbar_Helm),
        (save.getShopBrustpanzerGekauft(), AbLevelVerfuegbar_Brustpanzer),
        (save.getShopXRayGekauft(), AbLevelVerfuegbar_Roentgenbrille),
    ];
}
