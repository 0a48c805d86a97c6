using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Missions;

/// <summary>The rules the mission screen, its rows and popups share: rewards shown, rewards collected, time texts.</summary>
public static class MissionRules
{
    /// <summary>Shows what a take gave: nothing for none, the toast for one, the reward list for more (the popup below stays).</summary>
    public static void ShowRewards(List<RewardValueDesc>? rewards)
    {
        var list = (rewards ?? new()).Where(r => r is not null).ToList();
        var popups = PopupManager.instance;
        if (list.Count == 1) popups.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(list[0], null);
        else if (list.Count > 1) popups.MakePopup<PopupDetailReward>(ePopupType.DetailReward, false, true)?.Set(list, "", "");
    }

    /// <summary>The full-clover error in a one-button popup over the screen.</summary>
    public static void ShowFullClover() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)
            ?.Set(PopupCommon.Type.OneBtn, TableManagerCS.instance.GetErrorMsg(ErrorCode.FullClover), null, null);

    /// <summary>A mission's goal: the second task value when it is set, else the first.</summary>
    public static int Goal(MissionTaskDesc desc) => desc.task_v2 >= 1 ? desc.task_v2 : desc.task_v1;

    /// <summary>
    /// The ids of the finished, untaken records that have a table row; a clover reward the clover box cannot hold is
    /// left out and counted in <paramref name="skippedClover"/>. A record without a row is skipped with a log line.
    /// </summary>
    public static List<int> CollectTakeable(IEnumerable<PerformMissionTask?> records, Func<int, MissionTaskDesc?> row, Func<int, bool> cloverFits,
        out int skippedClover)
    {
        skippedClover = 0;
        var ids = new List<int>();
        foreach (var record in records)
        {
            if (record is not { bdone: 1, btaking: 0 }) continue;
            if (row(record.uidx) is not { } desc)
            {
                Debug.Log("[Mission] no table row for mission " + record.uidx);
                continue;
            }
            if (desc.reward_type == (int)RewardType.Clover && !cloverFits(desc.reward_v1))
            {
                skippedClover++;
                continue;
            }
            ids.Add(record.uidx);
        }
        return ids;
    }

    /// <summary>Marks the records of the answered ids taken; gives how many records changed.</summary>
    public static int MarkTaken(List<PerformMissionTask>? list, IEnumerable<Numeric32?>? done, bool firstOnly)
    {
        if (list is null || done is null) return 0;
        var changed = 0;
        foreach (var id in done)
        {
            if (id is null) continue;
            foreach (var record in list.Where(r => r is not null && r.uidx == id.value))
            {
                record.btaking = 1;
                record.bdone = 1;
                changed++;
                if (firstOnly) break;
            }
        }
        return changed;
    }

    /// <summary>The time left until a reset: days, hours and minutes; hours, minutes, seconds; minutes and seconds; or seconds.</summary>
    public static string RemainTimeText(int seconds)
    {
        var left = Math.Max(0, seconds);
        var days = left / 86400;
        var hours = left % 86400 / 3600;
        var minutes = left % 3600 / 60;
        var secs = left % 60;
        if (days >= 1) return QMLocalization.Format("Mission", 49, days, hours, minutes);
        if (hours >= 1) return QMLocalization.Format("Mission", 50, hours, minutes, secs);
        if (left < 60) return QMLocalization.Format("Mission", 52, left);
        return QMLocalization.Format("Mission", 51, minutes, secs);
    }

    /// <summary>An address the game may hand to the browser: an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host)
        && string.IsNullOrEmpty(uri.UserInfo);

    /// <summary>The row order of the mission list: larger first by first-flag, state (taken last), table order keys, line and id.</summary>
    public static int Compare(MissionAchieveList a, MissionAchieveList b)
    {
        var da = a.MissionDesc;
        var db = b.MissionDesc;
        var c = (db?.bFirst ?? 0).CompareTo(da?.bFirst ?? 0);
        if (c != 0) return c;
        var ta = a.missionState == MissionAchieveList.eState.Taked;
        var tb = b.missionState == MissionAchieveList.eState.Taked;
        if (ta != tb) return ta ? 1 : -1;
        c = ((int)b.missionState).CompareTo((int)a.missionState);
        if (c != 0) return c;
        c = (db?.tabCategory ?? 0).CompareTo(da?.tabCategory ?? 0);
        if (c != 0) return c;
        c = (db?.groupid ?? 0).CompareTo(da?.groupid ?? 0);
        if (c != 0) return c;
        c = (db?.orderid ?? 0).CompareTo(da?.orderid ?? 0);
        if (c != 0) return c;
        c = (b.MissionTask?.lineno ?? 0).CompareTo(a.MissionTask?.lineno ?? 0);
        return c != 0 ? c : (b.MissionTask?.uidx ?? 0).CompareTo(a.MissionTask?.uidx ?? 0);
    }
}
