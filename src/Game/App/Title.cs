using System.Collections;
using System.Text.Json;
using Engine.Core;
using Engine.Http;
using Engine.Platform;
using Engine.Steps;
using Engine.Storage;
using Game.App.Settings;
using Game.App.Sound;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.App;

/// <summary>
/// The title screen and the controller of the way from the start scene to the game login: address table,
/// service status, service information (redirect, update, maintenance, consent), terms, sign-in, asset download,
/// channels and accounts, game login. Every failure ends on the link's one-button error panel with a retry or a
/// restart. Tokens are sent, never logged or shown.
/// </summary>
public sealed partial class Title : GameNotification
{
    // screen objects (children of the title; the title only shows, hides and fills them)
    public GameObject? StateLabel, GameVersion, KelpraLogo, QuillmarchLogo, Tarnelo_Japan, Tarnelo_Global;
    public NoticePopupInfo NoticePopup = new();
    public GameObject? ServerEndPopup, GDPRPopup, GDPRNoticePopup;
    public GameObject? DataTotalDownProgress, DataDownText, AcceptTermsPopup, TermsTextPopup;
    public GameObject? TermsTextHeading, TermsTextBody;
    public GameObject? LoginPopup, GuestLoginPopup, AndroidLoginGrid, IosLoginGrid;
    public GameObject? EnterTitle, ServerSelectObj, ServerSelectTrigger, ChannelNameLabel, UserIcon;
    public GameObject? SelectServerPopup, SelectServerGrid, SelectAccountPopup, SelectAccountGrid, SelectAccountCheckPopup, TutoBtn;

    // state
    public AwsAddress? AddressTable;
    public SecurityNode? node;
    public string UpdateURL = "";
    public PacketType NoticePacketType;
    public NoticeCheat? Cheat;
    public StepHandle? CorDownLoadCDN, CorRotateUpdateText, CorRotateLoginText;
    public string SdkIdToken = "", SdkUserId = "";
    public bool IsLoginReady;
    public DateTime WaitTime;
    public bool IsOneStoreSDKInit;
    public int RotateCount;

    /// <summary>The text the state label shows now.</summary>
    public string StateText { get; private set; } = "";

    /// <summary>Whether the tap area reacts.</summary>
    public bool IsTapArmed { get; private set; }

    public const float AddressWait = 2.4f;

    /// <summary>
    /// Work the address table needs but the player does not (the embedded server's start in the program): it runs while
    /// the title waits, and the address table is asked for once both the wait and this work are done. A work that fails
    /// holds the title where it is; whoever started it reports the failure.
    /// </summary>
    public static Task? StartupWork;

    public sealed class AwsAddress
    {
        public List<Node> list { get; set; } = new();

        public Node? Find(string key) => list.FirstOrDefault(n => n.key == key);

        public sealed class Node
        {
            public string key { get; set; } = "";
            public string url { get; set; } = "";
            public int port { get; set; }
        }
    }

    public sealed class NoticePopupInfo
    {
        public GameObject? Object, BackgroundImg, RemainTime, BtnGrid, NaverBtnObj, TwitterBtnObj, FaceBookBtnObj;

        public void CommunityBtnAllActive(bool isActive)
        {
            NaverBtnObj?.SetActive(isActive);
            TwitterBtnObj?.SetActive(isActive);
            FaceBookBtnObj?.SetActive(isActive);
        }
    }

    public enum CheatBtn { Left = 0, Right = 1, Center = 2 }

    /// <summary>
    /// The hidden key sequence that lets a developer pass the maintenance notice: one press per digit of the
    /// version (digit mod 3). It never succeeds on the commercial kinds.
    /// </summary>
    public sealed class NoticeCheat
    {
        public List<CheatBtn> CompareCheat = new();
        public List<CheatBtn> CurCheat = new();

        public NoticeCheat(string version)
        {
            foreach (var c in version ?? "")
                if (char.IsAsciiDigit(c)) CompareCheat.Add((CheatBtn)((c - '0') % 3));
            if (CompareCheat.Count == 0) CompareCheat.Add(CheatBtn.Center);
        }

        public void AddCheatKey(CheatBtn key) => CurCheat.Add(key);

        public void InitCheatState() => CurCheat.Clear();

        public bool IsCheatSuccess =>
            !ServerKinds.IsCommercial(ApplicationData.ServerID) && CurCheat.SequenceEqual(CompareCheat);
    }

    private static NetworkConnection Link => NetworkConnection.instance;

    private static void ErrorPanel(string text, voidDelegate? action)
    {
        Debug.Log("[Title] error: " + text);
        Link.ErrorPopup?.SetPopup(text, action);
    }

    private static string T(int key) => QMLocalization.Get("title", key);

    /// <summary>
    /// One line on the console, whatever the log switches say, when the first server of the road does not answer;
    /// on the developer kinds it names the command that starts the development server.
    /// </summary>
    private static void ReportUnreachable(string address)
    {
        var hint = ServerKinds.IsDeveloper(ApplicationData.ServerID)
            ? "; start the development server with: dotnet run --project tools/DevServer"
            : "";
        Debug.Report("the game server cannot be reached at " + address + hint);
    }

    private static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<Engine.UI.UILabel>() is { } label) label.text = text;
        if (go is not null)
        {
            foreach (var child in go.Transform.Children)
                if (child.GameObject.GetComponent<Engine.UI.UILabel>() is { } c) c.text = text;
        }
    }

    /// <summary>An empty screen: every field an object under the title, hidden where the set-up hides it.</summary>
    public static GameObject BuildDefaultScreen()
    {
        var root = new GameObject("Title");
        var title = root.AddComponent<Title>();
        GameObject Make(string name, bool label = false)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            if (label) go.AddComponent<Engine.UI.UILabel>();
            return go;
        }
        title.StateLabel = Make("StateLabel", true);
        title.GameVersion = Make("GameVersion", true);
        title.KelpraLogo = Make("KelpraLogo");
        title.QuillmarchLogo = Make("QuillmarchLogo");
        title.Tarnelo_Japan = Make("Tarnelo_Japan");
        title.Tarnelo_Global = Make("Tarnelo_Global");
        title.NoticePopup.Object = Make("NoticePopup");
        title.NoticePopup.BackgroundImg = Make("NoticeBackground");
        title.NoticePopup.RemainTime = Make("NoticeRemainTime", true);
        title.NoticePopup.FaceBookBtnObj = Make("FaceBookBtn");
        title.NoticePopup.TwitterBtnObj = Make("TwitterBtn");
        title.NoticePopup.NaverBtnObj = Make("NaverBtn");
        title.ServerEndPopup = Make("ServerEndPopup");
        title.GDPRPopup = Make("GDPRPopup");
        title.GDPRNoticePopup = Make("GDPRNoticePopup");
        title.DataTotalDownProgress = Make("DataTotalDownProgress");
        title.DataTotalDownProgress.AddComponent<Engine.UI.UIProgressBar>();
        title.DataDownText = Make("DataDownText", true);
        title.AcceptTermsPopup = Make("AcceptTermsPopup");
        title.TermsTextPopup = Make("TermsTextPopup");
        title.TermsTextHeading = Make("TermsTextHeading", true);
        title.TermsTextBody = Make("TermsTextBody", true);
        title.LoginPopup = Make("LoginPopup");
        title.GuestLoginPopup = Make("GuestLoginPopup");
        title.AndroidLoginGrid = Make("AndroidLoginGrid");
        title.IosLoginGrid = Make("IosLoginGrid");
        title.EnterTitle = Make("EnterTitle");
        title.ServerSelectObj = Make("ServerSelectObj");
        title.ServerSelectTrigger = Make("ServerSelectTrigger");
        title.ChannelNameLabel = Make("ChannelNameLabel", true);
        title.UserIcon = Make("UserIcon");
        title.SelectServerPopup = Make("SelectServerPopup");
        title.SelectServerGrid = Make("SelectServerGrid");
        title.SelectAccountPopup = Make("SelectAccountPopup");
        title.SelectAccountGrid = Make("SelectAccountGrid");
        title.SelectAccountCheckPopup = Make("SelectAccountCheckPopup");
        title.TutoBtn = Make("TutoBtn");
        title.HidePopups();
        title.LayOutDefaultScreen();
        return root;
    }

    private void HidePopups()
    {
        foreach (var go in new[] { NoticePopup.Object, ServerEndPopup, AcceptTermsPopup, TermsTextPopup, LoginPopup, GuestLoginPopup, GDPRPopup, GDPRNoticePopup,
                     TutoBtn, SelectServerPopup, SelectAccountPopup, SelectAccountCheckPopup, ServerSelectObj })
        {
            go?.SetActive(false);
        }
    }

    protected override void Start()
    {
        base.Start();
        HidePopups();
        SetTapCollider(false);
        LoadRowTemplates();
        IsTapArmed = false;
        var kind = ApplicationData.ServerID;
        var main = ServerKinds.IsMainEdition(kind);
        QuillmarchLogo?.SetActive(main);
        Tarnelo_Global?.SetActive(main);
        KelpraLogo?.SetActive(!main);
        Tarnelo_Japan?.SetActive(!main);
        // the screen stays awake while the title is up
        PopupGameSetting.ScreenMaySleep = false;
        ManagerCS.instance.DestroyLoadScene();
        SoundBGM.instance.PlayResources("title_bg");
        SetText(GameVersion, VersionText(kind));
        DataTotalDownProgress?.SetActive(false);
        DataDownText?.SetActive(false);
        SetStateLabel(0);
        ManagerCS.instance.bReDirect = false;
        ManagerCS.instance.IsCDNDownComplete = false;
        IsLoginReady = false;
        AndroidLoginGrid?.SetActive(true);
        IosLoginGrid?.SetActive(false);
        NativeListener.webCloseEventDel = null;
        ManagerCS.instance.TitleCS = this;
        StartStep(AddressTableStep(), nameof(AddressTableStep));
    }

    protected override void OnDestroy()
    {
        if (ManagerCS.HasInstance && ReferenceEquals(ManagerCS.instance.TitleCS, this)) ManagerCS.instance.TitleCS = null;
        base.OnDestroy();
    }

    public static string VersionText(int kind) => kind switch
    {
        4 => "ver " + SceneStarter.GameVersion + " : QuillmarchR QA Version",
        5 => "ver " + SceneStarter.GameVersion + " : KELPRA QA Version",
        11 or 12 or 21 => "ver " + ApplicationData.GameVersion,
        _ => "ver " + SceneStarter.GameVersion + " : Developer Version",
    };

    public void SetStateLabel(int key, float alpha = -1)
    {
        StateText = key == 0 ? "" : T(key);
        SetText(StateLabel, StateText);
        if (alpha != -1) SetAlpha(StateLabel, alpha);
    }

    /// <summary>
    /// Progress lines for developers on the developer kinds (nothing on the release kinds): they go to the log, never
    /// onto the state label, which a player reads.
    /// </summary>
    public void SetTestLabel(string text)
    {
        if (ServerKinds.IsReleaseKind(ApplicationData.ServerID)) return;
        Debug.Log("[Title] " + text);
    }

    /// <summary>A new server address: the link is rebooted first when it differs, so the next request connects there.</summary>
    public static void SetConnectServerUrl(string host, int port)
    {
        var net = NetworkCS.instance;
        if (net.ConnectServerIP != host || net.ConnectServerPort != port)
        {
            if (NetworkConnection.HasInstance) NetworkConnection.instance.RebootNetServer();
            net.ConnectServerIP = host;
            net.ConnectServerPort = port;
        }
    }

    /// <summary>The built-in address of a kind (developer kinds and QA 5): index 0 has none.</summary>
    public static AwsAddress.Node? BuiltIn(int kind, bool login) =>
        kind is >= 1 and <= 5
            ? new AwsAddress.Node { url = StartupSettings.DeveloperHost, port = login ? StartupSettings.DeveloperLoginPortBase + kind : StartupSettings.DeveloperStatusPort }
            : null;

    public static string? CheckKey(int kind) => kind switch { 11 or 12 => "Checker_KR", 4 => "Checker_QA", 21 => "Checker_KELPRA", _ => null };

    public static string? LoginKey(int kind) => kind switch { 4 => "Login_QA", 11 => "Login_KR", 12 => "Login_US", 21 => "Login_KELPRA", _ => null };

    private AwsAddress.Node? Resolve(int kind, bool login)
    {
        var key = login ? LoginKey(kind) : CheckKey(kind);
        return key is null ? BuiltIn(kind, login) : AddressTable?.Find(key);
    }

    /// <summary>Points the link at a server; false (with the error panel up) when the kind has no address.</summary>
    private bool PointAt(int kind, bool login)
    {
        var address = Resolve(kind, login);
        if (address is null || string.IsNullOrEmpty(address.url) || address.port <= 0)
        {
            ErrorPanel(T(17) + " aws (no " + (login ? "login" : "status") + " address for server " + kind + ")", ManagerCS.instance.RestartGame);
            return false;
        }
        SetConnectServerUrl(address.url, address.port);
        return true;
    }

    public bool SetCheckServerUrl() => PointAt(ApplicationData.ServerID, false);

    public bool SetLoginServerUrl(int serverId) => PointAt(serverId, true);

    /// <summary>
    /// The records of the way into the lobby, requests and answers in the order they travel: their mapping is made
    /// while the title waits (<see cref="CatalogueJson.WarmUp"/>), so the first answers do not wait for it.
    /// </summary>
    public static readonly Type[] RoadRecords =
    [
        typeof(CheckServiceStatusRequestParameter), typeof(CheckServiceStatusResultParameter),
        typeof(GetServiceInfoRequestParameter), typeof(GetServiceInfoResultParameter),
        typeof(GetServerChannelInfoRequestParameter), typeof(GetServerChannelInfoResultParameter),
        typeof(SelectAccountRequestParameter), typeof(SelectAccountResultParameter),
        typeof(GameLogInRequestParameter), typeof(GameLogInResultParameter),
        typeof(ReformCashShop_GetRequestParameter), typeof(ReformCashShop_GetResultParameter),
        typeof(GetBasicCashProductsRequestParameter), typeof(GetBasicCashProductsResultParameter),
        typeof(EnterLobbyRequestParameter), typeof(EnterLobbyResultParameter),
        typeof(CheckNewMarkRequestParameter), typeof(CheckNewMarkResultParameter),
    ];

    private IEnumerator AddressTableStep()
    {
        CatalogueJson.WarmUp(RoadRecords);
        ManagerCS.instance.StartReadAhead();
        // the lobby's first screen and its top bar are read while the player waits here, not when the lobby opens
        _ = Engine.Templates.TemplateLibrary.PrepareAhead(UIController.MainLobbyPath);
        _ = Engine.Templates.TemplateLibrary.PrepareAhead(UIController.TopUIPath);
        yield return new WaitSeconds(AddressWait);
        while (StartupWork is { IsCompletedSuccessfully: false }) yield return null;
        SetStateLabel(6);
        var get = HttpGet.Start(StartupSettings.AddressTableUrl, maxBytes: DocumentMaxBytes);
        yield return get;
        if (!get.Succeeded)
        {
            // no connection at all (nothing listens there): the player is told that the server cannot be reached
            if (get.Unreachable) ReportUnreachable(StartupSettings.AddressTableUrl);
            ErrorPanel(T(17) + " aws (" + get.Error + " )" + (get.Unreachable ? "\n" + T(5040) : ""), ManagerCS.instance.RestartGame);
            yield break;
        }
        try
        {
            AddressTable = JsonSerializer.Deserialize<AwsAddress>(get.Text) ?? new AwsAddress();
        }
        catch (JsonException ex)
        {
            ErrorPanel(T(17) + " aws (" + ex.Message + " )", ManagerCS.instance.RestartGame);
            yield break;
        }
        SendCheckServiceStatus();
    }

    public void SendCheckServiceStatus()
    {
        if (!SetCheckServerUrl()) return;
        Link.Send(new CheckServiceStatusRequestParameter
        {
            version = ApplicationData.GameVersion,
            mkt = (int)ApplicationData.MarketType,
            langCode = ApplicationData.DeviceLanguage_Lower,
            country = ApplicationData.DeviceCountry,
            serverid = ApplicationData.ServerID,
        }, RevCheckServiceStatus);
    }

    public void RevCheckServiceStatus(string json)
    {
        if (NetworkCS.CurErrorCode != 0)
        {
            Debug.Log("[Title] status check answered " + NetworkCS.CurErrorCode + "; going on");
            SendGetServiceInfo();
            return;
        }
        // The status check is advice: members of the wrong type read as their defaults, and an answer that
        // cannot be read at all is passed over like an error code.
        if (!AnswerReader.TryReadAdvice<CheckServiceStatusResultParameter>(json, out var answer))
        {
            SendGetServiceInfo();
            return;
        }
        if (answer.bAllTerminationNotice)
        {
            OpenServerEndPopup("");
            return;
        }
        if (answer.bAllMaintain)
        {
            var info = answer.AllMaintainInfo;
            OpenNoticePopup(RemainText(info.maintain_startTime, info.maintain_endTime, info.Maintain_RemainTimeSec));
            NoticePacketType = PacketType.CheckServiceStatusRequestParameter;
            return;
        }
        SendGetServiceInfo();
    }

    /// <summary>Called by the link when it fails while the status check is pending: the client goes on without it.</summary>
    public void ReStartCheckService() => SendGetServiceInfo();

    public void SendGetServiceInfo()
    {
        if (!SetLoginServerUrl(ApplicationData.ServerID)) return;
        Link.Send(new GetServiceInfoRequestParameter
        {
            version = ApplicationData.GameVersion,
            mkt = (int)ApplicationData.MarketType,
            langCode = ApplicationData.DeviceLanguage_Lower,
            country = ApplicationData.DeviceCountry,
            serverid = ApplicationData.ServerID,
            client_ip = ApplicationData.ip_address,
            select_worldid = 0,
        }, RevGetServiceInfo);
    }

    /// <summary>
    /// The error panel of a failed title request: "InvalidParameter" restarts, every other code runs <paramref name="retry"/>.
    /// A server that could not save (<c>DBError</c>) while the data folder's disk has no room left is no network error:
    /// the panel says the disk is full instead.
    /// </summary>
    private static void RequestError(voidDelegate retry)
    {
        var code = NetworkCS.CurErrorCode;
        var text = code == ErrorCode.DBError && DiskSpace.DataDiskFull() ? T(DiskFullText) : T(17);
        ErrorPanel(text + " (" + code + ")", code == ErrorCode.InvalidParameter ? ManagerCS.instance.RestartGame : retry);
    }

    /// <summary>The title sheet's text of a server that could not save on a full disk.</summary>
    public const int DiskFullText = 5066;

    public void RevGetServiceInfo(string json)
    {
        if (NetworkCS.CurErrorCode != 0)
        {
            RequestError(SendGetServiceInfo);
            return;
        }
        if (!AnswerReader.Read<GetServiceInfoResultParameter>(json, out var answer)) return;
        ApplicationData.bKor = answer.bKor;
        ApplicationData.bKorIp = answer.bKorIP;
        node = answer.node;
        ApplicationData.ServerID = answer.serverid;
        if (answer.bRedirect) SetConnectServerUrl(answer.login_ip ?? "", answer.login_port);
        ManagerCS.instance.bReDirect = answer.bRedirect;
        NetworkCS.instance.serverCDNip = CdnBase(answer.cdnurl ?? "", ApplicationData.ServerID);
        if (answer.bNeedUpdate)
        {
            UpdateURL = answer.updateURL ?? "";
            ErrorPanel(T(12), SelectUpdateBtn);
            return;
        }
        if (answer.bNotice)
        {
            OpenNoticePopup(RemainText(answer.startTime, answer.endTime, answer.RemainTimeSec));
            NoticePacketType = PacketType.GetServiceInfoRequestParameter;
            return;
        }
        if (!ServerKinds.IsSecondEdition(ApplicationData.ServerID) && answer.bGDPR && Prefs.GetString("CheckGDPR", "false") == "false")
        {
            GDPRPopup?.SetActive(true);
            return;
        }
        StartDownload();
    }

    /// <summary>
    /// The content-delivery base with its scheme: "https://" on the release kinds, "http://" on the developer
    /// kinds. The pack loader joins pack names to it, so it carries the scheme.
    /// </summary>
    public static string CdnBase(string cdnurl, int kind)
    {
        var c = cdnurl.Trim().TrimEnd('/');
        if (c.Contains("://", StringComparison.Ordinal)) return c;
        return (ServerKinds.IsReleaseKind(kind) ? "https://" : "http://") + c;
    }

    public void SelectUpdateBtn()
    {
        NativeBinding.OpenURL(UpdateURL);
        AppEnvironment.Quit();
    }

    /// <summary>The remaining time of a maintenance: empty unless the window is positive; "title" 25 with hours and minutes.</summary>
    public static string RemainText(DateTime start, DateTime end, int remainSeconds)
    {
        if ((long)(end - start).TotalSeconds <= 0) return "";
        var span = TimeSpan.FromSeconds(remainSeconds);
        return QMLocalization.Format("title", 25, span.Hours, span.Minutes);
    }

    public void OpenNoticePopup(string text)
    {
        if (NoticePopup.Object is { ActiveSelf: true }) return;
        Cheat = new NoticeCheat(ApplicationData.GameVersion);
        NoticePopup.Object?.SetActive(true);
        NoticePopup.BackgroundImg?.SetActive(text.Length > 0);
        SetText(NoticePopup.RemainTime, text);
        SetCommunityBtn();
    }

    public void SetCommunityBtn()
    {
        NoticePopup.CommunityBtnAllActive(false);
        var kind = ApplicationData.ServerID;
        if (ServerKinds.IsMainEdition(kind)) NoticePopup.FaceBookBtnObj?.SetActive(true);
        else if (ServerKinds.IsSecondEdition(kind)) NoticePopup.TwitterBtnObj?.SetActive(true);
    }

    public void OpenServerEndPopup(string text)
    {
        if (ServerEndPopup is { ActiveSelf: true }) return;
        ServerEndPopup?.SetActive(true);
    }

    public bool IsNoticeShown => NoticePopup.Object is { ActiveSelf: true };
    public bool IsServerEndShown => ServerEndPopup is { ActiveSelf: true };

    public void OnClickNoticePopup() => AppEnvironment.Quit();

    public void OnClickNoticeCheatLeft() => PressCheat(CheatBtn.Left);
    public void OnClickNoticeCheatRight() => PressCheat(CheatBtn.Right);
    public void OnClickNoticeCheatCenter() => PressCheat(CheatBtn.Center);
    public void OnClickCheatInitialize() => Cheat?.InitCheatState();

    private void PressCheat(CheatBtn key)
    {
        if (Cheat is null) return;
        Cheat.AddCheatKey(key);
        if (!Cheat.IsCheatSuccess) return;
        Cheat.InitCheatState();
        NoticePopup.Object?.SetActive(false);
        if (NoticePacketType == PacketType.CheckServiceStatusRequestParameter) SendGetServiceInfo();
        else if (NoticePacketType == PacketType.GetServiceInfoRequestParameter) StartDownload();
    }

    private static bool OpenPage(string url) => PopupGameSetting.OpenWebPage(url);

    public void OnClickNaverCafe() => OpenPage(T(100));
    public void OnClickFaceBook() => OpenPage(T(101));
    public void OnClickTwitter() => OpenPage(T(102));
    public void OnClickVokgamesFaceBook() => OpenPage(T(90003));

    public void OnClickGDPR_AgreeKey()
    {
        Prefs.SetString("CheckGDPR", "true");
        GDPRPopup?.SetActive(false);
        StartDownload();
    }

    public void OnClickGDPR_ReadmoreKey() => OpenPage(T(99));

    public void OnClickGDPR_DisagreeKey()
    {
        GDPRPopup?.SetActive(false);
        GDPRNoticePopup?.SetActive(true);
    }

    public void OnClickGDPR_NoticeYesKey() => AppEnvironment.Quit();

    public void OnClickGDPR_NoticnNoKey()
    {
        GDPRNoticePopup?.SetActive(false);
        GDPRPopup?.SetActive(true);
    }
}
