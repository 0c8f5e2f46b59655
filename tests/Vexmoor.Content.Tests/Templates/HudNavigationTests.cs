/*
 * Drives the HUD's dialogs through UiNavigation alone, as a keyboard or pad would. Level builds a
 * host with one level scene, closes the greeting tip and hands back the host, the HUD and the game
 * logic. A test then opens a dialog, calls UiNavigation.Step with a command and looks at which
 * button is focused. Step's result tells whether the navigation has taken the keys: true with a
 * dialog open, false while the game is being played.
 */
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;
using HudBuilder = Vexmoor.Content.Templates.Hud;

namespace Vexmoor.Content.Tests.Templates;

/// <summary>The HUD's dialogs worked with the keyboard and pad.</summary>
public class HudNavigationTests
{
    private const int W = 1280, H = 720;

    private static (GameHost host, HudElements hud, GameLogic logic) Level()
    {
        var host = new GameHost(new TestDevice { ScreenWidth = W, ScreenHeight = H }, new MemoryStore());
        // Both are filled by the scene's build callback, so they are null until LoadSceneNow has
        // run it.
        HudElements? hud = null;
        GameLogic? logic = null;
        host.RegisterScene(3, "level", scene =>
        {
            var controller = scene.CreateObject(Const.GAMECONTROLLER);
            controller.Tag = Const.GAMECONTROLLER;
            controller.AddComponent<Savegame>();
            controller.AddComponent<LanguageSupport>();
            controller.AddComponent<Shopsystem>();
            logic = controller.AddComponent<GameLogic>();
            logic.AktuellerLevel = 3;
            // The HUD comes last because it is given the controller, which by then carries the
            // savegame, the texts, the shop and the logic.
            hud = HudBuilder.Create(scene, controller);
        });
        host.LoadSceneNow(3);
        host.Step(1 / 60f);
        // The level greets with a tip; out of the way, so each test opens its own dialog.
        if (hud!.DialogTipp.ActiveSelf) logic!.DoSetTippDialogClose();
        host.Step(1 / 60f);
        return (host, hud!, logic!);
    }

    /// <summary>
    /// Each dialog by its property name with the button that must have the focus first. Using
    /// nameof keeps the rows in step with a renamed property, which the test looks up by
    /// reflection.
    /// </summary>
    public static TheoryData<string, string> Defaults => new()
    {
        { nameof(HudElements.DialogLevelKomplett), "BtNaechsterLevel" },
        { nameof(HudElements.DialogGameOver), "BtNeustart" },
        { nameof(HudElements.DialogLevelUeberspringen), "BtOkay" },
        { nameof(HudElements.DialogShop), "BtSchliessen" },
        { nameof(HudElements.DialogPause), "BtWeiter" },
        // These cost a continue: the keyboard starts on cancel.
        { nameof(HudElements.DialogBistDuSicherNeustartContinue), "BtAbbrechen" },
        { nameof(HudElements.DialogBistDuSicherVerlassenContinue), "BtAbbrechen" },
        { nameof(HudElements.ZorkaErschoepftDialog), "BtSchliessen" },
        { nameof(HudElements.FreigeschaltetDialog), "BtOkay" },
        { nameof(HudElements.DialogBewerten), "BtSchliessen" },
        { nameof(HudElements.DialogTipp), "BtOkay" },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void An_open_dialog_offers_its_continuing_button_first(string dialogName, string button)
    {
        var (host, hud, _) = Level();
        Assert.False(UiNavigation.Step(host.Scene, W, H, NavCommands.None)); // playing: the keys are the game's
        var dialog = (GameObject)typeof(HudElements).GetProperty(dialogName)!.GetValue(hud)!;
        dialog.SetActive(true);
        Assert.True(UiNavigation.Step(host.Scene, W, H, NavCommands.None));
        var focused = UiNavigation.Focused(host.Scene);
        Assert.NotNull(focused);
        Assert.Equal(button, focused.GameObject.Name);
        // The name alone is not enough: BtOkay and BtSchliessen each occur in several dialogs, so
        // the focused button must also lie below the dialog that was opened.
        Assert.Contains(dialog.Transform, Ancestors(focused.Transform));
    }

    [Fact]
    public void Pause_then_confirm_resumes_and_the_covered_pause_button_is_never_reached()
    {
        var (host, hud, logic) = Level();
        hud.PauseButton.Click();
        Assert.True(logic.isPause);
        // A step without a command lets the dialog take the focus before the first arrow is sent.
        UiNavigation.Step(host.Scene, W, H, NavCommands.None);
        foreach (var move in new[] { NavCommands.Up, NavCommands.Right, NavCommands.Up, NavCommands.Right })
        {
            UiNavigation.Step(host.Scene, W, H, move);
            Assert.NotSame(hud.PauseButton, UiNavigation.Focused(host.Scene));
        }
        // Back to the resume button from wherever the arrows went, then confirm.
        UiNavigation.Step(host.Scene, W, H, NavCommands.Down);
        UiNavigation.Step(host.Scene, W, H, NavCommands.Right);
        UiNavigation.Step(host.Scene, W, H, NavCommands.Right);
        Assert.Equal("BtWeiter", UiNavigation.Focused(host.Scene)?.GameObject.Name);
        UiNavigation.Step(host.Scene, W, H, NavCommands.Confirm);
        Assert.False(logic.isPause);
        Assert.False(hud.DialogPause.ActiveSelf);
        // With the dialog gone the keys belong to the game again, and no button may keep the
        // focus, or the next confirm would still press it.
        Assert.False(UiNavigation.Step(host.Scene, W, H, NavCommands.None));
        Assert.Null(UiNavigation.Focused(host.Scene));
    }

    /// <summary>
    /// Starts at the parent, so the transform itself is not among the results, and ends at the
    /// root, whose parent is null.
    /// </summary>
    private static IEnumerable<Transform> Ancestors(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent) yield return p;
    }
}
