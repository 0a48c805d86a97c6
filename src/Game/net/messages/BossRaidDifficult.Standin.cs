namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum BossRaidDifficult
{
    None = 0,
    Easy = 1,
    Normal = 2,
    Hard = 3,
}
