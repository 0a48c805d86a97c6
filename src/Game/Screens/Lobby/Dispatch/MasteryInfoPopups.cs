/*
 * Shows what each mastery level of a dispatch brings, as a row of level tabs above a list of bonus
 * rows. The generic base class holds the whole flow: Init builds the tabs from Levels and chooses
 * one, and OnChangeLevelToggle, also called by a tab's click, replaces the rows with those of
 * InfoOf, worded by Describe. The two concrete popups supply just the templates, text keys and
 * table data for explorations and for the sanctuary. Tabs and BonusRows track the objects made, so
 * that a later build can destroy them.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Lobby.Dispatch;

/// <summary>
/// The mastery information of a dispatch: one tab per mastery level and, for the chosen level, its bonuses with
/// their picture, title and explanation. The tab of the current level is chosen when the popup opens.
/// </summary>
public abstract class MasteryInfoPopupBase<TInfo> : PopupBase where TInfo : class
{
    /// <summary>
    /// Holds what the last Init made; the next Init destroys these before it builds new ones.
    /// </summary>
    [NotCopied] protected readonly List<MasteryLevelTab> Tabs = new();
    [NotCopied] protected readonly List<MasteryBonusRow> BonusRows = new();
    [NotCopied] public int SelectedLevel;

    protected abstract GameObject? TabTemplate { get; }
    protected abstract UIGrid? TabGrid { get; }
    protected abstract GameObject? RowTemplate { get; }
    protected abstract UIGrid? RowGrid { get; }
    protected abstract string Sheet { get; }
    protected abstract int TabKey { get; }
    protected abstract IEnumerable<int> Levels { get; }
    protected abstract int CurrentLevel { get; }
    /// <summary>
    /// May be empty, in which case the chosen level shows no rows.
    /// </summary>
    protected abstract IEnumerable<TInfo> InfoOf(int level);
    /// <summary>
    /// The title is a text key looked up in Sheet, while the explanation is ready to show and the
    /// icon is a sprite name.
    /// </summary>
    protected abstract (string icon, int title, string explain) Describe(TInfo row);

    protected override void Awake()
    {
        base.Awake();
        // Tabs and rows are copies of these two templates, so the templates are hidden and each
        // copy is switched on.
        TabTemplate.Show(false);
        RowTemplate.Show(false);
    }

    public override void Init()
    {
        // Init can run again on the same popup; without this the old tabs would stand beside the
        // new ones.
        foreach (var tab in Tabs)
            if (tab.Alive()) DestroyImmediate(tab.GameObject);
        Tabs.Clear();
        foreach (var level in Levels)
        {
            // Without a template or a grid no tab can be made for any level, so the loop ends.
            if (TabTemplate is null || TabGrid is null) break;
            var copy = UITools.AddChild(TabGrid.GameObject, TabTemplate);
            copy.SetActive(true);
            // A copy without the tab component is not tracked, and the loop goes on with the next
            // level.
            if (copy.GetComponent<MasteryLevelTab>() is not { } tab) continue;
            tab.SetData(level, QMLocalization.Format(Sheet, TabKey, level), OnChangeLevelToggle);
            Tabs.Add(tab);
        }
        TabGrid?.Reposition();
        var current = CurrentLevel;
        // Falls back to the first tab when the current level has none: with tabs 1, 2 and 3 and a
        // current level of 0, tab 1 opens. With no tabs at all the current level is used, so its
        // bonuses can still be listed.
        OnChangeLevelToggle(Tabs.Exists(t => t.Level == current) ? current : Tabs.FirstOrDefault()?.Level ?? current);
    }

    /// <summary>A tab was chosen: its level's bonuses replace the list (a level without bonuses shows none).</summary>
    public void OnChangeLevelToggle(int level)
    {
        SelectedLevel = level;
        // Each tab is told whether it is the chosen one, which also switches off the tab chosen
        // before.
        foreach (var tab in Tabs) tab.SetSelected(tab.Level == level);
        // The rows of the last level are destroyed at once, so the grid holds only the new ones
        // when Reposition runs.
        foreach (var row in BonusRows)
            if (row.Alive()) DestroyImmediate(row.GameObject);
        BonusRows.Clear();
        foreach (var info in InfoOf(level))
        {
            if (RowTemplate is null || RowGrid is null) break;
            var copy = UITools.AddChild(RowGrid.GameObject, RowTemplate);
            copy.SetActive(true);
            if (copy.GetComponent<MasteryBonusRow>() is not { } row) continue;
            var (icon, title, explain) = Describe(info);
            row.SetData(icon, QMLocalization.Get(Sheet, title), explain);
            BonusRows.Add(row);
        }
        RowGrid?.Reposition();
    }

    /// <summary>
    /// A read-only view of the rows now shown; it follows the list as the level changes.
    /// </summary>
    public IReadOnlyList<MasteryBonusRow> Rows => BonusRows;
}

public sealed partial class PopupExploreArmesMasteryInfo : MasteryInfoPopupBase<ExplorationTable.MasteryInfo>
{
    public GameObject? MasteryObj;
    public UIGrid? MasteryGridObj;
    public GameObject? MasteryInfoObj;
    public UIGrid? MasteryInfoGrid;

    protected override GameObject? TabTemplate => MasteryObj;
    protected override UIGrid? TabGrid => MasteryGridObj;
    protected override GameObject? RowTemplate => MasteryInfoObj;
    protected override UIGrid? RowGrid => MasteryInfoGrid;
    protected override string Sheet => "mainlobby";
    protected override int TabKey => 812;
    /// <summary>
    /// Tabs stand in table order, as nothing sorts them here; a missing table gives no tabs.
    /// </summary>
    protected override IEnumerable<int> Levels => (TableManagerCS.instance.ExplorationTable?.masterylevel ?? new()).Where(r => r is not null).Select(r => r.masteryLevel);
    /// <summary>
    /// 0 without an exploration record; Init then opens the first tab unless a tab for level 0
    /// exists.
    /// </summary>
    protected override int CurrentLevel => DispatchService.Exploration?.level ?? 0;

    /// <summary>
    /// Note the two tables: masterylevel lists the levels, masteryinfo the bonuses, and several
    /// bonuses may share one level.
    /// </summary>
    protected override IEnumerable<ExplorationTable.MasteryInfo> InfoOf(int level) =>
        (TableManagerCS.instance.ExplorationTable?.masteryinfo ?? new()).Where(r => r is not null && r.masterylevel == level);

    /// <summary>
    /// The dispatch manager words the explanation, because it depends on the bonus row and not on a
    /// fixed text key.
    /// </summary>
    protected override (string icon, int title, string explain) Describe(ExplorationTable.MasteryInfo row) =>
        (row.g_index, row.titleCSV, ManagerCS.instance.Dispatch.GetExploreArmesMasteryLevelInfo(row));
}

public sealed partial class PopupBlessedSanctuaryLevelInfo : MasteryInfoPopupBase<BlessedSanctuaryMasteryInfo>
{
    public GameObject? LevelObj;
    public UIGrid? LevelGridObj;
    public GameObject? LevelInfoObj;
    public UIGrid? LevelInfoGrid;

    protected override GameObject? TabTemplate => LevelObj;
    protected override UIGrid? TabGrid => LevelGridObj;
    protected override GameObject? RowTemplate => LevelInfoObj;
    protected override UIGrid? RowGrid => LevelInfoGrid;
    protected override string Sheet => "BlessedSanctuary";
    protected override int TabKey => 5003;
    /// <summary>
    /// Read from the sanctuary's own table, with the same rule as for explorations: table order,
    /// empty rows skipped.
    /// </summary>
    protected override IEnumerable<int> Levels => (TableManagerCS.instance.BlessedSanctuaryTable?.masterylevel ?? new()).Where(r => r is not null).Select(r => r.masteryLevel);
    /// <summary>
    /// 0 without a sanctuary record, handled by the fallback in Init.
    /// </summary>
    protected override int CurrentLevel => DispatchService.Sanctuary?.level ?? 0;

    protected override IEnumerable<BlessedSanctuaryMasteryInfo> InfoOf(int level) =>
        (TableManagerCS.instance.BlessedSanctuaryTable?.masteryinfo ?? new()).Where(r => r is not null && r.masterylevel == level);

    protected override (string icon, int title, string explain) Describe(BlessedSanctuaryMasteryInfo row) =>
        (row.g_index, row.titleCSV, ManagerCS.instance.Dispatch.GetBlessedSancturyMasteryLevelInfo(row));
}

/// <summary>One level tab of a mastery popup (the same text on and off).</summary>
public sealed partial class MasteryLevelTab : Behaviour
{
    public UILabel? LevelLabel_active;
    public UILabel? LevelLabel_deactive;
    public UIButton? LevelToggle;
    public GameObject? OnObj;
    [NotCopied] public int Level;

    public void SetData(int level, string text, Action<int> onChoose)
    {
        Level = level;
        if (LevelLabel_active is not null) LevelLabel_active.text = text;
        if (LevelLabel_deactive is not null) LevelLabel_deactive.text = text;
        // The handler reads the Level field when clicked, so it reports the level the tab holds at
        // that moment.
        if (LevelToggle is not null) EventDelegate.Set(LevelToggle.onClick, () => onChoose(Level));
    }

    public void SetSelected(bool on)
    {
        OnObj.Show(on);
        // The two labels carry the same text and take turns, so exactly one of them is meant to be
        // seen.
        LevelLabel_active.Show(on);
        LevelLabel_deactive.Show(!on);
    }
}

/// <summary>One bonus of a mastery level.</summary>
public sealed partial class MasteryBonusRow : Behaviour
{
    public UISprite? IconSprite;
    public UILabel? TitleLabel;
    public UILabel? ExplainLabel;

    public void SetData(string icon, string title, string explain)
    {
        // Parts that aren't assigned are skipped, so a row can do without a picture or an
        // explanation.
        if (IconSprite is not null) IconSprite.spriteName = icon;
        if (TitleLabel is not null) TitleLabel.text = title;
        if (ExplainLabel is not null) ExplainLabel.text = explain;
    }
}
