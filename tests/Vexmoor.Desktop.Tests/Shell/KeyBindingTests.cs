/*
 * Follows the player's key bindings from the Key enum to play and to storage. The first tests give
 * bindings or raw keys to InputMap and DesktopInput through FakeInput. The last one runs a game
 * session, binds a key on the controls page, closes the session and opens another on the same data
 * folder to find the key again.
 */
using Raylib_cs;
using Vexmoor.Desktop.Shell;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Desktop.Tests.Shell;

/// <summary>The player's keys on the desktop: the keyboard plays with them, and they outlive the program.</summary>
public class KeyBindingTests
{
    [Fact]
    public void Every_key_of_ours_is_the_windowing_librarys_key_of_the_same_name()
    {
        // Two checks per key: IsDefined catches a number the library does not know, and the name
        // comparison catches a valid but different key.
        foreach (var key in Enum.GetValues<Key>())
        {
            var raylib = InputMap.ToRaylib(key);
            Assert.True(Enum.IsDefined(raylib), $"{key} has no key of the windowing library");
            Assert.Equal(key.ToString(), raylib.ToString());
        }
    }

    [Fact]
    public void Rebound_keys_play_and_the_old_ones_stop()
    {
        var b = KeyBindings.Defaults();
        // The arguments are action, slot and key. Slot 0 of Jump held Up, so W replaces it while
        // Space in the other slot still jumps; in the same way X takes the place of J for Fire.
        Assert.Equal(BindOutcome.Bound, b.TryBind(GameAction.Jump, 0, Key.W, out _));
        Assert.Equal(BindOutcome.Bound, b.TryBind(GameAction.Fire, 1, Key.X, out _));
        Assert.Equal(BindOutcome.Bound, b.TryBind(GameAction.WaterCannon, 1, Key.Q, out _));

        Assert.True(InputMap.Read(new FakeInput().Press(KeyboardKey.W), b).Held.HasFlag(GameButtons.Vertical));
        Assert.Equal(1f, InputMap.Read(new FakeInput().Press(KeyboardKey.W), b).Vertical);
        Assert.False(InputMap.Read(new FakeInput().Press(KeyboardKey.Up), b).Held.HasFlag(GameButtons.Vertical));
        Assert.True(InputMap.Read(new FakeInput().Press(KeyboardKey.Space), b).Held.HasFlag(GameButtons.Vertical));
        Assert.Equal(GameButtons.BubbleShot, InputMap.Read(new FakeInput().Press(KeyboardKey.X), b).Held);
        Assert.Equal(GameButtons.None, InputMap.Read(new FakeInput().Press(KeyboardKey.J), b).Held);
        Assert.Equal(GameButtons.Joystick2, InputMap.Read(new FakeInput().Press(KeyboardKey.Q), b).Held);
        // The menus keep their own keys whatever is bound.
        Assert.Equal(NavCommands.Up, InputMap.ReadNavigation(new FakeInput().Press(KeyboardKey.Up)));
    }

    [Fact]
    public void The_keyboard_tells_the_key_that_went_down_once()
    {
        var raw = new FakeInput();
        var input = new DesktopInput(raw);
        input.BeginFrame();
        Assert.Null(input.KeyPressed);
        raw.Press(KeyboardKey.Q);
        input.BeginFrame();
        Assert.Equal(Key.Q, input.KeyPressed);
        input.BeginFrame();
        // KeyPressed reports only the frame in which a key goes down. Q is still held when Escape
        // follows, and the newer key must be the one told.
        Assert.Null(input.KeyPressed); // held: no new press
        raw.Press(KeyboardKey.Escape);
        input.BeginFrame();
        Assert.Equal(Key.Escape, input.KeyPressed);
    }

    [Fact]
    public void A_key_bound_on_the_controls_page_survives_a_restart_of_the_program()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vexmoor-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends the first session before the second opens the same folder, so the
            // binding can only come back from what was stored there.
            using (var session = GameSession.Create(new DesktopOptions { DataDir = folder }, persistent: false, TextWriter.Null))
            {
                var keys = new ScriptedInput();
                var host = session.Host;
                host.Input = keys;
                TouchInput.Install(host);
                // The null output lets the scene run without a sound device.
                host.Services.Set<IAudioOutput>(new NullAudioOutput());
                host.LoadSceneNow(Const.LEVEL_ID_START);
                host.Step(1 / 60f);
                var page = host.Scene.Objects.Select(o => o.GetComponent<ControlsPage>()).Single(p => p is not null)!;
                page.Open();
                host.Step(1 / 60f);
                // The page numbers its slots in one row, action times Slots plus the slot, so
                // adding nothing picks the first slot of Jump.
                page.StartCapture((int)GameAction.Jump * KeyBindings.Slots);
                // The capture gets a step of its own before the key arrives, so W falls into a
                // frame in which the page is already waiting.
                host.Step(1 / 60f);
                keys.PressKey(Key.W);
                host.Step(1 / 60f);
                Assert.Equal(Key.W, KeyBindings.For(host)[GameAction.Jump, 0]);
            }

            using var again = GameSession.Create(new DesktopOptions { DataDir = folder }, persistent: false, TextWriter.Null);
            var bindings = KeyBindings.For(again.Host);
            Assert.Equal(Key.W, bindings[GameAction.Jump, 0]);
            var raw = new FakeInput().Press(KeyboardKey.W);
            // The bindings are passed as a function, which lets the input look them up from the
            // session's host instead of keeping a fixed set.
            var input = new DesktopInput(raw, () => KeyBindings.For(again.Host));
            input.BeginFrame();
            Assert.True(input.GetButtonDown(InputMap.Vertical));
        }
        finally
        {
            // The second session is declared inside the try, so it is disposed before this deletes
            // its folder.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
