/*
 * Checks the supporter's combat rules on a running sample stage, usually with the supporter in
 * slot 0 as the subject. A test edits that supporter's live data, then calls a rule directly or
 * presses the skill button through the stage, and steps frames where the per-frame update produces
 * the result. Stat changes sit in two adapter layers, one for the supporter's own passives and one
 * for auras, and the caps and speed percents work on their sum. Auto-play flags and the current
 * tutorial are static, so tests that change them rely on Dispose or a finally block to put them
 * back.
 */
using Engine.Core;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.Tests.Battle.Stage;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Battle.Supporters;

/// <summary>
/// The supporter's rules on a supporter of the sample stage: grant refusals, the capped layer changes and auras, the
/// tenths converter, the summon time of a lengthening passive, buffs, sagacity and the fatal blow.
/// </summary>
public sealed class SupporterRuleTests : IDisposable
{
    private readonly StageBench _b = new();
    private readonly PveManager _stage;
    private readonly SupporterAction _s;

    /// <summary>
    /// The supporter is looked up only after the stage is released and two frames have run, so
    /// tests begin with a stage in play. xUnit builds the class anew for each test, so edits to
    /// this supporter do not carry over to the next one.
    /// </summary>
    public SupporterRuleTests()
    {
        _stage = _b.Start(1);
        _b.UntilReleased();
        _b.Frames(2);
        _s = _stage.SupporterOfSlot(0)!;
    }

    public void Dispose()
    {
        // These flags are static and outlive the bench; left on, they would put later tests into
        // auto play.
        GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = false;
        _b.Dispose();
    }

    /// <summary>
    /// Hands out the supporter's own record, so a write through it directly changes what the rules
    /// read.
    /// </summary>
    private PlayersData Data => _s.pSupporterData!;

    [Fact]
    public void A_supporter_that_ended_a_tutorial_talk_walk_walks_its_next_one_too()
    {
        var tutorials = Game.Screens.Story.TutorialManager.instance;
        tutorials.CurrentTutorial = TutorialID.InGameBasicPlay;
        try
        {
            var start = _s.Transform.Position;
            _s.TutorialSetSupporter(start, start + System.Numerics.Vector3.UnitZ);
            // Two walks follow one setup call. The second begins only once the first has cleared
            // IsTutorialTalk, so anything left over from the first arrival that blocked a new walk
            // would show up here.
            foreach (var to in new[] { start + new System.Numerics.Vector3(2, 0, 0), start + new System.Numerics.Vector3(2, 0, 2) })
            {
                _s.TutorialSetTalkMove(to);
                _b.Until(() => !_s.IsTutorialTalk, "the talk walk's arrival", 600);
                // The height is taken from the target, so only the horizontal miss counts.
                Assert.InRange(System.Numerics.Vector3.Distance(_s.Transform.Position with { Y = to.Y }, to), 0f, 0.2f);
            }
        }
        finally
        {
            tutorials.CurrentTutorial = TutorialID.None;
        }
    }

    /// <summary>A tutorial talk walk plays its motion at one and a half times the unit's own move factor.</summary>
    [Fact]
    public void A_tutorial_talk_walk_goes_at_one_and_a_half_times_the_move_factor()
    {
        var start = _s.Transform.Position;
        _s.TutorialSetSupporter(start, start + System.Numerics.Vector3.UnitZ);
        _b.Leader.pNavMesh!.Speed = 1000f; // a leader this fast never holds the walk back
        // Run has to be the current motion first, because the speeds compared below are read from
        // its animation state.
        _s.SetAnimation(_s.RUN_DATA, false);
        // The animation name may match either the state or its clip, and letter case is ignored.
        var run = _s.AnimationObject!.GetComponentInChildren<Engine.Animation.Animation>(true)!.AllStates.First(st => string.Equals(st.Name, _s.RUN_DATA!.Animation_Name, StringComparison.OrdinalIgnoreCase)
                || string.Equals(st.Clip.Name, _s.RUN_DATA!.Animation_Name, StringComparison.OrdinalIgnoreCase));
        _s.SetMoveSpeed(1f);
        // Baseline at factor 1, read before the talk walk sets its own speed on the same state.
        var plain = run.Speed;
        _s.TutorialSetTalkMove(start + new System.Numerics.Vector3(2, 0, 0));
        Assert.Equal(1.5f * plain, run.Speed, 3);
    }

    [Theory]
    [InlineData("granted", true)]
    [InlineData("not started", false)]
    [InlineData("game ended", false)]
    [InlineData("own cool-down", false)]
    [InlineData("shared cool time", false)]
    [InlineData("leader in reservation", false)]
    [InlineData("auto heal, leader at 70 %", true)]
    [InlineData("auto heal, leader above 70 %", false)]
    [InlineData("button heal, leader above 70 %", true)]
    [InlineData("auto attack, no target in reach", false)]
    public void The_grant_test_refuses_at_the_first_failing_rule(string situation, bool granted)
    {
        var leader = _b.Leader;
        // The situation text drives the setup: a leading "auto" means no button press, "heal"
        // switches the skill type and "above" picks the health. Rewording a row can therefore
        // change what it tests.
        var button = !situation.StartsWith("auto", StringComparison.Ordinal);
        if (!button) GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = true;
        if (situation.Contains("heal", StringComparison.Ordinal))
        {
            Data.PrimarySkillData!.SkillType = SKILL_TYPE.INSTANTLY_HEAL_TYPE;
            // 0.7 lies exactly on the limit and an automatic heal is still granted there. At 0.71
            // the automatic one is refused, while a button press goes through.
            leader.pLeaderData!.CurrentHP = leader.pLeaderData.Datas!.maxHp * (situation.Contains("above", StringComparison.Ordinal) ? 0.71f : 0.7f);
        }
        // Rows without a case here are already decided by the flags, skill type and health set
        // above.
        switch (situation)
        {
            case "not started": _s.IsActionStart = false; break;
            case "game ended": _stage.IsGameEnd = true; break;
            case "own cool-down": Data.IsSkillCoolTime = true; break;
            case "shared cool time": _stage.SetTotalCoolTime(); break;
            case "leader in reservation": leader.IsReservationReady = true; break;
        }
        Assert.Equal(granted, _s.StartSupporterSkill(button));
        // A refusal must also leave no skill kind chosen.
        Assert.Equal(granted ? SKILL_KIND.PRIMARY : SKILL_KIND.NONE, _s.eSkillKind);
    }

    [Theory]
    // layer written, cap, own, other, amounts in order, own after each
    [InlineData(false, 50f, 40f, 0f, new[] { 15f, 15f }, new[] { 55f, 50f })]   // the sum passes the cap once, then is brought back to it
    [InlineData(false, 50f, 40f, 20f, new[] { 15f }, new[] { 30f })]            // at the cap with the other layer: own = cap − other
    [InlineData(false, 0f, 40f, 0f, new[] { 15f, 15f }, new[] { 55f, 70f })]    // a cap of 0: no cap
    [InlineData(false, 50f, 55f, 0f, new[] { -15f }, new[] { 40f })]            // a negative change at the cap is not clamped
    [InlineData(false, 50f, 10f, 60f, new[] { -5f }, new[] { 5f })]             // nor while the other layer alone passes it
    [InlineData(true, 50f, 40f, 0f, new[] { 15f, 15f }, new[] { 55f, 50f })]    // the aura layer, against the passive layer
    [InlineData(true, 20f, 5f, 18f, new[] { 10f }, new[] { 2f })]
    public void A_capped_change_counts_both_adapter_layers_and_never_clamps_a_negative_one(bool aura, float cap, float own, float other,
        float[] amounts, float[] after)
    {
        // "mine" is the layer the call writes, "theirs" the one it only counts. The cap is
        // compared with the sum before the change: 40 + 0 is under 50, so 15 goes in whole and
        // gives 55; the next call finds 55 and sets 50. In the last row 5 + 18 already passes 20,
        // so the result is 20 − 18 = 2.
        var (mine, theirs) = aura ? (Data.ExternalAdapterData!, Data.ObjectAdapterData!) : (Data.ObjectAdapterData!, Data.ExternalAdapterData!);
        mine.atkPW = own;
        theirs.atkPW = other;
        for (var i = 0; i < amounts.Length; i++)
        {
            if (aura) _s.ChangeExternalAdaptDataStat(THIRDSKILL_STAT_OPTION.ATK_POWER, amounts[i], cap);
            else _s.ChangeStat(THIRDSKILL_STAT_OPTION.ATK_POWER, amounts[i], cap);
            Assert.Equal(after[i], mine.atkPW, 2);
        }
        // Whatever the clamp does, it adjusts only the written layer.
        Assert.Equal(other, theirs.atkPW);
    }

    [Fact]
    public void An_aura_counts_once_and_its_removal_takes_its_full_value_back_even_after_the_cap_cut_it()
    {
        var aura = new PassiveData { PassiveType = THIRDSKILL_TYPE.MAGICROOM_TYPE, OptionIdx = THIRDSKILL_STAT_OPTION.ATK_SPEED, SkillPower = 15, RateMax = 20 };
        Data.ObjectAdapterData!.atkSPD = 10;
        _s.SetActiveThirdSkill(true, aura);
        // A repeated switch-on must change nothing; a second addition would give 30 and a second
        // effect object.
        _s.SetActiveThirdSkill(true, aura);
        Assert.Equal(15f, Data.ExternalAdapterData!.atkSPD);
        Assert.True(_s.IsApplyThird(THIRDSKILL_TYPE.MAGICROOM_TYPE));
        Assert.Single(_s.TargetThirdSkillEffectObjectList);
        _s.SetActiveThirdSkill(false, aura);
        _s.SetActiveThirdSkill(false, aura);
        Assert.Equal(0f, Data.ExternalAdapterData.atkSPD);
        Assert.Empty(_s.TargetThirdSkillEffectObjectList);

        Data.ObjectAdapterData.atkSPD = 25; // at the cap already: the aura's own share is cut to cap − passive
        _s.SetActiveThirdSkill(true, aura);
        // The passive layer alone passes the cap of 20, so the aura's share becomes 20 − 25 = −5.
        Assert.Equal(-5f, Data.ExternalAdapterData.atkSPD);
        _s.SetActiveThirdSkill(false, aura);
        // Removal subtracts the full 15 regardless of the cut: −5 − 15 = −20.
        Assert.Equal(-20f, Data.ExternalAdapterData.atkSPD);
        // The attack speed percent is rebuilt from both layers in the frame update, so a frame
        // must pass before it is read.
        _b.Frames(1);
        Assert.Equal(SupporterAction.BaseAttackSpeedPercent + 25f - 20f, _s.OriginalAttackSpeedPersent);
    }

    [Theory]
    [InlineData(25, 2.5f, 0.25f)]
    [InlineData(-25, -2.5f, -0.25f)]
    [InlineData(1234, 123.4f, 12.34f)]
    public void The_third_skill_converter_reads_tenths_while_the_skill_records_one_reads_hundredths(int value, float tenths, float hundredths)
    {
        // Two converters share one name but differ tenfold, so they cannot stand in for each
        // other: 1234 is 123.4 here and 12.34 in the skill record.
        Assert.Equal(tenths, SupporterAction.IntToFloat(value), 4);
        Assert.Equal(hundredths, new AwakenEquipData().IntToFloat(value), 4);
    }

    [Theory]
    [InlineData(100f, 0f, 0f, 3f, 18f)]      // the base speed at the far-follow factor
    [InlineData(160f, 0f, 0f, 1f, 7.2f)]     // only a third of the move speed above 100 counts
    [InlineData(70f, 10f, 5f, 2.5f, 15.75f)] // the percents add: (10 + 5 + 90) / 100 × 2.5 × 6
    public void The_move_factor_counts_a_third_of_the_move_speed_and_both_percents(float movSPD, float layers, float buffs, float factor, float agentSpeed)
    {
        // The distance from 100 is divided by three on either side: 160 counts as 120 and 70 as
        // 90. The second row is then 120 / 100 × 1 × 6 = 7.2.
        Data.Datas!.movSPD = movSPD;
        // Set by hand with no frame before the check, because the frame update would replace this
        // percent with the one built from the adapter layers.
        _s.OriginalMoveSpeedPersent = layers;
        _s.IncreaseMoveSpeedPersent = buffs;
        _s.EnemyObject = _b.Leader.GameObject; // a target: the leader's pace does not cap it
        _s.SetMoveSpeed(factor);
        Assert.Equal(agentSpeed, _s.GetNavMesh()!.Speed, 3);
        Assert.True(_s.IsMoveState());

        // without a target a slower leader sets the pace
        _s.EnemyObject = null;
        // Each row's own speed is above 2, so the leader's pace decides in all three.
        _b.Leader.pNavMesh!.Speed = 2f;
        _s.SetMoveSpeed(factor);
        Assert.Equal(2f, _s.GetNavMesh()!.Speed, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 30f, 10f)]
    [InlineData(15f, 5f, 20f, -4f, 50f, 26f)]
    public void The_standing_speed_percents_are_30_and_10_over_both_layers(float ownAtk, float auraAtk, float ownMov, float auraMov, float atkPercent, float movPercent)
    {
        Data.ObjectAdapterData!.atkSPD = ownAtk;
        Data.ExternalAdapterData!.atkSPD = auraAtk;
        Data.ObjectAdapterData.movSPD = ownMov;
        Data.ExternalAdapterData.movSPD = auraMov;
        // The frame rebuilds both percents. In the second row attack gives 30 + 15 + 5 = 50 and
        // movement 10 + 20 − 4 = 26.
        _b.Frames(1);
        Assert.Equal(atkPercent, _s.OriginalAttackSpeedPersent, 3);
        Assert.Equal(movPercent, _s.OriginalMoveSpeedPersent, 3);
        Assert.Equal(Data.Datas!.atkSPD + atkPercent, _s.AttackSpeedPercent, 3); // what an attack motion's clock and clip run at
    }

    [Fact]
    public void A_lengthening_passive_stretches_the_summon_time_by_its_layer_share_only_while_active()
    {
        Data.Datas!.summontime = 30;
        Data.ObjectAdapterData!.summontime = 20;
        Data.ThirdSkillData = new PassiveData { PassiveType = THIRDSKILL_TYPE.OVER_HEAT_TYPE, IsPassiveActive = true };
        _b.Frames(1);
        // The layer value acts as a percentage of the base time: 30 × (1 + 20 / 100) = 36.
        Assert.Equal(36f, _s.SummonTime, 3);
        // The layer still holds 20; only the active flag is dropped, and that alone brings the
        // time back to 30.
        Data.ThirdSkillData.IsPassiveActive = false;
        _b.Frames(1);
        Assert.Equal(30f, _s.SummonTime, 3);
    }

    [Fact]
    public void Option_buffs_of_one_kind_do_not_add_the_newest_sets_the_percent_and_each_keeps_its_own_timer()
    {
        SecondaryData Buff(float value, float time) => new() { SecondaryType = SECONDARYSKILL_TYPE.ATK_SPEED_UP_TYPE, Value1 = value, SecondaryTime = time };
        _s.SetAwEquipOptType02(Buff(10, 5));
        // Holds for a list not yet made as well as for an empty one.
        Assert.Null(Data.BuffDataList?.FirstOrDefault()); // not while hidden
        Data.IsSummonMode = true;
        _s.SetAwEquipOptType02(Buff(10, 5));
        _s.SetAwEquipOptType02(Buff(20, 1));
        _s.SetAwEquipOptType02(new SecondaryData { SecondaryType = SECONDARYSKILL_TYPE.MOV_SPEED_UP_TYPE, Value1 = 7, SecondaryTime = 0 });
        // Ages the buffs and sets the percents. Of the two attack speed entries the later one
        // wins, giving 20 and not 10 + 20.
        _s.UpdateBuffData();
        Assert.Equal(20f, _s.IncreaseAttackSpeedPersent);
        Assert.Equal(0f, _s.IncreaseMoveSpeedPersent); // a buff of time 0 is gone at its first ageing
        Assert.Equal(2, Data.BuffDataList!.Count);
        _b.Engine.FramesUntil(() => Data.BuffDataList.Count == 1, 120, what: "the newer buff's end");
        // The older buff still has time left, so its 10 takes over again once the newer one is
        // gone.
        Assert.Equal(10f, _s.IncreaseAttackSpeedPersent);
        // Disappearing drops even buffs whose time has not run out.
        _s.SetSupporterDisappear();
        Assert.Empty(Data.BuffDataList);
    }

    [Fact]
    public void A_lucky_sagacity_start_leaves_its_share_of_the_cool_down_spent()
    {
        Data.Datas!.skillcool = 20;
        Data.ThirdSkillData = new PassiveData
        {
            PassiveType = THIRDSKILL_TYPE.SAGACITY_TYPE, SkillChance = 100, ReductionIdx = THIRDSKILL_STAT_OPTION.SKILL_COOLDOWN, ReductionrRte = 30,
        };
        Assert.True(_stage.PressSupporterSkill(0));
        _b.Frames(1);
        // 30 percent of the 20 counts as already spent, which leaves 14; the margin below that
        // allows for the frame that has run.
        Assert.InRange(Data.Datas.skillcool - Data.SkillCoolStartTime, 13.9f, 14f);
        Assert.True(_b.Engine.Log.Contains("총명"));
    }

    [Fact]
    public void The_fatal_blow_armed_by_a_skill_ends_with_the_skill()
    {
        // A chance of 100 keeps the outcome independent of the random roll.
        Data.ThirdSkillData = new PassiveData
        {
            PassiveType = THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE, SkillChance = 100, OptionIdx = THIRDSKILL_STAT_OPTION.CRI_CHANCE, SkillPower = 10, RateMax = 30,
        };
        Assert.True(_stage.PressSupporterSkill(0));
        _b.Frames(1);
        Assert.True(_s.bActiveFatalBlow && _s.HasActiveFatalBlow);
        Assert.Equal(COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW, _s.PlayCombatData.CollisionAfterSpecialSkillType);
        Assert.Equal(20f, Data.ObjectAdapterData!.criC); // set to 10 by the request, 10 more under the cap of 30 by the skill attack
        // The wait follows the skill itself, so the check that comes next shows the armed flag
        // does not outlast it.
        _b.Engine.FramesUntil(() => !_s.IsSkillMode, 300, what: "the skill's end");
        Assert.False(_s.bActiveFatalBlow);
    }
    [Fact]
    public void The_skill_scripts_of_a_supporter_s_motion_find_the_supporter_itself_as_their_caster()
    {
        var caster = SkillCasters.Find(_s.AnimationObject, CREATURE_TYPE.SUPPORTER_TYPE);
        Assert.Same(_s, caster);
        // The same object is required, not equal values, so scripts reading through the caster see
        // later changes to the supporter's combat data.
        Assert.Same(_s.PlayCombatData, caster!.SkillCombatData);
        Assert.False(caster.SkillMoveLocked);
    }
    [Fact]
    public void An_auto_play_heal_comes_in_two_behind_one_right_of_the_hurt_leader_and_heals_it()
    {
        var mage = _stage.SupporterOfSlot(1)!;
        _b.WalkTo(_b.Leader.Transform.Position + new System.Numerics.Vector3(0, 0, 6)); // off the map's edge, so the point behind is on the mesh
        var data = mage.pSupporterData!;
        data.PrimarySkillData!.SkillType = SKILL_TYPE.INSTANTLY_HEAL_TYPE;
        data.PrimarySkillData.SkillPowerPersent = 20;
        var leader = _b.Leader.pLeaderData!;
        // Half health is below the 70 percent limit of an automatic heal, so the request can be
        // granted.
        leader.CurrentHP = leader.Datas!.maxHp * 0.5f;
        GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = true;
        Assert.True(_stage.SupporterPrimaryHealAIForIdx());
        Assert.False(_s.GetActive()); // only the healer was asked
        GameData.IsAutoMoveMode = GameData.IsAutoSkillMode = false; // the leader stands still for the placement
        // Read before the frame that brings the healer in, so a heal landing in that frame shows
        // as a rise.
        var hp = leader.CurrentHP;
        var l = _b.Leader.Transform;
        _b.Frames(1);
        Assert.True(mage.IsSkillMode && data.IsSummonMode);
        // Accepts a heal that has already landed as well as one still waiting in the leader's heal
        // list.
        Assert.True(leader.CurrentHP > hp || (leader.HealDataList?.Count ?? 0) > 0, "the leader is healed");
        // Built from the leader's own axes, so the expected place holds whichever way the leader
        // faces.
        var expected = l.Position - 2 * l.Forward + l.Right;
        Assert.True(System.Numerics.Vector3.Distance(expected with { Y = 0 }, mage.Transform.Position with { Y = 0 }) < 0.2f);
    }

    [Fact]
    public void A_frenzy_passive_stacks_on_normal_hits_up_to_its_cap_ignores_skill_hits_and_ends_on_its_own_clock()
    {
        Data.ThirdSkillData = new PassiveData
        {
            PassiveType = THIRDSKILL_TYPE.FRENZY_TYPE, SkillChance = 100, SkillTime = 2, OptionIdx = THIRDSKILL_STAT_OPTION.ATK_POWER, SkillPower = 5, RateMax = 12,
        };
        Assert.True(_stage.PressSupporterSkill(0));
        _b.Frames(1);
        var normal = new CombatData { AttackKind = ATTACK_KIND.NORMAL };
        var skill = new CombatData { AttackKind = ATTACK_KIND.PRIMARY1 };
        var layer = new List<float>();
        // With a step of 5 and a cap of 12, normal hits find 0, 5 and 10, all under the cap, and
        // reach 15; the fourth finds 15 and sets 12. The skill hit in between leaves the 10 as it
        // was.
        foreach (var hit in new[] { normal, normal, skill, normal, normal })
        {
            _s.SetAttackArousalSkill(hit);
            layer.Add(Data.ObjectAdapterData!.atkPW);
        }
        Assert.Equal(new[] { 5f, 10f, 10f, 15f, 12f }, layer);
        Assert.True(Data.ThirdSkillData.IsPassiveActive);
        _b.Engine.FramesUntil(() => !Data.ThirdSkillData.IsPassiveActive, 200, what: "the frenzy's end");
        // The layer returns to exactly 0, although the four steps of 5 add up to more than the 12
        // it held.
        Assert.Equal(0f, Data.ObjectAdapterData!.atkPW);
    }
    [Theory]
    [InlineData(16, false)]
    [InlineData(17, true)]
    public void In_the_basic_play_tutorial_the_button_works_only_past_script_position_16(int storyIdx, bool summons)
    {
        TutorialManager.instance.CurrentTutorial = TutorialID.InGameBasicPlay;
        var board = new GameObject("StoryBoard").AddComponent<StoryBoard>();
        board.storyIdx_Current = storyIdx;
        try
        {
            Assert.Equal(summons, _stage.PressSupporterSkill(0));
            // The shared cool time starts only with a granted press, so a refused one does not
            // block the next attempt.
            Assert.Equal(summons, _stage.IsTotalCoolTime);
        }
        finally
        {
            // The tutorial manager is reached through a static instance, so its state is put back
            // and the board destroyed at once, even after a failed assertion.
            TutorialManager.instance.CurrentTutorial = TutorialID.None;
            EngineObject.DestroyImmediate(board.GameObject);
        }
    }
}
