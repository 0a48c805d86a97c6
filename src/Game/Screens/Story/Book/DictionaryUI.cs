/*
 * Builds the two pages of the collection book: heroes by tab, and stories by chapter. Awake loads
 * the templates and binds the filter panel; Init then creates the tab buttons with one empty group
 * each, and the whole story list. SetHero shows a tab's group and fills it with type lists and
 * icons when it has none yet. Counts are taken from the icons that are active, so
 * FilteringHeroList first switches icons on or off, then recounts, then lays out. The screen and
 * its filter panel work on the same option array.
 */
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.UI.Framework;
using Game.Net.Messages;
using Game.UI.Framework.Icons;

namespace Game.Screens.Story.Book;

/// <summary>
/// The collection book: every hero of the collection table by element tab and hero-type list, collected ones in colour
/// and the others grey, a grade filter, the counts of what is shown, the marks of waiting growth rewards, and the stories
/// page. A tab's lists and icons are built the first time the tab is chosen and kept for the visit. Tapping a hero opens
/// its detail with the book parked.
/// </summary>
public sealed class DictionaryUI : GameNotification
{
    public const string Folder = "UI/11_CollectionMenu/07_Book/";

    [NotCopied] public UIController? _uiController;
    /// <summary>
    /// Holds the icons of every tab built so far, not just the shown one, so a filter change also
    /// reaches the hidden groups.
    /// </summary>
    [NotCopied] public List<Icon_DictinaryHeroList> DictionaryHeroList = new();
    public UIScrollView? HeroListScrollView;
    public UIGrid? HeroTabGrid;
    public GameObject? HeroGroupList;
    public GameObject? HeroTabNewMark;
    public UILabel? HeroHaveCount;
    /// <summary>
    /// Kept so that OnUpdateContentsNewMark can refresh the mark of each tab.
    /// </summary>
    [NotCopied] public List<DictionaryTabButton> HeroTabButtonList = new();
    /// <summary>
    /// One group for each tab number; SetHero keeps at most one of them active.
    /// </summary>
    [NotCopied] public List<DictinaryHeroListGroup> HeroListGroupInfos = new();
    [NotCopied] public GameObject? tDictionaryHeroTypeList, tDictionaryTabButton, IconDictionaryHeroList, tDictionaryStoryChapterList, tDictionaryStoryList;
    /// <summary>
    /// The tab number from the table, not a position in the lists above.
    /// </summary>
    [NotCopied] public int CurTabIndex;
    public UIScrollView? StoryListScrollView;
    public UITable? StoryTable;
    public UILabel? StoryOpenCount;
    public GameObject? FictionLinkBanner;
    public DictionaryHeroFiltering? Filtering;
    /// <summary>
    /// One flag for each FilterOption. The panel is handed this very array and edits it in place.
    /// </summary>
    [NotCopied] public bool[] FilteringOptionArray = new bool[(int)FilterOption.Cnt];

    /// <summary>
    /// Cnt is the array size and must stay last. The panel sizes its boxes, marks and starting
    /// array with a literal 5, so a new option needs those changed too.
    /// </summary>
    public enum FilterOption { Grade_1 = 0, Grade_2 = 1, Grade_3 = 2, Grade_4 = 3, Grade_5 = 4, Cnt = 5 }

    /// <summary>
    /// Null while there is no collection table; the callers then fall back to an empty list and
    /// build nothing.
    /// </summary>
    private static CollectionTable? Book => TableManagerCS.instance.CollectionTable;

    /// <summary>
    /// The templates have to be loaded before Init, because the builders skip whatever has a null
    /// template.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        _uiController = ManagerCS.instance.uiController;
        tDictionaryHeroTypeList = TemplateLibrary.Load(Folder + "DictionaryHeroTypeList");
        tDictionaryTabButton = TemplateLibrary.Load(Folder + "DictionaryTabButton");
        IconDictionaryHeroList = TemplateLibrary.Load(Folder + "Icon_DictinaryHeroList");
        tDictionaryStoryChapterList = TemplateLibrary.Load(Folder + "DictionaryStoryChapterList");
        tDictionaryStoryList = TemplateLibrary.Load(Folder + "DictionaryStoryList");
        // Binds the check boxes and leaves the panel closed; its apply button will come back
        // through ApplyFilteringOption.
        Filtering?.Init(ApplyFilteringOption);
    }

    /// <summary>
    /// Both builders only append children and list entries, so they expect a page that has not been
    /// filled yet.
    /// </summary>
    public override void Init()
    {
        SetDictionaryTab();
        SetStoryTab();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OpenFilteringPanel", OpenFilteringPanel).Add("OnClickSynastryInfo", OnClickSynastryInfo)
            .Add("OnClickFictionLink", OnClickFictionLink);
    }

    // ---- the heroes page ----

    public void SetDictionaryTab()
    {
        // The table can have several rows for one tab, one for each hero-type list. Only the first
        // row of a tab number makes a button and a group: rows with tabs 1, 1, 2 give two of each.
        var taken = new HashSet<int>();
        var first = true;
        foreach (var row in Book?.heroCollections ?? new())
        {
            if (row is null || !taken.Add(row.tabidx)) continue;
            if (tDictionaryTabButton is not null && HeroTabGrid is not null
                && UITools.AddChild(HeroTabGrid.GameObject, tDictionaryTabButton).GetComponent<DictionaryTabButton>() is { } tab)
            {
                tab.Set(row, SetHero);
                // Only the first tab starts switched on, in step with the first group being shown
                // at the end of this method.
                if (tab.toggle is not null) tab.toggle.value = first;
                HeroTabButtonList.Add(tab);
            }
            first = false;
            if (HeroGroupList is null) continue;
            // The group starts with no children, which is what IsExistHeroData reads as not built
            // yet.
            var holder = UITools.AddChild(HeroGroupList, row.tabidx + "_Tab");
            var group = holder.AddComponent<DictinaryHeroListGroup>();
            group.Set(row.tabidx);
            HeroListGroupInfos.Add(group);
        }
        HeroTabGrid?.Reposition();
        if (HeroListGroupInfos.Count > 0) SetHero(HeroListGroupInfos[0].TabIdx);
        OnUpdateContentsNewMark();
    }

    /// <summary>A tab chosen: its group shown (built on the first visit), the counts and the filter applied.</summary>
    public void SetHero(int tabidx)
    {
        CurTabIndex = tabidx;
        DictinaryHeroListGroup? shown = null;
        foreach (var group in HeroListGroupInfos)
        {
            // Switches the other groups off in the same pass, so the search for the active group
            // in UpdateHeroCount finds this one.
            var on = group.TabIdx == tabidx;
            group.GameObject.SetActive(on);
            if (on) shown = group;
        }
        // A tab number without a group leaves all groups hidden, and the counts keep their last
        // text.
        if (shown is null) return;
        // A built tab needs no new filtering, because FilteringHeroList also treats the icons of
        // hidden groups. Its counts and layout are refreshed, since those are done for the active
        // group alone.
        if (shown.IsExistHeroData())
        {
            UpdateHeroCount();
            RepositionShown();
            return;
        }
        // Each of these rows becomes one hero-type list, in table order.
        var rows = (Book?.heroCollections ?? new()).Where(r => r is not null && r.tabidx == tabidx).ToList();
        var built = 0;
        foreach (var row in rows)
        {
            // Heroes join a row by groupno and are sorted by orderid. A row without heroes makes
            // no list, so no empty heading appears.
            var heroes = (Book?.herolist ?? new()).Where(h => h is not null && h.groupno == row.groupno).OrderBy(h => h.orderid).ToList();
            if (heroes.Count == 0 || tDictionaryHeroTypeList is null) continue;
            var type = UITools.AddChild(shown.GameObject, tDictionaryHeroTypeList).GetComponent<DictionaryHeroTypeList>();
            if (type is null) continue;
            type.SetHeroType(row);
            // The first list gets no top line. The counter rises only for lists really made, so a
            // skipped row at the start does not give the first visible list a line.
            type.ActiveTopLine(built > 0);
            built++;
            foreach (var hero in heroes)
            {
                // A missing template or grid would fail for every hero, so the loop ends; a hero
                // unknown to the hero table, tested next, is passed over alone.
                if (IconDictionaryHeroList is null || type.HeroListGrid is null) break;
                if (TableManagerCS.instance.HeroTable?.FindHeroBase(hero.baseHeroIdx) is null) continue;
                var icon = UITools.AddChild(type.HeroListGrid.GameObject, IconDictionaryHeroList).GetComponent<Icon_DictinaryHeroList>();
                if (icon is null) continue;
                icon.SetIcon(hero, UpdateHeroCount);
                // Lets a drag that starts on an icon scroll the list; the component is added where
                // the template has none.
                var drag = icon.GameObject.GetComponent<UIDragScrollView>() ?? icon.GameObject.AddComponent<UIDragScrollView>();
                drag.scrollView = HeroListScrollView;
                var chosen = icon;
                icon.SetCallBack(() => OnClickHeroIcon(chosen));
                DictionaryHeroList.Add(icon);
            }
            // Registers the list with its group, which counts and lays out only the lists it has
            // been given.
            shown.Add(type);
        }
        shown.UpdateTypeHeroCount();
        // The heading takes the tab name from the first row. FilteringHeroList below writes it
        // again once the filter has hidden icons.
        if (rows.Count > 0)
        {
            HeroHaveCount.SetText(TableText.SafeFormat("{0} [b]{1}", rows[0].GetTabName(), shown.GetTotalHeroCount()));
            HeroHaveCount.Show(true);
        }
        // New icons have not met the filter yet, so it runs here; it also recounts and lays out
        // the group.
        FilteringHeroList();
    }

    private void RepositionShown()
    {
        // Only the active group is laid out; a hidden one gets its turn when its tab is chosen.
        // The scroll position is reset last, so that it works on the new layout.
        foreach (var group in HeroListGroupInfos) if (group.GameObject.ActiveSelf) group.Reposition();
        HeroListScrollView?.ResetPosition();
    }

    /// <summary>The counts of the shown tab (only the icons the filter shows count).</summary>
    public void UpdateHeroCount()
    {
        // Without an active group there is nothing to count, and the heading stays as it is.
        var group = HeroListGroupInfos.LastOrDefault(g => g.GameObject.ActiveSelf);
        if (group is null) return;
        group.UpdateTypeHeroCount();
        var first = (Book?.heroCollections ?? new()).Find(r => r is not null && r.tabidx == CurTabIndex);
        if (first is null) return;
        HeroHaveCount.SetText(TableText.SafeFormat("{0} [b]{1}", first.GetTabName(), group.GetTotalHeroCount()));
        HeroHaveCount.Show(true);
    }

    /// <summary>Every built icon shown when it passes the grade filter, then the counts and the layout.</summary>
    public void FilteringHeroList()
    {
        // Icons that are no longer alive are skipped, and an icon without hero data is tested as
        // grade 0. The order is fixed: the counts read which icons are active, and the layout must
        // follow the same choice.
        foreach (var icon in DictionaryHeroList)
            if (icon.Alive()) icon.GameObject.SetActive(BookRules.PassesFilter(FilteringOptionArray, icon.HeroBaseData?.grade ?? 0));
        UpdateHeroCount();
        RepositionShown();
    }

    /// <summary>
    /// Called by the panel's apply button. The array is normally the one the panel received on
    /// opening, already edited, so the visible work is the refresh.
    /// </summary>
    public void ApplyFilteringOption(bool[] options)
    {
        FilteringOptionArray = options;
        FilteringHeroList();
    }

    /// <summary>
    /// Hands over the array itself, not a copy. A flipped box therefore changes the screen's
    /// options at once, while the icons follow at the next FilteringHeroList.
    /// </summary>
    public void OpenFilteringPanel() => Filtering?.OpenFilteringPanel(FilteringOptionArray);

    /// <summary>A hero tapped: its book row is handed on and the detail opens with the book parked.</summary>
    public void OnClickHeroIcon(Icon_DictinaryHeroList? icon)
    {
        if (icon?.HeroNode is not { } node) return;
        // Must be set before the screen changes, because the detail page reads the chosen hero
        // from the hub when it starts. SaveUI keeps the book, so going back finds its tabs still
        // built.
        ManagerCS.instance.Book.DictionarySelectHero = node;
        (_uiController ?? ManagerCS.instance.uiController)?.ChangeUI(UIState.DictionaryHeroDetail, UIChangeType.SaveUI);
    }

    public void OnClickSynastryInfo() => PopupManager.instance.MakePopup(ePopupType.DictionarySynastryInfo);

    /// <summary>The second edition's link banner: what it opens is not settled, so it only says so.</summary>
    public void OnClickFictionLink() => Debug.Log("[DictionaryUI] the link banner has no address to open");

    public override void OnUpdateContentsNewMark()
    {
        var any = false;
        // The |= operator does not stop at the first true, so SetNewMark runs for each tab and
        // every mark is refreshed. A short-circuiting || would leave the tabs after the first
        // marked one stale.
        foreach (var tab in HeroTabButtonList) any |= tab.SetNewMark();
        HeroTabNewMark.Show(any);
    }

    // ---- the stories page ----

    public void SetStoryTab()
    {
        var stories = TableManagerCS.instance.CollectionStoryTable;
        if (StoryTable is not null && tDictionaryStoryChapterList is not null)
        {
            // Sorted by chapter number downward, so the latest chapter stands on top.
            foreach (var chapter in (stories?.chapterList ?? new()).Where(c => c is not null).OrderByDescending(c => c.chapter))
            {
                var entry = UITools.AddChild(StoryTable.GameObject, tDictionaryStoryChapterList);
                entry.Name = chapter.chapter + "_Chapter";
                entry.GetComponent<DictionaryStoryChapterList>()?.Set(chapter, tDictionaryStoryList);
            }
            // Runs after the loop because each chapter lays out its own story grid in Set, and the
            // table needs those entries in place.
            StoryTable.Reposition();
        }
        var all = (stories?.storyList ?? new()).Where(s => s is not null).ToList();
        // Counted from the table, not from the entries built above, so the figures hold even when
        // a template or the table widget is missing.
        var open = all.Count(s => DictionaryStoryList.IsOpen(s));
        StoryOpenCount.SetText(QMLocalization.Format("Dictionary", 112, open, all.Count));
        FictionLinkBanner.Show(ApplicationData.ServerID is 5 or 21);
    }
}

/// <summary>A tab of the book: the element's picture, its mark of a waiting reward; a click shows the tab.</summary>
public sealed class DictionaryTabButton : GameNotification
{
    public delegate void OnClickCallBack(int tabIdx);

    public UIToggle? toggle;
    public UIEventTrigger? trigger;
    public UISprite? onSynastryImg, offSynastryImg;
    public UILabel? tabName;
    public GameObject? newMark;
    [NotCopied] public int tabIdx;

    /// <summary>
    /// Both toggle pictures get the same element icon. The click passes the stored tabIdx to the
    /// screen's SetHero, which builds or shows that tab's group.
    /// </summary>
    public void Set(HeroCollectionExNode dicInfo, OnClickCallBack callback)
    {
        tabIdx = dicInfo.tabidx;
        var icon = ManagerCS.instance.GetSynastryIcon((SynastryType)dicInfo.synastry);
        onSynastryImg.SetSprite(icon);
        offSynastryImg.SetSprite(icon);
        tabName.SetText(dicInfo.GetTabName());
        if (trigger is not null) EventDelegate.Set(trigger.onClick, () => callback(tabIdx));
        SetNewMark();
    }

    /// <summary>
    /// Refreshes this tab's mark and also returns it, so that the screen can combine the tabs into
    /// one mark for the heroes page.
    /// </summary>
    public bool SetNewMark()
    {
        var marked = BookRules.TabMarked(tabIdx);
        newMark.Show(marked);
        return marked;
    }
}

/// <summary>The hero-type lists of one tab, laid out in one column.</summary>
public sealed class DictinaryHeroListGroup : Behaviour
{
    [NotCopied] public int TabIdx;
    [NotCopied] public UITable? Table;
    /// <summary>
    /// Filled by Add in display order; the counts and the layout walk this list.
    /// </summary>
    [NotCopied] public List<DictionaryHeroTypeList> DicHeroList = new();

    /// <summary>
    /// Sets up a single downward column. Sorting is off so that the lists keep the order in which
    /// SetHero adds them, and inactive children take no room.
    /// </summary>
    public void Set(int tabIdx)
    {
        TabIdx = tabIdx;
        Table = GameObject.GetComponent<UITable>() ?? GameObject.AddComponent<UITable>();
        Table.columns = 1;
        Table.direction = UITable.Direction.Down;
        Table.sorting = UIGrid.Sorting.None;
        Table.hideInactive = true;
        Table.padding = new System.Numerics.Vector2(0, 10);
    }

    public void Add(DictionaryHeroTypeList list) => DicHeroList.Add(list);

    /// <summary>
    /// Looks at child objects, not at DicHeroList. A tab whose rows produced no list stays empty,
    /// and SetHero tries to build it again the next time it is chosen.
    /// </summary>
    public bool IsExistHeroData() => GameObject.Transform.ChildCount > 0;

    public void Reposition()
    {
        // The icon grids go first: the table stacks the lists by their size, which depends on how
        // many icon rows the filter leaves.
        foreach (var list in DicHeroList)
        {
            if (list.HeroListGrid is not { } grid) continue;
            grid.Enabled = true;
            grid.Reposition();
        }
        if (Table is null) return;
        Table.Enabled = true;
        Table.Reposition();
    }

    public void UpdateTypeHeroCount() => DicHeroList.ForEach(l => l.UpdateTypeHeroCount());

    /// <summary>
    /// Adds up the lists of the tab: first the collected heroes, then the shown ones, both after
    /// filtering.
    /// </summary>
    public string GetTotalHeroCount() =>
        QMLocalization.Format("Dictionary", 109, DicHeroList.Sum(l => l.GetHeroHaveCount()), DicHeroList.Sum(l => l.GetHeroCount()));
}

/// <summary>One hero-type list: its role picture and name, the collected and shown counts, and the icons' grid.</summary>
public sealed class DictionaryHeroTypeList : Behaviour
{
    public UIGrid? HeroListGrid;
    public UILabel? HeroTypeName;
    public UILabel? HeroTypeHaveCount;
    public UISprite? HeroTypeSprite;
    public GameObject? TopLine;
    /// <summary>
    /// The result of the last GetHeroHaveCount call; it changes only when that method runs.
    /// </summary>
    [NotCopied] public int TypeHeroHaveCount;

    public void SetHeroType(HeroCollectionExNode row)
    {
        HeroTypeSprite.SetSprite(ManagerCS.instance.GetHeroTypeIcon((HeroCombatRoleType)row.heroType));
        HeroTypeName.SetText(row.GetGroupName());
    }

    public void ActiveTopLine(bool on) => TopLine.Show(on);

    /// <summary>
    /// Takes only active children, so an icon hidden by the filter drops out of both counts. OfType
    /// removes children without the icon component, and no grid gives an empty sequence. It is
    /// evaluated anew at each count, so it follows the current filter.
    /// </summary>
    private IEnumerable<Icon_DictinaryHeroList> ShownIcons() =>
        HeroListGrid is null ? [] : HeroListGrid.Transform.Children.Where(c => c.GameObject.ActiveSelf)
            .Select(c => c.GameObject.GetComponent<Icon_DictinaryHeroList>()).OfType<Icon_DictinaryHeroList>();

    /// <summary>
    /// With 12 icons of which the filter leaves 5, 3 of them held, the label gets 3 and 5. The name
    /// part is read from HeroTypeName, so SetHeroType must have run before.
    /// </summary>
    public void UpdateTypeHeroCount()
    {
        var shown = GetHeroCount();
        var have = GetHeroHaveCount();
        HeroTypeHaveCount.SetText(TableText.SafeFormat("{0} {1}", HeroTypeName?.text ?? "", QMLocalization.Format("Dictionary", 109, have, shown)));
    }

    public int GetHeroCount() => ShownIcons().Count();

    public int GetHeroHaveCount() => TypeHeroHaveCount = ShownIcons().Count(i => i.IsHave);
}

/// <summary>The grade filter panel: five check boxes edited in place on the screen's array, applied by its button.</summary>
public sealed class DictionaryHeroFiltering : Behaviour
{
    public delegate void FilteringDelegate(bool[] options);

    /// <summary>
    /// A box's position is its option number, and the same position in the marks array shows its
    /// state.
    /// </summary>
    public UIEventTrigger?[] FilteringOption_CheckBoxButton = new UIEventTrigger?[5];
    public GameObject?[] FilteringOption_CheckMark = new GameObject?[5];
    /// <summary>
    /// A starting array, replaced by the screen's own when the panel is opened.
    /// </summary>
    [NotCopied] public bool[] FilteringOptionArray = new bool[5];
    [NotCopied] public FilteringDelegate? ReturnDelegate;
    public Transform? ClosePanel;

    /// <summary>
    /// Binds the boxes and keeps the callback for the apply button. Switching the panel off comes
    /// last, so the page opens with it closed.
    /// </summary>
    public void Init(FilteringDelegate callback)
    {
        ReturnDelegate = callback;
        if (ClosePanel is not null)
        {
            ClosePanel.Position = System.Numerics.Vector3.Zero;
            ClosePanel.GameObject.SetActive(true);
        }
        for (var i = 0; i < FilteringOption_CheckBoxButton.Length; i++)
        {
            // The lambda needs a copy for each pass, because a for variable is shared by the
            // lambdas made in the loop. Capturing i itself would have every box call Flip(5),
            // which the range check drops.
            var index = i;
            if (FilteringOption_CheckBoxButton[i] is { } box) EventDelegate.Set(box.onClick, () => Flip(index));
        }
        GameObject.SetActive(false);
    }

    public void OpenFilteringPanel(bool[] options)
    {
        // Keeps the caller's array, so flips and resets are written straight into it; ShowMarks
        // then draws the options as they stand.
        FilteringOptionArray = options;
        GameObject.SetActive(true);
        ShowMarks();
    }

    /// <summary>
    /// Only hides the panel. Flips already made stay in the shared array.
    /// </summary>
    public void CloseFilteringPanel() => GameObject.SetActive(false);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SetFilteringOption", SetFilteringOption).Add("FilteringInitialize", FilteringInitialize)
            .Add("ApplyFilteringOption", ApplyFilteringOption).Add("CloseFilteringPanel", CloseFilteringPanel);
    }

    /// <summary>A check box clicked: its object's name is the option's number.</summary>
    public void SetFilteringOption()
    {
        // An object name that is not a number is ignored, and a number out of range is dropped by
        // Flip.
        if (UIEventTrigger.current is { } box && int.TryParse(box.GameObject.Name, out var index)) Flip(index);
    }

    public void Flip(int index)
    {
        // The index can come from an object's name, so it is checked before the array is touched.
        if (index < 0 || index >= FilteringOptionArray.Length) return;
        FilteringOptionArray[index] = !FilteringOptionArray[index];
        ShowMarks();
    }

    public void FilteringInitialize()
    {
        // Clears the flags inside the existing array instead of making a new one, which keeps it
        // shared with the screen. The hero list changes only once the options are applied.
        for (var i = 0; i < FilteringOptionArray.Length; i++) FilteringOptionArray[i] = false;
        ShowMarks();
    }

    public void ApplyFilteringOption()
    {
        // The screen filters its icons inside this call, before the panel closes.
        ReturnDelegate?.Invoke(FilteringOptionArray);
        CloseFilteringPanel();
    }

    private void ShowMarks()
    {
        // A mark with no matching option is switched off instead of reading past the end of the
        // array.
        for (var i = 0; i < FilteringOption_CheckMark.Length; i++)
            FilteringOption_CheckMark[i].Show(i < FilteringOptionArray.Length && FilteringOptionArray[i]);
    }
}

/// <summary>A chapter of the stories page with its stories, the latest first.</summary>
public sealed class DictionaryStoryChapterList : Behaviour
{
    [NotCopied] public ChapterInfo? chapterInfo;
    public UILabel? title;
    public UIGrid? grid;

    public void Set(ChapterInfo info, GameObject? storyObj)
    {
        chapterInfo = info;
        title.SetText(TableText.SafeFormat("[b]{0}. {1}", info.chapter, QMLocalization.Format("Collection_story", info.ChapterCSV)));
        // Without a grid or a story template the chapter still shows its title.
        if (grid is null || storyObj is null) return;
        var stories = TableManagerCS.instance.CollectionStoryTable?.storyList ?? new();
        // Stories join the chapter by its number and are sorted by midx downward, matching the
        // order of the chapters.
        foreach (var story in stories.Where(s => s is not null && s.Chapter == info.chapter).OrderByDescending(s => s.midx))
        {
            var entry = UITools.AddChild(grid.GameObject, storyObj);
            entry.Name = story.midx.ToString(System.Globalization.CultureInfo.InvariantCulture);
            entry.GetComponent<DictionaryStoryList>()?.Set(story);
        }
        grid.Reposition();
    }
}

/// <summary>A story of the stories page: its title once its stage is cleared, else a lock; a tap replays or tells how to open it.</summary>
public sealed class DictionaryStoryList : Behaviour
{
    [NotCopied] public StoryInfo? storyInfo;
    /// <summary>
    /// Worked out once in Set. A stage cleared later does not unlock the entry until Set runs
    /// again.
    /// </summary>
    [NotCopied] public bool isOpen;
    public UILabel? title;
    public GameObject? lockObj;

    /// <summary>
    /// Static so that SetStoryTab can count open stories without any entry. The comparison with
    /// true makes a missing map table count as not cleared.
    /// </summary>
    public static bool IsOpen(StoryInfo story) => TableManagerCS.instance.WorldMapTable?.IsClearStage(story.clearStage) == true;

    public void Set(StoryInfo row)
    {
        storyInfo = row;
        isOpen = IsOpen(row);
        title.Show(isOpen);
        lockObj.Show(!isOpen);
        // The title text is written only for an open story; a locked one keeps its label hidden.
        if (isOpen) title.SetText(QMLocalization.Format("Collection_story", row.titleCSV));
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickStory", OnClickStory);
    }

    public void OnClickStory()
    {
        if (storyInfo is not { } story) return;
        if (isOpen)
        {
            // The scenario row with the same midx gives the stage and timing to replay. If there
            // is none, the tap does nothing.
            var scenario = TableManagerCS.instance.ScenarioTable?.baselist?.Find(r => r is not null && r.midx == story.midx);
            if (scenario is not null) StoryBoard.StartStory(StoryBoard.eStoryBoardType.ScenarioEvent, scenario.stage, scenario.evTiming, null);
            return;
        }
        // A locked story names the stage to clear. If that stage is not in the map table, the
        // notice still opens, with world 0 and an empty stage text.
        var stage = TableManagerCS.instance.WorldMapTable?.FindDungeonBaseInfo(story.clearStage);
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Format("Dictionary", 113, stage?.world ?? 0, stage?.explainKR ?? ""));
    }
}
