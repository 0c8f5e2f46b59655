/*
 * Checks which physics layers may touch each other, first in the bare table and then in a running
 * scene. The theory applies CollisionTable to a fresh LayerTable and asks about one pair of layer
 * names per row. The play test applies the same table to a host's layers, sends an arrow past an
 * invisible zone towards an enemy and counts its trigger contacts through the Touches component.
 * The table has to be applied before layers are looked up by name or given to objects, so both
 * tests do that first.
 */
using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Levels;

public class CollisionTableTests
{
    /// <summary>
    /// A row names two layers and whether they meet. The false rows matter as much as the true
    /// ones: a shot that met the player, a zone or another shot would end its flight at the wrong
    /// thing. A pair is asked in one order only, so a row says nothing about the lookup with its
    /// names swapped.
    /// </summary>
    [Theory]
    [InlineData(CollisionTable.ShotLayerName, Const.ENEMY, true)]
    [InlineData(CollisionTable.ShotLayerName, Const.BUDDY, true)]
    [InlineData(CollisionTable.ShotLayerName, Const.GROUND, true)]
    [InlineData(CollisionTable.ShotLayerName, Const.WALL, true)]
    [InlineData(CollisionTable.ShotLayerName, Const.PLAYER, false)]
    [InlineData(CollisionTable.ShotLayerName, CollisionTable.ZoneLayerName, false)]
    [InlineData(CollisionTable.ShotLayerName, CollisionTable.ShotLayerName, false)]
    [InlineData(CollisionTable.ShotLayerName, "Default", false)]
    [InlineData(CollisionTable.ZoneLayerName, Const.PLAYER, true)]
    [InlineData(CollisionTable.ZoneLayerName, Const.ENEMY, true)]
    [InlineData(CollisionTable.ZoneLayerName, Const.GROUND, false)]
    [InlineData(Const.ENEMY, Const.PLAYER, true)]
    [InlineData(Const.GROUND, Const.PLAYER, true)]
    [InlineData(CollisionTable.BounceZoneLayerName, Const.WALL, true)]
    [InlineData(CollisionTable.BounceZoneLayerName, Const.SEITE, true)]
    [InlineData(CollisionTable.BounceZoneLayerName, Const.PLAYER, false)]
    [InlineData(CollisionTable.BounceZoneLayerName, CollisionTable.ShotLayerName, false)]
    [InlineData(CollisionTable.EnemyShotLayerName, Const.PLAYER, true)]
    [InlineData(CollisionTable.EnemyShotLayerName, Const.GROUND, true)]
    [InlineData(CollisionTable.EnemyShotLayerName, Const.ENEMY, false)]
    [InlineData(CollisionTable.EnemyShotLayerName, CollisionTable.ShotLayerName, false)]
    [InlineData(CollisionTable.EnemyShotLayerName, CollisionTable.ZoneLayerName, false)]
    [InlineData(CollisionTable.BubbleLayerName, Const.PLAYER, true)]
    [InlineData(CollisionTable.BubbleLayerName, Const.ENEMY, true)]
    [InlineData(CollisionTable.BubbleLayerName, CollisionTable.BubbleZoneLayerName, true)]
    [InlineData(CollisionTable.BubbleLayerName, Const.GROUND, false)]
    [InlineData(CollisionTable.BubbleLayerName, CollisionTable.ZoneLayerName, false)] // beamers leave bubbles be
    [InlineData(CollisionTable.BubbleLayerName, CollisionTable.BubbleLayerName, false)]
    [InlineData(CollisionTable.BubbleZoneLayerName, Const.PLAYER, false)]
    [InlineData(CollisionTable.FallingLayerName, Const.GROUND, true)]
    [InlineData(CollisionTable.FallingLayerName, Const.ENEMY, false)]
    [InlineData(CollisionTable.FallingLayerName, Const.PLAYER, false)]
    [InlineData(Const.BLITZ, Const.ENEMY, true)]
    [InlineData(Const.BLITZ, Const.ENDGEGNER, true)]
    [InlineData(Const.BLITZ, Const.PLAYER, false)]
    [InlineData(Const.BLITZ, Const.SEITE, false)]
    [InlineData(Const.FEUER, Const.BUDDY, true)]
    [InlineData(Const.FEUER, Const.SEITE, true)]
    [InlineData(Const.FEUER, Const.PLAYER, false)]
    [InlineData(Const.FEUER, Const.GROUND, false)]
    public void LayersMeetByTheAuthoredTable(string a, string b, bool meet)
    {
        var layers = new LayerTable();
        CollisionTable.Apply(layers);
        CollisionTable.Apply(layers); // repeating it changes nothing
        Assert.Equal(meet, layers.Collides(layers.NameToLayer(a), layers.NameToLayer(b)));
    }

    /// <summary>
    /// Put on the arrow to count trigger entries. Entering is counted once per contact, so staying
    /// inside the enemy for several steps does not raise the number.
    /// </summary>
    private sealed class Touches : Component
    {
        public int Count;
        protected override void OnTriggerEnter2D(Collider2D other) => Count++;
    }

    [Fact]
    public void AShotFliesThroughAnInvisibleZoneAndStopsAtAnEnemy()
    {
        var host = new GameHost(new TestDevice(), new MemoryStore());
        CollisionTable.Apply(host.Layers);
        // Filled by the scene callback, which runs during LoadSceneNow, so it is null until the
        // scene has been loaded.
        Touches? shot = null;
        host.RegisterScene(0, "t", s =>
        {
            var zone = s.CreateObject("StatePoint", new Vector2(1, 0));
            zone.Layer = CollisionTable.ZoneLayer;
            // The zone is a trigger on the arrow's path, from x 0.8 to 1.2. Only the layer table
            // keeps the two from touching, which is what the first count of 0 proves.
            zone.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 1f), IsTrigger = true });
            var enemy = s.CreateObject("Enemy", new Vector2(4, 0));
            enemy.Layer = host.Layers.NameToLayer(Const.ENEMY);
            enemy.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f) });
            var o = s.CreateObject("Arrow", Vector2.Zero);
            o.Layer = CollisionTable.ShotLayer;
            // Kinematic with a fixed velocity, so the arrow flies level at 10 units a second: 0.2
            // units per step of 0.02 s.
            o.AddComponent(new Rigidbody2D { IsKinematic = true, Velocity = new Vector2(10, 0) });
            o.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.1f), IsTrigger = true });
            shot = o.AddComponent<Touches>();
        });
        host.LoadSceneNow(0);
        // Twelve steps bring the arrow's centre to about x 2.4 and its tip to 2.65, while the
        // enemy's near edge is at 3.5.
        for (var i = 0; i < 12; i++) host.Step(0.02f); // past the zone at x 1, not yet at the enemy
        Assert.Equal(0, shot!.Count);
        // Ten more steps take the centre to about x 4.4, well inside the enemy, so a contact must
        // have been counted by then.
        for (var i = 0; i < 10; i++) host.Step(0.02f);
        Assert.Equal(1, shot.Count);
    }
}
