using Vexmoor.Content.Tests.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Tests.Scenes;

/// <summary>
/// A real scene on a silent host, worked from the keyboard through the input layer the window uses (the back key and
/// the key presses of a scripted keyboard, the pointers and dialogs of <see cref="TouchInput"/>); each frame is drawn
/// at 1280 × 720 as the window would.
/// </summary>
internal sealed class KeyboardScene
{
    public const int W = 1280, H = 720;
    public const float Frame = 1 / 60f;

    public readonly MemoryStore Store = new();
    public readonly ScriptedInput Keys = new();
    public readonly GameHost Host;
    private readonly List<UiDrawItem> drawn = new();

    public KeyboardScene(int scene, string language = DeviceLanguage.English)
    {
        Host = GridLevel.Host(Store, Keys);
        ((TestDevice)Host.Device).Language = language;
        TouchInput.Install(Host);
        Host.LoadSceneNow(scene);
    }

    public Scene Scene => Host.Scene;
    public GameObject Controller => Scene.FindWithTag(Const.GAMECONTROLLER)!;
    public GameLogic Logic => Controller.GetComponent<GameLogic>()!;
    public MenuController Menu => Controller.GetComponent<MenuController>()!;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Host.Step(Frame);
            UiSystem.Collect(Scene, W, H, drawn);
        }
    }

    public void Run(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Escape for one frame: the back key and the key press alike.</summary>
    public void Escape() => Press(Key.Escape);

    public void Press(Key key)
    {
        Keys.PressKey(key);
        if (key == Key.Escape) Keys.TapBack();
        Frames(1);
    }

    /// <summary>Enter on the focused button, as the window hands it over before the frame.</summary>
    public void Confirm()
    {
        UiNavigation.Step(Scene, W, H, NavCommands.None);
        UiNavigation.Step(Scene, W, H, NavCommands.Confirm);
        Frames(1);
    }

    /// <summary>The button the keyboard starts on (or stays on).</summary>
    public string? Focused()
    {
        UiNavigation.Step(Scene, W, H, NavCommands.None);
        return UiNavigation.Focused(Scene)?.Name;
    }

    public static UiButton Button(GameObject dialog, string name) =>
        dialog.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Name == name);

    public UiDialog? Showing => UiDialogs.Showing(Scene);

    /// <summary>The dialog panels drawn in the last frame.</summary>
    public int PanelsDrawn => drawn.Count(i => i.SpriteName == "ui/panel");
}
