/*
 * Fills the adventure modes' popups, rows and banners: outbreak dungeons, the twist dungeon, the
 * forgotten ruins' weaknesses and the box shown during automatic repetition. An opening method
 * such as Init, InitTwistDG or Set reads the game tables and the last server answers through
 * shared singletons, then writes into widget fields that may be null. The two list popups clone a
 * row template under a grid and hand each row its data. Buttons reach their handlers through the
 * names registered in DeclareOperations. A chosen dungeon is left on ManagerCS, where later
 * screens and the outbreak start banner pick it up.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;

namespace Game.Screens.Lobby.WorldMap;

/// <summary>
/// The outbreak dungeons open now, soonest to end first, one row each up to the slot count; an outbreak whose time
/// runs out while the popup is open leaves its row (the others move up without a new sort).
/// </summary>
public sealed partial class PopupOutbreakDungeonInfo : PopupBase
{
    public const string RowPath = "UI/08_AdventureMode/05_OutbreakDungeon/OutbreakDungeonList";

    public UIGrid? Grid;
    /// <summary>
    /// Loaded on the first Init and kept, since a later Init loads only while this is still null.
    /// </summary>
    [NotCopied] public GameObject? ListResource;
    /// <summary>
    /// Row i shows entry i of Infos. A clone without the row component is not added, so there can
    /// be fewer rows than slots.
    /// </summary>
    [NotCopied] public List<OutbreakDungeonList> Rows = new();

    /// <summary>
    /// Sorting and removing work on the list held by the server's answer, so their effect lasts
    /// from one read to the next. Without an answer every read gives a fresh empty list, and
    /// nothing is shown.
    /// </summary>
    private static List<OutBreakDungeonInfo> Infos => GameData.EnterAdventureModeResult?.outbreakdungeoninfos ?? new();

    public override void Init()
    {
        base.Init();
        ListResource ??= PopupManager.LoadTemplate(RowPath);
        if (ListResource is null || Grid is null)
        {
            Debug.LogError("[PopupOutbreakDungeonInfo] no row template " + RowPath);
            return;
        }
        Rows.Clear();
        for (var i = 0; i < GameConstraints.MaxOutBreakDungeonCount; i++)
        {
            var row = UITools.AddChild(Grid.GameObject, ListResource).GetComponent<OutbreakDungeonList>();
            if (row is null) continue;
            // Every slot starts locked, because Fill touches only the slots that have an outbreak.
            row.SetEmpty();
            Rows.Add(row);
        }
        // Null entries must go before the sort, whose comparison reads remainsec from both sides
        // without a check.
        Infos.RemoveAll(d => d is null);
        // Ascending by time left: entries of 300, 45 and 120 seconds become 45, 120, 300. Entries
        // with equal times may land in either order, as List.Sort is not stable.
        Infos.Sort((a, b) => a.remainsec < b.remainsec ? -1 : a.remainsec > b.remainsec ? 1 : 0);
        Fill();
    }

    /// <summary>
    /// Pairs entries and rows by index and stops at the shorter list: with two entries and five
    /// rows, rows 0 and 1 are set and the rest stay as they were. Callers therefore empty the rows
    /// first.
    /// </summary>
    private void Fill()
    {
        var infos = Infos;
        for (var i = 0; i < infos.Count && i < Rows.Count; i++) Rows[i].Set(infos[i]);
        Grid?.Reposition();
    }

    public void OnUpdateOutbreakList(OutBreakDungeonInfo dungeonInfo)
    {
        // Emptying every row also stops its timer. With A, B and C shown and B ended, the refill
        // puts C in row 1 and row 2 stays locked.
        foreach (var row in Rows) row.SetEmpty();
        Infos.RemoveAll(d => d is null || d.manidx == dungeonInfo.manidx);
        Fill();
    }

    public void OnClickHelpButton() => ManagerCS.instance.OpenHelpPopup(HelpPopupCheckType.Popup);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickHelpButton", OnClickHelpButton);
    }
}

/// <summary>One outbreak row: picture, reward, recommended power and the time left, or an empty locked slot.</summary>
public sealed partial class OutbreakDungeonList : GameNotification
{
    public UITexture? BGTexture;
    public UISprite? RewardSprite;
    public UILabel? DifficultLabel;
    public UILabel? TakeExplainLabel;
    public UILabel? RemainTimeLabel;
    public GameObject? LockObj;
    public GameObject? ActiveObj;
    [NotCopied] public OutBreakDungeonInfo? DungeonInfo;
    [NotCopied] public OutbreakDungeonTable.OutbreakBases? OutBreakBases;
    /// <summary>
    /// Handle of the step running Timer, kept so that Set and SetEmpty can stop it. It stays set
    /// after the timer ends by itself, until one of them runs again.
    /// </summary>
    [NotCopied] private StepHandle? _timer;

    /// <summary>
    /// Returns the slot to its locked look. A null DungeonInfo is what marks the slot as empty, and
    /// the click handler tests it.
    /// </summary>
    public void SetEmpty()
    {
        if (_timer is not null) StopStep(_timer);
        _timer = null;
        DungeonInfo = null;
        ActiveObj?.SetActive(false);
        LockObj?.SetActive(true);
    }

    public void Set(OutBreakDungeonInfo info)
    {
        ActiveObj?.SetActive(true);
        LockObj?.SetActive(false);
        DungeonInfo = info;
        // Matches the server's didx to the table's uidx. If the table or the row is missing, the
        // picture and texts are left untouched, but the countdown below still starts.
        OutBreakBases = TableManagerCS.instance.OutbreakDungeon?.bases?.Find(b => b is not null && b.uidx == info.didx);
        if (OutBreakBases is { } row)
        {
            // a row without a picture shows none, rather than asking for the folder itself
            var picture = row.dungeonimg.Trim();
            BGTexture?.GameObject.SetActive(picture.Length > 0);
            if (picture.Length > 0) BGTexture?.LoadPicture(ASSET_TYPE.UI_IMAGE, "UI_Image/Persona/OutBreakDungeon/" + picture);
            RewardSprite.SetSprite(row.rewardicon);
            // The invariant culture fixes the comma as separator on every device: 1234567 reads
            // 1,234,567.
            if (DifficultLabel is not null) DifficultLabel.text = QMLocalization.Format("OutbreakDungeon", 14, row.battlePower.ToString("#,##0", CultureInfo.InvariantCulture));
            if (TakeExplainLabel is not null) TakeExplainLabel.text = row.GetRewardText();
        }
        // A row can be set again while its timer runs; without this stop two steps would write the
        // same label.
        if (_timer is not null) StopStep(_timer);
        _timer = StartStep(Timer());
    }

    /// <summary>Shows the time left each second; the countdown itself belongs to the hub.</summary>
    public IEnumerator Timer()
    {
        while (true)
        {
            // Read anew on each pass, because this loop never lowers the value itself. At zero or
            // below, the label is written one last time, clamped to 0, and the step ends.
            var left = DungeonInfo?.remainsec ?? 0;
            if (RemainTimeLabel is not null) RemainTimeLabel.text = ManagerCS.instance.RemainTimeToString(Math.Max(0, left));
            if (left <= 0) yield break;
            yield return new WaitSeconds(1f);
        }
    }

    public void OnClickOutbreakDungeonChallenge()
    {
        if (DungeonInfo is null) return;
        // Stored before the screen change, so the choice is in place when the next screen asks for
        // it; the battle's start banner reads its limit and text from here too.
        ManagerCS.instance.OutBreakDungeon = new ManagerCS.OutBreakDungeonChallengeInfo(DungeonInfo);
        ManagerCS.instance.uiController?.ChangeUI(UIState.OutbreakDungeonChallenge);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickOutbreakDungeonChallenge", OnClickOutbreakDungeonChallenge);
    }
}

/// <summary>The result screen's announcement of a new outbreak dungeon; its move button leads to the world map's list.</summary>
public sealed partial class PopupOutbreakDungeonOccur : PopupBase
{
    public UILabel? Explain;
    [NotCopied] public PveManager? PveManager;

    public void Set(int didx, PveManager? pveManager)
    {
        PveManager = pveManager;
        // An unknown dungeon or a missing table gives an empty name, so the announcement still
        // appears.
        var name = TableManagerCS.instance.OutbreakDungeon?.bases?.Find(b => b is not null && b.uidx == didx)?.GetNameText() ?? "";
        if (Explain is not null) Explain.text = QMLocalization.Format("OutbreakDungeon", 13, name);
    }

    public void OnClickMove()
    {
        // The battle manager may be gone by the time the button is pressed, hence the check.
        // Automatic repetition is stopped in either case.
        if (PveManager.Alive()) PveManager!.SelectOutbreakWorldmapBtn();
        ManagerCS.instance.macroSystem.MacroStop();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickMove", OnClickMove);
    }
}

/// <summary>The outbreak battle's start banner: the dungeon's explanation and its time limit (minutes and seconds).</summary>
public sealed partial class e_outbreak_start : Behaviour
{
    public UILabel? Explain;
    public UILabel? TimeLimit;

    protected override void Start()
    {
        var bases = ManagerCS.instance.OutBreakDungeon?.Bases;
        if (Explain is not null) Explain.text = bases?.GetExplainText() ?? "";
        // Splits the limit for the two placeholders of the text: 150 seconds gives 2 and 30.
        // Without a chosen dungeon both are 0.
        var limit = TimeSpan.FromSeconds(bases?.clearLimit ?? 0);
        if (TimeLimit is not null) TimeLimit.text = QMLocalization.Format("OutbreakDungeon", 8, limit.Minutes, limit.Seconds);
    }
}

/// <summary>The twist dungeon's entry: the difficulties open now, and per difficulty one row per element.</summary>
public sealed partial class PopupTwistDungeonInfo : PopupBase
{
    public const string RowPath = "UI/08_AdventureMode/07_TwistDungeon/PopupTwistDungeonInfoList";

    public SelectListObjectController? SelectDifficultyController;
    public Transform? KindBtnArrowTrans;
    public UILabel? DifficultLabel;
    public UIGrid? TDGrid;
    /// <summary>
    /// Remembers the last choice, so InitTwistDG selects it again when the same popup object is
    /// initialised once more.
    /// </summary>
    [NotCopied] public TwistDungeonDifficulty curDifficulty = TwistDungeonDifficulty.Normal;
    [NotCopied] public GameObject? tTwistDungeonInfoList;

    /// <summary>
    /// Loads the row template here because SetGrid needs it and only logs an error when it is
    /// missing.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        tTwistDungeonInfoList = PopupManager.LoadTemplate(RowPath);
    }

    /// <summary>
    /// Hands SelectKindBtn to the difficulty list as its callback, then calls it once directly so
    /// the rows are built without waiting for a click.
    /// </summary>
    public void InitTwistDG()
    {
        var active = GameData.EnterTwistDungeonResult?.activelist ?? new();
        SelectDifficultyController?.SetSelectDifficultyObject_Twist(active, SelectKindBtn, KindBtnArrowTrans);
        // With one difficulty or none there is nothing to choose between, so the arrow is hidden.
        if (active.Count <= 1) KindBtnArrowTrans?.GameObject.SetActive(false);
        SelectKindBtn(curDifficulty);
        TutorialManager.instance.StartTutorial(TutorialID.TwistDungeonDetail);
    }

    public void SelectKindBtn(TwistDungeonDifficulty difficult)
    {
        if (DifficultLabel is not null) DifficultLabel.text = QMLocalization.Get("TwistDungeon", (int)difficult);
        // Must be set before SetGrid, which passes this field to every row it creates.
        curDifficulty = difficult;
        SetGrid();
        SelectDifficultyController?.OpenPanel(false);
        SelectDifficultyController?.ActiveCheckObject_Twist(difficult);
    }

    public void SetGrid()
    {
        if (TDGrid is null) return;
        // Rows are rebuilt on each choice of difficulty; without this the new ones would pile up
        // behind the old.
        UITools.DestroyChildren(TDGrid.Transform);
        if (tTwistDungeonInfoList is null)
        {
            Debug.LogError("[PopupTwistDungeonInfo] no row template " + RowPath);
            return;
        }
        // Counts through the enum's numbers, so the elements must be numbered without gaps between
        // Fire and Dark; a type outside that range gets no row.
        for (var type = TwistDungeonSynastryType.Fire; type <= TwistDungeonSynastryType.Dark; type++)
            UITools.AddChild(TDGrid.GameObject, tTwistDungeonInfoList).GetComponent<PopupTwistDungeonInfoList>()?.SetSynastry(type, curDifficulty);
        TDGrid.Reposition();
    }

    public void OnClickDifficultKindBtn() => SelectDifficultyController?.OpenPanel();

    public void OnClickHelpButton() => ManagerCS.instance.OpenHelpPopup(HelpPopupCheckType.Popup);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickDifficultKindBtn", OnClickDifficultKindBtn);
        operations.Add("OnClickHelpButton", OnClickHelpButton);
    }
}

/// <summary>One element row of the twist dungeon's entry: its icon, colour, name and enter button.</summary>
public sealed partial class PopupTwistDungeonInfoList : Behaviour
{
    public UISprite? SynastryIcon;
    public UISprite? SynatryBack;
    public UILabel? DungeonLabel;
    public UILabel? EnterBtnLabel;
    [NotCopied] public TwistDungeonSynastryType type;
    [NotCopied] public TwistDungeonDifficulty difficulty;

    public void SetSynastry(TwistDungeonSynastryType _type, TwistDungeonDifficulty _difficulty)
    {
        type = _type;
        difficulty = _difficulty;
        // The cast through int relies on both enums giving an element the same number.
        SynastryIcon.SetSprite(ManagerCS.instance.GetSynastryIcon((SynastryType)(int)_type));
        var colour = GetColorString(_type);
        // An empty colour code is not passed on to GetColor; the back then keeps its present tint.
        if (SynatryBack is not null && colour.Length > 0) SynatryBack.color = GameUtils.GetColor(colour);
        // Element names follow the button's text in the table: type number 1 reads text 104,
        // number 2 reads 105, while 103 itself is the enter button.
        if (DungeonLabel is not null) DungeonLabel.text = QMLocalization.Get("TwistDungeon", (int)_type + 103);
        if (EnterBtnLabel is not null) EnterBtnLabel.text = QMLocalization.Get("TwistDungeon", 103);
    }

    public static string GetColorString(TwistDungeonSynastryType type) => type switch
    {
        TwistDungeonSynastryType.Fire => "934747",
        TwistDungeonSynastryType.Ice => "4AB3C3",
        TwistDungeonSynastryType.Forest => "336533",
        TwistDungeonSynastryType.Light => "98883F",
        TwistDungeonSynastryType.Dark => "904CA9",
        _ => "",
    };

    /// <summary>On to the twist team formation; the choice is stored before the change lands a frame later.</summary>
    public void OnClickEnter()
    {
        ManagerCS.instance.uiController?.ChangeUI(UIState.TwistDungeonChallenge);
        ManagerCS.instance.TwistStartInfo = new ManagerCS.TwistDungeon_StartInfo { type = type, difficulty = difficulty };
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickEnter", OnClickEnter);
    }
}

/// <summary>The forgotten ruins' monster weakening of the floor being prepared: one group per debuff step, the reached step shown.</summary>
public sealed partial class PopupmonsterweakInfo : PopupBase
{
    /// <summary>
    /// Lines in one weakening group. SetDebuffText stops adding resistances at this count and hides
    /// unused lines up to it.
    /// </summary>
    public const int Slots = 5;

    public List<GameObject> textGrid = new();
    /// <summary>
    /// Name labels, one list per debuff step. The label at the same index in the matching
    /// DebuffTextList shows its value.
    /// </summary>
    public List<UILabel> DebuffList_1 = new(), DebuffList_2 = new(), DebuffList_3 = new(), DebuffList_4 = new(), DebuffList_5 = new();
    public List<UILabel> DebuffTextList_1 = new(), DebuffTextList_2 = new(), DebuffTextList_3 = new(), DebuffTextList_4 = new(), DebuffTextList_5 = new();
    /// <summary>
    /// Gathers the five lists so a step can be reached by index. It is empty until Initmonsterweak
    /// runs, so that call has to come before SetDebuffText.
    /// </summary>
    [NotCopied] public List<List<UILabel>> DebuffList = new();
    [NotCopied] public List<List<UILabel>> DebuffTextList = new();
    /// <summary>
    /// The reached step, counted from 1.
    /// </summary>
    [NotCopied] public int checkCount;

    public void Initmonsterweak(int checkcount)
    {
        checkCount = checkcount;
        DebuffList = [DebuffList_1, DebuffList_2, DebuffList_3, DebuffList_4, DebuffList_5];
        DebuffTextList = [DebuffTextList_1, DebuffTextList_2, DebuffTextList_3, DebuffTextList_4, DebuffTextList_5];
        SetGrid();
        SetDebuffText();
    }

    public void SetGrid()
    {
        // The step counts from 1 and the list from 0: step 3 shows textGrid[2], and step 0 hides
        // every group.
        for (var k = 0; k < textGrid.Count; k++) textGrid[k]?.SetActive(k + 1 == checkCount);
    }

    /// <summary>
    /// Table values are hundredths of a percent: 1250 becomes 12.5%, 1000 becomes 10% and 5 becomes
    /// 0.05%.
    /// </summary>
    private static string Percent(int hundredths) => (hundredths / 100f).ToString("0.##", CultureInfo.InvariantCulture) + "%";

    public void SetDebuffText()
    {
        var floor = (ManagerCS.instance.ForgottenRuinsFloorInfo as ForgottenRuinsTable.FloorInfo)?.frfloor ?? 0;
        // The order of the rows in the table decides the step: the first match fills the first
        // group of labels, the second match the next.
        var groups = TableRows.Of(TableManagerCS.instance.ForgottenRuinsTable?.mondebufflist).FindAll(r => r.frfloor == floor);
        var resistances = TableRows.Of(TableManagerCS.instance.MonsterResGroupTable?.monResGroup);
        // groups beyond the five slots of the board have nowhere to go: they are left out, and said so
        if (groups.Count > DebuffList.Count) Debug.LogWarning("[PopupmonsterweakInfo] floor " + floor + " has " + groups.Count + " weakening groups; " + DebuffList.Count + " are shown");
        for (var i = 0; i < groups.Count && i < DebuffList.Count; i++)
        {
            var g = groups[i];
            var names = DebuffList[i];
            var values = DebuffTextList[i];
            // Index of the next free line in this group; Put advances it, and the code after the
            // calls uses it as the number of lines filled.
            var n = 0;
            // Writes a name and its value on the next line and shows both. A missing label is
            // skipped, yet the line still counts, so names and values stay paired.
            void Put(string name, string value)
            {
                if (n < names.Count && names[n] is { } a) { a.text = name; a.GameObject.SetActive(true); }
                if (n < values.Count && values[n] is { } b) { b.text = value; b.GameObject.SetActive(true); }
                n++;
            }
            if (g.attackPower != 0) Put(QMLocalization.Get("popupCS", 341), Percent(g.attackPower));
            if (g.defensePower != 0) Put(QMLocalization.Get("popupCS", 342), Percent(g.defensePower));
            if (g.hp != 0) Put(QMLocalization.Get("popupCS", 343), Percent(g.hp));
            if (g.monDebuffResGroup != 0)
            {
                foreach (var r in resistances.FindAll(r => r.monResGroup == g.monDebuffResGroup))
                {
                    // Resistances get only the lines the stats left over: after three stats two
                    // more fit, and the loop ends once n is 5.
                    if (n > Slots - 1) break;
                    Put(QMLocalization.Format("popupCS", 361, r.ResName), Percent(r.value));
                }
            }

            if (n == 0)
            {
                Debug.LogError("No Debuff!!");
                return;
            }
            for (var k = n; k < Slots; k++)
            {
                if (k < names.Count) names[k]?.GameObject.SetActive(false);
                if (k < values.Count) values[k]?.GameObject.SetActive(false);
            }
        }
    }
}

/// <summary>The press box of the boss's or the monsters' weakness on the forgotten ruins' floor.</summary>
public sealed partial class PopupEffectWeakInfo : PopupPressBase
{
    public UILabel? Title;
    public UILabel? Explain;
    [NotCopied] private readonly StringBuilder strMaker = new();

    /// <summary>
    /// Null when no floor is stored or the stored object has another type; the two methods below
    /// then pass 0 as their text number.
    /// </summary>
    private static ForgottenRuinsTable.FloorInfo? Floor => ManagerCS.instance.ForgottenRuinsFloorInfo as ForgottenRuinsTable.FloorInfo;

    public void SetBossIcon() => Show(393, Floor?.monsterRes ?? 0);

    public void SetMonsterIcon() => Show(404, Floor?.monsterEffect ?? 0);

    /// <summary>
    /// Shared by both icons. A text number of 0 means there is nothing to explain and leaves the
    /// body empty under its title. The box is activated last, once its texts are in place.
    /// </summary>
    private void Show(int title, int text)
    {
        strMaker.Clear();
        if (Title is not null) Title.text = QMLocalization.Get("popupCS", title);
        if (text != 0) strMaker.Append(QMLocalization.Get("popupCS", text));
        if (Explain is not null) Explain.text = strMaker.ToString();
        ActivePressPopup();
    }
}

/// <summary>The press box listing a boss's effect resistances.</summary>
public sealed partial class PopupEffectResInfo : PopupPressBase
{
    public UILabel? Title;
    public UILabel? Explain;

    public void Set(List<MonsterResGroupTable.MonsterResGroup> effectResInfo)
    {
        // One line per resistance, null entries skipped. Here fValue is printed as it is, not
        // divided by 100: 12.5 reads 12.5%, and 30 reads 30.0%.
        var lines = effectResInfo.Where(r => r is not null).Select(r => string.Format(CultureInfo.InvariantCulture, "{0} : {1}% {2}",
            r.ResName, r.fValue.ToString("0.0", CultureInfo.InvariantCulture), QMLocalization.Get("popupCS", 205)));
        if (Explain is not null) Explain.text = string.Join("\n", lines);
        ActivePressPopup();
    }
}

/// <summary>The box shown while battles repeat by themselves; closing it stops the repetition.</summary>
public sealed partial class PopupAutoPlay : PopupBase
{
    public UILabel? playLabel;
    public GameObject? Container;
    public GameObject? Panel;

    /// <summary>
    /// Stops the repetition first, then removes the box only if it still exists and is on the
    /// stack, so a second call does not try to remove it again.
    /// </summary>
    public override void ClosePopup()
    {
        ManagerCS.instance.macroSystem.MacroStop();
        if (this.Alive() && PopupManager.instance.PopupStack.Contains(this)) Close();
    }

    /// <summary>
    /// Only takes the box off the popup stack; the repetition goes on unless ClosePopup is used.
    /// </summary>
    public void Close() => PopupManager.instance.RemoveTargetPopup([this]);

    /// <summary>Puts the box at a world position with its label where <paramref name="labelTrans"/> is; the frame hides.</summary>
    public void SetIngamePosition(float x, float y, float z, Transform? labelTrans)
    {
        // the root's scale first, so the world position lands where the battle's camera shows it now
        GetComponentInParent<UIRoot>()?.UpdateScale();
        Transform.Position = new Vector3(x, y, z);
        if (playLabel is not null && labelTrans is not null)
        {
            // Two moves of parent: the first, with a zero local position, puts the label exactly
            // on labelTrans; the second keeps that world position while handing the label to
            // Panel. Without a Panel it stays under labelTrans.
            playLabel.Transform.SetParent(labelTrans, false);
            playLabel.Transform.LocalPosition = Vector3.Zero;
            if (Panel is not null) playLabel.Transform.SetParent(Panel.Transform, true);
        }
        Container?.SetActive(false);
    }
}
