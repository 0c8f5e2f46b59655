/*
 * Follows a season from its source, Zeit, to a plant picture and a sky. Load saves a highest
 * level, builds both objects, lets the test set up the Zeit and runs one frame; the tests then
 * read which sprites ended up on the renderers. With getLevelZeit set, the season comes from saved
 * progress in blocks of twelve levels; otherwise the authored zeit field decides, with winter when
 * nothing was authored.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Core;

public class ZeitTests
{
    /// <summary>
    /// Each sprite has a name of its own, so comparing Sprite.Name is enough to tell which season
    /// was picked.
    /// </summary>
    private static readonly Sprite Sommer = new("t/sommer", Vector2.One);
    private static readonly Sprite Herbst = new("t/herbst", Vector2.One);
    private static readonly Sprite Winter = new("t/winter", Vector2.One);
    private static readonly Sprite Fruehling = new("t/fruehling", Vector2.One);
    private static readonly Sprite Nacht = new("t/nacht", Vector2.One);
    private static readonly Sprite Taghimmel = new("t/tag", Vector2.One);
    private static readonly Sprite Nachthimmel = new("t/nachthimmel", Vector2.One);

    private sealed record Scenery(GameControllerScene Scene, SpriteRenderer Bild, SpriteRenderer Himmel, GameObject BildObjekt)
    {
        public Zeit Zeit => Scene.Controller.GetComponent<Zeit>()!;
    }

    /// <summary>A scene with a saved highest level, the controller's season source and one seasonal picture and one
    /// sky that wake with it; one frame run.</summary>
    private static Scenery Load(int hoechsterLevel, Action<Zeit> author)
    {
        // The level goes into the store before the scene loads, so it is already there when the
        // season is worked out.
        var store = new MemoryStore();
        store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, hoechsterLevel);
        SpriteRenderer? bild = null, himmel = null;
        GameObject? bildObjekt = null;
        var scene = GameControllerScene.Load(store: store, configure: controller =>
        {
            var s = controller.Scene!;
            bildObjekt = s.CreateObject("Pflanze", new Vector2(2f, -3f));
            // Starts away from the target depth, so the later check on LocalZ can tell that the
            // picture was really moved.
            bildObjekt.Transform.LocalZ = -1f;
            bild = bildObjekt.AddComponent(new SpriteRenderer());
            bildObjekt.AddComponent(new ZeitenSpriteController { Sommer = Sommer, Herbst = Herbst, Winter = Winter, Fruehling = Fruehling, Nacht = Nacht });
            var sky = s.CreateObject("Himmel");
            himmel = sky.AddComponent(new SpriteRenderer());
            sky.AddComponent(new ZeitenHimmelController { Taghimmel = Taghimmel, Nachthimmel = Nachthimmel });
            var zeit = new Zeit();
            // The test's settings are applied before the component joins the controller, so it
            // cannot run with unset fields first.
            author(zeit);
            controller.AddComponent(zeit);
        });
        scene.Frame();
        return new Scenery(scene, bild!, himmel!, bildObjekt!);
    }

    /// <summary>
    /// The rows sit on both edges of each block: 12 is still spring and 13 is winter, 48 is autumn
    /// and 49 is night. Row 61 shows that night goes on beyond a fifth block of twelve.
    /// </summary>
    [Theory]
    [InlineData(1, Zeit.Zeiten.FRUEHLING)]
    [InlineData(12, Zeit.Zeiten.FRUEHLING)]
    [InlineData(13, Zeit.Zeiten.WINTER)]
    [InlineData(24, Zeit.Zeiten.WINTER)]
    [InlineData(25, Zeit.Zeiten.SOMMER)]
    [InlineData(36, Zeit.Zeiten.SOMMER)]
    [InlineData(37, Zeit.Zeiten.HERBST)]
    [InlineData(48, Zeit.Zeiten.HERBST)]
    [InlineData(49, Zeit.Zeiten.NACHT)]
    [InlineData(61, Zeit.Zeiten.NACHT)]
    public void A_menu_shows_the_season_of_the_world_reached(int hoechsterLevel, Zeit.Zeiten expected)
    {
        var s = Load(hoechsterLevel, z => z.getLevelZeit = true);
        Assert.Equal(expected, s.Zeit.getZeitFromLevel());
        Assert.Equal(expected, s.Zeit.getZeit());
        // The season source must use the controller's own Savegame instance, not one with equal
        // contents.
        Assert.Same(s.Scene.Savegame, s.Zeit.savegame);
    }

    [Theory]
    [InlineData(13, "t/winter", "t/tag")]
    [InlineData(49, "t/nacht", "t/nachthimmel")]
    [InlineData(60, "t/nacht", "t/nachthimmel")]
    [InlineData(12, "t/fruehling", "t/tag")]
    public void Menu_pictures_and_sky_follow_progress(int hoechsterLevel, string bild, string himmel)
    {
        var s = Load(hoechsterLevel, z => z.getLevelZeit = true);
        Assert.Equal(bild, s.Bild.Sprite?.Name);
        Assert.Equal(himmel, s.Himmel.Sprite?.Name);
        // The picture moves to depth 5 and keeps its place.
        Assert.Equal(ZeitenSpriteController.Tiefe, s.BildObjekt.Transform.LocalZ);
        Assert.Equal(new Vector2(2f, -3f), s.BildObjekt.Transform.Position);
    }

    [Theory]
    [InlineData(Zeit.Zeiten.SOMMER, "t/sommer", "t/tag")]
    [InlineData(Zeit.Zeiten.HERBST, "t/herbst", "t/tag")]
    [InlineData(Zeit.Zeiten.FRUEHLING, "t/fruehling", "t/tag")]
    [InlineData(Zeit.Zeiten.NACHT, "t/nacht", "t/nachthimmel")]
    public void A_level_shows_its_authored_season_whatever_the_progress(Zeit.Zeiten authored, string bild, string himmel)
    {
        // Progress of 49 would give night, so the summer, autumn and spring rows pass only if the
        // authored field wins over progress.
        var s = Load(49, z => z.zeit = authored);
        Assert.Equal(authored, s.Zeit.getZeit());
        Assert.Equal(bild, s.Bild.Sprite?.Name);
        Assert.Equal(himmel, s.Himmel.Sprite?.Name);
    }

    [Fact]
    public void A_level_without_an_authored_season_shows_winter_and_chooses_only_once()
    {
        // Nothing is authored here. Winter is neither the night that level 49 would give nor
        // SOMMER, the enum's zero value, so it has to be a deliberate fallback.
        var s = Load(49, _ => { });
        Assert.Equal(Zeit.Zeiten.WINTER, s.Zeit.getZeit());
        Assert.Equal("t/winter", s.Bild.Sprite?.Name);
        Assert.Equal("t/tag", s.Himmel.Sprite?.Name);

        // The season changes after the first frame has dressed the renderers; another frame must
        // leave both sprites alone, since the choice is not repeated.
        s.Zeit.zeit = Zeit.Zeiten.NACHT;
        s.Scene.Frame();
        Assert.Equal("t/winter", s.Bild.Sprite?.Name);
        Assert.Equal("t/tag", s.Himmel.Sprite?.Name);
    }
}
