/*
 * Runs two request-and-answer switches and a small shop beside the member list. A press by the
 * master sends a request through Room and shows a cover for a while; bAIBtn and bCinema change
 * when CompanionAnswers, called from Update, or Notify brings the room's word. ConsumeItemList is
 * a working selection, copied from the bought list when the popup opens and copied back when a
 * purchase succeeds. The three sums must follow that selection, because ChooseConsumable adds the
 * next price to them before it asks whether the player can pay. The promotion lock is a local
 * countdown that reopens its own button.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Engine.Storage;
using Engine.Tweens;
using Engine.UI;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Screens.Story.Images;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using StartCombatNotification = Game.BossRaid.StartCombatNotification;

namespace Game.Screens.BossRaid;

// The party room's companions: the AI player switch of each slot, the boss-intro movie switch (remembered on the
// device), the consumables bought before the battle and the promotion button's lock.
public sealed partial class BossRaidParty
{
    /// <summary>The device preference that remembers the master's boss-intro choice ("True" or "False").</summary>
    public const string CinemaKey = "BossRaidCinema";

    // ---- AI players ----

    public void CheckAIUnit()
    {
        // After a restart the AI records are already in the room's list and init has drawn them,
        // so this branch has just the switches left to set and play.
        if (Hub.BossRaidEnterRoomResponseType == BossRaidEnterRoomResponseType.RESTART)
        {
            foreach (var user in RoomData.UserDataList.Where(u => u.bAIUnit).ToList())
            {
                // Slots count from 1 and bAIBtn from 0. A slot outside 1 to 4 is skipped, as it
                // would index past the array.
                if (user.roomslot < 1 || user.roomslot > bAIBtn.Length) continue;
                bAIBtn[user.roomslot - 1] = true;
                changeAIBtnOnOff(user.roomslot - 1);
            }
            return;
        }
        // On a normal entry the AI players come with the enter answer; without that answer there
        // is nothing to place.
        if (Values.EnterRoomResponse is not { } enter) return;
        foreach (var ai in enter.aIPlayers)
        {
            if (ai.memberNo < 1 || ai.memberNo > bAIBtn.Length) continue;
            // The switch is set first because UpdateAIData reads it to choose between drawing the
            // AI player and clearing the slot.
            bAIBtn[ai.memberNo - 1] = true;
            UpdateAIData(ai.memberNo, ai.ai_teamidx);
        }
    }

    /// <summary>Shows the AI player of a slot from its team's rows, or clears the slot when its switch is off.</summary>
    public void UpdateAIData(int _MemberNo, int _TeamIdx)
    {
        // Callers set bAIBtn for the slot before they come here; this method follows that value
        // and does not change it.
        if (_MemberNo < 1 || _MemberNo > bAIBtn.Length) return;
        if (bAIBtn[_MemberNo - 1])
        {
            // The team row gives the role and the leader, and the leader's row gives the hero. If
            // either is missing nobody is drawn, but the switch below is still played.
            var table = TableManagerCS.instance.BossRaidAIHeroTable;
            var team = table?.teams?.Find(t => t.teamidx == _TeamIdx);
            var hero = team is null ? null : table?.heroinfo?.Find(h => h.leader_idx == team.leader_idx);
            if (team is not null && hero is not null)
            {
                // An AI player's account is its slot number, so this lookup finds the AI already
                // in the slot. A record found here is redrawn as it stands, and its hero and stats
                // are not rebuilt from the team.
                if (Hub.Raid.GetBossRaidUserData(_MemberNo) is { } known)
                {
                    showUser(known);
                }
                else
                {
                    // accidx and roomslot both take the slot number, which lets the removal below
                    // find the record by _MemberNo. bReady is true from the start, since an AI
                    // player presses no button.
                    var user = new BossRaidUser
                    {
                        accidx = _MemberNo, roomslot = _MemberNo, playerState = PlayerState.WaitCamp, bMaster = false, bReady = true,
                        roleType = (BossRaidRoleType)team.BossRaidRoleType, roleLevel = team.roletypelv, heroIdx = hero.heroidx,
                        nickname = QMLocalization.Get(Sheet, 290), bAIUnit = true,
                    };
                    // Costume and stats come from the first row with this heroidx, which need not
                    // be the row that was found through leader_idx.
                    if (table?.heroinfo?.Find(h => h.heroidx == hero.heroidx) is { } stats)
                    {
                        user.costidx = stats.cosidx;
                        user.atkPW = stats.atk;
                        user.defPW = stats.def;
                        user.maxHP = stats.hp;
                    }
                    addUser(user);
                }
            }
        }
        else
        {
            // False means "not kicked". removeUser finds the AI by its slot number, clears the
            // slot and drops the record.
            removeUser(_MemberNo, false);
        }
        changeAIBtnOnOff(_MemberNo - 1);
    }

    public void SelectAIOnOffBtn()
    {
        // The slot number is the name of the button's parent object: a button under a parent named
        // "3" flips bAIBtn[2]. A name that is not a number from 1 to 4 is ignored.
        var group = UIButton.current?.Transform.Parent?.GameObject;
        if (group is null || !int.TryParse(group.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1 || n > bAIBtn.Length) return;
        ActiveAIBtn(n, !bAIBtn[n - 1]);
    }

    public void ActiveAIBtn(int _SelectIdx, bool _bAIBtn)
    {
        // Asking for the state the slot already has is dropped here, as is a request made after
        // the start of the battle.
        if (Starting || _SelectIdx < 1 || _SelectIdx > bAIBtn.Length || bAIBtn[_SelectIdx - 1] == _bAIBtn) return;
        if (Own is not { bMaster: true } own) return;
        // This sends the wish and leaves bAIBtn alone. The switch moves when the answer reaches
        // CompanionAnswers or a SetAIPlayerNotification reaches Notify.
        Room.SetAIOnOff(own.accidx, _SelectIdx, _bAIBtn);
        if (_SelectIdx <= AIBtnTouchIng.Count) StartStep(BusyCover(AIBtnTouchIng[_SelectIdx - 1]));
    }

    /// <summary>
    /// Keeps a cover over a switch for a fixed time after a request. It is a timer and does not
    /// watch for the answer.
    /// </summary>
    private static IEnumerator BusyCover(GameObject cover)
    {
        cover.SetActive(true);
        yield return new WaitSeconds(GameConstraints.BossRaid_PartyRoomCinemaActiveSec);
        // The room may have been closed during the wait, so the cover is checked before it is
        // touched again.
        if (cover.Alive()) cover.SetActive(false);
    }

    /// <summary>Plays a slot's switch to its state; slot 1 (index 0) re-applies every slot's switch.</summary>
    public void changeAIBtnOnOff(int _SelectIdx)
    {
        if (_SelectIdx >= 1)
        {
            PlaySwitch(_SelectIdx);
            return;
        }
        // Index 0 takes this path, so a change of slot 1 plays the other slots too, each to the
        // state it already holds in bAIBtn.
        for (var i = 0; i < bAIBtn.Length; i++) PlaySwitch(i);
    }

    private void PlaySwitch(int i)
    {
        if (i < 0 || i >= bAIBtn.Length) return;
        var on = bAIBtn[i];
        // Knob, "on" picture and "off" picture move together from one value. A slot missing from
        // one of the three lists just skips that tween.
        foreach (var tween in new UITweener?[] { At(AIBtnPos, i), At(AIBtnOn, i), At(AIBtnOff, i) })
        {
            tween?.Play(on);
        }
    }

    /// <summary>
    /// Gives null for an index outside the list, so the lists may be shorter than bAIBtn.
    /// </summary>
    private static T? At<T>(List<T> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    // ---- the boss-intro switch ----

    private void SeedCinemaPreference()
    {
        // Writes the room's current value only when nothing is stored yet. A stored choice is
        // kept, even if it differs from bCinema, so that PushCinemaPreference can send it later.
        if (string.IsNullOrEmpty(Prefs.GetString(CinemaKey, ""))) Prefs.SetString(CinemaKey, bCinema ? "True" : "False");
        changeCinemaOnOff();
    }

    /// <summary>
    /// Brings the three tweens and the raid data in line with bCinema, so bCinema must be set
    /// before the call.
    /// </summary>
    public void changeCinemaOnOff()
    {
        CinemaPos?.Play(bCinema);
        CinemaOn?.Play(bCinema);
        CinemaOff?.Play(bCinema);
        Hub.Raid.SetBossRaidRoomCinema(bCinema);
    }

    public void SelectCinemaOnOffBtn() => activeCinema(!bCinema);

    public void activeCinema(bool _bCinema)
    {
        // The equality test also stops a loop of requests: once the room has taken the wanted
        // value, PushCinemaPreference finds nothing left to send.
        if (Starting || bCinema == _bCinema) return;
        if (Own is not { bMaster: true } own) return;
        Room.CenemaMovieOnOff(own.accidx, _bCinema);
        if (CinemaTouchIng is not null) StartStep(BusyCover(CinemaTouchIng));
    }

    /// <summary>The master's remembered choice goes to the room when it differs (any text but "True" means off).</summary>
    private void PushCinemaPreference()
    {
        // Runs at the end of initUISetup for the master, so the stored choice is sent after
        // entering as master and also after a guest takes over the room.
        var stored = Prefs.GetString(CinemaKey, "");
        if (string.IsNullOrEmpty(stored)) return;
        var wanted = stored == "True";
        if (bCinema != wanted) activeCinema(wanted);
    }

    /// <summary>The boss-intro, AI and purchase answers, in that order; false when the rest of the frame's step waits.</summary>
    private bool CompanionAnswers()
    {
        var v = Values;
        if (v.bCenemaMovieOnOffResponse)
        {
            // The flag is lowered before the answer is handled, so one answer is handled once.
            v.bCenemaMovieOnOffResponse = false;
            if (MOConnection.CheckMoConnectionNetworkError(null) && v.CenemaMovieOnOffResponse is { } movie)
            {
                // An answer that changes nothing ends this frame's work. AI and purchase answers
                // that are waiting keep their flags and are taken in the next frame.
                if (bCinema == movie.bMovieOn) return false;
                bCinema = movie.bMovieOn;
                // The stored choice must move with bCinema. With the old text left in place, the
                // next initUISetup would ask the room to switch back.
                Prefs.SetString(CinemaKey, bCinema ? "True" : "False");
                changeCinemaOnOff();
            }
        }
        if (v.bAIPlayerCombatResponse)
        {
            v.bAIPlayerCombatResponse = false;
            if (MOConnection.CheckMoConnectionNetworkError(null) && v.AIPlayerResponse is { } ai && ai.memberNo >= 1 && ai.memberNo <= bAIBtn.Length)
            {
                // bSet goes into the switch first, because UpdateAIData draws or clears the slot
                // by it.
                bAIBtn[ai.memberNo - 1] = ai.bSet;
                UpdateAIData(ai.memberNo, ai.ai_teamidx);
            }
        }
        if (v.bBuySelectedItemResponse)
        {
            v.bBuySelectedItemResponse = false;
            var code = MOConnection.MoConnectionErrorCode;
            if (code != ErrorCode.Success)
            {
                // A failed purchase drops the whole selection and puts the totals back to what was
                // bought before; the popup closes before the error message is made.
                ConsumeItemList.Clear();
                updateConsumeItemFinance(Hub.Raid.BossRaidPlayerConsumeItemList);
                closeConsumeItemPopup();
                PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, TableManagerCS.instance.GetErrorMsg(code), null, null);
            }
            else
            {
                // The bought list gets its own copy, so later clicks in the popup cannot alter
                // what counts as bought.
                Hub.Raid.BossRaidPlayerConsumeItemList = ConsumeItemList.ToList();
                updateConsumeItemFinance(Hub.Raid.BossRaidPlayerConsumeItemList);
                closeConsumeItemPopup();
            }
        }
        return true;
    }

    // ---- consumables ----

    public void SelectOpenConsumeItemPopupBtn()
    {
        // The popup is shown before its entries are made, and closeConsumeItemPopup destroys those
        // entries again, so each opening builds the list afresh.
        bSmallPopup = true;
        if ((int)ePopupState.ConsumeItem < Popups.Count) Popups[(int)ePopupState.ConsumeItem].SetActive(true);
        createConsumeItem();
    }

    public void createConsumeItem()
    {
        // The selection starts as a copy of what is already bought. Closing without buying
        // therefore loses the new clicks and nothing else.
        ConsumeItemList = Hub.Raid.BossRaidPlayerConsumeItemList.ToList();
        var rows = TableManagerCS.instance.BossRaidBaseTable?.consumeItems ?? new();
        if (ConsumeItemGrid is not null && tRaidConsumeItemList is not null)
        {
            foreach (var row in rows)
            {
                var entry = (GameObject)Instantiate(tRaidConsumeItemList, ConsumeItemGrid.Transform);
                entry.SetActive(true);
                // The item number becomes the entry's name, and selectConsumeItemBtn reads it back
                // from there to know which row was pressed.
                entry.Name = row.itemidx.ToString(CultureInfo.InvariantCulture);
                entry.Transform.Find("icon")?.GetComponent<IconLoad>()?.LoadImageToAsset(ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM, row.g_index);
                entry.Transform.Find("name")?.GetComponent<UILabel>().SetText(row.GetItemName());
                if (entry.GetComponent<UIButton>() is { } button)
                {
                    button.onClick.Clear();
                    button.onClick.Add(new EventDelegate(this, nameof(selectConsumeItemBtn)));
                }
                var bought = Hub.Raid.BossRaidPlayerConsumeItemList.Find(b => b.itemidx == row.itemidx);
                if (bought is not null)
                {
                    // With several bought items the panel ends up showing the last of them in
                    // table order, since each one overwrites it.
                    FillPanel(bought);
                    entry.Transform.Find("select")?.GameObject.SetActive(true);
                }
            }
        }
        var none = Hub.Raid.BossRaidPlayerConsumeItemList.Count == 0;
        // The panel and the "none" label take turns: one bought item is enough to show the panel
        // and hide the label.
        setActive(ConsumeItemTouchObj, !none);
        setActive(ConsumeItemNoneLabel, none);
        ConsumeItemGrid?.Reposition();
        ConsumeItemScrollView?.ResetPosition();
    }

    private void FillPanel(BossRaidBaseTable.ConsumeItemInfo row)
    {
        // Fills explanation, currency icon and price of one row; a price of 12500 is written as
        // 12,500.
        if (ConsumeItemTouchObj is null) return;
        ConsumeItemTouchObj.Transform.Find("explain")?.GetComponent<UILabel>()
            .SetText(TableManagerCS.instance.BossRaidBaseTable?.GetComsumeItemExplain(row.itemidx) ?? "");
        if (ConsumeItemTouchObj.Transform.Find("icon")?.GetComponent<UISprite>() is { } icon) icon.spriteName = Hub.FindSpriteIconName(row.SpendType);
        ConsumeItemTouchObj.Transform.Find("gold")?.GetComponent<UILabel>().SetText(row.v1.ToString("#,##0", CultureInfo.InvariantCulture));
    }

    public void selectConsumeItemBtn()
    {
        var entry = UIButton.current?.GameObject;
        if (entry is null || !int.TryParse(entry.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k)) return;
        ChooseConsumable(entry, k);
    }

    /// <summary>Chooses or un-chooses the consumable of an entry (ignored beyond the limit or when its currency cannot pay).</summary>
    public void ChooseConsumable(GameObject entry, int k)
    {
        var select = entry.Transform.Find("select")?.GameObject;
        // The entry's own "select" mark decides the direction of the click, so the mark and
        // ConsumeItemList have to change together.
        if (select is { ActiveSelf: true })
        {
            setActive(ConsumeItemTouchObj, false);
            setActive(ConsumeItemNoneLabel, true);
            select.SetActive(false);
            var at = ConsumeItemList.FindIndex(c => c.itemidx == k);
            if (at >= 0) ConsumeItemList.RemoveAt(at);
        }
        else
        {
            if (ConsumeItemList.Count >= GameConstraints.BossRaid_MaxTakeConsumItem) return;
            var row = TableManagerCS.instance.BossRaidBaseTable?.consumeItems?.Find(c => c.itemidx == k);
            if (row is null) return;
            // The check covers the total, not just the new price: with 300 gold already chosen and
            // a row of 200 gold, CheckEnoughCost is asked about 500. Other currencies have no
            // running sum and are asked about 0.
            var planned = row.SpendType switch
            {
                RewardType.Ruby => sumRuby + row.v1,
                RewardType.Gems => sumDia + row.v1,
                RewardType.Gold => sumGold + row.v1,
                _ => 0,
            };
            if (!Hub.CheckEnoughCost(row.SpendType, planned)) return;
            setActive(ConsumeItemNoneLabel, false);
            setActive(ConsumeItemTouchObj, true);
            FillPanel(row);
            select?.SetActive(true);
            ConsumeItemList.Add(row);
        }
        // Recounts from the whole list after either branch, which keeps the sums right for the
        // next click's check.
        updateConsumeItemFinance(ConsumeItemList);
    }

    public void SelectCloseConsumeItemPopupBtn() => closeConsumeItemPopup();

    public void closeSmallPopup() => closeConsumeItemPopup();

    private void closeConsumeItemPopup()
    {
        // Clears the flag, the entries and the popup object together. It also serves the purchase
        // answers and the start of the battle, so it must work when the popup is not open.
        bSmallPopup = false;
        deleteConsumeItem();
        if ((int)ePopupState.ConsumeItem < Popups.Count) Popups[(int)ePopupState.ConsumeItem].SetActive(false);
    }

    public void deleteConsumeItem()
    {
        // The totals go back to the bought items, which takes unbought choices out of the spending
        // display.
        updateConsumeItemFinance(Hub.Raid.BossRaidPlayerConsumeItemList);
        if (ConsumeItemGrid is null) return;
        // Goes from the last child to the first because DestroyImmediate removes a child at once.
        // With three children the order is 2, 1, 0; counting up would skip one after each removal.
        for (var i = ConsumeItemGrid.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(ConsumeItemGrid.Transform.GetChild(i).GameObject);
    }

    public void SelectBuyConsumeItemBtn()
    {
        if (Own is not { } own) return;
        // Sends the complete selection, including items bought earlier that are still marked. The
        // answer then makes the selection the new bought list.
        Room.BuySelectedItemRequest(own.accidx, ConsumeItemList.Select(c => c.itemidx).ToList());
    }

    public void updateConsumeItemFinance(List<BossRaidBaseTable.ConsumeItemInfo> _list)
    {
        // Sums are rebuilt from zero on each call, so calling twice with the same list does no
        // harm. Rows in other currencies add nothing.
        sumGold = sumDia = sumRuby = 0;
        foreach (var row in _list)
        {
            switch (row.SpendType)
            {
                case RewardType.Ruby: sumRuby += row.v1; break;
                case RewardType.Gems: sumDia += row.v1; break;
                case RewardType.Gold: sumGold += row.v1; break;
            }
        }
        _uiController?.UIFinance?.SetSpendCashText(sumGold, sumDia, sumRuby);
    }

    /// <summary>
    /// Resets the displayed amounts and leaves the three sum fields as they are.
    /// </summary>
    public void clearConsumeItemFinance() => _uiController?.UIFinance?.ResetCashText();

    // ---- promotion ----

    public static string PromotionCaption(string minutes, string seconds) =>
        QMLocalization.Get(Sheet, 60) + "\n" + QMLocalization.Format(Sheet, 160, minutes, seconds);

    public void setPromotionEnable()
    {
        // Called with bPromotion true it opens the button; called with false it covers the button
        // and starts the countdown, which calls back here with true.
        if (bPromotion)
        {
            PromoTouchUnable?.SetActive(false);
            PromoLabel.SetText(PromotionCaption("00", "00"));
            return;
        }
        PromoTouchUnable?.SetActive(true);
        StartStep(PromotionLock(GameConstraints.BossRaid_PartyRoomPromoTimeSec));
    }

    private IEnumerator PromotionLock(int wait)
    {
        // Shows the full time before the first frame has passed; a lock of 125 seconds reads 02
        // and 05.
        PromoLabel.SetText(PromotionCaption(wait));
        var t = 0f;
        while (true)
        {
            yield return null;
            t += Time.DeltaTime;
            // The added 1 makes the cut to whole seconds count down from the full value. With a
            // wait of 10, t = 0.5 shows 10, t = 9.5 shows 1, and just past 10 the result is 0 and
            // the lock ends.
            var n = (int)(wait + 1 - t);
            // One long frame can push n below zero, so the caption is held at 0.
            PromoLabel.SetText(PromotionCaption(Math.Max(n, 0)));
            if (n <= 0) break;
        }
        bPromotion = true;
        setPromotionEnable();
    }

    /// <summary>The caption of a lock with that many seconds left: minutes and seconds, two digits each.</summary>
    public static string PromotionCaption(int seconds) =>
        PromotionCaption((seconds / 60).ToString("00", CultureInfo.InvariantCulture), (seconds % 60).ToString("00", CultureInfo.InvariantCulture));

    public void SelectPromotionBtn()
    {
        // bPromotion stays false while a lock runs, so a second press cannot start a second
        // countdown. In a private room init leaves it false, and the press does nothing.
        if (Starting || !bPromotion) return;
        bPromotion = false;
        setPromotionEnable();
    }
}
