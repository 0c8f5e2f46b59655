/*
 * Checks clouds from being thrown to being removed: which template the thrower copies and where it
 * puts the copy, how a cloud drifts, and what the cloud kill zone removes. Load builds a
 * FurnitureScene with one thrower, and its build callback runs inside the constructor, so captured
 * objects are ready once Load returns. Thrown clouds become children of the thrower, which lets
 * the tests read the order of throwing from the child list. The drift and kill-zone tests build
 * their own scenes and need no thrower.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Furniture;

public class CloudTests
{
    private static readonly Vector2 ThrowerAt = new(2f, 1f);

    /// <summary>
    /// The renderer is needed because the scatter test reads the sorting order from each cloud's
    /// SpriteRenderer. No WolkeMoveScript is attached, so a cloud copied from this template can be
    /// checked at the place where it was put.
    /// </summary>
    private static GameObject Template(string name) =>
        new GameObject(name) { Tag = Const.WOLKE }.WithRenderer();

    /// <summary>A thrower at <see cref="ThrowerAt"/> with templates named "1T".."3T" (day) and "1N".."3N" (night),
    /// less the ones named in <paramref name="missing"/>.</summary>
    private static (FurnitureScene Scene, GameObject Thrower) Load(Zeit.Zeiten season, string missing, int preWarmPairs)
    {
        GameObject? thrower = null;
        // An empty list of missing names splits into one empty string, which matches no template,
        // so all six exist. A listed name yields null, which leaves that field of the thrower
        // unset.
        GameObject? T(string name) => missing.Split(' ').Contains(name) ? null : Template(name);
        var s = new FurnitureScene(season, scene =>
        {
            thrower = scene.CreateObject("WolkenWerfer", ThrowerAt);
            thrower.AddComponent(new WolkenWerferScript
            {
                PreWarmPairs = preWarmPairs,
                Wolke1Tag = T("1T"), Wolke2Tag = T("2T"), Wolke3Tag = T("3T"),
                Wolke1Nacht = T("1N"), Wolke2Nacht = T("2N"), Wolke3Nacht = T("3N"),
            });
        });
        return (s, thrower!);
    }

    /// <summary>
    /// Joins the children's names in child order, so the string shows both which templates were
    /// used and in what sequence.
    /// </summary>
    private static string Shapes(GameObject thrower) =>
        string.Join(" ", thrower.Transform.Children.Select(c => c.GameObject.Name));

    /// <summary>
    /// Worked case with "2N" missing, 2 pairs and 14 s: the prewarm takes turns 1, 2 and 3 and
    /// leaves 1N and 3N. The throws near 4, 8 and 12 s take turns 1, 2 and 3 again, and turn 2
    /// leaves nothing, so the result is "1N 3N 1N 3N".
    /// </summary>
    [Theory]
    // Prewarm: 2 pairs + 1 clouds; then one cloud about every 4 s while the day templates 2 and 3 exist.
    [InlineData(Zeit.Zeiten.SOMMER, "", 2, 10f, "1T 2T 3T 1T 2T")]
    [InlineData(Zeit.Zeiten.WINTER, "", 0, 10f, "1T 2T 3T")]
    [InlineData(Zeit.Zeiten.NACHT, "", 2, 10f, "1N 2N 3N 1N 2N")]
    // At night the night templates are used, but throwing needs the day templates 2 and 3.
    [InlineData(Zeit.Zeiten.NACHT, "2T", 2, 10f, "1N 2N 3N")]
    [InlineData(Zeit.Zeiten.NACHT, "3T", 1, 10f, "1N 2N")]
    // A missing template skips its turn of the cycle: shapes 1 and 3 only.
    [InlineData(Zeit.Zeiten.NACHT, "2N", 2, 14f, "1N 3N 1N 3N")]
    [InlineData(Zeit.Zeiten.HERBST, "1T", 2, 14f, "2T 3T 2T 3T")]
    public void The_thrower_cycles_the_three_shapes_by_the_season(Zeit.Zeiten season, string missing, int preWarm, float seconds, string expected)
    {
        var (s, thrower) = Load(season, missing, preWarm);
        s.Run(seconds);
        Assert.Equal(expected, Shapes(thrower));
        // The digit that starts the last name must equal the thrower's own record of its last
        // shape: "1T 2T 3T 1T 2T" ends in "2T", so 2 is expected.
        Assert.Equal(expected.Split(' ')[^1][0] - '0', thrower.GetComponent<WolkenWerferScript>()!.letzteWolke);
    }

    [Fact]
    public void Prewarmed_clouds_scatter_over_the_middle_and_thrown_ones_start_at_the_right()
    {
        var (s, thrower) = Load(Zeit.Zeiten.SOMMER, "", 2);
        s.Host.Step(0.1f);
        // Copied to a list so that clouds thrown later don't join the prewarmed ones.
        var prewarmed = thrower.Transform.Children.ToList();
        Assert.Equal(3, prewarmed.Count);
        foreach (var cloud in prewarmed)
        {
            Assert.InRange(cloud.LocalPosition.X, -6f, 6f);
            Assert.InRange(cloud.LocalPosition.Y, -4f, 4f);
            Assert.Equal(0f, cloud.LocalZ);
            Assert.Equal(WolkenWerferScript.WolkenSortingOrder, cloud.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
        }
        // Both clouds could lie within the ranges and still share one spot, so this checks that
        // the positions really vary. The scene's seeded random source keeps the outcome
        // repeatable.
        Assert.NotEqual(prewarmed[0].LocalPosition, prewarmed[1].LocalPosition);

        // With the first 0.1 s step this reaches 3.9 s, just before the first throw. The next 0.4
        // s reaches 4.3 s, just after it.
        s.Run(3.8f);
        Assert.Equal(3, thrower.Transform.ChildCount);
        s.Run(0.4f);
        var thrown = thrower.Transform.Children[3];
        Assert.Equal(WolkenWerferScript.StartX, thrown.LocalPosition.X);
        // The thrower is neither scaled nor turned, so the world position is its own X plus the
        // local start X.
        Assert.Equal(ThrowerAt.X + WolkenWerferScript.StartX, thrown.Position.X, 3);
        Assert.InRange(thrown.LocalPosition.Y, -4f, 4f);
    }

    [Fact]
    public void A_cloud_drifts_left_in_the_world_even_under_a_mirrored_parent_and_takes_about_48_s_to_cross()
    {
        GameObject? cloud = null;
        var s = new FurnitureScene(Zeit.Zeiten.SOMMER, scene =>
        {
            var parent = scene.CreateObject("Gespiegelt");
            // The mirrored parent turns local left into world right, so a script that moved the
            // cloud in local space would fail here.
            parent.Transform.LocalScale = new Vector2(-1f, 1f);
            cloud = scene.CreateObject("Wolke", parent.Transform);
            // Set in world space after parenting, so the start is 8.5 in the world whatever the
            // parent's scale.
            cloud.Transform.Position = new Vector2(8.5f, 2f);
            cloud.AddComponent(new WolkeMoveScript());
        });
        s.Run(10f);
        Assert.Equal(8.5f - 3f, cloud!.Transform.Position.X, 2);
        Assert.Equal(2f, cloud.Transform.Position.Y, 4);
        // From 8.5 to -6 is 14.5 units, which takes about 48.3 s at 0.3 units per second. The 10 s
        // already run are taken off.
        s.Run(14.5f / 0.3f - 10f);
        Assert.Equal(-6f, cloud.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(Const.WOLKE, true)]
    [InlineData(Const.ENEMY, false)]
    [InlineData(Const.PLAYER, false)]
    public void The_cloud_kill_zone_removes_clouds_only(string tag, bool removed)
    {
        GameObject? visitor = null;
        var s = new FurnitureScene(Zeit.Zeiten.SOMMER, scene =>
        {
            // The zone spans X from -13 to -11. The visitor's box reaches 0.25 to each side of its
            // centre, so contact begins when its centre gets to -10.75.
            FurnitureScene.Zone<WolkenKillzone>(scene, GameObject.Untagged, new Vector2(-12f, 0f), new Vector2(2f, 8f));
            visitor = FurnitureScene.Body(scene, "Besucher", tag, new Vector2(-9f, 0f));
            // At 3 units per second the centre is at -10.5 after 0.5 s by plain arithmetic if it
            // starts from -9, so the timing below depends on this speed.
            visitor.AddComponent(new WolkeMoveScript { speed = 3f });
        });
        s.Run(0.5f);
        Assert.False(visitor!.IsDestroyed); // not there yet
        s.Run(1.5f);
        Assert.Equal(removed, visitor.IsDestroyed);
    }
}

internal static class TemplateExtensions
{
    /// <summary>
    /// AddComponent returns the component, so this hands back the object instead and lets Template
    /// stay a single expression.
    /// </summary>
    public static GameObject WithRenderer(this GameObject o)
    {
        o.AddComponent(new SpriteRenderer());
        return o;
    }
}
