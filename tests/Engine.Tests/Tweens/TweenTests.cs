/*
 * Checks easing curves at known points, then drives tween components and value tweens through
 * TestEngine frames of set length and reads the results off the objects. A component tween runs
 * through its delay and duration, writes its property and calls onFinished. Frame counts times
 * frame length give the elapsed time, from which the expected positions follow. Ranges or rounding
 * are used where the exact frame of a value is not the point.
 */
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.Tweens;

public class TweenTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// Each row gives a progress and the eased value between 0 and 1, compared to four decimals.
    /// For example, easeInQuad at 0.5 is 0.5 * 0.5 = 0.25. Beyond the end, linear is held at 1,
    /// while easeInQuad runs on to 1.5 * 1.5 = 2.25.
    /// </summary>
    [Theory]
    [InlineData(EaseCurve.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseCurve.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseCurve.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseCurve.easeInOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseCurve.easeInCubic, 0.5f, 0.125f)]
    [InlineData(EaseCurve.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseCurve.easeInOutCubic, 0.75f, 0.9375f)]
    [InlineData(EaseCurve.easeInQuart, 0.5f, 0.0625f)]
    [InlineData(EaseCurve.easeOutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseCurve.easeInOutQuart, 0.25f, 0.03125f)]
    [InlineData(EaseCurve.easeInQuint, 0.5f, 0.03125f)]
    [InlineData(EaseCurve.easeOutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseCurve.easeInOutQuint, 0.75f, 0.984375f)]
    [InlineData(EaseCurve.easeInSine, 0.5f, 0.29289323f)]
    [InlineData(EaseCurve.easeOutSine, 0.5f, 0.70710677f)]
    [InlineData(EaseCurve.easeInOutSine, 0.5f, 0.5f)]
    [InlineData(EaseCurve.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseCurve.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseCurve.easeInOutExpo, 0.25f, 0.015625f)]
    [InlineData(EaseCurve.easeInCirc, 0.6f, 0.2f)]
    [InlineData(EaseCurve.easeOutCirc, 0.4f, 0.8f)]
    [InlineData(EaseCurve.easeInOutCirc, 0.5f, 0.5f)]
    [InlineData(EaseCurve.linear, 0.3f, 0.3f)]
    [InlineData(EaseCurve.linear, 1.5f, 1f)]
    [InlineData(EaseCurve.easeInQuad, 1.5f, 2.25f)]
    [InlineData(EaseCurve.spring, 1f, 1f)]
    [InlineData(EaseCurve.spring, 0f, 0f)]
    public void Easing_values_at_known_points(EaseCurve curve, float v, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(curve, 0f, 1f, v), 4);

    [Fact]
    public void Curves_scale_to_start_and_end_and_keep_their_numbers()
    {
        Assert.Equal(10f + 0.25f * 30f, Easing.Evaluate(EaseCurve.easeInQuad, 10f, 40f, 0.5f), 4);
        // Pins the numeric values of the enum, so reordering its members fails here.
        Assert.Equal(22, (int)EaseCurve.spring);
        Assert.Equal(21, (int)EaseCurve.linear);
        Assert.Equal(15, (int)EaseCurve.easeInExpo);
        Assert.True(Easing.Evaluate(EaseCurve.spring, 0, 1, 0.6f) > 1f); // overshoots before settling
        // Clerp takes the short way round the circle: from 350 to 10 is +20, so halfway is 360,
        // not wrapped to 0.
        Assert.Equal(350f + 20f * 0.5f, Easing.Clerp(350f, 10f, 0.5f), 3);
    }

    /// <summary>
    /// Gives a move from 0 to 100 along X that takes one second after half a second of delay.
    /// </summary>
    private TweenPosition MakeTween(out GameObject go)
    {
        go = new GameObject("mover");
        var tw = go.AddComponent<TweenPosition>();
        tw.from = Vector3.Zero;
        tw.to = new Vector3(100, 0, 0);
        tw.duration = 1f;
        tw.delay = 0.5f;
        return tw;
    }

    [Fact]
    public void A_tween_waits_its_delay_plays_forward_reverses_resets_and_finishes_once_per_play()
    {
        var tw = MakeTween(out var go);
        var finished = 0;
        EventDelegate.Add(tw.onFinished, () => finished++);
        _e.Frames(30, 1f / 60f); // the delay (the first frame also starts the tween)
        Assert.Equal(0f, go.Transform.LocalPosition.X, 3);
        _e.Frames(30, 1f / 60f);
        Assert.InRange(go.Transform.LocalPosition.X, 45f, 52f);
        // Forty frames last longer than the half second left, so the tween lands exactly on its
        // end and disables itself.
        _e.Frames(40, 1f / 60f);
        Assert.Equal(100f, go.Transform.LocalPosition.X);
        Assert.False(tw.Enabled);
        Assert.Equal(1, finished);

        // Half a second brings it about halfway back, so the delay is not waited for again.
        tw.PlayReverse();
        _e.Frames(30, 1f / 60f);
        Assert.InRange(go.Transform.LocalPosition.X, 48f, 55f);
        tw.Toggle(); // turns round from where it stands
        // A quarter of a second forward from about 50 adds 25, which gives about 75.
        _e.Frames(15, 1f / 60f);
        Assert.InRange(go.Transform.LocalPosition.X, 72f, 78f);
        tw.ResetToBeginning();
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        _e.Frames(120, 1f / 60f);
        Assert.Equal(100f, go.Transform.LocalPosition.X);
        // Only the two forward runs that arrived count; the reverse run was turned round before it
        // reached its start.
        Assert.Equal(2, finished);
    }

    [Theory]
    [InlineData(0.15f, EaseCurve.linear, 50f)]
    [InlineData(0.15f, EaseCurve.easeOutQuad, 75f)]
    [InlineData(0.3f, EaseCurve.easeOutQuint, 100f)]
    [InlineData(0.9f, EaseCurve.easeOutQuint, 100f)]
    public void A_progress_curve_lets_a_tween_arrive_early_and_rest_there_until_it_finishes(float time, EaseCurve method, float x)
    {
        var tw = MakeTween(out var go);
        tw.delay = 0f;
        tw.duration = 10f;
        tw.method = method;
        // Points map the share of time to progress: full progress at 0.3 of the duration, then
        // flat. At 0.15 the progress is 0.5, and the easing is applied to that, so easeOutQuad
        // gives 0.75 and X is 75.
        tw.progressCurve = [new Vector2(0, 0), new Vector2(0.3f, 1), new Vector2(1, 1)];
        var finished = 0;
        EventDelegate.Add(tw.onFinished, () => finished++);
        // Time share to frames at 50 per second: 0.15 * 10 * 50 = 75.
        _e.Frames((int)MathF.Round(time * 10f * 50f), 1f / 50f);
        Assert.Equal(x, go.Transform.LocalPosition.X, 2);
        // The duration ends the tween, not the curve, so it stays enabled even when already
        // resting at 100.
        Assert.True(tw.Enabled);
        // The extra frame makes sure that rounding in the summed frame times cannot leave it just
        // short of the end.
        _e.Frames((int)MathF.Round((1f - time) * 10f * 50f) + 1, 1f / 50f);
        Assert.Equal(100f, go.Transform.LocalPosition.X);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Tweens_on_scaled_time_stop_with_the_time_scale_and_several_share_an_object()
    {
        var go = new GameObject("w");
        var widget = go.AddComponent<UIWidget>();
        var alpha = go.AddComponent<TweenAlpha>();
        alpha.from = 1;
        alpha.to = 0;
        alpha.ignoreTimeScale = false;
        var width = go.AddComponent<TweenWidth>();
        width.from = 100;
        width.to = 200;
        width.duration = 0.5f;
        // Stops the alpha tween, which follows scaled time, while the width tween keeps its
        // default and runs on. The scale is set back to 1 below so that alpha can finish.
        Time.TimeScale = 0;
        _e.Frames(30);
        Assert.Equal(1f, widget.alpha);
        Assert.Equal(200, widget.width); // unscaled time runs on
        Time.TimeScale = 1;
        _e.Frames(61);
        Assert.Equal(0f, widget.alpha);
    }

    [Fact]
    public void A_ping_pong_tween_comes_back()
    {
        var go = new GameObject("s");
        var tw = go.AddComponent<TweenScale>();
        tw.to = new Vector3(2, 2, 2);
        tw.style = UITweener.Style.PingPong;
        tw.duration = 0.5f;
        // Half a second is one full leg, up to 2; the next thirty frames are the leg back to 1.
        // The tween stays enabled because this style keeps going.
        _e.Frames(30, 1f / 60f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 1);
        _e.Frames(30, 1f / 60f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 1);
        Assert.True(tw.Enabled);
    }

    [Fact]
    public void A_value_tween_steps_from_a_to_b_and_dies_with_its_owner()
    {
        var steps = new List<float>();
        var done = false;
        ValueTween.Start(0, 10, 0.1f, steps.Add, EaseCurve.linear).OnComplete(() => done = true);
        _e.Frames(10, 0.02f);
        // A tenth of a second in 0.02 steps gives five values, starting after the first step and
        // not at 0. The five frames left over must add none.
        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 10f }, steps.Select(s => MathF.Round(s, 3)));
        Assert.True(done);

        var owner = new GameObject("gauge");
        var count = 0;
        ValueTween.Start(0, 1, 1f, _ => count++, owner: owner);
        _e.Frames(2);
        EngineObject.Destroy(owner);
        // Runs more frames than needed, so a tween that outlived its owner would push the count
        // past 3.
        _e.Frames(5);
        Assert.Equal(3, count); // the owner goes at the end of the next frame, after that frame's step
    }
}
