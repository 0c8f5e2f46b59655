using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// The bubble probe ("Bubble-Probe", scene <see cref="Index"/>): a level with everything the bubbles bring. Zorka may
/// blow capture bubbles (they gather in the middle between the upper ledges, where a stop zone ends them; a second stop
/// zone waits on the right); water, lightning and fire bubbles rise from vents in both lower corners and drift along
/// their paths; a lightning pickup lies on the floor to the right and storm clouds wait in both upper corners; a
/// bratwurst, a burger and a meatball walk below, and Zorka is kept sturdy (<see cref="RangedProbeScene.ToughHealth"/>
/// health) so she can try everything; a low ledge above her start is there to jump through. The probe counts as level
/// 21, so the HUD's equipment buttons show; with the environment variable <see cref="StockVariable"/> set, Zorka has
/// five water drops and five ceiling jumps in stock (use a throw-away <c>--data-dir</c>: the stock is saved).
/// </summary>
public static class BubbleProbeScene
{
    public const int Index = 124;
    public const string Name = "Bubble-Probe";

    /// <summary>Set to anything: the save gets five water drops and five ceiling jumps (the pilot sets it too).</summary>
    public const string StockVariable = "VEXMOOR_BUBBLE_STOCK";

    public const string Grid = """
        // The bubble probe: capture bubbles, element bubbles on their paths, the salvo, and a ceiling above Zorka.
        level: 21
        name: Bubble-Probe
        season: FRUEHLING
        hurry-up: 300
        skeleton: 400
        capture-bubbles: yes
        bubble-target: 7
        bubble-stop: 8
        water-bubbles: 3 every=2-4
        lightning-bubbles: 3 every=3-6
        fire-bubbles: 2 every=4-7
        drop A: water lightning path B C D E
        drop F: fire lightning path G H I J K end
        lightning-from: 5 6
        enemy a: bratwurst
        enemy b: cheeseburger left
        enemy m: meatball
        grid:
        ..................
        ..................
        5................6
        ...====.7..====.8.
        ..................
        ......======......
        ===...............
        ..................
        .S...a...m...b.L..
        ##################
        places:
        ..................
        ..................
        ........D.........
        .............E....
        ..C...............
        ..................
        ..............G...
        ..B.......J.H.....
        A......K....I....F
        ..................
        """;

    /// <summary>Set to anything: a pilot tries everything in turn (<see cref="Bots.BubblePilot"/>).</summary>
    public const string PilotVariable = "VEXMOOR_BUBBLE_PILOT";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Environment.GetEnvironmentVariable(StockVariable) is { Length: > 0 } || Environment.GetEnvironmentVariable(PilotVariable) is { Length: > 0 })
        {
            var store = scene.Host.Store;
            if (store.GetInt(Const.SAVE_SHOP_WASSERWERFER, 0) < 5) store.SetInt(Const.SAVE_SHOP_WASSERWERFER, 5);
            if (store.GetInt(Const.SAVE_SHOP_DURCHWAENDESPRINGEN, 0) < 5) store.SetInt(Const.SAVE_SHOP_DURCHWAENDESPRINGEN, 5);
        }
        LevelScene.Build(scene, LevelParser.Parse("bubble-probe", Grid, LevelScene.Symbols));
        var probe = scene.CreateObject("BubbleProbe");
        probe.AddComponent<RangedProbeScene.ToughPlayer>();
        if (Environment.GetEnvironmentVariable(PilotVariable) is { Length: > 0 }) probe.AddComponent<Pilot>();
    }

    /// <summary>The bubble pilot at the controls.</summary>
    internal sealed class Pilot : Component
    {
        [NotCopied] private ScriptedInput? input;
        [NotCopied] private Bots.BubblePilot? pilot;
        [NotCopied] private IInput? before;

        protected override void Awake()
        {
            before = Host.Input;
            input = new ScriptedInput();
            Host.Input = input;
            pilot = new Bots.BubblePilot(Host, input);
        }

        protected override void Update() => pilot?.Think(Time.Time, Time.DeltaTime);

        protected override void OnDestroy()
        {
            if (before is not null && ReferenceEquals(Host.Input, input)) Host.Input = before;
        }
    }
}
