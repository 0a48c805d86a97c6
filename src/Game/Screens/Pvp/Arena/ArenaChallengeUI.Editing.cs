using System.Globalization;
using Engine.Core;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Team;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Pvp.Arena;

// Edit mode: the hero list, choosing a hero or a slot, the slot buttons, the automatic fill, and saving all squads.
public sealed partial class ArenaChallengeUI
{
    // ---- the hero list ----

    public void SetHeroList()
    {
        var list = Hub.GetFilteringHero(GameData.Heroes);
        if (list.Count == 0 || (Hub.targetHeroData is { } target && !list.Exists(h => h.manidx == target.manidx)))
        {
            Hub.Clear_hfo_main();
            list = Hub.GetFilteringHero(GameData.Heroes);
        }
        SetHeroList(list);
    }

    public void SetHeroList(List<HeroCompanion> list)
    {
        HeroList = list.ToList();
        foreach (var row in HeroIconList)
            if (row.Alive()) DestroyImmediate(row.GameObject);
        HeroIconList.Clear();
        if (HeroListScrollView?.grid is { } grid)
        {
            foreach (var hero in HeroList)
            {
                if (hero is null || Hub.MakeIcon<Icon_HeroList>(grid, ManagerCS.eIconType.HeroList, true) is not { } row) continue;
                row.SetIcon(hero, true);
                row.SetCallBack(OnClickHeroIcon);
                row.SetSelectButton(OnClickSelectButton);
                HeroIconList.Add(row);
            }
        }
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
        if (HeroIconList.Count == 0) return;
        Icon_HeroList? row = null;
        if (!bResetScroll && Hub.targetHeroData is { } target) row = HeroIconList.Find(r => r.HeroCompanionData?.manidx == target.manidx);
        if (row is null)
        {
            var sorted = HeroIconList.ToList();
            sorted.Sort(SortingClass.CompareHeroList);
            row = sorted[0];
        }
        HeroListScrollView?.TargetOn(row.Transform, row != null && bResetScroll);
    }

    public void OnClickHeroIcon(Icon_HeroList target)
    {
        if (CurrentSelectMode != SelectMode.None) SetSlotMode(SelectMode.None, null);
        if (!ReferenceEquals(HeroListScrollView?.TargetObject, target.GameObject))
        {
            HeroListScrollView?.TargetOn(target.Transform, false);
            return;
        }
        if (target.HeroCompanionData is not { } hero) return;
        Hub.targetHeroData = hero;
        Hub.uiController?.ChangeUI(UIState.UnitManagement);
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

    // ---- choosing ----

    /// <summary>Whether a slot shows a hero of that limit group (group 0 is no group).</summary>
    public bool CheckDuplication(int group) => group != 0 && MyTeamSlotList.Exists(s => s.HeroCompanionData?.c_base?.limitGroup == group);

    public void OnClickSelectButton(Icon_HeroList target)
    {
        if (target.HeroCompanionData is not { } hero)
        {
            Debug.Log("OnClickSelectButton() -> HeroCompanionData is Null !");
            return;
        }
        if (IsImprint(hero))
        {
            ShowNotice(QMLocalization.Get("Hero_Equip", 159));
            return;
        }
        foreach (var slot in MyTeamSlotList)
        {
            if (slot.HeroCompanionData is not { } shown) continue;
            if (shown.manidx == hero.manidx)
            {
                ShowNotice(QMLocalization.Get("Hero_Equip", 147));
                return;
            }
            if (TeamSettingUI.SameGroup(shown.c_base?.limitGroup ?? 0, hero.c_base?.limitGroup ?? 0))
            {
                CurrentMyTeamSelectHero = hero;
                SetSlotMode(SelectMode.IncludeHero, slot);
                return;
            }
        }
        CurrentMyTeamSelectHero = hero;
        SetSlotMode(SelectMode.HeroList, null);
    }

    public void SlotSelectCallBack(MyTeamSlotObject slot)
    {
        if (slot.HeroCompanionData is null || !bTeamSettingMode) return;
        SetSlotMode(SelectMode.TeamSlot, slot);
    }

    public void DeselectSlot() => SetSlotMode(SelectMode.None, null);

    public void SetSlotMode(SelectMode mode, MyTeamSlotObject? slot)
    {
        CurrentSelectMode = mode;
        CurrentMyTeamSelectSlot = slot;
        foreach (var s in MyTeamSlotList)
        {
            s.ButtonSet(mode switch
            {
                SelectMode.HeroList => s.HeroCompanionData is null ? MyTeamSlotObject.ButtonType.Join : MyTeamSlotObject.ButtonType.Switch,
                SelectMode.IncludeHero => ReferenceEquals(s, slot) ? MyTeamSlotObject.ButtonType.Switch : MyTeamSlotObject.ButtonType.None,
                SelectMode.TeamSlot => ReferenceEquals(s, slot) ? MyTeamSlotObject.ButtonType.Select : MyTeamSlotObject.ButtonType.Switch,
                _ => MyTeamSlotObject.ButtonType.None,
            });
        }
        switch (mode)
        {
            case SelectMode.None:
                SelectHeroImprintInfoBox?.Close();
                break;
            case SelectMode.HeroList or SelectMode.IncludeHero when CurrentMyTeamSelectHero is { } hero:
                SelectHeroImprintInfoBox?.Open(hero);
                break;
        }
    }

    public void SlotButtonCallBack(MyTeamSlotObject slot, MyTeamSlotObject.ButtonType type)
    {
        switch (type)
        {
            case MyTeamSlotObject.ButtonType.Join when CurrentMyTeamSelectHero is { } hero:
                SoundPlay.instance.Play(2156, SOUND_TYPE.EFFECT_TYPE, 0);
                JoinTeam(hero, slot, false);
                break;
            case MyTeamSlotObject.ButtonType.Switch when CurrentSelectMode is SelectMode.HeroList or SelectMode.IncludeHero && CurrentMyTeamSelectHero is { } hero:
                SoundPlay.instance.Play(2156, SOUND_TYPE.EFFECT_TYPE, 0);
                OutTeam(slot, true);
                JoinTeam(hero, slot, false);
                break;
            case MyTeamSlotObject.ButtonType.Switch when CurrentMyTeamSelectSlot is { } chosen:
                SoundPlay.instance.Play(2156, SOUND_TYPE.EFFECT_TYPE, 0);
                if (slot.HeroCompanionData is not null)
                {
                    SwitchTeam(chosen, slot, false);
                }
                else if (chosen.HeroCompanionData is { } moved)
                {
                    JoinTeam(moved, slot, true);
                    OutTeam(chosen, false);
                }
                break;
            case MyTeamSlotObject.ButtonType.Out:
                SoundPlay.instance.Play(2157, SOUND_TYPE.EFFECT_TYPE, 0);
                OutTeam(slot, false);
                break;
            case MyTeamSlotObject.ButtonType.Detail:
                DetailInfo(slot);
                break;
        }
    }

    private TeamSquadParameter.TeamNode? NodeOf(MyTeamSlotObject slot) => LocalCurrentTeamSquad?.herolist.Find(n => n.slotidx == slot.slotidx);

    public void JoinTeam(HeroCompanion hero, MyTeamSlotObject slot, bool isSwitch)
    {
        if (NodeOf(slot) is not { } node)
        {
            if (LocalCurrentTeamSquad is null) return;
            node = new TeamSquadParameter.TeamNode { slotidx = slot.slotidx };
            LocalCurrentTeamSquad.herolist.Add(node);
        }
        node.hsidx = hero.manidx;
        RowOf(hero.manidx)?.SetJoinTeam(UsingTeamSquadIdx, slot.slotidx);
        slot.SetSlot(hero);
        if (!isSwitch) SetTeam(0);
    }

    public void OutTeam(MyTeamSlotObject slot, bool isSwitch)
    {
        if (NodeOf(slot) is not { } node || LocalCurrentTeamSquad is not { } squad) return;
        if (!isSwitch && !squad.herolist.Exists(n => !ReferenceEquals(n, node) && n.hsidx != 0))
        {
            ShowNotice(QMLocalization.Get("Hero_Equip", 148));
            return;
        }
        RowOf(node.hsidx)?.SetJoinTeam(0, 0);
        node.hsidx = 0;
        slot.ClearSlot();
        if (!isSwitch) SetTeam(0);
    }

    public void SwitchTeam(MyTeamSlotObject selectedSlot, MyTeamSlotObject targetSlot, bool isSwitch)
    {
        if (NodeOf(selectedSlot) is not { } a || NodeOf(targetSlot) is not { } b) return;
        (a.hsidx, b.hsidx) = (b.hsidx, a.hsidx);
        var first = selectedSlot.HeroCompanionData;
        var second = targetSlot.HeroCompanionData;
        selectedSlot.SetSlot(second);
        targetSlot.SetSlot(first);
        if (!isSwitch) SetTeam(0);
    }

    public void DetailInfo(MyTeamSlotObject slot)
    {
        if (slot.HeroCompanionData is not { } hero) return;
        Hub.targetHeroData = hero;
        Hub.uiController?.ChangeUI(UIState.UnitManagement);
    }

    /// <summary>
    /// Fills the empty slots: the strongest candidates (battle power, then grade) not in this squad, not imprint
    /// material and of no limit group already placed; one support hero at most, which takes the last empty slot.
    /// </summary>
    public void OnClickAutoTeamSetting()
    {
        var empty = MyTeamSlotList.Where(s => s.HeroCompanionData is null).ToList();
        if (empty.Count == 0 || LocalCurrentTeamSquad is not { } squad) return;
        var placed = squad.herolist.Select(n => n.hsidx).ToHashSet();
        if (!GameData.Heroes.Exists(h => h is not null && !IsImprint(h) && !placed.Contains(h.manidx))) return;
        var hasSupport = MyTeamSlotList.Exists(s => s.HeroCompanionData?.c_base?.herotype == HeroCombatRoleType.sup);
        var candidates = HeroIconList.Select(r => r.HeroCompanionData).Where(h => h is not null && !IsImprint(h) && h.c_jointeam != UsingTeamSquadIdx
                                                                               && !CheckDuplication(h.c_base?.limitGroup ?? 0)).Cast<HeroCompanion>().ToList();
        candidates.Sort((a, b) =>
        {
            var power = b.c_battlepower.CompareTo(a.c_battlepower);
            return power != 0 ? power : (b.c_base?.grade ?? 0).CompareTo(a.c_base?.grade ?? 0);
        });
        if (!hasSupport && candidates.Find(h => h.c_base?.herotype == HeroCombatRoleType.sup && !CheckDuplication(h.c_base.limitGroup)) is { } support)
        {
            JoinTeam(support, empty[^1], false);
            candidates.Remove(support);
            empty.RemoveAt(empty.Count - 1);
        }
        foreach (var slot in empty)
        {
            var pick = candidates.Find(h => h.c_base?.herotype != HeroCombatRoleType.sup && !CheckDuplication(h.c_base?.limitGroup ?? 0));
            if (pick is null) continue;
            candidates.Remove(pick);
            JoinTeam(pick, slot, false);
        }
        foreach (var slot in MyTeamSlotList) slot.SlotEffectOn();
    }

    // ---- edit mode and saving ----

    public void OnClickTeamSettingButton()
    {
        bTeamSettingMode = !bTeamSettingMode;
        if (SkillOrderBtn.Alive()) SkillOrderBtn!.isEnabled = !bTeamSettingMode;
        ChallengeBtn.Show(!bTeamSettingMode);
        if (bTeamSettingMode)
        {
            AutoTeamSettingBtnObj.Show(true);
            TeamSettingPanel.Show(true);
            return;
        }
        AutoTeamSettingBtnObj.Show(false);
        SaveTeamSquad(() =>
        {
            SetTeam(0);
            TeamSettingPanel.Show(false);
        });
    }

    /// <summary>
    /// Closes the gaps of every squad: the leader slot takes the strongest later hero of its squad, every other empty
    /// slot the next later one; the slot given away becomes empty.
    /// </summary>
    public static void SortHeroInSlot(List<TeamSquadParameter> squads, Func<long, int> power)
    {
        foreach (var squad in squads)
        {
            squad.herolist.Sort((a, b) => a.slotidx.CompareTo(b.slotidx));
            for (var i = 0; i < squad.herolist.Count; i++)
            {
                if (squad.herolist[i].hsidx != 0) continue;
                var from = -1;
                if (i == 0)
                {
                    var best = 0;
                    for (var j = 1; j < squad.herolist.Count; j++)
                    {
                        var p = squad.herolist[j].hsidx == 0 ? 0 : power(squad.herolist[j].hsidx);
                        if (squad.herolist[j].hsidx != 0 && p > best)
                        {
                            best = p;
                            from = j;
                        }
                    }
                }
                else
                {
                    from = squad.herolist.FindIndex(i + 1, n => n.hsidx != 0);
                }
                if (from < 0) continue;
                squad.herolist[i].hsidx = squad.herolist[from].hsidx;
                squad.herolist[from].hsidx = 0;
            }
        }
    }

    /// <summary>Whether the squads (or the squad in use) differ from the stored ones, slot by slot.</summary>
    public static bool CheckChangeTeamInfo(List<TeamSquadParameter> stored, int storedInUse, List<TeamSquadParameter> edited, int inUse)
    {
        if (storedInUse != inUse) return true;
        for (var i = 0; i < stored.Count; i++)
        {
            var heroes = stored[i]?.herolist ?? new List<TeamSquadParameter.TeamNode>();
            for (var j = 0; j < heroes.Count; j++)
            {
                var mine = i < edited.Count && j < edited[i].herolist.Count ? edited[i].herolist[j].hsidx : 0;
                if (heroes[j]?.hsidx != mine) return true;
            }
        }
        return false;
    }

    private static bool HasLeader(TeamSquadParameter squad) => squad.herolist.Exists(n => n.slotidx == 1 && n.hsidx != 0);

    public void SaveTeamSquad(voidDelegate callBack)
    {
        SaveTeamSquadCallBack = callBack;
        SortHeroInSlot(TeamSquadList, manidx => Owned(manidx)?.c_battlepower ?? 0);
        if (!TeamSquadList.Exists(HasLeader))
        {
            ShowNotice(QMLocalization.Get("Hero_Equip", 129));
            return;
        }
        if (LocalCurrentTeamSquad is { } shown && !HasLeader(shown))
        {
            TeamSquadList.Sort((a, b) => a.teamidx.CompareTo(b.teamidx));
            UsingTeamSquadIdx = TeamSquadList.Find(HasLeader)!.teamidx;
        }
        if (!CheckChangeTeamInfo(Hub.TeamSquad, Hub.UsingTeamSquadIdx, TeamSquadList, UsingTeamSquadIdx))
        {
            callBack();
            return;
        }
        Hub.Send_SaveTeamSquadRequest(UsingTeamSquadIdx, TeamSquadList);
    }

    public override void OnUpdateSaveTeamSquad() => SaveTeamSquadCallBack?.Invoke();

    public void OnClickTeamSettingBackButton() => SaveTeamSquad(() =>
    {
        PopupManager.instance.RemovePressPopup();
        Hub.uiController?.PopUI();
    });

    /// <summary>The attack skill order of the shown squad (outside edit mode).</summary>
    public void OnClickSkillOrder()
    {
        if (bTeamSettingMode || LocalCurrentTeamSquad is not { } squad) return;
        PopupManager.instance.MakePopup<PopupSkillOrder>(ePopupType.SkillOrder, false, true)?.InitArenaAttackSkillOrder(squad);
    }
}
