/*
 * Tests what happens when destroyed copies of a template are kept and handed out again, along with
 * the parts that depend on it: copies readied at scene load, timed calls, components added back to
 * their object, and copying of collections. A test usually instantiates a template, changes or
 * destroys the copy, runs a frame so that it is taken back, and instantiates again. Reference
 * equality then tells a reused copy from a new one, and a shared Tally or list shows which calls
 * ran. Tests that claim no memory cost measure the allocated bytes of a repeated cycle.
 */
using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Runtime;

/// <summary>Reusable templates (copies taken back and handed out again), the templates readied while a scene loads,
/// timed calls, and the compiled copies' own rules.</summary>
public class ReuseTests
{
    /// <summary>
    /// A plain object, not a component, so a copy keeps pointing at the same tally as its template.
    /// That lets a test read from its own reference what the copies did, even across several lives.
    /// </summary>
    private sealed class Tally
    {
        public int Awakes, Starts, Destroys;
        public readonly List<string> Order = new();
    }

    /// <summary>
    /// Holds one field for each copy rule. Unmarked fields are set from the template each time a
    /// copy is handed out; fields marked NotCopied go back to what a newly constructed component
    /// would have.
    /// </summary>
    private sealed class Spark : Component
    {
        public Tally Count = new();
        public float Speed = 1f;
        /// <summary>
        /// Self and Look point into the template's own tree, so in a copy they must lead to the
        /// matching parts of that copy.
        /// </summary>
        public GameObject? Self;
        public SpriteRenderer? Look;
        public List<float> Steps = new();
        public Action? Poke;
        public int Pokes;
        [NotCopied] public float Age;
        [NotCopied] public List<string> Seen = new();
        [NotCopied] public string Label = "new";
        /// <summary>
        /// Filled in Awake only when empty. It targets this very component, so it remains valid
        /// through reuse, and the second Awake finds it already there.
        /// </summary>
        [NotCopied] public Action? Cached;
        /// <summary>
        /// Takes a delegate bound to some other component, which must not be carried into the
        /// copy's next life.
        /// </summary>
        [NotCopied] public Action? Foreign;
        [NotCopied] public readonly Action Made;

        /// <summary>
        /// Binds the readonly delegate to this instance during construction. Reuse does not run the
        /// constructor again, so the delegate has to survive.
        /// </summary>
        public Spark() => Made = Hit;

        public void Hit() => Pokes++;
        protected internal override void Awake()
        {
            Count.Awakes++;
            Cached ??= Hit;
        }
        protected internal override void Start() => Count.Starts++;
        protected internal override void Update() => Age += Time.DeltaTime;
        protected internal override void OnDestroy() => Count.Destroys++;

        public IEnumerator Forever()
        {
            while (true)
            {
                // Raises Speed at each resumption, so a routine that outlived the destroyed copy
                // would show as a Speed above the template's 3.
                Speed += 1f;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Builds a two-level template outside the scene: a root with script, body and collider, and
    /// one child with a renderer. The values differ from the defaults where a test later checks
    /// that they were restored.
    /// </summary>
    private static GameObject Template()
    {
        var root = new GameObject("Spark") { Tag = "Spark", Layer = 3, Reusable = true };
        root.Transform.LocalScale = new Vector2(2f, 2f);
        var look = new GameObject("Look");
        look.Transform.SetParent(root.Transform, false);
        var renderer = look.AddComponent(new SpriteRenderer { SortingOrder = 5 });
        var spark = root.AddComponent(new Spark { Speed = 3f, Look = renderer });
        spark.Self = root;
        spark.Steps = [1f, 2f];
        // Bound to the template's own Spark. A copy must get a delegate bound to its own
        // component, otherwise poking the copy would count on the template.
        spark.Poke = spark.Hit;
        root.AddComponent(new Rigidbody2D { GravityScale = 0f });
        root.AddComponent(new CircleCollider2D { Radius = 0.25f, IsTrigger = true });
        return root;
    }

    [Fact]
    public void ACopyMadeUnderAnotherAndDestroyedWithItComesBackAsDoesTheOther()
    {
        var host = TestHost.Create(_ => { }, out _);
        var outer = Template();
        var inner = new GameObject("Fizz") { Reusable = true };
        inner.AddComponent(new SpriteRenderer());
        var bubble = host.Instantiate(outer);
        // The fizz sits under the bubble's child, so it is destroyed through its ancestor and not
        // by a Destroy call of its own. It must still return to its own template's stock.
        var fizz = host.Instantiate(inner, bubble.Transform.GetChild(0));
        host.Frames(1);
        host.Destroy(bubble);
        host.Frames(1);
        Assert.True(fizz.IsDestroyed);

        // Both are handed out again: the bubble without the fizz it was given, the fizz wherever it is put now.
        var bubbleAgain = host.Instantiate(outer);
        Assert.Same(bubble, bubbleAgain);
        Assert.Single(bubbleAgain.Transform.ChildList);
        Assert.Empty(bubbleAgain.Transform.GetChild(0).ChildList);
        var fizzAgain = host.Instantiate(inner, new Vector2(4f, 0f));
        Assert.Same(fizz, fizzAgain);
        // The second life begins without the parent of the first, at the position passed to
        // Instantiate.
        Assert.Null(fizzAgain.Transform.Parent);
        Assert.Equal(new Vector2(4f, 0f), fizzAgain.Transform.Position);
    }

    [Fact]
    public void ADestroyedCopyOfAReusableTemplateComesBackAsANewCopyOfIt()
    {
        var host = TestHost.Create(_ => { }, out var scene);
        var template = Template();
        var first = host.Instantiate(template, new Vector2(1f, 1f));
        var spark = first.GetComponent<Spark>()!;
        var body = first.GetComponent<Rigidbody2D>()!;
        // The frames let the copy start and gather Age, so that there is run-time state for the
        // reuse to reset.
        host.Frames(2);
        // Play changes everything a copy has.
        spark.Speed = 9f;
        spark.Steps.Add(7f);
        spark.Seen.Add("x");
        spark.Label = "old";
        spark.Look!.SortingOrder = 1;
        first.Tag = "Other";
        first.Transform.LocalScale = Vector2.One;
        first.Transform.GetChild(0).GameObject.SetActive(false);
        body.Velocity = new Vector2(5f, 0f);
        // Left running on purpose when the copy is destroyed, to show that the next life does not
        // inherit it.
        spark.StartCoroutine(spark.Forever());
        // These references are kept so that the assertions can tell a list that was emptied and
        // refilled from one that was replaced.
        var steps = spark.Steps;
        var seen = spark.Seen;
        var cached = spark.Cached;
        var made = spark.Made;
        // Belongs to no copy, so a delegate to its Hit is foreign to the component that holds it.
        var stranger = new Spark();
        spark.Foreign = stranger.Hit;
        host.Destroy(first);
        host.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, spark.Count.Destroys);

        // The place differs both from the first life's (1, 1) and from the template's, so the
        // position can have come only from this call.
        var again = host.Instantiate(template, new Vector2(-2f, 0f));
        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.Same(spark, again.GetComponent<Spark>());
        // Set up from the template: fields, lists (the copy's own, refilled), tag, placement, activation.
        Assert.Equal(3f, spark.Speed);
        Assert.Equal([1f, 2f], spark.Steps);
        Assert.Same(steps, spark.Steps);
        Assert.NotSame(template.GetComponent<Spark>()!.Steps, spark.Steps);
        Assert.Same(again, spark.Self);
        Assert.Equal(5, spark.Look.SortingOrder);
        Assert.Same(again.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>(), spark.Look);
        Assert.True(again.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("Spark", again.Tag);
        // The tag was changed in play, so resetting it must also move the object in the tag
        // lookup: found as Spark and no longer as Other.
        Assert.Same(again, scene.FindWithTag("Spark"));
        Assert.Null(scene.FindWithTag("Other"));
        Assert.Equal(new Vector2(2f, 2f), again.Transform.LocalScale);
        Assert.Equal(new Vector2(-2f, 0f), again.Transform.Position);
        // Run-time fields are the constructor's again; its own collection is emptied, not replaced.
        Assert.Equal(0f, spark.Age);
        Assert.Equal("new", spark.Label);
        Assert.Empty(spark.Seen);
        Assert.Same(seen, spark.Seen);
        // A delegate bound into the copy stays bound into it; one it made of its own method and keeps stays too,
        // any other run-time delegate goes.
        spark.Poke!();
        // Pokes itself was reset to the template's 0, so 1 means that the delegate reached this
        // component once.
        Assert.Equal(1, spark.Pokes);
        Assert.Same(cached, spark.Cached);
        Assert.Same(made, spark.Made);
        Assert.Null(spark.Foreign);
        // It wakes and starts like a new copy; the old routine is gone; the body starts still, where it is put.
        Assert.Equal(2, spark.Count.Awakes);
        host.Frames(1);
        Assert.Equal(2, spark.Count.Starts);
        // The old routine would have added 1 during the frame just run, so 3 proves it is gone.
        Assert.Equal(3f, spark.Speed);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(new Vector2(-2f, 0f), body.Position);
        Assert.True(body.IsSimulated);
        Assert.Single(scene.Objects, o => o == again);
    }

    [Fact]
    public void AReusedCopyIsCalledAndDrawnAfterEverythingMadeBeforeIt()
    {
        var tally = new Tally();
        var order = tally.Order;
        var host = TestHost.Create(_ => { }, out var scene);
        var template = new GameObject("late") { Reusable = true };
        template.AddComponent(new Marker { Name = "late", Count = tally });
        var early = host.Instantiate(template);
        host.Destroy(early);
        host.Frames(1);
        // Made between the two lives of the template's copy. By the copy's first creation it would
        // come second; by its handing out it comes first, which is what the test expects.
        var other = scene.CreateObject("other");
        other.AddComponent(new Marker { Name = "other", Count = tally });
        var reused = host.Instantiate(template);
        Assert.Same(early, reused);
        order.Clear();
        host.Frames(1);
        Assert.Equal(["other", "late"], order);
        Assert.Equal([other, reused], scene.Objects.Where(o => o.Name is "other" or "late"));
    }

    private sealed class Marker : Component
    {
        /// <summary>
        /// Hides the inherited Name, so the recorded text is the value set on the template and not
        /// whatever the component would report.
        /// </summary>
        public new string Name = "";
        public Tally Count = new();
        protected internal override void Update() => Count.Order.Add(Name);
    }

    /// <summary>
    /// A stocked copy may be handed out only while its tree matches the template. The four parts
    /// try an extra component, a missing component, a template changed later and a missing child.
    /// </summary>
    [Fact]
    public void ACopyWhoseTreeChangedIsNotTakenBackNorIsACopyOfAChangedTemplateHandedOut()
    {
        var host = TestHost.Create(_ => { }, out _);
        var template = Template();

        // A component added in play goes with the copy; the copy comes back as the template has it.
        var grown = host.Instantiate(template);
        grown.AddComponent<Journal>();
        host.Destroy(grown);
        host.Frames(1);
        var back = host.Instantiate(template);
        Assert.Same(grown, back);
        Assert.Null(back.GetComponent<Journal>());
        Assert.Equal(template.Components.Count, back.Components.Count);

        // A component of the template's destroyed in play changes the tree.
        var shrunk = host.Instantiate(template);
        host.Destroy(shrunk.GetComponent<CircleCollider2D>()!);
        // The frame between the two Destroy calls matters: the collider has to be really gone
        // before its object is destroyed, so that the copy comes in with a changed tree.
        host.Frames(1);
        host.Destroy(shrunk);
        host.Frames(1);
        Assert.NotSame(shrunk, host.Instantiate(template));

        var kept = host.Instantiate(template);
        host.Destroy(kept);
        host.Frames(1);
        // The copy was taken back in order, but the template gains a component afterwards, so the
        // stocked copy no longer matches and a new one must be built.
        template.AddComponent<Journal>();
        var fresh = host.Instantiate(template);
        Assert.NotSame(kept, fresh);
        Assert.NotNull(fresh.GetComponent<Journal>());

        // A part destroyed on its own changes the tree too.
        var part = host.Instantiate(template);
        host.Destroy(part.Transform.GetChild(0).GameObject);
        host.Frames(1);
        host.Destroy(part);
        host.Frames(1);
        var next = host.Instantiate(template);
        Assert.NotSame(part, next);
        // The new copy has its child again: the loss belonged to the earlier copy and did not
        // reach the template.
        Assert.Equal(1, next.Transform.ChildCount);
    }

    private sealed class Holder : Component
    {
        /// <summary>
        /// A bare object cannot be emptied as a list can, so its starting state cannot be restored
        /// in place, and the template is copied anew each time.
        /// </summary>
        [NotCopied] public object Box = new();
    }

    [Fact]
    public void ATemplateWhoseRunTimeStateCannotBeRenewedIsCopiedAfreshEachTimeAndSaysWhyOnce()
    {
        var host = TestHost.Create(_ => { }, out _);
        var template = new GameObject("box") { Reusable = true };
        template.AddComponent<Holder>();
        var a = host.Instantiate(template);
        var box = a.GetComponent<Holder>()!.Box;
        host.Destroy(a);
        host.Frames(1);
        var b = host.Instantiate(template);
        Assert.NotSame(a, b);
        Assert.NotSame(box, b.GetComponent<Holder>()!.Box);
        // A third copy repeats the situation, so the single matching log line proves that the
        // reason is given once per template and not per copy. It must name the template and the
        // field.
        host.Instantiate(template);
        var log = ((TestDevice)host.Device).Log.Lines;
        Assert.Single(log, l => l.Contains("'box' are not reused", StringComparison.Ordinal) && l.Contains("Holder.Box", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stands for a scene component that refers to templates, one directly and others through a
    /// list; both routes have to be followed when the scene loads.
    /// </summary>
    private sealed class Thrower : Component
    {
        public GameObject? Shot;
        public List<GameObject> More = new();
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    private sealed class Counted : Component
    {
        /// <summary>
        /// Static, because the test holds no reference to the readied copies. It is compared with a
        /// value taken beforehand and not with 0, since other use in the same process would add to
        /// it.
        /// </summary>
        public static int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void TheTemplatesAScenePointsToAreReadiedWhileItLoads()
    {
        var shot = new GameObject("shot") { Reusable = true };
        shot.AddComponent<Counted>();
        var inner = new GameObject("inner") { Reusable = true };
        var wrapper = new GameObject("wrapper");
        // The wrapper is not reusable itself and serves as the path: scene component, list,
        // wrapper, its Thrower, inner.
        wrapper.AddComponent(new Thrower { Shot = inner });
        var before = Counted.Awakes;
        var host = TestHost.Create(s => s.CreateObject("thrower").AddComponent(new Thrower { Shot = shot, More = [wrapper] }), out var scene);
        // No game code ran for the ready copies, and they are not in the scene.
        Assert.Equal(before, Counted.Awakes);
        Assert.DoesNotContain(scene.Objects, o => o.Name is "shot" or "inner" or "wrapper");

        // The first copies of a reusable template are the ready ones: nothing new is made for them (the host's
        // own lists have grown once before, with a scene object).
        host.Destroy(scene.CreateObject("warm"));
        host.Frames(1);
        // Both copies are held at once, so the stock must contain at least two. They return only
        // when the frame ends, so running the body again at once would ask for further copies;
        // hence the single window.
        var bytes = SteadyState.AllocatedBytes(() =>
        {
            var one = host.Instantiate(shot);
            var two = host.Instantiate(shot);
            host.Destroy(one);
            host.Destroy(two);
        }, windows: 1);
        Assert.Equal(0, bytes);
        // Readied copies wake when they are handed out: none had woken after loading, and exactly
        // two have now.
        Assert.Equal(before + 2, Counted.Awakes);
        // This frame takes the two shots back before the inner stock is counted. ReadyCopies is
        // the first argument below, so it is read before CountStocked starts to take copies.
        host.Frames(1);
        // Templates found inside templates and lists are readied too.
        Assert.Equal(host.ReadyCopies, CountStocked(host, scene, inner));
    }

    // Takes copies of the template until the stock is empty (a new copy shows itself by a new component).
    private static int CountStocked(GameHost host, Scene scene, GameObject template)
    {
        var seen = new List<GameObject>();
        // The limit keeps the loop finite even if no call ever allocates; a stock above 10 would
        // be reported as 10.
        for (var i = 0; i < 10; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var copy = host.Instantiate(template);
            // Any allocation on this thread during Instantiate marks the copy as newly built, so
            // it is left out of the count. The list is extended after this reading, which keeps
            // its own growth out of the measurement.
            if (GC.GetAllocatedBytesForCurrentThread() - before > 0) break;
            seen.Add(copy);
        }
        return seen.Count;
    }

    [Fact]
    public void HandingOutAndTakingBackCopiesCostsNoMemory()
    {
        var host = TestHost.Create(_ => { }, out _);
        var template = Template();
        host.Frames(1);
        var bytes = SteadyState.AllocatedBytes(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                var copy = host.Instantiate(template, new Vector2(i, 0f));
                // Two frames let the copy wake, start and take part in physics, so the measurement
                // covers a used copy and not just its creation.
                host.Frames(2);
                host.Destroy(copy);
                // The copy is taken back at the end of this frame. Without it the next turn would
                // find the stock empty and have to build another.
                host.Frames(1);
            }
        });
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// A copy is available again only after the frame that removes it. Handing it out earlier would
    /// put the same object into the scene twice.
    /// </summary>
    [Fact]
    public void ADestroyInTheSameFrameAsTheNextCopyDoesNotLetTheCopyInTwice()
    {
        var host = TestHost.Create(_ => { }, out var scene);
        var template = Template();
        var first = host.Instantiate(template);
        host.Destroy(first);
        // Until the end of the frame the destroyed copy is still there: the next copy is a new one.
        var second = host.Instantiate(template);
        Assert.NotSame(first, second);
        host.Frames(1);
        Assert.DoesNotContain(first, scene.Objects);
        Assert.Same(first, host.Instantiate(template));
        host.Frames(1);
        // The two are the second copy and the first one, now back; a leftover entry from the first
        // life would make it 3.
        Assert.Equal(2, scene.Objects.Count(o => o.Name == "Spark"));
    }

    /// <summary>
    /// Writes one entry per trigger report with the name of the receiver, so the list shows which
    /// side heard of each contact and in what order.
    /// </summary>
    private sealed class Contacts : Component
    {
        public Tally Count = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => Count.Order.Add($"{Name} enter");
        protected internal override void OnTriggerExit2D(Collider2D other) => Count.Order.Add($"{Name} exit");
    }

    [Fact]
    public void ACopyHandedOutAgainGetsNoneOfItsPredecessorsReportsNorItsDelayedDestroy()
    {
        var tally = new Tally();
        var host = TestHost.Create(s =>
        {
            var zone = s.CreateObject("zone");
            zone.AddComponent(new BoxCollider2D { Size = new Vector2(4f, 4f), IsTrigger = true });
            zone.AddComponent(new Contacts { Count = tally });
        }, out var scene);
        var template = new GameObject("shot") { Reusable = true };
        template.AddComponent(new Rigidbody2D { IsKinematic = true });
        template.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        template.AddComponent(new Contacts { Count = tally });

        var first = host.Instantiate(template);
        host.Frames(2);
        // The delayed request is overtaken by the immediate one on the next line and is still
        // pending when the copy is handed out again. It must not destroy the second life.
        host.Destroy(first, 1f);
        host.Destroy(first);
        host.Frames(1);
        // Handed out again before the next physics step reports the old pair's end.
        var again = host.Instantiate(template);
        Assert.Same(first, again);
        // Long enough to outlast the 1 s delay left over from the first life.
        host.Frames(80);
        // The zone hears the old contact end and a new one begin. There is no shot exit, because
        // the end belongs to the previous life and the reused copy starts without contacts.
        Assert.Equal(["zone enter", "shot enter", "zone exit", "zone enter", "shot enter"], tally.Order);
        Assert.False(again.IsDestroyed);
        Assert.Contains(again, scene.Objects);
    }

    private sealed class Timer : Component
    {
        public readonly List<string> Calls = new();
        public int Rings;
        /// <summary>
        /// Both delegates are created on first use and kept, so repeated timed calls build no new
        /// closure. The zero-byte measurement depends on that.
        /// </summary>
        private Action? ring;
        private Action? count;
        /// <summary>
        /// Records the frame number, which lets the test compare the timing with that of a waiting
        /// routine. The text allocates, so the memory check uses Count instead.
        /// </summary>
        public void Ring(float seconds) => After(seconds, ring ??= () => Calls.Add($"call {Time.FrameCount}"));
        public void Count(float seconds) => After(seconds, count ??= () => Rings++);
        public void Wait(float seconds) => StartCoroutine(Waiting(seconds));

        private IEnumerator Waiting(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Calls.Add($"routine {Time.FrameCount}");
        }
    }

    [Fact]
    public void ATimedCallComesWhenARoutineWaitingAsLongWouldGoOnAndStopsWithTheRoutines()
    {
        var host = TestHost.Create(s => s.CreateObject("t").AddComponent<Timer>(), out var scene);
        var timer = scene.Objects[0].GetComponent<Timer>()!;
        // The routine is started ahead of the timed call of equal length, and the expected list
        // keeps that order when both come due in frame 3.
        timer.Wait(0.05f);
        timer.Ring(0.05f);
        // A delay of 0 does not run the action on the spot: it comes in frame 1, ahead of the two
        // longer waits.
        timer.Ring(0f);
        host.Frames(5);
        Assert.Equal(["call 1", "routine 3", "call 3"], timer.Calls);

        timer.Calls.Clear();
        timer.Ring(0.02f);
        // Switching the object off drops the pending call for good; switching it on again and
        // running more frames must not bring it back.
        timer.GameObject.SetActive(false);
        host.Frames(3);
        timer.GameObject.SetActive(true);
        host.Frames(3);
        Assert.Empty(timer.Calls);

        var bytes = SteadyState.AllocatedBytes(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                timer.Count(0.01f);
                host.Frames(1);
            }
        });
        Assert.Equal(0, bytes);
        // A minimum and not an exact number, because the measured body of 50 calls may run more
        // than once.
        Assert.True(timer.Rings >= 50);
        // On an inactive object a timed call is refused with an exception, not quietly lost.
        Assert.Throws<InvalidOperationException>(() =>
        {
            timer.GameObject.SetActive(false);
            timer.Ring(1f);
        });
    }

    /// <summary>
    /// The same component instance goes through destroy and add on one object. Its settings stay,
    /// its NotCopied state is renewed, and it wakes and starts again.
    /// </summary>
    [Fact]
    public void AComponentDestroyedOnItsObjectCanBeAddedBackAsANewOne()
    {
        var host = TestHost.Create(_ => { }, out var scene);
        var o = scene.CreateObject("o", new Vector2(0f, 3f));
        var spark = o.AddComponent(new Spark { Speed = 4f });
        var body = o.AddComponent(new Rigidbody2D { GravityScale = 0f });
        host.Frames(2);
        spark.Label = "old";
        spark.Seen.Add("x");
        // Kept apart from the component so that the calls of both lives can be read from one
        // place.
        var tally = spark.Count;
        host.Destroy(spark);
        host.Destroy(body);
        // Not while it is still on its way out.
        Assert.Throws<InvalidOperationException>(() => o.AddComponent(spark));
        host.Frames(1);
        Assert.Null(o.GetComponent<Rigidbody2D>());

        // Each cycle ends with the body destroyed and removed, which is the state the next cycle
        // and the AddComponent below need.
        var bytes = SteadyState.AllocatedBytes(() =>
        {
            o.AddComponent(body);
            host.Frames(1);
            host.Destroy(body);
            host.Frames(1);
        });
        Assert.Equal(0, bytes);
        Assert.Same(body, o.AddComponent(body));
        Assert.True(body.IsSimulated);
        Assert.Same(spark, o.AddComponent(spark));
        Assert.False(spark.IsDestroyed);
        Assert.Equal(4f, spark.Speed);      // its settings stay
        Assert.Equal("new", spark.Label);   // its run-time state is new
        Assert.Empty(spark.Seen);
        host.Frames(1);
        Assert.Equal(2, tally.Awakes);
        Assert.Equal(2, tally.Starts);
        // Someone else's component is never taken.
        var other = scene.CreateObject("other");
        // At this point the component is alive on its own object, and another object's attempt to
        // take it is refused.
        Assert.Throws<InvalidOperationException>(() => other.AddComponent(spark));
    }

    /// <summary>
    /// Asks for another destruction from within OnDestroy, while the host is already carrying out
    /// the frame's removals.
    /// </summary>
    private sealed class Chain : Component
    {
        public Component? Next;
        protected internal override void OnDestroy()
        {
            if (Next is not null) Destroy(Next);
        }
    }

    [Fact]
    public void AComponentDestroyedFromAnotherOnesDestructionGoesInTheSameFrame()
    {
        var host = TestHost.Create(_ => { }, out var scene);
        var o = scene.CreateObject("o");
        // Added before the Chain that points to it, so the late request concerns a component that
        // stands earlier in the object's list.
        var last = o.AddComponent<Journal>();
        var first = o.AddComponent(new Chain { Next = last });
        host.Destroy(first);
        // A single frame must finish both, so requests that arrive during the removals are handled
        // in the same round and not left for the next frame.
        host.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.True(last.IsDestroyed);
        Assert.Empty(o.Components);
    }

    /// <summary>
    /// One field per collection rule: a dictionary with its own comparer, an array, and a list
    /// mixing object references with null.
    /// </summary>
    private sealed class Keyed : Component
    {
        public Dictionary<string, int> Table = new(StringComparer.OrdinalIgnoreCase);
        public int[] Numbers = [];
        public List<GameObject?> Mixed = new();
    }

    [Fact]
    public void CopiedDictionariesKeepTheirComparerAndArraysTheirLength()
    {
        var host = TestHost.Create(_ => { }, out _);
        var template = new GameObject("k");
        var k = template.AddComponent(new Keyed { Numbers = [1, 2, 3] });
        k.Table["Gold"] = 5;
        // The first entry refers to the template itself and must become the copy's own object; the
        // null has to stay in its place so that positions are kept.
        k.Mixed = [template, null];
        var copy = host.Instantiate(template).GetComponent<Keyed>()!;
        // The key was stored as Gold, so this lookup succeeds only if the copy kept the comparer
        // that ignores case; with the default one it would throw.
        Assert.Equal(5, copy.Table["GOLD"]);
        Assert.NotSame(k.Numbers, copy.Numbers);
        Assert.Equal([1, 2, 3], copy.Numbers);
        Assert.Equal([copy.GameObject, null], copy.Mixed);
    }

    [Fact]
    public void TheRuntimesRehearsalPlaysItsPartsThrough()
    {
        // It runs in the background at launch, where a fault would only be swallowed.
        var summary = RuntimeRehearsal.Run();
        // Counts above zero show that triggers, messages and reuse really took place, which a run
        // that merely ended without an exception would not prove. The summary's text is the
        // failure message.
        Assert.True(summary.TriggerReports > 0 && summary.Messages > 0 && summary.ShotsReused > 0, summary.ToString());
    }
}
