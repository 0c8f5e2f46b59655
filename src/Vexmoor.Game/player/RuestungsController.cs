using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The player's armour: helmet, chest plate, armoured shoes and gloves. It shows the pieces and, in a level, sets the
/// health to one point plus one per piece that counts there.
/// </summary>
/// <remarks>
/// <para>In a level a piece counts when it is bought and the level is at least the one from which the shop offers it;
/// a piece that does not count is neither shown nor adds a point. On the menu screens (level 0) every bought piece is
/// shown and the health is left alone.</para>
/// <para>The helmet and the chest plate are objects shown or hidden; the shoes swap the feet's sprites; the gloves
/// swap the sprites of the weapons and the hands that hold them.</para>
/// </remarks>
public class RuestungsController : Component
{
    // ------------------------------------------------------------------ authored

    /// <summary>The helmet visual, shown when worn.</summary>
    public GameObject? Helm;
    /// <summary>The chest-plate visual, shown when worn.</summary>
    public GameObject? Brustpanzer;

    public Sprite? RuestungLinkerFuss;
    public Sprite? RuestungRechterFuss;
    public Sprite? DefaultLinkerFuss;
    public Sprite? DefaultRechterFuss;
    public SpriteRenderer? LinkerFuss;
    public SpriteRenderer? RechterFuss;

    public SpriteRenderer? Schwert;
    public SpriteRenderer? SchwertRechteHand;
    public Sprite? DefaultSchwert;
    public Sprite? DefaultSchwertRechteHand;
    public Sprite? RuestungSchwert;
    public Sprite? RuestungSchwertRechteHand;

    public SpriteRenderer? Bogen;
    public SpriteRenderer? BogenRechteHand;
    public Sprite? DefaultBogen;
    public Sprite? DefaultBogenRechteHand;
    public Sprite? RuestungBogen;
    public Sprite? RuestungBogenRechteHand;

    /// <summary>The gun, hand included.</summary>
    public SpriteRenderer? Shotgun;
    public Sprite? DefaultShotgun;
    public Sprite? RuestungShotgun;

    public SpriteRenderer? Bazooka;
    public SpriteRenderer? BazookaRechteHand;
    public Sprite? DefaultBazooka;
    public Sprite? RuestungBazooka;
    public Sprite? DefaultBazookaRechteHand;
    public Sprite? RuestungBazookaRechteHand;

    // ------------------------------------------------------------------ looked up at creation

    public Savegame? saveGame;
    public Shopsystem? shopsystem;
    public GameLogic? gamelogic;
    public PlayerHealthController? healthController;

    /// <summary>Finds the save game, the shop and the level controller, then puts on the armour of the current level.</summary>
    protected override void Awake()
    {
        var controller = FindWithTag(Const.GAMECONTROLLER);
        saveGame = controller?.GetComponent<Savegame>();
        shopsystem = controller?.GetComponent<Shopsystem>();
        gamelogic = controller?.GetComponent<GameLogic>();
        healthController = GetComponent<PlayerHealthController>();
        UpdateRuestung(gamelogic?.AktuellerLevel ?? 0);
    }

    /// <summary>
    /// Puts on the armour for <paramref name="aktuellerLevel"/>: 0 means the menu screens (show what is bought),
    /// any other number a level (show and count what is bought and offered there; health = 1 + the pieces).
    /// </summary>
    public void UpdateRuestung(int aktuellerLevel)
    {
        var helm = Gekauft(static s => s.getShopHelmGekauft());
        var brustpanzer = Gekauft(static s => s.getShopBrustpanzerGekauft());
        var schuhe = Gekauft(static s => s.getShopSchuheGekauft());
        var handschuhe = Gekauft(static s => s.getShopHandschuheGekauft());

        if (aktuellerLevel == 0)
        {
            Zeigen(helm, brustpanzer, schuhe, handschuhe);
            return;
        }

        helm &= Verfuegbar(aktuellerLevel, static s => s.AbLevelVerfuegbar_Helm);
        brustpanzer &= Verfuegbar(aktuellerLevel, static s => s.AbLevelVerfuegbar_Brustpanzer);
        schuhe &= Verfuegbar(aktuellerLevel, static s => s.AbLevelVerfuegbar_Schuhe);
        handschuhe &= Verfuegbar(aktuellerLevel, static s => s.AbLevelVerfuegbar_Handschuhe);
        Zeigen(helm, brustpanzer, schuhe, handschuhe);

        var punkte = 1 + (helm ? 1 : 0) + (brustpanzer ? 1 : 0) + (schuhe ? 1 : 0) + (handschuhe ? 1 : 0);
        healthController?.UpdateRuestungHealth(punkte);
    }

    private bool Gekauft(Func<Savegame, bool> query) => saveGame is not null && query(saveGame);

    /// <summary>Whether the shop offers the piece in this level; without a shop nothing is offered.</summary>
    private bool Verfuegbar(int level, Func<Shopsystem, int> abLevel) => shopsystem is not null && level >= abLevel(shopsystem);

    private void Zeigen(bool helm, bool brustpanzer, bool schuhe, bool handschuhe)
    {
        Helm?.SetActive(helm);
        Brustpanzer?.SetActive(brustpanzer);

        Setze(LinkerFuss, schuhe ? RuestungLinkerFuss : DefaultLinkerFuss);
        Setze(RechterFuss, schuhe ? RuestungRechterFuss : DefaultRechterFuss);

        Setze(Schwert, handschuhe ? RuestungSchwert : DefaultSchwert);
        Setze(SchwertRechteHand, handschuhe ? RuestungSchwertRechteHand : DefaultSchwertRechteHand);
        Setze(Bogen, handschuhe ? RuestungBogen : DefaultBogen);
        Setze(BogenRechteHand, handschuhe ? RuestungBogenRechteHand : DefaultBogenRechteHand);
        Setze(Shotgun, handschuhe ? RuestungShotgun : DefaultShotgun);
        Setze(Bazooka, handschuhe ? RuestungBazooka : DefaultBazooka);
        Setze(BazookaRechteHand, handschuhe ? RuestungBazookaRechteHand : DefaultBazookaRechteHand);
    }

    private static void Setze(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer is not null) renderer.Sprite = sprite;
    }
}
