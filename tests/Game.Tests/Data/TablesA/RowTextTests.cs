/*
 * Loads short localisation sheets and checks that missions, primary skills and raid buffs put the
 * right cells into the right placeholders; the raid time lookup is tested on rows in memory. The
 * sheets and the client language are static state, so the constructor sets the language and
 * Dispose clears the sheets and restores it. xUnit creates an instance per test, so each test gets
 * this cycle. A test must call Sheet before it reads a text.
 */
using Game.Core;
using Game.Data;

namespace Game.Tests.Data.TablesA;

/// <summary>Row texts that take their numbers from the right cells, and the guild raid's lookups by their key columns.</summary>
public sealed class RowTextTests : IDisposable
{
    private readonly TestEngine _engine = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the language as it was
    /// before "US" is set.
    /// </summary>
    private readonly string _language = ApplicationData.ClientLanguage;

    public RowTextTests() => ApplicationData.ClientLanguage = "US";

    public void Dispose()
    {
        QMLocalization.Reset();
        ApplicationData.ClientLanguage = _language;
        _engine.Dispose();
    }

    /// <summary>
    /// The rows are "key,text" lines, and the US heading puts the text under the language chosen in
    /// the constructor.
    /// </summary>
    private static void Sheet(string name, string rows)
    {
        QMLocalization.LoadAllCSV(name, "KEY,US\n" + rows);
        QMLocalization.LocalizeFilesLoad = true;
    }

    /// <summary>
    /// The explanation takes task_v2 when it is not 0 and task_v1 otherwise, while the title shows
    /// task_v1 in both cases. The order 3 is written as the Roman numeral III.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "Win 5 battles")]
    [InlineData(8, 5, "Win 8 battles")]
    public void A_missions_texts_carry_its_order_and_its_target(int v2, int v1, string explain)
    {
        Sheet("Mission_name", "30,Victory {0} ({1})\n");
        Sheet("Mission_explain", "40,Win {0} battles\n");
        var task = new MissionTaskDesc { titleCSV = 30, explainCSV = 40, orderid = 3, task_v1 = v1, task_v2 = v2 };
        Assert.Equal("Victory III (" + v1 + ")", task.titleText);
        Assert.Equal(explain, task.explainText);
    }

    [Fact]
    public void A_primary_skills_explanation_lists_power_time_cool_time_and_healing_in_that_order()
    {
        Sheet("Primary_explain", "12,power {0} time {1} cool {2} heal {3}\n");
        var table = new SkillPrimaryHeroTable
        {
            skillList = [new PrimaryBasicInfo { uidx = 7, explainCSV = 12 }],
            lvinfo = [new PrimaryDetailInfo { uidx = 7, level = 2, power = 150, time = 300, cooltime = 1200, synHealPw = 25 }],
        };
        Assert.Equal("power 1.5 time 3 cool 12 heal 0.25", table.GetPrimaryExplain(7, 2));
        Assert.Equal("", table.GetPrimaryExplain(7, 3)); // a level the table lacks
    }

    [Fact]
    public void The_raid_bosss_buff_reads_its_explanation_and_its_title_from_their_own_cells()
    {
        Sheet("towerReady", "81,Iron skin\n92,Takes {0}% less damage and {1}% more\n");
        // difficulty, buff, icon, skill, option, power, option 2, power 2, title, explanation
        var row = new GuildRaidBossBuffList(["2", "1", "buff_icon", "501", "3", "30", "4", "15", "81", "92"]);
        // Checking the keys first tells a wrong cell order apart from a wrong text.
        Assert.Equal((81, 92), (row.titleCSV, row.explain_csv));
        Assert.Equal("Iron skin", row.title);
        Assert.Equal("Takes 30% less damage and 15% more", row.explain);
    }

    /// <summary>
    /// These cases mirror the time rows built in the test below, so the two lists must change
    /// together.
    /// </summary>
    public static TheoryData<int, int, int, int> RaidFloors => new()
    {
        // floor id, tower, difficulty: its own time limit
        { 1, 1, 1, 100 }, { 1, 2, 1, 200 }, { 1, 1, 2, 300 }, { 2, 1, 1, 400 },
    };

    [Theory]
    [MemberData(nameof(RaidFloors))]
    public void A_raid_floors_time_limit_is_matched_on_its_id_tower_and_difficulty(int uidx, int tower, int difficulty, int limit)
    {
        // each row differs from the first in one key column; no row has the floor's number (the time rows' own floor
        // column is not a key)
        var table = new GuildRaidTable
        {
            guildRaidTimeLimit =
            [
                new GuildRaidTimeLimit { uidx = 1, towertype = 1, difficult = 1, twfloor = 1, LimitTime = 100 },
                new GuildRaidTimeLimit { uidx = 1, towertype = 2, difficult = 1, twfloor = 1, LimitTime = 200 },
                new GuildRaidTimeLimit { uidx = 1, towertype = 1, difficult = 2, twfloor = 1, LimitTime = 300 },
                new GuildRaidTimeLimit { uidx = 2, towertype = 1, difficult = 1, twfloor = 1, LimitTime = 400 },
            ],
        };
        var floor = new GuildRaidTowerFloorInfo { uidx = uidx, towertype = tower, difficult = difficulty, twfloor = 9 };
        Assert.Equal(limit, table.GetGuildRaidTime(floor));
        // No time row has id 3, and a floor without a match gives 0.
        Assert.Equal(0, table.GetGuildRaidTime(new GuildRaidTowerFloorInfo { uidx = 3, towertype = 1, difficult = 1 }));
    }
}
