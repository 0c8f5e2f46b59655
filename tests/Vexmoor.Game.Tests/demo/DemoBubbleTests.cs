/*
 * Exercises the demo's bubble thrower, the bubbles' upward drift and the kill zone that removes
 * them. Load builds a scene with one thrower whose templates a test can thin out; the tests then
 * step time and inspect the thrower's children, which are the bubbles it released. Random draws
 * are either left to the device, and checked by range, or recorded by a ScriptedRandom. The later
 * tests add a kill zone and check that a thrower's bubbles are reused and that the zone goes by
 * tag.
 */
using System.Numerics;
using Vexmoor.Game.Tests.Furniture;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Demo;

public class DemoBubbleTests
{
    /// <summary>
    /// Bubbles are children of the thrower, so their LocalPosition is measured from this point:
    /// negative X is its left side, and Y is the height risen.
    /// </summary>
    private static readonly Vector2 ThrowerAt = new(1f, -5f);
    /// <summary>
    /// The order must match the indexes passed to T in Load, because a missing index selects the
    /// template to leave out.
    /// </summary>
    private static readonly string[] Enemies =
        ["Buster", "Stoner", "Incedo", "Beluga", "Coiley", "Hullaballoon", "SuperSocket", "WillyWhistle"];

    private static GameObject Template(string name) => new GameObject(name) { Tag = Const.HUD_BUBBLE }.WithRenderer();

    /// <summary>A thrower at <see cref="ThrowerAt"/> with the plain template "Bubble" and the eight enemy templates
    /// named after their fields, less the one at <paramref name="missing"/> (none when −1).</summary>
    private static (FurnitureScene Scene, HudBubbleWerferScript Thrower) Load(int missing = -1, bool enemies = true)
    {
        HudBubbleWerferScript? thrower = null;
        // The default of -1 equals no index, so all eight templates are made.
        GameObject? T(int i) => i == missing ? null : Template(Enemies[i]);
        var s = new FurnitureScene(Zeit.Zeiten.FRUEHLING, scene =>
        {
            var o = scene.CreateObject("HudBubbleWerfer", ThrowerAt);
            thrower = o.AddComponent(new HudBubbleWerferScript
            {
                Bubble = Template("Bubble"),
                EnableEnemyBubbles = enemies,
                BubbleBuster = T(0), BubbleStoner = T(1), BubbleIncedo = T(2), BubbleBeluga = T(3),
                BubbleCoiley = T(4), BubbleHullaballoon = T(5), BubbleSuperSocket = T(6), BubbleWillyWhistle = T(7),
            });
        });
        return (s, thrower!);
    }

    /// <summary>
    /// Released copies carry their template's name, which is how plain and enemy bubbles are told
    /// apart.
    /// </summary>
    private static List<Transform> Bubbles(HudBubbleWerferScript thrower, Func<string, bool> name) =>
        thrower.Transform.Children.Where(c => name(c.GameObject.Name)).ToList();

    [Fact]
    public void Plain_bubbles_rise_on_both_sides_every_two_to_three_seconds_and_enemy_bubbles_every_six_to_ten()
    {
        var (s, thrower) = Load();
        s.Run(60f, 1 / 60f);
        var plain = Bubbles(thrower, n => n == "Bubble");
        var trapped = Bubbles(thrower, n => n != "Bubble");
        var (left, right) = (plain.Count(b => b.LocalPosition.X < 0), plain.Count(b => b.LocalPosition.X > 0));
        // 60 s: one per 2 to 2.9 s on each side; one enemy per 6 to 10 s on each side.
        Assert.InRange(left, 20, 30);
        // At the longest wait 60 / 2.9 gives about 20 releases, at the shortest 60 / 2 gives 30.
        Assert.InRange(right, 20, 30);
        // The same sum for enemies: 60 / 10 = 6 and 60 / 6 = 10.
        Assert.InRange(trapped.Count(b => b.LocalPosition.X < 0), 6, 10);
        Assert.InRange(trapped.Count(b => b.LocalPosition.X > 0), 6, 10);
        // Both sides together release at least 12 enemies. Asking for five kinds rather than eight
        // leaves room for repeated draws.
        Assert.True(trapped.Select(b => b.GameObject.Name).Distinct().Count() >= 5, "the enemies are drawn from all eight");
        Assert.All(trapped, b => Assert.Contains(b.GameObject.Name, Enemies));
        foreach (var b in plain.Concat(trapped))
        {
            var x = b.LocalPosition.X;
            // The two sides are not mirror images: the left reaches out to 10.6, the right to
            // 10.2.
            if (x < 0) Assert.InRange(x, -10.6f, -5.2f);
            else Assert.InRange(x, 5.2f, 10.2f);
            Assert.InRange(b.LocalScale.X, 0.8f, 1.8f);
            Assert.Equal(b.LocalScale.X, b.LocalScale.Y);
            // Made on the thrower's height, risen at 0.3 units a second since: never more than the minute allows.
            Assert.InRange(b.LocalPosition.Y, 0f, 0.3f * 60f);
            Assert.Equal(Const.HUD_BUBBLE, b.GameObject.Tag);
        }
    }

    [Fact]
    public void Each_release_draws_its_wait_then_its_size_and_place()
    {
        var (s, _) = Load();
        // Swapped in after loading but before the first step, so draws made while running are
        // recorded. Twelve seconds outlast the longest enemy wait of 10, so enemy releases are
        // among them.
        var random = new ScriptedRandom();
        ((TestDevice)s.Host.Device).Random = random;
        s.Run(12f, 1 / 60f);
        var ranges = random.RealDraws.Distinct().ToList();
        // Repeats are dropped and both lists sorted, so the comparison is about which ranges were
        // asked for. The left side's range runs outward, with -5.2 as its first bound.
        Assert.Equal(
            new List<(float, float)> { (2f, 2.9f), (6f, 10f), (0.8f, 1.8f), (-5.2f, -10.6f), (5.2f, 10.2f) }.Order(),
            ranges.Order());
        Assert.All(random.IntDraws, d => Assert.Equal((0, 8), d));
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(1 / 24f)]
    public void A_bubble_rises_three_tenths_of_a_unit_a_second_at_any_frame_rate(float dt)
    {
        HudBubbleMove? bubble = null;
        var s = new FurnitureScene(Zeit.Zeiten.FRUEHLING, scene =>
            bubble = scene.CreateObject("Bubble", new Vector2(2f, -1f)).AddComponent<HudBubbleMove>());
        s.Run(5f, dt);
        // 5 s at 0.3 is 1.5 units, from -1 to 0.5, whether taken in 300 steps or 120. Two decimals
        // absorb the rounding of the summed steps.
        Assert.Equal(-1f + 1.5f, bubble!.Transform.Position.Y, 2);
        Assert.Equal(2f, bubble.Transform.Position.X);
    }

    /// <summary>
    /// The first and the last template stand for a gap at either end of the list; one gap stops all
    /// enemy bubbles, not just that kind.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void With_an_enemy_template_missing_no_enemy_bubble_rises_the_plain_ones_do_and_the_log_says_so_each_frame(int missing)
    {
        var (s, thrower) = Load(missing);
        var log = ((TestDevice)s.Host.Device).Log;
        s.Run(15f, 1 / 60f);
        Assert.Empty(Bubbles(thrower, n => n != "Bubble"));
        // Even at the longest wait, 15 / 2.9 gives five releases a side, hence ten.
        Assert.True(Bubbles(thrower, n => n == "Bubble").Count >= 10);
        // One line per frame: 15 s at 60 frames make 900.
        Assert.Equal(15 * 60, log.Lines.Count(l => l == HudBubbleWerferScript.LOG_ENEMY_BUBBLE_FEHLT));
    }

    [Fact]
    public void Without_enemy_bubbles_a_missing_template_goes_unremarked()
    {
        var (s, thrower) = Load(missing: 3, enemies: false);
        s.Run(5f, 1 / 60f);
        Assert.Empty(((TestDevice)s.Host.Device).Log.Lines);
        Assert.NotEmpty(Bubbles(thrower, n => n == "Bubble"));
    }

    [Fact]
    public void Bubbles_the_kill_zone_takes_come_back_in_later_releases()
    {
        HudBubbleWerferScript? thrower = null;
        var s = new FurnitureScene(Zeit.Zeiten.FRUEHLING, scene =>
        {
            // A width of 40 spans both release ranges, so no bubble can rise past the side of the
            // zone.
            FurnitureScene.Zone<HudBubbleKillzone>(scene, Const.KILLZONE, ThrowerAt + new Vector2(0f, 1.5f), new Vector2(40f, 0.5f));
            var o = scene.CreateObject("HudBubbleWerfer", ThrowerAt);
            var bubble = new GameObject("Bubble") { Tag = Const.HUD_BUBBLE };
            // Unlike the plain Template, this one has a body and a trigger collider, which the
            // zone needs to notice it. Being kinematic, it is moved by HudBubbleMove and not by
            // gravity.
            bubble.AddComponent(new Rigidbody2D { IsKinematic = true });
            bubble.AddComponent(new CircleCollider2D { Radius = 0.4f, IsTrigger = true });
            bubble.AddComponent<HudBubbleMove>();
            thrower = o.AddComponent(new HudBubbleWerferScript { Bubble = bubble.WithRenderer() });
        });
        // Holds object identities, so a bubble released again counts once.
        var seen = new HashSet<GameObject>();
        var shown = 0;
        for (var t = 0f; t < 60f; t += 1 / 60f)
        {
            s.Host.Step(1 / 60f);
            foreach (var child in thrower!.Transform.Children)
            {
                seen.Add(child.GameObject);
                var move = child.GameObject.GetComponent<HudBubbleMove>()!;
                // A bubble in stock remains a child of the thrower, so it must be skipped before
                // the height check.
                if (move.ImVorrat) continue;
                shown++;
                Assert.True(child.Position.Y < ThrowerAt.Y + 1.5f, "a shown bubble stays below the kill zone");
            }
        }
        Assert.True(shown > 0);
        // About 45 releases in the minute, each bubble alive for about 5 s: a handful of bubbles serve them all.
        Assert.InRange(seen.Count, 2, 12);
        // Every bubble ever seen is still a child at the end: taken ones were kept for reuse, not
        // destroyed or detached.
        Assert.Equal(seen.Count, thrower!.Transform.ChildCount);
    }

    [Theory]
    [InlineData(Const.HUD_BUBBLE, true)]
    [InlineData(Const.WOLKE, false)]
    [InlineData(Const.PLAYER, false)]
    [InlineData(Const.BUBBLE, false)]
    public void The_kill_zone_takes_the_demo_bubbles_only(string tag, bool removed)
    {
        GameObject? drifter = null;
        var s = new FurnitureScene(Zeit.Zeiten.FRUEHLING, scene =>
        {
            FurnitureScene.Zone<HudBubbleKillzone>(scene, Const.KILLZONE, new Vector2(0f, 5f), new Vector2(20f, 1f));
            drifter = FurnitureScene.Body(scene, "Drifter", tag, new Vector2(0f, 3.5f));
            drifter.AddComponent<HudBubbleMove>();
        });
        // In 8 s the drifter rises 2.4, from 3.5 to 5.9, which carries it through the zone's
        // centre at 5. A survivor was therefore spared by its tag, not by falling short.
        s.Run(8f, 1 / 60f);
        // This bubble was not released by a thrower, so being taken shows as destruction instead
        // of a return to stock.
        Assert.Equal(removed, drifter!.IsDestroyed);
    }
}
