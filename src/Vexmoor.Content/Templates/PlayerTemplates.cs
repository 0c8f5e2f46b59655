using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>
/// The two player templates that the level controller copies into a level (<see cref="GameLogic.Zorka"/> and
/// <see cref="GameLogic.MechWarrior"/>): Zorka on foot and the walking mech. Both are tagged "Player", lie on layer
/// "Player", belong to no scene and end with <see cref="PlayerCombat.Equip"/>, which adds the fighting side.
/// </summary>
/// <remarks>
/// <para><b>The root</b> (named "Zorka" or "MechWarrior") is the player object. Its origin is the middle of the body
/// collider (shots are made at the player's position, so they fly at chest height); the soles lie
/// <see cref="ZorkaFeet"/> / <see cref="MechFeet"/> below it. It carries, in this order: <see cref="PlayerController"/>,
/// <see cref="Animator"/>, the solid body collider (<see cref="PlayerController.PlayerJumpCollider"/>, friction 0 so she
/// never sticks to walls), the trigger collider that zones and enemies detect
/// (<see cref="PlayerController.PlayerTriggerCollider"/>), both switched off until the level starts, and a
/// <see cref="LightningFlashEffect"/> (off) over all parts (<see cref="PlayerController.Lightning"/>). There is no rigid
/// body on the template: the player controller adds it when the level starts. Then come the components of
/// <see cref="PlayerCombat.Equip"/>.</para>
/// <para><b>Zorka's children</b> (positions from <see cref="ZorkaRig"/>, measured from the ground point):</para>
/// <list type="bullet">
/// <item>"Body": "zorka/body", sorting order 10 (<see cref="PlayerController.KoerperSpriteRenderer"/>; normal and
///   glowing sprites "zorka/body", "zorka/body_glowing"). Armour worn over her (helmet, chest plate) belongs under
///   "Body" so it follows the body's animation; "zorka/helmet" at <see cref="ZorkaRig.HeadCentre"/> − Body, order 12;
///   "zorka/chestplate" at <see cref="ZorkaRig.Chest"/> − Body, order 11.</item>
/// <item>"Body/XRay": the X-ray visor "zorka/xray_glasses", order 13, inactive (<see cref="PlayerController.XRay"/>).</item>
/// <item>"FootLeft": the back foot "zorka/foot", order 9 (behind the body); "FootRight": the front foot, order 11.
///   The armour swaps their sprites ("zorka/armoured_foot").</item>
/// <item>"Hand": the right hand's mount at <see cref="ZorkaRig.Hand"/>, with no picture of its own: each weapon
///   visual hangs under it with its own hand renderer (weapon order 14, hand order 15), pivoted at the grip so it
///   sits at the mount's origin. The attack animations turn and push "Hand".</item>
/// <item>"GroundCheck": the ground probe at the soles (<see cref="PlayerController.GroundCheck"/>).</item>
/// <item>"StartBubble": "bubble/start" around her, order 20, active (<see cref="PlayerController.StartBubble"/>).</item>
/// </list>
/// <para><b>The mech's children</b> (positions from <see cref="MechRig"/>): "Head" (hull and cockpit, order 10),
/// "Head/XRay" (the visor on the pilot, order 12, inactive), "LegLeft" (order 7) and "LegRight" (order 11) pivoted at
/// the hips, "ArmLeft" (order 6) and "ArmRight" (order 12) pivoted at the shoulders with the barrels pointing forward,
/// "ArmRight/Muzzle" (an empty point at the front barrel's tip), "GroundCheck" and "StartBubble" (scaled to fit
/// the mech). Each part's normal and glowing sprites are in the mech fields of <see cref="PlayerController"/>.</para>
/// <para><b>The animator</b> on the root (one controller per template) has the parameters "Speed" (float), "Jump",
/// "GroundCheck" (bools), "JumpTrigger" (trigger), "AktuelleWaffe" (int) and "Shoot" (a trigger: the attack pose
/// plays once per shot and returns by itself, so nothing needs to reset it). States: "Idle" (default), "Run" (Speed
/// above <see cref="RunFrom"/> on the ground), "Jump" (the rising part, entered on JumpTrigger), "Fall" (in the air after the apex or off
/// a ledge) and one attack state per weapon code, entered from any state on Shoot with "AktuelleWaffe" equal to its
/// code: "AttackSword" (0), "AttackBow" (1), "AttackShotgun" (2), "AttackBazooka" (3) on Zorka, "AttackMech" (4) on
/// the mech. The clips key the positions and rotations of the parts only, never sprites, so the armour, the weapon
/// visuals and the glowing sprites keep the pictures the game gives them.</para>
/// <para>Both fire the same water drop (<see cref="WaterDrop"/>) from the water cannon.</para>
/// </remarks>
public static class PlayerTemplates
{
    public const string ZorkaName = "Zorka";
    public const string MechName = "MechWarrior";

    /// <summary>How far Zorka's soles lie below her origin (half her body collider).</summary>
    public const float ZorkaFeet = 0.5f;

    /// <summary>How far the mech's soles lie below its origin.</summary>
    public const float MechFeet = 0.65f;

    /// <summary>Zorka's body collider (her trigger collider is a little wider).</summary>
    public static readonly Vector2 ZorkaCollider = new(0.5f, 1f);
    public static readonly Vector2 MechCollider = new(0.9f, 1.3f);

    /// <summary>The attack state of each weapon code.</summary>
    public static readonly IReadOnlyList<(int Code, string State)> ZorkaAttacks =
        [(0, "AttackSword"), (1, "AttackBow"), (2, "AttackShotgun"), (3, "AttackBazooka")];
    public const int MechWeaponCode = 4;

    /// <summary>"Speed" above this runs (below it stands): the player's speed is her run input, 0 to 1; the menu
    /// demo walks at 0.1.</summary>
    public const float RunFrom = 0.05f;
    public const string MechAttack = "AttackMech";

    /// <summary>Zorka on foot, in her start bubble.</summary>
    public static GameObject CreateZorka(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sprites = SpritesOf(host);
        var root = Root(host, ZorkaName);
        var ground = new Vector2(0f, -ZorkaFeet);

        var controller = root.AddComponent<PlayerController>();
        root.AddComponent(new Animator { Controller = ZorkaAnimations.Controller() });
        Colliders(root, controller, ZorkaCollider, triggerWidth: 0.6f);

        var body = Part(root, "Body", ground + ZorkaRig.Body, sprites.Get("zorka/body"), 10);
        Part(root, "FootLeft", ground + ZorkaRig.BackFoot, sprites.Get("zorka/foot"), 9);
        Part(root, "FootRight", ground + ZorkaRig.FrontFoot, sprites.Get("zorka/foot"), 11);
        Child(root, "Hand", ground + ZorkaRig.Hand);
        var xray = Part(body.GameObject, "XRay", ZorkaRig.Glasses - ZorkaRig.Body, sprites.Get("zorka/xray_glasses"), 13);
        xray.GameObject.SetActive(false);

        controller.KoerperSpriteRenderer = body;
        controller.KoerperNormal = sprites.Get("zorka/body");
        controller.KoerperGlowing = sprites.Get("zorka/body_glowing");
        Common(root, controller, sprites, host.Layers, ground, xray.GameObject, bubbleCentre: new Vector2(0f, 0.05f), bubbleScale: 1f);

        PlayerCombat.Equip(root, PlayerKind.Zorka);
        return root;
    }

    /// <summary>The walking mech that replaces Zorka when it is the current weapon.</summary>
    public static GameObject CreateMech(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sprites = SpritesOf(host);
        var root = Root(host, MechName);
        var ground = new Vector2(0f, -MechFeet);

        var controller = root.AddComponent<PlayerController>();
        root.AddComponent(new Animator { Controller = MechAnimations.Controller() });
        Colliders(root, controller, MechCollider, triggerWidth: 1f);

        var armLeft = Part(root, "ArmLeft", ground + MechRig.ArmLeft, sprites.Get("mech/arm_left"), 6);
        var legLeft = Part(root, "LegLeft", ground + MechRig.LegLeft, sprites.Get("mech/leg_left"), 7);
        var head = Part(root, "Head", ground + MechRig.Head, sprites.Get("mech/head"), 10);
        var legRight = Part(root, "LegRight", ground + MechRig.LegRight, sprites.Get("mech/leg_right"), 11);
        var armRight = Part(root, "ArmRight", ground + MechRig.ArmRight, sprites.Get("mech/arm_right"), 12);
        Child(armRight.GameObject, "Muzzle", MechRig.MuzzleFromShoulder);
        var xray = Part(head.GameObject, "XRay", MechRig.PilotEyes, sprites.Get("zorka/xray_glasses"), 12);
        xray.Transform.LocalScale = new Vector2(0.55f, 0.55f);
        xray.GameObject.SetActive(false);

        controller.MechwarriorKopfSpriteRenderer = head;
        controller.MechwarriorKopfNormal = sprites.Get("mech/head");
        controller.MechwarriorKopfGlowing = sprites.Get("mech/head_glowing");
        controller.MechwarriorBeinLinksSpriteRenderer = legLeft;
        controller.MechwarriorBeinLinksNormal = sprites.Get("mech/leg_left");
        controller.MechwarriorBeinLinksGlowing = sprites.Get("mech/leg_left_glowing");
        controller.MechwarriorBeinRechtsSpriteRenderer = legRight;
        controller.MechwarriorBeinRechtsNormal = sprites.Get("mech/leg_right");
        controller.MechwarriorBeinRechtsGlowing = sprites.Get("mech/leg_right_glowing");
        controller.MechwarriorArmLinksSpriteRenderer = armLeft;
        controller.MechwarriorArmLinksNormal = sprites.Get("mech/arm_left");
        controller.MechwarriorArmLinksGlowing = sprites.Get("mech/arm_left_glowing");
        controller.MechwarriorArmRechtsSpriteRenderer = armRight;
        controller.MechwarriorArmRechtsNormal = sprites.Get("mech/arm_right");
        controller.MechwarriorArmRechtsGlowing = sprites.Get("mech/arm_right_glowing");
        Common(root, controller, sprites, host.Layers, ground, xray.GameObject, bubbleCentre: Vector2.Zero, bubbleScale: 1.2f);

        PlayerCombat.Equip(root, PlayerKind.Mech);
        return root;
    }

    // ------------------------------------------------------------------ building blocks

    private static SpriteLibrary SpritesOf(GameHost host)
    {
        var library = SpriteLibrary.For(host);
        // Tests and tools may build templates on a bare host: the catalogue's sprites are then registered here.
        if (!library.Contains("mech/head")) Scenes.ContentSetup.RegisterSprites(library);
        return library;
    }

    private static GameObject Root(GameHost host, string name)
    {
        if (host.Layers.NameToLayer(Const.PLAYER) < 0) Const.RegisterLayers(host.Layers);
        return new GameObject(name) { Tag = Const.PLAYER, Layer = host.Layers.NameToLayer(Const.PLAYER) };
    }

    private static void Colliders(GameObject root, PlayerController controller, Vector2 size, float triggerWidth)
    {
        var solid = root.AddComponent(new BoxCollider2D { Size = size, Friction = 0f });
        var trigger = root.AddComponent(new BoxCollider2D { Size = size with { X = triggerWidth }, IsTrigger = true });
        solid.Enabled = false;
        trigger.Enabled = false;
        controller.PlayerJumpCollider = solid;
        controller.PlayerTriggerCollider = trigger;
        var lightning = root.AddComponent(new LightningFlashEffect { On = false, Seed = 7 });
        controller.Lightning = lightning;
    }

    /// <summary>The parts and values both templates share: ground probe, start bubble, visor, ground layers.</summary>
    private static void Common(GameObject root, PlayerController controller, SpriteLibrary sprites, LayerTable layers,
        Vector2 ground, GameObject xray, Vector2 bubbleCentre, float bubbleScale)
    {
        controller.GroundCheck = Child(root, "GroundCheck", ground);
        var bubble = Part(root, "StartBubble", bubbleCentre, sprites.Get("bubble/start"), 20);
        bubble.Transform.LocalScale = new Vector2(bubbleScale, bubbleScale);
        controller.StartBubble = bubble.GameObject;
        controller.XRay = xray;
        controller.whatIsGround = GroundMask(layers);
        controller.Wassertropfen = WaterDrop.Create(sprites, layers);
    }

    /// <summary>The layers the player stands on: floors and platforms, the boss arena's floor and walls.</summary>
    public static int GroundMask(LayerTable layers) => layers.GetMask(Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL);

    private static Transform Child(GameObject parent, string name, Vector2 localPosition)
    {
        var child = new GameObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }

    private static SpriteRenderer Part(GameObject parent, string name, Vector2 localPosition, Sprite sprite, int order)
    {
        var t = Child(parent, name, localPosition);
        return t.GameObject.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
    }
}

/// <summary>
/// Writes the cut-out clips of a template: every clip keys the position and rotation of every animated part, given
/// as offsets from the part's rest place, so a state never leaves a part where the previous one put it.
/// </summary>
internal sealed class PoseClips
{
    private readonly (string Path, Vector2 RestAt)[] parts;

    public PoseClips(params (string Path, Vector2 RestAt)[] parts) => this.parts = parts;

    /// <summary>One part's offset in a key: moved by (dx, dy), turned by rot degrees (counter-clockwise).</summary>
    public readonly record struct Offset(float Dx, float Dy, float Rot);

    public static readonly Offset Rest = new(0, 0, 0);

    /// <summary>A clip whose keys give one offset per part, in the order the parts were listed.</summary>
    public AnimationClip Clip(string name, float length, bool loop, params (float Time, Offset[] Parts)[] keys)
    {
        var builder = AnimationClip.Create(name, length, loop);
        for (var p = 0; p < parts.Length; p++)
        {
            var (path, rest) = parts[p];
            var positions = new (float, Vector2)[keys.Length];
            var rotations = new (float, float)[keys.Length];
            for (var k = 0; k < keys.Length; k++)
            {
                if (keys[k].Parts.Length != parts.Length)
                    throw new ArgumentException($"Clip '{name}': key {k} gives {keys[k].Parts.Length} parts, not {parts.Length}.");
                var o = keys[k].Parts[p];
                positions[k] = (keys[k].Time, rest + new Vector2(o.Dx, o.Dy));
                rotations[k] = (keys[k].Time, o.Rot);
            }
            builder.Position(path, positions).Rotation(path, rotations);
        }
        return builder.Build();
    }

    /// <summary>A clip that holds one pose.</summary>
    public AnimationClip Pose(string name, float length, params Offset[] pose) => Clip(name, length, false, (0f, pose));

    /// <summary>
    /// The state machine both templates share: idle, run, the rising jump, the fall and one attack per weapon code.
    /// </summary>
    public static AnimatorController Machine(string name, AnimationClip idle, AnimationClip run, AnimationClip jumpClip,
        AnimationClip fall, IEnumerable<(int Code, string State, AnimationClip Clip)> attacks)
    {
        var c = new AnimatorController(name)
            .AddFloat(Const.SPEED)
            .AddBool(Const.JUMP)
            .AddBool(Const.GROUND_CHECK, true)
            .AddTrigger(Const.JUMPTRIGGER)
            .AddInt(Const.AKTUELLEWAFFE)
            .AddTrigger(Const.SHOOT);
        var idleState = c.AddState("Idle", idle);
        var runState = c.AddState("Run", run);
        var jumpState = c.AddState("Jump", jumpClip, loop: false);
        var fallState = c.AddState("Fall", fall, loop: false);

        c.AddAnyStateTransition(jumpState).If(Const.JUMPTRIGGER).Duration(0.05f);
        foreach (var (code, state, clip) in attacks)
        {
            var attack = c.AddState(state, clip, loop: false);
            c.AddAnyStateTransition(attack).If(Const.SHOOT).IntEquals(Const.AKTUELLEWAFFE, code);
            attack.AddTransition(idleState).WithExitTime(1f).Duration(0.05f);
        }

        idleState.AddTransition(fallState).IfNot(Const.GROUND_CHECK).Duration(0.1f);
        idleState.AddTransition(runState).Greater(Const.SPEED, PlayerTemplates.RunFrom).Duration(0.05f);
        runState.AddTransition(fallState).IfNot(Const.GROUND_CHECK).Duration(0.1f);
        runState.AddTransition(idleState).Less(Const.SPEED, PlayerTemplates.RunFrom).Duration(0.08f);
        jumpState.AddTransition(fallState).IfNot(Const.JUMP).Duration(0.15f);
        // A jump asked for but never taken (the ground went away first) does not leave her in the jump pose.
        jumpState.AddTransition(idleState).If(Const.GROUND_CHECK).WithExitTime(1f).Duration(0.05f);
        fallState.AddTransition(idleState).If(Const.GROUND_CHECK).Duration(0.05f);
        return c;
    }
}

/// <summary>Zorka's clips: body, back foot, front foot and the weapon hand.</summary>
internal static class ZorkaAnimations
{
    private static readonly Vector2 Ground = new(0f, -PlayerTemplates.ZorkaFeet);

    private static PoseClips.Offset O(float dx, float dy, float rot = 0) => new(dx, dy, rot);

    public static AnimatorController Controller()
    {
        var clips = new PoseClips(
            ("Body", Ground + ZorkaRig.Body),
            ("FootLeft", Ground + ZorkaRig.BackFoot),
            ("FootRight", Ground + ZorkaRig.FrontFoot),
            ("Hand", Ground + ZorkaRig.Hand));
        var rest = PoseClips.Rest;

        // Breathing: the body and hand rise a little and settle.
        var idle = clips.Clip("Zorka Idle", 1.2f, true,
            (0f, [rest, rest, rest, rest]),
            (0.6f, [O(0, 0.012f), rest, rest, O(0, 0.012f, 3)]),
            (1.2f, [rest, rest, rest, rest]));

        // Each foot pushes back on the ground for half the cycle and swings forward, lifted, for the other half;
        // the body bobs up as the feet pass and leans into the run.
        var run = clips.Clip("Zorka Run", 0.4f, true,
            (0f, [O(0, 0, -5), O(-0.08f, 0.015f, 0), O(0.08f, 0, 0), O(-0.02f, 0, -8)]),
            (0.1f, [O(0, 0.02f, -5), O(0, 0.05f, 15), O(0, 0, 0), O(0, 0.02f, 0)]),
            (0.2f, [O(0, 0, -5), O(0.08f, 0, 0), O(-0.08f, 0.015f, 0), O(0.02f, 0, 8)]),
            (0.3f, [O(0, 0.02f, -5), O(0, 0, 0), O(0, 0.05f, 15), O(0, 0.02f, 0)]),
            (0.4f, [O(0, 0, -5), O(-0.08f, 0.015f, 0), O(0.08f, 0, 0), O(-0.02f, 0, -8)]));

        var jump = clips.Clip("Zorka Jump", 0.25f, false,
            (0f, [rest, rest, rest, rest]),
            (0.12f, [O(0, 0.02f, -6), O(-0.02f, -0.03f, -20), O(0.04f, 0.06f, 25), O(0.02f, 0.08f, 20)]));

        var fall = clips.Clip("Zorka Fall", 0.3f, false,
            (0f, [O(0, 0.02f, -6), O(-0.02f, -0.03f, -20), O(0.04f, 0.06f, 25), O(0.02f, 0.08f, 20)]),
            (0.3f, [O(0, 0, 3), O(0.01f, 0.03f, 10), O(0.02f, -0.02f, -10), O(0.01f, 0.05f, 10)]));

        // Attacks move the weapon hand (the weapon hangs under it) and let the body follow through.
        var sword = clips.Clip("Zorka Sword", 0.3f, false,
            (0f, [rest, rest, rest, rest]),
            (0.06f, [O(0, 0, 5), rest, rest, O(-0.05f, 0.04f, 45)]),
            (0.15f, [O(0.02f, 0, -8), rest, O(0.03f, 0, 0), O(0.08f, -0.02f, -85)]),
            (0.24f, [O(0.02f, 0, -8), rest, O(0.03f, 0, 0), O(0.08f, -0.02f, -85)]),
            (0.3f, [rest, rest, rest, rest]));
        var bow = clips.Clip("Zorka Bow", 0.35f, false,
            (0f, [rest, rest, rest, rest]),
            (0.15f, [O(-0.01f, 0, 3), rest, rest, O(-0.05f, 0.01f, 0)]),
            (0.2f, [O(0.01f, 0, -2), rest, rest, O(0.04f, 0, 0)]),
            (0.35f, [rest, rest, rest, rest]));
        var shotgun = clips.Clip("Zorka Shotgun", 0.3f, false,
            (0f, [rest, rest, rest, rest]),
            (0.05f, [O(-0.02f, 0, 5), rest, rest, O(-0.07f, 0.02f, 18)]),
            (0.3f, [rest, rest, rest, rest]));
        var bazooka = clips.Clip("Zorka Bazooka", 0.4f, false,
            (0f, [rest, rest, rest, rest]),
            (0.06f, [O(-0.05f, 0, 6), O(-0.03f, 0, 0), rest, O(-0.1f, 0.02f, 10)]),
            (0.4f, [rest, rest, rest, rest]));

        var attacks = new[] { sword, bow, shotgun, bazooka };
        return PoseClips.Machine("Zorka", idle, run, jump, fall,
            PlayerTemplates.ZorkaAttacks.Select((a, i) => (a.Code, a.State, attacks[i])));
    }
}

/// <summary>The mech's clips: hull, legs and arms; heavy, slower steps.</summary>
internal static class MechAnimations
{
    private static readonly Vector2 Ground = new(0f, -PlayerTemplates.MechFeet);

    private static PoseClips.Offset O(float dx, float dy, float rot = 0) => new(dx, dy, rot);

    public static AnimatorController Controller()
    {
        var clips = new PoseClips(
            ("Head", Ground + MechRig.Head),
            ("LegLeft", Ground + MechRig.LegLeft),
            ("LegRight", Ground + MechRig.LegRight),
            ("ArmLeft", Ground + MechRig.ArmLeft),
            ("ArmRight", Ground + MechRig.ArmRight));
        var rest = PoseClips.Rest;

        // An idle hum: the hull and arms sink a touch and come back.
        var idle = clips.Clip("Mech Idle", 1.6f, true,
            (0f, [rest, rest, rest, rest, rest]),
            (0.8f, [O(0, -0.015f), rest, rest, O(0, -0.012f, -2), O(0, -0.012f, -2)]),
            (1.6f, [rest, rest, rest, rest, rest]));

        // A positive turn swings a leg forward about its hip; the hull dips at each footfall.
        var walk = clips.Clip("Mech Walk", 0.6f, true,
            (0f, [O(0, -0.03f, -2), O(0, 0, -18), O(0, 0, 18), O(0, 0, 4), O(0, 0, -4)]),
            (0.15f, [O(0, 0.01f, -2), O(0, 0.04f, 0), O(0, 0, 0), O(0, 0.01f, 0), O(0, 0.01f, 0)]),
            (0.3f, [O(0, -0.03f, -2), O(0, 0, 18), O(0, 0, -18), O(0, 0, -4), O(0, 0, 4)]),
            (0.45f, [O(0, 0.01f, -2), O(0, 0, 0), O(0, 0.04f, 0), O(0, 0.01f, 0), O(0, 0.01f, 0)]),
            (0.6f, [O(0, -0.03f, -2), O(0, 0, -18), O(0, 0, 18), O(0, 0, 4), O(0, 0, -4)]));

        var jump = clips.Clip("Mech Jump", 0.25f, false,
            (0f, [rest, rest, rest, rest, rest]),
            (0.12f, [O(0, 0.02f), O(0, 0.06f, -14), O(0, 0.08f, 24), O(0, 0.04f, 15), O(0, 0.04f, 12)]));

        var fall = clips.Clip("Mech Fall", 0.3f, false,
            (0f, [O(0, 0.02f), O(0, 0.06f, -14), O(0, 0.08f, 24), O(0, 0.04f, 15), O(0, 0.04f, 12)]),
            (0.3f, [rest, O(0, 0, 8), O(0, 0, -8), O(0, 0.02f, 8), O(0, 0.02f, 6)]));

        // The laser's kick: both arms recoil, the front one first, the hull rocks back.
        var attack = clips.Clip("Mech Fire", 0.3f, false,
            (0f, [rest, rest, rest, rest, rest]),
            (0.04f, [O(-0.02f, 0, 2), rest, rest, rest, O(-0.1f, 0.01f, 6)]),
            (0.1f, [O(-0.03f, 0, 2), rest, rest, O(-0.07f, 0, 4), O(-0.06f, 0, 3)]),
            (0.3f, [rest, rest, rest, rest, rest]));

        return PoseClips.Machine("MechWarrior", idle, walk, jump, fall,
            [(PlayerTemplates.MechWeaponCode, PlayerTemplates.MechAttack, attack)]);
    }
}
