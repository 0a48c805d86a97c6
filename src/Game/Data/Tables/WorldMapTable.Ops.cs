// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Data.Tables;

namespace Game.Data;

public partial class WorldMapTable
{
    /// <summary>The difficulty filter of the stage lookups.</summary>
    public enum Difficulty { All = 0, Normal = 1, Hard = 2 }

    private List<AdventureLevelBaseInfo> Stages => TableRows.Of(bases);

    public AdventureLevelBaseInfo? FindDungeonBaseInfo(int didx) => bases?.Find(r => r.uidx == didx);

    public List<AdventureLevelBaseInfo> FindDungeonBaseInfoListByCategory(int category) => Stages.FindAll(r => r.category == category);

    /// <summary>The stages whose difficulty number equals <paramref name="difficulty"/> (All selects difficulty 0).</summary>
    public List<AdventureLevelBaseInfo> GetDungeonListByDifficulty(Difficulty difficulty) =>
        Stages.FindAll(r => r.difficult == (int)difficulty);

    public List<Worldlist> FindWorldInfo_ByWorldIdx(int worldIdx) => TableRows.Of(worldlist).FindAll(r => r.world == worldIdx);

    public Worldlist? FindWorldInfo_ByCategory(int category) => worldlist?.Find(r => r.category == category);

    public List<StoryDungeonMonsterInfo> GetMonsterList(int didx) => TableRows.Of(monsterinfo).FindAll(r => r.didx == didx);

    private List<AdventureLevelBaseInfo> Selection(Difficulty difficulty) =>
        difficulty == Difficulty.All ? Stages : GetDungeonListByDifficulty(difficulty);

    // The smallest and largest ids are found without sorting: the shared stage list keeps its file order, so
    // first-match lookups give every caller the same answer whichever lookup ran first.
    public int FindDungeonStartIdx(Difficulty difficulty)
    {
        var sel = Selection(difficulty);
        return sel.Count == 0 ? 0 : sel.Min(r => r.uidx);
    }

    public int FindDungeonEndIdx(Difficulty difficulty)
    {
        var sel = Selection(difficulty);
        return sel.Count == 0 ? 0 : sel.Max(r => r.uidx);
    }

    /// <summary>The smallest stage id of the stage's category on its difficulty; 0 when there is none.</summary>
    public int FindDungeonCategoryStartIdx(AdventureLevelBaseInfo baseInfo)
    {
        var sel = GetDungeonListByDifficulty((Difficulty)baseInfo.difficult).FindAll(r => r.category == baseInfo.category);
        return sel.Count == 0 ? 0 : sel.Min(r => r.uidx);
    }

    /// <summary>The stage rows named by <paramref name="steplist"/> (ids without a row skipped), sorted by id.</summary>
    public List<AdventureLevelBaseInfo> GetDungeonListByStepList(List<int> steplist, Difficulty difficulty)
    {
        var source = Selection(difficulty);
        var result = new List<AdventureLevelBaseInfo>();
        foreach (var id in steplist)
        {
            var row = source.Find(r => r.uidx == id);
            if (row is not null) result.Add(row);
        }
        return result.OrderBy(r => r.uidx).ToList();
    }

    public static int SortUidx(AdventureLevelBaseInfo a, AdventureLevelBaseInfo b) => a.uidx.CompareTo(b.uidx);

    private static List<int> StepList => GameData.EnterLobby?.steplist ?? [];

    /// <summary>Whether the player may enter the stage (the first stage always; otherwise by the progress list).</summary>
    public bool IsOpenStage(int stageIdx)
    {
        if (stageIdx == FindDungeonStartIdx(Difficulty.All)) return true;
        var stage = FindDungeonBaseInfo(stageIdx);
        if (stage is null) return false;
        var predecessor = stageIdx - 1;
        if (stage.difficult >= 2 && FindDungeonCategoryStartIdx(stage) == stage.uidx) predecessor = stage.openstage;
        foreach (var s in StepList)
        {
            if (Stages.Find(r => r.uidx == s && r.category == stage.category) is not null) return stage.uidx <= s + 1;
            if (s == predecessor) return true;
        }
        return false;
    }

    /// <summary>Whether the player has cleared the stage: the progress entry of its category reaches it.</summary>
    public bool IsClearStage(int stageIdx)
    {
        var stage = FindDungeonBaseInfo(stageIdx);
        if (stage is null || GameData.EnterLobby is null) return false;
        foreach (var s in StepList)
            if (Stages.Find(r => r.uidx == s && r.category == stage.category) is not null) return s >= stage.uidx;
        return false;
    }
}
