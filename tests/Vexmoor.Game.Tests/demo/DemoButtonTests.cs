/*
 * Checks how the on-screen fire and jump buttons get their pictures. Button builds a scene with a
 * level controller holding the wanted weapon and a button showing "touch/old", adds the dressing
 * component the test supplies, and runs one frame. The tests then compare the TouchButtonSprites
 * on the button and the picture its UiImage shows.
 */
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;
using WAFFEN = Vexmoor.Game.GameLogic.WAFFEN;

namespace Vexmoor.Game.Tests.Demo;

public class DemoButtonTests
{
    /// <summary>A scene with the level controller (its weapon from the store) and an on-screen button showing
    /// "touch/old", dressed by the component <paramref name="dresser"/> makes; one frame has run.</summary>
    private static GameObject Button(Func<Scene, Component> dresser, WAFFEN weapon)
    {
        var store = new MemoryStore();
        // The weapon is stored by its enum name, not its number.
        store.SetString(Const.AKTUELLEWAFFE, weapon.ToString());
        var host = new GameHost(new TestDevice(), store);
        GameObject? button = null;
        host.RegisterScene(1, "buttons", scene =>
        {
            var controller = scene.CreateObject("GameController");
            controller.Tag = Const.GAMECONTROLLER;
            controller.AddComponent<Savegame>();
            // A weapon that is no weapon of the fire button stays as stored: the field starts with it.
            controller.AddComponent(new GameLogic { gameLogicAtStartmenu = true, AktuellerLevel = 0, aktuelleWaffe = weapon });
            button = scene.CreateObject("shootButton");
            // The image is in place before the dresser is added, so the dresser has something to
            // dress. Its old name also reveals a button that was left alone.
            button.AddComponent(new UiImage { SpriteName = "touch/old" });
            button.AddComponent(dresser(scene));
        });
        host.LoadSceneNow(1);
        // The pictures are checked after this one step, so dressing has to be finished within the
        // first frame.
        host.Step(1 / 60f);
        return button!;
    }

    /// <summary>
    /// One letter per weapon, with "+" for pressed, lets a test row name the normal picture and
    /// derive the other: "b" gives "b+".
    /// </summary>
    private static HudFireButtonSpriteController Fire() => new()
    {
        SchwertNormal = "s", SchwertPressed = "s+", BogenNormal = "b", BogenPressed = "b+", GewehrNormal = "g",
        GewehrPressed = "g+", BazookaNormal = "z", BazookaPressed = "z+", MechwarriorNormal = "m", MechwarriorPressed = "m+",
    };

    [Theory]
    [InlineData(WAFFEN.SCHWERT, "s")]
    [InlineData(WAFFEN.BOGEN, "b")]
    [InlineData(WAFFEN.GEWEHR, "g")]
    [InlineData(WAFFEN.BAZOOKA, "z")]
    [InlineData(WAFFEN.MECHWARRIOR, "m")]
    [InlineData(WAFFEN.HELM, null)]
    [InlineData(WAFFEN.XRAY, null)]
    public void The_fire_button_wears_the_current_weapons_pictures(WAFFEN weapon, string? normal)
    {
        var button = Button(_ => Fire(), weapon);
        var look = button.GetComponent<TouchButtonSprites>();
        // Helmet and x-ray have no pictures here. The button must then gain no TouchButtonSprites
        // at all and keep its old image.
        if (normal is null)
        {
            Assert.Null(look);
            Assert.Equal("touch/old", button.GetComponent<UiImage>()!.SpriteName);
            return;
        }
        Assert.Equal(normal, look!.NormalSprite);
        Assert.Equal(normal + "+", look.PressedSprite);
        Assert.Equal(normal, button.GetComponent<UiImage>()!.SpriteName);
    }

    [Fact]
    public void The_jump_button_wears_its_pictures_and_the_pads_image_goes_clear()
    {
        UiImage? pad = null;
        var button = Button(scene =>
        {
            // The pad belongs to the same scene as the button, so it is made inside the callback
            // and captured for the check below. It starts opaque white, which makes the change of
            // blue and alpha visible.
            pad = scene.CreateObject("DPad").AddComponent(new UiImage { Color = Color4.White });
            return new HudJumpButtonSpriteController { JumpNormal = "j", JumpPressed = "j+", dPadImageFix = pad };
        }, WAFFEN.SCHWERT);
        var look = button.GetComponent<TouchButtonSprites>()!;
        Assert.Equal(("j", "j+"), (look.NormalSprite, look.PressedSprite));
        Assert.Equal("j", button.GetComponent<UiImage>()!.SpriteName);
        // Alpha 0 makes the pad invisible; the blue part is 225 / 255.
        Assert.Equal(new Color4(1f, 1f, 0.88235295f, 0f), pad!.Color);
    }
}
