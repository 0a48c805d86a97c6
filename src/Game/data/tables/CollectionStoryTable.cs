namespace Game;

// <generated hub>
public partial class CollectionStoryTable
{
    public List<ChapterInfo>? chapterList = new();
    public List<StoryInfo>? storyList = new();
}

public sealed partial class TableManagerCS
{
    private CollectionStoryTable? _CollectionStoryTable;

    public CollectionStoryTable? CollectionStoryTable =>
        BuildTable(ref _CollectionStoryTable, CacheWhen.After, t =>
            {
                t.chapterList = TableLoader<ChapterInfo>("DataTable_CollectionStory_chapterList");
                t.storyList = TableLoader<StoryInfo>("DataTable_CollectionStory_storyList");
            });
}
// </generated hub>

// <generated rows>
public partial class ChapterInfo
{
    public int chapter;
    public int ChapterCSV;

    public ChapterInfo() { }

    public ChapterInfo(List<string> cells)
    {
        chapter = TableCell.ToInt(cells[0]);
        ChapterCSV = TableCell.ToInt(cells[1]);
    }
}
// </generated rows>
