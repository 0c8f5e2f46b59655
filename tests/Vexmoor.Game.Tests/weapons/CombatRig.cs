/*
 * Builds the scene that the weapon tests share and gives them short calls to drive it.
 * CombatRig.Load fills the store, registers layers and audio, loads the scene through Build, and
 * then makes Zorka from a template assembled in code. A test places targets, presses fire, lets
 * frames run, and reads the recorders, the sounds or the live shots. Settings that matter while
 * the scene is built go into CombatSetup; later changes are made on the components that the rig
 * exposes.
 */
using System.Numerics;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game.Tests.Weapons;

/// <summary>Records every "ApplyDamage" its object receives.</summary>
internal sealed class DamageRecorder : Component
{
    /// <summary>
    /// One entry per hit, in order of arrival. A sum would not tell one hit of 4 from two hits of
    /// 2, and the tests rely on that difference.
    /// </summary>
    public readonly List<int> Received = new();

    public void ApplyDamage(int amount) => Received.Add(amount);
}

/// <summary>Records the named messages its object receives (the final level's laser, the water drop).</summary>
internal sealed class MessageRecorder : Component
{
    public int RevertLaserCalls;
    public int DestroyWasserCalls;

    public void RevertLaser() => RevertLaserCalls++;
    public void DestroyWasser() => DestroyWasserCalls++;
}

/// <summary>What a combat scene holds, set before it is built.</summary>
internal sealed class CombatSetup
{
    /// <summary>
    /// Load writes the enum's name into the store as the current weapon, so a test starts with this
    /// weapon as if it had been saved.
    /// </summary>
    public GameLogic.WAFFEN Waffe = GameLogic.WAFFEN.SCHWERT;
    /// <summary>
    /// Handed to the level controller before that joins its object; a later change to the setup has
    /// no effect.
    /// </summary>
    public int Level = 40;
    /// <summary>The template the mech's weapon copies (a bolt unless a test gives a beam).</summary>
    public Func<GameObject>? MechShot;
    /// <summary>
    /// Runs after the weapon has been written and before the host exists, so it can add saved
    /// values and even replace the weapon.
    /// </summary>
    public Action<MemoryStore>? Store;
}

/// <summary>
/// A small level scene for the player's fighting side: the sound player, the controller object (level controller
/// without player templates, save game, shop), the HUD's health bar, and Zorka standing at the origin on layer
/// "Player" (in a world without gravity, so she stays put) with firing, health, armour, four hand visuals, the sword zone and the
/// four shot templates. The level has started. Frames last one physics step (0.02 s).
/// </summary>
internal sealed class CombatRig
{
    /// <summary>
    /// Run divides by this to turn seconds into frames: 0.3 s gives 15 steps. Tests also use it for
    /// distances, such as 15 units per second times 0.02 s, which is 0.3 units per frame.
    /// </summary>
    public const float Frame = 0.02f;

    /// <summary>
    /// Each name serves as object name, clip name and name of a public AudioController field. A
    /// name without such a field makes Build fail with a null reference.
    /// </summary>
    public static readonly string[] Sounds =
    [
        "Ouch", "SwordWhoosh", "Sword", "PfeilTreffer", "GunShot", "GunReload", "BazookaFire", "BazookaTreffer",
        "MechwarriorFire", "MechwarriorTreffer", "GewehrkugelHit",
    ];

    /// <summary>
    /// Takes only what exists before the scene does. Logic, HealthBar, Template and Player stay
    /// null until Load has gone on, which is why Load is the only way to get a rig.
    /// </summary>
    private CombatRig(GameHost host, MemoryStore store, ScriptedInput input, RecordingAudioOutput audio, TestDevice device)
    {
        Host = host;
        Store = store;
        Input = input;
        Audio = audio;
        Device = device;
    }

    public GameHost Host { get; }
    public MemoryStore Store { get; }
    public ScriptedInput Input { get; }
    public RecordingAudioOutput Audio { get; }
    public TestDevice Device { get; }
    public GameLogic Logic { get; private set; } = null!;
    public UiImage HealthBar { get; private set; } = null!;
    public GameObject Template { get; private set; } = null!;
    /// <summary>
    /// Set once, by Load. If the level controller makes a new copy on a respawn, this still refers
    /// to the first one, and so do the component properties below.
    /// </summary>
    public GameObject Player { get; private set; } = null!;
    public PlayerController Controller => Player.GetComponent<PlayerController>()!;
    public PlayerShoot Shoot => Player.GetComponent<PlayerShoot>()!;
    public PlayerHealthController Health => Player.GetComponent<PlayerHealthController>()!;
    public RuestungsController Armour => Player.GetComponent<RuestungsController>()!;
    public Scene Scene => Host.Scene;

    /// <summary>
    /// The order matters: stored values first, then layers and audio, then the scene, then the
    /// template and its copy. The later steps use what the earlier ones set up.
    /// </summary>
    public static CombatRig Load(CombatSetup? setup = null)
    {
        setup ??= new CombatSetup();
        var store = new MemoryStore();
        store.SetString(Const.AKTUELLEWAFFE, setup.Waffe.ToString());
        setup.Store?.Invoke(store);
        var input = new ScriptedInput();
        var device = new TestDevice();
        var host = new GameHost(device, store, input);
        // Must come before the template and the targets are built, as both turn layer names into
        // numbers through this table.
        Const.RegisterLayers(host.Layers);
        var audio = new RecordingAudioOutput(host.Time);
        // The recording output takes the place of real sound before the scene with its audio
        // sources is loaded.
        host.Services.Set<IAudioOutput>(audio);
        var rig = new CombatRig(host, store, input, audio, device);
        // Registering only stores the builder; LoadSceneNow runs Build before it returns. That is
        // why rig.Logic can be used on the very next line.
        host.RegisterScene(1, "combat", scene => rig.Build(scene, setup));
        host.LoadSceneNow(1);
        // While this flag is set the player cannot fire, so leaving it on would make the weapon
        // tests see no shots at all.
        rig.Logic.ErsterLevelstart = false;
        // No gravity: she floats where she is put, so shots and targets keep their heights.
        rig.Scene.Physics.Gravity = Vector2.Zero;
        rig.Template = ZorkaTemplate(host, setup);
        // The template the level controller copies when she respawns.
        rig.Logic.AktuellerPlayer = rig.Template;
        // The player is a copy of the template, so what a test changes on her is not written back
        // to the template that a respawn uses.
        rig.Player = host.Instantiate(rig.Template);
        // A copy made while the level runs is put at y -2 with a rigid body; back to the origin.
        var body = rig.Player.GetComponent<Rigidbody2D>();
        if (body is not null) body.Position = Vector2.Zero;
        else rig.Player.Transform.Position = Vector2.Zero;
        return rig;
    }

    private void Build(Scene scene, CombatSetup setup)
    {
        var soundObject = scene.CreateObject("AudioController");
        soundObject.Tag = Const.AUDIOCONTROLLER;
        // The controller is created first but attached only after the loop, so its source fields
        // are already filled when it joins the object.
        var sound = new AudioController();
        foreach (var name in Sounds)
        {
            var source = scene.CreateObject(name, soundObject.Transform).AddComponent<AudioSource>();
            // The clip carries the sound's name, by which Starts counts, and is only 0.05 s long.
            source.Clip = new AudioClip(name, 0.05f);
            typeof(AudioController).GetField(name)!.SetValue(sound, source);
        }
        soundObject.AddComponent(sound);

        var bar = scene.CreateObject("HealthBar");
        bar.Tag = Const.HEALTHBAR;
        HealthBar = bar.AddComponent<UiImage>();

        // Save game, shop and level controller share one object, found by its tag. The level
        // controller is added last, with its level number already set.
        var controller = scene.CreateObject("GameController");
        controller.Tag = Const.GAMECONTROLLER;
        controller.AddComponent<Savegame>();
        controller.AddComponent<Shopsystem>();
        Logic = controller.AddComponent(new GameLogic { AktuellerLevel = setup.Level });
    }

    // ------------------------------------------------------------------ templates

    private static GameObject Part(string name, GameObject parent, Vector2 at)
    {
        // Created without the scene, so a part belongs to the template alone. The position is set
        // after the parent and is therefore an offset from it.
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        return o;
    }

    private static SpriteRenderer Picture(GameObject o, string sprite)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(sprite, new Vector2(0.3f, 0.3f));
        return r;
    }

    private static GameObject ZorkaTemplate(GameHost host, CombatSetup setup)
    {
        var root = new GameObject("Zorka") { Tag = Const.PLAYER, Layer = host.Layers.NameToLayer(Const.PLAYER) };
        // The box is 0.6 wide and 1.1 high with its centre 0.55 up, so it reaches from y 0 to 1.1:
        // her position is at her feet.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 1.1f), Offset = new Vector2(0f, 0.55f), IsTrigger = true });
        var body = Picture(Part("Body", root, new Vector2(0, 0.12f)), "zorka/body");
        var hand = Picture(Part("Hand", root, new Vector2(0.25f, 0.36f)), "zorka/hand");

        var zone = Part("SchwertZone", root, new Vector2(0.55f, 0.5f));
        zone.AddComponent(new Rigidbody2D { IsKinematic = true });
        // Around its centre (0.55, 0.5) the zone covers x 0.1 to 1.0 and y 0.05 to 0.95, which is
        // what a target must overlap to be in the sword's reach.
        var zoneCollider = zone.AddComponent(new BoxCollider2D { Size = new Vector2(0.9f, 0.9f), IsTrigger = true });
        // Starts switched off, so merely standing beside her does no damage. PlayerShoot receives
        // this collider along with the zone's damage component.
        zoneCollider.Enabled = false;
        var sword = zone.AddComponent<SchwertDamageController>();

        // The four weapon visuals sit at the same offset as the hand, so showing more than one
        // would draw them over each other.
        var schwert = Part("WaffeSchwert", root, new Vector2(0.25f, 0.36f));
        var bogen = Part("WaffeBogen", root, new Vector2(0.25f, 0.36f));
        var shotgun = Part("WaffeShotgun", root, new Vector2(0.25f, 0.36f));
        var bazooka = Part("WaffeBazooka", root, new Vector2(0.25f, 0.36f));
        var schwertBild = Picture(schwert, "zorka/sword");
        var bogenBild = Picture(bogen, "zorka/bow");
        var shotgunBild = Picture(shotgun, "zorka/shotgun");
        var bazookaBild = Picture(bazooka, "zorka/bazooka");

        var helm = Part("Helm", root, new Vector2(0.03f, 0.73f));
        Picture(helm, "zorka/helmet");
        var brust = Part("Brustpanzer", root, new Vector2(0.01f, 0.4f));
        Picture(brust, "zorka/chestplate");
        var fussL = Picture(Part("FootLeft", root, new Vector2(-0.11f, 0.075f)), "zorka/foot");
        var fussR = Picture(Part("FootRight", root, new Vector2(0.11f, 0.075f)), "zorka/foot");
        _ = body;

        // The argument is evaluated first, so the flash effect is already on the object when the
        // controller that refers to it is added.
        root.AddComponent(new PlayerController { Lightning = root.AddComponent<LightningFlashEffect>() });
        // The shots are templates from Shots. The mech's falls back to the bolt when the setup has
        // no function for it, and also when that function returns null.
        root.AddComponent(new PlayerShoot
        {
            Pfeil = Shots.Arrow(host),
            Gewehrkugel = Shots.Bullet(host),
            Bazookarakete = Shots.Rocket(host),
            MechwarriorWaffe = setup.MechShot?.Invoke() ?? Shots.MechBolt(host),
            WaffeSchwert = schwert,
            WaffeBogen = bogen,
            WaffeShotgun = shotgun,
            WaffeBazooka = bazooka,
            SchwertDamageController = sword,
            SchwertCollider = zoneCollider,
        });
        root.AddComponent<PlayerHealthController>();
        // The armoured sprites have names of their own, so a test can tell from a renderer's
        // sprite name which set is shown. Sword, bow and bazooka all refer to the one hand
        // renderer.
        root.AddComponent(new RuestungsController
        {
            Helm = helm,
            Brustpanzer = brust,
            LinkerFuss = fussL,
            RechterFuss = fussR,
            DefaultLinkerFuss = Sprite("zorka/foot"),
            DefaultRechterFuss = Sprite("zorka/foot"),
            RuestungLinkerFuss = Sprite("zorka/armoured_foot"),
            RuestungRechterFuss = Sprite("zorka/armoured_foot"),
            Schwert = schwertBild,
            SchwertRechteHand = hand,
            Bogen = bogenBild,
            BogenRechteHand = hand,
            Shotgun = shotgunBild,
            Bazooka = bazookaBild,
            BazookaRechteHand = hand,
            DefaultSchwert = Sprite("zorka/sword"),
            RuestungSchwert = Sprite("zorka/sword_gloved"),
            DefaultSchwertRechteHand = Sprite("zorka/hand"),
            RuestungSchwertRechteHand = Sprite("zorka/gloved_hand"),
            DefaultBogen = Sprite("zorka/bow"),
            RuestungBogen = Sprite("zorka/bow_gloved"),
            DefaultBogenRechteHand = Sprite("zorka/hand"),
            RuestungBogenRechteHand = Sprite("zorka/gloved_hand"),
            DefaultShotgun = Sprite("zorka/shotgun"),
            RuestungShotgun = Sprite("zorka/shotgun_gloved"),
            DefaultBazooka = Sprite("zorka/bazooka"),
            RuestungBazooka = Sprite("zorka/bazooka_gloved"),
            DefaultBazookaRechteHand = Sprite("zorka/hand"),
            RuestungBazookaRechteHand = Sprite("zorka/gloved_hand"),
        });
        return root;
    }

    /// <summary>
    /// Gives a new object per call, so a default sprite here and the one a renderer starts with
    /// agree in name and size but were created separately.
    /// </summary>
    private static Sprite Sprite(string name) => new(name, new Vector2(0.3f, 0.3f));

    // ------------------------------------------------------------------ the world around her

    /// <summary>A still box on <paramref name="layer"/> that records the damage it receives.</summary>
    public DamageRecorder Target(string layer, Vector2 at, string? tag = null, float size = 0.8f)
    {
        // Without a tag the object keeps its default one, which matters for weapons that choose by
        // tag and not by layer. A box of 0.8 at x 3 has its near edge at 2.6.
        var o = Scene.CreateObject("Target " + layer, at);
        o.Layer = Host.Layers.NameToLayer(layer);
        if (tag is not null) o.Tag = tag;
        o.AddComponent(new BoxCollider2D { Size = new Vector2(size, size) });
        return o.AddComponent<DamageRecorder>();
    }

    public void Frames(int count)
    {
        // Steps have a fixed length, so results do not depend on the speed of the machine. A count
        // of zero or less runs nothing.
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Presses fire for one frame and runs it.</summary>
    public void Fire(string button = Const.FIRE)
    {
        // The tap has to come before the step, as it is that step which sees the press. Time has
        // therefore moved on by one frame when this returns.
        Input.Tap(button);
        Host.Step(Frame);
    }

    /// <summary>
    /// Counts starts since the rig was loaded, by clip name, so a sound that has already ended
    /// still counts.
    /// </summary>
    public int Starts(string clip) => Audio.StartsOf(clip);

    /// <summary>
    /// Searches the scene only. Shot templates held by the player are not in it, so a test can
    /// expect exactly one live shot after firing.
    /// </summary>
    public List<T> Live<T>() where T : class => Scene.FindObjectsOfType<T>();
}
