namespace Game;

// Small stand-in: the item categories.
public enum ItemCategos
{
    None = 0, Equipments = 1, AdventureBooster = 2, Material = 3, TowerPiece = 4, DefenseBooster = 5, HeroMaterial = 6,
    ConsumeItem = 7, HeroSoul = 8,
}
