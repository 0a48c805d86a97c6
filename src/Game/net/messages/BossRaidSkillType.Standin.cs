namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum BossRaidSkillType
{
    None = 0,
    Active = 1,
    Passive = 2,
}
