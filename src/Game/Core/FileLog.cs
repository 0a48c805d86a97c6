using System.Globalization;
using Engine.Logging;
using Engine.Platform;
using Game.App;

namespace Game.Core;

/// <summary>
/// Appends time-stamped lines to text files in the folder "QuillLog" of the persistent data folder,
/// only while the start-up's file-log switch is on. A folder that cannot be written switches the file log
/// off for the rest of the run with one line on the console.
/// </summary>
public static class FileLog
{
    public const string FolderName = "QuillLog";
    public const string Separator = " § ";
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private static bool _broken;

    /// <summary>The log folder: the persistent data folder followed by "/QuillLog".</summary>
    public static string directory => AppEnvironment.PersistentDataPath.Replace('\\', '/').TrimEnd('/') + "/" + FolderName;

    /// <summary>True once a write failed; nothing is written afterwards.</summary>
    public static bool IsDisabled => _broken;

    private static bool Enabled => SceneStarter.bFileLogMode && !_broken;

    private static string? FilePath(string path)
    {
        // callers pass plain file names; anything that would leave the folder is refused
        if (string.IsNullOrEmpty(path) || path.IndexOfAny(['/', '\\']) >= 0 || path is "." or "..") return null;
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", directory, path);
    }

    public static void Log(string path, string logmsg)
    {
        if (!Enabled) return;
        var file = FilePath(path);
        if (file is null) return;
        try
        {
            Directory.CreateDirectory(directory);
            var line = ClientTime.Now().ToString(TimeFormat, CultureInfo.InvariantCulture) + Separator + logmsg;
            File.AppendAllText(file, line + Environment.NewLine);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _broken = true;
            EngineLog.Warning("file log switched off: '" + directory + "' cannot be written (" + ex.Message + ")");
        }
    }

    /// <summary>The last line of the file; empty with the switch off or for a missing or empty file.</summary>
    public static string Read(string path)
    {
        if (!SceneStarter.bFileLogMode) return "";
        var file = FilePath(path);
        if (file is null || !File.Exists(file)) return "";
        try
        {
            var last = "";
            foreach (var line in File.ReadLines(file)) last = line;
            return last;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Deletes the file when it exists, whatever the switch says.</summary>
    public static void Delete(string path)
    {
        var file = FilePath(path);
        if (file is null || !File.Exists(file)) return;
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("log file not deleted: " + ex.Message);
        }
    }

    /// <summary>Lets the file log try again (a new data folder in tests).</summary>
    internal static void ResetForTests() => _broken = false;
}
