/*
 * Checks how the host turns frame lengths into physics steps, scaled time, coroutine waits and
 * delayed destruction. The tests feed host.Step chosen frame lengths through TestHost, so time
 * moves only when a test steps it. Small components record what they see: StepCounter counts fixed
 * steps, Timed logs its progress through nested routines, and OneWait notes the frame in which a
 * wait ended. Many checks sit one frame before and one frame after a boundary, so frame counts and
 * lengths must be changed together.
 */
using System.Collections;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Tests.Runtime;

public class TimeTests
{
    /// <summary>
    /// Both callbacks read the same Time.DeltaTime, which must give the fixed step inside
    /// FixedUpdate and the scaled frame length inside Update.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float SeenFixedDelta;
        public float SeenFrameDelta;
        protected internal override void FixedUpdate() { Steps++; SeenFixedDelta = Time.DeltaTime; }
        protected internal override void Update() => SeenFrameDelta = Time.DeltaTime;
    }

    /// <summary>
    /// A step covers 0.02 s of scaled time. A frame of 0.1 s at full scale therefore runs 0.1 /
    /// 0.02 = 5 steps, while 2.5 s would owe 125 and is cut to eight.
    /// </summary>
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
        // The frame delta is not cut along with the steps: the 2.5 s frame still reports 2.5.
        Assert.Equal(frame * scale, host.Time.FrameDeltaTime, 5);
        Assert.Equal(frame * scale, c.SeenFrameDelta, 5);
        // With no step run, SeenFixedDelta is still zero and there is nothing to compare.
        if (expectedSteps > 0) Assert.Equal(0.02f, c.SeenFixedDelta);
    }

    [Fact]
    public void SixtyFramesOfASixtiethRunFiftySteps()
    {
        StepCounter? c = null;
        var host = TestHost.Create(s => c = s.CreateObject("c").AddComponent<StepCounter>(), out _);
        host.Frames(60);
        // Sixty sixtieths make 1 s, or 50 steps of 0.02 s, but float rounding may leave the last
        // step just short of due.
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
            // Yielding a bare enumerator runs it to its end before this routine goes on, just as
            // yielding a started coroutine does below.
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
        // At scale 0 the 200 frames add nothing to the 0.6 s already waited. The next 19 bring it
        // to 0.98 s, and one more reaches 1.0 s.
        host.Time.TimeScale = 0;
        host.Frames(200, 0.02f);
        Assert.Equal(new[] { "start" }, t.Log);
        host.Time.TimeScale = 1;
        host.Frames(19, 0.02f);
        Assert.Equal(new[] { "start" }, t.Log);
        host.Frames(1, 0.02f); // reaches 1.0 s of scaled time
        Assert.Equal(new[] { "start", "after 1 s" }, t.Log);
        host.Frames(2, 0.02f);
        Assert.Equal(new[] { "start", "after 1 s", "nested", "after nested" }, t.Log);
        // The 0.5 s wait in Other needs 25 frames of 0.02 s, so 26 leaves one to spare.
        host.Frames(26, 0.02f);
        Assert.Equal(new[] { "start", "after 1 s", "nested", "after nested", "other", "after other" }, t.Log);
    }

    private sealed class OneWait : Component
    {
        public float Seconds;
        public bool Realtime;
        /// <summary>
        /// Stays -1 while the wait is running, which the test uses to prove that it has not ended
        /// early.
        /// </summary>
        public long EndedInFrame = -1;

        public IEnumerator Wait()
        {
            yield return Realtime ? new WaitForSecondsRealtime(Seconds) : new WaitForSeconds(Seconds);
            EndedInFrame = Time.FrameCount;
        }
    }

    // Single-precision frame times add up to a hair under the wait (ten fiftieths are 0.19999999 s): the wait must
    // still end in the frame that reaches its time, not one frame later.
    [Theory]
    [InlineData(50, 0.2f, false)]
    [InlineData(100, 0.2f, false)]
    [InlineData(100, 0.2f, true)]
    [InlineData(60, 0.1f, false)]
    [InlineData(50, 1f, false)]
    [InlineData(144, 0.5f, false)]
    public void AWaitEndsInTheFrameThatReachesItsTime(int fps, float seconds, bool realtime)
    {
        OneWait? w = null;
        var host = TestHost.Create(s => w = s.CreateObject("w").AddComponent<OneWait>(), out _);
        w!.Seconds = seconds;
        w.Realtime = realtime;
        // Rounding guards against a float product just under a whole number, which a bare cast
        // would cut to one frame too few.
        var frames = (int)Math.Round(seconds * fps);
        // Three frames pass first so that the wait starts from a clock that is not at zero. At 50
        // fps, 0.2 s is 10 frames, so the wait must end in frame 13.
        host.Frames(3, 1f / fps);
        w.StartCoroutine(w.Wait());
        host.Frames(frames - 1, 1f / fps);
        Assert.Equal(-1, w.EndedInFrame);
        host.Frames(1, 1f / fps);
        Assert.Equal(3 + frames, w.EndedInFrame);
    }

    [Fact]
    public void ADelayedDestroyGoesInTheFrameThatReachesItsTime()
    {
        Scene? scene = null;
        var host = TestHost.Create(s => scene = s, out _);
        var target = scene!.CreateObject("target");
        host.Destroy(target, 0.2f);
        // Nine frames make 0.18 s, short of the delay; the tenth reaches 0.2 s.
        host.Frames(9, 0.02f);
        Assert.False(target.IsDestroyed);
        host.Frames(1, 0.02f);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void RealTimeWaitsRunOnWhilePaused()
    {
        Timed? t = null;
        var host = TestHost.Create(s => t = s.CreateObject("t").AddComponent<Timed>(), out _);
        host.Time.TimeScale = 0;
        t!.StartCoroutine(t.RealTime());
        // Thirty frames are 0.6 s of real time, past the 0.5 s wait, though scaled time stands
        // still.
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
        // These 2 s would outlast the first wait of 1 s, so a routine still alive would have
        // logged more.
        host.Frames(100, 0.02f);
        Assert.Equal(new[] { "start" }, t.Log);
        Assert.True(r.IsDone);

        // The new routine logs its "start" at once, before its owner is destroyed, hence two
        // entries at the end.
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
        // NaN compares false with everything, so a plain test for a negative frame would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Step(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Time.TimeScale = -0.5f);
    }
}
