/*
 * Refreshes two content packs and then shows the tabbed announcement board built from them.
 * PopupGameNotice.Set stores the notices and starts Build, which waits for CheckGameNoticeCDN
 * before it loads the board template, so that a replaced pack is already in its slot. The check
 * and Build share two fields: _download holds the running transfer so OnDestroy can cancel it, and
 * _closedByCheck tells Build to stop after a pack failed. GameNoticeList then hands each notice to
 * the tab with the matching index, and the tab shows its page while its toggle is on. A
 * GameNoticeButton on a page starts a navigation or opens a web page that passed WebAddress.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Http;
using Engine.Platform;
using Engine.Runtime;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;

namespace Game.UI.Framework.Popups.Lists;

/// <summary>Which addresses the game hands to the browser: absolute http and https addresses with a host, nothing else.</summary>
public static class WebAddress
{
    /// <summary>
    /// The text is trimmed before parsing, so a caller must also trim what it goes on to open. A
    /// relative path fails the absolute parse, and a mail address with its scheme parses but fails
    /// the scheme test.
    /// </summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}

/// <summary>
/// The tabbed announcement board over the lobby. Before the board is built the notice and localisation packs
/// are refreshed from the content-delivery host when their hashes changed, so announcements change without an update.
/// </summary>
public sealed partial class PopupGameNotice : PopupBase
{
    public const string BoardPath = "UI_GameNotice/GameNoticeList";
    /// <summary>
    /// Each value serves as an index twice, into the downloaded asset list and into the hub's
    /// Asset_Datas. The packs are refreshed in this order.
    /// </summary>
    public static readonly int[] CheckedSlots = [(int)ASSET_TYPE.LOCALIZATION_TEXT, (int)ASSET_TYPE.UI_GAMENOTICE];

    public Transform? NoticeObjPos;
    public GameObject? LoadingObj;
    [NotCopied] public List<PopupNoticeDesc> NoticeInfo = new();
    [NotCopied] public GameObject? NoticeListResource;
    [NotCopied] public GameNoticeList? NoticeList;
    /// <summary>
    /// Set only while a transfer runs or its result waits to be read; whoever reads the result
    /// clears it.
    /// </summary>
    [NotCopied] private HttpGet? _download;
    /// <summary>
    /// Raised only when a pack could not be updated. A failed or unreadable asset list leaves it
    /// false, and the board is still built from what is already there.
    /// </summary>
    [NotCopied] private bool _closedByCheck;

    public void Set(List<PopupNoticeDesc>? notiList)
    {
        NoticeInfo = notiList ?? new();
        LoadingObj?.SetActive(true);
        StartStep(Build());
    }

    private IEnumerator Build()
    {
        // The whole check runs to its end before the next line, including the reload of the notice
        // slot that the template is read from.
        yield return CheckGameNoticeCDN();
        // The wait spans several frames, in which the popup may have been closed or destroyed;
        // building on would add children to a dead object.
        if (_closedByCheck || !GameObject.IsLive) yield break;
        // An already loaded template is kept; otherwise the notice pack is tried first and the
        // popup manager's own template second.
        NoticeListResource ??= Resmanager.AssetLoad(ASSET_TYPE.UI_GAMENOTICE, BoardPath, Resmanager.TemplateExtension) as GameObject
                               ?? PopupManager.LoadTemplate(BoardPath);
        if (NoticeListResource is null || NoticeObjPos is null)
        {
            Debug.LogError("[PopupGameNotice] no board template " + BoardPath);
        }
        else
        {
            var board = UITools.AddChild(NoticeObjPos.GameObject, NoticeListResource);
            NoticeList = board.GetComponent<GameNoticeList>();
            NoticeList?.Set(NoticeInfo);
        }
        // Reached with or without a board, so a missing template does not leave the loading sign
        // running.
        LoadingObj?.SetActive(false);
    }

    /// <summary>The asset list's address: the start-up road's, with its no-cache query on the developer kinds logged.</summary>
    public static string AssetListAddress(int serverKind)
    {
        var address = Title.AssetListAddress(serverKind);
        var query = address.IndexOf("?nocache=", StringComparison.Ordinal);
        // Only the part from the query onward is logged, and an address without the query logs
        // nothing.
        if (query >= 0) Debug.Log("Develop nocache : " + address[query..]);
        return address;
    }

    private IEnumerator Download(string address, long maxBytes = 0)
    {
        _download = HttpGet.Start(address, maxBytes: maxBytes);
        yield return _download;
    }

    /// <summary>
    /// Ends in one of three ways: a failed list shows the error popup and returns, an unreadable
    /// list returns silently, and a failed pack closes this popup. Only the last one stops Build.
    /// </summary>
    public IEnumerator CheckGameNoticeCDN()
    {
        yield return Download(AssetListAddress(ApplicationData.ServerID), Title.DocumentMaxBytes);
        // Download leaves the finished request in the field. It is moved to a local and the field
        // cleared, so OnDestroy has no completed transfer to cancel.
        var list = _download!;
        _download = null;
        if (!list.Succeeded)
        {
            NetworkConnection.instance.ErrorPopup?.SetPopup(QMLocalization.Get("title", 17) + " www (" + list.Error + " )", null);
            yield break;
        }
        Debug.Log(list.Text);
        var table = AssetListTable.FromJson(list.Text);
        if (table is null) yield break;
        TableManagerCS.instance.AssetListTable = table;

        var hub = ManagerCS.instance;
        // Slots beyond the end of the list are skipped. ToList settles the choice before the loop
        // starts; a lazy query would ask about the second slot only after the first had been
        // replaced and its version saved.
        var updates = CheckedSlots.Where(slot => slot < table.list.Count && hub.CheckCDNUpdate(slot, table.list[slot])).ToList();
        foreach (var slot in updates)
        {
            var node = table.list[slot];
            var address = ManagerCS.PackAddress(node.assetname);
            // the new pack is written to a file of its own and checked (size, hash, unpacking) before it replaces the old one
            var temp = hub.AssetDownloadFile(node.keystring);
            // From here on bad is null while all is well and otherwise holds the reason, and each
            // later step runs only while it is null. That is why temp and address can be used
            // without further null tests below.
            string? bad = temp is null ? "the pack's key is not a plain file name" : address is null ? "the asset list names no pack address" : null;
            if (bad is null && ManagerCS.PackFile(address!) is { } path)
            {
                // a pack shipped with the client: read from the content folder instead of the network
                bad = File.Exists(path) ? CopyShipped(path, temp!) : "the shipped pack is missing";
                // A copied pack passes the same check as a downloaded one, with its length read
                // from the disk.
                if (bad is null) bad = Title.DownloadCheck(node, temp!, new FileInfo(temp!).Length);
            }
            else if (bad is null)
            {
                // The size named by the list is handed over as the byte limit of the transfer.
                _download = HttpGet.StartToFile(address!, temp!, maxBytes: node.size);
                yield return _download;
                var get = _download;
                _download = null;
                bad = get.Succeeded ? Title.DownloadCheck(node, temp!, get.FileLength) : get.Error;
            }
            // The installed file is touched only here, after the check has passed.
            if (bad is null && !hub.ReplaceAssetFile(node.keystring, temp!)) bad = "the pack could not be stored";
            if (bad is not null)
            {
                // One failed pack ends the whole check: the temporary file is removed, later slots
                // are not tried, and a slot finished earlier keeps its new pack. The flag is set
                // before ClosePopup so that Build sees it when it resumes.
                Debug.LogWarning("[PopupGameNotice] pack " + node.keystring + " not updated: " + bad);
                if (temp is not null && File.Exists(temp)) File.Delete(temp);
                _closedByCheck = true;
                ClosePopup();
                PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)
                    ?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("popupNotice", 100004), null, null);
                yield break;
            }
            // The hash is recorded only once the file is in place. Recorded earlier, a pack that
            // then failed would be noted as current.
            hub.SaveAssetVersion(node.keystring, node.hashString);
            // Without a slot array, or with one too short, only the stored file and its version
            // change. Otherwise the old pack is unloaded before the new file is loaded into the
            // same slot.
            if (hub.Asset_Datas is { } slots && slot < slots.Length)
            {
                slots[slot]?.Unload();
                slots[slot] = hub.LoadAssetFileImmediate(hub.GetAssetDataPathLocation(node.assetname, node.keystring));
                if (slot == (int)ASSET_TYPE.LOCALIZATION_TEXT && slots[slot] is { } localisation)
                {
                    // QMLocalization is handed the new pack as well, since replacing the slot
                    // alone would not tell it about the change.
                    QMLocalization.IsLocalCDNDown = true;
                    QMLocalization.SetAssetLocalizeFile(localisation);
                }
            }
        }
        Debug.Log("Notice CDN Check Finish");
    }

    /// <summary>
    /// Returns null on success and the error message otherwise, to fit the caller's bad variable.
    /// Exceptions other than I/O and access errors pass through.
    /// </summary>
    private static string? CopyShipped(string path, string temp)
    {
        try
        {
            File.Copy(path, temp, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    protected override void OnDestroy()
    {
        // Closing the popup in the middle of a download must not leave the transfer running.
        _download?.Cancel();
        _download = null;
        base.OnDestroy();
    }
}

/// <summary>The board: one tab per enabled notice, ordered by the notices' order, the first one open.</summary>
public sealed partial class GameNoticeList : Behaviour
{
    public UIGrid? ToggleGrid;
    public List<GameNoticeToggleObject> NoticeToggles = new();

    /// <summary>
    /// Works in passes that depend on each other: the tabs first receive their order and enabled
    /// state, then the grid sorts by that order, then visibility is settled, and last one toggle is
    /// switched on.
    /// </summary>
    public void Set(List<PopupNoticeDesc>? NoticeInfo)
    {
        var entries = (NoticeInfo ?? new()).OrderBy(n => n.orderid).ToList();
        // Holds an order id, not a tab index. Entries are sorted, so the first enabled one wins:
        // with orders 3 (disabled), 5 and 8 it becomes 5. It stays null when no tab is enabled.
        int? first = null;
        foreach (var entry in entries)
        {
            var tab = NoticeToggles.Find(t => t is not null && t.TabIdx == entry.tapidx);
            if (tab is null) continue; // a notice without an authored tab is ignored, also for the tab opened first
            tab.Set(entry);
            if (tab.IsEnable) first ??= entry.orderid;
        }
        if (ToggleGrid is not null)
        {
            ToggleGrid.sorting = UIGrid.Sorting.Custom;
            // ToggleSort compares OrderIdx, so the sort has to come after the tabs were given
            // their entries.
            ToggleGrid.onCustomSort = ToggleSort;
            ToggleGrid.Reposition();
        }
        var listed = entries.Select(e => e.tapidx).ToHashSet();
        foreach (var tab in NoticeToggles.Where(t => t is not null))
        {
            // Every toggle goes off before one goes on, which clears the state left by an earlier
            // Set or by the template. Tabs without a notice are hidden here.
            tab.Toggle?.Set(false);
            tab.SetActive(listed.Contains(tab.TabIdx));
        }
        // With first null the comparison is false for each tab, and none is opened.
        foreach (var tab in NoticeToggles.Where(t => t is not null && listed.Contains(t.TabIdx)))
            if (first == tab.OrderIdx && tab.IsEnable) tab.Toggle?.Set(true);
        // Tabs were shown and hidden since the first layout, so the grid is arranged again.
        ToggleGrid?.Reposition();
    }

    /// <summary>
    /// Ascending by order id; a child without the tab component compares as equal to its neighbour.
    /// </summary>
    public int ToggleSort(Transform aTrans, Transform bTrans)
    {
        var a = aTrans.GameObject.GetComponent<GameNoticeToggleObject>();
        var b = bTrans.GameObject.GetComponent<GameNoticeToggleObject>();
        if (a is null || b is null) return 0;
        return a.OrderIdx.CompareTo(b.OrderIdx);
    }
}

/// <summary>One tab of the board with its page and its action button.</summary>
public sealed partial class GameNoticeToggleObject : Behaviour
{
    public int TabIdx;
    public Engine.UI.UIToggle? Toggle;
    public GameObject? NoticeExplainObj;
    public GameNoticeButton? NoticeNavButton;
    [NotCopied] public int OrderIdx;
    [NotCopied] public bool IsEnable;

    public int OrderIndex => OrderIdx;

    protected override void Awake()
    {
        // The page follows later taps through this event; SetActive only brings it up to date when
        // the tab itself is shown.
        if (Toggle is not null) EventDelegate.Add(Toggle.onChange, ShowPage);
    }

    public void Set(PopupNoticeDesc notiInfo)
    {
        OrderIdx = notiInfo.orderid;
        // Only the value 1 enables a notice. The field must be set before SetActive, which reads
        // it.
        IsEnable = notiInfo.enable == 1;
        SetActive(IsEnable);
    }

    public void SetActive(bool active)
    {
        // A disabled tab stays hidden even when asked to show. The object is activated before
        // ShowPage runs, because ShowPage tests ActiveSelf.
        var shown = active && IsEnable;
        GameObject.SetActive(shown);
        if (!shown) NoticeExplainObj?.SetActive(false);
        else ShowPage();
    }

    /// <summary>The page of a shown tab is visible while its toggle is on.</summary>
    private void ShowPage() => NoticeExplainObj?.SetActive(IsEnable && GameObject.ActiveSelf && (Toggle is null || Toggle.value));
}

/// <summary>An action button on a notice page: a screen to go to, or a web page whose address is a localised text.</summary>
public sealed partial class GameNoticeButton : Behaviour
{
    public NavigationType NavType;
    public int value;
    public string LocalFileName = "";
    public int Key;

    /// <summary>
    /// Empty when no text file is named or the key is zero or negative, and the click then does
    /// nothing.
    /// </summary>
    public string Url => !string.IsNullOrEmpty(LocalFileName) && Key > 0 ? QMLocalization.Get(LocalFileName, Key) : "";

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickNoticeAction", OnClickNoticeAction);
    }

    public void OnClickNoticeAction()
    {
        // A navigation target takes precedence: the address is looked at only when the type is
        // None.
        if (NavType != NavigationType.None)
        {
            ManagerCS.instance.StartNavigation(NavType, value);
            return;
        }
        var url = Url;
        if (string.IsNullOrEmpty(url)) return;
        // the address comes from a downloaded text: only web pages are opened
        if (!WebAddress.IsWebAddress(url))
        {
            Debug.LogWarning("[GameNoticeButton] not a web address, not opened: '" + url + "'");
            return;
        }
        // A close callback set earlier by another screen must not stay attached to this page.
        NativeListener.webCloseEventDel = null;
        NativeBinding.StartWebView(url.Trim(), Screen.Width, Screen.Height, false, "", QMLocalization.Get("title", 81));
    }
}
