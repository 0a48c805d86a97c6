/*
 * Shows the stored mails as rows in four tabs and applies the server's answers to them. Initialize
 * builds the rows; a row's DelegateReceiveButton sends the take and names RevMessageBox_TakeItem
 * as its callback, which books the reward, deletes the row and drops the mail from
 * GameData.PostBoxMessage. A receive-all uses the same path in a loop: ChainStep presses one row,
 * and the answer's handler schedules the next ChainStep until the queue is empty. The flag
 * bReceiveAll ties these together, deciding whether a reward is shown at once or gathered and
 * blocking tab changes and closing meanwhile.
 */
using System.Collections;
using Engine.Core;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Social;

/// <summary>
/// The mailbox popup: every mail carries one reward; the mails are sorted into four tabs by reward kind and taken one
/// at a time, or all takeable mails of the shown tab by a chain of single takes (one request outstanding at a time).
/// Choice coupons go through their choice popup. The top bar's new-mail mark follows what is left.
/// </summary>
public sealed partial class PopupPostBox : PopupBase
{
    /// <summary>
    /// The values index Scrolls, Grids and Tabs, so their order must match those lists. MAX ends
    /// the loop over the tabs and also stands for "no start tab chosen" in StartPostBoxState.
    /// </summary>
    public enum ePostBoxState { CLOVER = 0, GOLD = 1, TICKET = 2, ETC = 3, MAX = 4 }

    public const string RowPath = "UI/10_Post/PostBoxList";
    /// <summary>
    /// The mail category for which a row shows the guild worship popup when taken singly; a
    /// receive-all skips that popup.
    /// </summary>
    public const int WorshipCategory = 390;

    /// <summary>The kinds a receive-all takes and whose rewards it gathers.</summary>
    public static readonly RewardType[] ReceiveAllKinds =
    [
        RewardType.Gold, RewardType.DPlayEnergy, RewardType.Gems, RewardType.Clover, RewardType.CraftMaterial, RewardType.TowerRushTicket,
        RewardType.Ruby, RewardType.FinanceItem, RewardType.WorldArenaTicket, RewardType.GuildRaidTicket,
    ];

    /// <summary>The kinds whose presence in the shown tab shows the receive-all button.</summary>
    public static readonly RewardType[] ButtonKinds =
    [
        RewardType.Gold, RewardType.DPlayEnergy, RewardType.Gems, RewardType.Clover, RewardType.CraftMaterial, RewardType.Ruby,
        RewardType.FinanceItem, RewardType.WorldArenaTicket,
    ];

    /// <summary>
    /// Scrolls, Grids and Tabs run in parallel, one entry per ePostBoxState value. Tab lookups
    /// check the count first, so a shorter list leaves that tab without its part instead of
    /// throwing.
    /// </summary>
    public List<GameObject> Scrolls = new();
    public List<UIGrid> Grids = new();
    public List<GameObject> Tabs = new();
    public GameObject? NoItemObj;
    public GameObject? AllReceiveBtn;

    [NotCopied] public ePostBoxState PostBoxState = ePostBoxState.CLOVER;
    /// <summary>
    /// A caller may set a real tab before Initialize to open on it; left at MAX, the first tab with
    /// mails is taken.
    /// </summary>
    [NotCopied] public ePostBoxState StartPostBoxState = ePostBoxState.MAX;
    /// <summary>
    /// True from the receive-all press until the queue runs out or an answer brings an error.
    /// </summary>
    [NotCopied] public bool bReceiveAll;
    /// <summary>
    /// Written by the row just before it sends, so that an answer reporting a missing mail can
    /// still be matched to its row.
    /// </summary>
    [NotCopied] public long Sendmanidx;
    /// <summary>
    /// The rows a receive-all has yet to press; ChainStep takes them from the front.
    /// </summary>
    [NotCopied] public List<PostBoxList> PostBoxItemList = new();
    [NotCopied] public List<RewardValueDesc> RewardItemList = new();
    [NotCopied] public GameObject? PostBoxList;
    /// <summary>
    /// Set by a successful take, so that ClosePopup announces the mission change once instead of
    /// after each mail.
    /// </summary>
    [NotCopied] public bool IsRefreshMission;
    [NotCopied] private UIController? _uiController;

    /// <summary>The last successful choice-coupon take.</summary>
    [NotCopied] public MessageBox_TakeOptionalCouponResultParameter? TakenCoupon;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickTabButton", OnClickTabButton);
        operations.Add("OnClickAllReceiveButton", OnClickAllReceiveButton);
    }

    /// <summary>The tab of a reward kind.</summary>
    public static ePostBoxState GetPostBoxState(int rewardtype) => (RewardType)rewardtype switch
    {
        RewardType.Clover => ePostBoxState.CLOVER,
        RewardType.Gold or RewardType.DPlayEnergy or RewardType.Gems or RewardType.TowerRushTicket or RewardType.Ruby or RewardType.FinanceItem
            or RewardType.WorldArenaTicket or RewardType.GuildRaidTicket => ePostBoxState.GOLD,
        RewardType.Hero or RewardType.Equip or RewardType.RandomCoupon or RewardType.OptionalCoupon => ePostBoxState.TICKET,
        _ => ePostBoxState.ETC,
    };

    private UIGrid? Grid(ePostBoxState tab) => (int)tab < Grids.Count ? Grids[(int)tab] : null;

    private UIGrid? ShownGrid => Grid(PostBoxState);

    /// <summary>The rows of a tab, in grid order (rows being destroyed left out).</summary>
    public List<PostBoxList> Rows(ePostBoxState tab) =>
        Grid(tab)?.GetChildList().Select(t => t.GameObject.GetComponent<PostBoxList>()).OfType<PostBoxList>().Where(r => !r.Removed).ToList() ?? new();

    /// <summary>
    /// Fills the grids first, then visits the tabs, because the marks and the start tab depend on
    /// which grids received rows.
    /// </summary>
    public void Initialize()
    {
        _uiController = ManagerCS.instance.uiController;
        PostBoxList ??= Resmanager.Load(RowPath, Resmanager.TemplateExtension) as GameObject ?? PopupManager.LoadTemplate(RowPath);
        foreach (var mail in GameData.PostBoxMessage?.list ?? new())
        {
            // A mail whose tab has no grid gets no row, but stays in the stored list.
            if (mail is null || PostBoxList is null || Grid(GetPostBoxState(mail.rewardtype)) is not { } grid) continue;
            var row = UITools.AddChild(grid.GameObject, PostBoxList).GetComponent<PostBoxList>();
            row?.SetPostObj(mail, this);
        }
        for (var tab = ePostBoxState.CLOVER; tab < ePostBoxState.MAX; tab++)
        {
            var mark = (int)tab < Tabs.Count ? Tabs[(int)tab].Transform.Find("new")?.GameObject : null;
            mark?.SetActive(false);
            if (Rows(tab).Count == 0) continue;
            mark?.SetActive(true);
            Grid(tab)!.Reposition();
            // Only the first filled tab gets here with MAX still set: with gold and hero mails but
            // no clover, GOLD is chosen and TICKET leaves it alone.
            if (StartPostBoxState == ePostBoxState.MAX) StartPostBoxState = tab;
        }
        if (StartPostBoxState == ePostBoxState.MAX) StartPostBoxState = ePostBoxState.CLOVER;
        // PostBoxState already starts as CLOVER, so without the true argument opening on that tab
        // would return early and leave the scrolls and buttons unset.
        SetPostBoxState(StartPostBoxState, true);
        StartStep(OpenNextFrame());
    }

    private IEnumerator OpenNextFrame()
    {
        yield return null;
        StartWaitForEndFrame_TweenAni();
    }

    /// <summary>
    /// The tab comes from the pressed button's object name, and an unknown name means ETC. Presses
    /// are ignored during a receive-all, since row deletion searches only the shown tab.
    /// </summary>
    public void OnClickTabButton()
    {
        if (bReceiveAll) return;
        var tab = UIButton.current?.GameObject.Name switch
        {
            "Clover" => ePostBoxState.CLOVER,
            "Gold" => ePostBoxState.GOLD,
            "Ticket" => ePostBoxState.TICKET,
            _ => ePostBoxState.ETC,
        };
        SetPostBoxState(tab, false);
    }

    /// <summary>
    /// Despite its name, bClick is true when code sets the tab: it skips the click sound and forces
    /// the setup even if the tab is unchanged. A player's press passes false.
    /// </summary>
    public void SetPostBoxState(ePostBoxState state, bool bClick)
    {
        if (state == PostBoxState && !bClick) return;
        if (!bClick) SoundPlay.instance.BtnSoundPlay();
        PostBoxState = state;
        for (var i = 0; i < Scrolls.Count; i++) Scrolls[i].SetActive(false);
        foreach (var tab in Tabs)
        {
            tab.Transform.Find("inactive")?.GameObject.SetActive(true);
            tab.Transform.Find("active")?.GameObject.SetActive(false);
        }
        if ((int)state < Scrolls.Count) Scrolls[(int)state].SetActive(true);
        if ((int)state < Tabs.Count)
        {
            Tabs[(int)state].Transform.Find("inactive")?.GameObject.SetActive(false);
            Tabs[(int)state].Transform.Find("active")?.GameObject.SetActive(true);
        }
        var rows = Rows(state);
        NoItemObj?.SetActive(rows.Count == 0);
        AllReceiveBtn?.SetActive(rows.Count > 0 && rows.Exists(r => ButtonKinds.Contains(r.Reward)));
    }

    // ---- takes ----

    public void RevMessageBox_TakeItem(string result)
    {
        // Errors are handled before the answer is read, because a failed read returns at once and
        // the rows and the chain must be released by then.
        voidDelegate? after = null;
        if (NetworkCS.CurErrorCode != ErrorCode.Success)
        {
            ResetSelectScrollList();
            if (NetworkCS.CurErrorCode == ErrorCode.FullClover && bReceiveAll && RewardItemList.Count > 0)
            {
                // A copy, since the callback may run after a new receive-all has replaced
                // RewardItemList.
                var gathered = RewardItemList.ToList();
                after = () => PopupManager.instance.ShowRewards(gathered);
            }
            else if (NetworkCS.CurErrorCode == ErrorCode.NoMessageBox)
            {
                DeleteSelectScrollList(Sendmanidx);
            }
            // Any error ends the chain; rows not yet pressed keep their mails and can be taken
            // again.
            bReceiveAll = false;
        }
        if (!AnswerReader.Read<TakeItemFromMessageBoxResultParameter>(result, out var answer, after)) return;
        var hub = ManagerCS.instance;
        hub.SetReceiveFinaceDataToUI(answer.finance);
        hub.SetReceiveMissionDataToUI(answer.successMissionList);
        hub.SetReceiveGuildMissionDataToUI(answer.successGuildMissionList);
        DeleteSelectScrollList(answer.manidx);
        var reward = answer.takedreward ?? new RewardValueDesc();
        switch (reward.type)
        {
            case RewardType.DPlayEnergy:
                hub.SetReceiveFinaceDataToUI(answer.finance);
                break;
            case RewardType.PlayerBuffProducts:
                if (GameData.EnterLobby is { } lobby)
                {
                    // Time is added to a running buff of the same number: 600 seconds left plus a
                    // reward of 300 gives 900. Without such a buff a new entry starts with the
                    // reward's seconds.
                    var buff = lobby.playerbufflist.Find(b => b is not null && b.no == reward.v1);
                    if (buff is not null) buff.remainsecs += reward.v2;
                    else lobby.playerbufflist.Add(new PlayerBuffDesc { no = reward.v1, remainsecs = reward.v2 });
                }
                hub.Notify_MainLobbyRefresh();
                break;
            case RewardType.CraftMaterial:
                _uiController?.GetCraftMaterial(answer.sync_Materials ?? new());
                hub.Notify_OnUpdateHeroMaterial();
                break;
            case RewardType.TowerRushTicket:
                hub.SetReceiveInfIniteTicketDataToUI(answer.status);
                break;
            case RewardType.FinanceItem:
                _uiController?.GetSecondFinanceItem(answer.sync_SecFinances ?? new());
                break;
            case RewardType.Costume:
                _uiController?.GetCostume(answer.sync_Costumes ?? new());
                break;
            case RewardType.WorldArenaTicket:
                hub.SetReceiveArenaFinaceDataToUI(answer.arena_finance);
                break;
            case RewardType.GuildRaidTicket:
                hub.SetReceiveGuildRaidTicketDataToUI(answer.gr_status);
                break;
            default:
                // Kinds without their own case are told apart by what the answer carries: heroes
                // come first, and equipment is looked at only when there are none.
                if (answer.addheroes is { Count: > 0 })
                {
                    _uiController?.GetHero(answer.addheroes[0]);
                    hub.Notify_OnUpdateHeroList();
                }
                else if (answer.addequip is { Count: > 0 })
                {
                    _uiController?.GetEquipItem(answer.addequip);
                }
                break;
        }
        // Must be looked up before RemoveMail below, as MergeReward takes its values from the mail
        // and would otherwise have none.
        var mail = GameData.PostBoxMessage?.list.Find(m => m?.manidx == answer.manidx);
        if (bReceiveAll)
        {
            if (ReceiveAllKinds.Contains(reward.type) && mail is not null) MergeReward(RewardItemList, reward.type, mail);
            // ChainStep waits a frame before pressing a row, so the rest of this handler,
            // including RemoveMail, is done before the next request.
            ScheduleChainStep();
        }
        else
        {
            PopupManager.instance.ShowRewards([reward]);
        }
        RemoveMail(answer.manidx);
        hub.Notify_Refresh();
        hub.MissionNoticePopup();
        IsRefreshMission = true;
    }

    public void RevMessageBox_TakeOptionalCoupon(string result)
    {
        if (NetworkCS.CurErrorCode == ErrorCode.NoMessageBox) DeleteSelectScrollList(Sendmanidx);
        if (!AnswerReader.Read<MessageBox_TakeOptionalCouponResultParameter>(result, out var answer)) return;
        TakenCoupon = answer;
        var hub = ManagerCS.instance;
        hub.SetReceiveFinaceDataToUI(answer.finance);
        hub.SetReceiveMissionDataToUI(answer.successMissionList);
        hub.SetReceiveGuildMissionDataToUI(answer.successGuildMissionList);
        DeleteSelectScrollList(answer.manidx);
        if (PostBoxState == ePostBoxState.TICKET)
        {
            if (answer.addheroes is { Count: > 0 })
            {
                // the obtained-hero popup presents the hero and adds it to the list when its presentation ends
                var shown = PopupManager.instance.MakePopup<PopupResultGetHero>(ePopupType.ResultGetHero);
                // If the popup cannot be made, the hero is added here directly, since no
                // presentation will do it.
                if (shown is not null) shown.Init(CallUIState.PostBox, answer.addheroes[0], false);
                else _uiController?.GetHero(answer.addheroes[0]);
            }
            else if (answer.addEquips is { Count: > 0 } && answer.addEquips.Find(e => e is not null) is { idx: not 0 } first)
            {
                PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)
                    ?.Set(new RewardValueDesc { type = RewardType.Equip, v1 = first.idx }, null);
                // Only one piece is presented above, but each non-null piece of the answer is
                // added.
                foreach (var e in answer.addEquips)
                    if (e is not null) _uiController?.GetEquipItem(e);
            }
        }
        RemoveMail(answer.manidx);
    }

    /// <summary>The mail leaves the stored list; the new-mail mark follows what is left.</summary>
    private static void RemoveMail(long manidx)
    {
        var list = GameData.PostBoxMessage?.list;
        list?.RemoveAll(m => m?.manidx == manidx);
        // A missing list counts as empty and clears the mark.
        ManagerCS.instance.SetPostBoxNewMark(list is { Count: > 0 }, true);
        ManagerCS.instance.Notify_OnUpdateContentsNewMark();
    }


    /// <summary>
    /// Adds a taken mail to the gathered rewards: an entry of the same kind (for items and materials, of the same item)
    /// grows by the mail's values, else a new entry is added.
    /// </summary>
    public static void MergeReward(List<RewardValueDesc> gathered, RewardType type, MessageBoxItem mail)
    {
        var updated = false;
        foreach (var entry in gathered.Where(e => e.type == type))
        {
            if (type is RewardType.FinanceItem or RewardType.CraftMaterial)
            {
                // For these kinds v1 names the item and only v2 is an amount: item 7 with 2 plus
                // item 7 with 3 gives 5, while item 8 gets its own entry. Adding v1 would turn the
                // entry into a different item.
                if (entry.v1 != mail.rewardv1) continue;
                entry.v2 += mail.rewardv2;
            }
            else
            {
                entry.v1 += mail.rewardv1;
                entry.v2 += mail.rewardv2;
            }
            updated = true;
        }
        if (!updated) gathered.Add(new RewardValueDesc { type = type, v1 = mail.rewardv1, v2 = mail.rewardv2 });
    }

    // ---- receive-all ----

    public void OnClickAllReceiveButton()
    {
        var rows = Rows(PostBoxState);
        if (rows.Count == 0 || bReceiveAll) return;
        bReceiveAll = true;
        RewardItemList = new();
        // Other kinds, such as buffs and coupons, are left out because their take opens a popup
        // and waits for a choice.
        PostBoxItemList = rows.Where(r => ReceiveAllKinds.Contains(r.Reward)).ToList();
        ScheduleChainStep();
    }

    private void ScheduleChainStep() => StartStep(ChainStep());

    /// <summary>
    /// Presses rows until one reports an outstanding request, then ends; the answer starts a new
    /// step. DelegateReceiveButton also returns true for a row pressed earlier and still
    /// unanswered, so the chain waits for that answer. Three takeable rows thus need four steps,
    /// the last finding the queue empty and showing the gathered rewards.
    /// </summary>
    private IEnumerator ChainStep()
    {
        yield return null;
        while (PostBoxItemList.Count > 0)
        {
            var row = PostBoxItemList[0];
            PostBoxItemList.RemoveAt(0);
            // The row may have been taken or destroyed after the queue was built.
            if (!row.Alive() || row.Removed) continue;
            // a take whose answer is still owed (pressed by hand) or one that sends nothing goes on to the next row
            if (row.DelegateReceiveButton()) yield break;
        }
        PopupManager.instance.ShowRewards(RewardItemList.ToList());
        AllReceiveBtn?.SetActive(false);
        bReceiveAll = false;
    }

    /// <summary>
    /// Refuses to close during a receive-all, whose answers still work on this popup's rows and
    /// lists.
    /// </summary>
    public override void ClosePopup()
    {
        if (bReceiveAll) return;
        if (IsRefreshMission) ManagerCS.instance.Notify_OnUpdateRefreshMissionData();
        CallBackButton();
    }

    /// <summary>Removes the row of a mail from the shown tab; an emptied tab shows the empty notice.</summary>
    public void DeleteSelectScrollList(long manidx)
    {
        if (ShownGrid is not { } grid) return;
        var row = Rows(PostBoxState).Find(r => r.ManIdx == manidx);
        if (row is null) return;
        // Set before the checks below, because Rows skips flagged rows; the count then already
        // leaves this one out.
        row.Removed = true;
        row.GameObject.SetActive(false);
        Destroy(row.GameObject);
        grid.Reposition();
        if (Rows(PostBoxState).Count > 0) return;
        if ((int)PostBoxState < Tabs.Count) Tabs[(int)PostBoxState].Transform.Find("new")?.GameObject.SetActive(false);
        NoItemObj?.SetActive(true);
    }

    /// <summary>
    /// A row with bReceiveButton set reports its request as outstanding without sending again, so
    /// after an error the flag must be cleared or the mail could not be retried.
    /// </summary>
    public void ResetSelectScrollList()
    {
        foreach (var row in Rows(PostBoxState)) row.bReceiveButton = false;
    }

    /// <summary>A random coupon being opened from the post box: its mail and the coupon's record.</summary>
    public sealed class RandomCouponData
    {
        public long PostBoxManIdx;
        public RandomCouponInfo? CouponInfo;
    }
}
