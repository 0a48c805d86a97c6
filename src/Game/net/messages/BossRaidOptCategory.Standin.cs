namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum BossRaidOptCategory
{
    None = 0,
    Cua = 1,
    Mod = 2,
}
