namespace Game;

// <generated hub>
public partial class SkillPrimaryMonsterTable
{
    public List<Primary_Monster>? skillList = new();
}

public sealed partial class TableManagerCS
{
    private SkillPrimaryMonsterTable? _SkillPrimaryMonsterTable;

    public SkillPrimaryMonsterTable? SkillPrimaryMonsterTable =>
        BuildTable(ref _SkillPrimaryMonsterTable, CacheWhen.Before, t =>
            {
                t.skillList = TableLoader<Primary_Monster>("DataTable_SkillPrimaryMonster_skillList");
            });
}
// </generated hub>

// <generated rows>
public partial class Primary_Monster
{
    public int uidx;
    public SKILL_TYPE skilltype;
    public int time;
    public int power;
    public int cooltime;

    public Primary_Monster() { }

    public Primary_Monster(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        skilltype = TableCell.ToEnum<SKILL_TYPE>(cells[1]);
        time = TableCell.ToInt(cells[2]);
        power = TableCell.ToInt(cells[3]);
        cooltime = TableCell.ToInt(cells[4]);
    }
}
// </generated rows>

public partial class Primary_Monster
{
    public float fTime => GameUtils.IntToFloat_Division(time, 100f);
    public float fPower => GameUtils.IntToFloat_Division(power, 100f);
    public float fCooltime => GameUtils.IntToFloat_Division(cooltime, 100f);
}

public partial class SkillPrimaryMonsterTable
{
    public Primary_Monster? FindSkill(int skillid) => skillList.RowsOrEmpty().Find(r => r.uidx == skillid);
}
