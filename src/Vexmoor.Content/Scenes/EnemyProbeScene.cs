using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// A look at the enemies ("Enemy-Probe", scene <see cref="Index"/>): the walkers of level 2 (Zorka on a platform of her
/// own) with every kind of walker, a buddy, both bouncers and the meatball, the hurry-up at 3 s and the skeleton at 5 s, and an unseen hitter that, from 2 s on, hits the
/// walkers one after the other every <see cref="ProbeHitter.Pause"/> seconds with each weapon in turn, so the hit
/// words, the hit, angry and dead looks and the death flights can be watched. With the environment variable
/// <see cref="RangedProbeScene.PilotVariable"/> set, a bot plays a sturdy Zorka and fights them instead; a level it
/// wins is saved like any other, so use a throw-away <c>--data-dir</c>.
/// </summary>
public static class EnemyProbeScene
{
    public const int Index = 121;
    public const string Name = "Enemy-Probe";

    public const string Grid = """
        // The enemy probe: level 2's layout with one of every walker, the bouncers and the meatball; Zorka drops onto
        // the left platform, which no state point leads to, so the skeleton is what comes for her. Level 6 has no tip
        // to cover the view.
        level: 6
        name: Enemy-Probe
        season: FRUEHLING
        hurry-up: 3
        skeleton: 5
        enemy a: bratwurst
        enemy b: bratwurst_helm patrol
        enemy c: cheeseburger left
        enemy d: steak
        enemy e: chicken left
        enemy f: buddy
        enemy g: beluga
        enemy h: hullaballoon
        enemy i: meatball
        grid:
        ..................
        .S................
        ..............h...
        .....T.b....T.....
        .....========.....
        ..................
        ...g..........<...
        ====....i.....====
        PPPPaP.d*Pc>fePPPP
        ##################
        """;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        LevelScene.Build(scene, LevelParser.Parse("enemy-probe", Grid, LevelScene.Symbols));
        if (Environment.GetEnvironmentVariable(RangedProbeScene.PilotVariable) is { Length: > 0 })
        {
            var pilot = scene.CreateObject("ProbePilot");
            pilot.AddComponent<RangedProbeScene.ToughPlayer>();
            pilot.AddComponent<RangedProbeScene.ProbeBot>();
        }
        else scene.CreateObject("ProbeHitter").AddComponent<ProbeHitter>();
    }
}

/// <summary>Hits the level's walkers in turn with each weapon, once the opening is over (or after 2 s).</summary>
public sealed class ProbeHitter : Component
{
    public float Pause = 0.9f;
    public float Delay = 2f;

    [NotCopied] private float next;
    [NotCopied] private int turn;

    protected override void Update()
    {
        next += Time.DeltaTime;
        if (next < Delay + Pause) return;
        next = Delay;
        var walkers = Scene.FindObjectsOfType<IEnemyMover>().Where(w => !w.Die && w.GameObject.CompareTag(Const.ENEMY) && w.GameObject.ActiveInHierarchy).ToList();
        if (walkers.Count == 0) return;
        var logic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        GameLogic.WAFFEN[] weapons = [GameLogic.WAFFEN.SCHWERT, GameLogic.WAFFEN.BOGEN, GameLogic.WAFFEN.GEWEHR, GameLogic.WAFFEN.BAZOOKA, GameLogic.WAFFEN.MECHWARRIOR];
        if (logic is not null) logic.aktuelleWaffe = weapons[turn % weapons.Length];
        walkers[turn % walkers.Count].GameObject.SendMessage(Const.APPLY_DAMAGE, 1);
        turn++;
    }
}
