/*
 * Holds the state of one resumable step: its stack of iterators and the wait it is in.
 * StepScheduler resumes the iterator on top, pushes nested ones, and fills in the wait fields
 * after each yield. Stop and the scheduler both end a step through Finish.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Steps;

/// <summary>A running resumable step. Yield it from another step to wait for it.</summary>
public sealed class StepHandle
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal long WaitFrame;
    internal Func<bool>? WaitCondition;
    internal StepHandle? WaitStep;
    internal Task? WaitTask;

    internal StepHandle(Behaviour owner, IEnumerator routine, string name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(routine);
        // Paired with the decrement in Finish; the scheduler skips its stop walks when this count
        // is 0.
        owner.RunningSteps++;
    }

    public string Name { get; }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    public void Stop() => Finish();

    internal void Finish()
    {
        // Finish may be called again on a step that is done, so the owner's count drops only the
        // first time.
        if (!IsDone) Owner.RunningSteps--;
        IsDone = true;
        Stack.Clear();
        WaitCondition = null;
        WaitStep = null;
        WaitTask = null;
    }

    /// <summary>The name of the method that made an iterator ("Blink" for the compiler's "&lt;Blink&gt;d__3").</summary>
    internal static string NameOf(IEnumerator routine)
    {
        var n = routine.GetType().Name;
        var local = n.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            // a local function: "<<Outer>g__Inner|3_0>d"
            var bar = n.IndexOf('|', local);
            if (bar > local + 3) return n[(local + 3)..bar];
        }
        if (n.StartsWith('<'))
        {
            var end = n.IndexOf('>');
            // "<Blink>d__3" has its '>' at 6 and gives "Blink"; with nothing between the brackets
            // the full type name is used.
            if (end > 1) return n[1..end];
        }
        return n;
    }

    public override string ToString() => $"step '{Name}'{(IsDone ? " (done)" : "")}";
}

internal enum WaitKind
{
    None,
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    Until,
    While,
    Step,
    Task,
}
