namespace Game;

// <generated hub>
public partial class OccupationPvPTable
{
    public List<OccupationSpotInfo>? spotList = new();
    public List<OccupationNPCGroup>? npcGroup = new();
    public List<OccupationNPCAbility>? npcAbil = new();
    public List<OccupationBorderGroup>? borderGroup = new();
}

public sealed partial class TableManagerCS
{
    private OccupationPvPTable? _OccupationPvPTable;

    public OccupationPvPTable? OccupationPvPTable =>
        BuildTable(ref _OccupationPvPTable, CacheWhen.Before, t =>
            {
                t.spotList = TableLoader<OccupationSpotInfo>("DataTable_OccupationPvP_spotList");
                t.npcGroup = TableLoader<OccupationNPCGroup>("DataTable_OccupationPvP_npcGroup");
                t.npcAbil = TableLoader<OccupationNPCAbility>("DataTable_OccupationPvP_npcAbil");
                t.borderGroup = TableLoader<OccupationBorderGroup>("DataTable_OccupationPvP_borderGroup");
            });
}
// </generated hub>

// <generated rows>
public partial class OccupationSpotInfo : TableIndex
{
    public int spotidx;
    public RewardType rewardType;
    public int v1;
    public int v2;
    public int maxValue;
    public int rankingPoint;
    public int npcGroup;
    public int grade;

    public OccupationSpotInfo() { }

    public OccupationSpotInfo(List<string> cells)
    {
        spotidx = TableCell.ToInt(cells[tIdx]);
        rewardType = (RewardType)TableCell.ToInt(cells[tIdx]);
        v1 = TableCell.ToInt(cells[tIdx]);
        v2 = TableCell.ToInt(cells[tIdx]);
        maxValue = TableCell.ToInt(cells[tIdx]);
        rankingPoint = TableCell.ToInt(cells[tIdx]);
        npcGroup = TableCell.ToInt(cells[tIdx]);
        grade = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class OccupationNPCGroup : TableIndex
{
    public int npcGroup;
    public int slot;
    public int npcidx;

    public OccupationNPCGroup() { }

    public OccupationNPCGroup(List<string> cells)
    {
        npcGroup = TableCell.ToInt(cells[tIdx]);
        slot = TableCell.ToInt(cells[tIdx]);
        npcidx = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class OccupationNPCAbility : TableIndex
{
    public int npcidx;
    public int heroidx;
    public int atkPW;
    public int defPW;
    public int maxHP;
    public int skillcool;
    public int atkSPD;
    public int movSPD;
    public int criC;
    public int minCriD;
    public int maxCriD;
    public int ccRes;
    public int dotRes;
    public int deRes;
    public int EffectHit;
    public int criDmgInc;
    public int skillprimary;
    public int skillsecondary;
    public int skillthird;
    public int lv;
    public int skillprimarylv;
    public int skillsecondarylv;
    public int skillthirdlv;

    public OccupationNPCAbility() { }

    public OccupationNPCAbility(List<string> cells)
    {
        npcidx = TableCell.ToInt(cells[tIdx]);
        heroidx = TableCell.ToInt(cells[tIdx]);
        atkPW = TableCell.ToInt(cells[tIdx]);
        defPW = TableCell.ToInt(cells[tIdx]);
        maxHP = TableCell.ToInt(cells[tIdx]);
        skillcool = TableCell.ToInt(cells[tIdx]);
        atkSPD = TableCell.ToInt(cells[tIdx]);
        movSPD = TableCell.ToInt(cells[tIdx]);
        criC = TableCell.ToInt(cells[tIdx]);
        minCriD = TableCell.ToInt(cells[tIdx]);
        maxCriD = TableCell.ToInt(cells[tIdx]);
        ccRes = TableCell.ToInt(cells[tIdx]);
        dotRes = TableCell.ToInt(cells[tIdx]);
        deRes = TableCell.ToInt(cells[tIdx]);
        EffectHit = TableCell.ToInt(cells[tIdx]);
        criDmgInc = TableCell.ToInt(cells[tIdx]);
        skillprimary = TableCell.ToInt(cells[tIdx]);
        skillsecondary = TableCell.ToInt(cells[tIdx]);
        skillthird = TableCell.ToInt(cells[tIdx]);
        lv = TableCell.ToInt(cells[tIdx]);
        skillprimarylv = TableCell.ToInt(cells[tIdx]);
        skillsecondarylv = TableCell.ToInt(cells[tIdx]);
        skillthirdlv = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class OccupationBorderGroup : TableIndex
{
    public int spotidx;
    public List<int> borderList = new();

    public OccupationBorderGroup() { }

    public OccupationBorderGroup(List<string> cells)
    {
        spotidx = TableCell.ToInt(cells[tIdx]);
        for (int i = 0; i < 8; i++) borderList.Add(TableCell.ToInt(cells[tIdx]));
    }
}
// </generated rows>

public partial class OccupationSpotInfo
{
    /// <summary>The reward piled up after <paramref name="intervals"/> whole reward intervals, capped at the maximum.</summary>
    public int PiledReward(int intervals) => (int)Math.Min((long)(v2 != 0 ? v2 : v1) * Math.Max(0, intervals), maxValue);
}

public partial class OccupationPvPTable
{
    private static readonly string[] GradeColors = ["BAFF6D", "74C16B", "12956B", "4398A2", "3F80CD", "767676"];

    public OccupationSpotInfo? GetSpotInfo(int spotidx) => spotList.RowsOrEmpty().Find(s => s.spotidx == spotidx);

    /// <summary>The colour of the spot's grade; opaque white for another grade or a spot the table lacks.</summary>
    public Color GetSpotColor(int spotidx)
    {
        int grade = GetSpotInfo(spotidx)?.grade ?? 0;
        return grade is >= 1 and <= 6 ? GameUtils.GetColor(GradeColors[grade - 1]) : new Color(1f, 1f, 1f, 1f);
    }

    /// <summary>The NPC heroes of a team by slot; an NPC without an ability row is left out.</summary>
    public List<OccupationNPCAbility> GetNPCList(int group)
    {
        var result = new List<OccupationNPCAbility>();
        foreach (var member in npcGroup.RowsOrEmpty().Where(n => n.npcGroup == group).OrderBy(n => n.slot))
        {
            var ability = npcAbil.RowsOrEmpty().Find(a => a.npcidx == member.npcidx);
            if (ability is not null) result.Add(ability);
        }
        return result;
    }

    /// <summary>The NPC team of a spot; empty for a spot the table lacks.</summary>
    public List<OccupationNPCAbility> GetSpotNPCList(int spotidx) =>
        GetSpotInfo(spotidx) is { } spot ? GetNPCList(spot.npcGroup) : [];

    public OccupationBorderGroup? GetBorderGroupInfo(int spotidx) => borderGroup.RowsOrEmpty().Find(b => b.spotidx == spotidx);
}
