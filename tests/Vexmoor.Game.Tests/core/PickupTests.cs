/*
 * Checks point and life pickups from their appearance until they are collected or run out, along
 * with the strips and the dropper that place them. Each test loads its own level through LevelRig,
 * builds the objects it needs with the helpers here, then lets time pass with rig.Frames at 0.05 s
 * a frame. Results are read from the scene, GameLogic and the menu texts. Tests that need known
 * draws put a ScriptedRandom into the device before the code under test draws.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Core;

public class PickupTests
{
    private static LevelRig Level() => LevelRig.Load(new LevelSetup { Level = 2, Enemies = 3 });

    /// <summary>
    /// The template is built with new rather than through the scene, so it is not a scene object
    /// itself. Named finds only the copies made from it.
    /// </summary>
    private static GameObject PopupTemplate()
    {
        var popup = new GameObject("Popup");
        popup.AddComponent<Punkteflying>();
        return popup;
    }

    /// <summary>A point pickup (worth 250) or a life pickup, lying at <paramref name="at"/>.</summary>
    private static GameObject Pickup(LevelRig rig, string kind, Vector2 at, bool expires = false)
    {
        var pickup = rig.Host.Scene.CreateObject(kind, at);
        pickup.AddComponent(new CircleCollider2D { Radius = 0.28f, IsTrigger = true });
        // Only the exact string "Punkte" makes a point pickup; any other kind gets the life
        // collider.
        if (kind == "Punkte") pickup.AddComponent(new PunkteCollider { Punktzahl = 250, Punkte = PopupTemplate() });
        else pickup.AddComponent<LebenCollider>();
        if (expires) pickup.AddComponent<PunkteLifetime>();
        return pickup;
    }

    /// <summary>Something moving into the pickup: a body with one collider, or two like the player's (body and trigger).</summary>
    private static GameObject Toucher(LevelRig rig, string layer, string tag, Vector2 at, int colliders = 1)
    {
        var toucher = rig.Host.Scene.CreateObject("Toucher", at);
        toucher.Layer = rig.Host.Layers.NameToLayer(layer);
        toucher.Tag = tag;
        toucher.AddComponent(new Rigidbody2D { IsKinematic = true });
        toucher.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1f) });
        // The second box is a trigger 0.1 wider than the solid one, so a single toucher can reach
        // a pickup with two colliders in the same frame.
        if (colliders == 2) toucher.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 1f), IsTrigger = true });
        return toucher;
    }

    private static List<GameObject> Named(LevelRig rig, string name) =>
        rig.Host.Scene.Objects.Where(o => !o.IsDestroyed && o.Name == name).ToList();

    // ------------------------------------------------------------------ collecting

    [Theory]
    // pickup, the toucher's layer and tag, collected
    [InlineData("Punkte", Const.PLAYER, GameObject.Untagged, true)]
    [InlineData("Punkte", Const.PLAYER, Const.PLAYER, true)]
    [InlineData("Punkte", Const.ENEMY, Const.PLAYER, false)]    // points test the layer
    [InlineData("Punkte", "Default", GameObject.Untagged, false)]
    [InlineData("Leben", Const.ENEMY, Const.PLAYER, true)]      // lives test the tag
    [InlineData("Leben", Const.PLAYER, Const.ENEMY, false)]
    [InlineData("Leben", Const.PLAYER, Const.PLAYER, true)]
    public void PointsAreCollectedByThePlayerLayerAndLivesByThePlayerTag(string kind, string layer, string tag, bool collected)
    {
        var rig = Level();
        rig.Frames(1);
        var pickup = Pickup(rig, kind, new Vector2(2f, -2.7f));
        rig.Frames(2);
        var pointsBefore = rig.Logic.aktuellePunkte;

        // The solid box spans x 1.85 to 2.35 and y -3 to -2, the trigger x 1.8 to 2.4, so both
        // cover the pickup's centre at (2, -2.7) at once. One coin sound and one award below prove
        // that the double contact counts once.
        Toucher(rig, layer, tag, new Vector2(2.1f, -2.5f), colliders: 2);
        rig.Frames(1);

        Assert.Equal(collected, pickup.IsDestroyed);
        Assert.Equal(collected ? 1 : 0, rig.Starts("Coin"));
        var points = kind == "Punkte" && collected ? 250 : 0;
        Assert.Equal(pointsBefore + points, rig.Logic.aktuellePunkte);
        Assert.Equal(points, rig.Logic.levelPunkte);
        // The level starts with three lives, so a collected life gives four.
        var lives = kind == "Leben" && collected ? 4 : 3;
        Assert.Equal(lives, rig.Logic.Leben);
        Assert.Equal(lives.ToString(), rig.Menu.Leben!.Text);

        var popups = Named(rig, "Popup");
        Assert.Equal(points > 0 ? 1 : 0, popups.Count);
        // The pop-up belongs at the pickup's x of 2, not at the toucher's 2.1. Its height is left
        // out because it rises.
        if (points > 0) Assert.Equal(2f, popups[0].Transform.Position.X, 3);
    }

    [Fact]
    public void ThePopUpRisesOneUnitASecondAndGoesAfterASecond()
    {
        var rig = Level();
        rig.Frames(1);
        var popup = rig.Host.Instantiate(PopupTemplate(), new Vector2(1f, 2f));
        // Ten frames are 0.5 s, which lifts the pop-up from 2 to 2.5. It must still exist after 18
        // frames (0.9 s) and be gone after 22 (1.1 s), which leaves two frames of slack on either
        // side of the full second.
        rig.Frames(10);
        Assert.Equal(2.5f, popup.Transform.Position.Y, 3);
        Assert.Equal(1f, popup.Transform.Position.X);
        rig.Frames(8);
        Assert.False(popup.IsDestroyed);
        rig.Frames(4);
        Assert.True(popup.IsDestroyed);
    }

    // ------------------------------------------------------------------ expiry

    [Fact]
    public void APickupLeftLyingShrinksFromItsSeventhSecondAndIsGoneAFewFramesLater()
    {
        var rig = Level();
        rig.Frames(1);
        var pickup = Pickup(rig, "Punkte", new Vector2(0f, 4f), expires: true);
        var lifetime = pickup.GetComponent<PunkteLifetime>()!;

        rig.Frames(138);   // 6.9 s
        Assert.False(lifetime.verschwindet);
        Assert.Equal(Vector2.One, pickup.Transform.LocalScale);

        var frames = 0;
        // Counts the frames until the pickup starts to vanish. The limit is due at frame 140, two
        // after the 138 above, and the range of 1 to 4 absorbs rounding in the summed time.
        while (!lifetime.verschwindet) { rig.Frames(1); frames++; }
        Assert.InRange(lifetime.time, 7f, 7f + LevelRig.Frame + 1e-3f);
        Assert.InRange(frames, 1, 4);

        var previous = 1f;
        var shrinking = 0;
        while (!pickup.IsDestroyed)
        {
            rig.Frames(1);
            var x = pickup.Transform.LocalScale.X;
            // A frame may shrink the pickup by one step at most and may leave it as it is, but
            // must not make it grow.
            Assert.InRange(previous - x, 0f, PunkteLifetime.SCHRUMPF_SCHRITT + 1e-4f);
            previous = x;
            // The upper bound also ends the loop: a pickup that never disappears fails here on the
            // 21st frame instead of hanging the test.
            Assert.InRange(++shrinking, 0, 20);
        }
        Assert.InRange(shrinking, 10, 20);
        Assert.Equal(0, rig.Logic.levelPunkte);
    }

    [Fact]
    public void AVanishingPickupStandsStillWhileTheGameIsPaused()
    {
        var rig = Level();
        rig.Frames(1);
        var pickup = Pickup(rig, "Punkte", new Vector2(0f, 4f), expires: true);
        // 145 frames are 7.25 s: past the seventh second, so shrinking has begun, but too early
        // for the pickup to be gone.
        rig.Frames(145);
        Assert.True(pickup.GetComponent<PunkteLifetime>()!.verschwindet);
        var scale = pickup.Transform.LocalScale.X;

        rig.Host.Time.TimeScale = 0f;
        // Shrinking takes 20 frames at most, so 100 paused frames would finish it if the pause did
        // not hold it.
        rig.Frames(100);
        Assert.Equal(scale, pickup.Transform.LocalScale.X);
        rig.Host.Time.TimeScale = 1f;
        rig.Frames(1);

        Assert.False(pickup.IsDestroyed);
        Assert.InRange(scale - pickup.Transform.LocalScale.X, 0f, 2 * PunkteLifetime.SCHRUMPF_SCHRITT + 1e-4f);
    }

    // ------------------------------------------------------------------ point strips

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStripGivesAPlaceBetweenItsEndsBothIncludedAtTheHeightOfItsLeftEnd(bool drawsTheHighEnd)
    {
        var rig = Level();
        // Each case returns one end of the requested range, which proves that both ends can be
        // drawn.
        var random = new ScriptedRandom { Real = drawsTheHighEnd ? static (_, max) => max : static (min, _) => min };
        rig.Device.Random = random;
        var strip = Strip(rig.Host.Scene, new Vector2(-3f, -2.7f), new Vector2(4f, -1f));

        var place = strip.GetComponent<PunkteRange>()!.getRandomTargetPosition();

        Assert.Equal([(-3f, 4f)], random.RealDraws);
        // The two ends lie at different heights, -2.7 and -1, so the result shows that the height
        // comes from Links alone.
        Assert.Equal(new Vector2(drawsTheHighEnd ? 4f : -3f, -2.7f), place);
    }

    /// <summary>
    /// Links has to be the left end: the place is drawn from its x up to that of Rechts. The
    /// dropper is not handed its strips, yet a test below expects both in its PunkteRange.
    /// </summary>
    private static GameObject Strip(Scene scene, Vector2 links, Vector2 rechts)
    {
        var strip = scene.CreateObject("PunkteRange");
        strip.Tag = Const.PUNKTE_RANGE;
        var l = scene.CreateObject("Links", links, strip.Transform);
        var r = scene.CreateObject("Rechts", rechts, strip.Transform);
        strip.AddComponent(new PunkteRange { Links = l.Transform, Rechts = r.Transform });
        return strip;
    }

    // ------------------------------------------------------------------ the random dropper

    /// <summary>A level with two point strips and a dropper holding <paramref name="entries"/> pickups named "Drop1"…</summary>
    private static (LevelRig rig, PunkteRandomController dropper) Dropper(int entries, Func<Scene, List<GameObject?>>? list = null)
    {
        // Filled in by Configure while the level loads, so it is set by the time Load returns.
        PunkteRandomController? dropper = null;
        var rig = LevelRig.Load(new LevelSetup
        {
            Level = 2,
            Enemies = 3,
            Configure = controller =>
            {
                var scene = controller.Scene!;
                Strip(scene, new Vector2(-8f, -2.7f), new Vector2(8f, -2.7f));
                Strip(scene, new Vector2(-4f, 1.3f), new Vector2(-1f, 1.3f));
                // A given list replaces the numbered drops, and entries is then ignored. It is
                // built from the scene so that an entry can be a live scene object.
                var items = list?.Invoke(scene)
                    ?? Enumerable.Range(1, entries).Select(i => (GameObject?)new GameObject("Drop" + i)).ToList();
                dropper = scene.CreateObject("Dropper").AddComponent(new PunkteRandomController { ListPunkte = items });
            },
        });
        return (rig, dropper!);
    }

    /// <summary>
    /// The dropper's own name also starts with "Drop" and has to be left out.
    /// </summary>
    private static List<GameObject> Drops(LevelRig rig) =>
        rig.Host.Scene.Objects.Where(o => !o.IsDestroyed && o.Name.StartsWith("Drop", StringComparison.Ordinal) && o.Name != "Dropper").ToList();

    [Fact]
    public void TheDropperDropsEachEntryOnceOnAStripEveryFourToNineSeconds()
    {
        var (rig, dropper) = Dropper(entries: 3);
        var dropTimes = new List<double>();
        // Three drops need at most 3 x 9 = 27 s, so 60 s also shows that nothing more follows once
        // the list is empty.
        for (var frame = 0; frame < 1200; frame++)   // 60 s
        {
            var before = Drops(rig).Count;
            rig.Frames(1);
            if (Drops(rig).Count > before) dropTimes.Add(rig.Host.Time.TimeAsDouble);
        }

        Assert.Equal(2, dropper.PunkteRange.Count);
        var drops = Drops(rig);
        Assert.Equal(["Drop1", "Drop2", "Drop3"], drops.Select(d => d.Name).Order());
        Assert.Empty(dropper.ListPunkte);
        foreach (var drop in drops)
        {
            var p = drop.Transform.Position;
            // The strips differ in height, so y tells which strip was used and which range of x
            // applies.
            Assert.True((p.Y == -2.7f && p.X is >= -8f and <= 8f) || (p.Y == 1.3f && p.X is >= -4f and <= -1f), $"{drop.Name} at {p}");
        }
        Assert.Equal(3, dropTimes.Count);
        var previous = 0.0;
        foreach (var t in dropTimes)
        {
            // The first wait is measured from time zero. The two extra frames allow for a drop
            // being seen only at a frame's end.
            Assert.InRange(t - previous, 4.0 - 1e-3, 9.0 + 2 * LevelRig.Frame + 1e-3);
            previous = t;
        }
    }

    [Fact]
    public void TheWaitIsAWholeNumberOfSecondsDrawnBelowTen()
    {
        var (rig, _) = Dropper(entries: 2);
        // The draw for the wait is recognised by its lower bound and answered with 6; any other
        // draw gets its minimum. The first drop is therefore due at 6 s, between frame 119 (5.95
        // s) and frame 122 (6.1 s).
        var random = new ScriptedRandom { Int = static (min, max) => min == PunkteRandomController.MIN_PAUSE ? 6 : min };
        rig.Device.Random = random;

        rig.Frames(119);   // 5.95 s
        Assert.Empty(Drops(rig));
        rig.Frames(3);
        Assert.Single(Drops(rig));
        Assert.Contains((4, 10), random.IntDraws);
    }

    /// <summary>
    /// After 1 s nothing can have dropped, as the shortest wait is 4 s. After 12 s at least one
    /// drop has come, and six entries need 24 s or more, so the list still holds some that could
    /// fall.
    /// </summary>
    [Theory]
    [InlineData(1f)]    // while the first drop is pending
    [InlineData(12f)]   // after some drops
    public void TheDropperDropsNothingOnceTheLevelIsFinishing(float finishAt)
    {
        var (rig, _) = Dropper(entries: 6);
        rig.Frames((int)(finishAt / LevelRig.Frame));
        var dropped = Drops(rig).Count;

        rig.Logic.LevelKomplettPreWarm = true;
        // Longer than the longest wait of 9 s, so a drop still pending would show up.
        rig.Frames(600);   // 30 s

        Assert.Equal(dropped, Drops(rig).Count);
        Assert.Equal(finishAt > 4f, dropped > 0);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("destroyed")]
    public void AnEntryThatNoLongerExistsIsReportedAndStaysInTheList(string entry)
    {
        var (rig, dropper) = Dropper(entries: 0, list: scene => entry == "missing"
            ? new List<GameObject?> { null }
            : new List<GameObject?> { scene.CreateObject("DropInScene") });
        rig.Device.Random = new ScriptedRandom();
        rig.Frames(1);
        if (entry == "destroyed")
        {
            rig.Host.Destroy(dropper.ListPunkte[0]);
            rig.Frames(1);
        }
        var objects = rig.Host.Scene.Objects.Count;

        // Called directly instead of waiting for the timer. Only a frame or two has passed, well
        // under the shortest wait, so the one log line counted below comes from this call.
        dropper.FirePoint();

        Assert.Equal(1, rig.Device.Log.Lines.Count(l => l == PunkteRandomController.LOG_OBJEKT_FEHLT));
        Assert.Single(dropper.ListPunkte);
        Assert.Equal(objects, rig.Host.Scene.Objects.Count);
    }
}
