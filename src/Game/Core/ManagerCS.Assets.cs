using System.Collections;
using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Game.Data;
using Game.Net;

namespace Game.Core;

public sealed partial class ManagerCS
{
    /// <summary>Slot numbers the hub uses by name.</summary>
    public static class Slot
    {
        public const int HeroLast = 101;
        public const int DataTables = (int)ASSET_TYPE.DATA_TABLES;
        public const int MapFirst = 109;
        public const int MapLast = 143;
        public const int HeroTemplateData = 151;
        public const int Localization = (int)ASSET_TYPE.LOCALIZATION_TEXT;
        public const int Last = (int)ASSET_TYPE.MAP_DATA;
    }

    /// <summary>
    /// The pack slot of each map folder, by folder index. Every map folder's slot is the <see cref="ASSET_TYPE"/>
    /// member of the same name, so the folder lookup, the lobby loader and the restart's unloading agree.
    /// </summary>
    public static readonly ASSET_TYPE[] MapFolderSlots =
    [
        ASSET_TYPE.ASSET_CAVE_BLUE_ICE, ASSET_TYPE.ASSET_CAVE_BROWN_DARK, ASSET_TYPE.ASSET_FOREST_GREEN_BRIGHT,
        ASSET_TYPE.ASSET_FOREST_MIST_DARK, ASSET_TYPE.ASSET_RUINS_PURPLE_DARK, ASSET_TYPE.ASSET_RUINS_YELLOW_BRIGHT,
        ASSET_TYPE.Bigboss_tower_A, ASSET_TYPE.Bigboss_tower_B, ASSET_TYPE.Bigboss_tower_C, ASSET_TYPE.Bigboss_tower_D,
        ASSET_TYPE.Bigboss_tower_E, ASSET_TYPE.Bigboss_tower_F, ASSET_TYPE.Bigboss_tower_G, ASSET_TYPE.Bigboss_tower_H,
        ASSET_TYPE.Bigboss_tower_I, ASSET_TYPE.Bigboss_tower_J,
        ASSET_TYPE.EVENT_DUNGEON, ASSET_TYPE.GuildWar_Ground, ASSET_TYPE.Special_Dungeon, ASSET_TYPE.Awaken_Dungeon,
        ASSET_TYPE.Forest_Ancient, ASSET_TYPE.Forest_Temple, ASSET_TYPE.Ruin_Ancient, ASSET_TYPE.Under_Canyon,
        ASSET_TYPE.Sealed_ContinentA, ASSET_TYPE.Sealed_ContinentB,
        ASSET_TYPE.Forgotten_IslandA, ASSET_TYPE.Forgotten_IslandB, ASSET_TYPE.Forgotten_IslandC, ASSET_TYPE.Forgotten_IslandD,
        ASSET_TYPE.Trial_Battlemap, ASSET_TYPE.Outbreak, ASSET_TYPE.Forgotten_Ruins, ASSET_TYPE.Lobby_bg, ASSET_TYPE.Boss_raid,
    ];

    /// <summary>The loaded pack of each asset-list entry, or none; absent until the first <see cref="LoadAssetData"/>.</summary>
    public AssetPack?[]? Asset_Datas;

    public bool IsAssetDataTables;
    public bool IsAssetLocalizationText;
    public bool IsAssetDataMax;
    public bool IsPreLoading;

    /// <summary>The loading overlay while it exists.</summary>
    public GameObject? LoadSceneObj;

    /// <summary>The cached download of packs 108 and 151.</summary>
    public IPackDownloader PackDownloader = new HttpPackDownloader();

    /// <summary>The data-table pack and its large families read ahead while the title waits; taken by the pack's load.</summary>
    public Task<EarlyTableLoad?>? TablesAhead;

    /// <summary>Starts reading the tables ahead from the copy the last start loaded (once per start of the title).</summary>
    public void StartTablesAhead() => TablesAhead = EarlyTableLoad.Start(GetPath(), HttpPackDownloader.CacheFolder);

    /// <summary>The local packs the last start opened, read ahead while the title waits; the next pack load takes them.</summary>
    public Task<IReadOnlyDictionary<string, EarlyPackLoad.Pack>>? PacksAhead;

    /// <summary>Starts reading ahead what the pack loading after the asset list will read: the tables and the local packs.</summary>
    public void StartReadAhead()
    {
        StartTablesAhead();
        PacksAhead = EarlyPackLoad.Start(GetPath());
    }

    // the packs read ahead, once they are in; a load that comes earlier reads its files itself
    private EarlyPackLoad.Pack? PackAhead(string key, Hash128 hash) =>
        hash.IsValid && PacksAhead is { IsCompletedSuccessfully: true } ahead && ahead.Result.TryGetValue(key.Trim(), out var pack) && pack.Hash == hash
            ? pack
            : null;

    public string GetPath() => AppEnvironment.PersistentDataPath.Replace('\\', '/').TrimEnd('/');

    /// <summary>The cache file of a pack: "{data folder}/{keystring}" (the asset name takes no part); empty for a key that is no plain name.</summary>
    public string GetAssetDataPathLocation(string _assetname, string _keystring)
    {
        if (!AssetNames.IsPlainName(_keystring))
        {
            Debug.LogError("asset key is not a plain file name: '" + _keystring + "'");
            return "";
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GetPath(), _keystring.Trim());
    }

    private string? CacheFile(string key, string suffix = "") =>
        AssetNames.IsPlainName(key) && AssetNames.IsPlainName(key.Trim() + suffix) ? GetPath() + "/" + key.Trim() + suffix : null;

    /// <summary>Writes a downloaded pack under its key (an existing file is replaced).</summary>
    public void SaveAssetFile(string _KeyName, byte[] _Data)
    {
        var file = CacheFile(_KeyName);
        if (file is null)
        {
            Debug.LogError("pack not saved, key is not a plain file name: '" + _KeyName + "'");
            return;
        }
        ReplaceFile(file, _Data);
    }

    /// <summary>The temporary file a pack's download is written to as it arrives, "{key}.download"; null for a key that is no plain name.</summary>
    public string? AssetDownloadFile(string _KeyName)
    {
        var file = CacheFile(_KeyName, ".download");
        if (file is not null) Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }

    /// <summary>
    /// Moves a whole, checked download over the pack it replaces, in one step: until then the old pack stays as it
    /// was. False (logged) when the move fails; the download is then deleted.
    /// </summary>
    public bool ReplaceAssetFile(string _KeyName, string downloaded)
    {
        var file = CacheFile(_KeyName);
        try
        {
            if (file is null) throw new IOException("the key is not a plain file name: '" + _KeyName + "'");
            File.Move(downloaded, file, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("pack '" + _KeyName + "' not replaced: " + ex.Message);
            try
            {
                File.Delete(downloaded);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("download '" + downloaded + "' not deleted: " + again.Message);
            }
            return false;
        }
    }

    /// <summary>Writes a pack's hash text to "{key}ver" (an existing file is replaced).</summary>
    public void SaveAssetVersion(string _KeyName, Hash128 _HashString)
    {
        var file = CacheFile(_KeyName, "ver");
        if (file is null)
        {
            Debug.LogError("pack version not saved, key is not a plain file name: '" + _KeyName + "'");
            return;
        }
        ReplaceFile(file, System.Text.Encoding.UTF8.GetBytes(_HashString.ToString()));
    }

    private static void ReplaceFile(string file, byte[] bytes)
    {
        try
        {
            // written beside the old file and moved over it in one step: a write cut short leaves the old one as it was
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temp = file + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("cache file '" + file + "' not written: " + ex.Message);
        }
    }

    private static bool IsWebPack(int idx) => idx is Slot.DataTables or Slot.HeroTemplateData;

    /// <summary>Whether entry idx must be downloaded: its pack file or "ver" file is missing, or the stored hash differs.</summary>
    public bool CheckCDNUpdate(int idx, AssetListTable.Node str)
    {
        if (!str.HasContent) return false; // a slot without content: nothing to fetch
        var key = str.keystring ?? "";
        var web = IsWebPack(idx);
        var prefix = web ? "캐시 CDN : " : "CDN : ";
        var pack = CacheFile(key);
        var ver = CacheFile(key, "ver");
        if (pack is null || ver is null)
        {
            Debug.LogError("asset list entry " + idx + " has a key that is no plain file name: '" + key + "'");
            return false;
        }
        if (!web && !File.Exists(pack))
        {
            Debug.LogWarning("CDN : " + key + " 저장 CDN이 없음");
            return true;
        }
        if (!File.Exists(ver))
        {
            Debug.LogWarning(prefix + key + " Hash 파일이 없음");
            return true;
        }
        string stored;
        try
        {
            stored = File.ReadAllText(ver).Trim();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning(prefix + key + " Hash 맞지 않음");
            return true;
        }
        if (!Hash128.TryParse(stored, out var a) || a != str.hashString)
        {
            Debug.LogWarning(prefix + key + " Hash 맞지 않음");
            return true;
        }
        // The stored hash names the list's version; the file itself must still be those bytes. A damaged copy
        // (cut short, overwritten) is deleted and fetched again. The packs of the engine's cache are checked
        // when they load.
        // a pack read ahead had these bytes when the title's wait began (only a download writes a pack file)
        if (!web && str.hashString.IsValid && PackAhead(key, str.hashString) is null && !FileMatches(pack, str.hashString))
        {
            Debug.LogWarning("CDN : " + key + " 저장 CDN이 손상됨: deleted and fetched again");
            DeleteQuietly(pack);
            return true;
        }
        Debug.LogWarning((web ? "캐시 CDN :" : "CDN :") + key + " 정상 저장된 HASH:" + a);
        return false;
    }

    /// <summary>True when the file's bytes have the hash; read in pieces, so a huge file costs no memory.</summary>
    private static bool FileMatches(string file, Hash128 hash)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return Hash128.Compute(stream) == hash;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("cache file '" + file + "' not deleted: " + ex.Message);
        }
    }

    /// <summary>Opens a pack file at once; nothing when the file is missing.</summary>
    public AssetPack? LoadAssetFileImmediate(string _KeyName)
    {
        if (string.IsNullOrEmpty(_KeyName) || !File.Exists(_KeyName)) return null;
        return AssetPack.Open(_KeyName);
    }

    internal AssetListTable.Node? AssetListNode(int idx)
    {
        var list = TableManagerCS.instance.AssetListTable?.list;
        return list is not null && idx >= 0 && idx < list.Count ? list[idx] : null;
    }

    /// <summary>Starts loading the packs of entries 0 to count - 1 (hero and map packs load on demand).</summary>
    public void LoadAssetData(int _TotalAssetCount)
    {
        Asset_Datas ??= new AssetPack?[Math.Max(_TotalAssetCount, 0)];
        IsAssetDataTables = false;
        IsAssetLocalizationText = false;
        IsAssetDataMax = false;
        IsPreLoading = false;
        var opened = new List<(string, Hash128)>();
        for (var k = 0; k < _TotalAssetCount && k < Asset_Datas.Length; k++)
        {
            if (k <= Slot.HeroLast || (k >= Slot.MapFirst && k <= Slot.MapLast)) continue;
            var node = AssetListNode(k);
            if (node is null) continue;
            if (!node.HasContent)
            {
                // a slot without content stays empty; start-up still waits on its ready flag
                MarkReady(k);
                continue;
            }
            if (IsWebPack(k))
            {
                StartStep(LoadWebRequestAssetData(node, k));
            }
            else
            {
                StartStep(LoadResourceAssetData(node, k));
                if (AssetNames.IsPlainName(node.keystring)) opened.Add((node.keystring.Trim(), node.hashString));
            }
        }
        // what was not taken is let go; the next start reads ahead what this one opened
        PacksAhead = null;
        EarlyPackLoad.Remember(GetPath(), opened);
    }

    private void MarkReady(int k)
    {
        if (k == Slot.DataTables) IsAssetDataTables = true;
        else if (k == Slot.Localization) IsAssetLocalizationText = true;
        else if (k == Slot.Last) IsAssetDataMax = true;
    }

    /// <summary>
    /// Where an asset-list row's pack comes from: a full web address is fetched from it; a name with "Resources" is a
    /// pack built into the program, read from the content folder's "AssetBundles" (a file address); any other plain
    /// name is fetched from the content-delivery address the service information named. Null for a name that is
    /// neither an address nor a plain pack name (nothing outside those folders is ever read).
    /// </summary>
    public static string? PackAddress(string? assetname)
    {
        var address = (assetname ?? "").Trim();
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") return uri.AbsoluteUri;
        if (!AssetNames.IsPackName(address)) return null;
        if (address.Contains("Resources", StringComparison.Ordinal))
        {
            var rel = address.Replace("Resources/", "/", StringComparison.Ordinal).Trim().Trim('/');
            return new Uri(Path.GetFullPath(Path.Combine(AppEnvironment.ContentPath, "AssetBundles", rel))).AbsoluteUri;
        }
        return NetworkCS.instance.serverCDNip.TrimEnd('/') + "/" + address.Trim('/');
    }

    /// <summary>The local file of a pack address that names one (a pack built into the program); null for a web address.</summary>
    public static string? PackFile(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;

    public IEnumerator LoadWebRequestAssetData(AssetListTable.Node str, int k)
    {
        var address = PackAddress(str.assetname);
        if (address is null)
        {
            Debug.LogError("asset list entry " + k + " names no plain pack name: '" + str.assetname + "'");
            yield break;
        }
        var hash = str.hashString.ToString();
        AssetPack? pack = null;
        string? error = null;
        TableManagerCS? builtAhead = null;
        if (k == Slot.DataTables && TablesAhead is { } ahead)
        {
            // the tables read while the title waited are these tables when the list names the pack they came from
            TablesAhead = null;
            while (!ahead.IsCompleted) yield return null;
            if (ahead.IsCompletedSuccessfully && ahead.Result is { } early && str.hashString.IsValid && early.Hash == str.hashString)
            {
                pack = early.Pack;
                builtAhead = early.Tables;
            }
        }
        // a cached copy that does not open is forgotten and fetched once more before the load counts as failed
        for (var attempt = 0; attempt < 2 && pack is null; attempt++)
        {
            if (attempt > 0)
            {
                Debug.LogWarning("asset pack " + k + " does not open; its cached copy is dropped and fetched again");
                PackDownloader.Remove(address, hash);
            }
            var task = PackDownloader.GetCachedAsync(address, hash, str.size);
            yield return task;
            byte[]? bytes;
            (bytes, error) = task.IsCompletedSuccessfully ? task.Result : (null, task.Exception?.GetBaseException().Message ?? "download failed");
            if (error is not null || bytes is null) break;
            pack = AssetPack.FromBytes(str.keystring, bytes);
            if (pack is null) error = "the pack does not unpack";
        }
        if (pack is null)
        {
            var text = QMLocalization.Format("title", 17) + " (005)";
            if (ApplicationData.ServerID is not (11 or 12 or 21)) text += " " + (error ?? "download failed");
            NetworkConnection.instance.ErrorPopup?.SetPopup(text, RestartGame);
            yield break;
        }
        if (Asset_Datas is not null && k < Asset_Datas.Length) Asset_Datas[k] = pack;
        if (k == Slot.DataTables)
        {
            if (builtAhead is not null) TableManagerCS.instance.TakeBuilt(builtAhead);
            else if (str.hashString.IsValid && PackDownloader.CachedCopy(address, hash) is { } copy) EarlyTableLoad.Remember(GetPath(), copy, str.hashString);
        }
        MarkReady(k);
    }

    public IEnumerator LoadResourceAssetData(AssetListTable.Node str, int k)
    {
        var pack = PackAhead(str.keystring, str.hashString)?.Opened ?? LoadAssetFileImmediate(GetAssetDataPathLocation(str.assetname, str.keystring));
        if (Asset_Datas is not null && k < Asset_Datas.Length) Asset_Datas[k] = pack;
        MarkReady(k);
        yield break;
    }

    /// <summary>The slot of a map scene's pack: the first map folder the name contains; 0 (logged) when none does.</summary>
    public int GetAssetSceneToIndex(string _SceneName)
    {
        for (var i = 0; i < MapFolders.Length && i < MapFolderSlots.Length; i++)
        {
            if (!(_SceneName ?? "").Contains(MapFolders[i], StringComparison.Ordinal)) continue;
            Debug.Log(i.ToString(CultureInfo.InvariantCulture) + ":" + _SceneName + "::" + MapFolders[i]);
            return (int)MapFolderSlots[i];
        }
        Debug.LogError("-- Not Matched Scene Name Error --");
        return 0;
    }

    /// <summary>Opens a slot's pack from the local cache when the slot is empty; the pack, or none.</summary>
    public AssetPack? EnsureSlotLoaded(int slot)
    {
        if (Asset_Datas is null || slot < 0 || slot >= Asset_Datas.Length) return null;
        if (Asset_Datas[slot] is null && AssetListNode(slot) is { } node && node.HasContent)
            Asset_Datas[slot] = LoadAssetFileImmediate(GetAssetDataPathLocation(node.assetname, node.keystring));
        return Asset_Datas[slot];
    }

    /// <summary>
    /// Loads a battle map scene beside the loaded ones: the loading overlay shows, the map's pack is opened from
    /// the local cache when its slot is empty, then the scene loads additively (on the next frame).
    /// </summary>
    public SceneOperation LoadMapScene(string sceneName)
    {
        LoadingScene();
        var slot = GetAssetSceneToIndex(sceneName);
        if (slot != 0) EnsureSlotLoaded(slot);
        return Scenes.Load(sceneName, LoadSceneMode.Additive);
    }

    public string GetPVPMapName()
    {
        var tower = "ABCD"[Rand.Range(0, 4)];
        var n = Rand.Range(1, 5);
        return string.Format(CultureInfo.InvariantCulture, "Bigboss_tower_{0}_{1:00}", tower, n);
    }

    public string GetGuildPVPMapName() => "GuildWar_Ground_01";

    public const string LoadScenePath = "UI/Lobby/LoadScene";

    /// <summary>Shows the loading overlay (one instance, kept across scene loads).</summary>
    public void LoadingScene()
    {
        if (LoadSceneObj.Alive()) return;
        var template = Resmanager.LoadTemplateOrBuiltIn(LoadScenePath);
        if (template is null) return;
        LoadSceneObj = EngineObject.Instantiate(template);
        Scenes.KeepAcrossLoads(LoadSceneObj);
    }

    public void DestroyLoadScene()
    {
        if (LoadSceneObj.Alive()) EngineObject.Destroy(LoadSceneObj);
        LoadSceneObj = null;
    }

    private void UnloadPacks(int first, int last)
    {
        if (Asset_Datas is null) return;
        for (var i = Math.Max(first, 0); i <= last && i < Asset_Datas.Length; i++)
        {
            Asset_Datas[i]?.Unload();
            Asset_Datas[i] = null;
        }
    }

    private void UnloadAllPacks()
    {
        UnloadPacks(0, int.MaxValue - 1);
        Asset_Datas = null;
    }

    /// <summary>Unloads every pack and drops the slot array.</summary>
    public void ResetAssetBundle()
    {
        if (Asset_Datas is null) return;
        IsCDNDownComplete = false;
        UnloadAllPacks();
    }

    public string GetIntroName() => ApplicationData.ClientLanguage switch
    {
        "KR" => TitleIntroNameArray[0],
        "JP" => TitleIntroNameArray[1],
        "CN" => TitleIntroNameArray[2],
        "TW" => TitleIntroNameArray[3],
        _ => TitleIntroNameArray[4],
    };

    public int Correct_GuildTowerType(int _TowerType) => _TowerType < 5 ? _TowerType : _TowerType % 5 + 1;

    /// <summary>Frames a guarded control stays without its click handlers.</summary>
    public const int MultiTouchGuardFrames = 8;

    /// <summary>
    /// Keeps a button (or, without a button, an event trigger) from firing twice: its click handlers are taken
    /// away for <see cref="MultiTouchGuardFrames"/> frames, then put back, skipping any handler added meanwhile.
    /// Run it as a step: <c>StartStep(DoesNotSupportMultiTouch(button, null))</c>.
    /// </summary>
    public IEnumerator DoesNotSupportMultiTouch(Engine.UI.UIButton? _CurButton, Engine.UI.UIEventTrigger? _CurTrigger)
    {
        var list = _CurButton is not null ? _CurButton.onClick : _CurTrigger?.onClick;
        if (list is null) yield break;
        var copied = list.ToList();
        list.Clear();
        for (var i = 0; i < MultiTouchGuardFrames; i++) yield return null;
        foreach (var handler in copied) Engine.UI.EventDelegate.Add(list, handler);
    }
}
