using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Team;

// The hero list beside the slots: filtered, sorted and targeted rows whose select button starts an edit; in the
// twist dungeon only the element's heroes (used ones disabled), in the guild raid the buff units marked.
public sealed partial class TeamSettingUI
{
    [NotCopied] public List<HeroCompanion> HeroList = new();
    [NotCopied] public List<Icon_HeroList> HeroIconList = new();
    public UnitListScrollView? HeroListScrollView;
    public HeroSortingButton? HeroListSortingButton;
    public UIButton? FilteringButton;
    public UILabel? HeroStorageCount;
    public GameObject? HeroListEmptyObj;
    [NotCopied] public UIPanel? panel;
    [NotCopied] public Vector4 PanelSize;

    private static bool TeamTutorialPending =>
        TutorialManager.instance.CurrentTutorial == TutorialID.TeamSetting || !TutorialManager.instance.CheckTutorial(TutorialID.TeamSetting);

    public void SetHeroList()
    {
        var list = Hub.GetFilteringHero(GameData.Heroes);
        if (list.Count == 0 || (Hub.targetHeroData is { } target && !list.Exists(h => h.manidx == target.manidx)) || TeamTutorialPending)
        {
            Hub.Clear_hfo_main();
            list = Hub.GetFilteringHero(GameData.Heroes);
        }
        SetHeroList(list);
    }

    public void SetHeroList(List<HeroCompanion> list)
    {
        if (IsTwist && Hub.TwistStartInfo is { } twist)
            list = list.Where(h => h.c_base?.synastry == (int)twist.type).ToList();
        HeroList = list.ToList();
        foreach (var row in HeroIconList)
            if (row.Alive()) DestroyImmediate(row.GameObject);
        HeroIconList.Clear();
        var grid = HeroListScrollView?.grid;
        if (grid is not null)
        {
            foreach (var hero in HeroList)
            {
                if (hero is null || Hub.MakeIcon<Icon_HeroList>(grid, ManagerCS.eIconType.HeroList, true) is not { } row) continue;
                if (IsTwist && IsUsedInTwist(hero)) row.SetNotavailable(true);
                row.SetIcon(hero, true);
                row.SetCallBack(OnClickHeroIcon);
                row.SetSelectButton(OnClickSelectButton);
                if (State == UIState.GuildRaidChallenge && IsBuffHero(hero))
                {
                    row.SetBuff();
                    row.SetBuffSelectBtn(OnClickSelectButton);
                }
                HeroIconList.Add(row);
            }
        }
        HeroListEmptyObj.Show(HeroIconList.Count == 0);
        if (HeroListScrollView is { } view)
        {
            view.SetCompare(SortingClass.CompareHeroList);
            view.onDragStarted = () =>
            {
                if (CurrentSelectMode != SelectMode.None) SetSlotMode(SelectMode.None, null);
            };
            view.onStoppedMoving = () =>
            {
                if (view.GetTargetData<Icon_HeroList>() is { HeroCompanionData: { } hero }) Hub.targetHeroData = hero;
            };
        }
        Hub.SetFilteringButtonColor(ref FilteringButton);
    }

    private static bool IsBuffHero(HeroCompanion hero) =>
        hero.c_base is { } row && Hub.GuildRaidInfo?.SynastrySecondaryData.Exists(b => b is not null && b.skilluidx == row.skillsecondary) == true;

    public void SetSortingButton()
    {
        if (HeroListSortingButton is not { } button)
        {
            SortHeroList(HeroSortingOption.Grade, false, false, false);
            return;
        }
        button.Init(SortHeroList);
        button.Sort();
    }

    public void SortHeroList(HeroSortingOption option, bool bJoinTeamOption, bool bCompressionMode, bool bResetScroll)
    {
        SortingClass.SetHeroSortingOption(option, bJoinTeamOption);
        HeroListScrollView?.SetList(bCompressionMode);
        SetTargetHero(bResetScroll);
    }

    public void SetTargetHero(bool bResetScroll)
    {
        if (HeroIconList.Count == 0) return;
        Icon_HeroList? row = null;
        if (!bResetScroll && Hub.targetHeroData is { } target)
            row = HeroIconList.Find(r => r.HeroCompanionData?.manidx == target.manidx);
        if (row is null)
        {
            // no targeted hero, or one without a row here (another element in the twist dungeon): the first row
            var sorted = HeroIconList.ToList();
            sorted.Sort(SortingClass.CompareHeroList);
            row = sorted[0];
        }
        HeroListScrollView?.TargetOn(row.Transform, true);
    }

    /// <summary>A tap on a row targets it; a tap on the targeted row opens the hero screen (not in the twist dungeon).</summary>
    public void OnClickHeroIcon(Icon_HeroList target)
    {
        SetSlotMode(SelectMode.None, null);
        var targeted = HeroListScrollView?.TargetObject;
        if (!ReferenceEquals(targeted, target.GameObject))
        {
            HeroListScrollView?.TargetOn(target.Transform, false);
            return;
        }
        if (IsTwist || target.HeroCompanionData is not { } hero) return;
        Hub.targetHeroData = hero;
        Hub.uiController?.ChangeUI(UIState.UnitManagement);
    }

    /// <summary>The team-setting tutorial: the tutorial's support hero is targeted and its select button marked.</summary>
    public void SetTeamSettingTutorial()
    {
        var midx = TutorialManager.instance.tutoSupporter_midx;
        if (HeroIconList.Find(r => r.Alive() && midx != 0 && r.HeroCompanionData?.manidx == midx) is { } row)
        {
            HeroListScrollView?.TargetOn(row.Transform, true);
            if (row.SelectBtn is { } select) TutorialMarker.Mark(select.GameObject, "selectBtn");
        }
        TutorialManager.instance.StartTutorial(TutorialID.TeamSetting);
    }

    public void OnClickHeroFilteringButton() =>
        PopupManager.instance.MakePopup<PopupHeroFiltering>(ePopupType.HeroFiltering)?.Initialize(GameData.Heroes, HeroFilteringCallBack);

    public void HeroFilteringCallBack(List<HeroCompanion>? list)
    {
        if (list is null) return;
        Hub.targetHeroData = null;
        SetHeroList(list);
        SetSortingButton();
    }

    public void SetHeroStorageCount() =>
        HeroStorageCount.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0} / {1}[/b]", GameData.Heroes.Count, GameData.EnterLobby?.heroMaxCapacity ?? 0));

    public void OnClickExpandHeroStorageButton() => Hub.ExpandHeroStoragePopup();

    public override void OnUpdateExpandHeroStorage() => SetHeroStorageCount();

    public override void OnUpdateHeroList()
    {
        SetHeroList();
        SetSortingButton();
        SetHeroStorageCount();
        if (State == UIState.GuildRaidChallenge) RefreshBuffUnitList();
    }
}
