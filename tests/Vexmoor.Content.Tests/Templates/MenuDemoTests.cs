/*
 * Plays the demo figure that performs on the menu scenes, using a test device and an in-memory
 * save, and checks what it does and wears. Each test fills the store through Host, loads a scene
 * by index, advances it in fixed 1/60 s frames and then reads the live scene objects. Host fills
 * the store before it builds the GameHost, and content must be installed before a scene is loaded.
 * The seed makes the long playback repeatable. The last test loads a real level instead, to
 * compare its fire button with the weapon in use there.
 */
using System.Numerics;
using Vexmoor.Content.Scenes;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Tests.Templates;

public class MenuDemoTests
{
    private const float Frame = 1 / 60f;
    private const int W = 1280, H = 720;

    /// <summary>
    /// The save callback runs before the host exists, so whatever reads the store during
    /// installation or scene loading already finds the values. Only the width varies; the height
    /// stays at H, so a width of 960 gives a 4:3 window.
    /// </summary>
    private static GameHost Host(Action<MemoryStore>? save = null, int seed = 1, int width = W)
    {
        var store = new MemoryStore();
        save?.Invoke(store);
        var host = new GameHost(new TestDevice { Random = new SeededRandom(seed), ScreenWidth = width, ScreenHeight = H }, store);
        host.Services.Set<IAudioOutput>(new NullAudioOutput());
        ContentSetup.Install(host);
        return host;
    }

    private static void Run(GameHost host, float seconds)
    {
        // Only whole frames are stepped, so the simulated time can overshoot the requested seconds
        // by up to a frame; zero or less steps nothing.
        for (var t = 0f; t < seconds; t += Frame) host.Step(Frame);
    }

    /// <summary>
    /// The demo carries the same tag as the player in a level. If nothing has it, the lookup gives
    /// null and the caller fails at its first use.
    /// </summary>
    private static GameObject Demo(GameHost host) => host.Scene.FindWithTag(Const.PLAYER)!;

    /// <summary>
    /// Stores the weapon as its enum name and marks the five wearable pieces as bought. The
    /// weapon's own purchase flag is not set.
    /// </summary>
    private static void Bought(MemoryStore s, string weapon)
    {
        s.SetString(Const.AKTUELLEWAFFE, weapon);
        foreach (var key in new[]
                 {
                     Const.SAVE_SHOP_HELM_GEKAUFT, Const.SAVE_SHOP_BRUSTPANZER_GEKAUFT, Const.SAVE_SHOP_SCHUHE_GEKAUFT,
                     Const.SAVE_SHOP_HANDSCHUHE_GEKAUFT, Const.SAVE_SHOP_ROENTGENBRILLE_GEKAUFT,
                 })
            s.SetInt(key, 1);
    }

    [Theory]
    // scene, stored weapon, seed, window width (720 high)
    [InlineData(0, "SCHWERT", 1, W)]
    [InlineData(0, "BAZOOKA", 2, W)]
    [InlineData(0, "MECHWARRIOR", 3, W)]
    [InlineData(0, "SCHWERT", 6, 960)]
    [InlineData(61, "BOGEN", 4, W)]
    [InlineData(64, "GEWEHR", 5, W)]
    public void The_demo_plays_back_and_forth_and_never_leaves_its_stage(int scene, string weapon, int seed, int width)
    {
        var host = Host(s => s.SetString(Const.AKTUELLEWAFFE, weapon), seed, width);
        // The cast keeps the division fractional: 1280/720 gives about 1.78 and 960/720 about
        // 1.33, while integer division would make both 1.
        var end = MenuDemo.StageEndFor(width / (float)H);
        host.LoadSceneNow(scene);
        var demo = Demo(host);
        var hud = demo.GetComponent<PlayerControllerHUD>()!;
        var floor = MenuDemo.FloorTop(scene == 0 ? MenuDemo.Layout.MainMenu : MenuDemo.Layout.Selection);
        // Height of the object's origin above its ground check, measured once after loading.
        // Subtracting it from the position gives the height of the feet, so the same floor limits
        // hold for Zorka and the mech.
        var soles = demo.Transform.Position.Y - hud.GroundCheck!.Position.Y;
        int leftVisits = 0, rightVisits = 0, jumps = 0;
        var lastSide = 0;
        var wasGrounded = true;
        for (var t = 0f; t < 120f; t += Frame)
        {
            host.Step(Frame);
            var p = demo.Transform.Position;
            Assert.InRange(p.X, -end - 0.6f, end + 0.6f);
            Assert.InRange(p.Y - soles, floor - 0.1f, floor + 3f);
            var side = p.X < -4.8f ? -1 : p.X > 4.8f ? 1 : 0;
            // A visit counts only when the side differs from the last one reached, and the middle
            // leaves lastSide alone. Positions 5, 4, 5 are one right visit; 5, -5, 5 are two right
            // and one left.
            if (side != 0 && side != lastSide)
            {
                if (side < 0) leftVisits++;
                else rightVisits++;
                lastSide = side;
            }
            // Counts the change from grounded to airborne, so a jump lasting many frames adds one.
            // Because wasGrounded starts true, being airborne after the first step also counts.
            if (wasGrounded && !hud.grounded) jumps++;
            wasGrounded = hud.grounded;
        }
        Assert.Equal(0, host.ErrorCount);
        Assert.True(leftVisits >= 2 && rightVisits >= 2, $"she walks from end to end ({leftVisits} left, {rightVisits} right)");
        Assert.True(jumps >= 3, $"she jumps now and then ({jumps})");
        // The stream rises on both sides, and the kill zone takes what has left the screen.
        var bubbles = host.Scene.FindGameObjectsWithTag(Const.HUD_BUBBLE);
        // Looks at the bubbles present after the full 120 seconds, so the stream must still be
        // running then on both sides.
        Assert.Contains(bubbles, b => b.Transform.Position.X < -5f);
        Assert.Contains(bubbles, b => b.Transform.Position.X > 5f);
        Assert.All(bubbles, b => Assert.True(b.Transform.Position.Y < 7.5f));
        Assert.True(bubbles.Count < 80, $"{bubbles.Count} bubbles: the kill zone takes them");
    }

    [Theory]
    [InlineData("SCHWERT", "WaffeSchwert")]
    [InlineData("BOGEN", "WaffeBogen")]
    [InlineData("GEWEHR", "WaffeShotgun")]
    [InlineData("BAZOOKA", "WaffeBazooka")]
    public void The_demo_Zorka_wears_what_was_bought_whatever_the_level_limits(string weapon, string visual)
    {
        // A fresh game's progress: none of the pieces is offered yet in the levels played.
        var host = Host(s => Bought(s, weapon));
        host.LoadSceneNow(0);
        Run(host, 0.1f);
        var demo = Demo(host);
        Assert.NotNull(demo.GetComponent<PlayerControllerHUD>());
        Assert.Null(demo.GetComponent<PlayerController>());   // how the capture bubble's pop zone tells her from a player
        var armour = demo.GetComponent<RuestungsController>()!;
        Assert.True(armour.Helm!.ActiveSelf);
        Assert.True(armour.Brustpanzer!.ActiveSelf);
        // Compares references: the renderer must show the very sprite object held by the armour
        // controller, not merely one of the same name.
        Assert.Same(armour.RuestungLinkerFuss, armour.LinkerFuss!.Sprite);
        Assert.Same(armour.RuestungSchwert, armour.Schwert!.Sprite);
        Assert.True(demo.GetComponent<PlayerControllerHUD>()!.XRay!.ActiveSelf);
        var shoot = demo.GetComponent<PlayerShoot>()!;
        Assert.Equal(Enum.Parse<GameLogic.WAFFEN>(weapon), shoot.aktuelleWaffe);
        // Checks the hidden hands as well as the shown one: for BOGEN, WaffeBogen must be active
        // and every hand with another name inactive.
        foreach (var hand in new[] { shoot.WaffeSchwert, shoot.WaffeBogen, shoot.WaffeShotgun, shoot.WaffeBazooka })
            Assert.Equal(hand!.Name == visual, hand.ActiveSelf);
        Assert.DoesNotContain(demo.GetComponentsInChildren<SpriteRenderer>(), r => r.GameObject.Name == "StartBubble");
    }

    [Fact]
    public void The_demo_is_the_mech_when_the_mech_is_the_current_weapon()
    {
        var host = Host(s => s.SetString(Const.AKTUELLEWAFFE, "MECHWARRIOR"));
        host.LoadSceneNow(61);
        Run(host, 0.1f);
        var hud = Demo(host).GetComponent<PlayerControllerHUD>()!;
        Assert.NotNull(hud.MechwarriorKopfSpriteRenderer);
        Assert.Null(hud.KoerperSpriteRenderer);
        // Called directly to show that it copes with the missing body renderer; an exception here
        // would fail the test.
        hud.UpdatePlayerGUI();
        Assert.Equal(4, Demo(host).GetComponent<Vexmoor.Platform.Animation.Animator>()!.GetInteger(Const.AKTUELLEWAFFE));
    }

    public static TheoryData<string> Inputs => new() { "mouse", "keys and pad" };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void The_main_menu_buttons_answer_with_the_demo_playing_in_front_of_them(string input)
    {
        var host = Host();
        host.LoadSceneNow(0);
        // A navigation step without a command. The keyboard branch later expects the play button
        // to have the focus although no movement command was ever sent.
        UiNavigation.Step(host.Scene, W, H, NavCommands.None);
        // Wait until she walks right under the play button (x 0), jumping or not.
        var demo = Demo(host);
        // The wait is capped at 30 simulated seconds, so a demo that never reaches the middle
        // fails the range check below instead of hanging the test.
        for (var t = 0f; t < 30f && MathF.Abs(demo.Transform.Position.X) > 0.3f; t += Frame) host.Step(Frame);
        Assert.InRange(demo.Transform.Position.X, -0.3f, 0.3f);

        var play = host.Scene.Objects.Single(o => o.Name == "BtNaechsterLevel" && o.Transform.Parent?.GameObject.Name == "Hauptmenue")
            .GetComponent<UiButton>()!;
        if (input == "mouse")
        {
            var r = play.GameObject.GetComponent<UiRect>()!.ScreenRect;
            var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height * 0.9f);
            // Checks the hit test by itself first, so a failure here is told apart from one in
            // handling the press.
            Assert.Same(play, UiSystem.ButtonAt(host.Scene, W, H, at));
            // Press and release go through separate processing calls with the same pointer id and
            // position, which together make one click.
            Pointers(host, Pointer.Pressed(1, at.X, at.Y));
            Pointers(host, Pointer.Released(1, at.X, at.Y));
        }
        else
        {
            // Enter, Space and the pad's bottom face button all confirm the focused button: the play button.
            Assert.Same(play, UiNavigation.Focused(host.Scene));
            UiNavigation.Step(host.Scene, W, H, NavCommands.Confirm);
        }
        Run(host, 0.3f);
        Assert.Equal(Const.ID_COMICSTRIP_1, host.SceneIndex);
    }

    /// <summary>
    /// Builds a new PointerState for each call, so a step sees only the pointers passed to it.
    /// </summary>
    private static void Pointers(GameHost host, params Pointer[] pointers)
    {
        var state = new PointerState();
        foreach (var p in pointers) state.Add(p);
        UiSystem.ProcessPointer(host.Scene, W, H, state);
    }

    [Fact]
    public void In_a_level_the_fire_button_shows_the_weapon_used_there()
    {
        // The bazooka is bought and chosen, but level 1 comes before the shop offers it: the sword is used there.
        var host = Host(s =>
        {
            s.SetString(Const.AKTUELLEWAFFE, "BAZOOKA");
            s.SetInt(Const.SAVE_SHOP_BAZOOKA_GEKAUFT, 1);
        });
        host.LoadSceneNow(1);
        Run(host, 0.1f);
        var controls = host.Scene.FindObjectsOfType<TouchControls>().Single();
        var fire = controls.ShootButton!.GameObject;
        // The chosen weapon in the store is the bazooka, so a button that merely followed the
        // saved choice would fail here.
        Assert.Equal("touch/fire_sword", fire.GetComponent<UiImage>()!.SpriteName);
        Assert.Equal("touch/fire_sword_pressed", fire.GetComponent<TouchButtonSprites>()!.PressedSprite);
        Assert.Equal("touch/jump_pressed", controls.JumpButton!.GameObject.GetComponent<TouchButtonSprites>()!.PressedSprite);
        // Every weapon's pair is drawn.
        foreach (var weapon in new[] { "sword", "bow", "shotgun", "bazooka", "mech" })
        {
            Assert.True(Vexmoor.Content.Art.SpriteCatalog.Contains($"touch/fire_{weapon}"));
            Assert.True(Vexmoor.Content.Art.SpriteCatalog.Contains($"touch/fire_{weapon}_pressed"));
        }
    }
}
