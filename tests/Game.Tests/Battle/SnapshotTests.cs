/*
 * Pins down the data records behind an attack, in three groups. SnapshotTests fills a CombatData
 * from an attacker and its skill records, copies it, and checks which parts are new objects and
 * which stay shared. SkillRecordTests covers the step before, where table rows in scaled whole
 * numbers become the passive, secondary and primary records. PlayersDataTests checks a unit's live
 * data, whose lists and skill records follow sharing rules of their own. Many assertions set a
 * field beforehand to show whether a fill, copy or reset overwrites it or leaves it.
 */
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Data.Tables;

namespace Game.Tests.Battle;

/// <summary>The attack snapshot: its fill for one attack, its deep copy, and the skill records it carries.</summary>
public sealed class SnapshotTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Gives each test the same fixed attack numbers and lets it vary the kind, attacker and
    /// records. Attack power 120.555 and effect hit 33.333 carry a third decimal on purpose, as the
    /// snapshot keeps two. The revisions 101 to 103 and attack number 2 are non-zero so that a
    /// skill attack, which drops them, differs from a normal one.
    /// </summary>
    private static CombatData Fill(ATTACK_KIND kind, CombatUnitAbilities_Client attacker, PrimaryData? primary = null,
        SecondaryData? secondary = null, List<PetBuffData>? pets = null, float spPW = 0f)
    {
        var snapshot = new CombatData();
        snapshot.SetAttackData(42, kind, CREATURE_TYPE.LEADER_TYPE, COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW,
            120.555f, 50f, 10f, 175.5f, 99f, 33.333f, 80f, spPW, 101, 102, 103, 2, attacker,
            primary ?? new PrimaryData(), secondary ?? new SecondaryData(), new PassiveData { PassiveType = THIRDSKILL_TYPE.RAGE_TYPE, SkillPower = 3 },
            pets ?? new List<PetBuffData>());
        return snapshot;
    }

    [Fact]
    public void A_skill_attack_raises_the_skill_power_by_skill_power_and_a2()
    {
        // The attacker's own atkPW and idx differ from the arguments in Fill, so the assertions
        // show that the snapshot takes 120.55 and 42 from the arguments. Its a2 of 50 counts as
        // 0.5 beside the skill power of 10, giving 10.5.
        var attacker = new CombatUnitAbilities_Client { a2 = 50f, atkPW = 1f, idx = 1001 };
        var primary = new PrimaryData { SkillType = SKILL_TYPE.ATTACK_SKILL_TYPE, SkillPowerPersent = 300f, SkillCooltime = 9f };
        var snapshot = Fill(ATTACK_KIND.PRIMARY1, attacker, primary, spPW: 10f);

        Assert.Equal(331f, snapshot.PrimarySkillData!.SkillPowerPersent); // 300 + trunc(10.5 × 300 × 0.01)
        Assert.Equal(0f, snapshot.PrimarySkillData.SkillCooltime);       // not part of the copy
        // The raise is applied to the snapshot's own record. Were the source changed, each further
        // attack would raise it again.
        Assert.Equal(300f, primary.SkillPowerPersent);
        Assert.Equal((42, 120.55f, 175.5f, 33.33f, 80f, 10f), (snapshot.idx, snapshot.atkPW, snapshot.maxCriD, snapshot.EffectHit, snapshot.HitChance, snapshot.spPW));
        // Revisions and attack number belong to normal attacks; a skill attack leaves them at zero
        // although Fill passes non-zero values.
        Assert.Equal((0, 0, 0, 0), (snapshot.RevisionAtk1, snapshot.RevisionAtk2, snapshot.RevisionAtk3, snapshot.AttackNum));
        Assert.Equal((ATTACK_KIND.PRIMARY1, CREATURE_TYPE.LEADER_TYPE, COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW),
            (snapshot.AttackKind, snapshot.CreatureType, snapshot.CollisionAfterSpecialSkillType));
        Assert.Equal(THIRDSKILL_TYPE.RAGE_TYPE, snapshot.ThirdSkillData!.PassiveType);
        Assert.Empty(snapshot.PetBuffSkillData!);
    }

    [Theory]
    [InlineData(300f, 10f, 50f, 331f)]
    [InlineData(250f, 0f, 0f, 250f)]
    [InlineData(99f, 1f, 0f, 99f)]     // 0.99 truncates to 0
    [InlineData(100f, -5f, 0f, 95f)]   // truncation goes toward zero for a loss too
    public void Skill_power_raise_truncates_toward_zero(float power, float spPW, float a2, float raised) =>
        Assert.Equal(raised, CombatData.RaisedSkillPower(power, spPW, a2));

    [Fact]
    public void The_secondary_effect_takes_the_attackers_duration_chance_and_power_bonuses()
    {
        var attacker = new CombatUnitAbilities_Client { addSkill2sec = 1f, addSkill2secRate = 50f, secChance = 10f, secPW = 25f };
        var secondary = new SecondaryData { SecondaryType = SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, SecondaryTime = 4f, SecondaryChance = 30f, Value1 = 20f, Value2 = 8f, IsAwEquipOpt = true };
        var snapshot = Fill(ATTACK_KIND.PRIMARY1, attacker, new PrimaryData(), secondary);

        var s = snapshot.SecondSkillData!;
        // The time is 4 × 1.5 + 1 = 7, with the percentage applied before the flat second; the
        // other order would give 7.5. The chance is 30 × 1.1 = 33, and both values grow by a
        // quarter, 20 to 25 and 8 to 10.
        Assert.Equal((7f, 33f, 25f, 10f, 0f), (s.SecondaryTime, s.SecondaryChance, s.Value1, s.Value2, s.Value3));
        Assert.True(s.IsAwEquipOpt);
        // The bonuses land on the snapshot's record, so the unit's own secondary skill keeps its 4
        // s for the next attack.
        Assert.Equal(4f, secondary.SecondaryTime);
    }

    [Fact]
    public void A_normal_attack_keeps_revisions_and_copies_pet_buffs_and_the_copy_is_deep()
    {
        var attacker = new CombatUnitAbilities_Client { UniqueDmgEffect = new() { AtkPW = 2 } };
        attacker.AwOptData.Add(new AwakenEquipData { skilltype = 1 });
        var pet = new PetBuffData { BuffIndex = SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE, BuffSkillPower = 10 };
        var snapshot = Fill(ATTACK_KIND.NORMAL, attacker, pets: [pet]);
        Assert.Equal((101, 102, 103, 2), (snapshot.RevisionAtk1, snapshot.RevisionAtk2, snapshot.RevisionAtk3, snapshot.AttackNum));
        Assert.Same(attacker.AwOptData, snapshot.AwOptData); // the hit handlers read the options from the snapshot

        var copy = new CombatData();
        copy.CopyAttackData(snapshot);
        // Changing the pet's buff and then the snapshot's entry leaves three different values, 99,
        // 50 and 10. The copy still reading 10 proves that it shares with neither.
        pet.BuffSkillPower = 99;
        snapshot.PetBuffSkillData![0].BuffSkillPower = 50;
        snapshot.atkPW = 1f;
        Assert.Equal(10f, copy.PetBuffSkillData!.Single().BuffSkillPower);
        Assert.NotSame(snapshot.PetBuffSkillData[0], copy.PetBuffSkillData![0]);
        Assert.Equal((120.55f, 101, 2, 42), (copy.atkPW, copy.RevisionAtk1, copy.AttackNum, copy.idx));
        // The unique damage effect and the awakening options are exceptions to the deep copy: they
        // stay shared, so a change made through one holder is seen by the others.
        Assert.Same(snapshot.UniqueDmgEffect, copy.UniqueDmgEffect);
        Assert.Same(attacker.AwOptData, copy.AwOptData);
        Assert.NotSame(snapshot.ThirdSkillData, copy.ThirdSkillData);
        Assert.Equal(THIRDSKILL_TYPE.RAGE_TYPE, copy.ThirdSkillData!.PassiveType);
    }

    [Fact]
    public void A_skill_copy_carries_no_pet_buffs_and_keeps_the_revisions_it_had()
    {
        var skill = Fill(ATTACK_KIND.PRIMARY1, new CombatUnitAbilities_Client(), new PrimaryData { SkillType = SKILL_TYPE.ATTACK_SKILL_TYPE },
            new SecondaryData { SecondaryType = SECONDARYSKILL_TYPE.STUN_TYPE, IsPetAwakenSkill = true });
        // Added by hand after the fill so that the copy has something to leave out; without it the
        // empty list below would prove nothing.
        skill.PetBuffSkillData!.Add(new PetBuffData());
        // The preset revision shows that copying a skill attack does not write that field. Code
        // that reuses a CombatData must expect the value of an earlier attack to remain.
        var reused = new CombatData { RevisionAtk2 = 77 };
        reused.CopyAttackData(skill);
        Assert.Empty(reused.PetBuffSkillData!);
        Assert.Equal(77, reused.RevisionAtk2);
        Assert.Equal(SECONDARYSKILL_TYPE.STUN_TYPE, reused.SecondSkillData!.SecondaryType);
        Assert.False(reused.SecondSkillData.IsPetAwakenSkill); // the snapshot copy leaves the flags out
    }

    [Fact]
    public void Missing_records_leave_an_empty_snapshot_and_a_log_line()
    {
        var snapshot = Fill(ATTACK_KIND.NORMAL, new CombatUnitAbilities_Client { atkPW = 5 });
        // Refills a snapshot that already held a valid attack. With the records missing, the old
        // values must go and the new ones must not come in, so idx is neither 42 nor 9 but 0.
        snapshot.SetAttackData(9, ATTACK_KIND.PRIMARY1, CREATURE_TYPE.MONSTER_TYPE, COLLISION_AFTER_SPECIAL_SKILL.NONE, 1, 1, 1, 1, 0, 0, 1, 1,
            0, 0, 0, 0, new CombatUnitAbilities_Client(), null, null, null, null);
        Assert.Equal((ATTACK_KIND.NONE, 0f, 0), (snapshot.AttackKind, snapshot.atkPW, snapshot.idx));
        // The primary record is reset but not null, so readers can still ask for its type after a
        // failed fill.
        Assert.Equal(SKILL_TYPE.NONE_TYPE, snapshot.PrimarySkillData!.SkillType);
        // This time the attacker is missing too, and the kind is a normal attack. Each of the two
        // failed fills has to write its own log line, hence the count of two.
        snapshot.SetAttackData(9, ATTACK_KIND.NORMAL, CREATURE_TYPE.MONSTER_TYPE, COLLISION_AFTER_SPECIAL_SKILL.NONE, 1, 1, 1, 1, 0, 0, 1, 1,
            0, 0, 0, 0, null, null, null, null, null);
        Assert.Equal(2, _engine.Log.Lines.Count(l => l.Message.Contains("the snapshot is left empty")));
        // There is no assertion because the call passes by not throwing.
        new CombatData().CopyAttackData(new CombatData()); // a source without records copies without them
    }
}

/// <summary>The skill records: table fills, copies, resets and the awakening options' converters.</summary>
public sealed class SkillRecordTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The values are compared without tolerance, so the arithmetic itself is fixed: dividing by
    /// 100 instead of multiplying by 0.01 would give 0.05 for the stored 5 and fail that row.
    /// </summary>
    [Theory]
    [InlineData(1234, 12.34f)]
    [InlineData(-150, -1.5f)]
    [InlineData(5, 0.049999997f)] // 5 × 0.01 in single precision
    [InlineData(0, 0f)]
    public void Awakening_option_values_convert_their_hundredths(int stored, float value)
    {
        var o = new AwakenEquipData { chanceS = stored, durationS = stored, valueS = stored };
        Assert.Equal((value, value, value), (o.chance, o.duration, o.values));
        Assert.Equal(value, o.IntToFloat(stored));
    }

    [Fact]
    public void Passive_rows_of_heroes_are_hundredths_and_of_monsters_whole()
    {
        var hero = new PassiveData();
        // The row's uidx and OptionIdx are used directly as enum values, so reordering either enum
        // would change what the tables mean. SkillPower 25 becomes 0.25 and RateMax 150 becomes
        // 1.5, while StandardTime stays whole.
        hero.SetThirdDetailInfo(new ThirdDetailInfo { uidx = 13, lv = 3, SkillPower = 25, OptionIdx = 4, RateMax = 150, StandardTime = 7 });
        Assert.Equal((THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE, 3, 0.25f, THIRDSKILL_STAT_OPTION.MAX_HP, 1.5f, 7),
            (hero.PassiveType, hero.PassiveLv, hero.SkillPower, hero.OptionIdx, hero.RateMax, hero.StandardTime));
        // The level is set beforehand because a monster row has none: the fill must put it back to
        // 0, or a reused record would keep the 9.
        var monster = new PassiveData { PassiveLv = 9 };
        monster.SetSkillThirdDesc(new SkillThirdMonsterTable.SkillList { uidx = 24, SkillPower = 25, RateMax = 150 });
        Assert.Equal((THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE, 0, 25f, 150f), (monster.PassiveType, monster.PassiveLv, monster.SkillPower, monster.RateMax));

        // Set to find out what Init touches: it clears the kind, the power and the active flag but
        // leaves the shield points at 40.
        monster.fShieldHP = 40;
        monster.IsPassiveActive = true;
        Assert.True(monster.IsActiveThird(THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE));
        monster.Init();
        Assert.Null(monster.PassiveEffectObjectList); // never made, stays absent
        Assert.Equal((THIRDSKILL_TYPE.NONE_TYPE, 0f, false, 40f), (monster.PassiveType, monster.SkillPower, monster.IsPassiveActive, monster.fShieldHP));
    }

    [Fact]
    public void A_storm_prison_copy_sets_its_object_count_on_both_records()
    {
        var source = new SecondaryData { SecondaryType = SECONDARYSKILL_TYPE.STORMPRISON_TYPE, SecondaryChance = 5 };
        source.ResTypes.Add(ManagerCS.EquipmentOptName.ccRes);
        var copy = new SecondaryData { SecondaryObjectMaxCount = 1 };
        // A different resistance is already in the target, so the assertion below can tell
        // replacing the list from appending to it.
        copy.ResTypes.Add(ManagerCS.EquipmentOptName.dotRes);
        copy.CopyFrom(source);
        // CopyFrom writes to its source as well: for a storm prison both records end with a count
        // of 3, whatever they held before. Passing a shared record therefore changes it for its
        // other users.
        Assert.Equal((3, 3, 5f), (source.SecondaryObjectMaxCount, copy.SecondaryObjectMaxCount, copy.SecondaryChance));
        Assert.Equal([ManagerCS.EquipmentOptName.ccRes], copy.ResTypes);

        var other = new SecondaryData { SecondaryType = SECONDARYSKILL_TYPE.STUN_TYPE, SecondaryObjectMaxCount = 1 };
        // For another kind the source's count is copied as it stands, so the 3 left by the storm
        // prison gives way to 1.
        copy.CopyAttackData(other);
        Assert.Equal(1, copy.SecondaryObjectMaxCount);
    }

    [Fact]
    public void Table_fills_look_up_the_resistances_and_a_reset_keeps_them()
    {
        var table = TableManagerCS.instance.SkillSecondaryHeroTable!;
        // Two stun rows stand on either side of a burn row: the fill has to walk the whole list,
        // take both matches in table order and skip the other kind.
        table.restypelist = [new SecondaryRestypeList { skilltype = SECONDARYSKILL_TYPE.STUN_TYPE, restype = ManagerCS.EquipmentOptName.ccRes },
            new SecondaryRestypeList { skilltype = SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, restype = ManagerCS.EquipmentOptName.dotRes },
            new SecondaryRestypeList { skilltype = SECONDARYSKILL_TYPE.STUN_TYPE, restype = ManagerCS.EquipmentOptName.deRes }];
        // With two rows for one kind the first one counts: 250 becomes 2.5 and the 999 is ignored.
        table.absoluteres = [new SecondaryAbsoluteRes { skilltype = SECONDARYSKILL_TYPE.STUN_TYPE, value = 250 },
            new SecondaryAbsoluteRes { skilltype = SECONDARYSKILL_TYPE.STUN_TYPE, value = 999 }];
        var effect = new SecondaryData();
        effect.SetSecondaryData(new Secondary_Monster { skilltype = SECONDARYSKILL_TYPE.STUN_TYPE, time = 300, chance = 1250, value1 = 5 });
        // Time, chance and values are all stored in hundredths, so 300 is 3 s and 1250 is 12.5.
        Assert.Equal((3f, 12.5f, 0.05f, 2.5f), (effect.SecondaryTime, effect.SecondaryChance, effect.Value1, effect.AbsoluteResValue));
        Assert.Equal([ManagerCS.EquipmentOptName.ccRes, ManagerCS.EquipmentOptName.deRes], effect.ResTypes);

        // The reset clears the kind and the numbers but not the resistances, and a fill appends to
        // whatever list it finds. Two kept and two collected make the four below.
        effect.ResetSecondaryData();
        Assert.Equal((SECONDARYSKILL_TYPE.NONE_TYPE, 0f, 2), (effect.SecondaryType, effect.SecondaryTime, effect.ResTypes.Count));
        effect.SetSecondaryData(new SecondaryBasicInfo { skilltype = SECONDARYSKILL_TYPE.STUN_TYPE }, new SecondaryDetailInfo { time = 100 });
        Assert.Equal(4, effect.ResTypes.Count); // refilled without a fresh record: collected twice

        // The option number is used as the effect kind, here 16 for a stun. This fill replaces the
        // earlier time and values.
        effect.SetSecondaryData(new SpecialMonsterAI.SM_effect { option = 16, skillTime = 200, skillChance = 5000, value1 = 150, value2 = 30 });
        Assert.Equal((SECONDARYSKILL_TYPE.STUN_TYPE, 2f, 50f, 1.5f, 0.3f), (effect.SecondaryType, effect.SecondaryTime, effect.SecondaryChance, effect.Value1, effect.Value2));
        // AddSecondaryData adds to what is there instead of replacing it: the chance is 50 + 10 =
        // 60 and the time 2 + 1 = 3.
        effect.AddSecondaryData(new GuildRaidBuffInfo { chance = 1000, time = 100, value3 = 50 });
        Assert.Equal((60f, 3f, 0.5f), (effect.SecondaryChance, effect.SecondaryTime, effect.Value3));
    }

    [Fact]
    public void Primary_rows_copies_and_reset_keep_cool_time_and_effect_time()
    {
        var p = new PrimaryData();
        // The kind arrives as text and is turned into the enum. The effect time is in tenths, 25
        // being 2.5, while power, time, cool time and heal power are in hundredths.
        p.SetPrimaryInfo(new PrimaryBasicInfo { skilltype = "ATTACK_SKILL_TYPE", etime = 25 }, new PrimaryDetailInfo { power = 30000, time = 150, cooltime = 1200, synHealPw = 50 });
        Assert.Equal((SKILL_TYPE.ATTACK_SKILL_TYPE, 300f, 1.5f, 12f, 2.5f, 0.5f), (p.SkillType, p.SkillPowerPersent, p.SkillMaxTime, p.SkillCooltime, p.SkilleTime, p.SynHealPw));
        // A monster row has neither effect time nor heal power, so the 2.5 and 0.5 of the earlier
        // hero row survive in the reused record.
        p.SetPrimaryInfo(new Primary_Monster { skilltype = SKILL_TYPE.TICK_HEAL_TYPE, power = 100, cooltime = 300 });
        Assert.Equal((SKILL_TYPE.TICK_HEAL_TYPE, 1f, 3f, 2.5f, 0.5f), (p.SkillType, p.SkillPowerPersent, p.SkillCooltime, p.SkilleTime, p.SynHealPw));
        p.ResetPrimarySkillData();
        // The reset takes the kind and power but keeps the cool time and effect time, so a reset
        // record is not the same as a new one.
        Assert.Equal((SKILL_TYPE.NONE_TYPE, 0f, 3f, 2.5f), (p.SkillType, p.SkillPowerPersent, p.SkillCooltime, p.SkilleTime));
    }

    /// <summary>
    /// One kind stands for each set, plus a plain buff that belongs to none. Being in any of the
    /// three sets makes an effect a trouble.
    /// </summary>
    [Theory]
    [InlineData(SECONDARYSKILL_TYPE.STUN_TYPE, true, false, false, true)]
    [InlineData(SECONDARYSKILL_TYPE.BLEEDING_TYPE, false, true, false, true)]
    [InlineData(SECONDARYSKILL_TYPE.HEX_TYPE, false, false, true, true)]
    [InlineData(SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE, false, false, false, false)]
    public void Effect_kind_sets(SECONDARYSKILL_TYPE type, bool cc, bool dot, bool statDown, bool trouble)
    {
        var d = new SecondaryData { SecondaryType = type };
        Assert.Equal((cc, dot, statDown, trouble), (d.IsCCType(), d.IsDotDamageType(), d.IsStatDownType(), d.IsTroubleType()));
        // The buff object sorts kinds by its own methods, which must agree with those of
        // SecondaryData. A kind added to one side needs the same change on the other.
        var buff = new BuffObjectData { SkillType = type };
        Assert.Equal((cc, dot, statDown), (buff.IsCCType(), buff.IsDotDamageType(), buff.IsStatDownType()));
    }
}

/// <summary>A battle unit's live data.</summary>
public sealed class PlayersDataTests
{
    [Fact]
    public void InitData_empties_the_old_lists_for_their_holders_and_replaces_them()
    {
        var data = new PlayersData { Grade = 5, CostumeManidx = 8 };
        data.InitData();
        var held = data.BuffDataList!;
        held.Add(new BuffObjectData());
        data.CurrentHP = 50;
        // The second call empties the old list before putting a new one in its place. Whoever
        // still holds the old list sees no outdated buffs, but will not see new ones either until
        // it fetches the list again.
        data.InitData();
        Assert.Empty(held);
        Assert.NotSame(held, data.BuffDataList);
        // Current hit points are cleared, while grade and costume are kept.
        Assert.Equal((0f, 5, 8L), (data.CurrentHP, data.Grade, data.CostumeManidx));
        Assert.NotNull(data.ObjectAdapterData);
        Assert.NotSame(data.Datas, data.ExternalAdapterData);
    }

    /// <summary>
    /// A threshold of 0 still needs a buff of the kind, as the last row shows. The rows with 40 and
    /// 20 in either order rule out taking the highest value or the first.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 40f, 20f }, true)]
    [InlineData(30, new[] { 40f, 20f }, false)] // the last such buff decides
    [InlineData(30, new[] { 20f, 40f }, true)]
    [InlineData(30, new[] { 30f }, true)]            // at least v1
    [InlineData(30, new[] { 29f }, false)]
    [InlineData(0, new float[0], false)]
    public void A_buff_condition_looks_at_the_last_buff_of_its_kind(int v1, float[] values, bool inForce)
    {
        var data = new PlayersData();
        data.InitData();
        data.BuffDataList!.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.DEF_POWER_UP_TYPE, Value1 = 99 });
        foreach (var v in values) data.BuffDataList.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE, Value1 = v });
        // Same kind and high enough for each threshold, but in the trouble list. If that list were
        // searched too, the rows expecting false would turn true.
        data.TroubleDataList!.Add(new BuffObjectData { SkillType = SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE, Value1 = 100 });
        Assert.Equal(inForce, data.IsBuffConditionInPlayer((int)SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE, v1));
    }

    [Fact]
    public void Skill_copies_share_pet_buffs_and_combat_copies_keep_the_old_stats_when_none_is_given()
    {
        var data = new PlayersData();
        data.InitData();
        var pet = new PetBuffData();
        data.PetBuffSkillData!.Add(pet);
        data.PrimarySkillData!.SkillPowerPersent = 120;
        data.CopyToSkillData(out var copy);
        // Unlike the copy of a CombatData, this one shares the pet buff objects, so a change to
        // one shows on both sides. The primary record is a separate object with equal values.
        Assert.Same(pet, copy.PetBuffSkillData!.Single());
        Assert.Equal(120f, copy.PrimarySkillData!.SkillPowerPersent);
        Assert.NotSame(data.PrimarySkillData, copy.PrimarySkillData);

        var stats = data.Datas;
        // Null means different things for the parameters: missing skill records clear the primary
        // power and the pet buffs, whereas missing stats leave the present ones in place.
        data.CopyToCombatData(null, null, null, null);
        Assert.Same(stats, data.Datas);
        Assert.Equal((0f, 0), (data.PrimarySkillData.SkillPowerPersent, data.PetBuffSkillData.Count));
        data.CopyToCombatData(null, null, null, new CombatUnitAbilities_Client { atkPW = 3 });
        Assert.Equal(3f, data.Datas!.atkPW);
    }
}
