using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Xunit;
using Target = Vexmoor.Game.EnemyBounceWalkScript.BounceTarget;

namespace Vexmoor.Game.Tests.Enemies;

/// <summary>Whole-number draws the test gives (in turn, the last one again when they run out); real draws take the low end.</summary>
internal sealed class FixedDraws(params int[] draws) : IRandomSource
{
    private int next;

    public int Range(int minInclusive, int maxExclusive) => draws[Math.Min(next++, draws.Length - 1)];

    public float Range(float min, float max) => min;
}

/// <summary>Bouncers in a <see cref="WalkerField"/> with its top edge (tag "RandOben") at y 5.75.</summary>
internal static class Bouncers
{
    public const float Speed = 2f;

    public static WalkerField Field(Action<Scene>? extra = null) => new(extra: scene =>
    {
        var top = scene.CreateObject("RandOben", new Vector2(0f, 5.75f));
        top.Tag = Const.RAND_OBEN;
        extra?.Invoke(scene);
    });

    /// <summary>A bouncer copied into <paramref name="field"/> at <paramref name="at"/>; <paramref name="draw"/> is its
    /// start draw (0 top, 1 bottom, 2 side).</summary>
    public static EnemyBounceWalkScript Make(WalkerField field, Vector2 at, int draw = 0, bool flat = false)
    {
        var layer = field.Host.Layers.NameToLayer(Const.ENEMY);
        var root = new GameObject("Bouncer") { Tag = Const.ENEMY, Layer = layer };
        var move = root.AddComponent(new EnemyBounceWalkScript { speed = Speed, Halluballoon = flat });
        root.AddComponent(new EnemyHealthController { Cheeseburger = true });
        root.AddComponent(new EnemyDieFlying { Punkte = field.PunkteTemplate() });
        root.AddComponent(new PowController());
        root.AddComponent(new Rigidbody2D { IsKinematic = true });
        move.EnemyBoxCollider = root.AddComponent(new BoxCollider2D { Size = new Vector2(0.9f, 0.7f), IsTrigger = true });
        var animations = new AnimatorController("bouncer").AddBool(Const.WALK).AddBool(Const.ROT).AddBool(Const.DIE);
        animations.AddState("Swim", null);
        root.AddComponent(new Animator { Controller = animations });
        move.EnemyUpCollider = Zone(root, move, "Up", new Vector2(0f, 0.4f), new Vector2(0.5f, 0.1f), oben: true);
        move.EnemySideCollider = Zone(root, move, "Side", new Vector2(-0.5f, 0f), new Vector2(0.1f, 0.4f), seite: true);
        move.EnemyDownCollider = Zone(root, move, "Down", new Vector2(0f, -0.4f), new Vector2(0.5f, 0.1f), unten: true);

        ((TestDevice)field.Host.Device).Random = new FixedDraws(draw);
        return field.Host.Instantiate(root, at).GetComponent<EnemyBounceWalkScript>()!;
    }

    private static GameObject Zone(GameObject root, EnemyBounceWalkScript move, string name, Vector2 at, Vector2 size,
        bool oben = false, bool unten = false, bool seite = false)
    {
        var zone = new GameObject(name);
        zone.Transform.SetParent(root.Transform, false);
        zone.Transform.LocalPosition = at;
        zone.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
        zone.AddComponent(new BelugaBounceTrigger { oben = oben, unten = unten, seite = seite, bounceScript = move });
        return zone;
    }

    /// <summary>The way it moved over <paramref name="frames"/> frames.</summary>
    public static Vector2 Moves(WalkerField field, EnemyBounceWalkScript b, int frames = 5)
    {
        var p = b.Transform.Position;
        field.Frames(frames);
        return b.Transform.Position - p;
    }
}

public sealed class BouncerTests
{
    [Theory]
    // start draw, then the way it goes: a top request sends it left and down, a bottom one left and up, a side one
    // right (it faces left at first) and, with no bounce before, up from above the origin's height.
    [InlineData(0, -1, -1)]
    [InlineData(1, -1, 1)]
    [InlineData(2, 1, 1)]
    public void It_waits_0_6_s_after_the_opening_then_starts_the_way_its_first_request_says(int draw, int dx, int dy)
    {
        var field = Bouncers.Field();
        field.Logic.ErsterLevelstart = true;
        var b = Bouncers.Make(field, new Vector2(0f, 1f), draw);
        Assert.True(b.facingRight);
        field.Frames(20);
        Assert.Equal(Vector2.Zero, Bouncers.Moves(field, b));

        field.Logic.ErsterLevelstart = false;
        field.Frames(25); // 0.5 s: still waiting
        Assert.Equal(Vector2.Zero, Bouncers.Moves(field, b, 1));
        field.Frames(10);
        var d = Bouncers.Moves(field, b);
        Assert.Equal(dx, Math.Sign(d.X));
        Assert.Equal(dy, Math.Sign(d.Y));
        Assert.Equal(dx < 0, b.facingRight); // the flag is set while it moves left
        Assert.Equal(dx < 0 ? 1f : -1f, b.Transform.LocalScale.X);
    }

    [Fact]
    public void Beyond_the_side_line_it_turns_once_keeps_its_vertical_way_and_a_second_side_bounce_keeps_it_too()
    {
        var field = Bouncers.Field();
        var b = Bouncers.Make(field, new Vector2(6.4f, 0f), draw: 1); // a bottom request: it goes left and up
        field.Frames(40);
        b.direction1 = new Vector2(Bouncers.Speed, 0f); // now moving right and up, its last bounce at the bottom
        b.Transform.Position = new Vector2(6.7f, 0f);
        field.Frames(1);
        Assert.Equal(Target.SEITE, b.lastDirection);
        for (var i = 0; i < 10; i++)
        {
            var d = Bouncers.Moves(field, b, 1);
            Assert.True(d.X < 0f && d.Y > 0f, $"frame {i}: moved {d}"); // it does not turn back while still beyond 6.6
        }

        b.seite = true; // a wall now: side after side goes on upwards
        var again = Bouncers.Moves(field, b);
        Assert.True(again.X > 0f && again.Y > 0f, $"moved {again}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Its_path_is_a_diagonal_or_with_Halluballoon_a_flatter_one(bool flat)
    {
        var field = Bouncers.Field();
        var b = Bouncers.Make(field, new Vector2(0f, 0f), draw: 1, flat: flat);
        field.Frames(40);
        var d = Bouncers.Moves(field, b, 20);
        var seconds = 20 * WalkerField.Frame;
        if (flat)
        {
            Assert.Equal(Bouncers.Speed * seconds, -d.X, 3);
            Assert.Equal(0.408f, d.Y / -d.X, 3);
        }
        else
        {
            Assert.Equal(Bouncers.Speed * seconds, d.Y, 3);
            Assert.Equal(0.707f, -d.X / d.Y, 3);
        }
    }

    [Fact]
    public void Its_zones_bounce_it_off_a_platform_below_and_a_wall_in_front()
    {
        var field = Bouncers.Field(scene =>
        {
            var wall = scene.CreateObject("Wall", new Vector2(-3f, 0f));
            wall.Tag = Const.WALL;
            wall.Layer = scene.Host.Layers.NameToLayer(Const.WALL);
            wall.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 20f) });
            var platform = scene.CreateObject("Platform", new Vector2(0f, -0.2f));
            platform.Layer = scene.Host.Layers.NameToLayer(Const.GROUND);
            platform.AddComponent(new BoxCollider2D { Size = new Vector2(20f, 0.4f) });
        });
        var b = Bouncers.Make(field, new Vector2(0f, 1.5f), draw: 0); // left and down, towards the platform (top 0)
        var lowest = float.MaxValue;
        var leftmost = float.MaxValue;
        for (var i = 0; i < 300; i++)
        {
            field.Frames(1);
            lowest = MathF.Min(lowest, b.Transform.Position.Y);
            leftmost = MathF.Min(leftmost, b.Transform.Position.X);
        }
        Assert.InRange(lowest, 0.4f, 0.6f);     // the down zone (0.45 below its middle) met the platform
        Assert.InRange(leftmost, -2.1f, -1.9f); // the side zone (0.55 in front) met the wall's face at −2.5
    }

    [Fact]
    public void A_survived_hit_taken_while_it_flies_away_from_the_player_sends_it_back_once_the_blink_ends()
    {
        var field = Bouncers.Field();
        var b = Bouncers.Make(field, new Vector2(0f, 0f), draw: 2); // to the right
        field.Frames(40);
        field.Player.Transform.Position = new Vector2(-5f, 3f); // behind it, out of its sight line
        b.ApplyDamage(1f);
        Assert.True(b.Blinkt);
        Assert.False(b.EnemyBoxCollider!.Enabled);
        Assert.Equal(Vector2.Zero, Bouncers.Moves(field, b, 20)); // it stands while it blinks

        field.Seconds(1.2f);
        Assert.False(b.Blinkt);
        Assert.True(b.EnemyBoxCollider.Enabled);
        Assert.True(Bouncers.Moves(field, b).X < 0f);
        Assert.True(b.GetComponent<Animator>()!.GetBool(Const.ROT));
    }
}
