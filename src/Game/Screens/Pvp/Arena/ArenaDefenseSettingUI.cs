using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Screens.Team;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Pvp.Arena;

/// <summary>
/// The arena defence editor (screen state 1202): the one squad other players fight, edited as a deep copy of the stored
/// defence squad and sent whole (801015) on every save, gaps and an empty leader slot included. It opens in edit mode;
/// leaving edit mode, the skill order and every way out of the screen save first, and a squad without a hero is
/// refused with the editor's notice, so the player stays until a hero is placed.
/// </summary>
public sealed partial class ArenaDefenseSettingUI : ArenaSquadEditor
{
    public const string TutorialTag = "TUTORIAL";
    public const string TutorialSelectKey = "selectBtn";

    public UILabel? TeamBattlePower;

    /// <summary>
    /// The squad as it was just saved for a way out of the screen: the screen controller's own save before the change
    /// then has nothing new to send.
    /// </summary>
    [NotCopied] public string? SavedForLeaving;

    private static UIFinaceController? TopBar => Hub.uiController?.UIFinance;

    public override void Init()
    {
        SetTeamData();
        ReloadHeroList();
        SetTeam();
        TopBar?.SetBackButtonFuntion(UIState.ArenaDefenseSetting, OnClickTeamSettingBackButton);
        TeamSettingPanel.Show(true);
        bTeamSettingMode = true;
        Hub.HeroUI_TopButtonDisable();
        Hub.bJoinHeroUIWithDefenseSetting = true;
        if (TutorialManager.instance.CurrentTutorial == TutorialID.Arena_DefenseTeam) MarkTutorialSelectButton();
    }

    private void SetTeamData()
    {
        LocalCurrentTeamSquad = ArenaChallengeUI.Copy(Hub.Arena.GetArenaDefenseTeam());
        if (TeamButtonGrid.Alive() && Resmanager.LoadTemplateOrBuiltIn(TeamButtonPath) is { } template)
        {
            if (UITools.AddChild(TeamButtonGrid!.GameObject, template).GetComponent<TeamButton>() is { } tab)
            {
                tab.SetArena(1, SetTeam);
                TeamButtons.Add(tab);
            }
            TeamButtonGrid.Reposition();
        }
        for (var k = 0; k < MyTeamSlotList.Count; k++) MyTeamSlotList[k]?.InitSlot(k + 1, SlotSelectCallBack, SlotButtonCallBack);
    }

    /// <summary>The select button of the hero list's targeted row, marked for the defence-team tutorial's script.</summary>
    public GameObject? MarkTutorialSelectButton()
    {
        var row = HeroListScrollView?.GetTargetData<Icon_HeroList>() ?? HeroIconList.FirstOrDefault();
        if (row?.SelectBtn?.GameObject is not { } select) return null;
        select.Tag = TutorialTag;
        (select.GetComponent<TutorialObject>() ?? select.AddComponent<TutorialObject>()).Key = TutorialSelectKey;
        return select;
    }

    /// <summary>Shows the defence squad: its tab on, the slots by slot, the battle power, its join marks, no selection and the auto-fill hint.</summary>
    public void SetTeam()
    {
        foreach (var tab in TeamButtons) tab.SetOn(tab.teamidx == 1);
        CurrentTeamBattlePower = BattlePower(FillSlots(LocalCurrentTeamSquad));
        TeamBattlePower.SetText(QMLocalization.Format("Hero_Equip", 137, CurrentTeamBattlePower));
        foreach (var node in LocalCurrentTeamSquad?.herolist ?? new List<TeamSquadParameter.TeamNode>()) RowOf(node.hsidx)?.SetJoinTeam(0, node.slotidx);
        SetSlotMode(SelectMode.None, null);
        AutoTeamSettingButtonEffect.Show(CanAutoFill());
    }

    protected override int JoinMarkTeam => 0;

    public override void ShowSquad() => SetTeam();

    /// <summary>
    /// Edit mode on shows the edit panel; edit mode off saves the squad first, then shows it again and hides the panel
    /// (a refused save leaves the screen in edit mode).
    /// </summary>
    public void OnClickTeamSettingButton()
    {
        if (!bTeamSettingMode)
        {
            bTeamSettingMode = true;
            TeamSettingPanel.Show(true);
            return;
        }
        SaveTeamSquad(() =>
        {
            bTeamSettingMode = false;
            SetTeam();
            TeamSettingPanel.Show(false);
        });
    }

    /// <summary>
    /// Sends the squad as edited (801015), refused with ("Hero_Equip", 129) while no slot holds a hero; the
    /// continuation runs once the answer is in, never after an error answer.
    /// </summary>
    public void SaveTeamSquad(voidDelegate callBack)
    {
        if (SavedForLeaving is { } saved)
        {
            SavedForLeaving = null;
            if (LocalCurrentTeamSquad is { } squad && saved == CatalogueJson.Serialize(squad))
            {
                callBack();
                return;
            }
        }
        SaveTeamSquadCallBack = callBack;
        if (CheckSlotEmpty())
        {
            SaveTeamSquadCallBack = null;
            ShowNotice(QMLocalization.Get("Hero_Equip", 129));
            return;
        }
        Hub.Arena.Send_ArenaDefenseTeam(LocalCurrentTeamSquad);
    }

    /// <summary>
    /// The top bar's back: the squad is saved first, and only once it is stored are the press popups closed, the
    /// defence flag lowered and the previous screen asked for; a refused save keeps the player here with the way back
    /// unchanged.
    /// </summary>
    public void OnClickTeamSettingBackButton() => SaveTeamSquad(() =>
    {
        PopupManager.instance.RemovePressPopup();
        Hub.bJoinHeroUIWithDefenseSetting = false;
        if (LocalCurrentTeamSquad is { } squad) SavedForLeaving = CatalogueJson.Serialize(squad);
        Hub.uiController?.PopUI();
    });

    /// <summary>The defence skill order: the squad is saved first, then the popup shows the saved squad's order (this screen stays beneath).</summary>
    public void OnClickSkillOrder() => SaveTeamSquad(() =>
        PopupManager.instance.MakePopup<PopupSkillOrder>(ePopupType.SkillOrder, false, true)?.InitArenaDefenseSkillOrder());

    public override void UIRefresh() => Hub.HeroUI_TopButtonDisable();

    public override void OnUpdateHeroList() => ReloadHeroList();

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickTeamSettingButton", OnClickTeamSettingButton);
        Editor.DeclareOperations(operations, OnClickAutoTeamSetting);
        operations.Add("OnClickSkillOrder", OnClickSkillOrder);
    }
}
