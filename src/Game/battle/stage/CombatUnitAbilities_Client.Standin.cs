namespace Game;

// Small stand-in: the float stats of a unit that the equipment comparison reads.
public class CombatUnitAbilities_Client
{
    public float atkPW;
    public float defPW;
    public float maxHp;
}
