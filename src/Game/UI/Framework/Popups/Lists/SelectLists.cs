/*
 * Builds the drop-down lists from which a scenario difficulty, a ruin category, a twist dungeon
 * difficulty or a saved team is picked. A setter of SelectListObjectController creates the list
 * template under Panel, has the new list object fill itself, then stacks the items, sizes the
 * board and leaves the panel closed. A difficulty row carries its own choice: the tap handler
 * finds the row through UIEventTrigger.current and hands that choice to the caller's delegate.
 * Team buttons are matched by their trigger instead. The ActiveCheckObject methods do nothing
 * until a difficulty setter has made a list.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.WorldMap;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Lists;

public delegate void ScenarioSelectKindBtnDelegate(Worldlist info);

/// <summary>
/// Takes no argument because the tapped category travels another way: OnClickRuinsRow writes it to
/// CurTab of the open PopupForgottenRuins before it invokes this.
/// </summary>
public delegate void ForgottenRuinsSelectKindBtnDelegate();

public delegate void TwistDungeonSelectKindBtnDelegate(TwistDungeonDifficulty difficult);

/// <summary>
/// The index counts from 1, as SetSelectTeamObject numbers the buttons by list position plus one.
/// </summary>
public delegate void SetTeamSquadDelegate(int teamIdx);

/// <summary>
/// The drop-down frame of a popup: it makes the list of choices (difficulties or saved teams) under its panel,
/// stacks the items at a fixed height upwards or downwards from the opener, sizes the board, flips the opener's
/// arrow while open and closes on a tap outside the items.
/// </summary>
public sealed partial class SelectListObjectController : Behaviour
{
    public enum ListItemPivot { Up = 0, Down = 1 }

    public enum SelectListItemType { SelectTeam = 0, SelectDifficulty = 1 }

    public const int DefaultItemHeight = 50;

    public GameObject? Panel;
    public GameObject? CloseCollider;
    public ListItemPivot Pivot;
    /// <summary>
    /// Zero means "not set" and is replaced by DefaultItemHeight in SetDefaultSetting, which
    /// therefore has to run before Layout reads it.
    /// </summary>
    public int ListItemHeight = DefaultItemHeight;
    /// <summary>
    /// Margin at both ends of a difficulty list: it shifts the rows once and enters the board
    /// height twice. Team lists are laid out with no margin.
    /// </summary>
    public int BackBoardTopBottomCorrectHeight = 5;
    public Engine.UI.UISprite? DesignTestBackBoard;
    [NotCopied] public SelectTeamObject? SelectTeamObj;
    [NotCopied] public SelectDifficultyObject? SelectDifficultyObj;
    [NotCopied] public Transform? SelectArrowTrans;
    [NotCopied] public Engine.UI.UISprite? BackBoard;

    /// <summary>
    /// The names are plain strings, so renaming a method leaves its registered name as it was.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OpenPanel", OpenPanel);
        operations.Add("OpenPanelButton", OpenPanelButton);
    }

    /// <summary>
    /// Reads the panel's own active flag, so a panel left on under an inactive parent still counts
    /// as open; without a Panel the answer is false.
    /// </summary>
    public bool IsOpen => Panel is not null && Panel.ActiveSelf;

    public void SetSelectDifficultyObject(List<Worldlist>? _InfoList, ScenarioSelectKindBtnDelegate? _del, Transform? _selectArrowTrans) =>
        SetDifficulty(_selectArrowTrans, list => list.SetSelectDifficultyObejct(_InfoList, _del));

    public void SetSelectDifficultyObjectFR(ForgottenRuinsSelectKindBtnDelegate? _del, Transform? _selectArrowTrans) =>
        SetDifficulty(_selectArrowTrans, list => list.SetSelectDifficultyObject_FR(_del));

    public void SetSelectDifficultyObject_Twist(List<TwistDungeonDifficulty>? difficultList, TwistDungeonSelectKindBtnDelegate? _del, Transform? _selectArrowTrans) =>
        SetDifficulty(_selectArrowTrans, list => list.SetSelectDifficultyObejct(difficultList, _del));

    public void SetSelectTeamObject(SetTeamSquadDelegate? _del, Transform? _selectArrowTrans, UILabel? _selectLabel)
    {
        SelectArrowTrans = _selectArrowTrans;
        if (SetDefaultSetting(SelectListItemType.SelectTeam) is not { } go) return;
        SelectTeamObj = go.GetComponent<SelectTeamObject>();
        if (SelectTeamObj is null)
        {
            Debug.LogError("[SelectList] the team list template has no SelectTeamObject");
            return;
        }
        // Filling comes before the layout and, outside a tap, already reports the team in use: the
        // caller's delegate runs and the label is written before this setter returns.
        SelectTeamObj.SetSelectTeamObject(_del, Panel, _selectLabel);
        // Buttons without a list item object take no slot, so the others stack without a gap and
        // the board height counts just those placed.
        var items = SelectTeamObj.teamselectBtns.Where(b => b.listItemObj is not null).ToList();
        Layout(items.Select(b => b.listItemObj!.Transform).ToList(), 0);
        foreach (var b in items)
        {
            if (b.selectObj is not null) b.selectObj.height = ListItemHeight;
            // The tap area follows the width of the selection sprite and the item height, so
            // neighbouring items touch without overlapping.
            if (b.collider is not null && b.selectObj is not null) b.collider.SetDimensions(b.selectObj.width, ListItemHeight);
        }
        OpenPanel(false);
    }

    /// <summary>
    /// Shared path of the three difficulty setters, which differ only in the fill action. The fill
    /// has to run before the layout, since the rows to stack are read from the ObjectList it
    /// appends to.
    /// </summary>
    private void SetDifficulty(Transform? arrow, Action<SelectDifficultyObject> fill)
    {
        SelectArrowTrans = arrow;
        // The previous list is removed first, so a repeated call does not pile a second set of
        // rows under the panel. Clearing the field also keeps the ActiveCheckObject methods off
        // the destroyed list if an early return follows.
        if (SelectDifficultyObj.Alive()) Destroy(SelectDifficultyObj!.GameObject);
        SelectDifficultyObj = null;
        if (SetDefaultSetting(SelectListItemType.SelectDifficulty) is not { } go) return;
        SelectDifficultyObj = go.GetComponent<SelectDifficultyObject>();
        if (SelectDifficultyObj is null)
        {
            Debug.LogError("[SelectList] the difficulty list template has no SelectDifficultyObject");
            return;
        }
        fill(SelectDifficultyObj);
        var rows = SelectDifficultyObj.ObjectList;
        Layout(rows.Select(r => r.Transform).ToList(), BackBoardTopBottomCorrectHeight);
        foreach (var row in rows)
            if (row.CheckObject is not null) row.CheckObject.height = ListItemHeight;
        OpenPanel(false);
    }

    /// <summary>Makes the list object of a kind under the panel and readies the board, the tap catcher and the item height.</summary>
    private GameObject? SetDefaultSetting(SelectListItemType type)
    {
        var hub = ManagerCS.instance;
        var template = type == SelectListItemType.SelectTeam ? hub.SelectTeamObj : hub.SelectDifficultyObj;
        if (Panel is null || template is null)
        {
            Debug.LogError("[SelectList] no panel or no list template for " + type);
            return null;
        }
        var go = UITools.AddChild(Panel, template);
        // Taken from the list just created, so Layout sizes the new board and not one from an
        // earlier call. It stays null if the template lacks the component, and Layout then skips
        // the sizing.
        BackBoard = type == SelectListItemType.SelectTeam
            ? go.GetComponent<SelectTeamObject>()?.BackBoard
            : go.GetComponent<SelectDifficultyObject>()?.BackBoard;
        if (BackBoard is not null)
        {
            // The pivot is the edge nearest the opener, so the height set later by Layout extends
            // the board in the direction the items are stacked.
            BackBoard.pivot = Pivot == ListItemPivot.Up ? Engine.UI.Pivot.Bottom : Engine.UI.Pivot.Top;
            BackBoard.Transform.LocalPosition = Vector3.Zero;
        }
        if (CloseCollider is not null)
        {
            var button = CloseCollider.GetComponent<UIButton>() ?? CloseCollider.AddComponent<UIButton>();
            // The parameterless OpenPanel toggles, so a tap on the catcher while the list is open
            // closes it.
            EventDelegate.Set(button.onClick, OpenPanel);
            CloseCollider.Transform.LocalPosition = Vector3.Zero;
            // The large catcher area is made only when the object has no widget yet; an existing
            // widget keeps its own size and hit setting.
            if (CloseCollider.GetComponent<UIWidget>() is null)
            {
                var catcher = CloseCollider.AddComponent<UIWidget>();
                catcher.SetDimensions(4000, 4000);
                catcher.hitTest = true;
            }
        }
        if (ListItemHeight == 0) ListItemHeight = DefaultItemHeight;
        DesignTestBackBoard.Show(false);
        return go;
    }

    /// <summary>Stacks the items h apart from the opener, the first one farthest for Up and nearest for Down, and sizes the board.</summary>
    private void Layout(List<Transform> items, int p)
    {
        var h = ListItemHeight;
        var n = items.Count;
        // Counts slots from the opener: Up starts at the farthest slot and steps back, Down starts
        // at the nearest and steps on. Either way the first item ends up at the top.
        var c = Pivot == ListItemPivot.Up ? n - 1 : 0;
        foreach (var item in items)
        {
            // Centre of the slot: half an item, the margin, then whole items. With h 50, p 5 and
            // three items, Up gives 130, 80, 30 and Down gives -30, -80, -130; the board becomes
            // 50 * 3 + 2 * 5 = 160 high.
            var y = h / 2f + p + c * h;
            item.LocalPosition = new Vector3(0, Pivot == ListItemPivot.Up ? y : -y, 0);
            c += Pivot == ListItemPivot.Up ? -1 : 1;
        }
        if (BackBoard is not null) BackBoard.height = h * n + 2 * p;
    }

    public void OpenPanel(bool _isActive)
    {
        Panel?.SetActive(_isActive);
        if (SelectArrowTrans is null) return;
        // Only a list that opens downwards mirrors the arrow; for Up the scale is one whether open
        // or closed.
        SelectArrowTrans.LocalScale = _isActive && Pivot == ListItemPivot.Down ? new Vector3(1, -1, 1) : Vector3.One;
    }

    public void OpenPanel() => OpenPanel(!IsOpen);

    public void OpenPanelButton() => OpenPanel(!IsOpen);

    /// <summary>
    /// Marks the rows whose diffcult equals the argument and unmarks the rest; rows without world
    /// data are left as they are.
    /// </summary>
    public void ActiveCheckObject(int _didx)
    {
        if (SelectDifficultyObj is null) return;
        foreach (var row in SelectDifficultyObj.ObjectList)
            if (row.Scenario_WorldData is { } world) row.CheckObject.Show(world.diffcult == _didx);
    }

    public void ActiveCheckObjectFR(int _didx)
    {
        if (SelectDifficultyObj is null) return;
        // The floor count is tested first because a row that was never given a ruin category still
        // holds the default tab, which could equal the argument.
        foreach (var row in SelectDifficultyObj.ObjectList)
            row.CheckObject.Show(row.ForgottenRuinsList.Count > 0 && (int)row.FRListTab == _didx);
    }

    /// <summary>
    /// Meant for a list filled with twist difficulties: rows of another kind hold the default enum
    /// value and would be marked when that value is passed.
    /// </summary>
    public void ActiveCheckObject_Twist(TwistDungeonDifficulty _difficult)
    {
        if (SelectDifficultyObj is null) return;
        foreach (var row in SelectDifficultyObj.ObjectList) row.CheckObject.Show(row.TwistDifficult == _difficult);
    }
}

/// <summary>The list of difficulty (or ruin category) rows of a drop-down.</summary>
public sealed partial class SelectDifficultyObject : Behaviour
{
    public const string RowPath = "UI/13_Common/SelectDifficultyObjectList";

    public Engine.UI.UISprite? BackBoard;
    /// <summary>
    /// Rows in the order they were added, which is the order Layout stacks them. Nothing here
    /// empties it; the controller starts each fill with a new list object.
    /// </summary>
    [NotCopied] public List<SelectDifficultyObjectList> ObjectList = new();
    [NotCopied] public ScenarioSelectKindBtnDelegate? ScenarioSelectKindBtn;
    [NotCopied] public ForgottenRuinsSelectKindBtnDelegate? ForgottenRuinsSelectKindBtn;
    [NotCopied] public TwistDungeonSelectKindBtnDelegate? TwistDungeonSelectKindBtn;

    /// <summary>
    /// Returns null when the row cannot be made, and the callers then skip that choice and go on.
    /// The row joins ObjectList before its choice is set, so the caller must assign the choice
    /// right after.
    /// </summary>
    private SelectDifficultyObjectList? AddRow(string name, Action onTap)
    {
        var template = PopupManager.LoadTemplate(RowPath);
        if (template is null)
        {
            Debug.LogError("[SelectList] no row template " + RowPath + ": the choice '" + name + "' is left out");
            return null;
        }
        var row = UITools.AddChild(GameObject, template).GetComponent<SelectDifficultyObjectList>();
        if (row is null)
        {
            Debug.LogError("[SelectList] " + RowPath + " has no SelectDifficultyObjectList");
            return null;
        }
        row.DifficultyName.SetText(name);
        row.CheckObject.Show(false);
        if (row.EventTrigger is not null) EventDelegate.Set(row.EventTrigger.onClick, onTap);
        ObjectList.Add(row);
        return row;
    }

    /// <summary>The row whose tap is being handled, or null outside a tap.</summary>
    private static SelectDifficultyObjectList? TappedRow() =>
        UIEventTrigger.current?.GameObject.GetComponentInParent<SelectDifficultyObjectList>();

    public void SetSelectDifficultyObejct(List<Worldlist>? _InfoList, ScenarioSelectKindBtnDelegate? _del)
    {
        // An empty list leaves the delegate unset and adds no rows; the controller then still
        // sizes the board to its two margins alone.
        if (_InfoList is null || _InfoList.Count == 0) return;
        ScenarioSelectKindBtn = _del;
        var stages = TableRows.Of(TableManagerCS.instance.WorldMapTable?.bases);
        // Sorted by ascending diffcult, so the lowest stands at the top; entries with equal values
        // keep their incoming order.
        foreach (var info in _InfoList.OrderBy(w => w.diffcult))
        {
            var name = stages.Find(s => s.category == info.category)?.GetDifficult() ?? "";
            var row = AddRow(name, OnClickScenarioRow);
            if (row is not null) row.Scenario_WorldData = info;
        }
    }

    public void SetSelectDifficultyObject_FR(ForgottenRuinsSelectKindBtnDelegate? _del)
    {
        ForgottenRuinsSelectKindBtn = _del;
        var ruins = TableManagerCS.instance.ForgottenRuinsTable;
        foreach (var cate in TableRows.Of(ruins?.frcate))
        {
            var floors = ruins!.GetFloorList(cate.frcate);
            // A category without floors gets no row, so each ruin row has a non-empty
            // ForgottenRuinsList, which ActiveCheckObjectFR relies on.
            if (floors.Count == 0) continue;
            var row = AddRow(QMLocalization.Get("TowerIngame", cate.frcateCSV), OnClickRuinsRow);
            if (row is null) continue;
            row.ForgottenRuinsList = floors;
            row.FRListTab = (ForgottenRuinsRankingTab)cate.frcate;
        }
    }

    public void SetSelectDifficultyObejct(List<TwistDungeonDifficulty>? difficultList, TwistDungeonSelectKindBtnDelegate? _del)
    {
        if (difficultList is null || difficultList.Count == 0) return;
        TwistDungeonSelectKindBtn = _del;
        foreach (var difficulty in difficultList.OrderBy(d => d))
        {
            var row = AddRow(QMLocalization.Get("TwistDungeon", (int)difficulty), OnClickTwistRow);
            if (row is not null) row.TwistDifficult = difficulty;
        }
    }

    public void OnClickScenarioRow()
    {
        if (TappedRow() is not { Scenario_WorldData: { } world }) return;
        ScenarioSelectKindBtn?.Invoke(world);
    }

    public void OnClickRuinsRow()
    {
        if (TappedRow() is not { } row) return;
        // The tab has to be set before the callback, which receives no argument and can only learn
        // the choice from the popup. If that popup is not found, the callback still runs.
        if (PopupManager.instance.Get<PopupForgottenRuins>(ePopupType.ForgottenRuins) is { } ruins) ruins.CurTab = row.FRListTab;
        ForgottenRuinsSelectKindBtn?.Invoke();
    }

    public void OnClickTwistRow()
    {
        if (TappedRow() is not { } row) return;
        TwistDungeonSelectKindBtn?.Invoke(row.TwistDifficult);
    }
}

/// <summary>One row of a difficulty list: its name, check mark, tap area and the choice it stands for.</summary>
public sealed partial class SelectDifficultyObjectList : Behaviour
{
    public UILabel? DifficultyName;
    public Engine.UI.UISprite? CheckObject;
    public UIEventTrigger? EventTrigger;
    [NotCopied] public Worldlist? Scenario_WorldData;
    [NotCopied] public List<ForgottenRuinsTable.FloorInfo> ForgottenRuinsList = new();
    [NotCopied] public ForgottenRuinsRankingTab FRListTab;
    [NotCopied] public TwistDungeonDifficulty TwistDifficult;
}

/// <summary>The saved-team choice of a drop-down: numbered buttons, the current team marked.</summary>
public sealed partial class SelectTeamObject : Behaviour
{
    public sealed class TeamSelectBtn
    {
        public int selectTeamIdx;
        public GameObject? listItemObj;
        public Engine.UI.UISprite? selectObj;
        public UIEventTrigger? trigger;
        public UIWidget? collider;
    }

    public List<TeamSelectBtn> teamselectBtns = new();
    [NotCopied] public SetTeamSquadDelegate? SetTeamSquad;
    [NotCopied] public GameObject? Panel;
    public Engine.UI.UISprite? BackBoard;
    [NotCopied] public UILabel? SelectLabel;

    public void SetSelectTeamObject(SetTeamSquadDelegate? _del, GameObject? panel, UILabel? _selectLabel)
    {
        SetTeamSquad = _del;
        Panel = panel;
        SelectLabel = _selectLabel;
        var current = ManagerCS.instance.UsingTeamSquadIdx;
        for (var i = 0; i < teamselectBtns.Count; i++)
        {
            var b = teamselectBtns[i];
            if (b is null) continue;
            // Numbered by position even past null entries: with the second of three missing, the
            // others are still teams 1 and 3.
            b.selectTeamIdx = i + 1;
            if (b.trigger is not null) EventDelegate.Set(b.trigger.onClick, SelectTeamSquadButton);
            b.selectObj.Show(b.selectTeamIdx == current);
        }
        SelectTeamSquadButton();
    }

    /// <summary>
    /// Serves both setup and taps. Outside a tap it reports the team in use and leaves the marks
    /// alone; in a tap it compares triggers by reference, so pressing the third button moves the
    /// mark there and yields 3. The choice is only passed to the delegate, not stored here.
    /// </summary>
    public void SelectTeamSquadButton()
    {
        int chosen;
        if (UIEventTrigger.current is not { } tapped)
        {
            chosen = ManagerCS.instance.UsingTeamSquadIdx;
        }
        else
        {
            chosen = 0;
            foreach (var b in teamselectBtns)
            {
                if (b is null) continue;
                var hit = ReferenceEquals(b.trigger, tapped);
                b.selectObj.Show(hit);
                if (hit) chosen = b.selectTeamIdx;
            }
        }
        SetTeamSquad?.Invoke(chosen);
        SelectLabel.SetText(QMLocalization.Format("Hero_Equip", 118, chosen));
        // Closing through the controller also resets the opener's arrow; hiding the panel directly
        // is the fallback when no controller stands above this list.
        if (GameObject.GetComponentInParent<SelectListObjectController>() is { } controller) controller.OpenPanel(false);
        else Panel?.SetActive(false);
    }
}
