using System.Globalization;
using Engine.Core;
using Engine.Templates;
using Engine.Tweens;
using Engine.UI;
using Game.App.Sound;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Team;

/// <summary>
/// The team formation screen: five slots over a private copy of the player's teams, the hero list beside them,
/// and, in the challenge states of the PvE modes, the mode's panel with its cost and start button. The copy is
/// written back only through <see cref="SaveTeamSquad"/>, which every way out of the screen runs first.
/// </summary>
public sealed partial class TeamSettingUI : GameNotification
{
    public enum SelectMode { None = 0, HeroList = 1, IncludeHero = 2, TeamSlot = 3 }

    public const string TeamButtonPath = "UI/01_TeamSetting/TeamButton";
    public const int SlotCount = 5;

    // ---- the teams ----
    [NotCopied] public List<TeamSquadParameter> LocalTeamSquadList = new();
    [NotCopied] public int LocalUsingTeamSquadIdx;
    [NotCopied] public TeamSquadParameter? LocalCurrentTeamSquad;
    [NotCopied] public HeroCompanion? CurrentTeam_LeaderData;
    [NotCopied] public HeroCompanion?[] CurrentTeam_SupporterData = new HeroCompanion?[4];
    [NotCopied] public int CurrentTeamBattlePower;
    [NotCopied] public int BattlePower;
    [NotCopied] public bool bTeamSettingMode = true;
    [NotCopied] public voidDelegate? SaveTeamSquadCallBack;
    [NotCopied] public GAME_TYPE CurGameType;
    [NotCopied] public List<TeamButton> TeamButtonList = new();
    [NotCopied] public GameObject? TeamButtonObj;

    public const string LeaderStatusFormatStr = "+{0}{1}";
    public const string SupporterStatusFormatStr = "+{0}";
    public const string Text_Green = "[A0FF30]";
    public const string Text_Red = "[BF1915]";

    // ---- widgets shared by every state ----
    public UIGrid? TeamButtonGrid;
    public List<SlotObject> SlotObjectList = new();
    public List<GameObject?> NotAvailableObjList = new();
    public GameObject? TeamSettingButton;
    public GameObject? TeamSettingButtonLock;
    public UITweener? TeamSettingButtonTween;
    public UILabel? TeamBattlePower;
    public UILabel? LeaderStatus_Atk, LeaderStatus_Def, LeaderStatus_HP;
    public UILabel? SupporterStatus_Atk, SupporterStatus_Def, SupporterStatus_HP;
    public GameObject? AppositeGradeObj;
    public List<GameObject?> AppositeGradeObjList = new();
    public ImprintInfoBox? SelectHeroImprintInfoBox;

    // ---- the panels: exactly one is shown ----
    public GameObject? TeamSettingPanel, StoryDungeonPanel, CommonDungeonPanel, GuildRaidBuffPanel, ForgottenRuinsPanel, TwistDungeonPanel;

    /// <summary>The shared challenge button's holder, shown with the common and the forgotten-ruins panels.</summary>
    public GameObject? CommonChallengeObj;

    public GameObject? AutoTeamSettingButton;
    public GameObject? AutoTeamSettingButtonEffect;

    private bool created;

    /// <summary>The states this screen is built for.</summary>
    public static bool IsTeamSettingState(UIState state) =>
        state is UIState.TeamSetting or UIState.TwistDungeonChallenge || (state >= UIState.StoryModeChallenge && state <= UIState.ForgottenRuinsChallenge);

    private static ManagerCS Hub => ManagerCS.instance;

    private UIState State => Hub.uiController?.State ?? UIState.TeamSetting;

    private bool IsTwist => State == UIState.TwistDungeonChallenge;

    private static string I(long v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- creation and set-up ----

    protected override void Awake()
    {
        base.Awake();
        Create();
    }

    /// <summary>The empty lists, the tab template and the hero list's clip region, once.</summary>
    private void Create()
    {
        if (created) return;
        created = true;
        HeroIconList = new List<Icon_HeroList>();
        TeamButtonList = new List<TeamButton>();
        TeamButtonObj = TemplateLibrary.Load(TeamButtonPath);
        panel = HeroListScrollView?.GetComponent<UIPanel>();
        if (panel is not null) PanelSize = panel.baseClipRegion;
    }

    public override void Init()
    {
        Create();
        SetTeamData();
        Editor.ReloadList(TeamTutorialPending);
        SetTeam(0);
        Hub.uiController?.UIFinance?.SetBackButtonFuntion(UIState.TeamSetting, OnClickTeamSettingBackButton);
        SetMonsterBossWeakInfo(0);
        SetUpState(State);
    }

    /// <summary>Shows the state's panel and runs its set-up.</summary>
    private void SetUpState(UIState state)
    {
        AutoTeamSettingButton.Show(false);
        FriendListEmptyObj.Show(false);
        switch (state)
        {
            case UIState.TeamSetting:
                ShowPanel(TeamSettingPanel);
                bTeamSettingMode = true;
                AutoTeamSettingButton.Show(true);
                TeamSettingButton.Show(false);
                AppositeGradeObj.Show(false);
                FriendIcon.Show(false);
                if (TutorialManager.instance.CurrentTutorial == TutorialID.TeamSetting || !TutorialManager.instance.CheckTutorial(TutorialID.TeamSetting))
                    SetTeamSettingTutorial();
                break;
            case UIState.TwistDungeonChallenge:
                ShowPanel(TwistDungeonPanel);
                SetTwistDungeonChallengeMode();
                break;
            case UIState.StoryModeChallenge:
                ShowPanel(StoryDungeonPanel);
                SetStoryMode();
                SetStoryTutorials();
                break;
            case UIState.ArousalChallenge:
                ShowPanel(CommonDungeonPanel);
                SetArousalChallengeMode();
                break;
            case UIState.TowerRush_InfiniteChallenge:
                ShowPanel(CommonDungeonPanel);
                SetTowerRush_InfiniteChallengeMode();
                break;
            case UIState.TowerRush_DevilFortressChallenge:
                ShowPanel(CommonDungeonPanel);
                SetTowerRush_DevilFortressChallengeMode();
                break;
            case UIState.EventDungeonChallenge:
                ShowPanel(CommonDungeonPanel);
                SetEventDungeonChallengeMode();
                break;
            case UIState.OutbreakDungeonChallenge:
                ShowPanel(CommonDungeonPanel);
                SetOutbreakDungeonChallengeMode();
                break;
            case UIState.GuildRaidChallenge:
                ShowPanel(GuildRaidBuffPanel);
                SetGuildRaidChallengeMode();
                TutorialManager.instance.StartTutorial(TutorialID.GuildRaidTeamSetting);
                break;
            case UIState.ForgottenRuinsChallenge:
                ShowPanel(ForgottenRuinsPanel);
                isOpen_FRPanel = true;
                SetForgottenRuinsChallengeMode();
                break;
        }
    }

    /// <summary>Shows exactly one panel (none hides them all); the shared challenge button follows its panels.</summary>
    private void ShowPanel(GameObject? shown)
    {
        foreach (var p in new[] { TeamSettingPanel, StoryDungeonPanel, CommonDungeonPanel, GuildRaidBuffPanel, ForgottenRuinsPanel, TwistDungeonPanel })
            p.Show(p is not null && ReferenceEquals(p, shown));
        CommonChallengeObj.Show(shown is not null && (ReferenceEquals(shown, CommonDungeonPanel) || ReferenceEquals(shown, ForgottenRuinsPanel)));
    }

    /// <summary>The panel of the current state (the editing panel in state 101).</summary>
    private GameObject? ModePanel() => State switch
    {
        UIState.TwistDungeonChallenge => TwistDungeonPanel,
        UIState.StoryModeChallenge => StoryDungeonPanel,
        UIState.GuildRaidChallenge => GuildRaidBuffPanel,
        UIState.ForgottenRuinsChallenge => ForgottenRuinsPanel,
        UIState.TeamSetting => TeamSettingPanel,
        _ => CommonDungeonPanel,
    };

    /// <summary>
    /// Copies the teams into the local list (ascending by number), picks the team in use and makes the tabs.
    /// Nodes naming a hero the account no longer owns are emptied (logged), every team gets its five slot nodes,
    /// and a team in use that names no tabbed team falls back to the first tabbed one.
    /// </summary>
    public void SetTeamData()
    {
        var source = IsTwist ? GameData.EnterTwistDungeonResult?.settings ?? new List<TeamSquadParameter>() : Hub.Teams.TeamSquad;
        LocalTeamSquadList = new List<TeamSquadParameter>();
        foreach (var team in source)
        {
            if (team is null) continue;
            team.CopyTo(out var copy);
            LocalTeamSquadList.Add(copy);
        }
        var twistElement = IsTwist ? (int)(Hub.TwistStartInfo?.type ?? 0) : 0;
        if (IsTwist && twistElement is >= 1 and <= 5 && !LocalTeamSquadList.Exists(t => t.teamidx == twistElement))
            LocalTeamSquadList.Add(new TeamSquadParameter { teamidx = twistElement, teamType = TeamType.TwistDungeon });
        if (!IsTwist && !LocalTeamSquadList.Exists(t => t.teamType == TeamType.Adventure))
            LocalTeamSquadList.Add(new TeamSquadParameter { teamidx = 1, teamType = TeamType.Adventure });
        foreach (var team in LocalTeamSquadList) PrepareNodes(team);
        // the tabs follow the teams in the order the source lists them; the edited list is kept by number
        var tabOrder = LocalTeamSquadList.ToList();
        LocalTeamSquadList.Sort((a, b) => a.teamidx.CompareTo(b.teamidx));

        LocalUsingTeamSquadIdx = Hub.Teams.ContentsUsingTeamSquadIdx;
        foreach (var tab in TeamButtonList)
            if (tab.Alive()) Destroy(tab.GameObject);
        TeamButtonList.Clear();
        foreach (var team in tabOrder)
        {
            if (team.teamType is not (TeamType.Adventure or TeamType.TwistDungeon)) continue;
            if (IsTwist && team.teamidx != twistElement) continue;
            // twist teams are numbered by element from 1, as the lobby teams are: outside the twist dungeon a tab
            // of one would show (and edit) the lobby team of the same number, so only lobby teams get tabs there
            if (!IsTwist && team.teamType != TeamType.Adventure) continue;
            if (MakeTab() is not { } tab) continue;
            tab.Set(team.teamidx, SetTeam);
            TeamButtonList.Add(tab);
        }
        if (IsTwist)
        {
            LocalUsingTeamSquadIdx = twistElement;
        }
        else if (!TeamButtonList.Exists(t => t.teamidx == LocalUsingTeamSquadIdx) && TeamButtonList.Count > 0)
        {
            Debug.LogWarning("[TeamSettingUI] the team in use " + I(LocalUsingTeamSquadIdx) + " has no tab; team " + I(TeamButtonList[0].teamidx) + " is shown");
            LocalUsingTeamSquadIdx = TeamButtonList[0].teamidx;
        }
        TeamButtonGrid?.Reposition();

        for (var i = 0; i < SlotObjectList.Count; i++)
            SlotObjectList[i]?.InitSlot(i + 1, SlotSelectCallBack, SlotButtonCallBack, i < NotAvailableObjList.Count ? NotAvailableObjList[i] : null);
    }

    /// <summary>Five nodes in slot order; a node naming a hero that is not owned is emptied.</summary>
    private void PrepareNodes(TeamSquadParameter team)
    {
        team.herolist ??= new List<TeamSquadParameter.TeamNode>();
        team.herolist.RemoveAll(n => n is null || n.slotidx is < 1 or > SlotCount);
        foreach (var node in team.herolist)
        {
            if (node.hsidx == 0 || FindOwned(node.hsidx) is not null) continue;
            Debug.LogWarning("[TeamSettingUI] team " + I(team.teamidx) + " slot " + I(node.slotidx) + " names hero " + I(node.hsidx) + ", which is not owned; the slot is emptied");
            node.hsidx = 0;
        }
        // a slot number given twice keeps its first node
        var seen = new HashSet<int>();
        team.herolist.RemoveAll(n => !seen.Add(n.slotidx));
        for (var slot = 1; slot <= SlotCount; slot++)
            if (!team.herolist.Exists(n => n.slotidx == slot)) team.herolist.Add(new TeamSquadParameter.TeamNode { slotidx = slot });
        team.herolist.Sort((a, b) => a.slotidx.CompareTo(b.slotidx));
    }

    private TeamButton? MakeTab()
    {
        if (TeamButtonObj is null || TeamButtonGrid is null) return null;
        var go = UITools.AddChild(TeamButtonGrid.GameObject, TeamButtonObj);
        return go?.GetComponent<TeamButton>();
    }

    public static HeroCompanion? FindOwned(long manidx) => manidx == 0 ? null : GameData.Heroes.Find(h => h is not null && h.manidx == manidx);

    /// <summary>Shows a team (0 keeps the team in use) and redraws everything that follows from it.</summary>
    public void SetTeam(int teamidx)
    {
        if (teamidx != 0) LocalUsingTeamSquadIdx = teamidx;
        if (IsTwist) LocalUsingTeamSquadIdx = (int)(Hub.TwistStartInfo?.type ?? 0);
        foreach (var tab in TeamButtonList)
            if (tab.Alive()) tab.SetOn(tab.teamidx == LocalUsingTeamSquadIdx);
        LocalCurrentTeamSquad = LocalTeamSquadList.Find(t => t.teamidx == LocalUsingTeamSquadIdx);
        LocalCurrentTeamSquad?.herolist.Sort((a, b) => a.slotidx.CompareTo(b.slotidx));
        SetTeamInterface();
        SetAppositeGrade();
        SetAutoTeamSettingButtonEffect();
        SettingDebuffUI();
        OnUpsideWeakIcon();
    }

    public void SetTeamInterface()
    {
        CurrentTeam_LeaderData = null;
        CurrentTeam_SupporterData = new HeroCompanion?[4];
        foreach (var slot in SlotObjectList) slot?.ClearSlot();
        if (LocalCurrentTeamSquad is { } team)
        {
            foreach (var node in team.herolist)
            {
                var hero = FindOwned(node.hsidx);
                FindSlot(node.slotidx)?.SetSlot(hero, IsTwist);
                if (node.slotidx == 1) CurrentTeam_LeaderData = hero;
                else if (node.slotidx is >= 2 and <= SlotCount) CurrentTeam_SupporterData[node.slotidx - 2] = hero;
            }
        }
        if (!IsTwist)
        {
            Hub.Teams.SetHeroJoinTeamData(LocalTeamSquadList);
            foreach (var row in HeroIconList)
                if (row.Alive()) row.SetJoinTeamIcon(true);
        }
        SetStatusInterface(CurrentTeam_LeaderData, CurrentTeam_SupporterData);
        SetSlotMode(SelectMode.None, null);
    }

    public SlotObject? FindSlot(int slotidx) => SlotObjectList.Find(s => s is not null && s.slotidx == slotidx);

    /// <summary>The team's battle power and the leader's and supporters' contributions.</summary>
    public void SetStatusInterface(HeroCompanion? leaderData, HeroCompanion?[] supporterData)
    {
        var stats = HeroStatusManager.instance;
        // every mode's team screen (the guild raid's too) counts the same team alike: the leader with its supporters' shares
        CurrentTeamBattlePower = stats.Calc_BattlePower(leaderData, supporterData);
        TeamBattlePower.SetText(QMLocalization.Format("Hero_Equip", 137, CurrentTeamBattlePower.ToString("#,##0", CultureInfo.InvariantCulture)));
        var team = stats.Calc_TeamUnitStatus(leaderData, supporterData);
        var own = stats.Calc_HeroBaseStatus(leaderData);
        LeaderStatus_Atk.SetText(LeaderStatusText(team[0].atkPW, own.atkPW));
        LeaderStatus_Def.SetText(LeaderStatusText(team[0].defPW, own.defPW));
        LeaderStatus_HP.SetText(LeaderStatusText(team[0].maxHp, own.maxHp));
        SupporterStatus_Atk.SetText(SupporterStatusText(team[1].atkPW));
        SupporterStatus_Def.SetText(SupporterStatusText(team[1].defPW));
        SupporterStatus_HP.SetText(SupporterStatusText(team[1].maxHp));
    }

    /// <summary>
    /// A leader's stat on the status panel: green when the team raises the leader's own value, red when it lowers it,
    /// written as the hero screens write these stats (whole, with thousands marks), so it never shows the decimals the
    /// supporters' percentage shares leave and reads as the leader's hero page does.
    /// </summary>
    public static string LeaderStatusText(float teamValue, float ownValue) =>
        string.Format(CultureInfo.InvariantCulture, LeaderStatusFormatStr, teamValue > ownValue ? Text_Green : teamValue < ownValue ? Text_Red : "", Whole(teamValue));

    /// <summary>What the supporters add, written the same way.</summary>
    public static string SupporterStatusText(float value) => string.Format(CultureInfo.InvariantCulture, SupporterStatusFormatStr, Whole(value));

    private static string Whole(float value) => value.ToString("#,##0", CultureInfo.InvariantCulture);

    /// <summary>The grade hint: easy, fitting or hard against the recommended power (hidden without one).</summary>
    public void SetAppositeGrade()
    {
        if (BattlePower < 1)
        {
            AppositeGradeObj.Show(false);
            return;
        }
        AppositeGradeObj.Show(true);
        var grade = (int)GameUtils.GetAppositeGrade(CurrentTeamBattlePower, BattlePower);
        for (var i = 0; i < AppositeGradeObjList.Count; i++) AppositeGradeObjList[i].Show(i == grade);
    }

    public void OnClickTeamImprintInfo()
    {
        var heroes = new List<HeroCompanion>();
        if (CurrentTeam_LeaderData is { } leader) heroes.Add(leader);
        heroes.AddRange(CurrentTeam_SupporterData.Where(h => h is not null)!);
        PopupManager.instance.MakePopup<PopupTeamImprintInfo>(ePopupType.TeamImprintInfo)?.Set(heroes);
    }

    /// <summary>Switches between the team editor and the mode panel; leaving the editor saves first.</summary>
    public void OnClickTeamSettingButton()
    {
        if (!TutorialManager.instance.CheckTutorial(TutorialID.TeamSetting))
        {
            ShowOneButton(QMLocalization.Get("Hero_Equip", 157));
            return;
        }
        bTeamSettingMode = !bTeamSettingMode;
        if (!bTeamSettingMode)
        {
            isOpen_FRPanel = false;
            SaveTeamSquad(() =>
            {
                SetTeam(0);
                AutoTeamSettingButton.Show(false);
                ShowPanel(ModePanel());
                if (State == UIState.ForgottenRuinsChallenge)
                {
                    isOpen_FRPanel = true;
                    SetForgottenRuinsWeakInfo();
                }
            });
            // a refused save (no leader in any team) keeps the editor, and the screen says so
            if (SaveRefused) bTeamSettingMode = true;
            return;
        }
        ShowPanel(TeamSettingPanel);
        AutoTeamSettingButton.Show(true);
        HeroListSortingButton?.Sort();
        SetMonsterBossWeakInfo(0);
        precheckCount = checkCount;
        OnUpsideWeakIcon();
        if (panel is not null)
        {
            var region = PanelSize;
            if (CurGameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE) region = new System.Numerics.Vector4(region.X, region.Y + 50, region.Z, region.W - 100);
            panel.baseClipRegion = region;
        }
    }

    // ---- refresh hooks ----

    public override void OnUpdateHeroInfo()
    {
        SetStatusInterface(CurrentTeam_LeaderData, CurrentTeam_SupporterData);
        SetSlotMode(SelectMode.None, null);
    }

    public override void OnUpdateHeroEquipmentInfo(ManagerCS.EquipmentSetData setData) => OnUpdateHeroInfo();

    // ---- small helpers ----

    private static void ShowNotice(string text) => PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(text);

    private static void ShowOneButton(string text, voidDelegate? confirm = null) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, text, confirm, null);


    private static void ClearChildren(UIGrid? grid)
    {
        if (grid is null) return;
        UITools.DestroyChildren(grid.Transform);
    }

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("OnClickTeamSettingButton", OnClickTeamSettingButton);
        Editor.DeclareOperations(ops, OnClickAutoTeamSetting);
        ops.Add("OnClickTeamImprintInfo", OnClickTeamImprintInfo);
        ops.Add("OnClickStartDungeonButton", OnClickStartDungeonButton);
        ops.Add("OnClickAutoRetryBox", OnClickAutoRetryBox);
        ops.Add("OnClickAutoPlayBox", OnClickAutoPlayBox);
        ops.Add("OnClickGuildRaid", OnClickGuildRaid);
        ops.Add("OnClickGuildRaidBuffUnitSortingButton", OnClickGuildRaidBuffUnitSortingButton);
        ops.Add("OnClickBuffInfo", OnClickBuffInfo);
        ops.Add("OnClickDebuffInfoBtn", OnClickDebuffInfoBtn);
        ops.Add("OnClickTwistDungeon", OnClickTwistDungeon);
    }
}
