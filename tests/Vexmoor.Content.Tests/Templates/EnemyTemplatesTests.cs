/*
 * Checks the walking enemies, the buddy and the skeleton as their templates deliver them, then
 * lets them act. World builds a scene with a level-finish counter and a floor; a test creates a
 * template by name, instantiates it above that floor and steps the host at 0.02 s. The first test
 * goes through the references and values of each walker, and the later ones cover the platform
 * corner, the change of sprites from hit to death, an unknown name and the skeleton. The skeleton
 * is the exception to the template route: PlaceSkeleton puts it straight into the scene, switched
 * off.
 */
using System.Numerics;
using Vexmoor.Content.Templates;
using Vexmoor.Content.Tests.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

using static Vexmoor.Content.Tests.Templates.TemplateAssert;

namespace Vexmoor.Content.Tests.Templates;

public class EnemyTemplatesTests
{
    /// <summary>
    /// A scene with the controller's level-finish counter and a floor whose top is at y −3, from x −9 to
    /// <paramref name="floorEnd"/>.
    /// </summary>
    private static GameHost World(float floorEnd = 9f)
    {
        var host = GridLevel.Host();
        host.RegisterScene(500, "enemies", scene =>
        {
            scene.Physics.Gravity = PlayerController.WorldGravity;
            var controller = scene.CreateObject("GameController");
            controller.Tag = Const.GAMECONTROLLER;
            controller.AddComponent(new CheckLevelFinished { AnzahlEnemies = 5 });
            // The left edge stays at x −9 while the right one moves. With floorEnd 9 the centre is
            // 0 and the width 18; with floorEnd 0 the centre is −4.5 and the width 9. A centre at
            // y −3.5 and a height of 1 put the top at −3.
            var floor = scene.CreateObject("Ground", new Vector2((floorEnd - 9f) / 2f, -3.5f));
            floor.Layer = host.Layers.NameToLayer(Const.GROUND);
            floor.AddComponent(new BoxCollider2D { Size = new Vector2(floorEnd + 9f, 1f) });
        });
        host.LoadSceneNow(500);
        return host;
    }

    [Theory]
    // template, starting health, buddy, helmet, points left behind
    [InlineData("bratwurst", 1f, false, false, 500)]
    [InlineData("bratwurst_helm", 3f, false, true, 1000)]
    [InlineData("cheeseburger", 3f, false, false, 1100)]
    [InlineData("steak", 7f, false, false, 2500)]
    [InlineData("chicken", 13f, false, false, 5000)]
    [InlineData("buddy", 1f, true, false, 0)]
    public void EveryEnemyTemplateCopiesIntoASceneWithEveryReferenceSet(string name, float health, bool buddy, bool helm, int points)
    {
        var host = World();
        var template = EnemyTemplates.Create(host, name);
        // A template belongs to no scene; only its copies do.
        Assert.Null(template.Scene);

        var enemy = host.Instantiate(template, new Vector2(0f, -2f));
        Assert.Equal(buddy ? Const.BUDDY : Const.ENEMY, enemy.Tag);
        Assert.Equal(host.Layers.NameToLayer(buddy ? Const.BUDDY : Const.ENEMY), enemy.Layer);

        var move = enemy.GetComponent<EnemyMoveAutoScript>()!;
        Assert.Equal(buddy, move.IsABuddy);
        Inside(move.GroundCheck, enemy, "GroundCheck");
        Inside(move.Lightning, enemy, "Lightning");
        Assert.Equal(health, enemy.GetComponent<EnemyHealthController>()!.CurrentHealth);

        var changer = enemy.GetComponent<HitDieSpriteChanger>()!;
        Inside(changer.SpriteToChange, enemy, "SpriteToChange");
        Assert.NotNull(changer.Default);
        Assert.NotNull(changer.Rot);
        Assert.NotNull(changer.Die);
        // Three different pictures: a look that reused another's sprite would make the change
        // invisible to the player.
        Assert.Equal(3, new[] { changer.Default, changer.Rot, changer.Die }.Distinct().Count());

        var bubble = enemy.GetComponent<EnemyBubble>()!;
        Assert.NotNull(bubble.EnemyBubbleGruen);
        Assert.NotNull(bubble.EnemyBubbleRot);

        var punkte = enemy.GetComponent<EnemyDieFlying>()!.Punkte;
        // Zero points means that no points object is set at all, not one worth nothing.
        if (points > 0) Assert.Equal(points, punkte!.GetComponent<PunkteCollider>()!.Punktzahl);
        else Assert.Null(punkte);

        var pow = enemy.GetComponent<PowController>()!;
        // Runs over the table itself, so a weapon added there without a word of its own fails with
        // the weapon's name.
        foreach (var (weapon, sprite) in EnemyTemplates.HitWords)
        {
            var word = pow.TemplateFor(weapon);
            Assert.True(word is not null, $"no word for {weapon}");
            Assert.Null(word!.Scene);
            Assert.NotNull(word.GetComponent<PowLifetimeController>());
            Assert.Equal(sprite, word.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        }

        var box = enemy.GetComponent<BoxCollider2D>()!;
        // Solid, unlike the bouncers' trigger box: the landing checked at the end depends on the
        // floor holding it up.
        Assert.False(box.IsTrigger);
        var animator = enemy.GetComponent<Animator>()!;
        Assert.True(animator.HasParameter(Const.WALK));
        Assert.True(animator.HasParameter(Const.JUMP));

        if (helm)
        {
            Inside(move.Helm, enemy, "Helm");
            Assert.True(move.HelmAktiviert);
            Assert.NotNull(move.Helm!.GetComponent<HelmFallingController>());
        }
        else Assert.Null(move.Helm);

        // It lands on the floor and walks about without a fault.
        for (var i = 0; i < 200; i++) host.Step(0.02f);
        // 200 steps of 0.02 s are 4 s. The enemy started at y −2 above a floor top of −3, so a
        // position outside that range means it fell through, walked off or was thrown upwards.
        Assert.False(enemy.IsDestroyed);
        Assert.InRange(enemy.Transform.Position.Y, -3f, -2f);
    }

    [Theory]
    [InlineData("cheeseburger")]
    [InlineData("steak")]
    public void AWalkerWhoseBoxRestsOnAPlatformCornerWalksOnInsteadOfHangingThere(string name)
    {
        // A platform that ends at x = 0 (top at y −3), and the walker's box resting on its corner by a sliver,
        // the soles well over the edge: it must not hang there.
        var host = World(floorEnd: 0f);
        var template = EnemyTemplates.Create(host, name);
        var box = (BoxCollider2D)template.GetComponent<EnemyMoveAutoScript>()!.JumpCollider!;
        var half = box.Size.X / 2f;
        // Places the box's left edge 0.03 to the left of the corner at x = 0. With a half width of
        // 0.5, for example, x is 0.47 and the box reaches from −0.03 to 0.97.
        var x = half - 0.03f;
        // Guards the setup, not the walker: if the box became narrower, the soles would be close
        // enough to the edge for the ordinary ground check and the test would prove nothing.
        Assert.True(x > 0.35f, "the fixture needs soles farther over the edge than the default ground check reaches");
        var enemy = host.Instantiate(template, new Vector2(x, -3f + box.Size.Y / 2f + 0.02f));
        var start = enemy.Transform.Position;

        for (var i = 0; i < 100; i++) host.Step(0.02f);
        // The distance counts in any direction, so walking on along the platform and dropping off
        // it both pass.
        Assert.True(Vector2.Distance(start, enemy.Transform.Position) > 0.3f,
            $"{name} still at {enemy.Transform.Position} after 2 s");
    }

    [Fact]
    public void AHitShowsTheHitLookWhileItBlinksThenTheAngryOneAndDeathTheDeadOne()
    {
        var host = World();
        var enemy = host.Instantiate(EnemyTemplates.Create(host, "cheeseburger"), new Vector2(0f, -2f));
        var body = enemy.GetComponent<HitDieSpriteChanger>()!.SpriteToChange!;
        // 0.6 s to settle before the untouched look is read.
        for (var i = 0; i < 30; i++) host.Step(0.02f);
        Assert.Equal("enemy/cheeseburger/body", body.Sprite!.Name);

        // One point off a health of 3: the enemy survives, which the hit and angry looks require.
        enemy.SendMessage(Const.APPLY_DAMAGE, 1);
        host.Step(0.02f);
        Assert.Equal("enemy/cheeseburger/hit", body.Sprite!.Name);
        Assert.Single(host.Scene.FindObjectsOfType<PowLifetimeController>());

        for (var i = 0; i < 80; i++) host.Step(0.02f); // the blink lasts 1.4 s
        Assert.False(enemy.GetComponent<EnemyMoveAutoScript>()!.Blinkt);
        Assert.Equal("enemy/cheeseburger/angry", body.Sprite!.Name);

        // More than the 2 points left, and sent only after the blink has ended, since a hit during
        // the blink changes nothing.
        enemy.SendMessage(Const.APPLY_DAMAGE, 5);
        host.Step(0.02f);
        Assert.Equal("enemy/cheeseburger/dead", body.Sprite!.Name);
    }

    [Fact]
    public void AnUnknownNameIsRefusedWithTheKnownOnes()
    {
        var host = World();
        var ex = Assert.Throws<KeyNotFoundException>(() => EnemyTemplates.Create(host, "meatloaf"));
        // The message has to list the valid names, so that a typing error in a level can be put
        // right from the error alone.
        Assert.Contains("bratwurst_helm", ex.Message);
    }

    [Fact]
    public void TheSkeletonIsPlacedInactiveWithItsFourCorners()
    {
        var host = World();
        // With the top at 6 the upper corners below come out at y 3.5; the lower ones are at −2.5.
        var skeleton = EnemyTemplates.PlaceSkeleton(host.Scene, top: 6f);
        Assert.False(skeleton.ActiveSelf);
        Assert.Equal(Const.SKELETON, skeleton.Tag);
        Assert.NotEqual(host.Layers.NameToLayer(Const.ENEMY), skeleton.Layer);
        Assert.True(skeleton.GetComponent<BoxCollider2D>()!.IsTrigger);

        var move = skeleton.GetComponent<SkeletonMove>()!;
        var corners = new[] { move.LeftDown, move.RightDown, move.LeftTop, move.RightTop }.Select(c => c!.Transform.Position).ToArray();
        Assert.Equal([new Vector2(-8f, -2.5f), new Vector2(8f, -2.5f), new Vector2(-8f, 3.5f), new Vector2(8f, 3.5f)], corners);

        // The player stands near the lower left corner, which makes the upper right one at (8,
        // 3.5) the farthest from her. That is where the skeleton is expected once it is enabled,
        // before any step has run.
        var player = host.Scene.CreateObject("Player", new Vector2(-7f, -2f));
        player.Tag = Const.PLAYER;
        skeleton.SetActive(true);
        move.EnableSkeleton();
        Assert.Equal(new Vector2(8f, 3.5f), skeleton.Transform.Position);
        Assert.Equal(SkeletonMove.SORTING_ORDER, skeleton.GetComponentInChildren<SpriteRenderer>()!.SortingOrder);
        for (var i = 0; i < 100; i++) host.Step(0.02f);
        Assert.True(skeleton.Transform.Position.X < 8f);
    }
}
