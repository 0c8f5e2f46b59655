using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>
/// The boomerang thrower: <see cref="Arm"/> makes a walker template one (the level-file flag "boomerang"), and
/// <see cref="Boomerang"/> is what it throws.
/// </summary>
public static class BoomerangTemplates
{
    /// <summary>The walkers' flag that makes one a boomerang thrower.</summary>
    public const string Flag = "boomerang";

    /// <summary>
    /// The boomerang: a kinematic body with a trigger ball on the layer "Boomerang" (it meets the player, enemies, the
    /// ground, walls and the field's sides), <see cref="BoommerangFly"/>, and its picture "Bild", spinning.
    /// </summary>
    public static GameObject Boomerang(GameHost host)
    {
        var sprites = EnemyTemplates.SpritesOf(host);
        var o = new GameObject("Boomerang") { Layer = CollisionTable.BoomerangLayer };
        o.AddComponent(new Rigidbody2D { IsKinematic = true });
        o.AddComponent(new CircleCollider2D { Radius = 0.22f, IsTrigger = true });
        o.AddComponent<BoommerangFly>();
        EnemyTemplates.Part(o, "Bild", Vector2.Zero, sprites.Get("enemy/boomerang"), RangedTemplates.ShotOrder);
        var c = new AnimatorController("Boomerang");
        c.AddState("Spin", AnimationClip.Create("Spin", 0.32f, loop: true)
            .Rotation("Bild", (0f, 0f), (0.08f, 90f), (0.16f, 180f), (0.24f, 270f), (0.32f, 360f)).Build());
        o.AddComponent(new Animator { Controller = c });
        return o;
    }

    /// <summary>
    /// Makes the walker template <paramref name="walker"/> a boomerang thrower: tag "EnemyWalk", a
    /// <see cref="BoomerangFireController"/> with its boomerang, and the boomerang in its hand ("Waffe", with a
    /// <see cref="BoomerangLook"/>: gone while it flies).
    /// </summary>
    public static void Arm(GameHost host, GameObject walker)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(walker);
        var sprites = EnemyTemplates.SpritesOf(host);
        walker.Tag = Const.ENEMY_WALK;
        var thrower = walker.AddComponent(new BoomerangFireController { FireObject = Boomerang(host) });
        var body = walker.Transform.Children.First(t => t.GameObject.Name == "Body").GameObject.GetComponent<SpriteRenderer>()!;
        var size = body.Sprite!.Size;
        // Raised over its shoulder, ready to throw.
        var at = body.Transform.LocalPosition + new Vector2(-size.X * 0.2f, size.Y * 0.95f);
        var held = EnemyTemplates.Part(walker, "Waffe", at, sprites.Get("enemy/boomerang"), RangedTemplates.WeaponOrder);
        held.Transform.LocalRotation = 35f;
        held.Transform.LocalScale = new Vector2(0.8f, 0.8f);
        walker.AddComponent(new BoomerangLook { Thrower = thrower, Held = held });
    }
}

/// <summary>
/// The thrower's boomerang in its hand (drawing only): it rocks while the thrower winds up and is gone while the
/// boomerang flies.
/// </summary>
public sealed class BoomerangLook : Component
{
    public BoomerangFireController? Thrower;
    public SpriteRenderer? Held;

    [NotCopied] private float rest = float.NaN;

    protected override void LateUpdate()
    {
        if (Thrower is null || Held is null) return;
        if (float.IsNaN(rest)) rest = Held.Transform.LocalRotation;
        var flying = Thrower.boomerangIsActive;
        if (Held.GameObject.ActiveSelf == flying) Held.GameObject.SetActive(!flying);
        var windUp = Thrower.WindingUp;
        Held.Transform.LocalRotation = rest + (windUp ? 12f * MathF.Sin((float)Time.TimeAsDouble * 14f) : 0f);
    }
}
