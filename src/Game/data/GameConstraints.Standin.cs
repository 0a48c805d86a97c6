namespace Game;

// Small stand-in: the game constants the table families read, with their built-in defaults.
public static partial class GameConstraints
{
    public static int ExpHeroRate = 100;
    public static int ExpEquipRate = 100;
    public static int SuccessRewardSheet_OpenStage = 8;
}
