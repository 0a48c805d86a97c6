namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum BossRaidRoleType
{
    None = 0,
    Tanker = 1,
    Healer = 2,
    Dealer = 3,
    Max = 4,
}
