/*
 * Turns the lobby data into timed device notifications and takes them down again. SetLocalPush
 * works out, for each kind the player has switched on, how many seconds remain until it is due,
 * and hands that delay to VokFCM; dispatches first pass through ScheduleDispatches, which thins
 * them out. SetLocalPush cancels nothing itself, so DeleteLocalPush is the counterpart that clears
 * what was scheduled.
 */
using Game.App;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Core;

/// <summary>The kind of a local-notification value.</summary>
public enum LocalPushKeyType { AdventureKey = 0, ArenaKey = 1 }

public sealed class LocalPushKeyValue
{
    public LocalPushKeyType type;
    public int remainSec;
    public int curDP;
    public int maxDP;
}

// Local notifications: while the player is away, the device says when energy and tickets are full again and
// when dispatches come home. Every schedule is cancelled when the app comes back.
public sealed partial class ManagerCS
{
    public const string NoticeTopic = "Notice";

    /// <summary>Two dispatch notices of one kind closer than this are merged into the earlier one.</summary>
    public const int DispatchNoticeGapSec = 600;

    public List<LocalPushKeyValue> LocalPushValueList = new();

    private static string LocalPushTitle() =>
        QMLocalization.Format("mainlobby", ApplicationData.ServerID is 4 or 11 or 12 ? 876 : 877);

    public void SetLocalPush()
    {
        // The delays are computed from the lobby data, so before the first lobby entry there is
        // nothing to schedule.
        if (!bVokFCMInit || GameData.EnterLobby is not { } lobby) return;
        var title = LocalPushTitle();
        if (GetSettingBoolValue(SettingType.ST_Push_Notice)) VokFCM.Subscribe(NoticeTopic);

        if (GetSettingBoolValue(SettingType.ST_Push_AdventureEnegy) && lobby.finance?.deinfo is { } e && e.freeCurE < e.freeMaxE)
        {
            // The next point is already under way, so only the points after it cost a full period:
            // at 7 of 10 the delay is the remaining seconds plus 2 periods.
            var sec = e.remainSecRegenFreeE + (e.freeMaxE - e.freeCurE - 1) * GameConstraints.PlayingEnergyRegenTimeSecs;
            if (sec > 0) VokFCM.SendLocalNotification(title, QMLocalization.Format("mainlobby", 878), sec);
        }
        if (GetSettingBoolValue(SettingType.ST_Push_ArenaEnegy) && lobby.arena_finance is { } a && a.curMatchTicket < a.maxMatchTicket)
        {
            // Same sum as for energy: at 4 of 5 tickets no full period is added and only the
            // running recharge counts.
            var sec = a.remainTimeChargeMatchTicket + (a.maxMatchTicket - a.curMatchTicket - 1) * GameConstraints.WorldArena_TicketRechargeTime;
            if (sec > 0) VokFCM.SendLocalNotification(title, QMLocalization.Format("mainlobby", 879), sec);
        }
        if (GetSettingBoolValue(SettingType.ST_Push_ExplorationArmes) && lobby.Exploration?.slotlist is { } explore)
        {
            ScheduleDispatches(title, 880, explore.Where(s => s is not null && s.state == ExplorationProgressState.InExploration).Select(s => s.remaintimesec));
        }
        if (GetSettingBoolValue(SettingType.ST_Push_MagicLibrary) && lobby.BlessedSanctuary?.slotlist is { } sanctuary)
        {
            ScheduleDispatches(title, 881, sanctuary.Where(s => s is not null && s.state == BlessedSanctuarySlotState.progress).Select(s => s.remaintimesec));
        }
    }

    private static void ScheduleDispatches(string title, int textKey, IEnumerable<int> times)
    {
        int? last = null;
        foreach (var sec in times.Where(t => t > 0).OrderBy(t => t))
        {
            // The gap is measured from the last notice sent, not from the last one skipped: times
            // 100, 500, 700 and 1400 give notices at 100 and 1400, since 500 and 700 both lie
            // within 600 of 100.
            if (last is { } previous && sec - previous <= DispatchNoticeGapSec) continue;
            VokFCM.SendLocalNotification(title, QMLocalization.Format("mainlobby", textKey), sec);
            last = sec;
        }
    }

    public void DeleteLocalPush()
    {
        if (string.IsNullOrEmpty(VokFCM.PushToken))
        {
            Debug.LogWarning("-- 푸시 토큰이 없음 --");
            return;
        }
        if (GetSettingBoolValue(SettingType.ST_Push_Notice)) VokFCM.Unsubscribe(NoticeTopic);
        // One call drops the energy, ticket and dispatch notices together, which is why no handles
        // are kept when they are scheduled.
        VokFCM.CancelAllLocalNotification();
    }
}
