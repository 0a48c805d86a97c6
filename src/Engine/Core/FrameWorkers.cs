using System.Diagnostics;

namespace Engine.Core;

/// <summary>
/// A few threads kept for work a frame splits into independent runs (what one run writes no other run reads or
/// writes). The calling thread takes runs too, and <see cref="Run"/> returns once every run has ended. The threads are
/// made when first needed and wait between jobs; they never keep the process alive. Callers on several threads at
/// once each finish their own job (a helper takes the latest job; the caller works its own until no run is left).
/// </summary>
internal static class FrameWorkers
{
    private sealed class Job
    {
        public required Action<int> Body;
        public required int Runs;
        public int Next;
        public int Done;
        public Exception? Fault;
    }

    private static readonly object Gate = new();
    private static readonly SemaphoreSlim Start = new(0);
    private static Thread[] s_threads = [];
    private static Job? s_job;
    /// <summary>Until about when the helpers last woken watch for a job (a little short of their own watch).</summary>
    private static long s_watchedUntil;

    /// <summary>How long a helper woken ahead watches for its job before it waits again.</summary>
    private static readonly long WatchTicks = Stopwatch.Frequency / 1000;

    /// <summary>Threads beside the caller's (none on a machine of one or two processors).</summary>
    internal static int Helpers { get; } = System.Math.Clamp(Environment.ProcessorCount - 2, 0, 5);

    /// <summary>
    /// Runs <paramref name="body"/> for every run number from 0 to <paramref name="runs"/> − 1, on the helpers and the
    /// calling thread at once, and waits for all. A run that throws does not stop the others; the first fault is
    /// thrown here afterwards.
    /// </summary>
    internal static void Run(int runs, Action<int> body)
    {
        if (runs <= 0) return;
        var job = new Job { Body = body, Runs = runs };
        if (Helpers == 0 || runs == 1)
        {
            Work(job);
        }
        else
        {
            EnsureThreads();
            Volatile.Write(ref s_job, job);
            // helpers woken a moment ago are watching still: none needs waking
            var now = Stopwatch.GetTimestamp();
            if (now >= s_watchedUntil)
            {
                s_watchedUntil = now + WatchTicks * 3 / 4;
                Wake(System.Math.Min(Helpers, runs - 1));
            }
            Work(job);
            var spin = new SpinWait();
            while (Volatile.Read(ref job.Done) < runs) spin.SpinOnce(sleep1Threshold: -1);
            // what the job holds (its body and what that reaches) is not kept past its end
            Interlocked.CompareExchange(ref s_job, null, job);
        }
        if (job.Fault is { } fault) throw new AggregateException(fault);
    }

    /// <summary>
    /// Wakes the helpers ahead of a job the frame will give them soon (waking takes tens of microseconds): each
    /// watches for a new job for a millisecond, then waits again.
    /// </summary>
    internal static void Prepare()
    {
        if (Helpers == 0) return;
        var now = Stopwatch.GetTimestamp();
        if (now < s_watchedUntil) return;
        EnsureThreads();
        // a little short of the helpers' watch: they woke after this
        s_watchedUntil = now + WatchTicks * 3 / 4;
        Wake(Helpers);
    }

    /// <summary>Helpers still to be woken by helpers already awake (each wakes up to two more).</summary>
    private static int s_toWake;

    /// <summary>
    /// Wakes <paramref name="count"/> helpers: one from here, the others by the helpers woken (a wake is a call into
    /// the system, which the caller's thread pays for only once).
    /// </summary>
    private static void Wake(int count)
    {
        if (count <= 0) return;
        Volatile.Write(ref s_toWake, count - 1);
        Start.Release();
    }

    /// <summary>A helper just woken passes the wake on to up to two more.</summary>
    private static void PassWakeOn()
    {
        for (var i = 0; i < 2; i++)
        {
            var left = Volatile.Read(ref s_toWake);
            while (left > 0)
            {
                var seen = Interlocked.CompareExchange(ref s_toWake, left - 1, left);
                if (seen == left) break;
                left = seen;
            }
            if (left <= 0) return;
            Start.Release();
        }
    }

    private static void Work(Job job)
    {
        int run;
        while ((run = Interlocked.Increment(ref job.Next) - 1) < job.Runs)
        {
            try
            {
                job.Body(run);
            }
            catch (Exception ex)
            {
                Interlocked.CompareExchange(ref job.Fault, ex, null);
            }
            Interlocked.Increment(ref job.Done);
        }
    }

    private static void EnsureThreads()
    {
        if (s_threads.Length == Helpers) return;
        lock (Gate)
        {
            if (s_threads.Length == Helpers) return;
            var threads = new Thread[Helpers];
            for (var i = 0; i < threads.Length; i++)
            {
                threads[i] = new Thread(Loop) { IsBackground = true, Name = "Frame worker " + (i + 1) };
                threads[i].Start();
            }
            s_threads = threads;
        }
    }

    private static void Loop()
    {
        Job? last = null;
        while (true)
        {
            Start.Wait();
            PassWakeOn();
            // a woken helper watches for jobs for a while (a millisecond for the first, a fifth of that after each),
            // taking each new one (one that has ended has no runs left), so jobs that come one soon after another
            // find it awake, and the helpers spin only about the frame's parallel work
            var until = Stopwatch.GetTimestamp() + WatchTicks;
            while (true)
            {
                var job = Volatile.Read(ref s_job);
                if (job is not null && job != last)
                {
                    last = job;
                    Work(job);
                    // after a job, a short watch: the next job of the same step comes at once, if at all
                    until = Stopwatch.GetTimestamp() + WatchTicks / 5;
                    continue;
                }
                if (Stopwatch.GetTimestamp() >= until) break;
                Thread.SpinWait(20);
            }
        }
    }
}
