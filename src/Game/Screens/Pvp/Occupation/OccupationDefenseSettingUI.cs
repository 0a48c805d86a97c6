using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Pvp.Arena;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Widgets;
using SlotObject = Game.Screens.Pvp.Arena.ArenaChallengeUI.MyTeamSlotObject;

namespace Game.Screens.Pvp.Occupation;

/// <summary>
/// The defence team editor of one of the player's spots (screen state 1205): a copy of the spot's stored team edited
/// with the hero list (a hero of another spot's defence is disabled, and so is one placed here), never emptied, and
/// saved whole on every change of screen away from it and before the skill order opens.
/// </summary>
public sealed class OccupationDefenseSettingUI : GameNotification
{
    public enum SelectMode { None = 0, HeroList = 1, IncludeHero = 2, TeamSlot = 3 }

    [NotCopied] public TeamSquadParameter LocalCurrentTeamSquad = new();
    [NotCopied] public TeamSquadParameter OriginalTeamSquadData = new();
    [NotCopied] public int CurrentTeamBattlePower;
    [NotCopied] public List<HeroCompanion> HeroList = new();
    [NotCopied] public List<Icon_HeroList> HeroIconList = new();
    [NotCopied] public SlotObject? CurrentSelectSlot;
    [NotCopied] public SelectMode CurrentSelectMode;
    [NotCopied] public HeroCompanion? CurrentSelectHero;
    [NotCopied] public voidDelegate? SaveTeamSquadCallBack;

    public ImprintInfoBox? SelectHeroImprintInfoBox;
    public List<SlotObject> SlotList = new();
    public UILabel? TeamBattlePower, HeroStorageCount, TitleLabel;
    public GameObject? AutoTeamSettingButtonEffect;
    public GameObject? TeamSettingPanel;
    public UnitListScrollView? HeroListScrollView;
    public HeroSortingButton? HeroListSortingButton;
    public UIButton? FilteringButton;

    private static ManagerCS Hub => ManagerCS.instance;

    private int Spot => Hub.OccupationSpotIndex;

    public override void Init()
    {
        SetTeamData();
        SetHeroList();
        SetSortingButton();
        SetHeroStorageCount();
        SetTeam();
        TitleLabel.SetText(QMLocalization.Format("OccupationPvP", 6, Spot));
        Hub.uiController?.UIFinance?.SetBackButtonFuntion(UIState.OccupationDefenseSetting, OnClickTeamSettingBackButton);
        TeamSettingPanel.Show(true);
        Hub.HeroUI_TopButtonDisable();
        Hub.bJoinHeroUIWithDefenseSetting = true;
    }

    public override void UIRefresh() => Hub.HeroUI_TopButtonDisable();

    public void SetOccupationDefenseTeam() => OriginalTeamSquadData = Hub.GetOccupationDefenseTeamSquad(Spot);

    /// <summary>The stored team copied; a team shorter than the slot views gets an empty node for each missing slot.</summary>
    public void SetTeamData()
    {
        SetOccupationDefenseTeam();
        LocalCurrentTeamSquad = ArenaChallengeUI.Copy(OriginalTeamSquadData);
        for (var i = 0; i < SlotList.Count; i++)
        {
            SlotList[i]?.InitSlot(i + 1, SlotSelectCallBack, SlotButtonCallBack);
            if (!LocalCurrentTeamSquad.herolist.Exists(n => n.slotidx == i + 1))
                LocalCurrentTeamSquad.herolist.Add(new TeamSquadParameter.TeamNode { slotidx = i + 1 });
        }
        LocalCurrentTeamSquad.herolist.Sort((a, b) => a.slotidx.CompareTo(b.slotidx));
    }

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
        HeroIconList = OccupationTeams.MakeHeroIcons(HeroListScrollView, HeroList, HeroIconList, OnClickHeroIcon, OnClickSelectButton);
        if (HeroListScrollView is { } view)
        {
            view.onDragStarted = () =>
            {
                if (CurrentSelectMode != SelectMode.None) SetSlotMode(SelectMode.None, null);
            };
        }
        Hub.SetFilteringButtonColor(ref FilteringButton);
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

    public void SortHeroList(HeroSortingOption option, bool bJoinTeamOption, bool bCompressionMode, bool bResetScroll) =>
        OccupationTeams.Sort(HeroListScrollView, HeroIconList, option, bJoinTeamOption, bCompressionMode, bResetScroll);

    public void SetTargetHero(bool bResetScroll) => OccupationTeams.Centre(HeroListScrollView, HeroIconList, bResetScroll);

    public void SetHeroStorageCount() =>
        HeroStorageCount.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0} / {1}[/b]", GameData.Heroes.Count, GameData.EnterLobby?.heroMaxCapacity ?? 0));

    public void OnClickExpandHeroStorageButton() => Hub.ExpandHeroStoragePopup();

    public override void OnUpdateExpandHeroStorage() => SetHeroStorageCount();

    public override void OnUpdateHeroList()
    {
        SetHeroList();
        SetSortingButton();
        SetHeroStorageCount();
    }

    // ---- the team ----

    private static HeroCompanion? Owned(long manidx) => manidx == 0 ? null : GameData.Heroes.Find(h => h is not null && h.manidx == manidx);

    private Icon_HeroList? RowOf(long manidx) => manidx == 0 ? null : HeroIconList.Find(r => r.Alive() && r.HeroCompanionData?.manidx == manidx);

    public void SetTeam() => SetTeamInterface();

    public void SetTeamInterface()
    {
        var shown = new HeroCompanion?[5];
        foreach (var node in LocalCurrentTeamSquad.herolist)
        {
            var hero = Owned(node.hsidx);
            SlotList.Find(s => s.slotidx == node.slotidx)?.SetSlot(hero);
            if (node.slotidx is >= 1 and <= 5) shown[node.slotidx - 1] = hero;
        }
        SetStatusInterface(shown);
        foreach (var row in HeroIconList.Where(r => r.Alive())) row.SetJoinTeamIcon(false);
        foreach (var node in LocalCurrentTeamSquad.herolist.Where(n => n.hsidx != 0)) RowOf(node.hsidx)?.SetJoinTeam(LocalCurrentTeamSquad.teamidx, node.slotidx);
        SetSlotMode(SelectMode.None, null);
        SetAutoTeamSettingButtonEffect();
    }

    public void SetStatusInterface(HeroCompanion?[] heroes)
    {
        CurrentTeamBattlePower = heroes.Sum(h => h is null ? 0 : HeroStatusManager.instance.Calc_BattlePower(h));
        TeamBattlePower.SetText(QMLocalization.Format("Hero_Equip", 137, CurrentTeamBattlePower));
    }

    public void SetAutoTeamSettingButtonEffect()
    {
        var placed = LocalCurrentTeamSquad.herolist.Select(n => n.hsidx).ToHashSet();
        AutoTeamSettingButtonEffect.Show(SlotList.Exists(s => s.HeroCompanionData is null)
                                         && GameData.Heroes.Exists(h => h is not null && !OccupationTeams.IsImprint(h) && !placed.Contains(h.manidx)));
    }

    public bool CheckDuplication(int group) => OccupationTeams.HeldGroup(SlotList, group);

    public void DeselectSlot() => SetSlotMode(SelectMode.None, null);

    public void SetSlotMode(SelectMode mode, SlotObject? slot)
    {
        CurrentSelectMode = mode;
        CurrentSelectSlot = slot;
        OccupationTeams.ShowButtons(SlotList, (int)mode, slot, mode is SelectMode.HeroList or SelectMode.IncludeHero ? CurrentSelectHero : null,
            mode == SelectMode.None, SelectHeroImprintInfoBox);
    }

    public void OnClickSelectButton(Icon_HeroList icon)
    {
        if (OccupationTeams.Pick(icon, SlotList) is not { } pick) return;
        CurrentSelectHero = pick.hero;
        SetSlotMode(pick.limitSlot is null ? SelectMode.HeroList : SelectMode.IncludeHero, pick.limitSlot);
    }

    public void OnClickHeroIcon(Icon_HeroList icon)
    {
        SetSlotMode(SelectMode.None, null);
        OccupationTeams.OpenOrCentre(HeroListScrollView, icon);
    }

    public void SlotSelectCallBack(SlotObject slot)
    {
        if (slot.HeroCompanionData is null) return;
        SetSlotMode(SelectMode.TeamSlot, slot);
    }

    public void SlotButtonCallBack(SlotObject slot, SlotObject.ButtonType type)
    {
        switch (type)
        {
            case SlotObject.ButtonType.Join when CurrentSelectHero is { } hero:
                SoundPlay.instance.Play(2156, SOUND_TYPE.EFFECT_TYPE, 0);
                JoinTeam(hero, slot, false);
                break;
            case SlotObject.ButtonType.Switch when CurrentSelectMode is SelectMode.HeroList or SelectMode.IncludeHero && CurrentSelectHero is { } hero:
                SoundPlay.instance.Play(2156, SOUND_TYPE.EFFECT_TYPE, 0);
                OutTeam(slot, true);
                JoinTeam(hero, slot, true);
                HeroListSortingButton?.Sort();
                SetTargetHero(true);
                SetTeam();
                break;
            case SlotObject.ButtonType.Switch when CurrentSelectSlot is { } chosen:
                SoundPlay.instance.Play(2156, SOUND_TYPE.EFFECT_TYPE, 0);
                if (slot.HeroCompanionData is not null)
                {
                    SwitchTeam(chosen, slot);
                }
                else if (chosen.HeroCompanionData is { } moved)
                {
                    OutTeam(chosen, true);
                    JoinTeam(moved, slot, true);
                    SetTeam();
                }
                break;
            case SlotObject.ButtonType.Out:
                SoundPlay.instance.Play(2157, SOUND_TYPE.EFFECT_TYPE, 0);
                OutTeam(slot, false);
                break;
            case SlotObject.ButtonType.Detail:
                DetailInfo(slot);
                break;
        }
    }

    private TeamSquadParameter.TeamNode? NodeOf(SlotObject slot) => LocalCurrentTeamSquad.herolist.Find(n => n.slotidx == slot.slotidx);

    /// <summary>Places a hero; it counts as a spot defender at once, so its list icon is masked.</summary>
    public void JoinTeam(HeroCompanion hero, SlotObject slot, bool isSwitch)
    {
        if (NodeOf(slot) is not { } node) return;
        node.hsidx = hero.manidx;
        if (RowOf(hero.manidx) is { } row)
        {
            if (!Hub.OccupationDefenseUnitList.Contains(hero.manidx)) Hub.OccupationDefenseUnitList.Add(hero.manidx);
            row.SetDisable(hero.isOccupationDefenseUnit);
            if (!isSwitch)
            {
                HeroListSortingButton?.Sort();
                SetTargetHero(true);
            }
        }
        slot.SetSlot(hero);
        if (!isSwitch) SetTeam();
    }

    /// <summary>Takes a hero out; the team's last hero stays ("OccupationPvP", 107).</summary>
    public void OutTeam(SlotObject slot, bool isSwitch)
    {
        if (NodeOf(slot) is not { } node) return;
        if (!isSwitch && !LocalCurrentTeamSquad.herolist.Exists(n => !ReferenceEquals(n, node) && n.hsidx != 0))
        {
            OccupationTeams.Notice(QMLocalization.Get("OccupationPvP", 107));
            return;
        }
        var manidx = node.hsidx;
        node.hsidx = 0;
        if (RowOf(manidx) is { HeroCompanionData: { } hero } row)
        {
            Hub.OccupationDefenseUnitList.Remove(manidx);
            row.SetDisable(hero.isOccupationDefenseUnit);
            if (!isSwitch)
            {
                HeroListSortingButton?.Sort();
                SetTargetHero(true);
            }
        }
        slot.ClearSlot();
        if (!isSwitch) SetTeam();
    }

    public void SwitchTeam(SlotObject selectedSlot, SlotObject targetSlot)
    {
        if (NodeOf(selectedSlot) is not { } a || NodeOf(targetSlot) is not { } b) return;
        (a.hsidx, b.hsidx) = (b.hsidx, a.hsidx);
        var first = selectedSlot.HeroCompanionData;
        var second = targetSlot.HeroCompanionData;
        selectedSlot.SetSlot(second);
        targetSlot.SetSlot(first);
        SetTeam();
    }

    public void DetailInfo(SlotObject slot)
    {
        if (slot.HeroCompanionData is not { } hero) return;
        Hub.targetHeroData = hero;
        Hub.uiController?.ChangeUI(UIState.UnitManagement);
    }

    public void OnClickAutoTeamSetting()
    {
        if (OccupationTeams.AutoFill(SlotList, HeroIconList, (hero, slot) => JoinTeam(hero, slot, false))) return;
        foreach (var slot in SlotList) slot.SlotEffectOn();
    }

    // ---- saving and leaving ----

    public bool CheckSlotEmpty() => LocalCurrentTeamSquad.herolist.All(n => n.hsidx == 0);

    /// <summary>Sends the whole team (changed or not); an empty one is refused and the callback does not run.</summary>
    public void SaveTeamSquad(voidDelegate callback)
    {
        SaveTeamSquadCallBack = callback;
        if (CheckSlotEmpty())
        {
            OccupationTeams.Notice(QMLocalization.Get("OccupationPvP", 107));
            return;
        }
        Hub.SetOccupationDefenceTeamRequest(Spot, LocalCurrentTeamSquad, callback);
    }

    public override void OnUpdateSaveTeamSquad()
    {
        SetOccupationDefenseTeam();
        SaveTeamSquadCallBack?.Invoke();
    }

    public void OnClickSkillOrder() => SaveTeamSquad(() =>
        PopupManager.instance.MakePopup<PopupSkillOrder>(ePopupType.SkillOrder, false, true)?.InitOccupationDefenseSkillOrder(Spot));

    public void OnClickTeamSettingBackButton()
    {
        PopupManager.instance.RemovePressPopup();
        Hub.bJoinHeroUIWithDefenseSetting = false;
        Hub.uiController?.PopUI();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickAutoTeamSetting", OnClickAutoTeamSetting);
        operations.Add("OnClickHeroFilteringButton", OnClickHeroFilteringButton);
        operations.Add("OnClickExpandHeroStorageButton", OnClickExpandHeroStorageButton);
        operations.Add("OnClickSkillOrder", OnClickSkillOrder);
        operations.Add("OnClickTeamSettingBackButton", OnClickTeamSettingBackButton);
        operations.Add("DeselectSlot", DeselectSlot);
    }
}
