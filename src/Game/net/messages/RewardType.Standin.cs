/*
 * Numbers the reward kinds that RewardValueDesc.type selects; CatalogueJson writes the number, not
 * the name, so existing values must stay fixed.
 */
namespace Game;

// Small stand-in: the reward kinds of the shared catalogue.
public enum RewardType
{
    /// <summary>
    /// The numbering has gaps at 7, 9 and 12, so a number in range need not be a named kind.
    /// </summary>
    None = 0, Hero = 1, Equip = 2, Gold = 3, DPlayEnergy = 4, Gems = 5, Clover = 6, RandomCoupon = 8, EquipNoUse = 10,
    EquipGrade = 11, PlayerBuffProducts = 13, HonorPoint = 14, TowerHeroPiece = 15, CraftMaterial = 16, ArenaTicket = 17,
    TowerRushTicket = 18, DefenseTicket = 19, DFEmblemPoint = 20, AlwaysEventToken = 21, Ruby = 22, Rune = 23,
    RuneMaterial = 24, ConsumableItem = 25, SweepTicket = 26, HeroMaterial = 27, FinanceItem = 28, OptionalCoupon = 29,
    OptionalCouponGroup = 30, Costume = 31, CostumeEncPoint = 32, HeroSoul = 33, BossRaidPaidTicket = 34,
    BossRaidCurTicket = 35, WorldArenaHonorPoint = 36, WorldArenaTicket = 37, MasterHero = 38, Pet = 39, ShopMileage = 40,
    GuildCoin = 41, Jewel = 42, RenameCoupon = 43, GrowthTicket = 44, RealTimeArenaHonorPoint = 45,
    /// <summary>
    /// Max is one above the last kind, 47, so it works as an exclusive bound.
    /// </summary>
    RealTimArenaTicket = 46, GuildRaidTicket = 47, Max = 48,
}
