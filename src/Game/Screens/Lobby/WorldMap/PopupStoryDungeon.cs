/*
 * Drives the story popup of the world map, in which one world's difficulties, stages, rewards and
 * star total are browsed and a stage is taken on to team formation. InitStoryMode settles a
 * difficulty, SelectKindBtn turns that difficulty's table rows into StoryStageInfoList rows, and
 * SetSelectStage then picks one of them. A row reports a press through the callback given to
 * InitList, which ends in SetSelectStageInfo, where SelectStageInfo is set and the detail panels
 * are rebuilt from it. StarRewards derives the reward states from the adventure result held in
 * GameData, so the rows must be built before a stage is selected.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;

namespace Game.Screens.Lobby.WorldMap;

/// <summary>
/// The star rewards of a stage set (a world's difficulty): a reward is due once the set's star total reaches its
/// star count and it has not been taken; the history matches by star count, so rewards with the same count are
/// taken together.
/// </summary>
public static class StarRewards
{
    private static EnterAdventureModeResultParameter? Adventure => GameData.EnterAdventureModeResult;

    /// <summary>
    /// Keeps the table's row order, on which both FirstDue and the star label in InitStarReward
    /// depend.
    /// </summary>
    public static List<StarGradeReward> Of(int category) =>
        TableRows.Of(TableManagerCS.instance.WorldMapTable?.stargradereward).FindAll(r => r.category == category);

    /// <summary>The set's star total; 0 without a record.</summary>
    public static int Total(int category) => Adventure?.advstarrecords?.Find(r => r is not null && r.category == category)?.totalstar ?? 0;

    /// <summary>
    /// Total returns 0 for a missing record as well as for a record without stars, so StateOf needs
    /// this separate test to tell the two apart.
    /// </summary>
    public static bool HasRecord(int category) => Adventure?.advstarrecords?.Exists(r => r is not null && r.category == category) == true;

    /// <summary>
    /// The match is on the exact star count, not on "at least": a history entry for 20 stars does
    /// not mark the 10-star reward as taken.
    /// </summary>
    public static bool IsTaken(int category, int needstar) =>
        Adventure?.advstarhistory?.Exists(h => h is not null && h.category == category && h.takestar == needstar) == true;

    /// <summary>
    /// Taken is tested first, because a taken reward normally still meets its star count and would
    /// otherwise show as due again. With a total of 12, the 10-star reward already taken and
    /// further rewards at 12 and 20, the states are Taked, Complete and Incomplete. Without a
    /// record the result is Incomplete, whatever the star count asked for.
    /// </summary>
    public static StoryStarRewardList.RewardTakeState StateOf(StarGradeReward reward)
    {
        if (IsTaken(reward.category, reward.needstar)) return StoryStarRewardList.RewardTakeState.Taked;
        return HasRecord(reward.category) && Total(reward.category) >= reward.needstar
            ? StoryStarRewardList.RewardTakeState.Complete
            : StoryStarRewardList.RewardTakeState.Incomplete;
    }

    /// <summary>The first reward of the set that may be taken now, or none.</summary>
    public static StarGradeReward? FirstDue(int category) =>
        Of(category).Find(r => StateOf(r) == StoryStarRewardList.RewardTakeState.Complete);
}

/// <summary>
/// The story popup of one world: its difficulties in a drop-down, the stages of the chosen difficulty as rows with
/// their stars and state, the selected stage's monsters, first-clear and normal rewards and energy cost, the
/// difficulty's star total, and the way on to the story team formation.
/// </summary>
public sealed partial class PopupStoryDungeon : PopupBase
{
    public const string RowPath = "UI/08_AdventureMode/01_StoryMode/StoryStageInfoList";

    public Transform? KindBtnArrowTrans;
    public UIGrid? StageListGrid;
    public UIScrollView? StageListScrollView;
    public SelectListObjectController? SelectDifficultyController;
    public UILabel? DifficultLabel;
    public UILabel? StageName;
    public UILabel? NeedEnergyLabel;
    public UIButton? ChallengeBtn;
    public UILabel? StarValue;
    public UIGrid? MonsterIconGrid;
    public UIGrid? RewardIconGrid;
    public GameObject? StarRewardEffect;
    [NotCopied] public GameObject? tStoryStageInfoList;
    /// <summary>
    /// An object handed in by the caller: InitStoryMode switches it on and ClosePopup switches it
    /// off, so it is lit only while the popup is open.
    /// </summary>
    [NotCopied] public GameObject? SelectObj;
    [NotCopied] public List<Worldlist> WorldInfos = new();
    /// <summary>
    /// The rows now in the grid, in table order. Replaced in InitStoryMode and refilled by
    /// SelectKindBtn; SetSelectStage and SetSelectStageInfo work only on what is in here.
    /// </summary>
    [NotCopied] public List<StoryStageInfoList> StageList = new();
    /// <summary>
    /// Null until a first stage has been selected; the panel builders and button handlers return
    /// early on null.
    /// </summary>
    [NotCopied] public AdventureLevelBaseInfo? SelectStageInfo;

    private static WorldMapTable? Map => TableManagerCS.instance.WorldMapTable;

    protected override void Awake()
    {
        base.Awake();
        FindTweenAni(false);
    }

    /// <param name="stage">The stage to select; 0 for the popup's own choice.</param>
    /// <param name="isNavi">Opened by a navigation (the highest open difficulty then).</param>
    public void InitStoryMode(List<Worldlist> worldInfo, int world, int stage, bool isNavi, GameObject? select)
    {
        // The row template is loaded once and kept for later openings; MakeRow clones it.
        tStoryStageInfoList ??= PopupManager.LoadTemplate(RowPath);
        StarRewardEffect?.SetActive(false);
        SelectObj = select;
        SelectObj?.SetActive(true);
        WorldInfos = worldInfo;
        StageList = new List<StoryStageInfoList>();
        var tutorials = TutorialManager.instance;
        // While the tutorial check fails, the stage asked for by the caller is overridden with the
        // table's starting stage, and the difficulty below follows from that stage.
        if (!tutorials.CheckTutorial(TutorialID.StoryDungeon))
        {
            stage = Map?.FindDungeonStartIdx(WorldMapTable.Difficulty.All) ?? 0;
            tutorials.StartTutorial(TutorialID.StoryDungeon);
        }
        int d;
        // A given stage decides the difficulty by its own table row. A stage missing from the
        // table yields 0, which the test below turns into the last difficulty.
        if (stage >= 1) d = Map?.FindDungeonBaseInfo(stage)?.difficult ?? 0;
        else if (isNavi) d = worldInfo.Where(WorldMapUI.IsRowOpen).Select(r => r.diffcult).DefaultIfEmpty(0).Max();
        else d = ManagerCS.instance.GetLastDifficulty(world);
        if (d < 1) d = ManagerCS.instance.GetLastDifficulty(world);
        // Must come before SetSelectStage, which searches the rows built here. If this call closes
        // the popup instead, StageList is still the empty list made above, so the selection that
        // follows finds no row and does nothing.
        InitDifficultKindButton(d);
        SetSelectStage(stage);
    }

    public void InitDifficultKindButton(int difficulty)
    {
        // The drop-down receives SelectKindBtn as its callback, so a choice by hand takes the same
        // path as the direct call at the end of this method.
        SelectDifficultyController?.SetSelectDifficultyObject(WorldInfos, SelectKindBtn, KindBtnArrowTrans);
        // a stored difficulty the world has no row for falls back to its first row
        var row = WorldInfos.Find(r => r.diffcult == difficulty) ?? WorldInfos.FirstOrDefault();
        if (row is null)
        {
            Debug.LogWarning("[PopupStoryDungeon] the world has no difficulty rows");
            ClosePopup();
            return;
        }
        // The world's name is read from the first table stage of the chosen category; without such
        // a stage the label keeps its text.
        if (Map?.bases?.Find(b => b is not null && b.category == row.category) is { } first && StageName is not null)
            StageName.text = "[b]" + first.GetName() + "[/b]";
        SelectKindBtn(row);
    }

    /// <summary>A difficulty chosen (also from the drop-down): its stages as rows, the first selected.</summary>
    public void SelectKindBtn(Worldlist row)
    {
        // Checked here as well as by the caller's choice of difficulty, since the drop-down and
        // the first-row fallback can both arrive with a closed row. The bContentsLockSkip switch
        // lets closed rows through.
        if (!WorldMapUI.IsRowOpen(row) && !SceneStarter.bContentsLockSkip)
        {
            ClosePopup();
            Debug.LogWarning("스토리던전 입장 불가");
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice, false, true)?.Set(QMLocalization.Get("Map", 105), 1f);
            return;
        }
        var stages = Map?.FindDungeonBaseInfoListByCategory(row.category) ?? new();
        if (stages.Count == 0)
        {
            Debug.LogWarning("[PopupScenarioInfo] stageInfos null");
            ClosePopup();
            return;
        }
        if (StageListGrid is not null)
            UITools.DestroyChildren(StageListGrid.Transform);
        // The old row objects have just been destroyed, so their references must go before
        // SetSelectStageInfo walks the list again.
        StageList.Clear();
        var anyPossible = false;
        for (var i = 0; i < stages.Count; i++)
        {
            // Without a template, a grid or the row component no later row could be made either,
            // so the loop stops; rows already added stay.
            if (MakeRow() is not { } item) break;
            // InitList works out IsChallengePossible, which is read at the end of this pass, so it
            // has to run first.
            item.InitList(stages[i], SetSelectStageInfo);
            StageList.Add(item);
            if (i == 0)
            {
                // The row is already in StageList, so its frame lights up; rows added later have
                // theirs switched off by InitList. The flag passed is true regardless of the row's
                // own state. On opening, SetSelectStage may then select another row with that
                // row's real flag.
                SetSelectStageInfo(stages[i], true);
                if (DifficultLabel is not null) DifficultLabel.text = stages[i].GetDifficult();
            }
            anyPossible |= item.IsChallengePossible;
        }
        // A difficulty with nothing cleared may have no enterable row, as when its first stage is
        // 201 and 200 is not in the cleared list. The first row is then opened so that the set has
        // a starting point.
        if (!anyPossible && StageList.Count > 0) StageList[0].JoinPossible();
        // The rows need their grid positions before SetSelectStage reads a row's LocalPosition to
        // scroll to it.
        StageListGrid?.Reposition();
        StageListScrollView?.ResetPosition();
        InitStarReward(row.category);
        SelectDifficultyController?.OpenPanel(false);
        SelectDifficultyController?.ActiveCheckObject(row.diffcult);
        StartWaitForEndFrame_TweenAni();
    }

    private StoryStageInfoList? MakeRow()
    {
        if (tStoryStageInfoList is null || StageListGrid is null)
        {
            Debug.LogError("[PopupStoryDungeon] no stage row template " + RowPath);
            return null;
        }
        var go = UITools.AddChild(StageListGrid.GameObject, tStoryStageInfoList);
        if (go.GetComponent<UIDragScrollView>() is { } drag) drag.scrollView = StageListScrollView;
        return go.GetComponent<StoryStageInfoList>();
    }

    /// <summary>Selects a stage's row (below 1: the last enterable one) and scrolls it into view.</summary>
    public void SetSelectStage(int stageidx)
    {
        // Last in list order, so normally the furthest stage reached. A stage number that is not
        // in the list gives null, and the first stage chosen by SelectKindBtn then stays selected.
        var row = stageidx < 1 ? StageList.LastOrDefault(r => r.IsChallengePossible) : StageList.Find(r => r.stageidx == stageidx);
        if (row is null) return;
        // Goes through the row's callback to SetSelectStageInfo, so the challenge button gets this
        // row's own IsChallengePossible.
        row.SelectStage();
        if (StageListScrollView is null) return;
        // MoveRelative adds to the current offset, so the list is first put back to its start;
        // otherwise the result would depend on earlier scrolling.
        StageListScrollView.ResetPosition();
        // Rows lie at negative Y going down. A row at -300 moves the content up by 240, which
        // leaves it 60 below the starting line; a row at 0 would give -60, and the bounds
        // restriction then pulls such an overshoot back.
        StageListScrollView.MoveRelative(new Vector3(0, -(row.Transform.LocalPosition.Y + 60), 0));
        StageListScrollView.RestrictWithinBounds(true);
        // a list that fits its frame stays at the top instead of hanging below it
        if (!StageListScrollView.shouldMove) StageListScrollView.ResetPosition();
    }

    /// <summary>A row pressed: its frame, the challenge button, the energy, monsters and rewards.</summary>
    public void SetSelectStageInfo(AdventureLevelBaseInfo bases, bool isChallengePossible)
    {
        foreach (var row in StageList) row.SetSelectFrame(bases.uidx);
        // Set before the monster and reward builders run, since both take the stage from this
        // field and not from a parameter.
        SelectStageInfo = bases;
        if (ChallengeBtn is not null) ChallengeBtn.isEnabled = isChallengePossible || SceneStarter.bContentsLockSkip;
        // Missing lobby data counts as 0. The label reads needed/held, so a cost of 6 with 40 in
        // hand shows 6/40; the figure does not affect the button state set above.
        var energy = GameData.EnterLobby?.finance?.deinfo?.freeCurE ?? 0;
        if (NeedEnergyLabel is not null)
            NeedEnergyLabel.text = string.Format(CultureInfo.InvariantCulture, "[b]{0}/{1}", bases.needEnergy, energy);
        MakeMonsterInfo();
        MakeRewardInfo();
    }

    /// <summary>
    /// Called on each change of difficulty and again from OnUpdateContentsNewMark, so the label and
    /// the effect follow rewards taken while the popup is open.
    /// </summary>
    public void InitStarReward(int curCategory)
    {
        var rewards = StarRewards.Of(curCategory);
        // The right-hand number is the star count of the last matching table row, which is the
        // highest only as long as the table lists a category in ascending order. A total of 12
        // with rewards at 10, 20 and 30 shows 12/30; no rewards shows a 0 there.
        if (StarValue is not null)
            StarValue.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", StarRewards.Total(curCategory), rewards.Count == 0 ? 0 : rewards[^1].needstar);
        StarRewardEffect?.SetActive(StarRewards.FirstDue(curCategory) is not null);
    }

    public void MakeMonsterInfo()
    {
        if (MonsterIconGrid is null || SelectStageInfo is null) return;
        UITools.DestroyChildren(MonsterIconGrid.Transform);
        foreach (var monster in Map?.GetMonsterList(SelectStageInfo.uidx) ?? new())
        {
            var icon = ManagerCS.instance.MakeIcon<Icon_Hero>(MonsterIconGrid.GameObject, ManagerCS.eIconType.Hero, true);
            if (icon is null) continue;
            icon.SetHeroIcon(monster.heroidx, false);
            icon.SetMonsterLevel(monster.level);
            if (monster.bBoss) icon.SetRibbon(RibbonType.RT_Boss, 0);
            icon.SettingType(ManagerCS.eSettingType.B_Type);
            icon.AddDragScrollview();
        }
        MonsterIconGrid.Reposition();
    }

    /// <summary>Equipment is shown only when marked for showing, and a coupon only when it is a shown equipment coupon.</summary>
    public static bool IsShown(WorldMapRewardTable.RewardNode node) => node.rewardtype switch
    {
        RewardType.Equip => node.bEquipinfo > 0,
        RewardType.RandomCoupon => node.bEquipinfo > 0
            && TableManagerCS.instance.RandomCouponTable?.couponlist?.Find(c => c is not null && c.uidx == node.v1) is { coupontype: 2 },
        _ => true,
    };

    public void MakeRewardInfo()
    {
        if (RewardIconGrid is null || SelectStageInfo is null) return;
        UITools.DestroyChildren(RewardIconGrid.Transform);
        // Runs after the grid is emptied and before the normal rewards, which puts the first-clear
        // icon at the front. It does no layout itself and relies on the Reposition at the end of
        // this method.
        MakeFirstReward();
        foreach (var node in TableManagerCS.instance.WorldMapRewardTable?.RewardFindAll(SelectStageInfo.uidx) ?? new())
        {
            if (node is null || !IsShown(node)) continue;
            var icon = ManagerCS.instance.MakeRewardIcon(RewardIconGrid.GameObject, node.rewardtype, node.v1, node.v2, node.v3);
            if (icon is null) continue;
            icon.AddDragScrollview();
            icon.SetPopup();
            icon.SetActiveNumberLabel(false);
        }
        RewardIconGrid.Reposition();
    }

    public void MakeFirstReward()
    {
        // A stage without a first-clear reward is an ordinary case: only the normal rewards are
        // shown.
        if (SelectStageInfo?.fc_reward is not { } first)
        {
            Debug.Log(GameUtils.LogColor_Blue("NotFind FirstReward"));
            return;
        }
        if (!IsShown(first) || RewardIconGrid is null) return;
        var icon = ManagerCS.instance.MakeRewardIcon(RewardIconGrid.GameObject, first.rewardtype, first.v1, first.v2, first.v3);
        if (icon is null) return;
        icon.SetTopExplain(QMLocalization.Get("InScenario", 138));
        icon.AddDragScrollview();
        icon.SetPopup();
        // The reward of a cleared stage is still listed, but with its select object switched on to
        // set it apart.
        if (WorldMapUI.IsCleared(SelectStageInfo.uidx)) icon.SetActiveSelectObj(true);
    }

    // ---- buttons ----

    public void OnClickDifficultKindBtn() => SelectDifficultyController?.OpenPanel();

    /// <summary>On to the story team formation with the selected stage.</summary>
    public void OnClicktChallengeBtn()
    {
        if (SelectStageInfo is null) return;
        // The stage is handed over through ManagerCS, so it must be stored before the UI state
        // changes.
        ManagerCS.instance.SelectStageIdx = SelectStageInfo.uidx;
        ManagerCS.instance.uiController?.ChangeUI(UIState.StoryModeChallenge);
    }

    /// <summary>
    /// Star rewards belong to the whole stage set, so the category is passed on and not the
    /// selected stage.
    /// </summary>
    public void OnClickStageStarReward()
    {
        if (SelectStageInfo is null) return;
        PopupManager.instance.MakePopup<PopupStoryStarReward>(ePopupType.StoryStarReward, false, true)?.InitStarReward(SelectStageInfo.category);
    }

    /// <summary>
    /// Also the exit for a world without rows, a closed difficulty and an empty stage list, so the
    /// caller's object is switched off on those paths too.
    /// </summary>
    public override void ClosePopup()
    {
        SelectObj?.SetActive(false);
        base.ClosePopup();
    }

    public override void OnUpdateContentsNewMark()
    {
        if (SelectStageInfo is not null) InitStarReward(SelectStageInfo.category);
    }

    /// <summary>
    /// Handlers are registered under the exact method names, so a renamed method needs its string
    /// here changed with it.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickDifficultKindBtn", OnClickDifficultKindBtn);
        operations.Add("OnClicktChallengeBtn", OnClicktChallengeBtn);
        operations.Add("OnClickStageStarReward", OnClickStageStarReward);
    }
}

/// <summary>One stage row of the story popup: boss picture and element, explanation, state, stars, frame and lock.</summary>
public sealed partial class StoryStageInfoList : Behaviour
{
    public const string StarOn = "star_3";
    public const string StarOff = "star_4";

    public UIEventTrigger? EventTrigger;
    public UITexture? BossTexture;
    public UILabel? StageLabel;
    public UILabel? StageStateLabel;
    public List<UISprite> StarObjs = new();
    public UISprite? SynastryIcon;
    public GameObject? SelectFrameObj;
    public GameObject? LockObj;
    public GameObject? SelectionObj;
    [NotCopied] public Action<AdventureLevelBaseInfo, bool>? OnClickStageInfoList;
    [NotCopied] public AdventureLevelBaseInfo? ScenarioBases;
    /// <summary>
    /// Written only by SetState, so it stays in step with the state text and the lock.
    /// </summary>
    [NotCopied] public bool IsChallengePossible;

    /// <summary>
    /// 0 until InitList has run. SetSelectStage never searches for 0, as numbers below 1 take its
    /// other branch.
    /// </summary>
    public int stageidx => ScenarioBases?.uidx ?? 0;

    private static EnterAdventureModeResultParameter? Adventure => GameData.EnterAdventureModeResult;

    /// <summary>
    /// Whether a stage can be entered: cleared, or its predecessor cleared, or it is the first stage of a stage set
    /// none of whose stages can be entered yet; never while its difficulty is closed.
    /// </summary>
    public static bool IsEnterable(AdventureLevelBaseInfo stage)
    {
        var map = TableManagerCS.instance.WorldMapTable;
        if (map?.FindWorldInfo_ByCategory(stage.category) is { } world && !WorldMapUI.IsRowOpen(world)) return false;
        // The predecessor is taken to be uidx - 1, so stages must be numbered without gaps for the
        // chain to hold. InitList applies the same predecessor rule on its own, so a change to it
        // has to be made in both.
        if (WorldMapUI.IsCleared(stage.uidx) || Adventure?.clearlevellist?.Contains(stage.uidx - 1) == true) return true;
        var set = map?.FindDungeonBaseInfoListByCategory(stage.category) ?? new();
        // For a set of 201 to 210 with none of 200 to 210 cleared, 201 can be entered and 202
        // cannot. As soon as one stage of the set qualifies by the rule above, this exception no
        // longer applies.
        return set.Count > 0 && set[0].uidx == stage.uidx
            && !set.Exists(s => WorldMapUI.IsCleared(s.uidx) || Adventure?.clearlevellist?.Contains(s.uidx - 1) == true);
    }

    /// <summary>
    /// Fills a fresh row from the stage tables and the player's adventure result. It decides the
    /// row's state from that row alone; the case where a whole set has nothing enterable is settled
    /// afterwards by SelectKindBtn.
    /// </summary>
    public void InitList(AdventureLevelBaseInfo bases, Action<AdventureLevelBaseInfo, bool> callback)
    {
        SelectFrameObj?.SetActive(false);
        ScenarioBases = bases;
        var map = TableManagerCS.instance.WorldMapTable;
        var monsters = map?.GetMonsterList(bases.uidx) ?? new();
        var boss = monsters.Find(m => m.bBoss);
        // A boss whose hero is missing from the table also goes to the else branch, which hides
        // the element icon and tries the first monster.
        if (boss is not null && TableManagerCS.instance.HeroTable?.FindHeroBase(boss.heroidx) is { } hero)
        {
            SynastryIcon.SetSprite(ManagerCS.instance.GetSynastryIcon((SynastryType)hero.synastry));
            BossTexture?.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(hero.uidx, 0, 0));
        }
        else
        {
            SynastryIcon.Show(false);
            // a stage without a boss shows its first monster rather than an empty frame
            var first = monsters.Count > 0 ? TableManagerCS.instance.HeroTable?.FindHeroBase(monsters[0].heroidx) : null;
            if (first is not null) BossTexture?.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(first.uidx, 0, 0));
            else BossTexture?.GameObject.SetActive(false);
        }
        // Starting values: the lock is set again by SetState below, but only when there is an
        // adventure result. Without one, the stars and state text are left as the template has
        // them.
        LockObj?.SetActive(false);
        SelectionObj?.SetActive(false);
        if (Adventure is { } adventure)
        {
            var record = adventure.advrecords?.Find(r => r is not null && r.uidx == bases.uidx);
            if (record is not null)
            {
                // A stargrade of 2 with three star sprites gives on, on, off; a grade above the
                // sprite count simply lights them all.
                for (var k = 0; k < StarObjs.Count; k++) StarObjs[k].spriteName = k < record.stargrade ? StarOn : StarOff;
                SetState(126, true);
            }
            else
            {
                foreach (var s in StarObjs) s.spriteName = StarOff;
                // Locked is the starting assumption for a stage without a record; the next line
                // reverses it when the preceding stage has been cleared.
                SetState(128, false);
                if (adventure.clearlevellist?.Contains(bases.uidx - 1) == true) JoinPossible();
            }
            // A missing PickHeroSelect counts as None. The object then marks the one stage named
            // by OpenStage, with -1 standing in when the table is absent so that no positive stage
            // number matches.
            if ((GameData.EnterLobby?.PickHeroSelect?.state ?? PickHeroSelectState.None) == PickHeroSelectState.None)
                SelectionObj?.SetActive(bases.uidx == (TableManagerCS.instance.PickHeroSelectTable?.OpenStage ?? -1));
        }
        // The press goes through SelectStage, which reads IsChallengePossible at that moment, so a
        // row opened later by JoinPossible reports its new state.
        if (EventTrigger is not null) EventDelegate.Set(EventTrigger.onClick, SelectStage);
        OnClickStageInfoList = callback;
        if (StageLabel is not null) StageLabel.text = bases.GetExplain();
    }

    /// <summary>
    /// Sets text, flag and lock together so they cannot disagree. Key 126 is used for a stage with
    /// a record, 127 for one that can be entered without a record, and 128 for a locked one.
    /// </summary>
    private void SetState(int key, bool possible)
    {
        if (StageStateLabel is not null) StageStateLabel.text = QMLocalization.Get("popupCS", key);
        IsChallengePossible = possible;
        LockObj?.SetActive(!possible);
    }

    public bool IsJoinPossible() => IsChallengePossible;

    public void JoinPossible() => SetState(127, true);

    /// <summary>
    /// A row not yet filled compares null with a number, which is false, so its frame goes off.
    /// </summary>
    public void SetSelectFrame(int uIdx) => SelectFrameObj?.SetActive(ScenarioBases?.uidx == uIdx);

    /// <summary>
    /// Locked rows report their press too, with false as the flag: their details can be viewed
    /// while the challenge button stays disabled, unless bContentsLockSkip is set.
    /// </summary>
    public void SelectStage()
    {
        if (ScenarioBases is not null) OnClickStageInfoList?.Invoke(ScenarioBases, IsChallengePossible);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectStage", SelectStage);
    }
}
