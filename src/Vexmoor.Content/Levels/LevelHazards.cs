using System.Numerics;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Levels;

/// <summary>
/// The hazards a level places on its digit places (the lines are read with the gates', <see cref="LevelGates"/>):
/// <code>
/// laser 3: time=2            // a laser barrier on cell 3 shooting up: on for 2 s, off for 2 s, and so on
/// laser 4: time=1.5 dir=left // the same, its emitter on the cell's right side, shooting left
/// fire 5: to 6 every=3       // a dragon head on cell 5 spitting a fire ball every 3 s along its row to cell 6
/// </code>
/// A laser barrier's beam reaches to the first ground, wall, side or top edge in its way (at most 20 units) and hurts
/// everyone it touches by 1 in every frame (the player, and enemies too); it starts on. A fire ball hurts the player
/// by 1 when it touches her and goes out at the column of its target.
/// </summary>
public static class LevelHazards
{
    public const int BarrierDamage = 1;
    public const float BeamWidth = 0.4f;
    public const float DefaultFireInterval = 4f;

    /// <summary>The ways a barrier can shoot, with the rotation of its beam.</summary>
    public static readonly IReadOnlyList<(string Name, float Rotation)> Directions =
        [("up", 90f), ("down", -90f), ("left", 180f), ("right", 0f)];

    /// <summary>
    /// A laser barrier in the cell <paramref name="cell"/>: its emitter against the cell's side opposite to the way
    /// it shoots (on the floor when it shoots up), its beam (<c>Laser</c>) from the lens, switched every
    /// <paramref name="time"/> seconds.
    /// </summary>
    public static SchiessenderLaserController LaserBarrier(Scene scene, (int x, int y) cell, float rotation, float time)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sprites = SpriteLibrary.For(scene.Host);
        var centre = LevelFile.CellCentre(cell.x, cell.y);
        var way = new Vector2(MathF.Cos(rotation * MathF.PI / 180f), MathF.Sin(rotation * MathF.PI / 180f));
        var emitter = scene.CreateObject("Laserschranke", centre - way * 0.5f);
        emitter.Transform.LocalRotation = rotation - 90f;
        emitter.AddComponent(new SpriteRenderer { Sprite = Look(sprites, "hazard/laser_emitter"), SortingOrder = -3 });
        var laser = scene.Host.Instantiate(RangedTemplates.BeamObject(scene.Host, "Laser", BarrierDamage), emitter.Transform);
        // From the lens on the emitter's top, along the emitter's up: the beam's own right.
        laser.Transform.LocalPosition = new Vector2(0f, 0.38f);
        laser.Transform.LocalRotation = 90f;
        laser.GetComponent<SpriteBeam>()!.Width = BeamWidth;
        laser.GetComponent<LaserBeam>()!.SizeY = BeamWidth;
        return emitter.AddComponent(new SchiessenderLaserController { Laser = laser, Time = time });
    }

    /// <summary>
    /// A dragon head in <paramref name="from"/> spitting a fire ball every <paramref name="every"/> seconds along its
    /// row towards <paramref name="to"/>, where a zone tagged "BubbleWandPlop" puts it out.
    /// </summary>
    public static FireFlyLauncher FireSpout(Scene scene, (int x, int y) from, (int x, int y) to, float every)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sprites = SpriteLibrary.For(scene.Host);
        var right = to.x > from.x;
        var at = LevelFile.CellCentre(from.x, from.y);
        var spout = scene.CreateObject("Feuerspeier", at);
        spout.AddComponent(new SpriteRenderer { Sprite = Look(sprites, "hazard/fire_spout"), SortingOrder = -2 });
        if (!right) spout.Transform.LocalScale = new Vector2(-1f, 1f);
        var end = scene.CreateObject("FeuerEnde", new Vector2(LevelFile.CellCentre(to.x, to.y).X, at.Y));
        end.Tag = Const.BUBBLE_WAND_PLOP;
        end.Layer = scene.Host.Layers.NameToLayer(Const.SEITE);
        end.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 0.9f), IsTrigger = true });
        return spout.AddComponent(new FireFlyLauncher { FireFly = RangedTemplates.FireBall(scene.Host), Interval = every, FlyRight = right });
    }

    private static Sprite? Look(SpriteLibrary sprites, string name) => sprites.TryGet(name, out var s) ? s : null;
}
