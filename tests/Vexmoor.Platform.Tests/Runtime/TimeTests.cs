using System.Collections;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Tests.Runtime;

public class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float SeenFixedDelta;
        public float SeenFrameDelta;
        protected internal override void FixedUpdate() { Steps++; SeenFixedDelta = Time.DeltaTime; }
        protected internal override void Update() => SeenFrameDelta = Time.DeltaTime;
    }

    [Theory]
    [InlineData(0.1f, 1f, 5)]
    [InlineData(1 / 60f, 1f, 0)] // the first 60th owes less than a step
    [InlineData(0.1f, 0.5f, 2)] // 0.05 s owed: two steps, a tenth left over
    [InlineData(0.1f, 0f, 0)]
    [InlineData(2.5f, 1f, 8)] // a very long frame runs at most eight steps
    public void PhysicsStepsFollowScaledTime(float frame, float scale, int expectedSteps)
    {
        StepCounter? c = null;
        var host = TestHost.Create(s => c = s.CreateObject("c").AddComponent<StepCounter>(), out _);
        host.Time.TimeScale = scale;
        host.Step(frame);
        Assert.Equal(expectedSteps, c!.Steps);
        Assert.Equal(frame * scale, host.Time.FrameDeltaTime, 5);
        Assert.Equal(frame * scale, c.SeenFrameDelta, 5);
        if (expectedSteps > 0) Assert.Equal(0.02f, c.SeenFixedDelta);
    }

    [Fact]
    public void SixtyFramesOfASixtiethRunFiftySteps()
    {
        StepCounter? c = null;
        var host = TestHost.Create(s => c = s.CreateObject("c").AddComponent<StepCounter>(), out _);
        host.Frames(60);
        Assert.InRange(c!.Steps, 49, 50);
        Assert.Equal(1.0, host.Time.TimeAsDouble, 4);
    }

    private sealed class Timed : Component
    {
        public List<string> Log = new();

        public IEnumerator Sequence()
        {
            Log.Add("start");
            yield return new WaitForSeconds(1);
            Log.Add("after 1 s");
            yield return Nested();
            Log.Add("after nested");
            yield return StartCoroutine(Other());
            Log.Add("after other");
        }

        private IEnumerator Nested()
        {
            yield return null;
            Log.Add("nested");
        }

        private IEnumerator Other()
        {
            yield return new WaitForSeconds(0.5f);
            Log.Add("other");
        }

        public IEnumerator RealTime()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            Log.Add("real");
        }
    }

    [Fact]
    public void RoutinesWaitInScaledSecondsAndStandStillWhilePaused()
    {
        Timed? t = null;
        var host = TestHost.Create(s => t = s.CreateObject("t").AddComponent<Timed>(), out _);
        t!.StartCoroutine(t.Sequence());
        Assert.Equal(new[] { "start" }, t.Log); // runs at once up to its first wait

        host.Frames(30, 0.02f); // 0.6 s
        host.Time.TimeScale = 0;
        host.Frames(200, 0.02f);
        Assert.Equal(new[] { "start" }, t.Log);
        host.Time.TimeScale = 1;
        host.Frames(21, 0.02f); // passes 1.0 s of scaled time
        Assert.Equal(new[] { "start", "after 1 s" }, t.Log);
        host.Frames(2, 0.02f);
        Assert.Equal(new[] { "start", "after 1 s", "nested", "after nested" }, t.Log);
        host.Frames(26, 0.02f);
        Assert.Equal(new[] { "start", "after 1 s", "nested", "after nested", "other", "after other" }, t.Log);
    }

    [Fact]
    public void RealTimeWaitsRunOnWhilePaused()
    {
        Timed? t = null;
        var host = TestHost.Create(s => t = s.CreateObject("t").AddComponent<Timed>(), out _);
        host.Time.TimeScale = 0;
        t!.StartCoroutine(t.RealTime());
        host.Frames(30, 0.02f);
        Assert.Equal(new[] { "real" }, t.Log);
    }

    [Fact]
    public void StoppedAndDestroyedRoutinesEnd()
    {
        Timed? t = null;
        var host = TestHost.Create(s => t = s.CreateObject("t").AddComponent<Timed>(), out _);
        var r = t!.StartCoroutine(t.Sequence());
        t.StopCoroutine(r);
        host.Frames(100, 0.02f);
        Assert.Equal(new[] { "start" }, t.Log);
        Assert.True(r.IsDone);

        t.StartCoroutine(t.Sequence());
        host.Destroy(t.GameObject);
        host.Frames(100, 0.02f);
        Assert.Equal(new[] { "start", "start" }, t.Log);
    }

    [Fact]
    public void NegativeOrNaNFramesAndTimeScalesAreRefused()
    {
        var host = TestHost.Create(_ => { }, out _);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Step(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Step(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Time.TimeScale = -0.5f);
    }
}
