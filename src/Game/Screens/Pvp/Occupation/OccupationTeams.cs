using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Team;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using MySlot = Game.Screens.Pvp.Arena.ArenaChallengeUI.MyTeamSlotObject;

namespace Game.Screens.Pvp.Occupation;

/// <summary>
/// What the occupation's attack and defence editors share: the hero list with the spot defenders disabled, its sorting
/// and centring, the slot buttons of each selection mode, the checks of a picked hero and the automatic team.
/// </summary>
public static class OccupationTeams
{
    private static ManagerCS Hub => ManagerCS.instance;

    public static bool IsImprint(HeroCompanion hero) => hero.c_base?.bSpecial == HeroSpecialType.ImprintType;

    public static void Notice(string text) => PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(text);

    /// <summary>Rebuilds the list icons: one per hero, a spot defender's masked, its tap centring it with the defender's message.</summary>
    public static List<Icon_HeroList> MakeHeroIcons(UnitListScrollView? view, List<HeroCompanion> heroes, List<Icon_HeroList> old,
        Icon_HeroList.OnClickHeroIconCallBack onIcon, Icon_HeroList.OnClickHeroIconCallBack onSelect)
    {
        foreach (var row in old)
            if (row.Alive()) Behaviour.DestroyImmediate(row.GameObject);
        var made = new List<Icon_HeroList>();
        if (view?.grid is not { } grid) return made;
        foreach (var hero in heroes)
        {
            if (hero is null || Hub.MakeIcon<Icon_HeroList>(grid, ManagerCS.eIconType.HeroList, true) is not { } row) continue;
            row.SetIcon(hero, true);
            row.SetCallBack(onIcon);
            row.SetSelectButton(onSelect);
            row.SetDisable(hero.isOccupationDefenseUnit, r =>
            {
                view.TargetOn(r.Transform, false);
                Hub.OccupationDisableUnitPopup();
            });
            made.Add(row);
        }
        view.SetCompare(SortingClass.CompareHeroList);
        view.onStoppedMoving = () =>
        {
            if (view.GetTargetData<Icon_HeroList>() is { HeroCompanionData: { } hero }) Hub.targetHeroData = hero;
        };
        return made;
    }

    public static void Sort(UnitListScrollView? view, List<Icon_HeroList> icons, HeroSortingOption option, bool joinTeamOption, bool compression, bool resetScroll)
    {
        SortingClass.SetHeroSortingOption(option, joinTeamOption);
        view?.SetList(compression);
        Centre(view, icons, resetScroll);
    }

    /// <summary>Centres the list on the remembered hero, or on the first icon in sorted order.</summary>
    public static void Centre(UnitListScrollView? view, List<Icon_HeroList> icons, bool resetScroll)
    {
        if (icons.Count == 0) return;
        Icon_HeroList? row = null;
        if (!resetScroll && Hub.targetHeroData is { } target) row = icons.Find(r => r.HeroCompanionData?.manidx == target.manidx);
        if (row is null)
        {
            var sorted = icons.ToList();
            sorted.Sort(SortingClass.CompareHeroList);
            row = sorted[0];
        }
        view?.TargetOn(row.Transform, resetScroll);
    }

    /// <summary>A tap on a list icon: centre it, or open the hero's screen when it is already the centred one.</summary>
    public static void OpenOrCentre(UnitListScrollView? view, Icon_HeroList icon)
    {
        if (icon.HeroCompanionData is not { } hero) return;
        if (hero.isOccupationDefenseUnit || !ReferenceEquals(view?.TargetObject, icon.GameObject))
        {
            view?.TargetOn(icon.Transform, false);
            return;
        }
        Hub.targetHeroData = hero;
        Hub.uiController?.ChangeUI(UIState.UnitManagement);
    }

    public static bool HeldGroup(List<MySlot> slots, int group) => group != 0 && slots.Exists(s => s.HeroCompanionData?.c_base?.limitGroup == group);

    /// <summary>The slot buttons of a selection mode (<see cref="OccupationChallengeUI.SelectMode"/> values), and the picked hero's imprint box.</summary>
    public static void ShowButtons(List<MySlot> slots, int mode, MySlot? slot, HeroCompanion? picked, bool closeBox, ImprintInfoBox? box)
    {
        foreach (var s in slots)
        {
            s.ButtonSet(mode switch
            {
                1 => s.HeroCompanionData is null ? MySlot.ButtonType.Join : MySlot.ButtonType.Switch,
                2 => ReferenceEquals(s, slot) ? MySlot.ButtonType.Switch : MySlot.ButtonType.None,
                3 => ReferenceEquals(s, slot) ? MySlot.ButtonType.Select : MySlot.ButtonType.Switch,
                _ => MySlot.ButtonType.None,
            });
        }
        if (closeBox) box?.Close();
        else if (picked is not null) box?.Open(picked);
    }

    /// <summary>
    /// The checks of a hero picked from the list, in order: none, imprint material, a spot defender, already in the
    /// team; then the slot whose hero shares its limit group (or none). Null when the pick is refused.
    /// </summary>
    public static (HeroCompanion hero, MySlot? limitSlot)? Pick(Icon_HeroList icon, List<MySlot> slots)
    {
        if (icon.HeroCompanionData is not { } hero)
        {
            Debug.Log("OnClickSelectButton() -> HeroCompanionData is Null !");
            return null;
        }
        if (IsImprint(hero))
        {
            Notice(QMLocalization.Get("Hero_Equip", 159));
            return null;
        }
        if (hero.isOccupationDefenseUnit)
        {
            Hub.OccupationDisableUnitPopup();
            return null;
        }
        foreach (var slot in slots)
        {
            if (slot.HeroCompanionData is not { manidx: not 0 } shown) continue;
            if (shown.manidx == hero.manidx)
            {
                Notice(QMLocalization.Get("Hero_Equip", 147));
                return null;
            }
            if (TeamSettingUI.SameGroup(shown.c_base?.limitGroup ?? 0, hero.c_base?.limitGroup ?? 0)) return (hero, slot);
        }
        return (hero, null);
    }

    /// <summary>
    /// Fills the empty slots from the listed heroes: not imprint material, not a spot defender, of no limit group a
    /// slot holds; strongest first (battle power, then grade); a support hero, when the team has none, takes the last
    /// empty slot; the others take non-support heroes. True when nothing could be done (no empty slot or no candidate).
    /// </summary>
    public static bool AutoFill(List<MySlot> slots, List<Icon_HeroList> icons, Action<HeroCompanion, MySlot> join)
    {
        var empty = slots.Where(s => s.HeroCompanionData is null).ToList();
        if (empty.Count == 0) return true;
        var inTeam = slots.Select(s => s.HeroCompanionData?.manidx ?? 0).ToHashSet();
        var candidates = icons.Select(r => r.HeroCompanionData).Where(h => h is not null && !IsImprint(h) && !h.isOccupationDefenseUnit
                                                                         && !inTeam.Contains(h.manidx) && !HeldGroup(slots, h.c_base?.limitGroup ?? 0))
            .Cast<HeroCompanion>().ToList();
        if (candidates.Count == 0) return true;
        candidates.Sort((a, b) =>
        {
            var power = b.c_battlepower.CompareTo(a.c_battlepower);
            return power != 0 ? power : (b.c_base?.grade ?? 0).CompareTo(a.c_base?.grade ?? 0);
        });
        var hasSupport = slots.Exists(s => s.HeroCompanionData?.c_base?.herotype == HeroCombatRoleType.sup);
        if (!hasSupport && candidates.Find(h => h.c_base?.herotype == HeroCombatRoleType.sup && !HeldGroup(slots, h.c_base.limitGroup)) is { } support)
        {
            join(support, empty[^1]);
            candidates.Remove(support);
            empty.RemoveAt(empty.Count - 1);
        }
        foreach (var slot in empty)
        {
            var pick = candidates.Find(h => h.c_base?.herotype != HeroCombatRoleType.sup && !HeldGroup(slots, h.c_base?.limitGroup ?? 0));
            if (pick is null) continue;
            candidates.Remove(pick);
            join(pick, slot);
        }
        return false;
    }
}
