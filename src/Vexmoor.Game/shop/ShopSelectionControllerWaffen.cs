using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// Marks the current weapon on the shop's weapon page: the five weapon buttons' images show
/// <see cref="ItemDefault"/>, the current weapon's <see cref="ItemPressed"/>. Sits on the controller object beside
/// the shop.
/// </summary>
public sealed class ShopSelectionControllerWaffen : Component
{
    /// <summary>A weapon button's normal and selected look (sprite names), authored.</summary>
    public string? ItemDefault;
    public string? ItemPressed;

    /// <summary>The five weapon buttons' images, authored.</summary>
    public UiImage? ImageSchwert;
    public UiImage? ImageBogen;
    public UiImage? ImageGewehr;
    public UiImage? ImageBazooka;
    public UiImage? ImageMechwarrior;

    public Savegame? saveGame;

    protected override void Awake() => saveGame = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Savegame>();

    /// <summary>
    /// Marks the stored current weapon. A name that is no weapon marks the sword, and so does a weapon the save game
    /// does not own (a damaged save): the page never shows an unbought weapon as chosen.
    /// </summary>
    public void UpdateWaffenTabGUI()
    {
        ReadOnlySpan<UiImage?> images = [ImageSchwert, ImageBogen, ImageGewehr, ImageBazooka, ImageMechwarrior];
        foreach (var image in images)
            if (image is not null) image.SpriteName = ItemDefault;
        var marked = Marked();
        if (marked is not null) marked.SpriteName = ItemPressed;
    }

    private UiImage? Marked() => saveGame is null ? ImageSchwert : Shopsystem.GewaehlteWaffe(saveGame) switch
    {
        GameLogic.WAFFEN.BOGEN => ImageBogen,
        GameLogic.WAFFEN.GEWEHR => ImageGewehr,
        GameLogic.WAFFEN.BAZOOKA => ImageBazooka,
        GameLogic.WAFFEN.MECHWARRIOR => ImageMechwarrior,
        _ => ImageSchwert,
    };
}
