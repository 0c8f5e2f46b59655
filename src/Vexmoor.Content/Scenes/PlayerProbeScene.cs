using Vexmoor.Content.Levels;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// A look at the player in a level ("Player-Probe", scene 102 with Zorka, "Mech-Probe", scene 103 with the mech): a
/// level built like the real ones (controller, HUD, sky, ground, platforms two units apart, two low walls) from the
/// grid below, two screens tall so the camera has to climb, with the player templates and the following camera.
/// With the environment variable <see cref="PilotVariable"/> set, a pilot plays the controls once the level has
/// started: run right, jump, run left, jump, stand, over and over (<see cref="PilotScript"/>); without it the
/// keyboard and pad steer as usual. It reads the save game but never writes it.
/// </summary>
public static class PlayerProbeScene
{
    public const int Index = 102;
    public const int MechIndex = 103;
    public const string Name = "Player-Probe";
    public const string MechName = "Mech-Probe";

    /// <summary>Set to anything to let the pilot steer.</summary>
    public const string PilotVariable = "VEXMOOR_PLAYER_PILOT";

    /// <summary>Set to anything to have the pilot switch the through-ceiling jump on once the level runs (the glowing look).</summary>
    public const string GlowVariable = "VEXMOOR_PLAYER_GLOW";

    /// <summary>The probe level: floor at y −3, platform tops at −1, 1, 3, 5 and 7, the start point at y 8.5.</summary>
    public const string Grid = """
        // The player probe: every platform two units above the one below. Level 7 has no tip to pause it.
        level: 7
        name: Player-Probe
        season: FRUEHLING
        camera-height: 5
        grid:
        ..................
        ....S.............
        ..................
        .........===...===
        ..................
        ......======......
        ..................
        ..........=====...
        ..................
        .....=====........
        ..................
        ==..........====..
        ..W...........W...
        ##################
        """;

    /// <summary>Registers both probes.</summary>
    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.RegisterScene(Index, Name, scene => Build(scene, mech: false));
        host.RegisterScene(MechIndex, MechName, scene => Build(scene, mech: true));
    }

    public static void Build(Scene scene, bool mech)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var host = scene.Host;
        var level = LevelParser.Parse("player-probe", Grid, LevelScene.Symbols);
        scene.Physics.Gravity = PlayerController.WorldGravity;
        LevelScene.Build(scene, level);

        // Everything below wakes after the build, in creation order: the controller makes the player from these
        // templates, then the camera finds it.
        var logic = scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        logic.Zorka = mech ? PlayerTemplates.CreateMech(host) : PlayerTemplates.CreateZorka(host);
        logic.MechWarrior = PlayerTemplates.CreateMech(host);
        scene.Find("Main Camera")?.AddComponent(new CameraFollow { levelHeight = level.Float("camera-height", 1f) });

        if (Environment.GetEnvironmentVariable(PilotVariable) is { Length: > 0 })
            scene.CreateObject("Pilot").AddComponent(new ProbePilot { Glow = Environment.GetEnvironmentVariable(GlowVariable) is { Length: > 0 } });
    }

    /// <summary>
    /// What the pilot does, by seconds since the level started (after the opening), repeating every
    /// <see cref="PilotCycle"/> seconds: (from, to, run axis, jump pressed at "from").
    /// </summary>
    public static readonly IReadOnlyList<(float From, float To, float Run, bool Jump)> PilotScript =
    [
        (0.0f, 1.6f, 1f, false),
        (1.6f, 3.0f, 1f, true),
        (3.0f, 4.4f, -1f, false),
        (4.4f, 6.0f, -1f, true),
        (6.0f, 7.0f, 0f, false),
    ];

    public const float PilotCycle = 7f;

    /// <summary>Plays <see cref="PilotScript"/> through the host's input while the level runs.</summary>
    private sealed class ProbePilot : Component
    {
        [NotCopied] private PilotInput? input;

        /// <summary>Switch the through-ceiling jump on once the level runs.</summary>
        public bool Glow;

        protected override void Awake()
        {
            input = new PilotInput(Host.Input, this);
            Host.Input = input;
        }

        protected override void OnDestroy()
        {
            if (input is not null && ReferenceEquals(Host.Input, input)) Host.Input = input.Inner;
        }

        /// <summary>Seconds since the level started, or null during the opening.</summary>
        public double? LevelSeconds { get; private set; }

        private double startedAt = double.NaN;

        public void Tick()
        {
            var logic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
            if (logic is null || logic.ErsterLevelstart) { LevelSeconds = null; return; }
            if (double.IsNaN(startedAt))
            {
                startedAt = Time.TimeAsDouble;
                if (Glow) FindWithTag(Const.PLAYER)?.GetComponent<PlayerController>()?.ActivateDurchDeckeSpringen();
            }
            LevelSeconds = Time.TimeAsDouble - startedAt;
        }
    }

    private sealed class PilotInput(IInput inner, ProbePilot pilot) : IInput
    {
        private float run;
        private bool jumpDown;
        private int lastStep = -1;

        public IInput Inner { get; } = inner;
        public bool BackKeyDown => Inner.BackKeyDown;

        public void BeginFrame()
        {
            Inner.BeginFrame();
            pilot.Tick();
            run = 0f;
            jumpDown = false;
            if (pilot.LevelSeconds is not double t) return;
            var cycle = (int)(t / PilotCycle);
            var within = (float)(t - cycle * PilotCycle);
            for (var i = 0; i < PilotScript.Count; i++)
            {
                var s = PilotScript[i];
                if (within < s.From || within >= s.To) continue;
                run = s.Run;
                var step = cycle * PilotScript.Count + i;
                if (s.Jump && step != lastStep) jumpDown = true;
                lastStep = step;
            }
        }

        public float GetAxis(string name) => name == Const.HORIZONTAL && run != 0f ? run : Inner.GetAxis(name);
        public bool GetButton(string name) => Inner.GetButton(name);
        public bool GetButtonDown(string name) => (name == Const.VERTICAL && jumpDown) || Inner.GetButtonDown(name);
        public bool GetButtonUp(string name) => Inner.GetButtonUp(name);
    }
}
