using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;
using static Vexmoor.Game.GameLogic;

namespace Vexmoor.Content.Bots;

/// <summary>
/// Plays the game from wherever it is, the way a patient player would: on a screen with buttons it waits a moment,
/// then presses what a player going forward presses (the default button of the open dialog or screen; on a level
/// selection the highest level reached); in a level it plays with a <see cref="LevelBot"/>. It goes through the
/// buttons as they are laid out, so a button out of reach under a dialog cannot be pressed. It is
/// <see cref="Finished"/> when the way forward ends: the highest level reached has no scene yet.
/// <para>It shops like a sensible player (<see cref="ShopBot"/>): when a completed level leaves gems for something
/// worth buying, it goes back through the level and world selection to the main menu, buys in the shop (the tab,
/// the card, the confirmation) until nothing more is worth it, closes the shop and plays on. With no continue left
/// it buys them back when the gems allow.</para>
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

        if (Shopping() is { } shopping) return shopping;
        if (Pressed("BtKristalleKaufen") is { } refill && CanRefill() && !KeepsGems) return refill;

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

    // ------------------------------------------------------------------ shopping

    private Savegame? Save => host.Scene.FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Savegame>();
    private Shopsystem? Shop => host.Scene.FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Shopsystem>();

    /// <summary>
    /// What the pilot wants to buy now, or null. An item whose card it has pressed <see cref="MaxTries"/> times
    /// with the same gems is given up (a purchase that does not happen must not send it round the menus for ever).
    /// </summary>
    public WAFFEN? Wanted =>
        KeepsGems ? null :
        Save is { } save && Shop is { } shop && ShopBot.NextPurchase(save, shop) is { } w &&
        tries.GetValueOrDefault((w, save.getDiamanten())) < MaxTries ? w : null;

    /// <summary>
    /// The pilot buys nothing, neither items nor continues back, and keeps the gems its points earn in the save (a
    /// save to try the shop with, made by playing).
    /// </summary>
    public bool KeepsGems { get; init; }

    /// <summary>How often the pilot presses one item's card before it gives the item up.</summary>
    public const int MaxTries = 4;

    private readonly Dictionary<(WAFFEN, int gems), int> tries = new();

    private UiButton? Pressed(string name) => reachable.FirstOrDefault(b => b.GameObject.Name == name);

    // In the shop: the wanted item's card (its tab first); when nothing is wanted, the default button closes it.
    // On the way there: the level-complete dialog's way to the level selection, back to the world selection and the
    // main menu, and the shop button.
    private UiButton? Shopping()
    {
        var wanted = Wanted;
        var screen = Shop?.DialogShopEquipments;
        if (screen is { ActiveInHierarchy: true } && reachable.Any(b => b.Transform.IsChildOf(screen.Transform)))
        {
            if (wanted is not { } w) return null;
            if (Pressed(w.ToString()) is { } card)
            {
                var key = (w, Save!.getDiamanten());
                tries[key] = tries.GetValueOrDefault(key) + 1;
                return card;
            }
            return Pressed(ShopDialogs.TabOf(w));
        }
        if (wanted is null) return null;
        var levelComplete = host.Scene.FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>() is { LevelKomplett: true };
        if (levelComplete) return Pressed("BtLevelAuswahl");
        return Pressed("BtShop") ?? Pressed("BtZurueck");
    }

    private bool CanRefill() => Save is { } save && Shop is { } shop && save.getDiamanten() >= shop.AnzahlKristalleBenoetigt_ZorkaErschoepft;

    private int Highest() =>
        host.Scene.FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Savegame>()?.getHoechsterErreichterLevel() ?? 1;
}
