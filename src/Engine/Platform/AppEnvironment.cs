using Engine.Runtime;

namespace Engine.Platform;

public enum NetworkReachability { NotReachable, ViaCarrierData, ViaLocalArea }

/// <summary>Where the program runs: folders, operating system, language, network, quitting.</summary>
public static class AppEnvironment
{
    public const string ProductFolder = "Quillmarch";
    public const string DataDirVariable = "QUILLMARCH_DATA_DIR";
    public const string ContentDirVariable = "QUILLMARCH_CONTENT_DIR";

    private static string? _persistentDataPath;
    private static string? _contentPath;

    /// <summary>
    /// The folder for the player's saved data. Set by the command-line option, else by the
    /// QUILLMARCH_DATA_DIR variable, else the user's data folder.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            if (_persistentDataPath is null) PersistentDataPath = ResolveDataPath(null);
            return _persistentDataPath!;
        }
        set
        {
            Directory.CreateDirectory(value);
            _persistentDataPath = Path.GetFullPath(value);
        }
    }

    /// <summary>The program's read-only content folder (built-in resources, fonts, sample packs).</summary>
    public static string ContentPath
    {
        get => _contentPath ??= ResolveContentPath(null);
        set => _contentPath = Path.GetFullPath(value);
    }

    public static string ResolveDataPath(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return option;
        var env = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(AppContext.BaseDirectory, "userdata");
        return Path.Combine(baseDir, ProductFolder);
    }

    /// <summary>
    /// Makes sure the data folder exists and takes files: creates it when missing and writes (then deletes) a
    /// probe file. Null when it is usable, otherwise one line saying what is wrong with which folder.
    /// </summary>
    public static string? CheckDataFolder(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the data folder '{path}' is not a usable path ({ex.Message.TrimEnd('.')})";
        }
        for (var dir = full; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
            {
                return dir == full
                    ? $"the data folder '{full}' is a file, not a folder"
                    : $"the data folder '{full}' cannot be created: '{dir}' is a file";
            }

            if (Directory.Exists(dir)) break;
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the data folder '{full}' cannot be created: {ex.Message.TrimEnd('.')}";
        }
        var probe = Path.Combine(full, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the data folder '{full}' cannot be written: {ex.Message.TrimEnd('.')}";
        }
        return null;
    }

    public static string ResolveContentPath(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return option;
        var env = Environment.GetEnvironmentVariable(ContentDirVariable);
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        // Working from a source checkout: look upwards for the repository's content folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "README.md"))) return candidate;
        }
        return beside;
    }

    public static string OperatingSystemName =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : OperatingSystem.IsLinux() ? "Linux" : "Unknown";

    public static string DeviceModel => Environment.MachineName;

    /// <summary>
    /// The user's system language as a tag: the language code with its script or region when the system names one
    /// ("zh-TW", "zh-Hant", "en-US", "ko"); "en" when unknown. The region matters: it tells traditional Chinese apart.
    /// </summary>
    public static string SystemLanguage
    {
        get
        {
            if (LanguageOverride is not null) return LanguageOverride;
            foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
            {
                var tag = LanguageTagOf(Environment.GetEnvironmentVariable(v));
                if (tag is not null) return tag;
            }
            var ui = System.Globalization.CultureInfo.InstalledUICulture.Name;
            return LanguageTagOf(ui) ?? "en";
        }
    }

    /// <summary>
    /// The language tag of a locale setting ("zh_TW.UTF-8" gives "zh-TW", "ko_KR" gives "ko-KR", "zh_Hant_HK" gives
    /// "zh-Hant-HK"); null for none, "C" and "POSIX". A list of locales ("zh_TW:zh") gives its first.
    /// </summary>
    public static string? LanguageTagOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var value = locale.Trim().Split(':')[0];
        var end = value.IndexOfAny(['.', '@']);
        if (end >= 0) value = value[..end];
        if (value.Length == 0 || value is "C" or "POSIX") return null;
        var parts = value.Split('_', '-');
        var code = parts[0].ToLowerInvariant();
        if (code.Length is not (2 or 3) || !code.All(char.IsAsciiLetter)) return null;
        return string.Join("-", parts.Where(p => p.Length > 0).Select((p, i) => i == 0 ? code : p));
    }

    /// <summary>Tests set this to play another system language.</summary>
    public static string? LanguageOverride { get; set; }

    /// <summary>A desktop is on a local network; tests can change the answer.</summary>
    public static NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalArea;

    public static bool IsMobile => false;

    /// <summary>Asks the frame loop to stop after the current frame.</summary>
    public static void Quit() => EngineRuntime.Current?.RequestQuit();

    internal static void ResetForTests()
    {
        _persistentDataPath = null;
        _contentPath = null;
        LanguageOverride = null;
        Reachability = NetworkReachability.ViaLocalArea;
    }
}
