/*
 * Plays the bosses in small levels written as text: their parts and looks, their beams, their
 * damage to the player and their display on the HUD. Each test loads a level through GridLevel,
 * plays the opening and then steps the host until the boss reaches the state in question, with an
 * upper limit on the frames. Expected values come from BossVariants, so a changed variant is
 * checked against its own data. Beams are tested both as fired and as drawn while aiming, against
 * the ground that stops them.
 */
using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Templates;
using Vexmoor.Content.Tests.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

using static Vexmoor.Content.Tests.Templates.TemplateAssert;

namespace Vexmoor.Content.Tests.Templates;

public class BossTemplatesTests
{
    private const float Frame = GridLevel.Frame;

    /// <summary>Every world boss of the catalogue.</summary>
    public static TheoryData<string> Bosses() => [.. BossVariants.All.Select(v => v.Name)];

    // Zorka up on a platform at the left, out of the bosses' way; the bosses in the middle of the field.
    private static string Level(string a, string? b = null) => $"""
        level: 12
        hurry-up: 200
        skeleton: 300
        enemy a: {a}
        {(b is null ? "" : $"enemy b: {b}")}
        grid:
        ..................
        ..................
        S.................
        ===...............
        .........a........
        ..................
        ....{(b is null ? "." : "b")}.............
        ..................
        ......PPPPPP......
        BBBBBBBBBBBBBBBBBB
        """;

    /// <summary>
    /// Rounds before the cast because the float division may land just below a whole number, and
    /// truncating would then lose a frame.
    /// </summary>
    private static void Run(GameHost host, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) host.Step(Frame);
    }

    private static UiText BossHealth(GameHost host) =>
        host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<MenuController>()!.LebenEndgegner!;

    [Theory]
    [MemberData(nameof(Bosses))]
    public void EveryBossComesWithItsRaysBeamZonesAndLooksShowsItsHealthAndLeavesItsPoints(string name)
    {
        // The variant is the expectation for all that follows: body, beam cost, bombs, sprite
        // names and points.
        var v = BossVariants.Find(name)!;
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, Level(name));
        GridLevel.PlayOpening(host, logic);
        Run(host, 0.2f);
        var boss = host.Scene.FindWithTag(Const.ENDGEGNER)!;
        var move = boss.GetComponent<EnemyBounceWalkScript>()!;
        Assert.True(move.Endboss);
        Assert.Equal(v.Body == BossBody.Balloon, move.Halluballoon);
        Assert.Equal(100f, boss.GetComponent<EnemyHealthController>()!.CurrentHealth);
        Assert.Equal(host.Layers.NameToLayer(Const.ENEMY), boss.Layer);
        Inside(move.EnemyBoxCollider, boss, "EnemyBoxCollider");
        foreach (var zone in new[] { move.EnemyUpCollider, move.EnemySideCollider, move.EnemyDownCollider })
            Inside(zone, boss, "a bounce zone");

        // The rays point the way their beams will go, each with its end point; the beam costs what the variant says.
        var attack = boss.GetComponent<EndgegnerController>()!;
        var rays = new[] { attack.Raycast1, attack.Raycast2, attack.Raycast3, attack.Raycast4, attack.Raycast5, attack.Raycast6, attack.Raycast7, attack.Raycast8 };
        var ends = new[] { attack.Raycast1End, attack.Raycast2End, attack.Raycast3End, attack.Raycast4End, attack.Raycast5End, attack.Raycast6End, attack.Raycast7End, attack.Raycast8End };
        for (var i = 0; i < 8; i++)
        {
            Inside(rays[i], boss, $"Raycast{i + 1}");
            Inside(ends[i], boss, $"Raycast{i + 1}End");
            Assert.False(rays[i]!.ActiveSelf);
            // The table is in degrees. A ray meant for 0 degrees points at 180 on a mirrored boss:
            // its sine stays 0 and its cosine turns from 1 to -1, which is why only X is compared
            // without its sign.
            var want = EndgegnerController.Winkel[i] * MathF.PI / 180f;
            var d = Vector2.Normalize(ends[i]!.Position - boss.Transform.Position);
            // Mirrored with the boss, a ray still points along one of the eight beam directions.
            Assert.True(MathF.Abs(d.Y - MathF.Sin(want)) < 0.01f && MathF.Abs(MathF.Abs(d.X) - MathF.Abs(MathF.Cos(want))) < 0.01f, $"ray {i + 1} points {d}");
        }
        Assert.Equal(v.BeamSchaden, attack.LaserSchuss!.GetComponent<LaserBeam>()!.Schaden);
        // The pattern is true only if the component exists, is set up for a boss and has a bomb.
        // For a variant without bombs, any one of these missing is enough.
        Assert.Equal(v.Bombs, boss.GetComponent<EnemyBombDropController>() is { Endboss: true, Bomb: not null });

        // Lightning hurts it through its zone on the layer "Endgegner", inside its box.
        var zoneOfLightning = boss.GetComponentsInChildren<EndgegnerTrefferZone>().Single();
        // The zone has its own layer, while the boss object itself is on the layer of ordinary
        // enemies, as checked above.
        Assert.Equal(host.Layers.NameToLayer(Const.ENDGEGNER), zoneOfLightning.GameObject.Layer);
        var inner = zoneOfLightning.GetComponent<BoxCollider2D>()!.Size;
        var outer = ((BoxCollider2D)move.EnemyBoxCollider!).Size;
        Assert.True(inner.X < outer.X && inner.Y < outer.Y);
        // The damage goes to the zone, not to the boss. The HUD falling from 100 to 99 shows that
        // the zone passes it on.
        zoneOfLightning.GameObject.SendMessage(Const.APPLY_DAMAGE, 1);
        Assert.Equal("99", BossHealth(host).Text);

        // Its face while it attacks, and on its way out.
        var body = boss.Below("Rig/Body").GetComponent<SpriteRenderer>()!;
        Assert.Equal(v.SpritePrefix + "body", body.Sprite!.Name);
        // Waits up to 600 frames for the boss to aim; the extra step after the assertion gives the
        // body time to change its sprite.
        for (var i = 0; i < 600 && !attack.Zielt; i++) host.Step(Frame);
        Assert.True(attack.Zielt);
        host.Step(Frame);
        Assert.Equal(v.SpritePrefix + "aim", body.Sprite!.Name);

        // Far more than the 99 points left, so this one blow is deadly.
        boss.SendMessage(Const.APPLY_DAMAGE, 1000);
        host.Step(Frame);
        Assert.Equal(v.SpritePrefix + "dead", body.Sprite!.Name);
        // Fetched while the boss still exists and kept, so that the same panel can be checked
        // again after its end.
        var panel = BossHealth(host).GameObject;
        Assert.True(panel.ActiveInHierarchy);
        for (var i = 0; i < 900 && !boss.IsDestroyed; i++) host.Step(Frame);
        Assert.True(boss.IsDestroyed, "the boss never landed");
        // The HUD gets one more frame to react to the destroyed boss.
        host.Step(Frame);
        Assert.False(panel.ActiveInHierarchy); // no boss health left on the HUD
        Assert.Equal(v.Points, Assert.Single(host.Scene.FindObjectsOfType<PunkteCollider>()).Punktzahl);
        Assert.Equal(0, host.ErrorCount);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(135f)]
    public void ABeamFiredInTheMiddleOfAFrameStopsAtTheArenaBeforeItIsFirstDrawn(float angle)
    {
        var host = GridLevel.Host();
        // Turns the top row into a roof, which the upward beams need to have something to hit.
        // Replace changes nothing if the text does not match, so altering the first three rows of
        // the level, or its line ends, silently leaves the roof out.
        var logic = GridLevel.Load(host, Level(BossVariants.All[0].Name).Replace("..................\n..................\nS", "BBBBBBBBBBBBBBBBBB\n..................\nS"));
        GridLevel.PlayOpening(host, logic);
        var boss = host.Scene.FindWithTag(Const.ENDGEGNER)!;
        boss.GetComponent<EndgegnerController>()!.StartLaser(true, angle, null);
        // No frame is stepped between firing and this point; the length is examined just as
        // StartLaser leaves it. The rotation picks out the beam fired here.
        var beam = host.Scene.FindObjectsOfType<LaserBeam>().Single(b => !b.GameObject.IsDestroyed && b.Transform.Rotation == angle);
        var hit = beam.Test();
        Assert.True(hit, "the arena's ground lies in the beam's way");
        // Half the maximum length is the line between a beam that was cut and one still at full
        // length.
        Assert.True(beam.Length < beam.MaxLength / 2, $"drawn {beam.Length} long before its first update");
        Assert.Equal(Vector2.Distance(beam.Transform.Position, hit.Point), beam.Length, 0.3f);
    }

    [Fact]
    public void AnAimingRayEndsWhereTheArenaStopsItsBeam()
    {
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, Level(BossVariants.All[0].Name).Replace("..................\n..................\nS", "BBBBBBBBBBBBBBBBBB\n..................\nS"));
        GridLevel.PlayOpening(host, logic);
        var boss = host.Scene.FindWithTag(Const.ENDGEGNER)!;
        var attack = boss.GetComponent<EndgegnerController>()!;
        for (var i = 0; i < 600 && !attack.Zielt; i++) host.Step(Frame);
        Assert.True(attack.Zielt);

        var rays = new[] { attack.Raycast1, attack.Raycast2, attack.Raycast3, attack.Raycast4, attack.Raycast5, attack.Raycast6, attack.Raycast7, attack.Raycast8 };
        var mask = host.Layers.GetMask(LaserBeam.BossArenaLayers);
        var cut = 0;
        foreach (var ray in rays)
        {
            var picture = ray!.GetComponent<SpriteRenderer>()!;
            // The sprite's own width is the length of an uncut ray; DrawSize is what is really
            // shown.
            var full = picture.Sprite!.Size.X;
            // The only child of a ray is its end point, so the direction of the cast follows the
            // ray even when the boss is mirrored.
            var end = ray.Transform.Children.Single().Position;
            var hit = host.Scene.Physics.Raycast(ray.Transform.Position, Vector2.Normalize(end - ray.Transform.Position), full, mask);
            // Drawn as far as the arena's ground, sides or top lets its beam go, and not through them.
            Assert.Equal(hit ? hit.Distance : full, picture.DrawSize.X, 0.01f);
            if (hit) cut++;
        }
        // Without this count the test would also pass in an arena where every ray is drawn at full
        // length and nothing is cut.
        Assert.True(cut > 0, "the low roof lies within reach of some ray");
        // The ray whose end rises furthest above its start is the one pointing straight up. With
        // the boss at y 1, for example, it must be drawn 4 long to end at the roof.
        var up = rays.MaxBy(r => r!.Transform.Children.Single().Position.Y - r.Transform.Position.Y)!.GetComponent<SpriteRenderer>()!;
        // The roof row's underside is at y 5 (the floor's top at -3, eight rows up).
        Assert.Equal(5f, boss.Transform.Position.Y + up.DrawSize.X, 0.05f);
    }

    /// <summary>The boss of level 24, whose beams cost two.</summary>
    private const string FrostBalloon = "boss_frost_balloon";

    // Zorka on the floor (its top at -3) at the left of a hall with a roof; the boss in the middle.
    private const string Hall = $"""
        level: 24
        hurry-up: 200
        skeleton: 300
        enemy a: {FrostBalloon}
        grid:
        BBBBBBBBBBBBBBBBBB
        ..................
        ..................
        ..................
        .S.......a........
        ..................
        ..................
        ..................
        PPPPPPPPPPPPPPPPPP
        BBBBBBBBBBBBBBBBBB
        """;

    // Where the boss stands when it fires, from her origin, and how many of its beams cross her at once: through
    // her chest from the side; from right beside her (its touch is off while it fires); level 0.7 above her head.
    [Theory]
    [InlineData(2.5f, 0f, 1)]
    [InlineData(0.3f, 0.2f, 2)]
    [InlineData(2.5f, 1.2f, 0)]
    public void OneSalvoCostsZorkaOneBeamAtMostAndReachesHerOnlyThroughHerBody(float dx, float dy, int crossing)
    {
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, Hall);
        GridLevel.PlayOpening(host, logic);
        // Gives her time to settle on the floor, since the height of her head is measured below.
        Run(host, 1f);
        var player = host.Scene.FindWithTag(Const.PLAYER)!;
        var pc = player.GetComponent<PlayerController>()!;
        var health = player.GetComponent<PlayerHealthController>()!;
        // Raises her health to 3, so that she survives a beam costing 2 and a second one that
        // counted would show.
        health.UpdateRuestungHealth(3f); // two pieces of armour
        var body = new Collider2D[] { pc.PlayerJumpCollider!, pc.PlayerTriggerCollider! };
        var top = pc.PlayerJumpCollider!.Bounds.Max.Y;
        Assert.Equal(-2f, top, 0.05f); // standing on the floor

        var boss = host.Scene.FindWithTag(Const.ENDGEGNER)!;
        var attack = boss.GetComponent<EndgegnerController>()!;
        for (var i = 0; i < 900 && !attack.Zielt; i++) host.Step(Frame);
        Assert.True(attack.Zielt);
        // Moved only after aiming has begun, so the boss has little time to drift from the chosen
        // place before it fires.
        boss.Transform.Position = player.Transform.Position + new Vector2(dx, dy);
        var log = (RecordingLog)host.Device.Log;
        // Emptied here so that the count of damage lines at the end covers only this salvo.
        log.Clear();
        // Stops in the frame in which the salvo counter rises, so the loop below sees the beams
        // from the beginning of their life.
        for (var i = 0; i < 60 && attack.Salven == 0; i++) host.Step(Frame);
        Assert.Equal(1, attack.Salven);

        var cost = BossVariants.Find(FrostBalloon)!.BeamSchaden;
        var most = 0;
        var framesOnHer = 0;
        var lossFrames = new List<int>();
        for (var frame = 0; frame < 30; frame++)
        {
            var before = health.CurrentHealth;
            host.Step(Frame);
            // Keeps the frames in which health changed, not the amounts: two losses in different
            // frames would give two entries.
            if (health.CurrentHealth != before) lossFrames.Add(frame);
            var beams = host.Scene.FindObjectsOfType<LaserBeam>().Where(b => b.Endgegner && !b.GameObject.IsDestroyed).ToList();
            // Ends early once the salvo's beams are gone; 30 frames is only the upper limit.
            if (beams.Count == 0) break;
            var onHer = 0;
            foreach (var beam in beams)
            {
                var hit = beam.Test();
                // A beam that ends at the ground, or hits nothing, does not count as crossing her.
                if (!hit || !hit.GameObject!.CompareTag(Const.PLAYER)) continue;
                // A hit on her object must be on one of the two body colliders; any other collider
                // she carries must let beams through.
                Assert.Contains(hit.Collider!, body);
                onHer++;
            }
            most = Math.Max(most, onHer);
            if (onHer > 0) framesOnHer++;
            // The flat beam towards her runs at the boss's height.
            if (crossing == 0) Assert.InRange(beams.Single(b => b.Transform.Rotation == 180f).Transform.Position.Y - top, 0.6f, 0.8f);
        }

        Assert.True(most >= crossing, $"at most {most} beams crossed her at once");
        // In the case that misses, nothing may have touched her: no hits, full health and no frame
        // with a loss.
        if (crossing == 0)
        {
            Assert.Equal(0, most);
            Assert.Equal(3f, health.CurrentHealth);
            Assert.Empty(lossFrames);
            return;
        }
        // The beams touch her for their whole life, but only the first frame's first beam counts: she blinks from it.
        Assert.True(framesOnHer >= (int)(EndgegnerController.STRAHL_DAUER / Frame) - 1, $"{framesOnHer} frames on her");
        // With a cost of 2, health ends at 1, even in the case where two beams cross her at once.
        Assert.Equal(3f - cost, health.CurrentHealth);
        Assert.Single(lossFrames);
        Assert.True(pc.PlayerBlinkt && !pc.PlayerDie);
        Assert.Equal(1, log.Lines.Count(l => l == PlayerController.LOG_APPLY_DAMAGE));
    }

    [Fact]
    public void ALevelWithTwoBossesRunsAndTheHudShowsTheOneLeftOnceTheOtherIsGone()
    {
        var names = BossVariants.All.Select(v => v.Name).ToArray();
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, Level(names[0], names[1]));
        GridLevel.PlayOpening(host, logic);
        Run(host, 10f);
        Assert.Equal(0, host.ErrorCount);
        var bosses = host.Scene.FindGameObjectsWithTag(Const.ENDGEGNER).ToList();
        Assert.Equal(2, bosses.Count);
        // The second boss is hurt first and the first one killed after it, so the HUD ends on the
        // dying boss, at 0 rather than a negative number.
        bosses[1].SendMessage(Const.APPLY_DAMAGE, 30);
        bosses[0].SendMessage(Const.APPLY_DAMAGE, 1000);
        Assert.Equal("0", BossHealth(host).Text);
        for (var i = 0; i < 900 && !bosses[0].IsDestroyed; i++) host.Step(Frame);
        host.Step(Frame);
        Assert.True(BossHealth(host).GameObject.ActiveInHierarchy);
        // The survivor takes no further hit, so 100 - 30 = 70 must appear merely because the other
        // boss is gone.
        Assert.Equal("70", BossHealth(host).Text);
        Assert.Equal(0, host.ErrorCount);
    }
}

internal static class ChildPaths
{
    /// <summary>The object at <paramref name="path"/> ("Rig/Body") below <paramref name="root"/>.</summary>
    public static GameObject Below(this GameObject root, string path)
    {
        // Each step looks only at direct children and takes the first with that name. A name that
        // is not found throws at once, so a mistyped path cannot pass as a missing component.
        var at = root.Transform;
        foreach (var part in path.Split('/'))
            at = at.Children.First(c => c.GameObject.Name == part);
        return at.GameObject;
    }
}
