using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Team;

/// <summary>What a team editor is doing with its slots: nothing, a listed hero waiting for a slot, a listed hero waiting
/// for the slot of its variant, a slot's hero waiting to be moved or taken out.</summary>
public enum TeamSelectMode { None = 0, HeroList = 1, IncludeHero = 2, TeamSlot = 3 }

/// <summary>
/// The editing core every team editor owns: the hero list with its filter, sorting and centring, choosing a listed hero
/// or a slot, the slot buttons of each choice, placing, moving, swapping and taking out heroes, and the automatic fill.
/// The edits change the squad the editor shows (its nodes by slot number) and the slot views; the editor keeps its own
/// rules through the hooks below: the heroes it allows, what a placed or removed hero changes beside the squad, whether
/// the team may be emptied, and how the squad is shown again after an edit.
/// </summary>
public sealed class TeamEditor<TSlot> where TSlot : TeamSlot
{
    // ---- what the editor gives ----

    /// <summary>The editor's slot views.</summary>
    public required Func<List<TSlot>> Slots { get; init; }

    /// <summary>The squad shown and edited (none: edits do nothing).</summary>
    public required Func<TeamSquadParameter?> Squad { get; init; }

    public required Func<UnitListScrollView?> ListView { get; init; }

    public required Func<HeroSortingButton?> SortButton { get; init; }

    /// <summary>The label of the owned heroes against the storage's size.</summary>
    public required Func<UILabel?> StorageLabel { get; init; }

    public required Func<ImprintInfoBox?> ImprintBox { get; init; }

    /// <summary>The heroes of the filtered list the editor lists (by default all).</summary>
    public Func<List<HeroCompanion>, List<HeroCompanion>> ListFilter { get; init; } = heroes => heroes;

    /// <summary>The list was made again (the filter button's colour, an empty-list note).</summary>
    public Action ListShown { get; init; } = () => { };

    /// <summary>Shows the squad again after an edit (slots, power, marks, no choice).</summary>
    public required Action Refresh { get; init; }

    /// <summary>The squad index a placed hero's list row is marked with.</summary>
    public Func<int> JoinMark { get; init; } = () => 0;

    /// <summary>Shows a hero in a slot view (none empties it).</summary>
    public Action<TSlot, HeroCompanion?> ShowHero { get; init; } = (slot, hero) => slot.SetSlot(hero);

    /// <summary>What the editor adds to a made list row (masks, marks, their taps).</summary>
    public Action<Icon_HeroList, HeroCompanion> DecorateRow { get; init; } = (_, _) => { };

    /// <summary>A listed hero the editor refuses before the team's own checks; true when refused (it said why).</summary>
    public Func<Icon_HeroList, HeroCompanion, bool> RefusesPick { get; init; } = (_, _) => false;

    /// <summary>Whether a tap on the centred row opens the hero's screen.</summary>
    public Func<HeroCompanion, bool> OpensHero { get; init; } = _ => true;

    /// <summary>The notice shown when the team's last hero would be taken out; none lets the team be emptied.</summary>
    public Func<string?> LastHeroNotice { get; init; } = () => QMLocalization.Get("Hero_Equip", 148);

    /// <summary>A hero was put into a slot's node (and whether as half of a move); by default its row gets the join mark.</summary>
    public Action<HeroCompanion, TSlot, bool>? Placed { get; init; }

    /// <summary>A hero left a slot's node (and whether as half of a move); by default its row loses the join mark.</summary>
    public Action<long, bool>? Removed { get; init; }

    /// <summary>A hero joined on its own (not as half of a move), after the squad was shown again.</summary>
    public Action<HeroCompanion, TSlot> Joined { get; init; } = (_, _) => { };

    /// <summary>Whether the team may hold a hero at all (the glow, the automatic fill).</summary>
    public Func<HeroCompanion, bool> Allowed { get; init; } = _ => true;

    /// <summary>Whether the automatic fill may take an allowed hero.</summary>
    public Func<HeroCompanion, bool> AutoFillTakes { get; init; } = _ => true;

    /// <summary>The automatic fill asks only its candidates (not the owned heroes) and shows nothing when it finds none.</summary>
    public bool QuietWithoutCandidates { get; init; }

    /// <summary>The centring after a sort jumps to the row whether or not the scroll is reset.</summary>
    public bool CentreAtOnce { get; init; }

    // ---- the state ----

    public List<HeroCompanion> HeroList = new();
    public List<Icon_HeroList> HeroIconList = new();
    public TeamSelectMode Mode;
    public TSlot? SelectedSlot;
    public HeroCompanion? SelectedHero;

    private static ManagerCS Hub => ManagerCS.instance;

    public static bool IsImprint(HeroCompanion hero) => hero.c_base?.bSpecial == HeroSpecialType.ImprintType;

    public static void ShowNotice(string text) => PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(text);

    public static HeroCompanion? Owned(long manidx) => manidx == 0 ? null : GameData.Heroes.Find(h => h is not null && h.manidx == manidx);

    public Icon_HeroList? RowOf(long manidx) => manidx == 0 ? null : HeroIconList.Find(r => r.Alive() && r.HeroCompanionData?.manidx == manidx);

    private TeamSquadParameter.TeamNode? NodeOf(TSlot slot) => Squad()?.herolist.Find(n => n.slotidx == slot.slotidx);

    private bool InSquad(HeroCompanion hero) => Squad()?.herolist.Exists(n => n.hsidx == hero.manidx) == true;

    // ---- the hero list ----

    /// <summary>The heroes the list filter lets through; the filter is cleared first when it hides every hero or the remembered one, or when asked.</summary>
    public static List<HeroCompanion> FilteredHeroes(bool clearFilter = false)
    {
        var list = Hub.GetFilteringHero(GameData.Heroes);
        if (clearFilter || list.Count == 0 || (Hub.targetHeroData is { } target && !list.Exists(h => h.manidx == target.manidx)))
        {
            Hub.Clear_hfo_main();
            list = Hub.GetFilteringHero(GameData.Heroes);
        }
        return list;
    }

    /// <summary>Lists the filtered heroes again (see <see cref="FilteredHeroes"/>).</summary>
    public void ShowList(bool clearFilter = false) => ShowList(FilteredHeroes(clearFilter));

    /// <summary>Makes the list rows again, one per hero the editor lists, each tap and select button wired; a drag ends any choice.</summary>
    public void ShowList(List<HeroCompanion> heroes)
    {
        HeroList = ListFilter(heroes).ToList();
        foreach (var row in HeroIconList)
            if (row.Alive()) Behaviour.DestroyImmediate(row.GameObject);
        HeroIconList.Clear();
        var view = ListView();
        if (view?.grid is { } grid)
        {
            foreach (var hero in HeroList)
            {
                if (hero is null || Hub.MakeIcon<Icon_HeroList>(grid, ManagerCS.eIconType.HeroList, true) is not { } row) continue;
                row.SetIcon(hero, true);
                row.SetCallBack(TapRow);
                row.SetSelectButton(PickRow);
                DecorateRow(row, hero);
                HeroIconList.Add(row);
            }
        }
        if (view is not null)
        {
            view.SetCompare(SortingClass.CompareHeroList);
            view.onDragStarted = () =>
            {
                if (Mode != TeamSelectMode.None) Select(TeamSelectMode.None, null);
            };
            view.onStoppedMoving = () =>
            {
                if (view.GetTargetData<Icon_HeroList>() is { HeroCompanionData: { } hero }) Hub.targetHeroData = hero;
            };
        }
        ListShown();
    }

    /// <summary>Hands the sort button this editor's sort (or sorts by grade without a button) and sorts.</summary>
    public void SortAgain()
    {
        if (SortButton() is not { } button)
        {
            Sort(HeroSortingOption.Grade, false, false, false);
            return;
        }
        button.Init(Sort);
        button.Sort();
    }

    /// <summary>The list, its sort and the storage count made again (opening, a changed hero list).</summary>
    public void ReloadList(bool clearFilter = false)
    {
        ShowList(clearFilter);
        SortAgain();
        ShowStorageCount();
    }

    public void Sort(HeroSortingOption option, bool joinTeamOption, bool compression, bool resetScroll)
    {
        SortingClass.SetHeroSortingOption(option, joinTeamOption);
        ListView()?.SetList(compression);
        Centre(resetScroll);
    }

    /// <summary>Centres the list on the remembered hero (unless the scroll is reset), or on the first row in sorted order.</summary>
    public void Centre(bool resetScroll)
    {
        if (HeroIconList.Count == 0) return;
        Icon_HeroList? row = null;
        if (!resetScroll && Hub.targetHeroData is { } target) row = HeroIconList.Find(r => r.HeroCompanionData?.manidx == target.manidx);
        if (row is null)
        {
            var sorted = HeroIconList.ToList();
            sorted.Sort(SortingClass.CompareHeroList);
            row = sorted[0];
        }
        ListView()?.TargetOn(row.Transform, CentreAtOnce || resetScroll);
    }

    /// <summary>A tap on a row centres it; a tap on the centred row opens the hero's screen where the editor allows it.</summary>
    public void TapRow(Icon_HeroList row)
    {
        Select(TeamSelectMode.None, null);
        if (row.HeroCompanionData is not { } hero) return;
        if (!ReferenceEquals(ListView()?.TargetObject, row.GameObject))
        {
            ListView()?.TargetOn(row.Transform, false);
            return;
        }
        if (!OpensHero(hero)) return;
        Hub.targetHeroData = hero;
        Hub.uiController?.ChangeUI(UIState.UnitManagement);
    }

    /// <summary>The filter popup; its choice lists the chosen heroes, sorted, with no remembered hero.</summary>
    public void OpenFilter() =>
        PopupManager.instance.MakePopup<PopupHeroFiltering>(ePopupType.HeroFiltering)?.Initialize(GameData.Heroes, Filtered);

    public void Filtered(List<HeroCompanion>? list)
    {
        if (list is null) return;
        Hub.targetHeroData = null;
        ShowList(list);
        SortAgain();
    }

    public void ShowStorageCount() =>
        StorageLabel().SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0} / {1}[/b]", GameData.Heroes.Count, GameData.EnterLobby?.heroMaxCapacity ?? 0));

    // ---- choosing ----

    /// <summary>Whether a slot shows a hero of that limit group (group 0 is no group).</summary>
    public bool HoldsGroup(int group) => Slots().Exists(s => s?.HeroCompanionData?.c_base is { } row && TeamSettingUI.SameGroup(row.limitGroup, group));

    /// <summary>
    /// A row's select button: refused for imprint material, for what the editor refuses and for a hero already in the
    /// team; a hero of a limit group a slot holds waits for that slot, any other for a slot.
    /// </summary>
    public void PickRow(Icon_HeroList row)
    {
        if (row.HeroCompanionData is not { } hero)
        {
            Debug.Log("OnClickSelectButton() -> HeroCompanionData is Null !");
            return;
        }
        if (IsImprint(hero))
        {
            ShowNotice(QMLocalization.Get("Hero_Equip", 159));
            return;
        }
        if (RefusesPick(row, hero)) return;
        foreach (var slot in Slots())
        {
            if (slot?.HeroCompanionData is not { } shown) continue;
            if (shown.manidx == hero.manidx)
            {
                ShowNotice(QMLocalization.Get("Hero_Equip", 147));
                return;
            }
            if (TeamSettingUI.SameGroup(shown.c_base?.limitGroup ?? 0, hero.c_base?.limitGroup ?? 0))
            {
                SelectedHero = hero;
                Select(TeamSelectMode.IncludeHero, slot);
                return;
            }
        }
        SelectedHero = hero;
        Select(TeamSelectMode.HeroList, null);
    }

    /// <summary>Sets the choice and the slot buttons it shows; an empty slot cannot be chosen.</summary>
    public void Select(TeamSelectMode mode, TSlot? slot)
    {
        if (slot is not null && slot.HeroCompanionData is null) return;
        Mode = mode;
        SelectedSlot = slot;
        foreach (var s in Slots())
        {
            s?.ButtonSet(mode switch
            {
                TeamSelectMode.HeroList => s.HeroCompanionData is null ? TeamSlot.ButtonType.Join : TeamSlot.ButtonType.Switch,
                TeamSelectMode.IncludeHero => ReferenceEquals(s, slot) ? TeamSlot.ButtonType.Switch : TeamSlot.ButtonType.None,
                TeamSelectMode.TeamSlot => ReferenceEquals(s, slot) ? TeamSlot.ButtonType.Select : TeamSlot.ButtonType.Switch,
                _ => TeamSlot.ButtonType.None,
            });
        }
        switch (mode)
        {
            case TeamSelectMode.None:
                ImprintBox()?.Close();
                break;
            case TeamSelectMode.HeroList or TeamSelectMode.IncludeHero when SelectedHero is { } hero:
                ImprintBox()?.Open(hero);
                break;
        }
    }

    /// <summary>
    /// One of a slot's buttons: join the waiting hero, swap it in, move or swap the chosen slot's hero, take out,
    /// details. The join and out sounds follow the edit (the out sound also a refused one).
    /// </summary>
    public void PressSlot(TSlot slot, TeamSlot.ButtonType type)
    {
        switch (type)
        {
            case TeamSlot.ButtonType.Join when SelectedHero is { } hero:
                Join(hero, slot, false);
                SoundPlay.instance.Play(2156, SOUND_TYPE.EFFECT_TYPE, 0);
                break;
            case TeamSlot.ButtonType.Switch when Mode is TeamSelectMode.HeroList or TeamSelectMode.IncludeHero:
                if (SelectedHero is not { } chosen) return;
                Out(slot, true);
                Join(chosen, slot, false);
                SoundPlay.instance.Play(2156, SOUND_TYPE.EFFECT_TYPE, 0);
                break;
            case TeamSlot.ButtonType.Switch when SelectedSlot is { } from:
                if (slot.HeroCompanionData is not null)
                {
                    Swap(from, slot, false);
                }
                else if (from.HeroCompanionData is { } moved)
                {
                    // the hero leaves its slot before it takes the empty one, so its list row keeps the team mark the
                    // join gives (an editor that does not redraw the marks never shows it out of the team); shown once
                    Out(from, true);
                    Join(moved, slot, true);
                    Refresh();
                }
                SoundPlay.instance.Play(2156, SOUND_TYPE.EFFECT_TYPE, 0);
                break;
            case TeamSlot.ButtonType.Out:
                Out(slot, false);
                SoundPlay.instance.Play(2157, SOUND_TYPE.EFFECT_TYPE, 0);
                break;
            case TeamSlot.ButtonType.Detail:
                Detail(slot);
                break;
        }
    }

    // ---- edits ----

    /// <summary>Puts a hero into a slot (a squad stored with fewer nodes gets the slot's node); shown again unless half of a move.</summary>
    public void Join(HeroCompanion hero, TSlot slot, bool isSwitch)
    {
        if (NodeOf(slot) is not { } node)
        {
            if (Squad() is not { } squad) return;
            node = new TeamSquadParameter.TeamNode { slotidx = slot.slotidx };
            squad.herolist.Add(node);
        }
        node.hsidx = hero.manidx;
        if (Placed is { } placed) placed(hero, slot, isSwitch);
        else RowOf(hero.manidx)?.SetJoinTeam(JoinMark(), slot.slotidx);
        ShowHero(slot, hero);
        if (isSwitch) return;
        Refresh();
        Joined(hero, slot);
    }

    /// <summary>Empties a slot; where the editor keeps the last hero, taking it out on its own is refused with the editor's notice.</summary>
    public void Out(TSlot slot, bool isSwitch)
    {
        if (NodeOf(slot) is not { } node || Squad() is not { } squad) return;
        if (!isSwitch && LastHeroNotice() is { } notice && !squad.herolist.Exists(n => !ReferenceEquals(n, node) && n.hsidx != 0))
        {
            ShowNotice(notice);
            return;
        }
        var manidx = node.hsidx;
        node.hsidx = 0;
        if (Removed is { } removed) removed(manidx, isSwitch);
        else RowOf(manidx)?.SetJoinTeam(0, 0);
        slot.ClearSlot();
        if (!isSwitch) Refresh();
    }

    /// <summary>Swaps the heroes of two slots.</summary>
    public void Swap(TSlot selectedSlot, TSlot targetSlot, bool isSwitch)
    {
        if (NodeOf(selectedSlot) is not { } a || NodeOf(targetSlot) is not { } b) return;
        (a.hsidx, b.hsidx) = (b.hsidx, a.hsidx);
        var first = selectedSlot.HeroCompanionData;
        var second = targetSlot.HeroCompanionData;
        ShowHero(selectedSlot, second);
        ShowHero(targetSlot, first);
        if (!isSwitch) Refresh();
    }

    /// <summary>A slot hero's details: the hero screen.</summary>
    public static void Detail(TSlot slot)
    {
        if (slot.HeroCompanionData is not { } hero) return;
        Hub.targetHeroData = hero;
        Hub.uiController?.ChangeUI(UIState.UnitManagement);
    }

    // ---- the automatic fill ----

    /// <summary>Some slot is empty and some owned hero the team allows (not imprint material) is not in the squad.</summary>
    public bool CanAutoFill()
    {
        var slots = Slots();
        if (slots.Count > 0 && slots.TrueForAll(s => s?.HeroCompanionData is not null)) return false;
        return Squad() is not null && HasFreeHero();
    }

    private bool HasFreeHero() => GameData.Heroes.Exists(h => h is not null && Allowed(h) && !IsImprint(h) && !InSquad(h));

    /// <summary>
    /// Fills the empty slots from the listed heroes the team allows and the fill may take, not imprint material, not in
    /// the squad, of no limit group a slot holds; strongest first (battle power, then grade). A support hero, when the
    /// team has none, takes the last empty slot; the others take non-support heroes. True when it ran (the slots'
    /// placement effects played); false with no empty slot or no free hero (or no candidate, where the editor says so).
    /// </summary>
    public bool AutoFill()
    {
        var slots = Slots();
        var empty = slots.Where(s => s is not null && s.HeroCompanionData is null).OrderBy(s => s.slotidx).ToList();
        if (empty.Count == 0 || Squad() is null) return false;
        if (!QuietWithoutCandidates && !HasFreeHero()) return false;
        var candidates = HeroIconList
            .Where(r => r.Alive() && r.HeroCompanionData is { } h && Allowed(h) && AutoFillTakes(h) && !IsImprint(h) && !InSquad(h)
                        && !HoldsGroup(h.c_base?.limitGroup ?? 0))
            .Select(r => r.HeroCompanionData!)
            .OrderByDescending(h => h.c_battlepower).ThenByDescending(h => h.c_base?.grade ?? 0)
            .ToList();
        if (candidates.Count == 0 && QuietWithoutCandidates) return false;
        var hasSupport = slots.Exists(s => s?.HeroCompanionData is { } h && IsSupport(h));
        if (!hasSupport && candidates.Find(h => IsSupport(h) && !HoldsGroup(h.c_base?.limitGroup ?? 0)) is { } support)
        {
            Join(support, empty[^1], false);
            candidates.Remove(support);
            empty.RemoveAt(empty.Count - 1);
        }
        foreach (var slot in empty)
        {
            var pick = candidates.Find(h => !IsSupport(h) && !HoldsGroup(h.c_base?.limitGroup ?? 0));
            if (pick is null) continue;
            candidates.Remove(pick);
            Join(pick, slot, false);
        }
        foreach (var slot in slots) slot?.SlotEffectOn();
        return true;
    }

    /// <summary>
    /// The operations every team editor's template wires: the automatic fill (the editor's own handler), the filter, the
    /// storage expansion and the end of a choice.
    /// </summary>
    public void DeclareOperations(OperationTable operations, Action autoFill)
    {
        operations.Add("OnClickAutoTeamSetting", autoFill);
        operations.Add("OnClickHeroFilteringButton", OpenFilter);
        operations.Add("OnClickExpandHeroStorageButton", () => Hub.ExpandHeroStoragePopup());
        operations.Add("DeselectSlot", () => Select(TeamSelectMode.None, null));
    }

    private static bool IsSupport(HeroCompanion hero) => hero.c_base?.herotype == HeroCombatRoleType.sup;
}
