/*
 * Checks that a kill zone destroys what touches it, except objects tagged as kill zones. Load
 * places the visitor inside the zone from the start, so a single physics step is enough for
 * contact. The tests differ in the visitor's tag, in whether it carries the Killzone script too,
 * and in whether the tag changes during contact.
 */
using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Furniture;

public class KillzoneTests
{
    private static (FurnitureScene Scene, GameObject Visitor, GameObject Zone) Load(string tag, bool visitorIsAKillZone = false)
    {
        GameObject? visitor = null, zone = null;
        var s = new FurnitureScene(Zeit.Zeiten.WINTER, scene =>
        {
            // The zone covers Y from -9 to -6 and the visitor's box from -7.25 to -6.75, so it
            // lies fully inside.
            zone = FurnitureScene.Zone<Killzone>(scene, Const.KILLZONE, new Vector2(0f, -7.5f), new Vector2(30f, 3f));
            visitor = FurnitureScene.Body(scene, "Besucher", tag, new Vector2(0f, -7f));
            // With the script on both sides, each could remove the other, so sparing is tested in
            // both directions.
            if (visitorIsAKillZone) visitor.AddComponent<Killzone>();
        });
        return (s, visitor!, zone!);
    }

    [Theory]
    [InlineData(Const.ENEMY)]
    [InlineData(Const.PLAYER)]
    [InlineData(Const.BUBBLE)]
    [InlineData(Const.RAKETE)]
    [InlineData(Const.WOLKE)]
    [InlineData(GameObject.Untagged)]
    public void Anything_else_is_removed_at_its_first_contact(string tag)
    {
        var (s, visitor, zone) = Load(tag);
        s.Host.Step(0.02f);
        Assert.True(visitor.IsDestroyed);
        Assert.False(zone.IsDestroyed);
    }

    [Fact]
    public void A_kill_zone_spares_another_kill_zone_and_itself()
    {
        var (s, visitor, zone) = Load(Const.KILLZONE, visitorIsAKillZone: true);
        s.Run(1f, 0.02f);
        Assert.False(visitor.IsDestroyed);
        Assert.False(zone.IsDestroyed);
    }

    [Fact]
    public void An_object_that_stays_is_removed_as_soon_as_it_is_no_longer_a_kill_zone()
    {
        // The visitor has the tag but not the script, so it is the tag that protects it.
        var (s, visitor, _) = Load(Const.KILLZONE);
        s.Run(0.2f, 0.02f);
        Assert.False(visitor.IsDestroyed);
        // The visitor neither leaves nor re-enters, so its removal in the next step shows that the
        // zone acts on lasting contact, not just on entry.
        visitor.Tag = Const.ENEMY;
        s.Host.Step(0.02f);
        Assert.True(visitor.IsDestroyed);
    }
}
