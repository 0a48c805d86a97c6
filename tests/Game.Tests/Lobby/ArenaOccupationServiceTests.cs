/*
 * Tests rules that Hub and ManagerCS work out locally from data already held. Each test puts
 * answer records straight into GameData, the occupation table or Hub, calls the rule, then reads
 * the returned value, the saved preferences, the log or the notifications heard. GameData and Hub
 * are shared between the tests, so the constructor clears the parts used here before each one.
 * Within a test the order of calls matters too, since timers, the held spots and the stored spot
 * info carry over from one assertion to the next.
 */
using Engine.Core;
using Engine.Storage;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Tests.Core;

namespace Game.Tests.Lobby;

/// <summary>The world arena's and the occupation's local rules: rank texts, skill orders, the defence team, spot timers and checks.</summary>
public sealed class ArenaOccupationServiceTests : CoreTest
{
    /// <summary>
    /// Account 42 becomes the last part of the preference key that the skill order test reads. Both
    /// the spot times and the registered timer handlers are cleared, because a leftover of either
    /// would let an earlier test's spots count on.
    /// </summary>
    public ArenaOccupationServiceTests()
    {
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 42 } });
        GameData.WorldArena_EnterResult = null;
        GameData.GetOccupationPVPInfoResult = null;
        GameData.Heroes.Clear();
        Hub.OccupationSpotTimerDic.Clear();
        Hub.ClearGameContentsTimer();
    }

    /// <summary>
    /// Slots are numbered from 1 by position, and a zero keeps its slot: Team(1002, 0, 1003) gives
    /// slots 1, 2 and 3 with slot 2 empty.
    /// </summary>
    private static List<TeamSquadParameter.TeamNode> Team(params long[] heroes) =>
        heroes.Select((h, i) => new TeamSquadParameter.TeamNode { slotidx = i + 1, hsidx = h }).ToList();

    /// <summary>
    /// The last digit picks the text: 1, 2 and 3 take keys 329, 330 and 331, other digits 332. So
    /// 21 reads like 1, while 11, 12 and 13 take 332 despite their last digit.
    /// </summary>
    [Theory]
    [InlineData(1, 329)]
    [InlineData(2, 330)]
    [InlineData(3, 331)]
    [InlineData(4, 332)]
    [InlineData(11, 332)]
    [InlineData(12, 332)]
    [InlineData(13, 332)]
    [InlineData(20, 332)]
    [InlineData(21, 329)]
    [InlineData(22, 330)]
    [InlineData(23, 331)]
    [InlineData(101, 329)]
    [InlineData(111, 329)]
    public void A_rank_takes_its_ordinal_text(int rank, int key) => Assert.Equal(QMLocalization.Format("Arena", key, rank), Hub.GetArenaRankName(rank));

    /// <summary>
    /// An order is stale when its non-zero heroes differ from the team's, whatever their sequence.
    /// In the first case 1002 has left and 1003 has joined, so the list is refilled from all five
    /// slots, zeros included; an order that is not stale stays untouched, even in length.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1001, 1002 }, new long[] { 1001, 1003, 0, 0, 0 }, true, new long[] { 1001, 1003, 0, 0, 0 })]
    [InlineData(new long[] { 1001, 0 }, new long[] { 1001, 0, 0, 0, 0 }, false, new long[] { 1001, 0 })] // zero entries are ignored
    [InlineData(new long[] { 1002, 1001 }, new long[] { 1001, 1002, 0, 0 }, false, new long[] { 1002, 1001 })] // the player's own order kept
    [InlineData(new long[0], new long[] { 1001 }, true, new long[] { 1001 })]
    public void A_skill_order_naming_other_heroes_is_rebuilt_in_slot_order(long[] order, long[] team, bool stale, long[] after)
    {
        var list = order.Select(v => new Numeric64 { value = v }).ToList();
        var switchedOff = false;
        // The list is repaired in place, and the callback must run only when a rebuild happened,
        // so the caller can switch the custom order off.
        Assert.Equal(stale, ManagerCS.RepairSkillOrder(Team(team), list, () => switchedOff = true));
        Assert.Equal(after, list.Select(o => o.value));
        Assert.Equal(stale, switchedOff);
    }

    /// <summary>
    /// The key is built from the team, then the account: team 3 of account 42 is
    /// ArenaAttackTeamIdx_3_42. The first read must come before the save to see the unsaved
    /// default, and team 4 still gets that default afterwards.
    /// </summary>
    [Fact]
    public void Attack_skill_orders_are_kept_per_account_and_team_and_an_unsaved_one_is_empty()
    {
        Assert.Equal("{\"bUseSO\":false,\"skillOrders\":[]}", Hub.LoadArenaAttackTeamSkillOrder(3));
        Hub.SaveArenaAttackTeamSkillOrder(3, new WorldArenaTeamExtInfo { bUseSO = true, skillOrders = [new Numeric64 { value = 7 }, new Numeric64 { value = 9 }] });
        Assert.Equal("{\"bUseSO\":true,\"skillOrders\":[{\"value\":7},{\"value\":9}]}", Prefs.GetString("ArenaAttackTeamIdx_3_42"));
        Assert.Equal(Prefs.GetString("ArenaAttackTeamIdx_3_42"), Hub.LoadArenaAttackTeamSkillOrder(3));
        Assert.Equal("{\"bUseSO\":false,\"skillOrders\":[]}", Hub.LoadArenaAttackTeamSkillOrder(4));
    }

    [Fact]
    public void The_defence_team_keeps_only_heroes_still_owned_and_an_empty_one_is_not_sent()
    {
        GameData.Heroes.Add(new HeroCompanion { manidx = 1001, idx = 1001 });
        GameData.WorldArena_EnterResult = new WorldArena_EnterResultParameter
        {
            defenseteam_overview = "{\"list\":[{\"slot\":1,\"heromanidx\":1001},{\"slot\":2,\"heromanidx\":5555}],\"petlist\":[]}",
        };
        // Hero 5555 is not among GameData.Heroes, so slot 2 falls to 0, and the slots the overview
        // leaves out are filled up to five.
        Assert.Equal([1001L, 0, 0, 0, 0], Hub.GetArenaDefenseTeam().herolist.Select(n => n.hsidx));
        foreach (var none in new string?[] { null, "" })
        {
            // no overview: five empty slots
            GameData.WorldArena_EnterResult.defenseteam_overview = none;
            Assert.Equal([1, 2, 3, 4, 5], Hub.GetArenaDefenseTeam().herolist.Select(n => n.slotidx));
            Assert.All(Hub.GetArenaDefenseTeam().herolist, n => Assert.Equal(0, n.hsidx));
            Hub.Send_ArenaDefenseTeam(null);
        }
        // Three ways to be unreadable: text cut short, an array where an object is expected, and a
        // literal null.
        foreach (var unread in new[] { "{\"list\":[{\"slot\":1,", "[]", "null" })
        {
            // an overview that does not read gives the team without slots (the editor adds them as heroes join)
            GameData.WorldArena_EnterResult.defenseteam_overview = unread;
            Assert.Empty(Hub.GetArenaDefenseTeam().herolist);
            Hub.Send_ArenaDefenseTeam(null);
        }
        // Checked once after both loops, so it covers all five sends; it relies on a sent request
        // leaving its name in the log.
        Assert.DoesNotContain(E.Log.Lines, l => l.Message.Contains("WorldArena_SetDefenseTeam", StringComparison.Ordinal));
    }

    [Fact]
    public void A_spot_timer_counts_up_and_announces_the_reward_in_the_step_that_reaches_the_unit()
    {
        var heard = new List<int>();
        var o = new GameObject("Heard").AddComponent<SpotHeard>();
        o.Heard = heard;
        E.Frames(1);
        // A spot without a timer reads -1, which keeps it apart from a timer standing at 0.
        Assert.Equal(-1, Hub.GetOccupationSpotTimer(5));
        Hub.SetOccupationSpotTimer(5, 3599);
        Hub.SetOccupationSpotTimer(6, 3590);
        // Spot 5 goes from 3599 to 3600 and is announced; spot 6 only gets to 3591, so the next
        // step of 15 takes it to 3606 without ever standing on 3600.
        Hub.RunGameContentsTimers(1);
        Assert.Equal([5], heard);
        Hub.RunGameContentsTimers(15); // spot 6 steps past the unit at once: still announced, spot 5 not again
        Assert.Equal([5, 6], heard);
        Assert.Equal(3606, Hub.GetOccupationSpotTimer(6));
        Hub.RunGameContentsTimers(1);
        Assert.Equal([5, 6], heard);
        Hub.SetOccupationSpotTimer(7, -30); // below zero counts from nothing
        Assert.Equal(0, Hub.GetOccupationSpotTimer(7));
        // Emptying the dictionary does not remove the handler by itself; the next run finds no
        // spots and drops it.
        Hub.OccupationSpotTimerDic.Clear();
        Hub.RunGameContentsTimers(1);
        Assert.Empty(Hub.GameContentsTimerUpdate); // no spot left: the handler goes
    }

    /// <summary>
    /// A step counts when it starts below 3600 and ends at 3600 or above. From 3600 to 3601 is
    /// false because the unit was already reached, which keeps a reward from being announced twice.
    /// </summary>
    [Theory]
    [InlineData(3599, 3600, true)]
    [InlineData(3595, 3610, true)]
    [InlineData(0, 7200, true)]
    [InlineData(3600, 3601, false)]
    [InlineData(3000, 3599, false)]
    public void The_reward_unit_is_reached_when_a_step_crosses_it(int before, int after, bool reached) =>
        Assert.Equal(reached, ManagerCS.ReachesRewardUnit(before, after));

    /// <summary>
    /// Keeps the spots in the order they were announced, so a repeated notice shows up as an extra
    /// entry.
    /// </summary>
    private sealed class SpotHeard : GameNotification
    {
        public List<int> Heard = new();
        public override void OnUpdateSpotReward(int spot) => Heard.Add(spot);
    }

    [Fact]
    public void The_neighbour_rule_the_spot_check_and_the_defence_lists()
    {
        TableManagerCS.instance.OccupationPvPTable!.borderGroup = [new OccupationBorderGroup { spotidx = 3, borderList = [2, 4] }, new OccupationBorderGroup { spotidx = 9 }];
        Assert.True(Hub.CheckNearedOccupiedArea(9)); // no spot held: any spot
        GameData.GetOccupationPVPInfoResult = new GetOccupationPVPInfoResultParameter
        {
            occupiedspot = new()
            {
                [2] = new OccupiedSpotSummary { occupiedtime = 10, opteaminfo = new OccupationInternalTeam { teamInfo = new TeamSquadParameter { herolist = Team(1001, 1002) } } },
                [7] = new OccupiedSpotSummary { opteaminfo = new OccupationInternalTeam { teamInfo = new TeamSquadParameter { herolist = Team(1002, 0, 1003) } } },
            },
        };
        // Spots 2 and 7 are now held. Spot 3 borders 2 and is allowed; spot 9 has no borders
        // listed, so it is refused once anything is held.
        Assert.True(Hub.CheckNearedOccupiedArea(3));
        Assert.False(Hub.CheckNearedOccupiedArea(9));

        Hub.SetOccupationDefenseUnitList(OccupationDefTeamStorageType.GetOccupation);
        Assert.Equal([1001L, 1002, 1003], Hub.OccupationDefenseUnitList); // a hero in two teams once
        // Spot 8 is not held, yet its squad still comes with numbered slots, four here against the
        // arena's five.
        Assert.Equal([1, 2, 3, 4], Hub.GetOccupationDefenseTeamSquad(8).herolist.Select(n => n.slotidx));

        // The stored spot info is compared with a fresh answer by holder and by each hero's
        // fields, so a single changed level or hero index makes the check fail.
        Hub.OccupationSpotInfo = new ManagerCS.OccupationSpot { playerID = 77, Enemy_UnitList = [new OccupationTeamSummary { slot = 1, heromanidx = 5, heroidx = 1001, lv = 10 }] };
        var same = new CheckOccupationSpotInfoResultParameter { targetopid = 77, targetteaminfo = [new OccupationTeamSummary { slot = 1, heromanidx = 5, heroidx = 1001, lv = 10 }] };
        Assert.True(Hub.CheckOccupationSpotData(same));
        same.targetteaminfo[0].lv = 11; // one hero a level higher
        Assert.False(Hub.CheckOccupationSpotData(same));

        // an empty entry on both sides matches, and the heroes after it are still compared
        Hub.OccupationSpotInfo.Enemy_UnitList = [null!, new OccupationTeamSummary { slot = 2, heromanidx = 6, heroidx = 1002, lv = 10 }];
        same.targetteaminfo = [null!, new OccupationTeamSummary { slot = 2, heromanidx = 6, heroidx = 1002, lv = 10 }];
        Assert.True(Hub.CheckOccupationSpotData(same));
        same.targetteaminfo[1].heroidx = 1003;
        Assert.False(Hub.CheckOccupationSpotData(same));
    }

    [Theory]
    // the spot's holder -> the enemy team the battle uses
    [InlineData(OccupationPvPSpotState.Occupation_NPC, true)]
    [InlineData(OccupationPvPSpotState.CanOccupation, false)]
    public void A_computer_held_spots_battle_uses_the_tables_team_numbered_from_one(OccupationPvPSpotState state, bool fromTable)
    {
        Hub.OccupationSpotInfo = new ManagerCS.OccupationSpot
        {
            state = state,
            Enemy_NPCList =
            [
                new OccupationNPCAbility { heroidx = 1001, lv = 30, maxHP = 900, maxCriD = 150, criDmgInc = 20 },
                new OccupationNPCAbility { heroidx = 1002, lv = 31, maxHP = 800 },
            ],
        };
        var info = new Occupation_StartResultInfo();
        // Hero 77 in slot 3 marks the team that came with the answer, so the assertions can tell
        // whether it was kept or replaced by the table's.
        info.enemy_team.teamInfo.herolist.Add(new TeamSquadParameter.TeamNode { slotidx = 3, hsidx = 77 });

        Hub.SetOccupationBattleInfo(info);

        Assert.Same(info, Hub.OccupationBattleInfo);
        var team = Hub.OccupationBattleInfo.enemy_team;
        if (!fromTable)
        {
            Assert.Equal([(3, 77L)], team.teamInfo.herolist.Select(n => (n.slotidx, n.hsidx)));
            return;
        }
        Assert.Equal([(1, 1001L), (2, 1002L)], team.teamInfo.herolist.Select(n => (n.slotidx, n.hsidx)));
        var first = team.occupationTeam[0];
        // The table gives only a hero index, which serves as manidx as well and matches the hsidx
        // in the squad.
        Assert.Equal((1001L, 1001, 30), (first.owninfo.manidx, first.owninfo.idx, first.owninfo.lv));
        // 150 plus the bonus of 20 gives 170. Current health stays 0 although the maximum is 900.
        Assert.Equal((900, 170, 0), ((int)first.abilities.maxHp, (int)first.abilities.maxCriD, (int)first.abilities.curHp)); // the critical damage bonus on top
    }
}
