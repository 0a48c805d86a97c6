/*
 * Plays the intro template on a test engine whose clock moves only when frames are run, so seconds
 * are written as multiples of 60 frames. Play starts an intro and records its end callback, and
 * the tests then advance time and look at the active shots, the skip button and the recorded ends.
 */
using Engine.Core;
using Engine.Templates;
using Game.App;
using TestSupport;

namespace Game.Tests.App;

/// <summary>The intro's timeline on the manual clock: its shots, the skip button's delay and jump, the single end.</summary>
public sealed class IntroTimeLineTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// The list gets the frame number of each end callback, so its length shows how often the end
    /// was reported.
    /// </summary>
    private (IntroTimeLine Intro, List<long> Ends) Play()
    {
        var made = EngineObject.Instantiate(TemplateLibrary.Load(Title.IntroTemplatePath)!);
        var intro = made.GetComponent<IntroTimeLine>()!;
        var ends = new List<long>();
        intro.SetDelegate(() => ends.Add(_e.Runtime.FrameCount));
        return (intro, ends);
    }

    [Fact]
    public void The_shots_follow_the_timeline_and_the_skip_button_shows_after_ten_seconds_and_jumps_five()
    {
        var (intro, ends) = Play();
        _e.Frames(2);
        Assert.Equal(["Shadow"], intro.Shots.Where(s => s.target!.ActiveSelf).Select(s => s.target!.Name));
        Assert.False(intro.SkipObject!.ActiveSelf);
        // With the two frames above this is just past ten seconds, so the skip jump lands just
        // past 15.
        _e.Frames(60 * 10);
        Assert.True(intro.SkipObject.ActiveSelf);
        Assert.Equal(["Heroes"], intro.Shots.Where(s => s.target!.ActiveSelf).Select(s => s.target!.Name));
        var before = intro.CurrentTime;
        intro.OnClickSkip();
        Assert.Equal(before + 5f, intro.CurrentTime, 3);
        Assert.Empty(ends); // 15 s of 16
        _e.Frames(60 * 2);
        Assert.Single(ends);
        Assert.False(intro.Alive());
    }

    [Fact]
    public void An_intro_played_to_its_end_ends_once_and_without_a_callback_still_goes()
    {
        var (intro, ends) = Play();
        // Four seconds beyond the 16-second timeline, so a repeated end would show up in the list.
        _e.Frames(60 * 20);
        Assert.Single(ends);
        // No delegate is set on this one; it must still remove itself after its end.
        var (silent, _) = (EngineObject.Instantiate(TemplateLibrary.Load(Title.IntroTemplatePath)!).GetComponent<IntroTimeLine>()!, 0);
        _e.Frames(60 * 17);
        Assert.False(silent.Alive());
        Assert.False(intro.Alive());
    }
}
