namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum BossRaidOptType
{
    None = 0,
    ALL = 1,
    LIMITED = 2,
}
