namespace Game;

// Small stand-in: the rate modifiers that the growth-room rows add to.
public class CombatUnitAbilityMods
{
    public float maxHPRate;
    public float atkPWRate;
    public float defPWRate;
    public int allPWRate;
}
