using System.Globalization;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// A look at the gem shop ("Shop-Probe", scene <see cref="Index"/>): the main menu with its shop open on the save
/// game as it is. <see cref="PageVariable"/> (1 to 4) picks the tab page in front, <see cref="DialogVariable"/> one of
/// the shop's dialogs over it ("confirm" for the bow, "info" for the shoes, "notice"), <see cref="GemsVariable"/> a
/// number of gems stored before the shop opens, so purchases can be tried from a save game that a run of the game
/// made but that world 1 cannot pay for, and <see cref="LevelVariable"/> the highest level reached, stored before the scene
/// is made, to see what later levels unlock. Both change
/// the save game: use them with a throw-away <c>--data-dir</c>. The shop works as in the menu.
/// </summary>
public static class ShopProbeScene
{
    public const int Index = 115;
    public const string Name = "Shop-Probe";

    public const string PageVariable = "VEXMOOR_SHOP_PAGE";
    public const string DialogVariable = "VEXMOOR_SHOP_DIALOG";
    public const string GemsVariable = "VEXMOOR_SHOP_GEMS";
    public const string LevelVariable = "VEXMOOR_SHOP_LEVEL";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (int.TryParse(Environment.GetEnvironmentVariable(GemsVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var gems))
        {
            scene.Host.Store.SetInt(Const.SAVE_DIAMANTEN, gems);
            scene.Host.Store.Flush();
        }
        if (int.TryParse(Environment.GetEnvironmentVariable(LevelVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            scene.Host.Store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, level);
            scene.Host.Store.Flush();
        }
        MenuScenes.BuildMainMenu(scene);
        int.TryParse(Environment.GetEnvironmentVariable(PageVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var page);
        scene.FindWithTag(Const.GAMECONTROLLER)!.AddComponent(new ShopProbe
        {
            Page = page,
            Dialog = Environment.GetEnvironmentVariable(DialogVariable),
        });
    }

    /// <summary>Opens the shop before the first frame, on the page and with the dialog asked for.</summary>
    public sealed class ShopProbe : Component
    {
        public int Page;
        public string? Dialog;

        protected override void Start()
        {
            var shop = GetComponent<Shopsystem>()!;
            shop.PressButtonShopEquipment();
            shop.shopGUIController?.BringToFront(Page);
            switch (Dialog)
            {
                case "confirm": shop.ShowDialogShopBistDuSicher((int)GameLogic.WAFFEN.BOGEN); break;
                case "info": shop.ButtonInfoSchuheClick(); break;
                case "notice": shop.NichtGenuegendDiamantenFuerKauf(); break;
            }
        }
    }
}
