using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>
/// The bouncing enemies a level places by name: "beluga" (a small floating whale on a diagonal) and "hullaballoon" (a
/// balloon creature on the flatter path).
/// </summary>
/// <remarks>
/// <para>One object tagged "Enemy" on layer "Enemy", its origin the middle of its body. It carries, in this order:
/// <see cref="EnemyBounceWalkScript"/>, <see cref="EnemyHealthController"/>, <see cref="EnemyDieFlying"/> (the points
/// pickup), <see cref="EnemySpielfeldVerlassenFixScript"/>, <see cref="EnemyBubble"/>, <see cref="PowController"/>, a
/// kinematic body, the trigger box that touches the player (<c>EnemyBoxCollider</c>), an <see cref="Animator"/>
/// ("Walk", "Rot", "Die": idle, swimming, swimming angry and dead, the clips swapping the body's look) and its motion
/// (<see cref="Motion.EnemyDress.Dress"/>: the rig squashes on a hit, the hit and dazed looks while it blinks, the
/// burst of its defeat).</para>
/// <para>Children: "Rig", mirrored so that the character (drawn facing right) faces left at scale 1 as the bouncer's
/// flag wants, holding "Body" (sorting order 5) and its moving parts (the whale's "Tail" 4 and "Flipper" 6, the
/// balloon's "String" 4 and "HandLeft", "HandRight" 6); and the bounce zones "Up", "Side" (in front) and "Down" on the
/// bounce-zone layer, each with a trigger box and a <see cref="BelugaBounceTrigger"/>.</para>
/// </remarks>
public static class BouncerTemplates
{
    public const string BelugaName = "beluga";
    public const string HullaballoonName = "hullaballoon";

    /// <summary>Speeds (units per second): the whale's vertical one, the balloon's horizontal one.</summary>
    public const float BelugaSpeed = 1.8f;
    public const float HullaballoonSpeed = 1.6f;

    /// <summary>The whale: 3 health (the cheeseburger's), on the diagonal.</summary>
    public static GameObject Beluga(GameHost host) =>
        Build(host, BelugaName, flat: false, speed: BelugaSpeed, health: h => h.Cheeseburger = true,
            box: new Vector2(0.95f, 0.62f), colour: Color4.FromHex("#8fc8ef"), parts: (rig, sprites) =>
            {
                EnemyTemplates.Part(rig, "Tail", new Vector2(-0.44f, -0.04f), sprites.Get("enemy/beluga/tail"), EnemyTemplates.BodyOrder - 1);
                EnemyTemplates.Part(rig, "Flipper", new Vector2(0.02f, -0.16f), sprites.Get("enemy/beluga/flipper"), EnemyTemplates.BodyOrder + 1);
            });

    /// <summary>The balloon: 1 health, on the flatter path.</summary>
    public static GameObject Hullaballoon(GameHost host) =>
        Build(host, HullaballoonName, flat: true, speed: HullaballoonSpeed, health: _ => { },
            box: new Vector2(0.7f, 0.78f), colour: Color4.FromHex("#ff8fb0"), parts: (rig, sprites) =>
            {
                EnemyTemplates.Part(rig, "String", new Vector2(-0.03f, -0.4f), sprites.Get("enemy/hullaballoon/string"), EnemyTemplates.BodyOrder - 1);
                EnemyTemplates.Part(rig, "HandLeft", new Vector2(-0.38f, -0.06f), sprites.Get("enemy/hullaballoon/hand"), EnemyTemplates.BodyOrder + 1);
                EnemyTemplates.Part(rig, "HandRight", new Vector2(0.38f, -0.06f), sprites.Get("enemy/hullaballoon/hand"), EnemyTemplates.BodyOrder + 1);
            });

    private static GameObject Build(GameHost host, string name, bool flat, float speed, Action<EnemyHealthController> health,
        Vector2 box, Action<GameObject, SpriteLibrary> parts, Color4 colour)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sprites = EnemyTemplates.SpritesOf(host);
        var root = new GameObject(name) { Tag = Const.ENEMY, Layer = host.Layers.NameToLayer(Const.ENEMY) };
        var move = root.AddComponent(new EnemyBounceWalkScript { Halluballoon = flat, speed = speed });
        health(root.AddComponent(new EnemyHealthController()));
        root.AddComponent(new EnemyDieFlying { Punkte = Pickups.Punkte(host, EnemyTemplates.PointsFor(name)) });
        root.AddComponent(new EnemySpielfeldVerlassenFixScript { Y_Beam = EnemyTemplates.BeamHeight });
        root.AddComponent(new EnemyBubble
        {
            EnemyBubbleGruen = sprites.Get($"enemy/{name}/bubble_green"),
            EnemyBubbleRot = sprites.Get($"enemy/{name}/bubble_red"),
        });
        root.AddComponent(EnemyTemplates.Pow(host));
        root.AddComponent(new Rigidbody2D { IsKinematic = true });
        move.EnemyBoxCollider = root.AddComponent(new BoxCollider2D { Size = box, IsTrigger = true });

        var rig = EnemyTemplates.Child(root, "Rig", Vector2.Zero);
        rig.Transform.LocalScale = new Vector2(-1f, 1f);
        var body = EnemyTemplates.Part(rig, "Body", Vector2.Zero, sprites.Get($"enemy/{name}/body"), EnemyTemplates.BodyOrder);
        parts(rig, sprites);

        move.EnemyUpCollider = Zone(root, move, "Up", new Vector2(0f, box.Y / 2 + 0.05f), new Vector2(box.X * 0.5f, 0.1f), oben: true);
        move.EnemySideCollider = Zone(root, move, "Side", new Vector2(-box.X / 2 - 0.05f, 0f), new Vector2(0.1f, box.Y * 0.5f), seite: true);
        move.EnemyDownCollider = Zone(root, move, "Down", new Vector2(0f, -box.Y / 2 - 0.05f), new Vector2(box.X * 0.5f, 0.1f), unten: true);

        root.AddComponent(new Animator { Controller = Animations(name, sprites, flat) });
        Motion.EnemyDress.Dress(host, root, body, [rig.Transform], Vector2.Zero, $"enemy/{name}", colour);
        return root;
    }

    private static GameObject Zone(GameObject root, EnemyBounceWalkScript move, string name, Vector2 at, Vector2 size,
        bool oben = false, bool unten = false, bool seite = false)
    {
        var zone = EnemyTemplates.Child(root, name, at);
        zone.Layer = Levels.CollisionTable.BounceZoneLayer;
        zone.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
        zone.AddComponent(new BelugaBounceTrigger { oben = oben, unten = unten, seite = seite, bounceScript = move });
        return zone;
    }

    // Idle before it starts, swimming (tail and flipper, or string and hands), the same faster and angry, and dead.
    private static AnimatorController Animations(string name, SpriteLibrary sprites, bool balloon)
    {
        var normal = sprites.Get($"enemy/{name}/body");
        var angry = sprites.Get($"enemy/{name}/angry");
        var dead = sprites.Get($"enemy/{name}/dead");

        AnimationClip Swim(string clip, float length, Sprite look, float swing)
        {
            var b = AnimationClip.Create(clip, length, loop: true)
                .SpriteSwap("Rig/Body", (0f, look))
                .PositionY("Rig", (0f, 0f), (length / 2, 0.06f), (length, 0f))
                .Rotation("Rig/Body", (0f, -swing * 0.2f), (length / 2, swing * 0.2f), (length, -swing * 0.2f));
            if (balloon)
            {
                b.Rotation("Rig/String", (0f, -swing), (length / 2, swing), (length, -swing))
                    .PositionY("Rig/HandLeft", (0f, -0.06f), (length / 2, 0.02f), (length, -0.06f))
                    .PositionY("Rig/HandRight", (0f, 0.02f), (length / 2, -0.06f), (length, 0.02f))
                    .Scale("Rig/Body", (0f, Vector2.One), (length / 2, new Vector2(1.04f, 0.96f)), (length, Vector2.One));
            }
            else
            {
                var suffix = ReferenceEquals(look, angry) ? "_angry" : "";
                b.SpriteSwap("Rig/Tail", (0f, sprites.Get($"enemy/{name}/tail{suffix}")))
                    .SpriteSwap("Rig/Flipper", (0f, sprites.Get($"enemy/{name}/flipper{suffix}")))
                    .Rotation("Rig/Tail", (0f, -swing), (length / 2, swing), (length, -swing))
                    .Rotation("Rig/Flipper", (0f, swing), (length / 2, -swing * 1.4f), (length, swing))
                    .Scale("Rig/Body", (0f, Vector2.One), (length / 4, new Vector2(1.03f, 0.97f)), (length * 3 / 4, new Vector2(0.97f, 1.03f)), (length, Vector2.One));
            }
            return b.Build();
        }

        var c = new AnimatorController(name).AddBool(Const.WALK).AddBool(Const.ROT).AddBool(Const.DIE);
        var idle = c.AddState("Idle", Swim("Idle", 1.6f, normal, 8f));
        var swim = c.AddState("Swim", Swim("Swim", 0.9f, normal, 18f));
        var rage = c.AddState("SwimAngry", Swim("SwimAngry", 0.5f, angry, 24f));
        var die = c.AddState("Dead", AnimationClip.Create("Dead", 1f, loop: true).SpriteSwap("Rig/Body", (0f, dead)).Build());
        c.AddAnyStateTransition(die).If(Const.DIE);
        idle.AddTransition(swim).If(Const.WALK).IfNot(Const.ROT);
        idle.AddTransition(rage).If(Const.ROT);
        swim.AddTransition(rage).If(Const.ROT);
        rage.AddTransition(swim).IfNot(Const.ROT);
        return c;
    }
}
