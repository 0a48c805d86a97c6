/*
 * Drives resumable steps and delayed calls from passes that the runtime makes. Start runs a step
 * at once up to its first real wait; after that RunFrame and RunEndOfFrame resume it through
 * Advance, which moves the top iterator and lets SetWait record what was yielded. RunInvokes does
 * the same job for named operations that fall due in scaled time. Stopping or cancelling only
 * marks an entry, and the lists are swept after a pass, so entries can be marked while a list is
 * being walked.
 */
using System.Collections;
using Engine.Core;
using Engine.Logging;
using Engine.Runtime;

namespace Engine.Steps;

/// <summary>Runs the resumable steps and the delayed calls of one runtime.</summary>
internal sealed class StepScheduler
{
    private readonly EngineRuntime _runtime;
    private readonly List<StepHandle> _steps = new();
    private readonly List<InvokeEntry> _invokes = new();

    /// <summary>Frame deltas are floats: a wait of N seconds made of N / dt frames must not miss by a rounding error.</summary>
    internal const double TimeTolerance = 1e-5;

    public StepScheduler(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _steps.Count(s => !s.IsDone);

    public StepHandle Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var handle = new StepHandle(owner, routine, name ?? StepHandle.NameOf(routine));
        // Listed before it first runs, so a stop call made from inside the routine finds it. The
        // handle returned may already be done.
        _steps.Add(handle);
        Advance(handle);
        return handle;
    }

    /// <summary>Resumes the steps whose waits are over (all but the end-of-frame ones).</summary>
    public void RunFrame()
    {
        var snapshot = Copy(_steps, ref _spareSteps);
        try
        {
            foreach (var s in snapshot)
            {
                // IsDone is asked again here because a step earlier in this pass may have stopped
                // this one.
                if (!s.IsDone && s.Wait != WaitKind.EndOfFrame && IsReady(s)) Advance(s);
            }
        }
        finally
        {
            Return(snapshot, ref _spareSteps);
        }
        _steps.RemoveAll(s => s.IsDone);
    }

    public void RunEndOfFrame()
    {
        var snapshot = Copy(_steps, ref _spareSteps);
        try
        {
            foreach (var s in snapshot)
            {
                // A step that yields WaitEndOfFrame during the frame resumes in the same frame.
                // One that yields it again inside this pass waits for the next, as the copy holds
                // each step once.
                if (!s.IsDone && s.Wait == WaitKind.EndOfFrame && s.WaitFrame <= _runtime.FrameCount) Advance(s);
            }
        }
        finally
        {
            Return(snapshot, ref _spareSteps);
        }
        _steps.RemoveAll(s => s.IsDone);
    }

    // The passes walk a copy (a step started or ended meanwhile does not disturb the walk). The copy's list is kept
    // for the next pass; a pass run from inside another (a step that steps the runtime) takes a list of its own.
    private List<StepHandle>? _spareSteps = new();
    private List<InvokeEntry>? _spareInvokes = new();

    private static List<T> Copy<T>(List<T> from, ref List<T>? spare)
    {
        var list = spare ?? new List<T>(from.Count);
        spare = null;
        list.AddRange(from);
        return list;
    }

    private static void Return<T>(List<T> list, ref List<T>? spare)
    {
        list.Clear();
        spare = list;
    }

    private bool IsReady(StepHandle s)
    {
        // Nothing but a condition wait resumes in the frame in which it began waiting.
        if (s.WaitFrame >= _runtime.FrameCount && s.Wait is not (WaitKind.Until or WaitKind.While)) return false;
        // Five frames of 0.02f add up to about 4e-9 less than 0.1f, which the tolerance absorbs;
        // without it such a wait would take a sixth frame. A failed or cancelled task also counts
        // as completed.
        return s.Wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledTime => _runtime.Time.Time >= s.WaitUntilTime - TimeTolerance,
            WaitKind.RealTime => _runtime.Time.UnscaledTime >= s.WaitUntilTime - TimeTolerance,
            WaitKind.Until => Test(s, s.WaitCondition!, true),
            WaitKind.While => Test(s, s.WaitCondition!, false),
            WaitKind.Step => s.WaitStep!.IsDone,
            WaitKind.Task => s.WaitTask!.IsCompleted,
            _ => true,
        };
    }

    /// <summary>
    /// A condition that throws ends its step, so it is logged once and not on every frame.
    /// </summary>
    private static bool Test(StepHandle s, Func<bool> condition, bool wanted)
    {
        try
        {
            return condition() == wanted;
        }
        catch (Exception ex)
        {
            EngineLog.Exception($"wait condition of step '{s.Name}'", ex);
            s.Finish();
            return false;
        }
    }

    /// <summary>Runs a step until its next wait that is not over at once.</summary>
    private void Advance(StepHandle s)
    {
        // Loops as long as the yielded wait is already over, so finished handles, completed tasks
        // and nested iterators cost no frame.
        while (!s.IsDone)
        {
            // Checked before every resume: an inactive owner ends the step for good, it does not
            // pause it.
            if (!s.Owner.Alive() || !s.Owner.GameObject.ActiveInHierarchy)
            {
                s.Finish();
                return;
            }
            var top = s.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                EngineLog.Exception($"step '{s.Name}' of {s.Owner.GetType().Name} on '{SafeName(s.Owner)}'", ex);
                s.Finish();
                return;
            }
            // Finish has emptied the stack by now, so the Pop below would throw.
            if (s.IsDone) return; // stopped from inside
            if (!moved)
            {
                // A nested iterator has ended; the one that yielded it goes on in the same call.
                // Only when the outermost ends is the step done.
                s.Stack.Pop();
                if (s.Stack.Count == 0) s.Finish();
                continue;
            }
            if (!SetWait(s, top.Current)) return;
        }
    }

    /// <summary>Records what the step waits for; false when it must wait (true: go on at once).</summary>
    private bool SetWait(StepHandle s, object? yielded)
    {
        var frame = _runtime.FrameCount;
        s.WaitFrame = frame;
        s.WaitCondition = null;
        s.WaitStep = null;
        s.WaitTask = null;
        switch (yielded)
        {
            case null:
                s.Wait = WaitKind.NextFrame;
                return false;
            case WaitSeconds w:
                s.Wait = WaitKind.ScaledTime;
                s.WaitUntilTime = _runtime.Time.Time + w.Seconds;
                return false;
            case WaitRealSeconds w:
                s.Wait = WaitKind.RealTime;
                s.WaitUntilTime = _runtime.Time.UnscaledTime + w.Seconds;
                return false;
            case WaitEndOfFrame:
                s.Wait = WaitKind.EndOfFrame;
                return false;
            case WaitUntil w:
                s.Wait = WaitKind.Until;
                s.WaitCondition = w.Condition;
                // The condition may itself stop the step and still return true, hence the second
                // check.
                return Test(s, w.Condition, true) && !s.IsDone;
            case WaitWhile w:
                s.Wait = WaitKind.While;
                s.WaitCondition = w.Condition;
                return Test(s, w.Condition, false) && !s.IsDone;
            case StepHandle h:
                s.Wait = WaitKind.Step;
                s.WaitStep = h;
                return h.IsDone;
            case Task t:
                s.Wait = WaitKind.Task;
                s.WaitTask = t;
                return t.IsCompleted;
            case IEnumerator nested:
                // The nested iterator becomes the top of the stack and starts at once; its own
                // yields then set the step's wait.
                s.Stack.Push(nested);
                s.Wait = WaitKind.None;
                return true;
            default:
                // A yielded value of any other type waits one frame, just as null does.
                s.Wait = WaitKind.NextFrame;
                return false;
        }
    }

    // Stopping walks every step only when the owner has some running: objects and behaviours are switched off and
    // destroyed by the hundred in a crowd, and nearly all of them have none.

    public void StopByName(Behaviour owner, string name)
    {
        if (owner.RunningSteps == 0) return;
        foreach (var s in _steps)
        {
            if (s.Owner == owner && s.Name == name) s.Finish();
        }
    }

    public void StopOwner(Behaviour owner)
    {
        if (owner.RunningSteps == 0) return;
        foreach (var s in _steps)
        {
            if (s.Owner == owner) s.Finish();
        }
    }

    public void StopObject(GameObject go)
    {
        // Covers steps owned by this object's own behaviours; child objects are not searched.
        if (!HasRunningSteps(go)) return;
        foreach (var s in _steps)
        {
            // Finished steps are passed over before their owner's GameObject is read, a read that
            // can throw (see SafeName).
            if (!s.IsDone && s.Owner.GameObject == go) s.Finish();
        }
    }

    private static bool HasRunningSteps(GameObject go)
    {
        foreach (var c in go.ComponentList)
        {
            if (c is Behaviour { RunningSteps: > 0 }) return true;
        }
        return false;
    }

    // ---- delayed calls ----

    private sealed class InvokeEntry
    {
        public required Behaviour Owner;
        public required string Operation;
        /// <summary>
        /// In scaled seconds, so delayed calls stand still while the time scale is 0.
        /// </summary>
        public double Due;
        /// <summary>
        /// Seconds between runs; 0 or less means the call runs once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// Even a delay of 0 does not run the operation here; it waits for a RunInvokes pass. Negative
    /// delays count as 0.
    /// </summary>
    public void AddInvoke(Behaviour owner, string operation, float delay, float repeat)
    {
        _invokes.Add(new InvokeEntry
        {
            Owner = owner,
            Operation = operation,
            Due = _runtime.Time.Time + System.Math.Max(0f, delay),
            Repeat = repeat,
        });
    }

    public void CancelInvoke(Behaviour owner, string? operation)
    {
        foreach (var e in _invokes)
        {
            if (e.Owner == owner && (operation is null || e.Operation == operation)) e.Cancelled = true;
        }
    }

    /// <summary>
    /// A single call still counts as pending while its operation runs, since it is marked only
    /// afterwards.
    /// </summary>
    public bool IsInvoking(Behaviour owner, string? operation) =>
        _invokes.Any(e => !e.Cancelled && e.Owner == owner && (operation is null || e.Operation == operation));

    public void RunInvokes()
    {
        var now = _runtime.Time.Time;
        // Calls added by an operation during the pass are not in the copy and wait for the next
        // pass.
        var snapshot = Copy(_invokes, ref _spareInvokes);
        try
        {
            RunInvokes(snapshot, now);
        }
        finally
        {
            Return(snapshot, ref _spareInvokes);
        }
        _invokes.RemoveAll(e => e.Cancelled);
    }

    private static void RunInvokes(List<InvokeEntry> due, double now)
    {
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            // Only a dead owner drops the call; unlike for steps, being inactive is not checked
            // here.
            if (!e.Owner.Alive())
            {
                e.Cancelled = true;
                continue;
            }
            if (now < e.Due - TimeTolerance) continue;
            if (!e.Owner.TryRunOperation(e.Operation, null))
            {
                EngineLog.Warning($"delayed operation '{e.Operation}' is not declared by {e.Owner.GetType().Name} on '{SafeName(e.Owner)}'");
                // Cancelled so that a repeating call to an undeclared operation warns once.
                e.Cancelled = true;
                continue;
            }
            // Counted from the due time, not from now, so late frames do not shift the rhythm: due
            // at 1.0, repeating every 0.5 and run at 1.02, it is next due at 1.5. Each pass runs
            // an entry at most once, so after a long frame missed repeats are made up one per
            // pass.
            if (e.Repeat > 0) e.Due += e.Repeat;
            else e.Cancelled = true;
        }
    }

    /// <summary>
    /// Used while logging, where an owner that has lost its object must not raise a second
    /// exception.
    /// </summary>
    private static string SafeName(Component c)
    {
        try { return c.GameObject.Name; } catch (InvalidOperationException) { return "?"; }
    }
}
