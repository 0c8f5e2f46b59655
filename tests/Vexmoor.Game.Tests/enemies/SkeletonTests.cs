/*
 * Tests SkeletonMove, an enemy that appears in the corner farthest from the player, waits, dashes
 * along one axis, and shrinks away when the last enemy is gone. SkeletonField builds the scene
 * with the skeleton switched off, and Wake brings it to life. Tests then move the player or
 * skeleton, run frames of 0.02 s, and read the state of the dash or the shrinking. The enemy
 * counter is shared by several rules: it decides whether the skeleton is placed, whether its touch
 * hurts, and when it vanishes.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Enemies;

/// <summary>Records the damage messages an object receives.</summary>
internal sealed class SkeletonDamageProbe : Component
{
    /// <summary>
    /// One entry per message, in order of arrival, so a test can check how often the player was
    /// hurt as well as how much.
    /// </summary>
    public readonly List<float> Hits = new();
    public void ApplyDamage(float value) => Hits.Add(value);
}

/// <summary>
/// A playfield with the level-finish counter, the four corner markers at (±8, −3) and (±8, 8), the player (a box
/// that records damage) and the skeleton, inactive as the level controller keeps it. Frames last 0.02 s: one
/// physics step each.
/// </summary>
internal sealed class SkeletonField
{
    public const float Frame = 0.02f;

    public GameHost Host { get; }
    public CheckLevelFinished Counter { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public GameObject Skeleton { get; private set; } = null!;
    public SkeletonMove Move => Skeleton.GetComponent<SkeletonMove>()!;
    public SkeletonDamageProbe Damage => Player.GetComponent<SkeletonDamageProbe>()!;

    public SkeletonField(Vector2 player, int enemies = 3)
    {
        Host = new GameHost(new TestDevice(), new MemoryStore());
        // Layers are registered before the scene is loaded, because the scene callback looks up
        // the player's layer by name.
        Const.RegisterLayers(Host.Layers);
        Host.RegisterScene(1, "skeleton", scene =>
        {
            var controller = scene.CreateObject("GameController");
            controller.Tag = Const.GAMECONTROLLER;
            Counter = controller.AddComponent(new CheckLevelFinished { AnzahlEnemies = enemies });

            Player = scene.CreateObject("Player", player);
            Player.Tag = Const.PLAYER;
            Player.Layer = Host.Layers.NameToLayer(Const.PLAYER);
            Player.AddComponent(new Rigidbody2D { IsKinematic = true });
            Player.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1f) });
            Player.AddComponent<SkeletonDamageProbe>();

            Skeleton = scene.CreateObject("Skeleton");
            Skeleton.Tag = Const.SKELETON;
            Skeleton.AddComponent(new SpriteRenderer());
            Skeleton.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 1f), IsTrigger = true });
            Skeleton.AddComponent(new SkeletonMove
            {
                LeftDown = Marker(scene, "LeftDown", -8, -3),
                RightDown = Marker(scene, "RightDown", 8, -3),
                LeftTop = Marker(scene, "LeftTop", -8, 8),
                RightTop = Marker(scene, "RightTop", 8, 8),
            });
            // Switched off last, after the components and corner markers are in place, so that
            // Wake starts from a complete object.
            Skeleton.SetActive(false);
        });
        Host.LoadSceneNow(1);
    }

    private static GameObject Marker(Scene scene, string name, float x, float y) => scene.CreateObject(name, new Vector2(x, y));

    /// <summary>What the level controller does when the clock runs out.</summary>
    public void Wake()
    {
        // Activation comes first, so EnableSkeleton works on an active object.
        Skeleton.SetActive(true);
        Move.EnableSkeleton();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.Step(Frame);
    }

    /// <summary>Runs frames until a dash is under way (at most 3 s).</summary>
    public void UntilDash()
    {
        // Stops at the first frame in which doMove is set, or at once if a dash is already
        // running. The skeleton hasn't moved yet at that point: the dash test still measures all
        // 25 steps from there.
        for (var i = 0; i < 150 && !Move.doMove; i++) Host.Step(Frame);
        Assert.True(Move.doMove, "no dash started within 3 s");
    }
}

public class SkeletonTests
{
    [Theory]
    // player's place; the corner the skeleton appears in (the first of LeftDown, RightDown, LeftTop, RightTop on a tie)
    [InlineData(-6f, -2f, 8f, 8f)]
    [InlineData(6f, 7f, -8f, -3f)]
    [InlineData(-5f, 6f, 8f, -3f)]
    [InlineData(0f, 2.5f, -8f, -3f)]
    public void ItAppearsInTheCornerFarthestFromThePlayer(float px, float py, float cx, float cy)
    {
        // For the player at (-6, -2) the squared distances are 5 to LeftDown, 197 to RightDown,
        // 104 to LeftTop and 296 to RightTop, so (8, 8) wins. At (0, 2.5) all four are 94.25, and
        // the first corner is kept.
        var field = new SkeletonField(new Vector2(px, py));
        field.Wake();

        Assert.True(field.Skeleton.ActiveSelf);
        Assert.Equal(new Vector2(cx, cy), field.Skeleton.Transform.LocalPosition);
        Assert.Equal(-1f, field.Skeleton.Transform.LocalZ);
        Assert.Equal(new Vector2(1.2f, 1.2f), field.Skeleton.Transform.LocalScale);
        Assert.Equal(3, field.Skeleton.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void WithoutAPlayerOrWithoutEnemiesItIsNotPlaced()
    {
        var none = new SkeletonField(new Vector2(-6, -2), enemies: 0);
        none.Wake();
        // Zero is the position the skeleton was created with and none of the markers lies there,
        // so it shows that no corner was chosen.
        Assert.Equal(Vector2.Zero, none.Skeleton.Transform.LocalPosition);

        var alone = new SkeletonField(new Vector2(-6, -2));
        alone.Host.Destroy(alone.Player);
        // Gives the destruction of the player a frame to take effect before the skeleton looks for
        // its target.
        alone.Frames(1);
        alone.Wake();
        Assert.Null(alone.Move.target);
        Assert.Equal(Vector2.Zero, alone.Skeleton.Transform.LocalPosition);
    }

    [Theory]
    // player relative to the skeleton; dash direction; faces right afterwards
    [InlineData(3f, 3f, 0f, 1f, true)]    // equal distances choose the vertical
    [InlineData(1f, -2f, 0f, -1f, true)]
    [InlineData(3f, 2f, 1f, 0f, true)]
    [InlineData(-3f, 2f, -1f, 0f, false)] // turns to face left first
    public void ItDashesAlongTheAxisOfTheLargerDistance(float dx, float dy, float mx, float my, bool facingRight)
    {
        var field = new SkeletonField(new Vector2(-6, -2));
        field.Wake();
        var from = new Vector2(0f, 0f);
        // Overrides the corner chosen by Wake. This works because the direction is picked when the
        // dash begins, not when the skeleton appears.
        field.Skeleton.Transform.LocalPosition = from;
        field.Player.Transform.LocalPosition = from + new Vector2(dx, dy);

        field.UntilDash();

        // moveTarget is the movement per physics step, not a destination: 0.05 units along the
        // chosen axis.
        Assert.Equal(new Vector2(mx, my) * 0.05f, field.Move.moveTarget);
        Assert.Equal(facingRight, field.Move.facingRight);
        Assert.Equal(facingRight ? 1.2f : -1.2f, field.Skeleton.Transform.LocalScale.X);
    }

    [Fact]
    public void ItWaitsThenDashesOnePointTwoFiveUnitsInTwentyFiveSteps()
    {
        var field = new SkeletonField(new Vector2(-6, -2));
        field.Wake();
        // The player at (-6, -2) is 14 away sideways and 10 away vertically, so the dash goes
        // left.
        var start = field.Skeleton.Transform.LocalPosition; // (8, 8): the player is farther away sideways

        field.Frames(64); // 1.28 s: still preparing
        Assert.False(field.Move.doMove);
        Assert.Equal(start, field.Skeleton.Transform.LocalPosition);

        field.UntilDash();
        var steps = 0;
        var dashStart = field.Skeleton.Transform.LocalPosition;
        // The limit of 100 keeps a dash that never ends from hanging the test; the step count
        // below would then fail.
        while (field.Move.doMove && steps < 100)
        {
            field.Frames(1);
            steps++;
        }

        // Start minus end, so a dash to the left gives a positive X: 25 steps of 0.05 are 1.25.
        var travelled = dashStart - field.Skeleton.Transform.LocalPosition;
        Assert.Equal(25, steps);
        Assert.Equal(1.25f, travelled.X, 3);
        Assert.Equal(0f, travelled.Y);
        Assert.Equal(Vector2.Zero, field.Move.moveTarget);

        // The next dash follows after the next pause.
        field.Frames(60);
        Assert.False(field.Move.doMove);
        field.UntilDash();
    }

    [Fact]
    public void APausedGameHoldsTheDash()
    {
        var field = new SkeletonField(new Vector2(-6, -2));
        field.Wake();
        field.UntilDash();
        field.Frames(5);
        var where = field.Skeleton.Transform.LocalPosition;

        field.Host.Time.TimeScale = 0f;
        // Only five of the 25 steps have been used, so 50 frames of running time would finish the
        // dash; doMove still being set shows that it was held.
        field.Frames(50);

        Assert.Equal(where, field.Skeleton.Transform.LocalPosition);
        Assert.True(field.Move.doMove);
    }

    [Fact]
    public void WhenTheLastEnemyDiesItShrinksSixteenStepsAndSwitchesOff()
    {
        // With a single enemy, one EnemyKilled call brings the counter to zero.
        var field = new SkeletonField(new Vector2(-6, -2), enemies: 1);
        field.Wake();
        field.Frames(3);

        field.Counter.EnemyKilled();
        var frames = 0;
        var lastScale = field.Skeleton.Transform.LocalScale.X;
        var shrinks = 0;
        // The skeleton is switched off, not destroyed, so its scale can still be read after the
        // last frame, and a shrink step made in that frame is counted too.
        while (field.Skeleton.ActiveSelf && frames < 100)
        {
            field.Frames(1);
            frames++;
            var s = field.Skeleton.Transform.LocalScale.X;
            if (s < lastScale) shrinks++;
            lastScale = s;
        }

        Assert.False(field.Skeleton.ActiveSelf);
        // Sixteen steps of 0.07 take the scale from 1.2 to 0.08; after fifteen it is still 0.15.
        Assert.Equal(16, shrinks);
        Assert.Equal(0.08f, field.Skeleton.Transform.LocalScale.X, 3);
        Assert.False(field.Move.verschwindet);
        // Allows up to two frames beyond the sixteen steps for the vanishing to start and end.
        Assert.InRange(frames, 16, 18);
    }

    [Fact]
    public void APauseWhileItShrinksHoldsTheShrinking()
    {
        var field = new SkeletonField(new Vector2(-6, -2), enemies: 1);
        field.Wake();
        field.Frames(3);
        field.Counter.EnemyKilled();
        field.Frames(4);
        var scale = field.Skeleton.Transform.LocalScale.X;

        field.Host.Time.TimeScale = 0f;
        field.Frames(60);
        Assert.Equal(scale, field.Skeleton.Transform.LocalScale.X);
        field.Host.Time.TimeScale = 1f;
        field.Frames(1);

        // One or two steps on, never the sixty that a pause used to pile up (a huge, mirrored skeleton).
        Assert.True(field.Skeleton.ActiveSelf);
        Assert.InRange(scale - field.Skeleton.Transform.LocalScale.X, 0f, 2 * SkeletonMove.SHRINK_STEP + 1e-4f);
    }

    [Fact]
    public void FacingLeftItVanishesInTheFirstVanishingFrameAndComesBackFacingRight()
    {
        var field = new SkeletonField(new Vector2(-6, -2));
        field.Wake();
        field.Skeleton.Transform.LocalPosition = Vector2.Zero;
        // Puts the player directly to the left, so the dash turns the skeleton round and its X
        // scale becomes -1.2.
        field.Player.Transform.LocalPosition = new Vector2(-4, 0);
        field.UntilDash();
        Assert.False(field.Move.facingRight);

        field.Move.DisableSkeleton();
        field.Frames(1);
        // One frame is enough here, where a skeleton facing right takes sixteen shrink steps.
        Assert.False(field.Skeleton.ActiveSelf);

        // Woken again (a new life): the scale and the facing start afresh, so a dash to the right mirrors nothing.
        field.Wake();
        Assert.True(field.Move.facingRight);
        Assert.Equal(1.2f, field.Skeleton.Transform.LocalScale.X);
        field.Skeleton.Transform.LocalPosition = Vector2.Zero;
        field.Player.Transform.LocalPosition = new Vector2(4, 0);
        field.UntilDash();
        // A facing left over from the first life would cause a flip at this dash and turn the
        // scale to -1.2.
        Assert.Equal(1.2f, field.Skeleton.Transform.LocalScale.X);
    }

    [Fact]
    public void ItsTouchDeals1000WhileEnemiesRemainAndIgnoresDamage()
    {
        var field = new SkeletonField(new Vector2(-6, -2));
        field.Wake();
        field.Skeleton.SendMessage(Const.APPLY_DAMAGE, 5); // no handler: nothing happens

        // Placed right on the player. One frame is far shorter than the wait before a dash, so the
        // skeleton stays there for the overlap.
        field.Skeleton.Transform.LocalPosition = new Vector2(-6, -2);
        field.Frames(1);
        Assert.Equal([1000f], field.Damage.Hits);

        // Away and back once the last enemy is gone: no damage.
        field.Skeleton.Transform.LocalPosition = new Vector2(5, 5);
        // The overlap has to end for a frame, so that coming back counts as a new touch.
        field.Frames(1);
        // Sets the counter directly instead of calling EnemyKilled, so the second touch differs
        // from the first only in the number of enemies left.
        field.Counter.AnzahlEnemies = 0;
        field.Skeleton.Transform.LocalPosition = new Vector2(-6, -2);
        field.Frames(1);
        Assert.Single(field.Damage.Hits);
    }
}
