/*
 * Checks that scenery follows the season set on the scene's Zeit component. Both tests load a
 * FurnitureScene with a given season, add the script under test and then read which objects are
 * still active. The snow script switches off its own object, while the vegetation script works on
 * three separate background objects.
 */
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Furniture;

public class SeasonSwitchTests
{
    [Theory]
    [InlineData(Zeit.Zeiten.WINTER, true)]
    [InlineData(Zeit.Zeiten.FRUEHLING, false)]
    [InlineData(Zeit.Zeiten.SOMMER, false)]
    [InlineData(Zeit.Zeiten.HERBST, false)]
    [InlineData(Zeit.Zeiten.NACHT, false)]
    public void Snow_stays_only_in_winter(Zeit.Zeiten season, bool active)
    {
        GameObject? snow = null;
        var s = new FurnitureScene(season, scene =>
        {
            snow = scene.CreateObject("Schnee");
            snow.AddComponent<SnowActivatorController>();
        });
        // The snow is judged after one step, which gives its script a frame to run.
        s.Host.Step(0.1f);
        Assert.Equal(active, snow!.ActiveSelf);
    }

    [Theory]
    [InlineData(Zeit.Zeiten.SOMMER, "Sommer")]
    [InlineData(Zeit.Zeiten.HERBST, "Herbst")]
    [InlineData(Zeit.Zeiten.NACHT, "NachtMond")]
    [InlineData(Zeit.Zeiten.WINTER, "")]
    [InlineData(Zeit.Zeiten.FRUEHLING, "")]
    public void Vegetation_shows_the_scenery_of_its_season_only(Zeit.Zeiten season, string shown)
    {
        var objects = new Dictionary<string, GameObject>();
        // No step is run, so the vegetation must have chosen its scenery by the time loading ends.
        _ = new FurnitureScene(season, scene =>
        {
            // The backgrounds are created first because the script's fields refer to them. All
            // start active, so the script has to hide the ones out of season.
            foreach (var name in new[] { "Sommer", "Herbst", "NachtMond" }) objects[name] = scene.CreateObject(name);
            scene.CreateObject("Vegetation").AddComponent(new VegetationSpriteChanger
            {
                HintergrundSommer = objects["Sommer"],
                HintergrundHerbst = objects["Herbst"],
                HintergrundNachtMond = objects["NachtMond"],
            });
        });
        // Joins the names of the active objects. Winter and spring expect an empty string, meaning
        // none is left showing, and a second visible background would add its name and fail the
        // test.
        Assert.Equal(shown, string.Join(" ", objects.Where(o => o.Value.ActiveSelf).Select(o => o.Key)));
    }
}
