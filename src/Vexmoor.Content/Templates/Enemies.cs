using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>
/// The enemy templates a level places by name (<see cref="Names"/>): the walkers "bratwurst", "bratwurst_helm"
/// (with a helmet), "cheeseburger", "steak", "chicken" and the buddy "buddy"; the hurry-up skeleton
/// (<see cref="Skeleton"/>, <see cref="PlaceSkeleton"/>) and the five hit words (<see cref="HitWord"/>).
/// </summary>
/// <remarks>
/// <para><b>A walker</b> is one object tagged "Enemy" on layer "Enemy" (the buddy: tag and layer "Buddy"), its
/// origin the middle of its collision box. It carries, in this order: <see cref="EnemyMoveAutoScript"/>,
/// <see cref="EnemyHealthController"/> (the kind flag its name stands for), <see cref="EnemyDieFlying"/> (the points
/// pickup it leaves: <see cref="PointsFor"/>; the buddy leaves none and so never counts as a defeated enemy),
/// <see cref="HitDieSpriteChanger"/> (the body's renderer with the normal, angry and dead looks),
/// <see cref="EnemySpielfeldVerlassenFixScript"/> (puts it back at height <see cref="BeamHeight"/> when it strays off the
/// field), on the buddy <see cref="BuddyStopWalkingAfterTime"/>, <see cref="EnemyBubble"/> (its pictures in the green and the red capture bubble), <see cref="PowController"/>
/// (the five hit words), the solid collision box, an <see cref="Animator"/> ("Walk" and "Jump" bools; states
/// "Idle", "Walk", "Jump"; the clips pose the parts and never swap the body's sprite), a
/// <see cref="LightningFlashEffect"/> (off: the hit flash) and its motion (<see cref="Motion.EnemyDress.Dress"/>: a
/// squash over its parts and <see cref="Motion.EnemyMotion"/>: hit and dazed looks while it blinks, eye blinks,
/// steam while angry, landing dust, the burst of its defeat). Children: "Body" (sorting order 5), "FootLeft" (4), "FootRight" (6), "GroundCheck" at the soles and,
/// on "bratwurst_helm", "Body/Helm" (order 7) with its <see cref="HelmFallingController"/>.</para>
/// <para>Each call makes new templates; a level makes each of its kinds once and copies it for every placement.</para>
/// </remarks>
public static class EnemyTemplates
{
    /// <summary>The template names a level file may use, in the catalogue's order.</summary>
    public static IReadOnlyList<string> Names => EnemyCatalog.Names;

    public const string BuddyName = "buddy";

    /// <summary>Drawing orders of a walker's parts.</summary>
    public const int BodyOrder = 5;

    /// <summary>The hit words: field of <see cref="PowController"/>, sprite.</summary>
    public static readonly IReadOnlyList<(GameLogic.WAFFEN Weapon, string Sprite)> HitWords =
    [
        (GameLogic.WAFFEN.SCHWERT, "hitword/slash"),
        (GameLogic.WAFFEN.BOGEN, "hitword/whoosh"),
        (GameLogic.WAFFEN.GEWEHR, "hitword/pow"),
        (GameLogic.WAFFEN.BAZOOKA, "hitword/kawoom"),
        (GameLogic.WAFFEN.MECHWARRIOR, "hitword/zap"),
    ];

    /// <summary>Where a walker that left the field is put back: above the middle, so it drops in.</summary>
    public const float BeamHeight = 3f;

    public static bool Exists(string name) => EnemyCatalog.Find(name) is not null;

    /// <summary>The points an enemy of this name leaves when it lands after its death (0: none, it does not count).</summary>
    public static int PointsFor(string name) => EnemyCatalog.Find(name)?.Points ?? 0;

    /// <summary>True for the enemies that count towards finishing a level (all but the buddy).</summary>
    public static bool Counts(string name) => PointsFor(name) > 0;

    /// <summary>The template called <paramref name="name"/>; an unknown name is an error that lists the known ones.</summary>
    public static GameObject Create(GameHost host, string name)
    {
        ArgumentNullException.ThrowIfNull(host);
        return EnemyCatalog.Get(name).Factory(host);
    }

    // ------------------------------------------------------------------ walkers

    internal static GameObject Walker(GameHost host, string name, string kind, Action<EnemyHealthController> flags,
        float speed, bool helm = false, bool buddy = false)
    {
        var sprites = SpritesOf(host);
        var layers = host.Layers;
        var size = EnemySprites.BodySize(kind);
        var box = new Vector2(size.X * 0.78f, size.Y + 0.06f);
        var ground = new Vector2(0f, -box.Y / 2);

        var root = new GameObject(name)
        {
            Tag = buddy ? Const.BUDDY : Const.ENEMY,
            Layer = layers.NameToLayer(buddy ? Const.BUDDY : Const.ENEMY),
        };
        // The ground check reaches as far out as the body box: a walker whose box rests on the corner of a platform
        // stands on it (and walks on) instead of hanging there, its soles over the edge, waiting to be grounded.
        var move = root.AddComponent(new EnemyMoveAutoScript
        {
            MaxSpeed = speed,
            IsABuddy = buddy,
            GroundedCheckRadius = MathF.Max(0.35f, box.X / 2f + 0.03f),
        });
        var health = root.AddComponent(new EnemyHealthController());
        flags(health);
        var points = PointsFor(name);
        root.AddComponent(new EnemyDieFlying { Punkte = points > 0 ? Pickups.Punkte(host, points) : null });
        root.AddComponent(new EnemySpielfeldVerlassenFixScript { Y_Beam = BeamHeight });
        if (buddy) root.AddComponent<BuddyStopWalkingAfterTime>();

        var body = Part(root, "Body", ground + new Vector2(0f, 0.07f), sprites.Get($"enemy/{kind}/body"), BodyOrder);
        var footLeft = Part(root, "FootLeft", ground + new Vector2(-0.13f, 0.07f), sprites.Get($"enemy/{kind}/foot"), BodyOrder - 1);
        var footRight = Part(root, "FootRight", ground + new Vector2(0.13f, 0.07f), sprites.Get($"enemy/{kind}/foot"), BodyOrder + 1);
        move.GroundCheck = Child(root, "GroundCheck", ground).Transform;

        root.AddComponent(new HitDieSpriteChanger
        {
            SpriteToChange = body,
            Default = sprites.Get($"enemy/{kind}/body"),
            Rot = sprites.Get($"enemy/{kind}/angry"),
            Die = sprites.Get($"enemy/{kind}/dead"),
        });
        root.AddComponent(new EnemyBubble
        {
            EnemyBubbleGruen = sprites.Get($"enemy/{kind}/bubble_green"),
            EnemyBubbleRot = sprites.Get($"enemy/{kind}/bubble_red"),
        });
        root.AddComponent(Pow(host));
        move.JumpCollider = root.AddComponent(new BoxCollider2D { Size = box, Friction = 0f });
        root.AddComponent(new Animator { Controller = WalkerAnimations.Controller(ground) });
        // The hit flash is a tint, not white-out, so the hit and dazed faces read through it.
        move.Lightning = root.AddComponent(new LightningFlashEffect { On = false, Seed = name.Length, Intensity = 0.45f });
        Motion.EnemyDress.Dress(host, root, body, [body.Transform, footLeft.Transform, footRight.Transform], ground,
            $"enemy/{kind}", KindColour(kind)).CycleSpeed = speed;

        if (helm)
        {
            var helmet = Part(body.GameObject, "Helm", new Vector2(0f, size.Y - 0.06f), sprites.Get("enemy/helmet"), BodyOrder + 2);
            helmet.GameObject.AddComponent<HelmFallingController>();
            move.Helm = helmet.GameObject;
            move.HelmAktiviert = true;
        }
        return root;
    }

    /// <summary>The main colour of each character, for the shards of its defeat.</summary>
    public static Color4 KindColour(string kind) => kind switch
    {
        "bratwurst" => Color4.FromHex("#c8643a"),
        "cheeseburger" => Color4.FromHex("#eaa23f"),
        "steak" => Color4.FromHex("#b8433a"),
        "chicken" => Color4.FromHex("#d9893a"),
        _ => Color4.FromHex("#9fdccb"),
    };

    /// <summary>The hit-word maker every enemy carries, with a fresh template of each word.</summary>
    public static PowController Pow(GameHost host) => new()
    {
        SlashSchwert = HitWord(host, "hitword/slash"),
        WhooshBogen = HitWord(host, "hitword/whoosh"),
        PowShotgun = HitWord(host, "hitword/pow"),
        KawoomBazooka = HitWord(host, "hitword/kawoom"),
        MechwarriorZap = HitWord(host, "hitword/zap"),
    };

    /// <summary>Drawing order of the hit words: over the level and its characters.</summary>
    public const int HitWordOrder = 25;

    /// <summary>A hit word: its picture and its short life.</summary>
    public static GameObject HitWord(GameHost host, string sprite)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Reusable: nothing holds on to a word once it has shrunk away, so its copies come back as the next words.
        var word = new GameObject(sprite["hitword/".Length..]) { Reusable = true };
        word.AddComponent(new SpriteRenderer { Sprite = SpritesOf(host).Get(sprite), SortingOrder = HitWordOrder });
        word.AddComponent<PowLifetimeController>();
        word.AddComponent<Motion.HitWordLook>();
        return word;
    }

    // ------------------------------------------------------------------ the skeleton

    /// <summary>
    /// The skeleton: tag "Skeleton" on the default layer (weapons and capture bubbles leave it alone), a kinematic
    /// body with a trigger box so its touch reaches the player, <see cref="SkeletonMove"/>, a floating "Body" child
    /// ("skeleton/body") and <see cref="SkeletonLook"/> (the angry look while it dashes). The corner markers are the
    /// scene's: <see cref="PlaceSkeleton"/> makes them.
    /// </summary>
    public static GameObject Skeleton(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sprites = SpritesOf(host);
        var root = new GameObject("Skeleton") { Tag = Const.SKELETON };
        root.AddComponent(new SkeletonMove());
        root.AddComponent(new Rigidbody2D { IsKinematic = true });
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.7f, 0.95f), IsTrigger = true });
        var body = Part(root, "Body", Vector2.Zero, sprites.Get("skeleton/body"), SkeletonMove.SORTING_ORDER);
        root.AddComponent(new Animator { Controller = SkeletonFloat() });
        root.AddComponent(new SkeletonLook { Body = body, Normal = sprites.Get("skeleton/body"), Dash = sprites.Get("skeleton/angry") });
        return root;
    }

    /// <summary>
    /// Puts the level's skeleton and its four corner markers into <paramref name="scene"/> (during its build): the
    /// markers 1 unit inside the field's sides, 0.5 above the floor's top and 2.5 below the grid's top (clear of the HUD)
    /// (<paramref name="top"/>). The skeleton is inactive; the level controller wakes it.
    /// </summary>
    public static GameObject PlaceSkeleton(Scene scene, float top)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var template = Skeleton(scene.Host);
        template.SetActive(false);
        var skeleton = scene.Host.Instantiate(template);
        var move = skeleton.GetComponent<SkeletonMove>()!;
        move.LeftDown = Marker(scene, "SkeletonLeftDown", -8f, -2.5f);
        move.RightDown = Marker(scene, "SkeletonRightDown", 8f, -2.5f);
        move.LeftTop = Marker(scene, "SkeletonLeftTop", -8f, top - 2.5f);
        move.RightTop = Marker(scene, "SkeletonRightTop", 8f, top - 2.5f);
        return skeleton;
    }

    private static GameObject Marker(Scene scene, string name, float x, float y) => scene.CreateObject(name, new Vector2(x, y));

    private static AnimatorController SkeletonFloat()
    {
        var c = new AnimatorController("Skeleton");
        c.AddState("Float", AnimationClip.Create("Float", 1.2f, loop: true)
            .PositionY("Body", (0f, 0f), (0.6f, 0.1f), (1.2f, 0f))
            .Rotation("Body", (0f, -3f), (0.6f, 3f), (1.2f, -3f))
            .Build());
        return c;
    }

    // ------------------------------------------------------------------ building blocks

    internal static SpriteLibrary SpritesOf(GameHost host)
    {
        var library = SpriteLibrary.For(host);
        // Tests and tools may build templates on a bare host: the catalogue's sprites are then registered here.
        if (!library.Contains("hitword/zap")) Scenes.ContentSetup.RegisterSprites(library);
        if (host.Layers.NameToLayer(Const.ENEMY) < 0) Const.RegisterLayers(host.Layers);
        return library;
    }

    internal static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var child = new GameObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = at;
        return child;
    }

    internal static SpriteRenderer Part(GameObject parent, string name, Vector2 at, Sprite sprite, int order) =>
        Child(parent, name, at).AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
}

/// <summary>The walkers' cut-out animations: idle breathing, a bouncing, waddling walk and a tucked jump.</summary>
public static class WalkerAnimations
{
    public static AnimatorController Controller(Vector2 ground)
    {
        var body = ground + new Vector2(0f, 0.07f);
        var left = ground + new Vector2(-0.13f, 0.07f);
        var right = ground + new Vector2(0.13f, 0.07f);
        var idle = AnimationClip.Create("Idle", 1.4f, loop: true)
            .Position("Body", (0f, body), (0.7f, body + new Vector2(0f, 0.015f)), (1.4f, body))
            .Scale("Body", (0f, Vector2.One), (0.7f, new Vector2(1.03f, 0.97f)), (1.4f, Vector2.One))
            .Position("FootLeft", (0f, left)).Position("FootRight", (0f, right))
            .Rotation("Body", (0f, 0f))
            .Build();
        var walk = AnimationClip.Create("Walk", 0.5f, loop: true)
            .Position("Body", (0f, body), (0.125f, body + new Vector2(0f, 0.05f)), (0.25f, body), (0.375f, body + new Vector2(0f, 0.05f)), (0.5f, body))
            .Rotation("Body", (0f, -5f), (0.25f, 5f), (0.5f, -5f))
            // Each footfall presses the body down a little; it springs up as the feet pass.
            .Scale("Body", (0f, new Vector2(1.05f, 0.95f)), (0.125f, new Vector2(0.97f, 1.04f)), (0.25f, new Vector2(1.05f, 0.95f)),
                (0.375f, new Vector2(0.97f, 1.04f)), (0.5f, new Vector2(1.05f, 0.95f)))
            .Position("FootLeft", (0f, left + new Vector2(-0.06f, 0f)), (0.125f, left + new Vector2(0f, 0.07f)), (0.25f, left + new Vector2(0.06f, 0f)), (0.5f, left + new Vector2(-0.06f, 0f)))
            .Position("FootRight", (0f, right + new Vector2(0.06f, 0f)), (0.25f, right + new Vector2(-0.06f, 0f)), (0.375f, right + new Vector2(0f, 0.07f)), (0.5f, right + new Vector2(0.06f, 0f)))
            .Build();
        var jump = AnimationClip.Create("Jump", 0.3f, loop: false)
            .Position("Body", (0f, body), (0.15f, body + new Vector2(0f, 0.04f)))
            .Scale("Body", (0f, new Vector2(1.1f, 0.9f)), (0.15f, new Vector2(0.92f, 1.1f)))
            .Rotation("Body", (0f, 0f))
            .Position("FootLeft", (0f, left), (0.15f, left + new Vector2(-0.05f, 0.1f)))
            .Position("FootRight", (0f, right), (0.15f, right + new Vector2(0.05f, 0.1f)))
            .Build();

        var c = new AnimatorController("Walker").AddBool(Const.WALK).AddBool(Const.JUMP);
        var idleState = c.AddState("Idle", idle);
        var walkState = c.AddState("Walk", walk);
        var jumpState = c.AddState("Jump", jump);
        idleState.AddTransition(walkState).If(Const.WALK).IfNot(Const.JUMP);
        walkState.AddTransition(idleState).IfNot(Const.WALK);
        idleState.AddTransition(jumpState).If(Const.JUMP);
        walkState.AddTransition(jumpState).If(Const.JUMP);
        jumpState.AddTransition(idleState).IfNot(Const.JUMP);
        return c;
    }
}

/// <summary>The skeleton's angry look while it dashes.</summary>
public sealed class SkeletonLook : Component
{
    public SpriteRenderer? Body;
    public Sprite? Normal;
    public Sprite? Dash;

    [NotCopied] private SkeletonMove? move;

    protected override void Awake() => move = GetComponent<SkeletonMove>();

    protected override void LateUpdate()
    {
        if (Body is null || move is null) return;
        Body.Sprite = move.doMove ? Dash ?? Body.Sprite : Normal ?? Body.Sprite;
    }
}
