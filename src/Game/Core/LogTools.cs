using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Backend;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Runtime;
using Engine.UI;
using Game.App;

namespace Game.Core;

/// <summary>
/// Passes every engine log line on to the sink it wraps and raises <see cref="MessageLogged"/>, so components
/// can listen to the log (the error reporter, the hub's on-screen error text).
/// </summary>
public sealed class LogTap : ILogSink
{
    private readonly ILogSink _inner;

    private LogTap(ILogSink inner) => _inner = inner;

    /// <summary>Raised on the writing thread after the line is written: level, text, stack trace (empty when none).</summary>
    public static event Action<LogLevel, string, string>? MessageLogged;

    /// <summary>Wraps the engine's current sink once.</summary>
    public static void Install()
    {
        if (EngineLog.Sink is not LogTap) EngineLog.Sink = new LogTap(EngineLog.Sink);
    }

    [ThreadStatic] private static bool _inEvent;

    /// <summary>Writes a line that the listeners do not hear: a failure the game has already told the player about.</summary>
    public static void WriteUnheard(LogLevel level, string message)
    {
        if (EngineLog.Sink is LogTap tap) tap._inner.Write(level, message);
        else EngineLog.Sink.Write(level, message);
    }

    public void Write(LogLevel level, string message)
    {
        _inner.Write(level, message);
        if (_inEvent) return; // a listener that logs does not hear itself
        _inEvent = true;
        try
        {
            var nl = message.IndexOf('\n');
            MessageLogged?.Invoke(level, nl < 0 ? message : message[..nl], nl < 0 ? "" : message[(nl + 1)..]);
        }
        finally
        {
            _inEvent = false;
        }
    }
}

/// <summary>A log that prefixes each line with the caller's file, method and line; silent unless <see cref="test"/> is set.</summary>
public static class ContinuityLog
{
    public static int logCount;
    public static bool test;
    public static bool isVisible = true;

    public static void Log(params object?[] messages)
    {
        if (test) EngineLog.Info(Compose(messages));
    }

    public static void LogWarning(params object?[] messages)
    {
        if (test) EngineLog.Warning(Compose(messages));
    }

    public static void LogError(params object?[] messages)
    {
        if (test) EngineLog.Error(Compose(messages));
    }

    private static string Compose(object?[] messages)
    {
        var frame = new StackFrame(2, true);
        var file = Path.GetFileName(frame.GetFileName() ?? "");
        var method = frame.GetMethod()?.ToString() ?? "";
        var line = frame.GetFileLineNumber().ToString(CultureInfo.InvariantCulture);
        var sb = new StringBuilder(string.Format(CultureInfo.InvariantCulture,
            isVisible ? "<color=green>{0}, {1}, {2} ==> </color>" : "{0}, {1}, {2} ==> ", file, method, line));
        if (messages is null || messages.Length == 0)
        {
            sb.Append(string.Format(CultureInfo.InvariantCulture, "Count {0}", logCount));
            logCount++;
        }
        else
        {
            foreach (var m in messages) sb.Append(string.Format(CultureInfo.InvariantCulture, "{0} , ", m));
        }
        return sb.ToString();
    }
}

/// <summary>
/// Re-reports the first three errors after it is enabled, with the device model. The start scene makes one, kept
/// for the whole run (<see cref="Ensure"/>).
/// </summary>
public class DebugHandler : Behaviour
{
    public int Errorcount;
    public string ErrorMsg = "";

    /// <summary>The run's reporter: the one there is, or a new one on an object of its own kept across scene loads.</summary>
    public static DebugHandler Ensure()
    {
        if (GameObject.FindFirstComponent<DebugHandler>() is { } live && live.Alive()) return live;
        var go = new GameObject(nameof(DebugHandler));
        Engine.Scenes.Scenes.KeepAcrossLoads(go);
        return go.AddComponent<DebugHandler>();
    }

    protected override void OnEnable()
    {
        Errorcount = 0;
        ErrorMsg = "";
        LogTap.Install();
        LogTap.MessageLogged += HandleLog;
    }

    protected override void OnDisable() => LogTap.MessageLogged -= HandleLog;

    public void HandleLog(LogLevel level, string logString, string stackTrace)
    {
        if (Errorcount > 2 || level != LogLevel.Error) return;
        var exception = stackTrace.Length > 0;
        ErrorMsg = (exception ? "<Exception> Model:" : "<Error> Model:") + ApplicationData.phoneModel + " log:" + logString + " trace:" + stackTrace;
        Debug.Log((exception ? "exception --------------------logstring:" : "error ------------------------logstring:") + logString + ErrorMsg);
        Errorcount++;
    }
}

/// <summary>
/// The frame-rate label of the battle screens (the object "FPS"): every half second the average rate and the
/// damage-per-second text on the label of its object, yellow below 30 frames per second, green otherwise.
/// </summary>
public class FpsCS : Behaviour
{
    public float updateInterval = 1f;
    public float accum;
    public int frames;
    public float timeleft;
    public UILabel? fpsLabel;

    protected override void Start()
    {
        updateInterval = 0.5f;
        timeleft = 0.5f;
        fpsLabel = GetComponent<UILabel>();
        if (fpsLabel is not null) fpsLabel.text = " ";
    }

    protected override void LateUpdate() => Tick(Time.DeltaTime, Time.TimeScale);

    public void Tick(float deltaTime, float timeScale)
    {
        if (fpsLabel is null || deltaTime <= 0) return;
        timeleft -= deltaTime;
        accum += timeScale / deltaTime;
        frames++;
        if (timeleft > 0) return;
        var rate = (int)(accum / frames);
        fpsLabel.text = rate.ToString(CultureInfo.InvariantCulture) + "fps|" + (ManagerCS.HasInstance ? ManagerCS.instance.GetDPSRank() : "");
        fpsLabel.color = rate < 30 ? Color.Yellow : Color.Green;
        accum = 0;
        frames = 0;
        timeleft = updateInterval;
    }
}

/// <summary>
/// Draws the hub's last error report over the whole screen on developer and QA servers (the hook is subscribed on those
/// kinds only) while the start-up's show-log switch is on; the commercial kinds clear it, so their players never see
/// it. It draws with the labels' font chain, so its Korean line reads.
/// </summary>
public sealed class HubErrorOverlay : EngineSystem
{
    public override int RenderOrder => 10_000;

    public override void Render(IRenderer renderer)
    {
        if (!SceneStarter.bShowLog || !ManagerCS.HasInstance) return;
        var msg = ManagerCS.instance.debugMsg;
        if (string.IsNullOrEmpty(msg)) return;
        renderer.FillRect(new RectF(10, 10, Screen.Width - 20, Screen.Height - 20), new Color(0, 0, 0, 0.8f));
        renderer.DrawText(Engine.Text.FontSet.Default, msg, new System.Numerics.Vector2(14, 14), 16, Color.White);
    }
}
