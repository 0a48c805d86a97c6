/*
 * Runs one popup for two game modes: the menu picks an arousal dungeon group or a devil fortress
 * category, and the list beside it shows that entry's stages or floors. Each mode has its own Init
 * method, which reads the server's entry answer from GameData, so that answer must be held before
 * the call. Init fills the menu, a menu click rebuilds the challenge rows, and a row's button
 * stores its stage or floor on ManagerCS before the UI changes to team formation. The row classes
 * turn table rows and cleared progress into texts, locks and a countdown.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Steps;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Lobby.WorldMap;

/// <summary>
/// The entry popup the arousal dungeon and the devil fortress share: a menu of dungeon groups (arousal, open or closed
/// by weekday as the server says) or fortress categories on the left, the stages or floors of the chosen entry on the
/// right, each with its state, energy cost and a challenge button leading to the mode's team formation.
/// </summary>
public sealed partial class PopupCommonDungeonInfo : PopupBase
{
    public const string MenuRowPath = "UI/08_AdventureMode/CommonDungeonInfoList";
    public const string ChallengeRowPath = "UI/08_AdventureMode/CommonDungeonChallengeList";

    /// <summary>One arousal dungeon group with whether it is open today and the server's time of the entry answer.</summary>
    public sealed class DayOpenGroupInfo
    {
        public ArousalDungeonTable.GroupInfo GroupInfo = new();
        public bool IsOpen;
        public DateTime ServerTime;
    }

    public UILabel? DungeonName;
    public UIScrollView? DungeonMenuScrollview;
    public UIGrid? DungeonMenuGrid;
    public UIScrollView? DungeonChallengeScrollview;
    public UIGrid? DungeonChallengeGrid;
    [NotCopied] public GameObject? tCommonDungeonInfoList;
    [NotCopied] public GameObject? tCommonDungeonChallengeList;
    [NotCopied] public ArousalDungeon_EnterResultParameter? EnterArousalDungeon;
    /// <summary>
    /// One record per group in menu order; OnClickDungeonMenu looks a group up here again to learn
    /// whether its stages may be challenged.
    /// </summary>
    [NotCopied] public List<DayOpenGroupInfo> DayOpen = new();
    [NotCopied] public EnterDevilFortressResultParameter? EnterDevilFortress;
    /// <summary>
    /// The categories the menu offers. It must be filled before InitDevilFortressType runs, and a
    /// category missing from it shows no floors.
    /// </summary>
    [NotCopied] public List<DevilFortressTable.FortressCateInfo> DevilFortressCateList = new();

    /// <summary>The menu entries made, in menu order.</summary>
    public IEnumerable<CommonDungeonInfoList> MenuEntries => Rows<CommonDungeonInfoList>(DungeonMenuGrid);

    /// <summary>The challenge rows made, in list order.</summary>
    public IEnumerable<CommonDungeonChallengeList> ChallengeRows => Rows<CommonDungeonChallengeList>(DungeonChallengeGrid);

    /// <summary>
    /// Reads the rows back from the grid's children instead of keeping a second list. Children
    /// already marked destroyed are skipped, so rows just cleared do not count even while they
    /// still hang under the grid.
    /// </summary>
    private static IEnumerable<T> Rows<T>(UIGrid? grid) where T : Component =>
        grid is null ? [] : grid.Transform.Children.Where(c => !c.IsDestroyed).Select(c => c.GameObject.GetComponent<T>()).OfType<T>();

    /// <summary>
    /// Both Init methods call this first, because AddRow makes no row without a template. A
    /// template already held is kept, so a second Init loads nothing again.
    /// </summary>
    private void LoadTemplates()
    {
        tCommonDungeonInfoList ??= PopupManager.LoadTemplate(MenuRowPath);
        tCommonDungeonChallengeList ??= PopupManager.LoadTemplate(ChallengeRowPath);
    }

    // ---- arousal dungeon ----

    public void InitArousalDungeonInfo()
    {
        LoadTemplates();
        EnterArousalDungeon = GameData.ArousalDungeon_EnterResult;
        if (DungeonName is not null) DungeonName.text = QMLocalization.Get("popupCS", 168);
        MakeDungeonMenu();
        // Both branches end in the guide popup's opener: the first runs it from a timed step and
        // then shows the mission notice, the second hands it to the tutorial as its callback.
        if (TutorialManager.instance.CheckTutorial(TutorialID.ArousalDungeon))
            StartStep(GuideThenMissions(ManagerCS.instance.OpenArousalDungeonGuidePopup));
        else
            TutorialManager.instance.StartTutorial(TutorialID.ArousalDungeon, TutorialID.None, ManagerCS.instance.OpenArousalDungeonGuidePopup);
    }

    /// <summary>
    /// Waits out PopupBlockTime before opening the guide, then asks for the mission notice in the
    /// same step, so the notice is requested after the guide.
    /// </summary>
    private IEnumerator GuideThenMissions(voidDelegate guide)
    {
        yield return new WaitSeconds(PopupBlockTime);
        guide();
        ManagerCS.instance.MissionNoticePopup();
    }

    /// <summary>
    /// Rebuilds DayOpen and the menu from the entry answer and the dungeon tables. Without an entry
    /// answer the open list is empty, so each group counts as closed.
    /// </summary>
    public void MakeDungeonMenu()
    {
        Clear(DungeonMenuGrid);
        DayOpen.Clear();
        var table = TableManagerCS.instance.ArousalDungeonTable;
        var open = EnterArousalDungeon?.didxlist ?? new();
        var serverTime = EnterArousalDungeon?.serverTime ?? default;
        foreach (var group in TableRows.Of(table?.dungeongroup))
        {
            // a group is open today when its first stage (in table order, whatever its switch) is listed as open
            var first = TableRows.Of(table?.dungeoninfo).Find(d => d.dungeon_group == group.dungeon_group);
            // A group without any stage row has no first stage and is therefore closed, but it
            // still gets its menu entry.
            DayOpen.Add(new DayOpenGroupInfo { GroupInfo = group, ServerTime = serverTime, IsOpen = first is not null && open.Contains(first.didx) });
        }
        // open groups first, then by order; the sort is stable, so equal groups keep their table order
        var sorted = DayOpen.OrderBy(d => d.IsOpen ? 0 : 1).ThenBy(d => d.GroupInfo.orderidx).ToList();
        // The list is refilled in place with the sorted copy. For example, A (closed, order 1), B
        // (open, order 3) and C (open, order 2) become C, B, A.
        DayOpen.Clear();
        DayOpen.AddRange(sorted);
        foreach (var record in DayOpen)
        {
            if (AddRow<CommonDungeonInfoList>(DungeonMenuGrid, tCommonDungeonInfoList, DungeonMenuScrollview, MenuRowPath) is not { } entry) continue;
            entry.InitDungeonInfo(record);
            // The entry variable belongs to this pass of the loop, so each handler opens its own
            // group.
            entry.SetClick(() => OnClickDungeonMenu(entry.DungeonIdx));
        }
        // The first open group in sorted order is selected, which also fills the challenge list.
        // With no group open, nothing is selected here.
        if (DayOpen.Find(d => d.IsOpen) is { } firstOpen) OnClickDungeonMenu(firstOpen.GroupInfo.dungeon_group);
        DungeonMenuGrid?.Reposition();
        DungeonMenuScrollview?.ResetPosition();
    }

    /// <summary>
    /// Shows one group's stages. A closed group can be chosen too: its stages are listed with their
    /// state, but the day record keeps them locked.
    /// </summary>
    public void OnClickDungeonMenu(int groupIdx)
    {
        foreach (var entry in MenuEntries) entry.IsSelect = entry.DungeonIdx == groupIdx;
        Clear(DungeonChallengeGrid);
        var stages = TableManagerCS.instance.ArousalDungeonTable?.GetDungeonStageInfo(groupIdx) ?? new();
        // Stays null for a group that is not in DayOpen, and the rows treat that as closed.
        var day = DayOpen.Find(d => d.GroupInfo.dungeon_group == groupIdx);
        var cleared = EnterArousalDungeon?.clearlevellist ?? new();
        for (var i = 0; i < stages.Count; i++)
        {
            // arousal rows do not pass drags on to the list
            if (AddRow<CommonDungeonChallengeList>(DungeonChallengeGrid, tCommonDungeonChallengeList, null, ChallengeRowPath) is not { } row) continue;
            // The whole stage list goes along because a stage's state depends on the last cleared
            // stage of its group. The first row is flagged so that it can be ready when nothing is
            // cleared.
            row.InitArousalDungeonChallengeInfo(stages, stages[i], cleared, day, i == 0);
            row.SetChallenge(() =>
            {
                // The chosen stage is stored before the UI changes, so it is in place when team
                // formation opens.
                ManagerCS.instance.SelectArousalDungeonData = row.StageInfo;
                OnClickArousalChallenge();
            });
        }
        DungeonChallengeGrid?.Reposition();
        DungeonChallengeScrollview?.ResetPosition();
    }

    /// <summary>On to the arousal team formation, only from a button press (the same call from code does nothing).</summary>
    public void OnClickArousalChallenge()
    {
        if (UIButton.current is null) return;
        ManagerCS.instance.uiController?.ChangeUI(UIState.ArousalChallenge);
    }

    // ---- devil fortress ----

    public void InitTowerRushDevilFortressInfo(int target)
    {
        LoadTemplates();
        EnterDevilFortress = GameData.EnterDevilFortressResult;
        if (DungeonName is not null) DungeonName.text = QMLocalization.Get("popupCS", 169);
        // Category 1 is left out of the menu; as OnClickDevilFortressMenu checks this same list,
        // asking for category 1 shows no floors either.
        DevilFortressCateList = TableRows.Of(TableManagerCS.instance.DevilFortressTable?.fortresscatelist).Where(c => c.cateid != 1).ToList();
        // The menu and floors must exist before the tutorial part below, which marks the challenge
        // button of the first floor row.
        InitDevilFortressType(target);
        var tutorial = TutorialManager.instance;
        // The guide runs as a timed step when CheckTutorial holds and this tutorial is not the
        // current one; in the other cases the tutorial is started, with the guide as its callback.
        if (tutorial.CheckTutorial(TutorialID.DevilFortress) && tutorial.CurrentTutorial != TutorialID.DevilFortress)
            StartStep(GuideThenMissions(ManagerCS.instance.OpenDevilFortressGuidePopup));
        else
            SetDevilFortressTutorial();
    }

    private void SetDevilFortressTutorial()
    {
        // Marks the first row's button under the name "enterBtn" before the tutorial starts.
        // Without any row there is nothing to mark, and the tutorial starts all the same.
        if (ChallengeRows.FirstOrDefault()?.ChallengeBtn is { } enter) TutorialMarker.Mark(enter.GameObject, "enterBtn");
        TutorialManager.instance.StartTutorial(TutorialID.DevilFortress, TutorialID.None, ManagerCS.instance.OpenDevilFortressGuidePopup);
    }

    /// <summary>
    /// Fills the fortress menu and opens one category: the target when it is not 0, else the boss
    /// type the server reports as recent, else 0.
    /// </summary>
    public void InitDevilFortressType(int target)
    {
        Clear(DungeonMenuGrid);
        foreach (var category in DevilFortressCateList)
        {
            if (AddRow<CommonDungeonInfoList>(DungeonMenuGrid, tCommonDungeonInfoList, DungeonMenuScrollview, MenuRowPath) is not { } entry) continue;
            entry.InitDungeonInfo(category);
            entry.SetClick(() => OnClickDevilFortressMenu(entry.DungeonIdx));
        }
        DungeonMenuGrid?.Reposition();
        DungeonMenuScrollview?.ResetPosition();
        var selected = target != 0 ? target : EnterDevilFortress?.recentBossType ?? 0;
        // Selecting comes after the entries are made, since it sets the selection mark on the
        // entries found in the grid.
        OnClickDevilFortressMenu(selected);
        if (DungeonMenuScrollview is null || MenuEntries.FirstOrDefault(e => e.DungeonIdx == selected) is not { } shown) return;
        DungeonMenuScrollview.ResetPosition();
        // Moves the list so that the selected entry comes near the top. An entry at local Y -300
        // gives -(-300 + 60) = 240, while one at -60 needs no move. The reset just before makes
        // the offset count from the start position, and the clamp after it pulls the list back
        // when the move goes past its end.
        DungeonMenuScrollview.MoveRelative(new Vector3(0, -(shown.Transform.LocalPosition.Y + 60), 0));
        DungeonMenuScrollview.RestrictWithinBounds(true);
        // a menu that fits its frame stays at the top instead of hanging below it
        if (!DungeonMenuScrollview.shouldMove) DungeonMenuScrollview.ResetPosition();
    }

    public void OnClickDevilFortressMenu(int dungeonIdx)
    {
        foreach (var entry in MenuEntries) entry.IsSelect = entry.DungeonIdx == dungeonIdx;
        Clear(DungeonChallengeGrid);
        // a category that is not in the menu (or none) shows no floors
        if (DevilFortressCateList.All(c => c.cateid != dungeonIdx)) return;
        var table = TableManagerCS.instance.DevilFortressTable;
        // Floors keep their table order, and the first of them is the one flagged as first stage
        // below.
        var floors = TableRows.Of(table?.fortresslist).FindAll(f => f.dfcate == dungeonIdx);
        // Null records and those of other categories are dropped; what is left is sorted by level,
        // lowest first, and each row takes its cleared floor from the first record.
        var records = (EnterDevilFortress?.fortressrecords ?? new()).Where(r => r is not null && r.tcate == dungeonIdx).OrderBy(r => r.lv).ToList();
        for (var i = 0; i < floors.Count; i++)
        {
            if (AddRow<CommonDungeonChallengeList>(DungeonChallengeGrid, tCommonDungeonChallengeList, DungeonChallengeScrollview, ChallengeRowPath) is not { } row) continue;
            row.InitDevilFortressChallengeInfo(floors[i], records, i == 0);
            // The handler needs its own copy of the floor: the counter of a for loop is shared by
            // all passes, so floors[i] read at click time would use the counter's final value,
            // which is past the end.
            var floor = floors[i];
            row.SetChallenge(() =>
            {
                // Floor and buffs are stored before the UI changes. The buffs are looked up at the
                // click, and a missing table or result gives an empty list instead of null.
                ManagerCS.instance.TowerFortressInfo = new ManagerCS.TowerFortressChallengeInfo
                {
                    BuffList = table?.GetBossLinkeBuffList(floor.dfcate, floor.dffloor) ?? new(),
                    FloorInfo = floor,
                };
                OnClickDevilFortressChallenge();
            });
        }
        DungeonChallengeGrid?.Reposition();
        DungeonChallengeScrollview?.ResetPosition();
    }

    /// <summary>On to the devil-fortress team formation, only from a button press.</summary>
    public void OnClickDevilFortressChallenge()
    {
        if (UIButton.current is null) return;
        ManagerCS.instance.uiController?.ChangeUI(UIState.TowerRush_DevilFortressChallenge);
    }

    public void OnClickHelpButton() => ManagerCS.instance.OpenHelpPopup(HelpPopupCheckType.Popup);

    // ---- rows ----

    private static void Clear(UIGrid? grid)
    {
        if (grid is null) return;
        UITools.DestroyChildren(grid.Transform);
    }

    /// <summary>
    /// Adds one row under the grid and returns its T component. Null means that the grid or
    /// template is missing (logged) or that the template carries no T; callers skip that row and go
    /// on with the next.
    /// </summary>
    private T? AddRow<T>(UIGrid? grid, GameObject? template, UIScrollView? dragTarget, string path) where T : Component
    {
        if (grid is null || template is null)
        {
            Debug.LogError("[PopupCommonDungeonInfo] no row template " + path);
            return null;
        }
        var go = UITools.AddChild(grid.GameObject, template);
        // The template's own scroll view reference is overwritten, also with null, so a row
        // without a drag target does not move a list.
        if (go.GetComponent<UIDragScrollView>() is { } drag) drag.scrollView = dragTarget;
        return go.GetComponent<T>();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickHelpButton", OnClickHelpButton);
    }
}

/// <summary>
/// None is the value of a menu entry no Init has run on yet; SetSelect uses the type to decide
/// whether selection touches the lock.
/// </summary>
public enum DungeonType { None = 0, Arousal = 1, DevilFortress = 2 }

/// <summary>A menu entry of the shared dungeon popup: picture, title, selection frame, lock and (arousal) the time the day's state lasts.</summary>
public sealed partial class CommonDungeonInfoList : Behaviour
{
    public UIEventTrigger? EventTrigger;
    public UITexture? DungeonTexture;
    public UILabel? DungeonName;
    public GameObject? SelectObj;
    public GameObject? LockObj;
    public GameObject? TimeObj;
    public UILabel? RemainTimeLabel;
    /// <summary>
    /// The dungeon_group of an arousal entry or the cateid of a fortress entry. Clicks and
    /// selection compare against it, so it must be set before either happens.
    /// </summary>
    [NotCopied] public int DungeonIdx;
    /// <summary>
    /// The title colour from the table, kept so that selecting an entry can restore it after the
    /// grey; empty gives white.
    /// </summary>
    [NotCopied] public string OriginalColor = "";
    [NotCopied] public DungeonType CurDungeon;
    [NotCopied] public bool IsOpenArousalDungeon;
    /// <summary>
    /// Seconds between two updates of the countdown.
    /// </summary>
    public float FlowSec = 1f;
    [NotCopied] public CountRef? RemainTimer;
    [NotCopied] private bool _isSelect;
    /// <summary>
    /// The running countdown step, held so that a second Init can stop it before starting another.
    /// </summary>
    [NotCopied] private StepHandle? _timer;

    public bool IsSelect
    {
        get => _isSelect;
        set
        {
            // Each assignment redraws the entry, even when the value stays the same, so a menu
            // click can simply set all entries in one pass.
            _isSelect = value;
            SetSelect(value);
            SetColor(value);
        }
    }

    public void SetClick(Action action)
    {
        if (EventTrigger is not null) EventDelegate.Set(EventTrigger.onClick, action);
    }

    /// <summary>
    /// Hides all parts first. The Init methods switch on what they have data for, so an entry whose
    /// record or tower type is missing stays blank.
    /// </summary>
    public void SetInitialize()
    {
        DungeonTexture?.GameObject.SetActive(false);
        DungeonName?.GameObject.SetActive(false);
        SelectObj?.SetActive(false);
        LockObj?.SetActive(false);
        TimeObj?.SetActive(false);
    }

    public void InitDungeonInfo(PopupCommonDungeonInfo.DayOpenGroupInfo? record)
    {
        SetInitialize();
        CurDungeon = DungeonType.Arousal;
        if (record is null)
        {
            Debug.LogWarning("[CommonDungeonInfoList] arosual groupInfo null");
            return;
        }
        var group = record.GroupInfo;
        DungeonIdx = group.dungeon_group;
        SetTexture(group.bgImg);
        SetName(group.GetTitle());
        OriginalColor = group.textRGB ?? "";
        IsOpenArousalDungeon = record.IsOpen;
        // OriginalColor has to be set before this call, which reads it.
        SetColor(true);
        LockObj?.SetActive(!record.IsOpen);
        var seconds = SecondsOfState(group.dungeon_group, record.ServerTime);
        // The countdown must exist before the step starts, because SetTimer ends at once when it
        // finds none. The server's time sets its length only; from here it runs from CountRef.Now.
        RemainTimer = new CountRef();
        RemainTimer.Init(CountRef.Now, seconds, 0, 1, 0);
        RemainTimer.CounterUpdate();
        if (_timer is not null) StopStep(_timer);
        _timer = StartStep(SetTimer());
    }

    /// <summary>
    /// The seconds today's state (open or closed) of a group lasts: to the midnight that ends the weekday's further
    /// days; a group without its row in the weekday table lasts to the next midnight.
    /// </summary>
    public static int SecondsOfState(int group, DateTime serverTime)
    {
        var row = TableRows.Of(TableManagerCS.instance.ArousalDungeonTable?.remainingtime).Find(r => r.dungeongroup == group);
        var days = row?.GetOpenRemainDay((int)serverTime.DayOfWeek) ?? 0;
        // The further days plus one give the midnight that ends the last of them. On a Wednesday
        // at 22:00 with one further day the target is Friday 00:00, which is 26 hours or 93600
        // seconds; with none it is 7200. A negative count is taken as none.
        var target = serverTime.Date.AddDays(Math.Max(0, days) + 1);
        return (int)Math.Truncate((target - serverTime).TotalSeconds);
    }

    public void InitDungeonInfo(DevilFortressTable.FortressCateInfo category)
    {
        SetInitialize();
        CurDungeon = DungeonType.DevilFortress;
        // A category whose type has no row in the tower type list stays hidden and keeps the
        // DungeonIdx it had. CurDungeon is set before this check, so selection still treats it as
        // a fortress entry.
        if (TableRows.Of(TableManagerCS.instance.TowerRushTable?.towertypelist).All(t => t.type != category.type))
        {
            Debug.LogWarning("[CommonDungeonInfoList] groupInfo null");
            return;
        }
        DungeonIdx = category.cateid;
        SetTexture(category.BackgroundTextureName);
        SetName(category.GetTowerName());
        OriginalColor = category.textRGB ?? "";
        SetColor(true);
        LockObj?.SetActive(false);
    }

    private void SetTexture(string? picture)
    {
        // a picture that is not in the pack shows none, rather than an empty frame
        if (DungeonTexture is null || string.IsNullOrWhiteSpace(picture)) return;
        // The result of LoadPicture decides whether the texture is shown.
        DungeonTexture.GameObject.SetActive(DungeonTexture.LoadPicture(ASSET_TYPE.UI_IMAGE, picture.Trim()));
    }

    private void SetName(string text)
    {
        if (DungeonName is null) return;
        DungeonName.GameObject.SetActive(true);
        DungeonName.text = text;
    }

    /// <summary>The countdown of the day's state; when it runs out the popup is reopened through navigation, with a notice.</summary>
    public IEnumerator SetTimer()
    {
        while (true)
        {
            if (RemainTimer is null) yield break;
            RemainTimer.CounterUpdate();
            // Zero is still displayed; the popup is left at the first update below zero, which can
            // come up to one FlowSec later.
            if (RemainTimer.TotalSeconds < 0)
            {
                // The notice is made after all popups are removed, otherwise it would be removed
                // with them. The step then ends, so this happens once per countdown.
                ManagerCS.instance.StartNavigation(NavigationType.ArousalDungeon, 0);
                PopupManager.instance.RemoveAllPopup();
                PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("ArousalDungeon", 25));
                yield break;
            }
            TimeObj?.SetActive(true);
            var seconds = Math.Max(0, RemainTimer.TotalSeconds);
            // Text 176 goes with an open group and 177 with a closed one; both take the same
            // countdown.
            if (RemainTimeLabel is not null)
                RemainTimeLabel.text = QMLocalization.Format("popupCS", IsOpenArousalDungeon ? 176 : 177, ManagerCS.instance.TimeString(seconds));
            yield return new WaitSeconds(FlowSec);
        }
    }

    public void SetSelect(bool flag)
    {
        SelectObj?.SetActive(flag);
        // For an arousal entry the lock shows that the group is closed today, so selecting it must
        // leave the lock alone.
        if (CurDungeon != DungeonType.DevilFortress || LockObj is null) return;
        // an unselected fortress is dimmed by the lock's inner parts; its own sprite stays off
        LockObj.SetActive(!flag);
        if (LockObj.GetComponent<UISprite>() is { } own) own.Enabled = false;
    }

    /// <summary>
    /// True gives the table's colour, or white when there is none; false gives mid grey.
    /// </summary>
    public void SetColor(bool flag)
    {
        if (DungeonName is null) return;
        if (!flag) DungeonName.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        else DungeonName.color = OriginalColor.Length > 0 ? GameUtils.GetColor(OriginalColor) : Color.White;
    }
}

/// <summary>
/// Locked is 0, so a row counts as locked until SetChallengeState has run.
/// </summary>
public enum ChallengeState { Locked = 0, Cleared = 1, Ready = 2 }

/// <summary>One stage (arousal) or floor (devil fortress) of the shared dungeon popup: name, state, energy cost and challenge.</summary>
public sealed partial class CommonDungeonChallengeList : Behaviour
{
    public UILabel? DungeonName;
    public UILabel? DungeonClearState;
    public UILabel? DungeonChallengeRewardValue;
    public UIButton? ChallengeBtn;
    public GameObject? LockObj;
    [NotCopied] public ArousalDungeonTable.DungeonInfo? StageInfo;
    [NotCopied] public DevilFortressTable.FortressInfo? FloorInfo;
    [NotCopied] public ChallengeState State;

    public void SetChallenge(Action action)
    {
        if (ChallengeBtn is not null) EventDelegate.Set(ChallengeBtn.onClick, action);
    }

    /// <summary>
    /// Hides each part so that a row shows just what its Init fills in afterwards.
    /// </summary>
    public void SetInitialize()
    {
        DungeonName?.GameObject.SetActive(false);
        DungeonClearState?.GameObject.SetActive(false);
        DungeonChallengeRewardValue?.GameObject.SetActive(false);
        LockObj?.SetActive(false);
        ChallengeBtn?.GameObject.SetActive(false);
    }

    public void InitArousalDungeonChallengeInfo(List<ArousalDungeonTable.DungeonInfo> allStageInfo, ArousalDungeonTable.DungeonInfo curStageInfo,
        List<int> clearDidxList, PopupCommonDungeonInfo.DayOpenGroupInfo? day, bool isFirstStage)
    {
        SetInitialize();
        StageInfo = curStageInfo;
        SetTexts(curStageInfo.GetDifficultName(), curStageInfo.needEnergy);
        // The day's state is passed apart from the progress: a missing day record counts as closed
        // and locks the row whatever has been cleared.
        SetChallengeState(ArousalState(allStageInfo, curStageInfo.didx, clearDidxList, isFirstStage), day?.IsOpen ?? false);
    }

    /// <summary>A stage's state from the cleared stages: cleared ones and those before the last cleared, the next one ready, the rest locked.</summary>
    public static ChallengeState ArousalState(List<ArousalDungeonTable.DungeonInfo> stages, int didx, List<int> cleared, bool isFirstStage)
    {
        if (cleared.Count > 0)
        {
            if (cleared.Contains(didx)) return ChallengeState.Cleared;
            // The last cleared stage is the last one in list order, and the next is found by
            // adding 1 to its didx, so a group's didx must run without gaps. With stages 101 to
            // 104 and 102 cleared, 101 and 102 are cleared, 103 is ready and 104 is locked.
            var last = stages.LastOrDefault(s => cleared.Contains(s.didx))?.didx ?? 0;
            if (last != 0) return didx < last ? ChallengeState.Cleared : didx == last + 1 ? ChallengeState.Ready : ChallengeState.Locked;
        }
        // Reached when nothing is cleared, or when the cleared stages all belong to other groups:
        // then the first stage alone is ready.
        return isFirstStage ? ChallengeState.Ready : ChallengeState.Locked;
    }

    public void InitDevilFortressChallengeInfo(DevilFortressTable.FortressInfo floorInfo, List<DevilFortressRecord> recordInfos, bool isFirstStage)
    {
        SetInitialize();
        FloorInfo = floorInfo;
        var level = TableRows.Of(TableManagerCS.instance.DevilFortressTable?.fortresslevellist).Find(l => l.level == floorInfo.dffloor);
        // The floor's name comes from the level row with the same number; without that row the
        // name is empty.
        SetTexts(level?.GetExplain() ?? "", floorInfo.needEnergy);
        if (recordInfos.Count == 0) Debug.Log("[ff0000]EnterTowerRushWorldV2Result towerrecords NotFind Category " + floorInfo.dfcate + "[-]");
        // No record counts as floor 0, meaning nothing cleared. Fortress floors have no opening
        // days, so the row is passed as open.
        SetChallengeState(FortressState(floorInfo.dffloor, recordInfos.Count > 0 ? recordInfos[0].lv : 0, isFirstStage), true);
    }

    /// <summary>A floor's state from the highest cleared floor (0: none cleared yet).</summary>
    public static ChallengeState FortressState(int floor, int cleared, bool isFirstStage)
    {
        // With floor 3 cleared, floors 1 to 3 are cleared, 4 is ready and 5 is locked. With 0 the
        // first row is ready whatever its floor number.
        if (cleared == 0) return isFirstStage ? ChallengeState.Ready : ChallengeState.Locked;
        return floor <= cleared ? ChallengeState.Cleared : floor == cleared + 1 ? ChallengeState.Ready : ChallengeState.Locked;
    }

    private void SetTexts(string name, int energy)
    {
        if (DungeonName is not null)
        {
            DungeonName.GameObject.SetActive(true);
            DungeonName.text = name;
        }
        if (DungeonChallengeRewardValue is not null)
        {
            DungeonChallengeRewardValue.GameObject.SetActive(true);
            DungeonChallengeRewardValue.text = string.Format(CultureInfo.InvariantCulture, "[b]{0}", energy);
        }
    }

    /// <summary>
    /// The text follows progress alone: a ready stage of a closed group still reads as ready,
    /// though it is locked. A cleared stage keeps its button when open, so it can be challenged
    /// again.
    /// </summary>
    public void SetChallengeState(ChallengeState state, bool isOpen)
    {
        State = state;
        if (DungeonClearState is not null)
        {
            DungeonClearState.GameObject.SetActive(true);
            DungeonClearState.text = QMLocalization.Get("popupCS", state switch { ChallengeState.Cleared => 126, ChallengeState.Ready => 127, _ => 128 });
        }
        SetLock(state == ChallengeState.Locked || !isOpen);
    }

    public void SetLock(bool locked)
    {
        LockObj?.SetActive(locked);
        if (ChallengeBtn is null) return;
        // The button is hidden and also disabled, so a locked row offers nothing to press.
        ChallengeBtn.GameObject.SetActive(!locked);
        ChallengeBtn.isEnabled = !locked;
    }
}

/// <summary>One reward line of a dungeon board: its small icon and its name (with the grade for heroes and equipment).</summary>
public sealed partial class CommonRewardInfoList : Behaviour
{
    public GameObject? iconInstantiateObj;
    public UISprite? starSprite;
    public UILabel? nameLabel;

    public void Init(WorldMapRewardTable.RewardNode reward)
    {
        Fill(reward.rewardtype, reward.v1, reward.v2, reward.v3);
        // Fill does not touch the star, so it keeps its state from the template unless switched
        // off here. This overload hides it for craft material, the tower rush one for all but
        // heroes and equipment.
        if (reward.rewardtype == RewardType.CraftMaterial) starSprite?.GameObject.SetActive(false);
    }

    public void Init(TowerRushTable.RewardInfo reward)
    {
        Fill(reward.rewardtype, reward.v1, reward.v2, reward.v3);
        if (reward.rewardtype is not (RewardType.Hero or RewardType.Equip)) starSprite?.GameObject.SetActive(false);
    }

    private void Fill(RewardType type, int v1, int v2, int v3)
    {
        var hub = ManagerCS.instance;
        if (iconInstantiateObj is not null) hub.MakeSmallIcon(iconInstantiateObj, type, v1, v2, v3, false);
        var name = hub.GetRewardExplain(type, v1, v2, v3, false);
        // Heroes and equipment take their grade from their own tables by v1; a missing row leaves
        // it null and the name stands alone. Grade 5 gives "5 " followed by the name.
        var grade = type switch
        {
            RewardType.Hero => TableManagerCS.instance.HeroTable?.FindHeroBase(v1)?.grade,
            RewardType.Equip => TableManagerCS.instance.EquipItemTable?.FindAbility(v1)?.grade,
            _ => null,
        };
        if (nameLabel is not null) nameLabel.text = grade is { } g ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", g, name) : name;
    }
}
