/*
 * Fills a hold board for rewards, equipment, points and attendance groups. Each Init method hides
 * the explanation blocks, replaces the icon, sets the texts, fits the frame to the last visible
 * block and calls ActivePressPopup, which shows the board after the delay. The reward board also
 * stores Reward, which the text, amount and countdown methods read. Its countdown runs as a step
 * beside the board and changes the same blocks once a frame, so whatever shows or hides a block
 * must fit the frame again.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Info;

/// <summary>
/// The small board shown while a reward, currency, item, ticket or material icon is held: an icon, a type line and
/// a name, then up to four blocks (explanation, where to get it, a live countdown, the amount held). The frame ends
/// at the last block shown.
/// </summary>
public partial class PopupItemInfo : PopupPressBase
{
    /// <summary>
    /// The values are indices into ItemExplainObjs and ItemExplainLabels. Their order also matters
    /// to the layout, which takes the highest visible index as the end of the board.
    /// </summary>
    public enum ExplainState { Explain = 0, NavExplain = 1, RemainTime = 2, HaveCount = 3 }

    public UILabel? RewardTypeLabel;
    public UILabel? RewardNameLabel;
    public GameObject? IconPos;
    public UITable? ExplainTable;
    public GameObject?[] ItemExplainObjs = new GameObject?[4];
    public UILabel?[] ItemExplainLabels = new UILabel?[4];
    public UIWidget? UIBoardWidget;
    [NotCopied] public PremiumCabinetDesc? PremiumCabinetDesc;
    /// <summary>
    /// Set by InitItemInfo before any text is made; while it is null, the methods that depend on it
    /// do nothing.
    /// </summary>
    [NotCopied] public RewardValueDesc? Reward;
    /// <summary>
    /// Keeps the last text that was not empty; a reward without such a text does not clear it.
    /// </summary>
    [NotCopied] public string NavExplain = "";

    /// <summary>The icon made for what is shown.</summary>
    [NotCopied] public IconManageBase? ShownIcon;

    public override int BoardWidth => UIBoardWidget.Alive() ? UIBoardWidget!.width : base.BoardWidth;

    /// <summary>
    /// Groups thousands with commas whatever the device language: 1234567 becomes "1,234,567" and 0
    /// stays "0".
    /// </summary>
    private static string Count(long value) => value.ToString("#,##0", CultureInfo.InvariantCulture);

    private static ManagerCS Hub => ManagerCS.instance;

    // ---- the kinds of board ----

    public void InitItemInfo(RewardValueDesc reward)
    {
        // The setup below only turns blocks on, so those of the previous content must be hidden
        // first.
        HideAllExplain();
        Reward = reward;
        ClearIcon();
        if (IconPos.Alive())
        {
            ShownIcon = Hub.MakeRewardIcon(IconPos!, reward);
            // The icon's own number is switched off; a held amount has its own block.
            ShownIcon?.SetActiveNumberLabel(false);
        }
        SetExplain();
        switch (reward.type)
        {
            case RewardType.Gold:
            case RewardType.DPlayEnergy:
            case RewardType.Clover:
            case RewardType.CraftMaterial:
            case RewardType.TowerRushTicket:
            case RewardType.FinanceItem:
            case RewardType.WorldArenaTicket:
            case RewardType.GuildRaidTicket:
                SetFinanceCount();
                break;
            case RewardType.Gems:
                var finance = GameData.EnterLobby?.finance;
                // Servers 5 and 21 list freecash and cash as two numbers, the others show
                // totalCash as one. Without finance data the numbers are 0.
                var text = ApplicationData.ServerID is 5 or 21
                    ? QMLocalization.Format("popupCS", 71, Count(finance?.freecash ?? 0), Count(finance?.cash ?? 0))
                    : QMLocalization.Format("popupCS", 265, Count(finance?.totalCash ?? 0));
                ShowExplain(ExplainState.HaveCount, text);
                break;
        }
        // Can be started for every reward: a kind without a countdown gets Silent on the first
        // pass and the step ends without touching the board.
        StartStep(UpdateTimer());
        LastActiveObjReposition();
        ActivePressPopup();
    }

    /// <summary>An equipment row (enchant material): type line, name and explanation; no amount, no countdown.</summary>
    public void InitItemInfo(EquipItemAbility ability)
    {
        HideAllExplain();
        ClearIcon();
        if (IconPos.Alive() && Hub.MakeIcon<Icon_Equipment>(IconPos!, ManagerCS.eIconType.Equipment, false) is { } icon)
        {
            icon.SetEquipmentIcon(ability, null);
            icon.SettingType(ManagerCS.eSettingType.Reward_Type);
            ShownIcon = icon;
        }
        RewardTypeLabel.SetText(ability.GetItemTitle());
        RewardNameLabel.SetText(ability.GetItemName());
        ShowExplain(ExplainState.Explain, ability.GetItemExplain());
        LastActiveObjReposition();
        ActivePressPopup();
    }

    /// <summary>The second edition's earnable points (the count is not shown).</summary>
    public void InitMarnipInfo(int count) => InitPointInfo(100, icon => icon.SetMarnipIcon());

    /// <summary>The medal of bond (the count is not shown).</summary>
    public void InitMedalOfBondInfo(int count) => InitPointInfo(200, icon => icon.SetMedalOfBondIcon());

    /// <summary>
    /// One key selects the title, name and explanation from three text groups, and fill sets the
    /// picture, so another kind of point needs only a key and an icon call.
    /// </summary>
    private void InitPointInfo(int key, Action<Icon_ETC> fill)
    {
        HideAllExplain();
        MakeItemIcon(fill);
        RewardTypeLabel.SetText(QMLocalization.Format("pressPopupTitle", key));
        RewardNameLabel.SetText(QMLocalization.Format("pressPopupName", key));
        ShowExplain(ExplainState.Explain, QMLocalization.Format("pressPopupExplain", key));
        LastActiveObjReposition();
        ActivePressPopup();
    }

    /// <summary>An attendance reward group: its picture, a fixed title and one line per reward.</summary>
    public void InitAttendanceInfo(string imgName, List<RewardValueDesc> reward)
    {
        HideAllExplain();
        MakeItemIcon(icon => icon.SetEtcIcon(imgName, ManagerCS.eImageType.Sprite));
        RewardTypeLabel.SetText(QMLocalization.Format("pressPopupTitle", 100000));
        RewardNameLabel.SetText(QMLocalization.Format("pressPopupName", 100000));
        // A null list counts as empty and null entries are skipped, so neither adds a line.
        var lines = (reward ?? new List<RewardValueDesc>()).Where(r => r is not null).Select(r => Hub.GetRewardExplain(r));
        ShowExplain(ExplainState.Explain, string.Join("\n", lines));
        LastActiveObjReposition();
        ActivePressPopup();
    }

    /// <summary>A reward of a timed premium offer: the reward board plus the offer's countdown.</summary>
    public void InitPrimiumInfo(PremiumCabinetDesc premiumCabinetDesc, RewardValueDesc reward)
    {
        PremiumCabinetDesc = premiumCabinetDesc;
        // InitItemInfo hides every block, so the countdown block can only be shown after it. The
        // null text leaves the label alone until PrimiumInfo writes the first time.
        InitItemInfo(reward);
        ShowExplain(ExplainState.RemainTime, null);
        // the countdown may be the last block (a reward without a held amount): the frame must reach it
        LastActiveObjReposition();
        StartStep(PrimiumInfo());
    }

    private void MakeItemIcon(Action<Icon_ETC> fill)
    {
        ClearIcon();
        // With no holder or no icon made, ShownIcon keeps the null that ClearIcon has just given
        // it.
        if (!IconPos.Alive() || Hub.MakeIcon<Icon_ETC>(IconPos!, ManagerCS.eIconType.ETC, false) is not { } icon) return;
        fill(icon);
        icon.SetActiveNumberLabel(false);
        icon.SettingType(ManagerCS.eSettingType.Reward_Type);
        ShownIcon = icon;
    }

    private void ClearIcon()
    {
        ShownIcon = null;
        if (!IconPos.Alive()) return;
        // Works on a copy of the child list, since destroying objects may change the original
        // during the loop.
        foreach (var child in IconPos!.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
    }

    // ---- texts ----

    public void SetExplain()
    {
        if (Reward is null) return;
        RewardTypeLabel.SetText(Hub.GetPressPopupTitle(Reward));
        RewardNameLabel.SetText(Hub.GetPressPopupName(Reward));
        var explain = Hub.GetPressPopupExplain(Reward);
        // An empty explanation leaves its block hidden, so the table has no blank gap.
        if (!string.IsNullOrEmpty(explain)) ShowExplain(ExplainState.Explain, explain);
        SetNavExplain();
    }

    public void SetNavExplain()
    {
        if (Reward is null) return;
        var nav = Hub.GetPressPopupNavExplain(Reward);
        if (string.IsNullOrEmpty(nav)) return;
        NavExplain = nav;
        ShowExplain(ExplainState.NavExplain, nav);
    }

    /// <summary>The held-amount block, for the currencies, tickets and items that have an amount.</summary>
    public void SetFinanceCount()
    {
        if (Reward is null) return;
        // Null means the kind has no amount, and its block is left alone; an amount of 0 is still
        // shown as "0". Materials and finance items are looked up by v1, the others by their type
        // alone.
        int? amount = Reward.type switch
        {
            RewardType.Gold or RewardType.DPlayEnergy or RewardType.Gems or RewardType.Clover or RewardType.TowerRushTicket
                or RewardType.WorldArenaTicket or RewardType.GuildRaidTicket => Hub.GetFinanceCount(Reward.type),
            RewardType.CraftMaterial => Hub.GetCraftMaterialCount(Reward.v1),
            RewardType.FinanceItem => Hub.GetSecondaryFinanceCount(Reward.v1),
            _ => null,
        };
        if (amount is { } n) ShowExplain(ExplainState.HaveCount, QMLocalization.Format("popupCS", 265, Count(n)));
    }

    private void HideAllExplain()
    {
        foreach (var obj in ItemExplainObjs) obj.Show(false);
    }

    /// <summary>Shows a block with a text (null keeps the text it has).</summary>
    private void ShowExplain(ExplainState state, string? text)
    {
        var i = (int)state;
        // Block and label are checked against their own arrays, so a board with fewer of either
        // simply skips what it lacks.
        if (i < ItemExplainObjs.Length) ItemExplainObjs[i].Show(true);
        if (text is not null && i < ItemExplainLabels.Length) ItemExplainLabels[i].SetText(text);
    }

    private void HideExplain(ExplainState state)
    {
        var i = (int)state;
        // Only the block is hidden; its label keeps the text, which ExplainText still returns.
        if (i < ItemExplainObjs.Length) ItemExplainObjs[i].Show(false);
    }

    public bool IsExplainShown(ExplainState state)
    {
        var i = (int)state;
        return i < ItemExplainObjs.Length && ItemExplainObjs[i].Shown();
    }

    public string ExplainText(ExplainState state)
    {
        var i = (int)state;
        return i < ItemExplainLabels.Length && ItemExplainLabels[i].Alive() ? ItemExplainLabels[i]!.text : "";
    }

    // ---- layout ----

    /// <summary>The frame ends at the last block shown; with none shown it stays as it is.</summary>
    public void LastActiveObjReposition()
    {
        // Searches from the end, so the first visible block found is the lowest: with Explain and
        // HaveCount shown the frame ends at 3, with Explain and NavExplain at 1.
        for (var i = ItemExplainObjs.Length - 1; i >= 0; i--)
        {
            if (!ItemExplainObjs[i].Shown()) continue;
            Reposition(i);
            return;
        }
    }

    public void Reposition(int state)
    {
        // The order matters: labels take the size of their new texts, the table then stacks the
        // blocks by those sizes, and the frame is tied to the result.
        foreach (var label in ItemExplainLabels) if (label.Alive()) label!.UpdateLayout();
        if (ExplainTable.Alive()) ExplainTable!.Reposition();
        if (state < 0 || state >= ItemExplainLabels.Length || !ItemExplainLabels[state].Alive() || !UIBoardWidget.Alive()) return;
        var anchor = UIBoardWidget!.bottomAnchor;
        // Only the target of the bottom edge changes; the offsets already set on the anchor are
        // passed back, so the space below the text is kept.
        anchor.Set(ItemExplainLabels[state]!.Transform, anchor.relative, anchor.absolute);
    }

    // ---- countdowns ----

    private enum TimerEnd { Running, Finish, Silent }

    /// <summary>The live countdown of the reward kind, once a frame; it ends by showing the amount, or silently.</summary>
    public IEnumerator UpdateTimer()
    {
        while (true)
        {
            // Running shows the text, Finish replaces the countdown with the held amount, and
            // Silent ends the step with the board unchanged.
            var (end, text) = TimerText();
            if (end == TimerEnd.Silent) yield break;
            if (end == TimerEnd.Finish)
            {
                HideExplain(ExplainState.RemainTime);
                // The amount is read again here, so a point that arrived during the hold is
                // counted. For a kind without an amount this does nothing and the countdown just
                // disappears.
                SetFinanceCount();
                LastActiveObjReposition();
                yield break;
            }
            // The frame is fitted only when the block first appears; later frames change just the
            // text, which saves a full layout each frame.
            if (!IsExplainShown(ExplainState.RemainTime))
            {
                ShowExplain(ExplainState.RemainTime, text);
                LastActiveObjReposition();
            }
            else
            {
                ShowExplain(ExplainState.RemainTime, text);
            }

            yield return null;
        }
    }

    private (TimerEnd End, string Text) TimerText()
    {
        var lobby = GameData.EnterLobby;
        // Also ends a running countdown if the reward or the lobby data goes away, since this is
        // asked again each frame.
        if (Reward is null || lobby is null) return (TimerEnd.Silent, "");
        switch (Reward.type)
        {
            case RewardType.DPlayEnergy:
                if (lobby.finance?.deinfo is not { } e) return (TimerEnd.Silent, "");
                // Energy and arena tickets have a known time per point, so the time to full can be
                // worked out; the tower and raid tickets below use Ticket, which has none.
                return Recharge(e.remainSecRegenFreeE, e.freeCurE, e.freeMaxE, GameConstraints.PlayingEnergyRegenTimeSecs);
            case RewardType.WorldArenaTicket:
                if (lobby.arena_finance is not { } a) return (TimerEnd.Silent, "");
                return Recharge(a.remainTimeChargeMatchTicket, a.curMatchTicket, a.maxMatchTicket, GameConstraints.WorldArena_TicketRechargeTime);
            case RewardType.TowerRushTicket:
                if (lobby.tower_status is not { } t) return (TimerEnd.Silent, "");
                return Ticket(t.remainsecsRecharge, t.curTicket, t.maxTicket);
            case RewardType.GuildRaidTicket:
                if (lobby.gr_status is not { } g) return (TimerEnd.Silent, "");
                return Ticket(g.remainsecsRecharge, g.curTicket, g.maxTicket);
            case RewardType.PlayerBuffProducts:
                return BuffTimer(lobby);
            default:
                return (TimerEnd.Silent, "");
        }
    }

    /// <summary>Time to the next point and time to full, while a point is on its way and the count is below its maximum.</summary>
    private static (TimerEnd, string) Recharge(int remain, int cur, int max, int perPoint)
    {
        if (remain < 1 || cur >= max) return (TimerEnd.Finish, "");
        // The point on its way needs only remain; each further one needs perPoint. With remain
        // 120, 3 of 5 points and 300 per point, full is 120 + 300 * 1 = 420. With 4 of 5 both
        // times are 120.
        var full = remain + perPoint * (max - cur - 1);
        return (TimerEnd.Running, QMLocalization.Format("popupCS", 227, Hub.TimeToString(remain), Hub.TimeToString(full)));
    }

    private static (TimerEnd, string) Ticket(int remain, int cur, int max)
    {
        if (remain < 1 || cur >= max) return (TimerEnd.Finish, "");
        var time = Hub.TimeToString(remain);
        // Text 227 takes two times, and with no time per ticket the same one fills both: remain 90
        // with 0 of 3 tickets shows 90 seconds twice.
        return (TimerEnd.Running, QMLocalization.Format("popupCS", 227, time, time));
    }

    private (TimerEnd, string) BuffTimer(EnterLobbyResultParameter lobby)
    {
        // For this kind of reward, v1 holds the number of the buff.
        var buff = lobby.playerbufflist?.Find(b => b is not null && b.no == Reward!.v1);
        var ui = UIController.instance;
        if (buff is null || !ui.Alive()) return (TimerEnd.Silent, "");
        var timer = buff.no switch { 1 => ui!.HeroPotionTimer, 2 => ui!.PlayerPotionTimer, _ => null };
        // Must come before the null test: timer is null for other numbers too, but those end with
        // Finish, while a missing timer for 1 or 2 ends silently.
        if (buff.no is not (1 or 2)) return (TimerEnd.Finish, "");
        if (timer is null) return (TimerEnd.Silent, "");
        // Zero still counts as running, so the countdown shows 0 before it ends below zero.
        return timer.TotalSeconds >= 0 ? (TimerEnd.Running, Hub.RemainTimeToString(timer.TotalSeconds)) : (TimerEnd.Finish, "");
    }

    /// <summary>The premium offer's countdown, while the offer exists and has time left (the seconds are counted elsewhere).</summary>
    public IEnumerator PrimiumInfo()
    {
        // Name and count are read once before the loop, so they stay those of the reward shown
        // when the step began; only the offer's time is read anew.
        var reward = Reward;
        var name = reward is null ? "" : Hub.GetPressPopupName(reward);
        var count = reward is null ? 0 : Hub.GetRewardCount(reward.type, reward.v1, reward.v2, reward.v3);
        // The field is read again each frame, so the loop ends once the offer is null or its
        // remainsec reaches 0.
        while (PremiumCabinetDesc is { remainsec: > 0 } offer)
        {
            // The offer's title stands in red on its own line, followed by the remaining time, the
            // reward's name and its count.
            var text = string.Format(CultureInfo.InvariantCulture, "[ff0000]{0}[-]\n", QMLocalization.Format("newShop", offer.t_csv))
                + Hub.RemainTimeToString(offer.remainsec) + " " + QMLocalization.Format("mainlobby", 79, name, Count(count));
            ShowExplain(ExplainState.RemainTime, text);
            yield return null;
        }
        HideExplain(ExplainState.RemainTime);
        // The frame may have ended at the countdown, so it is moved to the last block still
        // visible.
        LastActiveObjReposition();
    }
}
