using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// A look at gates, beamers, floating platforms and sliding walls ("Gate-Probe", scene <see cref="Index"/>): a
/// one-screen level with a closed gate and its switch, two beamers that send to the other side of the field, a
/// floating platform gliding to and fro and a wall sliding between its markers (standing still until Zorka has left
/// her start bubble). A <see cref="GateProbeGuide"/> carries Zorka round once the opening is over: onto the switch
/// (the gate opens), into the first beamer, then into the second, and last onto the platform, which carries her. It reads the save game but never writes it.
/// </summary>
public static class GateProbeScene
{
    public const int Index = 132;
    public const string Name = "Gate-Probe";

    public const string Grid = """
        // The gate probe: gate 1 with its switch 2, beamers 3 and 5 sending to 4 and 6, platform 7 gliding to 8,
        // wall 9 sliding to 0. Level 7 has no tip, so the opening needs no key.
        level: 7
        name: Gate-Probe
        season: FRUEHLING
        hurry-up: 300
        skeleton: 400
        gate 1: switch 2 color=#3a8ef0
        beamer 3: target 4
        beamer 5: target 6
        platform 7: via 8 speed=1.2
        wall 9: to 0
        grid:
        ..................
        .S................
        ..................
        ..................
        .........7...8....
        .6................
        ...............4..
        ..................
        ...2.1.3...9..0.5.
        ##################
        """;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        LevelScene.Build(scene, LevelParser.Parse("gate-probe", Grid, LevelScene.Symbols));
        scene.CreateObject("GateProbeGuide").AddComponent<GateProbeGuide>();
    }
}

/// <summary>Puts the player onto the probe's switch, then into each beamer, a few seconds apart, once the opening is over.</summary>
public sealed class GateProbeGuide : Component
{
    /// <summary>Where the player is put, and how many seconds after the opening.</summary>
    public static readonly (float at, Vector2 place)[] Steps =
    [
        (1.5f, new Vector2(-5.5f, -2.4f)), // on the switch
        (3.5f, new Vector2(-1.5f, -2.2f)), // into the first beamer
        (5.5f, new Vector2(7.5f, -2.2f)), // into the second
        (7.5f, Vector2.Zero), // onto the floating platform, wherever it is
    ];

    [NotCopied] private float since;
    [NotCopied] private int next;

    protected override void Update()
    {
        var logic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        if (logic is { ErsterLevelstart: true } || next >= Steps.Length) return;
        since += Time.DeltaTime;
        if (since < Steps[next].at) return;
        var player = FindWithTag(Const.PLAYER);
        var place = Steps[next].place;
        if (place == Vector2.Zero && Scene.FindObjectsOfType<SchwebendePlattformController>().FirstOrDefault() is { } platform)
            place = platform.Transform.Position + new Vector2(0f, 0.9f);
        if (player?.GetComponent<Rigidbody2D>() is { } body) body.Position = place;
        next++;
    }
}
