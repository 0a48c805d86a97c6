namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum BossRaidApplyType
{
    None = 0,
    ALL = 1,
    LEADER = 2,
    SUPPORT = 3,
}
