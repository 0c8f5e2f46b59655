/*
 * Tests the laser beam, first as the mech's weapon fired by the player, then on its own in its
 * different modes. The first tests fire through PlayerShoot and follow both the beam and the
 * reference kept in LaserSchuss. The others instantiate a beam directly, put it into a mode with
 * one of its DoInit methods, and count the hits on a recording target. Lengths and hit counts are
 * read after a few frames, as the beam does its work while frames run.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using WAFFEN = Vexmoor.Game.GameLogic.WAFFEN;

namespace Vexmoor.Game.Tests.Weapons;

public class LaserBeamTests
{
    /// <summary>
    /// Swaps the mech's usual bolt for a beam. The damage is passed to the beam's template, so the
    /// hits received can be compared with it.
    /// </summary>
    private static CombatRig MechWithBeam(int schaden = 5) =>
        CombatRig.Load(new CombatSetup { Waffe = WAFFEN.MECHWARRIOR, Level = 60, MechShot = () => Shots.Beam(schaden) });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_players_beam_hurts_one_target_once_on_the_side_she_faces(bool facingRight)
    {
        var rig = MechWithBeam();
        // The field alone is not enough here: the beam becomes a child of the player, so her
        // mirrored scale has to agree with it.
        rig.Controller.facingRight = facingRight;
        // Facing left, she is mirrored (as her turn does it).
        if (!facingRight) rig.Player.Transform.LocalScale = new Vector2(-1f, 1f);
        var side = facingRight ? 1f : -1f;
        // The beam hurts by the tag of what it hits.
        var first = rig.Target(Const.ENEMY, new Vector2(3f * side, 0.1f), Const.ENEMY);
        // Stands in line behind the first target, to show that the beam stops there. The third
        // target, on the far side, shows that it does not reach backwards.
        var behindIt = rig.Target(Const.ENEMY, new Vector2(5f * side, 0.1f), Const.ENEMY);
        var otherSide = rig.Target(Const.ENEMY, new Vector2(-3f * side, 0.1f), Const.ENEMY);
        rig.Fire();
        rig.Frames(2);

        var beam = Assert.Single(rig.Live<LaserBeam>());
        Assert.Same(beam, rig.Shoot.LaserSchuss);
        Assert.Same(rig.Player.Transform, beam.Transform.Parent);
        Assert.True(beam.FiredFromPlayer);
        Assert.Equal(0.3f, beam.SizeY);
        Assert.Equal(side, MathF.Sign(beam.Transform.Right.X));
        Assert.Equal(new Vector2(0.17f * side, 0.1f), beam.Transform.Position);
        // The end is an offset of 20 units that leaves out the start position. For the length
        // checked next, the target's near edge is at 2.6; less the start at 0.17 that is 2.43, and
        // the extra 0.075 makes 2.505.
        Assert.Equal(new Vector2(20f * side, 0f), beam.LinecastEndPosition);
        // It ends at the first target, plus a quarter of its start piece (0.3 long at the beam's thickness).
        Assert.InRange(beam.Length, 3f - 0.4f - 0.17f + 0.25f * 0.3f - 0.01f, 3f - 0.4f - 0.17f + 0.25f * 0.3f + 0.01f);

        // Another 15 frames outlast the beam. It touched the first target for several frames, yet
        // a single hit of 5 is recorded, and the shooter's reference is gone along with it.
        rig.Run(0.3f);
        Assert.Equal([5], first.Received);
        Assert.Empty(behindIt.Received);
        Assert.Empty(otherSide.Received);
        Assert.Empty(rig.Live<LaserBeam>());
        Assert.Null(rig.Shoot.LaserSchuss);
    }

    [Fact]
    public void A_swing_leaves_the_last_beam_and_a_shot_without_a_beam_clears_it()
    {
        var rig = MechWithBeam();
        rig.Fire();
        rig.Frames(1);
        var beam = rig.Shoot.LaserSchuss;
        Assert.NotNull(beam);

        // Weapon and lock are set by hand to fire again at once. The whole test takes five frames,
        // so the beam has little time to run out by itself.
        rig.Shoot.aktuelleWaffe = WAFFEN.SCHWERT;
        rig.Shoot.CoolDownTime = false;
        rig.Fire();
        Assert.Same(beam, rig.Shoot.LaserSchuss);

        rig.Shoot.aktuelleWaffe = WAFFEN.GEWEHR;
        rig.Shoot.CoolDownTime = false;
        rig.Fire();
        rig.Frames(1);
        Assert.Null(rig.Shoot.LaserSchuss);
    }

    /// <summary>
    /// Other has no branch in the test's switch: such a beam is used as instantiated, without a
    /// DoInit call.
    /// </summary>
    public enum Mode { Player, Boss, Enemy, Other }

    // Mode, layer and tag of the target, damage frames expected over the beam's life (it hurts once, every frame or never).
    public static TheoryData<Mode, string, string, string> Hits => new()
    {
        { Mode.Player, Const.ENEMY, Const.ENEMY, "once" },
        { Mode.Player, Const.BUDDY, Const.BUDDY, "once" },
        { Mode.Player, Const.LASER, Const.LASER, "once" },
        { Mode.Player, Const.GROUND, GameObject.Untagged, "never" },
        { Mode.Player, Const.PLAYER, Const.PLAYER, "never" },
        { Mode.Boss, Const.PLAYER, Const.PLAYER, "every" },
        { Mode.Boss, Const.ENEMY, Const.ENEMY, "never" },
        { Mode.Enemy, Const.PLAYER, Const.PLAYER, "once" },
        { Mode.Enemy, Const.ENEMY, Const.ENEMY, "never" },
        { Mode.Other, Const.PLAYER, Const.PLAYER, "every" },
        { Mode.Other, Const.ENEMY, Const.ENEMY, "every" },
        { Mode.Other, Const.BUDDY, Const.BUDDY, "never" },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Each_mode_has_its_layers_targets_and_repeat(Mode mode, string layer, string tag, string expected)
    {
        var rig = CombatRig.Load();
        // Takes Zorka out of the scene's play, so that the recording target is the only thing on
        // the player's layer that a beam could hurt.
        rig.Player.SetActive(false);
        // At the same height as the beam's start and 4 units to its right, well within the full
        // length of 20.
        var target = rig.Target(layer, new Vector2(4f, 5f), tag);
        var shot = Shots.Beam(3);
        var beam = rig.Host.Instantiate(shot, new Vector2(0f, 5f)).GetComponent<LaserBeam>()!;
        switch (mode)
        {
            case Mode.Player: beam.DoInitPlayer(true, beam.Transform.Position); break;
            // The boss's beam is reset first and then aimed at a position, while the player's and
            // the enemy's get a direction and their start.
            case Mode.Boss: beam.ResetEndbossSettings(); beam.DoInitEndboxx(target.Transform.Position); break;
            case Mode.Enemy: beam.DoInitEnemy(true, beam.Transform.Position); break;
        }
        rig.Frames(5);
        var frames = target.Received.Count;
        // Five frames were run, so "every" means a hit in each of them, the first included.
        Assert.Equal(expected switch { "once" => 1, "every" => 5, _ => 0 }, frames);
        Assert.All(target.Received, d => Assert.Equal(3, d));
        // The flag goes with the modes that hurt once. A beam that hits in every frame leaves it
        // false, so it does not tell whether anything was hit.
        Assert.Equal(expected == "once", beam.isHit);
    }

    [Fact]
    public void A_beam_that_hits_nothing_has_its_full_length()
    {
        var rig = CombatRig.Load();
        // Starts at height 5, clear of Zorka, whose box ends at 1.1, and no target is placed, so
        // nothing shortens it.
        var beam = rig.Host.Instantiate(Shots.Beam(1), new Vector2(0f, 5f)).GetComponent<LaserBeam>()!;
        beam.DoInitPlayerHud(true, beam.Transform.Position);
        rig.Frames(2);
        Assert.Equal(20f, beam.Length);
        // The drawn beam must have the same length as the one that does the damage.
        Assert.Equal(20f, beam.GetComponent<SpriteBeam>()!.Length);
        Assert.Equal(20, beam.ArcSegments);
    }
}
