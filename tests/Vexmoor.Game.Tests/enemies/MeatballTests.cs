/*
 * Checks how a meatball hops, turns, dies and recovers from a hit. Meatballs.Make builds a
 * template by hand, fixes the random draw that decides the starting direction, and returns the
 * copy placed on the floor. The tests then step the field and read velocity, position and sprite
 * names. Physics carries the movement, so turns are judged by where the body goes as well as by
 * MoveRight and facingRight.
 */
using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Xunit;
using Status = Vexmoor.Game.MeatballWalk.MeatballStatus;

namespace Vexmoor.Game.Tests.Enemies;

/// <summary>Meatballs in a <see cref="WalkerField"/>: each of its eleven sprites is its own, named after its slot.</summary>
internal static class Meatballs
{
    /// <summary>Origin height of a meatball standing on the floor (its box is 0.64 high).</summary>
    public const float StandY = WalkerField.FloorTop + 0.33f;

    public static MeatballWalk Make(WalkerField field, float x, bool right = true)
    {
        var layers = field.Host.Layers;
        var root = new GameObject("Meatball") { Tag = Const.ENEMY, Layer = layers.NameToLayer(Const.ENEMY) };
        var move = root.AddComponent(new MeatballWalk { whatIsGround = layers.GetMask(Const.GROUND) });
        // Every public Sprite field receives a sprite named after the field, so a test can compare
        // a renderer's sprite with nameof of the slot. A new slot is filled without a change here.
        foreach (var f in typeof(MeatballWalk).GetFields().Where(f => f.FieldType == typeof(Sprite)))
            f.SetValue(move, new Sprite(f.Name, Vector2.One));
        root.AddComponent(new EnemyHealthController { Meatball = true });
        root.AddComponent(new EnemyDieFlying { Punkte = field.PunkteTemplate() });
        root.AddComponent(new PowController());
        root.AddComponent(new Rigidbody2D { Mass = 2f, GravityScale = 3f, FreezeRotation = true, LinearDrag = 1f });
        // The box reaches 0.33 to either side and 0.32 up and down. StandY puts the origin 0.33
        // above the floor, so a meatball starts with a gap of 0.01.
        move.EnemyTriggerCollider = root.AddComponent(new BoxCollider2D { Size = new Vector2(0.66f, 0.64f), Friction = 0f });
        SpriteRenderer Part(string name)
        {
            var o = new GameObject(name);
            o.Transform.SetParent(root.Transform, false);
            return o.AddComponent(new SpriteRenderer());
        }
        move.KoerperGroundRenderer = Part("KoerperGround");
        move.KoerperJumpRenderer = Part("KoerperJump");
        move.ArmLinksRenderer = Part("ArmLinks");
        move.ArmRechtsRenderer = Part("ArmRechts");
        move.KoerperGround = move.KoerperGroundRenderer.GameObject;
        move.KoerperJump = move.KoerperJumpRenderer.GameObject;
        var check = new GameObject("GroundCheck");
        check.Transform.SetParent(root.Transform, false);
        // Places the check on the lower edge of the box, half of 0.64 below the origin.
        check.Transform.LocalPosition = new Vector2(0f, -0.32f);
        move.GroundCheck = check.Transform;
        root.AddComponent(new Animator { Controller = new AnimatorController("meatball").AddTrigger(Const.JUMP).AddBool(Const.GROUND) });

        ((TestDevice)field.Host.Device).Random = new FixedDraws(right ? 1 : 0);
        // The fixed draw has to be in the device before the copy is made, since the starting
        // direction depends on it: 1 for right, 0 for left. The same number is returned for later
        // whole-number draws too.
        var copy = field.Host.Instantiate(root, new Vector2(x, StandY)).GetComponent<MeatballWalk>()!;
        copy.ChangeSprites(Status.NORMAL);
        return copy;
    }

    /// <summary>
    /// Looks the body up on each call because a blink removes it and adds another. While it is gone
    /// the result is null despite the declared type.
    /// </summary>
    public static Rigidbody2D Body(MeatballWalk m) => m.GetComponent<Rigidbody2D>()!;

    public static string Look(SpriteRenderer? r) => r!.Sprite!.Name;
}

public sealed class MeatballTests
{
    [Theory]
    [InlineData(false, 3f, 1f)]
    [InlineData(true, 5f, 2f)]
    public void It_hops_on_and_on_and_in_hurry_up_falls_harder_and_hops_twice_as_fast(bool hurryUp, float gravity, float factor)
    {
        var field = new WalkerField();
        // Set before the meatball exists, so it hops under hurry-up from its first frame.
        field.Logic.HurryUp = hurryUp;
        var m = Meatballs.Make(field, -4f);
        var fastest = 0f;
        var takeOffs = 0;
        var wasUp = false;
        // 150 frames of 0.02 s are the 3 s named in the failure message.
        for (var i = 0; i < 150; i++)
        {
            field.Frames(1);
            var v = Meatballs.Body(m).Velocity;
            fastest = MathF.Max(fastest, v.X);
            var up = v.Y > 2f;
            // Counts a hop only when the upward speed rises past 2, so the many frames of one
            // climb count once.
            if (up && !wasUp) takeOffs++;
            wasUp = up;
        }
        Assert.Equal(gravity, Meatballs.Body(m).GravityScale);
        Assert.Equal(factor, m.speedRedHurryUpFaktor);
        // The top speed is 2.1 times the factor, with 5 % allowed below and 0.1 % above: 1.995 to
        // about 2.102 normally, 3.99 to about 4.204 in hurry-up.
        Assert.InRange(fastest, 2.1f * factor * 0.95f, 2.1f * factor * 1.001f);
        Assert.True(takeOffs >= 4, $"{takeOffs} hops in 3 s");
        Assert.True(m.Transform.Position.X > -4f + 2f * factor);
        Assert.True(m.facingRight);
    }

    [Fact]
    public void A_field_edge_met_in_mid_jump_turns_it_at_once_it_drops_and_hops_on_the_other_way()
    {
        // The edge zone begins above a standing meatball's head, so only a hop reaches it.
        var field = new WalkerField(extra: scene =>
        {
            // The zone spans y -2.3 to 2.3 and begins at x -3.325. The meatball's front starts at
            // -3.67, so it has a short way to go before a hop can touch the zone.
            var edge = scene.CreateObject("FieldEdge", new Vector2(-3.2f, 0f));
            edge.Tag = Const.FIELD_EDGE;
            edge.AddComponent(new BoxCollider2D { Size = new Vector2(0.25f, 4.6f), IsTrigger = true });
        });
        var m = Meatballs.Make(field, -4f);
        field.Frames(1);
        Assert.True(m.MoveRight);
        field.RunUntil(() => !m.MoveRight, 200);
        // Shows that the turn happened in the air and not at the next landing.
        Assert.False(m.grounded);
        field.Frames(1);
        var v = Meatballs.Body(m).Velocity;
        // One frame later it moves left and no longer rises: the turn cuts the hop short instead
        // of carrying the upward speed over.
        Assert.True(v.X < 0f && v.Y <= 0f, $"after the turn it moves {v}");
        Assert.False(m.facingRight);
        Assert.Equal(-1f, m.Transform.LocalScale.X);

        var x = m.Transform.Position.X;
        field.Seconds(2f);
        Assert.True(m.Transform.Position.X < x - 1f);
    }

    [Fact]
    public void Pressed_against_a_wall_in_the_air_it_turns_round()
    {
        var field = new WalkerField(extra: scene =>
        {
            // The wall's left face is at -2 - 0.5 = -2.5, so a box reaching 0.33 forward stops
            // with its middle near -2.83.
            var wall = scene.CreateObject("Wall", new Vector2(-2f, -1f));
            wall.Layer = scene.Host.Layers.NameToLayer(Const.WALL);
            wall.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 4f) });
        });
        var m = Meatballs.Make(field, -4f);
        var rightmost = float.MinValue;
        field.RunUntil(() =>
        {
            // The condition also does the recording: each time it is evaluated it notes the
            // furthest x, up to the moment the meatball faces left.
            rightmost = MathF.Max(rightmost, m.Transform.Position.X);
            return !m.facingRight;
        }, 300);
        Assert.InRange(rightmost, -3.05f, -2.8f); // its box (0.33 either side) stopped at the wall's face
        field.Seconds(1.5f);
        Assert.True(m.Transform.Position.X < rightmost - 0.8f);
    }

    [Fact]
    public void A_sword_kill_is_heard_once_shows_the_dead_set_and_a_flying_meatball_never_gets_angry()
    {
        var field = new WalkerField();
        // The sound is added and the sword chosen before the hit, so that StartsOf has a sword
        // sound to count.
        field.AddSound(nameof(AudioController.Sword));
        field.Logic.aktuelleWaffe = GameLogic.WAFFEN.SCHWERT;
        var m = Meatballs.Make(field, 0f);
        field.Frames(30);

        // A Meatball has 1 health, so this single point kills.
        m.SendMessage(Const.APPLY_DAMAGE, 1);
        Assert.True(m.Die);
        field.Frames(2);
        Assert.Null(m.GetComponent<Rigidbody2D>());
        Assert.Null(m.GetComponent<BoxCollider2D>());
        Assert.Equal(Status.DEAD, m.status);
        Assert.Equal(nameof(MeatballWalk.KoerperDeadSprite), Meatballs.Look(m.KoerperGroundRenderer));
        Assert.Equal(nameof(MeatballWalk.ArmLinksDeadSprite), Meatballs.Look(m.ArmLinksRenderer));
        Assert.Equal(nameof(MeatballWalk.ArmRechtsDeadSprite), Meatballs.Look(m.ArmRechtsRenderer));

        for (var i = 0; i < 40; i++)
        {
            // The player is moved along each frame to stay 2 in front of the flying meatball, a
            // place where a living one could see it. Without this the flight would carry it away
            // and the check would prove little.
            field.Player.Transform.Position = m.Transform.Position + new Vector2(m.facingRight ? 2f : -2f, 0f);
            field.Frames(1);
            Assert.False(m.rot);
        }
        // A hit on a dead meatball must not play the sword again or change its look.
        m.SendMessage(Const.APPLY_DAMAGE, 1);
        Assert.Equal(1, field.Audio.StartsOf(nameof(AudioController.Sword)));
        Assert.Equal(Status.DEAD, m.status);
    }

    [Fact]
    public void A_survived_hit_grounds_it_for_the_blink_then_it_hops_towards_the_player_behind_it()
    {
        var field = new WalkerField();
        var m = Meatballs.Make(field, 0f, right: true);
        // Waits for a moment on the ground, at least 0.5 along, so the height compared during the
        // blink is a standing one.
        field.RunUntil(() => m.grounded && m.Transform.Position.X > 0.5f, 200);
        field.Player.Transform.Position = new Vector2(-6f, 4f); // behind it, out of its sight line

        // Half of its 1 health remains, so it survives.
        m.ApplyDamage(0.5f);
        Assert.True(m.Blinkt);
        Assert.True(m.rot);
        Assert.Equal(nameof(MeatballWalk.KoerperDefaultRotSprite), Meatballs.Look(m.KoerperGroundRenderer));
        // The standing body is shown and the jumping one hidden, whatever the hop was doing at the
        // time of the hit.
        Assert.True(m.KoerperGround!.ActiveSelf);
        Assert.False(m.KoerperJump!.ActiveSelf);
        Assert.False(m.EnemyTriggerCollider!.Enabled);
        field.Frames(2);
        Assert.Null(m.GetComponent<Rigidbody2D>());
        var y = m.Transform.Position.Y;
        // With the two frames before, 1.24 of the 1.4 s have passed, so the blink is still
        // running. The next 0.4 s bring it to 1.64 s and past its end.
        field.Seconds(1.2f);
        Assert.Equal(y, m.Transform.Position.Y, 3); // no hops while it blinks

        field.Seconds(0.4f);
        Assert.False(m.Blinkt);
        Assert.True(m.EnemyTriggerCollider.Enabled);
        // The body is a new one, so its gravity has to be set again; 3 is the value outside
        // hurry-up.
        Assert.Equal(3f, Meatballs.Body(m).GravityScale);
        // It was heading right when hit, but the player is at x -6, so it sets off to the left.
        Assert.False(m.MoveRight);
        var x = m.Transform.Position.X;
        field.Seconds(1f);
        Assert.True(m.Transform.Position.X < x - 0.5f);
    }
}
