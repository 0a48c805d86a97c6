namespace Game;

/// <summary>
/// The game's log, written through the engine's log sink.
/// This is the small first form: every line is written. The switch, the filter list, the 200-character
/// pieces and the file log come with the full log service.
/// </summary>
public static partial class Debug
{
    public static void Log(object? message) => EngineLog.Info(message?.ToString() ?? "null");

    public static void LogWarning(object? message) => EngineLog.Warning(message?.ToString() ?? "null");

    public static void LogError(object? message) => EngineLog.Error(message?.ToString() ?? "null");

    public static void LogFormat(string format, params object?[] args) =>
        EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
}
