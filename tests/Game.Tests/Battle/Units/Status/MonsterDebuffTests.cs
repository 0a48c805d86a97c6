/*
 * Lands debuffs on monsters, in most tests beside a hero given the same attack, and checks how
 * each is refused, replaced, ticked, shown and cleared. A test takes its units from the shared
 * bench, sets the game mode on the hub, and offers attacks through the Land helpers or straight
 * through SetTroubleData under a scripted random queue. It then moves the clock with Frames or
 * calls the update methods by hand, and reads TroubleDataList, the mode flags, HP, effects and
 * texts. Scripted values are consumed in order, so adding, dropping or moving a random draw in the
 * engine shifts what the later values answer. Mode and table rows must be in place before the
 * attack they are meant to influence.
 */
using System.Numerics;
using Engine.Math;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using static Game.Data.SECONDARYSKILL_TYPE;

namespace Game.Tests.Battle.Units.Status;

/// <summary>
/// The monster's debuff engine beside the hero's: the same attacks offered to both, with the differences the monster
/// has (its resistance table and the attacker's discernment, the devil and named bosses' resistance, the boss buffs'
/// duration cut, its ticks through the gauge, its clearing) and the rules both keep.
/// </summary>
public sealed class MonsterDebuffTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each row starts with its
    /// own bench and Dispose ends it. The hero side is reached through its S member, which puts
    /// both kinds of unit on one clock.
    /// </summary>
    private readonly MonsterStatusBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Replaces both resistance lists on the table singleton with stun rows at most, so attacks of
    /// other kinds find no row here. Percents are stored in hundredths: 40 becomes 4000. An
    /// absolute value of 0 leaves that list empty instead of adding a zero row.
    /// </summary>
    private static void ResistanceRows(float table, float absolute)
    {
        var t = TableManagerCS.instance.MonsterResGroupTable!;
        t.monResGroup = [new() { monResGroup = 7, skillType = STUN_TYPE, value = (int)(table * 100) }];
        t.absoluteres = absolute > 0f ? [new() { skillType = STUN_TYPE, value = (int)(absolute * 100) }] : [];
    }

    /// <summary>
    /// The floor is a minimum and not an addition: for the hero, 40 − 15 = 25 with a floor of 50
    /// gives 50, since a draw of 50 lands where a sum of 75 would resist it. In the third row a
    /// draw of 0 would lose to any remaining resistance, so the monster's landing proves that
    /// discernment leaves it none, while the hero still resists.
    /// </summary>
    [Theory]
    // resistance (hero: its cc stat; monster: its table row), attacker effect hit, absolute floor (hero: the attack's;
    // monster: the table's), attacker discerns, resist draw → hero outcome, monster outcome
    [InlineData(40f, 15f, 0f, false, 24.9f, "resisted", "resisted")]   // 40 − 15 = 25 on both
    [InlineData(40f, 15f, 0f, false, 25f, "lands", "lands")]
    [InlineData(40f, 15f, 0f, true, 0f, "resisted", "lands")]          // discernment voids the monster's table part
    [InlineData(40f, 15f, 50f, true, 49.9f, "resisted", "resisted")]   // the absolute floor holds even then
    [InlineData(40f, 15f, 50f, true, 50f, "lands", "lands")]
    public void The_resistance_comes_from_the_monsters_table_and_discernment_voids_all_but_the_floor(float resistance, float effectHit,
        float absolute, bool discern, float draw, string hero, string monster)
    {
        var m = _b.Monster();
        ResistanceRows(resistance, absolute);
        var h = _b.S.Hero(new Vector3(5, 0, 0));
        h.pLeaderData!.Datas!.ccRes = resistance;
        // One attack object serves both units. The hero's floor travels on it, while the monster's
        // was written to the table by ResistanceRows, so both have to be given the same number.
        var attack = StatusBench.Attack(STUN_TYPE, 100f, effectHit: effectHit);
        attack.SecondSkillData!.ResTypes.Add(ManagerCS.EquipmentOptName.ccRes);
        attack.SecondSkillData.AbsoluteResValue = absolute;
        if (discern) attack.ThirdSkillData = new PassiveData { PassiveType = THIRDSKILL_TYPE.DISCERN, IsPassiveActive = true };

        // The third scripted value is the resist draw; the two zeros answer the draws made before
        // it. Each unit gets its own script so that both meet the same draw, encoded by Percent
        // for the hero and by Real for the monster because the two engines draw in different
        // forms.
        using (ScriptedRandom.Install(0, 0, ScriptedRandom.Percent(draw))) Assert.Equal(hero == "lands", h.SetTroubleData(null, attack, true, false));
        using (ScriptedRandom.Install(0, 0, MonsterStatusBench.Real(draw))) Assert.Equal(monster == "lands", m.SetTroubleData(null, attack));
        Assert.Equal(monster == "lands", m.IsStunMode);
        Assert.Equal(monster == "resisted", MonsterStatusBench.Texts(m).Contains("Resist_text"));   // a plain resist also shows the text
        Assert.Equal(monster == "resisted", MonsterStatusBench.Effects(m).Contains("boss_defence_01_small"));
    }

    /// <summary>
    /// Two separate sources of refusal are told apart by the text: a refusal from the boss buffs
    /// shows only the effect, one from the model name shows the resist text as well. The row with a
    /// roll of 0 and no buff resistance proves that the name is not consulted in the ruins, since
    /// any positive percentage would have refused it.
    /// </summary>
    [Theory]
    // mode, model name, boss buffs' resistance, roll 0–99 → refused, with the resist text
    [InlineData(GAME_TYPE.GUILDRAID_GAME_TYPE, "mon_body", 30, 29, true, false)]
    [InlineData(GAME_TYPE.GUILDRAID_GAME_TYPE, "mon_body", 30, 30, false, false)]  // the roll must be below
    [InlineData(GAME_TYPE.TOWERRUSH_GAME_TYPE, "mon_body", 30, 29, true, false)]
    [InlineData(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, "279_Chaos_boss", 0, 0, false, false)] // the tower modes ignore the name
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, "279_Chaos_boss", 0, 69, true, true)]  // 70 %
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, "279_Chaos_boss", 0, 70, false, false)]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, "276_Despair_boss", 0, 49, true, true)] // 50 %
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, "276_Despair_boss", 0, 50, false, false)]
    [InlineData(GAME_TYPE.EVENT_GAME_TYPE, "282_Demolish_boss", 0, 99, true, true)]    // always
    [InlineData(GAME_TYPE.TWISTDUNGEON_GAME_TYPE, "b_7414_Chaos_boss_v2", 0, 99, true, true)]
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, "x282_Demolish_boss", 0, 99, false, false)] // that one by its exact name only
    public void Devil_bosses_resist_by_their_boss_buffs_or_by_their_name(GAME_TYPE mode, string model, int resistance, int roll,
        bool refused, bool text)
    {
        _b.Hub.GameType = mode;
        var m = _b.Monster(MONSTER_TYPE.DEVIL_MONSTER_TYPE, model: model);
        // Which manager is read depends on the mode, so both get the same number and the rows need
        // not say which one counts.
        m.TowerBuffManager.ResistanceChance = m.GuildRaidBuffManager.ResistanceChance = resistance;
        // Shares the model name with the devil boss, so its stun landing at the end shows that the
        // name alone gives no resistance.
        var normal = _b.Monster(MONSTER_TYPE.NORMAL_MONSTER_TYPE, new Vector3(4, 0, 0), model);
        // One queue feeds both attacks below, the devil boss first, so the order of the two calls
        // matters. Its third value is the boss's roll; the zeros after it serve the remaining
        // draws, and a zero would lose to any resistance the normal monster wrongly had.
        using var r = ScriptedRandom.Install(0, 0, roll, 0, 0, 0, 0);
        Assert.Equal(!refused, m.SetTroubleData(null, StatusBench.Attack(STUN_TYPE, 100f)));
        Assert.Equal(refused, MonsterStatusBench.Effects(m).Contains("boss_defence_01"));
        Assert.Equal(text, MonsterStatusBench.Texts(m).Contains("Resist_text"));
        Assert.True(normal.SetTroubleData(null, StatusBench.Attack(STUN_TYPE, 100f)));   // only devil bosses resist so
    }

    /// <summary>
    /// The cut is a percentage of the duration: 10 s × (1 − 0.30) = 7 s. With a cut of 120 the same
    /// sum gives −2 s, which is held at 0. The shortened time is stored in the record when the
    /// debuff lands, so it can be read before any frame runs.
    /// </summary>
    [Theory]
    // mode, the boss buffs' duration cut → how long a 10 s stun holds a devil boss (a hero: 10 s)
    [InlineData(GAME_TYPE.DEVILFORTRESS_GAME_TYPE, 30f, 7f)]
    [InlineData(GAME_TYPE.GUILDRAID_GAME_TYPE, 30f, 7f)]
    [InlineData(GAME_TYPE.GUILDRAID_GAME_TYPE, 120f, 0f)]    // never below 0: it ends at the next frame
    [InlineData(GAME_TYPE.ADVENTURE_GAME_TYPE, 30f, 10f)]    // no boss buffs outside those modes
    public void A_devil_bosss_debuffs_are_shortened_by_its_boss_buffs(GAME_TYPE mode, float cut, float held)
    {
        _b.Hub.GameType = mode;
        var m = _b.Monster(MONSTER_TYPE.DEVIL_MONSTER_TYPE);
        m.TowerBuffManager.DownSkillTimePersent = m.GuildRaidBuffManager.DownSkillTimePersent = cut;
        Assert.True(MonsterStatusBench.Land(m, StatusBench.Attack(STUN_TYPE, time: 10f)));
        Assert.Equal(held, m.TroubleDataList[0].BuffSkillTime, 3);
        var h = _b.S.Hero(new Vector3(5, 0, 0));
        StatusBench.Land(h, StatusBench.Attack(STUN_TYPE, time: 10f));
        Assert.Equal(10f, h.pLeaderData!.TroubleDataList![0].BuffSkillTime);
    }

    /// <summary>
    /// Kinds are compared in list order, which is landing order: a replaced record disappears and
    /// the new one goes to the end. Addiction drives out burn but stacks with itself, and frost
    /// stays beside both. Stun, freeze and internal injury each take the place of the one before.
    /// Rows without a motion name skip the motion check.
    /// </summary>
    [Theory]
    // what lives, what lands → the kinds after and the motion (hero, monster): the monster's stun motion is for stun and fear only
    [InlineData(new[] { BURN_DAMAGE_TYPE, FROST_TYPE }, ADDICTION_DAMAGE_TYPE, new[] { FROST_TYPE, ADDICTION_DAMAGE_TYPE }, "", "")]
    [InlineData(new[] { ADDICTION_DAMAGE_TYPE }, ADDICTION_DAMAGE_TYPE, new[] { ADDICTION_DAMAGE_TYPE, ADDICTION_DAMAGE_TYPE }, "", "")]
    [InlineData(new[] { FREEZE_DAMAGE_TYPE }, STUN_TYPE, new[] { STUN_TYPE }, "Stun", "Stun")]
    [InlineData(new[] { STUN_TYPE }, FREEZE_DAMAGE_TYPE, new[] { FREEZE_DAMAGE_TYPE }, "Battle_Idle", "Battle_Idle")]
    [InlineData(new[] { FREEZE_DAMAGE_TYPE }, INTERNAL_INJURY_TYPE, new[] { INTERNAL_INJURY_TYPE }, "Stun", "Battle_Idle")]
    [InlineData(new[] { MOV_SPEED_DOWN_TYPE, MOV_SPEED_DOWN_TYPE }, MOV_SPEED_DOWN_TYPE,
        new[] { MOV_SPEED_DOWN_TYPE, MOV_SPEED_DOWN_TYPE, MOV_SPEED_DOWN_TYPE }, "", "")]
    public void Replacement_is_the_heros_but_for_the_motion_of_an_internal_injury(SECONDARYSKILL_TYPE[] living, SECONDARYSKILL_TYPE incoming,
        SECONDARYSKILL_TYPE[] after, string heroMotion, string monsterMotion)
    {
        var h = _b.S.Hero(new Vector3(5, 0, 0));
        var m = _b.Monster();
        // The living debuffs are landed through the engine as well, so their flags and motions are
        // really set before the incoming one has to undo them.
        foreach (var k in living.Append(incoming))
        {
            StatusBench.Land(h, StatusBench.Attack(k, time: 10f, v1: 10f));
            MonsterStatusBench.Land(m, StatusBench.Attack(k, time: 10f, v1: 10f));
        }
        Assert.Equal(after, StatusBench.Kinds(h.pLeaderData!.TroubleDataList));
        Assert.Equal(after, StatusBench.Kinds(m.TroubleDataList));
        if (heroMotion != "") Assert.Equal(heroMotion, h.CurrentAnimationData!.Animation_Name);
        if (monsterMotion != "") Assert.Equal(monsterMotion, m.CurrentAnimationData!.Animation_Name);
        // The freeze flag has to fall together with its record: after freeze is replaced by stun
        // or internal injury, a flag left up would keep the monster frozen with nothing in the
        // list to end it.
        Assert.False(m.IsFreezeMode && incoming != FREEZE_DAMAGE_TYPE);
    }

    /// <summary>
    /// Ticks come at whole seconds, and one due at the very end is not given: 3 s of burn ticks at
    /// 1 s and 2 s, while 3.5 s of shock ticks at 1, 2 and 3 s. The coarse 0.07 s frame shows that
    /// the count does not depend on the frame rate.
    /// </summary>
    [Theory]
    // kind, duration, frame time → the ticks after the landing hit, the same on both
    [InlineData(BURN_DAMAGE_TYPE, 3f, 1f / 60f, 2)]
    [InlineData(ADDICTION_DAMAGE_TYPE, 5f, 0.07f, 4)]
    [InlineData(SHOCK_DAMAGE_TYPE, 3.5f, 1f / 60f, 3)]
    [InlineData(STUN_TYPE, 3f, 1f / 60f, 0)]
    public void Damage_over_time_ticks_like_the_heros_and_each_tick_shows_the_monsters_gauge(SECONDARYSKILL_TYPE kind, float time, float dt,
        int ticks)
    {
        var h = _b.S.Hero(new Vector3(5, 0, 0));
        var m = _b.Monster();
        StatusBench.Land(h, StatusBench.Attack(kind, time: time, v1: 10f));
        MonsterStatusBench.Land(m, StatusBench.Attack(kind, time: time, v1: 10f));
        // The HP is read after landing because the landing hit has already taken its share; only
        // the later ticks are measured from here.
        var heroLanded = h.pLeaderData!.CurrentHP;
        var monsterLanded = m.MonsterHP;
        // After landing, Value1 holds the damage of one tick. It has to be read now, since the
        // record is gone from the list once the frames have run.
        var perTick = m.TroubleDataList[0].Value1;
        var heroTick = h.pLeaderData.TroubleDataList![0].Value1;
        Assert.Equal(kind != STUN_TYPE, m.HP_Gauge!.GameObject.ActiveSelf);      // the landing hit already shows it
        // Runs ten frames past the end so the record is surely removed: 5 s at 0.07 s gives 71 +
        // 10 = 81 frames, about 5.7 s.
        _b.Frames((int)(time / dt) + 10, dt);
        Assert.Empty(m.TroubleDataList);
        Assert.Equal(heroLanded - ticks * heroTick, h.pLeaderData.CurrentHP, 2);
        Assert.Equal(monsterLanded - ticks * perTick, m.MonsterHP, 2);
    }

    [Fact]
    public void Bosses_tick_without_their_gauge_and_the_guild_raid_devil_boss_only_adds_to_the_raids_damage_total()
    {
        var boss = _b.Monster(MONSTER_TYPE.BOSS_MONSTER_TYPE);
        MonsterStatusBench.Land(boss, StatusBench.Attack(BURN_DAMAGE_TYPE, time: 5f, v1: 10f));
        Assert.True(boss.MonsterHP < 5000f);
        Assert.False(boss.HP_Gauge!.GameObject.ActiveSelf);

        // the guild raid is a damage race: its devil boss keeps its HP and the raid's end request counts the damage
        _b.Hub.GameType = GAME_TYPE.GUILDRAID_GAME_TYPE;
        // The request must exist before the burn lands, because the landing hit is already counted
        // into it.
        _b.Hub.GuildRaidEndData = new EndGuildRaidCombatRequestParameter();
        var devil = _b.Monster(MONSTER_TYPE.DEVIL_MONSTER_TYPE, new Vector3(4, 0, 0));
        MonsterStatusBench.Land(devil, StatusBench.Attack(BURN_DAMAGE_TYPE, time: 3.5f, v1: 10f));
        // The cast comes before the multiplication, so the expected total is made of whole amounts
        // per hit: a tick of 12.7 would count as 4 × 12 = 48, not 50.
        var perTick = (long)devil.TroubleDataList[0].Value1;
        // About 4.2 s, which outlasts the 3.5 s burn and so covers its ticks at 1, 2 and 3 s.
        _b.Frames(250);
        Assert.Equal(5000f, devil.MonsterHP);
        Assert.Equal(4 * perTick, _b.Hub.GuildRaidEndData.bossEngage.damageHP);    // the landing hit and three ticks
    }

    /// <summary>
    /// Slowdowns stack as records but do not add up: 20, 120 and 35 give −35, the value of the last
    /// one, stored as a negative percent.
    /// </summary>
    [Fact]
    public void The_monsters_engine_runs_in_the_boss_raid_clears_a_dead_monster_and_floors_the_speeds()
    {
        var m = _b.Monster();
        MonsterStatusBench.Land(m, StatusBench.Attack(MOV_SPEED_DOWN_TYPE, time: 5f, v1: 20f));
        MonsterStatusBench.Land(m, StatusBench.Attack(MOV_SPEED_DOWN_TYPE, time: 5f, v1: 120f));
        MonsterStatusBench.Land(m, StatusBench.Attack(MOV_SPEED_DOWN_TYPE, time: 5f, v1: 35f));
        _b.Frames(1);
        Assert.Equal(-35f, m.DecreaseMoveSpeedPersent);               // the later record wins
        // Taking out the 35 makes the 120 record the last one, so the recomputed value would be
        // −120 without the floor at −99.
        m.TroubleDataList.RemoveAt(2);
        m.UpdateBuffData();
        m.UpdateTroubleData();
        Assert.Equal(-99f, m.DecreaseMoveSpeedPersent);               // floored

        _b.Hub.GameType = GAME_TYPE.MODUNGEON_GAME_TYPE;              // a hero's debuffs stand still there, a monster's age
        // Despite its name this field holds an age that grows with each update, so a single direct
        // call is enough to show that time passes for the monster in this mode.
        var age = m.TroubleDataList[0].BuffStartTime;
        m.UpdateTroubleData();
        Assert.True(m.TroubleDataList[0].BuffStartTime > age);

        // A dead monster's records are turned into NONE_TYPE on the update and stay in the list as
        // inert entries; code that walks the list has to expect them.
        m.MonsterHP = 0f;
        m.UpdateTroubleData();
        Assert.All(m.TroubleDataList, t => Assert.Equal(NONE_TYPE, t.SkillType));
    }

    [Fact]
    public void A_tick_that_fells_the_monster_stops_the_update_before_the_floors_and_an_overload_strikes_once()
    {
        var m = _b.Monster();
        // With this on, Frames would run the engines itself and the calls by hand below would be a
        // second update in the same frame.
        m.IsActionStart = false;                                      // the test runs its engines by hand
        // The order of landing matters: the speed record comes first and writes −150, then the
        // addiction's tick kills the monster and ends the update before −150 can be raised to the
        // floor.
        MonsterStatusBench.Land(m, StatusBench.Attack(ATK_SPEED_DOWN_TYPE, time: 5f, v1: 150f));
        MonsterStatusBench.Land(m, StatusBench.Attack(ADDICTION_DAMAGE_TYPE, time: 5f, v1: 10f));
        // Puts the tick 0.01 s short of its second, so the single 0.02 s frame below takes it to
        // 1.01 s and fires it. With 1 HP left, that one tick is fatal.
        m.TroubleDataList[1].BuffTicStartTime = 0.99f;
        m.MonsterHP = 1f;
        _b.Frames(1, 0.02f);
        m.UpdateBuffData();
        m.UpdateTroubleData();
        Assert.True(m.MonsterHP <= 0f);
        Assert.Equal(-150f, m.DecreaseAttackSpeedPersent);            // the floor did not run this frame
        m.UpdateTroubleData();
        Assert.All(m.TroubleDataList, t => Assert.Equal(NONE_TYPE, t.SkillType));   // the next frame clears them

        var o = _b.Monster(at: new Vector3(4, 0, 0));
        MonsterStatusBench.Buff(o, ATK_POWER_UP_TYPE, v1: 20f);
        // The overload takes 10 % of 5000, which is 500, and removes the attack buff. If it struck
        // again on a second frame, HP would drop to 4050, which the 30 further frames would
        // reveal.
        MonsterStatusBench.Land(o, StatusBench.Attack(OVERLOAD_TYPE, time: 5f, v1: 10f));
        Assert.True(o.IsOverloadMode);
        _b.Frames(1);
        Assert.Empty(o.BuffDataList);
        Assert.Equal(4500f, o.MonsterHP, 1);                          // 10 % of its current HP, once
        _b.Frames(30);
        Assert.Equal(4500f, o.MonsterHP, 1);
    }

    [Theory]
    // kind → the hero's text and tint, the monster's text and tint (r, g, b; none when 0)
    [InlineData(FROST_TYPE, "Frost_text", 0.44f, 0.56f, 0.91f, "Frost_text", 0.49f, 0.81f, 0.92f)]
    [InlineData(FREEZE_DAMAGE_TYPE, "Frozen_text", 0.49f, 0.81f, 0.92f, "Frozen_text", 0.49f, 0.81f, 0.92f)]
    [InlineData(CRI_CHANCE_DOWN_TYPE, "Critical Up_text", 0f, 0f, 0f, null, 0f, 0f, 0f)]
    public void The_monsters_looks_differ_from_the_heros_in_the_frost_tint_and_the_silent_critical_down(SECONDARYSKILL_TYPE kind,
        string heroText, float hr, float hg, float hb, string? monsterText, float mr, float mg, float mb)
    {
        // A red part of 0 in a row means that no tint is expected, and the record must then hold
        // the clear colour; otherwise the tint is fully opaque.
        static Color Tint(float r, float g, float b) => r == 0f ? Color.Clear : new Color(r, g, b, 1f);
        var h = _b.S.Hero(new Vector3(5, 0, 0));
        var m = _b.Monster();
        StatusBench.Land(h, StatusBench.Attack(kind, time: 5f, v1: 10f));
        MonsterStatusBench.Land(m, StatusBench.Attack(kind, time: 5f, v1: 10f));
        // Single also demands that exactly one text and one record came of the attack, so a
        // doubled text fails here too.
        Assert.Equal((heroText, Tint(hr, hg, hb)), (StatusBench.Texts(h).Single(), h.pLeaderData!.TroubleDataList!.Single().BuffObjectList!.BuffColor));
        Assert.Equal(monsterText is null ? [] : [monsterText], MonsterStatusBench.Texts(m));
        Assert.Equal(Tint(mr, mg, mb), m.TroubleDataList.Single().BuffObjectList!.BuffColor);
        // The missing text does not mean that nothing is shown: the monster still gets the
        // critical effect.
        if (kind == CRI_CHANCE_DOWN_TYPE) Assert.Contains("critical", MonsterStatusBench.Effects(m));
    }

    [Fact]
    public void A_tint_recorded_while_the_unit_is_translucent_carries_its_shadow_alpha()
    {
        var h = _b.S.Hero(new Vector3(5, 0, 0));
        var m = _b.Monster();
        // The two alphas differ so that each record can be traced to its own unit. They are set
        // before the burn lands because the tint is written into the record at that moment.
        h.ShadowColor = new Color(1f, 1f, 1f, 0.3f);
        m.ShadowColor = new Color(1f, 1f, 1f, 0.02f);
        StatusBench.Land(h, StatusBench.Attack(BURN_DAMAGE_TYPE, time: 5f, v1: 1f));
        MonsterStatusBench.Land(m, StatusBench.Attack(BURN_DAMAGE_TYPE, time: 5f, v1: 1f));
        Assert.Equal(0.3f, h.pLeaderData!.TroubleDataList!.Single().BuffObjectList!.BuffColor.A, 3);
        Assert.Equal(0.02f, m.TroubleDataList.Single().BuffObjectList!.BuffColor.A, 3);
    }

    [Fact]
    public void A_debuff_that_ends_beside_others_leaves_the_tint_and_the_last_one_to_end_restores_it()
    {
        var m = _b.Monster();
        // The short debuff ends at 0.5 s, before its first tick at 1 s could disturb the look, and
        // the other outlives it until 2 s.
        MonsterStatusBench.Land(m, StatusBench.Attack(ADDICTION_DAMAGE_TYPE, time: 0.5f));
        MonsterStatusBench.Land(m, StatusBench.Attack(ATK_POWER_DOWN_TYPE, time: 2f));
        var painted = new Color(0.2f, 0.4f, 0.6f, 1f);                // what the looks last gave the model
        // Painted after both have landed, in a colour neither debuff is expected to use, so any
        // recolouring by the engine shows up as a difference.
        m.setObjectColor(painted);
        // 40 frames are about 0.67 s, when only the first debuff has ended; the 90 further ones
        // reach about 2.2 s, past the end of the second.
        _b.Frames(40);
        Assert.Equal([ATK_POWER_DOWN_TYPE], StatusBench.Kinds(m.TroubleDataList));
        Assert.Equal(painted, MonsterStatusBench.Tint(m));            // no recolour while a debuff lives
        _b.Frames(90);
        Assert.Empty(m.TroubleDataList);
        Assert.Equal(m.ObjectColor, MonsterStatusBench.Tint(m));
    }

    [Fact]
    public void Clearing_neutralises_the_entries_lifts_the_lock_and_unlike_the_hero_ends_the_wide_guard()
    {
        var h = _b.S.Hero(new Vector3(5, 0, 0));
        var m = _b.Monster();
        foreach (var (k, v) in new[] { (STONE_DAMAGE_TYPE, 3f), (CURSE_ADD_DAMAGE_TYPE, 30f) })
        {
            StatusBench.Land(h, StatusBench.Attack(k, time: 5f, v1: v));
            MonsterStatusBench.Land(m, StatusBench.Attack(k, time: 5f, v1: v));
        }
        Assert.True(m.IsStoneMode && m.IsCurseAddDamageMode);
        // Set by hand without a buff record, so only the reset itself can take it down; the hero's
        // reset leaves it standing.
        h.IsWideGuard = m.IsWideGuard = true;
        h.ResetTroubleData();
        m.ResetTroubleData();
        Assert.All(m.TroubleDataList, t => Assert.Equal(NONE_TYPE, t.SkillType));
        Assert.False(m.IsStoneMode || m.IsCurseAddDamageMode || m.IsWideGuard);
        Assert.True(h.IsWideGuard);
        Assert.Equal("Battle_Idle", m.CurrentAnimationData!.Animation_Name);
        Assert.Equal("skin", MonsterStatusBench.Materials(m)[0].MainTexture?.Name);
        // About 6.7 s, longer than the 5 s the debuffs were given: the neutralised entries leave
        // the list through the normal updates and not through the reset.
        _b.Frames(400);
        Assert.Empty(m.TroubleDataList);
    }

    [Fact]
    public void An_old_bleeding_that_ends_strikes_again_as_the_bleeding_stun_until_a_roll_misses_and_refused_offers_leave_nothing()
    {
        var m = _b.Monster();
        MonsterStatusBench.Land(m, StatusBench.Attack(OLD_BLEEDING_TYPE, time: 1f));
        for (var round = 0; round < 2; round++)                       // each re-rolled one that ends rolls again
        {
            // Zeros win the draws, so the bleeding that ends in this window is applied again. 61
            // frames are just over its 1 s, which lets it end once per round and not twice.
            using (ScriptedRandom.Install(0, 0, 0))
            {
                _b.Frames(61);
            }
            Assert.True(m.IsBleedingStunMode);
            Assert.Equal([OLD_BLEEDING_TYPE], StatusBench.Kinds(m.TroubleDataList));
            // An entry that had merely lived on would be about 1 s old here, so a small age shows
            // that a new one was made.
            Assert.True(m.TroubleDataList[0].BuffStartTime < 0.1f);   // a fresh entry
            Assert.Same(m.Transform, m.AttackTransform);              // the monster applied it to itself
        }
        // The second value answers the chance draw, and as a draw has to stay below the chance,
        // 100 misses even a certain one.
        using (ScriptedRandom.Install(0, MonsterStatusBench.Real(100f)))
        {
            _b.Frames(61);                                            // the chance draw misses: the chain ends
        }
        Assert.Empty(m.TroubleDataList);

        var n = _b.Monster(at: new Vector3(4, 0, 0));
        Assert.False(MonsterStatusBench.Land(n, StatusBench.Attack(ATK_SPEED_UP_TYPE)));   // a buff kind
        Assert.False(MonsterStatusBench.Land(n, StatusBench.Attack(STUN_TYPE, chance: 0f)));
        // A kind outside the enum is refused with a log line and no exception, so bad data costs
        // the effect but does not stop the battle.
        Assert.False(MonsterStatusBench.Land(n, StatusBench.Attack((SECONDARYSKILL_TYPE)999)));
        Assert.Contains(_b.S.B.E.Log.Lines, l => l.Message.Contains("unknown secondary effect kind 999"));
        Assert.False(n.SetTroubleData(null, null));
        n.IsMagicShieldMode = true;
        Assert.False(MonsterStatusBench.Land(n, StatusBench.Attack(STUN_TYPE)));
        n.IsMagicShieldMode = false;
        Assert.Empty(n.TroubleDataList);
        // Holds after all the refusals above, so a refused attack must return before it writes
        // anything to the monster, the attacker included.
        Assert.Null(n.AttackCombatData);                               // refused before the attacker is remembered
    }
}
