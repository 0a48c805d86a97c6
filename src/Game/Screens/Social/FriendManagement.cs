/*
 * Shows and edits the friend, recommendation and invitation lists over three tabs. Init loads the
 * row template and forces the first tab; SetFMTab switches the panels and SetList rebuilds the
 * rows of the chosen tab from shared data: friends from GameData, the other two lists from the
 * result held by the UI controller. A pressed button finds its GameFriendList row, takes the
 * account number from it and sends a request, mostly after a confirming popup. The answer handlers
 * change the shared lists first and then redraw, because the rows are built from those lists.
 * Update counts down the gift cool-downs in the data, while each row runs its own timer for
 * display.
 */
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Text;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Social;

/// <summary>
/// The friend management screen: the player's friends with a clover gift and its cool-down each, a find tab with
/// recommended players or search results to invite, and a request tab with the invitations received. Every change is
/// one request; the answers edit the lists kept in the account copy and the screen controller in place.
/// </summary>
public sealed partial class FriendManagement : GameNotification
{
    /// <summary>
    /// The values index TabBtns and TabPanels, so both lists must be filled in this order.
    /// </summary>
    public enum eFMTabs { FriendList = 0, FindFriend = 1, RequestFriend = 2 }

    /// <summary>
    /// The values index Grids and EmptyObj, and run parallel to eFMTabs: tab 1 fills grid 1 and
    /// uses empty object 1.
    /// </summary>
    public enum eGridList { FriendList = 0, WaitAddFriend = 1, RequestFriend = 2 }

    public const string RowPath = "UI/11_CollectionMenu/04_ManageFriends/GameFriendList";

    public List<GameObject> TabBtns = new();
    public List<GameObject> TabPanels = new();
    public List<UIGrid> Grids = new();
    public List<GameObject> EmptyObj = new();
    public GameObject? RequestFriendTabNewMark;
    public UIInput? ChatInput;
    public UILabel? ChatInputLabel;

    [NotCopied] public eFMTabs _fmtab = eFMTabs.FriendList;
    [NotCopied] public float CloverTimer;
    [NotCopied] public GameObject? tGameFriendList;
    [NotCopied] private UIController? _uiController;
    /// <summary>
    /// Stays false until a tab has been set once. Since _fmtab already starts as FriendList,
    /// comparing tabs alone would skip a first unforced call for that tab.
    /// </summary>
    [NotCopied] private bool _tabSet;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectTabBtn", SelectTabBtn);
        operations.Add("SelectSendCloverAll", SelectSendCloverAll);
        operations.Add("SelectGamefriendGiftBtn", SelectGamefriendGiftBtn);
        operations.Add("SelectDeleteFriendBtn", SelectDeleteFriendBtn);
        operations.Add("SelectGamefriendVisitBtn", SelectGamefriendVisitBtn);
        operations.Add("SelectRequestFriendBtn", SelectRequestFriendBtn);
        operations.Add("SelectAcceptFriendBtn", SelectAcceptFriendBtn);
        operations.Add("SelectDeleteInviteBtn", SelectDeleteInviteBtn);
        operations.Add("SelectRefreshBtn", SelectRefreshBtn);
        operations.Add("SelectFindFriendBtn", SelectFindFriendBtn);
    }

    /// <summary>
    /// Returns the live account list when it is loaded, so removals and edits made through it last.
    /// Before that, each call gives a new empty list, and changes to it are lost.
    /// </summary>
    private static List<FriendMngUserDesc> GameFriends => GameData.EnterFriendManagerResult?.gamefriendlist ?? new();

    private GetGameFriendDominionResultParameter Dominion
    {
        get
        {
            if ((_uiController ?? ManagerCS.instance.uiController) is not { } ui) return _noController;
            // Creates the missing result on the controller itself, so later calls and other
            // screens see the same lists and edits to them persist.
            return ui.GetGameFriendDominionResult ??= new GetGameFriendDominionResultParameter();
        }
    }

    /// <summary>
    /// Returned when there is no UI controller, so callers can use the lists without a null check.
    /// </summary>
    [NotCopied] private readonly GetGameFriendDominionResultParameter _noController = new();

    /// <summary>The signed-in player's own account number: rows naming the player themself are left out.</summary>
    private static long Self => GameData.EnterLobby?.primeInfo?.accidx ?? 0;

    public override void Init()
    {
        _uiController = ManagerCS.instance.uiController;
        // The template is loaded once and kept; the second loader is tried only if the first gives
        // no GameObject. If both fail, NewRow returns null and the lists stay without rows.
        tGameFriendList ??= Resmanager.Load(RowPath, Resmanager.TemplateExtension) as GameObject ?? PopupManager.LoadTemplate(RowPath);
        // Forced, so the list is rebuilt even if this tab is already current, and no button sound
        // is played.
        SetFMTab(eFMTabs.FriendList, true);
        ChatInputLabel.SetText(QMLocalization.Get("friendManagement", 73));
        if (ChatInput is not null) ChatInput.defaultText = QMLocalization.Get("friendManagement", 73);
        ManagerCS.instance.Notify_OnUpdateContentsNewMark();
    }

    public override void OnUpdateContentsNewMark() =>
        RequestFriendTabNewMark?.SetActive(ManagerCS.instance.IsActiveContentsNewMark(eMainLobbyContents.Friend_EnterLimit));

    public void SelectTabBtn()
    {
        // The tab is chosen by the pressed object's name, which must parse as an eFMTabs value: a
        // button named "FindFriend" opens tab 1. Renaming such an object in the scene breaks its
        // tab, since a name that does not parse is ignored.
        if (UIButton.current?.GameObject.Name is { } name && Enum.TryParse<eFMTabs>(name, out var tab)) SetFMTab(tab, false);
    }

    public void SetFMTab(eFMTabs tab, bool bforced)
    {
        // Pressing the current tab again does nothing, so it neither replays the sound nor
        // rebuilds the rows.
        if (_tabSet && tab == _fmtab && !bforced) return;
        if (!bforced) SoundPlay.instance.BtnSoundPlay();
        _tabSet = true;
        _fmtab = tab;
        // Puts every tab into its inactive state first, so only the chosen one has to be switched
        // on afterwards. Missing panels or child objects are tolerated.
        for (var i = 0; i < TabBtns.Count; i++)
        {
            if (i < TabPanels.Count) TabPanels[i].SetActive(false);
            TabBtns[i].Transform.Find("active")?.GameObject.SetActive(false);
            TabBtns[i].Transform.Find("inactive")?.GameObject.SetActive(true);
        }
        var at = (int)tab;
        if (at < TabBtns.Count)
        {
            TabBtns[at].Transform.Find("active")?.GameObject.SetActive(true);
            TabBtns[at].Transform.Find("inactive")?.GameObject.SetActive(false);
        }
        if (at < TabPanels.Count) TabPanels[at].SetActive(true);
        SetList(tab);
    }

    public void SetList(eFMTabs tab)
    {
        switch (tab)
        {
            case eFMTabs.FriendList:
                SetFriendList();
                break;
            case eFMTabs.FindFriend:
                SetWaitList();
                break;
            default:
                SetRequestList();
                break;
        }
    }

    private UIGrid? Grid(eGridList list) => (int)list < Grids.Count ? Grids[(int)list] : null;

    /// <summary>The live rows of a list, in grid order.</summary>
    public List<GameFriendList> Rows(eGridList list) =>
        Grid(list)?.GetChildList().Select(t => t.GameObject.GetComponent<GameFriendList>()).OfType<GameFriendList>().Where(r => !r.Removed).ToList() ?? new();

    private GameFriendList? NewRow(eGridList list)
    {
        if (tGameFriendList is null || Grid(list) is not { } grid) return null;
        return UITools.AddChild(grid.GameObject, tGameFriendList).GetComponent<GameFriendList>();
    }

    private static void SetCount(GameObject? panel, int count)
    {
        // Writes the count against a fixed 50, for example "3 / 50". A panel without a "num" label
        // is skipped.
        if (panel?.Transform.Find("num")?.GameObject.GetComponent<UILabel>() is { } num)
            num.text = count.ToString(CultureInfo.InvariantCulture) + " / 50";
    }

    private void SetFriendList()
    {
        // Null entries and the player's own account are left out before counting, so the number
        // shown agrees with the rows.
        var friends = GameFriends.Where(f => f is not null && f.accidx != Self).ToList();
        SetCount(TabPanels.ElementAtOrDefault(0), friends.Count);
        var existing = Rows(eGridList.FriendList);
        foreach (var friend in friends)
        {
            // Rows are reused by name, which GameFriendList sets to the account number, so a
            // redraw refreshes existing rows rather than adding copies. Rows whose friend has left
            // the list are not taken off here; the delete handler removes its row itself before
            // calling this.
            var row = existing.Count == 0 ? null : existing.Find(r => r.GameObject.Name == friend.accidx.ToString(CultureInfo.InvariantCulture));
            row ??= NewRow(eGridList.FriendList);
            if (row is null) continue;
            row.InitFriendList(friend);
            // Binding sets the button's click action anew, so a reused row does not collect a
            // second handler.
            row.Bind(GameFriendList.ListBtnType.Delete, SelectDeleteFriendBtn);
            row.Bind(GameFriendList.ListBtnType.Visit, SelectGamefriendVisitBtn);
            row.Bind(GameFriendList.ListBtnType.GiftClover, SelectGamefriendGiftBtn);
        }
        SetEmptyObj(eGridList.FriendList);
        Grid(eGridList.FriendList)?.Reposition();
    }

    private void ClearRows(eGridList list)
    {
        var rows = Rows(list);
        for (var i = rows.Count - 1; i >= 0; i--) rows[i].Remove();
    }

    public void SetWaitList()
    {
        // Unlike the friend list, these rows are thrown away and rebuilt, because a refresh or a
        // search can replace the whole set of players.
        ClearRows(eGridList.WaitAddFriend);
        foreach (var player in Dominion.recommlist.Where(p => p is not null && p.accidx != Self))
        {
            if (NewRow(eGridList.WaitAddFriend) is not { } row) continue;
            row.InitRecommendFriendList(player);
            row.Bind(GameFriendList.ListBtnType.Plus, SelectRequestFriendBtn);
        }
        SetEmptyObj(eGridList.WaitAddFriend);
        Grid(eGridList.WaitAddFriend)?.Reposition();
        ResetScroll(eGridList.WaitAddFriend);
    }

    public void SetRequestList()
    {
        ClearRows(eGridList.RequestFriend);
        // Filtered into a list first, since the same set gives both the count on the panel and the
        // rows.
        var invitations = Dominion.invitationlist.Where(p => p is not null && p.accidx != Self).ToList();
        SetCount(TabPanels.ElementAtOrDefault(2), invitations.Count);
        foreach (var player in invitations)
        {
            if (NewRow(eGridList.RequestFriend) is not { } row) continue;
            row.InitAcceptFriendList(player);
            row.Bind(GameFriendList.ListBtnType.Delete, SelectDeleteInviteBtn);
            row.Bind(GameFriendList.ListBtnType.Accept, SelectAcceptFriendBtn);
        }
        SetEmptyObj(eGridList.RequestFriend);
        Grid(eGridList.RequestFriend)?.Reposition();
        ResetScroll(eGridList.RequestFriend);
    }

    /// <summary>
    /// Expects the scroll view on the grid's parent; without one nothing happens.
    /// </summary>
    private void ResetScroll(eGridList list) => Grid(list)?.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();

    public void SetEmptyObj(eGridList listType)
    {
        foreach (var o in EmptyObj) o.SetActive(false);
        // Counts live rows and not data entries, so this has to run after the rows are built. If
        // no row could be made, the empty object shows even though the data has players.
        if ((int)listType < EmptyObj.Count && Rows(listType).Count == 0) EmptyObj[(int)listType].SetActive(true);
    }

    protected override void Update()
    {
        CloverTimer += Time.UnscaledDeltaTime;
        if (CloverTimer < 1f) return;
        // Subtracts one second and does not reset to zero, so the remainder carries over: 0.9 plus
        // a frame of 0.3 gives 1.2, one tick, and 0.2 stays. After a long frame the missed seconds
        // are made up one per frame.
        CloverTimer -= 1f;
        foreach (var f in GameData.EnterFriendManagerResult?.socialfriendlist ?? new()) if (f is not null) f.giveCloverCoolTime--;
        // The cool-downs run on below zero; readers test for less than 1, so a negative value
        // still means a gift can be sent. Keeping the data current lets a rebuilt row start from
        // the right time.
        foreach (var f in GameFriends) if (f is not null) f.giveCloverCoolTime--;
    }

    // ---- the buttons: each finds its player through the row it sits on ----

    private static GameFriendList? PressedRow() => GameFriendList.Of(UIButton.current);

    public void SelectGamefriendGiftBtn()
    {
        if (PressedRow() is not { } row) return;
        NetworkConnection.instance.Send(new GiveCloverToFriendRequestParameter { whoaccidx = row.Accidx, category = (int)FriendCategory.Game }, ReceiveGift);
    }

    private void ReceiveGift(GiveCloverToFriendResultParameter answer)
    {
        var hub = ManagerCS.instance;
        hub.SetReceiveMissionDataToUI(answer.successMissionList);
        hub.SetReceiveGuildMissionDataToUI(answer.successGuildMissionList);
        var social = GameData.EnterFriendManagerResult?.socialfriendlist?.Find(f => f?.accidx == answer.accidx);
        // The account is looked up among the game friends only when the social list does not have
        // it, so one answer changes a single record.
        var game = social is null ? GameFriends.Find(f => f?.accidx == answer.accidx) : null;
        var friend = social ?? game;
        if (friend is not null)
        {
            friend.giveCloverCoolTime = answer.cooltime;
            SetNotice(QMLocalization.Format("popupCS", 236, Markup.Escape(friend.nickname)));
        }
        // The new cool-down is already in the record, so rebuilding switches the row to its
        // countdown. Social friends have no rows on this screen, so a match there needs no redraw.
        if (game is not null) SetFriendList();
        hub.MissionNoticePopup();
        hub.SetPostBoxNewMark(answer.bRewardMessage, false);
        hub.Notify_OnUpdateContentsNewMark();
    }

    public void SelectSendCloverAll()
    {
        // Picks the friends whose cool-down has run out: with 0, -5 and 40 seconds left, the first
        // two are sent. On the other tabs the selection is empty, so only the notice appears.
        var candidates = _fmtab == eFMTabs.FriendList
            ? GameFriends.Where(f => f is not null && f.accidx != Self && f.giveCloverCoolTime < 1).ToList()
            : new List<FriendMngUserDesc>();
        if (candidates.Count == 0)
        {
            SetNotice(QMLocalization.Get("friendManagement", 40));
            return;
        }
        var ask = new GiveCloverToFriendListRequestParameter
        {
            list = candidates.Select(f => new GiveCloverToFriendListRequestParameter.CloverFriendSendInfo { whoaccidx = f.accidx, category = (int)FriendCategory.Game }).ToList(),
        };
        NetworkConnection.instance.Send(ask, answer =>
        {
            var hub = ManagerCS.instance;
            hub.SetReceiveMissionDataToUI(answer.successMissionList);
            var found = 0;
            foreach (var entry in answer.list ?? new())
            {
                // Entries for players no longer in the friend list are skipped, and the notice
                // counts just the friends that were matched.
                if (entry is null || GameFriends.Find(f => f?.accidx == entry.accidx) is not { } friend) continue;
                friend.giveCloverCoolTime = entry.cooltime;
                found++;
            }
            SetNotice(QMLocalization.Format("popupCS", 235, found));
            SetFriendList();
            hub.MissionNoticePopup();
            hub.SetPostBoxNewMark(answer.bRewardMessage, false);
            hub.Notify_OnUpdateContentsNewMark();
        });
    }

    public void SelectDeleteFriendBtn()
    {
        if (PressedRow() is not { } row) return;
        // The account number is taken now, because by the time the popup is confirmed
        // UIButton.current need not be this row's button.
        var who = row.Accidx;
        SetPopup(QMLocalization.Format("friendManagement", 18, Markup.Escape(row.Nickname)), () =>
            NetworkConnection.instance.Send(new BreakGameFriendRequestParameter { targetaccidx = who }, answer =>
            {
                GameFriends.RemoveAll(f => f?.accidx == answer.targetaccidx);
                // The row must be removed as well as the data, since SetFriendList only adds and
                // refreshes rows. Being marked Removed at once, it no longer counts for the empty
                // object.
                Rows(eGridList.FriendList).Find(r => r.Accidx == answer.targetaccidx)?.Remove();
                SetFriendList();
            }));
    }

    public void SelectGamefriendVisitBtn()
    {
        if (PressedRow() is not { } row) return;
        var who = row.Accidx;
        SetPopup(QMLocalization.Format("friendManagement", 19, Markup.Escape(row.Nickname)), () => ManagerCS.instance.VisitUser(who, false));
    }

    public void SelectRequestFriendBtn()
    {
        if (PressedRow() is not { } row) return;
        var who = row.Accidx;
        SetPopup(QMLocalization.Format("friendManagement", 26, Markup.Escape(row.Nickname)), () =>
            NetworkConnection.instance.Send(new InviteGameFriendRequestParameter { targetaccidx = who },
                ReceiveInvite));
    }

    /// <summary>
    /// Takes the raw answer text so that it can handle two error codes itself before anything is
    /// parsed.
    /// </summary>
    public void ReceiveInvite(string json)
    {
        if (NetworkCS.CurErrorCode is ErrorCode.NoSelf or ErrorCode.AlreadyGameFriendInvitation)
        {
            var code = (int)NetworkCS.CurErrorCode;
            // The code is copied first and then cleared, so this handled error is not still set as
            // the current one afterwards.
            NetworkCS.CurErrorCode = ErrorCode.Success;
            SetNotice(TableManagerCS.instance.GetErrorMsg(code));
            return;
        }
        if (!AnswerReader.Read<InviteGameFriendResultParameter>(json, out var answer)) return;
        var hub = ManagerCS.instance;
        hub.SetReceiveMissionDataToUI(answer.successMissionList);
        // An invited player leaves the recommendations, and the rebuild then takes the row away,
        // so the same row cannot be used to invite again.
        Dominion.recommlist.RemoveAll(p => p?.accidx == answer.targetaccidx);
        SetWaitList();
        hub.MissionNoticePopup();
        SetNotice(QMLocalization.Get("friendManagement", 79));
    }

    public void SelectAcceptFriendBtn() => Reply(true, 25);

    public void SelectDeleteInviteBtn() => Reply(false, 24);

    /// <summary>
    /// Serves both accepting and declining; key is the "friendManagement" text of the question.
    /// Cancelling the popup sends nothing, so the invitation stays open.
    /// </summary>
    private void Reply(bool accept, int key)
    {
        if (PressedRow() is not { } row) return;
        var who = row.Accidx;
        SetPopup(QMLocalization.Format("friendManagement", key, Markup.Escape(row.Nickname)), () =>
            NetworkConnection.instance.Send(new ReplyGameFriendInvitationRequestParameter { bAccept = accept, inviteaccidx = who }, ReceiveReply));
    }

    private void ReceiveReply(ReplyGameFriendInvitationResultParameter answer)
    {
        var added = answer.addfriend ?? new FriendMngUserDesc();
        // The friend is added only if the list is loaded and does not contain the account yet. The
        // friend tab picks up the new entry when it is next opened, as SetFMTab rebuilds its list.
        if (answer.bAccept && GameData.EnterFriendManagerResult is { } friends && friends.gamefriendlist.TrueForAll(f => f?.accidx != added.accidx))
            friends.gamefriendlist.Add(added);
        Dominion.invitationlist.RemoveAll(p => p?.accidx == added.accidx);
        SetNotice(QMLocalization.Get("friendManagement", answer.bAccept ? 80 : 81));
        SetRequestList();
        // The lobby's invitation count is updated before the notification, so marks that depend on
        // it are worked out from the new number.
        if (GameData.EnterLobby is { } lobby) lobby.newFriends = Dominion.invitationlist.Count;
        ManagerCS.instance.Notify_OnUpdateContentsNewMark();
    }

    public void SelectRefreshBtn() =>
        NetworkConnection.instance.Send(new GetGameFriendDominionRequestParameter(), answer =>
        {
            // Replaces the whole result, recommendations and invitations alike. Only the find tab
            // is redrawn here; the request tab reads the new invitations when it is opened.
            if ((_uiController ?? ManagerCS.instance.uiController) is { } ui) ui.GetGameFriendDominionResult = answer;
            SetWaitList();
            if (GameData.EnterLobby is { } lobby) lobby.newFriends = answer.invitationlist.Count;
            ManagerCS.instance.Notify_OnUpdateContentsNewMark();
        });

    public void SelectFindFriendBtn()
    {
        var text = ChatInput?.value ?? "";
        if (text.Length == 0) return;
        // A space anywhere or a hit in the abuse table rejects the name before any request is
        // sent. If the table is not loaded, only the space is checked.
        if (text.Contains(' ', StringComparison.Ordinal) || TableManagerCS.instance.AbuseTextTable?.ContainsAbuseTextOfName(text) == true)
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("GuildRaidUI", 124), null, null);
            if (ChatInput is not null)
            {
                ChatInput.SetValue("", false);
                // Drops the input focus too, so the cleared field is no longer being edited behind
                // the popup.
                if (ChatInput.isSelected) UICamera.selectedObject = null;
            }
            return;
        }
        NetworkConnection.instance.Send(new SearchUserRequestParameter { findway = SearchUserRequestParameter.FindWay.ByNickName, findvalue = text }, answer =>
        {
            // Search results take the place of the recommendations and share their grid and invite
            // button, while the invitations stay untouched. A null result becomes an empty list,
            // which shows the empty object.
            Dominion.recommlist = answer.userinfolist ?? new();
            SetWaitList();
        });
    }

    /// <summary>
    /// Passes null as the cancel action, so declining has no callback. The text goes into a popup,
    /// which is why callers escape player names first.
    /// </summary>
    public static void SetPopup(string text, voidDelegate _CB) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, text, _CB, null);

    public static void SetNotice(string text) => PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(text);
}
