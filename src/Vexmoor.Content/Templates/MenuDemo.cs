using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Templates;

/// <summary>
/// The menu demo of a menu screen: a stage along the bottom of the screen on which a computer-driven copy of Zorka (or
/// the mech, when it is the current weapon) plays by herself, and the bubble stream rising behind her. Everything is
/// world objects drawn behind the screen's canvas, so it never covers the menu's buttons nor takes their clicks.
/// </summary>
/// <remarks>
/// <para><see cref="Build"/> gives the screen's controller object a level controller in start-menu mode (the main
/// menu has one already) and makes the demo copies its <see cref="GameLogic.Zorka"/> and
/// <see cref="GameLogic.MechWarrior"/> templates: the level controller copies the one the current weapon calls for and
/// puts on the armour bought, as the shop does after each purchase. The demo templates are the player templates with
/// <see cref="PlayerControllerHUD"/> in place of <see cref="PlayerController"/> and the start bubble hidden; firing
/// and armour are the player's own components.</para>
/// <para>The stage (x from −<see cref="StageEndFor"/> to <see cref="StageEndFor"/> of the window's shape): a floor of the season's ground tiles
/// whose top lies at the layout's floor height, solid sides at x ±9.5 beyond the view, and state points in the walking
/// row, one zone for each side she can come from, at the same places on both halves: at the ends she turns (and may
/// stop for a while first); further in she jumps up, jumps forward, stops or walks on. No jump starts within reach of
/// an end, so she always meets the ends on the ground and turns there.</para>
/// <para>The stream: a thrower centred below the floor (<see cref="HudBubbleWerferScript"/>) with the plain bubble
/// (<see cref="PlainBubble"/>, in the empty capture bubble's picture) and the eight enemy bubbles, and a
/// kill zone above the top of the screen. Bubbles lie on the layer of the background's drifters, which meets nothing
/// else, behind the floor (sort order <see cref="BubbleOrder"/>).</para>
/// </remarks>
public static class MenuDemo
{
    /// <summary>Where the stage's floor lies on a screen.</summary>
    public enum Layout
    {
        /// <summary>The main menu: the floor's top at y −4, so the whole band below the buttons is hers.</summary>
        MainMenu,
        /// <summary>The world and level selections: the floor's top at y −4.7, a strip of ground along the screen's
        /// bottom edge, so she walks below the level panel and peeks out between the world cards.</summary>
        Selection,
    }

    /// <summary>The floor's top of a layout.</summary>
    public static float FloorTop(Layout layout) => layout == Layout.MainMenu ? -4f : -4.7f;

    /// <summary>The turning points lie this far from the middle in a wide window; she never walks beyond them.</summary>
    public const float StageEnd = 7.4f;

    /// <summary>The turning points of a screen of <paramref name="aspect"/> (width / height): as far out as the window
    /// shows her whole, up to <see cref="StageEnd"/>, and never closer in than 5.6 (the next points lie at 4.6).</summary>
    public static float StageEndFor(float aspect) =>
        float.IsFinite(aspect) ? Math.Clamp(aspect * 5f - 0.9f, 5.6f, StageEnd) : StageEnd;

    public const int BubbleOrder = -20;
    public const int TileOrder = -10;

    /// <summary>Where the demo copy stands when a screen opens (x), facing right.</summary>
    public const float StartX = -6f;

    /// <summary>The state points of one half of the stage (the other half mirrors them), from the middle out: x, and
    /// the offer: jump up, jump forward, walk on, turn, stop, shoot. The last, the turning point, lies at the stage's
    /// end.</summary>
    public static IReadOnlyList<(float X, bool Up, bool Forward, bool On, bool Turn, bool Idle, bool Shoot)> Points(float stageEnd) =>
    [
        (0f, true, true, true, false, false, false),
        (2f, false, true, true, false, true, false),
        (4.6f, true, false, true, false, false, true),
        (stageEnd, false, false, false, true, true, false),
    ];

    private const float ZoneWidth = 0.4f;
    private const float ZoneHeight = 1f;

    /// <summary>Builds the demo into <paramref name="scene"/> for the screen's controller object.</summary>
    public static GameObject Build(Scene scene, GameObject controller, Layout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        var host = scene.Host;
        CollisionTable.Apply(host.Layers);
        scene.Physics.Gravity = PlayerController.WorldGravity;
        var floor = FloorTop(layout);

        var logic = controller.GetComponent<GameLogic>()
                    ?? controller.AddComponent(new GameLogic { gameLogicAtStartmenu = true, AktuellerLevel = 0 });
        logic.Zorka = Zorka(host, new Vector2(StartX, floor + PlayerTemplates.ZorkaFeet));
        logic.MechWarrior = Mech(host, new Vector2(StartX, floor + PlayerTemplates.MechFeet));

        var root = scene.CreateObject("MenuDemo");
        BuildFloor(scene, root.Transform, floor);
        BuildStatePoints(scene, root.Transform, floor, StageEndFor(host.Device.CameraAspect));
        BuildStream(scene, root.Transform, floor);
        return root;
    }

    /// <summary>
    /// Dresses the on-screen fire and jump buttons of <paramref name="controls"/>: the fire button shows the current
    /// weapon ("touch/fire_&lt;weapon&gt;" and its pressed picture), the jump button gets its pressed picture. The
    /// D-pad keeps its look: on the desktop it stays the mouse's way to run.
    /// </summary>
    public static void DressTouchButtons(TouchControls controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        controls.BuildWidgets();
        controls.ShootButton!.GameObject.AddComponent(new HudFireButtonSpriteController
        {
            SchwertNormal = DemoSprites.FireButton("sword", false),
            SchwertPressed = DemoSprites.FireButton("sword", true),
            BogenNormal = DemoSprites.FireButton("bow", false),
            BogenPressed = DemoSprites.FireButton("bow", true),
            GewehrNormal = DemoSprites.FireButton("shotgun", false),
            GewehrPressed = DemoSprites.FireButton("shotgun", true),
            BazookaNormal = DemoSprites.FireButton("bazooka", false),
            BazookaPressed = DemoSprites.FireButton("bazooka", true),
            MechwarriorNormal = DemoSprites.FireButton("mech", false),
            MechwarriorPressed = DemoSprites.FireButton("mech", true),
        });
        controls.JumpButton!.GameObject.AddComponent(new HudJumpButtonSpriteController
        {
            JumpNormal = "touch/jump",
            JumpPressed = DemoSprites.JumpPressed,
        });
    }

    // ------------------------------------------------------------------ the demo copies

    /// <summary>Zorka's demo template, standing at <paramref name="at"/>.</summary>
    public static GameObject Zorka(GameHost host, Vector2 at) => Demo(PlayerTemplates.CreateZorka(host), at);

    /// <summary>The mech's demo template, standing at <paramref name="at"/>.</summary>
    public static GameObject Mech(GameHost host, Vector2 at) => Demo(PlayerTemplates.CreateMech(host), at);

    /// <summary>Turns a player template into the demo's: its looks, probe and colliders go to a
    /// <see cref="PlayerControllerHUD"/>, which takes the place of the player controller.</summary>
    private static GameObject Demo(GameObject template, Vector2 at)
    {
        var pc = template.GetComponent<PlayerController>()
                 ?? throw new InvalidOperationException($"The template '{template.Name}' has no player controller.");
        var demo = new PlayerControllerHUD
        {
            Wassertropfen = pc.Wassertropfen,
            KoerperSpriteRenderer = pc.KoerperSpriteRenderer,
            KoerperNormal = pc.KoerperNormal,
            KoerperGlowing = pc.KoerperGlowing,
            MechwarriorKopfSpriteRenderer = pc.MechwarriorKopfSpriteRenderer,
            MechwarriorKopfNormal = pc.MechwarriorKopfNormal,
            MechwarriorKopfGlowing = pc.MechwarriorKopfGlowing,
            MechwarriorBeinLinksSpriteRenderer = pc.MechwarriorBeinLinksSpriteRenderer,
            MechwarriorBeinLinksNormal = pc.MechwarriorBeinLinksNormal,
            MechwarriorBeinLinksGlowing = pc.MechwarriorBeinLinksGlowing,
            MechwarriorBeinRechtsSpriteRenderer = pc.MechwarriorBeinRechtsSpriteRenderer,
            MechwarriorBeinRechtsNormal = pc.MechwarriorBeinRechtsNormal,
            MechwarriorBeinRechtsGlowing = pc.MechwarriorBeinRechtsGlowing,
            MechwarriorArmLinksSpriteRenderer = pc.MechwarriorArmLinksSpriteRenderer,
            MechwarriorArmLinksNormal = pc.MechwarriorArmLinksNormal,
            MechwarriorArmLinksGlowing = pc.MechwarriorArmLinksGlowing,
            MechwarriorArmRechtsSpriteRenderer = pc.MechwarriorArmRechtsSpriteRenderer,
            MechwarriorArmRechtsNormal = pc.MechwarriorArmRechtsNormal,
            MechwarriorArmRechtsGlowing = pc.MechwarriorArmRechtsGlowing,
            XRay = pc.XRay,
            GroundCheck = pc.GroundCheck,
            whatIsGround = pc.whatIsGround,
            PlayerJumpCollider = pc.PlayerJumpCollider,
            PlayerTriggerCollider = pc.PlayerTriggerCollider,
        };
        // Both colliders as wide as the body, so a state point meets both in the same physics step: the last of
        // the two offers taken is the one drawn, and every offered action stays as likely as the others.
        if (pc.PlayerTriggerCollider is { } trigger && pc.PlayerJumpCollider is { } solid) trigger.Size = solid.Size;
        pc.StartBubble?.SetActive(false);
        template.RemoveComponent(pc);
        template.AddComponent(demo);
        template.Transform.Position = at;
        return template;
    }

    // ------------------------------------------------------------------ the stage

    private static void BuildFloor(Scene scene, Transform parent, float top)
    {
        var layers = scene.Host.Layers;
        var ground = scene.CreateObject("Boden", parent);
        ground.Layer = layers.NameToLayer(Const.GROUND);
        ground.Transform.Position = new Vector2(0f, top - 0.5f);
        ground.AddComponent(new BoxCollider2D { Size = new Vector2(20f, 1f) });
        // Tiles under the whole width of wide windows.
        var look = SeasonSprites(scene, "ground_top");
        for (var x = -13; x <= 13; x++)
        {
            var tile = scene.CreateObject("Tile", ground.Transform);
            tile.Transform.Position = new Vector2(x, top - 0.5f);
            tile.AddComponent(new SpriteRenderer { SortingOrder = TileOrder });
            tile.AddComponent(look());
        }

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wall = scene.CreateObject(side < 0 ? "SeiteLinks" : "SeiteRechts", parent);
            wall.Layer = layers.NameToLayer(Const.SEITE);
            wall.Transform.Position = new Vector2(side * 9.5f, top + 4f);
            wall.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 10f) });
        }
    }

    /// <summary>A maker of the season switch for a tile kind ("ground_top", "platform"): each tile shows the
    /// scene's season.</summary>
    private static Func<ZeitenSpriteController> SeasonSprites(Scene scene, string kind)
    {
        var sprites = SpriteLibrary.For(scene.Host);
        Sprite? Of(Zeit.Zeiten season) =>
            sprites.TryGet($"tiles/{LevelGeometry.SeasonName(season)}/{kind}", out var s) ? s : null;
        return () => new ZeitenSpriteController
        {
            Sommer = Of(Zeit.Zeiten.SOMMER),
            Herbst = Of(Zeit.Zeiten.HERBST),
            Winter = Of(Zeit.Zeiten.WINTER),
            Fruehling = Of(Zeit.Zeiten.FRUEHLING),
            Nacht = Of(Zeit.Zeiten.NACHT),
        };
    }

    private static void BuildStatePoints(Scene scene, Transform parent, float floor, float stageEnd)
    {
        var points = scene.CreateObject("StatePoints", parent);
        foreach (var p in Points(stageEnd))
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                if (p.X == 0f && side > 0) continue;
                // At the ends only the zone that faces the way out acts; inside, one zone for each way.
                foreach (var from in (ReadOnlySpan<HUDPlayerStatePointController.ConfigSide>)[HUDPlayerStatePointController.ConfigSide.LEFT, HUDPlayerStatePointController.ConfigSide.RIGHT])
                {
                    var outward = side > 0 ? HUDPlayerStatePointController.ConfigSide.LEFT : HUDPlayerStatePointController.ConfigSide.RIGHT;
                    if (p.Turn && from != outward) continue;
                    var zone = scene.CreateObject("HUDPlayerStatePoint", points.Transform);
                    zone.Layer = CollisionTable.ZoneLayer;
                    zone.Transform.Position = new Vector2(side * p.X, floor + ZoneHeight / 2f);
                    zone.AddComponent(new BoxCollider2D { Size = new Vector2(ZoneWidth, ZoneHeight), IsTrigger = true });
                    zone.AddComponent(new HUDPlayerStatePointController
                    {
                        ComeFrom = from,
                        Jump_Up = p.Up,
                        Jump_Forward = p.Forward,
                        Move_Forward = p.On,
                        Move_DirectionChange = p.Turn,
                        Idle = p.Idle,
                        Shoot = p.Shoot,
                    });
                }
            }
        }
    }

    // ------------------------------------------------------------------ the bubble stream

    private static void BuildStream(Scene scene, Transform parent, float floor)
    {
        var sprites = SpriteLibrary.For(scene.Host);
        var thrower = scene.CreateObject("HudBubbleWerfer", parent);
        thrower.Transform.Position = new Vector2(0f, floor - 1.5f);
        thrower.AddComponent(new HudBubbleWerferScript
        {
            Bubble = PlainBubble(sprites),
            EnableEnemyBubbles = true,
            BubbleBuster = EnemyBubble(sprites, "buster"),
            BubbleStoner = EnemyBubble(sprites, "stoner"),
            BubbleIncedo = EnemyBubble(sprites, "incedo"),
            BubbleBeluga = EnemyBubble(sprites, "beluga"),
            BubbleCoiley = EnemyBubble(sprites, "coiley"),
            BubbleHullaballoon = EnemyBubble(sprites, "hullaballoon"),
            BubbleSuperSocket = EnemyBubble(sprites, "super_socket"),
            BubbleWillyWhistle = EnemyBubble(sprites, "willy_whistle"),
        });

        var kill = scene.CreateObject("HudBubbleKillzone", parent);
        kill.Layer = CollisionTable.CloudLayer;
        kill.Transform.Position = new Vector2(0f, 6.5f);
        kill.AddComponent(new BoxCollider2D { Size = new Vector2(40f, 1f), IsTrigger = true });
        kill.AddComponent<HudBubbleKillzone>();
    }

    /// <summary>The stream's plain bubble: an empty capture bubble.</summary>
    public static GameObject PlainBubble(SpriteLibrary sprites) => BubbleTemplate(sprites, "HudBubble", DemoSprites.PlainBubble);

    /// <summary>A bubble holding one of the eight menu enemies.</summary>
    public static GameObject EnemyBubble(SpriteLibrary sprites, string enemy) =>
        BubbleTemplate(sprites, "HudBubble_" + enemy, DemoSprites.EnemyBubble(enemy));

    /// <summary>A bubble of the stream, one unit across before the thrower scales it: tag "HudBubble" on the
    /// drifters' layer, a kinematic body and a round trigger so the kill zone finds it, its picture, the rise.</summary>
    private static GameObject BubbleTemplate(SpriteLibrary sprites, string name, string sprite)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var bubble = new GameObject(name) { Tag = Const.HUD_BUBBLE, Layer = CollisionTable.CloudLayer };
        bubble.AddComponent(new Rigidbody2D { IsKinematic = true });
        bubble.AddComponent(new CircleCollider2D { Radius = 0.45f, IsTrigger = true });
        bubble.AddComponent(new SpriteRenderer
        {
            Sprite = sprites.TryGet(sprite, out var s) ? s : null,
            SortingOrder = BubbleOrder,
            Size = Vector2.One,
        });
        bubble.AddComponent<HudBubbleMove>();
        return bubble;
    }
}
