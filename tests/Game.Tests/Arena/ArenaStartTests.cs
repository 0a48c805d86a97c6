/*
 * Checks how ArenaBattleStart turns skill orders stored as hero ids into army positions and places
 * them on the hub for the battle. The small cases test completion, translation and the computer's
 * army one at a time; the StoreBattleState test then runs them together with the win-combo buff.
 * The last test covers the order saved on the device. The constructor's account and buff are
 * shared by the tests, and Force builds either side's army.
 */
using Engine.Storage;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Game.Tests.Core;

namespace Game.Tests.Arena;

/// <summary>What the arena start leaves for the PvP battle: completed skill orders, the computer's army, the buff.</summary>
public sealed class ArenaStartTests : CoreTest
{
    private static readonly long[] Army = [501, 502, 503, 504, 505];

    public ArenaStartTests()
    {
        // The account number becomes the last part of the key for a saved order, which the
        // damaged-order test writes by hand.
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 7001 } });
        GameData.WorldArena_EnterResult = new WorldArena_EnterResultParameter { myBuff = new WorldArenaWinComboBuff { buffidx = 2, remaintimesec = 90 } };
    }

    /// <summary>
    /// A hero's place in heroes is its army position, counted from 0, while order holds hero ids
    /// and not positions.
    /// </summary>
    private static WorldArenaArmyForceInfo Force(long[] heroes, bool use, params long[] order) => new()
    {
        armyForces = heroes.Select(h => new PlayingHeroInfo { owninfo = new HeroCompanion { manidx = h } }).ToList(),
        teamExtInfo = new WorldArenaTeamExtInfo { bUseSO = use, skillOrders = order.Select(v => new Numeric64 { value = v }).ToList() },
    };

    [Theory]
    [InlineData(new[] { 4, 0, 2, 1, 3 }, true, new[] { 4, 0, 2, 1, 3 })] // a whole order stays
    [InlineData(new[] { 3, 1, 4 }, false, new[] { 3, 1, 4, 0, 2 })] // the missing positions follow in ascending order
    [InlineData(new int[0], false, new[] { 0, 1, 2, 3, 4 })]
    public void An_order_is_completed_with_the_missing_positions_and_then_not_in_force(int[] order, bool whole, int[] after)
    {
        // The check completes the list in place but reports whether it was whole beforehand: 3, 1,
        // 4 returns false and becomes 3, 1, 4, 0, 2.
        var list = order.ToList();
        Assert.Equal(whole, ArenaBattleStart.CheckBattleSkillOrder(Force(Army, true).armyForces, list));
        Assert.Equal(after, list);
    }

    [Theory]
    [InlineData(true, new long[] { 505, 501, 503, 502, 504 }, true, new[] { 4, 0, 2, 1, 3 })]
    [InlineData(true, new long[] { 503, 999, 501, 502 }, false, new[] { 2, 0, 1, 3, 4 })] // a hero not in the army is skipped
    [InlineData(false, new long[] { 505, 501, 503, 502, 504 }, false, new int[0])] // switched off: no positions
    public void A_stored_order_becomes_army_positions(bool use, long[] stored, bool inForce, int[] positions)
    {
        // Hero 505 is the fifth of the army and so becomes position 4. In the second case 999
        // drops out, leaving 2, 0, 1; the missing 3 and 4 are appended and the order is not in
        // force.
        var (force, order) = ArenaBattleStart.Positions(Force(Army, use, stored));
        Assert.Equal(inForce, force);
        Assert.Equal(positions, order);
    }

    [Theory]
    [InlineData(new[] { 1004, 1001, 1004 }, new long[] { 1004, 1001, 1004 })] // two units of one hero share its index as id
    [InlineData(new[] { 0, 1002 }, new long[] { 0, 1002 })]
    public void A_computer_unit_takes_its_hero_index_as_its_id(int[] heroes, long[] ids)
    {
        // The critical damage expected below is the sum 20000 + 500 = 20500. The ccRes of 70 is
        // not carried over: the unit's value is 0.
        var npc = new ManagerCS.WorldArenaNPCMatchNode
        {
            TimeGroup = 101,
            NpcBases = heroes.Select(h => new WorldArenaNPCTable.NpcBases { idx = h, lv = 3, maxHP = 1000, maxCriD = 20000, criDmgInc = 500, ccRes = 70 }).ToList(),
        };
        var mine = Force(Army, false);
        var info = ArenaBattleStart.NpcStartRecord(mine, npc);
        Assert.Equal("", info.wincode);
        Assert.Same(mine, info.my_team);
        Assert.Equal(ids, info.enemy_team.armyForces.Select(h => h.owninfo.manidx));
        // Slots count from 1, unlike the positions of a skill order. They keep the two units of
        // hero 1004 apart, as those share an id.
        Assert.Equal(ids.Select((id, i) => (id, i + 1)), info.enemy_team.armyTeamInfo.herolist.Select(n => (n.hsidx, n.slotidx)));
        Assert.All(info.enemy_team.armyForces, h => Assert.Equal((20500, 1000, 0), (h.abilities.maxCriD, h.abilities.maxHp, h.abilities.ccRes)));
        Assert.False(info.enemy_team.teamExtInfo.bUseSO);
    }

    [Theory]
    [InlineData(ArenaBattleState.Challenge, true)]
    [InlineData(ArenaBattleState.Revenge, false)]
    [InlineData(ArenaBattleState.NPC, false)]
    public void The_stored_attack_order_and_the_buff_of_a_challenge_go_to_the_battle(ArenaBattleState kind, bool buff)
    {
        // The battle type must be set before the state is stored, since it decides whether the
        // buff goes along.
        Hub.ArenaBattleType = kind;
        Hub.SaveArenaAttackTeamSkillOrder(2, new WorldArenaTeamExtInfo { bUseSO = true, skillOrders = [new() { value = 503 }, new() { value = 501 }] });
        // My army is 501 to 503 and the enemy's 504 and 505. My own record has its order switched
        // off, so the positions expected below come from the one saved for squad 2: 503 and 501
        // give 2 and 0, then the missing 1. The enemy's order comes with its record and names both
        // heroes, so it stays in force.
        var info = new WorldArena_StartResultInfo { my_team = Force(Army[..3], false), enemy_team = Force(Army[3..], true, 505, 504) };
        ArenaBattleStart.StoreBattleState(Hub, info, 2);
        Assert.Same(info, Hub.ArenaData);
        // two of three stored: completed, and so not in force
        Assert.False(Hub.bPvpCustomSkillOrder);
        Assert.Equal([2, 0, 1], Hub.PvpCustomSkillOrder);
        Assert.True(Hub.bPvpEnemyCustomSkillOrder);
        Assert.Equal([1, 0], Hub.PvpEnemyCustomSkillOrder);
        // The pattern is false for a missing buff as well as for another index, so revenge and
        // computer battles pass without one.
        Assert.Equal(buff, Hub.ArenaBuff is { buffidx: 2 });
    }

    [Fact]
    public void The_device_order_round_trips_per_squad_and_a_damaged_one_falls_back_to_the_default_logged_once()
    {
        var order = new WorldArenaTeamExtInfo { bUseSO = true, skillOrders = [new() { value = 5003 }, new() { value = 5001 }] };
        Hub.SaveArenaAttackTeamSkillOrder(1, order);
        var read = ArenaBattleStart.ReadAttackSkillOrder(Hub, 1);
        Assert.True(read.bUseSO);
        Assert.Equal([5003L, 5001L], read.skillOrders.Select(o => o.value));
        Assert.Empty(ArenaBattleStart.ReadAttackSkillOrder(Hub, 2).skillOrders); // another squad never saved

        // Writes text cut off in mid-value straight under the key of squad 3 and account 7001. If
        // the key's form changes, this no longer reaches the reader.
        Prefs.SetString("ArenaAttackTeamIdx_3_7001", "{\"bUseSO\":tru");
        // Two reads, because the fallback must come back each time while the log gains a single
        // line.
        for (var i = 0; i < 2; i++)
        {
            var fallback = ArenaBattleStart.ReadAttackSkillOrder(Hub, 3);
            Assert.Equal((false, 0), (fallback.bUseSO, fallback.skillOrders.Count));
        }
        Assert.Single(E.Log.Lines, l => l.Message.Contains("skill order of team 3 is damaged", StringComparison.Ordinal));
    }
}
