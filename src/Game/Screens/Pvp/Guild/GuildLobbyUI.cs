using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Guild;

/// <summary>The lobby's tabs, by the position of their buttons.</summary>
public enum GuildTabType { Info = 0, Donation = 1, Mission = 2, Store = 3, MasterShop = 4 }

/// <summary>The lobby's badges, by their index in <see cref="GuildLobbyUI.NewMarkObjs"/>.</summary>
public enum GuildNewMarkType { GuildInfo = 0, Attendance = 1, MemberList = 2, Mission = 3, Store = 4, GuildRaid = 5, Donation = 6, MasterShop = 7, GuildLvUp = 8 }

/// <summary>Small view helpers the guild screens share.</summary>
public static class GuildView
{
    public static void SetEmblem(UISprite? sprite, int emblem) => sprite.SetSprite(GameUtils.GetGulidEmblemSpriteName(Math.Clamp(emblem, 1, 20)));

    /// <summary>The previous season's raid badge: shown for the first three places only.</summary>
    public static void SetRaidBadge(UISprite? sprite, int rank, int difficulty)
    {
        if (sprite is null) return;
        var shown = rank is >= 1 and <= 3;
        sprite.GameObject.SetActive(shown);
        if (shown) sprite.spriteName = GameUtils.GetGuildRaidRankingIconName(rank, difficulty);
    }

    /// <summary>Puts a hero icon of a member's leader hero under <paramref name="parent"/>, after clearing it.</summary>
    public static void SetLeaderIcon(GameObject? parent, int heroIdx, long costume)
    {
        if (parent is null) return;
        foreach (var child in parent.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
        if (heroIdx <= 0) return;
        var icon = ManagerCS.instance.MakeIcon<Icon_Hero>(parent, ManagerCS.eIconType.Hero, false);
        if (icon is null) return;
        icon.SetHeroIcon(heroIdx, costume);
        icon.SettingType(ManagerCS.eSettingType.B_Type);
    }

    public static void Enable(UIButton? button, bool enabled)
    {
        if (button is not null) button.isEnabled = enabled;
    }

    /// <summary>A guild notice: it stays <see cref="GuildRules.NoticeSeconds"/> so the answer to a click can be read.</summary>
    public static void Notice(string text) => PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice, false, true)?.Set(text, GuildRules.NoticeSeconds);

    /// <summary>
    /// Whether the labels draw every character of a player's guild text; one they cannot (an emoji) is refused with
    /// a notice saying so (<paramref name="warn"/>), as the world chat refuses emoji, instead of being shown as the
    /// replacement character.
    /// </summary>
    public static bool Drawable(string? text, bool warn)
    {
        if (Engine.Text.FontSet.Default.Draws(text)) return true;
        if (warn) Notice(QMLocalization.Get("GuildUI", 666));
        return false;
    }

    /// <summary>Takes the keys away from an input whose editing has ended.</summary>
    public static void Unfocus(UIInput? input)
    {
        if (input is not null && UICamera.selectedObject == input.GameObject) UICamera.selectedObject = null;
    }

    public static void Ask(string text, voidDelegate onYes) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn, text, onYes, null);

    /// <summary>Removes every row under a grid, at once.</summary>
    public static void ClearGrid(UIGrid? grid)
    {
        if (grid is null) return;
        foreach (var child in grid.Transform.Children.ToList())
        {
            child.GameObject.SetActive(false);
            child.SetParent(null);
            EngineObject.Destroy(child.GameObject);
        }
    }

    /// <summary>A row made from a template under a grid; null without a template.</summary>
    public static T? AddRow<T>(UIGrid? grid, ref GameObject? template, string path) where T : Component
    {
        template ??= Resmanager.LoadTemplateOrBuiltIn(path);
        if (template is null || grid is null) return null;
        var row = UITools.AddChild(grid.GameObject, template);
        row.SetActive(true);
        return row.GetComponent<T>();
    }
}

/// <summary>
/// The home of a guild member: the guild's emblem, name, level and progress, members, join rule, today's check-ins,
/// shop points, master, notice and introduction, and five tabs (information, donations, missions, the guild shop and
/// the master shop). The buttons open the settings, check-in rewards, members, history and board, raise the level and
/// go to the guild raid. Player texts are shown as typed (escaped) and within their caps.
/// </summary>
public sealed partial class GuildLobbyUI : GameNotification
{
    public List<UIButton> GuildToggleTabs = new();
    public List<GameObject> TabPanels = new();
    public UISprite? GuildEmblem;
    public UILabel? GuildName;
    public UILabel? GuildLv;
    public UIProgressBar? GuildExpBar;
    public UILabel? GuildExpLabel;
    public UILabel? GuildMember;
    public UILabel? GuildJoinCondition;
    public UILabel? GuildAttendanceMember;
    public UILabel? GuildShopPointLabel;
    public GameObject? GuildLevelUpBtnObj;
    public GameObject? GuildMasterHeroIconPos;
    public UILabel? GuildMasterName;
    public UILabel? GuildNotice;
    public UILabel? GuildIntro;
    public UIButton? GuildSettingBtn;
    public UIButton? GuildNoticeBoardBtn;
    public List<GameObject> NewMarkObjs = new();
    [NotCopied] public GetMyGuildInfoResultParameter? GuildInfo;
    [NotCopied] public GuildTabType CurTabState;

    private static ManagerCS Hub => ManagerCS.instance;

    public override void Init()
    {
        GuildInfo = GameData.GetMyGuildInfoResult;
        if (Hub.naviTargetValue > 0 && Hub.naviTargetValue <= (int)GuildTabType.MasterShop) CurTabState = (GuildTabType)Hub.naviTargetValue;
        ForcedTabChanged(CurTabState);
        SetUIInfo();
    }

    /// <summary>Shows the panel of <see cref="CurTabState"/> (each panel builds itself when it becomes active) and marks its button.</summary>
    public void ForcedTabChanged(GuildTabType _)
    {
        for (var i = 0; i < TabPanels.Count; i++) TabPanels[i].Show(i == (int)CurTabState);
        for (var i = 0; i < GuildToggleTabs.Count; i++)
            if (GuildToggleTabs[i].GetComponent<UISprite>() is { } back) back.color = i == (int)CurTabState ? new Engine.Math.Color(1f, 1f, 1f) : new Engine.Math.Color(0.6f, 0.62f, 0.68f);
    }

    /// <summary>A tab button: its position names the tab.</summary>
    public void OnChangeToggle(string index)
    {
        if (!int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) || i < 0 || i > (int)GuildTabType.MasterShop) return;
        if ((int)CurTabState == i) return;
        CurTabState = (GuildTabType)i;
        ForcedTabChanged(CurTabState);
    }

    public void SetUIInfo()
    {
        if (GuildInfo?.guildPrimeInfo is not { } desc) return;
        var master = GuildInfo.memberList.Find(m => m is not null && m.mgrade == Net.Messages.Records.GuildMemberGrade.Master);
        GuildView.SetLeaderIcon(GuildMasterHeroIconPos, master?.leaderHeroIdx ?? 0, master?.leaderHero_cosidx ?? 0);
        GuildMasterName.SetText(GuildRules.ShownNick(desc.gm_nickname));
        GuildNotice.SetText(GuildRules.ShownNotice(desc.noticestr));
        GuildIntro.SetText(GuildRules.ShownIntro(desc.introstr));
        GuildLv.SetText(QMLocalization.Format("GuildUI", 231, desc.curlv));
        SetGuildExp();
        GuildShopPointLabel.SetText(GuildInfo.guildfinance.curSP.ToString(CultureInfo.InvariantCulture));
        GuildName.SetText(GuildRules.ShownName(desc.name));
        GuildMember.SetText(QMLocalization.Format("GuildUI", 394, desc.curmember));
        SetUIJoinType();
        // every member may press both: the master manages the guild there, the others read the board and hear why
        // the settings are the master's
        GuildView.Enable(GuildSettingBtn, true);
        GuildView.Enable(GuildNoticeBoardBtn, true);
        GuildAttendanceMember.SetText(QMLocalization.Format("GuildUI", 393, GuildInfo.checkinCnt));
        GuildView.SetEmblem(GuildEmblem, desc.emblem);
        OnUpdateContentsNewMark();
        Hub.MissionNoticePopup();
    }

    public void SetGuildExp()
    {
        if (GuildInfo is null) return;
        var next = GuildService.NextGuildLevel();
        if (next is null)
        {
            if (GuildExpBar is not null) GuildExpBar.value = 1f;
            GuildExpLabel.SetText(QMLocalization.Get("GuildUI", 561));
            GuildLevelUpBtnObj.Show(false);
            return;
        }
        var gp = GuildInfo.guildfinance.curGP;
        if (GuildExpBar is not null) GuildExpBar.value = next.needGP <= 0 ? 1f : Math.Clamp(gp / (float)next.needGP, 0f, 1f);
        GuildExpLabel.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", gp, next.needGP));
        GuildLevelUpBtnObj.Show(gp >= next.needGP);
    }

    public void SetUIJoinType() =>
        GuildJoinCondition.SetText(Hub.Guild.GetGuildJoinCondition(GameData.GetMyGuildInfoResult?.guildPrimeInfo?.jointype ?? (Net.Messages.Records.GuildJoinType)(-1)));

    /// <summary>An accumulated donation reward is reached and not taken yet.</summary>
    public bool IsDonationRewardTakePossible()
    {
        if (GuildInfo is null) return false;
        foreach (var row in TableRows.Of(TableManagerCS.instance.GuildDonationTable?.donationGuildRewardList))
        {
            if (row.guildPoint > GuildInfo.guildfinance.donationcount) continue;
            if (!GuildInfo.guildDonation.gdrlist.Any(r => r is not null && r.idx == row.idx && r.bTaked)) return true;
        }
        return false;
    }

    public override void OnUpdateContentsNewMark()
    {
        if (GuildInfo is null) return;
        var attendance = !GuildInfo.bFirstDayToJoin && GameUtils.CheckGuildAttendanceReward();
        var requests = GuildInfo.askList.Count > 0 && GameUtils.CheckGuildMaster();
        bool[] shown =
        [
            attendance || requests, attendance, requests, (GameData.EnterLobby?.newGuildMissionReward ?? 0) > 0, false, Hub.bGuildRaidEnter,
            IsDonationRewardTakePossible(), false, false,
        ];
        for (var i = 0; i < NewMarkObjs.Count && i < shown.Length; i++) NewMarkObjs[i].Show(shown[i]);
    }

    public override void OnUpdatedGuildData()
    {
        Init();
        Hub.Notify_OnUpdateGuildDonationData();
    }

    public override void OnUpdatedGuildMemberData() => Init();

    /// <summary>
    /// A join request answered (or the requests read again): an accepted player is counted in the header at once, and
    /// the requests badge follows the requests still waiting (the request list's answer is newer than the guild's).
    /// </summary>
    public override void OnUpdatedGuildJoinBeRequestedData()
    {
        if (GuildInfo?.guildPrimeInfo is not { } desc) return;
        if (GameData.GetGuildJoinAskListResult is { } asks) GuildInfo.askList = asks.askList.Where(a => a is not null).ToList();
        GuildMember.SetText(QMLocalization.Format("GuildUI", 394, desc.curmember));
        OnUpdateContentsNewMark();
    }

    public override void OnUpdatedGuildIntroWithNotice()
    {
        if (GameData.GetMyGuildInfoResult?.guildPrimeInfo is not { } desc) return;
        GuildNotice.SetText(GuildRules.ShownNotice(desc.noticestr));
        GuildIntro.SetText(GuildRules.ShownIntro(desc.introstr));
    }

    public override void OnUpdateGuildFinanceData()
    {
        GuildInfo = GameData.GetMyGuildInfoResult;
        SetGuildExp();
        if (GuildInfo is not null) GuildShopPointLabel.SetText(GuildInfo.guildfinance.curSP.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnRefreshGuildInfo() => Hub.Guild.GetMyGuildInfoRequest(_ => Init());

    /// <summary>
    /// The player's new nickname: the master's label (and the guild's record of it, so a later rebuild keeps it) when the
    /// player is the master, and the player's own member entry.
    /// </summary>
    public override void OnFinishChangeNickName()
    {
        if (GuildInfo is null) return;
        var nick = NetworkCS.UserNickName;
        if (GameUtils.CheckGuildMaster())
        {
            if (GuildInfo.guildPrimeInfo is { } desc) desc.gm_nickname = nick;
            GuildMasterName.SetText(GuildRules.ShownNick(nick));
        }
        if (GuildInfo.memberList.Find(m => m is not null && m.accidx == NetworkCS.UserAccount.pid) is { } me) me.nickname = nick;
    }

    // ---- buttons ----

    public void OnClickGuildSetting()
    {
        if (GuildInfo is null) return;
        if (!GuildRules.Allowed(GuildRules.MyGrade(), GuildAction.Settings))
        {
            GuildView.Notice(QMLocalization.Get("GuildUI", 662));
            return;
        }
        PopupManager.instance.MakePopup<PopupGuildManage>(ePopupType.GuildManage, false, true)?.InitGuildManage(GuildInfo, SetUIJoinType);
    }

    public void OnClickAttendanceReward() =>
        Hub.Guild.GetGuildCheckInJournalRequest(answer =>
        {
            if (GuildInfo is null) return;
            // the journal's count is the guild's today (members who checked in since the guild was read included)
            GuildAttendanceMember.SetText(QMLocalization.Format("GuildUI", 393, GuildInfo.checkinCnt));
            PopupManager.instance.MakePopup<PopupGuildAttendanceReward>(ePopupType.GuildAttendanceReward, false, true)?.InitAttendanceReward(answer, GuildInfo);
            if (GameData.EnterLobby is { } lobby) lobby.newCheckinGuild = 1;
            Hub.Notify_OnUpdateContentsNewMark();
        });

    public void OnClickGuildMember()
    {
        if (GuildInfo is null) return;
        Hub.Guild.GetGuildJoinAskListRequestParameter(GuildInfo.guildPrimeInfo.guildIdx,
            _ => PopupManager.instance.MakePopup<PopupGuildMember>(ePopupType.GuildMember, false, true)?.InitGuildMember());
    }

    /// <summary>The level raise: refused at once without the rights or the shop points, else asked with its price.</summary>
    public void OnClickGuildLevelUp()
    {
        if (GuildService.NextGuildLevel() is not { } next) return;
        if (!GameUtils.CheckGuildAuthority() || !GameUtils.CheckEnoughGuildFinance(next.shopPoint)) return;
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true);
        if (popup is null) return;
        if (next.shopPoint < 1)
        {
            popup.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("GuildUI", 490), Hub.Guild.UpgradeGuildLevelRequest, null);
            return;
        }
        popup.Set(PopupCommon.Type.CostView, QMLocalization.Get("GuildUI", 490), Hub.Guild.UpgradeGuildLevelRequest, null);
        popup.SetCostView("top_Medal_of_Bond", next.shopPoint);
    }

    public void OnClickGuildRaidButton() => Hub.uiController?.ChangeUI(Game.UI.Framework.UIState.GuildRaid);

    public void OnClickGuildHistory() => Hub.Guild.GetGuildHistory();

    /// <summary>The board: the master's to write on, every other member's to read.</summary>
    public void OnClickGuildNoticeBoard()
    {
        var readOnly = !GuildRules.Allowed(GuildRules.MyGrade(), GuildAction.NoticeBoard);
        GuildRequests.GetNoticeBoard(posts => PopupManager.instance.MakePopup<PopupGuildNoticeBoard>(ePopupType.GuildNoticeBoard, true, false)?.Set(posts, readOnly));
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnChangeToggle", OnChangeToggle);
        operations.Add("OnClickGuildSetting", OnClickGuildSetting);
        operations.Add("OnClickAttendanceReward", OnClickAttendanceReward);
        operations.Add("OnClickGuildMember", OnClickGuildMember);
        operations.Add("OnClickGuildLevelUp", OnClickGuildLevelUp);
        operations.Add("OnClickGuildRaidButton", OnClickGuildRaidButton);
        operations.Add("OnClickGuildHistory", OnClickGuildHistory);
        operations.Add("OnClickGuildNoticeBoard", OnClickGuildNoticeBoard);
    }
}
