using System.Numerics;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Data;
using static Game.Battle.Stage.Records.THIRDSKILL_TYPE;

namespace Game.Tests.Battle.Monsters;

/// <summary>The monster's own passive rules: the shield's break into HP, the electric armour's reach and the zone walk.</summary>
public sealed class MonsterPassiveTests : IDisposable
{
    private readonly MonsterBench _b = new();

    public void Dispose() => _b.Dispose();

    private MonsterAction Monster(float hp = 1000f) => _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE, hp: hp), Vector3.Zero);

    [Theory]
    // what the shield absorbed beyond its points → HP lost at the break (floored: a part of a point costs a whole one)
    [InlineData(-10.3f, 11f)]
    [InlineData(-10.5f, 11f)]
    [InlineData(-0.2f, 1f)]
    [InlineData(0f, 0f)]
    public void A_used_up_divine_shield_breaks_and_its_overflow_floored_comes_off_HP(float shieldLeft, float hpLost)
    {
        var m = Monster();
        var shield = new PassiveData { PassiveType = DIVINE_SHIELD_TYPE, IsPassiveActive = true, SkillTime = 5, fShieldHP = shieldLeft };
        m.PassiveSkillList = [shield];
        m.bDivineShield = true;
        m.UpdateDivineShieldGauge();
        Assert.Equal(hpLost, 1000f - m.MonsterHP, 3);
        Assert.False(m.bDivineShield);
        Assert.Equal(5f, shield.PassiveStartTime);                    // the next passive update ends it
    }

    [Fact]
    public void A_shield_with_points_left_holds_and_takes_nothing_off_HP()
    {
        var m = Monster();
        m.PassiveSkillList = [new PassiveData { PassiveType = DIVINE_SHIELD_TYPE, IsPassiveActive = true, SkillTime = 5, fShieldHP = 0.4f }];
        m.bDivineShield = true;
        m.UpdateDivineShieldGauge();
        Assert.Equal((1000f, true), (m.MonsterHP, m.bDivineShield));
    }

    [Theory]
    // the leader's distance → struck by the armour's discharge (reach 11 units)
    [InlineData(3f, true)]
    [InlineData(10.9f, true)]
    [InlineData(11.2f, false)]
    [InlineData(20f, false)]
    public void The_electric_armour_strikes_the_leader_within_11_units_and_out_of_reach_its_clock_keeps_running(float distance, bool struck)
    {
        var m = Monster();
        Assert.Equal(11f, m.ElectricArmorDistance);
        _b.Hub.LeaderObject!.Transform.Position = new Vector3(0, 0, distance);
        m.IsActionStart = true;
        m.IsElectricArmorMode = true;
        m.ElectricArmorTimer = 1.5f;                                  // past its 1 s period
        m.UpdateElectricArmorMode();
        Assert.Equal(struck ? 0f : 1.5f, m.ElectricArmorTimer, 3);
    }

    [Theory]
    // the entry before the zone entry: active, once-active → the zone rises
    [InlineData(false, false, true)]   // an idle entry of another kind is passed
    [InlineData(true, false, false)]   // a running entry of any kind ends the walk
    [InlineData(true, true, true)]     // a once-active entry is skipped before it is looked at
    [InlineData(false, true, true)]
    public void A_zone_passive_rises_unless_a_running_entry_comes_first(bool beforeActive, bool beforeOnce, bool rises)
    {
        var m = Monster();
        var before = new PassiveData { PassiveType = RAGE_TYPE, IsPassiveActive = beforeActive, IsOnceActive = beforeOnce };
        var zone = new PassiveData { PassiveType = MAGICROOM_TYPE, SkillTime = 3 };
        m.PassiveSkillList = [before, zone];
        m.StartThirdSkill(MAGICROOM_TYPE);
        Assert.Equal((rises, rises), (zone.IsPassiveActive, zone.IsOnceActive));
    }

    [Fact]
    public void A_zone_passive_stops_at_its_entry_on_a_dead_monster_and_rises_only_once()
    {
        var dead = Monster();
        var zone = new PassiveData { PassiveType = GRAVITY_AREA_TYPE, SkillTime = 3 };
        var later = new PassiveData { PassiveType = GRAVITY_AREA_TYPE, SkillTime = 3 };
        dead.PassiveSkillList = [zone, later];
        dead.MonsterHP = 0f;
        dead.StartThirdSkill(GRAVITY_AREA_TYPE);
        Assert.False(zone.IsPassiveActive || later.IsPassiveActive);

        var living = Monster();
        living.PassiveSkillList = [zone, later];
        living.StartThirdSkill(GRAVITY_AREA_TYPE);
        Assert.Equal((true, false), (zone.IsPassiveActive, later.IsPassiveActive));   // the first of the kind only
        zone.IsPassiveActive = false;
        living.StartThirdSkill(GRAVITY_AREA_TYPE);                                      // once-active: passed over
        Assert.Equal((false, true), (zone.IsPassiveActive, later.IsPassiveActive));
    }
}
