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
/// <item>"HandBack": the free hand "zorka/hand" at <see cref="ZorkaRig.BackHand"/>, order 8 (behind the body), a
///   little shaded; it swings in the run and draws the bow's string. Its motion gloves it with the weapon hand.</item>
/// <item>"Body/Face": a face overlay (order 10, clear), shown by her motion for a blink ("zorka/eyelids") or a
///   hit ("zorka/ouch").</item>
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
/// a ledge), "Land" (a short settle when the ground is back) and one attack state per weapon code, entered from any
/// state on Shoot with "AktuelleWaffe" equal to its code: "AttackSword" (0), "AttackBow" (1), "AttackShotgun" (2),
/// "AttackBazooka" (3) on Zorka, "AttackMech" (4) on the mech (the clips: <see cref="ZorkaAnimations"/>,
/// <see cref="MechAnimations"/>, the machine: <see cref="AnimationSet.Machine"/>). The clips key the positions,
/// rotations and scales of the parts only, never sprites, so the armour, the weapon visuals and the glowing sprites
/// keep the pictures the game gives them.</para>
/// <para><b>The motion</b> (<see cref="Motion.PlayerMotion.Dress"/>, last): a <see cref="SquashStretch"/> over the
/// animated parts about the soles and <see cref="Motion.PlayerMotion"/>, which squashes, stretches and raises dust at
/// take-off, landing and turns, blinks her eyes, and makes the death a spin of her own picture with a burst.</para>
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

    /// <summary>The free hand is a little in shadow behind her body.</summary>
    public static readonly Color4 BackHandShade = new(0.86f, 0.84f, 0.88f);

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
        root.AddComponent(new Animator { Controller = ZorkaAnimations.Set().Machine() });
        Colliders(root, controller, ZorkaCollider, triggerWidth: 0.6f);

        var body = Part(root, "Body", ground + ZorkaRig.Body, sprites.Get("zorka/body"), 10);
        Part(root, "FootLeft", ground + ZorkaRig.BackFoot, sprites.Get("zorka/foot"), 9);
        Part(root, "FootRight", ground + ZorkaRig.FrontFoot, sprites.Get("zorka/foot"), 11);
        Child(root, "Hand", ground + ZorkaRig.Hand);
        var backHand = Part(root, "HandBack", ground + ZorkaRig.BackHand, sprites.Get("zorka/hand"), 8);
        backHand.Color = BackHandShade;
        // Clear until her motion shows it (by its colour: the blink after a hit switches renderers on).
        var face = Part(body.GameObject, "Face", Vector2.Zero, sprites.Get("zorka/eyelids"), 10);
        face.Color = Color4.White with { A = 0f };
        var xray = Part(body.GameObject, "XRay", ZorkaRig.Glasses - ZorkaRig.Body, sprites.Get("zorka/xray_glasses"), 13);
        xray.GameObject.SetActive(false);

        controller.KoerperSpriteRenderer = body;
        controller.KoerperNormal = sprites.Get("zorka/body");
        controller.KoerperGlowing = sprites.Get("zorka/body_glowing");
        Common(root, controller, sprites, host.Layers, ground, xray.GameObject, bubbleCentre: new Vector2(0f, 0.05f), bubbleScale: 1f);

        PlayerCombat.Equip(root, PlayerKind.Zorka);
        var motion = Motion.PlayerMotion.Dress(root, ground, ["Body", "FootLeft", "FootRight", "Hand", "HandBack"], face, backHand);
        motion.Blink = sprites.Get("zorka/eyelids");
        motion.Ouch = sprites.Get("zorka/ouch");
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
        root.AddComponent(new Animator { Controller = MechAnimations.Set().Machine() });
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
        Motion.PlayerMotion.Dress(root, ground, ["Head", "LegLeft", "LegRight", "ArmLeft", "ArmRight"], face: null, backHand: null);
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
        // Reusable: a respawn takes a copy readied at the load (and later the one that died) instead of copying anew.
        return new GameObject(name) { Tag = Const.PLAYER, Layer = host.Layers.NameToLayer(Const.PLAYER), Reusable = true };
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

