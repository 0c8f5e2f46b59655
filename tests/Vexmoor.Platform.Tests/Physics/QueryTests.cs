/*
 * Tests the physics world's queries: ray and line casts, overlaps of circles, boxes and points,
 * and the touching checks on colliders. Most tests share the scene from Row, three shapes along
 * the x axis on different layers, and query it without stepping, so a freshly built scene must
 * already answer. The touching checks are the exception: they use their own scene and need steps
 * first, because contacts come from the last step.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;

namespace Vexmoor.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// These are layer numbers, whereas the queries take bit masks, so they are shifted before use:
    /// Ground becomes 1 &lt;&lt; 8 = 256.
    /// </summary>
    private const int Ground = 8, Wall = 9, Enemy = 10;

    // Along the x axis: a solid ground box at x 2, a trigger on the wall layer at x 4, an enemy circle at x 6.
    private static PhysicsStage Row() => PhysicsStage.Build(s =>
    {
        // The shapes are one unit wide, so they cover x 1.5 to 2.5, 3.5 to 4.5 and 5.5 to 6.5 with
        // gaps of 1 between them. Expected distances throughout these tests derive from those
        // edges, so moving a shape changes many of them.
        var g = s.CreateObject("ground", new Vector2(2f, 0f));
        g.Layer = Ground;
        g.Box(Vector2.One);
        var w = s.CreateObject("wallTrigger", new Vector2(4f, 0f));
        w.Layer = Wall;
        w.Box(Vector2.One, trigger: true);
        var e = s.CreateObject("enemy", new Vector2(6f, 0f));
        e.Layer = Enemy;
        e.Circle(0.5f);
        // The only body in the row, so hits can be told apart by whether they report a Rigidbody.
        // Gravity is off to keep the circle on the axis.
        e.Body(gravityScale: 0f);
    });

    private const int All = PhysicsWorld.AllLayers;

    /// <summary>
    /// Distance runs from the start to the facing edge: from -5 to 1.5 is 6.5, and from 10 back to
    /// 6.5 is 3.5. The normal points against the cast, also when the cast starts inside a shape and
    /// the distance is 0.
    /// </summary>
    [Theory]
    [InlineData(-5f, 10f, All, "ground", 6.5f, -1f)]            // closest hit first
    [InlineData(10f, -5f, All, "enemy", 3.5f, 1f)]              // from the other side
    [InlineData(-5f, 10f, 1 << Wall, "wallTrigger", 8.5f, -1f)] // triggers are hit, masks respected
    [InlineData(-5f, 10f, 1 << Enemy, "enemy", 10.5f, -1f)]
    [InlineData(-5f, 10f, (1 << Wall) | (1 << Enemy), "wallTrigger", 8.5f, -1f)]
    [InlineData(2.2f, 10f, All, "ground", 0f, -1f)]             // starting inside hits at distance 0
    [InlineData(6.1f, 10f, 1 << Enemy, "enemy", 0f, -1f)]
    [InlineData(-5f, 10f, 1 << 3, null, 0f, 0f)]                // nothing on that layer
    [InlineData(-5f, 1.4f, All, null, 0f, 0f)]                  // ends short of the ground
    public void Linecast_hits_the_closest_collider_on_the_mask(float fromX, float toX, int mask, string? expected,
        float distance, float normalX)
    {
        var stage = Row();
        var hit = stage.World.Linecast(new Vector2(fromX, 0f), new Vector2(toX, 0f), mask);
        Assert.Equal(expected, hit.Collider?.Name);
        if (expected is null)
        {
            // A miss is not null but a hit that converts to false and has no collider.
            Assert.False(hit);
            return;
        }
        Assert.True(hit);
        Assert.Equal(distance, hit.Distance, 1e-4f);
        // Fraction is the share of the whole line: 6.5 of 15 units gives about 0.433.
        Assert.Equal(distance / MathF.Abs(toX - fromX), hit.Fraction, 1e-4f);
        Assert.Equal(normalX, hit.Normal.X, 1e-4f);
        Assert.Equal(hit.Collider!.GameObject, hit.GameObject);
    }

    [Fact]
    public void Raycast_goes_the_given_distance_and_reports_point_and_rigidbody()
    {
        var stage = Row();
        // The ground's face is 1.5 away, so a ray of 1.4 has to stop short of it.
        Assert.False(stage.World.Raycast(new Vector2(0f, 0f), Vector2.UnitX, 1.4f));
        // The direction is deliberately not of unit length. It must give only the direction: the
        // hit lies at 5.5, beyond the 3 units of the vector itself.
        var hit = stage.World.Raycast(new Vector2(0f, 0f), new Vector2(3f, 0f), layerMask: 1 << Enemy);
        Assert.Equal(5.5f, hit.Point.X, 1e-5f);
        Assert.Equal(0f, hit.Point.Y, 1e-5f);
        Assert.Same(stage.Find("enemy").GetComponent<Rigidbody2D>(), hit.Rigidbody);
        // Unmasked, the ray meets the ground first, and the ground has no body.
        Assert.Null(stage.World.Raycast(new Vector2(0f, 0f), Vector2.UnitX).Rigidbody);
    }

    [Fact]
    public void Cast_all_returns_every_hit_sorted_by_distance_inside_ones_first()
    {
        var stage = Row();
        var hits = stage.World.RaycastAll(new Vector2(2f, 0f), Vector2.UnitX);
        Assert.Equal(new[] { "ground", "wallTrigger", "enemy" }, hits.Select(h => h.Collider!.Name));
        // The ray starts at the ground's centre, so the ground counts as 0. The others are
        // measured from x 2: 3.5 - 2 = 1.5 and 5.5 - 2 = 3.5.
        Assert.Equal(new[] { 0f, 1.5f, 3.5f }, hits.Select(h => MathF.Round(h.Distance, 4)));

        // The list starts with a stale entry, so a count of 1 with the wall trigger in first place
        // shows that old contents are dropped. The line ends at x 3, before the ground, and the
        // mask leaves out the enemy.
        var list = new List<RaycastHit2D> { default };
        Assert.Equal(1, stage.World.LinecastAll(new Vector2(10f, 0f), new Vector2(3f, 0f), list, ~(1 << Enemy)));
        Assert.Equal("wallTrigger", list[0].Collider!.Name);
    }

    [Fact]
    public void Disabled_and_inactive_colliders_are_not_hit()
    {
        var stage = Row();
        // No step follows any of these switches: queries must respect them at once.
        stage.Find("ground").GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Equal("wallTrigger", stage.World.Linecast(new Vector2(-5f, 0f), new Vector2(10f, 0f)).Collider?.Name);
        stage.Find("wallTrigger").SetActive(false);
        Assert.Equal("enemy", stage.World.Linecast(new Vector2(-5f, 0f), new Vector2(10f, 0f)).Collider?.Name);
        stage.Find("wallTrigger").SetActive(true);
        Assert.Equal("wallTrigger", stage.World.Linecast(new Vector2(-5f, 0f), new Vector2(10f, 0f)).Collider?.Name);
    }

    /// <summary>
    /// From x 3 both neighbouring faces are 0.5 away, so radius 0.6 reaches both and 0.45 neither.
    /// From (5.3, 0.5) the wall's corner is 0.8 away, but the circle's centre is about 0.86 away,
    /// less than the two radii together.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0.6f, All, "ground,wallTrigger")]
    [InlineData(3f, 0f, 0.6f, 1 << Wall, "wallTrigger")]
    [InlineData(3f, 0f, 0.45f, All, "")]
    [InlineData(5.3f, 0.5f, 0.5f, All, "enemy")] // corner of the wall trigger out of reach, the circle in reach
    [InlineData(6f, 0f, 0.1f, 1 << Ground, "")]
    public void OverlapCircle_finds_what_the_circle_touches_on_the_mask(float x, float y, float r, int mask, string expected)
    {
        var stage = Row();
        var all = stage.World.OverlapCircleAll(new Vector2(x, y), r, mask);
        Assert.Equal(expected, string.Join(",", all.Select(c => c.Name)));
        var first = stage.World.OverlapCircle(new Vector2(x, y), r, mask);
        // The single query must return the first entry of the full list. Splitting an empty string
        // gives one empty entry, which matches the "" used for null.
        Assert.Equal(expected.Split(',')[0], first?.Name ?? "");
    }

    [Fact]
    public void OverlapBox_and_OverlapPoint_respect_rotation_and_masks()
    {
        var stage = Row();
        // A thin box across the gap between ground and trigger touches neither; turned upright it still doesn't;
        // lying long it reaches both.
        Assert.Null(stage.World.OverlapBox(new Vector2(3f, 0f), new Vector2(0.9f, 0.2f), 90f));
        Assert.Equal(2, stage.World.OverlapBoxAll(new Vector2(3f, 0f), new Vector2(1.2f, 0.2f)).Length);
        Assert.Equal("enemy", stage.World.OverlapPoint(new Vector2(6.3f, 0.3f))?.Name);
        // This point is about 0.57 from the circle's centre, so it misses, although it lies within
        // the square around the circle. The hit before it is only about 0.42 away.
        Assert.Null(stage.World.OverlapPoint(new Vector2(6.4f, 0.4f)));
        Assert.Null(stage.World.OverlapPoint(new Vector2(2f, 0f), 1 << Wall));
    }

    [Fact]
    public void IsTouching_and_IsTouchingLayers_tell_the_last_steps_contacts()
    {
        var stage = PhysicsStage.Build(s =>
        {
            var floor = s.CreateObject("floor", new Vector2(0f, -0.5f));
            floor.Layer = Ground;
            floor.Box(new Vector2(4f, 1f));
            var crate = s.CreateObject("crate", new Vector2(0f, 0.51f));
            crate.Box(Vector2.One);
            crate.Body();
            var zone = s.CreateObject("zone", new Vector2(0f, 0.5f));
            zone.Layer = Wall;
            zone.Box(new Vector2(0.5f, 0.5f), trigger: true);
        });
        // Touching is answered from the contacts of the last step, so the scene has to run before
        // anything is asked.
        stage.Step(3);
        var crate = stage.Find("crate").GetComponent<BoxCollider2D>()!;
        var floor = stage.Find("floor").GetComponent<BoxCollider2D>()!;
        var zone = stage.Find("zone").GetComponent<BoxCollider2D>()!;
        Assert.True(crate.IsTouching(floor));
        Assert.True(floor.IsTouching(crate));
        Assert.True(crate.IsTouching(zone));
        // Floor and zone overlap, but neither has a body, so no contact between them is kept. For
        // the same reason the zone touches nothing on the ground layer.
        Assert.False(floor.IsTouching(zone));
        Assert.True(crate.IsTouchingLayers(1 << Ground));
        Assert.True(crate.IsTouchingLayers(1 << Wall));
        Assert.False(crate.IsTouchingLayers(1 << Enemy));
        Assert.False(zone.IsTouchingLayers(1 << Ground));
    }
}
