/*
 * Moves heroes between a scrolling list and a row of slots and sends the slotted ones to the
 * server. HeroIconList holds the rows still on offer and ExtractionHeroIconList the slotted icons;
 * the add, remove and clear methods change both sides, and RefreshExtractionList then brings the
 * button and the reward preview into line. A confirmed extraction runs from
 * OnClickExtractionButton through ReqExtractionHero to RevExtractionHero, which merges the answer
 * into the game data, plays the effect and finally shows the rewards.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.Tweens;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Heroes;

/// <summary>
/// Turns up to <see cref="GameConstraints.HeroExtractionLimit"/> owned heroes into rewards: the slots preview what the
/// extraction tables give, and on confirmation the server destroys the heroes and pays (request 302).
/// </summary>
public sealed class HeroExtractionUI : GameNotification
{
    public enum RefreshType { Add = 0, Remove = 1, Clear = 2 }

    /// <summary>
    /// One place on the screen. Its index in ExtractionSlotList matches the index of its icon in
    /// ExtractionHeroIconList.
    /// </summary>
    public sealed class ExtractionSlot
    {
        [NotCopied] public Icon_HeroList? icon;
        public Transform? slot;
        public GameObject? slotEffect, extractionEffect, warningEffect;

        public HeroCompanion? heroData => icon?.HeroCompanionData;

        /// <summary>
        /// Only forgets the icon and hides two effects; destroying the icon object is left to the
        /// caller.
        /// </summary>
        public void Empty()
        {
            icon = null;
            slotEffect.Show(false);
            warningEffect.Show(false);
        }

        /// <summary>
        /// Puts an icon into this slot. With isAddSetting it snaps into place at once; without it
        /// the icon glides from where it stood, which is used when slots close up after a removal.
        /// </summary>
        public void SetSlot(Icon_HeroList placed, bool isAddSetting)
        {
            icon = placed;
            if (slot is null) return;
            var hero = placed.HeroCompanionData;
            var warn = hero is not null && HeroGrowthRules.IsWarning(hero);
            // The world position is read before the change of parent, because SetParent with false
            // keeps the local values and so moves the icon on screen. The glide starts from this
            // saved point.
            var from = placed.Transform.Position;
            placed.Transform.SetParent(slot, false);
            extractionEffect.Show(false);
            if (isAddSetting)
            {
                placed.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                placed.Transform.LocalScale = System.Numerics.Vector3.One;
                // Switching off and on again restarts the effect; an object that is already active
                // would not replay it.
                slotEffect.Show(false);
                slotEffect.Show(true);
                warningEffect.Show(warn);
                return;
            }
            // a hero moving up one slot glides there in 0.1 s
            placed.Transform.Position = from;
            slotEffect.Show(false);
            var tween = TweenPosition.Begin(placed.GameObject, 0.1f, System.Numerics.Vector3.Zero);
            // The warning waits for the end of the glide so that it does not appear in the slot
            // before its hero arrives.
            tween.onFinished.Add(new EventDelegate(() => warningEffect.Show(warn)));
        }
    }

    public List<ExtractionSlot> ExtractionSlotList = new();
    public UIGrid? GetRewardListGrid;
    public UIButton? ExtractionButton, FilteringButton;
    public UnitListScrollView? HeroListScrollView;
    public HeroSortingButton? SortingButton;
    public UILabel? HeroStorageCount;
    public GameObject? UILockPanel;

    /// <summary>
    /// The heroes last given to SetHeroList: the whole collection or a filtered part of it. It
    /// still includes those that are slotted.
    /// </summary>
    [NotCopied] public List<HeroCompanion> HeroList = new();
    [NotCopied] public List<Icon_HeroList> HeroIconList = new();
    /// <summary>
    /// The order is the slot order, and the count decides whether the extraction button is enabled.
    /// </summary>
    [NotCopied] public List<Icon_HeroList> ExtractionHeroIconList = new();
    [NotCopied] public List<RewardValueDesc> PreviewRewards = new();

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Awake() => TutorialManager.instance.StartTutorial(TutorialID.Extraction);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickExtractionButton", OnClickExtractionButton).Add("OnClickClearSlotButton", OnClickClearSlotButton)
            .Add("OnClickHeroFilteringButton", OnClickHeroFilteringButton).Add("OnClickExpandHeroStorageButton", OnClickExpandHeroStorageButton);
    }

    /// <summary>
    /// The list is built first because the preselected hero is slotted through its row; a hero
    /// without a row, or with a disabled one, is not slotted. Sorting comes afterwards, so the
    /// scroll target is chosen among the rows that remain.
    /// </summary>
    public override void Init()
    {
        SetHeroList();
        if (Hub.targetHeroData is { c_base: not null } target)
        {
            var row = HeroIconList.Find(r => r.HeroCompanionData?.manidx == target.manidx);
            if (row is not null && !row.isDisabled) AddExtractionListItem(row);
        }
        SetSortingButton();
        SetHeroStorageCount();
        UILockPanel.Show(false);
    }

    /// <summary>
    /// Slotted heroes stay in place through this rebuild, because SetHeroList leaves them out of
    /// the new rows.
    /// </summary>
    public override void OnUpdateHeroList()
    {
        SetHeroList();
        SetSortingButton();
        SetHeroStorageCount();
    }

    public override void OnUpdateExpandHeroStorage() => SetHeroStorageCount();

    /// <summary>
    /// Counts all owned heroes rather than the filtered list. Without lobby data the capacity reads
    /// 0.
    /// </summary>
    public void SetHeroStorageCount() =>
        HeroStorageCount.SetText("[b]" + GameData.Heroes.Count.ToString(CultureInfo.InvariantCulture) + " / "
            + (GameData.EnterLobby?.heroMaxCapacity ?? 0).ToString(CultureInfo.InvariantCulture) + "[/b]");

    public void SetHeroList() => SetHeroList(GameData.Heroes);

    public void SetHeroList(List<HeroCompanion> list)
    {
        HeroList = list;
        foreach (var r in HeroIconList) if (r.Alive()) EngineObject.DestroyImmediate(r.GameObject);
        HeroIconList.Clear();
        foreach (var hero in list)
        {
            // A slotted hero gets no row; otherwise it would appear on both sides and could be
            // slotted twice.
            if (ExtractionHeroIconList.Exists(i => i.HeroCompanionData?.manidx == hero.manidx)) continue;
            if (hero.c_base?.bSpecial == HeroSpecialType.ImprintType) continue;
            MakeRow(hero, true);
        }
        HeroListScrollView?.SetCompare(SortingClass.CompareHeroList);
        if (ExtractionButton is not null) ExtractionButton.isEnabled = ExtractionHeroIconList.Count > 0;
        var button = FilteringButton;
        Hub.SetFilteringButtonColor(ref button);
    }

    /// <summary>
    /// Adds one row to the grid and to HeroIconList. markDisabled is true when the list is built
    /// and false when a hero comes back from a slot.
    /// </summary>
    private void MakeRow(HeroCompanion hero, bool markDisabled)
    {
        if (HeroListScrollView?.grid is not { } grid) return;
        var row = Hub.MakeIcon<Icon_HeroList>(grid, ManagerCS.eIconType.HeroList, true);
        if (row is null) return;
        row.SetIcon(hero, false);
        row.SetCallBack(SelectHeroListIcon);
        // A disabled row is given its own callback, which passes the hero to the hub's check,
        // while SelectHeroListIcon refuses to slot it.
        if (markDisabled && HeroGrowthRules.IsDisabled(hero)) row.SetDisable(true, () => Hub.CheckDisableHero(hero));
        HeroIconList.Add(row);
    }

    public void SetSortingButton()
    {
        if (SortingButton is null) return;
        SortingButton.isMyHeroList = true;
        // Init hands over the callback that does the sorting, so it has to come before Sort.
        SortingButton.Init(SortHeroList);
        SortingButton.Sort();
    }

    public void SortHeroList(HeroSortingOption option, bool bJoinTeamOption, bool bCompressionMode, bool bResetScroll)
    {
        // The option is stored first so that the comparer used below already follows the new
        // choice.
        SortingClass.SetHeroSortingOption(option, bJoinTeamOption);
        HeroListScrollView?.SetList(bCompressionMode);
        // The exit on an empty list protects the access to the first sorted element.
        if (HeroIconList.Count == 0 || HeroListScrollView is null) return;
        var sorted = HeroIconList.ToList();
        sorted.Sort(SortingClass.CompareHeroList);
        HeroListScrollView.TargetOn(sorted[0].Transform, true);
    }

    public void SelectHeroListIcon(Icon_HeroList row)
    {
        if (row.isDisabled || ExtractionHeroIconList.Count >= GameConstraints.HeroExtractionLimit) return;
        AddExtractionListItem(row);
    }

    /// <summary>
    /// Moves a hero from the list to a slot. The slot gets a newly made icon for the same hero, so
    /// the row can be destroyed afterwards; the hero is read from the row before that happens.
    /// </summary>
    public void AddExtractionListItem(Icon_HeroList row)
    {
        if (row.HeroCompanionData is not { } hero) return;
        RefreshExtractionList(RefreshType.Add, hero);
        HeroIconList.Remove(row);
        EngineObject.DestroyImmediate(row.GameObject);
        HeroListScrollView?.Refresh();
    }

    public void RemoveExtractionListItem(Icon_HeroList icon)
    {
        if (icon.HeroCompanionData is not { } hero) return;
        // A hero that does not pass the current filter leaves the slot without getting a row, so
        // the list stays true to the filter.
        if (Hub.CheckFilteringHero(hero)) MakeRow(hero, false);
        HeroListScrollView?.Refresh();
        RefreshExtractionList(RefreshType.Remove, hero);
    }

    public void OnClickClearSlotButton() => ClearExtractionList();

    public void ClearExtractionList()
    {
        // The rows are made before the slots are emptied, since the slotted icons are the source
        // of the heroes. Walking backwards returns slots 0, 1, 2 in the order 2, 1, 0.
        for (var i = ExtractionHeroIconList.Count - 1; i >= 0; i--)
            if (ExtractionHeroIconList[i].HeroCompanionData is { } hero) MakeRow(hero, false);
        HeroListScrollView?.Refresh();
        RefreshExtractionList(RefreshType.Clear, null);
    }

    /// <summary>
    /// Applies one change to the slots, then updates the button and the preview in every case. It
    /// does not touch the list rows; the calling methods handle those.
    /// </summary>
    public void RefreshExtractionList(RefreshType type, HeroCompanion? hero)
    {
        switch (type)
        {
            case RefreshType.Add when hero is not null:
                // The icon is first made under the screen object, and SetSlot then moves it under
                // its slot.
                var icon = Hub.MakeIcon<Icon_HeroList>(GameObject, ManagerCS.eIconType.HeroList, false);
                // Leaves the switch rather than the method, so the button and the preview are
                // still refreshed.
                if (icon is null) break;
                icon.SetIcon(hero, false);
                icon.SetEquipmentImg();
                icon.SetCallBack(RemoveExtractionListItem);
                ExtractionHeroIconList.Add(icon);
                // The icon has just been added, so Count - 1 is its index: the third hero goes to
                // slot 2. Where no such slot exists, the lookup gives null and nothing is placed.
                ExtractionSlotList.ElementAtOrDefault(ExtractionHeroIconList.Count - 1)?.SetSlot(icon, true);
                break;
            case RefreshType.Remove when hero is not null:
                var slotted = ExtractionHeroIconList.Find(i => i.HeroCompanionData?.manidx == hero.manidx);
                if (slotted is not null)
                {
                    ExtractionHeroIconList.Remove(slotted);
                    EngineObject.DestroyImmediate(slotted.GameObject);
                }
                // All slots are laid out again so that no gap remains. With three heroes and the
                // first removed, the second glides to slot 0, the third to slot 1, and slot 2 is
                // emptied.
                for (var i = 0; i < ExtractionSlotList.Count; i++)
                {
                    if (i < ExtractionHeroIconList.Count) ExtractionSlotList[i].SetSlot(ExtractionHeroIconList[i], false);
                    else ExtractionSlotList[i].Empty();
                }
                break;
            case RefreshType.Clear:
                EmptySlots();
                break;
        }
        if (ExtractionButton is not null) ExtractionButton.isEnabled = ExtractionHeroIconList.Count > 0;
        BuildPreview();
    }

    /// <summary>
    /// Destroys the slotted icons and resets the slots without updating the button or the preview.
    /// The effect relies on this, as it empties the slots while the screen is still locked.
    /// </summary>
    private void EmptySlots()
    {
        foreach (var icon in ExtractionHeroIconList) if (icon.Alive()) EngineObject.DestroyImmediate(icon.GameObject);
        ExtractionHeroIconList.Clear();
        foreach (var slot in ExtractionSlotList) slot.Empty();
    }

    /// <summary>The rewards of the slotted heroes, summed, by reward type then first value.</summary>
    public static List<RewardValueDesc> PreviewOf(IEnumerable<HeroCompanion> heroes)
    {
        var list = new List<RewardValueDesc>();
        var table = TableManagerCS.instance.HeroExtractionTable;
        // The same list is passed by ref for each hero, so the table can add to amounts already
        // there. Without the table the result is empty.
        foreach (var hero in heroes) table?.CalcResultRewardGroup(ref list, hero);
        return list.OrderBy(r => r.type).ThenBy(r => r.v1).ToList();
    }

    private void BuildPreview()
    {
        // Icons without hero data are dropped here, so the table only receives real heroes.
        PreviewRewards = PreviewOf(ExtractionHeroIconList.Select(i => i.HeroCompanionData).OfType<HeroCompanion>());
        if (GetRewardListGrid is null) return;
        UITools.DestroyChildren(GetRewardListGrid.Transform);
        foreach (var reward in PreviewRewards)
        {
            var icon = Hub.MakeIcon<Icon_ETC>(GetRewardListGrid.GameObject, ManagerCS.eIconType.ETC, false);
            icon?.SetRewardETCInfo(reward.type, reward.v1, reward.v2, reward.v3);
            icon?.SettingType(ManagerCS.eSettingType.Reward_Type);
            icon?.SetPopup();
        }
        GetRewardListGrid.Enabled = true;
        // Runs after the last icon is made, so that the whole set is arranged together.
        GetRewardListGrid.Reposition();
    }

    public void OnClickHeroFilteringButton() =>
        PopupManager.instance.MakePopup<PopupHeroFiltering>(ePopupType.HeroFiltering)?.Initialize(GameData.Heroes, HeroFilteringCallBack);

    public void HeroFilteringCallBack(List<HeroCompanion>? list)
    {
        // An empty filter result is ignored and the current list stays on screen.
        if (list is null || list.Count == 0) return;
        // The preselected hero is dropped, as it may not be part of the filtered list.
        Hub.targetHeroData = null;
        SetHeroList(list);
        SetSortingButton();
    }

    public void OnClickExpandHeroStorageButton() => Hub.ExpandHeroStoragePopup();

    public void OnClickExtractionButton()
    {
        var heroes = ExtractionHeroIconList.Select(i => i.HeroCompanionData).OfType<HeroCompanion>().ToList();
        if (heroes.Count == 0) return;
        // The wording of the question depends on the slotted heroes. Nothing is sent until the
        // player confirms, and cancelling has no handler.
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?
            .Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("heroInfo", HeroGrowthRules.ExtractionConfirmText(heroes)), ReqExtractionHero, null);
    }

    public void ReqExtractionHero()
    {
        // The heroes are collected again because time has passed since the popup opened, and their
        // usability is checked now. One disabled hero stops the whole request, and the hub is
        // handed that hero.
        var heroes = ExtractionHeroIconList.Select(i => i.HeroCompanionData).OfType<HeroCompanion>().ToList();
        var unusable = heroes.Find(HeroGrowthRules.IsDisabled);
        if (unusable is not null)
        {
            Hub.CheckDisableHero(unusable);
            return;
        }
        var request = new ExtractionHeroRequestParameter
        {
            heromanidxlist = heroes.Select(h => h.manidx).ToList(),
            dfevtidx = Hub.Getdfevtidx(),
            bProgressDF = Hub.GetbProgressDF(),
        };
        NetworkConnection.instance.Send(request, RevExtractionHero);
    }

    public void RevExtractionHero(string json)
    {
        if (!AnswerReader.Read<ExtractionHeroResultParameter>(json, out var answer)) return;
        // The merge comes before the check that the screen still exists: the server has already
        // removed the heroes, so the game data must follow even if the player has left. Only the
        // effect and the popups need the screen.
        var shown = MergeExtraction(answer);
        if (!this.Alive()) return;
        StartStep(StartExtractionEffect(() =>
        {
            Hub.MissionNoticePopup();
            PopupManager.instance.MakePopup<PopupDetailReward>(ePopupType.DetailReward, false, true)?.Set(shown, QMLocalization.Get("heroInfo", 281), "");
            SetHeroStorageCount();
            // The effect has already emptied the slots; this call disables the button and clears
            // the preview.
            RefreshExtractionList(RefreshType.Clear, null);
        }));
    }

    /// <summary>Money, missions, the extracted heroes and the finance items into the copy; gives the rewards to show.</summary>
    public static List<RewardValueDesc> MergeExtraction(ExtractionHeroResultParameter answer)
    {
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        Hub.SetReceiveGuildMissionDataToUI(answer.successGuildMissionList);
        foreach (var id in answer.erasedheromanidxlist ?? new()) HeroMerge.Remove(id);
        // The target is dropped when it was among the extracted heroes, so that later screens do
        // not open on a hero that is gone.
        if (Hub.targetHeroData is { } target && (answer.erasedheromanidxlist?.Contains(target.manidx) ?? false)) Hub.targetHeroData = null;
        // With a UI controller present the items go through it; otherwise they are added straight
        // to the stored list.
        if (UIController.instance is { } ui) ui.GetSecondFinanceItem(answer.sync_SecFinances ?? new());
        else UIController.AddItemArticle(GameData.SecondFinanceList, answer.sync_SecFinances, false);
        return DisplayList(answer.rlist);
    }

    /// <summary>Gold summed into the first gold entry, finance items by item; other reward types are not shown.</summary>
    public static List<RewardValueDesc> DisplayList(List<RewardValueDesc>? rlist)
    {
        // New entries are copies, so the summing never alters the server's list. Gold counts in
        // v1; a finance item has its id in v1 and its amount in v2. Gold 100, item 7 twice, gold
        // 50 and item 7 three times become gold 150 and item 7 five times.
        var shown = new List<RewardValueDesc>();
        foreach (var r in rlist ?? new())
        {
            if (r is null) continue;
            if (r.type == RewardType.Gold)
            {
                if (shown.Find(s => s.type == RewardType.Gold) is { } gold) gold.v1 += r.v1;
                else shown.Add(new RewardValueDesc { type = r.type, v1 = r.v1, v2 = r.v2, v3 = r.v3 });
            }
            else if (r.type == RewardType.FinanceItem)
            {
                if (shown.Find(s => s.type == RewardType.FinanceItem && s.v1 == r.v1) is { } item) item.v2 += r.v2;
                else shown.Add(new RewardValueDesc { type = r.type, v1 = r.v1, v2 = r.v2, v3 = r.v3 });
            }
        }
        return shown;
    }

    /// <summary>
    /// Runs for two seconds: input is locked and the effects start at once, the heroes vanish after
    /// 0.5 s, and after another 1.5 s the locks are lifted and done is called.
    /// </summary>
    public IEnumerator StartExtractionEffect(voidDelegate done)
    {
        Hub.IsTopUILock = true;
        UILockPanel.Show(true);
        // Bounded by both lists, so only the slots that hold a hero play the effect.
        for (var i = 0; i < ExtractionSlotList.Count && i < ExtractionHeroIconList.Count; i++)
        {
            ExtractionSlotList[i].extractionEffect.Show(false);
            ExtractionSlotList[i].extractionEffect.Show(true);
        }
        SoundPlay.instance.SetSoundPlay(2130, SOUND_TYPE.EFFECT_TYPE, 0);
        yield return new WaitSeconds(0.5f);
        EmptySlots();
        yield return new WaitSeconds(1.5f);
        // Both locks are released before done runs, because done opens the reward popup, which the
        // player must be able to use.
        Hub.IsTopUILock = false;
        UILockPanel.Show(false);
        done();
    }
}
