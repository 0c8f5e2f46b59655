using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>The ranged attacks a walker can carry.</summary>
public enum RangedAttack
{
    /// <summary>A pistol: <see cref="EnemyFireController"/> with the bullet.</summary>
    Gun,
    /// <summary>A ray gun: <see cref="EnemyLaserController"/> with the short beam.</summary>
    Laser,
    /// <summary>Bombs: <see cref="EnemyBombDropController"/>, dropped as it walks and thrown at a player close ahead.</summary>
    Bombs,
}

/// <summary>
/// The enemies' shots and the walkers that fire them: the bullet, the beam, the bomb, the fire ball, and
/// <see cref="Arm"/>, which gives a walker template its ranged attack and the weapon it holds.
/// </summary>
/// <remarks>
/// Shots and bombs lie on the layer "EnemyShot" (<see cref="CollisionTable.EnemyShotLayer"/>): they meet the player
/// and the scenery, never the enemies that fired them nor the player's weapons. Pictures draw above the characters
/// (<see cref="ShotOrder"/>).
/// </remarks>
public static class RangedTemplates
{
    /// <summary>The level-file flags that arm a walker, and what each gives it.</summary>
    public static readonly IReadOnlyList<(string Flag, RangedAttack Attack)> Flags =
        [("gun", RangedAttack.Gun), ("laser", RangedAttack.Laser), ("bombs", RangedAttack.Bombs)];

    public const int ShotOrder = 16;
    public const int WeaponOrder = EnemyTemplates.BodyOrder + 2;

    /// <summary>The damage of the laser gunner's beam.</summary>
    public const int BeamSchaden = 2;
    /// <summary>The red of the enemies' beams and the laser barriers.</summary>
    public static readonly Color4 BeamColor = Color4.FromHex("#ff4a5c");

    /// <summary>The bomb's body: heavy and light on gravity, so the throw's push lobs it about 2.5 units.</summary>
    public const float BombMass = 3f;
    public const float BombGravity = 0.6f;

    // ------------------------------------------------------------------ shots

    /// <summary>
    /// The enemy bullet: a kinematic body with a trigger box and <see cref="EnemyGewehrkugelController"/>. It is made
    /// at the gunner's origin and moved by (−0.1, −0.11); its picture and box sit forward, at the pistol's muzzle.
    /// </summary>
    public static GameObject Bullet(GameHost host, Vector2 muzzle)
    {
        var sprites = EnemyTemplates.SpritesOf(host);
        var at = muzzle - EnemyGewehrkugelController.Versatz;
        var o = new GameObject("EnemyBullet") { Layer = CollisionTable.EnemyShotLayer };
        o.AddComponent(new Rigidbody2D { IsKinematic = true });
        o.AddComponent(new BoxCollider2D { Offset = at, Size = new Vector2(0.22f, 0.1f), IsTrigger = true });
        EnemyTemplates.Part(o, "Bild", at, sprites.Get("enemy/bullet"), ShotOrder);
        o.AddComponent<EnemyGewehrkugelController>();
        return o;
    }

    /// <summary>The laser gunner's beam: the red sprite beam and a <see cref="LaserBeam"/> hurting by <see cref="BeamSchaden"/>.</summary>
    public static GameObject Beam(GameHost host) => BeamObject(host, "EnemyLaser", BeamSchaden);

    internal static GameObject BeamObject(GameHost host, string name, int damage)
    {
        var sprites = EnemyTemplates.SpritesOf(host);
        var o = new GameObject(name);
        o.AddComponent(new SpriteBeam
        {
            StartSprite = sprites.Get("fx/beam_red_start"),
            MiddleSprite = sprites.Get("fx/beam_red_middle"),
            EndSprite = sprites.Get("fx/beam_red_end"),
            Width = 0.3f,
            SortingOrder = ShotOrder,
        });
        o.AddComponent(new LaserBeam { Schaden = damage, SizeY = 0.3f });
        return o;
    }

    /// <summary>
    /// The bomb: a body (mass <see cref="BombMass"/>, gravity scale <see cref="BombGravity"/>, no rotation), a solid
    /// ball to lie on and a slightly larger trigger for its contacts, <see cref="EnemyBombController"/>; children
    /// "Bombe" (the ball), "Zuendung" (the spark, flickering) and "Explosion" (inactive: the blast picture growing and
    /// fading, and a trigger ring of radius 0.8 with a <see cref="BombeSendDamageCollider"/> of 2).
    /// </summary>
    public static GameObject Bomb(GameHost host)
    {
        var sprites = EnemyTemplates.SpritesOf(host);
        var o = new GameObject("EnemyBomb") { Layer = CollisionTable.EnemyShotLayer };
        o.AddComponent(new Rigidbody2D { Mass = BombMass, GravityScale = BombGravity, FreezeRotation = true });
        o.AddComponent(new CircleCollider2D { Radius = 0.17f, Friction = 1f });
        o.AddComponent(new CircleCollider2D { Radius = 0.21f, IsTrigger = true });
        var bombe = EnemyTemplates.Child(o, "Bombe", Vector2.Zero);
        bombe.AddComponent(new SpriteRenderer { Sprite = sprites.Get("enemy/bomb"), SortingOrder = ShotOrder });
        var zuendung = EnemyTemplates.Child(o, "Zuendung", new Vector2(0.19f, 0.23f));
        zuendung.AddComponent(new SpriteRenderer { Sprite = sprites.Get("enemy/bomb_spark"), SortingOrder = ShotOrder + 1 });
        zuendung.AddComponent(new Animator { Controller = Flicker("Zuendung", 0.16f, 0.6f, 1.25f) });
        var blast = EnemyTemplates.Child(o, "Explosion", Vector2.Zero);
        blast.AddComponent(new SpriteRenderer { Sprite = sprites.Get("enemy/bomb_blast"), SortingOrder = ShotOrder + 2 });
        blast.AddComponent(new EffektVerlauf { Dauer = EnemyBombController.EXPLOSION_TIME, StartScale = 0.35f, EndScale = 1.05f, Drehung = 30f });
        blast.AddComponent(new CircleCollider2D { Radius = 0.8f, IsTrigger = true });
        blast.AddComponent(new BombeSendDamageCollider { damageValue = 2 });
        blast.SetActive(false);
        o.AddComponent(new EnemyBombController { Bombe = bombe, Zuendung = zuendung, Explosion = blast });
        return o;
    }

    /// <summary>
    /// The fire ball: a kinematic body with a trigger ball, <see cref="EnemyFireFly"/> (flying left) and a
    /// <see cref="BombeSendDamageCollider"/> of 1; its flickering picture faces the way it flies.
    /// </summary>
    public static GameObject FireBall(GameHost host)
    {
        var sprites = EnemyTemplates.SpritesOf(host);
        var o = new GameObject("Feuerball") { Layer = CollisionTable.EnemyShotLayer };
        o.AddComponent(new Rigidbody2D { IsKinematic = true });
        o.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        o.AddComponent<EnemyFireFly>();
        o.AddComponent(new BombeSendDamageCollider { damageValue = 1 });
        var picture = EnemyTemplates.Part(o, "Bild", Vector2.Zero, sprites.Get("hazard/fireball"), ShotOrder);
        picture.Transform.LocalScale = new Vector2(-1f, 1f); // drawn facing right, it flies left
        o.AddComponent(new Animator { Controller = Flicker("Bild", 0.3f, 0.92f, 1.08f, mirrored: true) });
        return o;
    }

    // A flame's flicker: the part grows and shrinks between two sizes (mirrored: it keeps facing left).
    private static AnimatorController Flicker(string path, float length, float low, float high, bool mirrored = false)
    {
        var x = mirrored ? -1f : 1f;
        var c = new AnimatorController("Flicker");
        c.AddState("Flicker", AnimationClip.Create("Flicker", length, loop: true)
            .Scale(path, (0f, new Vector2(low * x, low)), (length / 2, new Vector2(high * x, high * 0.95f)), (length, new Vector2(low * x, low)))
            .Build());
        return c;
    }

    // ------------------------------------------------------------------ armed walkers

    /// <summary>
    /// Gives the walker template <paramref name="walker"/> (made by <see cref="EnemyTemplates"/>) a ranged attack: the
    /// attack's component with its shot, the weapon it holds in front of its body ("Waffe", with a
    /// <see cref="EnemyWeaponLook"/>), and the animation trigger "Shot" on its animator.
    /// </summary>
    public static void Arm(GameHost host, GameObject walker, RangedAttack attack)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(walker);
        var sprites = EnemyTemplates.SpritesOf(host);
        var body = walker.Transform.Children.First(t => t.GameObject.Name == "Body").GameObject.GetComponent<SpriteRenderer>()!;
        var size = body.Sprite!.Size;
        var bodyAt = body.Transform.LocalPosition;
        // The grip in front of the belly, a little below the middle of the body.
        var grip = bodyAt + new Vector2(size.X * 0.36f, size.Y * 0.36f);
        Component component;
        string weapon;
        Vector2 muzzle;
        switch (attack)
        {
            case RangedAttack.Gun:
                weapon = "enemy/gun";
                muzzle = grip + RangedSprites.GunMuzzle;
                component = walker.AddComponent(new EnemyFireController { FireObject = Bullet(host, muzzle) });
                break;
            case RangedAttack.Laser:
                // The beam starts where the game puts it (0.25 forward, 0.15 down): the ray gun is held so that
                // its emitter is there.
                weapon = "enemy/laser_gun";
                muzzle = EnemyLaserController.Muendung;
                grip = muzzle - RangedSprites.LaserGunMuzzle;
                component = walker.AddComponent(new EnemyLaserController { LaserObject = Beam(host) });
                break;
            default:
                weapon = "enemy/bomb";
                grip = bodyAt + new Vector2(size.X * 0.4f, size.Y * 0.5f);
                muzzle = grip;
                component = walker.AddComponent(new EnemyBombDropController { Bomb = Bomb(host) });
                break;
        }
        var held = EnemyTemplates.Part(walker, "Waffe", grip, sprites.Get(weapon), WeaponOrder);
        if (attack == RangedAttack.Bombs) held.Transform.LocalScale = new Vector2(0.8f, 0.8f);
        var flash = EnemyTemplates.Part(held.GameObject, "Muendungsfeuer", muzzle - grip, sprites.Get("weapons/muzzle_flash"), WeaponOrder + 1);
        flash.Color = attack == RangedAttack.Laser ? BeamColor : Color4.FromHex("#ffe08a");
        flash.Enabled = attack != RangedAttack.Bombs;
        walker.AddComponent(new EnemyWeaponLook { Attack = component, Weapon = held.Transform, Flash = flash });
        walker.GetComponent<Animator>()?.Controller?.AddTrigger(Const.SHOT);
    }
}

/// <summary>
/// The look of a walker's weapon: raised a little while it takes aim (the walker stands for a ranged attack), a
/// kick back and a muzzle flash at each shot or throw. Drawing only: the rules never read it.
/// </summary>
public sealed class EnemyWeaponLook : Component
{
    /// <summary>The attack whose shots it shows: a gun, a ray gun or a bomb dropper.</summary>
    public Component? Attack;
    public Transform? Weapon;
    /// <summary>The flash at the muzzle (shown by its colour: a blink after a hit switches renderers).</summary>
    public SpriteRenderer? Flash;

    public const float KickTime = 0.12f;

    [NotCopied] private EnemyMoveAutoScript? walker;
    [NotCopied] private Vector2 rest;
    [NotCopied] private int seen;
    [NotCopied] private float since = float.PositiveInfinity;
    [NotCopied] private float aim;

    protected override void Awake()
    {
        walker = GetComponent<EnemyMoveAutoScript>();
        if (Weapon is not null) rest = Weapon.LocalPosition;
    }

    protected override void LateUpdate()
    {
        if (Weapon is null) return;
        var shots = Attack switch
        {
            EnemyShotCycle cycle => cycle.Schuesse,
            EnemyBombDropController bombs => bombs.Wuerfe,
            _ => 0,
        };
        if (shots != seen)
        {
            seen = shots;
            since = 0f;
        }
        else since += Time.DeltaTime;

        var aiming = walker is { triggerStopWalking: true, Die: false };
        aim += ((aiming ? 1f : 0f) - aim) * MathF.Min(1f, Time.DeltaTime * 12f);
        var kick = since < KickTime ? 1f - since / KickTime : 0f;
        Weapon.LocalPosition = rest + new Vector2(-0.08f * kick, 0.04f * aim);
        Weapon.LocalRotation = 8f * aim + 18f * kick;
        if (Flash is not null) Flash.Color = Flash.Color with { A = Attack is EnemyBombDropController ? 0f : kick };
    }
}
