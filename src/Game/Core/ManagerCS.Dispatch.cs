/*
 * Puts the exploration and sanctuary dispatches within reach of code that holds the hub, while the
 * work and the state stay in DispatchService. Static members go to the service type and need no
 * hub object; instance members go through the hub's Dispatch. Nothing is checked, cached or caught
 * here, so arguments, nulls, results and exceptions pass through as they are. A rule about slots,
 * parties or prices therefore belongs in the service, and a changed signature there must be
 * matched here.
 */
using Game.App.Sound;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Dispatch;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Core;

// The hub's members of the timed dispatches: each hands the call to DispatchService (Screens/Lobby/Dispatch).
public sealed partial class ManagerCS
{
    /// <summary>
    /// Being a const, it needs the service's value to be a compile-time constant too; a static
    /// readonly field there would not compile here.
    /// </summary>
    public const int ExploreStartSound = DispatchService.ExploreStartSound;
    /// <summary>
    /// Read from the service on each access, so no older context is kept here. It can be null,
    /// which callers must handle.
    /// </summary>
    public static ExplorationContext? Exploration => DispatchService.Exploration;
    public static ExplorationSlotData? FindExploreSlot(int slotNo) => DispatchService.FindExploreSlot(slotNo);
    public void ExploreArmesTimer(int sec) => Dispatch.ExploreArmesTimer(sec);
    public void RemoveAtExplorationArmes(long manidx) => Dispatch.RemoveAtExplorationArmes(manidx);
    /// <summary>
    /// The party is passed on without being enumerated, so a lazy sequence runs when the service
    /// walks it.
    /// </summary>
    public static int ExploreBonusRate(int gidx, IEnumerable<long> party) => DispatchService.ExploreBonusRate(gidx, party);
    public static int ExploreHeroBonus(ExplorationTable.SlotInfo group, HeroCompanion hero) => DispatchService.ExploreHeroBonus(group, hero);
    public static ExplorationTable.MasteryBonusInfo? ExploreMasteryBonus(int level) => DispatchService.ExploreMasteryBonus(level);
    public static ExplorationTable.TimeInfo? ExploreTimeRow(int gidx, int tidx) => DispatchService.ExploreTimeRow(gidx, tidx);
    public static ExplorationTable.RewardsInfo? ExploreRewardRow(int ridx) => DispatchService.ExploreRewardRow(ridx);
    public static int RewardAmount(int type, int v1, int v2) => DispatchService.RewardAmount(type, v1, v2);
    public static string ExploreTimeText(int sec) => DispatchService.ExploreTimeText(sec);
    /// <summary>
    /// The service receives the caller's own list, not a copy. The done callback may be null, and
    /// the bool is the service's answer, returned unchanged.
    /// </summary>
    public bool Exploration_Register(int slotNo, int gidx, int tidx, List<long> party, voidDelegate? done) => Dispatch.Exploration_Register(slotNo, gidx, tidx, party, done);
    /// <summary>
    /// Takes the earlier slot's data in place of the slot, group and time numbers that
    /// Exploration_Register needs; the party is still given separately.
    /// </summary>
    public bool Exploration_Restart(ExplorationSlotData old, List<long> party, voidDelegate? done) => Dispatch.Exploration_Restart(old, party, done);
    public void Exploration_Cancel(int slotNo) => Dispatch.Exploration_Cancel(slotNo);
    public void Exploration_Complete(int slotNo) => Dispatch.Exploration_Complete(slotNo);
    /// <summary>
    /// The json goes on as raw text; no parsing happens at this level.
    /// </summary>
    public void RevExploration_Complete(int slotNo, string json) => Dispatch.RevExploration_Complete(slotNo, json);
    public static BlessedSanctuaryContext? Sanctuary => DispatchService.Sanctuary;
    public static BlessedSanctuarySlotData? FindSanctuarySlot(int slotNo) => DispatchService.FindSanctuarySlot(slotNo);
    public static BlessedSanctuaryProcessInfo? SanctuaryProcess(int idx) => DispatchService.SanctuaryProcess(idx);
    public void BlessedSanctuaryTimer(int sec) => Dispatch.BlessedSanctuaryTimer(sec);
    /// <summary>
    /// The caller supplies the seconds left, so the price is for the moment the caller measured,
    /// not for a slot looked up here.
    /// </summary>
    public static int SanctuaryFinishPrice(BlessedSanctuaryProcessInfo process, int remainSec) => DispatchService.SanctuaryFinishPrice(process, remainSec);
    /// <summary>
    /// Either argument may be null, and both are handed on without a test.
    /// </summary>
    public void BlessedSanctuaryDataUpdate(BlessedSanctuaryContext? context, RewardValueDesc? reward) => Dispatch.BlessedSanctuaryDataUpdate(context, reward);
    public void BlessedSanctuary_Register(int slotNo, int idx) => Dispatch.BlessedSanctuary_Register(slotNo, idx);
    public void BlessedSanctuary_Cancel(int slotNo) => Dispatch.BlessedSanctuary_Cancel(slotNo);
    public void BlessedSanctuary_Complete(int slotNo, bool free) => Dispatch.BlessedSanctuary_Complete(slotNo, free);
    public void BlessedSanctuary_Instant(int slotNo, int idx) => Dispatch.BlessedSanctuary_Instant(slotNo, idx);
    public string GetExploreArmesMasteryLevelInfo(ExplorationTable.MasteryInfo row) => Dispatch.GetExploreArmesMasteryLevelInfo(row);
    public string GetBlessedSancturyMasteryLevelInfo(BlessedSanctuaryMasteryInfo row) => Dispatch.GetBlessedSancturyMasteryLevelInfo(row);
    public string GetEquipCraftingMasteryLevelInfo(EquipCraftMasteryLevelInfo row) => Dispatch.GetEquipCraftingMasteryLevelInfo(row);
}
