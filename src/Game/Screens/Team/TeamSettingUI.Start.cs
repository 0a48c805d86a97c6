using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Battle.Stage;
using Game.Battle.Stage.Macro;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Team;

// The team screen as the pre-battle screen of the PvE modes: the challenge button with its cost, the story stage
// start (request 100 and its story event), the two-step start that turns a start answer into a battle, the repeat
// options, the back keys and the mode panels' monster lists.
public sealed partial class TeamSettingUI
{
    public GameObject? MonsterInfoObj, RewardInfoObj, BuffInfoObj;
    public UIGrid? MonsterIconGrid, RewardIconGrid;
    public UIButton? CommonDungeonChallengeBtn, ZeroEnergyDungeonChallengeBtn;
    public UISprite? CommonDungeonRewardImg;
    public UILabel? CommonDungeonRewardValue;
    public UIButton? AutoRetryButton, CommonAutoRetryButton;
    public GameObject? AutoRetryCheck, CommonAutoRetryCheck;
    public UILabel? StoryDungeonRewardValue;
    [NotCopied] public AdventureLevelBaseInfo? DungeonBaseInfo;

    /// <summary>
    /// A start request is out, or its answer is being turned into the battle: further taps on the start buttons send
    /// nothing. An error answer or a refused answer lets the player try again.
    /// </summary>
    [NotCopied] public bool bStartRequested;

    private static UIController? Ui => Hub.uiController;

    // ---- set-up shared by the challenge states ----

    /// <summary>The first steps of every challenge set-up: the mode, the panel mode and the team-setting button.</summary>
    private void BeginChallengeSetup(GAME_TYPE type)
    {
        CurGameType = type;
        bTeamSettingMode = false;
        TeamSettingButton.Show(true);
        var open = Hub.IsActiveContents(eMainLobbyContents.TeamSetting_EnterLimit);
        TeamSettingButtonLock.Show(!open);
        if (TeamSettingButtonTween.Alive()) TeamSettingButtonTween!.Enabled = open;
        FriendIcon.Show(false);
    }

    /// <summary>The info objects of the common panel and the shared auto-retry button.</summary>
    private void ShowInfoObjects(bool monster, bool reward, bool buff, bool autoRetry)
    {
        MonsterInfoObj.Show(monster);
        RewardInfoObj.Show(reward);
        BuffInfoObj.Show(buff);
        if (!autoRetry) CommonAutoRetryButton.Show(false);
    }

    private void EndChallengeSetup(UIState state, voidDelegate back, bool macroSequence)
    {
        CheckConditionMacro();
        Ui?.UIFinance?.SetBackButtonFuntion(state, back);
        if (macroSequence) StartStep(SetMacroSystem());
    }

    public void SetRecommended(int battlePower)
    {
        BattlePower = battlePower;
        SetAppositeGrade();
        RecommendedPowerLabel.SetText(battlePower >= 1
            ? QMLocalization.Format("Hero_Equip", 5009, battlePower.ToString("#,##0", CultureInfo.InvariantCulture)) : "");
    }

    public UILabel? RecommendedPowerLabel;

    public void SetChallengeBtn(int needEnergy, voidDelegate callback) => SetChallengeBtn(needEnergy, "", callback);

    /// <summary>The common challenge button with its cost, or the free button when the mode costs nothing.</summary>
    public void SetChallengeBtn(int needEnergy, string rewardIMG, voidDelegate callback)
    {
        if (needEnergy < 1)
        {
            CommonDungeonChallengeBtn.Show(false);
            ZeroEnergyDungeonChallengeBtn.Show(true);
            if (ZeroEnergyDungeonChallengeBtn.Alive()) EventDelegate.Set(ZeroEnergyDungeonChallengeBtn!.onClick, () => callback());
            return;
        }
        CommonDungeonChallengeBtn.Show(true);
        ZeroEnergyDungeonChallengeBtn.Show(false);
        CommonDungeonRewardValue.SetText("[b]" + needEnergy.ToString(CultureInfo.InvariantCulture));
        if (CommonDungeonChallengeBtn.Alive()) EventDelegate.Set(CommonDungeonChallengeBtn!.onClick, () => callback());
        if (rewardIMG.Length > 0) CommonDungeonRewardImg.SetSprite(rewardIMG);
    }

    // ---- the story stage ----

    public void SetStoryMode()
    {
        CurGameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        FriendIconList = new List<Icon_HeroList>();
        FriendIcon.Show(true);
        bTeamSettingMode = false;
        TeamSettingButton.Show(true);
        var done = TutorialManager.instance.CheckTutorial(TutorialID.TeamSetting);
        TeamSettingButtonLock.Show(!done);
        if (TeamSettingButtonTween.Alive()) TeamSettingButtonTween!.Enabled = done;
        SetDungeonInfo();
        StoryDungeonRewardValue.SetText("[b]" + (DungeonBaseInfo?.needEnergy ?? 0).ToString(CultureInfo.InvariantCulture));
        SetRecommended(BattlePower);
        SetFriendList();
        SetFriendListSortingButton();
        EndChallengeSetup(UIState.StoryModeChallenge, OnClickStoryModeBackButton, true);
    }

    public void SetDungeonInfo()
    {
        DungeonBaseInfo = TableManagerCS.instance.WorldMapTable?.FindDungeonBaseInfo(Hub.SelectStageIdx);
        if (DungeonBaseInfo is null)
        {
            Debug.LogError("[TeamSettingUI] story stage " + I(Hub.SelectStageIdx) + " has no stage row");
            return;
        }
        BattlePower = DungeonBaseInfo.battlePower;
    }

    /// <summary>The story tutorials by stage, then the repeat loop's stop or the automatic friend choice.</summary>
    private void SetStoryTutorials()
    {
        var tm = TutorialManager.instance;
        var stage = Hub.SelectStageIdx;
        if (stage == GameConstraints.TutorialGuideHeroOpenStage && !tm.CheckTutorial(TutorialID.HelperHero)) SetHelperTutorial();
        else if (stage == GameConstraints.TutorialWInEnterStage && tm.CheckTutorial(TutorialID.Win)) tm.StartTutorial(TutorialID.Win_Link);
        else if (stage == GameConstraints.TutorialMainQuestEnterStage && tm.CheckTutorial(TutorialID.MainQuest)) tm.StartTutorial(TutorialID.MainQuest_Link);
        else if (stage == GameConstraints.TutorialNavigationEnterStage && tm.CheckTutorial(TutorialID.MainQuestNavigation)) tm.StartTutorial(TutorialID.MainQuestNavigation_Link);
        else if (stage == GameConstraints.TutorialSummonHeroEnterStage && tm.CheckTutorial(TutorialID.SummonHero_Link1)) tm.StartTutorial(TutorialID.SummonHero_Link2);
        if (tm.CurrentTutorial != TutorialID.None) Hub.macroSystem.MacroStop();
        else if (Hub.GetSettingBoolValue(SettingType.ST_AutoSelectFriendHero)) AutoSetFriendHero();
    }

    public void OnClickStartDungeonButton()
    {
        if (Hub.macroSystem.Macro.CurMacro is { MacroType: not MacroSystem.MacroType.None })
        {
            MacroStart(true);
            return;
        }
        StartDungeon();
    }

    public void StartDungeon()
    {
        if (bStartRequested) return;
        if (DungeonBaseInfo is { } stage && TableManagerCS.instance.WorldMapTable?.FindWorldInfo_ByCategory(stage.category) is { } world)
        {
            Hub.MonsterAddAtkSpeed = world.addAtkSpeed / 100f;
            Hub.MonsterAddMoveSpeed = world.addMoveSpeed / 100f;
        }
        if (!CheckStartDungeon()) return;
        var request = new StartDungeonRequestParameter
        {
            retry = 0, didx = Hub.SelectStageIdx, category = DungeonBaseInfo!.category, friendlyrefidx = SelectFriendAccidx,
            usingTeamIdx = LocalUsingTeamSquadIdx, bUseScenarioMacroTicket = false,
        };
        if (!BeginStart()) return;
        NetworkConnection.instance.Send(request, ReceiveStartDungeon);
    }

    /// <summary>
    /// The story start's checks: a team with a leader (a missing one leaves a running repeat loop running), then
    /// energy, hero room for 2 and equipment room for 4 (a failure stops the loop). A stage without its table row
    /// cannot be started.
    /// </summary>
    public bool CheckStartDungeon()
    {
        if (LocalCurrentTeamSquad is not { } team) return false;
        if (!Hub.Teams.CheckLeader(team)) return false;
        if (DungeonBaseInfo is not { } stage)
        {
            Debug.LogError("[TeamSettingUI] story stage " + I(Hub.SelectStageIdx) + " has no stage row; nothing is started");
            return false;
        }
        if (Hub.CheckNeedEnergy(stage.needEnergy) && Hub.CheckHeroInventory(2) && Hub.CheckEquipmentInventory(4)) return true;
        Hub.macroSystem.MacroStop();
        return false;
    }

    public void ReceiveStartDungeon(string json)
    {
        if (!AnswerReader.Read<StartDungeonResultParameter>(json, out var answer, StartRefused(Hub.macroSystem.MacroStop), Hub.macroSystem.MacroStop))
        {
            Hub.macroSystem.MacroStop();
            return;
        }
        var didx = Hub.SelectStageIdx;
        var scenario = TableManagerCS.instance.ScenarioTable?.FindEventDesc(didx, "enter");
        var played = GameData.EnterAdventureModeResult?.advrecords?.Exists(r => r is not null && r.uidx == didx) == true;
        if (scenario is not null && !played)
            StoryBoard.StartStory(StoryBoard.eStoryBoardType.ScenarioEvent, didx, "enter", () => StartStep(StartSequence(() => StoryStartStep(answer))));
        else
            StartStep(StartSequence(() => StoryStartStep(answer)));
        if (didx == GameConstraints.TutorialDifficultyGuideSkipStage) Hub.pTutorialDifficultyGuideEnterTargetStage = true;
        Hub.MonAIOption = TableManagerCS.instance.MonsterAIOptionTable?.GetMonsterAIOption(GAME_TYPE.ADVENTURE_GAME_TYPE, didx);
        Hub.MakeSynastryRatio(GAME_TYPE.ADVENTURE_GAME_TYPE, DungeonBaseInfo?.fSynRatio ?? 1f);
    }

    /// <summary>The second step of the story start: the answer merged into the run, then the first map.</summary>
    private void StoryStartStep(StartDungeonResultParameter answer)
    {
        var stage = Hub.SelectStageIdx;
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        Hub.pLastStage = stage;
        Hub.SetLastDifficulty(stage);
        Hub.SetContentsUsingTeam(eUsingTeamContents.Story, LocalCurrentTeamSquad?.teamidx ?? LocalUsingTeamSquadIdx);
        Hub.dticket = answer.dticket;
        Hub.clrcode = answer.clrcode;
        Hub.Recv_DungeonInfo(answer);
        Hub.Recv_PlayerDataInfo(answer);
        Hub.InitInGameSetting(GAME_TYPE.ADVENTURE_GAME_TYPE);
        if (SelectFriendAccidx > 0)
        {
            Hub.FriendHelperUrl = "";
            Hub.FriendHelperidx = answer.friendHero?.idx ?? 0;
            Hub.FriendHelperCosidx = answer.friendHero_cosidx;
        }
        Hub.bUsedHeroExpPotion = Hub.bUsedPlayerExpPotion = false;
        GameData.IsAutoGoblinMode = Hub.GetSettingBoolValue(SettingType.ST_IngameGoblinTarget);
        if (!LoadFirstMap(FirstMapSceneName())) return;
        SetPotionFlags(answer.playerbufflist);
    }

    // ---- the two-step start shared by every mode ----

    /// <summary>The scene of the run's first map, or none.</summary>
    private static string? FirstMapSceneName() => Hub.SceneInfo_List is { Count: > 0 } maps ? maps[0]?.SceneName : null;

    /// <summary>The loading overlay, one frame so that it is drawn, then the heavy second step.</summary>
    public IEnumerator StartSequence(Action secondStep)
    {
        Hub.LoadingScene();
        yield return null;
        secondStep();
    }

    /// <summary>
    /// The common end of a start's second step: the mode's reset, both potion flags off, then the first map. A start
    /// answer without a map to go to is refused (overlay removed, the player stays) instead of loading nothing.
    /// </summary>
    private bool FinishStart(GAME_TYPE type, string? mapScene, List<Numeric32>? buffs)
    {
        if (Hub.CheckModeRun() is { } problem)
        {
            bStartRequested = false;
            Hub.RefuseBattleStart(problem);
            return false;
        }
        Hub.InitInGameSetting(type);
        Hub.bUsedHeroExpPotion = Hub.bUsedPlayerExpPotion = false;
        if (!LoadFirstMap(mapScene)) return false;
        SetPotionFlags(buffs);
        return true;
    }

    private bool LoadFirstMap(string? mapScene)
    {
        if (string.IsNullOrEmpty(mapScene))
        {
            RefuseStart("the start answer names no map");
            return false;
        }
        Hub.CorutineLoadMapStart(mapScene);
        return true;
    }

    private static void SetPotionFlags(List<Numeric32>? buffs)
    {
        if (buffs is not { Count: > 0 }) return;
        Hub.bUsedHeroExpPotion = buffs.Exists(b => b is not null && b.value == 1);
        Hub.bUsedPlayerExpPotion = buffs.Exists(b => b is not null && b.value == 2);
    }

    /// <summary>A start that cannot go on: logged, the overlay removed, and the buttons answer again.</summary>
    private void RefuseStart(string why)
    {
        Debug.LogError("[TeamSettingUI] battle start refused: " + why);
        Hub.DestroyLoadScene();
        Hub.IsTopUILock = false;
        bStartRequested = false;
        ShowOneButton(QMLocalization.Get("Hero_Equip", 5010));
    }

    /// <summary>"Save team" of the mode starts: the team shown becomes the team in use when it is another one.</summary>
    private void SaveTeamInUse()
    {
        if (LocalCurrentTeamSquad is { } team && team.teamidx != Hub.Teams.UsingTeamSquadIdx) Hub.Teams.Send_SaveTeamSquadRequest(team.teamidx);
    }

    /// <summary>A start request goes out once: while one is out (or its answer is being used) taps send nothing.</summary>
    private bool BeginStart()
    {
        if (bStartRequested) return false;
        bStartRequested = true;
        return true;
    }

    /// <summary>
    /// A start answer's own reaction to a result code: the buttons answer again, and a tower or fortress start refused
    /// for an out-of-date daily-limit switch reloads the limits before a retry (true: dealt with, no other popup).
    /// </summary>
    private Func<ErrorCode, bool> StartRefused(voidDelegate? onErrorConfirm) => _ =>
    {
        bStartRequested = false;
        if (!Hub.HandleDailyActiveLimitDiffer(null)) return false;
        onErrorConfirm?.Invoke();
        return true;
    };

    public void StartDungeons()
    {
        switch (CurGameType)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE: StartDungeon(); break;
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE: StartTowerRush_DevilFortress(); break;
            case GAME_TYPE.EVENT_GAME_TYPE: StartEventDungeon(); break;
            case GAME_TYPE.AROUSAL_GAME_TYPE: StartArousalDungeon(); break;
            case GAME_TYPE.TWISTDUNGEON_GAME_TYPE: StartTwistDungeon(); break;
        }
    }

    // ---- repeat battles ----

    public void CheckConditionMacro()
    {
        var macro = Hub.macroSystem;
        macro.Macro.SetCurMacro(CurGameType);
        if (macro.Macro.CurMacro is { } node && !Hub.IsClearStage(node.GameType))
        {
            var box = CurGameType == GAME_TYPE.ADVENTURE_GAME_TYPE ? AutoRetryButton : CommonAutoRetryButton;
            if (box.Alive()) box!.isEnabled = false;
            if (node.MacroType == MacroSystem.MacroType.AutoRetry)
            {
                macro.MacroStop();
                node.MacroType = MacroSystem.MacroType.None;
            }
        }
        SetMacroOptionCheck();
    }

    public void SetMacroOptionCheck()
    {
        if (Hub.macroSystem.Macro.CurMacro is not { } node) return;
        var on = node.MacroType == MacroSystem.MacroType.AutoRetry;
        switch (CurGameType)
        {
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.EVENT_GAME_TYPE or GAME_TYPE.AROUSAL_GAME_TYPE:
                CommonAutoRetryCheck.Show(on);
                break;
            case GAME_TYPE.GUILDRAID_GAME_TYPE or GAME_TYPE.OUTBREAK_GAME_TYPE:
                CommonAutoRetryCheck.Show(false);
                break;
            case GAME_TYPE.ADVENTURE_GAME_TYPE:
                AutoRetryCheck.Show(on);
                break;
        }
    }

    public void OnClickAutoRetryBox()
    {
        if (Hub.macroSystem.Macro.CurMacro is not { } node) return;
        node.MacroType = node.MacroType == MacroSystem.MacroType.None ? MacroSystem.MacroType.AutoRetry : MacroSystem.MacroType.None;
        SetMacroOptionCheck();
    }

    public void OnClickAutoPlayBox()
    {
        if (Hub.macroSystem.Macro.CurMacro is not null) SetMacroOptionCheck();
    }

    public bool MacroStart(bool isFirst)
    {
        var macro = Hub.macroSystem;
        if (TutorialManager.instance.CurrentTutorial != TutorialID.None)
        {
            macro.MacroStop();
            return false;
        }
        if (macro.Macro.CurMacro is not { MacroType: not MacroSystem.MacroType.None } node) return false;
        string? refusal = null;
        if (node.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE && !Hub.CheckHeroCount(1)) refusal = QMLocalization.Get("battleReady", 100);
        else if (node.GameType is GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.EVENT_GAME_TYPE && !Hub.CheckEquipmentCount(3))
            refusal = QMLocalization.Get("battleReady", 101);
        if (refusal is not null)
        {
            node.MacroType = MacroSystem.MacroType.None;
            macro.MacroStop();
            ShowNotice(refusal);
            SetMacroOptionCheck();
            return false;
        }
        macro.MacroStart(isFirst);
        return true;
    }

    /// <summary>After a repeated battle the reopened screen goes on repeating (with the chat window when it was open).</summary>
    public IEnumerator SetMacroSystem()
    {
        yield return null;
        var macro = Hub.macroSystem;
        if (macro.isRunning)
        {
            if (macro.isChat)
            {
                macro.isChat = false;
                Ui?.GoChat();
            }
            MacroStart(false);
        }
        SetMacroOptionCheck();
    }

    // ---- back keys ----

    public void OnClickStoryModeBackButton() => SaveTeamSquad(() =>
    {
        PopupManager.instance.RemovePressPopup();
        if (Ui is not { } ui) return;
        if (ui.PeekState != UIState.WorldMap) ui.PushState = UIState.WorldMap;
        ui.PopUI();
    });

    /// <summary>Closes a press popup, forgets the selection, then goes back (to a mode screen when the lobby is below).</summary>
    private static void BackOut(UIState insteadOfLobby, Action? forget = null)
    {
        PopupManager.instance.RemovePressPopup();
        forget?.Invoke();
        if (Ui is not { } ui) return;
        if (ui.PeekState == UIState.MainLobby) ui.ChangeUI(insteadOfLobby, UIChangeType.PopUI);
        else ui.PopUI();
    }

    public void OnClickArousalBackButton() => BackOut(UIState.WorldMap);

    public void OnClickTowerRush_InfiniteBackBtn() => BackOut(UIState.WorldMap, Hub.initTowerValue);

    public void OnClickTowerRush_DevilFortressBackBtn() => BackOut(UIState.WorldMap, Hub.initDevilFortressValue);

    public void OnClickEventDungeonBackButton() => BackOut(UIState.EventDungeon);

    public void OnClickOutbreakDungeonBackBtn() => BackOut(UIState.WorldMap);

    public void OnClickGuildRaidBackButton() => BackOut(UIState.GuildRaid);

    public void OnClickForgottenRuinsBackBtn() => BackOut(UIState.WorldMap, Hub.initForgottenRuinsValue);

    // ---- the monster list of a mode panel ----

    /// <summary>One compact hero icon per monster row, in table order, with its level and the boss ribbon.</summary>
    private static void SetMonsterIcons(UIGrid? grid, IEnumerable<(int HeroIdx, int Level, bool Boss)> rows)
    {
        if (grid is null) return;
        ClearChildren(grid);
        foreach (var (heroIdx, level, boss) in rows)
        {
            if (Hub.MakeIcon<Icon_Hero>(grid.GameObject, ManagerCS.eIconType.Hero, true) is not { } icon) continue;
            icon.SetHeroIcon(heroIdx, 0L);
            icon.SetMonsterLevel(level);
            icon.SettingType(ManagerCS.eSettingType.B_Type);
            if (boss) icon.SetRibbon(RibbonType.RT_Boss, 0);
        }
        grid.Reposition();
    }

    /// <summary>A reward icon of a mode panel: it drags the panel's list and opens its details when pressed.</summary>
    private static IconManageBase? AddRewardIcon(UIGrid? grid, RewardType type, int v1, int v2 = 0, int v3 = 0, bool hideNumber = false)
    {
        if (grid is null || Hub.MakeRewardIcon(grid.GameObject, type, v1, v2, v3) is not { } icon) return null;
        icon.AddDragScrollview();
        icon.SetPopup();
        if (hideNumber) icon.SetActiveNumberLabel(false);
        return icon;
    }
}
