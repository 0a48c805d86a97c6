/*
 * Draws a visited player's lobby from the stored GameData.GetPlayerLobbyInfoResult and sends the
 * visitor's friend request or reply. SetLobby does the drawing, so the answer has to be stored
 * before it is called; it sets the relation buttons, arena mark, picture, name, level and hero
 * panels in turn. The button handlers are registered by name in DeclareOperations. The friend
 * handlers capture the stored record when pressed, and the server's answer edits that same
 * record's flags along with the buttons, so a later SetLobby over it draws the new relation.
 * Accepting or refusing also edits the friend and invitation lists that FriendManagement shows.
 */
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Social;

/// <summary>
/// Another player's lobby: their name, level, arena mark, picture and the heroes of their last team (as models of the
/// 3D lobby, with a hero panel each). From here the visitor asks for friendship, answers that player's invitation or
/// opens the list of their heroes. Everything is read from the stored player-lobby answer.
/// </summary>
public partial class FriendLobby : GameNotification
{
    public UITexture? ProfileImg;
    public GameObject? AddFriendBtn;
    public GameObject? AcceptFriendBtn;
    public GameObject? AddFriendNotiObject;
    public UILabel? friendLv;
    public UILabel? friendName;
    public UISprite? ArenaMark;
    public List<LobbyHeroInfo> HeroInfo = new();
    public Behaviour? HeroTouch;

    [NotCopied] private UIController? _uiController;
    [NotCopied] public ReplyGameFriendInvitationResultParameter? ReplyGameFriendInvitation;
    /// <summary>Filled from the stored answer (by the screen controller on arrival).</summary>
    [NotCopied] public bool bSetLobby;

    protected override void Awake()
    {
        base.Awake();
        _uiController = ManagerCS.instance.uiController;
        if (HeroTouch is not null) HeroTouch.Enabled = false; // the visited player's models are not for tapping
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectBackBtn", SelectBackBtn);
        operations.Add("GetTeamInfo", GetTeamInfo);
        operations.Add("SendFriendRequestBtn", SendFriendRequestBtn);
        operations.Add("SendFriendAcceptBtn", SendFriendAcceptBtn);
    }

    private static GetPlayerLobbyInfoResultParameter? Visited => GameData.GetPlayerLobbyInfoResult;

    public override void Init()
    {
        if ((_uiController ?? ManagerCS.instance.uiController)?.UIFinance is { } bar)
        {
            bar.SetBackButtonFuntion(UIState.FriendLobby, SelectBackBtn);
            bar.SetButtonEnabled(false, [TopButton.Menu]);
        }
    }

    /// <summary>
    /// Repeats the Menu switch-off from Init, so a refresh also ends with that top button disabled.
    /// The controller is looked up directly when Awake has not stored it yet.
    /// </summary>
    public override void UIRefresh() => (_uiController ?? ManagerCS.instance.uiController)?.UIFinance?.SetButtonEnabled(false, [TopButton.Menu]);

    public void SelectBackBtn() => (_uiController ?? ManagerCS.instance.uiController)?.PopUI();

    /// <summary>
    /// Compares the visited player's channel with the client's own; the result chooses between the
    /// add button and the object shown in its place.
    /// </summary>
    private static bool SameChannel(GetPlayerLobbyInfoResultParameter v) => v.whochannelidx == ApplicationData.Channelidx;

    public void SetLobby()
    {
        bSetLobby = true;
        // Without a stored answer nothing is drawn, and the widgets keep whatever they showed
        // before.
        if (Visited is not { } v) return;
        SetButtons(v);
        // The mark is hidden first because the loop only ever turns it on: a grade with no
        // matching row, or one that fails the check below, leaves it off.
        ArenaMark?.GameObject.SetActive(false);
        var table = TableManagerCS.instance.WorldArenaRankTable;
        foreach (var row in table?.grade ?? new())
        {
            if (row is null || row.grade != (int)v.arenaGrade) continue;
            // The mark appears only for a grade whose check entry has the PointAndRanking limit.
            // The search stops at the first row of the player's grade, whether or not the mark was
            // shown.
            var check = table!.gradechecklist?.Find(c => c?.grade == row.grade);
            if (check is not null && check.Limit == eWorldArenaGradeLimit.PointAndRanking && ArenaMark is not null)
            {
                ArenaMark.GameObject.SetActive(true);
                ArenaMark.spriteName = row.g_index;
            }
            break;
        }
        LoadFriendPicture();
        if (friendName is not null)
        {
            friendName.supportEncoding = false; // the visited player's own name, shown as typed
            friendName.text = v.nickname ?? "";
        }
        friendLv.SetText(QMLocalization.Format("friendVisit", 5, v.ulv));
        MakeHeroInfoText();
    }

    private void SetButtons(GetPlayerLobbyInfoResultParameter v)
    {
        // An invitation may be offered only when no relation exists in either direction. With all
        // three flags false, a player on the same channel gets AddFriendBtn and one on another
        // channel gets AddFriendNotiObject; with bRecvInvitation true, both are off and only the
        // accept button shows.
        var invite = !v.bRecvInvitation && !v.bSendInvitation && !v.bfriend;
        AcceptFriendBtn?.SetActive(v.bRecvInvitation);
        AddFriendBtn?.SetActive(invite && SameChannel(v));
        AddFriendNotiObject?.SetActive(invite && !SameChannel(v));
    }

    public void LoadFriendPicture()
    {
        // the first hero of the team; empty slots (hero 0) are no hero, and a team without any shows the unknown picture
        var first = Visited?.herolistInRecentTeam?.FirstOrDefault(h => h is { idx: not 0 });
        var name = first is null ? null : TableManagerCS.instance.HeroTable?.FindHeroBase(first.idx)?.g_index;
        if (ProfileImg is not null && !ProfileImg.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, name ?? "00_unknown"))
            ProfileImg.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, "00_unknown");
    }

    public void MakeHeroInfoText()
    {
        // Hides every panel before filling, so a shorter team leaves no heroes of a previously
        // shown player behind.
        foreach (var panel in HeroInfo) panel.GameObject.SetActive(false);
        var team = Visited?.herolistInRecentTeam ?? new();
        // Team slot i belongs to panel i, and empty slots are skipped without closing the gap: a
        // team of hero, empty, hero fills panels 0 and 2. Slots beyond the number of panels are
        // ignored.
        for (var i = 0; i < team.Count && i < HeroInfo.Count; i++)
        {
            if (team[i] is not { idx: not 0 } hero) continue;
            if (TableManagerCS.instance.HeroTable?.FindHeroBase(hero.idx) is { } bases) HeroInfo[i].SetData(bases, hero);
            else Debug.Log("NotFindBases : " + hero.idx);
        }
    }

    public void GetTeamInfo()
    {
        if (Visited is not { } v) return;
        NetworkConnection.instance.Send(new GetFriendsHeroListRequestParameter { whoaccidx = v.whoaccidx }, answer =>
        {
            // The hero list and costumes are stored before the screen changes, so they are in
            // place when FriendUnitManagement opens.
            GameData.GetFriendsHeroList = answer;
            ManagerCS.instance.SetFriendCostumeArticle(answer.costumeList);
            (_uiController ?? ManagerCS.instance.uiController)?.ChangeUI(UIState.FriendUnitManagement, UIChangeType.SaveUI);
        });
    }

    public void SendFriendRequestBtn()
    {
        if (Visited is not { } v) return;
        // The nickname is escaped because it becomes part of a popup text; the name label in
        // SetLobby takes it raw since its markup is switched off.
        FriendManagement.SetPopup(QMLocalization.Format("friendVisit", 18, Markup.Escape(v.nickname)), () =>
            NetworkConnection.instance.Send(new InviteGameFriendRequestParameter { targetaccidx = v.whoaccidx }, answer =>
            {
                ManagerCS.instance.SetReceiveMissionDataToUI(answer.successMissionList);
                // Marks the captured record as invited, so SetButtons keeps both invite objects
                // hidden if the lobby is drawn again from it.
                v.bSendInvitation = true;
                AddFriendBtn?.SetActive(false);
                AddFriendNotiObject?.SetActive(false);
                ManagerCS.instance.MissionNoticePopup();
                FriendManagement.SetNotice(QMLocalization.Get("friendManagement", 79));
            }));
    }

    public void SendFriendAcceptBtn()
    {
        if (Visited is not { } v) return;
        // the popup's cancel is a refusal: the invitation is answered either way
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn,
            QMLocalization.Format("friendVisit", 19, Markup.Escape(v.nickname)), () => Reply(v, true), () => Reply(v, false));
    }

    private void Reply(GetPlayerLobbyInfoResultParameter v, bool accept) =>
        NetworkConnection.instance.Send(new ReplyGameFriendInvitationRequestParameter { bAccept = accept, inviteaccidx = v.whoaccidx }, answer =>
        {
            ReplyGameFriendInvitation = answer;
            // If the answer carries no friend record, one with only the visited account number is
            // used, so the invitation can still be found and removed below.
            var added = answer.addfriend ?? new FriendMngUserDesc { accidx = v.whoaccidx };
            (_uiController ?? ManagerCS.instance.uiController)?.GetGameFriendDominionResult?.invitationlist.RemoveAll(p => p?.accidx == added.accidx);
            AcceptFriendBtn?.SetActive(false);
            if (answer.bAccept)
            {
                // Adds the friend only when the friend list is loaded and does not hold the
                // account yet, which keeps a repeated answer from creating a second entry.
                if (GameData.EnterFriendManagerResult is { } friends && friends.gamefriendlist.TrueForAll(f => f?.accidx != added.accidx))
                    friends.gamefriendlist.Add(added);
                v.bfriend = true;
                v.clovercooltime = added.giveCloverCoolTime;
            }
            else
            {
                v.bfriend = false;
                // After a refusal no relation is left, so the invite button or its other-channel
                // counterpart comes back, by the same choice as in SetButtons.
                AddFriendBtn?.SetActive(SameChannel(v));
                AddFriendNotiObject?.SetActive(!SameChannel(v));
            }
            // The invitation is settled either way; left set, this flag would bring the accept
            // button back on the next SetLobby.
            v.bRecvInvitation = false;
            v.bSendInvitation = false;
        });
}
