namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum CollectionCategory
{
    None = 0,
    RaceHeroes = 1,
    SetHeroes = 2,
    RarityEquips = 3,
    SetEquips = 4,
    EquipCustom = 5,
}
