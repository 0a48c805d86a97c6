namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum BossRaidTargetType
{
    None = 0,
    MySelf = 1,
    Attacked = 2,
    Ally = 3,
    FullAlly = 4,
}
