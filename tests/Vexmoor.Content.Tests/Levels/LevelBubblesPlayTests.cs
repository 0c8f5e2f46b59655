/*
 * Plays short levels frame by frame to check what bubbles, lightning, fire and the jump through a
 * ledge do to Zorka and the walkers. Level writes the level text, GridLevel loads it and plays the
 * opening, and OneElementBubble does all of this for a single released element bubble. The tests
 * then place bodies by hand, step the host and read the scripts' state. The opening must be over
 * before a test moves anything or presses a button. Waits for an event are loops with a time
 * limit, so a missing event fails an assertion instead of hanging.
 */
using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>The bubbles and their elements in levels built from level files, with the game's own templates.</summary>
public class LevelBubblesPlayTests
{
    private const float Dt = GridLevel.Frame;

    /// <summary>
    /// The level text with the test's own lines put in before the grid; floorRow and placeRow
    /// replace the row just above the floor in the two grids. The hurry-up and the skeleton are set
    /// so late that they do not disturb a test. The floor's top is at y −3, and the ledge spans x
    /// −1 to 2 and y −1 to 0, which explains the positions used below.
    /// </summary>
    private static string Level(string lines, string floorRow = ".S..a.............", string placeRow = "..................") => $"""
        level: 21
        hurry-up: 200
        skeleton: 300
        enemy a: bratwurst patrol
        {lines}
        grid:
        ..................
        ........7.........
        ..................
        ..................
        ..................
        ..................
        ........===.......
        ..................
        {floorRow}
        ##################
        places:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        {placeRow}
        ..................
        """;

    /// <summary>
    /// Takes the mark 7 out of the grid. A marked place that no line names is a level error, so
    /// levels without a bubble-target line need this.
    /// </summary>
    private static string NoTarget(string level) => level.Replace("........7.........", "..................");

    private static void Run(GameHost host, float seconds) => GridLevel.Run(host, seconds);

    // A level that releases one bubble of the element named by its word after a second, played until it is out.
    private static (GameHost Host, GameLogic Logic, PlayerController Zorka, CustomBubbleController Bubble) OneElementBubble(string word)
    {
        // The bubble leaves A at x 2.5 for B at x 6.5, both just above the floor. It is due after
        // one second, so 1.5 seconds leave it on its way, and Single fails if there is not exactly
        // one.
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, NoTarget(Level($"{word}-bubbles: 1 every=1\ndrop A: {word} path B end", placeRow: "...........A...B..")));
        GridLevel.PlayOpening(host, logic);
        Run(host, 1.5f);
        var zorka = host.Scene.FindWithTag(Const.PLAYER)!.GetComponent<PlayerController>()!;
        return (host, logic, zorka, host.Scene.FindObjectsOfType<CustomBubbleController>().Single());
    }

    /// <summary>
    /// Works only in a level with one walker, because Single throws for none or several.
    /// </summary>
    private static GameObject Walker(GameHost host) =>
        host.Scene.FindObjectsOfType<EnemyMoveAutoScript>().Single().GameObject;

    [Fact]
    public void AWalkerCaughtInABlownBubbleGoesUpToTheTargetBreaksOutThereAndStillCounts()
    {
        var input = new ScriptedInput();
        var host = GridLevel.Host(input: input);
        var logic = GridLevel.Load(host, Level("capture-bubbles: yes\nbubble-target: 7"));
        GridLevel.PlayOpening(host, logic);
        var walker = Walker(host);
        // Held still 1.8 units to Zorka's right, the side she faces at the start, so the blown
        // bubble is sure to meet it.
        walker.GetComponent<EnemyMoveAutoScript>()!.StopWalking = true;
        walker.Transform.Position = host.Scene.FindWithTag(Const.PLAYER)!.Transform.Position + new Vector2(1.8f, 0f);
        var counter = host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<CheckLevelFinished>()!;

        input.Tap(Const.BLOW_BUBBLE);
        Run(host, 0.3f);
        var bubble = host.Scene.FindObjectsOfType<BubbleLifetime>().Single();
        // The caught walker is switched off, not destroyed: the bubble keeps the same object in
        // its enemy field and shows that walker's own bubble sprite. The count of enemies stays at
        // 1, so catching alone does not win the level.
        Assert.False(walker.ActiveSelf);
        Assert.Same(walker, bubble.enemy);
        Assert.Equal(walker.GetComponent<EnemyBubble>()!.EnemyBubbleGruen, bubble.GetComponentInChildren<SpriteRenderer>()!.Sprite);
        Assert.Equal(1, counter.AnzahlEnemies);

        for (var t = 0f; !walker.ActiveSelf && t < 30f; t += Dt) host.Step(Dt);
        Assert.True(walker.ActiveSelf);
        Assert.True(bubble.IsDestroyed);
        Assert.Equal(-0.5f, walker.Transform.Position.X, 0.8f); // where the bubble rested, at the target
        Assert.InRange(walker.Transform.Position.Y, 3.5f, 5.5f);
        Run(host, 3f);
        Assert.InRange(walker.Transform.Position.Y, -2.7f, 0.7f); // fell back into play, onto the floor or the ledge
        // Breaking out must leave the level unfinished. Only the damage dealt next, far more than
        // the walker can take, may complete it.
        Assert.False(logic.LevelKomplettPreWarm);

        walker.SendMessage(Const.APPLY_DAMAGE, 1000);
        for (var t = 0f; !logic.LevelKomplett && t < 20f; t += Dt) host.Step(Dt);
        Assert.True(logic.LevelKomplett);
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void TheOnScreenBubbleButtonBlowsABubbleAndShowsOnlyWithTheTouchControls()
    {
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, Level("capture-bubbles: yes\nbubble-target: 7"));
        GridLevel.PlayOpening(host, logic, more: 2);
        var button = host.Scene.FindObjectsOfType<Vexmoor.Platform.UI.UiButton>().Single(b => b.GameObject.Name == "BtBubble");
        var image = button.GetComponent<Vexmoor.Platform.UI.UiImage>()!;
        var touch = host.Scene.FindObjectsOfType<Vexmoor.Platform.UI.TouchControls>().Single();
        // The button's colour follows ShowAlways only when a frame is stepped, so each change is
        // followed by one step. Hidden means an alpha of 0; the object itself stays in the scene.
        touch.ShowAlways = false;
        host.Step(Dt);
        Assert.Equal(0f, image.Color.A);
        touch.ShowAlways = true;
        host.Step(Dt);
        Assert.Equal(touch.IdleColor, image.Color);

        // Invokes the click handler directly, without a pointer, and finds the bubble at once,
        // before another frame has run.
        button.OnClick.Invoke();
        Assert.Single(host.Scene.FindObjectsOfType<BubbleLifetime>());
    }

    [Fact]
    public void ABurstLightningBubblesBoltKillsAWalkerBelowAndLeavesThePlayerAlone()
    {
        var (host, _, zorka, bubble) = OneElementBubble("lightning");
        var walker = Walker(host);
        Assert.Equal(Const.BUBBLE_BLITZ, bubble.Tag);
        Assert.NotEqual(Vector2.Zero, bubble.GetComponent<BubbleWaypointWalker>()!.moveDirection); // on its way

        // Zorka, facing left, touches it above the walker's head: the bolt goes down and to the left.
        walker.GetComponent<EnemyMoveAutoScript>()!.StopWalking = true;
        // Two units to the left of the burst and 2.5 below it, on the slanting path of the bolt.
        walker.Transform.Position = new Vector2(-2f, -2.5f);
        zorka.Flip();
        var body = zorka.GetComponent<Vexmoor.Platform.Physics.Rigidbody2D>()!;
        // Puts the bubble and Zorka on the same spot, so they touch in the next physics step.
        // Without gravity and speed she stays there and the bolt starts from a known place.
        body.Position = bubble.Transform.Position = new Vector2(0f, 0f);
        body.GravityScale = 0f;
        body.Velocity = Vector2.Zero;
        Run(host, 0.1f);
        Assert.True(bubble.blitzErzeugt);
        var bolt = host.Scene.FindObjectsOfType<BlitzMoverScript>().Single();
        Run(host, 1f);
        Assert.True(walker.GetComponent<EnemyMoveAutoScript>()!.Die);
        // She was at the spot where the bolt began, yet is neither dead nor blinking from a hit.
        Assert.False(zorka.PlayerDie || zorka.PlayerBlinkt);
        Run(host, 3f);
        Assert.True(bolt.IsDestroyed); // gone past the level's edge
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void ABurstFireBubblesFireDropsToTheGroundBurnsAWalkerThatComesAndNeverHurtsZorka()
    {
        var (host, _, zorka, bubble) = OneElementBubble("fire");
        var body = zorka.GetComponent<Vexmoor.Platform.Physics.Rigidbody2D>()!;
        // At x 3 the burst is clear of the ledge, which ends at x 2, so the fire can fall all the
        // way to the floor.
        bubble.Transform.Position = new Vector2(3f, 0f);
        body.Position = new Vector2(3f, 0f);
        body.Velocity = Vector2.Zero;
        Run(host, 0.1f);
        Assert.True(bubble.feuerErzeugt);
        var fire = host.Scene.FindObjectsOfType<FireController>().Single();
        Run(host, 1.5f);
        Assert.Equal(-3f, fire.Transform.Position.Y, 0.1f); // on the floor
        Assert.False(zorka.PlayerDie || zorka.PlayerBlinkt); // she stands in it unhurt

        var walker = Walker(host);
        var move = walker.GetComponent<EnemyMoveAutoScript>()!;
        // Set down 1.5 units left of the fire and sent to the right, so the walker comes to the
        // fire by its own steps.
        walker.Transform.Position = new Vector2(1.5f, -2.5f);
        LetWalk(move, right: true);
        for (var t = 0f; !move.Die && t < 4f; t += Dt) host.Step(Dt);
        Assert.True(move.Die);
        for (var t = 0f; !fire.IsDestroyed && t < 8f; t += Dt) host.Step(Dt);
        Assert.True(fire.IsDestroyed);
        // The script's fields can still be read after its object is destroyed. A time just above 7
        // shows that the fire went out by its own clock.
        Assert.InRange(fire.time, 7f, 7.6f);
        Assert.Equal(0, host.ErrorCount);
    }

    /// <summary>
    /// Sets the direction of walking and the direction of facing together. Flip turns the walker
    /// round whatever it faces now, so it is called only when the two differ; otherwise it would
    /// end up looking backwards.
    /// </summary>
    private static void LetWalk(EnemyMoveAutoScript walker, bool right)
    {
        walker.StopWalking = false;
        walker.moveRight = right;
        if (walker.facingRight != right) walker.Flip();
    }

    [Fact]
    public void TheLightningPickupSendsThreeBigBoltsFromTheStormCloudThatSweepTheField()
    {
        // A fixed seed makes each run draw the same random numbers, so the salvo is the same every
        // time.
        var host = GridLevel.Host(random: new SeededRandom(3));
        // Replaces the top two rows at once: 5 and 6 go into the upper corners as the two places
        // of the lightning-from line, and the unused 7 disappears. The L in the floor row is the
        // pickup.
        var text = Level("lightning-from: 5 6\nenemy b: cheeseburger", floorRow: ".S.L..a...b.......")
            .Replace("..................\n........7.........", "5................6\n..................");
        var logic = GridLevel.Load(host, text);
        GridLevel.PlayOpening(host, logic);
        var enemies = host.Scene.FindObjectsOfType<EnemyMoveAutoScript>();
        // One position for each of the level's two enemies, a and b; a third enemy would run past
        // the end of this array.
        float[] at = [-2.5f, 1.5f];
        for (var i = 0; i < enemies.Count; i++)
        {
            enemies[i].StopWalking = enemies[i].BoomerangFlying = true; // standing where the floor meets the band
            enemies[i].Transform.Position = new Vector2(at[i], -2.5f);
        }
        var clouds = (host.Scene.FindWithTag(Const.BLITZ_ABWURFPUNKT_LINKS)!, host.Scene.FindWithTag(Const.BLITZ_ABWURFPUNKT_RECHTS)!);
        Assert.True(clouds.Item1.Transform.Position.X < clouds.Item2.Transform.Position.X);

        var zorka = host.Scene.FindWithTag(Const.PLAYER)!;
        var pickup = host.Scene.FindObjectsOfType<BlitzWerferController>().Single();
        // Moves her body onto the pickup, so that collecting it takes no walking.
        zorka.GetComponent<Vexmoor.Platform.Physics.Rigidbody2D>()!.Position = pickup.Transform.Position;
        Run(host, 0.1f);
        Assert.True(pickup.IsDestroyed);
        // By now all three bolts must be out and none gone, since the test counts them at a single
        // moment.
        Run(host, 1.6f);
        var bolts = host.Scene.FindObjectsOfType<BlitzMoverScript>();
        Assert.Equal(3, bolts.Count);
        Assert.All(bolts, b => Assert.True(b.facingRight && b.startFire));
        Run(host, 3f);
        Assert.All(enemies, e => Assert.True(e.Die, $"{e.Name} at {e.Transform.Position} survived the salvo"));
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void WithAChargeSheJumpsThroughTheLedgeAboveLandsOnItAndAnArmourAbsorbedHitEndsIt()
    {
        var input = new ScriptedInput();
        var store = new MemoryStore();
        // The store is filled before the level is loaded. It holds two charges, so using one must
        // leave exactly 1.
        store.SetInt(Const.SAVE_SHOP_DURCHWAENDESPRINGEN, 2);
        store.SetInt(Const.SAVE_SHOP_SCHUHE_GEKAUFT, 1); // a point of armour: a hit is absorbed
        var host = GridLevel.Host(store, input);
        // The walker starts far to the right at x 6.5, away from the ledge where Zorka jumps.
        var logic = GridLevel.Load(host, NoTarget(Level("", floorRow: ".S.............a..")));
        GridLevel.PlayOpening(host, logic);
        var zorka = host.Scene.FindWithTag(Const.PLAYER)!.GetComponent<PlayerController>()!;
        var body = zorka.GetComponent<Vexmoor.Platform.Physics.Rigidbody2D>()!;
        body.Position = new Vector2(0.5f, -2.5f); // under the ledge (its underside at y −1, a unit over her head)
        Run(host, 0.5f);

        input.Tap(Const.JOYSTICK_1_BUTTON_3);
        Run(host, 0.1f);
        Assert.True(zorka.ItemDurchDeckeSpringen);
        Assert.Equal(zorka.KoerperGlowing, zorka.KoerperSpriteRenderer!.Sprite);
        Assert.Equal(1, store.GetInt(Const.SAVE_SHOP_DURCHWAENDESPRINGEN, 0));

        // The axis stays at 1 for the rest of the test, because nothing sets it back; the tap adds
        // the press itself.
        input.SetAxis(Const.VERTICAL, 1f);
        input.Tap(Const.VERTICAL);
        Run(host, 3f);
        Assert.True(zorka.grounded);
        // The ledge's top is at y 0 and her centre is half a unit above her feet. On the floor she
        // would be at about −2.5, so this height shows that she passed through the ledge and then
        // landed on it.
        Assert.Equal(0.5f, zorka.Transform.Position.Y, 0.1f); // standing on the ledge's top at y 0

        // The message takes effect at once, so no frame is stepped before the checks. The armour
        // keeps her alive, but the hit still ends the charge and brings back her normal sprite.
        zorka.GameObject.SendMessage(Const.APPLY_DAMAGE, 1);
        Assert.False(zorka.ItemDurchDeckeSpringen);
        Assert.False(zorka.PlayerDie);
        Assert.Equal(zorka.KoerperNormal, zorka.KoerperSpriteRenderer.Sprite);
    }
}
