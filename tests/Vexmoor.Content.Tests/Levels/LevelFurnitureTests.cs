/*
 * Builds levels and checks what surrounds the play field: edges, kill zones, plants, snow, scenery
 * and clouds. Most tests go through Build, which composes a small level text, registers it as
 * scene 5 and loads it; the others load level 1 or the furniture probe. Tests then step the host
 * by hand, so game time passes only as far as a test asks, and read the scene by object name, tag
 * or component. The probe takes its season from an environment variable, which the test has to
 * clear again.
 */
using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Levels;

public class LevelFurnitureTests
{
    private static GameHost NewHost()
    {
        var host = GridLevel.Host();
        return host;
    }

    /// <summary>
    /// The grid is seven empty rows, the start row, one empty row and the floor, ten in all, the
    /// fewest the parser accepts. The extra text is set in before 'grid:', so it must end with a
    /// newline, and the floor must be 18 cells wide like the other rows.
    /// </summary>
    private static Scene Build(GameHost host, string season, string extra = "", string floor = "##################")
    {
        var text = $"level: 7\nseason: {season}\n{extra}grid:\n" + string.Concat(Enumerable.Repeat("..................\n", 7))
                   + "........S.........\n..................\n" + floor + "\n";
        host.RegisterScene(5, "scratch", s => LevelScene.Build(s, LevelParser.Parse("scratch", text, LevelScene.Symbols)));
        return host.LoadSceneNow(5);
    }

    [Fact]
    public void Level_one_carries_its_season_and_the_edges_check_the_player()
    {
        var host = NewHost();
        var scene = host.LoadSceneNow(1);
        Assert.Equal(Zeit.Zeiten.FRUEHLING, scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<Zeit>()!.getZeit());
        foreach (var edge in scene.FindGameObjectsWithTag(Const.FIELD_EDGE).Append(scene.FindWithTag(Const.RAND_OBEN)!))
            Assert.NotNull(edge.GetComponent<CheckSpielfeldrand>());
        // Level 1 has no kill cells, so the single zone here is the one under the floor; the 0.01
        // allows for rounding in its bounds.
        var floorKill = Assert.Single(scene.FindGameObjectsWithTag(Const.KILLZONE));
        Assert.True(floorKill.GetComponent<BoxCollider2D>()!.Bounds.Max.Y <= LevelFurniture.FloorKillTop + 0.01f);
    }

    [Theory]
    [InlineData("WINTER", "furniture/plant_winter", true, "")]
    [InlineData("FRUEHLING", "furniture/plant_spring", false, "")]
    [InlineData("SOMMER", "furniture/plant_summer", false, "HintergrundSommer")]
    [InlineData("HERBST", "furniture/plant_autumn", false, "HintergrundHerbst")]
    [InlineData("NACHT", "furniture/plant_night", false, "HintergrundNachtMond")]
    public void Plants_snow_and_scenery_follow_the_season(string season, string plant, bool snow, string scenery)
    {
        var host = NewHost();
        var scene = Build(host, season);
        host.Step(1 / 60f);
        var plants = scene.Find("Pflanzen")!.GetComponentsInChildren<SpriteRenderer>();
        Assert.NotEmpty(plants);
        Assert.All(plants, p => Assert.Equal(plant, p.Sprite?.Name));
        // The snow object has to exist in each season and is only switched on or off; Single fails
        // if it is missing.
        var snowObject = scene.Find("Main Camera")!.Transform.Children.Single(c => c.GameObject.Name == "Schnee").GameObject;
        Assert.Equal(snow, snowObject.ActiveSelf);
        var shown = scene.Find("Hintergrund")!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name);
        // Joining the names checks the count too: a second active backdrop would lengthen the
        // text, and none gives the empty text expected for WINTER and FRUEHLING.
        Assert.Equal(scenery, string.Join(" ", shown));
    }

    [Theory]
    [InlineData("SOMMER", "furniture/cloud_one_day")]
    [InlineData("NACHT", "furniture/cloud_one_night")]
    public void Clouds_drift_across_and_are_removed_once_out_of_the_picture(string season, string firstCloud)
    {
        var host = NewHost();
        var scene = Build(host, season);
        host.Step(1 / 30f);
        var thrower = scene.Find("WolkenWerfer")!;
        Assert.Equal(3, thrower.Transform.ChildCount);
        Assert.Equal(firstCloud, thrower.Transform.Children[0].GameObject.GetComponent<SpriteRenderer>()!.Sprite?.Name);

        // 4500 steps of 1/30 s make the 150 s.
        for (var i = 0; i < 30 * 150; i++) host.Step(1 / 30f);
        // 150 s: every cloud of the start and the first thrown ones have crossed and gone; about one in ten seconds
        // is thrown, and each lives some 75 s.
        var clouds = scene.FindGameObjectsWithTag(Const.WOLKE);
        // One cloud in about ten seconds, each living some 75 s, leaves 7 or 8 in the air; the
        // range allows for chance.
        Assert.InRange(clouds.Count, 5, 10);
        Assert.All(clouds, c => Assert.InRange(c.Transform.Position.X, LevelFurniture.CloudKillX - 1.5f, LevelFurniture.ThrowerX + 8.5f));
    }

    [Fact]
    public void Clouds_can_be_left_out_and_kill_cells_make_kill_zones()
    {
        var host = NewHost();
        var scene = Build(host, "WINTER", "clouds: no\n", floor: "#######KKK########");
        Assert.Null(scene.Find("WolkenWerfer"));
        var zones = scene.FindGameObjectsWithTag(Const.KILLZONE);
        Assert.Equal(2, zones.Count);
        // The floor's own kill zone is the second one, so the pit is picked by name. Its three K
        // cells are columns 7 to 9 of row 0 and share one box: x from -9 + 7 = -2 to -9 + 10 = 1,
        // y from -4 to -3.
        var pit = zones.Single(z => z.Name == "Killzone").GetComponent<BoxCollider2D>()!.Bounds;
        Assert.Equal(new Vector2(-2f, -4f), pit.Min);
        Assert.Equal(new Vector2(1f, -3f), pit.Max);
    }

    [Theory]
    [InlineData("WINTER")]
    [InlineData("NACHT")]
    public void The_furniture_probe_builds_and_runs(string season)
    {
        // The variable belongs to the whole process and is read by the probe scene, so it is set
        // before the load and removed in the finally block even when an assert fails; otherwise
        // the season would leak into later tests.
        Environment.SetEnvironmentVariable(FurnitureProbeScene.SeasonVariable, season);
        try
        {
            var host = NewHost();
            var scene = host.LoadSceneNow(FurnitureProbeScene.Index);
            for (var i = 0; i < 200; i++) host.Step(1 / 60f);
            Assert.Equal(Enum.Parse<Zeit.Zeiten>(season), scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<Zeit>()!.getZeit());
        }
        finally
        {
            Environment.SetEnvironmentVariable(FurnitureProbeScene.SeasonVariable, null);
        }
    }
}
