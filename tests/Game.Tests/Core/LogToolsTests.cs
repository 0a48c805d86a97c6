/*
 * Checks the diagnostic helpers: the error reporter, the hub's on-screen error text, the frame
 * rate label, world debug lines and the continuity log. The tests write through EngineLog or Debug
 * and then read what reached E.Log or the drawn frame in E.Backend. Many of the switches are
 * static, among them SceneStarter.bShowLog, Debug.bShowDebug and the ContinuityLog flags, so their
 * order and resetting matter. Two further tests load the start scene through GameBoot to see which
 * objects it leaves for the rest of the run.
 */
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.UI;
using Game.App;
using Game.Core;

namespace Game.Tests.Core;

public class LogToolsTests : CoreTest
{
    /// <summary>
    /// Of boom0 to boom4 the first three are reported, so boom2 is in the log and boom3 is not. The
    /// warning leaves the count at 3.
    /// </summary>
    [Fact]
    public void The_error_reporter_reports_the_first_three_errors_after_it_is_enabled()
    {
        LogTap.Install();
        var handler = new GameObject("handler").AddComponent<DebugHandler>();
        for (var i = 0; i < 5; i++) EngineLog.Error("boom" + i);
        EngineLog.Warning("not counted");
        Assert.Equal(3, handler.Errorcount);
        Assert.True(E.Log.Contains("error ------------------------logstring:boom2"));
        Assert.False(E.Log.Contains("logstring:boom3"));

        // Enabling the reporter again starts a new count: the next error makes it 1 and not 4.
        handler.GameObject.SetActive(false);
        handler.GameObject.SetActive(true);
        EngineLog.Error("again");
        Assert.Equal(1, handler.Errorcount);
    }

    /// <summary>
    /// An information line leaves the text empty. An exception fills it with a fixed opening, the
    /// context and message joined as the condition, and the log type at the end.
    /// </summary>
    [Fact]
    public void The_hub_keeps_the_last_error_for_the_screen()
    {
        var hub = Hub;
        hub.SubscribeLogCallback();
        EngineLog.Info("fine");
        Assert.Equal("", hub.debugMsg);
        try
        {
            throw new InvalidOperationException("broken");
        }
        catch (InvalidOperationException ex)
        {
            EngineLog.Exception("loading", ex);
        }
        Assert.StartsWith("에러 입니다.", hub.debugMsg);
        Assert.Contains("condition : loading: InvalidOperationException: broken", hub.debugMsg);
        Assert.EndsWith("type : Exception", hub.debugMsg);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_error_is_drawn_over_the_screen_only_while_the_show_log_switch_is_on(bool showLog)
    {
        Hub.SubscribeLogCallback();
        SceneStarter.bShowLog = showLog;
        Debug.bShowDebug = false; // the developers' servers show it without the debug log
        try
        {
            EngineLog.Error("boom");
            // The text is drawn as part of a frame, so one has to run before the drawn texts can
            // be inspected.
            E.Frames(1);
            Assert.Equal(showLog, E.Backend.LastFrameTexts.Any(t => t.Contains("condition : boom", StringComparison.Ordinal)));
        }
        finally
        {
            // The switch is static and other tests expect it on.
            SceneStarter.bShowLog = true;
        }
    }

    /// <summary>
    /// Pins the colour limit: 29 is yellow and 30 is already green. For 30 each tick passes 0.25 s
    /// and a scale of 7.5, and 7.5 / 0.25 = 30, so the average over the two ticks is exactly 30.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void The_frame_rate_label_is_yellow_below_30(int rate, bool green)
    {
        var go = new GameObject("FPS");
        var label = go.AddComponent<UILabel>();
        label.text = "before";
        var fps = go.AddComponent<FpsCS>();
        E.Frames(1);
        Assert.Equal(0.5f, fps.updateInterval);
        Assert.Equal(" ", label.text);
        (fps.accum, fps.frames, fps.timeleft) = (0, 0, 0.5f);
        // quarter-second frames at a time scale that gives the rate exactly
        fps.Tick(0.25f, rate / 4f);
        Assert.Equal(" ", label.text); // the label changes every half second
        // The second quarter second uses up the 0.5 s interval, which is when the label gets its
        // text and colour.
        fps.Tick(0.25f, rate / 4f);
        Assert.StartsWith(rate + "fps|", label.text);
        Assert.Equal(green ? Color.Green : Color.Yellow, label.color);
    }

    /// <summary>
    /// Without a label the frames pass but neither the frame count nor the remaining interval moves
    /// from its starting value.
    /// </summary>
    [Fact]
    public void The_frame_rate_counter_without_a_label_counts_nothing()
    {
        var fps = new GameObject("FPS").AddComponent<FpsCS>();
        E.Frames(3);
        Assert.Equal((0, 0.5f), (fps.frames, fps.timeleft));
    }

    /// <summary>
    /// The reporter must outlive scene loads, and the start scene must notice it on the way back. A
    /// second one would write the reported line twice, which the log check at the end would catch.
    /// </summary>
    [Fact]
    public void The_start_scene_makes_one_error_reporter_for_the_whole_run()
    {
        GameBoot.Install(E.Runtime);
        E.Runtime.Scenes.Load(GameBoot.StartScene);
        E.Frames(1);
        var reporter = GameObject.FindFirstComponent<DebugHandler>();
        Assert.NotNull(reporter);
        E.Runtime.Scenes.Load(ManagerCS.LobbySceneName);
        E.Frames(1);
        E.Runtime.Scenes.Load(GameBoot.StartScene); // a restart comes back to the start scene
        E.Frames(1);
        Assert.Same(reporter, GameObject.FindFirstComponent<DebugHandler>());
        Game.Tests.App.TitleFixture.ResetDebugSwitches(); // the start scene set the log switches from its boot settings
        EngineLog.Error("reported");
        // one reporter: the line is written once
        Assert.Single(E.Log.Lines, l => l.Message.Contains("error ------------------------logstring:reported", StringComparison.Ordinal));
    }

    /// <summary>
    /// The line starts at one point and the ray at its mirror image, so the drawn positions tell
    /// which of them is still alive after each frame.
    /// </summary>
    [Fact]
    public void Debug_lines_show_in_the_world_for_their_game_time_and_follow_the_warnings_gate()
    {
        new GameObject("Main Camera").AddComponent<Engine.World.Camera>().Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        Engine.World.DebugLines.Clear();
        var from = new System.Numerics.Vector3(1, 2, 3);
        Debug.DrawLine(from, from + System.Numerics.Vector3.UnitX, Color.Red, duration: 0.5f);
        Debug.DrawRay(-from, System.Numerics.Vector3.UnitY); // no duration: one frame
        E.Frames(1);
        Assert.Equal([from, -from], E.Backend.World.Draws.Where(d => d.Kind == "line").Select(d => d.Position));
        E.Frames(1);
        Assert.Equal([from], E.Backend.World.Draws.Where(d => d.Kind == "line").Select(d => d.Position));
        E.Frames(40); // past half a second of game time
        Assert.DoesNotContain(E.Backend.World.Draws, d => d.Kind == "line");

        Debug.SetFilter("net"); // a filter keeps them back as it keeps the warnings back
        Debug.DrawRay(from, System.Numerics.Vector3.UnitY, duration: 1f);
        // The filter is cleared before the debug switch is turned off, so that the second line is
        // held back by the switch alone. The final count covers both attempts.
        Debug.SetFilter("");
        Debug.bShowDebug = false;
        Debug.DrawLine(from, -from, duration: 1f);
        Assert.Equal(0, Engine.World.DebugLines.Count);
    }

    /// <summary>
    /// The flag decides whether anything is written at all. It is tried first in its normal state
    /// and then turned on for the rest of the test.
    /// </summary>
    [Fact]
    public void The_continuity_log_is_silent_unless_its_test_flag_is_set()
    {
        ContinuityLog.Log("quiet");
        Assert.False(E.Log.Contains("quiet"));
        ContinuityLog.test = true;
        ContinuityLog.isVisible = false;
        try
        {
            // Starting from 0 makes the counter line predictable. The count ends at 1, so just one
            // of the two calls below raises it; the call with values writes them one after
            // another, with a separator after the last as well.
            ContinuityLog.logCount = 0;
            ContinuityLog.Log();
            ContinuityLog.Log("a", 2);
            Assert.True(E.Log.Contains("==> Count 0"));
            Assert.True(E.Log.Contains("==> a , 2 , "));
            Assert.Equal(1, ContinuityLog.logCount);
        }
        finally
        {
            ContinuityLog.test = false;
            ContinuityLog.isVisible = true;
        }
    }

    /// <summary>
    /// Loading the start scene is enough to create the hub, with no access to the instance
    /// beforehand. The restart then has to come back with that same hub.
    /// </summary>
    [Fact]
    public void Under_the_client_the_start_scene_establishes_the_hub_and_a_restart_returns_there()
    {
        GameBoot.Install(E.Runtime);
        E.Runtime.Scenes.Load(GameBoot.StartScene);
        E.Frames(1);
        Assert.True(ManagerCS.HasInstance);
        var hub = ManagerCS.instance;
        E.Runtime.Scenes.Load(ManagerCS.LobbySceneName);
        E.Frames(1);
        hub.RestartGame();
        E.FramesUntil(() => E.Runtime.Scenes.Active.Name == GameBoot.StartScene, 10);
        Assert.Same(hub, ManagerCS.instance);
    }
}
