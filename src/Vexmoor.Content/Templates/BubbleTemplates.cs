using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>
/// The bubbles' templates and the elements they release: the capture bubble Zorka blows, the three element
/// bubbles, the small fizz bubble, the lightning bolt, the big bolt, the fire and the lightning pickup.
/// </summary>
/// <remarks>
/// <para><b>A bubble</b> (capture or element) is a kinematic body on the layer "Bubble"
/// (<see cref="CollisionTable.BubbleLayer"/>: it meets the player, the enemies and the bubble zones only) with a small
/// trigger at its middle, which the stop zones see (a capture bubble is tagged "Bubble", or "BlitzAusFlasche" in a
/// boss level; an element bubble by its element). Its children: "Bild", the picture (<see cref="PictureScale"/> of
/// the 1.4-unit bubble pictures, so about 1.2 units across), which its animator wobbles; "Sprung", the jump zone
/// (<see cref="BubbleJumpCollider"/>: a trigger box over the bubble reaching a little above it, so Zorka coming down
/// meets it before the pop zone, and the solid box of its upper half she stands on); "Plop", the pop zone
/// (<see cref="BubblePlopCollider"/>, a circle the size of the picture). A capture bubble's jump zone comes on
/// <see cref="ColliderAfterDelay.DefaultDelay"/> after it is blown, once it has left Zorka. Bubbles draw in front of
/// the enemies and behind Zorka (<see cref="BubbleOrder"/>).</para>
/// <para><b>The animator</b> of a bubble has the bools "Wackeln" and "Ausbrechen": it floats, breathing a little;
/// wobbles while it holds an enemy; shakes hard while the enemy breaks out.</para>
/// <para><b>Lightning</b> lies on the layer "Blitz" and fire on "Feuer" (both meet only enemies and the boss; fire
/// also buddies and the kill zones): the bolts fly through everything and are removed at the level's edge
/// (<see cref="OffFieldRemover"/>); fire drops to the ground on a foot of the layer "Falling" and burns there.</para>
/// </remarks>
public static class BubbleTemplates
{
    public const int BubbleOrder = 8;
    public const int ElementOrder = 17;
    public const int FireOrder = 8;
    public const float PictureScale = 0.85f;
    /// <summary>The pop zone's radius: the picture's ring.</summary>
    public const float PopRadius = 0.5f;
    /// <summary>How fast the element bubbles follow their paths.</summary>
    public const float ElementSpeed = 1f;
    /// <summary>Frames of the bolts and flames are shown this long each.</summary>
    public const float BoltFrame = 0.06f;
    public const float FlameFrame = 0.09f;

    /// <summary>The element bubbles by element: their tag, picture and name.</summary>
    public static readonly IReadOnlyDictionary<BubbleWerfer.Element, (string Tag, string Sprite, string Name)> Elements =
        new Dictionary<BubbleWerfer.Element, (string, string, string)>
        {
            [BubbleWerfer.Element.Wasser] = (Const.BUBBLE_WASSER, BubbleSprites.Water, "BubbleWasser"),
            [BubbleWerfer.Element.Blitz] = (Const.BUBBLE_BLITZ, BubbleSprites.Lightning, "BubbleBlitz"),
            [BubbleWerfer.Element.Feuer] = (Const.BUBBLE_FEUER, BubbleSprites.Fire, "BubbleFeuer"),
        };

    /// <summary>The capture bubble Zorka blows; in a boss level (<paramref name="lightning"/>) the golden one tagged
    /// "BlitzAusFlasche" that fires a bolt when she bursts it.</summary>
    public static GameObject CaptureBubble(GameHost host, bool lightning = false)
    {
        var sprites = SpritesOf(host);
        var root = BubbleRoot(lightning ? "BlitzBubble" : "CaptureBubble", lightning ? Const.BLITZ_AUS_FLASCHE : Const.BUBBLE);
        var lifetime = root.AddComponent(new BubbleLifetime
        {
            BubblePlop = sprites.Get(BubbleSprites.Plop),
            Blitz = Bolt(host),
            speed = 20f,
        });
        var picture = Picture(root, sprites.Get(lightning ? BubbleSprites.CaptureLightning : BubbleSprites.Capture));
        picture.GameObject.AddComponent(new PlopFade { PlopSprite = lifetime.BubblePlop });
        var (jump, trigger) = Zones(root, plop => plop.bubbleLifetime = lifetime, j => j.bubbleLifetime = lifetime);
        trigger.Enabled = false;
        jump.AddComponent(new ColliderAfterDelay { Collider = trigger });
        return root;
    }

    /// <summary>An element bubble: it follows its path (<see cref="BubbleWaypointWalker"/>), bursts into its element
    /// when Zorka touches it (not the water bubble), and trails fizz.</summary>
    public static GameObject ElementBubble(GameHost host, BubbleWerfer.Element element)
    {
        var sprites = SpritesOf(host);
        var (tag, sprite, name) = Elements[element];
        var root = BubbleRoot(name, tag);
        // Nobody keeps an element bubble once it is gone: its copies are handed out again.
        root.Reusable = true;
        var controller = root.AddComponent(new CustomBubbleController
        {
            PlopSprite = sprites.Get(BubbleSprites.Plop),
            Blitz = element == BubbleWerfer.Element.Blitz ? Bolt(host) : null,
            Feuer = element == BubbleWerfer.Element.Feuer ? Fire(host) : null,
        });
        root.AddComponent(new BubbleWaypointWalker { speed = ElementSpeed });
        var picture = Picture(root, sprites.Get(sprite));
        picture.GameObject.AddComponent(new PlopFade { PlopSprite = controller.PlopSprite });
        Zones(root, plop => plop.customBubbleController = controller, j => j.customBubbleController = controller);
        var fizz = EnemyTemplates.Child(root, "Sprudel", new Vector2(0f, 0.35f));
        fizz.AddComponent(new BackgroundBubbleScript { BackgroundBubble = Fizz(host) });
        fizz.Transform.ReserveChildren(BackgroundBubbleScript.Room);
        return root;
    }

    /// <summary>The small fizz bubble that streams from element bubbles and drop points: it rises slowly. No body,
    /// no collider: it only shows.</summary>
    public static GameObject Fizz(GameHost host)
    {
        var sprites = SpritesOf(host);
        // Reusable, with copies for the stream of a drop point or a bubble readied at the load.
        var fizz = new GameObject("Blaeschen") { Layer = CollisionTable.CloudLayer, Reusable = true, ReadyCopies = 8 };
        fizz.AddComponent<HudBubbleMove>();
        fizz.AddComponent(new SpriteRenderer { Sprite = sprites.Get(BubbleSprites.Tiny), SortingOrder = BubbleOrder - 1 });
        return fizz;
    }

    /// <summary>The lightning bolt a lightning bubble or a boss level's capture bubble releases.</summary>
    public static GameObject Bolt(GameHost host) =>
        BoltObject(host, "Blitz", BubbleSprites.Bolt, new CircleCollider2D { Radius = 0.45f, IsTrigger = true });

    /// <summary>The salvo's big bolt: a towering strike that sweeps a wide band.</summary>
    public static GameObject BigBolt(GameHost host) =>
        BoltObject(host, "BlitzGross", BubbleSprites.BigBolt, new BoxCollider2D { Size = new Vector2(1.3f, 5.2f), IsTrigger = true });

    private static GameObject BoltObject(GameHost host, string name, Func<int, string> frame, Collider2D hit)
    {
        var sprites = SpritesOf(host);
        var bolt = new GameObject(name) { Layer = host.Layers.NameToLayer(Const.BLITZ) };
        bolt.AddComponent(new Rigidbody2D { IsKinematic = true });
        bolt.AddComponent(hit);
        bolt.AddComponent<BlitzMoverScript>();
        bolt.AddComponent<OffFieldRemover>();
        EnemyTemplates.Part(bolt, "Bild", Vector2.Zero, sprites.Get(frame(1)), ElementOrder);
        bolt.AddComponent(new Animator { Controller = Frames("Zucken", "Bild", frame, BoltFrame, sprites) });
        return bolt;
    }

    /// <summary>The fire a fire bubble releases: it drops to the ground and burns there (seven seconds), flickering.</summary>
    public static GameObject Fire(GameHost host)
    {
        var sprites = SpritesOf(host);
        // Reusable: a fire that has burnt out is handed out again (readied at the load).
        var fire = new GameObject("Feuer") { Tag = Const.FEUER, Layer = host.Layers.NameToLayer(Const.FEUER), Reusable = true };
        fire.AddComponent(new Rigidbody2D { GravityScale = 1f, FreezeRotation = true, Mass = 0.5f });
        fire.AddComponent(new BoxCollider2D { Size = new Vector2(0.9f, 1.1f), Offset = new Vector2(0f, 0.6f), IsTrigger = true });
        fire.AddComponent<FireController>();
        fire.AddComponent<FeuerDamageCollider>();
        var foot = EnemyTemplates.Child(fire, "Fuss", new Vector2(0f, 0.1f));
        foot.Layer = CollisionTable.FallingLayer;
        foot.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.2f), Friction = 1f });
        EnemyTemplates.Part(fire, "Bild", Vector2.Zero, sprites.Get(BubbleSprites.Flame(1)), FireOrder);
        var flicker = Frames("Flackern", "Bild", BubbleSprites.Flame, FlameFrame, sprites, scale: true);
        fire.AddComponent(new Animator { Controller = flicker });
        return fire;
    }

    /// <summary>The lightning pickup: a flask that bobs; touching it sends the salvo (<see cref="BlitzWerferController"/>).</summary>
    public static GameObject LightningPickup(GameHost host)
    {
        var sprites = SpritesOf(host);
        var pickup = new GameObject("BlitzFlasche") { Layer = CollisionTable.ZoneLayer };
        pickup.AddComponent(new BoxCollider2D { Size = new Vector2(0.7f, 0.9f), IsTrigger = true });
        pickup.AddComponent<BlitzWerferController>();
        EnemyTemplates.Part(pickup, "Bild", Vector2.Zero, sprites.Get(BubbleSprites.LightningPickup), Pickups.PickupOrder);
        var bob = new AnimatorController("Wippen");
        bob.AddState("Wippen", AnimationClip.Create("Wippen", 1.6f, loop: true)
            .Position("Bild", (0f, Vector2.Zero), (0.8f, new Vector2(0f, 0.12f)), (1.6f, Vector2.Zero))
            .Rotation("Bild", (0f, -6f), (0.8f, 6f), (1.6f, -6f))
            .Build());
        pickup.AddComponent(new Animator { Controller = bob });
        return pickup;
    }

    /// <summary>A big-bolt drop point: a storm cloud with the thrower, tagged for its side.</summary>
    public static GameObject StormCloud(Scene scene, Vector2 at, bool left)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sprites = SpritesOf(scene.Host);
        var cloud = scene.CreateObject(left ? "BlitzAbwurfpunktLinks" : "BlitzAbwurfpunktRechts", at);
        cloud.Tag = left ? Const.BLITZ_ABWURFPUNKT_LINKS : Const.BLITZ_ABWURFPUNKT_RECHTS;
        cloud.AddComponent(new SpriteRenderer { Sprite = sprites.Get(BubbleSprites.StormCloud), SortingOrder = -7 });
        cloud.AddComponent(new BlitzGrossWerferscript { BlitzGross = BigBolt(scene.Host) });
        return cloud;
    }

    // ------------------------------------------------------------------ building blocks

    private static SpriteLibrary SpritesOf(GameHost host)
    {
        var sprites = EnemyTemplates.SpritesOf(host);
        if (host.Layers.NameToLayer(CollisionTable.BubbleLayerName) < 0) CollisionTable.Apply(host.Layers);
        return sprites;
    }

    private static GameObject BubbleRoot(string name, string tag)
    {
        var root = new GameObject(name) { Tag = tag, Layer = CollisionTable.BubbleLayer };
        root.AddComponent(new Rigidbody2D { IsKinematic = true });
        root.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        root.AddComponent(new Animator { Controller = Wobble() });
        return root;
    }

    private static SpriteRenderer Picture(GameObject root, Sprite sprite)
    {
        var picture = EnemyTemplates.Part(root, "Bild", Vector2.Zero, sprite, BubbleOrder);
        picture.Transform.LocalScale = new Vector2(PictureScale, PictureScale);
        return picture;
    }

    // The jump zone (made first, so its reports come first) and the pop zone.
    private static (GameObject Jump, BoxCollider2D Trigger) Zones(GameObject root, Action<BubblePlopCollider> plopFor,
        Action<BubbleJumpCollider> jumpFor)
    {
        var jump = EnemyTemplates.Child(root, "Sprung", Vector2.Zero);
        var trigger = jump.AddComponent(new BoxCollider2D { Size = new Vector2(0.95f, 1.05f), Offset = new Vector2(0f, 0.12f), IsTrigger = true });
        var solid = jump.AddComponent(new BoxCollider2D { Size = new Vector2(0.9f, 0.45f), Offset = new Vector2(0f, 0.22f), Friction = 0f });
        solid.Enabled = false;
        var plop = EnemyTemplates.Child(root, "Plop", Vector2.Zero);
        plop.AddComponent(new CircleCollider2D { Radius = PopRadius, IsTrigger = true });
        var plopZone = plop.AddComponent(new BubblePlopCollider { BubbleJumpCollider = jump });
        plopFor(plopZone);
        var jumpZone = jump.AddComponent(new BubbleJumpCollider { triggerCollider = trigger, jumpCollider = solid, plopCollider = plop });
        jumpFor(jumpZone);
        return (jump, trigger);
    }

    private static AnimatorController Wobble()
    {
        var s = PictureScale;
        var c = new AnimatorController("Bubble").AddBool(Const.WACKELN).AddBool(Const.AUSBRECHEN);
        var schweben = c.AddState("Schweben", AnimationClip.Create("Schweben", 1.8f, loop: true)
            .Scale("Bild", (0f, new Vector2(s, s)), (0.9f, new Vector2(s * 1.04f, s * 0.97f)), (1.8f, new Vector2(s, s)))
            .Build());
        var wackeln = c.AddState("Wackeln", AnimationClip.Create("Wackeln", 0.5f, loop: true)
            .Scale("Bild", (0f, new Vector2(s, s)), (0.12f, new Vector2(s * 1.1f, s * 0.9f)), (0.25f, new Vector2(s, s)),
                (0.37f, new Vector2(s * 0.92f, s * 1.08f)), (0.5f, new Vector2(s, s)))
            .Rotation("Bild", (0f, 0f), (0.12f, 4f), (0.37f, -4f), (0.5f, 0f))
            .Build());
        var ausbrechen = c.AddState("Ausbrechen", AnimationClip.Create("Ausbrechen", 0.16f, loop: true)
            .Scale("Bild", (0f, new Vector2(s * 1.06f, s * 1.06f)), (0.08f, new Vector2(s * 1.16f, s * 0.98f)), (0.16f, new Vector2(s * 1.06f, s * 1.06f)))
            .Rotation("Bild", (0f, -9f), (0.08f, 9f), (0.16f, -9f))
            .Build());
        schweben.AddTransition(wackeln).If(Const.WACKELN).Duration(0.1f);
        c.AddAnyStateTransition(ausbrechen).If(Const.AUSBRECHEN).Duration(0.05f);
        return c;
    }

    // A looping clip that swaps through the frames of a picture (and, with scale, breathes like a flame).
    private static AnimatorController Frames(string name, string path, Func<int, string> frame, float each, SpriteLibrary sprites, bool scale = false)
    {
        var keys = new (float, Sprite?)[BubbleSprites.Frames + 1];
        for (var i = 0; i < BubbleSprites.Frames; i++) keys[i] = (i * each, sprites.Get(frame(i + 1)));
        keys[^1] = (BubbleSprites.Frames * each, sprites.Get(frame(1)));
        var clip = AnimationClip.Create(name, BubbleSprites.Frames * each, loop: true).SpriteSwap(path, keys);
        if (scale)
        {
            var length = BubbleSprites.Frames * each;
            clip.Scale(path, (0f, new Vector2(1f, 1f)), (length / 2, new Vector2(0.94f, 1.08f)), (length, new Vector2(1f, 1f)));
        }
        var c = new AnimatorController(name);
        c.AddState(name, clip.Build());
        return c;
    }
}
