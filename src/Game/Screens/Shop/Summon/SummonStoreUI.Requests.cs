/*
 * Carries a summon from button press to merged result. A click handler opens a confirmation, the
 * confirmed method finds its offer row, checks price and room, and posts a request through Send;
 * the answer callback then updates the shared hub state and plays the result panel. An answer can
 * arrive after the screen is gone, so account data is merged regardless, while result panel calls
 * in the answers depend on this.Alive(). The cached offer rows and the hub's cash-shop record are
 * the state these steps share.
 */
using Engine.Core;
using Game.App.Tracking;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Stores;
using Game.Screens.Social;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Widgets;

namespace Game.Screens.Shop.Summon;

/// <summary>
/// The summon buttons: each asks for confirmation, checks the price (a free summon skips it) and the room, sends its
/// request and, only once the answer has succeeded, merges money, missions, free rows and mileage, adds what was drawn
/// to the account copy and hands it to the result panel with the handler that summons again. Nothing is spent locally:
/// a refused answer leaves the currencies, the heroes and the equipment as they were.
/// </summary>
public sealed partial class SummonStoreUI
{
    private static NetworkConnection Link => NetworkConnection.instance;

    /// <summary>The requests sent, in order, with their records (what tests read back).</summary>
    [NotCopied] public readonly List<(PacketType Type, object Record)> Sent = new();

    /// <summary>
    /// Logs the request before it goes out, so Sent also lists requests that are refused later.
    /// ownError sees a refusal's code and returns true when it has dealt with it; without one the
    /// refusal is left to the connection.
    /// </summary>
    private void Send<TAnswer>(IRequest<TAnswer> record, Action<TAnswer> onAnswer, Func<ErrorCode, bool>? ownError = null) where TAnswer : class
    {
        Sent.Add((record.Type, (object)record));
        Link.Send(record, onAnswer, ownError: ownError);
    }

    // ---- the buttons: a confirmation first ----

    private static void Confirm(int key, ShopExTable.SummonInfo? row, voidDelegate action)
    {
        // Only text 39 has a slot for the offer's title; other keys are shown as they are. A
        // missing row leaves the slot empty and the dialog still opens, because the confirmed
        // method does its own row lookup or stops there.
        var text = key == 39 ? QMLocalization.Format("Shop", 39, row is null ? "" : QMLocalization.Get("Shop", row.titleCSV)) : QMLocalization.Get("Shop", key);
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn, text, action, null);
    }

    public void OnClickEventSummonBtn() => Confirm(39, EventSummonInfo, EventSummon);

    public void OnClickConsecutiveEventSummonBtn() => Confirm(39, ConsecutiveEventSummonInfo, ConsecutiveEventSummon);

    public void OnClickAdvancedSummonBtn() => Confirm(39, AdvancedSummonInfo, AdvancedSummon);

    public void OnClickConsecutiveAdvancedSummonBtn() => Confirm(39, ConsecutiveSummonInfo, ConsecutiveAdvancedSummon);

    public void OnClickGeneralSummonBtn() => Confirm(39, GeneralSummonInfo, GeneralSummon);

    public void OnClickConfirmSummonBtn() => Confirm(39, ConfirmSummonInfo, ConfirmSummon);

    public void OnClickEquipmentSummonBtn() => Confirm(39, EquipmentSummonInfo, EquipmentSummon);

    public void OnClickConsecutiveEquipmentSummonBtn() => Confirm(39, ConsecutiveEquipmentSummonInfo, ConsecutiveEquipmentSummon);

    public void OnClickMileageSummonBtn() => Confirm(496, null, MileageSummon);

    public void OnClickSelectionSummonBtn()
    {
        // With bFirstSummon true the draw is confirmed and then requested. In any other case, a
        // missing table included, the list already held in the lobby data is shown at once and no
        // request is sent.
        if (TableManagerCS.instance.PickHeroSelectTable?.bFirstSummon != true) LoadSummonList();
        else Confirm(2043, null, SelectionSummon);
    }

    // ---- checks ----

    /// <summary>
    /// Free now, or payable without a word; otherwise the row's direct-buy product of the general store is offered in
    /// the buy popup. A row whose direct-buy product is missing from the general store gets the cost checks' shortage
    /// reaction instead, so the player is still told why nothing happened.
    /// </summary>
    private static bool CanPaySilently(ShopExTable.SummonInfo row)
    {
        // The free check comes first, so a free offer never reaches the buy popup or the shortage
        // reaction, even when the player has no currency.
        if (CheckFreeSummon(row, FreeRow(row))) return true;
        var type = (RewardType)row.spendType;
        // CheckCostValue is the quiet test. CheckEnoughCost, used below, also reacts to a
        // shortage, so calling it here would show that reaction on top of the buy popup.
        if (Hub.CheckCostValue(type, row.spend_v1, row.spend_v2)) return true;
        if (DirectBuyProduct(row) is { } product)
            PopupManager.instance.MakePopup<PopupBuyProduct>(ePopupType.BuyProduct)?.SetData(product, QMLocalization.Get("Shop", 470));
        else
            Hub.CheckEnoughCost(type, row.spend_v1, row.spend_v2);
        // False is returned even when the buy popup was opened: the caller stops, and nothing here
        // resumes the summon after a purchase, so the player has to press the button again.
        return false;
    }

    /// <summary>The general-store product a summon row offers when its price cannot be paid, or none.</summary>
    public static ShopExTable.ProductInfo? DirectBuyProduct(ShopExTable.SummonInfo row) =>
        row.directBuyPid == 0 ? null
            : TableManagerCS.instance.ShopExTable?.commonShop.RowsOrEmpty().FirstOrDefault(p => p is not null && p.pIdx == row.directBuyPid);

    /// <summary>
    /// The short circuit keeps CheckEnoughCost, and with it the shortage reaction, from running for
    /// a free summon. The general summon passes true; the confirm summon passes false, so its price
    /// is checked every time.
    /// </summary>
    private static bool CanPayWithPopup(ShopExTable.SummonInfo row, bool mayBeFree) =>
        (mayBeFree && CheckFreeSummon(row, FreeRow(row))) || Hub.CheckEnoughCost(row.spendType, row.spend_v1, row.spend_v2);

    /// <summary>
    /// Releases the top bar and hides the lock panel when the general, event or mileage summon
    /// stops for lack of hero room before sending anything.
    /// </summary>
    private void Unlock()
    {
        Hub.IsTopUILock = false;
        LockPanel.Show(false);
    }

    // ---- paid summons ----

    public void AdvancedSummon()
    {
        // Keeps a row that is already set and looks up the first one for this packet type only
        // when there is none. A lookup that finds nothing stays null, so the method stops and the
        // next call tries again.
        var row = AdvancedSummonInfo ??= FirstRow(PacketType.PickRandomHeroByGemRequestParameter);
        // The order matters because each check may open its own message: price comes before room,
        // and the first failure ends the line, so the player sees one reason at a time.
        if (row is null || !CanPaySilently(row) || !Hub.CheckHeroInventory(1)) return;
        Send(new PickRandomHeroByGemRequestParameter { pidx = row.pIdx }, a =>
        {
            if (!Drawn(a.addhero)) return;
            Money(a.finance, a.sync_SecFinances, a.successMissionList, a.successGuildMissionList);
            // The lambda picks which gauge receives the answer's record. Hero summons by gem fill
            // sm1, the one by gold sm2 and equipment summons sm3, the same records
            // SummonStoreMileage reads for Cube, Special and Equipment.
            FreeAndMileage(a.herofreelist, a.sminfo, m => Shop.sm1 = m);
            Announce(a.pickedheroidx);
            Hub.uiController?.GetHero(a.addhero);
            // The repeat handler is the click handler, not this method, so summoning again from
            // the result panel asks for confirmation once more.
            if (this.Alive()) SummonResult?.AdvancedSummonPlay(a.addhero, row, OnClickAdvancedSummonBtn);
            // Asked again after the merge, since the answer may have replaced the free list. The
            // result drives both new marks, and the single-summon log is written only when no free
            // summon remains.
            var stillFree = CheckFreeSummon(row, FreeRow(row));
            AdvancedNewMarkObj.Show(stillFree);
            FreeNewMarkObj.Show(stillFree);
            Hub.Notify_OnUpdateContentsNewMark();
            if (!stillFree) Track(VokTracking.eTrackingLogType.summon_hero_single);
            TrackGrades([a.addhero]);
        });
    }

    public void ConsecutiveAdvancedSummon()
    {
        var row = ConsecutiveSummonInfo ??= FirstRow(PacketType.PickRandomHeroContinueByGemsRequestParameter);
        if (row is null || !CanPaySilently(row) || !Hub.CheckHeroInventory(Consecutive)) return;
        Send(new PickRandomHeroContinueByGemsRequestParameter { pidx = row.pIdx }, a =>
        {
            // Unlike the single draw, merging does not depend on the drawn list: money, free rows
            // and mileage are taken over first, and a missing list reaches the panel as an empty
            // one.
            Money(a.finance, a.sync_SecFinances, a.successMissionList, a.successGuildMissionList);
            FreeAndMileage(a.herofreelist, a.sminfo, m => Shop.sm1 = m);
            foreach (var idx in a.pickedheroidxlist ?? new()) Announce(idx);
            Hub.uiController?.GetHero(a.addheros);
            if (this.Alive()) SummonResult?.ConsecutiveSummonPlay(a.addheros ?? new(), row, OnClickConsecutiveAdvancedSummonBtn);
            Track(VokTracking.eTrackingLogType.summon_hero_multiple);
            TrackGrades(a.addheros);
        });
    }

    public void GeneralSummon()
    {
        var row = GeneralSummonInfo ??= FirstRow(PacketType.PickRandomHeroByGoldRequestParameter);
        // A shortage here goes straight to CheckEnoughCost, so this summon never offers a
        // direct-buy product, whatever its row says.
        if (row is null || !CanPayWithPopup(row, true)) return;
        if (!Hub.CheckHeroInventory(1))
        {
            Unlock();
            return;
        }
        Send(new PickRandomHeroByGoldRequestParameter { pidx = row.pIdx }, a =>
        {
            if (!Drawn(a.addhero)) return;
            Money(a.finance, a.sync_SecFinances, a.successMissionList, a.successGuildMissionList);
            FreeAndMileage(a.herofreelist, a.sminfo, m => Shop.sm2 = m);
            Announce(a.pickedheroidx);
            Hub.uiController?.GetHero(a.addhero);
            if (this.Alive()) SummonResult?.GeneralSummonPlay(a.addhero, row, OnClickGeneralSummonBtn);
            Track(VokTracking.eTrackingLogType.summon_hero_special);
            TrackGrades([a.addhero]);
        });
    }

    public void ConfirmSummon()
    {
        // No first-row fallback, unlike the other paid summons: without a chosen offer nothing is
        // sent. The answer also brings no free rows or mileage to merge.
        var row = ConfirmSummonInfo;
        if (row is null || !CanPayWithPopup(row, false) || !Hub.CheckHeroInventory(1)) return;
        Send(new PickSelectHeroRequestParameter { pidx = row.pIdx }, a =>
        {
            if (!Drawn(a.addhero)) return;
            Money(a.finance, a.sync_SecFinances, a.successMissionList, a.successGuildMissionList);
            Hub.uiController?.GetHero(a.addhero);
            if (this.Alive()) SummonResult?.ConfirmSummonPlay(a.addhero, row, OnClickConfirmSummonBtn);
            Announce(a.addhero.idx);
        });
    }

    public void EventSummon()
    {
        var row = EventSummonInfo ??= FirstRow(PacketType.PickRandomHeroByEventRequestParameter);
        if (row is null || !CanPaySilently(row)) return;
        if (!Hub.CheckHeroInventory(1))
        {
            Unlock();
            return;
        }
        Send(new PickRandomHeroByEventRequestParameter { pidx = row.pIdx }, a =>
        {
            if (!Drawn(a.addhero)) return;
            Money(a.finance, a.sync_SecFinances, a.successMissionList, a.successGuildMissionList);
            // Event points are a plain number on the shop record, separate from the sm1 to sm3
            // gauges. They are stored even if the screen has closed; only the redraw needs it
            // alive.
            Shop.eventmileagepoint = a.eventmileagepoint;
            if (this.Alive()) SetMileageGauge();
            Announce(a.pickedheroidx);
            Hub.uiController?.GetHero(a.addhero);
            if (this.Alive()) SummonResult?.EventSummonPlay(a.addhero, row, OnClickEventSummonBtn);
        }, ownError: EventEnded);
    }

    public void ConsecutiveEventSummon()
    {
        var row = ConsecutiveEventSummonInfo ??= FirstRow(PacketType.PickRandomHeroByContinueEventRequestParameter);
        if (row is null || !CanPaySilently(row) || !Hub.CheckHeroInventory(Consecutive)) return;
        Send(new PickRandomHeroByContinueEventRequestParameter { pidx = row.pIdx }, a =>
        {
            Money(a.finance, a.sync_SecFinances, a.successMissionList, a.successGuildMissionList);
            Shop.eventmileagepoint = a.eventmileagepoint;
            if (this.Alive()) SetMileageGauge();
            foreach (var idx in a.addheroidxlist ?? new()) Announce(idx);
            Hub.uiController?.GetHero(a.addheros);
            if (this.Alive()) SummonResult?.ConsecutiveSummonPlay(a.addheros ?? new(), row, OnClickConsecutiveEventSummonBtn);
        }, ownError: EventEnded);
    }

    public void EquipmentSummon()
    {
        var row = EquipmentSummonInfo ??= FirstRow(PacketType.PickRandomEquipByGemRequestParameter);
        if (row is null || !CanPaySilently(row) || !Hub.CheckEquipmentInventory(1)) return;
        Send(new PickRandomEquipByGemRequestParameter { pidx = row.pIdx }, a =>
        {
            // Drawn accepts only heroes, so the same guard is written out here: an answer without
            // equipment merges nothing and shows the notice.
            if (a.addEquip is null)
            {
                Nothing();
                return;
            }
            Money(a.finance, a.sync_SecFinances, a.successMissionList, a.successGuildMissionList);
            // Passing null for the free list leaves the hero free rows untouched, so only the
            // equipment gauge changes.
            FreeAndMileage(null, a.sminfo, m => Shop.sm3 = m);
            Hub.uiController?.GetEquipItem(a.addEquip);
            ChattingConnection.instance.BroadCastPickEquip(a.pickedequipidx);
            if (this.Alive()) SummonResult?.EquipmentSummonPlay(a.addEquip, row, OnClickEquipmentSummonBtn);
        });
    }

    public void ConsecutiveEquipmentSummon()
    {
        var row = ConsecutiveEquipmentSummonInfo ??= FirstRow(PacketType.PickRandomEquipContinueByGemsRequestParameter);
        if (row is null || !CanPaySilently(row) || !Hub.CheckEquipmentInventory(Consecutive)) return;
        Send(new PickRandomEquipContinueByGemsRequestParameter { pidx = row.pIdx }, a =>
        {
            Money(a.finance, a.sync_SecFinances, a.successMissionList, a.successGuildMissionList);
            FreeAndMileage(null, a.sminfo, m => Shop.sm3 = m);
            Hub.uiController?.GetEquipItem(a.addEquips);
            foreach (var idx in a.pickedequipidxlist ?? new()) ChattingConnection.instance.BroadCastPickEquip(idx);
            if (this.Alive()) SummonResult?.ConsecutiveEquipmentSummonPlay(a.addEquips ?? new(), row, OnClickConsecutiveEquipmentSummonBtn);
        });
    }

    /// <summary>Consecutive kinds reserve room for every piece they can bring.</summary>
    public const int Consecutive = 10;

    // ---- the event ----

    /// <summary>An event answer's code: an ended event (<c>NoUseTime</c>) is told here instead of the common check, which would restart the game.</summary>
    private bool EventEnded(ErrorCode code)
    {
        // False leaves other codes to the common handling. For an ended event the result is true
        // even if the screen has closed, because the code still counts as dealt with.
        if (code != ErrorCode.NoUseTime) return false;
        if (this.Alive()) EventTimeError();
        return true;
    }

    public void EventTimeError()
    {
        // Clearing the flag first matters beyond this popup: SelectionConfirm reads it to choose
        // the next tab and would otherwise send the player back to the ended event. Init runs only
        // once the popup's button is pressed.
        if (GameData.EnterLobby is { } lobby) lobby.bOpenEventSummonShop = false;
        if (AdvancedTabToggle is not null) AdvancedTabToggle.value = true;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("Shop", 473), Init, null);
    }

    public void MileageSummon()
    {
        // There is no price check and the request carries no offer index; hero room is the only
        // condition tested on this side.
        if (!Hub.CheckHeroInventory(1))
        {
            Unlock();
            return;
        }
        Send(new PickRandomHeroEventMileage_TakeRequestParameter(), a =>
        {
            // The hero is taken from the local shop table, not from the answer. The companion
            // built from it serves the result panel only: level 1, with the table's maximum level,
            // or 1 when the table has no such hero.
            var idx = TableManagerCS.instance.ShopExTable?.GetMileageSummonHeroIdx() ?? 0;
            var hero = new HeroCompanion { idx = idx, lv = 1, maxlv = TableManagerCS.instance.HeroTable?.FindHeroBase(idx)?.maxlevel ?? 1 };
            // The gauge is emptied locally instead of being set from a number in the answer.
            Shop.eventmileagepoint = 0;
            if (this.Alive()) SetMileageGauge();
            Announce(idx);
            // the hero arrives through the post box, so it is not added to the account copy here
            Hub.SetPostBoxNewMark(a.bRewardMessage, false);
            Hub.Notify_OnUpdateContentsNewMark();
            // Neither a row nor a handler is passed, so the panel receives nothing to repeat the
            // summon with.
            if (this.Alive()) SummonResult?.AdvancedSummonPlay(hero, null, null);
        }, ownError: EventEnded);
    }

    // ---- the selection summon ----

    public void LoadSummonList()
    {
        // The lobby data holds only hero indices, so a level 1 companion is built for each to be
        // displayed: indices 12 and 40 give two companions, and a missing list gives an empty one.
        var list = (GameData.EnterLobby?.PickHeroSelect?.heroidxlist ?? new()).Select(idx => new HeroCompanion { idx = idx, lv = 1 }).ToList();
        SummonResult?.LoadSelectionSummonResult(list, SelectionSummon, SelectionConfirm);
    }

    public void SelectionSummon()
    {
        // No room is checked for this draw, because its heroes join the account only in
        // SelectionConfirm, which does the check.
        Send(new PickHeroSelect_SummonRequestParameter(), a =>
        {
            // Stored before the Alive test, so a draw answered after the screen has closed is
            // still what LoadSummonList shows next time.
            if (GameData.EnterLobby is { } lobby) lobby.PickHeroSelect = a.phs;
            var list = (a.phs?.heroidxlist ?? new()).Select(idx => new HeroCompanion { idx = idx, lv = 1 }).ToList();
            if (!this.Alive()) return;
            SummonResult?.SelectionSummonPlay(list, SelectionSummon, SelectionConfirm);
            SetSelectionCount();
        });
    }

    public void SelectionConfirm()
    {
        // Asks for room for ten before confirming, whatever the number of heroes in the current
        // selection.
        if (!Hub.CheckHeroInventory(Consecutive)) return;
        Send(new PickHeroSelect_ConfirmRequestParameter(), a =>
        {
            if (GameData.EnterLobby is { } lobby) lobby.PickHeroSelect = a.phs;
            Hub.uiController?.GetHero(a.addheros);
            Hub.SetReceiveMissionDataToUI(a.successMissionList);
            Hub.SetReceiveGuildMissionDataToUI(a.successGuildMissionList);
            // Holds the highest grade received, for the tracking log: grades 3, 5 and 4 give 5.
            // Null heroes are skipped, a hero missing from the table counts as 0, and an empty
            // list logs 0.
            var best = 0;
            foreach (var hero in a.addheros ?? new())
            {
                if (hero is null) continue;
                Announce(hero.idx);
                best = Math.Max(best, TableManagerCS.instance.HeroTable?.FindHeroBase(hero.idx)?.grade ?? 0);
            }
            VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.selectsummon_complete, best);
            // Everything above concerns the account, the lobby data and the log, and must happen
            // even if the screen has closed; everything below touches its widgets.
            if (!this.Alive()) return;
            SummonResult?.CloseSelectionResult(true);
            // The selection tab is about to be hidden, so another tab is switched on first: the
            // event tab while the event is open, otherwise the advanced one. The grid is laid out
            // again last, once the tab is hidden.
            var next = GameData.EnterLobby?.bOpenEventSummonShop == true ? EventTabToggle : AdvancedTabToggle;
            if (next is not null) next.value = true;
            SelectionTabToggle.Show(false);
            TabBtnGrid?.Reposition();
        });
    }

    // ---- merges ----

    private static GetShopCashProudctResult Shop => Hub.GetShopCashProduct ??= new GetShopCashProudctResult();

    /// <summary>
    /// Static and limited to hub state, so answers can call it without an Alive test. A null second
    /// list means there is nothing to pass on and is skipped.
    /// </summary>
    private static void Money(FinanceParameter? finance, List<ItemArticle>? second, List<Numeric32>? missions, List<int>? guildMissions)
    {
        Hub.SetReceiveFinaceDataToUI(finance);
        if (second is not null) Hub.uiController?.GetSecondFinanceItem(second);
        Hub.SetReceiveMissionDataToUI(missions);
        Hub.SetReceiveGuildMissionDataToUI(guildMissions);
    }

    /// <summary>
    /// Null means unchanged: the list or gauge already held stays. The notification comes last so
    /// that listening gauges redraw from the new record, and it is sent even when both arguments
    /// are null.
    /// </summary>
    private static void FreeAndMileage(List<ShopHeroFreeInfo>? free, ShopSummonMileageInfo? mileage, Action<ShopSummonMileageInfo> store)
    {
        if (free is not null) Shop.herofreelist = free;
        if (mileage is not null) store(mileage);
        Hub.Notify_OnUpdateSummonStoreMileage();
    }

    /// <summary>A single-hero answer that names no hero: nothing is merged, the player is told.</summary>
    private bool Drawn(HeroCompanion? hero)
    {
        if (hero is not null) return true;
        Nothing();
        return false;
    }

    /// <summary>
    /// Shared by Drawn and EquipmentSummon: it leaves a warning in the log for developers and a
    /// notice for the player, and changes no account data.
    /// </summary>
    private static void Nothing()
    {
        Debug.LogWarning("[SummonStoreUI] a summon answer without what it drew");
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("Shop", 5128));
    }

    private static void Announce(int heroidx) => ChattingConnection.instance.BroadCastPickHero(heroidx);

    private static void Track(VokTracking.eTrackingLogType type) => VokTracking.instance.SendTrackingLog(type);

    private static void TrackGrades(IEnumerable<HeroCompanion?>? heroes)
    {
        foreach (var hero in heroes ?? [])
        {
            // A null hero, or one the table does not know, becomes grade 0 and matches no case.
            // Grades 3, 4 and 5 drawn together therefore log twice, once for the 4 and once for
            // the 5.
            switch (hero is null ? 0 : TableManagerCS.instance.HeroTable?.FindHeroBase(hero.idx)?.grade ?? 0)
            {
                case 4: Track(VokTracking.eTrackingLogType.gain_unrare_hero); break;
                case 5: Track(VokTracking.eTrackingLogType.gain_rare_hero); break;
            }
        }
    }

    /// <summary>
    /// The names are string literals, so renaming a method leaves its registered name as it was,
    /// and a new button needs its own entry here.
    /// </summary>
    private void DeclareSummonButtons(OperationTable operations)
    {
        operations.Add("OnClickEventSummonBtn", OnClickEventSummonBtn);
        operations.Add("OnClickConsecutiveEventSummonBtn", OnClickConsecutiveEventSummonBtn);
        operations.Add("OnClickAdvancedSummonBtn", OnClickAdvancedSummonBtn);
        operations.Add("OnClickConsecutiveAdvancedSummonBtn", OnClickConsecutiveAdvancedSummonBtn);
        operations.Add("OnClickGeneralSummonBtn", OnClickGeneralSummonBtn);
        operations.Add("OnClickConfirmSummonBtn", OnClickConfirmSummonBtn);
        operations.Add("OnClickEquipmentSummonBtn", OnClickEquipmentSummonBtn);
        operations.Add("OnClickConsecutiveEquipmentSummonBtn", OnClickConsecutiveEquipmentSummonBtn);
        operations.Add("OnClickMileageSummonBtn", OnClickMileageSummonBtn);
        operations.Add("OnClickSelectionSummonBtn", OnClickSelectionSummonBtn);
    }
}
