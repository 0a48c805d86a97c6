/*
 * Tests the game notice in three layers: the web address filter, the board with its tabs and
 * buttons, and the whole popup against a local HTTP server. The server tests share one path: packs
 * are put in the cache, an asset list is mapped on the server, the popup opens with a notice list,
 * and the fixture is pumped until the loading cover goes or the popup dies. The code under test
 * reads statics such as ApplicationData, NetworkCS.instance and ManagerCS.instance, so these must
 * be set before the popup opens. What was fetched is read from http.Served, what was opened from
 * the opened list.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Core;
using Engine.Templates;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Tests.Core;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Popups.Lists;

public class WebAddressTests
{
    [Theory]
    [InlineData("https://notice.example.com/page?id=3", true)]
    [InlineData("http://127.0.0.1/event", true)]
    [InlineData("  HTTPS://EXAMPLE.COM  ", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("ftp://example.com/a", false)]
    [InlineData("//example.com/a", false)]
    [InlineData("notice.html", false)]
    [InlineData("http:///nohost", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void Only_absolute_web_addresses_pass(string url, bool ok) => Assert.Equal(ok, WebAddress.IsWebAddress(url));
}

public sealed class GameNoticeTests : CoreTest
{
    /// <summary>
    /// Collects each address handed to the URL opener. xUnit makes a new instance for each test
    /// case, so the list starts empty every time.
    /// </summary>
    private readonly List<string> opened = new();

    public GameNoticeTests()
    {
        // The tests see an opened page only through UrlOpener, so the web view is switched off
        // before any button is clicked.
        NativeBinding.WebViewEnable = false;
        NativeBinding.UrlOpener = opened.Add;
    }

    public override void Dispose()
    {
        // UrlOpener is static and would otherwise keep pointing at this instance's list after the
        // test.
        NativeBinding.UrlOpener = null;
        TemplateLibrary.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Each call instantiates its own copy of the template, so several boards in one test do not
    /// share toggle state.
    /// </summary>
    private static GameNoticeList Board() =>
        ((GameObject)EngineObject.Instantiate(TemplateLibrary.Load(PopupGameNotice.BoardPath)!)).GetComponent<GameNoticeList>()!;

    private static PopupNoticeDesc Entry(int tab, int order, int enable = 1) => new() { tapidx = tab, orderid = order, enable = enable };

    /// <summary>
    /// Single throws when the board has no tab of that number or has two, so only authored tabs may
    /// be asked for here; tab 99 below may not.
    /// </summary>
    private static GameNoticeToggleObject Tab(GameNoticeList board, int idx) => board.NoticeToggles.Single(t => t.TabIdx == idx);

    [Fact]
    public void Tabs_follow_the_notice_order_the_first_opens_and_unlisted_or_disabled_tabs_hide()
    {
        var board = Board();
        E.Frames(1);
        // Sorted by order the entries are 99 (0), 20 (1), 10 (3) and 30 (5). Dropping 99, which
        // has no tab, and 30, which is disabled, leaves 20 then 10. Tab 99 has the lowest order on
        // purpose: it would take first place if it counted.
        board.Set([Entry(10, 3), Entry(20, 1), Entry(30, 5, enable: 0), Entry(99, 0)]); // tab 99 is not authored
        E.Frames(1);
        // The grid's child list gives the tabs in display order, so this one comparison covers
        // both the order and the absence of tab 30.
        var shown = board.ToggleGrid!.GetChildList().Select(t => t.GameObject.GetComponent<GameNoticeToggleObject>()!.TabIdx).ToList();
        Assert.Equal([20, 10], shown);
        Assert.True(Tab(board, 20).Toggle!.value);
        Assert.False(Tab(board, 10).Toggle!.value);
        Assert.True(Tab(board, 20).NoticeExplainObj!.ActiveSelf);
        Assert.False(Tab(board, 10).NoticeExplainObj!.ActiveSelf);
        Assert.False(Tab(board, 30).GameObject.ActiveSelf); // enable 0
        Assert.False(Tab(board, 30).NoticeExplainObj!.ActiveSelf);

        var empty = Board();
        E.Frames(1);
        empty.Set([Entry(10, 1)]);
        Assert.False(Tab(empty, 20).GameObject.ActiveSelf); // an authored tab without a notice

        var hiddenFirst = Board();
        E.Frames(1);
        // The disabled tab 30 has the lower order, 0 against 2, so the opening tab is right only
        // if hidden entries are left out before the first one is picked.
        hiddenFirst.Set([Entry(30, 0, enable: 0), Entry(10, 2)]);
        Assert.True(Tab(hiddenFirst, 10).Toggle!.value); // the first notice shown opens, not a hidden one
        Assert.True(Tab(hiddenFirst, 10).NoticeExplainObj!.ActiveSelf);

        var other = Board();
        E.Frames(1);
        other.Set([Entry(10, 1, enable: 2), Entry(20, 2)]);
        Assert.False(Tab(other, 10).GameObject.ActiveSelf); // only an enable of 1 shows the tab
        Assert.True(Tab(other, 20).Toggle!.value);
    }

    [Theory]
    [InlineData("https://notice.example.com/a", "https://notice.example.com/a")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///data/app/secret", null)]
    public void The_notice_button_opens_only_web_pages(string address, string? expected)
    {
        // The button holds no address itself: LocalFileName names the sheet and Key the row, so
        // key 1 finds the address under test.
        Sheet("GameNotice", "KEY,US\n1," + address + "\n");
        var button = new GameObject("Action").AddComponent<GameNoticeButton>();
        button.LocalFileName = "GameNotice";
        button.Key = 1;
        button.OnClickNoticeAction();
        // A refused address must leave the list empty; comparing the whole list also catches a
        // page opened twice.
        Assert.Equal(expected is null ? [] : new[] { expected }, opened);
    }

    [Theory]
    [InlineData("https://store.example.com/app", true)]
    [InlineData("intent://store#Intent;end", false)]
    public void The_review_button_opens_its_store_page_only_when_it_is_a_web_page(string address, bool opens)
    {
        // The review popup reads its store page from row 895 of this sheet under the server and
        // market set below, so the three settings belong together.
        Sheet("mainlobby", "KEY,US\n895," + address + "\n");
        ApplicationData.ServerID = 11;
        ApplicationData.MarketType = MktType.GooglePlay;
        PopupManager.instance.MakePopup<PopupReview>(ePopupType.Review)!.OnClickReviewButton();
        Assert.Equal(opens ? new[] { address } : [], opened);
    }

    [Fact]
    public void A_navigation_button_leads_to_its_screen_instead_of_a_page()
    {
        var button = new GameObject("Action").AddComponent<GameNoticeButton>();
        // With a NavType set, the click goes to the hub with the button's value as its argument,
        // giving "StartNavigation MainLobby 4", and the URL opener is not touched.
        button.NavType = NavigationType.MainLobby;
        button.value = 4;
        button.OnClickNoticeAction();
        // Only entries with this prefix are compared, so other hub actions in the log do not
        // matter.
        Assert.Equal(["StartNavigation MainLobby 4"], Net.LinkFixture.HubActions(E).Where(a => a.StartsWith("StartNavigation", StringComparison.Ordinal)));
        Assert.Empty(opened);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(11, false)]
    public void The_asset_list_address_adds_a_no_cache_query_on_developer_servers(int kind, bool query)
    {
        NetworkCS.instance.serverCDNip = "http://127.0.0.1:1";
        // The address is only built here, not fetched, so nothing has to listen on that port.
        var address = PopupGameNotice.AssetListAddress(kind);
        Assert.StartsWith("http://127.0.0.1:1/AssetList.xlsx.json", address);
        // The match must equal the flag, so kind 11 also proves that no query is added. For kind 2
        // the address has to end in exactly four digits, as in "?nocache=1234".
        Assert.Equal(query, System.Text.RegularExpressions.Regex.IsMatch(address, @"\?nocache=\d{4}$"));
        Assert.Equal(query, E.Log.Contains("Develop nocache : ?nocache="));
    }
}

/// <summary>The notice popup against the development servers: the list request, the pack check and the board.</summary>
public sealed class GameNoticeServerTests : IDisposable
{
    private readonly LinkFixture f = new();
    private readonly DevServer.DevHttpServer http = new();
    // cached packs are checked against their hashes, so each stands for real bytes
    private static readonly byte[] Pack153 = [1, 2, 3];
    private static readonly byte[] Pack158 = Engine.Assets.AssetPackWriter.ToBytes([("Notice/board.txt", "board"u8.ToArray())]);
    /// <summary>
    /// Static fields are initialised in the order they are written, so the hashes must stay below
    /// the packs they are computed from.
    /// </summary>
    private static readonly string Hash153 = Hash128.Compute(Pack153).ToString(), Hash158 = Hash128.Compute(Pack158).ToString();

    public GameNoticeServerTests()
    {
        // The server starts before its port goes into serverCDNip, the base address for both the
        // asset list and the packs.
        http.Start();
        ApplicationData.ServerID = 11;
        NetworkCS.instance.serverCDNip = "http://127.0.0.1:" + http.Port;
        // Cleared so that a list left by an earlier test cannot stand in for the fetch that
        // http.Served is checked for.
        ManagerCS.instance.Asset_Datas = null;
    }

    public void Dispose()
    {
        ApplicationData.ServerID = 0;
        TemplateLibrary.Reset();
        // The unreachable-list test has already disposed the server by now, so this can be a
        // second call.
        http.Dispose();
        f.Dispose();
    }

    /// <summary>
    /// Builds a list of 159 entries, k0 to k158, so that each entry's position equals its number.
    /// Entry 153 carries the hash of Pack153, so a test that caches that pack needs no download for
    /// it; the caller decides the version and name of entry 158.
    /// </summary>
    private void ServeAssetList(string notice158Version, string notice158Name = "k158.pack")
    {
        var list = new JsonArray();
        for (var i = 0; i <= 158; i++)
        {
            list.Add(new JsonObject
            {
                ["keystring"] = "k" + i, ["assetname"] = i == 158 ? notice158Name : "k" + i + ".pack",
                ["version"] = i == 153 ? Hash153 : i == 158 ? notice158Version : "1",
            });
        }

        // Serialised once, outside the handler, so repeated requests get the same bytes.
        var json = new JsonObject { ["list"] = list }.ToJsonString();
        http.Map("/" + AssetListTable.FileName, () => Encoding.UTF8.GetBytes(json));
    }

    /// <summary>
    /// Writes the pack and its version under the same key, here as the files "k158" and "k158ver".
    /// The version is the hash of the bytes given, so a cached pair always agrees with itself,
    /// whatever the asset list says.
    /// </summary>
    private static void StoreCached(int slot, byte[] pack)
    {
        ManagerCS.instance.SaveAssetFile("k" + slot, pack);
        ManagerCS.instance.SaveAssetVersion("k" + slot, Hash128.Compute(pack));
    }

    private List<PopupNoticeDesc> AskNoticeList()
    {
        List<PopupNoticeDesc>? list = null;
        f.Link.NetCommand(PacketType.PopupNoticeRequestParameter, new PopupNoticeRequestParameter(), json =>
        {
            // On a network error the list stays null, so the pump below does not see its condition
            // met.
            if (NetworkCS.CheckNetworkError(null)) list = CatalogueJson.Deserialize<PopupNoticeResultParameter>(json)!.pntlist;
        });
        f.Pump(() => list is not null, what: "notice list");
        return list!;
    }

    private PopupGameNotice Open(List<PopupNoticeDesc> list)
    {
        var popup = PopupManager.instance.MakePopup<PopupGameNotice>(ePopupType.GameNotice, false, true)!;
        popup.Set(list);
        // the loading cover shows until the board is built or the popup closes; on a loaded machine the asset list's
        // fetch may already be over when the build's first step looks at it, and the build then ends in this call
        Assert.True(popup.LoadingObj!.ActiveSelf || popup.NoticeList is not null || !popup.Alive());
        return popup;
    }

    [Fact]
    public void Unchanged_packs_build_the_board_from_the_server_list_after_only_the_asset_list()
    {
        // Both cached hashes equal the listed ones, so http.Served must hold the asset list and
        // nothing more.
        StoreCached(153, Pack153);
        StoreCached(158, Pack158);
        ServeAssetList(Hash158);
        var popup = Open(AskNoticeList());
        f.Pump(() => !popup.LoadingObj!.ActiveSelf, what: "board");
        Assert.Equal(["/" + AssetListTable.FileName], http.Served);
        Assert.True(f.E.Log.Contains("Notice CDN Check Finish"));
        var board = popup.NoticeList!;
        f.E.Frames(1);
        // the sample list: tab 20 (order 1) first and open, tab 10 next, tab 30 disabled
        Assert.Equal([20, 10], board.ToggleGrid!.GetChildList().Select(t => t.GameObject.GetComponent<GameNoticeToggleObject>()!.TabIdx));
        Assert.True(board.NoticeToggles.Single(t => t.TabIdx == 20).Toggle!.value);
    }

    [Fact]
    public void A_changed_notice_pack_is_downloaded_and_stored_with_its_hash()
    {
        // Nothing is cached for k158, so the listed hash finds no match and that pack alone is
        // downloaded, after the list.
        StoreCached(153, Pack153);
        ServeAssetList(Hash158);
        http.Map("/k158.pack", () => Pack158);
        var popup = Open([]);
        f.Pump(() => !popup.LoadingObj!.ActiveSelf, what: "board");
        Assert.Equal(["/" + AssetListTable.FileName, "/k158.pack"], http.Served);
        var folder = ManagerCS.instance.GetPath();
        Assert.Equal(Pack158, File.ReadAllBytes(Path.Combine(folder, "k158")));
        Assert.Equal(Hash158, File.ReadAllText(Path.Combine(folder, "k158ver")).Trim());
    }

    [Fact]
    public void A_notice_pack_that_is_not_the_listed_one_closes_the_notice_and_the_old_pack_stays()
    {
        ApplicationData.ClientLanguage = "US";
        // Row 100004 supplies the text of the message box; without it the final check could not
        // tell this message from another.
        QMLocalization.LoadAllCSV("popupNotice", "KEY,US\n100004,The notice could not be loaded\n");
        QMLocalization.LocalizeFilesLoad = true;
        StoreCached(153, Pack153);
        // Storing Pack153 under k158 gives a valid cached pair whose hash differs from the listed
        // Hash158, which starts the download. The half pack served then fails the hash check, and
        // both old files must survive unchanged.
        StoreCached(158, Pack153); // the version the player has
        ServeAssetList(Hash158);
        http.Map("/k158.pack", () => Pack158[..(Pack158.Length / 2)]); // cut off on its way
        var popup = Open([]);
        f.Pump(() => !popup.Alive(), what: "popup closed");
        Assert.Equal("The notice could not be loaded", Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup).MainText!.text);
        var folder = ManagerCS.instance.GetPath();
        Assert.Equal(Pack153, File.ReadAllBytes(Path.Combine(folder, "k158")));
        Assert.Equal(Hash153, File.ReadAllText(Path.Combine(folder, "k158ver")).Trim());
        // The partial download must not stay behind next to the kept pack.
        Assert.False(File.Exists(Path.Combine(folder, "k158.download")));
    }

    [Fact]
    public void A_failed_pack_download_closes_the_notice_with_a_message()
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("popupNotice", "KEY,US\n100004,The notice could not be loaded\n");
        QMLocalization.LocalizeFilesLoad = true;
        StoreCached(153, Pack153);
        ServeAssetList(Hash158); // k158.pack is not served: 404
        var popup = Open([]);
        // A failed pack ends the popup itself, so the wait is for its death and not for the
        // loading cover to go.
        f.Pump(() => !popup.Alive(), what: "popup closed");
        var message = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        Assert.Equal("The notice could not be loaded", message.MainText!.text);
    }

    [Theory]
    [InlineData("Resources/../../../outside.pack")]
    [InlineData("../k158.pack")]
    public void A_pack_name_leaving_the_pack_folders_is_neither_fetched_nor_read_and_the_board_still_builds(string packName)
    {
        StoreCached(153, Pack153);
        ServeAssetList(Hash158, packName);
        var popup = Open([new PopupNoticeDesc { tapidx = 10, orderid = 1, enable = 1 }]);
        f.Pump(() => !popup.LoadingObj!.ActiveSelf, what: "board");
        // Only the list was requested, so the name was turned down before any fetch. Unlike a
        // failed download, this does not close the popup.
        Assert.Equal(["/" + AssetListTable.FileName], http.Served);
        Assert.NotNull(popup.NoticeList);
        Assert.False(File.Exists(Path.Combine(ManagerCS.instance.GetPath(), "k158")));
    }

    [Fact]
    public void An_unreachable_asset_list_shows_the_error_box_and_still_builds_the_board()
    {
        http.Dispose();
        // With the server gone and the address moved to another port, the list request itself
        // fails. That shows the link's error box but leaves the popup open with a board, whereas a
        // failed pack closes it.
        NetworkCS.instance.serverCDNip = "http://127.0.0.1:1";
        var popup = Open([new PopupNoticeDesc { tapidx = 10, orderid = 1, enable = 1 }]);
        f.Pump(() => !popup.LoadingObj!.ActiveSelf, what: "board");
        Assert.True(f.Link.ErrorPopup!.IsShown);
        Assert.NotNull(popup.NoticeList);
        Assert.True(popup.GameObject.ActiveSelf);
    }
}
