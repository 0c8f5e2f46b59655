using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Player;

/// <summary>What a movement scene holds, set before it is built.</summary>
internal sealed class MovementSetup
{
    /// <summary>Where the start point is; its y decides how long the opening descent takes.</summary>
    public Vector2 Start = new(0f, -1.4f);
    /// <summary>The floor's top (a wide static box on layer "Ground").</summary>
    public float FloorTop = -3f;
    /// <summary>Extra solid boxes on layer "Ground": centre and size.</summary>
    public List<(Vector2 Centre, Vector2 Size)> Platforms = new();
    public int Level = 1;
    /// <summary>Runs on the template before the scene is built.</summary>
    public Action<GameObject>? Template;
    /// <summary>Store contents before the scene is built.</summary>
    public Action<MemoryStore>? Store;
}

/// <summary>
/// A level scene for the player's movement: the sound player (recording), the controller object with the level
/// controller, save game and shop, the start point, a floor and a player template built like the real one (body
/// collider and trigger collider switched off, ground probe at the soles half a unit below the origin, start bubble,
/// X-ray visor, lightning flash, an animator with the player's parameters and a body renderer with a normal and a
/// glowing sprite). The level controller copies the template when the scene wakes. Gravity is the game's.
/// Each <see cref="Frame"/> lasts <see cref="Dt"/> seconds: one physics step.
/// </summary>
internal sealed class MovementRig
{
    public const float Dt = 0.02f;
    public static readonly Sprite BodyNormal = new("test/body", Vector2.One);
    public static readonly Sprite BodyGlowing = new("test/body_glowing", Vector2.One);

    private MovementRig(GameHost host, ScriptedInput input, RecordingAudioOutput audio, TestDevice device)
    {
        Host = host;
        Input = input;
        Audio = audio;
        Device = device;
    }

    public GameHost Host { get; }
    public ScriptedInput Input { get; }
    public RecordingAudioOutput Audio { get; }
    public TestDevice Device { get; }
    public GameObject Template { get; private set; } = null!;
    public GameObject Controller { get; private set; } = null!;
    public GameObject Floor { get; private set; } = null!;
    public GameLogic Logic => Controller.GetComponent<GameLogic>()!;

    /// <summary>The player in the scene (the newest one).</summary>
    public GameObject Player => Host.Scene.FindGameObjectsWithTag(Const.PLAYER).Last();
    public PlayerController Pc => Player.GetComponent<PlayerController>()!;
    public Rigidbody2D? Body => Player.GetComponent<Rigidbody2D>();
    public Animator Anim => Player.GetComponent<Animator>()!;
    public Vector2 Position => Player.Transform.Position;

    public int JumpSounds => Audio.StartsOf("Jump");

    public static MovementRig Load(MovementSetup? setup = null)
    {
        setup ??= new MovementSetup();
        var store = new MemoryStore();
        setup.Store?.Invoke(store);
        var input = new ScriptedInput();
        var device = new TestDevice();
        var host = new GameHost(device, store, input);
        Const.RegisterLayers(host.Layers);
        var audio = new RecordingAudioOutput(host.Time);
        host.Services.Set<IAudioOutput>(audio);
        var rig = new MovementRig(host, input, audio, device);
        rig.Template = BuildTemplate(host);
        setup.Template?.Invoke(rig.Template);
        host.RegisterScene(1, "movement", scene => rig.Build(scene, setup));
        host.LoadSceneNow(1);
        return rig;
    }

    /// <summary>Loads the scene and plays the opening until the player stands on the floor.</summary>
    public static MovementRig Running(MovementSetup? setup = null)
    {
        var rig = Load(setup);
        rig.RunUntil(() => !rig.Logic.ErsterLevelstart && rig.Pc.grounded && rig.Body is { } b && MathF.Abs(b.Velocity.Y) < 1e-3f,
            "the player to stand on the floor after the opening");
        rig.Frames(5);
        return rig;
    }

    private static GameObject BuildTemplate(GameHost host)
    {
        var root = new GameObject("Zorka") { Tag = Const.PLAYER, Layer = host.Layers.NameToLayer(Const.PLAYER) };
        var pc = root.AddComponent<PlayerController>();
        var controller = new AnimatorController("test player")
            .AddFloat(Const.SPEED).AddBool(Const.JUMP).AddBool(Const.GROUND_CHECK).AddTrigger(Const.JUMPTRIGGER)
            .AddInt(Const.AKTUELLEWAFFE).AddTrigger(Const.SHOOT);
        controller.AddState("Idle", null);
        root.AddComponent(new Animator { Controller = controller });
        var solid = root.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1f), Friction = 0f });
        var trigger = root.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 1f), IsTrigger = true });
        solid.Enabled = false;
        trigger.Enabled = false;
        pc.PlayerJumpCollider = solid;
        pc.PlayerTriggerCollider = trigger;
        pc.Lightning = root.AddComponent(new LightningFlashEffect { On = true });

        GameObject Child(string name, Vector2 at)
        {
            var o = new GameObject(name);
            o.Transform.SetParent(root.Transform, false);
            o.Transform.LocalPosition = at;
            return o;
        }

        var body = Child("Body", new Vector2(0f, -0.38f)).AddComponent(new SpriteRenderer { Sprite = BodyNormal });
        pc.KoerperSpriteRenderer = body;
        pc.KoerperNormal = BodyNormal;
        pc.KoerperGlowing = BodyGlowing;
        pc.GroundCheck = Child("GroundCheck", new Vector2(0f, -0.5f)).Transform;
        pc.StartBubble = Child("StartBubble", Vector2.Zero);
        var xray = Child("XRay", new Vector2(0.16f, 0.2f));
        xray.SetActive(false);
        pc.XRay = xray;
        pc.whatIsGround = host.Layers.GetMask(Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL);
        return root;
    }

    private void Build(Scene scene, MovementSetup setup)
    {
        scene.Physics.Gravity = PlayerController.WorldGravity;

        var soundObject = scene.CreateObject("AudioController");
        soundObject.Tag = Const.AUDIOCONTROLLER;
        var jump = scene.CreateObject("Jump", soundObject.Transform).AddComponent<AudioSource>();
        jump.Clip = new AudioClip("Jump", 0.05f);
        var water = scene.CreateObject("Wasserfall", soundObject.Transform).AddComponent<AudioSource>();
        water.Clip = new AudioClip("Wasserfall", 0.05f);
        soundObject.AddComponent(new AudioController { Jump = jump, Wasserfall = water });

        scene.CreateObject("PlayerStartpunkt", setup.Start).Tag = Const.PLAYER_STARTPUNKT;

        var ground = scene.Host.Layers.NameToLayer(Const.GROUND);
        Floor = scene.CreateObject("Floor", new Vector2(0f, setup.FloorTop - 0.5f));
        Floor.Layer = ground;
        Floor.AddComponent(new BoxCollider2D { Size = new Vector2(40f, 1f) });
        foreach (var (centre, size) in setup.Platforms)
        {
            var platform = scene.CreateObject("Platform", centre);
            platform.Layer = ground;
            platform.AddComponent(new BoxCollider2D { Size = size });
        }

        Controller = scene.CreateObject("GameController");
        Controller.Tag = Const.GAMECONTROLLER;
        Controller.AddComponent(new GameLogic { AktuellerLevel = setup.Level, Zorka = Template, MechWarrior = Template });
        Controller.AddComponent<Savegame>();
        Controller.AddComponent<Shopsystem>();
    }

    // ------------------------------------------------------------------ running

    public void Frame(float dt = Dt) => Host.Step(dt);

    public void Frames(int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++) Host.Step(dt);
    }

    public void RunUntil(Func<bool> done, string what, int maxFrames = 2000, float dt = Dt)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Host.Step(dt);
        }
        throw new InvalidOperationException($"Waited {maxFrames} frames for {what}.");
    }

    /// <summary>Sets the run input of the keyboard axis.</summary>
    public void Run(float horizontal) => Input.SetAxis(Const.HORIZONTAL, horizontal);

    /// <summary>Presses "Vertical" up for one frame (the keyboard's up key).</summary>
    public void TapJump()
    {
        Input.SetAxis(Const.VERTICAL, 1f);
        Input.Tap(Const.VERTICAL);
    }
}
