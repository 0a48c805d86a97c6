using System.Collections;
using System.Globalization;
using Engine.Http;
using Engine.Platform;
using Engine.Steps;
using Engine.Storage;
using Game.App.Tracking;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;

namespace Game.App;

// Terms, the wait for sign-in, the asset list and the pack downloads, up to the hand-over to pack loading.
public sealed partial class Title
{
    /// <summary>The largest address table or asset list taken (16 MB): they are short texts, never packs.</summary>
    public const long DocumentMaxBytes = 16L * 1024 * 1024;

    public int TotalAssetCount;
    public List<int> updateNumberList = new();
    public int UpdateNum;
    public bool bViewDownLoadText;

    /// <summary>The address of the asset list: developer kinds add a "?nocache=" query.</summary>
    public static string AssetListAddress(int kind) =>
        NetworkCS.instance.serverCDNip.TrimEnd('/') + "/" + AssetListTable.FileName
        + (ServerKinds.IsReleaseKind(kind) ? "" : "?nocache=" + Rand.Range(1000, 10000).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The address a pack is fetched from (<see cref="ManagerCS.PackAddress"/>: a full address, a pack built in, or a name on the content base).</summary>
    public static string? PackAddress(string assetname) => ManagerCS.PackAddress(assetname);

    public void StartDownload()
    {
        if (CorDownLoadCDN is { IsDone: false }) return;
        CorDownLoadCDN = StartStep(DownLoadCDN(), nameof(DownLoadCDN));
    }

    public void SetAcceptTerms()
    {
        if (Prefs.GetString("AcceptTerms", "false") == "false")
        {
            SetTestLabel("<CDN 다운 완료 -> 약관동의창>");
            AcceptTermsPopup?.SetActive(true);
        }
        else
        {
            SetTestLabel("<CDN 다운 완료 -> SDK 초기화>");
            VOKSDKManager.instance.InitVokAuth(this);
        }
        SetStateLabel(2);
    }

    public void OnClickAcceptTerms()
    {
        Prefs.SetString("AcceptTerms", "true");
        AcceptTermsPopup?.SetActive(false);
        VOKSDKManager.instance.InitVokAuth(this);
    }

    // The terms and the privacy policy are web pages at the title sheet's addresses (the second edition's on the kinds 5
    // and 21), opened in the system's browser. Where no browser opens them, they show in the title's own text popup,
    // with their texts from the title sheet, over the terms prompt.

    /// <summary>The title sheet's headings and texts of the terms of service and the privacy policy.</summary>
    public const int TermsHeadingKey = 5001, TermsTextKey = 5060, PrivacyHeadingKey = 5004, PrivacyTextKey = 5061;

    /// <summary>The title sheet's key of the terms' address (<paramref name="privacy"/>: the privacy policy's) on a server kind.</summary>
    public static int TermsAddressKey(int kind, bool privacy) => (kind is 5 or 21 ? 82 : 83) + (privacy ? 2 : 0);

    /// <summary>
    /// A page address of the title sheet: a full web address as it stands; a path ("/pages/terms") is a page of the
    /// start-up server the address table comes from (the development server serves both pages there).
    /// </summary>
    public static string PageAddress(string text) =>
        text.StartsWith('/') && !text.StartsWith("//", StringComparison.Ordinal)
        && Uri.TryCreate(StartupSettings.AddressTableUrl, UriKind.Absolute, out var start) && Uri.TryCreate(start, text, out var page)
            ? page.AbsoluteUri
            : text;

    public void OnClickOpenTermsOfServicePage()
    {
        if (!OpenPage(PageAddress(T(TermsAddressKey(ApplicationData.ServerID, privacy: false))))) ShowTermsText(TermsHeadingKey, TermsTextKey);
    }

    public void OnClickOpenPrivacyConsentPage()
    {
        if (!OpenPage(PageAddress(T(TermsAddressKey(ApplicationData.ServerID, privacy: true))))) ShowTermsText(PrivacyHeadingKey, PrivacyTextKey);
    }

    public void OnClickCloseTermsText() => TermsTextPopup?.SetActive(false);

    private void ShowTermsText(int heading, int text)
    {
        SetText(TermsTextHeading, T(heading));
        SetText(TermsTextBody, T(text));
        TermsTextPopup?.SetActive(true);
    }

    public override void OnInitializedOneStoreSDK() => IsOneStoreSDKInit = true;

    private void Fail(string text)
    {
        CorRotateUpdateText?.Stop();
        ErrorPanel(text, ManagerCS.instance.RestartGame);
    }

    private IEnumerator DownLoadCDN()
    {
        if (ApplicationData.MarketType == MktType.OneStore)
        {
            VokPurchase.instance!.Initialize_OneStoreSDK();
            while (!IsOneStoreSDKInit) yield return null;
        }
        SetAcceptTerms();
        while (!IsLoginReady) yield return null;
        SetStateLabel(1);
        VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.first_network_progress);
        yield return null;

        var kind = ApplicationData.ServerID;
        var list = HttpGet.Start(AssetListAddress(kind), maxBytes: DocumentMaxBytes);
        yield return list;
        if (!list.Succeeded)
        {
            Fail(T(17) + " www (" + list.Error + " )");
            yield break;
        }
        var table = AssetListTable.FromJson(list.Text);
        if (table is null)
        {
            Fail(T(17) + " www (" + AssetListTable.FileName + " does not parse )");
            yield break;
        }
        TableManagerCS.instance.AssetListTable = table;

        var hub = ManagerCS.instance;
        TotalAssetCount = table.list.Count;
        updateNumberList.Clear();
        var alist = Path.Combine(hub.GetPath(), "AList");
        if (File.Exists(alist))
        {
            File.Delete(alist);
            ClearPackCache();
        }
        for (var i = 0; i < table.list.Count; i++)
            if (hub.CheckCDNUpdate(i, table.list[i])) updateNumberList.Add(i);
        yield return null;

        if (hub.Asset_Datas is not null && updateNumberList.Count == 0)
        {
            HandOver();
            yield break;
        }

        if (!hub.bReDirect && updateNumberList.Count > 0 && AppEnvironment.Reachability == NetworkReachability.ViaCarrierData)
        {
            ErrorPanel(T(16), null);
            while (Link.ErrorPopup is { IsShown: true }) yield return null;
        }

        CorRotateUpdateText = StartStep(RotateUpdateText(), nameof(RotateUpdateText));
        yield return null;

        UpdateNum = 0;
        bViewDownLoadText = !hub.bReDirect && updateNumberList.Count > 0;
        DataDownText?.SetActive(bViewDownLoadText);
        DataTotalDownProgress?.SetActive(bViewDownLoadText);
        if (bViewDownLoadText) ShowProgress(0);

        for (var p = 0; p < updateNumberList.Count; p++)
        {
            var n = updateNumberList[p];
            var row = table.list[n];
            var web = n is ManagerCS.Slot.DataTables or ManagerCS.Slot.HeroTemplateData;
            var address = PackAddress(row.assetname);
            if (address is null)
            {
                var why = "the asset list names no pack address: '" + row.assetname + "'";
                Fail(T(17) + (web ? " (002)" : " (004)") + (ServerKinds.IsCommercial(kind) ? "" : " " + why));
                yield break;
            }
            if (n == ManagerCS.Slot.Localization) QMLocalization.IsLocalCDNDown = true;
            var hash = row.hashString.ToString();
            if (web)
            {
                // a new version replaces the pack: the versions cached before it go first
                hub.PackDownloader.RemoveAllVersions(address);
                var task = hub.PackDownloader.GetCachedAsync(address, hash, row.size);
                yield return task;
                var (bytes, error) = task.IsCompletedSuccessfully ? task.Result : (null, task.Exception?.GetBaseException().Message ?? "download failed");
                var unusable = error ?? (bytes is null ? "download failed" : AssetPackCheck(row.keystring, bytes));
                if (unusable is not null)
                {
                    // nothing of a pack that cannot be used is kept
                    hub.PackDownloader.Remove(address, hash);
                    Fail(T(17) + " (002)" + (ServerKinds.IsCommercial(kind) ? "" : " " + unusable));
                    yield break;
                }
                hub.SaveAssetVersion(row.keystring, row.hashString);
                ShowProgress(p + 1);
                yield return null;
                continue;
            }
            // the download is written to a file of its own as it arrives and checked there; only a whole, sound pack
            // replaces the old one. A failed or unusable download is repeated once; a pack that fails twice is not kept
            var temp = hub.AssetDownloadFile(row.keystring);
            string? bad = temp is null ? "the pack's key is not a plain file name" : null;
            for (var attempt = 0; attempt < 2 && temp is not null; attempt++)
            {
                if (attempt > 0) yield return null;
                long length;
                if (ManagerCS.PackFile(address) is { } local)
                {
                    // a pack built into the program is copied from the content folder the same way
                    var copy = Task.Run(() => CopyLocalPack(local, temp, row.size));
                    while (!copy.IsCompleted) yield return null;
                    (length, bad) = copy.Result;
                }
                else
                {
                    var get = HttpGet.StartToFile(address, temp, maxBytes: row.size);
                    yield return get;
                    (length, bad) = (get.FileLength, get.Error);
                }
                bad ??= DownloadCheck(row, temp, length);
                if (bad is null) break;
                DeleteDownload(temp);
                Debug.LogWarning("[Title] pack " + row.keystring + " not usable: " + bad);
            }
            if (bad is null && !hub.ReplaceAssetFile(row.keystring, temp!)) bad = "the pack could not be stored";
            if (bad is not null)
            {
                Fail(T(17) + " (004)" + (ServerKinds.IsCommercial(kind) ? "" : " " + bad + " <" + address + ">"));
                yield break;
            }
            hub.SaveAssetVersion(row.keystring, row.hashString);
            ShowProgress(p + 1);
        }

        CorRotateUpdateText?.Stop();
        hub.LoadAssetData(TotalAssetCount);
        DataDownText?.SetActive(false);
        DataTotalDownProgress?.SetActive(false);
        HandOver();
    }

    /// <summary>The size the asset list gives a pack is not the size of its download.</summary>
    public static string SizeMismatch(long length, long listed) =>
        string.Format(CultureInfo.InvariantCulture, "the pack is {0} bytes, not the {1} of the asset list", length, listed);

    /// <summary>
    /// Null when a downloaded file is the listed pack (its size, its hash) and opens; otherwise why not. The file is
    /// read as a stream: nothing of it is held whole in memory.
    /// </summary>
    public static string? DownloadCheck(AssetListTable.Node row, string file, long length)
    {
        if (!HttpPackDownloader.MatchesFile(file, row.hashString.ToString())) return HttpPackDownloader.HashMismatch;
        if (row.size > 0 && length != row.size) return SizeMismatch(length, row.size);
        return Engine.Assets.AssetPack.CheckFile(file) is { } error ? "the pack does not unpack: " + error : null;
    }

    /// <summary>Copies a built-in pack to the download file, no larger than the listed size (0: the download cap).</summary>
    private static (long Length, string? Error) CopyLocalPack(string source, string target, long maxBytes)
    {
        var limit = maxBytes > 0 ? maxBytes : HttpGet.DefaultMaxBytes;
        try
        {
            var length = new FileInfo(source).Length;
            if (length > limit) return (0, HttpGet.TooLargeError(limit));
            File.Copy(source, target, overwrite: true);
            return (length, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (0, "the built-in pack could not be read: " + ex.Message);
        }
    }

    private static void DeleteDownload(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Title] unusable download not deleted: " + ex.Message);
        }
    }

    /// <summary>Null when the bytes open as a pack; otherwise why not (a pack that does not unpack is not kept).</summary>
    private static string? AssetPackCheck(string key, byte[] bytes) =>
        Engine.Assets.AssetPack.TryFromBytes(key, bytes, out var error) is null ? "the pack does not unpack: " + error : null;

    private static void ClearPackCache()
    {
        try
        {
            if (Directory.Exists(HttpPackDownloader.CacheFolder)) Directory.Delete(HttpPackDownloader.CacheFolder, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Title] pack cache not cleared: " + ex.Message);
        }
    }

    /// <summary>The progress text "title" 46 with done and total, and the bar.</summary>
    private void ShowProgress(int done)
    {
        if (!bViewDownLoadText) return;
        UpdateNum = done;
        var total = updateNumberList.Count;
        SetText(DataDownText, QMLocalization.Format("title", 46, done, total));
        if (DataTotalDownProgress?.GetComponent<Engine.UI.UIProgressBar>() is { } bar) bar.value = total == 0 ? 0 : (float)done / total;
    }

    public string ProgressText => DataDownText?.GetComponent<Engine.UI.UILabel>()?.text ?? "";

    private void HandOver()
    {
        StartStep(HandOverStep(), nameof(HandOverStep));
    }

    private IEnumerator HandOverStep()
    {
        var hub = ManagerCS.instance;
        hub.StartPreLoading();
        yield return null;
        VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.first_network_complete);
        CorRotateLoginText = StartStep(RotateLoginText(), nameof(RotateLoginText));
        hub.IsCDNDownComplete = true;
        StartChannelStep(ApplicationData.ServerID);
    }

    private IEnumerator RotateUpdateText()
    {
        RotateCount = 2;
        while (true)
        {
            SetStateLabel(RotateCount);
            RotateCount = RotateCount >= 5 ? 2 : RotateCount + 1;
            yield return new WaitSeconds(3f);
        }
    }

    private IEnumerator RotateLoginText()
    {
        RotateCount = 0;
        int[] keys = [2, 3, 5];
        while (true)
        {
            SetStateLabel(keys[RotateCount]);
            RotateCount = (RotateCount + 1) % 3;
            yield return new WaitSeconds(1.5f);
        }
    }
}
