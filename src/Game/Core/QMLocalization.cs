using System.Globalization;
using System.Text;
using Engine.Assets;
using Engine.Core;

namespace Game.Core;

/// <summary>
/// The static text store: localisation sheets (comma-separated, one column per language) read from the built-in
/// folder "Localization/" and from the localisation pack; one sheet is current, with the column of the client
/// language selected. A missing sheet, language, key or cell gives the key back.
/// </summary>
public static partial class QMLocalization
{
    public const string ResourceFolder = "Localization";

    public static Dictionary<string, Dictionary<string, string[]>> mLocalizeFiles = new(StringComparer.Ordinal);
    public static bool LocalizeFilesLoad;
    public static string localizationFileName = "";
    public static bool localizationHasBeenSet;
    public static Dictionary<string, string[]> mDictionary = new(StringComparer.Ordinal);
    public static string? mLanguage;
    public static int mLanguageIndex = -1;
    public static string[]? mLanguages;
    public static bool IsLocalCDNDown;

    /// <summary>Every loaded sheet, the built-in sheets read first when none is loaded.</summary>
    public static Dictionary<string, Dictionary<string, string[]>> LocalizeFiles
    {
        get
        {
            if (!LocalizeFilesLoad || mLocalizeFiles.Count == 0) LoadBuiltInSheets();
            return mLocalizeFiles;
        }
    }

    private static void LoadBuiltInSheets()
    {
        mLocalizeFiles.Clear();
        var dir = Path.Combine(BuiltInResources.Root, ResourceFolder);
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                string text;
                try
                {
                    text = AssetPack.DecodeText(File.ReadAllBytes(file));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Debug.Log("LoadAllCSV Error =======> " + name);
                    continue;
                }
                AddSheet(name, text);
            }
        }
        LocalizeFilesLoad = true;
    }

    private static void AddSheet(string assetName, string text)
    {
        var name = assetName.ToLowerInvariant();
        if (mLocalizeFiles.ContainsKey(name)) return;
        mLocalizeFiles[name] = new Dictionary<string, string[]>(StringComparer.Ordinal);
        if (!LoadAllCSV(assetName, text)) Debug.Log("LoadAllCSV Error =======> " + name);
    }

    /// <summary>Reads one sheet file into the sheet of the asset's lower-case name.</summary>
    public static bool LoadAllCSV(string assetName, string text)
    {
        var rows = ReadRows(text).ToList();
        if (rows.Count == 0)
        {
            Debug.LogError(assetName + "CSV Error! ");
            return false;
        }
        var header = rows[0];
        if (header.Length <= 1) return false;
        header[0] = "KEY";
        mLanguages ??= header[1..];
        var name = assetName.ToLowerInvariant();
        var sheet = new Dictionary<string, string[]>(StringComparer.Ordinal);
        mLocalizeFiles[name] = sheet;
        foreach (var row in rows) AddAllCSV(name, sheet, row);
        // a sheet read again while it is the current one: the next text comes from the new rows, not the old ones
        if (name == localizationFileName) localizationHasBeenSet = false;
        return true;
    }

    private static void AddAllCSV(string sheetName, Dictionary<string, string[]> sheet, string[] row)
    {
        if (row.Length < 2) return;
        var key = row[0];
        if (!sheet.TryAdd(key, row[1..]))
        {
            Debug.LogError(sheetName + " + Unable to add '" + (string.IsNullOrEmpty(key) ? "IsNullOrEmpty" : key)
                + "' to the Localization dictionary.\n" + "An item with the same key has already been added.");
        }
    }

    /// <summary>Adds one row to the current sheet.</summary>
    public static void AddCSV(string[] row)
    {
        if (row.Length < 2) return;
        if (!mDictionary.TryAdd(row[0], row[1..]))
            Debug.LogError("Unable to add '" + row[0] + "' to the Localization dictionary.\n" + "An item with the same key has already been added.");
    }

    /// <summary>
    /// Splits a sheet into rows of cells: rows end at LF or CR (control characters before a row are skipped),
    /// a cell starting with a double quote runs to its closing quote and may hold commas and line breaks
    /// (two quotes stand for one), and a backslash followed by n is a line break.
    /// </summary>
    public static IEnumerable<string[]> ReadRows(string text)
    {
        var i = 0;
        var cells = new List<string>();
        var cell = new StringBuilder();
        while (i < text.Length)
        {
            while (i < text.Length && text[i] < ' ') i++;
            if (i >= text.Length) yield break;
            cells.Clear();
            cell.Clear();
            var endOfRow = false;
            while (!endOfRow)
            {
                if (i < text.Length && text[i] == '"' && cell.Length == 0)
                {
                    i++;
                    while (i < text.Length)
                    {
                        if (text[i] == '"')
                        {
                            if (i + 1 < text.Length && text[i + 1] == '"')
                            {
                                cell.Append('"');
                                i += 2;
                                continue;
                            }
                            i++;
                            break;
                        }
                        cell.Append(text[i++]);
                    }
                }
                while (i < text.Length && text[i] != ',' && text[i] != '\n' && text[i] != '\r') cell.Append(text[i++]);
                cells.Add(cell.ToString().Replace("\\n", "\n"));
                cell.Clear();
                if (i < text.Length && text[i] == ',') i++;
                else endOfRow = true;
            }
            yield return cells.ToArray();
        }
    }

    /// <summary>Reads the sheets of the localisation pack; a pack downloaded in this run replaces every sheet.</summary>
    public static void SetAssetLocalizeFile(AssetPack? pack)
    {
        if (pack is null) return;
        if (IsLocalCDNDown)
        {
            IsLocalCDNDown = false;
            LocalizeFilesLoad = false;
            mLocalizeFiles.Clear();
            localizationHasBeenSet = false;
            localizationFileName = "";
        }
        foreach (var path in pack.AssetPaths.ToList())
        {
            var text = pack.LoadText(path);
            if (text is null) continue;
            AddSheet(Path.GetFileNameWithoutExtension(AssetPack.BareName(path)), text);
        }
        LocalizeFilesLoad = true;
        Debug.Log("LoadAllCSV  =======> ");
    }

    /// <summary>Makes a sheet current (an empty name or the current one changes nothing unless reloading).</summary>
    public static void SetLocalizeFile(string? fileName, bool ReLoad)
    {
        var name = (fileName ?? "").ToLowerInvariant();
        if (!ReLoad && (name.Length == 0 || name == localizationFileName)) return;
        if (ReLoad && name.Length > 0)
        {
            mLocalizeFiles.Clear();
            LocalizeFilesLoad = false;
        }
        localizationFileName = name;
        localizationHasBeenSet = false;
        mDictionary = new Dictionary<string, string[]>(StringComparer.Ordinal);
        mLanguage = null;
        mLanguageIndex = -1;
        LoadDictionary();
    }

    private static void LoadDictionary()
    {
        if (localizationHasBeenSet) return;
        localizationHasBeenSet = true;
        if (!LocalizeFiles.TryGetValue(localizationFileName, out var sheet))
        {
            Debug.Log("Did Not Find File : " + localizationFileName);
            return;
        }
        mDictionary = sheet;
        language = ApplicationData.ClientLanguage;
    }

    /// <summary>The selected language code; setting it selects its column of the current sheet.</summary>
    public static string language
    {
        get
        {
            if (string.IsNullOrEmpty(mLanguage))
                language = mLanguages is { Length: > 0 } known ? known[0] : ApplicationData.ClientLanguage;
            return mLanguage ?? "";
        }
        set
        {
            if (value == mLanguage) return;
            mLanguage = value;
            mLanguageIndex = -1;
            if (string.IsNullOrEmpty(value) || !mDictionary.TryGetValue("KEY", out var header) || Array.IndexOf(header, value) < 0)
            {
                mDictionary = new Dictionary<string, string[]>(StringComparer.Ordinal);
                return;
            }
            mLanguageIndex = Array.IndexOf(header, value);
        }
    }

    public static string[]? knownLanguages => mLanguages;

    public static Dictionary<string, string[]> dictionary
    {
        get
        {
            if (!localizationHasBeenSet) LoadDictionary();
            return mDictionary;
        }
    }

    public static bool Exists(string key) => dictionary.ContainsKey(key);

    private static string Key(int key) => key.ToString(CultureInfo.InvariantCulture);

    public static string Get(string fileName, string key)
    {
        SetLocalizeFile(fileName, false);
        // a sheet made current before the client language was chosen (or since it changed) takes the language now
        if (localizationHasBeenSet && mLanguage != ApplicationData.ClientLanguage && LocalizeFiles.ContainsKey(localizationFileName))
            localizationHasBeenSet = false;
        if (!localizationHasBeenSet) LoadDictionary();
        if (mLanguageIndex != -1 && mDictionary.TryGetValue(key, out var cells) && mLanguageIndex < cells.Length) return cells[mLanguageIndex];
        if (MissingLogged.Add(localizationFileName + "\n" + key))
            Debug.LogWarning("[QMLocalization] no " + (mLanguage ?? "") + " text for key '" + key + "' of sheet '" + localizationFileName + "'; the key is shown");
        return key;
    }

    /// <summary>The sheet and key pairs already reported missing: each is logged once.</summary>
    private static readonly HashSet<string> MissingLogged = new(StringComparer.Ordinal);

    public static string Get(string fileName, int key) => Get(fileName, Key(key));

    /// <summary>The text in the column of the named language code.</summary>
    public static string Get(string languageCode, string fileName, string key)
    {
        SetLocalizeFile(fileName, false);
        if (!localizationHasBeenSet) LoadDictionary();
        if (mDictionary.Count == 0) return "";
        if (!mDictionary.TryGetValue("KEY", out var header)) return key;
        var at = Array.IndexOf(header, languageCode);
        if (at < 0 || !mDictionary.TryGetValue(key, out var cells) || at >= cells.Length) return key;
        return cells[at];
    }

    public static string Get(string languageCode, string fileName, int key) => Get(languageCode, fileName, Key(key));

    public static string Format(string fileName, int key) => Get(fileName, key);

    public static string Format(string fileName, string key) => Get(fileName, key);

    public static string Format(string fileName, int key, object? arg0) => Fill(Get(fileName, key), arg0);

    public static string Format(string fileName, int key, object? arg0, object? arg1) => Fill(Get(fileName, key), arg0, arg1);

    public static string Format(string fileName, int key, object? arg0, object? arg1, object? arg2) => Fill(Get(fileName, key), arg0, arg1, arg2);

    public static string Format(string fileName, int key, params object?[] args) => Fill(Get(fileName, key), args);

    /// <summary>Fills "{0}" … of a text; a text that is no valid format comes back unfilled, logged.</summary>
    private static string Fill(string text, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            Debug.LogWarning("text is not a valid format: " + text);
            return text;
        }
    }

    /// <summary>Forgets every sheet and selection (a new run in tests).</summary>
    internal static void Reset()
    {
        mLocalizeFiles.Clear();
        LocalizeFilesLoad = false;
        localizationFileName = "";
        localizationHasBeenSet = false;
        mDictionary = new Dictionary<string, string[]>(StringComparer.Ordinal);
        mLanguage = null;
        mLanguageIndex = -1;
        mLanguages = null;
        IsLocalCDNDown = false;
        MissingLogged.Clear();
    }
}

/// <summary>Puts a localised text on its object once, when it first becomes active.</summary>
public partial class QMLocalize : Behaviour
{
    public string LocalFileName = "";
    public string key = "";
    private bool mStarted;

    /// <summary>The text last applied.</summary>
    public string text = "";

    /// <summary>
    /// Applies a text (empty texts are ignored): a label shows it (or, when an input field above uses the label, the
    /// field takes it as its default text), a sprite takes it as its sprite name and that sprite's own size, and a button on the same object as
    /// its normal sprite.
    /// </summary>
    public string value
    {
        set
        {
            if (string.IsNullOrEmpty(value)) return;
            text = value;
            if (GetComponent<Engine.UI.UILabel>() is { } label)
            {
                if (GetComponentInParent<Engine.UI.UIInput>() is { } input && ReferenceEquals(input.label, label)) input.defaultText = value;
                else label.text = value;
            }
            else if (GetComponent<Engine.UI.UISprite>() is { } sprite)
            {
                sprite.spriteName = value;
                sprite.MakePixelPerfect();
            }
            if (GetComponent<Engine.UI.UIButton>() is { } button) button.normalSprite = value;
        }
    }

    protected override void OnEnable()
    {
        if (mStarted) Localize();
    }

    protected override void Start()
    {
        mStarted = true;
        Localize();
    }

    private void Localize()
    {
        if (string.IsNullOrEmpty(key)) key = GetComponent<Engine.UI.UILabel>()?.text ?? text;
        if (!string.IsNullOrEmpty(key)) value = QMLocalization.Get(LocalFileName, key);
        Enabled = false;
    }
}

/// <summary>Shows its object only for the Korean client, and its replacement object only for the Chinese one.</summary>
public partial class QMLocalizationObjectControl : Behaviour
{
    public GameObject? CNObj;

    protected override void Awake()
    {
        var lang = ApplicationData.ClientLanguage;
        GameObject.SetActive(lang == "KR");
        CNObj?.SetActive(lang == "CN");
    }
}

/// <summary>Shows its object for the Chinese client, or the Korean one on a Korean address.</summary>
public partial class QMLocalizationObjectControlProb : Behaviour
{
    protected override void Awake()
    {
        var lang = ApplicationData.ClientLanguage;
        GameObject.SetActive(lang == "CN" || (lang == "KR" && ApplicationData.bKorIp));
    }
}
