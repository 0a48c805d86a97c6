using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Game.App;
using Game.Core;

namespace Game.Tests.Core;

public class LogToolsTests : CoreTest
{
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

        handler.GameObject.SetActive(false);
        handler.GameObject.SetActive(true);
        EngineLog.Error("again");
        Assert.Equal(1, handler.Errorcount);
    }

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
        try
        {
            EngineLog.Error("boom");
            E.Frames(1);
            Assert.Equal(showLog, E.Backend.LastFrameTexts.Any(t => t.Contains("condition : boom", StringComparison.Ordinal)));
        }
        finally
        {
            SceneStarter.bShowLog = true;
        }
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void The_frame_rate_label_is_yellow_below_30(int rate, bool green)
    {
        var fps = new GameObject("fps").AddComponent<FpsCS>();
        E.Frames(1);
        Assert.Equal(0.5f, fps.updateInterval);
        (fps.accum, fps.frames, fps.timeleft) = (0, 0, 0.5f);
        // quarter-second frames at a time scale that gives the rate exactly
        fps.Tick(0.25f, rate / 4f);
        fps.Tick(0.25f, rate / 4f);
        Assert.StartsWith(rate + "fps|", fps.text);
        Assert.Equal(green ? Color.Green : Color.Yellow, fps.color);
    }

    [Fact]
    public void The_continuity_log_is_silent_unless_its_test_flag_is_set()
    {
        ContinuityLog.Log("quiet");
        Assert.False(E.Log.Contains("quiet"));
        ContinuityLog.test = true;
        ContinuityLog.isVisible = false;
        try
        {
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
