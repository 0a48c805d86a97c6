// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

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
