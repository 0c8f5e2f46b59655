using System.Collections;

namespace Vexmoor.Platform.Runtime;

/// <summary>Wait in scaled seconds: stands still while the time scale is 0. It ends in the first frame that reaches
/// its time, within <see cref="GameTime.WaitTolerance"/>. The wait is read when it is yielded, so one instance can
/// serve every yield of a routine (keep constant waits in static fields, or set <see cref="Seconds"/> before
/// yielding the same instance again).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>Wait in real (unscaled) seconds: runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Wait until the condition holds; tested once per frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>A running timed routine, owned by one component.</summary>
public sealed class Routine
{
    // The running body, and the bodies it waits in (only routines that yield other routines' bodies have them).
    private IEnumerator? top;
    private List<IEnumerator>? outer;
    private double resumeAtScaled = double.NegativeInfinity;
    private double resumeAtReal = double.NegativeInfinity;
    private Routine? waitingFor;
    private Func<bool>? waitCondition;
    private long advancedInFrame = -1;
    // A timed call (Component.After) instead of a body; such routines are the host's to reuse once done.
    private Action? call;
    private int era;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        top = body;
    }

    private Routine(Component owner) => Owner = owner;

    /// <summary>A done routine for the host's store of timed calls.</summary>
    internal static Routine Spare() => new(null!) { IsDone = true, IsTimedCall = true };

    public Component Owner { get; private set; }
    public bool IsDone { get; private set; }

    /// <summary>True for the host's own routines behind <see cref="Component.After"/>: nobody holds them, so they
    /// are used again once done.</summary>
    internal bool IsTimedCall { get; private set; }

    /// <summary>A timed call: <paramref name="action"/> at <paramref name="seconds"/> scaled seconds from now, not in
    /// this frame's routine phase (as a routine started now and waiting would not be either).</summary>
    internal static Routine TimedCall(Routine? reused, Component owner, Action action, float seconds, GameHost host)
    {
        var r = reused ?? new Routine(owner);
        r.Owner = owner;
        r.IsTimedCall = true;
        r.IsDone = false;
        r.call = action;
        r.era = owner.routineEra;
        r.resumeAtScaled = host.Time.TimeAsDouble + seconds;
        r.resumeAtReal = double.NegativeInfinity;
        r.advancedInFrame = host.Time.FrameCount;
        return r;
    }

    internal void Stop()
    {
        IsDone = true;
        top = null;
        call = null;
        outer?.Clear();
        waitingFor = null;
        waitCondition = null;
    }

    /// <summary>Called once per frame by the host; resumes the routine when its wait is over.</summary>
    internal void Tick(GameHost host)
    {
        if (IsDone) return;
        if (IsTimedCall && era != Owner.routineEra)
        {
            // Its component's routines were stopped since it was started.
            Stop();
            return;
        }
        if (advancedInFrame == host.Time.FrameCount) return;
        if (waitingFor is not null && !waitingFor.IsDone) return;
        if (host.Time.TimeAsDouble < resumeAtScaled - GameTime.WaitTolerance) return;
        if (host.Time.RealtimeSinceStartupAsDouble < resumeAtReal - GameTime.WaitTolerance) return;
        if (waitCondition is not null)
        {
            bool holds;
            try { holds = waitCondition(); }
            catch (Exception ex) when (host.Report(ex, Owner, "routine wait")) { Stop(); return; }
            if (!holds) return;
        }
        Advance(host);
    }

    internal void Advance(GameHost host)
    {
        advancedInFrame = host.Time.FrameCount;
        waitingFor = null;
        waitCondition = null;
        resumeAtScaled = double.NegativeInfinity;
        resumeAtReal = double.NegativeInfinity;

        if (call is { } timed)
        {
            call = null;
            try { timed(); }
            catch (Exception ex) when (host.Report(ex, Owner, "timed call")) { }
            IsDone = true;
            return;
        }

        while (!IsDone && top is not null)
        {
            var body = top;
            bool moved;
            try { moved = body.MoveNext(); }
            catch (Exception ex) when (host.Report(ex, Owner, "routine")) { Stop(); return; }
            if (IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                Pop();
                continue;
            }
            switch (body.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    resumeAtScaled = host.Time.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    resumeAtReal = host.Time.RealtimeSinceStartupAsDouble + w.Seconds;
                    return;
                case WaitUntil w:
                    waitCondition = w.Condition;
                    return;
                case Routine r:
                    if (!r.IsDone) { waitingFor = r; return; }
                    continue;
                case IEnumerator nested:
                    (outer ??= new List<IEnumerator>(2)).Add(body);
                    top = nested;
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
        if (top is null)
        {
            IsDone = true;
            Owner.routines?.Remove(this);
        }
    }

    private void Pop()
    {
        if (outer is { Count: > 0 })
        {
            top = outer[^1];
            outer.RemoveAt(outer.Count - 1);
        }
        else top = null;
    }
}
