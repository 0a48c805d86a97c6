/*
 * Checks the values a HeroCompanion derives from table rows, the material stock and the lobby
 * state: eligibility for arousal and evolution, battle and equipment power, and membership in
 * activities. The constructor writes a small set of rows into shared objects such as
 * TableManagerCS.instance and GameData, and each test then changes one input and reads the
 * property again. xUnit creates a new instance for each test case, so this setup runs afresh every
 * time, and Dispose clears the stock and the engine afterwards. The last test checks that the
 * derived values stay out of the JSON.
 */
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Messages;

public sealed class HeroDerivedValueTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists before the tables
    /// are touched.
    /// </summary>
    readonly TestEngine engine = new();
    /// <summary>
    /// The same object is added to the hero table, so a test that changes row.grade or row.bSpecial
    /// changes what the hero looks up.
    /// </summary>
    readonly HeroBases row = new() { uidx = 1001, grade = 5, maxlevel = 30, bSpecial = HeroSpecialType.NormalType, Arousalmaterial = 70, skillsecondary = 444 };

    public HeroDerivedValueTests()
    {
        var tables = TableManagerCS.instance;
        tables.HeroTable!.bases = new();
        tables.HeroTable!.bases!.Add(row);
        var arousal = tables.HeroArousalTable!;
        arousal.bases = new();
        arousal.bases!.Add(new ArousalLimitLevelData { Arousalgrade = 3, limitlevel = 5 });
        arousal.bases!.Add(new ArousalLimitLevelData { Arousalgrade = 6, limitlevel = 5 });
        // The cost of a step is found in two hops. A hero at step 2 asks for the row of level 3,
        // whose group 1 needs two of item 500 and one of 501. Step 6 leads to group 2 and item
        // 999, which is not in stock, and there is no row for step 7.
        arousal.material = new();
        arousal.material!.Add(new ArousalCostData { Arousalidx = 70, level = 3, mGroup = 1 });
        arousal.material!.Add(new ArousalCostData { Arousalidx = 70, level = 6, mGroup = 2 });
        arousal.mgroup = new();
        arousal.mgroup!.Add(new ArousalCostMaterialGruopData { mGroup = 1, mitemidx = 500, mValue = 2 });
        arousal.mgroup!.Add(new ArousalCostMaterialGruopData { mGroup = 1, mitemidx = 501, mValue = 1 });
        arousal.mgroup!.Add(new ArousalCostMaterialGruopData { mGroup = 2, mitemidx = 999, mValue = 1 });
        tables.HeroEvolutionTable!.bases = new();
        tables.HeroEvolutionTable!.bases!.Add(new EvolutionRule { heroidx = 1001 });
        // The list is static, so it is emptied first. The stock covers group 1 exactly; one item
        // less makes the hero ineligible.
        GameData.CraftMaterialList.Clear();
        GameData.CraftMaterialList.AddRange([new ItemArticle { idx = 500, cnt = 2 }, new ItemArticle { idx = 501, cnt = 1 }]);
        // Shared state is reset to its empty form, so that each membership starts out false.
        GameData.EnterLobby = null;
        Lobby.ContentsRows.OpenAll();
        ManagerCS.instance.GuildRaidInfo = null;
        ManagerCS.instance.OccupationDefenseUnitList.Clear();
    }

    public void Dispose()
    {
        GameData.CraftMaterialList.Clear();
        engine.Dispose();
    }

    /// <summary>
    /// The defaults are an eligible hero: idx 1001 finds the row above, and manidx 7 is the number
    /// the membership test puts in its lists.
    /// </summary>
    HeroCompanion Hero(int lv = 12, int step = 2) => new() { manidx = 7, idx = 1001, lv = lv, arousalStep = step };

    [Theory]
    [InlineData(12, 2, true)]
    [InlineData(9, 2, false)]   // the level must be 10 or more, whatever the step's limit
    [InlineData(12, 5, false)]  // step 6 asks for a material the player lacks
    [InlineData(12, 6, false)]  // step 7 does not exist
    public void Arousal_eligibility(int lv, int step, bool eligible) => Assert.Equal(eligible, Hero(lv, step).isEnableArousal);

    [Fact]
    public void Arousal_needs_every_material_and_the_open_content()
    {
        // One of item 500 is now short. Each condition is restored before the next is broken, so
        // every assertion has a single cause.
        GameData.CraftMaterialList[0].cnt = 1;
        Assert.False(Hero().isEnableArousal);
        GameData.CraftMaterialList[0].cnt = 2;
        row.bSpecial = HeroSpecialType.ExpObtainType;
        Assert.False(Hero().isEnableArousal);
        row.bSpecial = HeroSpecialType.NormalType;
        Lobby.ContentsRows.Close(eHeroContents.Arousal_EnterLimit);
        Assert.False(Hero().isEnableArousal);
    }

    /// <summary>
    /// The first case meets every condition, with the level equal to the row's maxlevel of 30. Each
    /// of the others changes one thing: level 29, grade 6 or special type 1.
    /// </summary>
    [Theory]
    [InlineData(30, 5, 0, true)]
    [InlineData(29, 5, 0, false)]
    [InlineData(30, 6, 0, false)]
    [InlineData(30, 5, 1, false)]
    public void Evolution_eligibility(int lv, int grade, int special, bool eligible)
    {
        row.grade = grade;
        row.bSpecial = (HeroSpecialType)special;
        Assert.Equal(eligible, Hero(lv).isEnableEvolution);
    }

    [Fact]
    public void A_hero_without_a_table_row_is_not_eligible_and_is_looked_up_again()
    {
        var hero = new HeroCompanion { idx = 5555, lv = 99 };
        Assert.False(hero.isEnableArousal);
        Assert.False(hero.isEnableEvolution);
        Assert.False(hero.isGuildRaidBuffUnit);
        // The row is added after the reads above have already missed it. Finding it now shows that
        // a failed lookup is not remembered.
        var late = new HeroBases { uidx = 5555 };
        TableManagerCS.instance.HeroTable!.bases!.Add(late);
        Assert.Same(late, hero.c_base);
    }

    [Fact]
    public void Battle_power_is_cached_unless_it_is_zero()
    {
        var hero = Hero();
        Assert.Equal(0, hero.c_battlepower); // no level row yet: 0, computed again on the next read
        // The row is for hero 1001 at level 12, the defaults of Hero().
        var stats = Battle.PowerRows.Give(1001, 12, 1234);
        Assert.Equal(1234, hero.c_battlepower);
        stats.attackpower *= 2;
        Assert.Equal(1234, hero.c_battlepower); // cached
        // Writing 0 drops the cached value, so the next read computes from the doubled attack
        // power.
        hero.c_battlepower = 0;
        Assert.Equal(HeroStatusManager.instance.Calc_BattlePower(hero), hero.c_battlepower);
        Assert.NotEqual(1234, hero.c_battlepower);
        Assert.Equal(0, HeroStatusManager.instance.Calc_BattlePower(null));
    }

    [Fact]
    public void Equipment_power_comes_from_the_table_rows()
    {
        var table = TableManagerCS.instance.EquipItemTable!;
        table.ItemAbilities = new();
        table.ItemAbilities!.Add(new EquipItemAbility { uidx = 3001, grade = 4, tier = 2 });
        table.equipRange = new();
        table.equipRange!.Add(new EquipRange { grade = 4, normal = 10, rare = 25 });
        var hero = Hero();
        Assert.Equal(0, hero.c_equipmentpower);
        hero.wpn = new EquipItemContext { idx = 3001, tier = 1 };
        hero.amr = new EquipItemContext { idx = 3001, tier = 9 };
        hero.asr1 = new EquipItemContext { idx = 4040 };
        Assert.True(hero.isWearEquipment);
        // Item 3001 has grade 4 and tier 2 in its row and adds 25, the rare value of that grade,
        // once as weapon and once as armour, whatever tier the worn item states. Item 4040 has no
        // row and adds nothing: 25 + 25 + 0 = 50.
        Assert.Equal(50, hero.c_equipmentpower);
        Assert.Equal((3001, 3001, 4040), (hero.wpnidx(), hero.amridx(), hero.asr1idx()));
    }

    [Fact]
    public void Exploration_guild_raid_and_occupation_membership()
    {
        var hero = Hero();
        // With EnterLobby null the answer is false, not an exception; the same holds further down
        // when only Exploration is null.
        Assert.False(hero.isJoinArmes);
        GameData.EnterLobby = new EnterLobbyResultParameter();
        GameData.EnterLobby.Exploration.slotlist.Add(new ExplorationSlotData { heromanidxlist = { 3, 7 } });
        Assert.True(hero.isJoinArmes);
        GameData.EnterLobby.Exploration = null!;
        Assert.False(hero.isJoinArmes);

        // 444 is the skillsecondary of the hero's row, and that match makes the hero a buff unit.
        ManagerCS.instance.GuildRaidInfo = new ManagerCS.GuildRaidChallengeInfo { SynastrySecondaryData = { new() { skilluidx = 444 } } };
        Assert.True(hero.isGuildRaidBuffUnit);
        ManagerCS.instance.OccupationDefenseUnitList.Add(7);
        Assert.True(hero.isOccupationDefenseUnit);
    }

    [Fact]
    public void Writing_a_hero_never_consults_the_tables_or_the_hub()
    {
        var json = CatalogueJson.Serialize(Hero());
        Assert.DoesNotContain("isEnable", json);
        // These four keys are stored fields that share the prefix, so they are removed before the
        // search. Any other name containing c_, such as c_battlepower, would fail the test.
        Assert.DoesNotContain("c_", json.Replace("\"c_state\"", "").Replace("\"c_jointeam\"", "").Replace("\"c_joinslot\"", "").Replace("\"c_lock\"", ""));
    }
}
