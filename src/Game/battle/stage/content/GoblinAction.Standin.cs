namespace Game;

// Small stand-in: the treasure goblin as far as the leader reads it, until the map content lands.
public class GoblinAction : Behaviour
{
    public float GoblinHP;
    public MONSTER_TYPE MonsterType;
    public int ElectricStrikes;

    /// <summary>One lightning hit of the attacker on the goblin.</summary>
    public void SetElectricDamageCount(ref float curhp, PlayersData? pdata) => ElectricStrikes++;
}
