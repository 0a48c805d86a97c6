/*
 * Lets a player without a guild find, inspect, ask to join or found one. The main screen and the
 * request popup draw from the shared GameData.GetRecommenderGuildResult and rebuild their
 * GuildList rows when its update hook runs. A row fetches the guild's details from the server and
 * opens PopupGuildInfo with the answer, where joining or withdrawing is requested. Founding goes
 * through PopupGuildCreate, which validates locally, has the server check the name, sends the
 * creation and then changes to the guild lobby. The emblem chooser reports back to it by callback,
 * and a separate popup shows a level-up.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Guild;

/// <summary>
/// The screen of a player without a guild: the founding conditions, the recommended guilds (or a search's results),
/// refreshing, searching, founding and the requests the player has sent.
/// </summary>
public sealed partial class GuildCreateUI : GameNotification
{
    public const string RowPath = "UI/11_CollectionMenu/01_Guild/GuildList";

    public UISprite? GuildEmblem;
    public UILabel? GuildCreateCondition;
    public UILabel? GuildCreateRewardValue;
    public UIButton? GuildCreateBtn;
    public UIInput? GuildSearch;
    public UIScrollView? RecommendGuildScrollview;
    public UIGrid? RecommendGuildSGrid;
    public GameObject? EmptyObj;
    public UIButton? GuildJoinRequestBtn;
    public GameObject? tGuildList;

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>When the screen is made: the row template, and the guild tutorial while it still has to play.</summary>
    protected override void Awake()
    {
        base.Awake();
        // Loads the template only when none is assigned yet; MakeRecommendList later passes the
        // same field by reference when it adds rows.
        tGuildList ??= Resmanager.LoadTemplateOrBuiltIn(RowPath);
        TutorialManager.instance.StartTutorial(TutorialID.Guild);
    }

    /// <summary>
    /// Also serves as the refresh for UIRefresh and the data hook, so it has to stay repeatable;
    /// the list is cleared before it is filled again.
    /// </summary>
    public override void Init()
    {
        SetUIInfo();
        MakeRecommendList();
    }

    public override void UIRefresh() => Init();

    public override void OnUpdatedGuildJoinRequestAndRecommandData() => Init();

    /// <summary>A player may found a guild from the level and with the gold the constants name.</summary>
    public static bool CanFound()
    {
        var lobby = GameData.EnterLobby;
        // Both conditions must hold, and reaching the exact level or amount is enough. Lobby data
        // that has not arrived counts as level 0 and 0 gold.
        return (lobby?.curPlayerLevelInfo?.curLv ?? 0) >= GameConstraints.CreateGuild_LowUserLv && (lobby?.finance?.gold ?? 0) >= GameConstraints.CreateGuild_NeedGold;
    }

    public void SetUIInfo()
    {
        GuildCreateCondition.SetText(QMLocalization.Format("GuildUI", 377, GameConstraints.CreateGuild_LowUserLv));
        GuildCreateRewardValue.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}", GameConstraints.CreateGuild_NeedGold));
        if (GuildSearch is not null) GuildSearch.defaultText = QMLocalization.Get("GuildUI", 375);
        // Emblem 1 is also the one PopupGuildCreate starts with.
        GuildView.SetEmblem(GuildEmblem, 1);
        GuildView.Enable(GuildCreateBtn, CanFound());
        // With no result loaded the count falls back to 0, so the button is enabled only when at
        // least one request is pending.
        GuildView.Enable(GuildJoinRequestBtn, (GameData.GetRecommenderGuildResult?.joinrequestList.Count ?? 0) > 0);
    }

    public void MakeRecommendList()
    {
        GuildView.ClearGrid(RecommendGuildSGrid);
        // Null entries are dropped before counting, so a list holding nothing else shows the empty
        // notice, as does a result that is not there.
        var list = GameData.GetRecommenderGuildResult?.recommList.Where(g => g is not null).ToList() ?? new();
        EmptyObj.Show(list.Count == 0);
        foreach (var guild in list) GuildView.AddRow<GuildList>(RecommendGuildSGrid, ref tGuildList, RowPath)?.InitGuildList(guild, GuildList.ButtonType.OneButton);
        // The grid is laid out only after the last row is in, and the scroll position is reset
        // after that, so it works from the finished layout.
        RecommendGuildSGrid?.Reposition();
        RecommendGuildScrollview?.ResetPosition();
    }

    public void OnClickJoinRequestGuild() =>
        PopupManager.instance.MakePopup<PopupGuildJoinAsk>(ePopupType.GuildJoinAsk, false, true)?.InitGuildJoin(GameData.GetRecommenderGuildResult?.joinrequestList ?? new());

    /// <summary>
    /// The rows and the search text change only in the callback, so the old list and text stay
    /// visible while the request is under way.
    /// </summary>
    public void OnClickRefreshRecommendGuild() =>
        Hub.Guild.GetRecommenderGuildRequest(() =>
        {
            MakeRecommendList();
            GuildSearch?.SetValue("", false);
        });

    public void OnClickCreateGuild()
    {
        // Only a button that exists and is disabled blocks the tap; a button that is not assigned
        // lets it through.
        if (GuildCreateBtn is { isEnabled: false }) return;
        PopupManager.instance.MakePopup<PopupGuildCreate>(ePopupType.GuildCreate, false, true);
    }

    /// <summary>
    /// Text that fails a check is cleared from the input and not sent, while accepted text stays
    /// there after the search request. Both ways end by giving up the input's focus.
    /// </summary>
    public void OnClickFindGuild()
    {
        var text = GuildSearch?.value ?? "";
        // The control-character test comes first and short-circuits, so CheckGuildSearchStr does
        // not run on such text; that is why the notice for this case is raised separately below.
        if (GuildRules.HasControl(text) || !GameUtils.CheckGuildSearchStr(text, true))
        {
            if (GuildRules.HasControl(text)) GuildView.Notice(QMLocalization.Get("GuildRaidUI", 124));
            GuildSearch?.SetValue("", false);
        }
        else
        {
            Hub.Guild.SearchGuildRequestParameter(text);
        }
        // Focus is released only if the search input still holds it, so another selected object
        // keeps its selection.
        if (UICamera.selectedObject == GuildSearch?.GameObject) UICamera.selectedObject = null;
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickJoinRequestGuild", OnClickJoinRequestGuild);
        operations.Add("OnClickRefreshRecommendGuild", OnClickRefreshRecommendGuild);
        operations.Add("OnClickCreateGuild", OnClickCreateGuild);
        operations.Add("OnClickFindGuild", OnClickFindGuild);
    }
}

/// <summary>One guild of a list: emblem, name, master, members, join rule, last season's raid badge and its buttons.</summary>
public sealed partial class GuildList : Behaviour
{
    /// <summary>
    /// OneButton offers the information only and is used for recommended guilds; TwoButton adds
    /// withdrawing and is used for the player's pending requests.
    /// </summary>
    public enum ButtonType { OneButton = 0, TwoButton = 1 }

    public UISprite? GuildEmblem;
    public UILabel? GuildName;
    public UILabel? GuildMasterName;
    public UILabel? GuildMember;
    public UILabel? GuildJoinCondition;
    public UISprite? GuildRaidRankingIcon;
    public GameObject? InfomationBtn;
    public GameObject? TwoBtnInfomationBtn;
    public GameObject? TwoBtnJoinCancelBtn;
    /// <summary>
    /// Kept from InitGuildList because both button handlers take the guild's index from it; until
    /// it is set they do nothing.
    /// </summary>
    [NotCopied] public GuildShortDesc? GuildBasicInfo;

    public void InitGuildList(GuildShortDesc recommendGuildBasicInfo, ButtonType btnType)
    {
        GuildBasicInfo = recommendGuildBasicInfo;
        GuildView.SetEmblem(GuildEmblem, recommendGuildBasicInfo.emblem);
        GuildName.SetText("[b]" + GuildRules.ShownName(recommendGuildBasicInfo.guildname));
        GuildMasterName.SetText(GuildRules.ShownNick(recommendGuildBasicInfo.guildmastername));
        GuildMember.SetText(QMLocalization.Format("GuildUI", 397, recommendGuildBasicInfo.curmember, recommendGuildBasicInfo.maxmember));
        GuildJoinCondition.SetText(ManagerCS.instance.Guild.GetGuildJoinCondition(recommendGuildBasicInfo.jointype));
        GuildView.SetRaidBadge(GuildRaidRankingIcon, recommendGuildBasicInfo.beforerank, recommendGuildBasicInfo.beforedifficulty);
        // Each case sets all three objects, so the result does not depend on what the template or
        // an earlier call left visible.
        switch (btnType)
        {
            case ButtonType.TwoButton:
                TwoBtnInfomationBtn.Show(true);
                TwoBtnJoinCancelBtn.Show(true);
                InfomationBtn.Show(false);
                break;
            case ButtonType.OneButton:
                TwoBtnInfomationBtn.Show(false);
                TwoBtnJoinCancelBtn.Show(false);
                InfomationBtn.Show(true);
                break;
        }
    }

    public void OnClickGuildInfo()
    {
        if (GuildBasicInfo is null) return;
        // The card is made only when the answer arrives, since InitGuildInfo needs the full answer
        // and not the short description held by the row.
        ManagerCS.instance.Guild.GetGuildVisibleInfoRequest(GuildBasicInfo.guildidx,
            answer => PopupManager.instance.MakePopup<PopupGuildInfo>(ePopupType.GuildInfo, false, true)?.InitGuildInfo(answer));
    }

    public void OnClickGuildJoinCancel()
    {
        // No continuation is passed and the row does not change itself; PopupGuildJoinAsk redraws
        // its rows when its data hook is called.
        if (GuildBasicInfo is not null) ManagerCS.instance.Guild.CancelJoinGuildRequest(GuildBasicInfo.guildidx, null);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickGuildInfo", OnClickGuildInfo);
        operations.Add("OnClickGuildJoinCancel", OnClickGuildJoinCancel);
    }
}

/// <summary>Another guild's card, with the button to ask to join or to withdraw a pending request.</summary>
public sealed partial class PopupGuildInfo : PopupBase
{
    public const string RowPath = "UI/11_CollectionMenu/01_Guild/GuildInfoMemberList";

    public UISprite? GuildEmblem;
    public UILabel? GuildName;
    public UILabel? GuildLv;
    public UILabel? GuildMember;
    public UILabel? GuildJoinCondition;
    public UISprite? GuildRankingIcon;
    public GameObject? IconPos;
    public UILabel? GuildMasterName;
    public UILabel? GuildIntro;
    public UILabel? GuildJoinBtnMsg;
    public UIButton? GuildJoinBtn;
    public UIButton? GuildDisJoinBtn;
    public UIGrid? MemberGrid;
    public UIWidget? MemberBoard;
    public GameObject? tGuildInfoMemberList;
    [NotCopied] public GetGuildVisibleInfoResultParameter? GuildInfo;

    /// <summary>The member board's heights in this card's layout: above the join buttons, or down to the card's foot without them.</summary>
    public const int MemberBoardWithButtons = 244, MemberBoardAlone = 294;

    public void InitGuildInfo(GetGuildVisibleInfoResultParameter guildInfo)
    {
        GuildInfo = guildInfo;
        var desc = guildInfo.guildPrimeInfo;
        GuildView.SetEmblem(GuildEmblem, desc.emblem);
        GuildName.SetText("[b]" + GuildRules.ShownName(desc.name));
        GuildLv.SetText(QMLocalization.Format("GuildUI", 396, desc.curlv));
        GuildMember.SetText(QMLocalization.Format("GuildUI", 397, desc.curmember, desc.maxMembers));
        GuildJoinCondition.SetText(ManagerCS.instance.Guild.GetGuildJoinCondition(desc.jointype));
        GuildView.SetRaidBadge(GuildRankingIcon, guildInfo.beforerank, guildInfo.beforedifficulty);
        // Both buttons start hidden, so the branches below show at most one of them.
        GuildJoinBtn.Show(false);
        GuildDisJoinBtn.Show(false);
        // The presence of a recommendation result decides whether the card offers joining at all.
        // Without one both buttons stay hidden and the member board grows from 244 to 294 to use
        // their space.
        if (GameData.GetRecommenderGuildResult is { } found)
        {
            if (MemberBoard is not null) MemberBoard.height = MemberBoardWithButtons;
            // A guild found among the pending requests gets the withdraw button; any other gets
            // the join button.
            if (found.joinrequestList.Any(g => g is not null && g.guildidx == desc.guildIdx))
            {
                GuildDisJoinBtn.Show(true);
            }
            else
            {
                GuildJoinBtn.Show(true);
                // Only these two join types choose a caption, text 410 for Ask and 27 for Free;
                // for another type the label keeps the text it had.
                if (desc.jointype is GuildJoinType.Ask or GuildJoinType.Free)
                    GuildJoinBtnMsg.SetText(QMLocalization.Get("GuildUI", desc.jointype == GuildJoinType.Ask ? 410 : 27));
            }
        }
        else if (MemberBoard is not null)
        {
            MemberBoard.height = MemberBoardAlone;
        }
        GuildView.ClearGrid(MemberGrid);
        var members = guildInfo.memberListEx.Where(m => m is not null).ToList();
        members.Sort((a, b) => a.mgrade < b.mgrade ? -1 : 1);
        foreach (var member in members)
        {
            // The card's icon shows the master's leader hero, so it is set while the members are
            // walked; a member list without a master leaves the icon place as it was.
            if (member.mgrade == GuildMemberGrade.Master) GuildView.SetLeaderIcon(IconPos, member.leaderHeroIdx, member.leaderHero_cosidx);
            GuildView.AddRow<GuildInfoMemberList>(MemberGrid, ref tGuildInfoMemberList, RowPath)?.InitGuildMember(member);
        }
        MemberGrid?.Reposition();
        GuildMasterName.SetText(GuildRules.ShownNick(desc.gm_nickname));
        GuildIntro.SetText(GuildRules.ShownIntro(desc.introstr));
    }

    public void OnClickGuildJoinButton()
    {
        if (GuildInfo is null || GuildJoinBtn is { isEnabled: false }) return;
        // The callback disables the button, and the guard above then drops further taps. The card
        // is not rebuilt here, so the withdraw button does not take its place.
        ManagerCS.instance.Guild.JoinGuildRequest(GuildInfo.guildPrimeInfo.guildIdx, () => GuildView.Enable(GuildJoinBtn, false));
    }

    public void OnClickGuildJoinCancel()
    {
        if (GuildInfo is null || GuildDisJoinBtn is { isEnabled: false }) return;
        // Works as the join does: the callback disables this button and the join button stays
        // hidden until InitGuildInfo runs again.
        ManagerCS.instance.Guild.CancelJoinGuildRequest(GuildInfo.guildPrimeInfo.guildIdx, () => GuildView.Enable(GuildDisJoinBtn, false));
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickGuildJoinButton", OnClickGuildJoinButton);
        operations.Add("OnClickGuildJoinCancel", OnClickGuildJoinCancel);
    }
}

/// <summary>The guilds the player has asked to join.</summary>
public sealed partial class PopupGuildJoinAsk : PopupBase
{
    public GameObject? EmptyObj;
    public UIScrollView? JoinRequestScrollview;
    public UIGrid? JoinRequestGrid;
    public UILabel? JoinRquestCount;
    public GameObject? tGuildList;

    /// <summary>
    /// Can be called again with a newer list, as the data hook does, because the old rows are
    /// cleared first.
    /// </summary>
    public void InitGuildJoin(List<GuildShortDesc> guildJoinRequestList)
    {
        GuildView.ClearGrid(JoinRequestGrid);
        var list = guildJoinRequestList.Where(g => g is not null).ToList();
        EmptyObj.Show(list.Count == 0);
        // Shows the requests in use against the allowed maximum; null entries were removed above
        // and do not count.
        JoinRquestCount.SetText(QMLocalization.Format("GuildUI", 392, list.Count, GameConstraints.GuildJoinRequestMax));
        // Uses the same row template as the recommended list, in the form that has the withdraw
        // button.
        foreach (var guild in list) GuildView.AddRow<GuildList>(JoinRequestGrid, ref tGuildList, GuildCreateUI.RowPath)?.InitGuildList(guild, GuildList.ButtonType.TwoButton);
        JoinRequestGrid?.Reposition();
        JoinRequestScrollview?.ResetPosition();
    }

    public override void OnUpdatedGuildJoinRequestAndRecommandData() => InitGuildJoin(GameData.GetRecommenderGuildResult?.joinrequestList ?? new());
}

/// <summary>Founding a guild: name (checked with the server), introduction, emblem, and the gold price less a running discount.</summary>
public sealed partial class PopupGuildCreate : PopupBase
{
    public UIInput? GuildNameInput;
    public UIInput? GuildIntroInput;
    public GameObject? DiscountObj;
    public UILabel? DiscountLabel;
    public UILabel? GuildCreateRewardValue;
    public UISprite? GuildEmblem;
    public UIButton? GuildCreateBtn;
    /// <summary>
    /// Copies of the two inputs' text. The handlers read them again before use, so a change that
    /// was not reported through OnChangeGuildName or OnChangeGuildIntro is still picked up.
    /// </summary>
    [NotCopied] public string GuildName = "";
    [NotCopied] public string GuildIntro = "";
    /// <summary>
    /// Emblems are numbered from 1, so 0 is not a valid choice.
    /// </summary>
    [NotCopied] public int GuildEmblemIndex = 1;

    private static ManagerCS Hub => ManagerCS.instance;

    public override void Init()
    {
        if (GuildNameInput is not null)
        {
            // The input's limit and the hint below use the same constant, so the length the player
            // reads is the one the input enforces; the introduction does likewise.
            GuildNameInput.characterLimit = GuildRules.NameMax;
            GuildNameInput.defaultText = QMLocalization.Format("GuildUI", 420, 2, GuildRules.NameMax);
        }
        if (GuildIntroInput is not null)
        {
            GuildIntroInput.characterLimit = GameConstraints.GuildIntroMaxLengh;
            GuildIntroInput.defaultText = QMLocalization.Format("GuildUI", 420, GameConstraints.GuildIntroMinLengh, GameConstraints.GuildIntroMaxLengh);
        }
        GuildView.Enable(GuildCreateBtn, GuildCreateUI.CanFound());
        SetUI();
    }

    /// <summary>
    /// Running Init again leaves GuildName, GuildIntro and GuildEmblemIndex alone, so a refresh
    /// keeps the chosen emblem and redraws it.
    /// </summary>
    public override void PopupRefresh() => Init();

    public void SetUI()
    {
        // the discount service keeps the badge and the price line current: shown and at the sale price while a guild
        // discount runs, hidden and at the full price once it ends
        var full = GameConstraints.CreateGuild_NeedGold;
        Hub.SetDiscountEventInfo(DiscountCategory.GUILD, PacketType.CreateGuildRequestParameter, false);
        Hub.SetDiscountTempPrice(full);
        // The placeholder is passed as its own argument, so "{0}" survives this formatting and the
        // price can be filled in later, while the required level is fixed now.
        Hub.SetDiscountTempFormat(QMLocalization.Format("GuildUI", 37, "{0}", GameConstraints.CreateGuild_LowUserLv));
        DiscountObj.Show(false);
        Hub.SetDiscountEventTooltip(DiscountObj, false);
        // The price is asked for after the event and the full price are registered above; the
        // label needs both amounts, the line below only the one to pay.
        var sale = Hub.GetDiscountPrice(full);
        Hub.SetDiscountEventLabel(DiscountLabel, sale, full);
        GuildCreateRewardValue.SetText(sale.ToString(CultureInfo.InvariantCulture));
        GuildView.SetEmblem(GuildEmblem, GuildEmblemIndex);
    }

    public void OnChangeGuildName() => GuildName = GuildNameInput?.value ?? "";

    public void OnChangeGuildIntro() => GuildIntro = GuildIntroInput?.value ?? "";

    public void OnClickCheckGuildName()
    {
        // the keyboard goes away: the answer's notice is read with the name input no longer taking keys
        if (GuildNameInput is not null && UICamera.selectedObject == GuildNameInput.GameObject) UICamera.selectedObject = null;
        OnChangeGuildName();
        // A name that fails the local check is not sent to the server.
        if (!GameUtils.CheckGuildNameStr(GuildName, true)) return;
        // The answer only informs the player and is not remembered, so OnClickCreatGuild asks
        // again before founding. A refused name is cleared so that another can be typed.
        Hub.Guild.CheckGuildNameRequestParameter(GuildName, answer =>
        {
            if (answer.bOk)
            {
                GuildView.Notice(QMLocalization.Get("GuildUI", 40));
                return;
            }
            GuildView.Notice(QMLocalization.Get("GuildUI", 41));
            ClearName();
        });
    }

    /// <summary>
    /// The input and its copy are separate, so both are emptied together.
    /// </summary>
    private void ClearName()
    {
        GuildNameInput?.SetValue("", false);
        GuildName = "";
    }

    public void OnClickEmblemSelectorBtn() =>
        PopupManager.instance.MakePopup<PopupGuildEmblemSelector>(ePopupType.GuildEmblemSelector, false, true)?.SetData(OnEmblemSelectDone, GuildEmblemIndex);

    public void OnEmblemSelectDone(int _emblemIdx)
    {
        // Forces the choice into the valid range: 0 becomes 1, and a number above GuildEmblemCount
        // becomes GuildEmblemCount.
        GuildEmblemIndex = Math.Clamp(_emblemIdx, 1, GameConstraints.GuildEmblemCount);
        GuildView.SetEmblem(GuildEmblem, GuildEmblemIndex);
    }

    /// <summary>
    /// Local checks run first, then the gold, then the name check on the server, and only its
    /// approval sends the creation. Each failure ends the attempt, so a request goes out only for
    /// input that passed everything before it.
    /// </summary>
    public void OnClickCreatGuild()
    {
        OnChangeGuildName();
        OnChangeGuildIntro();
        if (!GameUtils.CheckGuildNameStr(GuildName, true)) return;
        if (GuildRules.HasControl(GuildIntro))
        {
            // a line break or another control character has no place in the one-line introduction
            GuildView.Notice(QMLocalization.Get("GuildUI", 113));
            return;
        }
        // The second check runs only if the first accepts the text.
        if (!GuildView.Drawable(GuildIntro, true) || !GameUtils.CheckGuildIntroStr(GuildIntro, true)) return;
        // The price is worked out again at the tap, so a discount that began or ended since the
        // popup was drawn counts here.
        if (!Hub.CheckEnoughCost(RewardType.Gold, Hub.GetDiscountPrice(GameConstraints.CreateGuild_NeedGold))) return;
        // An introduction equal to this localized text is sent as empty; the comparison uses the
        // text QMLocalization returns at that moment.
        var intro = GuildIntro == QMLocalization.Get("GuildUI", 32) ? "" : GuildIntro;
        // The answer arrives later, when the player may have edited the fields or picked another
        // emblem. These copies make sure the guild is founded with the name that was checked and
        // the values that were validated.
        var name = GuildName;
        var emblem = GuildEmblemIndex;
        Hub.Guild.CheckGuildNameRequestParameter(name, answer =>
        {
            if (!answer.bOk)
            {
                GuildView.Notice(QMLocalization.Get("GuildUI", 41));
                ClearName();
                return;
            }
            // The screen changes only in the creation's own callback, not when the name is
            // approved.
            Hub.Guild.CreateGuildRequestParameter(name, intro, emblem, _ => Hub.uiController?.ChangeUI(UIState.GuildLobby, UIChangeType.PopUI));
        });
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnChangeGuildName", OnChangeGuildName);
        operations.Add("OnChangeGuildIntro", OnChangeGuildIntro);
        operations.Add("OnClickCheckGuildName", OnClickCheckGuildName);
        operations.Add("OnClickEmblemSelectorBtn", OnClickEmblemSelectorBtn);
        operations.Add("OnClickCreatGuild", OnClickCreatGuild);
    }
}

/// <summary>The emblem chooser: the emblems 1 to 20; closing it by any means makes the marked emblem the choice.</summary>
public sealed partial class PopupGuildEmblemSelector : PopupBase
{
    public delegate void OnEmblemSelectDoneCB(int emblem);

    public GameObject? objEmblemItem;
    public UIGrid? grid;
    [NotCopied] public readonly List<GuildEmblemList> emblemList = new();
    [NotCopied] public OnEmblemSelectDoneCB? selectDoneCB;
    /// <summary>
    /// The marked emblem, which is also what closing reports; it changes with each tap and needs no
    /// confirmation.
    /// </summary>
    [NotCopied] public int SelectGuildEmblemIndex = 1;

    public void SetData(OnEmblemSelectDoneCB _selectDoneCB, int _selectGuildEmblemIndex)
    {
        // The callback and the index must be stored before SetUI, which marks the stored index
        // once the cells exist.
        selectDoneCB = _selectDoneCB;
        SelectGuildEmblemIndex = _selectGuildEmblemIndex;
        SetUI();
    }

    private void SetUI()
    {
        GuildView.ClearGrid(grid);
        emblemList.Clear();
        for (var n = 1; n <= GameConstraints.GuildEmblemCount; n++)
        {
            // A cell that cannot be made is skipped. The others keep their right numbers, because
            // each takes n and not its place in emblemList.
            if (GuildView.AddRow<GuildEmblemList>(grid, ref objEmblemItem, "") is not { } cell) continue;
            cell.SetData(n, OnClickEmblemSelectCB);
            emblemList.Add(cell);
        }
        grid?.Reposition();
        // Marking comes last because SetData hides each cell's mark. It goes through the tap
        // handler, so the first mark and later ones are set the same way.
        OnClickEmblemSelectCB(SelectGuildEmblemIndex);
    }

    public void OnClickEmblemSelectCB(int _selectEmblemIdx)
    {
        SelectGuildEmblemIndex = _selectEmblemIdx;
        // Every cell is compared with the choice, so the former mark goes out as the new one
        // lights; a number without a cell leaves all unmarked.
        foreach (var cell in emblemList) cell.SetSelectActive(cell.emblemIdx == _selectEmblemIdx);
    }

    public override void ClosePopup()
    {
        // Reports before the popup closes, and also when nothing was changed, in which case the
        // receiver gets back the index it passed in.
        selectDoneCB?.Invoke(SelectGuildEmblemIndex);
        base.ClosePopup();
    }
}

/// <summary>One emblem of the chooser.</summary>
public sealed partial class GuildEmblemList : Behaviour
{
    public delegate void OnEmblemClickCB(int emblem);

    public UISprite? btnEmblem;
    public GameObject? objSelected;
    /// <summary>
    /// The emblem number this cell stands for; the chooser compares it with the choice, and a tap
    /// sends it back.
    /// </summary>
    [NotCopied] public int emblemIdx;
    [NotCopied] public OnEmblemClickCB? onClickCB;

    public void SetData(int _emblemIdx, OnEmblemClickCB? _onClickCB)
    {
        emblemIdx = _emblemIdx;
        onClickCB = _onClickCB;
        GuildView.SetEmblem(btnEmblem, _emblemIdx);
        objSelected.Show(false);
    }

    public void SetSelectActive(bool _active) => objSelected.Show(_active);

    /// <summary>
    /// The cell does not mark itself; it reports its number and the chooser updates all the marks.
    /// </summary>
    public void OnClickEmblem() => onClickCB?.Invoke(emblemIdx);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickEmblem", OnClickEmblem);
    }
}

/// <summary>The guild's new level and member capacity, before and after.</summary>
public sealed partial class PopupGuildLevelUP : PopupBase
{
    public UILabel? Bef_LevelLabel;
    public UILabel? Aft_LevelLabel;
    public UILabel? Bef_MemberLabel;
    public UILabel? Aft_MemberLabel;

    /// <summary>
    /// Shows the four numbers as given and compares nothing, so the caller must supply the values
    /// from before and after the level-up in this order.
    /// </summary>
    public void SetData(int bef_level, int aft_level, int bef_member, int aft_member)
    {
        Bef_LevelLabel.SetText(bef_level.ToString(CultureInfo.InvariantCulture));
        Aft_LevelLabel.SetText(aft_level.ToString(CultureInfo.InvariantCulture));
        Bef_MemberLabel.SetText(bef_member.ToString(CultureInfo.InvariantCulture));
        Aft_MemberLabel.SetText(aft_member.ToString(CultureInfo.InvariantCulture));
    }
}
