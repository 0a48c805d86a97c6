/*
 * Shows the own guild's members and join requests and gives the master the tools to run the guild.
 * PopupGuildMember reads the guild data held in GameData, fills two grids with GuildMemberList
 * rows and shows one tab at a time. A row carries either a member or a request; its manage button
 * opens PopupGuildMemberManage beside it, while PopupGuildManage edits the guild's texts and join
 * rule. Changes go out through ManagerCS.instance.Guild, and the popups react in the callbacks
 * passed along. An Init or SetData call has to come first, since the click handlers work on the
 * data it stores.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Guild;

/// <summary>
/// The member list of the own guild, the players asking to join, and the panel to leave (or, for the master, to
/// dissolve). A member or request broadcast rebuilds it on the member tab.
/// </summary>
public sealed partial class PopupGuildMember : PopupBase
{
    /// <summary>
    /// The values double as positions: ShowTab compares them with the indexes of GuildMemberObj and
    /// GuildMemberTabToggle, and OnTabChanged casts a number to them. Reordering the values means
    /// reordering both lists and the tab buttons' arguments.
    /// </summary>
    public enum TabState { GuildMember = 0, JoinRquestMember = 1, GuildDisjoin = 2 }

    public const string RowPath = "UI/11_CollectionMenu/01_Guild/GuildMemberList";

    /// <summary>
    /// One panel per tab, in the order of TabState, so index 1 is the panel of join requests.
    /// </summary>
    public List<GameObject> GuildMemberObj = new();
    public List<UIButton> GuildMemberTabToggle = new();
    public List<UILabel> GuildDisjoinLabels = new();
    public UIGrid? MemberGrid;
    public UIGrid? RequestGrid;
    public GameObject? JoinRequestMemberEmpty;
    public GameObject? JoinRequestMemberNewMark;
    public UISprite? GuildEmblem;
    public UILabel? GuildName;
    public UILabel? GuildLv;
    public UILabel? GuildMember;
    public UILabel? GuildJoinCondition;
    public UILabel? GuildDisJoinMsg;
    public UILabel? GuildDisJoinBtnMsg;
    /// <summary>
    /// Row template shared by the member grid and the request grid. It is handed to AddRow by ref
    /// together with RowPath, so a template set there during the first row serves the later ones.
    /// </summary>
    public GameObject? tGuildMemberList;
    [NotCopied] public TabState CurTabState;

    /// <summary>
    /// Puts the lower enum value first, so the order of the rows follows the numbers of
    /// GuildMemberGrade and shifts if those are renumbered.
    /// </summary>
    private static int ByGrade(GuildMemberGrade a, GuildMemberGrade b) => a < b ? -1 : 1;

    /// <summary>
    /// Rebuilds the whole popup from GameData; both the opening and the two broadcasts below go
    /// through here. Without guild data the emblem, name, level and count labels keep what they
    /// had, while the rest is still set.
    /// </summary>
    public void InitGuildMember()
    {
        var isMaster = GameUtils.CheckGuildMaster();
        foreach (var label in GuildDisjoinLabels) label.SetText(QMLocalization.Get("GuildUI", isMaster ? 395 : 102));
        // Both grids have to be emptied before ShowTab runs, because it fills a grid solely when
        // that has no children. Without this a broadcast would leave the old rows standing.
        GuildView.ClearGrid(MemberGrid);
        GuildView.ClearGrid(RequestGrid);
        if (GameData.GetMyGuildInfoResult?.guildPrimeInfo is { } desc)
        {
            GuildView.SetEmblem(GuildEmblem, desc.emblem);
            GuildName.SetText("[b]" + GuildRules.ShownName(desc.name));
            GuildLv.SetText(QMLocalization.Format("GuildUI", 396, desc.curlv));
            GuildMember.SetText(QMLocalization.Format("GuildUI", 397, desc.curmember, desc.maxMembers));
            GuildJoinCondition.SetText(ManagerCS.instance.Guild.GetGuildJoinCondition(desc.jointype));
        }
        GuildDisJoinMsg.SetText(QMLocalization.Get("GuildUI", isMaster ? 399 : 398));
        GuildDisJoinBtnMsg.SetText(QMLocalization.Get("GuildUI", isMaster ? 400 : 387));
        // A missing result counts as zero requests, so the mark is hidden then. It depends on the
        // fetched list and not on the request grid, which stays empty until its tab is opened.
        JoinRequestMemberNewMark.Show((GameData.GetGuildJoinAskListResult?.askList.Count ?? 0) > 0);
        CurTabState = TabState.GuildMember;
        SoundPlay.instance.BtnSoundPlay();
        ShowTab();
    }

    /// <summary>A tab button: its position names the tab.</summary>
    public void OnTabChanged(string index)
    {
        // "1" opens the join requests; "3", "-1" or "abc" leaves the current tab as it is. The
        // range check matters because a cast from int to an enum accepts undefined values, and no
        // panel would match one.
        if (!int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) || i < 0 || i > 2) return;
        CurTabState = (TabState)i;
        ShowTab();
    }

    /// <summary>
    /// Shows the panel for CurTabState, tints the tab buttons and fills the visible tab's grid on
    /// first use. A grid that already has rows is kept, so switching back and forth costs no
    /// rebuild; InitGuildMember empties the grids to force one.
    /// </summary>
    private void ShowTab()
    {
        for (var i = 0; i < GuildMemberObj.Count; i++) GuildMemberObj[i].Show(i == (int)CurTabState);
        for (var i = 0; i < GuildMemberTabToggle.Count; i++)
            if (GuildMemberTabToggle[i].GetComponent<UISprite>() is { } back) back.color = i == (int)CurTabState ? new Engine.Math.Color(1f, 1f, 1f) : new Engine.Math.Color(0.6f, 0.62f, 0.68f);
        // Hidden up front for whichever tab is opened; the request branch at the end turns it on
        // again if its grid has no rows.
        JoinRequestMemberEmpty.Show(false);
        if (CurTabState == TabState.GuildMember && MemberGrid is { } members && members.Transform.Children.Count == 0)
        {
            var list = GameData.GetMyGuildInfoResult?.memberList ?? new();
            // Null entries go first, because the sort and SetData read fields of the entries. The
            // list is the one taken from GameData, with no copy made here, so both steps act on it
            // directly.
            list.RemoveAll(m => m is null);
            list.Sort((a, b) => ByGrade(a.mgrade, b.mgrade));
            // A row that could not be made comes back as null and is passed over, so the remaining
            // members still get theirs.
            foreach (var member in list) GuildView.AddRow<GuildMemberList>(members, ref tGuildMemberList, RowPath)?.SetData(member);
        }
        if (CurTabState == TabState.GuildMember) ToStart(MemberGrid);
        if (CurTabState == TabState.JoinRquestMember && RequestGrid is { } requests)
        {
            if (requests.Transform.Children.Count == 0)
            {
                var list = GameData.GetGuildJoinAskListResult?.askList ?? new();
                list.RemoveAll(a => a is null);
                list.Sort((a, b) => ByGrade(a.mgrade, b.mgrade));
                foreach (var ask in list) GuildView.AddRow<GuildMemberList>(requests, ref tGuildMemberList, RowPath)?.SetData(ask);
            }
            ToStart(requests);
            // Counts the rows actually in the grid and not the entries of the list, so the empty
            // message also appears when requests exist but no row could be made.
            JoinRequestMemberEmpty.Show(requests.Transform.Children.Count == 0);
        }
    }

    /// <summary>A list shown again is laid out afresh and scrolled back to its first row.</summary>
    private static void ToStart(UIGrid? grid)
    {
        // The search for the scroll view starts at the grid's parent and climbs from there.
        // Repositioning comes before the reset so that the view scrolls back over the new layout;
        // a grid without a parent or scroll view is just laid out.
        if (grid is null) return;
        grid.Reposition();
        grid.Transform.Parent?.GameObject.GetComponentInParent<UIScrollView>()?.ResetPosition();
    }

    public override void OnUpdatedGuildMemberData() => InitGuildMember();

    public override void OnUpdatedGuildJoinBeRequestedData() => InitGuildMember();

    /// <summary>The leave panel's button: the master dissolves, the others leave.</summary>
    public void OnClickDisjoinButton()
    {
        // The role is looked up at the click and not remembered from InitGuildMember, so a master
        // change in between picks the right request even if the labels were written earlier.
        if (GameUtils.CheckGuildMaster()) OnClickDeleteGuild();
        else OnClickDisjoinGuild();
    }

    /// <summary>
    /// Sends nothing by itself: the request sits in the callback given to Ask. The same holds for
    /// OnClickDeleteGuild.
    /// </summary>
    public void OnClickDisjoinGuild() => GuildView.Ask(QMLocalization.Get("GuildUI", 87), () => ManagerCS.instance.Guild.DisjoinGuildRequest(null));

    public void OnClickDeleteGuild() => GuildView.Ask(QMLocalization.Get("GuildUI", 71), () => ManagerCS.instance.Guild.DeleteGuildRequest(null));

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        // Handlers are registered under their names as strings, so renaming a method does not
        // rename its key. OnTabChanged is the one that takes an argument, the tab's position as
        // text.
        operations.Add("OnTabChanged", OnTabChanged);
        operations.Add("OnClickDisjoinButton", OnClickDisjoinButton);
    }
}

/// <summary>One member (with the master's manage button and a visit button) or one player asking to join (accept, refuse).</summary>
public sealed partial class GuildMemberList : Behaviour
{
    public UILabel? UserLv;
    public UILabel? NickName;
    public UILabel? LastLoginTime;
    public GameObject? IconPos;
    public UISprite? MasterMark;
    public GameObject? GuildMemberObj;
    public UIButton? ManageBtn;
    public UIButton? MemberVisitBtn;
    public GameObject? JoinRequestMemberObj;
    public UIButton? JoinApplyBtn;
    public UIButton? JoinRejectBtn;
    /// <summary>
    /// Exactly one of memberInfo and joinData is set once SetData has run, as each overload clears
    /// the other. The click handlers rely on this null check to tell a member row from a request
    /// row.
    /// </summary>
    [NotCopied] public GuildMemberFullInfo? memberInfo;
    [NotCopied] public GuildJoinAskDesc? joinData;

    /// <summary>
    /// The part that members and requests have in common: leader icon, level, name and last login.
    /// Their two data types are separate, so the callers pass the single values.
    /// </summary>
    private void Common(int heroIdx, long costume, int level, string? nickname, DateTime played)
    {
        GuildView.SetLeaderIcon(IconPos, heroIdx, costume);
        UserLv.SetText(QMLocalization.Format("popupCS", 41, level));
        NickName.SetText(GuildRules.ShownNick(nickname));
        LastLoginTime.SetText(GameUtils.GetRecentLoginTimeStr(played));
    }

    /// <summary>The grade badge: the master's and an elder's, none for the others.</summary>
    public static void SetGradeMark(UISprite? mark, GuildMemberGrade grade)
    {
        mark.Show(grade is GuildMemberGrade.Master or GuildMemberGrade.Elder);
        if (grade is GuildMemberGrade.Master or GuildMemberGrade.Elder) mark.SetSprite(grade == GuildMemberGrade.Master ? "i_guildmaster" : "i_guildmaster_sub");
    }

    /// <summary>
    /// Turns the row into a member row. The master gets the manage button on the others' rows but
    /// not on the own one, and visiting is enabled on every row except the player's own. For an
    /// ordinary member looking at an elder, manage is off and visit is on.
    /// </summary>
    public void SetData(GuildMemberFullInfo _memberInfo)
    {
        memberInfo = _memberInfo;
        joinData = null;
        Common(_memberInfo.leaderHeroIdx, _memberInfo.leaderHero_cosidx, _memberInfo.userLv, _memberInfo.nickname, _memberInfo.recentPlayTime);
        SetGradeMark(MasterMark, _memberInfo.mgrade);
        GuildMemberObj.Show(true);
        JoinRequestMemberObj.Show(false);
        var isMaster = GameUtils.CheckGuildMaster();
        var isMe = _memberInfo.accidx == GuildRequests.Me;
        GuildView.Enable(ManageBtn, isMaster && !isMe);
        GuildView.Enable(MemberVisitBtn, !isMe);
    }

    /// <summary>
    /// Turns the row into a request row: the member controls and the grade badge are hidden, and
    /// the accept and refuse buttons are enabled for the master alone. Other members can still see
    /// who is asking.
    /// </summary>
    public void SetData(GuildJoinAskDesc _joinData)
    {
        joinData = _joinData;
        memberInfo = null;
        Common(_joinData.leaderHeroIdx, _joinData.leaderHero_cosidx, _joinData.userLv, _joinData.nickname, _joinData.recentPlayTime);
        MasterMark.Show(false);
        GuildMemberObj.Show(false);
        JoinRequestMemberObj.Show(true);
        var isMaster = GameUtils.CheckGuildMaster();
        GuildView.Enable(JoinApplyBtn, isMaster);
        GuildView.Enable(JoinRejectBtn, isMaster);
    }

    public void OnClickMemberManage()
    {
        // The button state is checked again here, so a call that arrives while the button is
        // disabled does nothing. A button that is not assigned does not block the click, since the
        // pattern matches just an existing, disabled one.
        if (memberInfo is null || ManageBtn is { isEnabled: false }) return;
        var popup = PopupManager.instance.MakePopup<PopupGuildMemberManage>(ePopupType.GuildMemberManage, false, true);
        if (popup is null) return;
        // beside the row, on the side away from the touch
        var side = UICamera.lastEventPosition.X > Screen.Width / 2f ? -1f : 1f;
        // The distance is 240 / 2 + 30 = 150 units. A touch in the right half of the screen gives
        // -150 and opens the menu to the left of the row; the left half and the exact middle give
        // +150.
        popup.InitGuildMemberManage(memberInfo, Transform, side * (PopupGuildMemberManage.BoardWidth / 2f + 30f));
    }

    public void OnClickMemberVisitButton()
    {
        if (memberInfo is not null && MemberVisitBtn is not { isEnabled: false }) ManagerCS.instance.VisitUser(memberInfo.accidx, false);
    }

    /// <summary>The lobby of the player who asked to join.</summary>
    public void OnClickVisitBtn()
    {
        if (joinData is not null) ManagerCS.instance.VisitUser(joinData.accidx, false);
    }

    public void OnClickJoinApplyBtn()
    {
        if (joinData is null || JoinApplyBtn is { isEnabled: false }) return;
        // With curmember 30 and maxMembers 30 the notice appears and no request is sent. Without
        // guild data the comparison is skipped and the request goes out, leaving the answer to the
        // reply.
        if (GameData.GetMyGuildInfoResult?.guildPrimeInfo is { } desc && desc.curmember >= desc.maxMembers)
        {
            GuildView.Notice(QMLocalization.Get("GuildUI", 403));
            return;
        }
        // The flag tells accepting (true) from refusing (false), and manidx names the request. The
        // row itself is not changed here; the list is rebuilt when PopupGuildMember receives its
        // broadcast.
        ManagerCS.instance.Guild.ReplyGuildJoinAskRequest(true, joinData.manidx, _ => GuildView.Notice(QMLocalization.Get("GuildUI", 401)));
    }

    public void OnClickJoinRejectBtn()
    {
        if (joinData is null || JoinRejectBtn is { isEnabled: false }) return;
        ManagerCS.instance.Guild.ReplyGuildJoinAskRequest(false, joinData.manidx, _ => GuildView.Notice(QMLocalization.Get("GuildUI", 402)));
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickMemberManage", OnClickMemberManage);
        operations.Add("OnClickMemberVisitButton", OnClickMemberVisitButton);
        operations.Add("OnClickVisitBtn", OnClickVisitBtn);
        operations.Add("OnClickJoinApplyBtn", OnClickJoinApplyBtn);
        operations.Add("OnClickJoinRejectBtn", OnClickJoinRejectBtn);
    }
}

/// <summary>The master's menu for one member: make elder or member again, remove, hand the guild over.</summary>
public sealed partial class PopupGuildMemberManage : PopupBase
{
    /// <summary>
    /// Width used by GuildMemberList to work out how far from the row the menu opens; a change of
    /// the board's real width has to be repeated here.
    /// </summary>
    public const float BoardWidth = 240f;

    public GameObject? Popup;
    public UIWidget? PopupBoard;
    public GameObject? DemotionElderObj;
    public GameObject? ElderObj;
    [NotCopied] public GuildMemberFullInfo? MemberInfo;

    /// <summary>
    /// Stores the member for the click handlers and places the menu. The order counts: first the
    /// row's world position, then the sideways offset in local units, and last the correction
    /// against the window edges, which needs the final place.
    /// </summary>
    public void InitGuildMemberManage(GuildMemberFullInfo memberInfo, Transform row, float offsetX)
    {
        MemberInfo = memberInfo;
        if (Popup is not null)
        {
            var at = row.Position;
            // Takes X and Y from the row but keeps the menu's own depth; the local Z is set to 0
            // in the next step.
            Popup.Transform.Position = new Vector3(at.X, at.Y, Popup.Transform.Position.Z);
            var local = Popup.Transform.LocalPosition;
            Popup.Transform.LocalPosition = new Vector3(local.X + offsetX, local.Y, 0f);
            KeepInsideScreen();
        }
        // Exactly one of the two buttons shows: demotion for an elder, promotion otherwise.
        // OnClickSetElder makes the same test on the same member, so button and request agree.
        DemotionElderObj.Show(memberInfo.mgrade == GuildMemberGrade.Elder);
        ElderObj.Show(memberInfo.mgrade != GuildMemberGrade.Elder);
    }

    /// <summary>Moves the menu back inside the window with a 30-pixel margin on each side.</summary>
    private void KeepInsideScreen()
    {
        if (Popup is null || PopupBoard is null) return;
        const float margin = 30f;
        // Screen Y grows downwards here, so the lower left corner is at Height - margin and the
        // upper right at margin. Both are turned into world units to be comparable with
        // worldCorners.
        var lowLeft = UIGeometry.ScreenToWorld(new Vector2(margin, Screen.Height - margin));
        var upRight = UIGeometry.ScreenToWorld(new Vector2(Screen.Width - margin, margin));
        // Corner 0 is the lower left and corner 2 the upper right of the board.
        var c = PopupBoard.worldCorners;
        var shift = Vector3.Zero;
        if (c[0].X < lowLeft.X) shift.X += lowLeft.X - c[0].X;
        if (c[0].Y < lowLeft.Y) shift.Y += lowLeft.Y - c[0].Y;
        // The right and top tests include the shift already made for left and bottom. With bounds
        // -5 to 5 and a board from -6 to 6, the left test gives +1, then 7 exceeds 5 and the shift
        // ends at -1, so for a board wider than the window the right edge wins.
        if (c[2].X + shift.X > upRight.X) shift.X -= c[2].X + shift.X - upRight.X;
        if (c[2].Y + shift.Y > upRight.Y) shift.Y -= c[2].Y + shift.Y - upRight.Y;
        if (shift != Vector3.Zero) Popup.Transform.Position += shift;
    }

    private string Nick => GuildRules.ShownNick(MemberInfo?.nickname);

    /// <summary>
    /// Asks first and sends from the callback. The member is captured in m, so the request goes to
    /// the one shown at the click; the menu closes through Done when the request's callback runs.
    /// </summary>
    public void OnClickBanish()
    {
        if (MemberInfo is not { } m) return;
        GuildView.Ask(QMLocalization.Format("GuildUI", 63, Nick), () => ManagerCS.instance.Guild.BanishGuildMemberRequest(m.accidx, _ => Done(QMLocalization.Format("GuildUI", 407, Nick))));
    }

    public void OnClickSetElder()
    {
        // One handler serves both promotion and demotion, choosing by the member's current grade:
        // an elder is made an ordinary member, anyone else an elder.
        if (MemberInfo is not { } m) return;
        if (m.mgrade == GuildMemberGrade.Elder)
            GuildView.Ask(QMLocalization.Format("GuildUI", 235, Nick), () => ManagerCS.instance.Guild.DemotionToNormalGuildMembershipRequest(m.accidx, _ => Done(QMLocalization.Get("GuildUI", 405))));
        else
            GuildView.Ask(QMLocalization.Format("GuildUI", 234, Nick), () => ManagerCS.instance.Guild.PromotionToElderGuildMembershipRequest(m.accidx, _ => Done(QMLocalization.Get("GuildUI", 404))));
    }

    public void OnClickChangeMaster()
    {
        if (MemberInfo is not { } m) return;
        GuildView.Ask(QMLocalization.Format("GuildUI", 67, Nick), () => ManagerCS.instance.Guild.ChangeGuildMasterRequest(m.accidx, _ => Done(QMLocalization.Format("GuildUI", 70, Nick))));
    }

    public void OnClickGuildMasterDelegationButton() { }

    /// <summary>
    /// Common end of the member actions, run from their request callbacks, so the menu stays open
    /// until then.
    /// </summary>
    private void Done(string notice)
    {
        ClosePopup();
        GuildView.Notice(notice);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickBanish", OnClickBanish);
        operations.Add("OnClickSetElder", OnClickSetElder);
        operations.Add("OnClickChangeMaster", OnClickChangeMaster);
    }
}

/// <summary>The master's settings: introduction, notice and join rule. A text that fails its check is put back and blocks saving.</summary>
public sealed partial class PopupGuildManage : PopupBase
{
    public UIInput? IntroInput;
    public UIInput? NoticeInput;
    public List<GameObject> JoinTypeCheck = new();
    [NotCopied] public voidDelegate? SetUIJoinTypeCB;
    /// <summary>
    /// The texts as stored in the guild data, with null turned into "". The edit handlers compare
    /// against them and put them back when an edit is refused, so they are kept even if the input
    /// starts out blank.
    /// </summary>
    [NotCopied] private string introText = "";
    [NotCopied] private string noticeText = "";

    /// <summary>
    /// Fills the form from the guild data. The callback is kept for OnClickJoinType, which calls it
    /// after the join rule has changed so that the opener can refresh its own display.
    /// </summary>
    public void InitGuildManage(GetMyGuildInfoResultParameter guildInfo, voidDelegate? setUIJoinType)
    {
        SetUIJoinTypeCB = setUIJoinType;
        var desc = guildInfo.guildPrimeInfo;
        introText = desc.introstr ?? "";
        noticeText = desc.noticestr ?? "";
        if (IntroInput is not null)
        {
            IntroInput.characterLimit = GameConstraints.GuildIntroMaxLengh;
            IntroInput.defaultText = QMLocalization.Format("GuildUI", 420, GameConstraints.GuildIntroMinLengh, GameConstraints.GuildIntroMaxLengh);
            // a stored text the checks would refuse (the limits may have changed since) is not offered for editing:
            // the input shows its hint instead
            IntroInput.SetValue(GameUtils.CheckGuildIntroStr(introText, false) ? introText : "", false);
        }
        if (NoticeInput is not null)
        {
            NoticeInput.characterLimit = GameConstraints.GuildNoticeMaxLengh;
            NoticeInput.defaultText = QMLocalization.Format("GuildUI", 420, GameConstraints.GuildNoticeMinLengh, GameConstraints.GuildNoticeMaxLengh);
            NoticeInput.SetValue(GameUtils.CheckGuildNoticeStr(noticeText, false) ? noticeText : "", false);
        }
        ShowJoinType(desc.jointype);
    }

    /// <summary>
    /// The marks are indexed by the numeric value of GuildJoinType, so their order in JoinTypeCheck
    /// has to follow that enum.
    /// </summary>
    private void ShowJoinType(GuildJoinType type)
    {
        for (var i = 0; i < JoinTypeCheck.Count; i++) JoinTypeCheck[i].Show(i == (int)type);
    }

    public void OnClickEditIntro()
    {
        if (IntroInput is null) return;
        GuildView.Unfocus(IntroInput);
        // An unchanged text skips the checks. For a changed one Drawable runs first and the length
        // of the chain stops at the first refusal; either refusal restores the stored text.
        if (IntroInput.value != introText && (!GuildView.Drawable(IntroInput.value, true) || !GameUtils.CheckGuildIntroStr(IntroInput.value, true))) IntroInput.SetValue(introText, false);
    }

    public void OnClickEditNotice()
    {
        if (NoticeInput is null) return;
        GuildView.Unfocus(NoticeInput);
        if (NoticeInput.value != noticeText && (!GuildView.Drawable(NoticeInput.value, true) || !GameUtils.CheckGuildNoticeStr(NoticeInput.value, true))) NoticeInput.SetValue(noticeText, false);
    }

    /// <summary>
    /// Switches the rule at once, independent of the save button: Ask becomes Free, and whatever
    /// else is set becomes Ask. The marks are redrawn in the callback from the guild's current data
    /// and not from the value requested.
    /// </summary>
    public void OnClickJoinType()
    {
        var next = GameUtils.GetMyGuildJoinType() == GuildJoinType.Ask ? GuildJoinType.Free : GuildJoinType.Ask;
        ManagerCS.instance.Guild.SetGuildJoinTypeRequest(next, () =>
        {
            ShowJoinType(GameUtils.GetMyGuildJoinType());
            SetUIJoinTypeCB?.Invoke();
        });
    }

    public void OnClickSave()
    {
        // A missing input counts as an empty text and passes through the same checks as typed
        // text.
        var intro = IntroInput?.value ?? "";
        var notice = NoticeInput?.value ?? "";
        if (GuildRules.HasControl(intro) || GuildRules.HasControl(notice))
        {
            // a line break or another control character has no place in these one-line texts: say so, send nothing
            GuildView.Notice(QMLocalization.Get("GuildUI", 113));
            return;
        }
        // Both texts must pass both checks, as they are sent together in one request. The checks
        // run in sequence and stop at the first refusal, and the popup stays open until the
        // request's callback closes it.
        if (!GuildView.Drawable(notice, true) || !GuildView.Drawable(intro, true)) return;
        if (!GameUtils.CheckGuildNoticeStr(notice, true) || !GameUtils.CheckGuildIntroStr(intro, true)) return;
        ManagerCS.instance.Guild.ModifyGuildIntroWithNoticeRequest(intro, notice, _ => ClosePopup(), null);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickEditIntro", OnClickEditIntro);
        operations.Add("OnClickEditNotice", OnClickEditNotice);
        operations.Add("OnClickJoinType", OnClickJoinType);
        operations.Add("OnClickSave", OnClickSave);
    }
}

/// <summary>A read-only member row of another guild's card.</summary>
public sealed partial class GuildInfoMemberList : Behaviour
{
    public UILabel? UserLv;
    public UILabel? NickName;
    public UISprite? MasterMark;
    public UILabel? LastLoginTime;
    public GameObject? IconPos;

    /// <summary>
    /// Writes the same values as a GuildMemberList row and borrows its SetGradeMark, so a badge
    /// change there shows here too. The row keeps no reference to the member.
    /// </summary>
    public void InitGuildMember(GuildMemberFullInfo guildMember)
    {
        GuildView.SetLeaderIcon(IconPos, guildMember.leaderHeroIdx, guildMember.leaderHero_cosidx);
        UserLv.SetText(QMLocalization.Format("popupCS", 41, guildMember.userLv));
        NickName.SetText(GuildRules.ShownNick(guildMember.nickname));
        LastLoginTime.SetText(GameUtils.GetRecentLoginTimeStr(guildMember.recentPlayTime));
        GuildMemberList.SetGradeMark(MasterMark, guildMember.mgrade);
    }
}
