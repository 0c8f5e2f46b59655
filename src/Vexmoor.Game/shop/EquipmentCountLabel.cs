using System.Globalization;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// Shows how many uses of a counted item (the through-ceiling jump or the water drop) the save game holds, on a
/// badge of its HUD button: the number while there is at least one, no badge at none (the button's empty picture
/// says so). It follows the save game every frame, so purchases, free gifts and uses all show at once.
/// </summary>
public sealed class EquipmentCountLabel : Component
{
    /// <summary>The counted item: <see cref="GameLogic.WAFFEN.DURCHDECKESPRINGEN"/> or <see cref="GameLogic.WAFFEN.WASSERFALL"/>.</summary>
    public GameLogic.WAFFEN Item = GameLogic.WAFFEN.WASSERFALL;

    /// <summary>The number, and the badge behind it (shown while the count is above 0).</summary>
    public UiText? Label;
    public GameObject? Badge;

    [NotCopied] private Savegame? saveGame;
    [NotCopied] private int shown = -1;

    protected override void Awake() => saveGame = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Savegame>();

    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        if (saveGame is null) return;
        var count = Item == GameLogic.WAFFEN.DURCHDECKESPRINGEN
            ? saveGame.getShopDurchWaendeSpringenAnzahl()
            : saveGame.getShopWasserwerferAnzahl();
        if (count == shown) return;
        shown = count;
        if (Label is not null) Label.Text = count.ToString(CultureInfo.InvariantCulture);
        Badge?.SetActive(count > 0);
    }
}
