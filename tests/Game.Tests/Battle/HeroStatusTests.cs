/*
 * Feeds hand-made table rows to HeroStatusManager and checks the stats and battle power it derives
 * from them. The constructor empties the shared tables, then each test adds hero rows through
 * Hero, describes the player's copy of a hero through Owned, adds the bonus rows it needs and
 * calls Calc. Rows must be in place before the calculation that should see them. Flat values in
 * the tables are integers in hundredths (1000 is 10) and most rates are hundredths of a percent
 * (1000 is 10 %), while results are floats in whole units. Many expected numbers are chosen so
 * that a different order of operations would give another result.
 */
using Game.Core;
using Game.Battle.Stage.Records;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Battle;

/// <summary>The hero status calculator on hand-made table rows: base status, bonus rows, supporters and battle power.</summary>
public sealed class HeroStatusTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the engine exists before the table singleton
    /// is read, and both are ready when the constructor body starts.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly TableManagerCS _tables = TableManagerCS.instance;
    /// <summary>
    /// A property, not a stored field, so the manager is looked up afresh at each use and no
    /// instance is kept from an earlier test.
    /// </summary>
    private static HeroStatusManager Calc => HeroStatusManager.instance;

    /// <summary>
    /// Swaps in empty lists so that only rows a test adds can contribute. The costume tables are
    /// not touched here; the costume test fills them itself.
    /// </summary>
    public HeroStatusTests()
    {
        _tables.HeroTable!.bases = new();
        _tables.HeroTable.stats = new();
        _tables.HeroTable.sprtPassiveBuffRenew = new();
        _tables.HeroTable.sprtPassiveBuffSynastry = new();
        _tables.HeroArousalTable!.herostats = new();
        _tables.HeroImprintTable!.imprintGroup = new();
        _tables.EquipItemTable!.ItemAbilities = new();
        _tables.EquipItemTable.enchantstats = new();
        // Unlike the other lists this one is not left empty: it holds the option names, and the
        // set bonus below refers to one of them by name.
        _tables.EquipItemTable.optiontooltip = [new OptionDesc { names = "attackpower" }, new OptionDesc { names = "atkPWRate" }];
        _tables.SetItemTable!.needitem = new();
        _tables.SetItemTable.optioninfo = new();
        _tables.UniqueDmgEffectTable!.effectGroup = new();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A hero row and its level row (attack, defence and HP in whole units).</summary>
    private HeroBases Hero(int idx, HeroCombatRoleType role, float atk, float def, float hp, SynastryType element = SynastryType.Fire, int lv = 1)
    {
        // One number serves as the hero's id and as its arousal, imprint and unique-effect group.
        // A bonus row is therefore tied to hero 1 simply by giving it group 1.
        var row = new HeroBases { uidx = idx, herotype = role, hero_synastry = (int)element, Arousalstats = idx, imprintGroup = idx, uEffectGroup = idx };
        _tables.HeroTable!.bases!.Add(row);
        // Only one level gets a row, level 1 by default, matching the default of Owned. Asking for
        // another level finds no stats.
        _tables.HeroTable.stats!.Add(new HeroStats { uidx = idx, level = lv, attackpower = Hundredths(atk), defensepower = Hundredths(def), hp = Hundredths(hp) });
        return row;
    }

    /// <summary>
    /// Converts to the tables' integer form. Multiplying by a double and rounding matters because a
    /// float such as 1000.01 is not exact, and a plain cast could drop a hundredth.
    /// </summary>
    private static int Hundredths(float v) => (int)Math.Round(v * 100.0);

    /// <summary>
    /// A hero as the player owns it, with nothing worn; tests put on equipment or a costume
    /// afterwards by setting its fields.
    /// </summary>
    private static HeroCompanion Owned(int idx, int lv = 1, int arousal = 0, int imprint = 0) => new() { idx = idx, lv = lv, arousalStep = arousal, imprintStep = imprint };

    /// <summary>
    /// Each stat is divided by its role's coefficient, the results are added, and only the sum is
    /// rounded. For the attack role the first row implies 100 / 0.3, 50 / 0.1 and 1000 / 1.8.
    /// </summary>
    [Theory]
    [InlineData(HeroCombatRoleType.atk, 100f, 50f, 1000f, 1389)]   // 333.33 + 500 + 555.56 = 1388.89
    [InlineData(HeroCombatRoleType.none, 100f, 50f, 1000f, 1150)]  // coefficients of 1: the plain sum
    [InlineData(HeroCombatRoleType.def, 211f, 205f, 1980f, 3000)]
    [InlineData(HeroCombatRoleType.sup, 15f, 14f, 207f, 300)]
    [InlineData(HeroCombatRoleType.all, 25f, 16f, 189f, 300)]
    public void Battle_power_divides_each_stat_by_its_role_coefficient(HeroCombatRoleType role, float atk, float def, float hp, int power)
    {
        Hero(1, role, atk, def, hp);
        Assert.Equal(power, Calc.Calc_BattlePower(Owned(1)));
    }

    /// <summary>
    /// The rows with 0.5, 2.5 and -0.5 tell the rule apart from rounding halves away from zero,
    /// which would give 1, 3 and -1. The row with 1.5 gives 2 either way.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(2.51f, 3)]
    [InlineData(-0.5f, 0)]
    public void Powers_round_halves_to_even(float value, int rounded) => Assert.Equal(rounded, HeroStatusManager.RoundPower(value));

    [Fact]
    public void The_base_status_takes_level_stats_and_base_values_only()
    {
        // Raw values in hundredths: a movement speed of 350 must come out as 3.5 and a minimum
        // critical damage of 12000 as 120.
        var row = Hero(1, HeroCombatRoleType.atk, 100f, 50f, 1000f);
        (row.atkspd, row.movspd, row.crichance, row.cridmgmin, row.cridmgmax, row.skillcool, row.summontime) = (10000, 350, 500, 12000, 15000, 800, 3000);
        // The dodge chance is read from the level row, unlike the speeds and critical values
        // above, which sit on the hero's base row.
        _tables.HeroTable!.stats![0].dodgechance = 250;
        var status = Calc.Calc_HeroBaseStatus(Owned(1));
        Assert.Equal((100f, 50f, 1000f, 100f, 3.5f, 2.5f, 5f, 120f, 150f, 8f, 30f), (status.atkPW, status.defPW, status.maxHp, status.atkSPD,
            status.movSPD, status.dodgeC, status.criC, status.minCriD, status.maxCriD, status.skillcool, status.summontime));
        // The base status carries stats only: the index stays 0 although the hero row has index 1,
        // so callers cannot identify the hero from it.
        Assert.Equal((0, 0), (status.idx, status.synastry));

        var total = Calc.Calc_HeroTotalStatus(Owned(1)); // nothing worn: the base status
        Assert.Equal((status.atkPW, status.maxHp, status.movSPD), (total.atkPW, total.maxHp, total.movSPD));
        Assert.Equal(0f, Calc.Calc_HeroBaseStatus(Owned(1, lv: 2)).atkPW); // no level row: empty
        Assert.Equal(0, Calc.Calc_BattlePower(Owned(99)));                 // no base row: no power
        Assert.Equal(0, Calc.Calc_BattlePower(null));
    }

    [Fact]
    public void Arousal_sums_the_steps_up_to_the_hero_and_its_rate_applies_to_the_raised_attack()
    {
        // Four steps are added but no more than three are reached, so the row for step 4 would
        // show up in the result if steps above the hero's own were counted.
        Hero(1, HeroCombatRoleType.none, 100f, 0f, 0f);
        for (var g = 1; g <= 4; g++)
            _tables.HeroArousalTable!.herostats!.Add(new ArousalStatusData { uidx = 1, level = g, attackpower = 1000, atkPWRate = 1000 });
        Assert.Equal(100f, Calc.Calc_HeroBaseStatus(Owned(1, arousal: 0)).atkPW);
        Assert.Equal(121f, Calc.Calc_HeroBaseStatus(Owned(1, arousal: 1)).atkPW);   // (100 + 10) × 1.1
        // Applying the steps one after another would give 121, 144.1 and then 169.51, so the exact
        // 169 proves that flat values and rates are summed before the single multiplication.
        Assert.Equal(169f, Calc.Calc_HeroBaseStatus(Owned(1, arousal: 3)).atkPW);   // (100 + 30) × 1.3, the rows summed first
        // This variant leaves arousal out: the same hero at step 3 keeps the level row's 100.
        Assert.Equal(100f, Calc.Calc_DictionaryHeroBaseStatus(Owned(1, arousal: 3)).atkPW);
    }

    [Fact]
    public void Equipment_rates_apply_to_the_base_and_enchant_levels_raise_only_the_options_the_item_has()
    {
        Hero(1, HeroCombatRoleType.none, 100f, 0f, 0f);
        // The rate works on the base attack of 100 and not on the attack already raised by the
        // item. That gives 120 in total; multiplying the raised 110 by 1.1 would give 121.
        _tables.EquipItemTable!.ItemAbilities!.Add(new EquipItemAbility { uidx = 7, attackpower = 1000, atkPWRate = 1000, enchantidx = 3 });
        // The enchant row offers defence too, but the item has no defence option, so those 9
        // points must not appear in the result.
        _tables.EquipItemTable.enchantstats!.Add(new EnchantStatInfo { enchantidx = 3, enchantlevel = 2, attackpower = 500, defensepower = 900 });
        var hero = Owned(1);
        hero.wpn = new EquipItemContext { idx = 7 };
        Assert.Equal(20f, Calc.Calc_EquipmentStatus(hero, null).atkPW); // 10 + 100 / 100 × 10
        Assert.Equal(120f, Calc.Calc_HeroTotalStatus(hero).atkPW);

        // Step 2 selects the enchant row of level 2: 10 + 5 flat, plus 10 % of the base 100, makes
        // 25.
        hero.wpn.entStep = 2;
        var part = Calc.Calc_HeroAddedStatus(hero, null);
        Assert.Equal((25f, 0f), (part.atkPW, part.defPW));
        // Table rows are shared between calculations, so an enchant written into the row would
        // pile up from one call to the next.
        Assert.Equal(1000, _tables.EquipItemTable.ItemAbilities[0].attackpower); // the row itself is not raised

        hero.amr = new EquipItemContext { idx = 404 }; // no row: adds nothing
        Assert.Equal(25f, Calc.Calc_EquipmentStatus(hero, null).atkPW);
    }

    /// <summary>
    /// A worn costume raises attack, defence and HP by its step's rates (hundredths of a percent) of the base status, in
    /// the total status and the battle power; a costume of another hero's group, an unknown article or the basic look
    /// raise nothing, and a friend's worn costume counts for the friend's hero.
    /// </summary>
    [Theory]
    [InlineData(90011, 1, false, 105f, 51f, 1020f)] // step 1 of the hero's own costume: +5 %, +2 %, +2 %
    [InlineData(90011, 0, false, 101.5f, 50.5f, 1005f)] // step 0
    [InlineData(90011, 1, true, 105f, 51f, 1020f)]  // the article is the visited friend's
    [InlineData(90021, 1, false, 100f, 50f, 1000f)] // a costume of another group's hero
    [InlineData(0, 0, false, 100f, 50f, 1000f)]     // the basic look
    public void A_worn_costume_raises_the_stats_and_the_battle_power_by_its_steps_rates(int cosidx, int step, bool friends, float atk, float def, float hp)
    {
        Hero(1, HeroCombatRoleType.none, 100f, 50f, 1000f);
        var lists = _tables.CostumeListTable!;
        // A costume counts only if its skin's group belongs to the hero: 90011 leads to group 1
        // and hero 1, while 90021 leads to hero 2 and so gives hero 1 nothing.
        lists.Group_List = [new() { group_idx = 1, hero_index = 1 }, new() { group_idx = 2, hero_index = 2 }];
        lists.Skin_List = [new() { cosidx = 90011, group_idx = 1 }, new() { cosidx = 90021, group_idx = 2 }];
        // The rates are looked up by costume and step. At step 0 an attack rate of 150 is 1.5 %,
        // which lifts 100 to 101.5.
        _tables.CostumeStatTable!.Stat_1 = [
            new() { cosidx = 90011, en_step = 0, atkRate = 150, defRate = 100, hpRate = 50 },
            new() { cosidx = 90011, en_step = 1, atkRate = 500, defRate = 200, hpRate = 200 },
            new() { cosidx = 90021, en_step = 1, atkRate = 500, defRate = 200, hpRate = 200 }];
        // The article lists sit on a shared singleton, so the finally block sets them back to null
        // even when an assertion throws.
        var hub = ManagerCS.instance;
        // The article's manidx of 77 is what the hero's cosmanidx points to; the costume's own
        // number is reached only through the article. The basic look has no article.
        var articles = cosidx == 0 ? new List<CostumeArticle>() : [new CostumeArticle { manidx = 77, cosidx = cosidx, en_lv = step }];
        hub.MyCostumeArticleList = friends ? new List<CostumeArticle>() : articles;
        hub.FriendCostumeArticleList = friends ? articles : new List<CostumeArticle>();
        try
        {
            var hero = Owned(1);
            // Taken before the costume is put on, as the reference of 1150. Step 1 then has to add
            // 5 + 1 + 20 and reach 1176.
            var plain = Calc.Calc_BattlePower(hero);
            hero.cosmanidx = cosidx == 0 ? 0 : 77;
            var total = Calc.Calc_HeroTotalStatus(hero);
            Assert.Equal((atk, def, hp), (total.atkPW, total.defPW, total.maxHp));
            // Bonuses from worn things belong to the added part. Base and added are checked
            // separately so that a costume counted in both would be noticed.
            Assert.Equal(100f, Calc.Calc_HeroBaseStatus(hero).atkPW); // the base status keeps the table's value
            Assert.Equal(atk - 100f, Calc.Calc_HeroAddedStatus(hero, null).atkPW);
            // the power of the plain sum (role coefficients of 1) grows by exactly the costume's part
            Assert.Equal(plain + (int)Math.Round(atk + def + hp - 1150f), Calc.Calc_BattlePower(hero));
        }
        finally
        {
            (hub.MyCostumeArticleList, hub.FriendCostumeArticleList) = (null, null);
        }
    }

    [Fact]
    public void The_set_bonus_joins_the_equipment_part()
    {
        Hero(1, HeroCombatRoleType.none, 100f, 0f, 0f);
        // Both items are without stats of their own, so whatever attack appears comes from the set
        // alone.
        _tables.EquipItemTable!.ItemAbilities!.AddRange([new EquipItemAbility { uidx = 7 }, new EquipItemAbility { uidx = 8 }]);
        _tables.SetItemTable!.needitem!.AddRange([new NeedItem { uidx = 50, itemidx = 7 }, new NeedItem { uidx = 50, itemidx = 8 }]);
        // The bonus needs two worn pieces of set 50. With only the weapon the part stays at 0; the
        // armour completes the pair, and 1234 hundredths become 12.34.
        _tables.SetItemTable.optioninfo!.Add(new OptionInfo { uidx = 50, count = 2, optname = "attackpower", value = 1234 });
        var hero = Owned(1);
        hero.wpn = new EquipItemContext { idx = 7 };
        Assert.Equal(0f, Calc.Calc_EquipmentStatus(hero, null).atkPW);
        hero.amr = new EquipItemContext { idx = 8 };
        Assert.Equal(12.34f, Calc.Calc_EquipmentStatus(hero, null).atkPW);
    }

    [Fact]
    public void The_unique_damage_effect_reads_its_stat_after_arousal_and_adds_its_share()
    {
        Hero(1, HeroCombatRoleType.none, 200f, 40f, 1000f);
        // Arousal raises the attack from 200 to 300 before the effect reads it. Reading it earlier
        // would give shares of 20 and 200 in place of 30 and 300.
        _tables.HeroArousalTable!.herostats!.Add(new ArousalStatusData { uidx = 1, level = 1, attackpower = 10000 });
        // Option names the stat to read, and the other fields say which stats receive a share of
        // it. These shares are whole percents, 10 being 0.1, unlike the hundredths of a percent
        // used by the other rates. The second row names an unknown stat and must add nothing,
        // despite its large value.
        _tables.UniqueDmgEffectTable!.effectGroup!.AddRange([
            new UniqueDmgEffectTable.EffectGroup { effectGroup = 1, Option = "atkPW", AtkPW = 10, HpPW = 100 },
            new UniqueDmgEffectTable.EffectGroup { effectGroup = 1, Option = "nosuchstat", AtkPW = 5000 }]);
        var status = Calc.Calc_HeroBaseStatus(Owned(1, arousal: 1));
        Assert.Equal((30f, 0f, 300f), (status.UniqueDmgEffect!.AtkPW, status.UniqueDmgEffect.DefPW, status.UniqueDmgEffect.HpPW)); // 0.1 and 1 × 300
        Assert.Equal((330f, 40f, 1300f), (status.atkPW, status.defPW, status.maxHp));
        Assert.True(status.IsUniqueDmgEffect(HeroStatusInfo.HP));
    }

    [Fact]
    public void Imprint_bonuses_of_the_team_apply_with_the_record_as_reference()
    {
        Hero(1, HeroCombatRoleType.none, 100f, 0f, 0f);
        Hero(2, HeroCombatRoleType.none, 50f, 0f, 0f);
        // Only hero 1 has an imprint row, yet both members gain from it, each on its own base:
        // (100 + 10) × 1.1 = 121 for the first.
        _tables.HeroImprintTable!.imprintGroup!.Add(new ImprintStatusData { gidx = 1, level = 1, attackpower = 1000, atkPWRate = 1000 });
        var team = Calc.Calc_TeamUnitStatus([Owned(1, imprint: 1), Owned(2), null, null, null]);
        Assert.Equal((121f, 66f, 0f), (team[0].atkPW, team[1].atkPW, team[2].atkPW)); // (50 + 10) × 1.1 for the member without a row of its own
        // Null members keep their place as empty statuses, so results can be matched to the team
        // by position.
        Assert.Equal(5, team.Length);
    }

    [Fact]
    public void Supporters_share_by_their_row_and_count_twice_in_battle_power()
    {
        Hero(1, HeroCombatRoleType.none, 1000f, 0f, 0f, SynastryType.Fire);
        Hero(2, HeroCombatRoleType.none, 500f, 0f, 0f, SynastryType.Ice);
        Hero(3, HeroCombatRoleType.none, 500f, 0f, 0f, SynastryType.Fire);
        // Both supporters get the same 10 % row, so the difference in their shares comes from
        // their elements alone.
        _tables.HeroTable!.sprtPassiveBuffRenew!.AddRange([new SupporterAbility { heroidx = 2, IncRateAtkPow = 1000 }, new SupporterAbility { heroidx = 3, IncRateAtkPow = 1000 }]);
        var leader = Owned(1);

        // hero 2 (another element) shares 10 % of 500; hero 3 (the leader's element) has no synastry row: nothing
        var share = Calc.Calc_SupporterTotalStatus([Owned(2), Owned(3)], SynastryType.Fire);
        Assert.Equal(50f, share.atkPW);
        Assert.Equal((50, 0), (Calc.Calc_SupporterBattlePower(Owned(2), SynastryType.Fire), Calc.Calc_SupporterBattlePower(Owned(3), SynastryType.Fire)));
        // Both fifties come from hero 2, whose share goes into the power twice; hero 3 contributes
        // 0.
        Assert.Equal(1000 + 50 + 50, Calc.Calc_BattlePower(leader, [Owned(2), Owned(3)]));
        // Empty supporter slots are skipped, and gaps between the supporters do not change the
        // power.
        Assert.Equal(Calc.Calc_BattlePower(leader, [null, Owned(2), null, Owned(3)]), Calc.Calc_BattlePower(leader, [Owned(2), Owned(3)]));

        // For a supporter of the leader's element this row takes the place of the ordinary one:
        // hero 3 now shares 20 % of 500, which is 100. The leader reaches 1000 + 50 + 100, and the
        // second entry holds the supporters' sum of 150. Using both of hero 3's rows would give
        // 200.
        _tables.HeroTable.sprtPassiveBuffSynastry!.Add(new SupporterSynastryAbility { heroidx = 3, IncRateAtkPow = 2000 });
        var team = Calc.Calc_TeamUnitStatus(leader, [Owned(2), Owned(3)]);
        Assert.Equal((1150f, 150f), (team[0].atkPW, team[1].atkPW));
    }

    [Fact]
    public void Each_stored_share_is_floored_before_later_additions()
    {
        Hero(1, HeroCombatRoleType.none, 0f, 0f, 0f);
        Hero(2, HeroCombatRoleType.none, 1000.01f, 0f, 0f, SynastryType.Ice);
        _tables.HeroTable!.sprtPassiveBuffRenew!.Add(new SupporterAbility { heroidx = 2, IncRateAtkPow = 3333 });
        // 1000.01 × 33.33 / 100 = 333.3033…, then a second share from the same supporter
        var share = Calc.Calc_SupporterTotalStatus([Owned(2), Owned(2)], SynastryType.Fire);
        // Without flooring each share to hundredths the sum would be about 666.607. The same
        // supporter listed twice is counted twice.
        Assert.Equal(666.6f, share.atkPW); // 333.30 + 333.30
    }

    [Fact]
    public void Selected_parts_add_up_in_order_and_total_wins()
    {
        Hero(1, HeroCombatRoleType.none, 100f, 0f, 0f);
        _tables.EquipItemTable!.ItemAbilities!.Add(new EquipItemAbility { uidx = 7, attackpower = 1000 });
        var hero = Owned(1);
        hero.wpn = new EquipItemContext { idx = 7 };
        // A part named twice is added twice: 100 + 10 + 100.
        Assert.Equal(210f, Calc.Calc_SelectStatus(hero, null, [StatCalcType.Bases, StatCalcType.Equipment, StatCalcType.Bases]).atkPW);
        // Total replaces what was gathered before it. Adding it to the equipment part would give
        // 120, counting the item twice.
        Assert.Equal(110f, Calc.Calc_SelectStatus(hero, null, [StatCalcType.Equipment, StatCalcType.Total]).atkPW);
        Assert.Equal(0f, Calc.Calc_SelectStatus(hero, null, []).atkPW);
    }
}
