using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Backend;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Runtime;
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

/// <summary>Re-reports the first three errors after it is enabled, with the device model.</summary>
public class DebugHandler : Behaviour
{
    public int Errorcount;
    public string ErrorMsg = "";

    protected override void OnEnable()
    {
        Errorcount = 0;
        ErrorMsg = "";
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

/// <summary>A frame-rate label: rate and the damage-per-second text, yellow below 30 frames per second.</summary>
public class FpsCS : Behaviour
{
    public float updateInterval = 1f;
    public float accum;
    public int frames;
    public float timeleft;

    /// <summary>The label's text and colour.</summary>
    public string text = "";
    public Color color = Color.Green;

    protected override void Start()
    {
        updateInterval = 0.5f;
        timeleft = 0.5f;
        text = " ";
    }

    protected override void LateUpdate() => Tick(Time.DeltaTime, Time.TimeScale);

    public void Tick(float deltaTime, float timeScale)
    {
        if (deltaTime <= 0) return;
        timeleft -= deltaTime;
        accum += timeScale / deltaTime;
        frames++;
        if (timeleft > 0) return;
        var rate = (int)(accum / frames);
        text = rate.ToString(CultureInfo.InvariantCulture) + "fps|" + (ManagerCS.HasInstance ? ManagerCS.instance.GetDPSRank() : "");
        color = rate < 30 ? Color.Yellow : Color.Green;
        accum = 0;
        frames = 0;
        timeleft = updateInterval;
    }
}

/// <summary>
/// Draws the hub's last error report over the whole screen on developer and QA servers while the developer log is
/// on (the client's --log); players never see it. It draws with the labels' font chain, so its Korean line reads.
/// </summary>
public sealed class HubErrorOverlay : EngineSystem
{
    public override int RenderOrder => 10_000;

    public override void Render(IRenderer renderer)
    {
        if (!SceneStarter.bShowLog || !Debug.bShowDebug || !ManagerCS.HasInstance) return;
        var msg = ManagerCS.instance.debugMsg;
        if (string.IsNullOrEmpty(msg)) return;
        renderer.FillRect(new RectF(10, 10, Screen.Width - 20, Screen.Height - 20), new Color(0, 0, 0, 0.8f));
        renderer.DrawText(Engine.Text.FontSet.Default, msg, new System.Numerics.Vector2(14, 14), 16, Color.White);
    }
}
