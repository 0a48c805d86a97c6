namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum BossRaidCalcType
{
    None = 0,
    Inc = 1,
    Dec = 2,
}
