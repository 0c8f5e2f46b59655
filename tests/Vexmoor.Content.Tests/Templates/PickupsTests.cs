/*
 * Checks the point and life pickups first as bare templates, then in a running level. The template
 * tests read components and sprites straight from what Pickups builds, without loading a scene.
 * The level test loads a small text grid, instantiates both pickups, puts touching bodies on them
 * and follows score, lives and pop-up through timed frames. The level must be loaded before
 * anything is instantiated or looked up in it.
 */
using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Templates;
using Vexmoor.Content.Tests.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Templates;

public class PickupsTests
{
    private const float Frame = 1 / 60f;

    private static GameHost NewHost()
    {
        var host = GridLevel.Host();
        return host;
    }

    // A level without a tip, whose dialog would stop the clock.
    internal const string Level = """
        level: 6
        grid:
        ..................
        ..................
        ........S.........
        ..................
        ..................
        ..................
        ..................
        ..................
        PPPPPPPPPPPPPPPPPP
        ##################
        """;

    /// <summary>A real level scene (sound object, controller, HUD) to drop the templates into.</summary>
    private static GameHost LevelHost()
    {
        var host = NewHost();
        // The scene gets its own index and must be registered before LoadSceneNow can ask for it.
        host.RegisterScene(200, "pickups", s => LevelScene.Build(s, LevelParser.Parse("pickups.txt", Level, LevelScene.Symbols)));
        host.LoadSceneNow(200);
        host.Step(Frame);
        return host;
    }

    private static GameLogic Logic(GameHost host) => host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;

    private static void Run(GameHost host, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) host.Step(Frame);
    }

    /// <summary>
    /// Makes a body that can set off a trigger without being a real player. Layer and tag are
    /// separate arguments because the two pickups recognise their collector by different ones.
    /// </summary>
    private static GameObject Toucher(GameHost host, Vector2 at, string layer, string tag)
    {
        var toucher = host.Scene.CreateObject("Toucher", at);
        toucher.Layer = host.Layers.NameToLayer(layer);
        toucher.Tag = tag;
        toucher.AddComponent(new Rigidbody2D { IsKinematic = true });
        toucher.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1f) });
        return toucher;
    }

    /// <summary>
    /// Single makes the test fail if the pickup has no renderer called "Bild" or more than one.
    /// </summary>
    private static string Picture(GameObject pickup) =>
        pickup.GetComponentsInChildren<SpriteRenderer>().Single(r => r.Name == "Bild").Sprite!.Name;

    /// <summary>
    /// The pair 249 and 250 pins the change from gold coin to green gem, and 12345 shows that a
    /// worth far above 1000 keeps the violet gem.
    /// </summary>
    [Theory]
    [InlineData(50, "pickup/coin_silver")]
    [InlineData(100, "pickup/coin_gold")]
    [InlineData(249, "pickup/coin_gold")]
    [InlineData(250, "pickup/gem_green")]
    [InlineData(500, "pickup/gem_red")]
    [InlineData(1000, "pickup/gem_violet")]
    [InlineData(12345, "pickup/gem_violet")]
    public void APointPickupIsWorthItsPointsLooksItsWorthAndLeavesAPopUpSpellingThem(int worth, string sprite)
    {
        var host = NewHost();
        var pickup = Pickups.Punkte(host, worth);

        var collider = pickup.GetComponent<PunkteCollider>()!;
        Assert.Equal(worth, collider.Punktzahl);
        Assert.True(pickup.GetComponent<CircleCollider2D>()!.IsTrigger);
        Assert.NotNull(pickup.GetComponent<PunkteLifetime>());
        Assert.Equal(sprite, Picture(pickup));

        var popup = collider.Punkte!;
        Assert.NotNull(popup.GetComponent<Punkteflying>());
        // Keeps only the digit and plus glyphs and sorts them by x, so they are read from left to
        // right whatever order the children were created in.
        var glyphs = popup.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.Sprite!.Name.StartsWith("pickup/digit_", StringComparison.Ordinal))
            .OrderBy(r => r.Transform.Position.X)
            .ToList();
        string[] names = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];
        // A name's index in the array is its digit, so plus, two, five, zero becomes "+250". An
        // unknown name yields -1 and breaks the comparison.
        var spelled = string.Concat(glyphs.Select(g => g.Sprite!.Name["pickup/digit_".Length..] switch
        {
            "plus" => "+",
            var d => Array.IndexOf(names, d).ToString(),
        }));
        Assert.Equal("+" + worth, spelled);
        // The glyphs' mean x must be zero to three decimals, so the text is centred on the
        // pop-up's origin however many digits it has.
        Assert.Equal(0f, glyphs.Average(g => g.Transform.Position.X), 3);
        Assert.All(popup.GetComponentsInChildren<SpriteRenderer>(), r => Assert.True(SpriteCatalog.Contains(r.Sprite!.Name)));
        Assert.All(pickup.GetComponentsInChildren<SpriteRenderer>(), r => Assert.True(SpriteCatalog.Contains(r.Sprite!.Name)));
    }

    [Fact]
    public void TheLifePickupGivesALifeAndExpiresLikeThePointPickups()
    {
        var host = NewHost();
        var pickup = Pickups.Leben(host);
        Assert.NotNull(pickup.GetComponent<LebenCollider>());
        Assert.NotNull(pickup.GetComponent<PunkteLifetime>());
        Assert.Null(pickup.GetComponent<PunkteCollider>());
        Assert.True(pickup.GetComponent<CircleCollider2D>()!.IsTrigger);
        Assert.Equal("pickup/life", Picture(pickup));
        // Lives are collected by tag, so the pickup itself must not carry the player's.
        Assert.NotEqual(Const.PLAYER, pickup.Tag);
    }

    [Fact]
    public void InALevelThePlayerCollectsThePickupsAndThePopUpRisesAndGoes()
    {
        var host = LevelHost();
        var logic = Logic(host);
        var points = host.Instantiate(Pickups.Punkte(host, 250), new Vector2(-4f, -2.7f));
        var life = host.Instantiate(Pickups.Leben(host), new Vector2(4f, -2.7f));
        Run(host, 0.5f);
        // Half a second untouched must not use the pickup up; otherwise its destruction below
        // would prove nothing about the touch.
        Assert.False(points.IsDestroyed);

        // This body has the player's layer but no tag, so the points must be given on the layer
        // alone.
        Toucher(host, new Vector2(-4f, -2.5f), Const.PLAYER, GameObject.Untagged);
        Toucher(host, new Vector2(4f, -2.5f), Const.ENEMY, Const.PLAYER); // any layer that meets pickups: lives go by tag
        host.Step(Frame);

        Assert.True(points.IsDestroyed);
        Assert.True(life.IsDestroyed);
        Assert.Equal(250, logic.levelPunkte);
        Assert.Equal(Const.LEBEN + 1, logic.Leben);
        var popup = host.Scene.Objects.Single(o => o.Name == "PunktePopup");
        // Made where the pickup lay, in the physics step; the frame after it has risen a frame's worth.
        Assert.Equal(-4f, popup.Transform.Position.X);
        Assert.InRange(popup.Transform.Position.Y, -2.7f, -2.7f + Frame + 1e-4f);

        Run(host, 0.5f);
        // The pop-up climbs about one unit per second: from -2.7, half a second brings it to
        // roughly -2.2.
        Assert.InRange(popup.Transform.Position.Y, -2.25f, -2.15f);
        Run(host, 0.6f);
        // By now about 1.1 seconds have passed since the touch, and the pop-up must have removed
        // itself.
        Assert.True(popup.IsDestroyed);
    }
}
