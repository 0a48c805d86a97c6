/*
 * Adds derived members to two resistance row types: values read through a divisor of 100, and a
 * localized name looked up by nameCSV.
 */
namespace Game;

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
