using System.Runtime.ExceptionServices;

namespace Vexmoor.Platform.Audio.Synth;

/// <summary>
/// A lean parallel loop on the thread pool, for rendering at start-up (it is quicker to get going than the
/// general-purpose one). The calling thread takes part, so nested loops cannot starve each other; items are
/// handed out one at a time, in order.
/// </summary>
public static class Workers
{
    /// <summary>Runs <paramref name="body"/> for 0 .. count-1 and returns when all are done; rethrows the first failure.</summary>
    public static void For(int count, Action<int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (count <= 0) return;
        if (count == 1)
        {
            body(0);
            return;
        }
        var job = new Job(count, body);
        int helpers = Math.Min(count, Environment.ProcessorCount) - 1;
        for (int i = 0; i < helpers; i++) ThreadPool.UnsafeQueueUserWorkItem(static j => j.Run(), job, preferLocal: false);
        job.Run();
        job.Wait();
    }

    private sealed class Job
    {
        private readonly int _count;
        private readonly Action<int> _body;
        private readonly object _gate = new();
        private int _next = -1;
        private int _remaining;
        private Exception? _error;

        public Job(int count, Action<int> body)
        {
            _count = count;
            _body = body;
            _remaining = count;
        }

        public void Run()
        {
            for (int i; (i = Interlocked.Increment(ref _next)) < _count;)
            {
                try
                {
                    _body(i);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref _error, e, null);
                }
                if (Interlocked.Decrement(ref _remaining) == 0)
                    lock (_gate) Monitor.PulseAll(_gate);
            }
        }

        // Only items already being worked on are waited for, never helpers that have not started yet.
        public void Wait()
        {
            if (Volatile.Read(ref _remaining) > 0)
                lock (_gate)
                    while (Volatile.Read(ref _remaining) > 0) Monitor.Wait(_gate);
            if (_error is not null) ExceptionDispatchInfo.Capture(_error).Throw();
        }
    }
}
