using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
namespace Game.Screens.Heroes;

/// <summary>
/// Another player's heroes, read-only: the list and detail layout of the own hero screen filled from the visited
/// friend's hero list, without growth, lock, extraction or storage actions. It opens on the friend's leader, sorted
/// by grade, and sends nothing.
/// </summary>
public sealed class FriendUnitManagementUI : HeroDetailScreen
{
    /// <summary>Kept for the template's growth-button placeholders; no set is driven here.</summary>
    public sealed class UIButtonSet
    {
        public UIButton? button;
        public GameObject? lockIcon;

        public bool isEnabled => button?.isEnabled ?? false;

        public bool isLock => lockIcon.Shown();

        public void SetActive(bool active) => button.Show(active);
    }

    protected override bool ReadOnly => true;

    private static List<HeroCompanion> FriendHeroes => GameData.GetFriendsHeroList?.heroes ?? new();

    public override void Init()
    {
        var top = UIController.instance?.UIFinance;
        top?.SetBackButtonFuntion(UIState.FriendUnitManagement, SelectBackBtn);
        DisableMenu();
        var friend = GameData.GetFriendsHeroList;
        var leader = friend?.leader;
        HeroCompanionData = leader is null ? null : FriendHeroes.Find(h => h is not null && h.manidx == leader.manidx);
        SetHeroList(FriendHeroes);
        SetSortingButton();
        WriteStorageCount(FriendHeroes.Count, friend?.maxHeroCapacity ?? 0);
        // a player without heroes has nothing to detail: the side stays empty instead of showing a blank hero
        if (HeroCompanionData is not null) FillDetailPanel();
        else if (HeroIconList.Count == 0) DetailRoot.Show(false);
    }

    public override void UIRefresh() => DisableMenu();

    public override void OnUpdateExpandHeroStorage() => WriteStorageCount(FriendHeroes.Count, GameData.GetFriendsHeroList?.maxHeroCapacity ?? 0);

    private static void DisableMenu() => UIController.instance?.UIFinance?.SetButtonEnabled(false, [TopButton.Menu]);

    public void SelectBackBtn()
    {
        PopupManager.instance.RemovePressPopup();
        UIController.instance?.PopUI();
    }

    public void SetHeroList(List<HeroCompanion> list) => MakeRows(list);
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickHeroFilteringButton", OnClickHeroFilteringButton);
    }


    public void SetSortingButton()
    {
        if (SortingButton is null) return;
        SortingButton.isMyHeroList = false;
        SortingButton.Init(SortHeroList);
        SortingButton.Sort();
    }

    public void SortHeroList(HeroSortingOption option, bool bCompressionMode, bool bResetScroll)
    {
        SortingClass.SetHeroSortingOption(option);
        HeroListScrollView?.SetList(bCompressionMode);
        SetTargetHero(bResetScroll);
    }

    /// <summary>Scrolls to the shown hero's row (or the sorted first); the detail follows when the list stops.</summary>
    public void SetTargetHero(bool bResetScroll)
    {
        if (HeroIconList.Count == 0) return;
        var shown = HeroCompanionData;
        var row = bResetScroll || shown is null ? SortedFirst() : HeroIconList.Find(r => r.HeroCompanionData?.manidx == shown.manidx) ?? SortedFirst();
        if (row is not null) HeroListScrollView?.TargetOn(row.Transform, true);
    }

    protected override void ShowHero() => FillDetailPanel();

    public void OnClickHeroFilteringButton() =>
        PopupManager.instance.MakePopup<PopupHeroFiltering>(ePopupType.HeroFiltering)?.Initialize(FriendHeroes, HeroFilteringCallBack);

    public void HeroFilteringCallBack(List<HeroCompanion>? list)
    {
        if (list is null) return;
        ManagerCS.instance.targetHeroData = null;
        SetHeroList(list);
        SetSortingButton();
    }
}
