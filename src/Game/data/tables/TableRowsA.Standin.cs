/*
 * Turns rows of text cells into typed row objects for several data tables. The constructors that
 * take cells read them by fixed position, so the column order of a sheet is part of this code, and
 * a row with too few cells throws ArgumentOutOfRangeException. Integers and enums go through
 * TableCell, while text cells are stored as they come. The parameterless constructors leave the
 * field defaults in place. The three contents-open rows share one base that reads the cells, and
 * each parses the contents text into its own enum when asked.
 */
namespace Game;

// Small stand-ins until the other table share brings these row classes (cells as its layouts give them).
public class SkinList
{
    public int cosidx;
    public int group_idx;
    public string g_index = "";
    public eSkinType type;
    public string hero_icon = "";

    public SkinList() { }

    public SkinList(List<string> cells)
    {
        cosidx = TableCell.ToInt(cells[0]);
        group_idx = TableCell.ToInt(cells[1]);
        g_index = cells[2];
        // Cell 3 is skipped, so the type comes from cell 4 and the icon from cell 5; a row needs
        // at least six cells.
        type = TableCell.ToEnum<eSkinType>(cells[4]);
        hero_icon = cells[5];
    }
}

public class GroupList
{
    public int group_idx;
    public int hero_index;
    public int orderid;

    public GroupList() { }

    public GroupList(List<string> cells)
    {
        group_idx = TableCell.ToInt(cells[0]);
        hero_index = TableCell.ToInt(cells[1]);
        orderid = TableCell.ToInt(cells[2]);
    }
}

public class UserLvReward
{
    public int uLv;
    public RewardType reward_type;
    public int reward_v1;
    public int reward_v2;

    public UserLvReward() { }

    public UserLvReward(List<string> cells)
    {
        uLv = TableCell.ToInt(cells[0]);
        // Parsed to RewardType here, whereas MissionTaskDesc keeps its reward_type as a plain int.
        reward_type = TableCell.ToEnum<RewardType>(cells[1]);
        reward_v1 = TableCell.ToInt(cells[2]);
        reward_v2 = TableCell.ToInt(cells[3]);
    }
}

public class pListData
{
    public int uidx;
    public string resName = "";
    public string topResName = "";
    public int nameCSV;

    public pListData() { }

    public pListData(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        resName = cells[1];
        topResName = cells[2];
        nameCSV = TableCell.ToInt(cells[3]);
    }
}

public class EquipInfo
{
    public int uidx;
    public int equipIndex;

    public EquipInfo() { }

    public EquipInfo(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        equipIndex = TableCell.ToInt(cells[1]);
    }
}

public class TutorialEventDesc
{
    public int midx;
    public int tutoidx;
    public int skip;

    /// <summary>
    /// Just the value 1 counts as skip; 0, 2 or -1 give false.
    /// </summary>
    public bool bSkip => skip == 1;

    public TutorialEventDesc() { }

    public TutorialEventDesc(List<string> cells)
    {
        midx = TableCell.ToInt(cells[0]);
        tutoidx = TableCell.ToInt(cells[1]);
        skip = TableCell.ToInt(cells[2]);
    }
}

public class MainQuestEventDesc
{
    public int midx;
    public int evtidx;

    public MainQuestEventDesc() { }

    public MainQuestEventDesc(List<string> cells)
    {
        midx = TableCell.ToInt(cells[0]);
        evtidx = TableCell.ToInt(cells[1]);
    }
}

public class ContentsOpenDescStandin
{
    public int uidx;
    public string contents = "";
    public string icon = "";

    public ContentsOpenDescStandin() { }

    /// <summary>
    /// Reads two cells; the derived rows pass their cells here and add no columns of their own.
    /// </summary>
    public ContentsOpenDescStandin(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        contents = cells[1];
    }

    public string GetTitle() => "";

    public string GetExplain() => "";

    public string GetName() => "";
}

public class MainLobbyContentsOpenDesc : ContentsOpenDescStandin
{
    public MainLobbyContentsOpenDesc() { }

    public MainLobbyContentsOpenDesc(List<string> cells) : base(cells) { }

    /// <summary>
    /// Parsed on each read, not when the row is built, so a contents text that names no
    /// eMainLobbyContents member throws ArgumentException at the reader and not during the load.
    /// The match is case-sensitive.
    /// </summary>
    public eMainLobbyContents mainLobbyContents => Enum.Parse<eMainLobbyContents>(contents);
}

public class WorldMapContentsOpenDesc : ContentsOpenDescStandin
{
    public WorldMapContentsOpenDesc() { }

    public WorldMapContentsOpenDesc(List<string> cells) : base(cells) { }

    /// <summary>
    /// The same late parse, against eWorldMapContents: the constructor accepts a text that this
    /// property then rejects.
    /// </summary>
    public eWorldMapContents worldMapContents => Enum.Parse<eWorldMapContents>(contents);
}

public class HeroContentsOpenDesc : ContentsOpenDescStandin
{
    public HeroContentsOpenDesc() { }

    public HeroContentsOpenDesc(List<string> cells) : base(cells) { }

    /// <summary>
    /// Checked against eHeroContents alone, so a contents name that suits a lobby or world map row
    /// can still throw here.
    /// </summary>
    public eHeroContents heroContents => Enum.Parse<eHeroContents>(contents);
}

public class HeroCollectionExNode
{
    public int tabidx;

    public HeroCollectionExNode() { }

    public HeroCollectionExNode(List<string> cells) => tabidx = TableCell.ToInt(cells[0]);
}

public class HeroRaceCollectionNode
{
    public int groupno;

    public HeroRaceCollectionNode() { }

    public HeroRaceCollectionNode(List<string> cells) => groupno = TableCell.ToInt(cells[0]);
}

public class StoryInfo
{
    public int chapter;

    public StoryInfo() { }

    public StoryInfo(List<string> cells) => chapter = TableCell.ToInt(cells[0]);
}

public class MissionTaskDesc
{
    public int idx;
    public MissionJournalCategory category;
    public int titleCSV, explainCSV, task_type, task_v1, task_v2, reward_type, reward_v1, reward_v2;
    public string googlecode = "";
    public int navi_v1, navi_v2, rewardMRN, tabCategory, groupid, orderid;
    /// <summary>
    /// Starts as null, unlike the g_index of SkinList, so readers must allow for null.
    /// </summary>
    public string? g_index;
    public int bFirst;
}
