/*
 * Checks how steps, which are iterators run by the engine frame by frame, wait, end and get
 * stopped. Each test starts steps on a Host behaviour and advances a test engine by a set number
 * of frames, often of 0.02 s, so the frame in which a step resumes can be worked out exactly.
 * Endless Counter steps write their id to a list or are judged by their handles, which shows which
 * steps a stop reached. The last test covers work posted to the main thread from another one.
 */
using System.Collections;
using Engine.Core;
using Engine.Logging;
using Engine.Runtime;
using Engine.Steps;

namespace Engine.Tests;

public class StepTests : IDisposable
{
    private readonly TestEngine _e = new();
    private readonly Host _host;

    public StepTests() => _host = new GameObject("host").AddComponent<Host>();

    public void Dispose() => _e.Dispose();

    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Yields the given wait once, so done runs in the very frame in which the wait is over.
    /// </summary>
    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 100)]
    [InlineData(2f, 25)]
    public void Scaled_waits_follow_the_time_scale(float scale, int framesNeeded)
    {
        Time.TimeScale = scale;
        var done = false;
        _host.StartStep(Wait(new WaitSeconds(1f), () => done = true));
        // At scale 0.5 a frame of 0.02 s adds 0.01 s of scaled time, so one second takes 100
        // frames: after 99 the step must still wait, and one more ends it.
        _e.Frames(framesNeeded - 1, 0.02f);
        Assert.False(done);
        _e.Frames(1, 0.02f);
        Assert.True(done);
    }

    [Fact]
    public void A_time_scale_of_zero_stops_scaled_waits_but_not_real_ones()
    {
        Time.TimeScale = 0f;
        bool scaled = false, real = false;
        _host.StartStep(Wait(new WaitSeconds(0.5f), () => scaled = true));
        _host.StartStep(Wait(new WaitRealSeconds(0.5f), () => real = true));
        // This is 2 s of real time, four times the wait, while scaled time stays at zero.
        _e.Frames(100, 0.02f);
        Assert.False(scaled);
        Assert.True(real);
        Assert.Equal(0f, Time.TimeSinceStart);
    }

    [Fact]
    public void Null_waits_one_frame_and_a_condition_is_first_tested_in_the_same_frame()
    {
        var log = new List<string>();
        IEnumerator Routine()
        {
            log.Add("start " + Time.FrameCount);
            yield return null;
            log.Add("next " + Time.FrameCount);
            yield return new WaitUntil(() => true);
            log.Add("until " + Time.FrameCount);
            yield return WaitEndOfFrame.Instance;
            log.Add("eof " + Time.FrameCount);
        }
        // Brings the frame count to 1, so the numbers in the log tell the frames apart.
        _e.Frames(1);
        _host.StartStep(Routine());
        _e.Frames(1);
        // StartStep runs the routine up to its first yield at once, hence "start 1" before any
        // further frame. The null wait ends in frame 2, and the true condition and the end of the
        // frame both follow within it.
        Assert.Equal(new[] { "start 1", "next 2", "until 2", "eof 2" }, log);
    }

    [Fact]
    public void A_step_can_wait_for_another_step_and_for_a_task()
    {
        var tcs = new TaskCompletionSource();
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return new WaitSeconds(0.1f);
            log.Add("inner");
        }
        IEnumerator Outer()
        {
            yield return _host.StartStep(Inner());
            log.Add("after inner");
            yield return tcs.Task;
            log.Add("after task");
        }
        _host.StartStep(Outer());
        // Ten frames make 0.2 s, enough for the inner wait of 0.1 s; the outer step then stays
        // parked on the unfinished task.
        _e.Frames(10, 0.02f);
        Assert.Equal(new[] { "inner", "after inner" }, log);
        tcs.SetResult();
        // Completing the task does not resume the step by itself; the next frame does.
        _e.Frames(1);
        Assert.Equal("after task", log[^1]);
    }

    private static IEnumerator Counter(List<int> hits, int id)
    {
        while (true)
        {
            hits.Add(id);
            yield return null;
        }
    }

    [Fact]
    public void Steps_stop_by_handle_by_name_and_with_their_owner()
    {
        var hits = new List<int>();
        var a = _host.StartStep(Counter(hits, 1));
        _host.StartStep(Counter(hits, 2), "second");
        var other = new GameObject("other").AddComponent<Host>();
        var c = other.StartStep(Counter(hits, 3));

        _host.StopStep(a);
        _host.StopStep("second");
        EngineObject.Destroy(other.GameObject);
        _e.Frames(1); // destroyed at the end of this frame
        // Drops the hits made when the steps started and those made before the object was
        // destroyed, so any hit left later comes from a step that failed to stop.
        hits.Clear();
        _e.Frames(3);
        Assert.Empty(hits);
        Assert.True(a!.IsDone);
        Assert.True(c!.IsDone);
    }

    [Fact]
    public void Steps_are_named_after_their_method_and_end_when_the_object_is_deactivated()
    {
        var hits = new List<int>();
        var h = _host.StartStep(Counter(hits, 1));
        // No name was passed, so the step takes that of its iterator method.
        Assert.Equal("Counter", h!.Name);
        _host.GameObject.SetActive(false);
        Assert.True(h.IsDone);
        // An inactive object starts no step: the caller gets null instead of a handle.
        Assert.Null(_host.StartStep(Counter(hits, 2)));
    }

    /// <summary>
    /// The ways in which the first step can end. RunsOut and Throws happen inside Brief itself; the
    /// others are stops made by the test, two of them repeated to show that a second stop does no
    /// harm to the owner's later steps.
    /// </summary>
    public enum FirstEnd { RunsOut, Stopped, StoppedTwice, ByName, Throws }

    private static IEnumerator Brief(FirstEnd how)
    {
        yield return null;
        if (how == FirstEnd.Throws) throw new InvalidOperationException("brief fault");
    }

    [Theory]
    [InlineData(FirstEnd.RunsOut)]
    [InlineData(FirstEnd.Stopped)]
    [InlineData(FirstEnd.StoppedTwice)]
    [InlineData(FirstEnd.ByName)]
    [InlineData(FirstEnd.Throws)]
    public void After_a_step_ends_the_next_one_of_its_owner_still_stops_with_the_owner_and_its_object(FirstEnd how)
    {
        var hits = new List<int>();
        var sibling = _host.GameObject.AddComponent<Host>();
        var first = _host.StartStep(Brief(how), "brief")!;
        // Lives on another object, so it has to outlast each stop below.
        var bystander = new GameObject("bystander").AddComponent<Host>().StartStep(Counter(hits, 9))!;
        switch (how)
        {
            case FirstEnd.Stopped: first.Stop(); break;
            case FirstEnd.StoppedTwice: first.Stop(); _host.StopStep(first); break;
            case FirstEnd.ByName: _host.StopStep("brief"); _host.StopStep("brief"); break;
        }
        // Brief resumes in the first of these frames, where it runs out or throws unless it was
        // stopped before.
        _e.Frames(2);
        Assert.True(first.IsDone);

        // a step of the host, one of the other behaviour on its object: each way of stopping finds them
        var byOwner = _host.StartStep(Counter(hits, 1))!;
        var byName = _host.StartStep(Counter(hits, 2), "named")!;
        var byObject = sibling.StartStep(Counter(hits, 3))!;
        _host.StopStep("named");
        Assert.True(byName.IsDone);
        // Reaches the steps of this behaviour only: the sibling's step on the same object runs on
        // until the object is deactivated.
        _host.StopAllSteps();
        Assert.True(byOwner.IsDone);
        Assert.False(byObject.IsDone);
        _host.GameObject.SetActive(false);
        Assert.True(byObject.IsDone);
        Assert.False(bystander.IsDone);
    }

    [Fact]
    public void A_throwing_step_is_logged_and_ended()
    {
        IEnumerator Bad()
        {
            yield return null;
            // The exception must not escape from Frames; it ends this step and leaves an error
            // naming it.
            throw new InvalidOperationException("step fault");
        }
        var h = _host.StartStep(Bad());
        _e.Frames(2);
        Assert.True(h!.IsDone);
        Assert.True(_e.Log.Contains("step 'Bad'", LogLevel.Error));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_next_frame()
    {
        var ranOnMain = false;
        var t = new Thread(() => MainThread.Post(() => ranOnMain = MainThread.IsMainThread));
        t.Start();
        // Joining proves the post was made, so the false below means that the work is queued and
        // not merely late.
        t.Join();
        Assert.False(ranOnMain);
        _e.Frames(1);
        Assert.True(ranOnMain);
    }
}
