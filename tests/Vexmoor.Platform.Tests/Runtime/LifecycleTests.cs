/*
 * Fixes the order in which a component's lifecycle methods are called and what interrupts them:
 * inactive objects, disabled components, late additions, stopped routines and exceptions. Each
 * test attaches recording components in the host's setup callback, steps the host by chosen time
 * spans, and compares the log exactly or by its entries. The log is cleared between phases, so
 * each assertion covers only what the latest step or switch caused. The step lengths matter,
 * because they decide whether a FixedUpdate falls into a frame.
 */
using System.Collections;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Runtime;

public class LifecycleTests
{
    [Fact]
    public void MomentsRunInTheHostsOrder()
    {
        var log = new List<string>();
        // Log is assigned inside the setup callback, before the component wakes, which is why
        // Awake and OnEnable already land in this list.
        var host = TestHost.Create(s => s.CreateObject("a").AddComponent<Journal>().Log = log, out _);
        // The scene is built first, then every component wakes.
        Assert.Equal(new[] { "j.Awake", "j.OnEnable" }, log);
        log.Clear();

        host.Step(0.02f);
        Assert.Equal(new[] { "j.Start", "j.FixedUpdate", "j.Update", "j.LateUpdate" }, log);
        log.Clear();

        host.Step(0.01f); // owes half a step: no physics step this frame
        Assert.Equal(new[] { "j.Update", "j.LateUpdate" }, log);
    }

    [Fact]
    public void InactiveObjectsGetNothingAndWakeOnFirstActivation()
    {
        var log = new List<string>();
        GameObject? sleeper = null;
        var host = TestHost.Create(s =>
        {
            sleeper = s.CreateObject("sleeper");
            sleeper.AddComponent<Journal>().Log = log;
            // The object goes inactive during setup, before the waking pass, so Awake is put off
            // and not just the frame calls.
            sleeper.SetActive(false);
        }, out _);
        host.Frames(3);
        Assert.Empty(log);

        sleeper!.SetActive(true);
        // Activation wakes the component at once, without a frame in between; Start waits for the
        // next step.
        Assert.Equal(new[] { "j.Awake", "j.OnEnable" }, log);
        host.Step(1 / 60f);
        Assert.Contains("j.Start", log);
        Assert.Contains("j.Update", log);
    }

    [Fact]
    public void AComponentAddedDuringAFrameStartsBeforeItsFirstFrameCall()
    {
        var log = new List<string>();
        var host = TestHost.Create(s => s.CreateObject("spawner").AddComponent<AddsJournalOnFirstUpdate>().Log = log, out var scene);
        // One 60th is about 0.0167 s, short of a 0.02 s physics step; two make 0.0333 s, enough
        // for one. The first frame therefore has no FixedUpdate and the second has one.
        host.Step(1 / 60f);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, log); // created mid-frame: awake at once, no frame call yet
        log.Clear();
        host.Step(1 / 60f);
        // The second 60th owes a physics step, which the new component takes after its start.
        Assert.Equal(new[] { "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate" }, log);
    }

    private sealed class AddsJournalOnFirstUpdate : Component
    {
        public List<string> Log = new();
        private bool done;

        protected internal override void Update()
        {
            if (done) return;
            done = true;
            // The log and label are set before AddComponent, because during a frame Awake runs
            // inside that call.
            var j = new Journal { Label = "late", Log = Log };
            Scene.CreateObject("new").AddComponent(j);
        }
    }

    [Fact]
    public void DisabledComponentsGetNoFrameCallsButKeepTheirPlace()
    {
        var log = new List<string>();
        Journal? j = null;
        var host = TestHost.Create(s => j = s.CreateObject("a").AddComponent<Journal>(), out _);
        // The log is attached after creation, so the waking calls are not in it, and the first
        // step gets Start out of the way before the list is cleared.
        j!.Log = log;
        host.Step(1 / 60f);
        log.Clear();
        j.Enabled = false;
        host.Frames(2);
        Assert.Equal(new[] { "j.OnDisable" }, log);
        log.Clear();
        j.Enabled = true;
        host.Step(1 / 60f);
        // Enabling again brings OnEnable but no second Start.
        Assert.Equal(new[] { "j.OnEnable", "j.FixedUpdate", "j.Update", "j.LateUpdate" }, log);
    }

    [Fact]
    public void DeactivatingStopsRoutinesForGoodAndKeepsFields()
    {
        Counter? c = null;
        var host = TestHost.Create(s => c = s.CreateObject("a").AddComponent<Counter>(), out _);
        host.Step(1 / 60f);
        c!.StartCoroutine(c.CountEveryFrame());
        host.Frames(3);
        var counted = c.Count;
        // A lower bound leaves open whether the routine's first leg runs at the StartCoroutine
        // call or in the following frame. The exact count is kept for the comparison below.
        Assert.True(counted >= 3);

        c.GameObject.SetActive(false);
        host.Frames(3);
        c.GameObject.SetActive(true);
        host.Frames(3);
        Assert.Equal(counted, c.Count); // the routine did not resume
        Assert.Equal(42, c.Kept);
    }

    private sealed class Counter : Component
    {
        public int Count;
        /// <summary>
        /// Nothing writes this after the initializer, so finding 42 at the end shows that
        /// deactivation did not clear the fields.
        /// </summary>
        public int Kept = 42;

        public IEnumerator CountEveryFrame()
        {
            while (true)
            {
                // Goes up once per resumption, so a routine still alive after reactivation would
                // show as a higher count.
                Count++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ComponentsAreCalledInCreationOrderOfObjectsThenAdditionOrder()
    {
        var log = new List<string>();
        var host = TestHost.Create(s =>
        {
            var first = s.CreateObject("first");
            var second = s.CreateObject("second");
            // The second object gets its component first, yet s1 is expected last: creation order
            // of the objects outranks the moment a component was added.
            second.AddComponent(new Journal { Label = "s1", Log = log });
            first.AddComponent(new Journal { Label = "f1", Log = log });
            first.AddComponent(new Journal { Label = "f2", Log = log });
        }, out _);
        log.Clear();
        // 1/120 s is below one physics step, which keeps FixedUpdate out of the expected list.
        // Each phase passes through all three components before the next phase begins.
        host.Step(1 / 120f);
        Assert.Equal(new[] { "f1.Start", "f2.Start", "s1.Start", "f1.Update", "f2.Update", "s1.Update", "f1.LateUpdate", "f2.LateUpdate", "s1.LateUpdate" }, log);
    }

    [Fact]
    public void UnderTheLogPolicyAFaultyComponentIsLoggedAndTheOthersRunOn()
    {
        var log = new List<string>();
        var host = TestHost.Create(s =>
        {
            s.CreateObject("bad").AddComponent<Throws>();
            s.CreateObject("good").AddComponent<Journal>().Log = log;
        }, out _);
        // Under the policy a new host has, the exception leaves Step and reaches the caller.
        Assert.Throws<InvalidOperationException>(() => host.Step(1 / 60f));

        host.ErrorPolicy = ErrorPolicy.Log;
        log.Clear();
        host.Step(1 / 60f);
        Assert.Contains("j.Update", log);
        // Update threw in both frames, but the count is 1: the fault that was thrown out to the
        // caller is not counted.
        Assert.Equal(1, host.ErrorCount);
        var device = (TestDevice)host.Device;
        // The logged line has to name both the component's type and the object it sits on, so that
        // the fault can be traced.
        Assert.Contains(device.Log.Lines, l => l.Contains("Throws") && l.Contains("bad"));
    }

    private sealed class Throws : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
