namespace Game;

// <generated hub>
public partial class ArousalDungeonTable
{
    public List<DungeonInfo>? dungeoninfo = new();
    public List<RotationGroup>? rotationgroup = new();
    public List<GroupInfo>? dungeongroup = new();
    public List<RemainingTime>? remainingtime = new();
    public List<RewardInfo>? rewardinfo = new();
    public List<MonsterInfo>? monsterinfo = new();
}

public sealed partial class TableManagerCS
{
    private ArousalDungeonTable? _ArousalDungeonTable;

    public ArousalDungeonTable? ArousalDungeonTable =>
        BuildTable(ref _ArousalDungeonTable, CacheWhen.Before, t =>
            {
                t.dungeoninfo = TableLoader<ArousalDungeonTable.DungeonInfo>("DataTable_ArousalDungeon_dungeoninfo");
                t.rotationgroup = TableLoader<ArousalDungeonTable.RotationGroup>("DataTable_ArousalDungeon_rotationgroup");
                t.dungeongroup = TableLoader<ArousalDungeonTable.GroupInfo>("DataTable_ArousalDungeon_dungeongroup");
                t.remainingtime = TableLoader<ArousalDungeonTable.RemainingTime>("DataTable_ArousalDungeon_remainingtime");
                t.rewardinfo = TableLoader<ArousalDungeonTable.RewardInfo>("DataTable_ArousalDungeon_rewardinfo");
                t.monsterinfo = TableLoader<ArousalDungeonTable.MonsterInfo>("DataTable_ArousalDungeon_monsterinfo");
            });
}
// </generated hub>

// <generated rows>
public partial class ArousalDungeonTable
{
    public partial class DungeonInfo
    {
        public int didx;
        public int dungeon_group;
        public int stageno;
        public int rewardgroup;
        public int point;
        public int maxBaseGold;
        public int bopen;
        public string bossImg = "";
        public int ingame_csv;
        public int continueDia;
        public int needEnergy;
        public int battlePower;
        public int addAtkSpeed;
        public int addMoveSpeed;
        public int MeleeBWT;
        public int RangeBWT;
        public int synRatio;

        public DungeonInfo() { }

        public DungeonInfo(List<string> cells)
        {
            didx = TableCell.ToInt(cells[0]);
            dungeon_group = TableCell.ToInt(cells[1]);
            stageno = TableCell.ToInt(cells[2]);
            rewardgroup = TableCell.ToInt(cells[3]);
            point = TableCell.ToInt(cells[4]);
            maxBaseGold = TableCell.ToInt(cells[5]);
            bopen = TableCell.ToInt(cells[6]);
            bossImg = cells[7];
            ingame_csv = TableCell.ToInt(cells[8]);
            continueDia = TableCell.ToInt(cells[9]);
            needEnergy = TableCell.ToInt(cells[10]);
            battlePower = TableCell.ToInt(cells[15]);
            addAtkSpeed = TableCell.ToInt(cells[16]);
            addMoveSpeed = TableCell.ToInt(cells[17]);
            MeleeBWT = TableCell.ToInt(cells[18]);
            RangeBWT = TableCell.ToInt(cells[19]);
            synRatio = TableCell.ToInt(cells[20]);
        }
    }

    public partial class RotationGroup
    {
        public int rotationgroup;
        public int didx;

        public RotationGroup() { }

        public RotationGroup(List<string> cells)
        {
            rotationgroup = TableCell.ToInt(cells[0]);
            didx = TableCell.ToInt(cells[1]);
        }
    }

    public partial class GroupInfo
    {
        public int dungeon_group;
        public int orderidx;
        public string bgImg = "";
        public string iconImg = "";
        public string textRGB = "";
        public int title_csv;
        public int synastry;

        public GroupInfo() { }

        public GroupInfo(List<string> cells)
        {
            dungeon_group = TableCell.ToInt(cells[0]);
            orderidx = TableCell.ToInt(cells[1]);
            bgImg = cells[2];
            iconImg = cells[3];
            textRGB = cells[4];
            title_csv = TableCell.ToInt(cells[5]);
            synastry = TableCell.ToInt(cells[6]);
        }
    }

    public partial class RemainingTime
    {
        public int dungeongroup;
        public int monday;
        public int tuesday;
        public int wednesday;
        public int thursday;
        public int friday;
        public int saturday;
        public int sunday;

        public RemainingTime() { }

        public RemainingTime(List<string> cells)
        {
            dungeongroup = TableCell.ToInt(cells[0]);
            monday = TableCell.ToInt(cells[1]);
            tuesday = TableCell.ToInt(cells[2]);
            wednesday = TableCell.ToInt(cells[3]);
            thursday = TableCell.ToInt(cells[4]);
            friday = TableCell.ToInt(cells[5]);
            saturday = TableCell.ToInt(cells[6]);
            sunday = TableCell.ToInt(cells[7]);
        }
    }

    public partial class RewardInfo
    {
        public int didx;
        public RewardType rewardtype;
        public int v1;
        public int v2;
        public int v3;

        public RewardInfo() { }

        public RewardInfo(List<string> cells)
        {
            didx = TableCell.ToInt(cells[0]);
            rewardtype = TableCell.ToEnum<RewardType>(cells[2]);
            v1 = TableCell.ToInt(cells[3]);
            v2 = TableCell.ToInt(cells[4]);
            v3 = TableCell.ToInt(cells[5]);
        }
    }

    public partial class MonsterInfo
    {
        public int didx;
        public int heroidx;
        public int level;
        public bool bBoss;

        public MonsterInfo() { }

        public MonsterInfo(List<string> cells)
        {
            didx = TableCell.ToInt(cells[0]);
            heroidx = TableCell.ToInt(cells[1]);
            level = TableCell.ToInt(cells[2]);
            bBoss = TableCell.ToInt(cells[3]) == 1;
        }
    }
}
// </generated rows>

public partial class ArousalDungeonTable
{
    public partial class DungeonInfo
    {
        public bool bOpen => bopen == 1;

        public float fSynRatio => GameUtils.IntToFloat_Division(synRatio, 10000f);

        public string GetDifficultName() => QMLocalization.Format("ArousalDungeon", ingame_csv);
    }

    public partial class GroupInfo
    {
        public string GetTitle() => QMLocalization.Format("ArousalDungeon", title_csv);
    }

    public partial class RemainingTime
    {
        /// <summary>The open days left after a weekday (Sunday 0 ... Saturday 6); 0 for any other number.</summary>
        public int GetOpenRemainDay(int day) => day switch
        {
            0 => sunday,
            1 => monday,
            2 => tuesday,
            3 => wednesday,
            4 => thursday,
            5 => friday,
            6 => saturday,
            _ => 0,
        };
    }

    public List<DungeonInfo> GetDungeonStageInfo(int group) =>
        dungeoninfo.RowsOrEmpty().Where(d => d.dungeon_group == group && d.bopen == 1).ToList();

    public int GetDungeonGroupIdx(int didx) => dungeoninfo.RowsOrEmpty().Find(d => d.didx == didx)?.dungeon_group ?? 0;

    public List<MonsterInfo> GetMonsterList(int didx) => monsterinfo.RowsOrEmpty().Where(m => m.didx == didx).ToList();
}
