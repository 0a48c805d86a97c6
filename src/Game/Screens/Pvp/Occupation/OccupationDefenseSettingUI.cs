using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Pvp.Arena;
using Game.Screens.Team;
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
    [NotCopied] public voidDelegate? SaveTeamSquadCallBack;

    public ImprintInfoBox? SelectHeroImprintInfoBox;
    public List<SlotObject> SlotList = new();
    public UILabel? TeamBattlePower, HeroStorageCount, TitleLabel;
    public GameObject? AutoTeamSettingButtonEffect;
    public GameObject? TeamSettingPanel;
    public UnitListScrollView? HeroListScrollView;
    public HeroSortingButton? HeroListSortingButton;
    public UIButton? FilteringButton;

    [NotCopied] private TeamEditor<SlotObject>? editor;

    private static ManagerCS Hub => ManagerCS.instance;

    private int Spot => Hub.Occupation.OccupationSpotIndex;

    /// <summary>
    /// The slots' and the hero list's editing core: the team's last hero stays, and a placed hero counts as a spot
    /// defender at once (a removed one no longer), its list row masked and the list sorted and centred again.
    /// </summary>
    public TeamEditor<SlotObject> Editor => editor ??= OccupationTeams.MakeEditor(() => SlotList, () => LocalCurrentTeamSquad,
        () => HeroListScrollView, () => HeroListSortingButton, () => HeroStorageCount, () => SelectHeroImprintInfoBox, SetTeam,
        () => Hub.SetFilteringButtonColor(ref FilteringButton), keepsLastHero: true,
        placed: (hero, _, isSwitch) => MarkDefender(hero.manidx, true, isSwitch), removed: (manidx, isSwitch) => MarkDefender(manidx, false, isSwitch));

    public SelectMode CurrentSelectMode => (SelectMode)Editor.Mode;

    public SlotObject? CurrentSelectSlot => Editor.SelectedSlot;

    public HeroCompanion? CurrentSelectHero => Editor.SelectedHero;

    public List<HeroCompanion> HeroList => Editor.HeroList;

    public List<Icon_HeroList> HeroIconList => Editor.HeroIconList;

    public override void Init()
    {
        SetTeamData();
        Editor.ReloadList();
        SetTeam();
        TitleLabel.SetText(QMLocalization.Format("OccupationPvP", 6, Spot));
        Hub.uiController?.UIFinance?.SetBackButtonFuntion(UIState.OccupationDefenseSetting, OnClickTeamSettingBackButton);
        TeamSettingPanel.Show(true);
        Hub.HeroUI_TopButtonDisable();
        Hub.Occupation.bJoinHeroUIWithDefenseSetting = true;
    }

    public override void UIRefresh() => Hub.HeroUI_TopButtonDisable();

    public void SetOccupationDefenseTeam() => OriginalTeamSquadData = Hub.Occupation.GetOccupationDefenseTeamSquad(Spot);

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

    // ---- the hero list and the team ----

    public override void OnUpdateExpandHeroStorage() => Editor.ShowStorageCount();

    public override void OnUpdateHeroList() => Editor.ReloadList();

    public void SetTeam() => SetTeamInterface();

    /// <summary>The team in the slots with the list's marks, no choice, the auto button's glow, and the team's power.</summary>
    public void SetTeamInterface()
    {
        CurrentTeamBattlePower = OccupationTeams.ShowTeam(Editor, LocalCurrentTeamSquad, AutoTeamSettingButtonEffect);
        TeamBattlePower.SetText(QMLocalization.Format("Hero_Equip", 137, CurrentTeamBattlePower));
    }

    public void SlotSelectCallBack(SlotObject slot)
    {
        if (slot.HeroCompanionData is null) return;
        Editor.Select(TeamSelectMode.TeamSlot, slot);
    }

    public void SlotButtonCallBack(SlotObject slot, SlotObject.ButtonType type) => Editor.PressSlot(slot, type);

    /// <summary>A placed hero counts as a spot defender at once and a removed one no longer, its list row masked accordingly; on its own the list is sorted and centred again.</summary>
    private void MarkDefender(long manidx, bool defends, bool isSwitch)
    {
        if (Editor.RowOf(manidx) is not { HeroCompanionData: { } hero } row) return;
        if (!defends) Hub.Occupation.OccupationDefenseUnitList.Remove(manidx);
        else if (!Hub.Occupation.OccupationDefenseUnitList.Contains(manidx)) Hub.Occupation.OccupationDefenseUnitList.Add(manidx);
        row.SetDisable(hero.isOccupationDefenseUnit);
        if (isSwitch) return;
        HeroListSortingButton?.Sort();
        Editor.Centre(true);
    }

    public void OnClickAutoTeamSetting() => Editor.AutoFill();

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
        Hub.Occupation.SetOccupationDefenceTeamRequest(Spot, LocalCurrentTeamSquad, callback);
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
        Hub.Occupation.bJoinHeroUIWithDefenseSetting = false;
        Hub.uiController?.PopUI();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        Editor.DeclareOperations(operations, OnClickAutoTeamSetting);
        operations.Add("OnClickSkillOrder", OnClickSkillOrder);
        operations.Add("OnClickTeamSettingBackButton", OnClickTeamSettingBackButton);
    }
}
