using System.Globalization;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Occupation;

/// <summary>The rows of the occupation popups, made from their templates under a grid.</summary>
public static class OccupationRows
{
    public const string Folder = "UI/07_BattleMode/02_OccupationPvP/";

    public static T? Add<T>(UIGrid? grid, string name) where T : Component
    {
        if (!grid.Alive() || Resmanager.LoadTemplateOrBuiltIn(Folder + name) is not { } template) return null;
        return UITools.AddChild(grid!.GameObject, template).GetComponent<T>();
    }

    public static void Clear(UIGrid? grid)
    {
        if (!grid.Alive()) return;
        UITools.DestroyChildren(grid!.Transform);
    }

    /// <summary>A reward kind's icon name (the finance items by their own picture).</summary>
    public static void RewardIcon(UISprite? sprite, OccupationSpotInfo? row) => sprite.SetSprite(OccupationAreaUI.RewardIconName(row));
}

/// <summary>The player's spots with their defence and production, then the reward table of every spot.</summary>
public sealed class PopupOccupationMySpotInfo : PopupBase
{
    public UIGrid? MySpotInfoListGrid;
    public UIGrid? RewardListGrid;
    public GameObject? MySpotInfoEmptyObj;
    [NotCopied] public List<OccupationMySpotInfoList> Rows = new();

    public void Set()
    {
        var data = GameData.GetOccupationPVPInfoResult ?? new GetOccupationPVPInfoResultParameter();
        OccupationRows.Clear(MySpotInfoListGrid);
        Rows.Clear();
        MySpotInfoEmptyObj.Show(data.occupiedspot.Count == 0);
        foreach (var (spot, summary) in data.occupiedspot.OrderBy(p => p.Key))
        {
            if (summary is null || OccupationRows.Add<OccupationMySpotInfoList>(MySpotInfoListGrid, "OccupationMySpotInfoList") is not { } row) continue;
            row.Set(spot, summary);
            Rows.Add(row);
        }
        MySpotInfoListGrid?.Reposition();
        OccupationRows.Clear(RewardListGrid);
        foreach (var info in (TableManagerCS.instance.OccupationPvPTable?.spotList.RowsOrEmpty() ?? new()).Where(r => r is not null).OrderBy(r => r.spotidx))
            OccupationRows.Add<OccupationRewardInfoList>(RewardListGrid, "OccupationRewardInfoList")?.Set(info);
        RewardListGrid?.Reposition();
    }
}

/// <summary>The players holding spots, ranked by the points of the spots they hold.</summary>
public sealed class PopupOccupationRankingInfo : PopupBase
{
    public sealed class RankingInfo
    {
        public long useridx;
        public string nick = "";
        public int lv;
        public int profileidx;
        public int ranking;
        public int rankingpoint;
    }

    public UIGrid? RankingListGrid;
    public GameObject? RankingEmptyObj;

    /// <summary>One entry per holder (its level, nick and picture from its lowest-numbered spot), by points, then account.</summary>
    public static List<RankingInfo> Rank(Dictionary<int, OccupationSpotSummary> spots, Func<int, int> points)
    {
        var entries = new List<RankingInfo>();
        foreach (var (spot, summary) in spots.OrderBy(p => p.Key))
        {
            if (summary is null || summary.state == OccupationPvPSpotState.Occupation_NPC) continue;
            var entry = entries.Find(e => e.useridx == summary.occupationpid);
            if (entry is null)
            {
                entry = new RankingInfo { useridx = summary.occupationpid, nick = summary.nick ?? "", lv = summary.lv, profileidx = summary.profile_idx };
                entries.Add(entry);
            }
            entry.rankingpoint += points(spot);
        }
        entries.Sort((a, b) => a.rankingpoint != b.rankingpoint ? b.rankingpoint.CompareTo(a.rankingpoint) : a.useridx.CompareTo(b.useridx));
        for (var i = 0; i < entries.Count; i++) entries[i].ranking = i + 1;
        return entries;
    }

    public void Set()
    {
        var data = GameData.GetOccupationPVPInfoResult ?? new GetOccupationPVPInfoResultParameter();
        var table = TableManagerCS.instance.OccupationPvPTable;
        var entries = Rank(data.spotstate, spot => table?.GetSpotInfo(spot)?.rankingPoint ?? 0);
        RankingEmptyObj.Show(entries.Count == 0);
        if (entries.Count == 0) return;
        foreach (var entry in entries)
        {
            if (OccupationRows.Add<OccupationRankingInfoList>(RankingListGrid, "OccupationRankingInfoList") is not { } row) continue;
            row.Set(entry);
            row.GameObject.Name = entry.ranking.ToString("0000", CultureInfo.InvariantCulture);
        }
        if (RankingListGrid.Alive())
        {
            RankingListGrid!.sorting = UIGrid.Sorting.Alphabetic;
            RankingListGrid.Reposition();
        }
    }
}

/// <summary>The player's latest occupation battles: the ten earliest by time, as attacker or defender.</summary>
public sealed class PopupOccupationBattleLog : PopupBase
{
    public const int MaxRows = 10;

    public UIGrid? BattleLogListGrid;
    public GameObject? BattleLogEmptyObj;

    /// <summary>The logs shown with the player's role, in time order: a defence wins over an attack; others' battles are left out.</summary>
    public static List<(OccupationBattleLogList.LogType role, OccupationLog log)> Lines(List<OccupationLog> logs, long me)
    {
        var lines = new List<(OccupationBattleLogList.LogType, OccupationLog)>();
        foreach (var log in logs.Where(l => l is not null).OrderBy(l => l.elatime))
        {
            var role = log.defensepid == me ? OccupationBattleLogList.LogType.DefLog
                : log.attackpid == me ? OccupationBattleLogList.LogType.AtkLog : OccupationBattleLogList.LogType.None;
            if (role == OccupationBattleLogList.LogType.None) continue;
            lines.Add((role, log));
            if (lines.Count == MaxRows) break;
        }
        return lines;
    }

    public void Set()
    {
        var logs = GameData.GetOccupationPVPInfoResult?.log ?? new();
        BattleLogEmptyObj.Show(logs.Count == 0);
        if (logs.Count == 0) return;
        foreach (var (role, log) in Lines(logs, GameData.EnterLobby?.primeInfo?.accidx ?? 0))
            OccupationRows.Add<OccupationBattleLogList>(BattleLogListGrid, "OccupationBattleLogList")?.Set((int)role, log);
        BattleLogListGrid?.Reposition();
    }
}

/// <summary>The message after a spot was taken.</summary>
public sealed class PopupOccupationSuccess : PopupBase
{
    public UILabel? SpotOccupationLabel;

    public void Set() => SpotOccupationLabel.SetText(QMLocalization.Format("OccupationPvP", 22, ManagerCS.instance.Occupation.OccupationSpotIndex));
}

/// <summary>One battle of the log, with a visit of the opponent (none for a garrison).</summary>
public sealed class OccupationBattleLogList : Behaviour
{
    public enum LogType { None = 0, AtkLog = 1, DefLog = 2 }

    public UILabel? LogLabel;
    public UIButton? VisitButton;
    [NotCopied] public long targetUserIdx;

    public void Set(int type, OccupationLog log)
    {
        var garrison = QMLocalization.Get("OccupationPvP", 44);
        if (log.attackpid == 0) log.attacknick = garrison;
        if (log.defensepid == 0) log.defensenick = garrison;
        switch ((LogType)type)
        {
            case LogType.AtkLog:
                LogLabel.SetText(QMLocalization.Format("OccupationPvP", log.result == 1 ? 33 : 34, Markup.Escape(log.defensenick), log.spotno));
                targetUserIdx = log.defensepid;
                break;
            case LogType.DefLog:
                LogLabel.SetText(QMLocalization.Format("OccupationPvP", log.result == 1 ? 36 : 35, Markup.Escape(log.attacknick), log.spotno));
                targetUserIdx = log.attackpid;
                break;
            default:
                LogLabel.SetText("");
                break;
        }
        if (VisitButton.Alive()) VisitButton!.isEnabled = targetUserIdx != 0;
    }

    public void OnClickVisitButton() => ManagerCS.instance.VisitUser(targetUserIdx, false);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickVisitButton", OnClickVisitButton);
    }
}

/// <summary>One of the player's spots: its number, its defence team, its production and the take button.</summary>
public sealed class OccupationMySpotInfoList : Behaviour
{
    [NotCopied] public int SpotIdx;
    [NotCopied] public OccupiedSpotSummary? SpotData;
    public UILabel? SpotNumberLabel;
    public GameObject?[] DefenseTeamSlot = [];
    public UISprite? RewardIcon;
    public UIProgressBar? RewardProgressBar;
    public UILabel? RewardCount;
    public UIButton? TakeRewardButton;

    private static ManagerCS Hub => ManagerCS.instance;

    public void Set(int spotIdx, OccupiedSpotSummary spotData)
    {
        SpotIdx = spotIdx;
        SpotData = spotData;
        SpotNumberLabel.SetText(spotIdx.ToString(CultureInfo.InvariantCulture));
        SetDefenseTeam();
        SetReward();
    }

    public void SetDefenseTeam()
    {
        foreach (var node in SpotData?.opteaminfo?.teamInfo?.herolist ?? new())
        {
            if (node is null || GameData.Heroes.Find(h => h is not null && h.manidx == node.hsidx && node.hsidx != 0) is not { } hero) continue;
            if (node.slotidx < 1 || node.slotidx > DefenseTeamSlot.Length || DefenseTeamSlot[node.slotidx - 1] is not { } at) continue;
            var icon = Hub.MakeIcon<Icon_Hero>(at, ManagerCS.eIconType.Hero, false);
            icon?.SetHeroIcon(hero);
            icon?.SettingType(ManagerCS.eSettingType.A_Type);
            icon?.DisableEventTrigger();
        }
    }

    public void SetReward()
    {
        var row = TableManagerCS.instance.OccupationPvPTable?.GetSpotInfo(SpotIdx);
        var amount = OccupationAreaUI.ProductionAmount(row, Hub.Occupation.GetOccupationSpotTimer(SpotIdx));
        var max = row?.maxValue ?? 0;
        OccupationRows.RewardIcon(RewardIcon, row);
        if (RewardProgressBar.Alive()) RewardProgressBar!.value = max > 0 ? (float)amount / max : 0f;
        RewardCount.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}/{1}", amount, max));
        if (TakeRewardButton.Alive()) TakeRewardButton!.isEnabled = amount > 0;
    }

    public void OnClickTakeRewardButton() => Hub.Occupation.TakeOccupationRewardRequest(SpotIdx, answer =>
    {
        if (answer is null)
        {
            Hub.Notify_OnRefreshOccupationArea();
            return;
        }
        PopupManager.instance.MakePopup<Game.UI.Framework.Popups.Rewards.PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(answer.rwd, null);
        if (SpotData is not null) SpotData.occupiedtime = answer.remaintimesec;
        Hub.Occupation.SetOccupationSpotTimer(SpotIdx, answer.remaintimesec);
        Hub.Notify_OnUpdateSpotReward(SpotIdx);
        SetReward();
        Hub.SetPostBoxNewMark(answer.bMessage, false);
        Hub.Notify_OnUpdateContentsNewMark();
    });

    /// <summary>The defence editor of this spot; refused while it is in battle or no longer the player's.</summary>
    public void OnClickDefenseTeamSettingButton() => Hub.Occupation.GetOccupationSpotInfoRequest(SpotIdx, answer =>
    {
        var key = answer.opid != (GameData.EnterLobby?.primeInfo?.accidx ?? 0) ? 111 : answer.remainBattleTime > 0 || answer.state == OccupationPvPSpotState.InOccupation ? 112 : 0;
        if (key != 0)
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("OccupationPvP", key),
                Hub.Notify_OnRefreshOccupationArea, null);
            return;
        }
        Hub.Occupation.SetOccupationSpotInfo(answer);
        Hub.uiController?.ChangeUI(UIState.OccupationDefenseSetting);
    });

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickTakeRewardButton", OnClickTakeRewardButton);
        operations.Add("OnClickDefenseTeamSettingButton", OnClickDefenseTeamSettingButton);
    }
}

/// <summary>One holder of the ranking.</summary>
public sealed class OccupationRankingInfoList : Behaviour
{
    public const string boldFormat = "[b]{0}";

    [NotCopied] public PopupOccupationRankingInfo.RankingInfo? rankingInfo;
    public UILabel? ranking;
    public UISprite? rankingFrame;
    public UILabel? rankingPoint;
    public GameObject? userIconPos;
    public UILabel? userLv;
    public UILabel? userNick;
    public UIButton? VisitButton;

    public void Set(PopupOccupationRankingInfo.RankingInfo info)
    {
        rankingInfo = info;
        ranking.SetText(string.Format(CultureInfo.InvariantCulture, boldFormat, info.ranking));
        rankingFrame.Show(info.ranking is >= 1 and <= 3);
        if (info.ranking is >= 1 and <= 3) rankingFrame.SetSprite("GuildRaidRank_" + info.ranking.ToString(CultureInfo.InvariantCulture));
        rankingPoint.SetText(string.Format(CultureInfo.InvariantCulture, boldFormat, info.rankingpoint));
        if (userIconPos.Alive() && ManagerCS.instance.MakeIcon<Icon_Hero>(userIconPos!, ManagerCS.eIconType.Hero, false) is { } icon)
        {
            icon.SetHeroIcon(info.profileidx, 0);
            icon.SetActiveOnlyMainImage(true);
            icon.DisableEventTrigger();
        }
        userLv.SetText(QMLocalization.Format("OccupationPvP", 39, info.lv));
        userNick.SetText(string.Format(CultureInfo.InvariantCulture, boldFormat, Markup.Escape(info.nick)));
        if (VisitButton.Alive()) VisitButton!.isEnabled = info.useridx != (GameData.EnterLobby?.primeInfo?.accidx ?? 0);
    }

    public void OnClickVisitButton()
    {
        if (rankingInfo is { } info) ManagerCS.instance.VisitUser(info.useridx, false);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickVisitButton", OnClickVisitButton);
    }
}

/// <summary>One spot of the reward table: its number, reward, amount per hour with its cap, and ranking points.</summary>
public sealed class OccupationRewardInfoList : Behaviour
{
    public UILabel? SpotNumberLabel;
    public UISprite? RewardIcon;
    public UILabel? RewardExplainLabel;
    public UILabel? RankingPointLabel;

    public void Set(OccupationSpotInfo row)
    {
        SpotNumberLabel.SetText(row.spotidx.ToString(CultureInfo.InvariantCulture));
        OccupationRows.RewardIcon(RewardIcon, row);
        RewardExplainLabel.SetText(QMLocalization.Format("OccupationPvP", 30, OccupationAreaUI.UnitValue(row), row.maxValue));
        RankingPointLabel.SetText(row.rankingPoint.ToString(CultureInfo.InvariantCulture));
    }
}
