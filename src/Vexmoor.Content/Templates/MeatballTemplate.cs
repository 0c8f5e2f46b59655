using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>
/// The meatball a level places by name ("meatball"): one object tagged "Enemy" on layer "Enemy", its origin the
/// middle of its collision box.
/// </summary>
/// <remarks>
/// <para>It carries, in this order: <see cref="MeatballWalk"/>, <see cref="EnemyHealthController"/> (flag
/// <c>Meatball</c>: 1 health), <see cref="EnemyDieFlying"/>, <see cref="EnemySpielfeldVerlassenFixScript"/>,
/// <see cref="EnemyBubble"/>, <see cref="PowController"/>, its solid collision box (the meatball adds its physics
/// body when it wakes), an <see cref="Animator"/> (trigger "Jump", bool "Ground": standing, in the air
/// stretched with its arms up, a squash on landing; it never swaps sprites) and its motion
/// (<see cref="Motion.EnemyDress.Dress"/>, the hit and dazed looks on the standing body).</para>
/// <para>Children: "KoerperGround" and "KoerperJump" (the standing and the jumping body, order 5), "ArmLinks" (the
/// back arm, mirrored, order 4), "ArmRechts" (the front arm with the fork, order 6) and "GroundCheck" at the bottom.</para>
/// </remarks>
public static class MeatballTemplate
{
    public const string Name = "meatball";

    public static readonly Vector2 Box = new(0.66f, 0.64f);

    public static GameObject Create(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sprites = EnemyTemplates.SpritesOf(host);
        Sprite S(string part) => sprites.Get($"enemy/meatball/{part}");

        var root = new GameObject(Name) { Tag = Const.ENEMY, Layer = host.Layers.NameToLayer(Const.ENEMY) };
        var move = root.AddComponent(new MeatballWalk
        {
            KoerperDefaultSprite = S("body"), KoerperJumpSprite = S("jump"), ArmLinksSprite = S("arm_left"), ArmRechtsSprite = S("arm_right"),
            KoerperDefaultRotSprite = S("angry"), KoerperJumpRotSprite = S("jump_angry"), ArmLinksRotSprite = S("arm_left_angry"), ArmRechtsRotSprite = S("arm_right_angry"),
            KoerperDeadSprite = S("dead"), ArmLinksDeadSprite = S("arm_left_dead"), ArmRechtsDeadSprite = S("arm_right_dead"),
            whatIsGround = host.Layers.GetMask(Const.GROUND, Const.GROUND_ENDGEGNER),
        });
        root.AddComponent(new EnemyHealthController { Meatball = true });
        root.AddComponent(new EnemyDieFlying { Punkte = Pickups.Punkte(host, EnemyTemplates.PointsFor(Name)) });
        root.AddComponent(new EnemySpielfeldVerlassenFixScript { Y_Beam = EnemyTemplates.BeamHeight });
        root.AddComponent(new EnemyBubble { EnemyBubbleGruen = S("bubble_green"), EnemyBubbleRot = S("bubble_red") });
        root.AddComponent(EnemyTemplates.Pow(host));
        move.EnemyTriggerCollider = root.AddComponent(new BoxCollider2D { Size = Box, Friction = 0f });

        var ground = EnemyTemplates.Part(root, "KoerperGround", Vector2.Zero, S("body"), EnemyTemplates.BodyOrder);
        var jump = EnemyTemplates.Part(root, "KoerperJump", new Vector2(0f, -0.05f), S("jump"), EnemyTemplates.BodyOrder);
        jump.GameObject.SetActive(false);
        var left = EnemyTemplates.Part(root, "ArmLinks", ArmLinks, S("arm_left"), EnemyTemplates.BodyOrder - 1);
        left.Transform.LocalScale = new Vector2(-1f, 1f);
        var right = EnemyTemplates.Part(root, "ArmRechts", ArmRechts, S("arm_right"), EnemyTemplates.BodyOrder + 1);
        move.KoerperGround = ground.GameObject;
        move.KoerperJump = jump.GameObject;
        move.KoerperGroundRenderer = ground;
        move.KoerperJumpRenderer = jump;
        move.ArmLinksRenderer = left;
        move.ArmRechtsRenderer = right;
        move.GroundCheck = EnemyTemplates.Child(root, "GroundCheck", new Vector2(0f, -Box.Y / 2)).Transform;

        root.AddComponent(new Animator { Controller = Animations() });
        Motion.EnemyDress.Dress(host, root, ground, [ground.Transform, jump.Transform, left.Transform, right.Transform],
            new Vector2(0f, -Box.Y / 2), "enemy/meatball", Color4.FromHex("#a0522d"));
        return root;
    }

    private static readonly Vector2 ArmLinks = new(-0.26f, -0.06f);
    private static readonly Vector2 ArmRechts = new(0.24f, -0.1f);

    private static AnimatorController Animations()
    {
        var stand = AnimationClip.Create("Stand", 0.8f, loop: true)
            .Scale("KoerperGround", (0f, Vector2.One), (0.4f, new Vector2(1.03f, 0.97f)), (0.8f, Vector2.One))
            .Rotation("ArmLinks", (0f, 0f), (0.4f, 12f), (0.8f, 0f))
            .Rotation("ArmRechts", (0f, 0f), (0.4f, -10f), (0.8f, 0f))
            .Position("ArmLinks", (0f, ArmLinks)).Position("ArmRechts", (0f, ArmRechts))
            .Build();
        var air = AnimationClip.Create("Air", 0.24f, loop: true)
            .Scale("KoerperGround", (0f, new Vector2(0.9f, 1.1f)), (0.12f, new Vector2(0.95f, 1.05f)), (0.24f, new Vector2(0.9f, 1.1f)))
            .Rotation("ArmLinks", (0f, 35f), (0.12f, 50f), (0.24f, 35f))
            .Rotation("ArmRechts", (0f, 30f), (0.12f, 45f), (0.24f, 30f))
            .Position("ArmLinks", (0f, ArmLinks + new Vector2(0f, 0.06f))).Position("ArmRechts", (0f, ArmRechts + new Vector2(0f, 0.08f)))
            .Build();
        var land = AnimationClip.Create("Land", 0.14f, loop: false)
            .Scale("KoerperGround", (0f, new Vector2(1.18f, 0.82f)), (0.14f, Vector2.One))
            .Rotation("ArmLinks", (0f, -20f), (0.14f, 0f))
            .Rotation("ArmRechts", (0f, -25f), (0.14f, 0f))
            .Position("ArmLinks", (0f, ArmLinks - new Vector2(0f, 0.06f)), (0.14f, ArmLinks))
            .Position("ArmRechts", (0f, ArmRechts - new Vector2(0f, 0.06f)), (0.14f, ArmRechts))
            .Build();

        var c = new AnimatorController("Meatball").AddTrigger(Const.JUMP).AddBool(Const.GROUND, true);
        var standState = c.AddState("Stand", stand);
        var airState = c.AddState("Air", air);
        var landState = c.AddState("Land", land);
        standState.AddTransition(airState).IfNot(Const.GROUND);
        airState.AddTransition(landState).If(Const.GROUND);
        landState.AddTransition(airState).IfNot(Const.GROUND);
        landState.AddTransition(standState).WithExitTime();
        return c;
    }
}
