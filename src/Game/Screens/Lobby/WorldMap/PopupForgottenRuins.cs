/*
 * Drives the forgotten ruins popup, its floor rows and its ranking. InitForgottenRuins needs the
 * entry answer in GameData: it takes the difficulty's record, category and floors, starts the
 * reset countdown and has SelectKindBtn build the list. Whenever the list moves or a row is
 * clicked, SelectFloorIcon reads the targeted row and updates reward, energy and challenge button,
 * and leaves the floor on ManagerCS for team formation. CurTab, ChallengeFloor and FloorInfoList
 * tie these steps together. The ranking popup draws the answer held in GameData and asks for one
 * when there is none.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Popups.Lists;

namespace Game.Screens.Lobby.WorldMap;

/// <summary>The forgotten ruins' difficulties (their category ids); none is 0.</summary>
public enum ForgottenRuinsRankingTab { None = 0, Normal = 1, hard = 2, Hell = 3 }

/// <summary>
/// The forgotten ruins' entry: a difficulty selector, the difficulty's floors as a list aimed at the next floor, the
/// targeted floor's main extra reward and energy cost, the countdown to the ruins' reset, the ranking and the
/// challenge (to the ruins' team formation).
/// </summary>
public sealed partial class PopupForgottenRuins : PopupBase
{
    public const string RowPath = "UI/08_AdventureMode/06_ForgottenRuins/ForgottenRuinsList";

    public UnitListScrollView? UnitListScroll;
    public new UILabel? Name;
    public UILabel? SelectFloorName;
    public UILabel? ChallengeLabel;
    public UILabel? NeedEnergyLabel;
    public UILabel? ResetTimeLabel;
    public UILabel? DifficultLabel;
    public GameObject? RewardIconPos;
    public UIButton? ChallengeBtn;
    public UIButton? RankBtn;
    public Transform? KindBtnArrowTrans;
    public SelectListObjectController? SelectDifficultyController;
    [NotCopied] public ForgottenRuinsRankingTab CurTab;
    [NotCopied] public ForgottenRuinsRecord? RecordInfo;
    [NotCopied] public ForgottenRuinsTable.CateInfo? CateInfo;
    [NotCopied] public List<ForgottenRuinsTable.FloorInfo> FloorList = new();
    [NotCopied] public GameObject? tTowerFloorList;
    /// <summary>
    /// The floor after the last one cleared; it lies past the end of the list when all floors are
    /// cleared.
    /// </summary>
    [NotCopied] public int ChallengeFloor;
    [NotCopied] public int SelectFloor;
    [NotCopied] public ForgottenRuinsList? TargetIcon;
    /// <summary>
    /// The floor whose details are on show. SelectFloorIcon compares against it, so it must be null
    /// whenever the rows are rebuilt.
    /// </summary>
    [NotCopied] public ForgottenRuinsTable.FloorInfo? SelectFloorInfo;
    /// <summary>
    /// The rows in ascending floor order, the reverse of the list on screen. EnargyBtnSetting
    /// relies on floor n standing at index n - 1.
    /// </summary>
    [NotCopied] public List<ForgottenRuinsList> FloorInfoList = new();
    public float FlowSec = 1f;
    [NotCopied] public CountRef? RemainTimer;
    [NotCopied] private StepHandle? _timer;

    private static ForgottenRuinsTable? Table => TableManagerCS.instance.ForgottenRuinsTable;

    public void InitForgottenRuins()
    {
        var hub = ManagerCS.instance;
        // Opens on the difficulty of the floor last targeted, and on Normal when none has been
        // targeted yet.
        CurTab = hub.FRTab != ForgottenRuinsRankingTab.None ? hub.FRTab : ForgottenRuinsRankingTab.Normal;
        // Without a complete set of data nothing further starts: no countdown, no list and no
        // tutorial.
        if (!TakeCategory()) return;
        SetClearTimer();
        // The record cannot be null here, since TakeCategory returns true just when it has found
        // one. With floor 12 cleared, 13 is the floor to challenge.
        ChallengeFloor = RecordInfo!.lv + 1;
        InitDifficultKindButton();
        EnargyBtnSetting();
        TutorialManager.instance.StartTutorial(TutorialID.ForgottenRuins1);
    }

    /// <summary>The record, category row and floors of <see cref="CurTab"/>; false (logged) when one is missing.</summary>
    private bool TakeCategory()
    {
        var tab = (int)CurTab;
        RecordInfo = GameData.EnterForgottenRuinsResult?.records?.Find(r => r is not null && r.tcate == tab);
        CateInfo = TableRows.Of(Table?.towercatelist).Find(c => c.cateid == tab);
        FloorList = Table?.GetFloorList(tab) ?? new();
        // The three fields are overwritten even when the result is false, so a caller must stop
        // then and not use them.
        if (RecordInfo is not null && CateInfo is not null && FloorList.Count > 0) return true;
        Debug.LogWarning("[PopupForgottenRuins] no record, category or floors of difficulty " + tab);
        return false;
    }

    public void SetClearTimer()
    {
        RemainTimer = new CountRef();
        // The server gives the seconds left until the reset; without an entry answer the countdown
        // starts at 0.
        RemainTimer.Init(CountRef.Now, GameData.EnterForgottenRuinsResult?.remaintimesec ?? 0, 0, 1, 0);
        RemainTimer.CounterUpdate();
        // An earlier countdown is stopped first, so that two steps do not write the same label or
        // both leave the popup.
        if (_timer is not null) StopStep(_timer);
        _timer = StartStep(SetTimer());
    }

    /// <summary>The reset countdown; once the reset has passed the popup is reopened through navigation, with a notice.</summary>
    public IEnumerator SetTimer()
    {
        while (true)
        {
            if (RemainTimer is null) yield break;
            RemainTimer.CounterUpdate();
            // A countdown at exactly 0 is still shown; leaving waits for the first update below
            // it.
            if (RemainTimer.TotalSeconds < 0)
            {
                // All popups are removed before the notice is made, so that it stays on screen.
                // Ending the step keeps the navigation from being repeated.
                ManagerCS.instance.StartNavigation(NavigationType.ForgottenRuins, 0);
                PopupManager.instance.RemoveAllPopup();
                PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("ForgottenRuins", 25));
                yield break;
            }
            if (ResetTimeLabel is not null) ResetTimeLabel.text = ManagerCS.instance.TimeString(Math.Max(0, RemainTimer.TotalSeconds));
            yield return new WaitSeconds(FlowSec);
        }
    }

    public void InitDifficultKindButton()
    {
        // SelectKindBtn is handed to the difficulty selector and also called directly below, so
        // the first list is built the same way as a later one.
        SelectDifficultyController?.SetSelectDifficultyObjectFR(SelectKindBtn, KindBtnArrowTrans);
        if (Name is not null) Name.text = QMLocalization.Get("TowerIngame", 58);
        SelectKindBtn();
    }

    /// <summary>
    /// Rebuilds the popup for the difficulty in CurTab. It takes no argument, so CurTab must hold
    /// the chosen difficulty before the call.
    /// </summary>
    public void SelectKindBtn()
    {
        // the difficulty's own row names it (the rows need not stand in id order)
        var cate = TableRows.Of(Table?.frcate).Find(c => c.frcate == (int)CurTab);
        if (DifficultLabel is not null) DifficultLabel.text = cate is null ? "" : QMLocalization.Get("TowerIngame", cate.frcateCSV);
        if (UnitListScroll?.grid is { } grid)
            UITools.DestroyChildren(grid.Transform);
        FloorInfoList.Clear();
        FloorList = new();
        // SelectFloorIcon skips a floor that is already selected. Without this reset, choosing the
        // same difficulty again could leave the new rows without a target mark.
        SelectFloorInfo = null;
        if (!TakeCategory()) return;
        ChallengeFloor = RecordInfo!.lv + 1;
        // MakeTowerFloor disables the button when all floors are cleared, so it must be enabled
        // again before another difficulty is shown.
        if (ChallengeBtn is not null) ChallengeBtn.isEnabled = true;
        MakeTowerFloor();
        SelectDifficultyController?.OpenPanel(false);
        SelectDifficultyController?.ActiveCheckObjectFR((int)CurTab);
        StartTweenAni();
    }

    public void OnClickDifficultKindBtn() => SelectDifficultyController?.OpenPanel();

    public void MakeTowerFloor()
    {
        tTowerFloorList ??= PopupManager.LoadTemplate(RowPath);
        FloorInfoList.Clear();
        var container = UnitListScroll?.grid;
        if (tTowerFloorList is null || container is null)
        {
            Debug.LogError("[PopupForgottenRuins] no floor row template " + RowPath);
            return;
        }
        // The category's maxfloor caps the list, so further table rows do not show; a table
        // shorter than the cap gives what it has.
        var n = Math.Min(CateInfo?.maxfloor ?? 0, FloorList.Count);
        // Made from the top floor down, so the highest floor is the first child, in line with the
        // descending compare given to the list below.
        for (var i = n - 1; i >= 0; i--)
        {
            var go = UITools.AddChild(container, tTowerFloorList);
            if (go.GetComponent<UIDragScrollView>() is { } drag) drag.scrollView = UnitListScroll;
            if (go.GetComponent<ForgottenRuinsList>() is not { } row) continue;
            row.InitInfiniteList(FloorList[i], ChallengeFloor);
            // The row variable belongs to this pass of the loop, so each handler aims at its own
            // row.
            row.SetClick(() => OnClickFoor(row));
            FloorInfoList.Add(row);
        }
        // The rows were added highest first; sorting them ascending is what lets a floor number
        // serve as index and makes the last element the top floor.
        FloorInfoList.Sort((a, b) => a.Floor.CompareTo(b.Floor));
        if (UnitListScroll is { } list)
        {
            list.eListType = ListItemType.ForgottenRuinsList;
            list.SetCompare((a, b) => (b.GameObject.GetComponent<ForgottenRuinsList>()?.Floor ?? 0).CompareTo(a.GameObject.GetComponent<ForgottenRuinsList>()?.Floor ?? 0));
            // Both events lead to the same method, so the details follow the targeted floor while
            // the list still glides and once more when it stops.
            list.onStoppedMoving = SelectFloorIcon;
            list.onMomentumMove = SelectFloorIcon;
            list.SetList(false);
        }
        // All floors are cleared: with 50 floors and a record of 50 the next would be 51. The list
        // aims at the top floor instead, and the button is disabled last, after the selection has
        // set its text and action.
        if (n < ChallengeFloor)
        {
            if (FloorInfoList.Count > 0) OnClickFoor(FloorInfoList[^1]);
            if (ChallengeBtn is not null) ChallengeBtn.isEnabled = false;
            return;
        }
        OnClickMoveChallenge();
        // Covers the case that no row has the challenge floor's number, when the call before does
        // nothing. If the floor was already selected, this returns at once.
        SelectFloorIcon();
    }

    /// <summary>
    /// Null when the floor has no row, such as the one after the last.
    /// </summary>
    public ForgottenRuinsList? RowOf(int floor) => FloorInfoList.Find(r => r.Floor == floor);

    public void OnClickFoor(ForgottenRuinsList target)
    {
        UnitListScroll?.TargetOn(target.Transform, false);
        SelectFloorIcon();
    }

    public void OnClickMoveChallenge()
    {
        if (RowOf(ChallengeFloor) is { } row) OnClickFoor(row);
    }

    public void SelectFloorIcon()
    {
        var target = UnitListScroll?.GetTargetData<ForgottenRuinsList>();
        // Runs repeatedly while the list moves, so an unchanged floor returns early without making
        // its reward icon again.
        if (target?.FloorInfo is not { } floor || ReferenceEquals(floor, SelectFloorInfo)) return;
        // An extra drop group can hold several rows; the one flagged mainReward 1 is shown.
        // Without it the method returns before changing anything, so the former selection stays
        // complete.
        var reward = TableRows.Of(Table?.exdroplist).Find(r => r.dropindex == floor.exdropindex && r.mainReward == 1);
        if (reward is null)
        {
            Debug.LogError("No mainReward == 1");
            return;
        }
        TargetIcon = target;
        // One pass marks the target and clears the mark on all other rows.
        foreach (var row in FloorInfoList) row.OnTarget(ReferenceEquals(row, target));
        ShowReward((RewardType)reward.rewardtype, reward.v1, reward.v2);
        SelectFloorInfo = floor;
        var isChallenge = floor.frfloor == ChallengeFloor;
        if (ChallengeLabel is not null) ChallengeLabel.text = QMLocalization.Get("popupCS", isChallenge ? 157 : 188);
        // On the challenge floor the button leads to team formation; on another floor it moves the
        // list back to the challenge floor. Text and action change together.
        if (ChallengeBtn is not null) EventDelegate.Set(ChallengeBtn.onClick, isChallenge ? OnClickChallenge : OnClickMoveChallenge);
        SelectTowerFloorInfo(floor);
    }

    /// <summary>
    /// Shows the main reward, reusing an icon under RewardIconPos where possible. The first one
    /// that accepts the reward is shown, later children are hidden, and a new icon is made when
    /// none accepts it.
    /// </summary>
    private void ShowReward(RewardType type, int v1, int v2)
    {
        if (RewardIconPos is null) return;
        var hub = ManagerCS.instance;
        IconManageBase? icon = null;
        // Works on a copy of the child list, so changes to the children during the loop cannot
        // disturb it.
        foreach (var child in RewardIconPos.Transform.Children.ToList())
        {
            if (icon is not null)
            {
                child.GameObject.SetActive(false);
                continue;
            }
            if (child.GameObject.GetComponent<IconManageBase>() is not { } existing) continue;
            existing.GameObject.SetActive(false);
            if (!hub.MakeRecycleRewardIcon(existing, type, v1, v2, 0)) continue;
            existing.GameObject.SetActive(true);
            icon = existing;
        }
        icon ??= hub.MakeRewardIcon(RewardIconPos, type, v1, v2);
        icon?.SetPopup();
    }

    public void SelectTowerFloorInfo(ForgottenRuinsTable.FloorInfo floorInfo)
    {
        var hub = ManagerCS.instance;
        // Called ahead of the assignments, so that whatever it resets cannot undo the floor and
        // difficulty stored next.
        hub.initForgottenRuinsValue();
        hub.ForgottenRuinsFloorInfo = floorInfo;
        // Remembers the difficulty of this floor; InitForgottenRuins reads it the next time the
        // popup opens.
        hub.FRTab = (ForgottenRuinsRankingTab)floorInfo.frcate;
        // Must be set before EnargyBtnSetting, which finds the energy cost through it.
        SelectFloor = floorInfo.frfloor;
        EnargyBtnSetting();
        if (SelectFloorName is not null) SelectFloorName.text = QMLocalization.Format("TowerIngame", 57, floorInfo.frfloor);
    }

    public void EnargyBtnSetting()
    {
        // Before a floor has been targeted SelectFloor is 0, and it is raised to 1 so that the
        // index below cannot become negative.
        if (SelectFloor < 1) SelectFloor = 1;
        var index = SelectFloor - 1;
        // Floor 12 is read at index 11, which holds while the rows are sorted and the floors count
        // up from 1 without gaps. A floor beyond the rows costs 0.
        var need = index < FloorInfoList.Count ? FloorInfoList[index].FloorInfo?.needEnergy ?? 0 : 0;
        var held = GameData.EnterLobby?.finance?.deinfo?.freeCurE ?? 0;
        // The cost comes first and the energy held second, so a cost of 10 with 55 held reads
        // 10/55.
        if (NeedEnergyLabel is not null) NeedEnergyLabel.text = string.Format(CultureInfo.InvariantCulture, "[b]{0}/{1}", need, held);
    }

    /// <summary>On to the ruins' team formation, only from a button press.</summary>
    public void OnClickChallenge()
    {
        if (UIButton.current is null) return;
        ManagerCS.instance.uiController?.ChangeUI(UIState.ForgottenRuinsChallenge);
        TutorialManager.instance.StartTutorial(TutorialID.ForgottenRuins2);
    }

    public void OnClickRankBtn()
    {
        // The ranking is asked for the difficulty on show, and just when the ruins' content is
        // open.
        if (ManagerCS.instance.IsOpenContents(UIState.ForgottenRuinsChallenge)) ManagerCS.instance.ReqForgottenRuinsRank((int)CurTab, true);
    }

    public void OnClickHelpButton() => ManagerCS.instance.OpenHelpPopup(HelpPopupCheckType.Popup);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickDifficultKindBtn", OnClickDifficultKindBtn);
        operations.Add("OnClickRankBtn", OnClickRankBtn);
        operations.Add("OnClickHelpButton", OnClickHelpButton);
    }
}

/// <summary>One floor of the ruins' list: its number, state, the target and not-yet-reachable marks and the boss mark.</summary>
public sealed partial class ForgottenRuinsList : Behaviour, ITargetedRow
{
    public UIEventTrigger? EventTrigger;
    public GameObject? SelectObj;
    public UILabel? FloorLabel;
    public UILabel? FloorStateLabel;
    public GameObject? DontClearObj;
    public GameObject? Bossicon;
    [NotCopied] public ForgottenRuinsTable.FloorInfo? FloorInfo;

    /// <summary>
    /// 0 until InitInfiniteList has run; the sorting, the list's compare and RowOf all go by this
    /// number.
    /// </summary>
    public int Floor => FloorInfo?.frfloor ?? 0;

    public void SetClick(Action action)
    {
        if (EventTrigger is not null) EventDelegate.Set(EventTrigger.onClick, action);
    }

    public void InitInfiniteList(ForgottenRuinsTable.FloorInfo floorInfo, int challengeFloor)
    {
        FloorInfo = floorInfo;
        // The row is looked up by floor number alone, so the first one in the table decides the
        // boss mark for that number. Without a row the mark is off.
        var first = TableRows.Of(TableManagerCS.instance.ForgottenRuinsTable?.towerlist).Find(r => r.frfloor == floorInfo.frfloor);
        Bossicon?.SetActive(first is { bBoss: not 0 });
        FloorRowText.Fill(floorInfo.frfloor, challengeFloor, SelectObj, DontClearObj, FloorLabel, FloorStateLabel);
    }

    /// <summary>
    /// Follows the list's target: SelectFloorIcon calls this on each row, true for the targeted one
    /// and false for the rest.
    /// </summary>
    public void OnTarget(bool on) => SelectObj?.SetActive(on);
}

/// <summary>The ruins' ranking: one row per ranked player as the server sends them, or the empty-list notice.</summary>
public sealed partial class PopupForgottenRuinsRank : PopupBase
{
    public const string RowPath = "UI/08_AdventureMode/06_ForgottenRuins/PopupForgottenRuinsRankList";

    public UIGrid? FRRankGrid;
    public UIScrollView? RankListScroll;
    public GameObject? NoRank;
    [NotCopied] public GameObject? tForgottenRuinsList;
    [NotCopied] public GetRankingForgottenRuinsResultParameter? GetRankingForgottenRuinsResultData;
    [NotCopied] public ForgottenRuinsRankingTab CurTab = ForgottenRuinsRankingTab.Normal;

    public void InitForgottenRuinsRankingInfo()
    {
        tForgottenRuinsList ??= PopupManager.LoadTemplate(RowPath);
        GetRankingForgottenRuinsResultData = GameData.GetRankingForgottenRuinsResult;
        if (GetRankingForgottenRuinsResultData is null)
        {
            // No callback is given, so the answer is just kept in GameData. The empty-list notice
            // stands in the meantime, and rows are drawn when this method runs again with a
            // ranking held.
            ManagerCS.instance.Ruins.Send_ForgottenRuinsRankingInfo(null);
            NoRank?.SetActive(true);
            return;
        }
        SetGrid();
    }

    public void SetGrid()
    {
        // Null entries are dropped before counting, so a list of nothing but nulls shows the
        // notice as well. The server's order is kept.
        var rankings = (GetRankingForgottenRuinsResultData?.rankings ?? new()).Where(r => r is not null).ToList();
        NoRank?.SetActive(rankings.Count == 0);
        if (FRRankGrid is null) return;
        UITools.DestroyChildren(FRRankGrid.Transform);
        if (tForgottenRuinsList is null)
        {
            Debug.LogError("[PopupForgottenRuinsRank] no row template " + RowPath);
            return;
        }
        foreach (var rank in rankings)
        {
            var go = UITools.AddChild(FRRankGrid.GameObject, tForgottenRuinsList);
            if (go.GetComponent<UIDragScrollView>() is { } drag) drag.scrollView = RankListScroll;
            go.GetComponent<PopupForgottenRuinsRankList>()?.InitForgottenRuinsRankList(rank);
        }
        // Placed after the rows are made: the grid lays them out first, then the list goes back to
        // its start.
        FRRankGrid.Reposition();
        RankListScroll?.ResetPosition();
    }

    /// <summary>A tab's choice asks for the ranking again; the rows shown stay those of the ranking held until it is reopened.</summary>
    public void TabChange(ForgottenRuinsRankingTab tab)
    {
        CurTab = tab;
        ManagerCS.instance.Ruins.Send_ForgottenRuinsRankingInfo(null);
        GetRankingForgottenRuinsResultData = GameData.GetRankingForgottenRuinsResult;
    }
}

/// <summary>One ranked player of the ruins: rank mark and colour, leader hero, level, name, floor and the visit button.</summary>
public sealed partial class PopupForgottenRuinsRankList : Behaviour
{
    public const string RankColor1 = "[ffcb25]";
    public const string RankColor2 = "[e5e5e5]";
    public const string RankColor3 = "[d79775]";
    public const string RankColorEtc = "[617a94]";

    public UISprite? RankIcon;
    public UILabel? RankText;
    public GameObject? HeroIcon;
    public UILabel? LevelText;
    public UILabel? UserName;
    public UILabel? FloorText;
    [NotCopied] public ForgottenRuinsRanking? rankingPlayerInfo;

    /// <summary>
    /// The first three ranks have their own colours; any other number, 0 included, gets the common
    /// one.
    /// </summary>
    public static string RankColor(int rank) => rank switch { 1 => RankColor1, 2 => RankColor2, 3 => RankColor3, _ => RankColorEtc };

    public void InitForgottenRuinsRankList(ForgottenRuinsRanking rankInfo)
    {
        rankingPlayerInfo = rankInfo;
        if (RankIcon is not null)
        {
            // a medal the atlas lacks is left off: the coloured rank number stands alone
            var medal = "GuildRaidRank_" + rankInfo.rank.ToString(CultureInfo.InvariantCulture);
            // A medal needs a rank from 1 to 3 and its sprite in the atlas; rank 2 looks for
            // "GuildRaidRank_2".
            var shown = rankInfo.rank is >= 1 and < 4 && RankIcon.atlas?.GetSprite(medal) is not null;
            RankIcon.GameObject.SetActive(shown);
            if (shown) RankIcon.SetSprite(medal);
        }
        // The colour tag is closed with [-] after the number, so rank 2 gives "[e5e5e5]2[-]".
        if (RankText is not null) RankText.text = string.Format(CultureInfo.InvariantCulture, "{0}{1}[-]", RankColor(rankInfo.rank), rankInfo.rank);
        if (HeroIcon is not null)
        {
            // Old icons are cleared first, so that filling a row again does not stack a second
            // hero on it.
            UITools.DestroyChildren(HeroIcon.Transform);
            var icon = ManagerCS.instance.MakeIcon<Icon_Hero>(HeroIcon, ManagerCS.eIconType.Hero, true);
            icon?.SetHeroIcon(rankInfo.heroidx, true);
            icon?.SettingType(ManagerCS.eSettingType.A_Type);
        }
        if (LevelText is not null) LevelText.text = QMLocalization.Format("popupCS", 41, rankInfo.playerlevel);
        if (UserName is not null)
        {
            UserName.supportEncoding = false; // a name players typed
            UserName.text = rankInfo.nickname ?? "";
        }
        if (FloorText is not null) FloorText.text = QMLocalization.Format("TowerIngame", 48, "", rankInfo.frLv);
    }

    public void SelectGamefriendVisitBtn()
    {
        // A row that has not been filled has no player to visit, so the press does nothing.
        if (rankingPlayerInfo is not { } info) return;
        // the name is the player's own text: escaped, so it cannot restyle the question
        SetPopup(QMLocalization.Format("friendManagement", 19, Markup.Escape(info.nickname)), () => ManagerCS.instance.Lobby.VisitUser(info.accidx, false));
    }

    /// <summary>
    /// Asks with two buttons: _CB is passed for the first and null for the second, so declining has
    /// no action here.
    /// </summary>
    public void SetPopup(string text, voidDelegate _CB) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, text, _CB, null);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectGamefriendVisitBtn", SelectGamefriendVisitBtn);
    }
}
