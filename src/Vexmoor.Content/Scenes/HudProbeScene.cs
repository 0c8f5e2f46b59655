using System.Numerics;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// A look at the level HUD ("HUD-Probe", scene 101): a spring backdrop with ground and platforms, the HUD over it
/// with sample values, and one page after another every 60 frames: the HUD with the level banner, the hurry-up
/// sign, then each dialog. The environment variable <see cref="PageVariable"/> holds the probe on one page (by the
/// names in <see cref="HudProbe.Pages"/>, case ignored). It reads the save game but never writes it.
/// </summary>
public static class HudProbeScene
{
    public const int Index = 101;
    public const string Name = "HUD-Probe";

    /// <summary>Names the page to stay on, for example "Tipp" or "GameOver".</summary>
    public const string PageVariable = "VEXMOOR_HUD_PAGE";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var library = scene.Host.Services.Require<SpriteLibrary>();

        var cameraObject = scene.CreateObject("Main Camera", new Vector2(0f, 1f));
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color4(0.55f, 0.78f, 0.95f);

        BuildBackdrop(scene, library);

        // A stand-in boss, so the boss's health shows.
        scene.CreateObject("Endgegner").Tag = Const.ENDGEGNER;

        var controller = scene.CreateObject(Const.GAMECONTROLLER);
        controller.Tag = Const.GAMECONTROLLER;
        controller.AddComponent<Savegame>();
        controller.AddComponent<LanguageSupport>();
        controller.AddComponent<Shopsystem>();
        controller.AddComponent<MenuController>();
        var hud = Hud.Create(scene, controller);
        controller.AddComponent(new HudProbe { Elements = hud, Fixed = Environment.GetEnvironmentVariable(PageVariable) });
    }

    private static void BuildBackdrop(Scene scene, SpriteLibrary library)
    {
        void Put(string sprite, Vector2 at, Vector2? size = null, int order = 0)
        {
            if (!library.TryGet(sprite, out var s)) return;
            var go = scene.CreateObject(sprite, at);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = s;
            r.Size = size;
            r.SortingOrder = order;
        }

        Put("sky/spring", new Vector2(0, 1), new Vector2(26, 13), -100);
        for (var x = -12; x <= 12; x++)
        {
            Put("tiles/spring/ground_top", new Vector2(x, -3.5f));
            Put("tiles/spring/ground", new Vector2(x, -4.5f));
        }
        for (var x = -6; x <= -3; x++) Put("tiles/spring/platform", new Vector2(x, 0.5f));
        for (var x = 3; x <= 6; x++) Put("tiles/spring/platform", new Vector2(x, 2.5f));
        Put("zorka/body", new Vector2(-1.5f, -3f), order: 5);
    }
}

/// <summary>Fills the probe's HUD with sample values and shows its pages in turn.</summary>
public sealed class HudProbe : Component
{
    public const int FramesPerPage = 60;

    public static readonly IReadOnlyList<string> Pages =
    [
        "HUD", "HurryUp", "Pause", "GameOver", "LevelKomplett", "LevelUeberspringen", "Shop", "Neustart",
        "Verlassen", "Erschoepft", "Tipp", "Bewerten", "Freigeschaltet", "Einstellungen", "Info",
        "ShopBistDuSicher", "ShopInfo", "ShopNichtGenuegend", "ErschoepftNichtGenuegend",
    ];

    public HudElements? Elements;

    /// <summary>The page to stay on, or null to go through them all.</summary>
    public string? Fixed;

    private MenuController menu = null!;
    private Shopsystem shop = null!;
    private int frames;
    private int shown = -1;

    protected override void Start()
    {
        menu = GetComponent<MenuController>()!;
        shop = GetComponent<Shopsystem>()!;
        menu.UpdateGUILeben(3);
        menu.UpdateGUIPunkte(42);
        menu.UpdateKristalle(17);
        menu.UpdateGUILebenEndgegner(100);
        menu.UpdateLevelKomplettPunkte(12345);
        menu.UpdateGUIWassertropfen(12);
        menu.UpdateGUIDurchWaendeSpringen(25);
        if (Elements is not null) Elements.HealthBar.FillAmount = 0.7f;
        GetComponent<LanguageSupport>()?.setTippDialog(2);
        Show(PageToShow());
    }

    protected override void Update()
    {
        frames++;
        var page = PageToShow();
        if (page != shown) Show(page);
    }

    private int PageToShow()
    {
        if (Fixed is not null)
        {
            for (var i = 0; i < Pages.Count; i++)
                if (string.Equals(Pages[i], Fixed, StringComparison.OrdinalIgnoreCase)) return i;
        }
        return frames / FramesPerPage % Pages.Count;
    }

    private void Show(int page)
    {
        shown = page;
        if (Elements is null) return;
        foreach (var dialog in Elements.Dialogs) dialog.SetActive(false);
        menu.ShowAktuellerLevelInGUI(false, 12);
        menu.ShowHurryUp(false);
        switch (Pages[page])
        {
            case "HUD": menu.ShowAktuellerLevelInGUI(true, 12); break;
            case "HurryUp": menu.ShowHurryUp(true); break;
            case "Pause": menu.ShowDialogPause(true); break;
            case "GameOver": menu.ShowDialogGameOver(true); break;
            case "LevelKomplett":
                for (var i = 0; i < Elements.Sterne.Count; i++)
                    Elements.Sterne[i].SpriteName = i < 2 ? "ui/star" : "ui/star_empty";
                menu.ShowDialogLevelKomplett(true);
                break;
            case "LevelUeberspringen": menu.ShowDialogLevelUeberspringen(true); break;
            case "Shop": menu.ShowDialogShop(true); break;
            case "Neustart": menu.ShowDialogBistDuSicherNeustartContinue(true); break;
            case "Verlassen": menu.ShowDialogBistDuSicherVerlassenContinue(true); break;
            case "Erschoepft": menu.ShowDialogZorkaErschoepft(true); break;
            case "Tipp": menu.ShowDialogTipp(true); break;
            case "Bewerten": menu.ShowDialogBewerten(true); break;
            case "Freigeschaltet":
                // As after level 7: the shoes have just come into the shop.
                Elements.FreigeschaltetDialog.SetActive(true);
                foreach (var item in Elements.FreigeschaltetContent.Children)
                    item.GameObject.SetActive(item.GameObject.Name is "Schein" or "shoes");
                break;
            case "Einstellungen": menu.ShowDialogEinstellungen(true); break;
            case "Info": menu.ShowDialogInfo(true); break;
            // The shop's own dialogs over the item screen (the bow's, for a picture and a text); the continue notice
            // over the exhausted dialog.
            case "ShopBistDuSicher":
                menu.ShowDialogShop(true);
                shop.ShowDialogShopBistDuSicher((int)GameLogic.WAFFEN.BOGEN);
                break;
            case "ShopInfo":
                menu.ShowDialogShop(true);
                shop.ButtonInfoBogenClick();
                break;
            case "ShopNichtGenuegend":
                menu.ShowDialogShop(true);
                shop.NichtGenuegendDiamantenFuerKauf();
                break;
            case "ErschoepftNichtGenuegend":
                menu.ShowDialogZorkaErschoepft(true);
                shop.ContinueNichtGenuegendDiamantenFuerKauf();
                break;
        }
    }
}
