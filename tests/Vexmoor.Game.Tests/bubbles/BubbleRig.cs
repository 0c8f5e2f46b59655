using System.Numerics;
using Vexmoor.Game.Tests.Player;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Bubbles;

/// <summary>Records the messages an object receives (a stand-in enemy, boss or buddy).</summary>
internal sealed class MessageRecorder : Component
{
    public readonly List<float> Damage = new();
    public int Getroffen;
    public int FeuerStop;
    public void ApplyDamage(float value) => Damage.Add(value);
    public void EnemyGetroffen() => Getroffen++;
    public void StopFireNormal() => FeuerStop++;
}

/// <summary>
/// The player's movement scene (<see cref="MovementRig"/>: a floor with its top at y −3, Zorka standing at x 0 once
/// the opening is over, frames of one 0.02 s physics step) with the bubbles' pieces added: Zorka carries a
/// <see cref="BubbleBlower"/> with a capture bubble built like the game's (a kinematic body with a small trigger on
/// the bubble, a pop-zone child and a jump-zone child with its trigger and solid boxes, a picture child, an animator
/// with the bubble's parameters), and the sound player records the bubbles' sounds. Targets, stop zones, wall zones,
/// stand-in enemies and element bubbles are added by the test.
/// </summary>
internal sealed class BubbleRig
{
    public static readonly Sprite Plop = new("test/plop", Vector2.One);
    public static readonly Sprite Empty = new("test/bubble", Vector2.One);
    public static readonly Sprite Green = new("test/enemy_green", Vector2.One);
    public static readonly Sprite Red = new("test/enemy_red", Vector2.One);

    public const float PopRadius = 0.45f;

    private BubbleRig(MovementRig rig) => M = rig;

    public MovementRig M { get; }
    public GameHost Host => M.Host;
    public Scene Scene => M.Host.Scene;
    public ScriptedRandom Random { get; } = new();
    public GameObject Template { get; private set; } = null!;
    public GameObject Bolt { get; private set; } = null!;

    /// <summary>Zorka standing at x 0 (origin y −2.5), with the bubble tag of <paramref name="tag"/> on her bubbles.</summary>
    public static BubbleRig Running(string tag = Const.BUBBLE, float speed = 20f, Action<MovementSetup>? setup = null, int level = 1)
    {
        BubbleRig? rig = null;
        GameObject? template = null, bolt = null;
        var s = new MovementSetup
        {
            Level = level,
            Template = t =>
            {
                bolt = BoltTemplate();
                template = CaptureBubble(tag, speed, bolt);
                t.AddComponent(new BubbleBlower { CaptureBubble = template });
            },
        };
        setup?.Invoke(s);
        var movement = MovementRig.Running(s);
        rig = new BubbleRig(movement) { Template = template!, Bolt = bolt! };
        movement.Device.Random = rig.Random;
        foreach (var sound in (ReadOnlySpan<string>)["Blop", "BlowBubble", "BubbleCatch", "Bolt", "Fire", "BlitzGross"]) rig.AddSound(sound);
        return rig;
    }

    public PlayerController Pc => M.Pc;
    public Vector2 PlayerAt => M.Position;

    public void Frames(int n) => M.Frames(n);
    public void Seconds(float s) => M.Frames((int)MathF.Round(s / MovementRig.Dt));
    public int Sounds(string name) => M.Audio.StartsOf(name);

    /// <summary>The live capture bubbles, oldest first.</summary>
    public List<BubbleLifetime> Bubbles() =>
        Scene.FindObjectsOfType<BubbleLifetime>().Where(b => !b.GameObject.IsDestroyed).ToList();

    public BubbleLifetime Blow()
    {
        var bubble = BubbleBlower.BlowFor(Scene) ?? throw new InvalidOperationException("No bubble was blown.");
        return bubble.GetComponent<BubbleLifetime>()!;
    }

    // ------------------------------------------------------------------ the pieces

    private static GameObject CaptureBubble(string tag, float speed, GameObject bolt)
    {
        var root = new GameObject("Bubble") { Tag = tag };
        root.AddComponent(new Rigidbody2D { IsKinematic = true });
        root.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        var animations = new AnimatorController("bubble").AddBool(Const.WACKELN).AddBool(Const.AUSBRECHEN);
        animations.AddState("Float", null);
        root.AddComponent(new Animator { Controller = animations });
        var lifetime = root.AddComponent(new BubbleLifetime { BubblePlop = Plop, speed = speed, Blitz = bolt });

        var picture = Child(root, "Picture");
        picture.AddComponent(new SpriteRenderer { Sprite = Empty });
        var jump = Child(root, "Jump");
        var trigger = jump.AddComponent(new BoxCollider2D { Size = new Vector2(1.1f, 1.1f), IsTrigger = true });
        var solid = jump.AddComponent(new BoxCollider2D { Size = new Vector2(0.9f, 0.9f) });
        solid.Enabled = false;
        trigger.Enabled = false;
        jump.AddComponent(new ColliderAfterDelay { Collider = trigger });
        var plop = Child(root, "Plop");
        plop.AddComponent(new CircleCollider2D { Radius = PopRadius, IsTrigger = true });
        plop.AddComponent(new BubblePlopCollider { bubbleLifetime = lifetime, BubbleJumpCollider = jump });
        jump.AddComponent(new BubbleJumpCollider { triggerCollider = trigger, jumpCollider = solid, plopCollider = plop, bubbleLifetime = lifetime });
        return root;
    }

    private static GameObject BoltTemplate()
    {
        var bolt = new GameObject("Blitz");
        bolt.AddComponent(new Rigidbody2D { IsKinematic = true });
        bolt.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = true });
        bolt.AddComponent<BlitzMoverScript>();
        return bolt;
    }

    /// <summary>An element bubble of the element named by <paramref name="tag"/>, with its pop and jump zones.</summary>
    public GameObject ElementBubble(string tag, GameObject? blitz = null, GameObject? feuer = null)
    {
        var root = new GameObject("ElementBubble") { Tag = tag };
        root.AddComponent(new Rigidbody2D { IsKinematic = true });
        var controller = root.AddComponent(new CustomBubbleController { PlopSprite = Plop, Blitz = blitz, Feuer = feuer });
        root.AddComponent<BubbleWaypointWalker>();
        Child(root, "Picture").AddComponent(new SpriteRenderer { Sprite = Empty });
        var jump = Child(root, "Jump");
        var trigger = jump.AddComponent(new BoxCollider2D { Size = new Vector2(1.1f, 1.1f), IsTrigger = true });
        var solid = jump.AddComponent(new BoxCollider2D { Size = new Vector2(0.9f, 0.9f) });
        solid.Enabled = false;
        var plop = Child(root, "Plop");
        plop.AddComponent(new CircleCollider2D { Radius = PopRadius, IsTrigger = true });
        plop.AddComponent(new BubblePlopCollider { customBubbleController = controller, BubbleJumpCollider = jump });
        jump.AddComponent(new BubbleJumpCollider { triggerCollider = trigger, jumpCollider = solid, plopCollider = plop, customBubbleController = controller });
        return root;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(name) { Layer = parent.Layer };
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    /// <summary>The collecting point.</summary>
    public GameObject Target(Vector2 at)
    {
        var t = Scene.CreateObject("BubbleHorizontalTarget", at);
        t.Tag = Const.BUBBLE_HORIZONTAL_TARGET;
        return t;
    }

    public GameObject StopZone(Vector2 at, Vector2 size)
    {
        var zone = Scene.CreateObject("BubbleStop", at);
        zone.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
        zone.AddComponent<BubbleStop>();
        return zone;
    }

    public GameObject WallZone(Vector2 at, Vector2 size)
    {
        var zone = Scene.CreateObject("BubbleWand", at);
        zone.Tag = Const.BUBBLE_WAND_PLOP;
        zone.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
        return zone;
    }

    /// <summary>A stand-in enemy on layer "Enemy" with its bubble pictures: a kinematic body with a trigger box.</summary>
    public GameObject Enemy(Vector2 at, string tag = Const.ENEMY, string layer = Const.ENEMY)
    {
        var enemy = Scene.CreateObject("Enemy", at);
        enemy.Tag = tag;
        enemy.Layer = Host.Layers.NameToLayer(layer);
        enemy.AddComponent(new Rigidbody2D { IsKinematic = true });
        enemy.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 1f), IsTrigger = true });
        enemy.AddComponent(new EnemyBubble { EnemyBubbleGruen = Green, EnemyBubbleRot = Red });
        enemy.AddComponent<MessageRecorder>();
        return enemy;
    }

    public static SpriteRenderer Picture(Component bubble) => bubble.GameObject.GetComponentInChildren<SpriteRenderer>()!;

    private void AddSound(string field)
    {
        var sound = Scene.FindWithTag(Const.AUDIOCONTROLLER)!;
        var source = Scene.CreateObject(field, sound.Transform).AddComponent<AudioSource>();
        source.Clip = new AudioClip(field, 0.05f);
        typeof(AudioController).GetField(field)!.SetValue(sound.GetComponent<AudioController>(), source);
    }
}
