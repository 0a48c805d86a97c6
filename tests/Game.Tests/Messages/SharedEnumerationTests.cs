/*
 * Guards the numeric values of enumerations that are exchanged as numbers. A table lists each type
 * with its expected member count and the sum of its members' numbers, and the test framework runs
 * the single test method once per row. The method reads the constants by reflection and compares
 * both figures at once. Whoever adds a member on purpose has to raise that row's count by one and
 * its sum by the new number; a new enumeration is covered only after it gets a row of its own.
 */
using System.Globalization;
using Game.Net.Messages;

namespace Game.Tests.Messages;

/// <summary>
/// The enumerations shared with the server travel as their numbers, so their members and numbers are part of the
/// protocol: each one holds its members with the numbers given for it (their count and the sum of their numbers). A
/// number moved or a member lost or added shows up by the enumeration's name.
/// </summary>
public class SharedEnumerationTests
{
    // enumeration, member count, sum of the members' numbers
    public static TheoryData<Type, int, long> Enumerations => new()
    {
        { typeof(ArenaPlayingStep), 3, 3 },
        { typeof(ArenaTournamentCombatState), 3, 3 },
        { typeof(ArenaTournamentRewardRank), 7, 28 },
        { typeof(ArenaTournamentSeasonState), 6, 15 },
        { typeof(BeforeEventPriceType), 2, 3 },
        { typeof(BoostItemIndex), 1, 1000004 },
        { typeof(BoostSaleType), 3, 6 },
        { typeof(BossMoveStyle), 3, 3 },
        { typeof(BossRaidApplyType), 4, 6 },
        { typeof(BossRaidCalcType), 3, 3 },
        { typeof(BossRaidDifficult), 4, 6 },
        { typeof(BossRaidOptCategory), 3, 3 },
        { typeof(BossRaidOptType), 3, 3 },
        { typeof(BossRaidRoleType), 5, 10 },
        { typeof(BossRaidRoomType), 3, 3 },
        { typeof(BossRaidSkillType), 3, 3 },
        { typeof(BossRaidTargetType), 5, 10 },
        { typeof(BossRaidWorldState), 3, 3 },
        { typeof(BuyTimeType), 3, 3 },
        { typeof(BuyType), 3, 3 },
        { typeof(CashProductCategory), 14, 103 },
        { typeof(ChnnelType), 1, 0 },
        { typeof(CollectionCategory), 6, 15 },
        { typeof(CombatAbilityOptionType), 11, 55 },
        { typeof(CombatEffectType), 36, 200493 },
        { typeof(CombatPosType), 5, 10 },
        { typeof(CompanyType), 1, 0 },
        { typeof(CompositionEventState), 3, 3 },
        { typeof(CostumeSaleBoostType), 4, 6 },
        { typeof(DefensePlayingStep), 3, 3 },
        { typeof(DevilFortressCateType), 2, 1 },
        { typeof(DiscountCategory), 6, 15 },
        { typeof(DPlayStep), 3, 3 },
        { typeof(DungeonDifficulty), 4, 6 },
        { typeof(EPType), 2, 1 },
        { typeof(EquipSlot), 7, 21 },
        { typeof(EventNaviType), 4, 6 },
        { typeof(ExpMulResult), 3, 6 },
        { typeof(FaceBookInvitationRewardType), 2, 3 },
        { typeof(FreeFuncProtoID), 8, 28 },
        { typeof(FriendCategory), 2, 1 },
        { typeof(FriendShipAchievementTaskType), 2, 3 },
        { typeof(GameBrandName), 1, 0 },
        { typeof(GameMode), 14, 99 },
        { typeof(GCE_PropertiesKey), 1, 1000 },
        { typeof(GiftBoxRewardGroupType), 2, 3 },
        { typeof(GrowthRoomSlotState), 3, 3 },
        { typeof(GState), 9, 36 },
        { typeof(GuideTransformType), 3, 3 },
        { typeof(GuildConquestState), 4, 6 },
        { typeof(GuildJoinRequestState), 4, 6 },
        { typeof(GuildLongPropKey), 2, 1 },
        { typeof(GuildMissionTaskType), 29, 30447 },
        { typeof(GuildState), 3, 3 },
        { typeof(GuildTreasureRemoveReason), 3, 3 },
        { typeof(GuildWarfareState), 4, 6 },
        { typeof(GuildWarOutComeType), 3, 3 },
        { typeof(HeroAttackType), 3, 3 },
        { typeof(HeroCombatRoleType), 5, 10 },
        { typeof(HeroConnectRewardType), 5, 10 },
        { typeof(HeroSynastryType), 6, 15 },
        { typeof(ImsMktType), 2, 1 },
        { typeof(ItemCategos), 9, 36 },
        { typeof(JewelApplyType), 4, 6 },
        { typeof(LimitGuestUser), 3, 3 },
        { typeof(LongPropKey), 19, 360055 },
        { typeof(MktType), 3, 3 },
        { typeof(NPCID), 3, 3 },
        { typeof(PetAbilityApplyType), 3, 3 },
        { typeof(PetAbilityCommitType), 5, 10 },
        { typeof(PetAbilityHeroType), 6, 110 },
        { typeof(PetSlotInTeam), 2, 3 },
        { typeof(PlayerState), 8, 28 },
        { typeof(ProgressMode), 5, 15 },
        { typeof(PurchaseStateCode), 5, 10 },
        { typeof(RaceType), 8, 28 },
        { typeof(RaiseFestivalGroupType), 6, 21 },
        { typeof(RaiseFestivalType), 12, 78 },
        { typeof(RasieFestivalType.FestivalType), 2, 3 },
        { typeof(Game.Net.Messages.RealTimeArena.ActType), 8, 20021 },
        { typeof(RealTimeArenaGrade), 7, 21 },
        { typeof(RealTimeArenaPlayerState), 8, 28 },
        { typeof(RealTimeArenaRoomState), 11, 55 },
        { typeof(RoomState), 9, 36 },
        { typeof(RubyShopProtoID), 5, 10 },
        { typeof(RuneCategory), 5, 10 },
        { typeof(RuneLogType), 5, 5010 },
        { typeof(RuneOptGroup), 4, 6 },
        { typeof(ScoreCategory), 2, 1 },
        { typeof(ShopProductType), 8, 28 },
        { typeof(SmartLogic_Type), 1, 0 },
        { typeof(SpecialCashProductType), 8, 36 },
        { typeof(SpendFinanceType), 10, 128 },
        { typeof(TarneloAuthState), 2, 1 },
        { typeof(TeamBuffApplyType), 6, 15 },
        { typeof(TeamSquadSlot), 7, 21 },
        { typeof(TeamType), 7, 21 },
        { typeof(TypeID), 1, 1 },
        { typeof(UnifiedLogType), 3, 3005 },
        { typeof(WorldArenaAttactType), 3, 3 },
        { typeof(WorldArenaGrade), 32, 3376 },
        { typeof(WorldArenaPlayingStep), 3, 3 },
        { typeof(WorldArenaRevengeState), 4, 6 },
        { typeof(MessageBoxCategory), 92, 33542 },
        { typeof(MissionTaskType), 338, 704318 },
        { typeof(RewardType), 46, 1148 },
        { typeof(TutorialID), 72, 2556 },
    };

    /// <summary>
    /// Rows are passed by position, so the order in the table (type, count, sum) has to match the
    /// parameters. The property is looked up by name and must stay public and static for the
    /// framework to find it. Because the type is an argument of the case, a failing case names the
    /// enumeration concerned.
    /// </summary>
    [Theory]
    [MemberData(nameof(Enumerations))]
    public void Each_enumeration_holds_its_members_with_their_numbers(Type type, int count, long sum)
    {
        // The members of an enumeration are public static constant fields, whereas the field that
        // holds an instance's value is not static, so these flags leave it out. The raw constant
        // arrives boxed in the enumeration's underlying type, which may be narrower than 64 bits;
        // converting it to long lets one method serve every row. Two names for the same number are
        // two fields, so both are counted and the number is added twice.
        var numbers = type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(f => Convert.ToInt64(f.GetRawConstantValue(), CultureInfo.InvariantCulture)).ToList();
        // The count is needed beside the sum because a member numbered 0 adds nothing to it.
        // ChnnelType, for example, is listed with one member and sum 0, and an empty enumeration
        // would have the same sum. Comparing the two as a tuple shows both actual figures in the
        // failure message, which helps tell an added member from a renumbered one.
        Assert.Equal((count, sum), (numbers.Count, numbers.Sum()));
    }
}
