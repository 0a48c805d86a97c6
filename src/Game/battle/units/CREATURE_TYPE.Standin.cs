namespace Game;

// Small stand-in: the creature kinds the team lists are asked for.
public enum CREATURE_TYPE
{
    LEADER_TYPE = 0,
    SUPPORTER_TYPE = 1,
    PET_TYPE = 7,
}
