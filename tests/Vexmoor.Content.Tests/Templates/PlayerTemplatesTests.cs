/*
 * Checks the two player templates in stages: the bare template, a copy made by Instantiate, and
 * that copy moving under the game's physics. Create picks the template, and World supplies a host
 * whose only scene is a floor plus any boxes a test asks for; the last test loads the probe scenes
 * through ContentSetup instead. Game time passes only through host.Step, so every wait is a
 * counted number of steps. Problems in the animator show up as lines in the test device's log,
 * which is why some tests read the log after stepping.
 */
using System.Numerics;
using System.Reflection;
using Vexmoor.Content.Art;
using Vexmoor.Content.Scenes;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Xunit.Abstractions;

namespace Vexmoor.Content.Tests.Templates;

public class PlayerTemplatesTests(ITestOutputHelper output)
{
    /// <summary>
    /// One step is 0.02 s, so 50 steps make a second. The step counts in the loops below rest on
    /// this value.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// Public because the public test methods take it as a parameter; a less visible type there
    /// would not compile.
    /// </summary>
    public enum Kind { Zorka, Mech }

    /// <summary>
    /// Returns the template itself, which belongs to no scene; a test that needs a moving player
    /// passes it to host.Instantiate. Any kind other than Zorka gives the mech, so a third kind
    /// needs its own branch here.
    /// </summary>
    private static GameObject Create(GameHost host, Kind kind) =>
        kind == Kind.Zorka ? PlayerTemplates.CreateZorka(host) : PlayerTemplates.CreateMech(host);

    /// <summary>A host with the game's layers and an empty scene with a floor whose top is at y −3 (and boxes).</summary>
    private static (GameHost Host, TestDevice Device) World(params (Vector2 Centre, Vector2 Size)[] boxes)
    {
        var device = new TestDevice();
        var host = new GameHost(device, new MemoryStore());
        // The layers come first because the scene builder below, like the tests, looks them up by
        // name.
        Const.RegisterLayers(host.Layers);
        host.RegisterScene(1, "floor", scene =>
        {
            scene.Physics.Gravity = PlayerController.WorldGravity;
            var ground = host.Layers.NameToLayer(Const.GROUND);
            // The floor is prepended, so it exists even when no boxes are given. It is 1 high and
            // centred at −3.5, which puts its top at −3.5 + 0.5 = −3, and it reaches from x −15 to
            // 15.
            foreach (var (centre, size) in boxes.Prepend((new Vector2(0f, -3.5f), new Vector2(30f, 1f))))
            {
                var box = scene.CreateObject("Ground", centre);
                box.Layer = ground;
                box.AddComponent(new BoxCollider2D { Size = size });
            }
        });
        host.LoadSceneNow(1);
        return (host, device);
    }

    /// <summary>
    /// Tells whether a reference belongs to the object tree under root. Values that are no object,
    /// component or transform count as inside, null among them, so a caller that needs the
    /// reference to be set must check that separately.
    /// </summary>
    private static bool Inside(object reference, GameObject root) => reference switch
    {
        GameObject o => o.Transform.IsChildOf(root.Transform),
        Component c => c.Transform.IsChildOf(root.Transform),
        Transform t => t.IsChildOf(root.Transform),
        _ => true,
    };

    /// <summary>
    /// Looks at the template without instantiating it, so nothing here has been through a level
    /// start.
    /// </summary>
    [Theory]
    [InlineData(Kind.Zorka, "Zorka")]
    [InlineData(Kind.Mech, "MechWarrior")]
    public void Each_template_is_a_player_outside_any_scene_waiting_for_the_level_start(Kind kind, string name)
    {
        var (host, _) = World();
        var template = Create(host, kind);
        Assert.Equal(name, template.Name);
        Assert.Null(template.Scene);
        Assert.Equal(Const.PLAYER, template.Tag);
        Assert.Equal(host.Layers.NameToLayer(Const.PLAYER), template.Layer);
        Assert.NotNull(template.GetComponent<PlayerController>());
        Assert.NotNull(template.GetComponent<Animator>()?.Controller);
        Assert.NotNull(template.GetComponent<PlayerShoot>());
        Assert.NotNull(template.GetComponent<PlayerHealthController>());
        Assert.Null(template.GetComponent<Rigidbody2D>()); // added when the level starts
        Assert.All(template.GetComponents<BoxCollider2D>(), c => Assert.False(c.Enabled));
        // Single throws unless there is exactly one collider that is not a trigger, so this line
        // checks that count as well as the friction.
        Assert.Equal(0f, template.GetComponents<BoxCollider2D>().Single(c => !c.IsTrigger).Friction);
    }

    /// <summary>
    /// References set on the template have to be redirected to the matching parts of the copy. One
    /// that was missed would let a copy change the template, and through it other copies.
    /// </summary>
    [Theory]
    [InlineData(Kind.Zorka)]
    [InlineData(Kind.Mech)]
    public void A_copy_has_every_authored_reference_set_and_pointing_into_itself(Kind kind)
    {
        var (host, _) = World();
        var copy = host.Instantiate(Create(host, kind));
        var pc = copy.GetComponent<PlayerController>()!;

        Assert.NotNull(pc.GroundCheck);
        Assert.NotNull(pc.StartBubble);
        Assert.NotNull(pc.XRay);
        Assert.NotNull(pc.PlayerJumpCollider);
        Assert.NotNull(pc.PlayerTriggerCollider);
        Assert.NotNull(pc.Lightning);
        Assert.True(pc.PlayerTriggerCollider!.IsTrigger);
        Assert.NotSame(pc.PlayerJumpCollider, pc.PlayerTriggerCollider);
        // Compares the whole mask, so a missing layer fails and so does an extra one.
        Assert.Equal(host.Layers.GetMask(Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL), pc.whatIsGround);

        // Each entry is a renderer with its normal and its glowing sprite: one body for Zorka,
        // five separate parts for the mech.
        var parts = kind == Kind.Zorka
            ? new[] { (pc.KoerperSpriteRenderer, pc.KoerperNormal, pc.KoerperGlowing) }
            : new[]
            {
                (pc.MechwarriorKopfSpriteRenderer, pc.MechwarriorKopfNormal, pc.MechwarriorKopfGlowing),
                (pc.MechwarriorBeinLinksSpriteRenderer, pc.MechwarriorBeinLinksNormal, pc.MechwarriorBeinLinksGlowing),
                (pc.MechwarriorBeinRechtsSpriteRenderer, pc.MechwarriorBeinRechtsNormal, pc.MechwarriorBeinRechtsGlowing),
                (pc.MechwarriorArmLinksSpriteRenderer, pc.MechwarriorArmLinksNormal, pc.MechwarriorArmLinksGlowing),
                (pc.MechwarriorArmRechtsSpriteRenderer, pc.MechwarriorArmRechtsNormal, pc.MechwarriorArmRechtsGlowing),
            };
        foreach (var (renderer, normal, glowing) in parts)
        {
            Assert.NotNull(renderer);
            // The copy must start with the very sprite held as the normal one, and the glowing one
            // must be a different object, or swapping them would change nothing.
            Assert.Same(normal, renderer!.Sprite);
            Assert.NotNull(glowing);
            Assert.NotSame(normal, glowing);
        }
        // The head renderer must be null for Zorka and set for the mech; the comparison covers
        // both directions.
        Assert.Equal(kind == Kind.Zorka, pc.MechwarriorKopfSpriteRenderer is null);

        // The water drop is a template of its own, out of every scene, shared by the copies.
        Assert.Null(pc.Wassertropfen!.Scene);
        Assert.Equal(Const.WASSERFALL, pc.Wassertropfen.Tag);
        Assert.NotNull(pc.Wassertropfen.GetComponent<WasserController>()!.GroundCheck);

        // No other reference of the copy's player controller is left pointing at the template.
        foreach (var field in typeof(PlayerController).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // The pattern skips fields that are null or hold other kinds of value, such as sprites
            // and numbers. The five names are allowed to point outside the copy; a new public
            // field that refers to something shared has to be added to them.
            if (field.GetValue(pc) is { } value and (GameObject or Component or Transform))
                Assert.True(field.Name is "gameLogic" or "audioController" or "saveGame" or "shopSystem" or "Wassertropfen" || Inside(value, copy),
                    $"{field.Name} points outside the copy");
        }
    }

    [Theory]
    [InlineData(Kind.Zorka, new[] { "Body", "FootLeft", "FootRight", "Hand", "GroundCheck", "StartBubble" })]
    [InlineData(Kind.Mech, new[] { "Head", "LegLeft", "LegRight", "ArmLeft", "ArmRight", "GroundCheck", "StartBubble" })]
    public void The_parts_are_where_the_weapons_and_armour_expect_them(Kind kind, string[] children)
    {
        var (host, _) = World();
        var template = Create(host, kind);
        // Only direct children are collected, so a part moved deeper into the tree fails even if
        // its name is kept. Additional children do no harm.
        var names = template.Transform.Children.Select(c => c.GameObject.Name).ToHashSet();
        foreach (var child in children) Assert.Contains(child, names);

        var pc = template.GetComponent<PlayerController>()!;
        var soles = kind == Kind.Zorka ? PlayerTemplates.ZorkaFeet : PlayerTemplates.MechFeet;
        // The feet constants are the distance from the player's origin down to the soles, hence
        // the minus sign.
        Assert.Equal(new Vector2(0f, -soles), pc.GroundCheck!.LocalPosition);
        var solid = pc.PlayerJumpCollider!;
        // The lower edge is the offset minus half the height. A collider 1 high with an offset of
        // 0.1 would end at −0.4, which fits soles of 0.4.
        Assert.Equal(-soles, solid.Offset.Y - (solid.Size.Y / 2), 4); // the body collider ends at the soles
        Assert.True(pc.StartBubble!.ActiveSelf);
        Assert.False(pc.XRay!.ActiveSelf);
    }

    [Fact]
    public void Every_sprite_the_templates_show_or_swap_to_is_in_the_catalogue()
    {
        var (host, _) = World();
        foreach (var kind in new[] { Kind.Zorka, Kind.Mech })
        {
            var template = Create(host, kind);
            var pc = template.GetComponent<PlayerController>()!;
            // Inactive parts are included because some, like the XRay object, start switched off
            // and would be missed otherwise.
            var shown = template.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Select(r => r.Sprite);
            // Reflection picks up every public Sprite field, so a new one is checked without
            // touching this test. Fields left null, as the other kind's parts are, drop out at
            // OfType.
            var swapped = typeof(PlayerController).GetFields().Where(f => f.FieldType == typeof(Sprite)).Select(f => (Sprite?)f.GetValue(pc));
            foreach (var sprite in shown.Concat(swapped).OfType<Sprite>())
            {
                Assert.True(SpriteCatalog.Contains(sprite.Name), $"'{sprite.Name}' is not in the catalogue");
                Assert.True(SpriteLibrary.For(host).Contains(sprite.Name), $"'{sprite.Name}' is not in the host's library");
            }
        }
    }

    /// <summary>A glowing sprite swaps in for the normal one in the same renderer: the part must not shift.</summary>
    [Theory]
    [InlineData("zorka/body")]
    [InlineData("mech/head")]
    [InlineData("mech/leg_left")]
    [InlineData("mech/leg_right")]
    [InlineData("mech/arm_left")]
    [InlineData("mech/arm_right")]
    public void A_glowing_sprite_frames_the_same_part_at_the_same_place(string normalName)
    {
        // The glowing sprite is found by name alone, so each pair has to keep the "_glowing"
        // suffix.
        var normal = SpriteCatalog.Get(normalName);
        var glowing = SpriteCatalog.Get(normalName + "_glowing");
        // Where the normal frame's centre lies from the pivot, in world units, is where the glowing frame's lies.
        Vector2 CentreFromPivot(SpriteDef d) => new((0.5f - d.Pivot.X) * d.Width, (0.5f - d.Pivot.Y) * d.Height);
        // With the pivot at the middle of the lower edge, a frame 2 high has its centre 1 above
        // the pivot. A glowing frame 2.2 high then needs a pivot Y of 0.1 / 2.2, since (0.5 − 0.1
        // / 2.2) × 2.2 is 1 again.
        var a = CentreFromPivot(normal);
        var b = CentreFromPivot(glowing);
        Assert.Equal(a.X, b.X, 4);
        Assert.Equal(a.Y, b.Y, 4);
        Assert.True(glowing.Width >= normal.Width && glowing.Height >= normal.Height);
    }

    [Theory]
    [InlineData(Kind.Zorka, new[] { "Idle", "Run", "Jump", "Fall", "Land", "AttackSword", "AttackBow", "AttackShotgun", "AttackBazooka" })]
    [InlineData(Kind.Mech, new[] { "Idle", "Run", "Jump", "Fall", "Land", "AttackMech" })]
    public void The_animator_has_every_state_and_its_clips_key_only_parts_that_exist_and_never_sprites(Kind kind, string[] states)
    {
        var (host, device) = World();
        var copy = host.Instantiate(Create(host, kind));
        var animator = copy.GetComponent<Animator>()!;
        var controller = animator.Controller!;
        // Sorting both lists makes the order irrelevant, while a missing, extra or doubled state
        // still fails.
        Assert.Equal(states.OrderBy(s => s), controller.States.Select(s => s.Name).OrderBy(s => s));
        foreach (var p in new[] { Const.SPEED, Const.JUMP, Const.GROUND_CHECK, Const.JUMPTRIGGER, Const.AKTUELLEWAFFE, Const.SHOOT })
            Assert.True(controller.HasParameter(p), p);
        Assert.Equal(AnimatorParameterKind.Trigger, controller.GetParameter(Const.SHOOT).Kind);

        foreach (var state in controller.States)
        {
            // Glowing sprites are swapped into the same renderers, so a clip that keyed a sprite
            // could overwrite the swap.
            Assert.All(state.Clip!.Curves, c => Assert.True(c.IsNumeric, $"{state.Name} swaps the sprite of {c.Path}"));
            animator.Play(state.Name);
            host.Step(Dt);
            host.Step(Dt);
        }
        // A clip that keys a missing part does not throw here but leaves a log line starting with
        // "Animator", so the log is read once every state has been played.
        Assert.DoesNotContain(device.Log.Lines, l => l.StartsWith("Animator", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Kind.Zorka, GameLogic.WAFFEN.SCHWERT, "AttackSword")]
    [InlineData(Kind.Zorka, GameLogic.WAFFEN.BOGEN, "AttackBow")]
    [InlineData(Kind.Zorka, GameLogic.WAFFEN.BAZOOKA, "AttackBazooka")]
    [InlineData(Kind.Mech, GameLogic.WAFFEN.MECHWARRIOR, "AttackMech")]
    public void A_shot_plays_the_weapons_attack_once_and_returns(Kind kind, GameLogic.WAFFEN weapon, string state)
    {
        var (host, _) = World();
        var copy = host.Instantiate(Create(host, kind));
        var animator = copy.GetComponent<Animator>()!;
        var shoot = copy.GetComponent<PlayerShoot>()!;
        shoot.aktuelleWaffe = weapon;
        // One step runs with the weapon already chosen before the shot, and one more after it, so
        // that the animator can enter the attack state before it is checked.
        host.Step(Dt);
        shoot.DoFireWeapon();
        host.Step(Dt);
        Assert.Equal(state, animator.CurrentStateName);
        // 40 steps are 0.8 s, by which time the attack has to be over. The trigger must be used up
        // as well, since one left set could start the attack again.
        for (var i = 0; i < 40; i++) host.Step(Dt);
        Assert.NotEqual(state, animator.CurrentStateName);
        Assert.False(animator.GetBool(Const.SHOOT));
    }

    /// <summary>The numbers the levels are laid out for, measured on the real templates with the game's gravity.</summary>
    [Theory]
    [InlineData(Kind.Zorka)]
    [InlineData(Kind.Mech)]
    public void With_the_games_gravity_she_runs_about_two_and_a_half_units_a_second_and_jumps_about_two_and_a_half_high(Kind kind)
    {
        var (host, _) = World();
        var input = new ScriptedInput();
        host.Input = input;
        var player = host.Instantiate(Create(host, kind));
        var soles = kind == Kind.Zorka ? PlayerTemplates.ZorkaFeet : PlayerTemplates.MechFeet;
        // Two seconds to drop and settle. The origin then rests the height of the soles above the
        // floor's top at −3, compared to one decimal.
        for (var i = 0; i < 100; i++) host.Step(Dt);
        Assert.Equal(-3f + soles, player.Transform.Position.Y, 1);

        input.SetAxis(Const.HORIZONTAL, 1f);
        var x0 = player.Transform.Position.X;
        for (var i = 0; i < 100; i++) host.Step(Dt);
        // Distance over the 2 s of running, with the start from rest included: 5 units would give
        // 2.5 a second.
        var runSpeed = (player.Transform.Position.X - x0) / (100 * Dt);
        input.SetAxis(Const.HORIZONTAL, 0f);
        // Lets her slow down for 0.2 s without input before the jump is measured.
        for (var i = 0; i < 10; i++) host.Step(Dt);

        // The jump is measured from where the origin rests, not from the floor's top, so the
        // height of the soles cancels out.
        var floor = player.Transform.Position.Y;
        // The axis stays up for the whole flight, in addition to the tap that marks the press.
        input.SetAxis(Const.VERTICAL, 1f);
        input.Tap(Const.VERTICAL);
        host.Step(Dt);
        var pc = player.GetComponent<PlayerController>()!;
        var apex = floor;
        var steps = 0;
        var apexAt = 0;
        // The limit of 500 steps, 10 s, ends the loop if she never lands. The step that starts the
        // jump is already done and is not counted.
        while (steps < 500)
        {
            host.Step(Dt);
            steps++;
            if (player.Transform.Position.Y > apex) { apex = player.Transform.Position.Y; apexAt = steps; }
            // The first five steps are ignored because she may still count as grounded just after
            // take-off, which would end the measurement at once.
            if (steps > 5 && pc.grounded) break;
        }
        output.WriteLine($"{kind}: run {runSpeed:0.00} units/s, jump {apex - floor:0.00} units high, apex after " +
                         $"{apexAt * Dt:0.00} s, back on the ground after {steps * Dt:0.00} s");
        Assert.InRange(runSpeed, 2.3f, 2.7f);
        Assert.InRange(apex - floor, 2.2f, 2.6f);
        // In steps of 0.02 s this is an apex after roughly 19 to 25 steps.
        Assert.InRange(apexAt * Dt, 0.38f, 0.5f);
    }

    [Fact]
    public void From_a_run_she_jumps_onto_a_platform_two_units_up()
    {
        // A platform from x 1 to 5 whose top is 2 units above the floor.
        var (host, _) = World((new Vector2(3f, -1.2f), new Vector2(4f, 0.4f)));
        var input = new ScriptedInput();
        host.Input = input;
        var player = host.Instantiate(PlayerTemplates.CreateZorka(host));
        // The template has no rigid body, so this relies on the copy having one as soon as
        // Instantiate returns. The start lies 2.5 units left of the platform's edge.
        player.GetComponent<Rigidbody2D>()!.Position = new Vector2(-1.5f, -2.5f);
        for (var i = 0; i < 50; i++) host.Step(Dt);

        input.SetAxis(Const.HORIZONTAL, 1f);
        host.Step(Dt);
        input.SetAxis(Const.VERTICAL, 1f);
        input.Tap(Const.VERTICAL);
        // At about 2.5 units a second these 1.2 s carry her some 3 units, from −1.5 to about 1.5,
        // which is past the platform's edge at 1.
        for (var i = 0; i < 60; i++) host.Step(Dt);
        // Letting go here keeps her from running off the far edge at 5 while she gets 2 s to
        // settle.
        input.SetAxis(Const.HORIZONTAL, 0f);
        for (var i = 0; i < 100; i++) host.Step(Dt);

        Assert.True(player.GetComponent<PlayerController>()!.grounded);
        // The platform's top is −1.2 + 0.2 = −1. Had she missed it and landed on the floor, she
        // would be 2 units lower.
        Assert.Equal(-1f + PlayerTemplates.ZorkaFeet, player.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(PlayerProbeScene.Index, "Zorka")]
    [InlineData(PlayerProbeScene.MechIndex, "MechWarrior")]
    public void In_the_probe_level_the_player_sinks_out_of_her_bubble_and_lands_on_the_floor(int scene, string name)
    {
        var device = new TestDevice();
        var host = new GameHost(device, new MemoryStore());
        // World is not used here: the probe scenes come with the game's own content, so this has
        // to run before one is loaded.
        ContentSetup.Install(host);
        host.LoadSceneNow(scene);
        var player = host.Scene.FindWithTag(Const.PLAYER)!;
        Assert.Equal(name, player.Name);
        Assert.True(player.GetComponent<PlayerController>()!.StartBubble!.ActiveSelf);
        var camera = host.Scene.Find("Main Camera")!;

        // 600 steps of 1/60 s give her 10 s to sink, leave the bubble and land.
        for (var i = 0; i < 600; i++) host.Step(1f / 60f);
        var pc = player.GetComponent<PlayerController>()!;
        Assert.False(host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!.ErsterLevelstart);
        Assert.False(pc.StartBubble!.ActiveSelf);
        Assert.True(pc.grounded);
        Assert.Equal(1f, camera.Transform.Position.Y, 1); // followed her down to its lowest place
        // Read after all the steps, so the error count and the log cover the whole descent.
        Assert.Equal(0, host.ErrorCount);
        Assert.DoesNotContain(device.Log.Lines, l => l.StartsWith("Animator", StringComparison.Ordinal));
    }
}
