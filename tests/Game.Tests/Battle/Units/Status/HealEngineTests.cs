using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Data;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Battle.Units.Status;

/// <summary>The heal engine: skill heals, heals over time on the game clock, the other instant heals and the refusals.</summary>
public sealed class HealEngineTests : IDisposable
{
    private readonly StatusBench _s = new();

    public void Dispose() => _s.Dispose();

    private static PlayersData Giver(SKILL_TYPE type, float power, float time = 0f, float synHeal = 0f, int index = 2002, int synastry = 1,
        float spPW = 0f)
    {
        var data = new PlayersData();
        data.InitData();
        data.Index = index;
        data.Datas = new CombatUnitAbilities_Client { spPW = spPW, synastry = synastry };
        data.PrimarySkillData = new PrimaryData { SkillType = type, SkillPowerPersent = power, SkillMaxTime = time, SynHealPw = synHeal };
        return data;
    }

    [Theory]
    // skill power, giver spPW, same element, heal power for the element, healing rate, self → amount on a base of 1000
    [InlineData(100f, 20f, false, 0f, 10f, false, 1320f)]   // 1200 × 1.1
    [InlineData(100f, 0f, true, 40f, 0f, false, 400f)]      // an ally of the hero's element heals with its element power
    [InlineData(100f, 0f, true, 40f, 0f, true, 1000f)]      // a self-heal keeps the skill power
    public void A_skill_heal_follows_its_formula(float power, float spPW, bool sameElement, float synHeal, float rate, bool self, float amount)
    {
        var hero = _s.Hero();
        var data = hero.pLeaderData!;
        data.Datas!.maxHp = 99999f;
        data.Datas.synastry = 1;
        data.Datas.addHealingRate = rate;
        data.CurrentHP = 100f;
        var giver = self ? data : Giver(SKILL_TYPE.INSTANTLY_HEAL_TYPE, power, synHeal: synHeal, synastry: sameElement ? 1 : 2, spPW: spPW);
        if (self)
        {
            data.PrimarySkillData = new PrimaryData { SkillType = SKILL_TYPE.INSTANTLY_HEAL_TYPE, SkillPowerPersent = power, SynHealPw = synHeal };
        }
        hero.SetHealData(data, 1000f, giver, SKILL_KIND.PRIMARY);
        Assert.Equal(100f + amount, data.CurrentHP, 2);
        Assert.Equal(amount, hero.HealingWaveValue, 2);
        Assert.Contains("e_hp_1sec", StatusBench.Effects(hero));
    }

    [Theory]
    // heal time, frame time → ticks after the instant part (the last one is given before the heal ends)
    [InlineData(5f, 1f / 60f, 5)]
    [InlineData(5f, 0.07f, 5)]
    [InlineData(3f, 0.3f, 3)]
    public void A_heal_over_time_heals_at_once_and_then_every_second_for_its_time(float time, float dt, int ticks)
    {
        var hero = _s.Hero();
        var data = hero.pLeaderData!;
        data.CurrentHP = 10f;
        hero.SetHealData(data, 1000f, Giver(SKILL_TYPE.TICK_HEAL_TYPE, 10f, time), SKILL_KIND.PRIMARY);
        Assert.Equal(110f, data.CurrentHP, 2);
        Assert.Contains(time >= 5f ? "e_hp_5sec" : "e_hp_1sec", StatusBench.Effects(hero));
        _s.Frames((int)((time + 1f) / dt) + 2, dt);
        Assert.Empty(data.HealDataList!);
        Assert.Equal(110f + ticks * 100f, data.CurrentHP, 2);
    }

    [Theory]
    // seconds since a 10 s heal over time began → the effect made again after a map change
    [InlineData(0f, "e_hp_1sec")]
    [InlineData(4.5f, "e_hp_1sec")] // whole seconds: 4
    [InlineData(5f, null)] // from 5 whole seconds on a reloaded heal shows none
    [InlineData(7f, null)]
    public void After_a_map_change_a_heal_over_time_shows_the_short_effect_only_in_its_first_5_seconds(float elapsed, string? effect)
    {
        var hero = _s.Hero();
        var data = hero.pLeaderData!;
        hero.SetHealData(data, 1000f, Giver(SKILL_TYPE.TICK_HEAL_TYPE, 10f, 10f), SKILL_KIND.PRIMARY);
        var heal = Assert.Single(data.HealDataList!);
        var now = Engine.Runtime.Time.TimeSinceStart;
        heal.StartTime = now - elapsed;
        Assert.Equal(elapsed, now - heal.StartTime);
        hero.ReloadHealObjects();
        Assert.Equal(effect, heal.HealObject?.Name.Replace("(Clone)", "").Trim());
    }

    [Theory]
    // instant heal of 10 % (or 100 points) on a base of 1000 with a healing rate of 10 %: only the refresh takes the rate
    [InlineData("refresh", 110f)]
    [InlineData("percent", 100f)]
    [InlineData("point", 100f)]
    public void Of_the_instant_heals_only_the_refresh_is_raised_by_the_healing_rate(string heal, float amount)
    {
        var hero = _s.Hero();
        var data = hero.pLeaderData!;
        data.CurrentHP = 100f;
        data.Datas!.addHealingRate = 10f;
        switch (heal)
        {
            case "refresh":
                hero.SehHealData_Refresh(data, 1000f, 10f);
                Assert.Contains("e_hp_1sec_third_refresh", StatusBench.Effects(hero));
                break;
            case "percent":
                hero.SetHealPercent(data, 1000f, 10f, 3);
                break;
            default:
                hero.SetHealPoint(data, 1000f, 100f, 3);
                break;
        }
        Assert.Equal(100f + amount, data.CurrentHP, 2);
    }

    [Fact]
    public void No_recovery_stops_the_ticks_but_not_the_instant_part_and_heals_cap_at_max_HP()
    {
        var hero = _s.Hero();
        var data = hero.pLeaderData!;
        data.CurrentHP = 10f;
        StatusBench.Land(hero, StatusBench.Attack(SECONDARYSKILL_TYPE.STUN_TYPE, time: 0.5f));
        data.TroubleDataList!.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.NotRECOVERY_TYPE, BuffSkillTime = 10f, BuffObjectList = new BuffEffectData() });
        hero.SetHealData(data, 1000f, Giver(SKILL_TYPE.TICK_HEAL_TYPE, 10f, 5f), SKILL_KIND.PRIMARY);
        Assert.Equal(110f, data.CurrentHP, 2);
        _s.Frames(240);
        Assert.Equal(110f, data.CurrentHP, 2);                    // no tick while no recovery holds
        Assert.True(hero.IsNotRecovery);

        hero.SetHealPoint(data, 5000f, 99999f, 3);
        Assert.Equal(5000f, data.CurrentHP);
        hero.SetHealPercent(data, 5000f, 10f, 3);                 // capped again
        Assert.Equal(5000f, data.CurrentHP);
    }

    [Fact]
    public void A_running_reservation_refuses_every_heal_and_a_fallen_hero_gets_no_skill_heal()
    {
        var hero = _s.Hero();
        var data = hero.pLeaderData!;
        data.CurrentHP = 100f;
        data.ThirdSkillData!.PassiveType = THIRDSKILL_TYPE.RESERVATION_TYPE;
        data.ThirdSkillData.IsPassiveActive = true;
        hero.SetHealData(data, 1000f, Giver(SKILL_TYPE.INSTANTLY_HEAL_TYPE, 100f), SKILL_KIND.PRIMARY);
        hero.SetHealPoint(data, 1000f, 50f, 3);
        hero.SetHealPercent(data, 1000f, 50f, 3);
        hero.SehHealData_Refresh(data, 1000f, 50f);
        Assert.Equal(100f, data.CurrentHP);
        Assert.Contains("defence_03", StatusBench.Effects(hero));  // the block effect of the skill heal
        Assert.Contains("Resist_text", StatusBench.Texts(hero));

        data.ThirdSkillData.IsPassiveActive = false;
        data.CurrentHP = 0f;
        hero.SetHealData(data, 1000f, Giver(SKILL_TYPE.INSTANTLY_HEAL_TYPE, 100f), SKILL_KIND.PRIMARY);
        hero.SehHealData_Refresh(data, 1000f, 50f);
        Assert.Equal(0f, data.CurrentHP);
    }

    [Fact]
    public void The_survival_instinct_heals_while_its_runner_acts_and_a_chance_of_0_stops_every_tick()
    {
        var hero = _s.Hero();
        var data = hero.pLeaderData!;
        data.CurrentHP = 100f;
        data.ThirdSkillData!.PassiveType = THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE;
        data.ThirdSkillData.SkillChance = 50;
        var runner = new SurvivalRunner { Healer = Giver(SKILL_TYPE.TICK_HEAL_TYPE, 10f, 3f) };
        runner.SetSkillType(THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE, 1);
        hero.skillThirdList.Add(runner);
        _s.Frames(1);
        Assert.NotNull(data.HealData13);
        runner.ActNow = false;
        runner.IsActing = true;
        _s.Frames(130);
        Assert.Equal(1100f, data.CurrentHP, 2);                   // two ticks of 10 % of max HP in two seconds
        hero.SetHealData(data, 1000f, Giver(SKILL_TYPE.TICK_HEAL_TYPE, 10f, 5f), SKILL_KIND.PRIMARY);
        data.ThirdSkillData.SkillChance = 0;
        var before = data.CurrentHP;
        _s.Frames(130);
        Assert.Equal(before, data.CurrentHP);                     // no tick of any heal this frame or later
    }

    /// <summary>A survival runner whose firing and heal the test sets.</summary>
    private sealed class SurvivalRunner : SkillThird13
    {
        public bool ActNow = true;
        public PlayersData? Healer;

        public bool IsActing
        {
            set => bIsAct = value;
        }

        public override bool IsAct(float _Hp) => ActNow;

        public override PlayersData GetHealValue() => Healer ?? base.GetHealValue();
    }
}
