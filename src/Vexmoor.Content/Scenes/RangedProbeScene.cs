using Vexmoor.Content.Bots;
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// The enemy probe's second page ("Ranged-Probe", scene <see cref="Index"/>): the ranged attackers and the hazards.
/// Zorka lands on the floor at the left, made sturdy (<see cref="ToughHealth"/> health) so she can stand the fire;
/// on the floor a bomber, a gunner and a laser gunner, each kept to its stretch by turning points, face her; a laser
/// barrier switches every 2 s on the right platform, a dragon head spits fire balls across the middle, and a bouncer
/// floats above. From <see cref="ProbeHitter"/>'s delay on, the unseen hitter hits the enemies in turn (the hit
/// words, the hit, angry and dead looks). With the environment variable <see cref="PilotVariable"/> set, a bot
/// fights them instead (<see cref="LevelBot"/>), with the sword. Use a throw-away <c>--data-dir</c>: a won level is
/// saved like any other.
/// </summary>
public static class RangedProbeScene
{
    public const int Index = 123;
    public const string Name = "Ranged-Probe";

    /// <summary>Set to anything: a bot plays Zorka and fights.</summary>
    public const string PilotVariable = "VEXMOOR_ENEMY_PILOT";

    /// <summary>Zorka's health on this page.</summary>
    public const float ToughHealth = 40f;

    public const string Grid = """
        // The ranged probe: Zorka on the floor at the left, the attackers facing her, the hazards around them.
        level: 8
        name: Ranged-Probe
        season: FRUEHLING
        hurry-up: 200
        skeleton: 300
        enemy a: bratwurst bombs left
        enemy b: cheeseburger gun left
        enemy c: steak_laser left
        enemy d: beluga
        laser 1: time=2
        fire 2: to 3 every=3
        grid:
        ..................
        ..................
        ..........d.......
        .............1....
        ............=====.
        .2..............3.
        ..................
        ===...............
        .S...|.a.|.b.|.c.|
        ##################
        """;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        LevelScene.Build(scene, LevelParser.Parse("ranged-probe", Grid, LevelScene.Symbols));
        var probe = scene.CreateObject("RangedProbe");
        probe.AddComponent<ToughPlayer>();
        if (Environment.GetEnvironmentVariable(PilotVariable) is { Length: > 0 }) probe.AddComponent<ProbeBot>();
        else probe.AddComponent(new ProbeHitter { Delay = 6f, Pause = 1.2f });
    }

    /// <summary>Keeps the player's health up at <see cref="ToughHealth"/>, whoever she is (a respawn too).</summary>
    internal sealed class ToughPlayer : Component
    {
        protected override void Update()
        {
            if (FindWithTag(Const.PLAYER)?.GetComponent<PlayerHealthController>() is not { } health) return;
            if (health.MaxHealth < ToughHealth) health.MaxHealth = ToughHealth;
            if (health.CurrentHealth > 0f && health.CurrentHealth < ToughHealth) health.CurrentHealth = ToughHealth;
        }
    }

    /// <summary>A <see cref="LevelBot"/> at the controls once the opening is over.</summary>
    internal sealed class ProbeBot : Component
    {
        [NotCopied] private ScriptedInput? input;
        [NotCopied] private LevelBot? bot;
        [NotCopied] private IInput? before;

        protected override void Awake()
        {
            before = Host.Input;
            input = new ScriptedInput();
            Host.Input = input;
            bot = new LevelBot(Host, input);
        }

        protected override void Update() => bot?.Think(Time.Time, Time.DeltaTime);

        protected override void OnDestroy()
        {
            if (before is not null && ReferenceEquals(Host.Input, input)) Host.Input = before;
        }
    }
}
