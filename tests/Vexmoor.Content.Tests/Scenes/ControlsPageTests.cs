/*
 * Works the key-binding page of the main menu from outside, with clicks on its buttons and
 * scripted key presses, and checks the bindings, the labels and the stored strings against each
 * other. The nested Menu wraps a KeyboardScene with its own store, and each test calls OpenPage
 * before it touches the page. A click on a key button starts a wait for a key; the next press is
 * bound, refused or, with Escape, ends the wait. Two tests then load level 1 to see a choice made
 * here take effect there.
 */
using Vexmoor.Content.Tests.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Tests.Scenes;

/// <summary>The controls page of the main menu's settings, worked with the keyboard.</summary>
public class ControlsPageTests
{
    private const int W = KeyboardScene.W, H = KeyboardScene.H;

    /// <summary>The main menu with its controls page at hand.</summary>
    private sealed class Menu
    {
        private readonly KeyboardScene menu;
        public readonly ControlsPage Page;

        /// <summary>
        /// The page is looked up after two frames and before OpenPage shows it; Single fails the
        /// test at once if the scene holds no such page or more than one.
        /// </summary>
        public Menu(string language = DeviceLanguage.English)
        {
            menu = new KeyboardScene(Const.LEVEL_ID_START, language);
            menu.Frames(2);
            Page = menu.Scene.Objects.Select(o => o.GetComponent<ControlsPage>()).Single(p => p is not null)!;
        }

        public GameHost Host => menu.Host;
        public MemoryStore Store => menu.Store;
        public GameObject Settings => menu.Menu.DialogEinstellungenAndroid!;

        public void Run(int frames) => menu.Frames(frames);

        /// <summary>
        /// Goes through the settings instead of showing the page directly, because the settings are
        /// what a later Escape has to return to. A frame passes after each step.
        /// </summary>
        public void OpenPage()
        {
            menu.Menu.GetComponent<HauptmenuController>()!.PressButtonEinstellungen();
            Run(1);
            UiSystem.Click(KeyboardScene.Button(Settings, "BtSteuerung"));
            Run(1);
        }

        public void Press(Key key) => menu.Press(key);

        /// <summary>Clicks the key button of an action's slot, as the mouse does.</summary>
        public void Click(GameAction action, int slot)
        {
            // The buttons lie in one flat list, Slots of them per action in the order of
            // GameAction: slot 1 of action number 3 is at 3 * Slots + 1. The labels below use the
            // same index.
            UiSystem.Click(Page.KeyButtons[(int)action * KeyBindings.Slots + slot]!);
            // The wait must be under way before the caller presses a key: an Enter that arrives in
            // the same frame as the click is not taken as the key to bind.
            Run(2);
        }

        public string Label(GameAction action, int slot) => Page.KeyLabels[(int)action * KeyBindings.Slots + slot]!.Text!;
        public string Message => Page.Message!.Text!;
        /// <summary>
        /// Asked of the host and not of the page, so a test sees the keys that are really bound,
        /// whatever the labels say.
        /// </summary>
        public KeyBindings Bindings => KeyBindings.For(Host);
    }

    /// <summary>
    /// The last three values of a row are the name of the jump action and its two default keys,
    /// slot 0 and slot 1, in the device's language.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.English, "Controls", "Jump", "Up", "Space")]
    [InlineData(DeviceLanguage.German, "Steuerung", "Springen", "Hoch", "Leertaste")]
    public void The_settings_lead_to_the_page_which_shows_every_actions_keys_in_the_devices_language(
        string language, string title, string jump, string up, string space)
    {
        var m = new Menu(language);
        m.OpenPage();
        Assert.True(m.Page.GameObject.ActiveSelf);
        Assert.False(m.Settings.ActiveSelf);
        Assert.Same(m.Page.GetComponent<UiDialog>(), UiDialogs.Showing(m.Host.Scene));
        Assert.Equal(title, m.Page.Title!.Text);
        Assert.Equal(KeyBindings.Actions.Count, m.Page.ActionLabels.Count);
        Assert.Equal(jump, m.Page.ActionLabels[(int)GameAction.Jump]!.Text);
        Assert.Equal(up, m.Label(GameAction.Jump, 0));
        Assert.Equal(space, m.Label(GameAction.Jump, 1));
        // The water cannon has no second key by default; an empty slot shows the NoKey text.
        Assert.Equal(KeyBindings.NoKey, m.Label(GameAction.WaterCannon, 1));
        Assert.Equal("Esc", m.Page.PauseBackKey!.Text);
        Assert.All(m.Page.ActionLabels, l => Assert.False(string.IsNullOrEmpty(l!.Text)));
    }

    [Fact]
    public void A_key_button_binds_the_next_key_and_saves_it()
    {
        var m = new Menu();
        m.OpenPage();
        m.Click(GameAction.Jump, 0);
        // While the page waits, the prompt stands in the slot's label and the keyboard navigation
        // is held; binding a key ends both.
        Assert.Equal("Press…", m.Label(GameAction.Jump, 0));
        Assert.True(UiNavigation.Holding(m.Host.Scene));

        m.Press(Key.W);

        Assert.Equal(Key.W, m.Bindings[GameAction.Jump, 0]);
        // Both slots of an action are saved as one string in slot order: W replaces Up in slot 0
        // and Space stays in slot 1.
        Assert.Equal("W Space", m.Store.GetString(KeyBindings.StoreKey(GameAction.Jump)));
        Assert.Equal("W", m.Label(GameAction.Jump, 0));
        Assert.False(UiNavigation.Holding(m.Host.Scene));
        Assert.Equal("", m.Message);
    }

    [Theory]
    [InlineData(DeviceLanguage.English, "A is already used for Run left.")]
    [InlineData(DeviceLanguage.German, "A ist schon für „Nach links“ belegt.")]
    public void A_key_bound_twice_is_refused_with_a_message_and_the_page_waits_on(string language, string message)
    {
        var m = new Menu(language);
        m.OpenPage();
        m.Click(GameAction.Jump, 0);
        // A is the default in slot 1 of RunLeft, so it clashes with another action.
        m.Press(Key.A);

        Assert.Equal(message, m.Message);
        Assert.Equal(Key.Up, m.Bindings[GameAction.Jump, 0]);
        Assert.Equal(Key.A, m.Bindings[GameAction.RunLeft, 1]);
        Assert.Equal("", m.Store.GetString(KeyBindings.StoreKey(GameAction.Jump)));
        // Capturing holds the flat index of the slot that waits, and -1 when none does. It still
        // names Jump's slot 0 here, so the refusal has not ended the wait.
        Assert.Equal((int)GameAction.Jump * KeyBindings.Slots, m.Page.Capturing);

        m.Press(Key.Enter); // kept for the menus: refused too
        Assert.NotEqual(message, m.Message);
        Assert.StartsWith(KeyBindings.KeyName(Key.Enter, language == DeviceLanguage.German), m.Message);
        Assert.Equal(Key.Up, m.Bindings[GameAction.Jump, 0]);
        // The slot is not clicked again: Q is bound by the wait that began before the two
        // refusals.
        m.Press(Key.Q);
        Assert.Equal(Key.Q, m.Bindings[GameAction.Jump, 0]);
    }

    /// <summary>
    /// Four presses undo one layer each: the wait, the page, the settings, the game. Each check
    /// would fail if a single press fell through to the layer below.
    /// </summary>
    [Fact]
    public void Escape_stops_waiting_then_leaves_the_page_for_the_settings_then_closes_them_and_only_then_quits()
    {
        var m = new Menu();
        var device = (TestDevice)m.Host.Device;
        m.OpenPage();
        m.Click(GameAction.Fire, 1);

        m.Press(Key.Escape);
        Assert.Equal(-1, m.Page.Capturing);
        // A cancelled wait leaves the old key in place, both in the bindings and on the label.
        Assert.Equal(Key.J, m.Bindings[GameAction.Fire, 1]);
        Assert.Equal("J", m.Label(GameAction.Fire, 1));
        Assert.True(m.Page.GameObject.ActiveSelf);

        m.Press(Key.Escape);
        Assert.False(m.Page.GameObject.ActiveSelf);
        Assert.True(m.Settings.ActiveSelf);
        m.Press(Key.Escape);
        Assert.False(m.Settings.ActiveSelf);
        Assert.False(device.QuitRequested);
        m.Press(Key.Escape);
        Assert.True(device.QuitRequested);
    }

    [Fact]
    public void The_Enter_that_pressed_a_key_button_is_not_taken_as_its_key()
    {
        var m = new Menu();
        m.OpenPage();
        // The window hands Enter to the focused button before the frame; the same press then reaches the page.
        var jump = m.Page.KeyButtons[(int)GameAction.Jump * KeyBindings.Slots]!;
        UiNavigation.Step(m.Host.Scene, W, H, NavCommands.None);
        // Clicked directly and not through m.Click, whose two frames would pass before Enter
        // arrives and so separate the click from the key press.
        UiSystem.Click(jump);
        m.Press(Key.Enter);
        // The message is still the prompt and not a refusal, so Enter was not even considered as a
        // key.
        Assert.Equal("Press a key for Jump (Esc cancels).", m.Message);
        Assert.Equal(Key.Up, m.Bindings[GameAction.Jump, 0]);
        Assert.Equal((int)GameAction.Jump * KeyBindings.Slots, m.Page.Capturing);
    }

    [Theory]
    [InlineData(DeviceLanguage.English, "Left Right A D", "W Space", "Left Ctrl J")]
    [InlineData(DeviceLanguage.German, "Links Rechts A D", "W Leertaste", "Strg links J")]
    public void A_key_bound_on_the_page_shows_on_the_key_sign_of_level_one(string language, string run, string jump, string attack)
    {
        var m = new Menu(language);
        m.OpenPage();
        m.Click(GameAction.Jump, 0);
        m.Press(Key.W);
        // The same host goes on to level 1, so the sign shows the keys as just bound.
        m.Host.LoadSceneNow(1);
        m.Run(2);
        var sign = m.Host.Scene.FindObjectsOfType<Vexmoor.Content.Levels.KeySign>().Single();
        // The run label lists slot 0 of left and right and then slot 1 of both, hence Left Right A
        // D. In the jump label W has taken the place of Up.
        Assert.Equal([run, jump, attack], sign.Labels.Select(l => l.Text));
    }

    [Fact]
    public void Reset_brings_back_the_default_keys_and_saves_them()
    {
        var m = new Menu();
        m.OpenPage();
        m.Click(GameAction.RunLeft, 0);
        // Binds another key first, so that the reset has something to undo.
        m.Press(Key.Q);
        UiSystem.Click(KeyboardScene.Button(m.Page.GameObject, "BtZuruecksetzen"));
        m.Run(1);
        Assert.Equal(Key.Left, m.Bindings[GameAction.RunLeft, 0]);
        // The reset writes the default keys out under the action's store key.
        Assert.Equal("Left A", m.Store.GetString(KeyBindings.StoreKey(GameAction.RunLeft)));
        Assert.Equal("Left", m.Label(GameAction.RunLeft, 0));
        Assert.Equal("All keys are as at the start again.", m.Message);
    }

    [Fact]
    public void The_on_screen_controls_setting_shows_them_always_in_the_levels()
    {
        var m = new Menu();
        m.OpenPage();
        var toggle = KeyboardScene.Button(m.Page.GameObject, "BtBildschirmsteuerung");
        Assert.Equal("On-screen controls: when used", m.Page.TouchLabel!.Text);
        Assert.False(LevelTouchControls(m.Store).ShowAlways);

        // The setting goes from 0 to 1 and back to 0 with two clicks. It is read back from the
        // store and, for the first click, from a level as well.
        UiSystem.Click(toggle);
        Assert.Equal(1, m.Store.GetInt(Const.PREF_TOUCH_CONTROLS));
        Assert.Equal("On-screen controls: always", m.Page.TouchLabel.Text);
        Assert.True(LevelTouchControls(m.Store).ShowAlways);
        UiSystem.Click(toggle);
        Assert.Equal(0, m.Store.GetInt(Const.PREF_TOUCH_CONTROLS));
    }

    /// <summary>
    /// Starts a second host on the same store, so the level can learn of the setting only from what
    /// was saved.
    /// </summary>
    private static TouchControls LevelTouchControls(MemoryStore store)
    {
        var host = GridLevel.Host(store);
        host.LoadSceneNow(1);
        return host.Scene.FindObjectsOfType<TouchControls>().Single();
    }
}
