/*
 * Checks the hit decision against scripted draws, so that a test can place a draw exactly on a
 * threshold or one above it. Roll installs the draws, asks the hub for a decision and demands that
 * exactly those draws were used; the remaining tests call the critical, ratio, damage and table
 * lookups directly. A full roll draws for the miss, then the critical, then the crash, and stops
 * at the first that succeeds. The hub and the SceneStarter switches are shared by all tests, so
 * the constructor sets them to known values and Dispose resets the switches, the ratio and the
 * generator.
 */
using Game.App;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Tests.Battle;

/// <summary>The hit roll on a scripted generator: each outcome with the exact draws it consumes, and the synastry factors.</summary>
public sealed class HitRollTests : IDisposable
{
    /// <summary>
    /// Declared above the hub because field initialisers run in textual order: the engine exists
    /// before the hub is fetched.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly ManagerCS _hub = ManagerCS.instance;

    // A target row of element 1 whose superior element is 2 (an attacker of element 2 rolls in its weak situation).
    private static HeroSynastryTable.HeroSynastryData Row() => new()
    {
        synastry_type = 1, superiority = 2, inferiority = 3, missrate = 30, i_crashrate = 20, s_crashrate = 15, n_crashrate = 10,
        missdmg = 5000, crashdmg = 15000, cri_up = 2000, dmg_up = 1000,
    };

    public HitRollTests()
    {
        _hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        _hub.SynastryRatio = 1f;
        SceneStarter.bEqualSynastry = false;
        SceneStarter.bInGameNotRandomDamage = false;
    }

    public void Dispose()
    {
        // Puts an ordinary generator back, so code that runs after this test does not draw from a
        // script.
        Engine.Platform.Rand.Use(new Random());
        SceneStarter.bEqualSynastry = false;
        SceneStarter.bInGameNotRandomDamage = false;
        _hub.SynastryRatio = 1f;
        _engine.Dispose();
    }

    /// <summary>
    /// The default element 2 is the superior element of Row, so a plain attacker is in the
    /// situation that can miss. Its critical chance is 10, and maxCriD of 180 gives a critical
    /// value of 1.8.
    /// </summary>
    private static CombatData Attacker(int synastry = 2, float hit = 10f, float criC = 10f) =>
        new() { synastry = synastry, HitChance = hit, criC = criC, maxCriD = 180f };

    private static CombatUnitAbilities_Client Target(float dodge = 30f) => new() { dodgeC = dodge };

    private ManagerCS.DamageDecisionInfo Roll(CombatData attacker, CombatUnitAbilities_Client target, SynastryData? row, params int[] draws)
    {
        using var random = ScriptedRandom.Install(draws);
        var info = _hub.GetDecisionInfo(77, attacker, target, row);
        // Comparing the count catches a branch that skips a draw or takes an extra one even when
        // the resulting type is right.
        Assert.Equal(draws.Length, random.Draws);
        return info;
    }

    [Theory]
    // dodge 30 against hit 10 (d = 20): miss threshold 1.2 × 30 = 36; crash threshold (1 + 10 × 0.01) × 20 = 22
    [InlineData(new[] { 36 }, ManagerCS.DamageDecisionType.Miss, 0.5f)]
    [InlineData(new[] { 37, 10 }, ManagerCS.DamageDecisionType.Critical, 1.8f)]
    [InlineData(new[] { 37, 11, 22 }, ManagerCS.DamageDecisionType.Crash, 1.5f)]
    [InlineData(new[] { 37, 11, 23 }, ManagerCS.DamageDecisionType.Normal, 1f)]
    public void Each_branch_consumes_its_draws(int[] draws, ManagerCS.DamageDecisionType type, float value)
    {
        // Draw 36 meets the miss threshold and 37 passes it; 10 meets the critical chance and 11
        // passes it; 22 is a crash and 23 a normal hit. The values are the row's ten-thousandths:
        // 5000 gives 0.5 and 15000 gives 1.5.
        var info = Roll(Attacker(), Target(), new SynastryData { mySynastryData = Row() }, draws);
        Assert.Equal((type, value, 77), (info.Type, info.DecisionValue, info.TargetIndex));
    }

    [Fact]
    public void A_target_without_a_row_is_hit_normally_without_a_draw()
    {
        // No draws are passed, so Roll also asserts that none is taken. A holder with a null row
        // and a null holder must give the same result.
        var info = Roll(Attacker(), Target(), new SynastryData { mySynastryData = null });
        Assert.Equal((ManagerCS.DamageDecisionType.Normal, 1f), (info.Type, info.DecisionValue));
        Assert.Equal(ManagerCS.DamageDecisionType.Normal, Roll(Attacker(), Target(), null).Type);
    }

    [Fact]
    public void Hit_above_dodge_keeps_the_plain_miss_rate_and_raises_the_crash_rate()
    {
        var row = new SynastryData { mySynastryData = Row() };
        // dodge 10 against hit 30 (d = -20): miss threshold 30; crash threshold 1.2 × 20 = 24
        Assert.Equal(ManagerCS.DamageDecisionType.Miss, Roll(Attacker(hit: 30f), Target(10f), row, 30).Type);
        // Draw 31 passes the miss threshold of 30, 11 passes the critical chance of 10, and 24
        // sits exactly on the crash threshold.
        Assert.Equal(ManagerCS.DamageDecisionType.Crash, Roll(Attacker(hit: 30f), Target(10f), row, 31, 11, 24).Type);
        // equal dodge and hit: miss factor 1, crash factor 1 + hit × 0.01
        Assert.Equal(ManagerCS.DamageDecisionType.Miss, Roll(Attacker(hit: 20f), Target(20f), row, 30).Type);
        Assert.Equal(ManagerCS.DamageDecisionType.Crash, Roll(Attacker(hit: 20f), Target(20f), row, 31, 11, 24).Type);
        Assert.Equal(ManagerCS.DamageDecisionType.Normal, Roll(Attacker(hit: 20f), Target(20f), row, 31, 11, 25).Type);
    }

    [Fact]
    public void Other_situations_never_miss_and_use_their_crash_rates()
    {
        var row = new SynastryData { mySynastryData = Row() };
        // the attacker of the row's inferior element: superiority, crash 15 × 1.1
        Assert.Equal(ManagerCS.DamageDecisionType.Crash, Roll(Attacker(synastry: 3), Target(), row, 1, 100, 16).Type);
        // any other element: none, crash 10 × 1.1
        Assert.Equal(ManagerCS.DamageDecisionType.Normal, Roll(Attacker(synastry: 5), Target(), row, 1, 100, 12).Type);
        // the debug switch makes every element neutral
        SceneStarter.bEqualSynastry = true;
        // Element 2 would normally be the weak situation, where a draw of 1 misses. Made neutral,
        // it falls to the crash rate 10 × 1.1 = 11, which the last draw meets.
        Assert.Equal(ManagerCS.DamageDecisionType.Crash, Roll(Attacker(), Target(), row, 1, 100, 11).Type);
        SceneStarter.bEqualSynastry = false;
        // The preview mode makes elements neutral by itself, with the switch off again.
        _hub.GameType = GAME_TYPE.DIC_PREVIEW;
        Assert.Equal(ManagerCS.DamageDecisionType.Crash, Roll(Attacker(), Target(), row, 1, 100, 11).Type);
    }

    [Fact]
    public void An_uninitialised_row_never_misses_or_crashes_but_can_be_critical()
    {
        var empty = new SynastryData();
        // Unlike a null row, an uninitialised one goes through all three draws; its rates are
        // zero, so even a draw of 1 is neither a miss nor a crash.
        Assert.Equal(ManagerCS.DamageDecisionType.Normal, Roll(Attacker(synastry: 0), Target(), empty, 1, 100, 1).Type);
        Assert.Equal(ManagerCS.DamageDecisionType.Critical, Roll(Attacker(synastry: 0, criC: 100f), Target(), empty, 1, 100).Type);
    }

    [Fact]
    public void A_ratio_of_zero_removes_misses_crashes_and_the_synastry_bonuses()
    {
        _hub.SynastryRatio = 0f;
        var row = new SynastryData { mySynastryData = Row() };
        // The ratio scales the thresholds to zero, so the lowest draw of 1 lies above them.
        Assert.Equal(ManagerCS.DamageDecisionType.Normal, Roll(Attacker(), Target(), row, 1, 100, 1).Type);
        Assert.Equal((1f, 1f), (row.GetSynastryCorrectValue(3), row.GetSynastryCorrectCriticalChanceVale(3)));
    }

    [Theory]
    [InlineData(10f, 20f, 50f, 1f, 20, true)]    // 20 × 50 × 0.01 + 10 = 20
    [InlineData(10f, 20f, 50f, 1f, 21, false)]
    [InlineData(100f, 0f, 0f, 1f, 100, true)]
    [InlineData(0f, 0f, 0f, 1f, 1, false)]
    [InlineData(90f, 0f, 0f, 1.2f, 100, true)]   // min(108, 100)
    public void The_critical_chance(float criC, float criCB, float g2, float ratioUp, int draw, bool critical)
    {
        var row = Row();
        // Turns the factor into the row's ten-thousandths, so 1.2 becomes 2000. The rounding is
        // needed because 1.2f - 1f is not exactly 0.2, and a plain cast could give 1999.
        row.cri_up = (int)Math.Round((ratioUp - 1f) * 10000);
        // Element 3 is the row's inferior element, the one against which cri_up applies.
        var attacker = new CombatData { synastry = 3, criC = criC, criCB = criCB, g2 = g2, maxCriD = 175.5f };
        using var random = ScriptedRandom.Install(draw);
        var info = _hub.GetCriticalInfo(attacker, new SynastryData { mySynastryData = row });
        Assert.Equal((critical, critical ? 1.755f : 1f), (info.IsCritical, info.CriticalValue));
        // One draw is taken even when the chance is 0 or 100 and the outcome is already settled.
        Assert.Equal(1, random.Draws);
    }

    [Fact]
    public void The_damage_factor_reaches_both_ends_and_the_switch_fixes_it()
    {
        // Zero and int.MaxValue - 1 are the lowest and highest results of Random.Next(), so they
        // must map to the two ends of the range.
        using (var random = ScriptedRandom.Install(0, int.MaxValue - 1))
        {
            Assert.Equal(0.98f, _hub.GetCorrectValue());
            Assert.Equal(1.02f, _hub.GetCorrectValue());
        }
        SceneStarter.bInGameNotRandomDamage = true;
        using (var random = ScriptedRandom.Install())
        {
            Assert.Equal(1f, _hub.GetCorrectValue());
            Assert.Equal(0, random.Draws);
        }
    }

    [Fact]
    public void Synastry_factors_apply_only_against_the_inferior_element()
    {
        _hub.SynastryRatio = 0.5f;
        var row = new SynastryData { mySynastryData = Row() };
        // Half of each bonus: 1000 ten-thousandths is 0.1, halved to 0.05; 2000 is 0.2, halved to
        // 0.1.
        Assert.Equal((1.05f, 1.1f), (row.GetSynastryCorrectValue(3), row.GetSynastryCorrectCriticalChanceVale(3)));
        // The superior element and the row's own element get no bonus, and the secondary chance
        // stays at 1 even against the inferior one.
        Assert.Equal((1f, 1f, 1f), (row.GetSynastryCorrectValue(2), row.GetSynastryCorrectValue(1), row.GetSynastryCorrectSecondaryChanceValue(3)));
        Assert.Equal(1f, new SynastryData { mySynastryData = null }.GetSynastryCorrectValue(3));
    }

    [Fact]
    public void A_unit_takes_the_row_of_its_element_for_the_mode_else_the_default_rows()
    {
        var rows = TableManagerCS.instance.HeroSynastryTable!;
        var tower = new HeroSynastryTable.HeroSynastryData { contents = GAME_TYPE.TOWERRUSH_GAME_TYPE, synastry_type = 1, missrate = 7 };
        var first = new HeroSynastryTable.HeroSynastryData { synastry_type = 1, missrate = 1 };
        // Two rows share element 1 without naming a mode, so the test also fixes that the earlier
        // one wins. The adventure mode has no rows of its own here and uses these.
        rows.hero_synastry = [first, new() { synastry_type = 1, missrate = 2 }, tower];
        var data = new SynastryData();
        data.InitSynastry(1);
        Assert.Same(first, data.mySynastryData);
        _hub.GameType = GAME_TYPE.TOWERRUSH_GAME_TYPE;
        data.InitSynastry(1);
        Assert.Same(tower, data.mySynastryData);
        data.InitSynastry(4); // the mode has rows, none of this element
        // The holder is reused, so null also shows that a failed lookup replaces the row found by
        // the call before.
        Assert.Null(data.mySynastryData);
    }

    [Fact]
    public void The_ratio_comes_from_the_modes_current_row()
    {
        // In this mode the ratio passed in is taken as it is. The tower and outbreak modes below
        // ignore it and read their current row in ten-thousandths, so 12500 gives 1.25.
        _hub.MakeSynastryRatio(GAME_TYPE.ADVENTURE_GAME_TYPE, 0.8f);
        Assert.Equal(0.8f, _hub.GetSynastryRatio());
        _hub.TowerInfiniteFloorInfo = new TowerRushTable.FloorInfo { synRatio = 12500 };
        _hub.MakeSynastryRatio(GAME_TYPE.TOWERRUSH_GAME_TYPE, 0.8f);
        Assert.Equal(1.25f, _hub.SynastryRatio);
        _hub.OutBreakDungeon = new ManagerCS.OutBreakDungeonChallengeInfo { Bases = new OutbreakDungeonTable.OutbreakBases { synRatio = 5000 } };
        _hub.MakeSynastryRatio(GAME_TYPE.OUTBREAK_GAME_TYPE, 0f);
        Assert.Equal(0.5f, _hub.SynastryRatio);
        _hub.MakeSynastryRatio(GAME_TYPE.PVP_GAME_TYPE, 0.3f);
        // The arena is neutral whatever ratio is passed in.
        Assert.Equal(1f, _hub.SynastryRatio);
        _hub.ForgottenRuinsFloorInfo = null;
        _hub.MakeSynastryRatio(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, 0.3f); // no current row: neutral, logged
        Assert.Equal(1f, _hub.SynastryRatio);
        Assert.Contains(_engine.Log.Lines, l => l.Message.Contains("no current row"));
    }

    [Fact]
    public void The_secondary_power_correction_uses_the_chosen_value_and_skill2Power()
    {
        var snapshot = new CombatData { skill2Power = 50f, SecondSkillData = new SecondaryData { Value1 = 10f, Value2 = 20f, Value3 = 40f } };
        // Value2 raised by skill2Power as a percentage: 20 × (1 + 50 × 0.01) = 30.
        Assert.Equal(30f, _hub.GetSecondarySkillPowerCorrectValue(snapshot, ManagerCS.SecondarySkillValueType.Value2));
        // A value type outside the enum gives 0 and does not throw.
        Assert.Equal(0f, _hub.GetSecondarySkillPowerCorrectValue(snapshot, (ManagerCS.SecondarySkillValueType)7));
        var unit = new PlayersData();
        // Has to run first: SecondarySkillData is written to on the next line. With no skill2Power
        // set, Value3 comes back unchanged.
        unit.InitData();
        unit.SecondarySkillData!.Value3 = 8f;
        Assert.Equal(8f, _hub.GetSecondarySkillPowerCorrectValue(unit, ManagerCS.SecondarySkillValueType.Value3));
    }
}
