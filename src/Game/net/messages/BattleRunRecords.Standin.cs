/*
 * Holds the data of a battle run as plain public fields: a stage with its cameras and monster
 * points, and a unit's stats with their rate modifiers. Nothing here computes or checks a value.
 * CatalogueJson includes fields, so it writes and matches them by name, and renaming one changes
 * the JSON text.
 */
namespace Game;

// Small stand-ins until the message catalogue brings the battle-run records.
public class CameraNode
{
    public int D;
    public int H;
    public int V;
}

public class MonsterPointParameter
{
    public int posindex, usecnt, monidx, mtype, gold, exp, scalerate, scalemin, scalemax;
    public int aprType = 1;
    public int aprDelay, regenCnt;
    public int time = 60;
    public int tidx, targetMonidx, aitype;
}

public class StageParameter
{
    public int no;
    public int startposidx;
    public string resname = "";
    public CameraNode manualCamera = new();
    public CameraNode autoCamera = new();
    public List<MonsterPointParameter> monlist = new();
}

public class CombatUnitAbilities
{
    public int idx, curHp, maxHp, atkPW, defPW, atkSPD, movSPD, criC, minCriD, maxCriD, synastry;
    public int skillprimary, skillprimarylv, skillsecondary, skillsecondarylv, skillsecondaryChance, skillcool, summontime;
    public HeroAttackType atkType = HeroAttackType.melee;
    /// <summary>
    /// The cast picks the member numbered 1, atk in HeroCombatRoleType, so a new unit does not
    /// start as none.
    /// </summary>
    public HeroCombatRoleType heroType = (HeroCombatRoleType)1;
    public RaceType race;
    public string resname = "";
}

public class CombatUnitAbilityMods
{
    public float maxHPRate, atkPWRate, defPWRate;
    public int allPWRate, minCriDRate, maxCriDRate, sprtAtkRate, sprtDefRate, sprtHPRate, sprtAllRate, criCRate, SkillPowIncRate;
}

public class CollectedEquipDesc
{
}

public class Costume_EnterShopResultParameter
{
    public class SkinNode
    {
        public int cosidx;
        public int orderid;
    }
}
