using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// A small file written whole and atomically, with the copy before the last write kept beside it ("NAME.prev"): the
/// text goes to "NAME.tmp", is synced to the disk, and is then moved over the file, whose old text becomes the kept
/// copy. A reader that finds the file missing or damaged falls back on the kept copy.
/// </summary>
public static class KeptFile
{
    public const string PreviousSuffix = ".prev";

    /// <summary>Writes the text; the file's old text becomes the kept copy. Raises what the disk raises (nothing changed then).</summary>
    public static void Write(string path, string text)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(text);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path)) File.Replace(temp, path, path + PreviousSuffix, ignoreMetadataErrors: true);
        else File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// The file's text when <paramref name="sound"/> takes it, else the kept copy's when it does (<c>FromCopy</c>), else
    /// null; <c>Why</c> says what was wrong with the file (null when it read, or when neither exists).
    /// </summary>
    public static (string? Text, bool FromCopy, string? Why) Read(string path, Func<string, string?> sound)
    {
        var why = Problem(path, sound, out var text);
        if (why is null && text is not null) return (text, false, null);
        var copyWhy = Problem(path + PreviousSuffix, sound, out var copy);
        if (copyWhy is null && copy is not null) return (copy, true, why ?? "it is missing");
        return (null, false, why);
    }

    /// <summary>Why the file does not read (null: it reads, or it does not exist and <paramref name="text"/> is null).</summary>
    private static string? Problem(string path, Func<string, string?> sound, out string? text)
    {
        text = null;
        try
        {
            if (Directory.Exists(path)) return "it is a folder";
            if (!File.Exists(path)) return null;
            var read = File.ReadAllText(path);
            if (sound(read) is { } damage) return damage;
            text = read;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"'{path}' could not be read: {ex.Message}");
            return "it could not be read (" + ex.Message + ")";
        }
    }
}
