/*
 * Covers objects and scenes from the outside: lookup by tag and by component, messages,
 * destruction, and loading another scene. Most tests build an empty scene or a small one, act on
 * it directly or through a component's own frame call, and then step the host. Destruction and
 * scene loading are requested first and carried out at the end of the frame, so the tests assert
 * once before the step and once after it. Small components at the side serve as receivers and as
 * the ones that destroy.
 */
using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Tests.Runtime;

public class ObjectTests
{
    [Fact]
    public void LookupByTagFindsActiveObjectsOnly()
    {
        TestHost.Create(s =>
        {
            s.CreateObject("p1").Tag = "PunkteRange";
            s.CreateObject("p2").Tag = "PunkteRange";
            var off = s.CreateObject("p3");
            off.Tag = "PunkteRange";
            off.SetActive(false);
        }, out var scene);

        // p3 carries the tag too but is inactive, so two names come back, in the order the objects
        // were created.
        Assert.Equal(new[] { "p1", "p2" }, scene.FindGameObjectsWithTag("PunkteRange").Select(o => o.Name));
        Assert.NotNull(scene.FindWithTag("PunkteRange"));
        Assert.Null(scene.FindWithTag("Player"));
        Assert.Null(scene.FindWithTag("punkterange")); // exact, case-sensitive
    }

    [Fact]
    public void ComponentLookupReachesChildrenAndInactiveOnesOnRequest()
    {
        TestHost.Create(_ => { }, out var scene);
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root.Transform);
        var grandchild = scene.CreateObject("grandchild", child.Transform);
        var marker = grandchild.AddComponent<Marker>();
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        // The grandchild's own flag stays on; switching off the object between it and the root is
        // enough to hide it from the default search.
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(marker, grandchild.GetComponent<Marker>()); // a direct reference still reaches it
    }

    private sealed class Marker : Component
    {
        /// <summary>
        /// Starts at -1, so a message that never arrived cannot be mistaken for one that carried 0.
        /// </summary>
        public float Received = -1;
        public int Calls;
        public void ApplyDamage(float amount) { Received = amount; Calls++; }
        public void Ping() => Calls++;
    }

    /// <summary>
    /// Has the same operation name as Marker but an int parameter, so one message must be converted
    /// separately for each receiver.
    /// </summary>
    private sealed class OtherReceiver : Component
    {
        public int Got;
        public void ApplyDamage(int amount) => Got = amount;
    }

    [Fact]
    public void MessagesReachEveryComponentWithThatOperationAndNeedNoReceiver()
    {
        TestHost.Create(_ => { }, out var scene);
        var target = scene.CreateObject("target");
        var asFloat = target.AddComponent<Marker>();
        var asInt = target.AddComponent<OtherReceiver>();

        target.SendMessage("ApplyDamage", 3); // an int amount reaches a float parameter too
        Assert.Equal(3f, asFloat.Received);
        Assert.Equal(3, asInt.Got);

        target.SendMessage("Ping", 7); // an operation without a parameter takes the message too
        // One call came from ApplyDamage and one from Ping, which makes 2. Ping has no parameter,
        // so the 7 is dropped and not treated as a mismatch.
        Assert.Equal(2, asFloat.Calls);

        var nobody = scene.CreateObject("nobody");
        nobody.SendMessage("ApplyDamage", 1); // nothing happens, nothing is reported

        target.SetActive(false);
        // An inactive object takes no messages: Received stays at the earlier 3 and does not
        // become 9.
        target.SendMessage("ApplyDamage", 9);
        Assert.Equal(3f, asFloat.Received);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var host = TestHost.Create(s => s.CreateObject("victim").Tag = "Player", out var scene);
        var victim = scene.FindWithTag("Player")!;
        var killer = scene.CreateObject("killer").AddComponent<DestroysInUpdate>();
        // AddComponent does not run Update, so the target can still be set here, before the
        // killer's first frame call.
        killer.Target = victim;
        host.Step(1 / 60f);
        Assert.True(killer.StillFoundAfterDestroy);
        Assert.True(victim.IsDestroyed);
        Assert.Null(scene.FindWithTag("Player"));
        Assert.DoesNotContain(victim, scene.Objects);
    }

    private sealed class DestroysInUpdate : Component
    {
        public GameObject? Target;
        public bool StillFoundAfterDestroy;

        protected internal override void Update()
        {
            // Once the target is gone, later frames do nothing; the recorded result stays that of
            // the frame that destroyed it.
            if (Target is null || Target.IsDestroyed) return;
            Destroy(Target);
            Destroy(Target); // twice is safe
            // Looked up in the same Update, after both Destroy calls, so a true value proves that
            // removal waits for the end of the frame.
            StillFoundAfterDestroy = FindWithTag("Player") == Target;
        }
    }

    [Fact]
    public void DelayedDestroyRunsInScaledTime()
    {
        var host = TestHost.Create(_ => { }, out var scene);
        var thing = scene.CreateObject("thing");
        host.Destroy(thing, 0.5f);
        host.Frames(20, 0.02f); // 0.4 s
        Assert.False(thing.IsDestroyed);
        // At scale 0 the next 100 frames pass 2 s of unscaled time, yet the 0.1 s still owed does
        // not shrink.
        host.Time.TimeScale = 0;
        host.Frames(100, 0.02f);
        Assert.False(thing.IsDestroyed);
        host.Time.TimeScale = 1;
        // Six more frames add 0.12 s to the earlier 0.4 s, which makes 0.52 s and passes the 0.5 s
        // delay.
        host.Frames(6, 0.02f);
        Assert.True(thing.IsDestroyed);
    }

    [Fact]
    public void DestroyingTakesChildrenAlongAndCallsTheirDestructionMoment()
    {
        var log = new List<string>();
        var host = TestHost.Create(_ => { }, out var scene);
        var parent = scene.CreateObject("parent");
        parent.AddComponent(new Journal { Label = "p", Log = log });
        var child = scene.CreateObject("child", parent.Transform);
        child.AddComponent(new Journal { Label = "c", Log = log });
        // The frame lets both components start, and clearing the log afterwards leaves only the
        // calls that the destruction brings.
        host.Step(1 / 60f);
        log.Clear();
        // Only the parent is named; the child must be destroyed and told of it through the
        // hierarchy.
        host.Destroy(parent);
        host.Step(1 / 60f);
        Assert.Contains("p.OnDestroy", log);
        Assert.Contains("c.OnDestroy", log);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void RemovingOneComponentLeavesTheRest()
    {
        var host = TestHost.Create(_ => { }, out var scene);
        var o = scene.CreateObject("o");
        var a = o.AddComponent<Marker>();
        var b = o.AddComponent<OtherReceiver>();
        host.Destroy(a);
        Assert.Same(a, o.GetComponent<Marker>()); // until the end of the frame
        host.Step(1 / 60f);
        // The slot is empty after the frame, while the object and its other component live on:
        // destroying a component does not reach its owner.
        Assert.Null(o.GetComponent<Marker>());
        Assert.Same(b, o.GetComponent<OtherReceiver>());
        Assert.True(a.IsDestroyed);
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void AnObjectMayDestroyItselfFromItsOwnRoutine()
    {
        var host = TestHost.Create(s => s.CreateObject("self").AddComponent<SelfDestruct>(), out var scene);
        var o = scene.Find("self")!;
        // Destruction comes after the routine's first wait, and the remaining frames give the
        // routine every chance to resume and reach its throw.
        host.Frames(5);
        Assert.True(o.IsDestroyed);
        Assert.Null(o.GetComponent<SelfDestruct>());
    }

    private sealed class SelfDestruct : Component
    {
        protected internal override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            yield return null;
            Destroy(GameObject);
            // This wait hands control back to the host, which must drop the routine here instead
            // of resuming it.
            yield return null;
            throw new InvalidOperationException("a destroyed object's routine must not go on");
        }
    }

    [Fact]
    public void SceneLoadsAtTheEndOfTheFrameAndOnlyTheStoreSurvives()
    {
        var host = TestHost.Create(s => s.CreateObject("old").Tag = "Player", out var first);
        host.RegisterScene(5, "five", s => s.CreateObject("new").Tag = "GameController");
        host.Store.SetInt("kept", 7);
        host.Layers.SetName(8, "Enemy");
        // Only a registered index is accepted. Index 5 was registered above; 99 further down was
        // not, and is refused at the call with the index in the message.
        host.LoadScene(5);
        Assert.Same(first, host.Scene); // not yet
        host.Step(1 / 60f);
        Assert.Equal(5, host.SceneIndex);
        Assert.NotNull(host.Scene.FindWithTag("GameController"));
        Assert.Null(host.Scene.FindWithTag("Player"));
        // The old scene is emptied, not just replaced, so a reference kept to it leads to no live
        // objects.
        Assert.True(first.Objects.Count == 0);
        Assert.Equal(7, host.Store.GetInt("kept"));
        // Layer names belong to the host as the store does, so they outlive the scene as well.
        Assert.Equal(8, host.Layers.NameToLayer("Enemy"));

        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => host.LoadScene(99));
        Assert.Contains("99", ex.Message);
    }

    [Fact]
    public void BroadcastReachesEveryActiveObject()
    {
        TestHost.Create(_ => { }, out var scene);
        var a = scene.CreateObject("a").AddComponent<Marker>();
        var b = scene.CreateObject("b").AddComponent<Marker>();
        scene.Broadcast("Ping");
        Assert.Equal(1, a.Calls);
        Assert.Equal(1, b.Calls);
    }

    [Fact]
    public void CreatedObjectsHaveTheirPlace()
    {
        TestHost.Create(_ => { }, out var scene);
        var o = scene.CreateObject("o", new Vector2(1, 2));
        Assert.Equal(new Vector2(1, 2), o.Transform.Position);
        // A layer is a bit position in a 32-bit mask, so 0 to 31 are valid and 32 is the first
        // value refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = 32);
    }
}
