using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Screens.Lobby.Dispatch;

/// <summary>
/// The blessed sanctuary's services on the hub: the slot countdown, the register, cancel, completion and instant
/// requests with their merges, the early-finish price and the merge of a new sanctuary record.
/// </summary>
public sealed partial class DispatchService
{
    public static BlessedSanctuaryContext? Sanctuary => GameData.EnterLobby?.BlessedSanctuary;

    private static BlessedSanctuaryTable? SanctuaryRows => TableManagerCS.instance.BlessedSanctuaryTable;

    public static BlessedSanctuarySlotData? FindSanctuarySlot(int slotNo) => Sanctuary?.slotlist?.Find(s => s is not null && s.slotno == slotNo);

    /// <summary>The bless process row of a process at the current sanctuary level.</summary>
    public static BlessedSanctuaryProcessInfo? SanctuaryProcess(int idx) =>
        SanctuaryRows?.mlist?.Find(r => r is not null && r.idx == idx && r.masterylevel == (Sanctuary?.level ?? 0));

    /// <summary>
    /// The countdown of the running blesses: a bless is done on the tick that takes it to zero, and its remaining time
    /// never goes below zero (a resume of many seconds finishes it at once).
    /// </summary>
    public void BlessedSanctuaryTimer(int sec)
    {
        var slots = Sanctuary?.slotlist;
        if (slots is null) return;
        foreach (var slot in slots.ToArray())
        {
            if (slot is null || slot.state != BlessedSanctuarySlotState.progress) continue;
            slot.remaintimesec = Math.Max(slot.remaintimesec - sec, 0);
            Notify_OnUpdateBlessedSanctuaryTimer(slot);
            if (slot.remaintimesec > 0) continue;
            slot.state = BlessedSanctuarySlotState.Done;
            Notify_OnUpdateBlessedSanctuarySlot(slot.slotno);
            Notify_OnUpdateContentsNewMark();
            Hub.MissionNoticePopup();
        }
    }

    /// <summary>
    /// The price of finishing a running bless now: the full price less one per <see cref="GameConstraints.BlessedSanctuary_DecTime"/>
    /// seconds already run, rounded up. It never falls below one while the bless runs (a price of zero or less would
    /// be a free finish the server refuses) and never rises above the full price.
    /// </summary>
    public static int SanctuaryFinishPrice(BlessedSanctuaryProcessInfo process, int remainSec)
    {
        var step = Math.Max(GameConstraints.BlessedSanctuary_DecTime, 1);
        var price = (int)Math.Ceiling(process.cost_v2 - (process.cooltime - Math.Max(remainSec, 0)) / (double)step);
        return Math.Clamp(price, Math.Min(1, process.cost_v2), process.cost_v2);
    }

    /// <summary>Takes a new sanctuary record; a reward announces itself (with whether the level rose), else a level change alone.</summary>
    public void BlessedSanctuaryDataUpdate(BlessedSanctuaryContext? context, RewardValueDesc? reward)
    {
        var before = Sanctuary?.level ?? 0;
        if (GameData.EnterLobby is { } lobby) lobby.BlessedSanctuary = context ?? new();
        var changed = (Sanctuary?.level ?? 0) != before;
        if (reward is not null) Notify_OnUpdateBlessedSanctuaryGetReward(reward, changed);
        else if (changed) Notify_OnBlessedSanctuaryLevelUp();
    }

    // ---- requests ----

    public void BlessedSanctuary_Register(int slotNo, int idx) =>
        NetworkConnection.instance.Send(new BlessedSanctuary_RegRequestParameter { slotno = slotNo, idx = idx }, a =>
        {
            BlessedSanctuaryDataUpdate(a.blessedsanctuary, null);
            SetReceiveMissionDataToUI(a.successMissionList);
            Notify_OnUpdateBlessedSanctuarySlot(slotNo);
            PopupManager.instance.RemovePopup(ePopupType.BlessedSanctuarySelect);
            Hub.MissionNoticePopup();
        });

    public void BlessedSanctuary_Cancel(int slotNo) =>
        NetworkConnection.instance.Send(new BlessedSanctuary_CancelRequestParameter { slotno = slotNo }, a =>
        {
            BlessedSanctuaryDataUpdate(a.blessedsanctuary, null);
            Notify_OnUpdateBlessedSanctuarySlot(slotNo);
            Hub.MissionNoticePopup();
        });

    /// <summary>Receives a finished bless (free) or pays to finish a running one.</summary>
    public void BlessedSanctuary_Complete(int slotNo, bool free) =>
        NetworkConnection.instance.Send(new BlessedSanctuary_CompleteRequestParameter { slotno = slotNo, bFree = free }, a =>
            MergeSanctuaryReward(slotNo, a.finance, a.sync_SecFinances, a.addheroes, a.addEquips, a.sync_Materials, a.successMissionList,
                a.successGuildMissionList, a.blessedsanctuary, a.reward));

    /// <summary>Starts and finishes a bless at once for its full price; the choice popup stays open.</summary>
    public void BlessedSanctuary_Instant(int slotNo, int idx) =>
        NetworkConnection.instance.Send(new BlessedSanctuary_InstantRequestParameter { slotno = slotNo, idx = idx }, a =>
            MergeSanctuaryReward(slotNo, a.finance, a.sync_SecFinances, a.addheroes, a.addEquips, a.sync_Materials, a.successMissionList,
                a.successGuildMissionList, a.blessedsanctuary, a.reward));

    private void MergeSanctuaryReward(int slotNo, FinanceParameter? finance, List<ItemArticle>? secFinances, List<HeroCompanion>? heroes,
        List<EquipItemContext>? equips, List<ItemArticle>? materials, List<Numeric32>? missions, List<int>? guildMissions,
        BlessedSanctuaryContext? context, RewardValueDesc? reward)
    {
        SetReceiveFinaceDataToUI(finance);
        if (uiController is { } ui)
        {
            if (secFinances is not null) ui.GetSecondFinanceItem(secFinances);
            ui.GetHero(heroes);
            ui.GetEquipItem(equips);
            if (materials is not null) ui.GetCraftMaterial(materials);
        }
        SetReceiveMissionDataToUI(missions);
        SetReceiveGuildMissionDataToUI(guildMissions);
        BlessedSanctuaryDataUpdate(context, reward);
        Notify_OnUpdateBlessedSanctuarySlot(slotNo);
        Hub.MissionNoticePopup();
    }
}
