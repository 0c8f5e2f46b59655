using System.Collections;

namespace Vexmoor.Platform.Runtime;

/// <summary>Wait in scaled seconds: stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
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
    private readonly Stack<IEnumerator> stack = new();
    private double resumeAtScaled = double.NegativeInfinity;
    private double resumeAtReal = double.NegativeInfinity;
    private Routine? waitingFor;
    private Func<bool>? waitCondition;
    private long advancedInFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        waitingFor = null;
        waitCondition = null;
    }

    /// <summary>Called once per frame by the host; resumes the routine when its wait is over.</summary>
    internal void Tick(GameHost host)
    {
        if (IsDone || advancedInFrame == host.Time.FrameCount) return;
        if (waitingFor is not null && !waitingFor.IsDone) return;
        if (host.Time.TimeAsDouble < resumeAtScaled) return;
        if (host.Time.RealtimeSinceStartupAsDouble < resumeAtReal) return;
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

        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex) when (host.Report(ex, Owner, "routine")) { Stop(); return; }
            if (IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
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
                    stack.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
        if (stack.Count == 0)
        {
            IsDone = true;
            Owner.routines.Remove(this);
        }
    }
}
