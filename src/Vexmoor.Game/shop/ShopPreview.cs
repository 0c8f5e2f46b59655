using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// Zorka in the shop, dressed as the save game says: the armour bought (helmet, chest plate, armoured shoes,
/// gloves), the X-ray glasses when bought, and the current weapon in her hand (the sword when the stored weapon is
/// not owned); with the mech as the current weapon the mech stands there instead. It follows the save game every
/// frame while the shop shows, so a purchase or a change of weapon shows at once. All parts are authored.
/// </summary>
public sealed class ShopPreview : Component
{
    public GameObject? Zorka;
    public GameObject? Mech;
    public GameObject? Helm;
    public GameObject? Brustpanzer;
    public GameObject? Brille;
    public UiImage? FussLinks;
    public UiImage? FussRechts;
    public string? Fuss;
    public string? FussGepanzert;

    /// <summary>The weapons in her hand, each with its hand picture (swapped for the glove).</summary>
    public GameObject? Schwert;
    public GameObject? Bogen;
    public GameObject? Gewehr;
    public GameObject? Bazooka;
    public List<UiImage?> Haende = new();
    public string? Hand;
    public string? Handschuh;
    /// <summary>The shotgun is drawn with its hand: the plain and the gloved picture.</summary>
    public UiImage? GewehrBild;
    public string? GewehrMitHand;
    public string? GewehrMitHandschuh;

    [NotCopied] private Savegame? saveGame;

    protected override void Awake() => saveGame = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Savegame>();

    protected override void OnEnable() => Dress();

    protected override void LateUpdate() => Dress();

    /// <summary>Puts on what the save game holds.</summary>
    public void Dress()
    {
        if (saveGame is null) return;
        var waffe = Shopsystem.GewaehlteWaffe(saveGame);
        var mech = waffe == GameLogic.WAFFEN.MECHWARRIOR;
        SetActive(Zorka, !mech);
        SetActive(Mech, mech);
        if (mech) return;

        SetActive(Helm, saveGame.getShopHelmGekauft());
        SetActive(Brustpanzer, saveGame.getShopBrustpanzerGekauft());
        SetActive(Brille, saveGame.getShopXRayGekauft());
        var feet = saveGame.getShopSchuheGekauft() ? FussGepanzert : Fuss;
        SetSprite(FussLinks, feet);
        SetSprite(FussRechts, feet);
        var gloves = saveGame.getShopHandschuheGekauft();
        foreach (var hand in Haende) SetSprite(hand, gloves ? Handschuh : Hand);
        SetSprite(GewehrBild, gloves ? GewehrMitHandschuh : GewehrMitHand);

        SetActive(Schwert, waffe == GameLogic.WAFFEN.SCHWERT);
        SetActive(Bogen, waffe == GameLogic.WAFFEN.BOGEN);
        SetActive(Gewehr, waffe == GameLogic.WAFFEN.GEWEHR);
        SetActive(Bazooka, waffe == GameLogic.WAFFEN.BAZOOKA);
    }

    private static void SetActive(GameObject? o, bool value)
    {
        if (o is not null && o.ActiveSelf != value) o.SetActive(value);
    }

    private static void SetSprite(UiImage? image, string? sprite)
    {
        if (image is not null && !string.Equals(image.SpriteName, sprite, StringComparison.Ordinal)) image.SpriteName = sprite;
    }
}
