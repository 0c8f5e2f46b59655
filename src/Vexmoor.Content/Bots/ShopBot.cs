using Vexmoor.Game;
using static Vexmoor.Game.GameLogic;

namespace Vexmoor.Content.Bots;

/// <summary>
/// What a sensible player buys next with the gems saved: the next weapon first (bow, shotgun, bazooka, mech, each
/// once the shop offers it; while one is offered and not yet affordable, the gems are kept for it), then the armour
/// in the order the shop offers it, then the X-ray glasses, and a water drop or a through-ceiling jump when none is
/// left. Nothing that is locked, owned or too dear.
/// </summary>
public static class ShopBot
{
    private static readonly WAFFEN[] Weapons = [WAFFEN.BOGEN, WAFFEN.GEWEHR, WAFFEN.BAZOOKA, WAFFEN.MECHWARRIOR];
    private static readonly WAFFEN[] Armour = [WAFFEN.SCHUHE, WAFFEN.HANDSCHUHE, WAFFEN.HELM, WAFFEN.BRUSTPANZER, WAFFEN.XRAY];
    private static readonly WAFFEN[] Counted = [WAFFEN.WASSERFALL, WAFFEN.DURCHDECKESPRINGEN];

    /// <summary>The item to buy now, or null when there is nothing worth buying with the gems there are.</summary>
    public static WAFFEN? NextPurchase(Savegame save, Shopsystem shop)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(shop);
        var highest = save.getHoechsterErreichterLevel();
        var gems = save.getDiamanten();
        bool Offered(WAFFEN w) => highest >= shop.AbLevelVon(w);
        bool Affordable(WAFFEN w) => gems >= shop.PreisVon(w);

        foreach (var weapon in Weapons)
        {
            if (!Offered(weapon) || shop.IstGekauft(weapon)) continue;
            return Affordable(weapon) ? weapon : null;
        }
        foreach (var piece in Armour)
            if (Offered(piece) && !shop.IstGekauft(piece) && Affordable(piece)) return piece;
        foreach (var item in Counted)
        {
            var left = item == WAFFEN.WASSERFALL ? save.getShopWasserwerferAnzahl() : save.getShopDurchWaendeSpringenAnzahl();
            if (Offered(item) && left == 0 && Affordable(item)) return item;
        }
        return null;
    }
}
