/*
 * Puts a boomerang thrower into a simulated field and follows its throws from the sighting of the
 * player to the end of the flight. Throwers.Make builds a standing walker whose throwing component
 * holds a boomerang template; the tests run ten frames, place the player by the thrower's position
 * and then wait 0.6 s, by which time the boomerang is out and Flying finds it. Its flight ends at
 * the thrower, the player or a kill zone, or with the thrower's death. Three objects have to agree
 * on that state: boomerangIsActive on the thrower, StopWalking and BoomerangFlying on the walker,
 * and the uniqueID that thrower and boomerang share.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Xunit;

namespace Vexmoor.Game.Tests.Enemies;

/// <summary>Boomerang throwers in a <see cref="WalkerField"/>: walkers tagged "EnemyWalk" that stand where they are
/// (speed 0) facing right; the wind-up takes its low end (0.5 s).</summary>
internal static class Throwers
{
    public static BoomerangFireController Make(WalkerField field, float x = 0f)
    {
        // Throws are counted by the starts of this sound, under the same name the tests later ask
        // the audio recorder for.
        field.AddSound(nameof(AudioController.Boomerang));
        ((TestDevice)field.Host.Device).Random = new FixedDraws(0);
        var walker = Ranged.Walker(field, new BoomerangFireController { FireObject = Boomerang() }, x);
        walker.GameObject.Tag = Const.ENEMY_WALK;
        WalkerField.LetWalk(walker, right: true);
        // Speed zero keeps the walker on its spot while it still faces right, so walls and player
        // stand at known distances; a test that wants it to walk raises this after the throw.
        walker.MaxSpeed = 0f;
        return walker.GetComponent<BoomerangFireController>()!;
    }

    public static GameObject Boomerang()
    {
        var o = new GameObject("Boomerang");
        o.AddComponent(new Rigidbody2D { IsKinematic = true });
        o.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        o.AddComponent<BoommerangFly>();
        return o;
    }

    /// <summary>A solid box on <paramref name="layer"/> at <paramref name="x"/>, its face <paramref name="x"/> − 0.2.</summary>
    public static void Block(Scene scene, string layer, float x, string? tag = null)
    {
        var o = scene.CreateObject(layer, new Vector2(x, 0f));
        o.Layer = scene.Host.Layers.NameToLayer(layer);
        if (tag is not null) o.Tag = tag;
        // Only a block on the SEITE layer is a trigger; on another layer it is solid. Centred on y
        // 0 and 10 high, it reaches from -5 to 5.
        o.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 10f), IsTrigger = layer == Const.SEITE });
    }

    /// <summary>
    /// The scene check passes over the template, which is made outside a scene. The result is null
    /// when no boomerang is out, which the kill zone test relies on.
    /// </summary>
    public static BoommerangFly? Flying(WalkerField field) =>
        field.Host.Scene.FindObjectsOfType<BoommerangFly>().FirstOrDefault(b => b.GameObject.Scene is not null);
}

public sealed class BoomerangTests
{
    [Theory]
    [InlineData(3f, 0f, true)]
    [InlineData(0f, 0f, true)]     // at its x counts as in front of a walker facing right
    [InlineData(3f, 0.19f, true)]
    [InlineData(3f, -0.19f, true)]
    [InlineData(-3f, 0f, false)]   // behind it
    [InlineData(3f, 0.205f, false)] // 0.2 above (and more) is out of the band
    [InlineData(3f, -0.205f, false)]
    [InlineData(3f, 0.5f, false)]
    public void The_thrower_sees_the_player_only_level_with_it_in_front(float dx, float dy, bool inView)
    {
        var field = new WalkerField();
        var thrower = Throwers.Make(field);
        field.Frames(10);
        // The offsets count from where the thrower really stands, so 0.19 and 0.205 fall on either
        // side of the edge of its sight band.
        var at = thrower.Transform.Position;
        Ranged.PlayerAt(field, at.X + dx, at.Y + dy);
        field.Frames(1);
        Assert.Equal(inView, thrower.PlayerInView());
        Assert.Equal(inView, thrower.CoRoutineIsRunning);
        // 0.6 s outlasts the 0.5 s wind-up but ends well before the 2.5 s cool-down, so a thrower
        // that sees the player has thrown exactly once.
        field.Seconds(0.6f);
        Assert.Equal(inView ? 1 : 0, field.Audio.StartsOf(nameof(AudioController.Boomerang)));
    }

    [Fact]
    public void A_boomerang_thrown_at_a_wall_turns_there_passes_its_thrower_at_first_and_is_caught_when_it_comes_back()
    {
        var field = new WalkerField(extra: scene => Throwers.Block(scene, Const.WALL, 3f));
        var thrower = Throwers.Make(field);
        var walker = thrower.GetComponent<EnemyMoveAutoScript>()!;
        field.Frames(10);
        Ranged.PlayerAt(field, 6f, thrower.Transform.Position.Y); // beyond the wall, level with it
        field.Seconds(0.6f);
        var boomerang = Throwers.Flying(field);
        Assert.NotNull(boomerang);
        Assert.True(boomerang!.faceRight);
        Assert.True(thrower.boomerangIsActive);
        Assert.True(walker.StopWalking && walker.BoomerangFlying);
        Assert.Equal(thrower.uniqueID, boomerang.uniqueID);
        // Two ids left at zero would be equal as well, so this rules out a match between ids that
        // were never given.
        Assert.NotEqual(0, thrower.uniqueID);

        // Made inside its thrower, it flies on through it; it turns at the wall's face (2.8) and comes back.
        var farthest = 0f;
        // The condition also does the measuring: each time it is asked it keeps the largest x so
        // far, until the boomerang faces left.
        field.RunUntil(() =>
        {
            farthest = MathF.Max(farthest, boomerang.Transform.Position.X);
            return !boomerang.faceRight;
        }, 100);
        // With a radius of 0.2 the boomerang touches the face at 2.8 when its centre is at 2.6;
        // the range leaves room for the distance covered in a frame.
        Assert.InRange(farthest, 2.3f, 2.8f);
        Assert.False(boomerang.GameObject.IsDestroyed);
        field.RunUntil(() => boomerang.GameObject.IsDestroyed, 100);
        Assert.InRange(boomerang.Transform.Position.X, 0f, 0.8f); // caught at the thrower's box
        Assert.False(thrower.boomerangIsActive);
        Assert.False(walker.StopWalking);
        Assert.Empty(field.PlayerHits);
    }

    [Fact]
    public void A_boomerang_costs_the_player_4_and_its_thrower_walks_on_at_once()
    {
        var field = new WalkerField();
        var thrower = Throwers.Make(field);
        var walker = thrower.GetComponent<EnemyMoveAutoScript>()!;
        field.Frames(10);
        Ranged.PlayerAt(field, 3f, thrower.Transform.Position.Y);
        field.Seconds(0.6f);
        var boomerang = Throwers.Flying(field)!;
        // Raised only once the boomerang is out, so the walker is held by StopWalking alone, and
        // its later movement shows that the hold has ended.
        walker.MaxSpeed = 2f;
        field.RunUntil(() => field.PlayerHits.Count > 0, 100);
        Assert.Equal([4f], field.PlayerHits);
        Assert.False(thrower.boomerangIsActive);
        Assert.False(walker.StopWalking || walker.BoomerangFlying);
        field.Frames(1);
        Assert.True(boomerang.GameObject.IsDestroyed);
        var x = walker.Transform.Position.X;
        field.Frames(5);
        Assert.NotEqual(x, walker.Transform.Position.X);
        Assert.Equal([4f], field.PlayerHits);
    }

    [Fact]
    public void Another_enemy_in_its_way_is_passed_through()
    {
        var field = new WalkerField(extra: scene => Throwers.Block(scene, Const.WALL, 5f));
        var thrower = Throwers.Make(field);
        var other = field.Walker(new WalkerSetup { Position = new Vector2(2f, WalkerField.StandY) });
        field.Frames(10);
        Ranged.PlayerAt(field, 7f, thrower.Transform.Position.Y);
        field.Seconds(0.6f);
        var boomerang = Throwers.Flying(field)!;
        // The wait depends on the flight speed: long enough to reach the wall's face at 4.8 and
        // turn, too short to get home and be caught.
        field.Seconds(1.2f); // past the other walker and back from the wall
        Assert.False(boomerang.GameObject.IsDestroyed);
        Assert.False(boomerang.faceRight);
        Assert.False(other.Die);
    }

    [Fact]
    public void A_boomerang_a_kill_zone_takes_frees_its_thrower_to_walk_and_throw_again()
    {
        var field = new WalkerField(extra: scene =>
        {
            var zone = scene.CreateObject("Killzone", new Vector2(2f, WalkerField.StandY));
            zone.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 2f), IsTrigger = true });
            zone.AddComponent<Killzone>();
        });
        var thrower = Throwers.Make(field);
        var walker = thrower.GetComponent<EnemyMoveAutoScript>()!;
        field.Frames(10);
        Ranged.PlayerAt(field, 6f, thrower.Transform.Position.Y);
        field.Seconds(0.6f);
        Assert.NotNull(Throwers.Flying(field));
        field.Seconds(0.5f);
        Assert.Null(Throwers.Flying(field));
        Assert.False(thrower.boomerangIsActive);
        Assert.False(walker.StopWalking || walker.BoomerangFlying);
        Assert.Equal(0, field.Host.ErrorCount);

        // Counted from the sighting, the second wind-up ends at about 0.5 + 2.5 + 0.5 = 3.5 s. The
        // waits add up to 0.6 + 0.5 + 2.6 = 3.7 s, so the second throw is in and a third is not
        // yet due.
        field.Seconds(2.6f); // the cool-down (2.5 s from the end of the wind-up), then another wind-up
        Assert.Equal(2, field.Audio.StartsOf(nameof(AudioController.Boomerang)));
    }

    [Fact]
    public void A_thrower_that_dies_takes_its_boomerang_with_it()
    {
        var field = new WalkerField();
        var thrower = Throwers.Make(field);
        var walker = thrower.GetComponent<EnemyMoveAutoScript>()!;
        field.Frames(10);
        Ranged.PlayerAt(field, 8f, thrower.Transform.Position.Y);
        field.Seconds(0.6f);
        var boomerang = Throwers.Flying(field)!;
        walker.EnemyDying();
        field.Frames(1);
        Assert.True(boomerang.GameObject.IsDestroyed);
        Assert.False(thrower.boomerangIsActive);
        Assert.False(walker.BoomerangFlying);
    }
}
