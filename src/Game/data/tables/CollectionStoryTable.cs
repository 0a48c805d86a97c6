// placeholder family: rows keep their raw cells
namespace Game;

public class CollectionStoryTable
{
    public List<TableRawRow>? chapterList = new();
    public List<TableRawRow>? storyList = new();
}

public sealed partial class TableManagerCS
{
    private CollectionStoryTable? _CollectionStoryTable;

    /// <summary>
    /// Both sheets are requested in one build, so a reader need not trigger a second load for the
    /// stories, though either list may still be null.
    /// </summary>
    public CollectionStoryTable? CollectionStoryTable => BuildTable(ref _CollectionStoryTable, CacheWhen.After, t =>
    {
        t.chapterList = TableLoader<TableRawRow>("DataTable_CollectionStory_chapterList");
        t.storyList = TableLoader<TableRawRow>("DataTable_CollectionStory_storyList");
    });
}
