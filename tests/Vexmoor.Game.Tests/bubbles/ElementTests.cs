/*
 * Checks what bolts and fire do once released: their path, whom they hurt and how often, and how
 * they end. Bolts are launched either directly through Fire or by a pickup that sets off a thrower
 * at a drop point. Damage is read from the MessageRecorder on the targets, as a list with one
 * entry for each hit, so both the amount and the number of hits are tested. The tests build their
 * own rigs and share only the helper methods.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Bubbles;

public class ElementTests
{
    /// <summary>
    /// A copied bolt gets its direction only from DoFireBlitz, so the two calls belong together.
    /// </summary>
    private static BlitzMoverScript Fire(BubbleRig rig, Vector2 at, bool right)
    {
        var bolt = rig.Host.Instantiate(rig.Bolt, at).GetComponent<BlitzMoverScript>()!;
        bolt.DoFireBlitz(right);
        return bolt;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABoltRacesDownAtFortyFiveDegreesAndNeverMeetsThePlayer(bool right)
    {
        var rig = BubbleRig.Running();
        var bolt = Fire(rig, new Vector2(0f, 6f), right);
        var layers = rig.Host.Layers;
        Assert.False(layers.Collides(layers.NameToLayer(Const.BLITZ), layers.NameToLayer(Const.PLAYER)));
        Assert.Equal(right ? -1f : 1f, MathF.Sign(bolt.Transform.LocalScale.X)); // drawn heading left
        rig.Seconds(1f);
        // Five units sideways and five down in one second are the 45 degrees, a speed of about
        // 7.07 along the path.
        Assert.Equal(new Vector2(right ? 5f : -5f, 1f), bolt.Transform.Position, new Tolerance(0.01f));
    }

    /// <summary>
    /// Layer and tag are given separately because both matter: a target on the enemies' layer is
    /// hurt only if its tag is right too.
    /// </summary>
    [Theory]
    [InlineData(Const.ENEMY, Const.ENEMY, 1000f)]
    [InlineData(Const.ENEMY, Const.SKELETON, 0f)]
    [InlineData(Const.ENEMY, Const.ENEMY_SUPER_SOCKET, 0f)] // on the enemies' layer but not tagged "Enemy"
    [InlineData(Const.BUDDY, Const.BUDDY, 0f)]
    [InlineData(Const.ENDGEGNER, Const.ENDGEGNER, 1f)]
    public void ABoltHurtsOrdinaryEnemiesForGoodAndTheBossByOne(string layer, string tag, float damage)
    {
        var rig = BubbleRig.Running();
        var target = rig.Enemy(new Vector2(2f, 2f), tag, layer);
        // The line from (0, 4) runs through (2, 2), where the target stands, after 0.4 s.
        Fire(rig, new Vector2(0f, 4f), right: true);
        rig.Seconds(1f);
        var hits = target.GetComponent<MessageRecorder>()!.Damage;
        // An expected 0 means that no damage message arrives, not that one arrives with the value
        // 0.
        Assert.Equal(damage == 0f ? [] : new[] { damage }, hits);
    }

    /// <summary>
    /// The first bolt passes both parts, at 0.2 s and 0.6 s, but may hurt only the first. The
    /// second part's single hit therefore comes from the other bolt, which starts beyond the first
    /// part; the limit belongs to the bolt and not to the boss.
    /// </summary>
    [Fact]
    public void ABoltHurtsTheBossOnceHoweverOftenItMeetsIt()
    {
        var rig = BubbleRig.Running();
        var first = rig.Enemy(new Vector2(1f, 3f), Const.ENDGEGNER, Const.ENDGEGNER);
        var second = rig.Enemy(new Vector2(3f, 1f), Const.ENDGEGNER, Const.ENDGEGNER);
        var bolt = Fire(rig, new Vector2(0f, 4f), right: true);
        var other = Fire(rig, new Vector2(2f, 2f), right: true); // a second bolt meets only the second part
        rig.Seconds(1.2f);
        Assert.Equal([1f], first.GetComponent<MessageRecorder>()!.Damage);
        Assert.Equal([1f], second.GetComponent<MessageRecorder>()!.Damage);
        Assert.True(bolt.EndgegnerHit && other.EndgegnerHit);
    }

    private static (GameObject Left, GameObject Right) DropPoints(BubbleRig rig, bool withRight = true)
    {
        GameObject Point(string tag, float x)
        {
            var p = rig.Scene.CreateObject(tag, new Vector2(x, 8f));
            p.Tag = tag;
            p.AddComponent(new BlitzGrossWerferscript { BlitzGross = rig.Bolt });
            return p;
        }
        // Without a right point the second value is null despite its type, so callers must not use
        // it in that case.
        return (Point(Const.BLITZ_ABWURFPUNKT_LINKS, -8f), withRight ? Point(Const.BLITZ_ABWURFPUNKT_RECHTS, 8f) : null!);
    }

    private static GameObject Pickup(BubbleRig rig)
    {
        // The pickup lies 3 units from her, so nothing is collected until the test moves her onto
        // it.
        var pickup = rig.Scene.CreateObject("BlitzPickup", rig.PlayerAt + new Vector2(3f, 0f));
        pickup.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.6f), IsTrigger = true });
        pickup.AddComponent<BlitzWerferController>();
        return pickup;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)] // no thrower on the right: the pickup still goes
    public void ThePickupSendsThreeBigBoltsHalfASecondApartFromTheFarSideTheWaySheFaces(bool right, bool withRight)
    {
        var rig = BubbleRig.Running();
        var (left, rightPoint) = DropPoints(rig, withRight);
        var pickup = Pickup(rig);
        if (!right) rig.Pc.Flip();
        rig.M.Body!.Position = pickup.Transform.Position;

        var made = new List<(double At, BlitzMoverScript Bolt)>();
        // The bolts are looked for after every step, because the time of first sight is what the
        // half-second gaps are measured from. The 150 steps cover 3 s, enough for the whole salvo.
        for (var i = 0; i < 150; i++)
        {
            rig.Frames(1);
            foreach (var b in rig.Scene.FindObjectsOfType<BlitzMoverScript>())
                if (made.All(m => m.Bolt != b)) made.Add((rig.Host.Time.TimeAsDouble, b));
        }
        Assert.True(pickup.IsDestroyed);
        if (!withRight && !right)
        {
            Assert.Empty(made);
            return;
        }
        var from = right ? left : rightPoint;
        Assert.Equal(3, made.Count);
        Assert.Equal(0.5, made[1].At - made[0].At, 1);
        Assert.Equal(0.5, made[2].At - made[1].At, 1);
        Assert.All(made, m => Assert.True(m.Bolt.startFire && m.Bolt.facingRight == right));
        var travelled = made[0].Bolt.Transform.Position - from.Transform.Position; // from the drop point, diagonally down
        Assert.True(travelled.Y < -1f);
        // Y is negative, so a bolt flying right has X equal to -Y and one flying left has X equal
        // to Y.
        Assert.Equal(right ? -travelled.Y : travelled.Y, travelled.X, 0.01f);
        Assert.Equal(1, rig.Sounds("BlitzGross"));
        var thrower = from.GetComponent<BlitzGrossWerferscript>()!;
        Assert.False(thrower.Do3MalBlitzGross);
        // The count is back at 3 after the salvo, which is what allows the second call below to
        // fire three more.
        Assert.Equal(3, thrower.AnzahlBlitzGrossPerShot);

        thrower.DoFireBlitzGross(right); // ready for the next salvo
        rig.Seconds(2f);
        // The first three bolts are still in the scene, so the total is 3 + 3.
        Assert.Equal(6, rig.Scene.FindObjectsOfType<BlitzMoverScript>().Count);
        Assert.Equal(2, rig.Sounds("BlitzGross"));
    }

    /// <summary>
    /// Running at two frame rates separates the two rules: the burning lasts 7 s at both, while the
    /// shrinking takes the same number of frames and so twice the time at 30 frames a second.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void FireBurnsSevenSecondsThenShrinksByAStepEachFrame(int framesPerSecond)
    {
        var rig = BubbleRig.Running();
        var layers = rig.Host.Layers;
        var fire = new GameObject("Feuer");
        var burning = rig.Host.Instantiate(fire, new Vector2(4f, 0f));
        var controller = burning.AddComponent<FireController>();
        Assert.False(layers.Collides(layers.NameToLayer(Const.FEUER), layers.NameToLayer(Const.PLAYER)));

        var dt = 1f / framesPerSecond;
        for (var i = 0; controller.time < 6.95f && !burning.IsDestroyed && i < 2000; i++) rig.Host.Step(dt);
        // The fire must keep its full size until just before the 7 s are up.
        Assert.Equal(Vector2.One, burning.Transform.LocalScale);
        rig.M.RunUntil(() => controller.verschwindet, "the fire dying down", dt: dt);
        var frames = 0;
        while (!burning.IsDestroyed && frames < 100)
        {
            rig.Host.Step(dt);
            frames++;
        }
        Assert.True(burning.IsDestroyed);
        // 0.9 / 0.07 is about 12.9, so at least 13 steps are needed; the range up to 16 leaves
        // room for the frames around the start and the removal.
        Assert.InRange(frames, 13, 16); // (1 − 0.1) / 0.07 steps, one a frame
    }

    [Fact]
    public void FireHurtsWhateverItTouchesInEveryStepButTheSkeleton()
    {
        var rig = BubbleRig.Running();
        var enemy = rig.Enemy(new Vector2(4f, 0f));
        // The skeleton stands in the same place as the enemy, so its empty list cannot come from
        // being out of reach.
        var skeleton = rig.Enemy(new Vector2(4f, 0f), Const.SKELETON, "Default");
        var fire = rig.Scene.CreateObject("Feuer", new Vector2(4f, 0f));
        fire.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
        fire.AddComponent<FeuerDamageCollider>();
        rig.Frames(5);
        // Five steps of contact give five hits, which shows that the damage repeats while the
        // touch lasts and is not dealt only on entering.
        Assert.Equal(Enumerable.Repeat(1000f, 5), enemy.GetComponent<MessageRecorder>()!.Damage);
        Assert.Empty(skeleton.GetComponent<MessageRecorder>()!.Damage);
    }
}
