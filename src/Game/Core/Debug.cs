using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.World;

namespace Game.Core;

/// <summary>
/// The game's log, written through the engine's log sink. It can be switched off as a whole
/// (<see cref="bShowDebug"/>), narrowed to a "|"-separated list of filter words (<see cref="FilterString"/>),
/// and cuts every <see cref="Log(string, object)"/> line into pieces of at most 200 characters.
/// Sign-in tokens, push tokens and store receipts are never passed to it.
/// </summary>
[System.Diagnostics.StackTraceHidden] // a line's stack trace starts at the code that logged it
public static partial class Debug
{
    /// <summary>Longest piece of one written line.</summary>
    public const int PieceLength = 200;

    /// <summary>Master switch of the wrapper.</summary>
    public static bool bShowDebug = true;

    /// <summary>The filter words as one text, separated by "|"; empty means no filtering.</summary>
    public static string FilterString = "";

    /// <summary><see cref="FilterString"/> split at every "|" (empty pieces kept); none until the start-up sets it.</summary>
    public static string[]? FilterStrings;

    /// <summary>A flag nothing reads.</summary>
    public static bool isDebugBuild { get; set; }

    /// <summary>Sets the filter text and its split form together.</summary>
    public static void SetFilter(string? filter)
    {
        FilterString = filter ?? "";
        FilterStrings = FilterString.Split('|');
    }

    /// <summary>Whether a line with this filter word is written now.</summary>
    public static bool CheckDebug(string? filter)
    {
        if (!bShowDebug) return false;
        if (string.IsNullOrEmpty(FilterString)) return true;
        if (string.IsNullOrEmpty(filter) || FilterStrings is null) return false;
        foreach (var f in FilterStrings)
        {
            if (f.Length > 0 && string.Equals(f, filter, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    private static bool Unfiltered => bShowDebug && string.IsNullOrEmpty(FilterString);

    private static string Text(object? message) => message switch
    {
        null => "Null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };

    public static void Log(object? message) => Log("", message);

    /// <summary>Writes "filter : message" (or "log : message") in pieces of at most 200 characters when the filter passes.</summary>
    public static void Log(string? filter, object? message)
    {
        if (!CheckDebug(filter)) return;
        var text = (string.IsNullOrEmpty(filter) ? "log" : filter) + " : " + Text(message);
        foreach (var piece in Pieces(text)) EngineLog.Info(piece);
    }

    /// <summary>Cuts a text into pieces of at most <see cref="PieceLength"/> characters (an empty text gives one empty piece).</summary>
    public static IEnumerable<string> Pieces(string text)
    {
        if (text.Length == 0)
        {
            yield return "";
            yield break;
        }
        for (var i = 0; i < text.Length; i += PieceLength)
            yield return text.Substring(i, Math.Min(PieceLength, text.Length - i));
    }

    /// <summary>Writes the message unchanged (no prefix, no pieces) with its context object.</summary>
    public static void Log(object? message, EngineObject? context)
    {
        if (Unfiltered) EngineLog.Info(WithContext(message, context));
    }

    public static void LogWarning(object? message)
    {
        if (Unfiltered) EngineLog.Warning(Text(message));
    }

    public static void LogWarning(object? message, EngineObject? context)
    {
        if (Unfiltered) EngineLog.Warning(WithContext(message, context));
    }

    public static void LogError(object? message)
    {
        if (Unfiltered) EngineLog.Error(Text(message));
    }

    public static void LogError(object? message, EngineObject? context)
    {
        if (Unfiltered) EngineLog.Error(WithContext(message, context));
    }

    /// <summary>A real error the player has to act on: one line on the error output, whatever the switch and the filter say.
    /// The game shows the failure itself, so the developers' error report does not take the line up.</summary>
    public static void Report(string message) => LogTap.WriteUnheard(LogLevel.Error, message);

    /// <summary>Always writes, whatever the switch and the filter say.</summary>
    public static void LogFormat(string format, params object?[] args) =>
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>A line from <paramref name="start"/> to <paramref name="end"/> in the world's passes for a while of game time (same gate as the warnings).</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color? color = null, float duration = 0f, bool depthTest = true)
    {
        if (Unfiltered) DebugLines.Add(start, end, color ?? Color.White, duration, depthTest);
    }

    /// <summary>A line from <paramref name="start"/> along <paramref name="dir"/> (its length included), as <see cref="DrawLine"/>.</summary>
    public static void DrawRay(Vector3 start, Vector3 dir, Color? color = null, float duration = 0f, bool depthTest = true)
    {
        if (Unfiltered) DebugLines.Add(start, start + dir, color ?? Color.White, duration, depthTest);
    }

    /// <summary>Raises an error when the condition is false (same gate as the warnings).</summary>
    public static void Assert(bool condition)
    {
        if (Unfiltered && !condition) throw new InvalidOperationException("Assertion failed");
    }

    private static string WithContext(object? message, EngineObject? context) =>
        context is null ? Text(message) : Text(message) + " (" + context + ")";
}
