/*
 * Gives a monster's secondary skill row its float values, each scaled down by 100 from the stored
 * whole number on every read.
 */
using Game.Core;

namespace Game.Data.Tables;

public partial class Secondary_Monster
{
    public float fChance => GameUtils.IntToFloat_Division(chance, 100f);
    public float fTime => GameUtils.IntToFloat_Division(time, 100f);
    public float fValue1 => GameUtils.IntToFloat_Division(value1, 100f);
    public float fValue2 => GameUtils.IntToFloat_Division(value2, 100f);
    public float fValue3 => GameUtils.IntToFloat_Division(value3, 100f);
}
