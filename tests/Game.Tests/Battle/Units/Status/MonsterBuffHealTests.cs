using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using static Game.Data.SECONDARYSKILL_TYPE;

namespace Game.Tests.Battle.Units.Status;

/// <summary>
/// The monster's buff and heal engines beside the hero's: its own stats for the roll and the power, the kinds it
/// lacks or keeps apart, the base speeds of the mode, its heal skills and their targets, and its healing wave.
/// </summary>
public sealed class MonsterBuffHealTests : IDisposable
{
    private readonly MonsterStatusBench _b = new();

    public void Dispose() => _b.Dispose();

    [Theory]
    // chance, secChance, skill2Chance, draw → lands (the monster's own stats; a hero takes secChance from the caster)
    [InlineData(40f, 50f, 0.2f, 71.9f, true)]    // (40 + 20) × 1.2 = 72
    [InlineData(40f, 50f, 0.2f, 72f, false)]     // the draw must stay below
    [InlineData(40f, 0f, 0f, 40f, false)]
    public void A_buff_rolls_with_the_monsters_own_chance_stats_like_a_hero_with_its_casters(float chance, float secChance, float skill2Chance,
        float draw, bool lands)
    {
        var m = _b.Monster();
        m.Datas!.secChance = secChance;
        m.Datas.skill2Chance = skill2Chance;
        using (ScriptedRandom.Install(MonsterStatusBench.Real(draw)))
            m.SetBuffData(new SecondaryData { SecondaryType = ATK_POWER_UP_TYPE, SecondaryChance = chance, SecondaryTime = 5f, Value1 = 10f });
        var h = _b.S.Hero(new Vector3(5, 0, 0));
        h.pLeaderData!.Datas!.skill2Chance = skill2Chance;
        using (ScriptedRandom.Install(MonsterStatusBench.Real(draw)))
            h.SetBuffData(StatusBench.Caster(ATK_POWER_UP_TYPE, chance, v1: 10f, stats: new CombatUnitAbilities_Client { secChance = secChance }));
        Assert.Equal(lands ? 1 : 0, m.BuffDataList.Count);
        Assert.Equal(lands ? 1 : 0, h.pLeaderData.BuffDataList!.Count);
        Assert.Equal(lands ? 10f : 0f, m.IncreaseAttackPowerPersent);   // derived at once
    }

    [Fact]
    public void A_see_weakness_buff_lands_without_a_roll_and_another_buff_of_chance_0_never_does()
    {
        var m = _b.Monster();
        using (ScriptedRandom.Install(MonsterStatusBench.Real(99.9f), MonsterStatusBench.Real(0f)))
        {
            m.SetBuffData(new SecondaryData { SecondaryType = SEE_WEEKNESS_TYPE, SecondaryChance = 0f, SecondaryTime = 5f, Value1 = 30f, Value2 = 50f, Value3 = 10f });
            m.SetBuffData(new SecondaryData { SecondaryType = ATK_POWER_UP_TYPE, SecondaryChance = 0f, SecondaryTime = 5f, Value1 = 10f });
        }
        Assert.Equal([SEE_WEEKNESS_TYPE], m.BuffDataList.Select(b => b.SkillType));
        Assert.Equal((true, 30f, 50f, 10f), (m.GetSeeWeekness(), m.GetSeeWeeknessChance(), m.GetSeeWeeknessDamagePower(), m.GetSeeWeeknessLifeStealPower()));
    }

    [Theory]
    // kind, offers → records on the hero, on the monster, and the monster's flag or percent after a frame
    [InlineData(CRI_CHANCE_UP_TYPE, 1, 1, 0)]     // a monster takes no critical-chance buff
    [InlineData(WIDEGUARD_TYPE, 2, 1, 2)]         // nor does its wide guard replace the older one
    [InlineData(SHIELD_OF_REVENGE_TYPE, 2, 1, 2)] // a hero's replaces; the monster keeps both and nothing comes of them
    [InlineData(INVINCIBLE_TYPE, 2, 1, 1)]
    [InlineData(ATK_SPEED_UP_TYPE, 2, 2, 2)]
    [InlineData(STUN_TYPE, 1, 0, 0)]              // a debuff kind adds nothing
    public void Buff_kinds_stack_and_replace_as_on_a_hero_but_for_the_monsters_own_list(SECONDARYSKILL_TYPE kind, int offers, int heroRecords,
        int monsterRecords)
    {
        var h = _b.S.Hero(new Vector3(5, 0, 0));
        var m = _b.Monster();
        for (var i = 0; i < offers; i++)
        {
            StatusBench.Buff(h, StatusBench.Caster(kind, v1: 10f + i));
            MonsterStatusBench.Buff(m, kind, v1: 10f + i);
        }
        Assert.Equal(heroRecords, h.pLeaderData!.BuffDataList!.Count);
        Assert.Equal(monsterRecords, m.BuffDataList.Count);
        _b.Frames(1);
        if (kind == ATK_SPEED_UP_TYPE) Assert.Equal(11f, m.IncreaseAttackSpeedPersent);   // the later record sets it
        if (kind == INVINCIBLE_TYPE) Assert.True(m.IsInvincible);
        Assert.Equal(0f, m.CriticalPersent);
    }

    [Fact]
    public void A_curse_removes_the_buffs_and_keeps_them_off_while_the_base_speeds_still_apply()
    {
        var m = _b.Monster();
        _b.Hub.MonsterAddAtkSpeed = 15f;
        MonsterStatusBench.Buff(m, ATK_SPEED_UP_TYPE, v1: 20f);
        MonsterStatusBench.Buff(m, SHADOW_TYPE, v1: 30f);
        Assert.True(m.IsShadowMode);
        MonsterStatusBench.Land(m, StatusBench.Attack(CURSE_ADD_DAMAGE_TYPE, time: 5f, v1: 10f));
        Assert.Empty(m.BuffDataList);
        Assert.Equal(0f, m.DodgeChanceData);
        MonsterStatusBench.Buff(m, INVINCIBLE_TYPE);
        Assert.Empty(m.BuffDataList);
        _b.Frames(1);
        Assert.False(m.IsShadowMode || m.IsInvincible);
        Assert.Equal((15f, 0f), (m.OriginalAttackSpeedPersent, m.IncreaseAttackSpeedPersent));
    }

    [Fact]
    public void The_shadow_look_fades_only_its_last_coloured_material_and_gives_that_one_alone_the_basic_shader_back()
    {
        var m = _b.Monster();
        var extra = GameObject.NewTemplate("Cloak");
        extra.AddComponent<SkinnedMeshRenderer>().SharedMaterial = new Material("Toon/Basic", "cloak");
        var cloak = EngineObject.Instantiate(extra);
        cloak.Transform.SetParent(m.AnimationObject!.Transform, false);
        var mats = MonsterStatusBench.Materials(m);
        foreach (var mat in mats) mat.SetColor(Material.ColorProperty, Color.White);
        m.SetShadowShaderChange(true);
        Assert.Same(mats[^1], m.ShadowColorMat);
        _b.Frames(30);                                              // half-way: the fade's alpha, the unit's colour not yet
        Assert.Equal(0.5f, mats[^1].GetColor(Material.ColorProperty).A, 2);
        Assert.Equal(1f, m.ShadowColor.A);
        Assert.Equal(1f, mats[0].GetColor(Material.ColorProperty).A);
        _b.Frames(40);
        Assert.Equal(MonsterAction.ShadowAlpha, m.ShadowColor.A, 3);  // arrived: the unit takes the colour
        m.SetShadowShaderChange(false);
        _b.Frames(70);
        Assert.Equal(1f, m.ShadowColor.A, 3);
        Assert.Equal(["Toon/AlphaOutline", "Toon/Basic"], mats.Select(x => x.Shader.Name));
    }

    [Theory]
    // mode, devil boss → the base attack speed: the guild raid's floor in whole percents, the tower's in hundredths
    [InlineData(GAME_TYPE.GUILDRAID_GAME_TYPE, false, 20f)]
    [InlineData(GAME_TYPE.GUILDRAID_GAME_TYPE, true, 7f)]
    [InlineData(GAME_TYPE.TOWERRUSH_GAME_TYPE, false, 20f)]
    [InlineData(GAME_TYPE.DEVILFORTRESS_GAME_TYPE, true, 7f)]
    [InlineData(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, false, 20f)]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, false, 3f)]
    [InlineData(GAME_TYPE.OUTBREAK_GAME_TYPE, false, 0f)]
    public void The_base_speeds_come_from_the_mode(GAME_TYPE mode, bool devil, float attackSpeed)
    {
        _b.Hub.GameType = mode;
        _b.Hub.MonsterAddAtkSpeed = 3f;
        _b.Hub.GuildRaidInfo = new ManagerCS.GuildRaidChallengeInfo { CurFloorInfo = new GuildRaidTowerFloorInfo { atkspeed = 20, movspeed = 10 } };
        _b.Hub.TowerRushEndData = new EndTowerRushCombatRequestParameter { towertype = 1 };
        _b.Hub.TowerInfiniteFloorInfo = new TowerRushTable.FloorInfo { attackSpeed = 2000, moveSpeed = 1000 };
        _b.Hub.ForgottenRuinsFloorInfo = new ForgottenRuinsTable.FloorInfo { attackSpeed = 2000, moveSpeed = 1000 };
        var m = _b.Monster(devil ? MONSTER_TYPE.DEVIL_MONSTER_TYPE : MONSTER_TYPE.NORMAL_MONSTER_TYPE);
        m.TowerBuffManager.OriginalAttackSpeedPersent = m.GuildRaidBuffManager.OriginalAttackSpeedPersent = 7;
        try
        {
            m.UpdateBuffData();
            Assert.Equal(attackSpeed, m.OriginalAttackSpeedPersent);
        }
        finally
        {
            _b.Hub.GuildRaidInfo = null;
            _b.Hub.TowerRushEndData = null;
            _b.Hub.TowerInfiniteFloorInfo = _b.Hub.ForgottenRuinsFloorInfo = null;
        }
    }

    private MonsterAction Healer(SKILL_TYPE type, float power, float maxTime, Vector3 at)
    {
        var healer = _b.Monster(MONSTER_TYPE.HEALER_MONSTER_TYPE_A, at, hp: 10000f);
        healer.AI_Module!.NowPrimarySkillData = new PrimaryData { SkillType = type, SkillPowerPersent = power, SkillMaxTime = maxTime };
        healer.AI_Module.NowSecondarySkillData = new SecondaryData();
        return healer;
    }

    [Theory]
    // a boss in the stage, heal kind, seconds → HP healed on the target at once and in all
    [InlineData(true, SKILL_TYPE.INSTANTLY_HEAL_TYPE, 3f, 15000f, 15000f)]
    [InlineData(true, SKILL_TYPE.TICK_HEAL_TYPE, 3f, 15000f, 60000f)]   // 15 000 at once, then one tick each second for 3 s
    [InlineData(false, SKILL_TYPE.INSTANTLY_HEAL_TYPE, 3f, 15000f, 15000f)]
    public void A_heal_skill_heals_the_first_boss_or_else_the_last_monster_by_the_healers_max_hp(bool withBoss, SKILL_TYPE type, float seconds,
        float atOnce, float inAll)
    {
        var first = _b.Monster(at: new Vector3(2, 0, 0), hp: 100000f);
        var boss = withBoss ? _b.Monster(MONSTER_TYPE.BOSS_MONSTER_TYPE, new Vector3(4, 0, 0), hp: 100000f) : null;
        var last = _b.Monster(at: new Vector3(6, 0, 0), hp: 100000f);
        var healer = Healer(type, 150f, seconds, new Vector3(8, 0, 0));
        Hub().EnemyList!.Remove(healer.GameObject);
        var target = boss ?? last;
        foreach (var m in new[] { first, target }) m.MonsterHP = 1000f;
        healer.SetHealData(healer.AI_Module!.NowPrimarySkillData);
        Assert.Equal(1000f + atOnce, target.MonsterHP);
        Assert.Equal(1000f, first.MonsterHP);
        Assert.Equal(atOnce, healer.HealingWaveValue);
        Assert.Contains("e_hp_1sec_boss", MonsterStatusBench.Effects(target));
        _b.Frames((int)(seconds * 60) + 30);
        Assert.Equal(1000f + inAll, target.MonsterHP);
        Assert.Empty(target.HealDataList);
    }

    private ManagerCS Hub() => _b.Hub;

    [Fact]
    public void A_healer_monsters_heal_takes_its_own_healing_rate_and_a_survival_passive_of_chance_0_stops_the_ticks()
    {
        var healer = Healer(SKILL_TYPE.TICK_HEAL_TYPE, 10f, 5f, new Vector3(8, 0, 0));
        healer.Datas!.addHealingRate = 50f;
        var m = _b.Monster(hp: 10000f);
        m.MonsterHP = 1000f;
        m.Datas!.addHealingRate = 300f;                              // the healed monster's rate does not count
        m.SetAIHealData(healer);
        Assert.Equal(2500f, m.MonsterHP);                            // 10 % of 10 000 × 1.5
        Assert.Equal(1500f, m.HealDataList[0].HealDataNumber);
        Assert.Contains("e_hp_5sec_boss", MonsterStatusBench.Effects(m));

        m.PassiveSkillList = [new PassiveData { PassiveType = THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE, SkillChance = 0 }];
        _b.Frames(90);
        Assert.Equal(2500f, m.MonsterHP);
        m.PassiveSkillList[0].SkillChance = 100;
        _b.Frames(20);
        Assert.Equal(4000f, m.MonsterHP);

        m.MonsterHP = 0f;
        var before = m.HealDataList.Count;
        m.SetAIHealData(healer);                                     // a fallen monster is not healed
        Assert.Equal(before, m.HealDataList.Count);
    }

    [Theory]
    // monsters in reach besides the waving one → how often the last one in reach is healed (first, then in the chain)
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]   // five candidates with the monster itself: the chain takes the first four
    public void The_healing_wave_heals_its_last_candidate_first_and_then_chains_the_first_four(int others, int lastHealed)
    {
        var wave = _b.Monster(hp: 100000f);
        var monsters = Enumerable.Range(1, others).Select(i => _b.Monster(at: new Vector3(i * 2, 0, 0), hp: 100000f)).ToList();
        var far = _b.Monster(at: new Vector3(0, 0, 12), hp: 100000f);
        foreach (var m in monsters.Append(wave).Append(far)) m.MonsterHP = 1000f;
        MonsterStatusBench.Buff(wave, HEALINGWAVE_TYPE, time: 10f, v1: 50f, v2: 50f);
        wave.HealingWaveValue = 200f;                                 // 50 % of 200 a pulse
        _b.Frames(61);
        Assert.Equal(1000f + 100f * lastHealed, monsters[^1].MonsterHP);
        Assert.Equal(1100f, wave.MonsterHP);                          // the monster counts itself first in the list
        Assert.Equal(1000f, far.MonsterHP);                           // beyond 11
        Assert.Contains("e_Healpulse_line", MonsterStatusBench.Effects(wave));
    }
}
