/*
 * Checks HeroTable's experience sums, hero lookups and stat joining, and the way row types parse
 * their cells. Every table is built in memory, by object initialisers or by turning
 * comma-separated text into rows through Rows, so no pack or hub is needed. Table makes the
 * two-hero fixture for the feeding, growth and name tests, and builds it anew on each call, so a
 * test may replace or shorten its lists without touching another.
 */
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Data.TablesA;

public class HeroTableTests
{
    /// <summary>
    /// Both heroes have expindex 1 and so share one curve. It starts at level 2, because a row
    /// holds the cost of reaching its level: 100 for level 2, then 200 and 300.
    /// </summary>
    private static HeroTable Table(int bonusRate = 50) => new()
    {
        // uidx, name, born, grade, race, g_index ... consumeExp at 16, maxlevel at 7, expindex at 14, synastry at 34
        bases = [Hero(1, "abc", synastry: 1, consumeExp: 150, maxlevel: 4), Hero(2, "ABC", synastry: 2, consumeExp: 80, maxlevel: 4)],
        exp = Rows.Of<HeroExp>("1,2,100", "1,3,200", "1,4,300"),
        obtainbonus = Rows.Of<HeroExpObtainBonus>($"1,{bonusRate}"),
    };

    private static HeroBases Hero(int uidx, string gIndex, int synastry, int consumeExp, int maxlevel) => new()
    {
        uidx = uidx, g_index = gIndex, hero_synastry = synastry, consumeExp = consumeExp, maxlevel = maxlevel, expindex = 1,
    };

    /// <summary>
    /// The bonus is taken on the hero's own 150 and not on the level part: at level 2 the sum is
    /// 150 + 75 + 100 = 325, where a bonus on both would give 375.
    /// </summary>
    [Theory]
    [InlineData(50, 1, SynastryType.Fire, 1, 225)] // 150 + 75, and no curve row for level 1
    [InlineData(33, 1, SynastryType.Fire, 1, 199)] // 150 + trunc(49.5)
    [InlineData(50, 1, SynastryType.Ice, 1, 150)] // another element: no bonus
    [InlineData(50, 2, SynastryType.Fire, 1, 80)] // an Ice hero fed for Fire: the Fire bonus row is not its own
    [InlineData(50, 1, SynastryType.Fire, 2, 325)] // plus the need of its own level (100 at level 2)
    [InlineData(50, 7, SynastryType.Fire, 1, 0)] // no hero row
    public void Feeding_experience_adds_the_element_bonus_and_the_level_part(int rate, int heroId, SynastryType synastry, int lv, int expected)
    {
        var table = Table(rate);
        Assert.Equal(expected, table.GetObtainExp(new HeroCompanion { idx = heroId, lv = lv }, synastry));
    }

    /// <summary>
    /// Reaching level 4 from level 1 costs 100 + 200 + 300 = 600, so a gain of 10,000 loses the
    /// other 9,400.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100, 2, 0)] // exactly the need of the next level
    [InlineData(1, 0, 99, 1, 99)]
    [InlineData(1, 50, 250, 3, 0)] // 300 = 100 + 200
    [InlineData(1, 0, 10_000, 4, 0)] // capped at the maximum level, the rest dropped
    [InlineData(4, 0, 500, 4, 0)] // already at the maximum
    [InlineData(1, 10, 0, 1, 10)] // nothing gained
    public void Gained_experience_raises_levels_up_to_the_maximum(int lv, int exp, int gain, int expectedLv, int expectedExp)
    {
        var hero = new HeroCompanion { idx = 1, lv = lv, exp = exp };
        Table().GetIncreaseExp(ref hero, gain);
        Assert.Equal((expectedLv, expectedExp), (hero.lv, hero.exp));
    }

    [Fact]
    public void A_missing_curve_row_stops_growth_and_keeps_the_experience()
    {
        var table = Table();
        // With the level 3 row gone, a level 2 hero has no known cost to grow, and the whole gain
        // of 500 is dropped instead of being added to the 40.
        table.exp = Rows.Of<HeroExp>("1,2,100");
        var hero = new HeroCompanion { idx = 1, lv = 2, exp = 40 };
        table.GetIncreaseExp(ref hero, 500);
        Assert.Equal((2, 40), (hero.lv, hero.exp));
    }

    [Fact]
    public void Resource_names_match_exactly_before_ignoring_case_and_missing_heroes_give_empty_answers()
    {
        var table = Table();
        Assert.Equal(2, table.FindHeroBaseByGIndex("ABC")!.uidx);
        Assert.Equal(1, table.FindHeroBaseByGIndex("abc")!.uidx);
        // Hero 2 held the exact "ABC", so the same query must now fall through to the match that
        // ignores case and give hero 1. An answer remembered from the first call would fail.
        table.bases!.RemoveAt(1);
        Assert.Equal(1, table.FindHeroBaseByGIndex("ABC")!.uidx);
        Assert.Null(table.FindHeroBase(99));
        Assert.Equal((0, 0, "", ""), (table.GetGrade(99), table.GetModelType(99), table.GetHeroName(99), table.GetLeaderAbilityExplain(99)));
        Assert.Equal(0, table.GetNeedExp(99, 1));
        new HeroTable { bases = null }.MakeStatData(); // a failed file leaves its list null; nothing throws
    }

    [Theory]
    [InlineData("0", 0f)]
    [InlineData("1234", 12.34f)]
    [InlineData("-50", -0.5f)]
    public void Scaled_columns_read_in_hundredths(string cell, float expected)
    {
        var stats = Rows.One<HeroStats>($"1,1,{cell},{cell},{cell},{cell}");
        Assert.Equal(expected, stats.fHp);
        Assert.Equal(expected, stats.fDefensepower);
    }

    [Fact]
    public void The_stat_list_joins_the_star_lists_in_order_and_shares_their_rows()
    {
        // Just two star lists are filled, so the join has to cope with the others as a new table
        // leaves them.
        var table = new HeroTable { star1m = Rows.Of<HeroStats>("1,1,1,1,1,1"), star5r = Rows.Of<HeroStats>("5,1,1,1,1,1") };
        table.MakeStatData();
        Assert.Equal([1, 5], table.stats!.Select(s => s.uidx));
        Assert.Same(table.star5r[0], table.FindHeroStats(5, 1));
    }

    [Fact]
    public void Voices_keep_the_positive_numbers_and_the_same_list()
    {
        var voice = Rows.One<SkillVoice>("1,0,7,0");
        Assert.Equal([7], voice.Voices);
        // Both reads give one list object, so a caller that altered it would alter what later
        // readers see.
        Assert.Same(voice.Voices, voice.Voices);
    }

    [Fact]
    public void A_hero_row_reads_roles_by_name_or_number_and_rejects_other_words()
    {
        var cells = Enumerable.Repeat("0", 52).ToArray();
        cells[4] = "human";
        cells[23] = "2";
        cells[24] = "range";
        var hero = Rows.One<HeroBases>(string.Join(",", cells));
        Assert.Equal((HeroCombatRoleType.def, HeroAttackType.range), (hero.herotype, hero.attackType));
        // Role names are case-sensitive: "def" is a member, "Def" is not. ThrowsAny accepts
        // whichever exception type the parser raises.
        cells[23] = "Def";
        Assert.ThrowsAny<Exception>(() => Rows.One<HeroBases>(string.Join(",", cells)));
    }
}
