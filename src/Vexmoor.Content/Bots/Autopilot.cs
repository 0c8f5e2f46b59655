using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Bots;

/// <summary>
/// Plays the game from wherever it is, the way a patient player would: on a screen with buttons it waits a moment,
/// then presses what a player going forward presses (the default button of the open dialog or screen; on a level
/// selection the highest level reached); in a level it plays with a <see cref="LevelBot"/>. It goes through the
/// buttons as they are laid out, so a button out of reach under a dialog cannot be pressed. It is
/// <see cref="Finished"/> when the way forward ends: the highest level reached has no scene yet.
/// </summary>
public sealed class Autopilot
{
    /// <summary>How long a screen is shown before the pilot presses on, in real seconds.</summary>
    public const float Patience = 1.2f;

    /// <summary>The layout the buttons are found in (the HUD's reference size).</summary>
    private const int ScreenWidth = 1280, ScreenHeight = 720;

    private readonly GameHost host;
    private readonly ScriptedInput input;
    private readonly List<UiButton> reachable = new();
    private Scene? scene;
    private LevelBot? bot;
    private float waited;
    private float levelTime;
    private bool wonCounted;

    public Autopilot(GameHost host, ScriptedInput input)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(input);
        this.host = host;
        this.input = input;
    }

    /// <summary>The way forward has ended (the next level has no scene yet).</summary>
    public bool Finished { get; private set; }

    /// <summary>Levels won while the pilot played.</summary>
    public int LevelsWon { get; private set; }

    /// <summary>What the pilot did last, for a log.</summary>
    public string LastAction { get; private set; } = "nothing yet";

    /// <summary>One frame's decision, <paramref name="realSeconds"/> after the last; call before the host's step.</summary>
    public void Think(float realSeconds)
    {
        if (!ReferenceEquals(scene, host.Scene))
        {
            scene = host.Scene;
            bot = null;
            waited = 0f;
            levelTime = 0f;
            wonCounted = false;
            input.Clear();
        }

        var logic = host.Scene.FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        var inLevel = logic is not null && host.SceneIndex is >= 1 and <= 60;
        if (inLevel && logic!.LevelKomplett && !wonCounted) { wonCounted = true; LevelsWon++; }

        if (inLevel && !UiNavigation.IsActive(host.Scene, ScreenWidth, ScreenHeight))
        {
            waited = 0f;
            bot ??= new LevelBot(host, input);
            var dt = host.Time.TimeScale == 0f ? 0f : realSeconds;
            levelTime += dt;
            bot.Think(levelTime, dt);
            return;
        }

        bot?.Idle();
        waited += realSeconds;
        if (waited < Patience) return;
        waited = 0f;
        var button = Choose();
        if (button is null) return;
        LastAction = $"scene {host.SceneIndex}: pressed '{button.GameObject.Name}' of '{Owner(button)}'";
        UiSystem.Click(button);
    }

    // The dialog a button belongs to, else its screen's canvas.
    private static string Owner(UiButton button)
    {
        var at = button.Transform.Parent;
        while (at is not null)
        {
            if (at.GameObject.Name.StartsWith("Dialog", StringComparison.Ordinal) || at.Parent is null) return at.GameObject.Name;
            at = at.Parent;
        }
        return "";
    }

    private UiButton? Choose()
    {
        UiNavigation.CollectReachable(host.Scene, ScreenWidth, ScreenHeight, reachable);
        if (reachable.Count == 0) return null;

        // A level selection: the highest level reached when it is on this one and has a scene; when it has none,
        // the way forward has ended. A level of another world: back to the world selection.
        var highest = Highest();
        if (highest > 60) { Finished = true; return null; }
        var levels = reachable.Select(b => b.GameObject.GetComponent<LevelControllerScript>()).OfType<LevelControllerScript>().ToList();
        if (levels.Count > 0)
        {
            if (levels.FirstOrDefault(l => l.Level == highest) is not { } wanted)
                return reachable.FirstOrDefault(b => b.GameObject.Name == "BtZurueck");
            if (host.HasScene(MenuNavigation.SceneOfLevel(highest))) return wanted.Button;
            Finished = true;
            return null;
        }

        // The world selection: the world of the highest level reached.
        var worlds = reachable.Select(b => b.GameObject.GetComponent<WeltenController>()).OfType<WeltenController>().ToList();
        if (worlds.Count > 0)
        {
            var world = (highest - 1) / WeltenController.LevelsPerWorld + 1;
            if (worlds.FirstOrDefault(w => w.Welt == world) is { Button: { } b }) return b;
        }

        return reachable.FirstOrDefault(b => b.IsDefault) ?? reachable[^1];
    }

    private int Highest() =>
        host.Scene.FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Savegame>()?.getHoechsterErreichterLevel() ?? 1;
}
