/*
 * Checks frame dispatch, tag lookup, message sending, nested routines and layer-filtered physics
 * queries against results written out by hand. Each test builds its own host or physics stage in a
 * setup callback, keeps the objects it needs in locals, changes them, and advances time with
 * host.Frames or stage.Step before asserting. Small nested components do the work during a frame:
 * some change activation or parents, others record what reached them in lists. Several results
 * depend on the order in which objects and components are made, so the setup lines cannot be
 * reordered freely.
 */
using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Tests.Physics;

namespace Vexmoor.Platform.Tests.Runtime;

/// <summary>
/// The rules of GameHost's documentation under the shortcuts the dispatch takes (activation kept along the
/// hierarchy, objects indexed by tag, message receivers bound once, routines without a stack of their own, query
/// trees per layer): each shortcut must give what the plain rule gives.
/// </summary>
public class DispatchTests
{
    /// <summary>
    /// Writes On to the target in every Update, so setting the field from a test takes effect
    /// during the next frame. It has to be created before its target's listeners for the switch to
    /// come ahead of their calls.
    /// </summary>
    private sealed class Switcher : Component
    {
        public GameObject? Target;
        public bool On;
        protected internal override void Update() => Target?.SetActive(On);
    }

    /// <summary>
    /// Moves its own object once, from inside its own Update. Done keeps later frames from undoing
    /// a parent the test sets afterwards.
    /// </summary>
    private sealed class Reparent : Component
    {
        public Transform? Under;
        public bool Done;
        protected internal override void Update()
        {
            if (Done) return;
            Done = true;
            Transform.SetParent(Under, true);
        }
    }

    /// <summary>
    /// Covers two ways an object turns inactive in the middle of a frame, through an ancestor
    /// switched off and through a move under an inactive parent, and then the way back for both.
    /// </summary>
    [Fact]
    public void Activation_follows_deactivation_and_parenting_within_the_frame()
    {
        var log = new List<string>();
        GameObject parent = null!, child = null!, moved = null!, shelf = null!;
        var host = TestHost.Create(s =>
        {
            var switcher = s.CreateObject("switcher").AddComponent<Switcher>();
            parent = s.CreateObject("parent");
            child = s.CreateObject("child", parent.Transform);
            child.Tag = "Kind";
            child.AddComponent(new Journal { Log = log, Label = "child" });
            shelf = s.CreateObject("shelf");
            shelf.SetActive(false);
            moved = s.CreateObject("moved");
            moved.Tag = "Kind";
            // Added ahead of the Journal on the same object, so the move happens before the
            // Journal's turn. In the other order moved.Update would be logged in the first frame.
            moved.AddComponent(new Reparent { Under = shelf.Transform });
            moved.AddComponent(new Journal { Log = log, Label = "moved" });
            switcher.Target = parent;
        }, out var scene);

        host.Frames(1);
        // The switcher (made first) turned the parent off before the child's turn; the moved object went under an
        // inactive shelf during its own frame call, so its later components were not called.
        Assert.DoesNotContain("child.Update", log);
        Assert.DoesNotContain("moved.Update", log);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(moved.ActiveInHierarchy);
        Assert.True(moved.ActiveSelf);
        // Both objects tagged Kind are inactive through an ancestor, so the lookup finds nothing
        // although neither was switched off itself.
        Assert.Null(scene.FindWithTag("Kind"));

        log.Clear();
        // This only sets the flag; the parent comes back in the switcher's Update next frame,
        // early enough for the child to be called in that same frame. The shelf is switched on
        // directly.
        scene.Objects.First(o => o.Name == "switcher").GetComponent<Switcher>()!.On = true;
        shelf.SetActive(true);
        host.Frames(1);
        Assert.Contains("child.Update", log);
        Assert.Contains("moved.Update", log);
        Assert.Equal([child, moved], scene.FindGameObjectsWithTag("Kind"));

        // The object leaves the shelf before the shelf goes off, so its activation must follow the
        // new place in the hierarchy and not the former parent.
        moved.Transform.SetParent(null, true);
        shelf.SetActive(false);
        Assert.True(moved.ActiveInHierarchy);
    }

    [Fact]
    public void Lookup_by_tag_keeps_creation_order_and_follows_tag_changes_and_destroys()
    {
        var host = TestHost.Create(_ => { }, out var scene);
        var first = scene.CreateObject("first");
        var second = scene.CreateObject("second");
        var third = scene.CreateObject("third");
        // Tagged out of creation order: lookups still go by creation.
        third.Tag = "Enemy";
        first.Tag = "Enemy";
        second.Tag = "Enemy";
        Assert.Equal([first, second, third], scene.FindGameObjectsWithTag("Enemy"));
        Assert.Same(first, scene.FindWithTag("Enemy"));

        first.Tag = "Buddy";
        Assert.Same(second, scene.FindWithTag("Enemy"));
        Assert.Equal([first], scene.FindGameObjectsWithTag("Buddy"));

        host.Destroy(second);
        Assert.Same(second, scene.FindWithTag("Enemy")); // still there until the end of the frame
        host.Frames(1);
        Assert.Same(third, scene.FindWithTag("Enemy"));
        // The list starts with a foreign entry to show that this overload clears it before
        // filling: the count is 1 and only third remains.
        var into = new List<GameObject> { first };
        Assert.Equal(1, scene.FindGameObjectsWithTag("Enemy", into));
        Assert.Equal([third], into);
        // Untagged objects are found too (they are not indexed; the lookup goes over the scene).
        Assert.Empty(scene.FindGameObjectsWithTag(GameObject.Untagged));
        // The objects left at this point all carry tags, which is why the lookup above came back
        // empty. A new object has the untagged value from the start and becomes the match.
        var plain = scene.CreateObject("plain");
        Assert.Same(plain, scene.FindWithTag(GameObject.Untagged));
    }

    /// <summary>
    /// Each receiver takes a different parameter type and records the value it was given, so the
    /// list shows both which method ran and what the argument was converted to.
    /// </summary>
    private sealed class Receivers : Component
    {
        public readonly List<string> Got = new();
        public void Hit(float amount) => Got.Add($"float {amount}");
        public void Call(string text) => Got.Add($"string {text}");
        public void Count(long n) => Got.Add($"long {n}");
        public bool Answer() { Got.Add("answer"); return true; }
        public void Fail(int code) => throw new InvalidOperationException($"failed {code}");
    }

    /// <summary>
    /// Declares nothing itself: the message has to find a protected method inherited from the base
    /// class.
    /// </summary>
    private sealed class Derived : BaseReceiver;

    private class BaseReceiver : Component
    {
        public int Hits;
        protected void Hit(int amount) => Hits += amount;
    }

    [Fact]
    public void Messages_convert_as_before_and_faults_come_out_as_themselves()
    {
        TestHost.Create(_ => { }, out var scene);
        var o = scene.CreateObject("o");
        var r = o.AddComponent<Receivers>();
        var d = o.AddComponent<Derived>();

        o.SendMessage("Hit", 2);            // int to float, and to the inherited int receiver
        o.SendMessage("Hit", 0.5f);         // float as it is; the int receiver rounds it as Convert does (0)
        o.SendMessage("Call", "Zorka");
        o.SendMessage("Count", 3);          // int to long
        o.SendMessage("Answer");            // a receiver that returns a value
        o.SendMessage("Hit", (object)4);    // the untyped form

        Assert.Equal(["float 2", "float 0.5", "string Zorka", "long 3", "answer", "float 4"], r.Got);
        // The sum is 2, then 0 for 0.5 because Convert rounds a half to the even number, then 4,
        // which makes 6.
        Assert.Equal(6, d.Hits);
        // The receiver's own exception type is expected, not the TargetInvocationException that a
        // plain reflection call would wrap around it.
        var fault = Assert.Throws<InvalidOperationException>(() => o.SendMessage("Fail", 7));
        Assert.Equal("failed 7", fault.Message);
        // A vector converts to neither float nor int, and the mismatch is reported to the sender
        // instead of the receivers being skipped.
        Assert.Throws<ArgumentException>(() => o.SendMessage("Hit", new Vector2(1f, 2f)));
    }

    /// <summary>
    /// Three routines deep: yielding an enumerator suspends the caller until the inner one has run
    /// to its end. Steps records the order, and Outer keeps the handle whose IsDone the test reads.
    /// </summary>
    private sealed class Nested : Component
    {
        public readonly List<string> Steps = new();
        public Routine? Outer;

        protected internal override void Start() => Outer = StartCoroutine(Run());

        private IEnumerator Run()
        {
            Steps.Add("outer start");
            yield return Inner("a");
            Steps.Add("outer after a");
            yield return Inner("b");
            Steps.Add("outer end");
        }

        private IEnumerator Inner(string name)
        {
            Steps.Add($"{name} start");
            yield return Deepest(name);
            yield return null;
            Steps.Add($"{name} end");
        }

        private IEnumerator Deepest(string name)
        {
            yield return new WaitForSeconds(0.05f);
            Steps.Add($"{name} deepest");
        }
    }

    [Fact]
    public void Nested_routines_resume_their_callers_in_order()
    {
        Nested n = null!;
        var host = TestHost.Create(s => n = s.CreateObject("n").AddComponent<Nested>(), out _);
        // Each of the two inner runs waits 0.05 s and then one more frame, so the frame count has
        // to cover both waits.
        host.Frames(20);
        Assert.Equal(["outer start", "a start", "a deepest", "a end", "outer after a", "b start", "b deepest", "b end", "outer end"], n.Steps);
        Assert.True(n.Outer!.IsDone);
    }

    [Fact]
    public void Casts_and_overlaps_follow_layer_changes_and_moves_before_any_step()
    {
        // Layer numbers are bit positions in the query masks: 1 << 8 is 256 and 1 << 9 is 512, so
        // each query sees one of the two layers.
        const int A = 8, B = 9;
        var stage = PhysicsStage.Build(s =>
        {
            var wall = s.CreateObject("wall", new Vector2(3f, 0f));
            wall.Layer = A;
            wall.Box(Vector2.One);
            var ball = s.CreateObject("ball", new Vector2(-3f, 0f));
            ball.Layer = A;
            ball.Circle(0.5f);
            ball.Body(gravityScale: 0f);
        });
        var wall = stage.Find("wall");
        var ball = stage.Find("ball");

        // The line runs from x = 0 to x = 9 and crosses the wall at x = 3. The ball shares the
        // layer but lies behind the start at x = -3, so it cannot be the hit.
        Assert.Equal(wall, stage.World.Linecast(Vector2.Zero, new Vector2(9f, 0f), 1 << A).GameObject);
        wall.Layer = B;
        // No step runs between the layer change and this query, so the query itself must notice
        // that the wall has left layer A.
        Assert.Null(stage.World.Linecast(Vector2.Zero, new Vector2(9f, 0f), 1 << A).GameObject);
        Assert.Equal(wall, stage.World.Linecast(Vector2.Zero, new Vector2(9f, 0f), 1 << B).GameObject);

        // A static collider moved by its transform is found at its new place after the next step; a body the
        // solver moves is found where the step left it.
        wall.Transform.Position = new Vector2(6f, 4f);
        // At 50 units per second, one step of 0.02 s lifts the ball by 1 unit, from (-3, 0) to
        // (-3, 1), which is where the last query looks.
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 50f);
        stage.Step();
        Assert.Null(stage.World.OverlapPoint(new Vector2(3f, 0f)));
        Assert.Equal(wall, stage.World.OverlapPoint(new Vector2(6f, 4f))?.GameObject);
        // The probe reaches up to y = 0.2, while the raised ball of radius 0.5 begins at y = 0.5,
        // so the old place must be empty.
        Assert.Null(stage.World.OverlapCircle(new Vector2(-3f, 0f), 0.2f));
        Assert.Equal(ball, stage.World.OverlapCircle(new Vector2(-3f, 1f), 0.2f)?.GameObject);
    }

    /// <summary>
    /// Zone and player overlap at the origin throughout, so a change in IsTouching can come only
    /// from the layer table. A step follows each switch because touching is worked out in the
    /// physics step.
    /// </summary>
    [Fact]
    public void The_trigger_pass_follows_the_layer_table_switched_at_run_time()
    {
        const int Player = 8, Zone = 9;
        var stage = PhysicsStage.Build(s =>
        {
            var zone = s.CreateObject("zone", Vector2.Zero);
            zone.Layer = Zone;
            zone.Box(new Vector2(2f, 2f), trigger: true);
            var p = s.CreateObject("player", Vector2.Zero);
            p.Layer = Player;
            p.Box(new Vector2(0.5f, 0.5f));
            p.Body(gravityScale: 0f);
        });
        var zoneCollider = stage.Find("zone").GetComponent<BoxCollider2D>()!;
        var playerCollider = stage.Find("player").GetComponent<BoxCollider2D>()!;
        stage.Step();
        Assert.True(zoneCollider.IsTouching(playerCollider));

        stage.Host.Layers.IgnoreLayerCollision(Player, Zone, true);
        stage.Step();
        Assert.False(zoneCollider.IsTouching(playerCollider));

        stage.Host.Layers.IgnoreLayerCollision(Player, Zone, false);
        stage.Step();
        Assert.True(zoneCollider.IsTouching(playerCollider));
    }
}
