using System.Globalization;
using Engine.Core;
using Engine.UI;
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
using Game.UI.Framework.Widgets;

namespace Game.Screens.Pvp.Arena;

/// <summary>
/// The editing core the arena's attack and defence editors share: the five slot views of the shown squad, the hero
/// list with its filter and sort button, choosing a listed hero or a slot, joining, removing, moving and swapping
/// heroes, and the automatic fill. Each editor says which squad is shown, how it is shown again after an edit, which
/// squad index the list's join marks carry and which heroes the automatic fill may take.
/// </summary>
public abstract partial class ArenaSquadEditor : GameNotification
{
    public const string TeamButtonPath = "UI/01_TeamSetting/TeamButton";

    public enum SelectMode { None = 0, HeroList = 1, IncludeHero = 2, TeamSlot = 3 }

    [NotCopied] public TeamSquadParameter? LocalCurrentTeamSquad;
    [NotCopied] public int CurrentTeamBattlePower;
    [NotCopied] public bool bTeamSettingMode = true;
    [NotCopied] public SelectMode CurrentSelectMode;
    [NotCopied] public MyTeamSlotObject? CurrentMyTeamSelectSlot;
    [NotCopied] public HeroCompanion? CurrentMyTeamSelectHero;
    [NotCopied] public voidDelegate? SaveTeamSquadCallBack;
    [NotCopied] public List<TeamButton> TeamButtons = new();
    [NotCopied] public List<HeroCompanion> HeroList = new();
    [NotCopied] public List<Icon_HeroList> HeroIconList = new();

    public UIGrid? TeamButtonGrid;
    public List<MyTeamSlotObject> MyTeamSlotList = new();
    public UILabel? HeroStorageCount;
    public GameObject? TeamSettingPanel;
    public GameObject? AutoTeamSettingButtonEffect;
    public UnitListScrollView? HeroListScrollView;
    public HeroSortingButton? HeroListSortingButton;
    public UIButton? FilteringButton;
    public ImprintInfoBox? SelectHeroImprintInfoBox;

    protected static ManagerCS Hub => ManagerCS.instance;

    /// <summary>The squad index the hero list's join marks carry for the shown squad.</summary>
    protected abstract int JoinMarkTeam { get; }

    /// <summary>Shows the edited squad again after an edit (slots, battle power, marks, no selection).</summary>
    public abstract void ShowSquad();

    protected static HeroCompanion? Owned(long manidx) => manidx == 0 ? null : GameData.Heroes.Find(h => h is not null && h.manidx == manidx);

    protected Icon_HeroList? RowOf(long manidx) => manidx == 0 ? null : HeroIconList.Find(r => r.Alive() && r.HeroCompanionData?.manidx == manidx);

    protected static bool IsImprint(HeroCompanion hero) => hero.c_base?.bSpecial == HeroSpecialType.ImprintType;

    protected static void ShowNotice(string text) => PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(text);

    /// <summary>Puts the squad's heroes into the slot views by slot; the heroes shown, by slot 1 to 5 (null where empty).</summary>
    protected HeroCompanion?[] FillSlots(TeamSquadParameter? squad)
    {
        var shown = new HeroCompanion?[5];
        if (squad is null) return shown;
        squad.herolist.Sort((a, b) => a.slotidx.CompareTo(b.slotidx));
        foreach (var slot in MyTeamSlotList)
        {
            var node = squad.herolist.Find(n => n.slotidx == slot.slotidx);
            var hero = Owned(node?.hsidx ?? 0);
            slot.SetSlot(hero);
            if (slot.slotidx is >= 1 and <= 5) shown[slot.slotidx - 1] = hero;
        }
        return shown;
    }

    protected static int BattlePower(IEnumerable<HeroCompanion?> heroes) => heroes.Sum(h => h is null ? 0 : HeroStatusManager.instance.Calc_BattlePower(h));

    /// <summary>Some slot is empty and some owned hero (not imprint material) is not in the shown squad.</summary>
    public bool CanAutoFill()
    {
        if (LocalCurrentTeamSquad is not { } squad || !MyTeamSlotList.Exists(s => s.HeroCompanionData is null)) return false;
        var placed = squad.herolist.Select(n => n.hsidx).ToHashSet();
        return GameData.Heroes.Exists(h => h is not null && !IsImprint(h) && !placed.Contains(h.manidx));
    }

    /// <summary>Whether every node of the shown squad is empty.</summary>
    public bool CheckSlotEmpty() => LocalCurrentTeamSquad is not { } squad || squad.herolist.All(n => n is null || n.hsidx == 0);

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

    // ---- edits ----

    private TeamSquadParameter.TeamNode? NodeOf(MyTeamSlotObject slot) => LocalCurrentTeamSquad?.herolist.Find(n => n.slotidx == slot.slotidx);

    public void JoinTeam(HeroCompanion hero, MyTeamSlotObject slot, bool isSwitch)
    {
        if (NodeOf(slot) is not { } node)
        {
            // a squad stored with fewer nodes than slots gets the missing node when a hero joins that slot
            if (LocalCurrentTeamSquad is null) return;
            node = new TeamSquadParameter.TeamNode { slotidx = slot.slotidx };
            LocalCurrentTeamSquad.herolist.Add(node);
        }
        node.hsidx = hero.manidx;
        RowOf(hero.manidx)?.SetJoinTeam(JoinMarkTeam, slot.slotidx);
        slot.SetSlot(hero);
        if (!isSwitch) ShowSquad();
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
        if (!isSwitch) ShowSquad();
    }

    public void SwitchTeam(MyTeamSlotObject selectedSlot, MyTeamSlotObject targetSlot, bool isSwitch)
    {
        if (NodeOf(selectedSlot) is not { } a || NodeOf(targetSlot) is not { } b) return;
        (a.hsidx, b.hsidx) = (b.hsidx, a.hsidx);
        var first = selectedSlot.HeroCompanionData;
        var second = targetSlot.HeroCompanionData;
        selectedSlot.SetSlot(second);
        targetSlot.SetSlot(first);
        if (!isSwitch) ShowSquad();
    }

    public void DetailInfo(MyTeamSlotObject slot)
    {
        if (slot.HeroCompanionData is not { } hero) return;
        Hub.targetHeroData = hero;
        Hub.uiController?.ChangeUI(UIState.UnitManagement);
    }

    /// <summary>A listed hero the automatic fill may place: not imprint material, not in the squad, of no limit group already placed.</summary>
    protected virtual bool IsAutoFillCandidate(HeroCompanion hero, HashSet<long> placed) =>
        !IsImprint(hero) && !placed.Contains(hero.manidx) && !CheckDuplication(hero.c_base?.limitGroup ?? 0);

    /// <summary>
    /// Fills the empty slots: the strongest candidates (battle power, then grade); one support hero at most, which
    /// takes the last empty slot.
    /// </summary>
    public void OnClickAutoTeamSetting()
    {
        var empty = MyTeamSlotList.Where(s => s.HeroCompanionData is null).ToList();
        if (empty.Count == 0 || LocalCurrentTeamSquad is not { } squad) return;
        var placed = squad.herolist.Select(n => n.hsidx).ToHashSet();
        if (!GameData.Heroes.Exists(h => h is not null && !IsImprint(h) && !placed.Contains(h.manidx))) return;
        var hasSupport = MyTeamSlotList.Exists(s => s.HeroCompanionData?.c_base?.herotype == HeroCombatRoleType.sup);
        var candidates = HeroIconList.Select(r => r.HeroCompanionData).Where(h => h is not null && IsAutoFillCandidate(h, placed)).Cast<HeroCompanion>().ToList();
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

    /// <summary>Runs the continuation of the save that was answered, once.</summary>
    public override void OnUpdateSaveTeamSquad()
    {
        var next = SaveTeamSquadCallBack;
        SaveTeamSquadCallBack = null;
        next?.Invoke();
    }
}
