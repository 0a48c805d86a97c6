/*
 * Calls the rule methods of the occupation and guild raid screens with small hand-made data,
 * building game objects only where a rule writes to labels, buttons or marks. The constructor lays
 * the ground for the occupation tests: the player is account 42, a production unit lasts 600
 * seconds, the spot table has a row for spot 4, and spot 1 borders spots 2 and 4. Tests that need
 * a target out of reach add spot 9 to the player's spots, since it is not among those borders. The
 * unit length is a static setting, so Dispose puts the earlier value back.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.GuildRaid;
using Game.Screens.Pvp.Occupation;
using Game.Tests.Core;
using Game.UI.Framework.Icons;

namespace Game.Tests.Occupation;

/// <summary>
/// The occupation screens' rules: production, spot colours and marks, the checks before an attack, the ranking and
/// the battle log; and the guild raid screens' season time, paging, ranking and floor rows.
/// </summary>
public sealed class OccupationScreenRulesTests : CoreTest
{
    private const long Me = 42;
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the value from before
    /// the constructor sets 600.
    /// </summary>
    private readonly int rewardSecond = GameConstraints.OccupationGetRewardSecond;

    public OccupationScreenRulesTests()
    {
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = Me } });
        // The result starts without occupied spots, and with none held the tests below find spot 1
        // within reach.
        GameData.GetOccupationPVPInfoResult = new GetOccupationPVPInfoResultParameter();
        GameConstraints.OccupationGetRewardSecond = 600;
        var table = TableManagerCS.instance.OccupationPvPTable!;
        // Spot 4 leaves v2 unset, so its unit is worth v1: 5 per 600 seconds, up to 8. The row
        // tests further down get their numbers from this entry.
        table.spotList = [new OccupationSpotInfo { spotidx = 4, grade = 1, v1 = 5, maxValue = 8, rankingPoint = 100 }];
        table.borderGroup = [new OccupationBorderGroup { spotidx = 1, borderList = [2, 4] }];
    }

    public override void Dispose()
    {
        GameConstraints.OccupationGetRewardSecond = rewardSecond;
        base.Dispose();
    }

    /// <summary>
    /// With v2 set, 1800 seconds are 3 units of 3, which gives 9. The case of -700 is there besides
    /// -1 because whole-number division turns -1 into 0 units but -700 into -1 unit, which would
    /// give -5 without a lower bound.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 8, 599, 0)]
    [InlineData(5, 0, 8, 600, 5)]
    [InlineData(5, 0, 8, 1799, 8)] // two units are 10: capped at the spot's maximum
    [InlineData(5, 0, 8, -1, 0)] // no timer
    [InlineData(5, 3, 100, 1800, 9)] // v2 is the unit's value when set
    [InlineData(5, 0, 100, -700, 0)] // a timer below zero gives nothing
    public void Production_is_whole_units_of_the_timer_times_the_units_value_up_to_the_cap(int v1, int v2, int max, int timer, int amount)
    {
        var row = new OccupationSpotInfo { v1 = v1, v2 = v2, maxValue = max };
        Assert.Equal(amount, OccupationAreaUI.ProductionAmount(row, timer));
        // A spot without a table row produces nothing, whatever its timer says.
        Assert.Equal(0, OccupationAreaUI.ProductionAmount(null, timer));
    }

    /// <summary>
    /// The bar is the count divided by the maximum, so 5 of 8 gives 0.625. At 1800 seconds three
    /// units would be 15, which the cap cuts to 8 and a full bar.
    /// </summary>
    [Theory]
    // the spot's production timer (-1: none) -> the row's count, its bar and whether its take button is offered
    [InlineData(-1, "[b]0/8", 0f, false)]
    [InlineData(599, "[b]0/8", 0f, false)]
    [InlineData(600, "[b]5/8", 0.625f, true)]
    [InlineData(1800, "[b]8/8", 1f, true)]
    public void A_my_spot_row_offers_its_take_button_only_for_production_to_take(int timer, string count, float bar, bool take)
    {
        var hub = ManagerCS.instance;
        // The hub keeps timers by spot, so an old one for spot 4 has to go first. In the case of
        // -1 none is set afterwards, and the row must show zero for a spot that has no timer.
        hub.RemoveOccupationSpotTimer(4);
        if (timer >= 0) hub.SetOccupationSpotTimer(4, timer);
        var row = new GameObject("MySpot").AddComponent<OccupationMySpotInfoList>();
        row.RewardCount = new GameObject("Count").AddComponent<Engine.UI.UILabel>();
        row.RewardProgressBar = new GameObject("Bar").AddComponent<Engine.UI.UIProgressBar>();
        row.TakeRewardButton = new GameObject("Take").AddComponent<Engine.UI.UIButton>();
        // The summary's time cannot carry the -1 that stands for no timer, so it is raised to 0
        // here.
        row.Set(4, new OccupiedSpotSummary { occupiedtime = Math.Max(0, timer) });
        Assert.Equal((count, bar, take), (row.RewardCount.text, row.RewardProgressBar.value, row.TakeRewardButton.isEnabled));
        hub.RemoveOccupationSpotTimer(4);
    }

    /// <summary>
    /// The limit is inclusive: 600 seconds are enough and 599 are not. There is no upper end, so a
    /// spot long past its cap still counts as ready.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(599, false)]
    [InlineData(600, true)]
    [InlineData(5000, true)]
    public void The_ready_icon_shows_from_one_full_unit(int timer, bool ready) => Assert.Equal(ready, OccupationAreaUI.ProductionReady(timer));

    /// <summary>
    /// The holder is compared with the player's account first. The last case depends on the
    /// constructor's table row for spot 4, whose grade is 1.
    /// </summary>
    [Theory]
    [InlineData(Me, "5FD3FF")]
    [InlineData(7L, "FF603D")]
    [InlineData(0L, "BAFF6D")] // nobody holds it: the colour of its grade in the spot table
    public void A_spots_colour_comes_from_its_holder(long holder, string colour) =>
        Assert.Equal(GameUtils.GetColor(colour), OccupationAreaUI.SpotColor(holder, Me, 4));

    /// <summary>
    /// In each state exactly one of the three marks is on, so SetState has to switch the other two
    /// off as well as its own on.
    /// </summary>
    [Theory]
    [InlineData(OccupationPvPSpotState.Occupation_NPC, false, false, true)]
    [InlineData(OccupationPvPSpotState.CanOccupation, false, false, true)]
    [InlineData(OccupationPvPSpotState.InOccupation, true, false, false)]
    [InlineData(OccupationPvPSpotState.Protected, false, true, false)]
    public void A_spots_marks_follow_its_state(OccupationPvPSpotState state, bool battle, bool shield, bool number)
    {
        var spot = new OccupationAreaUI.OccupationSpot
        {
            SpotIdx = 4, InOccupationObj = new GameObject("Battle"), ProtectedObj = new GameObject("Shield"), SpotNumberObj = new GameObject("Number"),
        };
        spot.SetState(Me, state);
        Assert.Equal((battle, shield, number), (spot.InOccupationObj.ActiveSelf, spot.ProtectedObj.ActiveSelf, spot.SpotNumberObj.ActiveSelf));
    }

    /// <summary>
    /// The defaults agree with the spot that the test stores in the hub, so an answer built with
    /// one argument differs from it in that one respect.
    /// </summary>
    private static CheckOccupationSpotInfoResultParameter Answer(long holder = 7, OccupationPvPSpotState state = OccupationPvPSpotState.CanOccupation, int protect = 0, int battle = 0) =>
        new() { targetspotno = 1, targetopid = holder, targetstate = state, targetremainProtectTime = protect, targetremainBattleTime = battle };

    /// <summary>
    /// State and remaining time count separately: an answer whose state is CanOccupation is still
    /// refused with 114 while protection time is left, or with 115 while battle time is left. Key 0
    /// means that nothing stands in the way.
    /// </summary>
    public static TheoryData<string, CheckOccupationSpotInfoResultParameter, int> Checks() => new()
    {
        { "as shown", Answer(), 0 },
        { "another holder", Answer(holder: 8), 113 },
        { "protected", Answer(state: OccupationPvPSpotState.Protected), 114 },
        { "protection time left", Answer(protect: 30), 114 },
        { "in battle", Answer(state: OccupationPvPSpotState.InOccupation), 115 },
        { "battle time left", Answer(battle: 1), 115 },
    };

    /// <summary>
    /// Each case runs twice, first within reach and then with spot 9 held. The second run must give
    /// 109 even for answers that had just given 113, 114 or 115, which shows that reach is checked
    /// first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Checks))]
    public void The_challenge_checks_the_spot_in_order(string why, CheckOccupationSpotInfoResultParameter answer, int key)
    {
        Hub.OccupationSpotIndex = 1;
        Hub.OccupationSpotInfo = new ManagerCS.OccupationSpot { spotidx = 1, playerID = 7, state = OccupationPvPSpotState.CanOccupation };
        Assert.True(key == OccupationChallengeUI.ChallengeCheck(answer), why);
        // holding a spot that does not border the target puts it out of reach before anything else
        GameData.GetOccupationPVPInfoResult!.occupiedspot[9] = new OccupiedSpotSummary();
        Assert.Equal(109, OccupationChallengeUI.ChallengeCheck(answer));
    }

    /// <summary>
    /// Holding spot 9 makes spot 1 far, as in the challenge check, but the popup has its own keys.
    /// A result of 0 lets the attack go on.
    /// </summary>
    [Theory]
    [InlineData(OccupationPvPSpotState.CanOccupation, false, 0)]
    [InlineData(OccupationPvPSpotState.InOccupation, false, 101)]
    [InlineData(OccupationPvPSpotState.Protected, false, 102)]
    [InlineData(OccupationPvPSpotState.Protected, true, 103)] // out of reach wins over protected
    [InlineData(OccupationPvPSpotState.CanOccupation, true, 103)]
    public void The_spot_popups_attack_is_refused_out_of_reach_protected_or_in_battle(OccupationPvPSpotState state, bool far, int key)
    {
        if (far) GameData.GetOccupationPVPInfoResult!.occupiedspot[9] = new OccupiedSpotSummary();
        Assert.Equal(key, PopupOccupationSpotInfo.AttackRefusal(new GetOccupationSpotInfoResultParameter { spotno = 1, state = state, opid = 7 }));
    }

    /// <summary>
    /// With 2 left, the first step only counts down and returns false; the second uses up the time,
    /// returns true and changes the state in the very object it was given. That is why the refusal
    /// check on the same object then yields 0.
    /// </summary>
    [Fact]
    public void A_battle_running_out_opens_the_spot_in_the_popups_copy()
    {
        var spot = new GetOccupationSpotInfoResultParameter { spotno = 1, state = OccupationPvPSpotState.InOccupation, remainBattleTime = 2 };
        Assert.False(PopupOccupationSpotInfo.Step(spot));
        Assert.True(PopupOccupationSpotInfo.Step(spot));
        Assert.Equal(OccupationPvPSpotState.CanOccupation, spot.state);
        Assert.Equal(0, PopupOccupationSpotInfo.AttackRefusal(spot));
    }

    /// <summary>
    /// Account 30 holds spots 3 and 7, so its points are 100 + 250 = 350, and its name and level
    /// come from spot 3 although spot 7 was added first. Accounts 10 and 20 both have 200 and still
    /// get separate places, the lower account first. The garrison's spot has no holder and stays
    /// out despite its 999 points.
    /// </summary>
    [Fact]
    public void The_ranking_adds_each_holders_points_and_breaks_ties_by_account()
    {
        var spots = new Dictionary<int, OccupationSpotSummary>
        {
            [7] = new() { state = OccupationPvPSpotState.Protected, occupationpid = 30, nick = "Later", lv = 9 },
            [3] = new() { state = OccupationPvPSpotState.CanOccupation, occupationpid = 30, nick = "First", lv = 5 },
            [2] = new() { state = OccupationPvPSpotState.InOccupation, occupationpid = 20, nick = "Tie", lv = 1 },
            [5] = new() { state = OccupationPvPSpotState.CanOccupation, occupationpid = 10, nick = "Low", lv = 1 },
            [1] = new() { state = OccupationPvPSpotState.Occupation_NPC },
        };
        var points = new Dictionary<int, int> { [7] = 250, [3] = 100, [2] = 200, [5] = 200, [1] = 999 };
        var ranked = PopupOccupationRankingInfo.Rank(spots, s => points[s]);
        Assert.Equal(new[] { (30L, 350, 1, "First", 5), (10L, 200, 2, "Low", 1), (20L, 200, 3, "Tie", 1) },
            ranked.Select(r => (r.useridx, r.rankingpoint, r.ranking, r.nick, r.lv)));
    }

    [Fact]
    public void The_battle_log_shows_the_ten_earliest_of_the_players_battles_a_defence_first()
    {
        // Counting up to 12 gives elatime values from 99 down to 88, so the list arrives in the
        // reverse of the order expected from Lines.
        var logs = Enumerable.Range(1, 12).Select(i => new OccupationLog { attackpid = Me, defensepid = 5, elatime = 100 - i }).ToList();
        logs.Add(new OccupationLog { attackpid = 5, defensepid = 6, elatime = 0 }); // two other players
        // Here the player is on both sides, and the line must come out as a defence, so the
        // defending side decides the role.
        logs.Add(new OccupationLog { attackpid = Me, defensepid = Me, elatime = 1 });
        var lines = PopupOccupationBattleLog.Lines(logs, Me);
        Assert.Equal(10, lines.Count);
        Assert.Equal((OccupationBattleLogList.LogType.DefLog, 1), (lines[0].role, lines[0].log.elatime));
        // After the line with time 1, nine places are left for 88 to 96; the battles at 97, 98 and
        // 99 fall off the end. The fight between the two other players would have led the list
        // with time 0 had it not been filtered out.
        Assert.Equal(Enumerable.Range(88, 9), lines.Skip(1).Select(l => l.log.elatime));
    }

    /// <summary>
    /// A defender of 0 means a garrison, whose name is text 44 and not a nickname from the log. The
    /// row's target stays 0, so there is no account to visit.
    /// </summary>
    [Fact]
    public void A_log_against_a_garrison_names_it_and_cannot_be_visited()
    {
        var row = new GameObject("Log").AddComponent<OccupationBattleLogList>();
        row.LogLabel = new GameObject("Label").AddComponent<Engine.UI.UILabel>();
        row.Set((int)OccupationBattleLogList.LogType.AtkLog, new OccupationLog { attackpid = Me, defensepid = 0, result = 1, spotno = 4 });
        Assert.Equal(QMLocalization.Format("OccupationPvP", 33, QMLocalization.Get("OccupationPvP", 44), 4), row.LogLabel.text);
        Assert.Equal(0, row.targetUserIdx);
    }

    // ---- the guild raid ----

    [Theory]
    [InlineData(30, 20, "00:30")]
    [InlineData(0, -5, "00:00")]
    [InlineData(-3000, 0, "00:00")]
    [InlineData(23 * 60 + 59, 0, "23:59")]
    public void The_season_countdown_shows_hours_and_minutes_under_a_day(int minutes, int seconds, string text) =>
        Assert.Equal(text, GuildRaidUI.SeasonTimeText(TimeSpan.FromMinutes(minutes) + TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// The span is 2880 + 180 + 4 = 3064 minutes. The expected text is built from the same sheet
    /// entry, so the test checks the three numbers and not the wording.
    /// </summary>
    [Fact]
    public void A_day_or_more_is_told_in_days_hours_and_minutes() =>
        Assert.Equal(QMLocalization.Format("GuildRaidUI", 200, 2, 3, 4), GuildRaidUI.SeasonTimeText(TimeSpan.FromMinutes(2 * 1440 + 3 * 60 + 4)));

    [Theory]
    [InlineData(2, true)] // the difficulty the guild played: its own place
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void The_hall_of_fame_shows_its_places_by_rank_and_the_guilds_own_place_only_at_its_difficulty(int shownDifficulty, bool own)
    {
        static UILabel Label() => new GameObject("Label").AddComponent<UILabel>();
        // the sheet's own words, so the place number shown is read
        ApplicationData.ClientLanguage = "US";
        Sheet("GuildRaidUI", "KEY,US\n182,Our place {0}\n183,Not placed\n");
        var raid = new GameObject("GuildRaid").AddComponent<GuildRaidUI>();
        raid.PrevSeasonDifficultyLabel = Label();
        raid.PrevSeasonMyGuildRankingLabel = Label();
        raid.PrevSeasonRankingList = Enumerable.Range(0, 3).Select(_ => new GuildRaidUI.PrevSeasonRankingInfo
        {
            guild_name = Label(), guild_lv = Label(), guild_score = Label(), guild_emblem = new GameObject("Emblem").AddComponent<UISprite>(),
            emptyObj = new GameObject("Empty"),
        }).ToList();
        // All three difficulties share this one list, so only the guild's own line can differ
        // between the cases. Rank 3 is listed before rank 1 to show that the rank, not the
        // position in the list, picks the place.
        var fame = new GuildRaidWorldDifficulty
        {
            hallOfFameList =
            [
                new GuildRaidHallOfFameDesc { rank = 3, guild_name = "Third", guild_scores = 10 },
                new GuildRaidHallOfFameDesc { rank = 1, guild_name = "First", guild_scores = 30 },
            ],
        };
        raid.GuildRaidEnterData = new EnterGuildRaidWorldResultParameter
        {
            myGuildInfo = new GuildRaidOverview { difficulty = 2, rankNo = 2, scores = 20 },
            grWorldDiffList = new() { [1] = fame, [2] = fame, [3] = fame },
        };
        // The ranking is drawn from GuildRaidEnterData and the label lists, so both have to be
        // filled before this call.
        raid.SetRankingList(shownDifficulty);
        // place 2 has nobody: it stays empty between the first and the third
        Assert.Equal([true, false, true], raid.PrevSeasonRankingList.Select(p => p.guild_name!.GameObject.ActiveSelf));
        Assert.Equal(["First", "Third"], raid.PrevSeasonRankingList.Where(p => p.guild_name!.GameObject.ActiveSelf).Select(p => p.guild_name!.text));
        Assert.Equal(own ? "Our place 2" : "Not placed", raid.PrevSeasonMyGuildRankingLabel.text);
    }

    /// <summary>
    /// The last two arguments are the inclusive ends of the range: one step up from 3 lands on 1,
    /// and one step down from 1 lands on 3.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1)]
    [InlineData(1, -1, 3)]
    [InlineData(2, 1, 3)]
    public void Paging_the_difficulties_wraps_around(int from, int by, int to) => Assert.Equal(to, GuildRaidUI.Step(from, by, 1, 3));

    /// <summary>
    /// Of the three entries, rank 51 lies beyond the fifty and rank 3 has a score of 0, so only
    /// rank 1 is listed. A guild rank of 0 reads as not placed even though the guild has 100
    /// points.
    /// </summary>
    [Fact]
    public void The_briefings_ranking_lists_the_fifty_best_with_a_score_and_the_guilds_own_place()
    {
        var info = new ReadyGuildRaidCombatResultParameter
        {
            difficulty = 2, guildRank = 0, guildScore = 100,
            grRankList = { [2] = new GuildRaidRankingDifficulty { rankList = [new() { rankNo = 1, scores = 9 }, new() { rankNo = 51, scores = 5 }, new() { rankNo = 3, scores = 0 }] } },
        };
        Assert.Equal([1], PopupGuildRaidInfo.Listed(info).Select(n => n.rankNo));
        Assert.Equal(QMLocalization.Get("GuildRaidUI", 183), PopupGuildRaidInfo.OwnRanking(info));
        info.guildRank = 4;
        Assert.Equal(QMLocalization.Format("GuildRaidUI", 182, 4), PopupGuildRaidInfo.OwnRanking(info));
        // No ranking exists under difficulty 1, and the missing key must give an empty list, not
        // an exception.
        info.difficulty = 1;
        Assert.Empty(PopupGuildRaidInfo.Listed(info));
    }

    /// <summary>
    /// The player stands second among the five members. Leaving the player out comes before the
    /// limit of three, so members 1, 3 and 4 remain in list order and member 5 is cut.
    /// </summary>
    [Fact]
    public void A_floor_shows_at_most_three_members_besides_the_player()
    {
        var members = Enumerable.Range(1, 5).Select(i => new GuildRaidMemberInfo { accidx = i == 2 ? Me : i, remainticketcount = 2 }).ToList();
        Assert.Equal([1L, 3, 4], GuildRaidTowerList.Others(members, Me).Select(m => m.accidx));
        Assert.Equal("2 / 5", GuildRaidProgressList.Tickets(members[0]));
    }
}
