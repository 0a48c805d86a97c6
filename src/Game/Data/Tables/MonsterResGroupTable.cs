// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

public partial class MonsterResGroupTable
{
    public partial class MonsterResGroup
    {
        public float fValue => GameUtils.IntToFloat_Division(value, 100f);

        public string ResName => QMLocalization.Format("Secondary_name", nameCSV);
    }

    public partial class MonsterAbsoluteRes
    {
        public float fValue => GameUtils.IntToFloat_Division(value, 100f);
    }
}
