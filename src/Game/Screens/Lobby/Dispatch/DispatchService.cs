using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Lobby.Dispatch;

/// <summary>
/// The exploration's services on the hub: the slot countdown, the register, cancel, restart and completion requests
/// and their merges, and the reward-bonus rate a busy slot's party earns. The server owns every slot change except the
/// countdown's own (a running slot whose time has passed waits for its return).
/// </summary>
public sealed partial class DispatchService(ManagerCS hub) : HubService(hub)
{
    public const int ExploreStartSound = 2141;

    private static ExplorationTable? ExploreRows => TableManagerCS.instance.ExplorationTable;

    /// <summary>The client's copy of the exploration (none before lobby entry).</summary>
    public static ExplorationContext? Exploration => GameData.EnterLobby?.Exploration;

    public static ExplorationSlotData? FindExploreSlot(int slotNo) => Exploration?.slotlist?.Find(s => s is not null && s.slotno == slotNo);

    /// <summary>
    /// The countdown of the running slots. A slot finishes on the tick that takes it below zero (the shown time is the
    /// remaining seconds plus one), and its remaining time then stays at zero, so a long resume never leaves it negative.
    /// </summary>
    public void ExploreArmesTimer(int sec)
    {
        var slots = Exploration?.slotlist;
        if (slots is null) return;
        foreach (var slot in slots.ToArray())
        {
            if (slot is null || slot.state != ExplorationProgressState.InExploration) continue;
            slot.remaintimesec -= sec;
            Notify_OnUpdateExploreArmesTimer();
            if (slot.remaintimesec >= 0) continue;
            slot.remaintimesec = 0;
            slot.state = ExplorationProgressState.WaitReturn;
            Notify_OnFinishExploreArmesTimer(slot.slotno);
            Notify_OnUpdateContentsNewMark();
            Hub.MissionNoticePopup();
        }
    }

    /// <summary>Called when a hero leaves the account; an exploration keeps its party on the server, so nothing changes here.</summary>
    public void RemoveAtExplorationArmes(long manidx) { }

    // ---- the reward bonus ----

    /// <summary>
    /// The bonus rate (whole percent) of a party on a level group: the mastery level's rate, plus, for every hero,
    /// the group's type bonus when the hero's role matches and its synastry bonus when the hero's synastry matches.
    /// </summary>
    public static int ExploreBonusRate(int gidx, IEnumerable<long> party)
    {
        var table = ExploreRows;
        var rate = ExploreMasteryBonus(Exploration?.level ?? 0)?.rate ?? 0;
        if (table?.slotlist?.Find(r => r is not null && r.gidx == gidx) is not { } group) return rate;
        foreach (var manidx in party)
            if (GameData.Heroes.Find(h => h is not null && h.manidx == manidx) is { } hero) rate += ExploreHeroBonus(group, hero);
        return rate;
    }

    /// <summary>The bonus one hero brings to a level group (type and synastry may both count).</summary>
    public static int ExploreHeroBonus(ExplorationTable.SlotInfo group, HeroCompanion hero)
    {
        var table = ExploreRows;
        var rate = 0;
        if (table?.typebonus?.Find(r => r is not null && r.idx == group.htype) is { } type && hero.c_base is { } row && (int)row.herotype == type.htype)
            rate += type.rate;
        if (table?.synastrybonus?.Find(r => r is not null && r.idx == group.hsynastry) is { } syn && hero.c_base?.synastry == syn.hsynastry)
            rate += syn.rate;
        return rate;
    }

    public static ExplorationTable.MasteryBonusInfo? ExploreMasteryBonus(int level) => ExploreRows?.masterybonus?.Find(r => r is not null && r.mastery == level);

    public static ExplorationTable.TimeInfo? ExploreTimeRow(int gidx, int tidx) =>
        ExploreRows?.timegroup?.Find(r => r is not null && r.gidx == gidx && r.timeidx == tidx);

    public static ExplorationTable.RewardsInfo? ExploreRewardRow(int ridx) => ExploreRows?.rewards?.Find(r => r is not null && r.ridx == ridx);

    /// <summary>The amount of a reward: the second value of an item reward (type 28), else the first.</summary>
    public static int RewardAmount(int type, int v1, int v2) => type == (int)RewardType.FinanceItem ? v2 : v1;

    /// <summary>The countdown text of a slot: whole hours (a dispatch may run longer than a day), minutes, seconds.</summary>
    public static string ExploreTimeText(int sec)
    {
        sec = Math.Max(sec, 0);
        return QMLocalization.Format("mainlobby", 846, sec / 3600, sec / 60 % 60, sec % 60);
    }

    // ---- requests ----

    /// <summary>Starts a dispatch (741003); nothing goes out without a hero. The answer replaces the whole exploration.</summary>
    public bool Exploration_Register(int slotNo, int gidx, int tidx, List<long> party, voidDelegate? done)
    {
        if (party.Count == 0) return false;
        NetworkConnection.instance.Send(new Exploration_RegRequestParameter { slotno = slotNo, gidx = gidx, tidx = tidx, heromanidxlist = party.ToList() }, a =>
        {
            if (GameData.EnterLobby is { } lobby) lobby.Exploration = a.exploration ?? new();
            Notify_OnUpdateExploreArmes();
            SetReceiveMissionDataToUI(a.successMissionList);
            done?.Invoke();
            SoundPlay.instance.Play(ExploreStartSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        });
        return true;
    }

    /// <summary>The same party sent again from the result popup: only that slot's record is replaced.</summary>
    public bool Exploration_Restart(ExplorationSlotData old, List<long> party, voidDelegate? done)
    {
        if (party.Count == 0) return false;
        NetworkConnection.instance.Send(new Exploration_RegRequestParameter { slotno = old.slotno, gidx = old.gidx, tidx = old.tidx, heromanidxlist = party.ToList() }, a =>
        {
            ReplaceExploreSlot(old.slotno, a.exploration);
            Notify_OnUpdateExploreArmes();
            SetReceiveMissionDataToUI(a.successMissionList);
            done?.Invoke();
            SoundPlay.instance.Play(ExploreStartSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        });
        return true;
    }

    /// <summary>Calls a running dispatch back (741005); the answer replaces the whole exploration.</summary>
    public void Exploration_Cancel(int slotNo) =>
        NetworkConnection.instance.Send(new Exploration_CancelRequestParameter { slotno = slotNo }, a =>
        {
            if (GameData.EnterLobby is { } lobby) lobby.Exploration = a.exploration ?? new();
            Notify_OnUpdateExploreArmes();
        });

    /// <summary>Collects a returned slot (741007).</summary>
    public void Exploration_Complete(int slotNo) =>
        NetworkConnection.instance.Send(new Exploration_CompleteRequestParameter { slotno = slotNo },
            json => RevExploration_Complete(slotNo, json));

    /// <summary>
    /// The completion answer: the slot's record is replaced by the answer's, the mastery taken over, the result popup
    /// shown over a mastery level-up popup (which shows again once the result closes), then money and missions merged.
    /// An answer for a slot the client does not have is logged: the client takes the answer's slots as they are and
    /// the heroes are merged at once, since there is no dispatch to show.
    /// </summary>
    public void RevExploration_Complete(int slotNo, string json)
    {
        if (!AnswerReader.Read<Exploration_CompleteResultParameter>(json, out var a)) return;
        var copy = Exploration;
        var old = FindExploreSlot(slotNo);
        if (copy is null || old is null)
        {
            Debug.LogError("[Exploration] completion answer for slot " + slotNo + ", which the client does not have; slots refreshed");
            if (GameData.EnterLobby is { } lobby) lobby.Exploration = a.exploration ?? new();
            ManagerCS.instance.uiController?.GetHero(a.playedHeroes);
        }
        else
        {
            ReplaceExploreSlot(slotNo, a.exploration);
            copy.exp = a.exploration?.exp ?? copy.exp;
            copy.level = a.exploration?.level ?? copy.level;
            var popups = PopupManager.instance;
            if (a.bLevelUp) popups.MakePopup<PopupMasteryLevelUp>(ePopupType.MasteryLevelUp, false, true)?.SetExplore();
            popups.MakePopup<PopupExploreArmesResult>(ePopupType.ExploreArmesResult, false, !a.bLevelUp)?.SetData(old, a);
        }
        SetReceiveFinaceDataToUI(a.sync_finance);
        if (a.sync_SecFinances is { } items) uiController?.GetSecondFinanceItem(items);
        SetReceiveMissionDataToUI(a.successMissionList);
        SetReceiveGuildMissionDataToUI(a.successGuildMissionList);
        Notify_OnFinishExploreArmes(slotNo);
        if (old is null) Notify_OnUpdateExploreArmes();
    }

    /// <summary>
    /// Puts the answer's record of a slot in place of the client's. An answer without that slot leaves the client's
    /// record (logged): a slot never disappears from the copy because an answer left it out.
    /// </summary>
    private static void ReplaceExploreSlot(int slotNo, ExplorationContext? answer)
    {
        var slots = Exploration?.slotlist;
        if (slots is null) return;
        var fresh = answer?.slotlist?.Find(s => s is not null && s.slotno == slotNo);
        if (fresh is null)
        {
            Debug.LogError("[Exploration] answer without slot " + slotNo + "; the client's record stays");
            return;
        }
        var at = slots.FindIndex(s => s is not null && s.slotno == slotNo);
        if (at >= 0) slots[at] = fresh;
        else slots.Add(fresh);
    }
}
