using System.Numerics;
using Game.Battle.Hud;
using Game.Battle.Pvp;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Tests.Battle.Pvp;
using Game.UI.Framework;

namespace Game.Tests.Battle.Hud;

/// <summary>The contribution popups' rows: the PvE shares of the party and the PvP rows from a scripted fight.</summary>
public sealed class ContributionTests
{
    private static PveManager.ContributionInfo Info(int idx, float atk, float heal) => new() { UIdx = idx, AtkValue = atk, HealValue = heal };

    [Fact]
    public void The_leader_shows_full_gauges_outside_the_totals_and_the_supporters_their_shares()
    {
        var rows = PopupBattleContribution.Rows([Info(1, 900f, 0f), Info(2, 3000.7f, 50f), Info(3, 1000f, 150f), Info(4, 0.6f, 0f)]);
        Assert.Equal(new PopupBattleContribution.RowValues(900, 0, 1f, 0f), rows[0]); // full attack gauge, no heal number
        Assert.Equal(3000, rows[1].Attack);
        Assert.Equal(3000.7f / 4001.3f, rows[1].AttackGauge, 4);
        Assert.Equal(50f / 200f, rows[1].HealGauge, 4);
        Assert.Equal((1000, 150), (rows[2].Attack, rows[2].Heal));
        Assert.Equal(new PopupBattleContribution.RowValues(0, 0, 0f, 0f), rows[3]); // 0.6: no number, empty gauge
        // only the leader: no totals to divide by
        Assert.Equal(new PopupBattleContribution.RowValues(12, 0, 1f, 0f), PopupBattleContribution.Rows([Info(1, -12.5f, 0f)]).Single());
    }

    [Fact]
    public void A_scripted_fight_gives_each_unit_its_dealt_taken_and_healed_rows()
    {
        using var b = new PvpBench();
        var origin = new Vector3(0, 0, 0);
        var mine = new[] { b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, origin + new Vector3(1, 0, 0)), b.Unit(CREATURE_TYPE.PVP_MYTEAM, 1, origin + new Vector3(1, 0, 1.5f)) };
        var theirs = new[] { b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, origin - new Vector3(1, 0, 0), hp: 50000f) };
        b.Frames(1);
        // the script: the first hero hits three times, the second once, the enemy answers the first twice
        foreach (var (victim, attacker) in new[] { (theirs[0], mine[0]), (theirs[0], mine[0]), (theirs[0], mine[0]), (theirs[0], mine[1]), (mine[0], theirs[0]), (mine[0], theirs[0]) })
        {
            var snapshot = new CombatData { idx = attacker.HeroID, atkPW = 1000, PrimarySkillData = new PrimaryData { SkillPowerPersent = 100 }, SecondSkillData = new SecondaryData() };
            victim.setHit(new AttackData(), attacker.Transform, attacker.Transform, snapshot, null, out _);
            b.Frames(12);
        }

        var my = PopupArenaBattleContribution.Rows(b.Manager.MyTeam, b.Manager.EnemyTeam);
        var foe = PopupArenaBattleContribution.Rows(b.Manager.EnemyTeam, b.Manager.MyTeam);
        var dealt = my.Sum(r => r!.Value.Dealt);
        Assert.True(dealt > 0, "the fight dealt damage");
        // what my side dealt is what the enemy took from it, pair by pair, cut to whole numbers
        Assert.Equal(mine.Sum(m => (int)theirs[0].GetReceiveDamageFromIdx(m.HeroID)), dealt);
        Assert.True(my[0]!.Value.Dealt > my[1]!.Value.Dealt);
        Assert.Equal((int)mine[0].GetReceiveDamageFromIdx(theirs[0].HeroID), my[0]!.Value.Taken);
        Assert.Equal((0, 0f), (my[1]!.Value.Taken, my[1]!.Value.TakenGauge));
        Assert.Equal(dealt, foe.Single()!.Value.Taken);
        Assert.Equal(1f, my.Where(r => r!.Value.Dealt > 0).Sum(r => r!.Value.DealtGauge), 2);
        Assert.All(my, r => Assert.Equal((0, 0f), (r!.Value.Healed, r.Value.HealGauge))); // nobody healed: no number, no division
    }

    [Fact]
    public void Per_pair_amounts_are_cut_before_they_are_summed()
    {
        using var b = new PvpBench();
        var me = b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, new Vector3(20, 0, 0));
        var foes = Enumerable.Range(0, 3).Select(i => b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, i, new Vector3(-20, 0, 3 * i))).ToArray();
        for (var i = 0; i < foes.Length; i++)
        {
            me.PvpReceiveDamages.Add(new ObjectActionManager.PvpReceiveInfo { Idx = foes[i].HeroID, ReceiveValue = 0.6f });
        }
        me.PvpReceiveHeals.Add(new ObjectActionManager.PvpReceiveInfo { Idx = me.HeroID, ReceiveValue = 40.9f });
        var row = PopupArenaBattleContribution.Rows(b.Manager.MyTeam, b.Manager.EnemyTeam).Single()!.Value;
        Assert.Equal((0, 0f), (row.Taken, row.TakenGauge)); // 3 × 0.6 shows no taken number
        Assert.Equal((0, 0f), (row.Dealt, row.DealtGauge)); // it dealt nothing: no number, and no division by the zero total
        Assert.Equal(40, row.Healed); // it healed itself: its heal gauge stays (the cut number over the uncut total)
        Assert.Equal(40f / 40.9f, row.HealGauge, 4);
    }
}

/// <summary>The contribution popups made from their templates.</summary>
public sealed class ContributionPopupTests
{
    [Fact]
    public void The_PvE_popup_shows_a_row_per_hero_and_hides_the_rest_and_the_numbers_below_1()
    {
        using var k = new Game.Tests.UI.UiKit();
        var popup = k.Popups.MakePopup<PopupBattleContribution>(ePopupType.BattleContribution)!;
        Assert.Equal(5, popup.Contribution.Count);
        popup.SetGauge([new() { UIdx = 1, AtkValue = 900f }, new() { UIdx = 2, AtkValue = 300f, HealValue = 0.5f }]);
        var rows = popup.Contribution;
        Assert.True(rows[0].ContibutionObj!.ActiveSelf && rows[1].ContibutionObj!.ActiveSelf);
        Assert.All(rows.Skip(2), r => Assert.False(r.ContibutionObj!.ActiveSelf));
        Assert.Equal("900", rows[0].AtkValueLabel!.text);
        Assert.Equal(1f, rows[1].ContributionAtkGauge!.value);
        Assert.False(rows[1].HealValueLabel!.GameObject.ActiveSelf); // 0.5 healed: no number
        Assert.Equal(0f, rows[1].ContributionHealGauge!.value);
    }

    [Fact]
    public void The_PvP_popup_has_a_row_of_three_gauges_per_position_of_each_side()
    {
        using var k = new Game.Tests.UI.UiKit();
        var popup = k.Popups.MakePopup<PopupArenaBattleContribution>(ePopupType.ArenaBattleContribution)!;
        Assert.Equal(5, popup.MyTeamContribution.Count);
        Assert.All(popup.EnemyTeamContribution, r => Assert.True(r.ContributionDefGauge is not null && r.DefValueLabel is not null));
        popup.SetGauge([], []);
        Assert.All(popup.MyTeamContribution, r => Assert.False(r.ContibutionObj!.ActiveSelf));
    }

    [Fact]
    public void A_PvP_rows_icon_shows_the_units_hero_in_the_units_costume()
    {
        using var k = new Game.Tests.UI.UiKit();
        Game.Data.TableManagerCS.instance.HeroTable!.bases = [new Game.Data.HeroBases { uidx = 1001, grade = 3 }];
        var popup = k.Popups.MakePopup<PopupArenaBattleContribution>(ePopupType.ArenaBattleContribution)!;
        var go = new Engine.Core.GameObject("hero");
        var unit = go.AddComponent<PvpAction>();
        // a costume instance id left in the reused record by an earlier battle is not this hero's costume
        unit.pLeaderData = new PlayersData { Index = 1001, CostumeManidx = 77 };
        unit.CostumeIdx = 2;
        popup.SetGauge([go], []);
        var icon = popup.MyTeamContribution[0].IconInstantiatePos!.GetComponentInChildren<Game.UI.Framework.Icons.Icon_Hero>()!;
        Assert.Equal((1001, 2), (icon.HeroCompanionData!.idx, icon.HeroCompanionData.costidx));
    }
}
