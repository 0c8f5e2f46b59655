using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;

namespace Vexmoor.Content.Templates;

/// <summary>
/// Writes the cut-out clips of a character: every clip keys the position, rotation and scale of every animated
/// part, given as offsets from the part's rest place, so a state never leaves a part where the previous one put it.
/// </summary>
public sealed class PoseClips
{
    private readonly (string Path, Vector2 RestAt)[] parts;

    public PoseClips(params (string Path, Vector2 RestAt)[] parts) => this.parts = parts;

    /// <summary>The parts in the order the keys give their offsets.</summary>
    public IReadOnlyList<(string Path, Vector2 RestAt)> Parts => parts;

    /// <summary>One part's offset in a key: moved by (dx, dy), turned by rot degrees (counter-clockwise), scaled
    /// by (sx, sy).</summary>
    public readonly record struct Offset(float Dx, float Dy, float Rot, float Sx = 1f, float Sy = 1f);

    public static readonly Offset Rest = new(0, 0, 0);

    /// <summary>A clip whose keys give one offset per part, in the order the parts were listed.</summary>
    public AnimationClip Clip(string name, float length, bool loop, params (float Time, Offset[] Parts)[] keys)
    {
        var builder = AnimationClip.Create(name, length, loop);
        for (var p = 0; p < parts.Length; p++)
        {
            var (path, rest) = parts[p];
            var positions = new (float, Vector2)[keys.Length];
            var rotations = new (float, float)[keys.Length];
            var scales = new (float, Vector2)[keys.Length];
            for (var k = 0; k < keys.Length; k++)
            {
                if (keys[k].Parts.Length != parts.Length)
                    throw new ArgumentException($"Clip '{name}': key {k} gives {keys[k].Parts.Length} parts, not {parts.Length}.");
                var o = keys[k].Parts[p];
                positions[k] = (keys[k].Time, rest + new Vector2(o.Dx, o.Dy));
                rotations[k] = (keys[k].Time, o.Rot);
                scales[k] = (keys[k].Time, new Vector2(o.Sx, o.Sy));
            }
            builder.Position(path, positions).Rotation(path, rotations).Scale(path, scales);
        }
        return builder.Build();
    }

    /// <summary>A clip that holds one pose.</summary>
    public AnimationClip Pose(string name, float length, params Offset[] pose) => Clip(name, length, false, (0f, pose));
}

/// <summary>
/// A character's animation set: the clips of its moves, from which <see cref="Machine"/> builds the state machine
/// the player templates share (the rules set its parameters, the clips only pose the parts). A new character
/// writes its own set with <see cref="PoseClips"/> and gets the same states and transitions.
/// </summary>
public sealed record AnimationSet(
    string Name,
    AnimationClip Idle,
    AnimationClip Run,
    AnimationClip Jump,
    AnimationClip Fall,
    AnimationClip Land,
    IReadOnlyList<(int Code, string State, AnimationClip Clip)> Attacks)
{
    /// <summary>
    /// The state machine: "Idle" (default) and "Run" on the ground by "Speed", "Jump" (the take-off and rise, on
    /// "JumpTrigger"), "Fall" (after the apex or off a ledge), "Land" (a short settle when the ground is back) and
    /// one attack state per weapon code, entered from any state on "Shoot".
    /// </summary>
    public AnimatorController Machine()
    {
        var c = new AnimatorController(Name)
            .AddFloat(Const.SPEED)
            .AddBool(Const.JUMP)
            .AddBool(Const.GROUND_CHECK, true)
            .AddTrigger(Const.JUMPTRIGGER)
            .AddInt(Const.AKTUELLEWAFFE)
            .AddTrigger(Const.SHOOT);
        var idleState = c.AddState("Idle", Idle);
        var runState = c.AddState("Run", Run);
        var jumpState = c.AddState("Jump", Jump, loop: false);
        var fallState = c.AddState("Fall", Fall, loop: false);
        var landState = c.AddState("Land", Land, loop: false);

        c.AddAnyStateTransition(jumpState).If(Const.JUMPTRIGGER).Duration(0.04f);
        foreach (var (code, state, clip) in Attacks)
        {
            var attack = c.AddState(state, clip, loop: false);
            c.AddAnyStateTransition(attack).If(Const.SHOOT).IntEquals(Const.AKTUELLEWAFFE, code);
            attack.AddTransition(idleState).WithExitTime(1f).Duration(0.06f);
        }

        idleState.AddTransition(fallState).IfNot(Const.GROUND_CHECK).Duration(0.1f);
        idleState.AddTransition(runState).Greater(Const.SPEED, PlayerTemplates.RunFrom).Duration(0.06f);
        runState.AddTransition(fallState).IfNot(Const.GROUND_CHECK).Duration(0.1f);
        runState.AddTransition(idleState).Less(Const.SPEED, PlayerTemplates.RunFrom).Duration(0.1f);
        jumpState.AddTransition(fallState).IfNot(Const.JUMP).Duration(0.15f);
        // A jump asked for but never taken (the ground went away first) does not leave her in the jump pose.
        jumpState.AddTransition(idleState).If(Const.GROUND_CHECK).WithExitTime(1f).Duration(0.05f);
        fallState.AddTransition(landState).If(Const.GROUND_CHECK);
        landState.AddTransition(fallState).IfNot(Const.GROUND_CHECK).Duration(0.08f);
        landState.AddTransition(runState).Greater(Const.SPEED, PlayerTemplates.RunFrom).WithExitTime(0.5f).Duration(0.06f);
        landState.AddTransition(idleState).WithExitTime(1f).Duration(0.06f);
        return c;
    }
}

/// <summary>
/// Zorka's moves: body, back foot, front foot, the weapon hand and the free hand. Facing right, a negative turn of
/// the body leans her forward; the weapon hangs under "Hand", so the hand's turn tilts the weapon.
/// </summary>
internal static class ZorkaAnimations
{
    private static readonly Vector2 Ground = new(0f, -PlayerTemplates.ZorkaFeet);

    private static PoseClips.Offset O(float dx, float dy, float rot = 0, float sx = 1, float sy = 1) => new(dx, dy, rot, sx, sy);

    public static AnimationSet Set()
    {
        var clips = new PoseClips(
            ("Body", Ground + ZorkaRig.Body),
            ("FootLeft", Ground + ZorkaRig.BackFoot),
            ("FootRight", Ground + ZorkaRig.FrontFoot),
            ("Hand", Ground + ZorkaRig.Hand),
            ("HandBack", Ground + ZorkaRig.BackHand));
        var r = PoseClips.Rest;

        // Breathing: the chest swells a little, the hands rise with it, the sword sways.
        var idle = clips.Clip("Zorka Idle", 1.6f, true,
            (0f, [r, r, r, r, r]),
            (0.8f, [O(0, 0.008f, 0, 1.01f, 1.03f), r, r, O(0, 0.018f, 4), O(0, 0.014f, -3)]),
            (1.6f, [r, r, r, r, r]));

        // A run: each foot plants forward, pushes back and swings through lifted; the body drops at each
        // footfall and rises as the feet pass, leaning into the run; the arms swing against the feet.
        var plantR = new[] { O(0, -0.012f, -9, 1.02f, 0.97f), O(-0.14f, 0.035f, -24), O(0.14f, 0f, 10), O(-0.06f, -0.01f, -20), O(0.07f, 0.02f, 25) };
        var passR = new[] { O(0, 0.035f, -7, 0.98f, 1.03f), O(0.01f, 0.1f, 12), O(-0.02f, 0f, 0), O(0, 0.02f, 0), O(0, 0.03f, 0) };
        var plantL = new[] { O(0, -0.012f, -9, 1.02f, 0.97f), O(0.14f, 0f, 10), O(-0.14f, 0.035f, -24), O(0.06f, 0.01f, 18), O(-0.07f, 0.01f, -25) };
        var passL = new[] { O(0, 0.035f, -7, 0.98f, 1.03f), O(-0.02f, 0f, 0), O(0.01f, 0.1f, 12), O(0, 0.02f, 0), O(0, 0.03f, 0) };
        var run = clips.Clip("Zorka Run", 0.44f, true, (0f, plantR), (0.11f, passR), (0.22f, plantL), (0.33f, passL), (0.44f, plantR));

        // Take-off: stretched tall as she leaves the ground, then tucked for the rise (knee up, arms up).
        var rise = new[] { O(0, 0.02f, -4, 0.95f, 1.06f), O(-0.07f, 0.02f, -28), O(0.06f, 0.11f, 22), O(0.02f, 0.07f, 24), O(-0.05f, 0.12f, 35) };
        var jump = clips.Clip("Zorka Jump", 0.3f, false,
            (0f, [O(0, 0.03f, -2, 0.88f, 1.14f), O(0, -0.02f, -10), O(0.02f, -0.02f, -10), O(0, 0.03f, 10), O(0, 0.04f, 20)]),
            (0.14f, rise),
            (0.3f, rise));

        // The fall: legs reach down for the ground, arms up and out for balance.
        var fall = clips.Clip("Zorka Fall", 0.35f, false,
            (0f, rise),
            (0.35f, [O(0, 0.01f, 4, 0.98f, 1.02f), O(-0.05f, -0.01f, 14), O(0.06f, 0.02f, -12), O(0.03f, 0.1f, 32), O(-0.06f, 0.14f, 48)]));

        // Landing: the ground probe finds the floor a few frames before her feet do, so the legs reach down first,
        // then she sinks into a crouch that springs back (her motion adds the squash on top).
        var reach = new[] { O(0, 0.01f, 2), O(-0.04f, -0.02f, 6), O(0.05f, -0.01f, -6), O(0.02f, 0.05f, 20), O(-0.04f, 0.08f, 30) };
        var land = clips.Clip("Zorka Land", 0.26f, false,
            (0f, reach),
            (0.07f, reach),
            (0.12f, [O(0, -0.05f, -6, 1.1f, 0.88f), O(-0.04f, 0, 0), O(0.04f, 0, 0), O(0.02f, -0.06f, -12), O(-0.02f, -0.04f, -14)]),
            (0.26f, [r, r, r, r, r]));

        // The sword: a wind-up over the shoulder, a fast cut forward and down with a step, a held follow-through.
        var sword = clips.Clip("Zorka Sword", 0.32f, false,
            (0f, [r, r, r, r, r]),
            (0.05f, [O(-0.02f, 0.01f, 7), O(0, 0, 0), O(-0.02f, 0, 0), O(-0.1f, 0.12f, 70), O(-0.04f, 0.02f, 12)]),
            (0.12f, [O(0.04f, -0.015f, -12, 1.03f, 0.97f), O(-0.03f, 0, 0), O(0.08f, 0, 0), O(0.1f, -0.03f, -100), O(-0.08f, 0.04f, 30)]),
            (0.24f, [O(0.03f, -0.01f, -10, 1.02f, 0.98f), O(-0.03f, 0, 0), O(0.08f, 0, 0), O(0.09f, -0.03f, -92), O(-0.07f, 0.03f, 26)]),
            (0.32f, [r, r, r, r, r]));

        // The bow: the free hand draws the string back, lets go at the shot, and the bow kicks up a little.
        var bow = clips.Clip("Zorka Bow", 0.4f, false,
            (0f, [r, r, r, r, r]),
            (0.16f, [O(-0.02f, 0, 4), O(-0.02f, 0, 0), r, O(0.02f, 0.01f, 0), O(-0.12f, 0.03f, 0)]),
            (0.2f, [O(0.01f, 0, -2), r, r, O(0.04f, 0.02f, 8), O(0.05f, 0.03f, 10)]),
            (0.4f, [r, r, r, r, r]));

        // The shotgun: a hard kick up and back, the body rocks, both hands come back to aim.
        var shotgun = clips.Clip("Zorka Shotgun", 0.34f, false,
            (0f, [r, r, r, r, r]),
            (0.04f, [O(-0.03f, 0, 7), O(-0.02f, 0, 0), r, O(-0.1f, 0.04f, 24), O(-0.05f, 0.03f, 16)]),
            (0.14f, [O(-0.01f, 0, 2), r, r, O(-0.03f, 0.01f, 6), O(-0.01f, 0.01f, 4)]),
            (0.34f, [r, r, r, r, r]));

        // The bazooka: a heavy shove back onto the back foot, slow to recover.
        var bazooka = clips.Clip("Zorka Bazooka", 0.48f, false,
            (0f, [r, r, r, r, r]),
            (0.05f, [O(-0.07f, -0.02f, 9, 1.04f, 0.96f), O(-0.04f, 0, 0), O(-0.03f, 0.01f, 0), O(-0.14f, 0.02f, 14), O(-0.08f, 0.02f, 10)]),
            (0.2f, [O(-0.03f, -0.01f, 4), O(-0.02f, 0, 0), r, O(-0.05f, 0.01f, 5), O(-0.03f, 0.01f, 4)]),
            (0.48f, [r, r, r, r, r]));

        var attacks = new[] { sword, bow, shotgun, bazooka };
        return new AnimationSet("Zorka", idle, run, jump, fall, land,
            PlayerTemplates.ZorkaAttacks.Select((a, i) => (a.Code, a.State, attacks[i])).ToList());
    }
}

/// <summary>The mech's moves: hull, legs and arms; heavy, slower strides that shake the hull at each footfall.</summary>
internal static class MechAnimations
{
    private static readonly Vector2 Ground = new(0f, -PlayerTemplates.MechFeet);

    private static PoseClips.Offset O(float dx, float dy, float rot = 0, float sx = 1, float sy = 1) => new(dx, dy, rot, sx, sy);

    public static AnimationSet Set()
    {
        var clips = new PoseClips(
            ("Head", Ground + MechRig.Head),
            ("LegLeft", Ground + MechRig.LegLeft),
            ("LegRight", Ground + MechRig.LegRight),
            ("ArmLeft", Ground + MechRig.ArmLeft),
            ("ArmRight", Ground + MechRig.ArmRight));
        var r = PoseClips.Rest;

        // An idle hum: the hull and arms sink a touch and come back.
        var idle = clips.Clip("Mech Idle", 1.6f, true,
            (0f, [r, r, r, r, r]),
            (0.8f, [O(0, -0.015f), r, r, O(0, -0.012f, -2), O(0, -0.012f, -2)]),
            (1.6f, [r, r, r, r, r]));

        // A stride: a positive turn swings a leg forward about its hip, the swinging leg lifts, the hull drops hard
        // at each footfall and the arms pump against the legs.
        var stepR = new[] { O(0, -0.045f, -3, 1.03f, 0.97f), O(0, 0, -20), O(0, 0, 20), O(0, -0.01f, 6), O(0, -0.01f, -6) };
        var passR = new[] { O(0, 0.02f, -2), O(0, 0.06f, -2), O(0, 0, 2), O(0, 0.015f, 0), O(0, 0.015f, 0) };
        var stepL = new[] { O(0, -0.045f, -3, 1.03f, 0.97f), O(0, 0, 20), O(0, 0, -20), O(0, -0.01f, -6), O(0, -0.01f, 6) };
        var passL = new[] { O(0, 0.02f, -2), O(0, 0, 2), O(0, 0.06f, -2), O(0, 0.015f, 0), O(0, 0.015f, 0) };
        var walk = clips.Clip("Mech Walk", 0.64f, true, (0f, stepR), (0.16f, passR), (0.32f, stepL), (0.48f, passL), (0.64f, stepR));

        var rise = new[] { O(0, 0.02f), O(0, 0.06f, -14), O(0, 0.08f, 24), O(0, 0.04f, 15), O(0, 0.04f, 12) };
        var jump = clips.Clip("Mech Jump", 0.28f, false,
            (0f, [O(0, 0.02f, 0, 0.94f, 1.06f), r, r, O(0, 0.02f, 5), O(0, 0.02f, 5)]),
            (0.12f, rise),
            (0.28f, rise));

        var fall = clips.Clip("Mech Fall", 0.3f, false,
            (0f, rise),
            (0.3f, [r, O(0, 0, 8), O(0, 0, -8), O(0, 0.02f, 8), O(0, 0.02f, 6)]));

        // A heavy landing: the hull slams down between the legs and rises again.
        var land = clips.Clip("Mech Land", 0.3f, false,
            (0f, [r, r, r, r, r]),
            (0.07f, [r, r, r, r, r]),
            (0.12f, [O(0, -0.09f, 0, 1.06f, 0.93f), O(0, -0.02f, -6), O(0, -0.02f, 6), O(0, -0.06f, -8), O(0, -0.06f, -8)]),
            (0.3f, [r, r, r, r, r]));

        // The laser's kick: both arms recoil, the front one first, the hull rocks back.
        var attack = clips.Clip("Mech Fire", 0.3f, false,
            (0f, [r, r, r, r, r]),
            (0.04f, [O(-0.02f, 0, 2), r, r, r, O(-0.1f, 0.01f, 6)]),
            (0.1f, [O(-0.03f, 0, 2), r, r, O(-0.07f, 0, 4), O(-0.06f, 0, 3)]),
            (0.3f, [r, r, r, r, r]));

        return new AnimationSet("MechWarrior", idle, walk, jump, fall, land,
            [(PlayerTemplates.MechWeaponCode, PlayerTemplates.MechAttack, attack)]);
    }
}
