using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Enemies;

/// <summary>Records the damage messages the test player receives.</summary>
internal sealed class PlayerHitRecorder : Component
{
    public readonly List<float> Hits = new();
    public void ApplyDamage(float value) => Hits.Add(value);
}

/// <summary>What a test walker carries; everything optional is on unless switched off.</summary>
internal sealed class WalkerSetup
{
    public Vector2 Position = new(0f, WalkerField.StandY);
    public bool Buddy;
    public bool WithPunkte = true;
    public bool WithRotSprite = true;
    public bool WithHelm;
    public bool WithSchild;
    public bool WithLightning = true;
    public bool WithPow = true;
    public Action<EnemyMoveAutoScript, EnemyHealthController>? Configure;
}

/// <summary>
/// A flat playfield: the controller object (level controller with the opening over, level-finish counter), the
/// sound player (its enemy-hit sound records to an audio output), a floor whose top lies at y −3 and the player, a
/// kinematic trigger box tagged and layered "Player" that records its damage (made by the level controller from its
/// template, parked far off to the left until a test moves it). Walkers are copies of templates built by
/// <see cref="Walker"/>. Frames last 0.02 s: one physics step each.
/// </summary>
internal sealed class WalkerField
{
    public const float Frame = 0.02f;
    public const float FloorTop = -3f;
    /// <summary>The height of a walker's origin when it stands on the floor (its box is 1 high).</summary>
    public const float StandY = -2.5f;
    public static readonly Vector2 PlayerParked = new(-60f, 40f);

    public GameHost Host { get; }
    public RecordingAudioOutput Audio { get; }
    public GameLogic Logic { get; private set; } = null!;
    public CheckLevelFinished Counter { get; private set; } = null!;
    public Sprite Default { get; } = new("enemy/default", Vector2.One);
    public Sprite Rot { get; } = new("enemy/angry", Vector2.One);
    public Sprite Dead { get; } = new("enemy/dead", Vector2.One);

    public WalkerField(int enemies = 3, Action<Scene>? extra = null)
    {
        Host = new GameHost(new TestDevice(), new MemoryStore());
        Const.RegisterLayers(Host.Layers);
        Audio = new RecordingAudioOutput(Host.Time);
        Host.Services.Set<IAudioOutput>(Audio);
        Host.RegisterScene(1, "field", scene =>
        {
            var sound = scene.CreateObject("AudioController");
            sound.Tag = Const.AUDIOCONTROLLER;
            var hit = scene.CreateObject("EnemyHit", sound.Transform).AddComponent<AudioSource>();
            hit.Clip = new AudioClip("EnemyHit", 0.05f);
            sound.AddComponent(new AudioController { EnemyHit = hit });

            var controller = scene.CreateObject("GameController");
            controller.Tag = Const.GAMECONTROLLER;
            Logic = controller.AddComponent(new GameLogic { AktuellerLevel = 1, Zorka = PlayerTemplate(), HURRY_UP_TIME = 9999, SKELETON_TIME = 9999 });
            Counter = controller.AddComponent(new CheckLevelFinished { AnzahlEnemies = enemies });

            var floor = scene.CreateObject("Floor", new Vector2(0f, FloorTop - 0.5f));
            floor.Layer = Host.Layers.NameToLayer(Const.GROUND);
            floor.AddComponent(new BoxCollider2D { Size = new Vector2(60f, 1f) });
            extra?.Invoke(scene);
        });
        Host.LoadSceneNow(1);
        Logic.ErsterLevelstart = false;
        Player.Transform.Position = PlayerParked;
    }

    private GameObject PlayerTemplate()
    {
        var p = new GameObject("Player") { Tag = Const.PLAYER, Layer = Host.Layers.NameToLayer(Const.PLAYER) };
        p.AddComponent(new Rigidbody2D { IsKinematic = true });
        p.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1f), IsTrigger = true });
        p.AddComponent<PlayerHitRecorder>();
        return p;
    }

    /// <summary>Gives the sound player the effect <paramref name="field"/> (its field name), recorded under that name.</summary>
    public void AddSound(string field)
    {
        var sound = Host.Scene.FindWithTag(Const.AUDIOCONTROLLER)!;
        var source = Host.Scene.CreateObject(field, sound.Transform).AddComponent<AudioSource>();
        source.Clip = new AudioClip(field, 0.05f);
        typeof(AudioController).GetField(field)!.SetValue(sound.GetComponent<AudioController>(), source);
    }

    public GameObject Player => Host.Scene.FindWithTag(Const.PLAYER)!;
    public List<float> PlayerHits => Player.GetComponent<PlayerHitRecorder>()!.Hits;

    /// <summary>A template of an object on layer "Ground" or a trigger zone; copy it with <see cref="Place"/>.</summary>
    public GameObject Place(GameObject template, Vector2 at) => Host.Instantiate(template, at);

    /// <summary>A walker copied into the field from a fresh template, standing still until the test lets it go.</summary>
    public EnemyMoveAutoScript Walker(WalkerSetup? setup = null)
    {
        setup ??= new WalkerSetup();
        var layer = Host.Layers.NameToLayer(setup.Buddy ? Const.BUDDY : Const.ENEMY);
        var root = new GameObject(setup.Buddy ? "Buddy" : "Walker") { Tag = setup.Buddy ? Const.BUDDY : Const.ENEMY, Layer = layer };
        var move = root.AddComponent(new EnemyMoveAutoScript { MaxSpeed = 2f, IsABuddy = setup.Buddy });
        var health = root.AddComponent(new EnemyHealthController { Steak = true });
        root.AddComponent(new EnemyDieFlying { Punkte = setup.WithPunkte ? PunkteTemplate() : null });
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var bodyRenderer = body.AddComponent(new SpriteRenderer { Sprite = Default });
        var ground = new GameObject("GroundCheck");
        ground.Transform.SetParent(root.Transform, false);
        ground.Transform.LocalPosition = new Vector2(0f, -0.5f);
        move.GroundCheck = ground.Transform;
        move.GroundedCheckRadius = 0.1f;
        root.AddComponent(new HitDieSpriteChanger
        {
            SpriteToChange = bodyRenderer, Default = Default, Rot = setup.WithRotSprite ? Rot : null, Die = Dead,
        });
        if (setup.WithPow) root.AddComponent(new PowController());
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 1f), Friction = 0f });
        var animations = new AnimatorController("walker").AddBool(Const.WALK).AddBool(Const.JUMP);
        animations.AddState("Idle", null);
        root.AddComponent(new Animator { Controller = animations });
        if (setup.WithLightning) move.Lightning = root.AddComponent(new LightningFlashEffect { On = false });
        if (setup.Buddy) root.AddComponent<BuddyStopWalkingAfterTime>();
        if (setup.WithHelm)
        {
            var helm = new GameObject("Helm");
            helm.Transform.SetParent(body.Transform, false);
            helm.Transform.LocalPosition = new Vector2(0f, 0.6f);
            helm.AddComponent(new SpriteRenderer { Sprite = Default });
            helm.AddComponent<HelmFallingController>();
            move.Helm = helm;
            move.HelmAktiviert = true;
            health.Steak = false;
            health.BratwurstHelm = true;
        }
        if (setup.WithSchild)
        {
            var schild = new GameObject("Schild");
            schild.Transform.SetParent(root.Transform, false);
            schild.AddComponent(new SpriteRenderer { Sprite = Default });
            var flying = new GameObject("SchildFlying");
            flying.Transform.SetParent(root.Transform, false);
            flying.AddComponent(new SpriteRenderer { Sprite = Default });
            flying.AddComponent<HelmFallingController>();
            move.Schild = schild;
            move.SchildFlying = flying;
            move.SchildAktiviert = true;
        }
        setup.Configure?.Invoke(move, health);
        var copy = Host.Instantiate(root, setup.Position).GetComponent<EnemyMoveAutoScript>()!;
        copy.StopWalking = true;
        copy.BoomerangFlying = true; // keeps it standing until the test clears it
        return copy;
    }

    public GameObject PunkteTemplate() => new("Punkte") { Tag = "Punkte" };

    public int Pickups() => Host.Scene.Objects.Count(o => o.Name.StartsWith("Punkte", StringComparison.Ordinal) && !o.IsDestroyed && o.Scene is not null);

    /// <summary>Lets a standing walker walk (in <paramref name="right"/>'s direction).</summary>
    public static void LetWalk(EnemyMoveAutoScript walker, bool right)
    {
        walker.BoomerangFlying = false;
        walker.StopWalking = false;
        walker.moveRight = right;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Host.Step(Frame);
        }
        throw new Xunit.Sdk.XunitException("The condition never held.");
    }
}
