using Vexmoor.Platform.Runtime;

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
