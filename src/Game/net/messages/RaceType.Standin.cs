namespace Game;

// Small stand-in until the message catalogue brings this enumeration.
public enum RaceType
{
    None = 0,
    human = 1,
    furry = 2,
    devil = 3,
    dragon = 4,
    spirit = 5,
    goblin = 6,
    ancient = 7,
}
