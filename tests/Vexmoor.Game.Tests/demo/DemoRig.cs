using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Demo;

/// <summary>What a demo scene holds, set before it is built.</summary>
internal sealed class DemoSetup
{
    /// <summary>Where the demo copy stands (her origin; the soles lie half a unit lower).</summary>
    public Vector2 Start = new(0f, FloorTop + 0.5f);
    public const float FloorTop = -3f;
    /// <summary>She walks left when she first walks.</summary>
    public bool WalkLeft;
    /// <summary>State points: centre x and the point (its flags), in the walking row.</summary>
    public List<(float X, HUDPlayerStatePointController Point)> Points = new();
    public IRandomSource? Random;
    /// <summary>The weapon stored as current (the level controller hands it to the firing component).</summary>
    public GameLogic.WAFFEN Weapon = GameLogic.WAFFEN.SCHWERT;
}

/// <summary>
/// A menu screen with the demo: gravity as in a level, the sound player (recording, with the sword's whoosh), the
/// controller object (save game, the level controller in start-menu mode), a wide floor whose top lies at
/// <see cref="DemoSetup.FloorTop"/>, the setup's state points, and a demo template built like the real one (the body
/// and trigger boxes as wide as each other, the ground probe at the soles, an animator with the player's parameters,
/// the firing component with the sword, and two body pictures for the glowing look). The level controller copies the
/// template when the scene wakes.
/// </summary>
internal sealed class DemoRig
{
    public const float Frame = 1 / 60f;
    public static readonly Sprite BodyNormal = new("test/body", Vector2.One);
    public static readonly Sprite BodyGlowing = new("test/body_glowing", Vector2.One);

    private DemoRig(GameHost host, TestDevice device, RecordingAudioOutput audio)
    {
        Host = host;
        Device = device;
        Audio = audio;
    }

    public GameHost Host { get; }
    public TestDevice Device { get; }
    public RecordingAudioOutput Audio { get; }
    public GameObject Player => Host.Scene.FindWithTag(Const.PLAYER)!;
    public PlayerControllerHUD Demo => Player.GetComponent<PlayerControllerHUD>()!;
    public Rigidbody2D Body => Player.GetComponent<Rigidbody2D>()!;
    public Vector2 Position => Player.Transform.Position;
    /// <summary>Height of her soles above the floor.</summary>
    public float Height => Position.Y - 0.5f - DemoSetup.FloorTop;
    public int Shots => Audio.StartsOf("SwordWhoosh");

    public static DemoRig Load(DemoSetup? setup = null)
    {
        setup ??= new DemoSetup();
        var device = new TestDevice();
        if (setup.Random is not null) device.Random = setup.Random;
        var store = new MemoryStore();
        store.SetString(Const.AKTUELLEWAFFE, setup.Weapon.ToString());
        var host = new GameHost(device, store);
        Const.RegisterLayers(host.Layers);
        var audio = new RecordingAudioOutput(host.Time);
        host.Services.Set<IAudioOutput>(audio);
        var rig = new DemoRig(host, device, audio);
        var template = Template(host, setup);
        host.RegisterScene(1, "demo", scene => Build(scene, setup, template));
        host.LoadSceneNow(1);
        return rig;
    }

    /// <summary>Loads the scene and waits out her first stand (she starts idle), until she walks.</summary>
    public static DemoRig Walking(DemoSetup? setup = null)
    {
        var rig = Load(setup);
        rig.RunUntil(() => rig.Demo.PlayerState == PlayerControllerHUD.PlayerStates.MOVE_FORWARD, "her first steps");
        return rig;
    }

    private static GameObject Template(GameHost host, DemoSetup setup)
    {
        var root = new GameObject("Zorka") { Tag = Const.PLAYER, Layer = host.Layers.NameToLayer(Const.PLAYER) };
        var animations = new AnimatorController("test demo")
            .AddFloat(Const.SPEED).AddBool(Const.JUMP).AddBool(Const.GROUND_CHECK).AddTrigger(Const.JUMPTRIGGER)
            .AddInt(Const.AKTUELLEWAFFE).AddTrigger(Const.SHOOT);
        animations.AddState("Idle", null);
        root.AddComponent(new Animator { Controller = animations });
        var solid = root.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1f), Friction = 0f });
        var trigger = root.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1f), IsTrigger = true });
        solid.Enabled = false;
        trigger.Enabled = false;
        root.AddComponent(new PlayerShoot { Pfeil = Weapons.Shots.Arrow(host) });

        var probe = new GameObject("GroundCheck");
        probe.Transform.SetParent(root.Transform, false);
        probe.Transform.LocalPosition = new Vector2(0f, -0.5f);
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var picture = body.AddComponent(new SpriteRenderer { Sprite = BodyNormal });

        root.AddComponent(new PlayerControllerHUD
        {
            GroundCheck = probe.Transform,
            whatIsGround = host.Layers.GetMask(Const.GROUND),
            PlayerJumpCollider = solid,
            PlayerTriggerCollider = trigger,
            KoerperSpriteRenderer = picture,
            KoerperNormal = BodyNormal,
            KoerperGlowing = BodyGlowing,
            moveRight = !setup.WalkLeft,
        });
        root.Transform.Position = setup.Start;
        return root;
    }

    private static void Build(Scene scene, DemoSetup setup, GameObject template)
    {
        scene.Physics.Gravity = PlayerController.WorldGravity;

        var soundObject = scene.CreateObject("AudioController");
        soundObject.Tag = Const.AUDIOCONTROLLER;
        var whoosh = scene.CreateObject("SwordWhoosh", soundObject.Transform).AddComponent<AudioSource>();
        whoosh.Clip = new AudioClip("SwordWhoosh", 0.05f);
        soundObject.AddComponent(new AudioController { SwordWhoosh = whoosh });

        var floor = scene.CreateObject("Floor", new Vector2(0f, DemoSetup.FloorTop - 0.5f));
        floor.Layer = scene.Host.Layers.NameToLayer(Const.GROUND);
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(40f, 1f) });

        foreach (var (x, point) in setup.Points)
        {
            var zone = scene.CreateObject("StatePoint", new Vector2(x, DemoSetup.FloorTop + 0.5f));
            zone.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 1f), IsTrigger = true });
            zone.AddComponent(point);
        }

        var controller = scene.CreateObject("GameController");
        controller.Tag = Const.GAMECONTROLLER;
        controller.AddComponent<Savegame>();
        controller.AddComponent(new GameLogic { gameLogicAtStartmenu = true, AktuellerLevel = 0, Zorka = template, MechWarrior = template });
    }

    // ------------------------------------------------------------------ running

    public void Frames(int count, float dt = Frame)
    {
        for (var i = 0; i < count; i++) Host.Step(dt);
    }

    public void Run(float seconds, float dt = Frame) => Frames((int)MathF.Round(seconds / dt), dt);

    public void RunUntil(Func<bool> done, string what, float maxSeconds = 30f, float dt = Frame)
    {
        for (var t = 0f; t < maxSeconds; t += dt)
        {
            if (done()) return;
            Host.Step(dt);
        }
        throw new InvalidOperationException($"Waited {maxSeconds} s for {what}.");
    }
}
