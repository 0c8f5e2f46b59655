using System.Globalization;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// The controls page of the main menu's settings, on its dialog: every action's two keys as buttons, a row for the
/// fixed back key, a message line, a reset to the default keys and the on-screen controls' setting.
/// </summary>
/// <remarks>
/// <para>Pressing a key button waits for the next key (the keys are held for it, see
/// <see cref="UiNavigation.Hold"/>): the key is bound to that slot and saved at once; a key another slot holds, or one
/// kept for the menus, is refused with a message and the page waits on; Escape stops waiting. The key that pressed
/// the button (Enter, Space) does not count.</para>
/// <para>The on-screen controls' setting (<see cref="Const.PREF_TOUCH_CONTROLS"/>) switches between showing them once
/// used and always.</para>
/// </remarks>
public sealed class ControlsPage : Component
{
    /// <summary>The page's title.</summary>
    public UiText? Title;

    /// <summary>Each action's name, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public List<UiText?> ActionLabels = new();

    /// <summary>Each action's two key buttons (action × 2 + slot), and the text on each.</summary>
    public List<UiButton?> KeyButtons = new();
    public List<UiText?> KeyLabels = new();

    /// <summary>The fixed row of the back key: its name and its key.</summary>
    public UiText? PauseBackLabel;
    public UiText? PauseBackKey;

    /// <summary>Where the page says what happened (a refused key, a reset).</summary>
    public UiText? Message;

    public UiText? ResetLabel;

    /// <summary>The on-screen controls' setting as it stands ("On-screen controls: when used").</summary>
    public UiText? TouchLabel;

    /// <summary>The settings dialog the page was opened from, and goes back to.</summary>
    public GameObject? SettingsDialog;

    public AudioController? audioController;
    public LanguageSupport? languageSupport;

    [NotCopied] private int capturing = -1;
    [NotCopied] private long captureFrame;

    /// <summary>The slot waiting for its key (action × 2 + slot), or -1.</summary>
    public int Capturing => capturing;

    private KeyBindings Bindings => KeyBindings.For(Host);

    private bool German => languageSupport?.IsGerman ?? false;

    protected override void Awake()
    {
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        languageSupport = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<LanguageSupport>();
    }

    protected override void OnEnable()
    {
        Say("");
        Refresh();
    }

    protected override void OnDisable() => StopCapture();

    // ------------------------------------------------------------------ buttons

    /// <summary>The settings' controls button: the page replaces the settings dialog.</summary>
    public void Open()
    {
        audioController?.PlayButtonClick();
        SettingsDialog?.SetActive(false);
        GameObject.SetActive(true);
    }

    /// <summary>The page's close button (and the back key): back to the settings.</summary>
    public void Close()
    {
        audioController?.PlayButtonClick();
        StopCapture();
        GameObject.SetActive(false);
        SettingsDialog?.SetActive(true);
    }

    /// <summary>A key button: waits for the key of slot <paramref name="index"/> (action × 2 + slot).</summary>
    public void StartCapture(int index)
    {
        if (index < 0 || index >= KeyBindings.Actions.Count * KeyBindings.Slots) return;
        audioController?.PlayButtonClick();
        StopCapture();
        capturing = index;
        captureFrame = Time.FrameCount;
        UiNavigation.Hold(Scene, true);
        SetText(KeyLabels, index, Text(Const.TXT_PressAKey));
        Say(string.Format(CultureInfo.InvariantCulture, Text(Const.TXT_EscapeCancels), "", ActionName(ActionOf(index))));
    }

    /// <summary>Every key back to its default, saved.</summary>
    public void ResetKeys()
    {
        audioController?.PlayButtonClick();
        StopCapture();
        Bindings.Reset();
        Bindings.Save(Host.Store);
        Refresh();
        Say(Text(Const.TXT_KeysReset));
    }

    /// <summary>The on-screen controls: shown once used, or always.</summary>
    public void ToggleTouchControls()
    {
        audioController?.PlayButtonClick();
        StopCapture();
        Host.Store.SetInt(Const.PREF_TOUCH_CONTROLS, Host.Store.GetInt(Const.PREF_TOUCH_CONTROLS) == 1 ? 0 : 1);
        Host.Store.Flush();
        Refresh();
    }

    // ------------------------------------------------------------------ waiting for a key

    protected override void Update()
    {
        if (capturing < 0) return;
        // The key that pressed the button (Enter, Space) arrives in the next frame: it is not the one wanted.
        if (Time.FrameCount <= captureFrame + 1) return;
        if ((Host.Input as IKeyPresses)?.KeyPressed is not Key key) return;
        if (key == Key.Escape)
        {
            StopCapture();
            Say("");
            return;
        }

        var action = ActionOf(capturing);
        var slot = capturing % KeyBindings.Slots;
        switch (Bindings.TryBind(action, slot, key, out var holder))
        {
            case BindOutcome.Reserved:
                Say(string.Format(CultureInfo.InvariantCulture, Text(Const.TXT_KeyReserved), KeyBindings.KeyName(key, German), ""));
                break;
            case BindOutcome.TakenByOther:
                Say(string.Format(CultureInfo.InvariantCulture, Text(Const.TXT_KeyTaken), KeyBindings.KeyName(key, German), ActionName(holder!.Value)));
                break;
            case BindOutcome.Bound:
                Bindings.Save(Host.Store);
                StopCapture();
                Say("");
                break;
            default:
                StopCapture();
                Say("");
                break;
        }
    }

    private void StopCapture()
    {
        if (capturing < 0) return;
        capturing = -1;
        if (GameObject.Scene is not null) UiNavigation.Hold(Scene, false);
        Refresh();
    }

    // ------------------------------------------------------------------ texts

    /// <summary>Fills every label from the bindings and the settings, in the device's language.</summary>
    public void Refresh()
    {
        if (GameObject.Scene is null) return;
        if (Title is not null) Title.Text = Text(Const.TXT_Controls);
        var german = German;
        var bindings = Bindings;
        for (var i = 0; i < KeyBindings.Actions.Count; i++)
        {
            var action = KeyBindings.Actions[i];
            SetText(ActionLabels, i, ActionName(action));
            for (var slot = 0; slot < KeyBindings.Slots; slot++)
            {
                var index = i * KeyBindings.Slots + slot;
                if (index == capturing) continue;
                var key = bindings[action, slot];
                SetText(KeyLabels, index, key is Key k ? KeyBindings.KeyName(k, german) : KeyBindings.NoKey);
            }
        }
        if (PauseBackLabel is not null) PauseBackLabel.Text = Text(Const.TXT_PauseBack);
        if (PauseBackKey is not null) PauseBackKey.Text = KeyBindings.KeyName(Key.Escape, german);
        if (ResetLabel is not null) ResetLabel.Text = Text(Const.TXT_ResetKeys);
        if (TouchLabel is not null)
        {
            var always = Host.Store.GetInt(Const.PREF_TOUCH_CONTROLS) == 1;
            TouchLabel.Text = Text(Const.TXT_TouchControls) + " " + Text(always ? Const.TXT_TouchAlways : Const.TXT_TouchWhenUsed);
        }
    }

    /// <summary>An action's name on the page, in the device's language.</summary>
    public string ActionName(GameAction action) => Text(Const.TXT_Action_X + action);

    private string Text(string key) => languageSupport?.getText(key) ?? key;

    private void Say(string text)
    {
        if (Message is not null) Message.Text = text;
    }

    private static GameAction ActionOf(int index) => KeyBindings.Actions[index / KeyBindings.Slots];

    private static void SetText(List<UiText?> labels, int index, string text)
    {
        if (index < labels.Count && labels[index] is { } label) label.Text = text;
    }
}
